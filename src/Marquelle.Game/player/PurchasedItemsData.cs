namespace Marquelle.Game;

/// <summary>The saved list of bought world objects.</summary>
public sealed class PurchasedItemsData
{
    public List<ItemSavingProps> savedItems = new();
}
