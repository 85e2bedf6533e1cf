namespace Marquelle.Game.InApp;

/// <summary>One reward of a shop product.</summary>
public sealed class RewardItem
{
    public RewardType rewardType;
    public string? rewardImg;
    public string rewardDesc = "";
    public int amount;
}
