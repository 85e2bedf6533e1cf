namespace Marquelle.Game;

/// <summary>The cinema rating record; a new cinema starts at the full rating.</summary>
public sealed class CinemaRatingSaveableData
{
    public float totalRating = 1f;
    public int cinemaRateCount;
    public bool ratingTutorialDisplayed;
}
