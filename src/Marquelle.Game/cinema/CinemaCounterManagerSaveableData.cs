namespace Marquelle.Game;

/// <summary>The ticket counters record.</summary>
public sealed class CinemaCounterManagerSaveableData
{
    public List<int> unlockedCounters = new();
}
