/*
 * Builds the in-game computer in two halves. BuildComputer lays out the tabs and pages under the
 * panel and stores each reference the UI needs in UIController or in the page's own manager, while
 * WireComputer connects the managers to themes, the dome and the store computer in the world.
 * Lists that vary, such as goods, staff and cards, are not filled here: the builders leave empty
 * containers and templates made by Template for the managers to copy. Several templates are read
 * by child position, so the order in which children are created is part of their contract.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>
/// The computer panel's six tabs and their pages (store with its cart, shop, staff, themes, Sphere skins), the
/// templates their managers build from, and the dormant upgrades panel.
/// </summary>
public static partial class GameplayScene
{
    /// <summary>
    /// The position here is the tab number. It picks the page, the icon and the entry in pcTabs,
    /// and is what a click passes to OnPcTabPressed, so the order must agree with UIController's
    /// StoreTab, ShopTab and the other tab constants. Lower-cased with "Page" added, a name also
    /// becomes the page's object name: "Store" gives "storePage".
    /// </summary>
    private static readonly string[] TabNames = ["Home", "Store", "Shop", "Staff", "Themes", "Sphere"];
    /// <summary>
    /// One base sprite name per tab, in the order of TabNames and of the same length. The plain
    /// icon adds "_off" and the lit one uses the word as it is, so Store uses "store_price_off" and
    /// "store_price".
    /// </summary>
    private static readonly string[] TabIconWords = ["seat_home", "store_price", "shop_didid", "staff_tool", "themes_star", "sphere_circle"];
    private static readonly Colour PlainText = new(0.82f, 0.85f, 0.92f);
    private static readonly Colour PageTint = new(0.1f, 0.12f, 0.19f, 0.92f);
    /// <summary>
    /// More opaque than PageTint (0.98 against 0.92), so cards and rows stand out from the page
    /// they lie on.
    /// </summary>
    private static readonly Colour StoreCardTint = new(0.16f, 0.19f, 0.28f, 0.98f);
    private static readonly Colour ButtonBlue = new(0.2f, 0.45f, 0.85f);
    private static readonly Colour BuyGreen = new(0.18f, 0.68f, 0.32f);

    /// <summary>The tabs over the home page, then each tab's page; every page but home starts hidden.</summary>
    private static void BuildComputer(UIController ui, SceneObject panel)
    {
        // Plain look first, selected look second, and the colours below follow the same order. The
        // tab loop reads entry 0, so this has to be filled first. AddRange appends, so a second
        // build would lengthen both lists.
        ui.tabBtnsSprites.AddRange(["tab_button", "tab_button_selected"]);
        ui.tabTextColors.AddRange([PlainText, Gold]);
        var pages = new SceneObject[TabNames.Length];
        // The home page is not made here: the panel must already hold a child of this name, since
        // the "!" only quiets the compiler. It is then given the same place and size as the other
        // pages.
        pages[0] = panel.FindChild("homePage")!;
        var home = RectTransform.Of(pages[0]);
        home.AnchoredPosition = new Vector2(0, -55);
        home.SizeDelta = new Vector2(1540, 770);
        for (var i = 1; i < pages.Length; i++)
        {
            pages[i] = Box(TabNames[i].ToLowerInvariant() + "Page", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -55), new Vector2(1540, 770));
        }

        var tabs = new List<PCTabObjects>();
        for (var i = 0; i < TabNames.Length; i++)
        {
            // The click handler needs its own copy. A for loop has one shared variable, which is 6
            // once the loop ends, so every tab would otherwise ask for tab 6.
            var tab = i;
            // A step of 198 against a width of 190 leaves 8 between tabs; the sixth is placed at
            // 125 + 5 * 198 = 1115.
            var button = Box(TabNames[i] + "Tab", panel, new Vector2(0, 1), new Vector2(125 + (i * 198), -58), new Vector2(190, 76));
            var image = button.AddComponent<Image>();
            image.SpriteId = ui.tabBtnsSprites[0];
            image.Sliced = true;
            image.Colour = ButtonBlue;
            button.AddComponent<Button>().Clicked.Add(() => ui.OnPcTabPressed(tab));
            var icon = Icon(Box("icon", button, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(44, 44)), TabIconWords[i] + "_off");
            var caption = Text(Box("caption", button, new Vector2(0.5f, 0.5f), new Vector2(22, 0), new Vector2(130, 60)), 30, TextAlign.Center);
            Caption(caption, TabNames[i]);
            tabs.Add(new PCTabObjects
            {
                tabName = TabNames[i],
                tabPanel = pages[i],
                tabBtn = image,
                tabIconImage = icon,
                tabNameText = caption,
                tabIcons = [TabIconWords[i] + "_off", TabIconWords[i]],
            });
        }

        ui.pcTabs = tabs.ToArray();
        BuildStorePage(ui, pages[UIController.StoreTab]);
        BuildShopPage(ui, pages[UIController.ShopTab]);
        BuildStaffPage(ui, pages[UIController.StaffTab]);
        BuildThemesPage(ui, pages[UIController.ThemesTab]);
        BuildSpherePage(ui, pages[UIController.SphereTab]);
        BuildUpgradesPanel(ui);

        // Hidden only once built, so the pages' managers are created with the scene.
        for (var i = 1; i < pages.Length; i++)
        {
            pages[i].SetActive(false);
        }

        // Over the HUD's other pieces, with the no-cash notice the hiring opens over it.
        panel.Transform.SetAsLastSibling();
        // Has to follow the panel's own move: whichever sibling is moved last ends up in front, so
        // in the other order the computer would cover the notice. A missing notice is skipped.
        ui.notEnoughCashPanel?.Transform.SetAsLastSibling();
    }

    // ---------- store ----------

    private static void BuildStorePage(UIController ui, SceneObject page)
    {
        var strip = Box("storeCatBtnsContent", page, new Vector2(0, 1), new Vector2(20, -40), new Vector2(0, 64));
        // With the pivot on the left edge and a width of 0, any width the strip is given later
        // extends to the right while its left edge stays at 20.
        RectTransform.Of(strip).Pivot = new Vector2(0, 0.5f);
        ui.storeCatBtnsContent = strip;

        var pages = new SceneObject("storeSubCatsParent", page);
        var prt = RectTransform.Of(pages);
        prt.AnchorMin = Vector2.Zero;
        prt.AnchorMax = Vector2.One;
        // With the anchors stretched, this is added to the page's own size: 1540 - 400 = 1140 wide
        // and 770 - 160 = 610 high. The shift of -200 then keeps the area against the left edge
        // and leaves 400 on the right, where the 380-wide cart stands with 10 on either side.
        prt.SizeDelta = new Vector2(-400, -160);
        prt.AnchoredPosition = new Vector2(-200, 0);
        ui.storeSubCatsParent = pages;

        // Only the sub-category buttons get a lock icon, through the last argument. These
        // templates are stored on the controller and nothing is copied from them in this method.
        ui.storeCatBtnTemplate = ChoiceButtonTemplate("categoryButton", new Vector2(240, 60), new Vector2(0, 0.5f), new Vector2(0, 0.5f), false);
        ui.storeSubCatBtnTemplate = ChoiceButtonTemplate("subCategoryButton", new Vector2(250, 64), new Vector2(0.5f, 1), new Vector2(0.5f, 1), true);
        ui.storeCatPanelTemplate = CategoryPageTemplate();
        // The cell size must stay equal to the row size in StoreRowTemplate. Beside the
        // sub-category column 855 is left, which holds three cells: 10 + 3 * 250 + 2 * 16 + 10 =
        // 802, while a fourth would need 1068.
        ui.storeSubCatPanelTemplate = ScrollGridTemplate("subCategoryPage", new Vector2(250, 330), new Vector2(16, 16));
        ui.storeItemTemplate = StoreRowTemplate(ui);

        BuildCart(ui, page);

        // Shifted by the same -200 as the store pages, so it is centred over the goods and not
        // over the whole page. It is made after them and the cart, which puts it in front.
        var notice = Box("norackFoundPanel", page, new Vector2(0.5f, 0.5f), new Vector2(-200, 0), new Vector2(720, 240));
        UiParts.Fill(notice, StoreCardTint, "panel");
        Caption(Text(Box("text", notice, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(660, 90)), 34, TextAlign.Center), "No rack found! Buy a rack first.");
        HudButton("closeButton", notice, new Vector2(0.5f, 0), new Vector2(0, 55), "Close", ui.OnCloseNoRackPanel, new Vector2(220, 70));
        notice.SetActive(false);
        ui.norackFoundPanel = notice;
    }

    private static void BuildCart(UIController ui, SceneObject page)
    {
        // The panel, its scrolling list and its total are live objects on the page, while the cart
        // line is a template kept apart. The list starts empty; the controller receives both and
        // has to pair them.
        var cart = Box("storeCartPanel", page, new Vector2(1, 0.5f), new Vector2(-200, -40), new Vector2(380, 610));
        UiParts.Fill(cart, PageTint, "panel");
        Caption(Text(Box("title", cart, new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(340, 50)), 36, TextAlign.Center), "Cart").Colour = Gold;
        var hand = Icon(Box("AddToCartHand", cart, new Vector2(0, 1), new Vector2(40, -36), new Vector2(56, 56)), "hand");
        hand.SceneObject.SetActive(false);
        ui.AddToCartHand = hand.SceneObject;

        var scroll = new SceneObject("lines", cart);
        var srt = RectTransform.Of(scroll);
        srt.AnchorMin = Vector2.Zero;
        srt.AnchorMax = Vector2.One;
        // Leaves a viewport of 360 by 450 inside the 380 by 610 cart. Raised by 5, it keeps 75
        // free above for the title and 85 below for the total.
        srt.SizeDelta = new Vector2(-20, -160);
        srt.AnchoredPosition = new Vector2(0, 5);
        var list = new SceneObject("parentItemUnitPriceBar", scroll);
        var lrt = RectTransform.Of(list);
        // Fixed to the viewport's top edge with the pivot on top and no height of its own, so the
        // list grows downwards as lines come in and the first line stays at the top.
        lrt.AnchorMin = new Vector2(0, 1);
        lrt.AnchorMax = new Vector2(1, 1);
        lrt.Pivot = new Vector2(0.5f, 1);
        lrt.SizeDelta = Vector2.Zero;
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.ControlChildWidth = true;
        var view = scroll.AddComponent<ScrollRect>();
        // The scrolling object is its own viewport here, unlike the store's grid pages, which have
        // a separate viewport child.
        view.Viewport = srt;
        view.Content = lrt;
        ui.parentItemUnitPriceBar = list;

        // As wide as the cart's viewport, 360. The list's layout controls child width, so the
        // height of 56 is the part of this size that matters once a line is in the list.
        var line = Template("itemPriceUnitBar", new Vector2(360, 56));
        UiParts.Fill(line, StoreCardTint, "panel");
        var values = line.AddComponent<CartItemValues>();
        values.itemName = Text(Box("itemName", line, new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(180, 50)), 24, TextAlign.Left);
        values.cartTotalUnits = Number(Box("cartTotalUnits", line, new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(50, 50)), 26, TextAlign.Center);
        values.cartItemPrice = Number(Box("cartItemPrice", line, new Vector2(1, 0.5f), new Vector2(-55, 0), new Vector2(100, 50)), 26, TextAlign.Right);
        values.cartItemPrice.Colour = Gold;
        values.uiBtnSound = GameClips.UiClick;
        ui.itemPriceUnitBar = line;

        Caption(Text(Box("totalCaption", cart, new Vector2(0, 0), new Vector2(90, 45), new Vector2(150, 50)), 32, TextAlign.Left), "Total");
        ui.totalBillPriceText = Number(Box("totalBillPriceText", cart, new Vector2(1, 0), new Vector2(-100, 45), new Vector2(180, 50)), 34, TextAlign.Right);
        ui.totalBillPriceText.Colour = Gold;
        ui.totalBillPriceText.Text = "$ 0";
    }

    /// <summary>A choosable button: child 0 its caption, child 1 (when asked) a lock icon; chosen, it is not clickable.</summary>
    private static SceneObject ChoiceButtonTemplate(string name, Vector2 size, Vector2 anchor, Vector2 pivot, bool withLock)
    {
        var b = Template(name, size);
        var rt = RectTransform.Of(b);
        // Both anchors are the same point, so the button keeps its fixed size wherever it is
        // copied, and the caller's anchor and pivot decide from which edge it is placed.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        var image = b.AddComponent<Image>();
        image.SpriteId = "button";
        image.Sliced = true;
        image.Colour = ButtonBlue;
        var button = b.AddComponent<Button>();
        // The chosen look is the disabled look: the selected sprite with a white tint, which
        // leaves the sprite's own colours, in place of the blue of a button that can be pressed.
        button.DisabledSprite = "button_selected";
        button.DisabledTint = Colour.White;
        // The caption is made before the lock so that it stays child 0. With a lock it moves 16 to
        // the left and is 50 narrower than the button, so a 250 by 64 button has a 200 by 56
        // caption; without one the margin is 16.
        Text(Box("caption", b, new Vector2(0.5f, 0.5f), new Vector2(withLock ? -16 : 0, 0), size - new Vector2(withLock ? 50 : 16, 8)), 28, TextAlign.Center);
        if (withLock)
        {
            Icon(Box("lock", b, new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(36, 36)), "lock").SceneObject.SetActive(false);
        }

        return b;
    }

    /// <summary>A category page: child 0 the sub-category column (its list four levels down), child 1 their pages.</summary>
    private static SceneObject CategoryPageTemplate()
    {
        // The zero size has no effect on the result, because Stretch makes a copy fill whatever
        // parent it is put in. The column must be created before the page holder to remain child
        // 0, and the path to its list is column, scroll, viewport, list.
        var page = Template("categoryPage", Vector2.Zero);
        RectTransform.Of(page).Stretch();
        var column = new SceneObject("subCatColumn", page);
        var crt = RectTransform.Of(column);
        crt.AnchorMin = Vector2.Zero;
        crt.AnchorMax = new Vector2(0, 1);
        crt.Pivot = new Vector2(0, 0.5f);
        crt.SizeDelta = new Vector2(270, 0);
        UiParts.Fill(column, PageTint, "panel");
        var scroll = Stretched("scroll", column);
        var viewport = Stretched("viewport", scroll);
        var list = new SceneObject("list", viewport);
        var lrt = RectTransform.Of(list);
        // Top anchors, a top pivot and zero height make the list start at the top of the viewport
        // and extend downwards. It has no layout component here, so this method does not decide
        // how its buttons are spaced.
        lrt.AnchorMin = new Vector2(0, 1);
        lrt.AnchorMax = new Vector2(1, 1);
        lrt.Pivot = new Vector2(0.5f, 1);
        lrt.SizeDelta = Vector2.Zero;
        var view = scroll.AddComponent<ScrollRect>();
        view.Viewport = RectTransform.Of(viewport);
        view.Content = lrt;

        var holder = new SceneObject("subPages", page);
        var hrt = RectTransform.Of(holder);
        hrt.AnchorMin = Vector2.Zero;
        hrt.AnchorMax = Vector2.One;
        // The column takes 270 and a gap of 15 follows, hence 285 less width; half of that, 142.5,
        // as the shift keeps the right edge in place. In the 1140-wide store area the holder runs
        // from 285 to 1140.
        hrt.SizeDelta = new Vector2(-285, 0);
        hrt.AnchoredPosition = new Vector2(142.5f, 0);

        // The rows stand on the page's own backing, not over the world behind the panel.
        UiParts.Fill(holder, PageTint, "panel");
        return page;
    }

    /// <summary>A scrolling page whose child 0 → child 0 is a grid of cells.</summary>
    private static SceneObject ScrollGridTemplate(string name, Vector2 cell, Vector2 spacing)
    {
        // Used for the store's sub-category pages, for the upgrades and, through CardShop, for
        // themes and Sphere skins. Cells belong in "rows", reached as child 0 of child 0, so a
        // child added ahead of the viewport would break that path.
        var page = Template(name, Vector2.Zero);
        RectTransform.Of(page).Stretch();
        var viewport = Stretched("viewport", page);
        var rows = new SceneObject("rows", viewport);
        var rrt = RectTransform.Of(rows);
        rrt.AnchorMin = new Vector2(0, 1);
        rrt.AnchorMax = new Vector2(1, 1);
        rrt.Pivot = new Vector2(0.5f, 1);
        // No height of its own: the rows hang from the top edge and grow downwards with their
        // content. CardShop replaces this on its copy by stretching it.
        rrt.SizeDelta = Vector2.Zero;
        var grid = rows.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Padding = UiPadding.All(10);
        var view = page.AddComponent<ScrollRect>();
        view.Viewport = RectTransform.Of(viewport);
        view.Content = rrt;
        return page;
    }

    private static SceneObject StoreRowTemplate(UIController ui)
    {
        // Must equal the cell size given to the sub-category page, 250 by 330, because the
        // children are placed for that size.
        var row = Template("storeItem", new Vector2(250, 330));
        UiParts.Fill(row, StoreCardTint, "item_bg");
        var v = row.AddComponent<StoreItemsValuse>();
        // A controller without a sound of its own falls back to the common click.
        v.uiButtonSound = ui.uiButtonSound ?? GameClips.UiClick;
        v.itemImage = Icon(Box("itemImage", row, new Vector2(0.5f, 1), new Vector2(0, -75), new Vector2(120, 120)), "item");
        v.itemName = Number(Box("itemName", row, new Vector2(0.5f, 1), new Vector2(0, -155), new Vector2(236, 34)), 26, TextAlign.Center);
        v.itemPrice = Number(Box("itemPrice", row, new Vector2(0.5f, 1), new Vector2(-62, -192), new Vector2(110, 32)), 28, TextAlign.Left);
        v.itemPrice.Colour = Gold;
        v.quantaityText = Number(Box("quantaityText", row, new Vector2(0.5f, 1), new Vector2(30, -192), new Vector2(40, 32)), 26, TextAlign.Right);
        Caption(Text(Box("perBox", row, new Vector2(0.5f, 1), new Vector2(92, -192), new Vector2(70, 30)), 20, TextAlign.Left), "per box");
        // Minus, plus and add-to-cart get an empty click action, so in the template they do
        // nothing. The Button references kept in v are what the row's behaviour has to use to
        // react to them.
        v.minusButton = UiParts.Button("minusButton", row, new Vector2(0.5f, 1), new Vector2(-80, -226), new Vector2(52, 44), "-", "button", ButtonBlue, () => { }, 34).GetComponent<Button>();
        v.itemQuantaity = Number(Box("itemQuantaity", row, new Vector2(0.5f, 1), new Vector2(0, -226), new Vector2(80, 44)), 32, TextAlign.Center);
        v.plusButton = UiParts.Button("plusButton", row, new Vector2(0.5f, 1), new Vector2(80, -226), new Vector2(52, 44), "+", "button", ButtonBlue, () => { }, 34).GetComponent<Button>();
        v.totalPrice = Number(Box("totalPrice", row, new Vector2(0.5f, 1), new Vector2(0, -264), new Vector2(200, 30)), 28, TextAlign.Center);
        v.totalPrice.Colour = Gold;
        v.addToCartButton = UiParts.Button("addToCartButton", row, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(220, 46), "Add To Cart", "button", BuyGreen, () => { }, 26).GetComponent<Button>();
        var hand = Icon(Box("handIcon", row, new Vector2(0.5f, 0), new Vector2(100, 62), new Vector2(56, 56)), "hand");
        hand.SceneObject.SetActive(false);
        v.handIcon = hand.SceneObject;

        // The lock covers the row, its buttons too: a locked item cannot be ordered.
        var locked = Stretched("lockImage", row);
        // The cover is made after the row's other children, so it is the last sibling and lies
        // over them. At 0.78 opacity the item still shows through.
        locked.AddComponent<Image>().Colour = new Colour(0.02f, 0.03f, 0.06f, 0.78f);
        Icon(Box("lockIcon", locked, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(80, 80)), "lock");
        v.reqLevelText = Text(Box("reqLevelText", locked, new Vector2(0.5f, 0.5f), new Vector2(0, -35), new Vector2(236, 40)), 26, TextAlign.Center);
        locked.SetActive(false);
        v.lockImage = locked;
        return row;
    }

    // ---------- shop ----------

    private static void BuildShopPage(UIController ui, SceneObject page)
    {
        // Searches the objects around the HUD first and falls back to the static instance. Both
        // can be null; the sub-tabs are then still built, but their clicks do nothing and the
        // wiring at the end is skipped.
        var shop = ui.SceneObject.Parent?.GetComponentInChildren<IAPUiManager>(true) ?? IAPUiManager.instance;
        string[] captions = ["Packages", "Employees", "Items", "Vehicles", "Sphere"];
        var subs = new List<IAPUiManager.IAPSubPanels>();
        for (var i = 0; i < captions.Length; i++)
        {
            // A separate copy for the click handler, because i itself is 5 after the loop. This id
            // is also the entry's position in iapSubPanels.
            var id = i;
            var button = Box(captions[i] + "SubTab", page, new Vector2(0, 1), new Vector2(140 + (i * 250), -40), new Vector2(240, 60));
            var image = button.AddComponent<Image>();
            image.SpriteId = "button";
            image.Sliced = true;
            image.Colour = ButtonBlue;
            button.AddComponent<Button>().Clicked.Add(() => shop?.OnSubPanelBtnPressed(id));
            var caption = Caption(Text(Box("caption", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(224, 52)), 28, TextAlign.Center), captions[i]);
            var sub = new SceneObject(captions[i] + "Page", page);
            var rt = RectTransform.Of(sub);
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            // Gives a 1500 by 660 area. Lowered by 45, it leaves 100 at the top, where the sub-tab
            // buttons take up 10 to 70, and 10 at the bottom.
            rt.SizeDelta = new Vector2(-40, -110);
            rt.AnchoredPosition = new Vector2(0, -45);
            UiParts.Fill(sub, PageTint, "panel");
            var row = Box("iapProductContainer", sub, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(0, 560));
            // The row begins 20 from the left with no width, so products extend it to the right
            // from a fixed start.
            RectTransform.Of(row).Pivot = new Vector2(0, 0.5f);
            row.AddComponent<HorizontalLayoutGroup>().Padding = new UiPadding(20, 0, 0, 0);
            // All five sub-pages start hidden, so the shop page shows only its buttons until one
            // of them is opened.
            sub.SetActive(false);
            subs.Add(new IAPUiManager.IAPSubPanels { subPanelBtn = image, subPanelBtnTxt = caption, subPanel = sub, iapProductContainer = row });
        }

        if (shop != null)
        {
            shop.iapSubPanels = subs.ToArray();
            // Entry 0 is the plain look and entry 1 the selected one, each pairing a sprite with a
            // caption colour.
            shop.btnDisplays =
            [
                new IAPUiManager.IAPSubPanelBtnDisplay { btnImg = "button", textColor = PlainText },
                new IAPUiManager.IAPSubPanelBtnDisplay { btnImg = "button_selected", textColor = Gold },
            ];
            shop.btnSound = GameClips.UiClick;
        }
    }

    // ---------- staff ----------

    private static void BuildStaffPage(UIController ui, SceneObject page)
    {
        // Three controllers go on the HUD object: this one switches between the two sub-tabs, and
        // each of the other two drives its own panel. Both panels are built before the tab entries
        // that refer to them.
        var manager = ui.SceneObject.AddComponent<ManagementTabUIManager>();
        manager.btnSound = GameClips.UiClick;
        // The sub-tabs' controllers sit beside the HUD's, which is always live, while their pages come and go.
        var hiring = StaffSubTab(page, "hiringPanel");
        var hirer = ui.SceneObject.AddComponent<HiringStaffUIManager>();
        var list = StaffSubTab(page, "employeesPanel");
        var staff = ui.SceneObject.AddComponent<EmployeesUIManager>();
        BuildHiring(hirer, hiring);
        BuildEmployees(staff, list);

        var tabs = new List<ManagementTabs>();
        // Ties each panel to its controller under a fixed id. Entries are added in this order, so
        // id 0 (hiring) and id 1 (employees) are also their positions in managementTabs, and a new
        // sub-tab needs the next number. The button's sprite is left unset here and handed over as
        // the tabSprites pair.
        foreach (var (name, panel, driver, i) in new (string, SceneObject, ManagementTabUI, int)[] { ("Hire Staff", hiring, hirer, 0), ("Employees", list, staff, 1) })
        {
            var id = i;
            var button = Box(name.Replace(" ", "", StringComparison.Ordinal) + "Tab", page, new Vector2(0, 1), new Vector2(130 + (i * 250), -40), new Vector2(240, 60));
            var image = button.AddComponent<Image>();
            image.Sliced = true;
            image.Colour = ButtonBlue;
            button.AddComponent<Button>().Clicked.Add(() => manager.OnPressManagementTab(id));
            var caption = Text(Box("caption", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(224, 52)), 28, TextAlign.Center);
            tabs.Add(new ManagementTabs
            {
                tabName = name,
                tabPanel = panel,
                tabBtn = image,
                tabUI = driver,
                tabNameText = caption,
                tabNameColors = [PlainText, Gold],
                tabSprites = ["button", "button_selected"],
            });
        }

        manager.managementTabs = tabs.ToArray();
    }

    private static SceneObject StaffSubTab(SceneObject page, string name)
    {
        var panel = new SceneObject(name, page);
        var rt = RectTransform.Of(panel);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // Becomes 1500 by 670 inside the page. The shift of -40 leaves 90 above for the sub-tab
        // buttons, which end at 70, and 10 below.
        rt.SizeDelta = new Vector2(-40, -100);
        rt.AnchoredPosition = new Vector2(0, -40);
        return panel;
    }

    private static (SceneObject Buttons, SceneObject Panels) DepartmentColumns(SceneObject panel)
    {
        // Shared by the hiring and employee lists, so a change here moves both. It returns empty
        // containers; the department buttons and panels are left for the managers to add.
        var buttons = new SceneObject("deptBtnsContainer", panel);
        var brt = RectTransform.Of(buttons);
        brt.AnchorMin = Vector2.Zero;
        brt.AnchorMax = new Vector2(0, 1);
        brt.Pivot = new Vector2(0, 0.5f);
        brt.SizeDelta = new Vector2(280, 0);
        var column = buttons.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 5;
        column.ControlChildWidth = true;
        var panels = new SceneObject("deptPanelsContainer", panel);
        var prt = RectTransform.Of(panels);
        prt.AnchorMin = Vector2.Zero;
        prt.AnchorMax = Vector2.One;
        // Leaves 300 for the 280-wide button column and a gap of 20, and half of that as the shift
        // keeps the right edge fixed. In a 1500-wide sub-tab the panels are 1200 wide, from 300 to
        // 1500.
        prt.SizeDelta = new Vector2(-300, 0);
        prt.AnchoredPosition = new Vector2(150, 0);
        UiParts.Fill(panels, PageTint, "panel");
        return (buttons, panels);
    }

    /// <summary>A department panel: child 0 the list (its cards or rows four levels down), child 1 the note.</summary>
    private static SceneObject DepartmentPanelTemplate(string name, string note, bool grid)
    {
        // The list must be created before the note, since they are told apart by child position.
        // Both start active in the template, so whoever copies it has to decide which of them is
        // shown.
        var panel = Template(name, Vector2.Zero);
        RectTransform.Of(panel).Stretch();
        var list = Stretched("list", panel);
        var scroll = Stretched("scroll", list);
        var viewport = Stretched("viewport", scroll);
        var content = new SceneObject("content", viewport);
        var crt = RectTransform.Of(content);
        crt.Stretch();
        if (grid)
        {
            var layout = content.AddComponent<GridLayoutGroup>();
            // Must match the size of the employee card. Three fit across the 1200-wide panel: 20 +
            // 3 * 360 + 2 * 24 + 20 = 1168.
            layout.CellSize = new Vector2(360, 470);
            layout.Spacing = new Vector2(24, 24);
            layout.Padding = UiPadding.All(20);
        }
        else
        {
            var layout = content.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 10;
            // Rows take their width from the list, so here only a template's height counts, unlike
            // in the grid, which has fixed cells.
            layout.ControlChildWidth = true;
            layout.Padding = UiPadding.All(16);
        }

        var view = scroll.AddComponent<ScrollRect>();
        view.Viewport = RectTransform.Of(viewport);
        view.Content = crt;
        Caption(Text(Box("note", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 60)), 32, TextAlign.Center), note);
        return panel;
    }

    private static void BuildHiring(HiringStaffUIManager m, SceneObject panel)
    {
        (m.deptBtnsContainer, m.deptPanelsContainer) = DepartmentColumns(panel);
        // As wide as the 280 column made by DepartmentColumns. The button is made with a lock
        // icon, which starts hidden.
        m.deptBtnRef = ChoiceButtonTemplate("deptButton", new Vector2(280, 56), new Vector2(0, 1), new Vector2(0, 1), true);
        m.deptEmpBtnContainerRef = DepartmentPanelTemplate("deptPanel", "No staff to hire here yet", true);
        m.deptBtnsSprites = ["button", "button_selected"];
        m.deptBtnTextColors = [PlainText, Gold];
        m.btnSound = GameClips.UiClick;

        // Equal to the grid cell in DepartmentPanelTemplate; the two sizes have to change
        // together.
        var card = Template("employeeCard", new Vector2(360, 470));
        UiParts.Fill(card, StoreCardTint, "card");
        var c = card.AddComponent<EmployeeDisplayButton>();
        c.displayImg = Icon(Box("displayImg", card, new Vector2(0.5f, 1), new Vector2(0, -105), new Vector2(130, 130)), "staff");
        c.empTypeTxt = Text(Box("empTypeTxt", card, new Vector2(0.5f, 1), new Vector2(0, -195), new Vector2(330, 40)), 32, TextAlign.Center);
        c.tagImg = Icon(Box("tagImg", card, new Vector2(0.5f, 1), new Vector2(-70, -235), new Vector2(34, 34)), "tag");
        c.tagTxt = Text(Box("tagTxt", card, new Vector2(0.5f, 1), new Vector2(20, -235), new Vector2(150, 34)), 26, TextAlign.Left);
        c.tagTxt.Colour = Gold;
        c.empDescTxt = Text(Box("empDescTxt", card, new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(330, 70)), 22, TextAlign.Center);
        c.empDescTxt.Wrap = true;
        c.responseTimeTxt = Number(Box("responseTimeTxt", card, new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(330, 30)), 22, TextAlign.Center);
        Icon(Box("cashIcon", card, new Vector2(0.5f, 1), new Vector2(-55, -380), new Vector2(40, 40)), "cash");
        c.priceTxt = Number(Box("priceTxt", card, new Vector2(0.5f, 1), new Vector2(25, -380), new Vector2(110, 40)), 32, TextAlign.Left);
        Caption(Text(Box("perDay", card, new Vector2(0.5f, 1), new Vector2(115, -380), new Vector2(90, 30)), 20, TextAlign.Left), "per day");
        // The template's button has an empty action, and only the reference is passed on in
        // actionButton. The hire is completed by the Confirm button further down, which calls
        // OnConfirmPurchase.
        c.actionButton = UiParts.Button("hireButton", card, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(240, 56), "Hire", "button", BuyGreen, () => { }, 30).GetComponent<Button>();

        // The department's level, shown on the card; the hire itself asks the profile's own level.
        var strip = Box("lockImg", card, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(340, 40));
        c.lockImg = UiParts.Fill(strip, new Colour(0.45f, 0.08f, 0.1f, 0.9f), "panel");
        Icon(Box("lockIcon", strip, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(30, 30)), "lock");
        c.lockLevTxt = Number(Box("lockLevTxt", strip, new Vector2(0.5f, 0.5f), new Vector2(15, 0), new Vector2(280, 36)), 24, TextAlign.Center);
        m.empBtnRef = card;

        // Shifted by 150 like the department panels, so it is centred over the cards and not over
        // the button column. Made after both containers, it lies in front of them.
        var confirm = Box("hiringConfirmPanel", panel, new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(660, 470));
        UiParts.Fill(confirm, OfferTint, "panel");
        m.workerTypeHeading = Text(Box("workerTypeHeading", confirm, new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(560, 60)), 40, TextAlign.Center);
        m.workerTypeHeading.Colour = Gold;
        Caption(Text(Box("daysCaption", confirm, new Vector2(0.5f, 0.5f), new Vector2(-200, 75), new Vector2(160, 50)), 30, TextAlign.Left), "Days");
        // The buttons pass a step of -1 or 1 and set no limit themselves, so any lowest or highest
        // number of days has to be kept in OnChangeHiringPeriod.
        UiParts.Button("minusButton", confirm, new Vector2(0.5f, 0.5f), new Vector2(-10, 75), new Vector2(64, 60), "-", "button", ButtonBlue, () => m.OnChangeHiringPeriod(-1), 36);
        m.hiringPeriodText = Number(Box("hiringPeriodText", confirm, new Vector2(0.5f, 0.5f), new Vector2(85, 75), new Vector2(110, 56)), 38, TextAlign.Center);
        UiParts.Button("plusButton", confirm, new Vector2(0.5f, 0.5f), new Vector2(180, 75), new Vector2(64, 60), "+", "button", ButtonBlue, () => m.OnChangeHiringPeriod(1), 36);
        Caption(Text(Box("priceCaption", confirm, new Vector2(0.5f, 0.5f), new Vector2(-200, -10), new Vector2(160, 50)), 30, TextAlign.Left), "Price");
        Icon(Box("cashIcon", confirm, new Vector2(0.5f, 0.5f), new Vector2(10, -10), new Vector2(48, 48)), "cash");
        m.hiringPriceText = Number(Box("hiringPriceText", confirm, new Vector2(0.5f, 0.5f), new Vector2(120, -10), new Vector2(160, 56)), 38, TextAlign.Left);
        m.hiringPriceText.Colour = Gold;
        UiParts.Button("confirmButton", confirm, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 76), "Confirm", "button", BuyGreen, m.OnConfirmPurchase);
        UiParts.Button("closeButton", confirm, new Vector2(1, 1), new Vector2(-45, -45), new Vector2(56, 56), "", "close_cross", Colour.White, m.OnCloseConfirmPanel);
        m.hiringConfirmPanel = confirm;

        // Made after the confirmation panel at the same centre, so it lies in front if both are
        // open.
        var response = Box("responsePanel", panel, new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(700, 280));
        UiParts.Fill(response, OfferTint, "panel");
        m.responseText = Text(Box("responseText", response, new Vector2(0.5f, 0.5f), new Vector2(0, 45), new Vector2(640, 100)), 34, TextAlign.Center);
        m.responseText.Wrap = true;
        HudButton("closeButton", response, new Vector2(0.5f, 0), new Vector2(0, 60), "Close", m.CloseResponsePanel, new Vector2(240, 70));
        m.responsePanel = response;
        // Both dialogs are hidden only here, with their references already stored in the manager.
        confirm.SetActive(false);
        response.SetActive(false);
    }

    private static void BuildEmployees(EmployeesUIManager m, SceneObject panel)
    {
        (m.deptBtnsContainer, m.deptPanelsContainer) = DepartmentColumns(panel);
        // Follows the same frame as BuildHiring, with the same button template, sprites and
        // colours, but asks for a vertical list where the hiring page uses a grid.
        m.deptBtnRef = ChoiceButtonTemplate("deptButton", new Vector2(280, 56), new Vector2(0, 1), new Vector2(0, 1), true);
        m.deptEmpBtnContainerRef = DepartmentPanelTemplate("deptPanel", "No employees hired yet", false);
        m.deptBtnsSprites = ["button", "button_selected"];
        m.deptBtnTextColors = [PlainText, Gold];
        m.btnSound = GameClips.UiClick;

        // The list sets the width of its rows, so 900 is only the size before layout while the
        // height of 100 remains. The children are anchored left, centre and right so that they
        // spread with the real width.
        var row = Template("employeeRow", new Vector2(900, 100));
        UiParts.Fill(row, StoreCardTint, "card");
        var r = row.AddComponent<EmployeeUIBtn>();
        r.employeeDisplayImg = Icon(Box("employeeDisplayImg", row, new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(80, 80)), "staff");
        r.employeeHeading = Text(Box("employeeHeading", row, new Vector2(0, 0.5f), new Vector2(215, 18), new Vector2(220, 40)), 30, TextAlign.Left);
        r.employeeTagImg = Icon(Box("employeeTagImg", row, new Vector2(0, 0.5f), new Vector2(120, -22), new Vector2(28, 28)), "tag");
        r.tagText = Text(Box("tagText", row, new Vector2(0, 0.5f), new Vector2(215, -22), new Vector2(160, 32)), 24, TextAlign.Left);
        r.tagText.Colour = Gold;
        r.remTimeText = Number(Box("remTimeText", row, new Vector2(0.5f, 0.5f), new Vector2(80, 0), new Vector2(420, 44)), 28, TextAlign.Center);
        // Does nothing in the template. The firing itself is confirmed in the panel below, whose
        // Fire button calls OnConfirmFire.
        r.fireBtn = UiParts.Button("fireBtn", row, new Vector2(1, 0.5f), new Vector2(-95, 0), new Vector2(150, 60), "Fire", "button", new Colour(0.8f, 0.22f, 0.2f), () => { }, 30).GetComponent<Button>();
        m.empBtnRef = row;

        // Uses the same shift of 150 as the hiring dialogs, which centres it over the employee
        // rows.
        var confirm = Box("firingConfirmPanel", panel, new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(660, 300));
        UiParts.Fill(confirm, OfferTint, "panel");
        Caption(Text(Box("heading", confirm, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(600, 60)), 38, TextAlign.Center), "Fire this employee?");
        HudButton("fireButton", confirm, new Vector2(0.5f, 0), new Vector2(-140, 70), "Fire", m.OnConfirmFire, new Vector2(240, 76));
        HudButton("closeButton", confirm, new Vector2(0.5f, 0), new Vector2(140, 70), "Close", m.OnCloseFirePanel, new Vector2(240, 76));
        confirm.SetActive(false);
        m.firingConfirmPanel = confirm;
    }

    // ---------- themes and skins ----------

    private static void BuildThemesPage(UIController ui, SceneObject page)
    {
        // The close action comes before the confirm action. Both are plain Action values, so
        // swapping them would still compile and would make Close buy the theme.
        var (content, card, confirm, image, text) = CardShop(page, "themes", ui.OncloseThemePurchaseConfirmation, ui.OnConfirmThemePurchaseButton);
        ui.themesConfirmationPanel = confirm;
        ui.themeImageOnConfirmationPanel = image;
        ui.themeConfirmPurchaseText = text;
        // The manager is looked up around the HUD first, then through its static instance. If
        // neither exists, the controller still has its confirmation panel, but the content and
        // card template are not handed to anyone.
        if ((ui.SceneObject.Parent?.GetComponentInChildren<CustomizationManager>(true) ?? CustomizationManager.instance) is { } themes)
        {
            themes.themesContent = content;
            themes.themeCardTemplate = card;
        }
    }

    private static void BuildSpherePage(UIController ui, SceneObject page)
    {
        // The same card shop as for themes, with its own object names and callbacks. It is built
        // separately, so the two pages share no cards, content or confirmation panel.
        var (content, card, confirm, image, text) = CardShop(page, "outer", ui.OncloseSpherePurchaseConfirmation, ui.OnConfirmSpherePurchaseButton);
        ui.sphereOuterConfirmationPanel = confirm;
        ui.sphereOuterImageOnConfirmationPanel = image;
        ui.sphereOuterConfirmPurchaseText = text;
        if ((ui.SceneObject.Parent?.GetComponentInChildren<OuterSphareScreenManager>(true) ?? OuterSphareScreenManager.instance) is { } outer)
        {
            outer.outerContent = content;
            outer.outerCardTemplate = card;
        }
    }

    /// <summary>A grid of cards (its content starts empty, the template lives outside) and the purchase confirmation.</summary>
    private static (SceneObject Content, SceneObject Card, SceneObject Confirm, Image Picture, Label Text) CardShop(SceneObject page, string name, Action onClose, Action onConfirm)
    {
        var scroll = ScrollGridTemplate(name + "Scroll", new Vector2(330, 340), new Vector2(24, 24));
        // The scrolling grid is made as a template and copied once into the page. The copy is then
        // renamed and switched on, so it is a live object whatever state the template was in.
        var view = page.Runtime.Clone(scroll, page.Transform);
        view.Name = name + "Scroll";
        view.SetActive(true);
        // Child 0 is the viewport and its child 0 the rows, the path that ScrollGridTemplate
        // promises. This is the container the managers receive for their cards.
        var content = view.GetChild(0).GetChild(0);
        content.Name = name + "Content";
        RectTransform.Of(content).Stretch();

        // The size must equal the cell above. On the 1540-wide page four cards fit across: 10 + 4
        // * 330 + 3 * 24 + 10 = 1412, while five would need 1766.
        var card = Template(name + "Card", new Vector2(330, 340));
        var back = card.AddComponent<Image>();
        back.SpriteId = "card";
        back.Sliced = true;
        back.Colour = StoreCardTint;
        card.AddComponent<Button>();
        // The card's children are made in the order picture, price box, state box, selected mark,
        // and the name is a child of the picture. Keep that order and nesting, as the card has no
        // component that holds references to its parts.
        var picture = Box("picture", card, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(290, 180));
        UiParts.Icon(picture, "theme");
        Text(Box("name", picture, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(290, 40)), 30, TextAlign.Center);
        var price = Box("priceBox", card, new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(220, 54));
        UiParts.Fill(price, BuyGreen, "button");
        Number(Box("price", price, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 50)), 32, TextAlign.Center);
        // Takes the same place and size as the price box, so with both active it would cover the
        // price. It starts hidden, which leaves the price showing on a fresh copy.
        var state = Box("stateBox", card, new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(220, 54));
        UiParts.Fill(state, ButtonBlue, "button");
        Text(Box("state", state, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 50)), 30, TextAlign.Center);
        state.SetActive(false);
        var mark = Icon(Box("selectedMark", card, new Vector2(1, 1), new Vector2(-34, -34), new Vector2(52, 52)), "check");
        mark.Colour = Gold;
        mark.SceneObject.SetActive(false);

        // Belongs to the page and not to the scrolling grid, so it stays in place while the cards
        // scroll; made after the grid, it lies in front. Its question starts without text and is
        // returned for the controller to fill in.
        var confirm = Box(name + "ConfirmationPanel", page, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 520));
        UiParts.Fill(confirm, OfferTint, "panel");
        var shown = Icon(Box("picture", confirm, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(320, 200)), "theme");
        var question = Number(Box("text", confirm, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(680, 100)), 32, TextAlign.Center);
        question.Wrap = true;
        HudButton("confirmButton", confirm, new Vector2(0.5f, 0), new Vector2(-150, 70), "Buy", onConfirm, new Vector2(260, 76));
        HudButton("closeButton", confirm, new Vector2(0.5f, 0), new Vector2(150, 70), "Close", onClose, new Vector2(260, 76));
        confirm.SetActive(false);
        return (content, card, confirm, shown, question);
    }

    // ---------- upgrades ----------

    /// <summary>The upgrades panel: outside every tab, hidden, with what its build would use; nothing builds it.</summary>
    private static void BuildUpgradesPanel(UIController ui)
    {
        // Uses the HUD object itself when no other canvas is set, so the panel always has a
        // parent.
        var canvas = ui.oterCanvas ?? ui.SceneObject;
        var panel = Box("upgradesPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 820));
        UiParts.Fill(panel, PageTint, "panel");
        // Sits on the HUD object and not on the panel, so hiding the panel at the end leaves the
        // manager's own object active.
        var m = ui.SceneObject.AddComponent<UpgradesUIManager>();
        var buttons = Box("upgradeCatBtnsCntnr", panel, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(280, 780));
        buttons.AddComponent<VerticalLayoutGroup>().Spacing = 5;
        m.upgradeCatBtnsCntnr = buttons.Transform;
        // Runs from 310 to 1490 in the 1500-wide panel, while the button column takes 10 to 290,
        // which leaves 20 between them.
        var pages = Box("upgradePanelCntnr", panel, new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(1180, 780));
        m.upgradePanelCntnr = pages.Transform;
        m.upgrdCatBtnRef = ChoiceButtonTemplate("upgradeCategoryButton", new Vector2(270, 60), new Vector2(0, 1), new Vector2(0, 1), false);
        var catPage = Template("upgradeCategoryPage", Vector2.Zero);
        RectTransform.Of(catPage).Stretch();
        var subButtons = new SceneObject("subButtons", catPage);
        var sbt = RectTransform.Of(subButtons);
        sbt.AnchorMin = Vector2.Zero;
        sbt.AnchorMax = new Vector2(0, 1);
        sbt.Pivot = new Vector2(0, 0.5f);
        sbt.SizeDelta = new Vector2(260, 0);
        var subPages = new SceneObject("subPages", catPage);
        var spt = RectTransform.Of(subPages);
        spt.AnchorMin = Vector2.Zero;
        spt.AnchorMax = Vector2.One;
        // The sub-category column is 260 wide and a gap of 10 follows, so the pages lose 270 in
        // width and move by half of it, 135.
        spt.SizeDelta = new Vector2(-270, 0);
        spt.AnchoredPosition = new Vector2(135, 0);
        m.upgrdCatPnlRef = catPage;
        m.upgrdSubCatBtnRef = ChoiceButtonTemplate("upgradeSubCategoryButton", new Vector2(250, 60), new Vector2(0.5f, 1), new Vector2(0.5f, 1), false);
        m.upgrdSubCatPnlRef = ScrollGridTemplate("upgradeSubCategoryPage", new Vector2(260, 300), new Vector2(20, 20));

        // Has to match the 260 by 300 cell of the sub-category page above.
        var card = Template("upgradeCard", new Vector2(260, 300));
        UiParts.Fill(card, StoreCardTint, "card");
        var picture = Box("picture", card, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(220, 140));
        UiParts.Icon(picture, "upgrade");
        Box("frame", picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 140));
        Text(Box("name", picture, new Vector2(0.5f, 0), new Vector2(0, -24), new Vector2(240, 36)), 26, TextAlign.Center);
        // Price and button are grouped in one row object, so they move together, and hiding the
        // row would hide both.
        var action = Box("actionRow", card, new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(240, 90));
        Number(Box("price", action, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(220, 34)), 28, TextAlign.Center).Colour = Gold;
        var buy = Box("actionButton", action, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(200, 50));
        var buyImage = buy.AddComponent<Image>();
        buyImage.SpriteId = "button";
        buyImage.Sliced = true;
        buy.AddComponent<Button>();
        Text(Box("caption", buy, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 46)), 26, TextAlign.Center);
        m.upgrdBtnRef = card;

        m.upgrdCatBtnImgs = ["button", "button_selected"];
        m.upgrdCatBtnTxts = [PlainText, Gold];
        m.upgrdSubCatBtnImgs = ["button", "button_selected"];
        m.upgrdSubCatBtnTxts = [PlainText, Gold];
        // Three looks here, where the category buttons have two. The colours below are read
        // against the same positions: grey for "button_level", white for "button" and gold for
        // "button_selected".
        m.upgrdBtnImgs = ["button_level", "button", "button_selected"];
        m.upgrdBtnTxtClrs = [new Colour(0.7f, 0.7f, 0.75f), Colour.White, Gold];
        m.uiButtonSound = GameClips.UiClick;
        panel.AddComponent<CoveringPanel>();
        panel.SetActive(false);
    }

    // ---------- parts ----------

    /// <summary>A template: built outside the scene, copied by the managers.</summary>
    private static SceneObject Template(string name, Vector2 size)
    {
        // The prefab gets no parent, and only its size is set here. Builders that need other
        // anchors or a pivot set them on the returned object.
        var o = SceneObject.CreatePrefab(name);
        RectTransform.Of(o).SizeDelta = size;
        return o;
    }

    private static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        RectTransform.Of(o).Stretch();
        return o;
    }

    /// <summary>The world's side: themes from the data files onto the palette's materials, the store computer, the dome.</summary>
    private static void WireComputer(GameplayWorld w)
    {
        // Each manager is optional and wired on its own, so a world without one of them still gets
        // the other and the store computer.
        var m = w.Managers;
        if (m.GetComponentInChildren<CustomizationManager>(true) is { } themes)
        {
            themes.themes = Themes.LoadAll(w.Runtime.Assets);
            themes.cinemaMaterials = w.Palette.CinemaMaterials;
            themes.emissionMaterial = w.Palette.Neon;
            // Set after the themes and materials as a fixed value; it does not come from the data
            // files read by LoadAll.
            themes.themesUnlockLevel = 4;
        }

        if (m.GetComponentInChildren<OuterSphareScreenManager>(true) is { } outer)
        {
            // A dome without an "OuterScreen" entry gives null here and does not throw, so the
            // manager's field can be empty. The Sphere's objects must be built before this call.
            outer.OuterScreen = w.Sphere.Objects.GetValueOrDefault("OuterScreen");
        }

        // There is no check for an existing component, unlike in InstallBully, so this method is
        // meant to run once per world, after the cinema has its store computer.
        w.Cinema.StoreComputer.AddComponent<Computer>();
    }
}
