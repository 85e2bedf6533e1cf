using Marquelle.Engine;
using Marquelle.Game.InApp;

namespace Marquelle.Game;

/// <summary>The shop's product list, kept for the whole run; the main menu's free cash is read from it.</summary>
public sealed class StoreManager : Behaviour
{
    /// <summary>The free cash when the shop has no second product (or it carries no reward).</summary>
    public const int DefaultCashRVAmount = 40;

    public static StoreManager? instance;

    /// <summary>The products in display order.</summary>
    public List<InAppProduct> inAppProducts = new();

    public static StoreManager? Instance => instance;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            return;
        }

        SceneObject.SurviveSceneLoads();
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>The amount of the first reward of the second product.</summary>
    public int GetCashRVAmount()
    {
        // A second product without rewards would leave the menu without an amount; it offers the default instead.
        if (inAppProducts.Count < 2 || inAppProducts[1]?.rewards is not { Count: > 0 } rewards || rewards[0] == null)
        {
            return DefaultCashRVAmount;
        }

        return rewards[0].amount;
    }
}
