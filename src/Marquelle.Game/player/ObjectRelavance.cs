namespace Marquelle.Game;

/// <summary>What a world object belongs to; items and cleaning targets route their effects by it.</summary>
public enum ObjectRelavance
{
    SuperStore = 0,
    Room = 1,
    Reception = 2,
    Pool = 3,
    Cinema = 4,
    Canteen = 5,
    CinemaScreen = 6,
    Gallery = 7,
    Washroom = 8,
    Toilet = 9,
    TicketCounter = 10,
    Sphare = 11,
}
