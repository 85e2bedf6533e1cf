using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A Sphere customer as its ticket sale meets it: the seat it wants, the seat it got and its patience.</summary>
public sealed class SphareCustomer : Behaviour
{
    /// <summary>The wanted row, "A" to "D".</summary>
    public string customerRow = "A";

    /// <summary>The wanted seat name, row letter and number ("B7").</summary>
    public string customerSeat = "";

    /// <summary>The seat button's index within the row, from 0, once a seat is sold.</summary>
    public int customerSeatId;

    /// <summary>Seconds of patience left at the counter.</summary>
    public float counterWaitTime = 60;
}
