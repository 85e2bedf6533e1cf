/*
 * Describes one sub-category; StoreItemsValuse.RequiredLevel finds it by list position and uses
 * its reqLevel to lock items.
 */
namespace Marquelle.Game;

public sealed class SubCategoryUIData
{
    public string subName = "";
    public int reqLevel;
    public string? subSprite;
}
