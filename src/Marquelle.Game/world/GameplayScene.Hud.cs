/*
 * Builds the gameplay HUD as a tree of scene objects and hands the widgets to UIController through
 * its fields. BuildHud is the way in: it makes five layered canvases, then runs the builders,
 * giving each the canvas or panel its widgets hang under. The order of those calls matters,
 * because later steps read controller fields that earlier ones fill. Button clicks run back into
 * UIController methods, or into GameManager for the settings. Small helpers at the end make the
 * boxes, buttons and labels, and the choice between Text and Number decides how a label must be
 * written to afterwards.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>
/// The gameplay HUD on the 1920×1080 reference: counters top left, level top centre, clock top right, the hover
/// label under the crosshair, the interact button bottom right, messages near the bottom, and the menus above all.
/// </summary>
public static partial class GameplayScene
{
    /// <summary>
    /// The RGB part is used again for the computer panel, which replaces the alpha of 0.72 with
    /// 0.97; a change of colour here shows there too.
    /// </summary>
    private static readonly Colour PanelTint = new(0.05f, 0.07f, 0.12f, 0.72f);
    private static readonly Colour Gold = new(1f, 0.84f, 0.3f);

    /// <summary>Builds the HUD widgets and hands them to the controller; the game scene and tests use the same layout.</summary>
    public static void BuildHud(UIController ui)
    {
        // Run this once per controller: the canvases are created anew, and lists such as
        // ui.toolButtonNames and ui.toggleSprite are appended to without being cleared. The
        // sorting orders set what covers what: counters at 10, the hover label at 11, buttons at
        // 12, opened panels at 13, and messages at 20 above them all.
        ui.mainCanvas = HudCanvas("mainCanvas", 10);
        ui.dynamicCanvas = HudCanvas("dynamicCanvas", 11);
        ui.controlsCanvas = HudCanvas("controlsCanvas", 12);
        ui.oterCanvas = HudCanvas("oterCanvas", 13);
        ui.notificationCanvas = HudCanvas("notificationCanvas", 20);

        BuildCounters(ui, ui.mainCanvas);
        BuildLevel(ui, ui.mainCanvas);
        BuildClock(ui, ui.mainCanvas);
        BuildPointing(ui, ui.dynamicCanvas);
        // The walking HUD: counter modes swap it for their own. It spans the whole window, so the buttons anchored
        // to its corners stay on screen in windows narrower than 16:9.
        ui.fpsModePanel = Box("fpsModePanel", ui.controlsCanvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        RectTransform.Of(ui.fpsModePanel).Stretch();
        BuildButtons(ui, ui.fpsModePanel);
        BuildMessages(ui, ui.notificationCanvas);
        BuildProgressHint(ui, ui.mainCanvas);
        BuildSavingNotice(ui, ui.notificationCanvas);
        BuildPanels(ui, ui.oterCanvas);
        BuildToolPanel(ui, ui.fpsModePanel);
        BuildProgressButtons(ui, ui.fpsModePanel);
        BuildBadges(ui, ui.mainCanvas);
        // Must come before the next two calls: it creates ui.pcClickPanel, which they take with a
        // null-forgiving mark and no check.
        BuildOnDemandPanels(ui, ui.oterCanvas);
        BuildComputerHome(ui, ui.pcClickPanel!);
        BuildComputer(ui, ui.pcClickPanel!);
        BuildOffers(ui, ui.oterCanvas);
        BuildRideHud(ui, ui.fpsModePanel);

        // Panels that take clicks free the cursor and stop walking and looking while they are open.
        foreach (var panel in new[]
        {
            ui.pausePanel, ui.toolOpenPanel, ui.pcClickPanel, ui.notEnoughCashPanel, ui.CCTVPanel, ui.counterModePanel,
            ui.counterSessionsPanel, ui.sessionsSeatsPanel, ui.SphareComputerPanel, ui.washroomUnlockTutorialPanel,
            ui.newCanteenTutorialPanel, ui.RatingTutorialPanel, ui.CanteenPromotionalPanel, ui.bullytutorialPanel,
        })
        {
            // The array holds the values the fields have at this moment, so the loop has to follow
            // the builders that set them. A panel created later, or a field given a new object
            // afterwards, would not get the component. A field that is still null is passed over.
            panel?.AddComponent<CoveringPanel>();
        }
    }

    /// <summary>Buttons the game shows by progress: computer, staff, store, CCTV, and the save button.</summary>
    private static void BuildProgressButtons(UIController ui, SceneObject canvas)
    {
        // Sits left of the pause button from BuildButtons: the centres are 100 apart and both are
        // 90 wide, which leaves a gap of 10.
        var save = HudButton("saveButton", canvas, new Vector2(1, 1), new Vector2(-190, -190), "Save", ui.SaveGameData);
        PlayerRig.AttachKeyBadge(save, "F5").FontSize = 20;
        // The column starts below the waiting badges' row.
        var pc = HudButton("pcButton", canvas, new Vector2(0, 1), new Vector2(90, -310), "PC", ui.OnPressPC);
        PlayerRig.AttachKeyBadge(pc, "P");
        ui.pcButton = pc;

        // The staff and store buttons open the computer on their tab; the camera view comes with its screens.
        ui.staffButton = HudButton("staffButton", canvas, new Vector2(0, 1), new Vector2(90, -410), "Staff", () => ui.OpenComputerOnTab(UIController.StaffTab));
        // The left column steps down by 100 from the PC button at -310. With buttons 90 high that
        // leaves 10 between neighbours, and the PC button's top edge at -265 stays 15 below the
        // badge row, which ends at -250.
        ui.storeButton = HudButton("storeButton", canvas, new Vector2(0, 1), new Vector2(90, -510), "Store", () => ui.OpenComputerOnTab(UIController.StoreTab));
        ui.cctvAccessButton = HudButton("cctvAccessButton", canvas, new Vector2(0, 1), new Vector2(90, -610), "CCTV", () => { });
    }

    /// <summary>Waiting-customer badges under the counters: badge, background, number (the badge is the number's grandparent).</summary>
    private static void BuildBadges(UIController ui, SceneObject canvas)
    {
        // The order here is tied to the four assignments after the loop, which pick the labels by
        // index. Moving or inserting an entry without changing them would send a venue's count to
        // another venue's badge.
        var badges = new (string name, string caption)[] { ("hall", "Hall"), ("openAir", "Open Air"), ("sphare", "Sphere"), ("superStore", "Store") };
        var texts = new Label[badges.Length];
        for (var i = 0; i < badges.Length; i++)
        {
            // Centres fall at x = 95, 245, 395 and 545; each badge is 140 wide, so 10 stays free
            // between them.
            var badge = Box(badges[i].name + "WaitingBadge", canvas, new Vector2(0, 1), new Vector2(95 + (i * 150), -225), new Vector2(140, 50));
            Panel(badge);
            Caption(Text(Box("caption", badge, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(96, 44)), 20, TextAlign.Center), badges[i].caption);
            var back = Box("back", badge, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(40, 40));
            back.AddComponent<Image>().Colour = new Colour(0.9f, 0.3f, 0.25f);
            texts[i] = Number(Box(badges[i].name + "CustomerWaitingText", back, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)), 26, TextAlign.Center);
            // Built hidden, so the number can stay without text until a badge is first needed.
            badge.SetActive(false);
        }

        ui.cinemaCustomerWaitingText = texts[0];
        ui.cinemaOpenAirCustomerWaitingText = texts[1];
        ui.sphareCinemaCustomerWaitingText = texts[2];
        ui.superStoreCustomerWaitingText = texts[3];
    }

    /// <summary>The computer panel's home page: the venue toggles and the rename; its tabs join it with the store.</summary>
    private static void BuildComputerHome(UIController ui, SceneObject panel)
    {
        // Nearly opaque, as the box office: the walking HUD's buttons must not show through beside its own.
        UiParts.Fill(panel, new Colour(PanelTint.R, PanelTint.G, PanelTint.B, 0.97f), "panel");
        // In from the corner, clear of the walking HUD's Save and Pause beside the panel.
        var close = HudButton("closeButton", panel, new Vector2(1, 1), new Vector2(-140, -70), "X", ui.OnClosePCPanel);
        PlayerRig.AttachKeyBadge(close, "P");
        var home = Box("homePage", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 700));
        Caption(Text(Box("title", home, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 70)), 50, TextAlign.Center), "Home");

        ui.cinemaToggle = ToggleRow(home, "cinemaToggle", "Cinema", new Vector2(-300, 140), ui.OnPressOpenCinemaToggle);
        ui.sphareCinemaToggle = ToggleRow(home, "sphareCinemaToggle", "Sphere Cinema", new Vector2(-300, 20), ui.OnPressOpenSphareCinemaToggle);
        // This is the toggle's own object and not its row, so the caption lies outside it.
        ui.sphareToggleButton = ui.sphareCinemaToggle.SceneObject;

        // The superstore is never started, so its toggle is kept but not offered.
        ui.superStoreToggle = ToggleRow(home, "superStoreToggle", "Super Store", new Vector2(-300, -100), ui.OnPressOpenSuperStore);
        // The returned image sits on the toggle, whose parent is the row; switching off the parent
        // hides the caption along with it. The field itself is still set, so code that uses the
        // toggle does not meet a null.
        ui.superStoreToggle.SceneObject.Parent!.SetActive(false);

        var fieldBox = Box("cinemaNameField", home, new Vector2(0.5f, 0.5f), new Vector2(250, 140), new Vector2(520, 80));
        fieldBox.AddComponent<Image>().Colour = new Colour(0.1f, 0.12f, 0.18f, 0.95f);
        var field = fieldBox.AddComponent<InputField>();
        field.CharacterLimit = UIController.MaxCinemaNameLength;
        // Made with Number and so without a localiser: what the player types is shown as it is.
        // The placeholder fills the same 490 by 70 area but is made with Text, because its words
        // follow the language.
        field.TextLabel = Number(Box("text", fieldBox, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(490, 70)), 34, TextAlign.Left);
        var placeholder = Text(Box("placeholder", fieldBox, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(490, 70)), 34, TextAlign.Left);
        Caption(placeholder, "Cinema Name");
        placeholder.Colour = new Colour(1, 1, 1, 0.4f);
        field.Placeholder = placeholder;
        // The submitted text is dropped here because the handler takes no argument. Submitting the
        // field and pressing Rename therefore go through the same method.
        field.Submitted.Add(_ => ui.OnUpdateCinemaName());
        ui.cinemaNameField = field;
        HudButton("confirmNameButton", home, new Vector2(0.5f, 0.5f), new Vector2(250, 30), "Rename", ui.OnUpdateCinemaName, new Vector2(300, 76));
    }

    /// <summary>A toggle row: its caption and the toggle image, which is also the button.</summary>
    private static Image ToggleRow(SceneObject parent, string name, string caption, Vector2 at, Action onClick)
    {
        // In a row 560 wide the caption covers 10 to 330 from the left and the toggle 410 to 550,
        // so a caption can grow by about 80 before it meets the toggle.
        var row = Box(name + "Row", parent, new Vector2(0.5f, 0.5f), at, new Vector2(560, 90));
        Caption(Text(Box("caption", row, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(320, 70)), 36, TextAlign.Left), caption);
        var toggle = Box(name, row, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(140, 70));
        var image = toggle.AddComponent<Image>();
        // The same picture as entry 0 of ui.toggleSprite, filled in BuildOnDemandPanels; keep the
        // two equal so that a toggle starts out with the closed look.
        image.SpriteId = "toggle_closed";
        toggle.AddComponent<Button>().Clicked.Add(onClick);
        return image;
    }

    /// <summary>The tool button opens a column with a button per tool (keys 1 to 5) and the put-away button.</summary>
    private static void BuildToolPanel(UIController ui, SceneObject canvas)
    {
        var open = HudButton("toolButton", canvas, new Vector2(1, 0), new Vector2(-90, 440), "Tools", ui.OnPressToolButton);
        PlayerRig.AttachKeyBadge(open, "T");

        var panel = Box("toolOpenPanel", canvas, new Vector2(1, 0), new Vector2(-280, 640), new Vector2(300, 420));
        Panel(panel);
        // Each name serves as the tool object's name under the holder, the button's caption and
        // the argument of OnClickToolsButton, so a rename has to match wherever the tool is looked
        // up. The position sets the key shown: index 0 is badged 1, index 4 is badged 5.
        var tools = new[] { "Brush", "Dust Bin", "Hammer", "Paint Brush", Toilet.MopName };

        // The panel takes tools by object name from the hand's tool holder; their looks and actions come with the tools.
        // While the scene builds, the session controller is found beside the HUD rather than through its instance.
        var controller = GameController.instance ?? ui.SceneObject.Parent?.FindChild(nameof(GameController))?.GetComponent<GameController>();
        // With no controller, or one without a tool holder, no tool objects are made, but the
        // buttons below are still built.
        if (controller?.toolParent is { } holder)
        {
            // Only names the holder does not have yet are created, so tools already there keep
            // their objects. The new ones start inactive, which means no tool is out when the
            // scene begins.
            foreach (var name in tools.Where(n => holder.FindChild(n) == null))
            {
                new SceneObject(name, holder) { Tag = "Tool" }.SetActive(false);
            }
        }
        for (var i = 0; i < tools.Length; i++)
        {
            // A copy made inside the loop gives each click handler its own name. The loop variable
            // is shared by all the lambdas, so using tools[i] in the handler would read index 5
            // after the loop and throw.
            var name = tools[i];
            // Rows are 66 apart and 60 high, so the centres run from -45 to -309 and the fifth row
            // ends at -339. The put-away button's top edge is at -350 in this 420 high panel, so a
            // sixth tool needs a taller panel.
            var b = HudButton(name, panel, new Vector2(0.5f, 1), new Vector2(0, -45 - i * 66), name, () => ui.OnClickToolsButton(name), new Vector2(260, 60));
            PlayerRig.AttachKeyBadge(b, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            ui.toolButtonNames.Add(name);
        }

        var away = HudButton("putAwayButton", panel, new Vector2(0.5f, 0), new Vector2(0, 40), "Put away", ui.OnPressDeactivateAllToolsButton, new Vector2(260, 60));
        PlayerRig.AttachKeyBadge(away, "X");
        ui.toolOpenPanel = panel;

        var place = Box("dynamicPlaceBtnsContainer", canvas, new Vector2(1, 0), new Vector2(-560, 120), new Vector2(500, 100));
        // The two rotate buttons call the same method and differ only in the sign they pass: -1
        // here, 1 for the right one.
        var left = HudButton("rotateLeftButton", place, new Vector2(0, 0.5f), new Vector2(60, 0), "<", () => ui.RotatePlacingItem(-1));
        PlayerRig.AttachKeyBadge(left, "Q");
        var placeButton = HudButton("placeButton", place, new Vector2(0.5f, 0.5f), Vector2.Zero, "Place", ui.PlaceDynamicItem, new Vector2(200, 80));
        PlayerRig.AttachKeyBadge(placeButton, "F");
        var right = HudButton("rotateRightButton", place, new Vector2(1, 0.5f), new Vector2(-60, 0), ">", () => ui.RotatePlacingItem(1));
        PlayerRig.AttachKeyBadge(right, "R");
        ui.dynamicPlaceBtnsContainer = place;

        var paint = Box("paintCountContainer", canvas, new Vector2(1, 0), new Vector2(-420, 420), new Vector2(220, 60));
        Panel(paint);
        Caption(Text(Box("caption", paint, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(130, 50)), 26, TextAlign.Left), "Paint");
        // The count label gets no field of its own. Only the container is handed over, so the
        // label's name and its place among the children are what other code has to find it by.
        Number(Box("count", paint, new Vector2(1, 0.5f), new Vector2(-45, 0), new Vector2(80, 50)), 30, TextAlign.Center).Text = "0";
        // The negative offset puts the button outside the panel: it spans -115 to -5 from the left
        // edge. It is still a child, so it is shown and hidden together with the count.
        HudButton("resetPaintButton", paint, new Vector2(0, 0.5f), new Vector2(-60, 0), "Reset", ui.OnPressResetPaint, new Vector2(110, 56));
        ui.paintCountContainer = paint;

        // Using the vending machine in front of the player; the machine shows it and hides it.
        var vending = HudButton("vendingMachineInteractBtn", canvas, new Vector2(1, 0), new Vector2(-280, 300), "Use Machine", ui.VendingMachineInteractBtnClick, new Vector2(240, 80));
        vending.SetActive(false);
        ui.vendingMachineInteractBtn = vending;
    }

    /// <summary>Panels that appear on demand: the tutorial line, the not-enough-cash notice and the ones later screens fill.</summary>
    private static void BuildOnDemandPanels(UIController ui, SceneObject canvas)
    {
        // The tutorial line: right of the button column, below the level box and the top centre's notices.
        var line = Box("tutorialPanel", canvas, new Vector2(0, 1), new Vector2(490, -320), new Vector2(500, 70));
        // On the 1920 wide reference this line covers x 240 to 740, which ends 10 before the
        // saving notice at 750. Its top edge at -285 is below the progress hint, which ends at
        // -266.
        Panel(line);
        // The controller receives only the label; the panel, switched off below, is reached as its
        // parent. Keep the label a direct child of the panel.
        ui.tutorialPanelText = Text(Box("tutorialPanelText", line, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 64)), 24, TextAlign.Left);
        ui.tutorialPanelText.Wrap = true;
        line.SetActive(false);

        var cash = Box("notEnoughCashPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 300));
        Panel(cash);
        Caption(Text(Box("title", cash, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(560, 80)), 44, TextAlign.Center), "Not Enough Cash!");
        HudButton("closeButton", cash, new Vector2(0.5f, 0), new Vector2(0, 70), "Close", ui.OnCloseNoCashPanel, new Vector2(240, 72));
        ui.notEnoughCashPanel = cash;

        ui.pcClickPanel = Box("pcClickPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600, 900));
        ui.boxClickPanel = Box("boxClickPanel", canvas, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(600, 120));
        ui.CCTVPanel = Box("CCTVPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        // Hangs under the CCTV panel, so it has to be built after it, and it shows only while that
        // panel does.
        ui.recordingMovieText = Text(Box("recordingMovieText", ui.CCTVPanel, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(900, 60)), 34, TextAlign.Center);
        ui.SphareComputerPanel = Box("SphareComputerPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600, 900));
        ui.RatingBarContainer = Box("RatingBarContainer", canvas, new Vector2(0, 1), new Vector2(190, -310), new Vector2(300, 50));
        // Shares the header height of -70 with the close button that BuildComputerHome adds. The
        // clock ends 205 from the right edge and the button begins at 185, which leaves 20 between
        // them.
        ui.timeDisplayPC = Number(Box("timeDisplayPC", ui.pcClickPanel, new Vector2(1, 1), new Vector2(-295, -70), new Vector2(180, 50)), 32, TextAlign.Center);
        ui.counterModePanel = Box("counterModePanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        ui.counterSessionsPanel = Box("counterSessionsPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 800));
        ui.sessionsSeatsPanel = Box("sessionsSeatsPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 800));
        ui.washroomUnlockTutorialPanel = Box("washroomUnlockTutorialPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 600));
        ui.newCanteenTutorialPanel = Box("newCanteenTutorialPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 600));
        ui.RatingTutorialPanel = Box("RatingTutorialPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 600));
        ui.CanteenPromotionalPanel = Box("CanteenPromotionalPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 600));
        ui.bullytutorialPanel = Box("bullytutorialPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 600));
        // These five, like the tutorial line, are switched off as they are built. The other panels
        // made in this method leave it active.
        foreach (var p in new[] { ui.washroomUnlockTutorialPanel, ui.newCanteenTutorialPanel, ui.RatingTutorialPanel, ui.CanteenPromotionalPanel, ui.bullytutorialPanel })
        {
            p.SetActive(false);
        }

        // The position carries the meaning: entry 0 is the closed picture and entry 1 the open
        // one.
        ui.toggleSprite.AddRange(new[] { "toggle_closed", "toggle_open_tick" });
        ui.uiButtonSound = "click";
    }

    /// <summary>
    /// Makes a root object with no parent; the sorting order is the only thing that sets one HUD
    /// canvas apart from another here.
    /// </summary>
    private static SceneObject HudCanvas(string name, int order)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortingOrder = order;
        return o;
    }

    private static void BuildCounters(UIController ui, SceneObject canvas)
    {
        (ui.CashText, ui.CashTextAnimation) = Counter("cashContainer", "cash", canvas, new Vector2(190, -60), new Colour(0.55f, 0.95f, 0.55f));
        (ui.DididText, ui.DididTextAnimation) = Counter("dididContainer", "didid", canvas, new Vector2(190, -145), new Colour(0.8f, 0.65f, 1f));
        // Counter makes its labels with Number, so their text is set directly and no localiser is
        // involved.
        ui.CashText.Text = "$0";
        ui.DididText.Text = "0";
    }

    /// <summary>A counter: the icon first, then the total; the floating amount rises beside it.</summary>
    private static (Label total, Label floating) Counter(string name, string sprite, SceneObject canvas, Vector2 at, Colour floatColour)
    {
        // Inside the 300 wide panel the icon covers 11 to 69 and the total 70 to 270, so the two
        // nearly touch; the floating box starts 10 beyond the panel's right edge.
        var box = Box(name, canvas, new Vector2(0, 1), at, new Vector2(300, 70));
        Panel(box);
        Icon(Box("icon", box, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(58, 58)), sprite);
        // The child names are derived from the container's: "cashContainer" gives "cashText" and
        // "cashTextAnimation". A name without "Container" would pass through Replace unchanged and
        // give the box and both labels the same name.
        var total = Number(Box(name.Replace("Container", "Text", StringComparison.Ordinal), box, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(200, 60)), 40, TextAlign.Left);
        var floatBox = Box(name.Replace("Container", "TextAnimation", StringComparison.Ordinal), box, new Vector2(1, 0.5f), new Vector2(95, 0), new Vector2(170, 56));
        Panel(floatBox);
        var floating = Number(floatBox, 34, TextAlign.Center);
        // The panel, the label and the animator share one object, so whoever holds the returned
        // floating label can reach the animator through its SceneObject.
        floatBox.AddComponent<Animator>().Controller = FadeController();
        floating.Colour = floatColour;
        return (total, floating);
    }

    private static void BuildLevel(UIController ui, SceneObject canvas)
    {
        // The top centre, from the top: the ad banner (50 high, scaled with the window's height, so a 4:3 window's
        // fitted UI needs the room above this box), this box, the tutorial line, the saving notice.
        var box = Box("levelContainer", canvas, new Vector2(0.5f, 1), new Vector2(0, -135), new Vector2(560, 130));
        // The top centre is stacked with gaps of 10: this box covers -70 to -200, the progress
        // hint -210 to -266 and the saving notice -276 to -340. Making one taller means moving
        // those below it.
        Panel(box);
        Icon(Box("icon", box, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(70, 70)), "xp");
        ui.lodrinLevelText = Text(Box("lodrinLevelText", box, new Vector2(0.5f, 1), new Vector2(30, -25), new Vector2(440, 44)), 34, TextAlign.Center);
        ui.lodrinLevelText.Colour = Gold;
        Caption(ui.lodrinLevelText, "CINEMA LEVEL 1");

        var back = Box("xpBarBack", box, new Vector2(0.5f, 0.5f), new Vector2(30, -2), new Vector2(420, 26));
        back.AddComponent<Image>().Colour = new Colour(0, 0, 0, 0.55f);
        // The fill is 8 smaller than its back each way, which leaves an even border of 4. Progress
        // is shown by FillAmount and not by resizing, so the box keeps its size.
        var fill = Box("xpBar", back, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(412, 18));
        ui.xpBar = fill.AddComponent<Image>();
        ui.xpBar.Colour = new Colour(0.31f, 0.64f, 1f);
        ui.xpBar.Fill = ImageFill.Horizontal;
        ui.xpBar.FillAmount = 0;

        ui.XPText = Number(Box("XPText", box, new Vector2(0.5f, 0), new Vector2(30, 24), new Vector2(300, 36)), 28, TextAlign.Center);
        ui.XPText.Text = "0/400";
        // Placed past the lower right corner: 140 wide with its centre 80 out, it covers 10 to 150
        // beyond the level box and hides nothing in it.
        var xpFloat = Box("XPTextAnimation", box, new Vector2(1, 0), new Vector2(80, 24), new Vector2(140, 40));
        Panel(xpFloat);
        ui.XPTextAnimation = Number(xpFloat, 30, TextAlign.Center);
        xpFloat.AddComponent<Animator>().Controller = FadeController();
        ui.XPTextAnimation.Colour = new Colour(0.55f, 0.8f, 1f);
    }

    private static void BuildClock(UIController ui, SceneObject canvas)
    {
        var box = Box("clockContainer", canvas, new Vector2(1, 1), new Vector2(-170, -80), new Vector2(300, 120));
        Panel(box);
        ui.timeDisplay = Number(Box("timeDisplay", box, new Vector2(0.5f, 1), new Vector2(0, -35), new Vector2(280, 50)), 42, TextAlign.Center);
        // The day is a word and gets a localiser through Text, while the time above is made with
        // Number. That is why their first values are set in different ways below.
        ui.dayDisplay = Text(Box("dayDisplay", box, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(280, 40)), 30, TextAlign.Center);
        ui.dayDisplay.Colour = Gold;
        ui.timeDisplay.Text = "12:00 PM";
        // Reads the controller's own list, so ui.daysOfWeek must hold at least one entry before
        // the HUD is built.
        Caption(ui.dayDisplay, ui.daysOfWeek[0]);
    }

    /// <summary>The hover label just below the crosshair: the box, its icon first, then the name.</summary>
    private static void BuildPointing(UIController ui, SceneObject canvas)
    {
        // The box covers 48 to 112 below the centre of the screen, which keeps the crosshair
        // itself uncovered.
        var box = Box("hoverLabel", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(520, 64));
        Panel(box);
        Icon(Box("hoverIcon", box, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(48, 48)), "hover_info");
        ui.hoverItemNameText = Text(Box("hoverItemNameText", box, new Vector2(0.5f, 0.5f), new Vector2(26, 0), new Vector2(440, 56)), 32, TextAlign.Center);
        // Entry 0 is the sprite the hover icon starts with; keep the order when adding pictures,
        // since the list is addressed by position.
        ui.hoverInsImgs.AddRange(new[] { "hover_info", "hover_warning", "hover_tool", "hover_store_price" });
    }

    private static void BuildButtons(UIController ui, SceneObject canvas)
    {
        var pick = Box("pickButton", canvas, new Vector2(1, 0), new Vector2(-190, 250), new Vector2(170, 170));
        // Put together by hand instead of through HudButton, because this button has its own round
        // sprite and an icon that can change, where HudButton gives a sliced sprite and a caption.
        var pickImage = pick.AddComponent<Image>();
        pickImage.SpriteId = "ui/round_button";
        pickImage.Colour = new Colour(0.2f, 0.45f, 0.85f);
        pick.AddComponent<Button>().Clicked.Add(ui.OnInteractBtnPressed);
        Icon(Box("icon", pick, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)), "hand");
        PlayerRig.AttachKeyBadge(pick, "E");
        ui.interactButtons.AddRange(new[] { "hand", "item_in_hand_arrow" });
        var pulse = pick.AddComponent<Animator>();
        pulse.Controller = PulseController(1.08f);
        // The animator starts off, so the button keeps its normal size until something enables it.
        // The progress hint's pulse is set up the same way, with a smaller peak of 1.04 against
        // 1.08.
        pulse.Enabled = false;
        ui.pickButton = pick;

        var pause = HudButton("pauseButton", canvas, new Vector2(1, 1), new Vector2(-90, -190), "Pause", ui.OnPressPause);
        PlayerRig.AttachKeyBadge(pause, "Esc").FontSize = 20;
    }

    private static void BuildMessages(UIController ui, SceneObject canvas)
    {
        // The starting height comes from the constant of the component added below, so the box and
        // the code that places it agree on where it usually stands.
        var message = Box("messageBox", canvas, new Vector2(0.5f, 0), new Vector2(0, MessageBoxPlacement.Usual), new Vector2(1000, 64));
        Panel(message);
        message.AddComponent<MessageBoxPlacement>();
        ui.instructionsText = Text(Box("instructionsText", message, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(990, 60)), 34, TextAlign.Center);

        var ads = Box("adsTimerLine", canvas, new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(620, 50));
        Panel(ads);
        ui.adsTimerDisplay = Text(Box("adsTimerDisplay", ads, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 46)), 30, TextAlign.Center);
        ui.adsTimerDisplay.Colour = Gold;

        // Covers 85 to 175 above the screen's centre, so it can be shown together with the hover
        // label, which lies below the centre.
        var popup = Box("notificationPopupPanel", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(760, 90));
        Panel(popup);
        ui.notificationText = Text(Box("notificationText", popup, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 80)), 34, TextAlign.Center);
        ui.notificationPopupPanel = popup;
    }

    /// <summary>
    /// The progress hint under the level box, narrow enough to keep clear of the counters' column. It lives on the
    /// HUD's lowest canvas: a standing hint must never draw over a panel the player has opened.
    /// </summary>
    private static void BuildProgressHint(UIController ui, SceneObject canvas)
    {
        var progress = Box("gameProgressContainer", canvas, new Vector2(0.5f, 1), new Vector2(0, -238), new Vector2(640, 56));
        Panel(progress);
        // The label is not kept in a field: the text has to be reached through
        // ui.gameProgressContainer, whose child it is.
        Text(Box("progressText", progress, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 50)), 30, TextAlign.Center);
        var pulse = progress.AddComponent<Animator>();
        pulse.Controller = PulseController(1.04f);
        pulse.Enabled = false;
        ui.gameProgressContainer = progress;
    }

    /// <summary>The saving indicator: its icon (with the busy mark as first child) and its text; it slides in while "Display" is on.</summary>
    private static void BuildSavingNotice(UIController ui, SceneObject canvas)
    {
        var notice = Box("savingNotification", canvas, new Vector2(0.5f, 1), new Vector2(0, -308), new Vector2(420, 64));
        notice.AddComponent<Image>().Colour = new Colour(0, 0, 0, 0.6f);
        var icon = Box("savingNotificationImg", notice, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(44, 44));
        ui.savingNotificationImg = Icon(icon, "saving_progress_ring");
        // At 52 against the icon's 44, the mark reaches 4 past it on each side and so frames the
        // icon. Being its child, it moves and hides with it.
        Icon(Box("busyMark", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52)), "busy_ring");
        ui.savingNotificationText = Text(Box("savingNotificationText", notice, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(340, 56)), 28, TextAlign.Left);
        // Entry 0 is the picture the icon starts with, followed by the failed and the done mark;
        // the order matters to code that picks by index.
        ui.savingNotificationImgs.AddRange(new[] { "saving_progress_ring", "saving_failed_cross", "saving_done_check" });
        // The flag drives both ways: true moves Hidden to Shown and false moves it back. No clip
        // is added, unlike in the fade and pulse controllers, so this one holds only the state.
        var controller = new AnimatorController("Saving").AddParameter("Display", AnimatorParameterKind.Bool);
        controller.AddState("Hidden");
        controller.AddState("Shown");
        controller.BaseLayer.Find("Hidden")!.To("Shown").WhenBool("Display", true);
        controller.BaseLayer.Find("Shown")!.To("Hidden").WhenBool("Display", false);
        notice.AddComponent<Animator>().Controller = controller;
        ui.savingNotification = notice;
    }

    /// <summary>The floating amounts' animator: "fade" 1 pops the text in, 0 sends it back to rest.</summary>
    private static AnimatorController FadeController()
    {
        // Float is left only when the value returns to 0, so setting 1 again during a pop does not
        // restart it; to replay, set 0, let the state go back to Idle, then set 1.
        var controller = new AnimatorController("Fade").AddParameter("fade", AnimatorParameterKind.Int);
        controller.AddState("Idle");
        var pop = controller.AddClip("Float", 1f, loop: false);
        // The text starts at 0.7 of its size, overshoots to 1.1 at 0.15 s and settles at 1 by 0.3
        // s. The clip lasts a full second, so the rest of it holds the normal size.
        pop.AddTrack("", PropertyKind.LocalScale).Key(0, new Vector3(0.7f, 0.7f, 1)).Key(0.15f, new Vector3(1.1f, 1.1f, 1)).Key(0.3f, Vector3.One);
        controller.BaseLayer.AddState("Float");
        controller.BaseLayer.Find("Idle")!.To("Float").WhenInt("fade", 1);
        controller.BaseLayer.Find("Float")!.To("Idle").WhenInt("fade", 0);
        return controller;
    }

    /// <summary>A gentle pulse that runs while its animator is on.</summary>
    private static AnimatorController PulseController(float peak)
    {
        var controller = new AnimatorController("Pulse");
        var clip = controller.AddClip("Pulse", 0.9f);
        // The first and last keys are both the normal size, so the clip can repeat without a jump.
        // A peak of 1.08 means 8 percent larger at 0.45 s, halfway through.
        clip.AddTrack("", PropertyKind.LocalScale).Key(0, Vector3.One).Key(0.45f, new Vector3(peak, peak, 1)).Key(0.9f, Vector3.One);
        controller.BaseLayer.AddState("Pulse");
        return controller;
    }

    private static void BuildPanels(UIController ui, SceneObject canvas)
    {
        var pause = Box("pausePanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        pause.AddComponent<Image>().Colour = new Colour(0, 0, 0, 0.55f);
        var card = Box("pauseCard", pause, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 460));
        Panel(card);
        Caption(Text(Box("title", card, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(400, 70)), 54, TextAlign.Center), "PAUSED");
        // The three buttons are 100 apart and 80 high, and the last ends at -200 in a card whose
        // lower edge is at -230. A fourth button would need a taller card.
        HudButton("Resume", card, new Vector2(0.5f, 0.5f), new Vector2(0, 40), "Resume", ui.OnPressResume, new Vector2(340, 80));
        // The manager is looked up at the click and not while building, so the HUD can be built
        // without one; the press then does nothing.
        HudButton("Settings", card, new Vector2(0.5f, 0.5f), new Vector2(0, -60), "Settings", () => GameManager.instance?.OnPressSettings(), new Vector2(340, 80));
        HudButton("Home", card, new Vector2(0.5f, 0.5f), new Vector2(0, -160), "Home", ui.OnPressHome, new Vector2(340, 80));
        ui.pausePanel = pause;
    }

    /// <summary>
    /// Leaving out the size chooses the small square button: 90 by 90 with 22 point type. Giving
    /// any size switches to 36 point, even if it is 90 by 90, so a long caption needs a width to
    /// match.
    /// </summary>
    private static SceneObject HudButton(string name, SceneObject parent, Vector2 anchor, Vector2 at, string caption, Action onClick, Vector2? size = null)
    {
        var b = Box(name, parent, anchor, at, size ?? new Vector2(90, 90));
        var img = b.AddComponent<Image>();
        img.SpriteId = "button";
        img.Sliced = true;
        img.Colour = new Colour(0.2f, 0.45f, 0.85f);
        b.AddComponent<Button>().Clicked.Add(onClick);
        // The caption area is 8 smaller than the button each way, which keeps a margin of 4 on
        // every side.
        var label = Text(Box("caption", b, new Vector2(0.5f, 0.5f), Vector2.Zero, (size ?? new Vector2(90, 90)) - new Vector2(8, 8)), size == null ? 22 : 36, TextAlign.Center);
        Caption(label, caption);
        return b;
    }

    private static void Panel(SceneObject o) => UiParts.Fill(o, PanelTint, "panel");

    private static Image Icon(SceneObject o, string sprite) => UiParts.Icon(o, sprite);

    /// <summary>A label that shows words: its localiser keeps the English source and follows the language.</summary>
    private static Label Text(SceneObject o, float size, TextAlign align)
    {
        var label = Number(o, size, align);
        // The localiser is given the label it writes to. Words for such a label should go in
        // through Caption, because text set on the label directly is unknown to the localiser.
        o.AddComponent<LocalizeText>().text = label;
        return label;
    }

    /// <summary>A label for numbers, names and times, set as is.</summary>
    private static Label Number(SceneObject o, float size, TextAlign align) => UiParts.Label(o, size, align);

    private static Label Caption(Label label, string text)
    {
        // Works only on labels made with Text. One made with Number has no localiser, so the call
        // is skipped silently and the label's text stays as it was.
        label.SceneObject.GetComponent<LocalizeText>()?.UpdateText(text);
        return label;
    }

    /// <summary>
    /// The anchor is a fraction of the parent, with (0, 0) at the lower left and (1, 1) at the
    /// upper right, and the offset leads from there to the box's centre. The save button, at (1, 1)
    /// with (-190, -190), thus has its centre at (1730, 890) on the 1920 by 1080 reference.
    /// </summary>
    private static SceneObject Box(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size) => UiParts.Box(name, parent, anchor, at, size);
}
