namespace Marquelle.Game;

/// <summary>The superstore's saved record.</summary>
public sealed class SuperStoreSavableData
{
    public List<SuperStoreItems> placedItems = new();
}
