/*
 * Reads the JSON assets under the Categories folder into categories with nested sub-categories;
 * the JSON keys come from the field names through nameof, so renaming a field also changes the key
 * looked up in the assets.
 */
using System.Text.Json;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>How a category and its sub-categories are shown, and from which level a sub-category is sold.</summary>
public sealed class CategoryUIData
{
    public const string Folder = "Categories";

    public string catName = "";
    public string? catSprite;
    public List<SubCategoryUIData> subCategoriesUIData = new();

    public static List<CategoryUIData> LoadAll(AssetStore store) => AssetJson.LoadAll(store, Folder, FromJson);

    /// <summary>
    /// A name read as null becomes an empty string, while a sprite may stay null, so callers must
    /// check it.
    /// </summary>
    public static CategoryUIData FromJson(JsonElement e) => new()
    {
        catName = AssetJson.Str(e, nameof(catName)) ?? "",
        catSprite = AssetJson.Str(e, nameof(catSprite)),
        subCategoriesUIData = AssetJson.Array(e, nameof(subCategoriesUIData)).Select(s => new SubCategoryUIData
        {
            subName = AssetJson.Str(s, nameof(SubCategoryUIData.subName)) ?? "",
            reqLevel = AssetJson.Int(s, nameof(SubCategoryUIData.reqLevel)),
            subSprite = AssetJson.Str(s, nameof(SubCategoryUIData.subSprite)),
        }).ToList(),
    };
}
