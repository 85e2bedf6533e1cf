namespace Marquelle.Game;

/// <summary>The themes record; theme 0 is owned from the start.</summary>
public sealed class CustomizationSaveableData
{
    public int selectedTheme;
    public List<int> purchasedTheme = new() { 0 };
}
