namespace Marquelle.Game;

/// <summary>The Sphere tickets record.</summary>
public sealed class SphareTicketManagerSaveableData
{
    public bool tutorialHandDisplayed;
}
