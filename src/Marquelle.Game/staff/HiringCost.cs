namespace Marquelle.Game;

/// <summary>One way to pay for a hire.</summary>
public sealed class HiringCost
{
    public CostType type;
    public float price;
}
