/*
 * Drives the store side of the computer panel through real clicks and direct controller calls: the
 * tab gates, the catalogue and its locks, the cart, the delayed opening after an item is placed,
 * and the lobby computer that opens the panel. Each test builds its own game from a record, with
 * or without a placed rack, as that decides whether the store starts on the products or the racks.
 * Tutorial flags and the instruction counter also steer the store, so tests set them by hand
 * before the call they affect. The helpers at the end read buttons, locks and rows from the built
 * widget tree.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.UI;

public sealed class ComputerStoreTests
{
    [Fact]
    public void The_tabs_open_behind_their_gates_with_one_chosen_look()
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 3, canteen: false));
        var ui = g.Ui;

        // The start-up's own attempt at the store is refused without a word.
        Assert.Equal(1, ui.isCount);
        Assert.Equal("", g.Message);
        ui.OnPressPC();
        Assert.Equal(UIController.HomeTab, ui.ShownTab());

        // Each row: the tab pressed, what must hold before, the message, the tab then shown and the event.
        var rows = new (int Tab, Action? Before, string Message, int Shown, string? Event)[]
        {
            (UIController.StoreTab, null, "Canteen is locked!", UIController.HomeTab, null),
            (UIController.StoreTab, () => CanteenManager.instance!.canteenData.isCanteenPurchased = true, "", UIController.StoreTab, "TabBtnPressed_1"),
            (UIController.ShopTab, null, "", UIController.ShopTab, "Bank_2_Prsd"),
            (UIController.StaffTab, null, "", UIController.StaffTab, "TabBtnPressed_3"),
            (UIController.ThemesTab, null, "Themes will unlock at level 4", UIController.StaffTab, null),
            (UIController.ThemesTab, () => g.Profile.playerLevel = 4, "", UIController.ThemesTab, "TabBtnPressed_4"),
            (UIController.SphereTab, null, "Purchase Sphere Cinema first!", UIController.ThemesTab, null),
        };
        // The rows share one game and must run in this order, each starting from the tab and data
        // the former left. A refused press keeps the old tab: themes at level 3 leave the staff
        // tab showing, and the next row raises the level to 4 before pressing again.
        foreach (var (tab, before, message, shown, analytics) in rows)
        {
            before?.Invoke();
            g.ClearMessage();
            // The count before the click lets the check below skip older events, so an earlier
            // press can't satisfy it.
            var events = g.Events.Count;
            g.Driver.Click(ui.pcTabs[tab].tabBtn!);
            Assert.Equal((message, shown), (g.Message, ui.ShownTab()));
            // A null event means the row makes no claim about analytics, not that nothing was
            // logged.
            if (analytics != null)
            {
                Assert.Contains(analytics, g.Events.Skip(events));
            }

            // Checked after refused presses too, so a gate that turned a tab away but had already
            // changed its sprite or panel would fail here.
            Assert.Single(ui.pcTabs, t => t.tabBtn!.SpriteId == ui.tabBtnsSprites[1]);
            Assert.Single(ui.pcTabs, t => t.tabPanel!.ActiveSelf);
        }

        // The count was 1 before the table, and the rows press the store tab twice, once refused
        // and once let in, yet it has risen by only one.
        Assert.Equal(2, ui.isCount);

        // What each tab opened: the racks, the shop's single items, the first department, the theme cards.
        Assert.Equal(CategoryName.Racks, ui.currentCategory);
        Assert.Equal(2, IAPUiManager.instance!.currentSubPanelId);
        Assert.Equal(0, HiringStaffUIManager.instance!.curDeptId);
        Assert.Equal(CustomizationManager.instance!.themes.Count, CustomizationManager.instance.themesContent!.ChildCount);
    }

    [Fact]
    public void The_store_is_built_in_catalogue_order_and_lands_on_the_racks_until_a_rack_is_placed()
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 3));
        var ui = g.Ui;
        Assert.Equal(["Products", "Racks", "VendingMachines"], ui.storeCatBtnsContent!.Transform.Children.Select(t => t.SceneObject.Name));
        Assert.Equal(["Snacks", "Floor Paint", "Corn Seed"], Buttons(ui, CategoryName.Products));
        Assert.Equal(["Water Bottle", "Soda Can", "Salat & Vinegar", "Chocolate Bar", "Nachos", "Candy Mix"], Rows(ui, CategoryName.Products, 0).Select(r => r.itemProps!.itemName));
        Assert.Equal((CategoryName.Racks, 0), (ui.currentCategory, ui.currentSubCatId));
        Assert.False(ui.norackFoundPanel!.ActiveSelf);

        // Level 3: the popcorn racks are locked, and so the corn seed is.
        Assert.True(LockOf(ui, CategoryName.Racks, 1));
        Assert.True(Rows(ui, CategoryName.Products, 2).Single().lockImage!.ActiveSelf);

        // The racks' page, chosen while the panel was closed, is sized to its rows once the store opens (away from
        // the lobby and the canteen, the panel opens on its home page and the store keeps its page).
        CinemaManager.instance!.isAroundCinemaMainHall = false;
        CanteenManager.instance!.isAroundCanteen = false;
        ui.OnPressPC();
        ui.OnPcTabPressed(UIController.StoreTab);
        // The rows' height is read only after two frames have run with the store open, since the
        // page was chosen while the panel was closed.
        g.F.Runner.Step(2);
        var rows = ui.categoryPanels[CategoryName.Racks].subPanelRefs[0].storePanel!.GetChild(0).GetChild(0);
        Assert.Equal(346 + 10, RectTransform.Of(rows).Height, 1);

        // Products without a rack lead to the racks with the notice, except at the step where the tutorial leads.
        ui.StoreCategorySelected(CategoryName.Products);
        Assert.Equal((CategoryName.Racks, 0, true), (ui.currentCategory, ui.currentSubCatId, ui.norackFoundPanel.ActiveSelf));
        ui.OnCloseNoRackPanel();
        // Only the counter differs from the call above, so the same request now stays on the
        // products. The sub-category is then -1, which here means none has been picked yet.
        TutorialManager.instance!.tutorialData.instructionCounter = 21;
        ui.StoreCategorySelected(CategoryName.Products);
        Assert.Equal((CategoryName.Products, -1, false), (ui.currentCategory, ui.currentSubCatId, ui.norackFoundPanel.ActiveSelf));

        // The shown category again changes nothing; a sub-category the store lacks hides the page it showed.
        ui.StoreSubCategorySelected(1);
        var page = ui.categoryPanels[CategoryName.Products].subPanelRefs[1].storePanel!;
        Assert.True(page.ActiveInHierarchy);
        // Had the category been selected afresh, the sub-category would have fallen back from 1 to
        // -1, as it did above.
        ui.StoreCategorySelected(CategoryName.Products);
        Assert.Equal(1, ui.currentSubCatId);
        // The unknown number 7 is still stored as the current sub-category, although there is no
        // page to show for it.
        ui.StoreSubCategorySelected(7);
        Assert.Equal((7, false), (ui.currentSubCatId, page.ActiveSelf));

        // Level 4 with the computer closed: the locks come off where the player will look.
        ui.OnClosePCPanel();
        ui.StoreCategorySelected(CategoryName.Racks);
        g.Profile.playerXP = LevelManager.Instance!.GetRequiredXP();
        ui.UpdateXP(1);
        g.F.Runner.StepUntil(() => g.Profile.playerLevel == 4, 200, "the level-up");
        Assert.False(LockOf(ui, CategoryName.Racks, 1));
        ui.OnPressPC();
        // The counter has moved off the step that lets the products open without a rack, so a rack
        // must be in the canteen's list or this request would end on the racks again.
        TutorialManager.instance.tutorialData.instructionCounter = 30;
        CanteenManager.instance!.canteenRacks.Add(new SceneObject("placedRack"));
        ui.OpenGameStorePanel(UIController.StoreTab, (int)CategoryName.Products, 2);
        // Sub-category 2 is the corn seed. Its lock shows in two places, on the store button and
        // on the item's own row, and both must be gone.
        Assert.False(LockOf(ui, CategoryName.Products, 2));
        Assert.False(Rows(ui, CategoryName.Products, 2).Single().lockImage!.ActiveSelf);
    }

    [Fact]
    public void With_a_rack_placed_the_store_starts_on_the_products()
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 3), withRack: true);
        Assert.Equal((CategoryName.Products, 0), (g.Ui.currentCategory, g.Ui.currentSubCatId));
        // The button of the sub-category being shown can't be pressed, which tells that page 0 was
        // really selected and not just left as a default number.
        Assert.True(g.Ui.categoryPanels[CategoryName.Products].subPanelRefs[0].storeBtn!.GetComponent<Button>()!.Interactable == false);
    }

    [Fact]
    public void A_row_counts_its_boxes_and_one_cart_line_grows_with_each_add()
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 3), withRack: true);
        var ui = g.Ui;

        // A placed rack has marked the tutorial's hands shown; the store is asked as before they were.
        var tutorial = TutorialManager.instance!.tutorialData;
        (tutorial.isRackPurchaseTutorialHandDisplayed, tutorial.isPurchaseTutorialItemsHandDisplayed) = (false, false);
        ui.OnPressPC();
        ui.OpenGameStorePanel(UIController.StoreTab, (int)CategoryName.Products, 0);
        g.F.Runner.Step(2);
        var row = Rows(ui, CategoryName.Products, 0).Single(r => r.itemProps!.itemName == "Salat & Vinegar");
        // The texts are compared exactly: the unit price has no space after the dollar sign, while
        // the total has one.
        Assert.Equal(("$20", "10", "1", "$ 20"), (row.itemPrice!.Text, row.quantaityText!.Text, row.itemQuantaity!.Text, row.totalPrice!.Text));

        g.Driver.Click(row.plusButton!);
        g.Driver.Click(row.plusButton!);
        Assert.Equal(("3", "$ 60"), (row.itemQuantaity.Text, row.totalPrice.Text));
        // Three presses from 3 go 3, 2, 1 and stay at 1, so the last one proves the lower limit.
        foreach (var _ in Enumerable.Range(0, 3))
        {
            g.Driver.Click(row.minusButton!);
        }

        Assert.Equal(("1", "$ 20"), (row.itemQuantaity.Text, row.totalPrice.Text));

        // 2 boxes, then 3: one line of 5.
        g.Driver.Click(row.plusButton!);
        g.Driver.Click(row.addToCartButton!);
        // Adding to the cart doesn't reset the row. It still stands at 2, so one press makes 3,
        // the line grows to 2 + 3 = 5 boxes, and the bill is 5 x 20 = 100.
        g.Driver.Click(row.plusButton!);
        g.Driver.Click(row.addToCartButton!);
        var lines = ui.parentItemUnitPriceBar!.Transform.Children.Select(t => t.SceneObject.GetComponent<CartItemValues>()!).ToList();
        Assert.Single(lines);
        Assert.Equal(("5", "$ 100", "$ 100"), (lines[0].cartTotalUnits!.Text, lines[0].cartItemPrice!.Text, ui.totalBillPriceText!.Text));
        // The bill is a static value shared by the rows, so it has to agree with the text shown
        // under the cart.
        Assert.Equal(100, StoreItemsValuse.totalBill);
        Assert.True(ui.AddToCartHand!.ActiveSelf);
        Assert.False(row.handIcon!.ActiveSelf);
        Assert.True(tutorial.isPurchaseTutorialItemsHandDisplayed);
        Assert.Equal(RectTransform.Of(ui.itemPriceUnitBar!).SizeDelta.Y + 6, RectTransform.Of(ui.parentItemUnitPriceBar).Height, 2);

        // Until the rack hand has been shown, only the general rack may go in the cart.
        ui.StoreCategorySelected(CategoryName.Racks);
        g.F.Runner.Step(2);
        var large = Rows(ui, CategoryName.Racks, 0).Single(r => r.itemProps!.itemName == "Large Rack");
        g.Driver.Click(large.addToCartButton!);
        Assert.Equal("Purchase General Rack First!", g.Message);
        // The bill is still the 100 from before, so the refusal came before anything was added.
        Assert.Equal(100, StoreItemsValuse.totalBill);
    }

    [Fact]
    public void An_item_placed_opens_the_products_two_seconds_later_until_the_tutorial_has_pointed_at_them()
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 3), withRack: true);
        var ui = g.Ui;
        TutorialManager.instance!.tutorialData.isPurchaseTutorialItemsHandDisplayed = false;
        // Starting from the racks makes the later arrival on the products a real change of
        // category, not the page that was already there.
        ui.StoreCategorySelected(CategoryName.Racks);
        ui.OnPressItemsCounter();
        // The two waits close in on the two-second delay from both sides: nothing at 1.9, open by
        // 2.1.
        g.F.Runner.StepSeconds(1.9);
        Assert.False(ui.pcClickPanel!.ActiveSelf);
        g.F.Runner.StepSeconds(0.2);
        Assert.Equal((true, UIController.StoreTab, CategoryName.Products), (ui.pcClickPanel.ActiveSelf, ui.ShownTab(), ui.currentCategory));

        ui.OnClosePCPanel();
        TutorialManager.instance.tutorialData.isPurchaseTutorialItemsHandDisplayed = true;
        ui.OnPressItemsCounter();
        // The wait is longer than the 2.1 seconds that were enough above, so a closed panel means
        // no opening was due.
        g.F.Runner.StepSeconds(2.2);
        Assert.False(ui.pcClickPanel.ActiveSelf);
    }

    [Fact]
    public void The_lobby_computer_opens_the_panel_over_the_hint_box_which_comes_back_on_closing()
    {
        using var s = new HudScene();
        var computer = new SceneObject("Computer").AddComponent<Computer>();
        // The outline starts switched off, so finding it on after the hover shows that the hover
        // did it.
        computer.SceneObject.AddComponent<Outline>().Enabled = false;
        s.Ui.UpdateGameProgressText(true, "Unlock Cinema Canteen");

        computer.OnHoverItems();
        Assert.Equal("Tap to Open Game Store!", ComputerGame.Source(s.Ui.hoverItemNameText));
        Assert.True(s.Driver.IsActive("pickButton"));
        Assert.True(computer.SceneObject.GetComponent<Outline>()!.Enabled);
        computer.TurnOffOutline();
        Assert.False(computer.SceneObject.GetComponent<Outline>()!.Enabled);

        // The hint box was put up beforehand so that the panel has something to hide; closing must
        // then restore it without a new progress call.
        computer.OnInteract();
        Assert.Equal((true, false, UIController.HomeTab), (s.Ui.pcClickPanel!.ActiveSelf, s.Ui.gameProgressContainer!.ActiveSelf, s.Ui.ShownTab()));
        s.Ui.OnClosePCPanel();
        Assert.True(s.Ui.gameProgressContainer.ActiveSelf);
    }

    /// <summary>
    /// The rows fit a count of (usable + spacing) / (cell + spacing), rounded down, because the
    /// last cell needs no gap after it. With 490, 150 and 20 that is 510 / 170 = 3, while 480 gives
    /// 500 / 170, just under 3, so 2. The pair 470 and 469 sits on either side of the edge, and 140
    /// or 0 would give no column but is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(480, 150, 20, 2)]
    [InlineData(490, 150, 20, 3)]
    [InlineData(470, 150, 10, 3)]
    [InlineData(469, 150, 10, 2)]
    [InlineData(140, 150, 20, 1)]
    [InlineData(0, 150, 20, 1)]
    public void A_grid_fits_one_more_cell_without_its_trailing_spacing_and_never_fewer_than_one(float usable, float cell, float spacing, int columns)
    {
        Assert.Equal(columns, UIController.GridColumns(usable, cell, spacing));
    }

    /// <summary>
    /// Sorted by height on screen, top first, so the result shows the order a player sees whatever
    /// order the dictionary yields.
    /// </summary>
    private static List<string> Buttons(UIController ui, CategoryName category) =>
        ui.categoryPanels[category].subPanelRefs.Values.OrderByDescending(r => RectTransform.Of(r.storeBtn!).AnchoredPosition.Y).Select(r => r.storeBtn!.Name).ToList();

    /// <summary>
    /// The lock is the button's second child, so a change in the order of its children breaks this
    /// check.
    /// </summary>
    private static bool LockOf(UIController ui, CategoryName category, int sub) => ui.categoryPanels[category].subPanelRefs[sub].storeBtn!.GetChild(1).ActiveSelf;

    /// <summary>
    /// The rows are the grandchildren's children of the page panel, in sibling order; one without a
    /// StoreItemsValuse would come back as null.
    /// </summary>
    private static List<StoreItemsValuse> Rows(UIController ui, CategoryName category, int sub) =>
        ui.categoryPanels[category].subPanelRefs[sub].storePanel!.GetChild(0).GetChild(0).Transform.Children.Select(t => t.SceneObject.GetComponent<StoreItemsValuse>()!).ToList();
}
