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

    /// <summary>The order handed over at the front of the queue.</summary>
    public void CreateCustomerCartItemsOnCounter(List<CanteenItems>? _list) => customerWishList = _list;

    /// <summary>The customer gave up: the order is dropped and the counter waits for the next one.</summary>
    public void OnCompleteWaitTime()
    {
        customer = null;
        customerWishList = null;
    }
}
