namespace Marquelle.Game;

/// <summary>What a security guard is doing.</summary>
public enum GuardState
{
    Waiting = 0,
    Petroling = 1,
    Chasing = 2,
    Attacking = 3,
    Leaving = 4,
}
