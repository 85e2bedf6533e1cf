/*
 * Groups a sub-category's items; ItemCategories.GetItem searches them in list order, so the first
 * of two equal ids wins.
 */
namespace Marquelle.Game;

public sealed class ItemSubCategories
{
    public List<ItemData> items = new();
    public int subCatId;
    public int reqLevel;
}
