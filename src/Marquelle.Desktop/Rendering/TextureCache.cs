using System.Runtime.CompilerServices;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// GPU textures for engine textures: named ones from assets/textures/ID.png or a generated pattern, and render
/// targets for render textures (created on first use, dropped when released).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> named = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<Engine.RenderTexture, TargetHolder> targets = new();
    private readonly List<(WeakReference<Engine.RenderTexture> Ref, TargetHolder Holder)> live = new();
    private readonly string assetRoot;

    public TextureCache(string assetRoot)
    {
        this.assetRoot = assetRoot;
        var white = Raylib.GenImageColor(4, 4, Color.White);
        White = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        var soft = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        Soft = Raylib.LoadTextureFromImage(soft);
        Raylib.SetTextureFilter(Soft, TextureFilter.Bilinear);
        Raylib.UnloadImage(soft);
    }

    public Texture2D White { get; }

    /// <summary>A soft round spot for particles.</summary>
    public Texture2D Soft { get; }

    /// <summary>The GPU texture to draw with and whether it is a render target (stored upside down).</summary>
    public (Texture2D Texture, bool Flipped) For(Texture? texture)
    {
        switch (texture)
        {
            case null:
                return (White, false);
            case Engine.RenderTexture rt:
                return Target(rt) is { } t ? (t.Texture, true) : (White, false);
            default:
                return (Named(texture.Id), false);
        }
    }

    public RenderTexture2D? Target(Engine.RenderTexture rt)
    {
        if (rt.IsReleased)
        {
            Drop(rt);
            return null;
        }

        if (!targets.TryGetValue(rt, out var h))
        {
            h = new TargetHolder(Raylib.LoadRenderTexture(rt.Width, rt.Height));
            Raylib.SetTextureFilter(h.Target.Texture, TextureFilter.Bilinear);
            targets.Add(rt, h);
            live.Add((new WeakReference<Engine.RenderTexture>(rt), h));
            Raylib.BeginTextureMode(h.Target);
            Raylib.ClearBackground(Color.Black);
            Raylib.EndTextureMode();
        }

        return h.Target;
    }

    /// <summary>Frees targets whose render texture was released or is gone.</summary>
    public void Collect()
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var (r, h) = live[i];
            if (!r.TryGetTarget(out var rt) || rt.IsReleased)
            {
                Raylib.UnloadRenderTexture(h.Target);
                live.RemoveAt(i);
                if (rt != null)
                {
                    targets.Remove(rt);
                }
            }
        }
    }

    private void Drop(Engine.RenderTexture rt)
    {
        if (targets.TryGetValue(rt, out var h))
        {
            Raylib.UnloadRenderTexture(h.Target);
            targets.Remove(rt);
            live.RemoveAll(x => ReferenceEquals(x.Holder, h));
        }
    }

    private Texture2D Named(string id)
    {
        if (named.TryGetValue(id, out var t))
        {
            return t;
        }

        var file = FileFor(assetRoot, id);
        var img = file != null && File.Exists(file) ? Raylib.LoadImage(file) : ThemePattern(id) ?? Pattern(id);

        t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        named[id] = t;
        return t;
    }

    /// <summary>
    /// The file a texture id loads from, assets/textures/ID.png; null for an id that could leave that folder. Ids are
    /// dotted names ("texture.theme.arctic-teal.hall-walls"), so dots inside a name are fine; the whole id is the
    /// file name and ".png" is always added.
    /// </summary>
    internal static string? FileFor(string assetRoot, string id)
    {
        if (id.Length == 0 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or '/'))
        {
            return null;
        }

        // No empty, hidden, "." or ".." folder or name: every part starts with a letter, digit, '_' or '-'.
        if (id.Split('/').Any(part => part.Length == 0 || part[0] == '.'))
        {
            return null;
        }

        return Path.Combine(assetRoot, "textures", id + ".png");
    }

    /// <summary>The colour a theme's name gives its textures ("texture.theme.NAME.PART"), or null for other ids.</summary>
    internal static Color? ThemeColour(string id)
    {
        var parts = id.ToLowerInvariant().Split('.');
        if (parts.Length < 4 || parts[0] != "texture" || parts[1] != "theme")
        {
            return null;
        }

        // The last colour word names it ("arctic-teal" is teal).
        foreach (var word in parts[2].Split('-').Reverse())
        {
            foreach (var (name, colour) in ColourWords)
            {
                if (word == name)
                {
                    return colour;
                }
            }
        }

        var h = Gl.Hash(parts[2]);
        var (r, g, b) = Gl.Hsv((h % 360) / 360f, 0.65f, 0.7f);
        return new Color((byte)(r * 255), (byte)(g * 255), (byte)(b * 255), (byte)255);
    }

    private static readonly (string Name, Color Colour)[] ColourWords =
    {
        ("crimson", new Color(170, 24, 38, 255)), ("red", new Color(180, 30, 30, 255)), ("scarlet", new Color(196, 30, 28, 255)),
        ("teal", new Color(0, 138, 142, 255)), ("cyan", new Color(0, 160, 176, 255)), ("arctic", new Color(120, 190, 210, 255)),
        ("emerald", new Color(18, 140, 72, 255)), ("green", new Color(40, 140, 50, 255)), ("jade", new Color(20, 150, 110, 255)),
        ("violet", new Color(104, 56, 168, 255)), ("purple", new Color(110, 40, 150, 255)), ("royal", new Color(52, 60, 160, 255)),
        ("orchid", new Color(196, 52, 170, 255)), ("pink", new Color(220, 90, 160, 255)), ("magenta", new Color(200, 20, 160, 255)),
        ("amber", new Color(222, 132, 16, 255)), ("orange", new Color(230, 110, 20, 255)), ("gold", new Color(212, 168, 40, 255)),
        ("blue", new Color(30, 70, 170, 255)), ("navy", new Color(20, 34, 100, 255)), ("sunset", new Color(230, 100, 40, 255)),
    };

    // A theme's texture in its colour, drawn for the part it covers: walls panelled above a darker dado, hall walls
    // quilted like sound panels, the floor border inlaid with a light stripe, seats in a woven fabric.
    private static Image? ThemePattern(string id)
    {
        if (ThemeColour(id) is not { } tc)
        {
            return null;
        }

        var part = id[(id.LastIndexOf('.') + 1)..].ToLowerInvariant();
        const int n = 128;
        var img = Raylib.GenImageColor(n, n, tc);
        var rng = new Random((int)Gl.Hash(id));
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                float k;
                float lift = 0;
                if (part.Contains("hall", StringComparison.Ordinal))
                {
                    // Padded panels: darker seams, a soft bulge in each.
                    var px = x % 32;
                    var py = y % 43;
                    var seam = px < 2 || py < 2;
                    var bulge = MathF.Sin(px / 32f * MathF.PI) * MathF.Sin(py / 43f * MathF.PI);
                    k = seam ? 0.45f : 0.62f + (0.18f * bulge);
                }
                else if (part.Contains("wall", StringComparison.Ordinal))
                {
                    // Top of the texture is the top of the wall: pale panels, a light rail, the full colour below.
                    if (y > 92)
                    {
                        k = y % 9 == 0 ? 0.7f : 0.82f;
                    }
                    else if (y > 86)
                    {
                        k = 1f;
                        lift = 0.75f;
                    }
                    else
                    {
                        k = x % 32 < 1 ? 0.85f : 0.97f + (0.03f * MathF.Sin(y * 0.05f));
                        lift = 0.45f;
                    }
                }
                else if (part.Contains("floor", StringComparison.Ordinal) || part.Contains("border", StringComparison.Ordinal))
                {
                    var edge = Math.Min(y, n - 1 - y);
                    var stripe = (edge >= 14 && edge < 20) || (Math.Min(x, n - 1 - x) >= 14 && Math.Min(x, n - 1 - x) < 20);
                    k = stripe ? 1f : 0.72f + (0.06f * (float)rng.NextDouble());
                    lift = stripe ? 0.55f : 0f;
                }
                else
                {
                    // Fabric: a fine weave with a little noise.
                    k = ((x + y) % 4 < 2 ? 0.86f : 0.96f) - (((x / 2) + (y / 2)) % 2 == 0 ? 0.04f : 0f) + (0.05f * (float)rng.NextDouble());
                }

                byte Ch(byte c) => (byte)Math.Clamp((c * k) + ((255 - (c * k)) * lift), 0, 255);
                Raylib.ImageDrawPixel(ref img, x, y, new Color(Ch(tc.R), Ch(tc.G), Ch(tc.B), (byte)255));
            }
        }

        return img;
    }

    // A soft pattern in the id's hue: wood planks, tiles, carpet or plain, chosen by the name.
    private static Image Pattern(string id)
    {
        var h = Gl.Hash(id);
        var lower = id.ToLowerInvariant();
        var baseC = new Color((byte)(150 + (h % 90)), (byte)(130 + ((h >> 8) % 90)), (byte)(110 + ((h >> 16) % 90)), (byte)255);
        var img = Raylib.GenImageColor(128, 128, Color.White);
        var rng = new Random((int)h);
        for (var y = 0; y < 128; y++)
        {
            for (var x = 0; x < 128; x++)
            {
                float k;
                if (lower.Contains("tile", StringComparison.Ordinal))
                {
                    k = (x % 32 < 2 || y % 32 < 2) ? 0.7f : 1f;
                }
                else if (lower.Contains("wood", StringComparison.Ordinal) || lower.Contains("plank", StringComparison.Ordinal))
                {
                    k = (y % 21 < 1 ? 0.72f : 1f) * (0.92f + (0.08f * MathF.Sin((x * 0.13f) + (y / 21 * 1.7f))));
                }
                else if (lower.Contains("carpet", StringComparison.Ordinal))
                {
                    k = 0.88f + (0.12f * (float)rng.NextDouble()) - (((x / 16) + (y / 16)) % 2 == 0 ? 0.05f : 0f);
                }
                else
                {
                    k = 0.94f + (0.06f * (float)rng.NextDouble());
                }

                Raylib.ImageDrawPixel(ref img, x, y, new Color((byte)(baseC.R * k), (byte)(baseC.G * k), (byte)(baseC.B * k), (byte)255));
            }
        }

        return img;
    }

    public void Dispose()
    {
        foreach (var t in named.Values)
        {
            Raylib.UnloadTexture(t);
        }

        foreach (var (_, h) in live)
        {
            Raylib.UnloadRenderTexture(h.Target);
        }

        live.Clear();
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(Soft);
    }

    private sealed class TargetHolder
    {
        public TargetHolder(RenderTexture2D target) => Target = target;

        public RenderTexture2D Target { get; }
    }
}
