namespace Marquelle.Game;

/// <summary>The ticket counters record: counter 0 is unlocked from the start; health 3 works, 0 is broken.</summary>
public sealed class CinemaCounterManagerSaveableData
{
    public List<int> unlockedCountersIds = new() { 0 };
    public List<int> countersHealth = new() { 3, 3, 3, 3 };
}
