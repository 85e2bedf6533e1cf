using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One superstore expansion: its card on the upgrades panel, its price and level, and whether it is bought.</summary>
public sealed class Supermarketexpension
{
    public string expansionName = "";
    public int expensionCost;
    public int levelRequired;
    public bool isActive;
    public string? displayImg;

    /// <summary>The barrier hidden once bought.</summary>
    public SceneObject? lockImage;
    public List<SceneObject> lockBtnImgs = new();
    public List<SceneObject> lockPriceTexts = new();
}
