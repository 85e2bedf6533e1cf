namespace Marquelle.Game;

/// <summary>The superstore's saved record.</summary>
public sealed class SuperStoreSavableData
{
    public int dustRemovedCounter;
    public int doorWoodsRemovedCounter;
    public List<SuperStoreItems> placedItems = new();

    /// <summary>The bought POS counters, by index.</summary>
    public List<int> activeCountersIndex = new();

    /// <summary>The bought expansions, by index.</summary>
    public List<int> activeExpensionIndex = new();
}
