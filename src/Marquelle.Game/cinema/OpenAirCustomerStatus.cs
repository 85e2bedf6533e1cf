namespace Marquelle.Game;

/// <summary>The states of a car customer at the drive-in.</summary>
public enum OpenAirCustomerStatus
{
    idle = 0,
    MovingToTicketCounter = 1,
    InQueue = 2,
    AtCounter = 3,
    MoveTowardsScreen = 4,
    WatchingMovie = 5,
    Leaving = 6,
    Running = 7,
    Death = 8,
}
