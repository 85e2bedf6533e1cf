namespace Marquelle.Game;

/// <summary>The kind of thing the bully is breaking.</summary>
public enum ItemType
{
    TicketCounter = 0,
    CanteenCounter = 1,

    /// <summary>A hall's projector.</summary>
    Multimedia = 2,
}
