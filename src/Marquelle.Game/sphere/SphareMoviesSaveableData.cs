namespace Marquelle.Game;

/// <summary>The Sphere movies record: one entry per bought copy, in purchase order.</summary>
public sealed class SphareMoviesSaveableData
{
    public List<MovieMetaData> purchasedMovie = new();
    public bool tutorialHandForButtonDisplayed;
}
