namespace Marquelle.Game.InApp;

/// <summary>What a shop reward gives; the shop grants cash (<see cref="Currency"/>) only.</summary>
public enum RewardType
{
    Currency = 4,
    Didid = 5,
}
