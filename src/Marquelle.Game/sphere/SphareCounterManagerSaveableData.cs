namespace Marquelle.Game;

/// <summary>The Sphere booths record: counter 0 is always bought in a new record.</summary>
public sealed class SphareCounterManagerSaveableData
{
    public List<int> unlockedCountersIds = new() { 0 };
    public List<int> countersHealth = new() { 3, 3, 3 };
}
