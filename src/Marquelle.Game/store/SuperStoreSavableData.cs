namespace Marquelle.Game;

/// <summary>The superstore's saved record.</summary>
public sealed class SuperStoreSavableData
{
    public int dustRemovedCounter;
    public int doorWoodsRemovedCounter;
    public List<SuperStoreItems> placedItems = new();
}
