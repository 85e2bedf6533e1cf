/*
 * Builds a three-level shop panel by cloning templates and keeps its look in step with what the
 * player owns. InitializeUpgradePanels is a coroutine that adds the categories in a fixed order,
 * since a category is known later only by its position in upgradeCategories. After that, clicks
 * drive it: a category button opens sub-category 0, a sub-category button shows its page and sizes
 * the grid, and a card button tries a purchase. currentUpgrdCat and currentSubCat are the shared
 * selection through which Cards finds the cards to repaint. Prices, levels and ownership are read
 * from SuperStoreManager on demand and not stored here.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// An upgrades panel: category buttons, each with sub-categories of upgrade cards bought for cash. Only the
/// superstore's POS counters and expansions have cards. Nothing in the game builds it, so it stays empty and
/// its refresh returns at once.
/// </summary>
public sealed class UpgradesUIManager : Behaviour
{
    /// <summary>
    /// Position of the superstore in upgradeCategories, which follows from the build order: Lodrin
    /// 0, Gas Station 1, SuperMarket 2. Adding a category before it means changing this number too.
    /// </summary>
    public const int SuperMarketCategory = 2;

    public static UpgradesUIManager? instance;

    public Transform? upgradeCatBtnsCntnr;
    public Transform? upgradePanelCntnr;

    // Templates: category button and panel, sub-category button and panel, upgrade card.
    public SceneObject? upgrdCatBtnRef;
    /// <summary>
    /// Child 0 holds the sub-category buttons and child 1 their pages. NewSubCategory finds both by
    /// position, so the order of the template's children matters.
    /// </summary>
    public SceneObject? upgrdCatPnlRef;
    public SceneObject? upgrdSubCatBtnRef;
    /// <summary>
    /// The card grid is the first child of this template's first child, which is where Grid looks
    /// for it.
    /// </summary>
    public SceneObject? upgrdSubCatPnlRef;
    /// <summary>
    /// Looked up by position: child 0 is the picture, with the name label as its child 1; child 1
    /// holds the price label (0) and the action button (1), whose own child 0 is the caption.
    /// </summary>
    public SceneObject? upgrdBtnRef;

    /// <summary>0 normal, 1 selected.</summary>
    public List<string> upgrdCatBtnImgs = new();
    public List<Colour> upgrdCatBtnTxts = new();
    public List<string> upgrdSubCatBtnImgs = new();
    public List<Colour> upgrdSubCatBtnTxts = new();

    /// <summary>By card status: 0 locked by level, 1 can be bought, 2 owned.</summary>
    public List<string> upgrdBtnImgs = new();
    public List<Colour> upgrdBtnTxtClrs = new();
    public string? uiButtonSound;

    /// <summary>
    /// List position is the category's index, captured by its button when built, so removing or
    /// reordering entries would send clicks to the wrong category.
    /// </summary>
    [NoClone]
    public List<CategoryPanel> upgradeCategories = new();
    /// <summary>
    /// Index into upgradeCategories; -1 until a category is opened.
    /// </summary>
    public int currentUpgrdCat = -1;
    /// <summary>
    /// Key into the current category's subPanelRefs, so it means something only together with
    /// currentUpgrdCat. No sub-category has key -1, so looking that up finds nothing to deselect.
    /// </summary>
    public int currentSubCat = -1;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>
    /// Falls back to level 1 when there is no player data manager.
    /// </summary>
    private static int PlayerLevel => PlayerDataManager.instance?.playerData.playerLevel ?? 1;

    private static SuperStoreManager? Store => SuperStoreManager.instance.IsAlive() ? SuperStoreManager.instance : null;

    public IEnumerator InitializeUpgradePanels()
    {
        // Starting from an empty list makes the indexes count from 0 again, which
        // SuperMarketCategory depends on.
        upgradeCategories = new List<CategoryPanel>();
        yield return InitializeLodrinUpgrade();
        yield return null;
        yield return InitializGasStationUpgrade();
        yield return null;
        yield return InitializeSuperMarketUpgrade();
    }

    public IEnumerator InitializeLodrinUpgrade() => SimpleCategory("Lodrin", "Lodrin_Panel", "Rooms");

    public IEnumerator InitializGasStationUpgrade() => SimpleCategory("Gas Station", "GasStation_Panel", "Filling Machines");

    /// <summary>
    /// Builds counters as sub-category 0 and expansions as 1; the same numbers serve as the item
    /// type in ItemOf, StateOf and the purchase. Work is spread over frames, so no other category
    /// may be added to the list while this runs, or the index captured by NewCategory would no
    /// longer match.
    /// </summary>
    public IEnumerator InitializeSuperMarketUpgrade()
    {
        yield return null;
        if (NewCategory("SuperMarket", "SuperStore_Panel") is not { } category)
        {
            yield break;
        }

        // Running offset for stacking the buttons downwards, 5 apart: with buttons 40 high the
        // first sits at -10 and the second at -55.
        var y = -10f;
        string[] names = ["POS Counters", "Expansions"];
        for (var j = 0; j < names.Length; j++)
        {
            var sub = NewSubCategory(category, j, names[j]);
            if (sub.storeBtn is { } button)
            {
                var rt = RectTransform.Of(button);
                rt.AnchoredPosition = new Vector2(0, y);
                y -= rt.SizeDelta.Y + 5;
                ButtonLooks.Set(button, upgrdSubCatBtnImgs, upgrdSubCatBtnTxts, 0);
            }

            // Without a live store the count is 0, so the sub-category is still made but gets no
            // cards.
            var count = j == 0 ? Store?.posCounters.Count ?? 0 : Store?.superStoreExpension.Length ?? 0;
            var grid = Grid(sub.storePanel);
            for (var i = 0; i < count && grid != null && upgrdBtnRef != null; i++)
            {
                var (name, picture, cost, level) = ItemOf(j, i);
                var card = Clone(upgrdBtnRef, grid.Transform);
                card.Transform.LocalScale = Vector3.One;
                card.SetActive(true);
                if (Child(card, 0) is { } image)
                {
                    if (image.GetComponent<Image>() is { } img)
                    {
                        img.SpriteId = picture;
                    }

                    Localise(Child(image, 1)?.GetComponent<Label>(), name);
                }

                if (PriceOf(card) is { } price)
                {
                    price.Text = "$" + Num(cost);
                }

                // A for loop has one variable for the whole loop, so the click handler needs its
                // own copy; capturing i would make the cards report the final value.
                var index = i;
                ActionOf(card)?.GetComponent<Button>()?.Clicked.Add(() => OnUpgradeBtnPressed(index));
                // Only the caption and price are set here. The status picture and text colour come
                // from UpdateLockStatus once the sub-category is opened.
                var status = GetStoreItemLockStatus(j, i);
                SetLabel(ActionOf(card), status switch { 1 => "Purchase", 2 => "Owned", _ => "Level " + Num(level) });
                PriceOf(card)?.SceneObject.SetActive(status != 2);
                // Pauses a frame after five cards (i = 4, 9, 14 and so on) to spread the cloning.
                if (i % 5 == 4)
                {
                    yield return null;
                }
            }
        }

        // Added last, when the cards are complete. Until then the category's button is already
        // clickable, but its index equals Count and the press ends in the warning of
        // OnUpgradeCatBtnPressed.
        upgradeCategories.Add(category);
        yield return null;
        yield return null;
    }

    public void OnUpgradeCatBtnPressed(int _upgrdIndex)
    {
        if (_upgrdIndex < 0 || _upgrdIndex >= upgradeCategories.Count)
        {
            Log.Warning("No upgrade category " + Num(_upgrdIndex) + ".");
            return;
        }

        // Pressing the open category again keeps the chosen sub-category and only repaints its
        // cards.
        if (_upgrdIndex == currentUpgrdCat)
        {
            UpdateLockStatus();
            return;
        }

        SoundController.instance?.OnPlayInteractionSound(uiButtonSound);
        if (currentUpgrdCat >= 0 && currentUpgrdCat < upgradeCategories.Count)
        {
            var previous = upgradeCategories[currentUpgrdCat];
            ButtonLooks.Set(previous.panelRefs.storeBtn, upgrdCatBtnImgs, upgrdCatBtnTxts, 0);
            previous.panelRefs.storePanel?.SetActive(false);
            if (previous.subPanelRefs.TryGetValue(currentSubCat, out var previousSub))
            {
                SetSubChosen(previousSub, false);
            }
        }

        currentUpgrdCat = _upgrdIndex;
        var category = upgradeCategories[_upgrdIndex];
        ButtonLooks.Set(category.panelRefs.storeBtn, upgrdCatBtnImgs, upgrdCatBtnTxts, 1);
        category.panelRefs.storePanel?.SetActive(true);
        // Must be cleared before the call below: had sub-category 0 been open in the previous
        // category, the call would take it as already chosen and return, leaving the new page
        // hidden.
        currentSubCat = -1;
        OnUpgradeSubCatBtnPressed(0);
    }

    public void OnUpgradeSubCatBtnPressed(int _subUpgrdIndex)
    {
        if (_subUpgrdIndex == currentSubCat || currentUpgrdCat < 0 || currentUpgrdCat >= upgradeCategories.Count)
        {
            return;
        }

        SoundController.instance?.OnPlayInteractionSound(uiButtonSound);
        var category = upgradeCategories[currentUpgrdCat];
        if (category.subPanelRefs.TryGetValue(currentSubCat, out var previous))
        {
            SetSubChosen(previous, false);
        }

        if (!category.subPanelRefs.TryGetValue(_subUpgrdIndex, out var next))
        {
            return;
        }

        SetSubChosen(next, true);
        currentSubCat = _subUpgrdIndex;
        // currentSubCat has to be set by now, because UpdateLockStatus finds its cards through it.
        if (Grid(next.storePanel) is { } grid)
        {
            StartRoutine(UpdateItemsScrollerPanel(grid.Transform));
        }

        UpdateLockStatus();
    }

    /// <summary>
    /// The index is the card's place in the grid, which must equal the item's index in the store's
    /// own list. Only the pressed card is repainted afterwards.
    /// </summary>
    public void OnUpgradeBtnPressed(int _index)
    {
        if (Cards() is not { } cards || _index < 0 || _index >= cards.Count)
        {
            return;
        }

        int status;
        string text;
        if (currentUpgrdCat == SuperMarketCategory)
        {
            status = OnPurchaseStoreItem(currentSubCat, _index);
            text = "Level " + Num(ItemOf(currentSubCat, _index).Level);
        }
        else
        {
            status = 0;
            text = "Purchase";
        }

        ShowStatus(cards[_index], status, text);
    }

    /// <summary>Refreshes the shown cards; with nothing built or selected it returns at once.</summary>
    public void UpdateLockStatus()
    {
        if (Cards() is not { } cards)
        {
            return;
        }

        for (var i = 0; i < cards.Count; i++)
        {
            var super = currentUpgrdCat == SuperMarketCategory;
            ShowStatus(cards[i], super ? GetStoreItemLockStatus(currentSubCat, i) : 0, super ? "Level " + Num(ItemOf(currentSubCat, i).Level) : "");
        }
    }

    /// <summary>2 owned, 1 can be bought at the player's level, 0 not yet.</summary>
    public int GetStoreItemLockStatus(int _itemType, int _index)
    {
        // Ownership wins over level. For an unowned item needing level 3, a player at level 2 gets
        // 0 and one at level 3 gets 1; cash plays no part in the status.
        var (owned, level) = StateOf(_itemType, _index);
        return owned ? 2 : PlayerLevel >= level ? 1 : 0;
    }

    /// <summary>Tries the superstore's own purchase (it charges and says why not), then the card's status.</summary>
    public int OnPurchaseStoreItem(int _itemType, int _index)
    {
        var store = Store;
        var unlocked = store != null && (_itemType == 0 ? store.UnlockCashCounter(_index) : store.UnlockSuperMarketExpension(_index));
        // Read after the attempt, so an item that was already owned still gives 2 when the store
        // refuses to unlock it again. A refusal for an unowned item gives 1 or 0 by level.
        var (owned, level) = StateOf(_itemType, _index);
        return unlocked || owned ? 2 : PlayerLevel >= level ? 1 : 0;
    }

    /// <summary>Sizes a card grid to its cards a frame later; its width stays.</summary>
    public IEnumerator UpdateItemsScrollerPanel(Transform _scrollPanel)
    {
        yield return null;
        var grid = _scrollPanel.SceneObject;
        if (grid.GetComponent<GridLayoutGroup>() is not { } layout)
        {
            yield break;
        }

        var rt = RectTransform.Of(grid);
        var columns = UIController.GridColumns(rt.Width - layout.Padding.Left - layout.Padding.Right, layout.CellSize.X, layout.Spacing.X);
        // Dividing as double keeps a part-filled last row: 7 cards in 3 columns give 3 rows, where
        // integer division would give 2. With cells 100 high, spacing 10 and top padding 20, the
        // height is 3 * 110 + 20 = 350; with no cards it is just the padding.
        var rows = (int)Math.Ceiling(grid.ChildCount / (double)columns);
        rt.SetHeight(rows * (layout.CellSize.Y + layout.Spacing.Y) + layout.Padding.Top);
    }

    /// <summary>
    /// Makes a category with a single sub-category and no cards. No yield falls between NewCategory
    /// and Add, so the captured index stays right.
    /// </summary>
    private IEnumerator SimpleCategory(string caption, string panelName, string subName)
    {
        yield return null;
        if (NewCategory(caption, panelName) is not { } category)
        {
            yield break;
        }

        NewSubCategory(category, 0, subName);
        upgradeCategories.Add(category);
        yield return null;
        yield return null;
    }

    /// <summary>
    /// Returns the category without adding it to upgradeCategories; the caller must do so, as the
    /// button already holds the next free index. The templates and containers are checked before
    /// cloning, so a failure leaves nothing half built.
    /// </summary>
    private CategoryPanel? NewCategory(string caption, string panelName)
    {
        if (upgrdCatBtnRef == null || upgrdCatPnlRef == null || upgradeCatBtnsCntnr == null || upgradePanelCntnr == null)
        {
            Log.Error("The upgrades panel has no category template or container.");
            return null;
        }

        var button = Clone(upgrdCatBtnRef, upgradeCatBtnsCntnr);
        button.Transform.LocalScale = Vector3.One;
        button.SetActive(true);
        var index = upgradeCategories.Count;
        button.GetComponent<Button>()?.Clicked.Add(() => OnUpgradeCatBtnPressed(index));
        SetLabel(button, caption);
        var panel = Clone(upgrdCatPnlRef, upgradePanelCntnr);
        panel.Transform.LocalScale = Vector3.One;
        panel.Name = panelName;
        panel.SetActive(false);
        return new CategoryPanel { panelRefs = new StorePanelReference { storeBtn = button, storePanel = panel } };
    }

    /// <summary>
    /// On failure the returned references are empty and nothing is registered in the category.
    /// Callers cope because they test storeBtn, and Grid of a null page is null.
    /// </summary>
    private StorePanelReference NewSubCategory(CategoryPanel category, int key, string name)
    {
        var panel = category.panelRefs.storePanel;
        var refs = new StorePanelReference();
        if (upgrdSubCatBtnRef == null || upgrdSubCatPnlRef == null || Child(panel, 0) is not { } buttons || Child(panel, 1) is not { } pages)
        {
            Log.Error("The upgrades panel has no sub-category template or holder.");
            return refs;
        }

        var button = Clone(upgrdSubCatBtnRef, buttons.Transform);
        button.Transform.LocalScale = Vector3.One;
        button.SetActive(true);
        button.Name = name;
        SetLabel(button, name);
        button.GetComponent<Button>()?.Clicked.Add(() => OnUpgradeSubCatBtnPressed(key));
        var page = Clone(upgrdSubCatPnlRef, pages.Transform);
        page.Transform.LocalScale = Vector3.One;
        page.Name = name + "_Panel";
        page.SetActive(false);
        refs.storeBtn = button;
        refs.storePanel = page;
        category.subPanelRefs.TryAdd(key, refs);
        return refs;
    }

    /// <summary>
    /// Null when nothing is selected or the page has no grid, an empty list when the grid has no
    /// cards. The list is made anew on each call from the grid's children, in their order.
    /// </summary>
    private List<SceneObject>? Cards()
    {
        if (currentUpgrdCat < 0 || currentUpgrdCat >= upgradeCategories.Count
            || !upgradeCategories[currentUpgrdCat].subPanelRefs.TryGetValue(currentSubCat, out var sub) || Grid(sub.storePanel) is not { } grid)
        {
            return null;
        }

        return grid.Transform.Children.Select(t => t.SceneObject).ToList();
    }

    /// <summary>
    /// The status doubles as the index into upgrdBtnImgs and upgrdBtnTxtClrs; if a list is too
    /// short, that part of the look stays as it was. The text argument shows only for status 0, and
    /// the price is hidden once owned.
    /// </summary>
    private void ShowStatus(SceneObject card, int status, string text)
    {
        if (ActionOf(card) is { } action)
        {
            if (action.GetComponent<Image>() is { } image && status < upgrdBtnImgs.Count)
            {
                image.SpriteId = upgrdBtnImgs[status];
            }

            if (Child(action, 0)?.GetComponent<Label>() is { } label && status < upgrdBtnTxtClrs.Count)
            {
                label.Colour = upgrdBtnTxtClrs[status];
            }

            SetLabel(action, status switch { 1 => "Purchase", 2 => "Owned", _ => text });
        }

        PriceOf(card)?.SceneObject.SetActive(status != 2);
    }

    /// <summary>
    /// The chosen button is made non-interactable, so the open page can't be picked again until
    /// another one is chosen.
    /// </summary>
    private void SetSubChosen(StorePanelReference refs, bool chosen)
    {
        refs.storePanel?.SetActive(chosen);
        ButtonLooks.Set(refs.storeBtn, upgrdSubCatBtnImgs, upgrdSubCatBtnTxts, chosen ? 1 : 0);
        if (refs.storeBtn?.GetComponent<Button>() is { } button)
        {
            button.Interactable = !chosen;
        }
    }

    /// <summary>
    /// Display data only. An unknown type, an index out of range or a missing store gives a blank
    /// item with cost and level 0, so use StateOf to decide whether something is locked.
    /// </summary>
    private static (string Name, string? Picture, int Cost, int Level) ItemOf(int type, int index)
    {
        var store = Store;
        if (store != null && type == 0 && index >= 0 && index < store.posCounters.Count)
        {
            var c = store.posCounters[index];
            return (c.counterName, c.displayImg, c.Cost, c.requiredLevelToUnlock);
        }

        if (store != null && type == 1 && index >= 0 && index < store.superStoreExpension.Length)
        {
            var e = store.superStoreExpension[index];
            return (e.expansionName, e.displayImg, e.expensionCost, e.levelRequired);
        }

        return ("", null, 0, 0);
    }

    private static (bool Owned, int Level) StateOf(int type, int index)
    {
        var store = Store;
        if (store != null && type == 0 && index >= 0 && index < store.posCounters.Count)
        {
            return (store.posCounters[index].isActive, store.posCounters[index].requiredLevelToUnlock);
        }

        if (store != null && type == 1 && index >= 0 && index < store.superStoreExpension.Length)
        {
            return (store.superStoreExpension[index].isActive, store.superStoreExpension[index].levelRequired);
        }

        // An unreachable level makes an unknown item come out as locked (status 0); a 0 here would
        // make it look purchasable.
        return (false, int.MaxValue);
    }

    private static SceneObject? Grid(SceneObject? subPanel) => Child(Child(subPanel, 0), 0);

    private static SceneObject? ActionOf(SceneObject card) => Child(Child(card, 1), 1);

    private static Label? PriceOf(SceneObject card) => Child(Child(card, 1), 0)?.GetComponent<Label>();

    /// <summary>
    /// Passes null through and gives null when there are too few children, which lets the lookups
    /// above be chained without checks. Only the upper bound is tested, so the index must not be
    /// negative.
    /// </summary>
    private static SceneObject? Child(SceneObject? o, int index) => o != null && o.ChildCount > index ? o.GetChild(index) : null;

    private static void SetLabel(SceneObject? button, string text) => Localise(Child(button, 0)?.GetComponent<Label>(), text);

    private static void Localise(Label? label, string text) => LocalizeText.Set(label, text);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
