using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A behaviour that only declares its states; nothing uses them.</summary>
public sealed class PoolCustomer : Behaviour
{
    public enum CustoemrState
    {
        MovingToCounter = 0,
        AtCounter = 1,
        AtPool = 2,
        MovingOut = 3,
    }
}
