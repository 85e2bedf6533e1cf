namespace Marquelle.Game;

/// <summary>What the player moves with; only the hover board and the trolley are ridden. Saved as its number.</summary>
public enum VehicleType
{
    Walk = 0,
    HoverBoard = 1,
    SpeedBoots = 2,
    Scooter = 3,
    Trolly = 4,
}
