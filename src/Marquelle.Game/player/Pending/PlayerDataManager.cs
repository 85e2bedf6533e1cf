using Marquelle.Engine;

namespace Marquelle.Game;

// Placeholder until the profile branch lands; removed on merge.
public sealed class PlayerDataManager : Behaviour
{
    public static PlayerDataManager? instance;

    public PlayerData playerData = new();

    protected override void OnCreate() => instance = this;
}
