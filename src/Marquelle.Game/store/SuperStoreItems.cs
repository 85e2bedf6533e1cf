namespace Marquelle.Game;

/// <summary>One item placed in the superstore, by its catalogue identity.</summary>
public sealed class SuperStoreItems
{
    public int catId;
    public int subCatId;
    public int itemId;
}
