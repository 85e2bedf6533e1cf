namespace Marquelle.Game;

/// <summary>One bought copy of a movie.</summary>
public sealed class MovieMetaData
{
    public int movieCat;
    public int movieId;
}
