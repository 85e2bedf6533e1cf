namespace Marquelle.Game;

/// <summary>The Sphere movies record.</summary>
public sealed class SphareMoviesSaveableData
{
    public bool tutorialHandForButtonDisplayed;
}
