namespace Marquelle.Game;

/// <summary>The Sphere customers record.</summary>
public sealed class SphareCustomersSaveableData
{
    public int totalCustomersServed;
}
