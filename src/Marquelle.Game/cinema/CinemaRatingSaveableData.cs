namespace Marquelle.Game;

/// <summary>The cinema rating record.</summary>
public sealed class CinemaRatingSaveableData
{
    public float cinemaRating;
}
