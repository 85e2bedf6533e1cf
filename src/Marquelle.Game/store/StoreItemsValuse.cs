/*
 * Shows one catalogue item in the store and puts boxes of it in the cart. SetItemUI comes first:
 * it stores the item, fills the labels and binds the three buttons to the methods below. Plus and
 * minus change selectedUnits and redraw the row's total, while the add button creates or grows the
 * row's cart line and raises totalBill, which all rows share. UpdateItemUI later refreshes only
 * the caption and the lock, using the level that SetItemUI stored.
 */
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>One row of the store: an item with its price, units per box, the boxes chosen and the add button.</summary>
public sealed class StoreItemsValuse : Behaviour
{
    /// <summary>The cart's total; a static, so the gameplay scene sets it to 0 each time it starts.</summary>
    public static int totalBill;

    public Label? itemName;
    public Label? itemPrice;
    public Label? itemQuantaity;
    public Label? totalPrice;
    public Label? quantaityText;
    public Label? reqLevelText;
    public Image? itemImage;
    public SceneObject? lockImage;
    public Button? minusButton;
    public Button? plusButton;

    /// <summary>Its first child holds the caption.</summary>
    public Button? addToCartButton;

    /// <summary>
    /// Boxes to add on the next press, not single units. SetItemUI resets it to 1 and
    /// DecrementQuantity stops there.
    /// </summary>
    public int selectedUnits = 1;
    public int reqLevel;
    [NoClone]
    public ItemData? itemProps;
    /// <summary>
    /// The cart line this row made, null until the first add. It is grown only while it is alive
    /// and active; otherwise the next add makes a new one.
    /// </summary>
    [NoClone]
    public SceneObject? cartItemBar;
    public string? uiButtonSound;
    public SceneObject? handIcon;

    /// <summary>
    /// Without a player profile the level counts as 1.
    /// </summary>
    private static int PlayerLevel => PlayerDataManager.instance?.playerData.playerLevel ?? 1;

    /// <summary>
    /// False when there is no game manager, which gives the "Add To Cart" caption.
    /// </summary>
    private static bool InHandMode => GameManager.instance?.selectedDeliveryMode == 1;

    public void SetItemUI(ItemData _itemInfo)
    {
        itemProps = _itemInfo;
        SetText(itemName, _itemInfo.itemName);
        SetText(itemPrice, "$" + Num(_itemInfo.itemPrice));
        if (itemImage != null)
        {
            itemImage.SpriteId = _itemInfo.itemSprite;
        }

        SetText(quantaityText, Num(_itemInfo.itemquantity));
        selectedUnits = 1;
        UpdateQuantityUI();
        SetText(totalPrice, "$ " + Num(_itemInfo.itemPrice));

        Bind(addToCartButton, OnAddToCartBtnPress);
        Bind(plusButton, IncrementQuantity);
        Bind(minusButton, DecrementQuantity);
        SetCaption(InHandMode ? "Buy" : "Add To Cart");

        // Kept in the field so that UpdateItemUI can judge the lock again after a level-up without
        // another catalogue lookup. The lock goes at equality: with a required level of 5, level 4
        // is locked and level 5 is not.
        reqLevel = RequiredLevel(_itemInfo);
        lockImage?.SetActive(PlayerLevel < reqLevel);
        LocalizeText.Set(reqLevelText, "Unlock At Level " + Num(reqLevel));

        // Without tutorial data neither pattern below matches, so the hand stays hidden. The two
        // items pointed at, rack 0 and product 3 of sub-category 0, are the ones whose adding ends
        // the matching step in OnAddToCartBtnPress.
        var tutorial = TutorialManager.instance?.tutorialData;
        var first = _itemInfo.subCatID == 0;
        var rackHand = first && _itemInfo.mainCatID == CategoryName.Racks && _itemInfo.itemID == 0 && tutorial is { isRackPurchaseTutorialHandDisplayed: false };
        var itemHand = first && _itemInfo.mainCatID == CategoryName.Products && _itemInfo.itemID == 3 && tutorial is { isPurchaseTutorialItemsHandDisplayed: false };
        handIcon?.SetActive(rackHand || itemHand);
    }

    /// <summary>The add button's caption by delivery mode and the lock by level; a level-up and each showing ask.</summary>
    public void UpdateItemUI()
    {
        SetCaption(InHandMode ? "Buy" : "Add To Cart");
        lockImage?.SetActive(PlayerLevel < reqLevel);
    }

    public void IncrementQuantity()
    {
        SoundController.instance?.OnPlayInteractionSound(uiButtonSound);
        selectedUnits++;
        UpdateQuantityUI();
        CalculateTotalPriceAdd();
    }

    public void DecrementQuantity()
    {
        SoundController.instance?.OnPlayInteractionSound(uiButtonSound);
        // One box is the minimum. The press still makes its sound, but the labels are left as they
        // are.
        if (selectedUnits <= 1)
        {
            return;
        }

        selectedUnits--;
        UpdateQuantityUI();
        CalculateTotalPriceAdd();
    }

    public void UpdateQuantityUI() => SetText(itemQuantaity, Num(selectedUnits));

    /// <summary>
    /// Boxes times box price: 3 boxes at 20 show "$ 60". Before SetItemUI has run there is no item
    /// and the price counts as 0.
    /// </summary>
    public void CalculateTotalPriceAdd() => SetText(totalPrice, "$ " + Num(selectedUnits * (itemProps?.itemPrice ?? 0)));

    /// <summary>
    /// Adds the chosen boxes to the cart: one line per item, grown on each add. Until the tutorial has shown its
    /// hands only the first rack and the first product it points at may be added.
    /// </summary>
    public void OnAddToCartBtnPress()
    {
        if (itemProps is not { } item)
        {
            return;
        }

        var ui = UIController.instance;
        var tutorial = TutorialManager.instance?.tutorialData;
        // The flag is set by the accepted rack itself, so this block stops applying from the next
        // press on.
        if (tutorial is { isRackPurchaseTutorialHandDisplayed: false } && item.mainCatID == CategoryName.Racks && item.subCatID == 0)
        {
            if (item.itemID == 1)
            {
                ui?.DisplayInstructions("Purchase General Rack First!");
                return;
            }

            if (item.itemID == 0)
            {
                ui?.AddToCartHand?.SetActive(true);
                tutorial.isRackPurchaseTutorialHandDisplayed = true;
            }
        }

        if (tutorial is { isPurchaseTutorialItemsHandDisplayed: false } && item.mainCatID == CategoryName.Products && item.subCatID == 0)
        {
            // Products are held back more strictly than racks: in sub-category 0 each id but 3 is
            // refused until the flag is set. Products of other sub-categories skip this block.
            if (item.itemID != 3)
            {
                ui?.DisplayInstructions("Purchase Salat & Vinegar First!");
                return;
            }

            ui?.AddToCartHand?.SetActive(true);
            tutorial.isPurchaseTutorialItemsHandDisplayed = true;
        }

        handIcon?.SetActive(false);
        SoundController.instance?.OnPlayInteractionSound(uiButtonSound);
        var line = cartItemBar.IsAlive() ? cartItemBar!.GetComponent<CartItemValues>() : null;
        // A line that was removed or hidden does not count as being in the cart, so the item gets
        // a new one.
        if (line == null || !cartItemBar!.ActiveSelf)
        {
            if (ui?.itemPriceUnitBar is not { } template || ui.parentItemUnitPriceBar is not { } list)
            {
                // Leaves before totalBill changes, so the total does not include boxes that have
                // no cart line.
                Log.Error("The store has no cart line template or cart list.");
                return;
            }

            ui.AdjustParentHeight(1);
            var bar = Clone(template, list.Transform);
            bar.SetActive(true);
            line = bar.GetComponent<CartItemValues>();
            line?.SetCartItemData(item, selectedUnits);
            cartItemBar = bar;
        }
        else
        {
            // Passes the boxes added by this press, not the item's new sum in the cart.
            line.UpdateCartItemData(selectedUnits);
            cartItemBar!.SetActive(true);
        }

        // Adds just this press's share. selectedUnits is not reset, so pressing twice with 3 boxes
        // at 20 adds 60 each time, 120 in all.
        totalBill += item.itemPrice * selectedUnits;
        if (ui?.totalBillPriceText != null)
        {
            ui.totalBillPriceText.Text = "$ " + Num(totalBill);
        }
    }

    /// <summary>The level of the item's sub-category in the catalogue's descriptions; 0 when it has none.</summary>
    public static int RequiredLevel(ItemData item)
    {
        var described = GameManager.instance?.categoriesUIData;
        var cat = (int)item.mainCatID;
        // Category and sub-category ids serve as list positions, so both are range-checked before
        // indexing. The category check must come first, because the sub-category check already
        // reads described[cat].
        if (described == null || cat < 0 || cat >= described.Count || item.subCatID < 0 || item.subCatID >= described[cat].subCategoriesUIData.Count)
        {
            return 0;
        }

        return described[cat].subCategoriesUIData[item.subCatID].reqLevel;
    }

    private void SetCaption(string caption)
    {
        // The caption label sits on the first child, so a button without children is skipped.
        if (addToCartButton is { SceneObject.ChildCount: > 0 } b)
        {
            LocalizeText.Set(b.SceneObject.GetChild(0).GetComponent<Label>(), caption);
        }
    }

    private static void Bind(Button? button, Action action)
    {
        if (button == null)
        {
            return;
        }

        // Clearing first leaves one action per button. If SetItemUI ran twice without it, one
        // press would add the boxes twice.
        button.Clicked.Clear();
        button.Clicked.Add(action);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// The invariant culture keeps the digits and sign the same whatever the device's language.
    /// </summary>
    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
