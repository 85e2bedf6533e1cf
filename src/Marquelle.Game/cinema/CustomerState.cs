namespace Marquelle.Game;

/// <summary>The kind of a customer; set on its template and never changed.</summary>
public enum CustomerState
{
    hallCustomer = 0,
    openAirCustomer = 1,
    SphareCustomer = 2,
    Crowd = 3,
}
