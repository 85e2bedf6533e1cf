/*
 * Builds the boot screens as object trees in code, hanging them under the boot manager's own
 * object so that they live as long as it does. Build is the entry point: it makes the loading
 * screen on its own canvas, then a second canvas that carries the four other panels. Each builder
 * writes the objects the manager must reach later into that manager's fields, wires buttons and
 * pickers to its handlers, and leaves its panel inactive. Showing a panel and filling the texts
 * left empty here is therefore up to code holding those fields. The helpers at the end keep
 * headings, captions and controls alike, and nothing but the shared colours is kept in this class.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>
/// The boot manager's own screens on its surviving canvas: the loading screen, the settings panel the menu and the
/// pause menu share, the quality message box, the first-run language panel and the no-internet notice.
/// </summary>
public static class BootUiBuilder
{
    private static readonly Colour CardTint = new(0.07f, 0.08f, 0.13f, 0.96f);
    /// <summary>
    /// Black at 0.6 alpha, the full-screen layer behind a card; the scene stays visible through it
    /// but darkened.
    /// </summary>
    private static readonly Colour Dim = new(0, 0, 0, 0.6f);
    private static readonly Colour Accent = new(0.2f, 0.45f, 0.85f);
    private static readonly Colour Gold = new(1f, 0.84f, 0.3f);

    /// <summary>
    /// Meant for one call per manager: a second call would build a second set of objects, overwrite
    /// the fields with it and append three more pictures to loadingImages.
    /// </summary>
    public static void Build(GameManager game)
    {
        BuildLoadingScreen(game);
        var canvasObject = new SceneObject("settingsCanvas", game.SceneObject);
        // Below the loading screen's 100, so an open settings or language panel is covered while
        // loading shows.
        canvasObject.AddComponent<Canvas>().SortingOrder = 90;
        BuildSettings(game, canvasObject);
        BuildQualityMessage(game, canvasObject);
        BuildLanguagePanel(game, canvasObject);
        BuildNoInternetPanel(game, canvasObject);
    }

    /// <summary>The loading screen serves both scenes and takes every pointer press while it shows.</summary>
    private static void BuildLoadingScreen(GameManager game)
    {
        var panel = new SceneObject("loadingPanel", game.SceneObject);
        panel.AddComponent<Canvas>().SortingOrder = 100;
        var blocker = panel.AddComponent<Image>();
        blocker.Colour = Colour.Black;
        // Each picture is stretched over the whole panel, and the list keeps this order, so index
        // 0 is loading_0. All three are left active here.
        foreach (var picture in new[] { "loading_0", "loading_1", "loading_2" })
        {
            var bg = new SceneObject(picture, panel);
            RectTransform.Of(bg).Stretch();
            var image = bg.AddComponent<Image>();
            image.SpriteId = picture;
            game.loadingImages.Add(image);
        }

        var title = UiParts.Label(UiParts.Box("title", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1200, 140)), 96, TextAlign.Center);
        // The name gets no LocalizeText, so it reads the same in every language, unlike the label
        // under the bar.
        title.Text = "MARQUELLE CINEMA";
        title.Colour = Gold;
        var bar = UiParts.Box("loadingBar", panel, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(760, 14));
        UiParts.Fill(bar, Gold);
        // Offsets count upwards from the bottom edge: the bar is centred at 330 and this label at
        // 270, 60 below it. Its text stays empty until something writes to loadingIns.
        var label = UiParts.Label(UiParts.Box("loadingIns", panel, new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(1200, 60)), 36, TextAlign.Center);
        label.SceneObject.AddComponent<LocalizeText>();
        game.loadingPanel = panel;
        game.loadingIns = label;
        RectTransform.Of(panel).Stretch();
        panel.SetActive(false);
    }

    private static void BuildSettings(GameManager game, SceneObject canvas)
    {
        var panel = UiParts.FullScreen("SettingPanel", canvas, Dim);
        var card = UiParts.Card("card", panel, new Vector2(980, 860), CardTint);
        Heading(card, "Settings");
        Button("closeButton", card, new Vector2(1, 1), new Vector2(-60, -60), new Vector2(80, 80), "", "close_cross", game.OnCloseSetting);

        // In both pairs index 0 is the off picture and index 1 the on picture. Switch sets no
        // sprite itself, so these arrays are where the two buttons' pictures come from.
        game.soundBtnSprites = ["sound_off_cross", "sound_on_check"];
        game.musicBtnSprites = ["music_off_cross", "music_on_check"];
        game.soundBtn = Switch("soundBtn", card, new Vector2(-220, 250), "Sound", game.OnChangeSound);
        game.musicBtn = Switch("musicBtn", card, new Vector2(220, 250), "Music", game.OnChangeMusic);

        Caption(card, "Sensitivity", new Vector2(0, 85));
        game.sensitivitySlider = Slider("sensitivitySlider", card, new Vector2(0, 35), 1, 20, GameManager.DefaultSensitivity, game.OnUpdateSlider);

        Caption(card, "Language", new Vector2(-220, -55));
        // Starts hidden with a single option, and the loading text below takes the very same spot,
        // so only one of the two should be active at a time. The handler is added after the
        // options are set, so this first filling does not reach OnChangeLanguage.
        var language = Dropdown("availableLanguages", card, new Vector2(-220, -115), new[] { "English" });
        language.Changed.Add(game.OnChangeLanguage);
        language.SceneObject.SetActive(false);
        game.availableLanguages = language;
        var loading = UiParts.Label(UiParts.Box("languageLoadingTxt", card, new Vector2(0.5f, 0.5f), new Vector2(-220, -115), new Vector2(380, 70)), 28, TextAlign.Center);
        loading.Text = "Languages loading...";
        loading.SceneObject.AddComponent<LocalizeText>();
        game.languageLoadingTxt = loading.SceneObject;

        Caption(card, "Quality", new Vector2(220, -55));
        // Options are counted by position, Low 0, Medium 1, High 2; reordering them changes what a
        // chosen index means to code that reads it.
        var quality = Dropdown("avlQualityStngs", card, new Vector2(220, -115), new[] { "Low", "Medium", "High" });
        quality.Changed.Add(game.UpdateQualitySettings);
        game.avlQualityStngs = quality;

        // Two buttons 380 wide, centred at -220 and 220, cover -410 to -30 and 30 to 410, which
        // leaves a gap of 60 and stays inside the card's half width of 490.
        Button("privacyButton", card, new Vector2(0.5f, 0), new Vector2(-220, 150), new Vector2(380, 80), "Privacy Policy", "button", game.OnPrivacyPress);
        Button("communityButton", card, new Vector2(0.5f, 0), new Vector2(220, 150), new Vector2(380, 80), "Community", "button", game.OnDiscordLinkPressed);
        game.versionText = UiParts.Label(UiParts.Box("versionText", card, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(400, 40)), 24, TextAlign.Center);
        game.SettingPanel = panel;
        panel.SetActive(false);
    }

    private static void BuildQualityMessage(GameManager game, SceneObject canvas)
    {
        var box = UiParts.Box("qualityMessageContainer", canvas, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1100, 90));
        var body = UiParts.Box("message", box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 90));
        UiParts.Fill(body, CardTint, "panel");
        var text = UiParts.Label(UiParts.Box("text", body, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060, 80)), 32, TextAlign.Center);
        text.SceneObject.AddComponent<LocalizeText>();
        // The manager gets the outer box, not the message inside it, so switching that one object
        // hides background and text together.
        game.qualityMessageContainer = box;
        box.SetActive(false);
    }

    /// <summary>The first-run language choice: its first child holds the title, the hint, the grid and (fourth) the continue button.</summary>
    private static void BuildLanguagePanel(GameManager game, SceneObject canvas)
    {
        var panel = UiParts.FullScreen("selectLanguagePanel", canvas, Dim);
        var card = UiParts.Card("body", panel, new Vector2(900, 820), CardTint);
        Heading(card, "Select Language");
        var hint = UiParts.Label(UiParts.Box("hint", card, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(800, 50)), 28, TextAlign.Center);
        hint.Text = "You can change it later in the settings";
        hint.SceneObject.AddComponent<LocalizeText>();

        var grid = UiParts.Box("languageBtnCntnr", card, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(760, 420));
        // With the pivot on the top edge, -200 is where the grid begins and it grows downwards to
        // -620. Around its centre, the 420 height would reach 10 above the card's top.
        RectTransform.Of(grid).Pivot = new Vector2(0.5f, 1);
        var layout = grid.AddComponent<GridLayoutGroup>();
        // Two columns fill the width exactly: 10 + 360 + 20 + 360 + 10 = 760. Four rows need 10 +
        // 4 * 80 + 3 * 20 + 10 = 400 of the 420 height, so a ninth language would run over.
        layout.CellSize = new Vector2(360, 80);
        layout.Spacing = new Vector2(20, 20);
        layout.Padding = new UiPadding(10, 10, 10, 10);
        game.languageBtnCntnr = grid;

        // Must stay the fourth child, index 3; put any new element of this card after it.
        Button("continueButton", card, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(420, 90), "Continue", "button", game.OnContinueInitialLanguagePanel);

        game.initialLnguageBtnImgs = ["language_item_bg", "language_item_bg_selected"];
        // A pattern for the language buttons, as large as a grid cell. It hangs on the canvas
        // rather than in the grid, so it takes up no cell and survives the grid being emptied. Its
        // click does nothing, so each copy needs its own action.
        var template = Button("languageBtnRef", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 80), "English", "language_item_bg", () => { });
        template.SetActive(false);
        game.languageBtnRef = template;
        game.selectLanguagePanel = panel;
        panel.SetActive(false);
    }

    private static void BuildNoInternetPanel(GameManager game, SceneObject canvas)
    {
        var panel = UiParts.FullScreen("noInternetPanel", canvas, Dim);
        var card = UiParts.Card("card", panel, new Vector2(820, 420), CardTint);
        Heading(card, "No Internet");
        var text = UiParts.Label(UiParts.Box("text", card, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(740, 120)), 30, TextAlign.Center);
        // The sentence may need more than one line at 740 wide, and translations can be longer
        // still.
        text.Wrap = true;
        text.Text = "Languages could not be loaded. The game goes on in English.";
        text.SceneObject.AddComponent<LocalizeText>();
        Button("continueButton", card, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(360, 86), "Continue", "button", game.OnContinueFailedFetching);
        game.noInternetPanel = panel;
        panel.SetActive(false);
    }



    /// <summary>
    /// Anchored to the card's top edge, so the title sits 70 below it whatever the card's height,
    /// 420 or 860.
    /// </summary>
    private static void Heading(SceneObject card, string title)
    {
        var label = UiParts.Label(UiParts.Box("title", card, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(700, 80)), 52, TextAlign.Center);
        // The English text is in place before LocalizeText is added, an order kept wherever this
        // class sets both.
        label.Text = title;
        label.Colour = Gold;
        label.SceneObject.AddComponent<LocalizeText>();
    }

    private static void Caption(SceneObject card, string caption, Vector2 at)
    {
        // The object is named after its text, so "Sound" gives "SoundCaption"; the position counts
        // from the card's centre.
        var label = UiParts.Label(UiParts.Box(caption + "Caption", card, new Vector2(0.5f, 0.5f), at, new Vector2(380, 44)), 30, TextAlign.Center);
        label.Text = caption;
        label.SceneObject.AddComponent<LocalizeText>();
    }

    /// <summary>A square on/off button whose own picture the boot manager swaps; its caption sits underneath.</summary>
    private static Button Switch(string name, SceneObject card, Vector2 at, string caption, Action onClick)
    {
        var b = UiParts.Box(name, card, new Vector2(0.5f, 0.5f), at, new Vector2(110, 110));
        b.AddComponent<Image>().Colour = Colour.White;
        var button = b.AddComponent<Button>();
        button.Clicked.Add(onClick);
        // A child of the card, not of the button. For a button at y 250 the caption is centred at
        // 165; its top edge, 187, lies 8 below the button's bottom edge, 195.
        Caption(card, caption, at + new Vector2(0, -85));
        return button;
    }

    private static Slider Slider(string name, SceneObject card, Vector2 at, float min, float max, float value, Action changed)
    {
        var o = UiParts.Box(name, card, new Vector2(0.5f, 0.5f), at, new Vector2(640, 36));
        UiParts.Fill(o, new Colour(0.18f, 0.2f, 0.28f), "slider_bar");
        // The track takes the pointer while fill and knob let it through, so a press on either
        // lands on the object that carries the Slider component.
        o.GetComponent<Image>()!.RaycastTarget = true;
        var fillArea = new SceneObject("Fill Area", o);
        RectTransform.Of(fillArea).Stretch();
        var fill = new SceneObject("Fill", fillArea);
        RectTransform.Of(fill).Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Colour = Accent;
        fillImage.RaycastTarget = false;
        var handleArea = new SceneObject("Handle Area", o);
        RectTransform.Of(handleArea).Stretch();
        var handle = new SceneObject("Handle", handleArea);
        RectTransform.Of(handle).SizeDelta = new Vector2(54, 54);
        var knob = handle.AddComponent<Image>();
        knob.SpriteId = "slider_knob";
        knob.RaycastTarget = false;
        var s = o.AddComponent<Slider>();
        s.FillRect = RectTransform.Of(fill);
        s.HandleRect = RectTransform.Of(handle);
        // The range comes before the value, so the value is not measured against the component's
        // default limits.
        s.Min = min;
        s.Max = max;
        s.Value = value;
        // Added last, so setting the starting value does not call the handler, which would run
        // before the caller has stored the slider. The new value is dropped here; the handler has
        // to read it from the slider.
        s.Changed.Add(_ => changed());
        return s;
    }

    private static Dropdown Dropdown(string name, SceneObject card, Vector2 at, IEnumerable<string> options)
    {
        var dd = UiParts.Box(name, card, new Vector2(0.5f, 0.5f), at, new Vector2(380, 76));
        UiParts.Fill(dd, new Colour(0.17f, 0.19f, 0.27f), "field");
        dd.GetComponent<Image>()!.RaycastTarget = true;
        // Shifted left to make room for the arrow: the caption spans -180 to 140 and the arrow 140
        // to 180, within a half width of 190.
        var caption = UiParts.Label(UiParts.Box("Caption", dd, new Vector2(0.5f, 0.5f), new Vector2(-20, 0), new Vector2(320, 70)), 32, TextAlign.Center);
        var arrow = UiParts.Box("Arrow", dd, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(40, 40));
        arrow.AddComponent<Image>().SpriteId = "arrow_down";
        arrow.GetComponent<Image>()!.RaycastTarget = false;
        var dropdown = dd.AddComponent<Dropdown>();
        dropdown.ListSprite = "panel";
        dropdown.ItemSprite = "panel";
        dropdown.ItemHeight = 66;
        dropdown.CaptionLabel = caption;
        dropdown.SetOptions(options);
        return dropdown;
    }

    /// <summary>
    /// The close cross keeps its own colours under white while other sprites take the accent tint.
    /// A width of 380 gives text size 28; 400 and above gives 34.
    /// </summary>
    private static SceneObject Button(string name, SceneObject parent, Vector2 anchor, Vector2 at, Vector2 size, string caption, string sprite, Action onClick) =>
        // Long translations must still fit the narrower buttons.
        UiParts.Button(name, parent, anchor, at, size, caption, sprite, sprite == "close_cross" ? Colour.White : Accent, onClick, size.X < 400 ? 28 : 34);



}
