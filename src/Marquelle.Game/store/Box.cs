using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>A delivery box: a carriable item that holds one catalogue entry and shows its picture on its sides.</summary>
public sealed class Box : ItemPickandPlace
{
    /// <summary>The catalogue entry the box holds.</summary>
    public ItemData? itemData;

    /// <summary>The picture panels on the box's sides.</summary>
    public Image[] boxItemImages = [];

    /// <summary>Binds the box to its entry: every side shows the entry's picture; a freely placed box takes its placement defaults.</summary>
    public void RefrenceBoxItemData(ItemData _ItemData)
    {
        itemData = _ItemData;
        foreach (var image in boxItemImages)
        {
            if (image.IsAlive())
            {
                image.SpriteId = _ItemData?.itemSprite;
            }
        }

        if (canPlaceDynamically)
        {
            SetDefaultValues();
            SetChildBoxColliders(true);
        }
    }
}
