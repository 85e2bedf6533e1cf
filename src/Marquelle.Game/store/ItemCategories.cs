namespace Marquelle.Game;

/// <summary>One category of the catalogue, by sub-category id.</summary>
public sealed class ItemCategories
{
    public Dictionary<int, ItemSubCategories> subCategories = new();

    /// <summary>The first item with that id in catalogue order, or none.</summary>
    public ItemData? GetItem(int _subCatId, int _itemId) =>
        subCategories.TryGetValue(_subCatId, out var sub) ? sub.items.FirstOrDefault(i => i.itemID == _itemId) : null;
}
