namespace Marquelle.Game;

/// <summary>The exterior screen record.</summary>
public sealed class OuterScreenSaveableData
{
    public int selectedOuter;
}
