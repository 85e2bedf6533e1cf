namespace Marquelle.Game;

/// <summary>A scene-set room description of the old spending tally; it carries nothing.</summary>
public sealed class RoomIndicaters
{
}
