namespace Marquelle.Game;

/// <summary>The Sphere booths record.</summary>
public sealed class SphareCounterManagerSaveableData
{
    public List<int> unlockedCounters = new();
}
