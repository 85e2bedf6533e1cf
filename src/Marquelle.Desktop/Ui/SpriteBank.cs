/*
 * Turns string ids into textures painted in code, so no image files are read here. Get looks in
 * the cache and on a miss calls Make, which asks KindOf for a kind, paints it on an IconPainter,
 * and passes the pixels through ToImage and Upload to the graphics card. Posters take a side path
 * through PosterArt, which returns a finished image. The bank owns the textures it hands out until
 * Dispose unloads them. Get and Dispose need raylib's window to be open, while KindOf is plain
 * string work.
 */
using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;
using static Marquelle.Desktop.IconPainter;

namespace Marquelle.Desktop;

/// <summary>
/// Sprites generated from their ids: the id's words pick an icon (cash, Didid, experience, tools, warnings, locks,
/// stars, seats, arrows, ticks, crosses, knobs) or a rounded panel drawn as nine slices; any other id gets a
/// coloured badge of its own, picked from the id, so item pictures tell apart.
/// </summary>
internal sealed class SpriteBank : IDisposable
{
    /// <summary>
    /// Sides of the square canvases in pixels. Shapes are placed in fractions of the canvas width
    /// with y growing downwards, so changing a size rescales a picture without moving its parts.
    /// </summary>
    public const int IconSize = 128;
    public const int PanelSize = 96;

    /// <summary>Corner size of panel sprites in texture pixels (also the slice border).</summary>
    public const int PanelBorder = 32;

    /// <summary>
    /// Keyed by the exact id, case included: two spellings of one id get a texture each, though
    /// KindOf ignores case.
    /// </summary>
    private readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
    private readonly Func<string, string?> titleOf;
    private readonly Font? font;

    /// <param name="titleOf">A poster id's movie title, if the catalogue has it.</param>
    /// <param name="font">The font posters are titled in (none: posters are drawn without text).</param>
    public SpriteBank(Func<string, string?>? titleOf = null, Font? font = null)
    {
        // Without a lookup each poster id counts as unknown, and Make falls back to
        // PosterArt.TitleFromId.
        this.titleOf = titleOf ?? (_ => null);
        this.font = font;
    }

    /// <summary>
    /// Panel is true for sprites painted to be stretched as nine slices with a PanelBorder margin.
    /// The texture belongs to the bank: callers must not unload it or use it after Dispose.
    /// </summary>
    public readonly record struct Sprite(Texture2D Texture, bool Panel);

    /// <summary>
    /// The first request for an id paints and uploads it on the spot, so it costs far more than
    /// later ones and must run on the thread that owns the graphics context.
    /// </summary>
    public Sprite Get(string id)
    {
        if (!cache.TryGetValue(id, out var s))
        {
            s = Make(id);
            cache[id] = s;
        }

        return s;
    }

    /// <summary>Which generated picture an id gets (exposed for tests).</summary>
    public static string KindOf(string id)
    {
        // Whole-id kinds first: a movie's title can hold any word ("clockwork" is no lock).
        if (PosterArt.IsPoster(id)) return "poster";
        if (id.StartsWith("sprite.theme.", StringComparison.OrdinalIgnoreCase)) return "theme";
        var s = id.ToLowerInvariant();
        // Matches anywhere in the lowered id, not on word boundaries, so the listed words must be
        // lowercase. The first matching test wins, which makes the order of the tests below part
        // of the rule.
        bool Has(params string[] words) => words.Any(w => s.Contains(w, StringComparison.Ordinal));
        // Ahead of the panel words, so "loading_bar" becomes a backdrop.
        if (Has("loading")) return "backdrop";
        if (Has("warn", "alert", "danger")) return "warning";
        if (Has("lock")) return "lock";
        if (Has("didid", "gem", "diamond")) return "didid";
        if (Has("cash", "money", "coin", "dollar", "price")) return "cash";
        if (Has("xp", "exp", "level")) return "experience";
        if (Has("tool", "repair", "wrench", "fix", "upgrade")) return "tool";
        if (Has("star", "rating")) return "star";
        // Tested by start and end rather than by Has, so that "handle" is not taken for a hand and
        // reaches the circle test below.
        if (s.StartsWith("hand_", StringComparison.Ordinal) || s.EndsWith("hand", StringComparison.Ordinal)) return "hand";
        if (Has("seat", "chair", "sofa")) return "seat";
        if (Has("arrow", "back", "next", "prev")) return "arrow";
        if (Has("check", "tick", "done")) return "check";
        // Must come before the "cross" test, since "crosshair" contains that word.
        if (Has("crosshair", "reticle")) return "crosshair";
        if (Has("close", "cross", "cancel")) return "cross";
        if (Has("knob", "handle", "circle", "dot", "joystick")) return "circle";
        if (Has("ring", "outline")) return "ring";
        // Broad layout words come last, so a more telling word decides first: "close_button" is a
        // cross, while "progress_bar" ends up here.
        if (Has("panel", "button", "btn", "frame", "bg", "background", "card", "box", "bar", "slot", "field", "window", "popup", "strip", "tab", "fill", "list", "item_bg", "white", "rect"))
        {
            return "panel";
        }

        return "badge";
    }

    /// <summary>
    /// Paints the picture for an id, uncached. Fill takes a function that is negative inside the
    /// shape, and later fills cover earlier ones. Hence the idioms below: Min joins shapes, Max
    /// keeps their overlap, and subtracting a number grows a shape by that much, which makes an
    /// outline when painted first.
    /// </summary>
    private Sprite Make(string id)
    {
        var kind = KindOf(id);
        if (kind == "poster")
        {
            var title = titleOf(id) ?? PosterArt.TitleFromId(id);
            // Returns early because a poster is not square and has text drawn into its image. With
            // no font given, raylib's default one is used.
            return Upload(PosterArt.Paint(id, title, font ?? Raylib.GetFontDefault()), false);
        }

        var panel = kind == "panel";
        var p = new IconPainter(panel ? PanelSize : kind == "backdrop" ? 256 : IconSize);
        var c = new Vector2(0.5f, 0.5f);
        var s = id.ToLowerInvariant();
        switch (kind)
        {
            case "panel":
                {
                    // 32 / 96 is a third of the canvas. The corner radius is 0.8 of that, about 26
                    // pixels, plus a margin of one, so the whole curve lies inside the 32-pixel
                    // border. A larger radius would reach the stretched slices and distort. The
                    // face is white so that a tint can colour it.
                    var r = PanelBorder / (float)PanelSize;
                    p.Fill(q => Box(q, c, new Vector2(0.5f - 0.01f), r * 0.8f), 0xFFFFFFFF);
                    if (s.Contains("selected", StringComparison.Ordinal))
                    {
                        // A chosen entry keeps a bright rim round a darker face.
                        p.Fill(q => Box(q, c, new Vector2(0.5f - 0.09f), r * 0.55f), 0xFF6A6A78);
                    }

                    break;
                }

            case "cash":
                p.Fill(q => Box(q, c + new Vector2(0.02f, 0.04f), new Vector2(0.44f, 0.27f), 0.05f), 0x50000000);
                p.Fill(q => Box(q, c, new Vector2(0.44f, 0.27f), 0.05f), 0xFF2E9B4A);
                p.Fill(q => Box(q, c, new Vector2(0.37f, 0.2f), 0.03f), 0xFF5CC46E);
                p.Fill(q => Circle(q, c, 0.14f), 0xFF2E9B4A);
                // A bar through two small stacked rings makes the mark on the note.
                p.Fill(q => Segment(q, c + new Vector2(0, -0.1f), c + new Vector2(0, 0.1f), 0.025f), 0xFFE9F7EC);
                p.Fill(q => Ring(q, c + new Vector2(0, -0.035f), 0.045f, 0.018f), 0xFFE9F7EC);
                p.Fill(q => Ring(q, c + new Vector2(0, 0.035f), 0.045f, 0.018f), 0xFFE9F7EC);
                break;
            case "didid":
                {
                    var gem = new[] { new Vector2(0.5f, 0.9f), new Vector2(0.1f, 0.38f), new Vector2(0.28f, 0.15f), new Vector2(0.72f, 0.15f), new Vector2(0.9f, 0.38f) };
                    var top = new[] { new Vector2(0.1f, 0.38f), new Vector2(0.28f, 0.15f), new Vector2(0.72f, 0.15f), new Vector2(0.9f, 0.38f) };
                    var mid = new[] { new Vector2(0.5f, 0.9f), new Vector2(0.33f, 0.38f), new Vector2(0.67f, 0.38f) };
                    // The whole gem goes first and the lighter facets over it. They reuse its
                    // corner points, so their edges line up.
                    p.Fill(q => Polygon(q, gem), 0xFF7B3FE4);
                    p.Fill(q => Polygon(q, top), 0xFFB28CFF);
                    p.Fill(q => Polygon(q, mid), 0xFF9A63F5);
                    p.Fill(q => Segment(q, new Vector2(0.33f, 0.22f), new Vector2(0.45f, 0.22f), 0.02f), 0xCCFFFFFF);
                    break;
                }

            case "experience":
                p.Fill(q => Circle(q, c, 0.44f), 0xFF2F6FD6);
                p.Fill(q => Ring(q, c, 0.4f, 0.03f), 0xFF8DB8FF);
                p.Fill(q => Polygon(q, Star(c, 0.3f, 0.13f)), 0xFFFFFFFF);
                break;
            case "tool":
                p.Fill(q => Segment(q, new Vector2(0.3f, 0.72f), new Vector2(0.62f, 0.4f), 0.07f), 0xFF8A96A6);
                p.Fill(q => Circle(q, new Vector2(0.68f, 0.32f), 0.2f), 0xFF8A96A6);
                p.Fill(q => Polygon(q, new[] { new Vector2(0.7f, 0.3f), new Vector2(0.88f, 0.12f), new Vector2(0.98f, 0.22f), new Vector2(0.8f, 0.4f) }), 0xFFFFFFFF);
                p.Fill(q => Segment(q, new Vector2(0.18f, 0.84f), new Vector2(0.34f, 0.68f), 0.09f), 0xFFE06A2C);
                break;
            case "warning":
                {
                    var tri = new[] { new Vector2(0.5f, 0.08f), new Vector2(0.95f, 0.88f), new Vector2(0.05f, 0.88f) };
                    // The triangle grown by 0.03, about 4 pixels at 128, is painted first; the
                    // yellow one then leaves a dark rim.
                    p.Fill(q => Polygon(q, tri) - 0.03f, 0xFF6B4A00);
                    p.Fill(q => Polygon(q, tri), 0xFFFFC21A);
                    p.Fill(q => Segment(q, new Vector2(0.5f, 0.35f), new Vector2(0.5f, 0.6f), 0.045f), 0xFF3A2A00);
                    p.Fill(q => Circle(q, new Vector2(0.5f, 0.74f), 0.05f), 0xFF3A2A00);
                    break;
                }

            case "lock":
                // Max with q.Y - 0.45 keeps only the part of the ring above 0.45, which forms the
                // shackle. The body starts at 0.42 and is painted next, hiding the cut ends.
                p.Fill(q => MathF.Max(Ring(q, new Vector2(0.5f, 0.38f), 0.2f, 0.05f), q.Y - 0.45f), 0xFF9AA3AE);
                p.Fill(q => Box(q, new Vector2(0.5f, 0.66f), new Vector2(0.3f, 0.24f), 0.06f), 0xFFE0A526);
                p.Fill(q => Circle(q, new Vector2(0.5f, 0.62f), 0.06f), 0xFF6B4A00);
                p.Fill(q => Segment(q, new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.76f), 0.025f), 0xFF6B4A00);
                break;
            case "star":
                {
                    // An id with "empty" or "off" in it gets a grey star of the same shape, so the
                    // two can be swapped in place.
                    var empty = s.Contains("empty", StringComparison.Ordinal) || s.Contains("off", StringComparison.Ordinal);
                    var star = Star(c + new Vector2(0, 0.03f), 0.46f, 0.2f);
                    p.Fill(q => Polygon(q, star) - 0.02f, 0xFF8A5A00);
                    p.Fill(q => Polygon(q, star), empty ? 0xFFB8B8B8 : 0xFFFFC82E);
                    break;
                }

            case "hand":
                {
                    // A pointing hand: the interact button and the tutorial's pointers.
                    static float HandShape(Vector2 q) => MathF.Min(
                        MathF.Min(Box(q, new Vector2(0.52f, 0.66f), new Vector2(0.2f, 0.16f), 0.08f), Segment(q, new Vector2(0.4f, 0.56f), new Vector2(0.4f, 0.16f), 0.07f)),
                        MathF.Min(
                            MathF.Min(Segment(q, new Vector2(0.53f, 0.56f), new Vector2(0.53f, 0.42f), 0.065f), Segment(q, new Vector2(0.64f, 0.58f), new Vector2(0.64f, 0.46f), 0.06f)),
                            Segment(q, new Vector2(0.34f, 0.7f), new Vector2(0.22f, 0.54f), 0.06f)));
                    // Both fills use one shape function, so the dark rim follows the white hand
                    // exactly.
                    p.Fill(q => HandShape(q) - 0.03f, 0xFF3A2A20);
                    p.Fill(HandShape, 0xFFFFFFFF);
                    break;
                }

            case "seat":
                p.Fill(q => Box(q, new Vector2(0.5f, 0.36f), new Vector2(0.3f, 0.26f), 0.08f), 0xFFB3262E);
                p.Fill(q => Box(q, new Vector2(0.5f, 0.68f), new Vector2(0.36f, 0.1f), 0.06f), 0xFFD8424A);
                p.Fill(q => Box(q, new Vector2(0.14f, 0.62f), new Vector2(0.05f, 0.16f), 0.04f), 0xFF5A1E22);
                p.Fill(q => Box(q, new Vector2(0.86f, 0.62f), new Vector2(0.05f, 0.16f), 0.04f), 0xFF5A1E22);
                p.Fill(q => Box(q, new Vector2(0.5f, 0.86f), new Vector2(0.05f, 0.08f)), 0xFF5A1E22);
                break;
            case "arrow":
                {
                    // Points right, or the way its id says.
                    var dir = s.Contains("left", StringComparison.Ordinal) || s.Contains("back", StringComparison.Ordinal) || s.Contains("prev", StringComparison.Ordinal) ? 2
                        : s.Contains("up", StringComparison.Ordinal) ? 3 : s.Contains("down", StringComparison.Ordinal) ? 1 : 0;
                    var ang = dir * MathF.PI / 2;
                    // Turns a point of the right-pointing arrow about the centre. With one quarter
                    // turn the tip (0.9, 0.5) lands on (0.5, 0.9), at the bottom.
                    Vector2 R(float x, float y) => c + new Vector2((MathF.Cos(ang) * (x - 0.5f)) - (MathF.Sin(ang) * (y - 0.5f)), (MathF.Sin(ang) * (x - 0.5f)) + (MathF.Cos(ang) * (y - 0.5f)));
                    var head = new[] { R(0.9f, 0.5f), R(0.52f, 0.12f), R(0.52f, 0.88f) };
                    // The shaft runs to 0.6, past the head's base at 0.52, so no gap shows between
                    // them.
                    p.Fill(q => MathF.Min(Polygon(q, head), Segment(q, R(0.12f, 0.5f), R(0.6f, 0.5f), 0.11f)), 0xFFFFFFFF);
                    break;
                }

            case "check":
                p.Fill(q => MathF.Min(Segment(q, new Vector2(0.18f, 0.52f), new Vector2(0.42f, 0.76f), 0.08f), Segment(q, new Vector2(0.42f, 0.76f), new Vector2(0.84f, 0.26f), 0.08f)), 0xFFFFFFFF);
                break;
            case "cross":
                p.Fill(q => MathF.Min(Segment(q, new Vector2(0.22f, 0.22f), new Vector2(0.78f, 0.78f), 0.08f), Segment(q, new Vector2(0.78f, 0.22f), new Vector2(0.22f, 0.78f), 0.08f)), 0xFFFFFFFF);
                break;
            case "crosshair":
                {
                    // The aiming mark: a plus, outlined dark so it shows on white screens as well as dark floors.
                    static float Plus(Vector2 q) => MathF.Min(Segment(q, new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.8f), 0.07f), Segment(q, new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f), 0.07f));
                    p.Fill(q => Plus(q) - 0.07f, 0xFF1A1A1A);
                    p.Fill(Plus, 0xFFFFFFFF);
                    break;
                }

            case "circle":
                p.Fill(q => Circle(q, c, 0.48f), 0xFFFFFFFF);
                break;
            case "ring":
                p.Fill(q => Ring(q, c, 0.42f, 0.05f), 0xFFFFFFFF);
                break;
            case "backdrop":
                Backdrop(p, id);
                break;
            case "theme":
                Theme(p, id);
                break;
            default:
                Badge(p, id);
                break;
        }

        return Upload(ToImage(p), panel);
    }

    /// <summary>
    /// Takes over the image and frees it once the pixels are on the graphics card; the caller must
    /// not use it again. Mipmaps come before the trilinear filter, which blends between them, and
    /// the sprite is built last because GenTextureMipmaps updates tex. Clamping keeps opposite
    /// edges from bleeding into each other.
    /// </summary>
    private static Sprite Upload(Image img, bool panel)
    {
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return new Sprite(tex, panel);
    }

    // A theme's card: its lobby in miniature, pale panelled wall over the full colour, a seat in front.
    private static void Theme(IconPainter p, string id)
    {
        // KindOf has already matched this prefix, so the slice cannot run past the end.
        // "sprite.theme.gold" asks for the colour of "texture.theme.gold.card", and an unknown
        // theme is painted grey.
        var name = id["sprite.theme.".Length..];
        var tc = TextureCache.ThemeColour("texture.theme." + name + ".card") ?? Color.Gray;
        // Moves a channel towards white by lift: 0 leaves it alone and 1 gives white. A channel of
        // 100 at 0.45 becomes 100 + 155 × 0.45, about 170, then is divided by 255 for Argb.
        float R(float lift) => (tc.R + ((255 - tc.R) * lift)) / 255f;
        float G(float lift) => (tc.G + ((255 - tc.G) * lift)) / 255f;
        float B(float lift) => (tc.B + ((255 - tc.B) * lift)) / 255f;
        var c = new Vector2(0.5f, 0.5f);
        p.Fill(q => Box(q, c, new Vector2(0.46f), 0.12f), Argb(R(0.45f), G(0.45f), B(0.45f)));
        // Max with the card's own shape cuts the floor at 0.62 and keeps the rounded lower
        // corners. The pale rail painted next spans 0.58 to 0.62 and covers the seam.
        p.Fill(q => MathF.Max(Box(q, c, new Vector2(0.46f), 0.12f), 0.62f - q.Y), Argb(R(0) * 0.8f, G(0) * 0.8f, B(0) * 0.8f));
        p.Fill(q => Box(q, new Vector2(0.5f, 0.6f), new Vector2(0.46f, 0.02f)), Argb(R(0.75f), G(0.75f), B(0.75f)));
        for (var i = 1; i < 4; i++)
        {
            // Gives 0.27, 0.50 and 0.73, which split the 0.92-wide card into four equal panels.
            // The seat is painted later and hides the foot of the middle line.
            var x = 0.04f + (i * 0.23f);
            p.Fill(q => Box(q, new Vector2(x, 0.33f), new Vector2(0.004f, 0.25f)), Argb(R(0.3f), G(0.3f), B(0.3f)));
        }

        p.Fill(q => Box(q, new Vector2(0.5f, 0.58f), new Vector2(0.18f, 0.14f), 0.05f), Argb(R(0.1f), G(0.1f), B(0.1f)));
        p.Fill(q => Box(q, new Vector2(0.5f, 0.76f), new Vector2(0.22f, 0.06f), 0.04f), Argb(R(0.2f), G(0.2f), B(0.2f)));
        p.Fill(q => Box(q, new Vector2(0.5f, 0.86f), new Vector2(0.04f, 0.05f)), 0xFF2A2A30);
    }

    // A full-screen picture: a night sky in bands, a spotlight and a film strip, tinted from the id.
    private static void Backdrop(IconPainter p, string id)
    {
        var hue = (Gl.Hash(id) % 360) / 360f;
        const int bands = 16;
        for (var i = 0; i < bands; i++)
        {
            // Brightness climbs from 0.08 in the top band to about 0.29 in the lowest.
            var (r, g, b) = Hsv(hue, 0.6f, 0.08f + (0.22f * i / bands));
            var top = i / (float)bands;
            // Each band reaches 0.01 past its end so that rounding leaves no empty row between
            // bands; the next one paints over the excess.
            p.Fill(q => q.Y >= top && q.Y <= top + (1f / bands) + 0.01f ? -1 : 1, Argb(r, g, b));
        }

        // Two translucent discs overlap, so the middle of the spotlight is brighter than its edge.
        p.Fill(q => Circle(q, new Vector2(0.5f, 0.42f), 0.3f), 0x22FFFFFF);
        p.Fill(q => Circle(q, new Vector2(0.5f, 0.42f), 0.18f), 0x22FFFFFF);
        // Wider than the canvas, so the strip runs off both sides. It spans 0.79 to 0.93, and the
        // rows of holes at 0.815 and 0.905 sit just inside its edges.
        p.Fill(q => Box(q, new Vector2(0.5f, 0.86f), new Vector2(0.52f, 0.07f)), 0xFF101014);
        for (var i = 0; i < 12; i++)
        {
            var x = (i + 0.5f) / 12f;
            p.Fill(q => Box(q, new Vector2(x, 0.815f), new Vector2(0.018f, 0.01f), 0.004f), 0xFFD8D0C0);
            p.Fill(q => Box(q, new Vector2(x, 0.905f), new Vector2(0.018f, 0.01f), 0.004f), 0xFFD8D0C0);
        }
    }

    // A tile in a colour from the id with one of a few marks, so different items look different.
    private static void Badge(IconPainter p, string id)
    {
        var h = Gl.Hash(id);
        var hue = (h % 360) / 360f;
        var (r, g, b) = Hsv(hue, 0.55f, 0.85f);
        var (r2, g2, b2) = Hsv(hue, 0.35f, 1f);
        var c = new Vector2(0.5f, 0.5f);
        // The darker tile is 0.04 larger on each side than the one painted over it, which leaves a
        // rim of about 5 pixels.
        p.Fill(q => Box(q, c, new Vector2(0.44f), 0.14f), Argb(r * 0.7f, g * 0.7f, b * 0.7f));
        p.Fill(q => Box(q, c, new Vector2(0.4f), 0.12f), Argb(r, g, b));
        var mark = Argb(r2, g2, b2);
        // The shift matters: 360 is a multiple of 5, so an unshifted h % 5 would follow from the
        // hue and each colour would come with one mark only. Different ids can still end up with
        // the same hue and mark.
        switch ((h >> 9) % 5)
        {
            case 0:
                p.Fill(q => Circle(q, c, 0.2f), mark);
                break;
            case 1:
                p.Fill(q => Polygon(q, Star(c, 0.24f, 0.11f)), mark);
                break;
            case 2:
                p.Fill(q => Polygon(q, new[] { new Vector2(0.5f, 0.26f), new Vector2(0.74f, 0.5f), new Vector2(0.5f, 0.74f), new Vector2(0.26f, 0.5f) }), mark);
                break;
            case 3:
                p.Fill(q => Ring(q, c, 0.18f, 0.05f), mark);
                break;
            default:
                p.Fill(q => Polygon(q, new[] { new Vector2(0.5f, 0.28f), new Vector2(0.74f, 0.7f), new Vector2(0.26f, 0.7f) }), mark);
                break;
        }
    }

    private static (float, float, float) Hsv(float h, float s, float v) => Gl.Hsv(h, s, v);

    /// <summary>
    /// Packs channels given as 0 to 1 into an opaque colour, dropping fractions: 0.5 becomes 127.
    /// The clamp keeps a value above 1 from spilling into the next channel's bits.
    /// </summary>
    private static uint Argb(float r, float g, float b) =>
        0xFF000000u | ((uint)Math.Clamp(r * 255, 0, 255) << 16) | ((uint)Math.Clamp(g * 255, 0, 255) << 8) | (uint)Math.Clamp(b * 255, 0, 255);

    /// <summary>
    /// Copies the painter's pixels into a new raylib image, which the caller then owns: Upload
    /// frees it, and PosterArt first draws the title into it. GenImageColor allocates four bytes a
    /// pixel in RGBA order, so Pixels() has to give Size × Height × 4 bytes in that same order.
    /// </summary>
    internal static unsafe Image ToImage(IconPainter p)
    {
        var img = Raylib.GenImageColor(p.Size, p.Height, new Color(0, 0, 0, 0));
        var px = p.Pixels();
        fixed (byte* src = px)
        {
            Buffer.MemoryCopy(src, img.Data, px.Length, px.Length);
        }

        return img;
    }

    /// <summary>
    /// Call it before the window closes, while the graphics context still exists. Clearing the
    /// cache makes a second call harmless. The font is not unloaded here, as it belongs to whoever
    /// passed it in.
    /// </summary>
    public void Dispose()
    {
        foreach (var s in cache.Values)
        {
            Raylib.UnloadTexture(s.Texture);
        }

        cache.Clear();
    }
}
