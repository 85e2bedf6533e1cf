namespace Marquelle.Game;

/// <summary>A Sphere customer as its ticket sale meets it: the seat it wants and the seat it got; its patience is the base's.</summary>
public sealed class SphareCustomer : Customer
{
    /// <summary>The wanted row, "A" to "D".</summary>
    public string customerRow = "A";

    /// <summary>The wanted seat name, row letter and number ("B7").</summary>
    public string customerSeat = "";

    /// <summary>The seat button's index within the row, from 0, once a seat is sold.</summary>
    public int customerSeatId;

    public SphareCustomer()
    {
        customerState = CustomerState.SphareCustomer;
        counterWaitTime = 60;
    }
}
