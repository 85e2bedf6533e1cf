namespace Marquelle.Game;

/// <summary>The currency of a hiring cost.</summary>
public enum CostType
{
    Cash = 0,
    Didid = 1,
    RV = 2,
}
