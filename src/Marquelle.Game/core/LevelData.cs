using System.Text.Json;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One level's entry: what the level-up panel pays. The other numbers are carried from the data unread.</summary>
public sealed class LevelData
{
    public int cashReward;
    public int dididReward;
    public int level;
    public int xpRequired;
    public int khwmkha;

    public const string Folder = "Levels";

    public static List<LevelData> LoadAll(AssetStore store) => AssetJson.LoadAll(store, Folder, e => new LevelData
    {
        cashReward = AssetJson.Int(e, nameof(cashReward)),
        dididReward = AssetJson.Int(e, nameof(dididReward)),
        level = AssetJson.Int(e, nameof(level)),
        xpRequired = AssetJson.Int(e, nameof(xpRequired)),
        khwmkha = AssetJson.Int(e, nameof(khwmkha)),
    });
}
