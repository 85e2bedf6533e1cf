namespace Marquelle.Game;

/// <summary>The lobby garbage record: the number of pieces lying in the lobby.</summary>
public sealed class CinemaGrabageSaveableData
{
    public int totalGarbageCount;
}
