namespace Marquelle.Game;

/// <summary>The themes record.</summary>
public sealed class CustomizationSaveableData
{
    public int selectedTheme;
}
