namespace Marquelle.Game;

// Placeholder until the HUD branch lands; removed on merge.
public enum HoverInstructionType
{
    Unknown = -1,
    General = 0,
    Warning = 1,
    Tools = 2,
    GameStore = 3,
}
