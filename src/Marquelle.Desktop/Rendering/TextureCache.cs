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

        var file = Path.Combine(assetRoot, "textures", id + ".png");
        Image img;
        if (IsSafeId(id) && File.Exists(file))
        {
            img = Raylib.LoadImage(file);
        }
        else
        {
            img = Pattern(id);
        }

        t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        named[id] = t;
        return t;
    }

    private static bool IsSafeId(string id) => id.Length > 0 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '/') && !id.Contains("..", StringComparison.Ordinal);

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
