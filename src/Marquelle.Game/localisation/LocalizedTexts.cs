namespace Marquelle.Game;

/// <summary>One English text's translations: exactly one entry per language of the table's header, in column order.</summary>
public sealed class LocalizedTexts
{
    public List<string> texts = new();
}
