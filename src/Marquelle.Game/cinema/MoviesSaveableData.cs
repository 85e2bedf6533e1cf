namespace Marquelle.Game;

/// <summary>The movies record.</summary>
public sealed class MoviesSaveableData
{
    public bool tutorialHandDisplayed;
}
