/*
 * Builds a sample scene wholly in code: a lit floor, booth and camera, then a screen canvas with a
 * top strip, a shop panel and a settings panel, and last a sign placed in the world. Build runs
 * the steps, and the status label it makes early is handed to each screen panel builder. Their
 * click, change and submit handlers capture that label and overwrite its text, so it shows just
 * the latest message. The handlers change nothing else: no money is spent and no setting is
 * applied.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using static Marquelle.Desktop.UiKit;

namespace Marquelle.Desktop;

/// <summary>
/// The UI sample (--scene uisample): a HUD strip, a scrolling grid of cards, a drop-down, an input field and an
/// Arabic line over a small lit set with a world-space lock sign, all answering the mouse. A status line says
/// what was last clicked, chosen or typed.
/// </summary>
public static class UiSampleScene
{
    /// <summary>
    /// Position matters as well as name: the index sets a card's price, whether it is locked and
    /// the level shown, so inserting an item shifts these for all that follow. The name also yields
    /// the picture's sprite id.
    /// </summary>
    private static readonly string[] Items =
    {
        "Popcorn", "Cola", "Nachos", "Hot dog", "Candy", "Ice cream", "Coffee", "Pretzel", "Water", "Burger",
        "Fries", "Juice", "Donut", "Cookie", "Muffin", "Tea", "Chips", "Pizza", "Lemonade", "Waffle", "Taco",
    };

    /// <summary>
    /// The status label has to exist before the strip, shop and settings are built, because their
    /// handlers capture it. The world sign has no handlers and so takes no label.
    /// </summary>
    public static void Build(Runtime rt)
    {
        BuildSet(rt);
        rt.GetSystem<EventSystem>();
        // The sample is worked with the mouse pointer on its widgets, so look mode is not
        // requested.
        InputState.Of(rt).LookModeWanted = false;

        var hud = Canvas("HUD", 0);
        var status = BuildStatus(hud);
        BuildStrip(hud, status);
        BuildShop(hud, status);
        BuildSettings(hud, status);
        BuildWorldSign();
    }

    /// <summary>
    /// Replaces the render world's active lighting preset, then adds the floor, the booth and the
    /// main camera that views them.
    /// </summary>
    private static void BuildSet(Runtime rt)
    {
        var world = RenderWorld.Of(rt);
        world.ActivePreset = new LightingPreset
        {
            Name = "sample",
            Ambient = new Colour(0.45f, 0.4f, 0.42f),
            SunColour = new Colour(1f, 0.92f, 0.8f),
            SunIntensity = 0.6f,
            SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f)),
            SkyColour = new Colour(0.16f, 0.12f, 0.18f),
        };
        var floor = new SceneObject("Floor") { IsStatic = true };
        floor.Transform.LocalScale = new Vector3(3, 1, 3);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Shape = PrimitiveShape.Plane;
        fr.Material = new Material("sample_floor", new Colour(0.55f, 0.28f, 0.3f));
        var booth = new SceneObject("Booth");
        // The height 0.75 is half the 1.5 vertical scale, so a unit shape centred on its origin
        // stands on the floor at y 0. BuildWorldSign places its sign by these numbers; move both
        // together.
        booth.Transform.Position = new Vector3(1.2f, 0.75f, 2f);
        booth.Transform.LocalScale = new Vector3(1.6f, 1.5f, 0.8f);
        var br = booth.AddComponent<MeshRenderer>();
        br.Material = new Material("sample_booth", new Colour(0.9f, 0.72f, 0.3f));
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 1.7f, -3.5f);
        cam.Transform.LookAt(new Vector3(0.6f, 1.1f, 2f));
        cam.AddComponent<Camera>().IsMain = true;
    }

    /// <summary>
    /// Returns the label that the other builders write to. The bar hangs from the bottom centre of
    /// the canvas, covering heights 62 to 120, and its background ignores the pointer.
    /// </summary>
    private static Label BuildStatus(SceneObject hud)
    {
        var bar = Box("StatusBar", hud, new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(1100, 58));
        Image(bar, "panel", new Colour(0.08f, 0.08f, 0.1f, 0.75f), sliced: true).RaycastTarget = false;
        return Text(bar, "Click a card, pick a quality or rename the cinema.", 30, Colour.White, TextAlign.Center, "Status");
    }

    private static void BuildStrip(SceneObject hud, Label status)
    {
        var strip = new SceneObject("TopStrip", hud);
        var rt = RectTransform.Of(strip);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        // With the anchors spread from left to right, a width of 0 means the parent's full width;
        // only the height, 120, is a real size.
        rt.SizeDelta = new Vector2(0, 120);
        Image(strip, null, new Colour(0.1f, 0.08f, 0.12f, 0.82f));

        // Running left edge for the widgets laid out from the left. Each one adds its width plus a
        // gap of 24: the counters start at 30 and 354, the experience block at 578 and the rating
        // at 1022.
        var x = 30f;
        // The icon string serves both as the sprite id and in the chip's object name. The icon
        // ends at 80 (10 + 70), so the text's left inset of 94 leaves a gap of 14.
        void Counter(string icon, string text, float width)
        {
            var chip = Box(icon + "Counter", strip, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, 84));
            Image(chip, "panel", new Colour(1, 1, 1, 0.14f), sliced: true);
            var ic = Box("Icon", chip, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(70, 70));
            Image(ic, icon, Colour.White).RaycastTarget = false;
            Text(chip, text, 40, Colour.White, TextAlign.Left, inset: new UiPadding(94, 10, 0, 0));
            x += width + 24;
        }

        Counter("cash", "$ 12,540", 300);
        Counter("didid", "340", 200);

        // Experience: level badge and a bar filled to the level's progress.
        var xp = Box("Experience", strip, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(420, 84));
        var xpIcon = Box("Icon", xp, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(80, 80));
        Image(xpIcon, "xp_icon", Colour.White);
        var back = Box("Bar", xp, new Vector2(0, 0.5f), new Vector2(92, -14), new Vector2(320, 30));
        Image(back, "bar_bg", new Colour(0, 0, 0, 0.45f), sliced: true);
        var fill = Fill("Fill", back, UiPadding.All(4));
        var fi = Image(fill, "bar_fill", Hex("#4FA3FF"), sliced: true);
        fi.Fill = ImageFill.Horizontal;
        // Set by hand to match the 620 / 1000 in the label below; neither is computed from the
        // other.
        fi.FillAmount = 0.62f;
        Text(xp, "Level <color=#FFD54A>7</color>  620 / 1000", 28, Colour.White, TextAlign.Left, inset: new UiPadding(96, 0, 0, 44));
        // The block's width of 420 plus the usual gap of 24.
        x += 444;

        var rating = Box("Rating", strip, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(260, 60));
        // Stars are 50 wide and 52 apart, so the fifth ends at 258, inside the 260 wide box.
        // Indexes 0 to 3 are filled and index 4 is empty.
        for (var i = 0; i < 5; i++)
        {
            var s = Box("Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), rating, new Vector2(0, 0.5f), new Vector2(i * 52, 0), new Vector2(50, 50));
            Image(s, i < 4 ? "star" : "star_empty", Colour.White);
        }

        // From here the widgets hang from the right edge, so offsets are negative and ignore x.
        // Measured from that edge, the warning covers 360 to 436, the tools button 250 to 340 and
        // the pause button 120 to 210.
        var warn = Box("Warning", strip, new Vector2(1, 0.5f), new Vector2(-360, 0), new Vector2(76, 76));
        Image(warn, "warning", Colour.White);
        var toolBtn = Box("ToolsButton", strip, new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(90, 90));
        Image(toolBtn, "button", Hex("#3C8DDE"), sliced: true);
        var tIcon = Fill("Icon", toolBtn, UiPadding.All(14));
        Image(tIcon, "tool", Colour.White).RaycastTarget = false;
        toolBtn.AddComponent<Button>().Clicked.Add(() => status.Text = "Tools: choose a mop or a wrench.");

        var pause = Box("PauseButton", strip, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(90, 90));
        Image(pause, "button", Hex("#E0584F"), sliced: true);
        // The pause symbol is two plain bars, 14 wide and centred 12 either side of the middle,
        // which leaves a gap of 10 between them.
        var bars = Box("Bars", pause, new Vector2(0.5f, 0.5f), new Vector2(-12, 0), new Vector2(14, 44));
        Image(bars, null, Colour.White).RaycastTarget = false;
        var bars2 = Box("Bars2", pause, new Vector2(0.5f, 0.5f), new Vector2(12, 0), new Vector2(14, 44));
        Image(bars2, null, Colour.White).RaycastTarget = false;
        pause.AddComponent<Button>().Clicked.Add(() => status.Text = "<color=#FFB74A>Paused</color> (Esc does the same).");
    }

    /// <summary>
    /// Lays out one card per item in a scrolling grid of three columns. The content is sized by
    /// hand from the item count, so the cell size, spacing and padding used there must agree with
    /// the grid's.
    /// </summary>
    private static void BuildShop(SceneObject hud, Label status)
    {
        var panel = Box("ShopPanel", hud, new Vector2(0, 0.5f), new Vector2(40, -30), new Vector2(812, 760));
        Image(panel, "panel", new Colour(0.97f, 0.94f, 0.9f, 0.97f), sliced: true);
        Text(panel, "Snack store", 46, Hex("#3A2A2A"), TextAlign.TopLeft, "Title", new UiPadding(36, 36, 24, 0));
        var close = Box("CloseButton", panel, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(70, 70));
        Image(close, "button", Hex("#E0584F"), sliced: true);
        Image(Fill("Icon", close, UiPadding.All(14)), "close", Colour.White).RaycastTarget = false;
        close.AddComponent<Button>().Clicked.Add(() => status.Text = "The store stays open in the sample.");

        // The large top inset keeps the cards below the title. What remains of the 812 by 760
        // panel is 764 by 636, and three columns need 761 (3 × 235, two gaps of 14 and 28 of
        // padding), so wider cells would not fit.
        var view = Fill("Viewport", panel, new UiPadding(24, 24, 100, 24));
        Image(view, null, new Colour(0, 0, 0, 0.06f));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = RectTransform.Of(view);
        var content = new SceneObject("Content", view);
        var crt = RectTransform.Of(content);
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(235, 290);
        grid.Spacing = new Vector2(14, 14);
        grid.Padding = UiPadding.All(14);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        // Adding 2 before the integer division rounds up, so a part-filled last row still counts:
        // 21 items give 7 rows and 22 would give 8.
        var rows = (Items.Length + 2) / 3;
        // Padding above and below, then the rows, then the gaps between them: 28 + 7 × 290 + 6 ×
        // 14 = 2142, far taller than the 636 visible, hence the scrolling.
        crt.SizeDelta = new Vector2(0, 28 + (rows * 290) + ((rows - 1) * 14));
        scroll.Content = crt;

        for (var i = 0; i < Items.Length; i++)
        {
            // Declared inside the loop so that each card's handler captures its own name and
            // price. The loop variable i is shared by all passes, and a handler reading it later
            // would see its final value.
            var name = Items[i];
            // Every fifth card is locked: indexes 4, 9, 14 and 19, which are Candy, Burger, Muffin
            // and Waffle.
            var locked = i % 5 == 4;
            // Runs from 40 for the first item to 340 for the last. Locked cards show a level in
            // place of it.
            var price = 40 + (i * 15);
            var card = new SceneObject("Card " + name, content);
            RectTransform.Of(card);
            Image(card, "card", locked ? new Colour(0.82f, 0.8f, 0.78f) : Colour.White, sliced: true);
            var pic = Box("Picture", card, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(140, 140));
            // "Hot dog" becomes item_hot_dog, so a new item needs a sprite id of that form.
            Image(pic, "item_" + name.ToLowerInvariant().Replace(' ', '_'), Colour.White).RaycastTarget = false;
            // The name gets the 50 left between the picture, which ends 158 from the top, and the
            // button, whose top is 78 from the bottom.
            Text(card, name, 34, Hex("#3A2A2A"), TextAlign.Center, "Name", new UiPadding(8, 8, 160, 80));
            var buy = Box("BuyButton", card, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(200, 64));
            Image(buy, "button", locked ? Hex("#9A9A9A") : Hex("#3DAA5C"), sliced: true);
            var b = buy.AddComponent<Button>();
            if (locked)
            {
                var lk = Box("Lock", buy, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(48, 48));
                Image(lk, "lock", Colour.White).RaycastTarget = false;
                // The level is the index plus 3, giving 7, 12, 17 and 22 on the four locked cards.
                Text(buy, "Level " + (i + 3).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Colour.White, TextAlign.Center, inset: new UiPadding(50, 6, 0, 0));
                b.Interactable = false;
            }
            else
            {
                var coin = Box("Cash", buy, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(46, 46));
                Image(coin, "cash", Colour.White).RaycastTarget = false;
                Text(buy, "$" + price.ToString(System.Globalization.CultureInfo.InvariantCulture), 32, Colour.White, TextAlign.Center, inset: new UiPadding(50, 6, 0, 0));
                b.Clicked.Add(() => status.Text = $"Bought <color=#FFD54A>{name}</color> for <color=#7CFF9A>${price}</color>.");
            }
        }
    }

    /// <summary>
    /// Three label and control pairs repeat every 170 down the panel: labels start at 120, 290 and
    /// 460, with each control 50 below its label. The interact button hangs from the bottom edge
    /// instead.
    /// </summary>
    private static void BuildSettings(SceneObject hud, Label status)
    {
        var panel = Box("SettingsPanel", hud, new Vector2(1, 0.5f), new Vector2(-40, -30), new Vector2(660, 760));
        Image(panel, "panel", new Colour(0.16f, 0.17f, 0.24f, 0.95f), sliced: true);
        Text(panel, "Settings", 46, Colour.White, TextAlign.TopLeft, "Title", new UiPadding(36, 36, 24, 0));

        Text(panel, "Quality", 32, Hex("#C8CCE0"), TextAlign.TopLeft, "QualityLabel", new UiPadding(36, 36, 120, 0));
        var dd = Box("QualityDropdown", panel, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(590, 80));
        Image(dd, "field", Hex("#2C3044"), sliced: true);
        // Starts empty because the drop-down is given this label to show its choice. The right
        // inset of 70 keeps long text off the arrow, which takes up the last 60.
        var caption = Text(dd, "", 34, Colour.White, TextAlign.Left, "Caption", new UiPadding(24, 70, 0, 0));
        var arrow = Box("Arrow", dd, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(44, 44));
        Image(arrow, "arrow_down", Colour.White).RaycastTarget = false;
        var dropdown = dd.AddComponent<Dropdown>();
        dropdown.ListSprite = "panel";
        dropdown.ItemSprite = "panel";
        dropdown.ItemHeight = 70;
        dropdown.CaptionLabel = caption;
        dropdown.SetOptions(new[] { "Low", "Medium", "High" });
        // The options are set first, so index 1 means Medium. The handler is added only
        // afterwards, so this first choice cannot replace the opening status message.
        dropdown.Value = 1;
        dropdown.Changed.Add(v => status.Text = "Quality: " + dropdown.CaptionText);

        Text(panel, "Cinema name", 32, Hex("#C8CCE0"), TextAlign.TopLeft, "NameLabel", new UiPadding(36, 36, 290, 0));
        var field = Box("NameField", panel, new Vector2(0.5f, 1), new Vector2(0, -340), new Vector2(590, 80));
        Image(field, "field", Colour.White, sliced: true);
        // The placeholder and the entered text share the same insets and size, so typed text
        // appears just where the hint stood.
        var placeholder = Text(field, "Type a name…", 34, new Colour(0.5f, 0.5f, 0.55f), TextAlign.Left, "Placeholder", new UiPadding(24, 24, 0, 0));
        var entered = Text(field, "", 34, Hex("#202030"), TextAlign.Left, "Entered", new UiPadding(24, 24, 0, 0));
        var input = field.AddComponent<InputField>();
        input.CharacterLimit = 20;
        input.TextLabel = entered;
        input.Placeholder = placeholder;
        input.Submitted.Add(v => status.Text = $"Renamed to <color=#FFD54A>{v}</color>.");

        Text(panel, "Arabic", 32, Hex("#C8CCE0"), TextAlign.TopLeft, "ArabicLabel", new UiPadding(36, 36, 460, 0));
        var ar = Text(panel, "مرحبا بكم في السينما 2024", 44, Colour.White, TextAlign.TopRight, "ArabicLine", new UiPadding(36, 36, 510, 0));
        // The line needs right-to-left layout and its own font as well as right alignment.
        ar.RightToLeft = true;
        ar.FontId = "arabic";

        var interact = Box("InteractButton", panel, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 100));
        Image(interact, "button", Hex("#F0B43C"), sliced: true);
        Text(interact, "Interact", 38, Hex("#3A2A10"), TextAlign.Center);
        interact.AddComponent<Button>().Clicked.Add(() => status.Text = "Interact pressed (E in look mode).");
    }

    private static void BuildWorldSign()
    {
        var sign = new SceneObject("LockSign");
        sign.Transform.Position = new Vector3(1.0f, 2.0f, 1.55f);
        // Scales canvas units down to world units: 300 by 110 becomes 1.05 by 0.385. The sign's z
        // of 1.55 is just on the camera's side of 1.6, the booth's z of 2 less half its depth of
        // 0.8.
        sign.Transform.LocalScale = new Vector3(0.0035f, 0.0035f, 0.0035f);
        var canvas = sign.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        RectTransform.Of(sign).SizeDelta = new Vector2(300, 110);
        Image(sign, "panel", Hex("#2B2233"), sliced: true);
        var lk = Box("Lock", sign, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(90, 90));
        Image(lk, "lock", Colour.White);
        // The left inset of 100 is where the lock ends (10 + 90), so the text is centred in the
        // space beside it.
        Text(sign, "Level 5", 48, Hex("#FFD54A"), TextAlign.Center, inset: new UiPadding(100, 10, 0, 0));
    }
}
