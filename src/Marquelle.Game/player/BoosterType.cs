namespace Marquelle.Game;

/// <summary>The two kinds of booster pickup.</summary>
public enum BoosterType
{
    XP = 0,
    Speed = 1,
}
