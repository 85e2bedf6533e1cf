using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One superstore POS counter: its card on the upgrades panel, its level and price, and whether it is bought.</summary>
public sealed class PosCounters
{
    public string counterName = "";
    public int counterId;
    public string? displayImg;

    /// <summary>The queue points, index 0 at the till.</summary>
    public CounterPoint[] CounterQueue = Array.Empty<CounterPoint>();
    public int requiredLevelToUnlock;
    public int Cost;
    public bool isActive;
    public bool isUpdatingQueue;

    /// <summary>Shown while the counter is not bought.</summary>
    public SceneObject? lockImage;
    public List<SceneObject> lockBtnImgs = new();
    public List<SceneObject> lockPriceTexts = new();
}
