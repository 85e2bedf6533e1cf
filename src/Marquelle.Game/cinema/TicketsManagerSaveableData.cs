namespace Marquelle.Game;

/// <summary>The tickets record.</summary>
public sealed class TicketsManagerSaveableData
{
    public bool tutorialHandDisplayed;
}
