namespace Marquelle.Game;

/// <summary>The hover label's icon; the value indexes the HUD's hover icons, Unknown shows none.</summary>
public enum HoverInstructionType
{
    Unknown = -1,
    General = 0,
    Warning = 1,
    Tools = 2,
    GameStore = 3,
}
