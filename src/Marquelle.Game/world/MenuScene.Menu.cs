/*
 * Builds the main menu in code as a tree of scene objects and wires its buttons straight to
 * methods of MainMenu and Welcomebackreward. InstallMainMenu makes the store when none is alive,
 * then calls BuildMainMenu, which creates the canvas and the MainMenu component and runs one
 * builder per section. Each builder writes the objects it made into that component's fields, so
 * the component has to exist before any builder runs. The helpers at the end do the repeated work
 * of placing boxes and giving them images, labels and clicks. The message line and the panels are
 * left inactive and the animators disabled, so nothing pops up or moves until other code switches
 * it on.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.InApp;
using Marquelle.Platform;

namespace Marquelle.Game.World;

/// <summary>
/// The main menu on the 1920×1080 reference: cash top left, the button column sliding in on the left, the pulsing
/// play button bottom right, the message line near the top, and the first-run, account, not-signed-in and gift
/// panels above it all. The shop's product list, which survives the menu, is made here too.
/// </summary>
public static partial class MenuScene
{
    /// <summary>
    /// The fourth value is alpha: cards at 0.96 hide nearly everything behind them, while strips at
    /// 0.78 and the dimming at 0.62 let the scene show through.
    /// </summary>
    private static readonly Colour MenuCard = new(0.07f, 0.08f, 0.13f, 0.96f);
    private static readonly Colour MenuStrip = new(0.05f, 0.06f, 0.1f, 0.78f);
    private static readonly Colour MenuDim = new(0, 0, 0, 0.62f);
    private static readonly Colour MenuAccent = new(0.2f, 0.45f, 0.85f);
    private static readonly Colour MenuPlay = new(0.18f, 0.68f, 0.32f);
    private static readonly Colour MenuGold = new(1f, 0.84f, 0.3f);
    private static readonly Colour MenuCash = new(0.55f, 0.95f, 0.55f);

    /// <summary>
    /// C# wants a defining declaration for a partial method like this one; without it the body
    /// below does not compile.
    /// </summary>
    static partial void InstallMainMenu(MenuWorld w);

    static partial void InstallMainMenu(MenuWorld w)
    {
        // The store outlives the menu scene, so on a later entry the living one is kept and the
        // products are not loaded again.
        if (!StoreManager.instance.IsAlive())
        {
            // No parent is given, which makes the store a scene root of its own; under the menu's
            // root it would go when the menu goes.
            var store = new SceneObject(nameof(StoreManager)).AddComponent<StoreManager>();
            store.inAppProducts = InAppProduct.LoadAll(w.Runtime.Assets);
        }

        // With no platform services the left side is null, and null == true is false, so the test
        // buttons are left out.
        BuildMainMenu(w.Managers, PlatformServices.CurrentOrNull?.Settings.Dev == true);
    }

    /// <summary>Builds the menu and the gift under a parent; the menu scene and tests use the same layout.</summary>
    public static MainMenu BuildMainMenu(SceneObject parent, bool devButtons)
    {
        var canvasObject = new SceneObject(nameof(MainMenu), parent);
        // This is below the 95 of the no-internet notice, so that notice sorts above the whole
        // menu.
        canvasObject.AddComponent<Canvas>().SortingOrder = 50;
        var menu = canvasObject.AddComponent<MainMenu>();
        menu.uiButtonSound = GameClips.UiClick;
        menu.waitTimerForEnterBtn = 5;
        // The first entry equals both the starting caption of the variant button in
        // BuildTestButtons and the option GameManager is given at startup. Keep the three in step
        // when renaming.
        menu.varients = ["default", "varientA", "varientB", "varientC"];

        BuildCash(menu, canvasObject);
        BuildAreaLeft(menu, canvasObject);
        BuildPlayButton(menu, canvasObject);
        BuildResponseLine(menu, canvasObject);
        if (devButtons)
        {
            BuildTestButtons(menu, canvasObject);
        }

        // The panels share the menu's canvas and get no sorting order of their own, so their place
        // after the other sections is what ranks them above. A new section that belongs underneath
        // goes before this line.
        BuildQualityPanel(menu, canvasObject);
        BuildAccountChangePanel(menu, canvasObject);
        BuildGiftPanel(parent, canvasObject);
        BuildAuthCancelPanel(menu, canvasObject);
        return menu;
    }

    private static void BuildCash(MainMenu menu, SceneObject canvas)
    {
        // Anchored to the top left corner and measured to the box's centre: 250 across less half
        // of 420 leaves a 40 unit margin, and 75 down less half of 96 leaves 27.
        var box = MenuBox("cashContainer", canvas, new Vector2(0, 1), new Vector2(250, -75), new Vector2(420, 96));
        MenuFill(box, MenuStrip, "panel");
        MenuIcon(MenuBox("icon", box, new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(72, 72)), "cash");
        menu.CashText = MenuText(MenuBox(nameof(MainMenu.CashText), box, new Vector2(0, 0.5f), new Vector2(240, 0), new Vector2(300, 80)), 48, TextAlign.Left, "0$");
        menu.CashText.Colour = MenuCash;
    }

    /// <summary>The left column: free cash first, then settings, sign-in and the two links; it grows in from the left edge.</summary>
    private static void BuildAreaLeft(MainMenu menu, SceneObject canvas)
    {
        var area = MenuBox(nameof(MainMenu.areaLeft), canvas, new Vector2(0, 0.5f), new Vector2(60, -30), new Vector2(460, 700));
        // Scaling happens about the pivot. With it on the left edge, that edge stays at x = 60
        // while the column widens to the right; a centred pivot would make it open from its
        // middle.
        RectTransform.Of(area).Pivot = new Vector2(0, 0.5f);
        MenuFill(area, MenuStrip, "panel");

        // The empty caption keeps MenuButton from adding its own label, because this button
        // carries an icon and three separate texts.
        var rv = MenuButton("freeCashButton", area, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(400, 170), "", "button", MenuGold, menu.OnPressRV);
        MenuIcon(MenuBox("icon", rv, new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(96, 96)), "cash");
        var caption = MenuText(MenuBox("caption", rv, new Vector2(0.5f, 1), new Vector2(50, -45), new Vector2(260, 50)), 34, TextAlign.Center, "Free Cash");
        caption.Colour = Colour.Black;
        menu.rvRewardText = MenuText(MenuBox(nameof(MainMenu.rvRewardText), rv, new Vector2(0.5f, 0.5f), new Vector2(50, -5), new Vector2(260, 60)), 52, TextAlign.Center, "+0");
        menu.rvRewardText.Colour = new Colour(0.05f, 0.3f, 0.1f);
        var hint = MenuText(MenuBox("hint", rv, new Vector2(0.5f, 0), new Vector2(50, 30), new Vector2(260, 36)), 24, TextAlign.Center, "Watch an ad");
        hint.Colour = new Colour(0.15f, 0.15f, 0.15f);

        var rows = new (string Name, string Caption, Action Click)[]
        {
            ("settingsButton", "Settings", menu.OnPressSettingBtn),
            (nameof(MainMenu.signInBtn), "Sign In", menu.SignInBtnClicked),
            ("communityButton", "Community", menu.OnDiscordLinkPressed),
            ("otherGameButton", "Try Scavola", menu.ScavolaGameLink),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows sit 110 apart, at 290, 400, 510 and 620 below the column's top. The last one
            // ends at 665 of 700, so a fifth row needs a taller column or tighter spacing.
            var b = MenuButton(rows[i].Name, area, new Vector2(0.5f, 1), new Vector2(0, -290 - (i * 110)), new Vector2(400, 90), rows[i].Caption, "button", MenuAccent, rows[i].Click);
            // Index 1 is the sign-in row of the table above. Reordering the rows without changing
            // this number would store another button in signInBtn.
            if (i == 1)
            {
                menu.signInBtn = b;
            }
        }

        var controller = new AnimatorController("menu_area_left");
        var clip = controller.AddClip("SlideIn", 0.45f, loop: false);
        // Only the width changes: 460 units start at 4.6, overshoot to 473.8 at 0.35 s and settle
        // at 460 at 0.45 s, the clip's full length. The first key equals the folded scale set
        // below, so the start shows no jump.
        clip.AddTrack("", PropertyKind.LocalScale)
            .Key(0, new Vector3(0.01f, 1, 1))
            .Key(0.35f, new Vector3(1.03f, 1, 1))
            .Key(0.45f, Vector3.One);
        // The state is given only a name, and that name is all that ties it to the clip here, so
        // the two must stay equal.
        controller.BaseLayer.AddState("SlideIn");
        AddMenuAnimator(area, controller);

        // Folded away until the menu opens and its animator brings it in.
        area.Transform.LocalScale = new Vector3(0.01f, 1, 1);
        // Stored last, once the column is complete and folded.
        menu.areaLeft = area;
    }

    private static void BuildPlayButton(MainMenu menu, SceneObject canvas)
    {
        var play = MenuButton(nameof(MainMenu.playButton), canvas, new Vector2(1, 0), new Vector2(-320, 180), new Vector2(480, 160), "", "button", MenuPlay, menu.OnPressPlay);
        // Made here instead of through MenuButton's caption, which gives it a larger font and lets
        // the menu keep the label to rewrite it.
        menu.playBtnText = MenuText(MenuBox(nameof(MainMenu.playBtnText), play, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 140)), 58, TextAlign.Center, "Play");

        var controller = new AnimatorController("menu_play_button");
        var clip = controller.AddClip("Pulse", 1.2f, loop: true);
        // The last key repeats the first, so the loop closes without a jump. At the peak the 480
        // by 160 button measures 508.8 by 169.6, still about 65 units clear of the right edge.
        clip.AddTrack("", PropertyKind.LocalScale)
            .Key(0, Vector3.One)
            .Key(0.6f, new Vector3(1.06f, 1.06f, 1))
            .Key(1.2f, Vector3.One);
        controller.BaseLayer.AddState("Pulse");
        AddMenuAnimator(play, controller);
        menu.playButton = play;
    }

    /// <summary>The one-line message: its first child holds the text.</summary>
    private static void BuildResponseLine(MainMenu menu, SceneObject canvas)
    {
        var line = MenuBox(nameof(MainMenu.rvResponseContianer), canvas, new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(900, 86));
        MenuFill(line, MenuCard, "panel");
        // This has to stay the first child, since the text is found by position. The fill above is
        // a component on the line itself and takes no child slot.
        MenuText(MenuBox("text", line, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 76)), 36, TextAlign.Center, "");
        line.SetActive(false);
        menu.rvResponseContianer = line;
    }

    /// <summary>Developer builds only: haptic taps, the Sphere offer variant and deleting the cloud copy.</summary>
    private static void BuildTestButtons(MainMenu menu, SceneObject canvas)
    {
        var strip = MenuBox("testButtons", canvas, new Vector2(1, 1), new Vector2(-190, -330), new Vector2(340, 560));
        MenuFill(strip, MenuStrip, "panel");
        MenuText(MenuBox("title", strip, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(300, 44)), 28, TextAlign.Center, "Test").Colour = MenuGold;
        var rows = new (string Name, string Caption, Action Click)[]
        {
            ("lightVibrationButton", "Light Vibration", menu.LightVibration),
            ("mediumVibrationButton", "Medium Vibration", menu.MediumVibration),
            ("hardVibrationButton", "Hard Vibration", menu.HardVibration),
            ("varientButton", "default", menu.ChangeVarient),
            ("deleteServicesDataButton", "Delete Cloud Data", menu.DeleteServicesDataBtnClicked),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Five rows 96 apart run from 110 to 494 below the strip's top; the last ends at 532
            // of 560. The captions use size 28 instead of the default 36 to suit the narrower
            // buttons.
            var b = MenuButton(rows[i].Name, strip, new Vector2(0.5f, 1), new Vector2(0, -110 - (i * 96)), new Vector2(300, 76), rows[i].Caption, "button", MenuAccent, rows[i].Click, 28);
            // Found by name, so rows can be reordered freely, but renaming the button means
            // changing this test too.
            if (rows[i].Name == "varientButton")
            {
                // Child 0 is the caption label, which MenuButton creates only for a non-empty
                // caption. With an empty one there would be no child to fetch.
                menu.VariaentButtonText = b.GetChild(0).GetComponent<Label>();
            }
        }
    }

    private static void BuildQualityPanel(MainMenu menu, SceneObject canvas)
    {
        var panel = MenuFullScreen(nameof(MainMenu.qualityPanel), canvas);
        var card = MenuCardBox("card", panel, new Vector2(960, 580));
        MenuHeading(card, "Graphics Quality");
        menu.qltyInsText = MenuText(MenuBox(nameof(MainMenu.qltyInsText), card, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(860, 90)), 32, TextAlign.Center, "");
        // MenuText switches wrapping off, so it has to be turned on after the call, as in the
        // other panels with longer text.
        menu.qltyInsText.Wrap = true;

        // The group's object is also the parent of the three choices, and each toggle is pointed
        // at it below.
        var group = MenuBox("qltyToggles", card, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(780, 110)).AddComponent<ToggleGroup>();
        var names = new[] { "Low", "Medium", "High" };
        for (var i = 0; i < names.Length; i++)
        {
            // The offsets come out as -260, 0 and 260. Choices 240 wide then leave gaps of 20 and
            // fill 760 of the 780 unit row.
            var o = MenuBox(names[i], group.SceneObject, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 260, 0), new Vector2(240, 96));
            // MenuFill makes its image ignore the pointer. Here the background is the toggle's
            // touch surface, so that is reversed; the tick and label on top stay transparent to
            // the pointer.
            MenuFill(o, new Colour(0.17f, 0.19f, 0.27f), "field").RaycastTarget = true;
            var tick = MenuIcon(MenuBox("Checkmark", o, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(52, 52)), "check");
            MenuText(MenuBox("label", o, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(160, 80)), 32, TextAlign.Center, names[i]);
            var toggle = o.AddComponent<Toggle>();
            toggle.Checkmark = tick;
            toggle.Group = group;
            // Added in the order of names, so index 0 is Low, 1 is Medium and 2 is High. No toggle
            // is selected here.
            menu.qltyToggles.Add(toggle);
        }

        MenuButton("okButton", card, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 90), "OK", "button", MenuAccent, menu.OnCloseQltyPnael);
        // Hidden only after its content is built; the menu holds the reference it needs to show it
        // again.
        panel.SetActive(false);
        menu.qualityPanel = panel;
    }

    /// <summary>
    /// A fixed message whose single button is the way out, through HideAccountChangePanel; there is
    /// no close cross as on the sign-in and gift panels.
    /// </summary>
    private static void BuildAccountChangePanel(MainMenu menu, SceneObject canvas)
    {
        var panel = MenuFullScreen(nameof(MainMenu.accountChangePanel), canvas);
        var card = MenuCardBox("card", panel, new Vector2(900, 460));
        MenuHeading(card, "Account Changed");
        MenuText(MenuBox("text", card, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(800, 140)), 32, TextAlign.Center,
            "You signed in with another account. Its saved progress is used now.").Wrap = true;
        MenuButton("okButton", card, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 90), "OK", "button", MenuAccent, menu.HideAccountChangePanel);
        panel.SetActive(false);
        menu.accountChangePanel = panel;
    }

    /// <summary>The not-signed-in notice; its enter button's first child is the label the countdown writes.</summary>
    private static void BuildAuthCancelPanel(MainMenu menu, SceneObject canvas)
    {
        var panel = MenuFullScreen(nameof(MainMenu.authCancelPanel), canvas);
        var card = MenuCardBox("card", panel, new Vector2(1000, 600));
        MenuHeading(card, "Not Signed In");
        MenuButton("closeButton", card, new Vector2(1, 1), new Vector2(-60, -60), new Vector2(80, 80), "", "close_cross", Colour.White, menu.CloseAuthCancelBtnClick);
        MenuText(MenuBox("text", card, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(880, 170)), 32, TextAlign.Center,
            "Sign in to keep your progress safe in the cloud. As a guest, your progress stays on this device only.").Wrap = true;
        // The two buttons are centred at -220 and 220 and are 400 wide, which leaves 40 between
        // them and 80 to each side of the card.
        MenuButton("signInButton", card, new Vector2(0.5f, 0), new Vector2(-220, 90), new Vector2(400, 96), "Sign In", "button", MenuAccent, menu.GetAuthAgainBtnClick);
        // The caption must not be empty: it is what makes MenuButton create the first child that
        // the countdown writes to.
        var enter = MenuButton(nameof(MainMenu.AuthCancelPanelEnterBtn), card, new Vector2(0.5f, 0), new Vector2(220, 90), new Vector2(400, 96), "Enter Game", "button", MenuPlay, menu.OnStartGame);
        menu.AuthCancelPanelEnterBtn = enter.GetComponent<Button>();
        panel.SetActive(false);
        menu.authCancelPanel = panel;
    }

    /// <summary>The welcome-back gift: heading, the spinning shine behind the cash, the amount, the ads still needed.</summary>
    private static void BuildGiftPanel(SceneObject parent, SceneObject canvas)
    {
        // The component sits on an object beside the canvas, not on the panel, so hiding the panel
        // does not deactivate the object that has to show it again.
        var gift = new SceneObject(nameof(Welcomebackreward), parent).AddComponent<Welcomebackreward>();
        // Two pairs of amount and ad count, 300 with 1 and 1000 with 3, serve a single panel. The
        // labels below therefore start at zero and are kept in fields for the component to fill.
        gift.welcomeBackRewardQuantity = 300;
        gift.adtoWatchWelcomeBack = 1;
        gift.offlineRewardQuantity = 1000;
        gift.adtoWatchOffline = 3;

        var panel = MenuFullScreen(nameof(Welcomebackreward.welcomeBacPanel), canvas);
        var card = MenuCardBox("card", panel, new Vector2(840, 760));
        gift.welcomeBackPanelHeading = MenuHeading(card, Welcomebackreward.WelcomeBackHeading);

        // Created before the cash icon and at the same centre, so the icon lies over it. At 300
        // against 170 it shows all round, and being a separate object it can turn while the icon
        // stands still.
        var shine = MenuIcon(MenuBox("shine", card, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(300, 300)), "reward_shine_star");
        shine.Colour = new Colour(1f, 0.9f, 0.45f, 0.55f);
        shine.SceneObject.AddComponent<Rotatereward>().rotationSpeed = 50;
        MenuIcon(MenuBox("icon", card, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(170, 170)), "cash");

        gift.welcomeBackPanelRewardQuantity = MenuText(MenuBox(nameof(Welcomebackreward.welcomeBackPanelRewardQuantity), card, new Vector2(0.5f, 0.5f), new Vector2(0, -85), new Vector2(600, 90)), 72, TextAlign.Center, "$0");
        gift.welcomeBackPanelRewardQuantity.Colour = MenuCash;
        MenuText(MenuBox("adsCaption", card, new Vector2(0.5f, 0.5f), new Vector2(-50, -170), new Vector2(420, 50)), 30, TextAlign.Right, "Ads to watch:");
        gift.adtoWatchQuantity = MenuText(MenuBox(nameof(Welcomebackreward.adtoWatchQuantity), card, new Vector2(0.5f, 0.5f), new Vector2(200, -170), new Vector2(80, 50)), 36, TextAlign.Left, "0");
        gift.adtoWatchQuantity.Colour = MenuGold;

        MenuButton("watchButton", card, new Vector2(0.5f, 0), new Vector2(0, 85), new Vector2(440, 100), "Watch Ad", "button", MenuPlay, gift.OnWatchAdClick);
        var close = MenuButton(nameof(Welcomebackreward.closebutton), card, new Vector2(1, 1), new Vector2(-60, -60), new Vector2(80, 80), "", "close_cross", Colour.White, gift.HideWelcomeBackPanel);
        // A second handler on the same button: MenuButton has already added HideWelcomeBackPanel,
        // and this one joins it in the list instead of replacing it.
        close.GetComponent<Button>()!.Clicked.Add(gift.closeFirebaseWelcomebackPanel);
        gift.closebutton = close;
        panel.SetActive(false);
        gift.welcomeBacPanel = panel;
    }

    /// <summary>
    /// Unscaled time keeps the menu's motion at its own pace even when game time is slowed or
    /// stopped.
    /// </summary>
    private static void AddMenuAnimator(SceneObject o, AnimatorController controller)
    {
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UseUnscaledTime = true;

        // The menu switches it on once it opens.
        animator.Enabled = false;
    }

    /// <summary>
    /// Returns the panel active and empty, covering its whole parent with the dimming; callers fill
    /// it and then hide it themselves.
    /// </summary>
    private static SceneObject MenuFullScreen(string name, SceneObject parent)
    {
        var panel = new SceneObject(name, parent);
        RectTransform.Of(panel).Stretch();
        panel.AddComponent<Image>().Colour = MenuDim;
        return panel;
    }

    private static SceneObject MenuCardBox(string name, SceneObject parent, Vector2 size)
    {
        var card = MenuBox(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        MenuFill(card, MenuCard, "panel");
        return card;
    }

    /// <summary>
    /// The title hangs from the card's top edge, its centre 75 below, so it takes up 33 to 117
    /// whatever the card's height. Content anchored to the top should start lower.
    /// </summary>
    private static Label MenuHeading(SceneObject card, string title)
    {
        var label = MenuText(MenuBox("title", card, new Vector2(0.5f, 1), new Vector2(0, -75), new Vector2(700, 84)), 54, TextAlign.Center, title);
        label.Colour = MenuGold;
        return label;
    }

    /// <summary>
    /// Image, click handler and optional centred label in one object. Unlike MenuFill and MenuIcon,
    /// it leaves the image's RaycastTarget alone, because the button needs its image to receive the
    /// pointer.
    /// </summary>
    private static SceneObject MenuButton(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, string caption, string sprite, Colour tint, Action onClick, float fontSize = 36)
    {
        var b = MenuBox(name, parent, anchor, at, size);
        var img = b.AddComponent<Image>();
        img.SpriteId = sprite;
        // Slicing lets one button sprite stretch to different sizes with its borders intact; the
        // cross is a plain picture and is drawn whole.
        img.Sliced = sprite != "close_cross";
        img.Colour = tint;
        b.AddComponent<Button>().Clicked.Add(onClick);
        if (caption.Length > 0)
        {
            // The label is 16 narrower and 8 lower than the button, so a 400 by 90 button gets 384
            // by 82 for its text.
            MenuText(MenuBox("caption", b, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(16, 8)), fontSize, TextAlign.Center, caption);
        }

        return b;
    }

    /// <summary>
    /// A null sprite gives a plain, unsliced colour fill. The pointer passes through, so a
    /// decorative background never blocks a control; a caller that wants touches sets RaycastTarget
    /// on the returned image.
    /// </summary>
    private static Image MenuFill(SceneObject o, Colour colour, string? sprite)
    {
        var img = o.AddComponent<Image>();
        img.SpriteId = sprite;
        img.Sliced = sprite != null;
        img.Colour = colour;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Keeps the image's default colour and does not slice; a caller that wants a tint sets it on
    /// the result, as the gift's shine does.
    /// </summary>
    private static Image MenuIcon(SceneObject o, string sprite)
    {
        var img = o.AddComponent<Image>();
        img.SpriteId = sprite;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A label with its localised-text component; every text the menu shows is set through it.</summary>
    private static Label MenuText(SceneObject o, float size, TextAlign align, string text)
    {
        var label = o.AddComponent<Label>();
        label.FontSize = size;
        label.Alignment = align;
        label.Wrap = false;
        // Labels lie on top of buttons and toggles, and one that caught the pointer would get in
        // the way of the control beneath it.
        label.RaycastTarget = false;
        label.Text = text;
        // Added after the text is set, so the component never meets an empty label that was meant
        // to have words.
        o.AddComponent<LocalizeText>();
        return label;
    }

    private static SceneObject MenuBox(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = RectTransform.Of(o);
        // Equal anchors pin the box to one point of its parent, with (0, 0) bottom left and (1, 1)
        // top right, so SizeDelta is its actual size. With anchors apart, the size would also
        // depend on the parent.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return o;
    }
}
