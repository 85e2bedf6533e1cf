namespace Marquelle.Game;

/// <summary>The Sphere hall's record; a new hall is not bought.</summary>
public sealed class SphareCinemaScreenSaveable
{
    public int screenState = (int)SphareScreen.ScreenState.NotPurchased;
    public int trashPickedCounter;
}
