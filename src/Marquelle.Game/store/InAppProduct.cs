using System.Text.Json;
using Marquelle.Engine;

namespace Marquelle.Game.InApp;

/// <summary>One product of the shop, read from the "ShopProducts" data folder in display order.</summary>
public sealed class InAppProduct
{
    public const string Folder = "ShopProducts";

    public string productID = "";
    public string productName = "";
    public PurchaseType purchaseMethod = PurchaseType.RewardedVideo;
    public IAPCategory inAppCategory;

    /// <summary>The button made for the product when the shop panel is built; never in the files.</summary>
    public SceneObject? displayBtnRef;

    public string? iapBtnRef;
    public string? icon;
    public string? bgImg;
    public List<RewardItem> rewards = new();

    public static List<InAppProduct> LoadAll(AssetStore store) => AssetJson.LoadAll(store, Folder, FromJson);

    /// <summary>Fields by name; enumeration values the game does not know fall back to the first one.</summary>
    public static InAppProduct FromJson(JsonElement e) => new()
    {
        productID = AssetJson.Str(e, nameof(productID)) ?? "",
        productName = AssetJson.Str(e, nameof(productName)) ?? "",
        purchaseMethod = Known(AssetJson.Int(e, nameof(purchaseMethod), (int)PurchaseType.RewardedVideo), PurchaseType.RewardedVideo),
        inAppCategory = Known(AssetJson.Int(e, nameof(inAppCategory)), IAPCategory.Package),
        iapBtnRef = AssetJson.Str(e, nameof(iapBtnRef)),
        icon = AssetJson.Str(e, nameof(icon)),
        bgImg = AssetJson.Str(e, nameof(bgImg)),
        rewards = AssetJson.Array(e, nameof(rewards)).Select(r => new RewardItem
        {
            rewardType = (RewardType)AssetJson.Int(r, nameof(RewardItem.rewardType)),
            rewardImg = AssetJson.Str(r, nameof(RewardItem.rewardImg)),
            rewardDesc = AssetJson.Str(r, nameof(RewardItem.rewardDesc)) ?? "",
            amount = AssetJson.Int(r, nameof(RewardItem.amount)),
        }).ToList(),
    };

    private static T Known<T>(int value, T fallback)
        where T : struct, Enum => Enum.IsDefined(typeof(T), value) ? (T)(object)value : fallback;
}
