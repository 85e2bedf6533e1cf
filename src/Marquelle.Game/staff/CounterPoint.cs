using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One queue slot in front of a check-in or canteen counter; slot 0 is at the counter.</summary>
public sealed class CounterPoint
{
    public bool isOccupied;
    public Transform? queuePoint;
    public SceneObject? queCustomerRef;
}
