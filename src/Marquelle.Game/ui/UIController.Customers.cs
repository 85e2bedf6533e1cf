using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The canteen checkout's two tutorial hands, which a customer who gives up at the canteen takes down.</summary>
public sealed partial class UIController
{
    /// <summary>The hand over the items on the checkout desk.</summary>
    public SceneObject? canteenCounterItemHand;

    /// <summary>The hand over the customer at the checkout.</summary>
    public SceneObject? canteenCounterPlayerHand;

    public void ShowHandOnCanteenCounterItem(bool _show) => canteenCounterItemHand?.SetActive(_show);

    public void ShowHandOnCanteenCounterPlayer(bool _show) => canteenCounterPlayerHand?.SetActive(_show);
}
