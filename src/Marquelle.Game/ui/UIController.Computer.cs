using System.Collections;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game;

/// <summary>
/// The computer panel's tabs (home, store, shop, staff, themes, Sphere skins) and the store: category and
/// sub-category buttons and the item rows, built from the catalogue once per scene.
/// </summary>
public sealed partial class UIController
{
    public const int HomeTab = 0;
    public const int StoreTab = 1;
    public const int ShopTab = 2;
    public const int StaffTab = 3;
    public const int ThemesTab = 4;
    public const int SphereTab = 5;

    /// <summary>By tab number.</summary>
    public PCTabObjects[] pcTabs = Array.Empty<PCTabObjects>();

    /// <summary>Tab button backgrounds: 0 plain, 1 chosen.</summary>
    public List<string> tabBtnsSprites = new();

    /// <summary>Tab captions: 0 plain, 1 chosen.</summary>
    public List<Colour> tabTextColors = new();

    // The store builder's templates: category button and page, sub-category button and scroll page, item row.
    public SceneObject? storeCatBtnTemplate;
    public SceneObject? storeCatPanelTemplate;
    public SceneObject? storeSubCatBtnTemplate;
    public SceneObject? storeSubCatPanelTemplate;
    public SceneObject? storeItemTemplate;

    public SceneObject? storeCatBtnsContent;
    public SceneObject? storeSubCatsParent;
    public SceneObject? storeCartPanel;

    /// <summary>The cart list (a vertical list) and its line template, whose height is a line's.</summary>
    public SceneObject? parentItemUnitPriceBar;
    public SceneObject? itemPriceUnitBar;
    public SceneObject? AddToCartHand;

    [NoClone]
    public Dictionary<CategoryName, CategoryPanel> categoryPanels = new();
    public CategoryName currentCategory = CategoryName.Racks;
    public int currentSubCatId = -1;

    /// <summary>Refused store-tab attempts while the canteen is locked, this scene.</summary>
    public int isCount;

    /// <summary>The store has been built (start-up waits for it).</summary>
    public bool isStoreBuilt;

    public SceneObject? themesConfirmationPanel;
    public Image? themeImageOnConfirmationPanel;
    public Label? themeConfirmPurchaseText;
    public SceneObject? sphereOuterConfirmationPanel;
    public Image? sphereOuterImageOnConfirmationPanel;
    public Label? sphereOuterConfirmPurchaseText;

    private static int PlayerLevel => PlayerDataManager.instance?.playerData.playerLevel ?? 1;

    private static List<CategoryUIData> Described => GameManager.instance?.categoriesUIData ?? new List<CategoryUIData>();

    // ---------- tabs ----------

    /// <summary>A tab whose gate refuses says why and leaves the shown tab as it is.</summary>
    public void OnPcTabPressed(int _tabId)
    {
        if (_tabId < 0 || _tabId >= pcTabs.Length)
        {
            Log.Warning("No computer tab " + Num(_tabId) + ".");
            return;
        }

        if (!TabGatePasses(_tabId))
        {
            return;
        }

        for (var i = 0; i < pcTabs.Length; i++)
        {
            SetTabLook(pcTabs[i], false);
        }

        SetTabLook(pcTabs[_tabId], true);
        switch (_tabId)
        {
            case StoreTab:
                if (rackTutorialStatus <= 0)
                {
                    StoreCategorySelected(CategoryName.Racks);
                }

                UpdateStoreCartPanelVisibility();

                // A page chosen while the panel was closed (at start-up, say) was not sized then.
                if (categoryPanels.TryGetValue(currentCategory, out var shown) && shown.subPanelRefs.TryGetValue(currentSubCatId, out var page)
                    && Descend(page.storePanel, 2) is { } rows)
                {
                    StartRoutine(UpdateItemsScrollerPanel(rows.Transform));
                }

                break;
            case ShopTab:
                IAPUiManager.instance?.OnSubPanelBtnPressed((int)InApp.IAPCategory.SingleItem);
                break;
            case StaffTab:
                ManagementTabUIManager.instance?.OnPressManagementTab(0);
                break;
            case ThemesTab:
                CustomizationManager.instance?.PapulateThemesInStore();
                break;
            case SphereTab:
                OuterSphareScreenManager.instance?.PapulateSphereOutersInStore();
                break;
        }

        Analytics("TabBtnPressed_" + Num(_tabId));
        ClickSound();
    }

    private bool TabGatePasses(int tab)
    {
        switch (tab)
        {
            case StoreTab:
                if (CanteenManager.instance.IsAlive() && CanteenManager.instance!.isCanteenUnlocked())
                {
                    return true;
                }

                // The start-up's own attempt (the store landing on the racks) is not the player's, so it is silent.
                isCount++;
                if (isInitialized)
                {
                    DisplayInstructions("Canteen is locked!");
                }

                return false;
            case ThemesTab:
                var unlock = CustomizationManager.instance?.themesUnlockLevel ?? 0;
                if (PlayerLevel >= unlock)
                {
                    return true;
                }

                DisplayInstructions("Themes will unlock at level " + Num(unlock));
                return false;
            case SphereTab:
                if (SphareManager.instance.IsAlive() && SphareManager.instance!.sphareCinemaData.isSphareCinemaPurchased)
                {
                    return true;
                }

                DisplayInstructions("Purchase Sphere Cinema first!");
                return false;
            default:
                return true;
        }
    }

    private void SetTabLook(PCTabObjects tab, bool chosen)
    {
        var look = chosen ? 1 : 0;
        tab.tabPanel?.SetActive(chosen);
        if (tab.tabBtn != null && look < tabBtnsSprites.Count)
        {
            tab.tabBtn.SpriteId = tabBtnsSprites[look];
        }

        if (tab.tabIconImage != null && look < tab.tabIcons.Count)
        {
            tab.tabIconImage.SpriteId = tab.tabIcons[look];
        }

        Localise(tab.tabNameText, tab.tabName);
        if (tab.tabNameText != null && look < tabTextColors.Count)
        {
            tab.tabNameText.Colour = tabTextColors[look];
        }
    }

    /// <summary>The tab shown in the window: the highest-numbered page on screen; -1 with the panel closed.</summary>
    public int ShownTab()
    {
        for (var i = pcTabs.Length - 1; i >= 0; i--)
        {
            if (pcTabs[i].tabPanel is { ActiveInHierarchy: true })
            {
                return i;
            }
        }

        return -1;
    }

    public void OpenGameStorePanel(int _tabPressed, int _mainCat, int _subCatId)
    {
        OnPcTabPressed(_tabPressed);
        if (_mainCat >= 0)
        {
            StoreCategorySelected((CategoryName)_mainCat);
        }

        if (_subCatId >= 0)
        {
            StoreSubCategorySelected(_subCatId);
        }
    }

    /// <summary>The HUD's staff and store buttons open the computer on their tab.</summary>
    public void OpenComputerOnTab(int _tab)
    {
        pcClickPanel?.SetActive(true);
        RemoveBanner();
        OpenGameStorePanel(_tab, -1, -1);
    }

    /// <summary>After an item has been placed: the products in the store, 2 s later, until the tutorial has pointed at them.</summary>
    public void OnPressItemsCounter()
    {
        CancelCall(nameof(OpenStoreOnProducts));
        CallLater(nameof(OpenStoreOnProducts), 2);
    }

    private void OpenStoreOnProducts()
    {
        if (TutorialManager.instance is { } tutorial && tutorial.IsAlive() && tutorial.tutorialData.isPurchaseTutorialItemsHandDisplayed)
        {
            return;
        }

        pcClickPanel?.SetActive(true);
        RemoveBanner();
        OpenGameStorePanel(StoreTab, (int)CategoryName.Products, -1);
    }

    public void EanbleNoRackPanel(bool state) => norackFoundPanel?.SetActive(state);

    public void OnCloseNoRackPanel() => EanbleNoRackPanel(false);

    public void EnableThemeConfirmationPanel(bool isEnable) => themesConfirmationPanel?.SetActive(isEnable);

    public void OncloseThemePurchaseConfirmation() => EnableThemeConfirmationPanel(false);

    public void OnConfirmThemePurchaseButton()
    {
        CustomizationManager.instance?.ConfirmTHemePurchase();
        EnableThemeConfirmationPanel(false);
    }

    public void EnableSpherOuterConfirmationPanel(bool isEnable) => sphereOuterConfirmationPanel?.SetActive(isEnable);

    public void OncloseSpherePurchaseConfirmation() => EnableSpherOuterConfirmationPanel(false);

    public void OnConfirmSpherePurchaseButton()
    {
        OuterSphareScreenManager.instance?.ConfirmOuterPurchase();
        EnableSpherOuterConfirmationPanel(false);
    }

    /// <summary>
    /// After a level-up: the staff tab's locks when it is shown, else the store's. With the computer closed the
    /// store is refreshed, so its locks are right when it opens next.
    /// </summary>
    public void OnUpdateLevel()
    {
        var tab = ShownTab();
        if (tab < 0)
        {
            tab = StoreTab;
        }

        if (tab == StaffTab)
        {
            ManagementTabUIManager.instance?.OnLeveUpgrade();
        }
        else if (tab == StoreTab && categoryPanels.TryGetValue(currentCategory, out var category))
        {
            RefreshSubCategoryLocks(category);
            if (category.subPanelRefs.TryGetValue(currentSubCatId, out var sub))
            {
                foreach (var row in RowsOf(sub.storePanel))
                {
                    row.UpdateItemUI();
                }
            }
        }
    }

    private static void RemoveBanner()
    {
        if (AdsMediationManager.instance.IsAlive())
        {
            AdsMediationManager.instance!.RemoveBannerAd();
        }
    }

    // ---------- store ----------

    /// <summary>Delivery mode shows the cart beside the pages; in-hand mode gives the pages its room.</summary>
    public void UpdateStoreCartPanelVisibility()
    {
        var delivery = (GameManager.instance?.selectedDeliveryMode ?? 0) == 0;
        storeCartPanel?.SetActive(delivery);
        if (storeSubCatsParent != null)
        {
            var rt = RectTransform.Of(storeSubCatsParent);
            rt.SizeDelta = delivery ? new Vector2(-400, -160) : new Vector2(-100, -160);
            rt.AnchoredPosition = delivery ? new Vector2(-200, 0) : new Vector2(-50, 0);
        }
    }

    /// <summary>
    /// Builds the store from the catalogue, a category per frame and a sub-category per frame so start-up does not
    /// stall: category buttons in catalogue order, sub-categories by level, rows by price. It ends on the products.
    /// </summary>
    public IEnumerator SetGameStorePanel()
    {
        var game = GameManager.instance;
        if (game == null || storeCatBtnTemplate == null || storeCatPanelTemplate == null || storeSubCatBtnTemplate == null
            || storeSubCatPanelTemplate == null || storeItemTemplate == null || storeCatBtnsContent == null || storeSubCatsParent == null)
        {
            Log.Warning("The store has no catalogue, template or parent; it is not built.");
            isStoreBuilt = true;
            yield break;
        }

        var x = 0f;
        foreach (var (key, categoryData) in game.itemCategories.OrderBy(kv => kv.Key))
        {
            var category = new CategoryPanel();
            var button = Clone(storeCatBtnTemplate, storeCatBtnsContent.Transform);
            button.Name = key.ToString();
            button.Transform.LocalScale = Vector3.One;
            button.SetActive(true);
            var brt = RectTransform.Of(button);
            brt.AnchoredPosition = new Vector2(x, brt.AnchoredPosition.Y);
            x += brt.SizeDelta.X + 5;
            var chosen = key;
            button.GetComponent<Button>()?.Clicked.Add(() => StoreCategorySelected(chosen));
            Localise(CaptionOf(button), CategoryCaption(key));

            var page = Clone(storeCatPanelTemplate, storeSubCatsParent.Transform);
            page.Name = key + "_Panel";
            page.Transform.LocalScale = Vector3.One;
            page.SetActive(false);
            category.panelRefs = new StorePanelReference { storeBtn = button, storePanel = page };

            var subs = categoryData.subCategories.Values.OrderBy(s => s.reqLevel).ToList();
            var y = -10f;
            yield return null;

            var list = Descend(page, 4);
            var holder = page.ChildCount > 1 ? page.GetChild(1) : null;
            if (list == null || holder == null)
            {
                Log.Error("The category page of " + key + " has no sub-category list or page holder.");
            }
            else
            {
                foreach (var sub in subs)
                {
                    var subButton = Clone(storeSubCatBtnTemplate, list.Transform);
                    subButton.Transform.LocalScale = Vector3.One;
                    subButton.SetActive(true);
                    var srt = RectTransform.Of(subButton);
                    srt.AnchoredPosition = new Vector2(srt.AnchoredPosition.X, y);
                    y -= srt.SizeDelta.Y + 5;
                    var subId = sub.subCatId;
                    subButton.GetComponent<Button>()?.Clicked.Add(() => StoreSubCategorySelected(subId));
                    var name = SubCategoryName(key, subId);
                    Localise(CaptionOf(subButton), name);
                    subButton.Name = name;
                    LockOf(subButton)?.SetActive(PlayerLevel < sub.reqLevel);

                    var subPage = Clone(storeSubCatPanelTemplate, holder.Transform);
                    subPage.Name = name + "_Panel";
                    subPage.Transform.LocalScale = Vector3.One;
                    subPage.SetActive(false);
                    if (Descend(subPage, 2) is { } rows)
                    {
                        foreach (var item in sub.items.OrderBy(i => i.itemPrice))
                        {
                            var row = Clone(storeItemTemplate, rows.Transform);
                            row.Transform.LocalScale = Vector3.One;
                            row.SetActive(true);
                            item.uiItemObject = row;
                            row.GetComponent<StoreItemsValuse>()?.SetItemUI(item);
                        }
                    }
                    else
                    {
                        Log.Error("The sub-category page of " + name + " has no row list.");
                    }

                    category.subPanelRefs.TryAdd(subId, new StorePanelReference { storeBtn = subButton, storePanel = subPage });
                    yield return null;
                }

                RectTransform.Of(list).SetHeight(Math.Abs(y));
            }

            categoryPanels[key] = category;
        }

        RectTransform.Of(storeCatBtnsContent).SetWidth(Math.Abs(x));
        StoreCategorySelected(CategoryName.Products);
        StoreSubCategorySelected(0);
        isStoreBuilt = true;
    }

    /// <summary>
    /// A category button. With no rack placed, products and machines lead to the racks (except at the tutorial step
    /// that leads the player itself).
    /// </summary>
    public void StoreCategorySelected(CategoryName _categoryName)
    {
        ClickSound();
        if (!Enum.IsDefined(_categoryName))
        {
            Log.Warning("No store category " + (int)_categoryName + ".");
            return;
        }

        if (_categoryName == currentCategory)
        {
            return;
        }

        if (categoryPanels.TryGetValue(currentCategory, out var previous))
        {
            SetChosen(previous.panelRefs, false);
            if (previous.subPanelRefs.TryGetValue(currentSubCatId, out var previousSub))
            {
                SetChosen(previousSub, false);
            }
        }

        categoryPanels.TryGetValue(_categoryName, out var next);
        if (next != null)
        {
            SetChosen(next.panelRefs, true);
        }

        currentCategory = _categoryName;
        currentSubCatId = -1;
        if (next != null)
        {
            RefreshSubCategoryLocks(next);
        }

        var racksPlaced = CanteenManager.instance.IsAlive() && CanteenManager.instance!.canteenRacks.Count > 0;
        if (_categoryName == CategoryName.Racks || racksPlaced)
        {
            StoreSubCategorySelected(0);
            return;
        }

        if (TutorialManager.instance is { } tutorial && tutorial.IsAlive() && tutorial.tutorialData.instructionCounter == 21)
        {
            EanbleNoRackPanel(false);
            return;
        }

        EanbleNoRackPanel(true);
        OnPcTabPressed(StoreTab);
        StoreCategorySelected(CategoryName.Racks);
    }

    /// <summary>A sub-category button; an id the category lacks hides the shown page and shows nothing.</summary>
    public void StoreSubCategorySelected(int _subCatId)
    {
        if (_subCatId == currentSubCatId)
        {
            return;
        }

        ClickSound();
        categoryPanels.TryGetValue(currentCategory, out var category);
        if (category != null && category.subPanelRefs.TryGetValue(currentSubCatId, out var previous))
        {
            SetChosen(previous, false);
        }

        if (category != null && category.subPanelRefs.TryGetValue(_subCatId, out var next))
        {
            SetChosen(next, true);
            foreach (var row in RowsOf(next.storePanel))
            {
                row.UpdateItemUI();
            }

            if (Descend(next.storePanel, 2) is { } rows)
            {
                StartRoutine(UpdateItemsScrollerPanel(rows.Transform));
            }
        }

        currentSubCatId = _subCatId;
    }

    /// <summary>Sizes a row list to its rows, a frame after it is shown, so it scrolls over all of them.</summary>
    public IEnumerator UpdateItemsScrollerPanel(Transform _scrollPanel)
    {
        yield return null;
        var list = _scrollPanel.SceneObject;
        if (!list.ActiveInHierarchy || list.GetComponent<GridLayoutGroup>() is not { } grid)
        {
            yield break;
        }

        var rt = RectTransform.Of(list);
        var usable = rt.Width - grid.Padding.Left - grid.Padding.Right;
        var columns = GridColumns(usable, grid.CellSize.X, grid.Spacing.X);
        var rows = (int)Math.Ceiling(list.ChildCount / (double)columns);
        rt.SetHeight(rows * (grid.CellSize.Y + grid.Spacing.Y) + grid.Padding.Top);
    }

    /// <summary>
    /// Columns of a grid: as many cells with their spacing as fit, one more when it fits without its trailing
    /// spacing; never fewer than one, however narrow the grid.
    /// </summary>
    public static int GridColumns(float usableWidth, float cellWidth, float spacing)
    {
        var step = cellWidth + spacing;
        if (step <= 0)
        {
            return 1;
        }

        var n = (int)MathF.Floor(usableWidth / step);
        if (usableWidth >= cellWidth + (step * n))
        {
            n++;
        }

        return Math.Max(1, n);
    }

    /// <summary>The cart list's height for its lines and one about to come (+1) or go (−1); 0 empties it.</summary>
    public void AdjustParentHeight(int _childToAdd)
    {
        if (parentItemUnitPriceBar == null)
        {
            return;
        }

        var rt = RectTransform.Of(parentItemUnitPriceBar);
        if (_childToAdd == 0)
        {
            rt.SetHeight(0);
            return;
        }

        var lines = parentItemUnitPriceBar.Transform.Children.Count(c => c.SceneObject.IsAlive());
        var lineHeight = itemPriceUnitBar != null ? RectTransform.Of(itemPriceUnitBar).SizeDelta.Y : 0;
        var spacing = parentItemUnitPriceBar.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0;
        rt.SetHeight((lines + _childToAdd) * (lineHeight + spacing));
    }

    private void RefreshSubCategoryLocks(CategoryPanel category)
    {
        var cat = (int)currentCategory;
        foreach (var (id, refs) in category.subPanelRefs)
        {
            var reqLevel = cat < Described.Count && id >= 0 && id < Described[cat].subCategoriesUIData.Count ? Described[cat].subCategoriesUIData[id].reqLevel : 0;
            if (refs.storeBtn != null)
            {
                LockOf(refs.storeBtn)?.SetActive(PlayerLevel < reqLevel);
            }
        }
    }

    /// <summary>A chosen button is not clickable (its chosen look) and its page shows; a plain one the reverse.</summary>
    private static void SetChosen(StorePanelReference refs, bool chosen)
    {
        if (refs.storeBtn?.GetComponent<Button>() is { } button)
        {
            button.Interactable = !chosen;
        }

        refs.storePanel?.SetActive(chosen);
    }

    private string CategoryCaption(CategoryName key)
    {
        var i = (int)key;
        if (i < Described.Count)
        {
            return Described[i].catName;
        }

        Log.Warning("Store category " + key + " has no description; its name is its caption.");
        return key.ToString();
    }

    private static string SubCategoryName(CategoryName key, int subId)
    {
        var i = (int)key;
        if (i < Described.Count && subId >= 0 && subId < Described[i].subCategoriesUIData.Count)
        {
            return Described[i].subCategoriesUIData[subId].subName;
        }

        return key + " " + subId.ToString(CultureInfo.InvariantCulture);
    }

    private static IEnumerable<StoreItemsValuse> RowsOf(SceneObject? subPage)
    {
        if (Descend(subPage, 2) is not { } rows)
        {
            yield break;
        }

        foreach (var child in rows.Transform.Children.ToArray())
        {
            if (child.SceneObject.GetComponent<StoreItemsValuse>() is { } row)
            {
                yield return row;
            }
        }
    }

    /// <summary>The first child of the first child, <paramref name="levels"/> deep; none when the shape is short.</summary>
    private static SceneObject? Descend(SceneObject? o, int levels)
    {
        for (var i = 0; i < levels && o != null; i++)
        {
            o = o.ChildCount > 0 ? o.GetChild(0) : null;
        }

        return o;
    }

    private static Label? CaptionOf(SceneObject button) => button.ChildCount > 0 ? button.GetChild(0).GetComponent<Label>() : null;

    private static SceneObject? LockOf(SceneObject button) => button.ChildCount > 1 ? button.GetChild(1) : null;
}
