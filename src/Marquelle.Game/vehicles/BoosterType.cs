namespace Marquelle.Game;

/// <summary>What a booster gives: more experience or more speed. Saved as its number.</summary>
public enum BoosterType
{
    XP = 0,
    Speed = 1,
}
