/*
 * Keeps one ordered item with its box count and writes name, count and line price to the labels;
 * SetCartItemData comes first, because later count changes reprice from the item it stored.
 */
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>One line of the store's cart: an item and the boxes ordered of it.</summary>
public sealed class CartItemValues : Behaviour
{
    /// <summary>Carries a localiser.</summary>
    public Label? itemName;
    public Label? cartTotalUnits;
    public Label? cartItemPrice;
    public string? uiBtnSound;
    public int itemCount;
    [NoClone]
    public ItemData? itemData;

    public void SetCartItemData(ItemData _item, int _itemCount)
    {
        itemData = _item;
        itemCount = _itemCount;
        LocalizeText.Set(itemName, _item.itemName);

        Refresh();
    }

    /// <summary>
    /// Takes a difference, not a new total: with 3 boxes in the line, -1 leaves 2.
    /// </summary>
    public void UpdateCartItemData(int _countToAdd)
    {
        itemCount += _countToAdd;
        Refresh();
    }

    private void Refresh()
    {
        if (cartTotalUnits != null)
        {
            cartTotalUnits.Text = itemCount.ToString(CultureInfo.InvariantCulture);
        }

        if (cartItemPrice != null)
        {
            // Without an item the price counts as 0.
            cartItemPrice.Text = "$ " + (itemCount * (itemData?.itemPrice ?? 0)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
