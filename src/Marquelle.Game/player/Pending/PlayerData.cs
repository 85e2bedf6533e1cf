namespace Marquelle.Game;

// Placeholder until the profile branch lands; removed on merge.
public sealed class PlayerData
{
    public int playerLevel = 1;
}
