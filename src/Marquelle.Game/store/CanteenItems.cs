namespace Marquelle.Game;

/// <summary>One stocked product unit in a rack slot; shared by reference, so removal compares identity.</summary>
public sealed class CanteenItems
{
    public int catId;
    public int subCatId;
    public int itemId;
    public int rackId;
    public int rackPlaceId;
    public float sellingPrice;
}
