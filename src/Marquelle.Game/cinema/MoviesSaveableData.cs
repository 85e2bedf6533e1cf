namespace Marquelle.Game;

/// <summary>The movies record: one entry per bought copy, in purchase order.</summary>
public sealed class MoviesSaveableData
{
    public List<MovieMetaData> purchasedMovie = new();
    public bool tutorialHandForButtonDisplayed;
}
