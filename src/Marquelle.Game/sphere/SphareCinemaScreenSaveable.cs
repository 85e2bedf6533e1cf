namespace Marquelle.Game;

/// <summary>The Sphere hall's record; a new hall is not bought and its projector has five shows left.</summary>
public sealed class SphareCinemaScreenSaveable
{
    public int screenState = (int)SphareScreen.ScreenState.NotPurchased;
    public int trashPickedCounter;

    /// <summary>Shows left before the projector breaks.</summary>
    public int projectorHealth = 5;
}
