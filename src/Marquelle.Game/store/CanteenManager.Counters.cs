using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The canteen's counters as the bully meets them.</summary>
public sealed partial class CanteenManager
{
    // The bully spares the canteen until it has served a customer or two.
    public const int ServedBeforeBreakable = 1;

    /// <summary>
    /// The first canteen counter in working order for the bully, -1 when none: none before the counter tutorial has
    /// been shown, while the canteen is not bought or before it has served two customers.
    /// </summary>
    public int GetCounterId()
    {
        var tutorial = TutorialManager.instance;
        if (!tutorial.IsAlive() || !tutorial!.tutorialData.isCanteenCounterTutorialDisplayed
            || !canteenData.isCanteenPurchased || canteenData.totalCustomersServed <= ServedBeforeBreakable)
        {
            return -1;
        }

        var health = canteenData.countersHealth;
        for (var i = 0; health != null && i < health.Count; i++)
        {
            if (health[i] > 0)
            {
                return i;
            }
        }

        return -1;
    }

}
