namespace Marquelle.Game;

/// <summary>What the bully is doing.</summary>
public enum BullyStates
{
    MovingTowardPlayer = 0,
    Standing = 1,
    BreakingItems = 2,
    Thnaking = 3,
    Leaving = 4,
}
