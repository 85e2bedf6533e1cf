namespace Marquelle.Game;

/// <summary>One level's entry: what the level-up panel pays. The other numbers are carried from the data unread.</summary>
public sealed class LevelData
{
    public int cashReward;
    public int dididReward;
    public int level;
    public int xpRequired;
    public int khwmkha;
}
