using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One Sphere ticket booth; its index in the manager's array is its id and its cashier's work place.</summary>
public sealed class SphareCounter : Behaviour
{
    public int counterId;

    /// <summary>The customer at the booth, or none.</summary>
    [NoClone]
    public SceneObject? customer;

    /// <summary>True while the booth waits between customers.</summary>
    public bool servingDealyCheck;

    /// <summary>The booth's cashier hire stand.</summary>
    public SceneObject? rvCashier;

    /// <summary>The cashier working the booth, or none.</summary>
    [NoClone]
    public SceneObject? cashier;

    /// <summary>The lock shown while the booth is not bought, with its level or price labels.</summary>
    public SceneObject? sphareCounterLock;
    public List<WorldText> sphareCounterPriceText = new();
    public int sphareCounterUnlockLevel = 1;
    public int sphareCounterUnlockPrice;

    public void EnableCashierRV(SceneObject? _cashier) => cashier = _cashier;

    /// <summary>Bought: the lock hidden. Otherwise its labels show the unlock level until it is reached, then the price.</summary>
    public void UpdateCinemaCounterLocking()
    {
        var counters = SphareCounterManager.Instance;
        if (counters != null && counters.IsTicketCounterUnlocked(counterId))
        {
            sphareCounterLock?.SetActive(false);
            return;
        }

        var tooLow = LockSigns.PlayerLevel < sphareCounterUnlockLevel;
        var hud = UIController.instance;
        foreach (var label in sphareCounterPriceText)
        {
            if (hud != null)
            {
                label.Colour = tooLow ? hud.lock3dBtnTxtClr : hud.unPurchasedBtnTxtClr;
            }

            label.Text = tooLow ? "Level " + sphareCounterUnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) : LockSigns.Price(sphareCounterUnlockPrice);
        }
    }

    public void DisableCashierRV() => rvCashier?.SetActive(false);

    /// <summary>Shows the hire stand, idle, when no cashier works the booth.</summary>
    public void CheckForCashierSpawnRV()
    {
        if (cashier.IsAlive() || !rvCashier.IsAlive())
        {
            return;
        }

        rvCashier!.SetActive(true);
        rvCashier.GetComponent<EmployeeRV>()?.SetEmployeeToIdle();
    }
}
