/*
 * Builds the item catalogue category by category and answers lookups from it. LoadItems groups a
 * folder's items by sub-category, taking each required level from categoriesUIData, and GetItem
 * reads the finished result.
 */
using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The item catalogue, loaded once a run from the asset folders.</summary>
public sealed partial class GameManager
{
    public ItemData? GetItem(CategoryName _itemName, int _subCatId, int _itemId) =>
        itemCategories.TryGetValue(_itemName, out var category) ? category.GetItem(_subCatId, _itemId) : null;

    /// <summary>Loads one category, a frame after every third item; an item of an undescribed sub-category is skipped.</summary>
    public IEnumerator LoadItems(CategoryName _categoryName, string _categoryPath)
    {
        var items = ItemData.LoadAll(Runtime.Assets, _categoryPath);
        var category = new ItemCategories();
        var count = 0;
        foreach (var item in items)
        {
            var described = (int)_categoryName < categoriesUIData.Count ? categoriesUIData[(int)_categoryName] : null;
            if (!category.subCategories.TryGetValue(item.subCatID, out var sub))
            {
                // The sub-category id is used as an index into the descriptions, so with 4
                // described only 0 to 3 are accepted.
                if (described == null || item.subCatID < 0 || item.subCatID >= described.subCategoriesUIData.Count)
                {
                    Log.Error($"Catalogue item {item.itemName} ({_categoryName}/{item.subCatID}/{item.itemID}) has no sub-category description; skipped");
                    continue;
                }

                sub = new ItemSubCategories { subCatId = item.subCatID, reqLevel = described.subCategoriesUIData[item.subCatID].reqLevel };
                category.subCategories.Add(item.subCatID, sub);
            }

            sub.items.Add(item);
            // Only accepted items count towards the pause; skipped ones do not.
            if (++count % 3 == 0)
            {
                yield return null;
            }
        }

        // Stored only when complete, so during loading GetItem returns null or an item from the
        // category's previous load, never a partly filled one.
        itemCategories[_categoryName] = category;
    }
}
