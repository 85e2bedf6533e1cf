namespace Marquelle.Game;

/// <summary>A beggar child's state.</summary>
public enum NPCState
{
    Idle = 0,
    Walking = 1,
    Happy = 2,
    Destroying = 3,
}
