namespace Marquelle.Game;

/// <summary>The lobby garbage record.</summary>
public sealed class CinemaGrabageSaveableData
{
    public int garbageCollected;
}
