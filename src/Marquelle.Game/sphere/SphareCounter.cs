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

    public void EnableCashierRV(SceneObject? _cashier) => cashier = _cashier;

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
