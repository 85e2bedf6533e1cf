namespace Marquelle.Game;

/// <summary>The Sphere tickets record.</summary>
public sealed class SphareTicketsManagerSaveableData
{
    public bool tutorialHandDisplayed;
}
