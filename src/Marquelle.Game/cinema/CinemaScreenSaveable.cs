namespace Marquelle.Game;

/// <summary>One hall's record; a new hall is not bought and its projector has five showings left.</summary>
public sealed class CinemaScreenSaveable
{
    public int screenState = (int)CinemaScreen.ScreenState.NotPurchased;
    public int trashPickedCounter;
    public int projectorHealth = 5;
}
