namespace Marquelle.Game.InApp;

/// <summary>How a shop product is obtained.</summary>
public enum PurchaseType
{
    RewardedVideo = 1,
}
