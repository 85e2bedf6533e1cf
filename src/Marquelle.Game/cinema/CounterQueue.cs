using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One queue slot in front of a ticket counter; slot 0 is the place at the desk.</summary>
public sealed class CounterQueue
{
    public bool isOccupied;
    public Transform? queuePoint;
    [NoClone]
    public SceneObject? queCustomerRef;
}
