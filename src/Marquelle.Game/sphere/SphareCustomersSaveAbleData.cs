namespace Marquelle.Game;

/// <summary>The Sphere customers record: tickets the player sold at Sphere counters.</summary>
public sealed class SphareCustomersSaveAbleData
{
    public int totalCustomersServed;
}
