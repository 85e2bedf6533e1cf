using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A canteen checkout: the customer at it, the order it was handed, and the camera its customer's patience faces.</summary>
public sealed class CanteenCounterManager : Behaviour
{
    public int counterId;
    public Camera? CashCounterCam;
    [NoClone]
    public SceneObject? customer;
    [NoClone]
    public List<CanteenItems>? customerWishList;

    /// <summary>The vendor working this counter, or none.</summary>
    [NoClone]
    public SceneObject? canteenVendor;

    /// <summary>The broken model, shown while the counter is broken; carries <see cref="BrokenCanteenCounter"/>.</summary>
    public SceneObject? brokenCounter;

    /// <summary>The intact till, hidden while the counter is broken.</summary>
    public SceneObject? pos;

    /// <summary>Where a breaker stands, and a technician to repair it.</summary>
    public Transform? breakingFixingPoint;

    /// <summary>The repair effect.</summary>
    public SceneObject? counterfixParticle;

    /// <summary>Repaired: its vendor, unless on its way out, goes back to work.</summary>
    public void OnFixCanteenCounter()
    {
        if (canteenVendor.IsAlive() && canteenVendor!.GetComponent<Employee>() is { } vendor && vendor.employeestate != Employeestate.Leaving)
        {
            vendor.ChangeEmployeeState(Employeestate.MovingToWorkPlace);
        }
    }

    /// <summary>The bully broke the counter: its vendor goes to rest, unless already on its way out.</summary>
    public void OnBreakCanteenCounter()
    {
        if (canteenVendor.IsAlive() && canteenVendor!.GetComponent<Employee>() is { } vendor && vendor.employeestate != Employeestate.Leaving)
        {
            vendor.ChangeEmployeeState(Employeestate.MovingToRestingPlace);
        }
    }

    /// <summary>The order handed over at the front of the queue.</summary>
    public void CreateCustomerCartItemsOnCounter(List<CanteenItems>? _list) => customerWishList = _list;

    /// <summary>The customer gave up: the order is dropped and the counter waits for the next one.</summary>
    public void OnCompleteWaitTime()
    {
        customer = null;
        customerWishList = null;
    }
}
