/*
 * Holds one item of the store catalogue and builds it from JSON. LoadAll hands FromJson to
 * AssetJson.LoadAll, which supplies the list for the given folder. Store rows then read the price,
 * sprite and ids from the result, and keep their scene object in uiItemObject, which FromJson
 * leaves unset.
 */
using System.Text.Json;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One catalogue entry; category, sub-category and item id together are the key saves keep.</summary>
public sealed class ItemData
{
    public CategoryName mainCatID;
    /// <summary>
    /// Also used as a position: StoreItemsValuse.RequiredLevel indexes the category's sub-category
    /// descriptions with it, so it must match their order.
    /// </summary>
    public int subCatID;
    public int itemID;
    public string itemName = "";
    public string subCatName = "";
    public ItemQuality itemQuality;
    public int unlockLevel;
    /// <summary>
    /// Price of one whole box: the store multiplies it by the boxes chosen, not by itemquantity.
    /// </summary>
    public int itemPrice;
    public float itemSellingPrice;
    public float unitItemPurPrice;
    public int itemquantity = 1;
    public bool oneTimePurchaseItem;
    public bool isSpawnOnSelection;
    public string? itemSprite;
    public string? itemBoxPrefab;
    public string? itemPrefab;
    public string? singleItemPrefab;
    public string? PaintMaterial;
    public string? finalProductPrefab;
    public string? finalProductName;
    public int finalProductPrice;
    public string? finalProductSprite;

    /// <summary>The item's store row, set when the store panel is built.</summary>
    [NoClone]
    public SceneObject? uiItemObject;

    public static List<ItemData> LoadAll(AssetStore store, string folder) => AssetJson.LoadAll(store, folder, FromJson);

    /// <summary>
    /// Keys come from nameof, so renaming a field here also changes the JSON key that is read. The
    /// enumeration numbers are cast without a check: an itemQuality of 7 stays 7 although no member
    /// has that value. A box holds at least one unit, so an itemquantity of 0 or -3 becomes 1.
    /// </summary>
    public static ItemData FromJson(JsonElement e) => new()
    {
        mainCatID = (CategoryName)AssetJson.Int(e, nameof(mainCatID)),
        subCatID = AssetJson.Int(e, nameof(subCatID)),
        itemID = AssetJson.Int(e, nameof(itemID)),
        itemName = AssetJson.Str(e, nameof(itemName)) ?? "",
        subCatName = AssetJson.Str(e, nameof(subCatName)) ?? "",
        itemQuality = (ItemQuality)AssetJson.Int(e, nameof(itemQuality)),
        unlockLevel = AssetJson.Int(e, nameof(unlockLevel)),
        itemPrice = AssetJson.Int(e, nameof(itemPrice)),
        itemSellingPrice = AssetJson.Float(e, nameof(itemSellingPrice)),
        unitItemPurPrice = AssetJson.Float(e, nameof(unitItemPurPrice)),
        itemquantity = Math.Max(1, AssetJson.Int(e, nameof(itemquantity), 1)),
        oneTimePurchaseItem = AssetJson.Bool(e, nameof(oneTimePurchaseItem)),
        isSpawnOnSelection = AssetJson.Bool(e, nameof(isSpawnOnSelection)),
        itemSprite = AssetJson.Str(e, nameof(itemSprite)),
        itemBoxPrefab = AssetJson.Str(e, nameof(itemBoxPrefab)),
        itemPrefab = AssetJson.Str(e, nameof(itemPrefab)),
        singleItemPrefab = AssetJson.Str(e, nameof(singleItemPrefab)),
        PaintMaterial = AssetJson.Str(e, nameof(PaintMaterial)),
        finalProductPrefab = AssetJson.Str(e, nameof(finalProductPrefab)),
        finalProductName = AssetJson.Str(e, nameof(finalProductName)),
        finalProductPrice = AssetJson.Int(e, nameof(finalProductPrice)),
        finalProductSprite = AssetJson.Str(e, nameof(finalProductSprite)),
    };
}
