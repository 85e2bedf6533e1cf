namespace Marquelle.Game;

/// <summary>The states of a cinema customer; other parts of the game pass and test these numbers.</summary>
public enum CinemaCustomerStatus
{
    idle = 0,
    MovingToCanteenCounter = 1,
    InCanteenQueue = 2,
    AtCanteenCounter = 3,
    MovingToCounter = 4,
    InQueue = 5,
    AtCounter = 6,
    MoveTowardsScreen = 7,
    WatchingMovie = 8,
    MoveTowardsWashroom = 9,
    MoveTowardsWashroomWaiting = 10,
    InWaitingWashroom = 11,
    DoingWashroom = 12,
    MoveTowardsSinkPoint = 13,
    WatchHand = 14,
    Leaving = 15,
    Running = 16,
    Death = 17,
}
