using System.Numerics;

namespace Marquelle.Game;

/// <summary>The saved record of one bought world object (placed, or still in its delivery box).</summary>
public sealed class ItemSavingProps
{
    public bool positionSaved;
    public int mainCatId;
    public int subCatId;
    public int itemId;
    public bool isInBox;
    public int itemCount;
    public int placedAreaId = -1;
    public int itemUniqueId = -1;
    public bool isPlacedRight;
    public bool isXpGiven;
    public Vector3 itemPosition;
    public Quaternion itemRotation = Quaternion.Identity;

    /// <summary>Saved with the record (all zero) but never read.</summary>
    public Quaternion itemScale;
}
