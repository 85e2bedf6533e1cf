using System.Numerics;
using System.Runtime.CompilerServices;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Draws the UI tree from the canvas system's draw list: screen canvases over the 3-D view (sprites, nine-slice
/// panels, fills, scissor clips, coloured text), and world-space canvases as quads inside a camera's 3-D pass.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    private readonly Runtime runtime;
    private readonly FontBank fonts;
    private readonly SpriteBank sprites;
    private readonly UiDrawList list = new();
    private readonly ConditionalWeakTable<Graphic, LaidText> laid = new();
    private readonly ConditionalWeakTable<Graphic, WorldCard> cards = new();
    private UiRect? scissor;
    private readonly List<UiDrawItem> visible = new();
    private readonly List<ulong> digests = new();
    private readonly List<int> settled = new();
    private readonly List<float> areas = new();
    private readonly RunCache[] caches = new RunCache[MaxCachedRuns];
    private readonly FrameCopy composite = new();
    private float lastScale;
    private UiRect? outerClip;
    private ulong compositeKey;
    private ulong lastComposeKey;
    private bool compositeValid;

    public UiDrawer(Runtime runtime, FontBank fonts)
    {
        this.runtime = runtime;
        this.fonts = fonts;
        Dictionary<string, string>? titles = null;
        sprites = new SpriteBank(id => (titles ??= PosterArt.Titles(runtime.Assets)).GetValueOrDefault(id), fonts.Bold);
    }

    public int Items { get; private set; }

    public IReadOnlyList<UiDrawItem> WorldItems => list.World;

    public IReadOnlyList<UiDrawItem> ScreenItems => list.Screen;

    public float ScaleFactor => list.ScaleFactor;

    public SpriteBank Sprites => sprites;

    /// <summary>Builds this frame's list at the window size (called before the 3-D pass, which draws the world part).</summary>
    public void Prepare(int width, int height)
    {
        var canvases = runtime.FindSystem<CanvasSystem>();
        if (canvases == null)
        {
            list.Clear();
            return;
        }

        canvases.ScreenSize = new Vector2(width, height);
        canvases.BuildDrawList(list);
        Items = list.Screen.Count + list.World.Count;

        // Render targets cannot be switched inside a 3-D pass, so world texts are drawn into their cards now.
        foreach (var item in list.World)
        {
            if (item.Kind == UiDrawKind.Text)
            {
                cards.GetOrCreateValue(item.Graphic).Update(this, item);
            }
        }
    }

    /// <summary>A digest of what the world canvases draw this frame (they are part of the 3-D view).</summary>
    public ulong WorldSignature()
    {
        var h = new ViewSignature.Hash(14695981039346656037UL);
        foreach (var item in list.World)
        {
            h.Add((long)Digest(item, out _));
            var m = item.World;
            h.Add(new Vector3(m.M11, m.M12, m.M13));
            h.Add(new Vector3(m.M21, m.M22, m.M23));
            h.Add(new Vector3(m.M31, m.M32, m.M33));
            h.Add(new Vector3(m.M41, m.M42, m.M43));
        }

        return h.Value;
    }

    /// <summary>
    /// Leaves out touch controls whose job keys do on the desktop (the move stick: WASD), while the cursor is
    /// captured and a touch could not reach them anyway.
    /// </summary>
    public bool HideTouchControls { get; set; }

    /// <summary>
    /// Draws the screen canvases. Runs of items that stayed the same for a few frames and together cover more than
    /// the window (menus over dimmed screens) are drawn once into a texture with their coverage kept, and that
    /// texture is laid over what is below in one pass each frame until anything in the run changes; what changes
    /// (a pulsing button under the dialog) is drawn as it is, in its place in the order.
    /// </summary>
    public void DrawScreen(FrameCopy? view = null)
    {
        visible.Clear();
        foreach (var item in list.Screen)
        {
            if (!(HideTouchControls && IsTouchControl(item.Graphic.SceneObject)))
            {
                visible.Add(item);
            }
        }

        var sameList = visible.Count == digests.Count && list.ScaleFactor == lastScale;
        lastScale = list.ScaleFactor;
        if (!sameList)
        {
            digests.Clear();
            settled.Clear();
            areas.Clear();
        }

        for (var i = 0; i < visible.Count; i++)
        {
            var d = Digest(visible[i], out var area);
            if (!sameList)
            {
                digests.Add(d);
                settled.Add(0);
                areas.Add(area);
            }
            else if (digests[i] != d)
            {
                digests[i] = d;
                settled[i] = 0;
                areas[i] = area;
            }
            else
            {
                settled[i]++;
            }
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (view == null || !Compose(view, width, height))
        {
            compositeValid = false;
            view?.DrawAll();
            DrawRuns(width, height, skipChanging: false);
        }
    }

    private void DrawRuns(int width, int height, bool skipChanging)
    {
        var slot = 0;
        foreach (var (start, end, cached) in Runs(settled, areas, CoverageWorthCaching * width * height))
        {
            if (cached)
            {
                var key = 14695981039346656037UL ^ (ulong)start;
                for (var i = start; i < end; i++)
                {
                    key = (key ^ digests[i]) * 1099511628211UL;
                }

                DrawCached(slot++, start, end, key, width, height);
            }
            else
            {
                DrawItems(start, end, skipChanging);
            }
        }

        // Textures of runs no longer drawn through them are kept for the next time; their content is marked stale.
        for (var i = slot; i < MaxCachedRuns; i++)
        {
            caches[i].Valid = false;
        }
    }

    /// <summary>
    /// Over a 3-D view shown from its kept picture, the settled UI is kept too: the view with every settled item
    /// drawn over it goes into one more window copy, laid 1:1 each frame, and only the box around the items still
    /// changing is drawn again as usual (view, then every item in order, clipped to the box). False when that does
    /// not pay (the changing part is large) or the picture is not settled yet: the caller draws as usual.
    /// </summary>
    private bool Compose(FrameCopy view, int width, int height)
    {
        var box = ChangingBox(width, height);
        if (box is not { } dirty || dirty.Width * dirty.Height > MaxChangingShare * width * height)
        {
            return false;
        }

        var h = new ViewSignature.Hash(14695981039346656037UL);
        h.Ref(view);
        h.Add(view.Generation);
        h.Add(width);
        h.Add(height);
        h.Add(list.ScaleFactor);
        for (var i = 0; i < digests.Count; i++)
        {
            h.Add(settled[i] >= StableFramesBeforeCaching ? (long)digests[i] : -1 - i);
        }

        var key = h.Value;
        var seenBefore = key == lastComposeKey;
        lastComposeKey = key;
        if (!(compositeValid && key == compositeKey && composite.Holds(width, height)))
        {
            // Built once the same picture shows up two frames running, so a UI in motion never pays for copies.
            if (!seenBefore)
            {
                return false;
            }

            view.DrawAll();
            DrawRuns(width, height, skipChanging: true);
            compositeValid = composite.Take(width, height);
            compositeKey = key;
            if (!compositeValid)
            {
                DrawChanging(view, width, height, new UiRect(0, 0, width, height));
                return true;
            }
        }
        else
        {
            composite.DrawAll();
        }

        if (dirty.Width > 0 && dirty.Height > 0)
        {
            DrawChanging(view, width, height, dirty);
        }

        return true;
    }

    // The view and every item, as the usual path draws them, inside the box only.
    private void DrawChanging(FrameCopy view, int width, int height, UiRect box)
    {
        view.Draw((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
        outerClip = box;
        SetClip(null);
        DrawRuns(width, height, skipChanging: false);
        outerClip = null;
        SetClip(null);
    }

    /// <summary>Share of the window the changing items' box may cover for the settled UI to be kept.</summary>
    public const float MaxChangingShare = 0.25f;

    // Whole window pixels around everything the items not yet settled may touch; an empty box when all are settled.
    private UiRect? ChangingBox(int width, int height)
    {
        UiRect? box = null;
        for (var i = 0; i < visible.Count; i++)
        {
            if (settled[i] >= StableFramesBeforeCaching)
            {
                continue;
            }

            var b = Reach(visible[i]);
            box = box is { } u ? Union(u, b) : b;
        }

        if (box is not { } r)
        {
            return new UiRect(0, 0, 0, 0);
        }

        var x0 = Math.Clamp((int)MathF.Floor(r.X) - 2, 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(r.Y) - 2, 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.XMax) + 2, 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.YMax) + 2, 0, height);
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A rectangle holding every pixel an item can draw on (a turned one by its circle; text by its glyphs).</summary>
    internal UiRect Reach(UiDrawItem item)
    {
        var r = item.Rect;
        if (item.Rotation != 0)
        {
            var half = MathF.Sqrt((r.Width * r.Width) + (r.Height * r.Height)) / 2;
            r = new UiRect(r.X + (r.Width / 2) - half, r.Y + (r.Height / 2) - half, 2 * half, 2 * half);
        }

        if (item.Kind == UiDrawKind.Text && item.Runs is { Count: > 0 } && item.FontSize >= 1)
        {
            var font = FontFor(item.FontId);
            var laid = Laid(item, font);
            var size = laid.Size;
            var pad = size * 0.25f;
            foreach (var p in laid.Pieces)
            {
                var m = Raylib.MeasureTextEx(font, p.Text, size, Spacing(size));
                r = Union(r, new UiRect(item.Rect.X + p.Position.X - pad, item.Rect.Y + p.Position.Y - pad, m.X + (2 * pad), m.Y + (2 * pad)));
            }
        }

        return item.Clip is { } c ? Intersect(r, c) : r;
    }

    internal static UiRect Union(UiRect a, UiRect b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new UiRect(x, y, Math.Max(a.XMax, b.XMax) - x, Math.Max(a.YMax, b.YMax) - y);
    }

    internal static UiRect Intersect(UiRect a, UiRect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        return new UiRect(x, y, Math.Max(0, Math.Min(a.XMax, b.XMax) - x), Math.Max(0, Math.Min(a.YMax, b.YMax) - y));
    }

    /// <summary>
    /// The list cut into runs of items settled for <see cref="StableFramesBeforeCaching"/> frames and runs of the
    /// others, in order; a settled run is drawn through a cache when it covers at least <paramref name="worthCaching"/>
    /// (at most <see cref="MaxCachedRuns"/> of them, the first ones).
    /// </summary>
    internal static List<(int Start, int End, bool Cached)> Runs(IReadOnlyList<int> settledFrames, IReadOnlyList<float> areas, float worthCaching)
    {
        var runs = new List<(int, int, bool)>();
        var cachedRuns = 0;
        var start = 0;
        while (start < settledFrames.Count)
        {
            var settledRun = settledFrames[start] >= StableFramesBeforeCaching;
            var end = start;
            float covered = 0;
            while (end < settledFrames.Count && (settledFrames[end] >= StableFramesBeforeCaching) == settledRun)
            {
                covered += areas[end];
                end++;
            }

            var cached = settledRun && covered >= worthCaching && cachedRuns < MaxCachedRuns;
            cachedRuns += cached ? 1 : 0;
            runs.Add((start, end, cached));
            start = end;
        }

        return runs;
    }

    private void DrawCached(int slot, int start, int end, ulong key, int width, int height)
    {
        ref var c = ref caches[slot];
        if (!c.Valid || c.Key != key || c.Target.Texture.Width != width || c.Target.Texture.Height != height)
        {
            if (c.Target.Id == 0 || c.Target.Texture.Width != width || c.Target.Texture.Height != height)
            {
                if (c.Target.Id != 0)
                {
                    Raylib.UnloadRenderTexture(c.Target);
                }

                c.Target = Raylib.LoadRenderTexture(width, height);
            }

            // Drawn whole, whatever box the window is being redrawn in.
            var outer = outerClip;
            outerClip = null;
            SetClip(null);

            // Colour blends as on the window, coverage adds up: the texture holds the UI premultiplied by its alpha.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(c.Target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            DrawItems(start, end);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            c.Settled = SettledCopy(c.Target, c.Settled, TextureFilter.Point, out c.Box);
            c.Valid = true;
            c.Key = key;
            CacheRedraws++;
            outerClip = outer;
            SetClip(null);
        }

        // Only the part that is not one flat colour (the dims) is drawn from the texture; the rest is that colour,
        // which costs a software renderer no texture reads. Rows in the texture run bottom-up.
        var b = c.Box;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (b.Width > 0)
        {
            var source = new Rectangle(b.X, height - b.Y - b.Height, b.Width, -b.Height);
            Raylib.DrawTexturePro(c.Settled, source, new Rectangle(b.X, b.Y, b.Width, b.Height), Vector2.Zero, 0, Color.White);
        }

        if (b.Fill.A > 0)
        {
            foreach (var (x, y, w, h) in b.Surround(width, height))
            {
                Raylib.DrawRectangle(x, y, w, h, b.Fill);
            }
        }

        Raylib.EndBlendMode();
    }

    /// <summary>
    /// The smallest window rectangle (top-down rows) outside which a cached run is one colour, and that colour
    /// (premultiplied, as stored); an empty box when the whole run is that colour.
    /// </summary>
    internal readonly record struct ContentBox(int X, int Y, int Width, int Height, Color Fill)
    {
        /// <summary>Finds the box in pixels stored bottom-up, as a render target holds them.</summary>
        public static ContentBox Of(ReadOnlySpan<Color> bottomUp, int width, int height)
        {
            if (bottomUp.Length < width * height || width <= 0 || height <= 0)
            {
                return new ContentBox(0, 0, width, height, default);
            }

            var fill = bottomUp[0];
            int x0 = width, x1 = -1, r0 = height, r1 = -1;
            for (var r = 0; r < height; r++)
            {
                var row = bottomUp.Slice(r * width, width);
                for (var x = 0; x < width; x++)
                {
                    var p = row[x];
                    if (p.R != fill.R || p.G != fill.G || p.B != fill.B || p.A != fill.A)
                    {
                        x0 = Math.Min(x0, x);
                        x1 = Math.Max(x1, x);
                        r0 = Math.Min(r0, r);
                        r1 = Math.Max(r1, r);
                    }
                }
            }

            return x1 < 0
                ? new ContentBox(0, 0, 0, 0, fill)
                : new ContentBox(x0, height - 1 - r1, x1 - x0 + 1, r1 - r0 + 1, fill);
        }

        /// <summary>Up to four rectangles covering the window around the box, without overlap.</summary>
        public IEnumerable<(int X, int Y, int W, int H)> Surround(int width, int height)
        {
            if (Width <= 0)
            {
                yield return (0, 0, width, height);
                yield break;
            }

            if (Y > 0)
            {
                yield return (0, 0, width, Y);
            }

            if (Y + Height < height)
            {
                yield return (0, Y + Height, width, height - Y - Height);
            }

            if (X > 0)
            {
                yield return (0, Y, X, Height);
            }

            if (X + Width < width)
            {
                yield return (X + Width, Y, width - X - Width, Height);
            }
        }
    }

    /// <summary>Frames an item must stay the same before it is drawn through a cache.</summary>
    public const int StableFramesBeforeCaching = 3;

    /// <summary>Covered area, in windows, above which one full-window pass is cheaper than drawing the items.</summary>
    public const float CoverageWorthCaching = 1.5f;

    /// <summary>Runs of items drawn through textures at most.</summary>
    public const int MaxCachedRuns = 2;

    /// <summary>Times a run of the screen UI was drawn into its cache (for tests and the developer line).</summary>
    public int CacheRedraws { get; private set; }

    private void DrawItems(int start, int end, bool skipChanging = false)
    {
        for (var i = start; i < end; i++)
        {
            if (skipChanging && settled[i] < StableFramesBeforeCaching)
            {
                continue;
            }

            var item = visible[i];
            SetClip(item.Clip);
            if (item.Kind == UiDrawKind.Text)
            {
                DrawText(item);
            }
            else
            {
                DrawImage(item);
            }
        }

        SetClip(null);
    }

    /// <summary>
    /// A 64-bit digest of everything screen items are drawn from (so two lists with one digest draw alike), and the
    /// area their visible images cover.
    /// </summary>
    internal static ulong Signature(IReadOnlyList<UiDrawItem> items, float scaleFactor, bool hideTouchControls, out float coverage)
    {
        coverage = 0;
        var h = 14695981039346656037UL;
        h = (h ^ (ulong)(hideTouchControls ? 1 : 0)) * 1099511628211UL;
        h = (h ^ (ulong)BitConverter.SingleToInt32Bits(scaleFactor)) * 1099511628211UL;
        foreach (var item in items)
        {
            if (hideTouchControls && IsTouchControl(item.Graphic.SceneObject))
            {
                continue;
            }

            h = (h ^ Digest(item, out var area)) * 1099511628211UL;
            coverage += area;
        }

        return h;
    }

    /// <summary>A 64-bit digest of what one item is drawn from, and the area it covers when it is a visible image.</summary>
    internal static ulong Digest(UiDrawItem item, out float coverage)
    {
        coverage = 0;
        var h = 14695981039346656037UL;
        void Mix(long v) => h = (h ^ (ulong)v) * 1099511628211UL;
        void MixF(float f) => Mix(BitConverter.SingleToInt32Bits(f));
        void MixS(string? str) => Mix(str == null ? 0 : string.GetHashCode(str, StringComparison.Ordinal) ^ ((long)str.Length << 32));
        Mix((long)item.Kind);
        MixF(item.Rect.X);
        MixF(item.Rect.Y);
        MixF(item.Rect.Width);
        MixF(item.Rect.Height);
        MixF(item.Rotation);
        if (item.Clip is { } c)
        {
            MixF(c.X);
            MixF(c.Y);
            MixF(c.Width);
            MixF(c.Height);
        }

        MixF(item.Colour.R);
        MixF(item.Colour.G);
        MixF(item.Colour.B);
        MixF(item.Colour.A);
        if (item.Kind == UiDrawKind.Text)
        {
            MixS(item.FontId);
            MixF(item.FontSize);
            Mix((long)item.Alignment);
            Mix(item.Wrap ? 1 : 0);
            if (item.Runs != null)
            {
                foreach (var r in item.Runs)
                {
                    MixS(r.Text);
                    MixF(r.Colour.R);
                    MixF(r.Colour.G);
                    MixF(r.Colour.B);
                    MixF(r.Colour.A);
                }
            }
        }
        else
        {
            MixS(item.SpriteId);
            Mix(item.Sliced ? 1 : 0);
            Mix((long)item.Fill);
            MixF(item.FillAmount);
            if (item.Colour.A > 0)
            {
                coverage += item.Rect.Width * item.Rect.Height;
            }
        }

        return h;
    }

    private static bool IsTouchControl(SceneObject o)
    {
        for (SceneObject? x = o; x != null; x = x.Parent)
        {
            if (x.GetComponent<Joystick>() != null)
            {
                return true;
            }
        }

        return false;
    }

    // The item's clip within the box being redrawn, if any.
    private void SetClip(UiRect? clip)
    {
        if (outerClip is { } outer)
        {
            clip = clip is { } inner ? Intersect(inner, outer) : outer;
        }

        if (clip == scissor)
        {
            return;
        }

        if (scissor != null)
        {
            Raylib.EndScissorMode();
        }

        scissor = clip;
        if (clip is { } c)
        {
            var x = (int)MathF.Floor(c.X);
            var y = (int)MathF.Floor(c.Y);
            Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.XMax) - x), Math.Max(0, (int)MathF.Ceiling(c.YMax) - y));
        }
    }

    private void DrawImage(UiDrawItem item)
    {
        var colour = Gl.C(item.Colour);
        if (colour.A == 0)
        {
            return;
        }

        var r = item.Rect;
        var dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (string.IsNullOrEmpty(item.SpriteId))
        {
            DrawPlain(item, dest, colour);
            return;
        }

        var sprite = sprites.Get(item.SpriteId);
        var tex = sprite.Texture;
        if (item.Fill == ImageFill.Radial)
        {
            Radial(tex, dest, item.FillAmount, colour);
            return;
        }

        var amount = item.Fill == ImageFill.None ? 1f : Math.Clamp(item.FillAmount, 0, 1);
        if (amount <= 0)
        {
            return;
        }

        if (sprite.Panel)
        {
            // Fills of panels (bars) cut the destination, keeping the rounded ends whole.
            var d = item.Fill switch
            {
                ImageFill.Horizontal => dest with { Width = dest.Width * amount },
                ImageFill.Vertical => dest with { Y = dest.Y + (dest.Height * (1 - amount)), Height = dest.Height * amount },
                _ => dest,
            };
            NineSlice(tex, d, Math.Min(1f, list.ScaleFactor) * 0.75f, colour);
            return;
        }

        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (item.Fill == ImageFill.Horizontal)
        {
            src.Width *= amount;
            dest.Width *= amount;
        }
        else if (item.Fill == ImageFill.Vertical)
        {
            src.Y += src.Height * (1 - amount);
            src.Height *= amount;
            dest.Y += dest.Height * (1 - amount);
            dest.Height *= amount;
        }

        if (item.Rotation != 0)
        {
            var centre = new Vector2(dest.X + (dest.Width / 2), dest.Y + (dest.Height / 2));
            Raylib.DrawTexturePro(tex, src, dest with { X = centre.X, Y = centre.Y }, new Vector2(dest.Width / 2, dest.Height / 2), -item.Rotation, colour);
        }
        else
        {
            Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, colour);
        }
    }

    private void DrawPlain(UiDrawItem item, Rectangle dest, Color colour)
    {
        if (item.Fill is ImageFill.Horizontal)
        {
            dest.Width *= Math.Clamp(item.FillAmount, 0, 1);
        }
        else if (item.Fill is ImageFill.Vertical)
        {
            var a = Math.Clamp(item.FillAmount, 0, 1);
            dest.Y += dest.Height * (1 - a);
            dest.Height *= a;
        }
        else if (item.Fill is ImageFill.Radial)
        {
            var c = new Vector2(dest.X + (dest.Width / 2), dest.Y + (dest.Height / 2));
            Raylib.DrawCircleSector(c, Math.Min(dest.Width, dest.Height) / 2, -90, -90 + (360 * Math.Clamp(item.FillAmount, 0, 1)), 48, colour);
            return;
        }

        if (item.Rotation != 0)
        {
            Raylib.DrawRectanglePro(dest with { X = dest.X + (dest.Width / 2), Y = dest.Y + (dest.Height / 2) }, new Vector2(dest.Width / 2, dest.Height / 2), -item.Rotation, colour);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, colour);
        }
    }

    /// <summary>Corners drawn at <paramref name="cornerScale"/> × their texture size, edges and middle stretched.</summary>
    internal static void NineSlice(Texture2D tex, Rectangle dest, float cornerScale, Color colour)
    {
        float b = SpriteBank.PanelBorder;
        var corner = b * cornerScale;
        corner = Math.Min(corner, Math.Min(dest.Width, dest.Height) / 2);
        var k = corner / (b * cornerScale) * b; // source border shrinks with a too-small destination
        float[] sx = { 0, k, tex.Width - k, tex.Width };
        float[] sy = { 0, k, tex.Height - k, tex.Height };
        float[] dx = { dest.X, dest.X + corner, dest.X + dest.Width - corner, dest.X + dest.Width };
        float[] dy = { dest.Y, dest.Y + corner, dest.Y + dest.Height - corner, dest.Y + dest.Height };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var w = dx[i + 1] - dx[i];
                var h = dy[j + 1] - dy[j];
                if (w <= 0 || h <= 0)
                {
                    continue;
                }

                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0, colour);
            }
        }
    }

    // Clockwise from the top, as a fan of textured triangles out to the rectangle's edge.
    private static void Radial(Texture2D tex, Rectangle dest, float amount, Color colour)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0)
        {
            return;
        }

        var c = new Vector2(dest.X + (dest.Width / 2), dest.Y + (dest.Height / 2));
        var steps = Math.Max(2, (int)(64 * amount));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vector2 Edge(float t)
        {
            var a = (t * 2 * MathF.PI) - (MathF.PI / 2);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var s = MathF.Min(MathF.Abs(d.X) > 1e-5f ? 0.5f / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-5f ? 0.5f / MathF.Abs(d.Y) : float.MaxValue);
            return new Vector2(0.5f, 0.5f) + (d * s);
        }

        for (var i = 0; i < steps; i++)
        {
            var u0 = Edge(amount * i / steps);
            var u1 = Edge(amount * (i + 1) / steps);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.TexCoord2f(u1.X, u1.Y);
            Rlgl.Vertex2f(dest.X + (u1.X * dest.Width), dest.Y + (u1.Y * dest.Height));
            Rlgl.TexCoord2f(u0.X, u0.Y);
            Rlgl.Vertex2f(dest.X + (u0.X * dest.Width), dest.Y + (u0.Y * dest.Height));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(UiDrawItem item)
    {
        if (item.Runs == null || item.Runs.Count == 0 || item.FontSize < 1)
        {
            return;
        }

        var font = FontFor(item.FontId);
        var cache = Laid(item, font);
        var size = cache.Size;
        var at = new Vector2(item.Rect.X, item.Rect.Y);
        foreach (var p in cache.Pieces)
        {
            var c = Gl.C(p.Colour);
            if (c.A > 0 && p.Text.Length > 0)
            {
                Raylib.DrawTextEx(font, p.Text, at + p.Position, size, Spacing(size), c);
            }
        }
    }

    internal static float Spacing(float size) => size * 0.02f;

    private LaidText Laid(UiDrawItem item, Font font)
    {
        var size = item.FontSize;
        var cache = laid.GetOrCreateValue(item.Graphic);
        var key = LaidText.KeyOf(item);
        if (cache.Key != key)
        {
            cache.Key = key;
            var origin = new UiRect(0, 0, item.Rect.Width, item.Rect.Height);
            size = TextLayout.FitSize(item.Runs!, size, item.Rect.Width, item.Wrap, s => Raylib.MeasureTextEx(font, s, size, Spacing(size)).X);
            cache.Size = size;
            cache.Pieces = TextLayout.Lay(item.Runs!, size, origin, item.Alignment, item.Wrap, s => Raylib.MeasureTextEx(font, s, size, Spacing(size)).X);
        }

        return cache;
    }

    internal Font FontFor(string? id) =>
        id != null && id.Contains("bold", StringComparison.OrdinalIgnoreCase) ? fonts.Bold : fonts.Regular;

    // ---------- world-space canvases ----------

    /// <summary>Draws the world canvases; call inside a 3-D pass.</summary>
    public void DrawWorld()
    {
        if (list.World.Count == 0)
        {
            return;
        }

        // A canvas's graphics lie in one plane: without depth writes each draws over the one before, in order,
        // while the scene in front still hides them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawWorldItems();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawWorldItems()
    {
        foreach (var item in list.World)
        {
            var r = item.Rect;
            var m = item.World;
            Vector3 W(float x, float y) => Gl.P(Vector3.Transform(new Vector3(x, y, 0), m));
            var a = W(r.X, r.YMax);
            var b = W(r.XMax, r.YMax);
            var c = W(r.XMax, r.Y);
            var d = W(r.X, r.Y);
            if (item.Kind == UiDrawKind.Text)
            {
                if (cards.TryGetValue(item.Graphic, out var card) && card.Texture.Id != 0)
                {
                    Quad(card.Texture, true, a, b, c, d, Color.White);
                }
            }
            else
            {
                var colour = Gl.C(item.Colour);
                if (string.IsNullOrEmpty(item.SpriteId))
                {
                    Quad(default, false, a, b, c, d, colour);
                }
                else
                {
                    Quad(sprites.Get(item.SpriteId).Texture, false, a, b, c, d, colour);
                }
            }
        }
    }

    private static void Quad(Texture2D tex, bool flipped, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour)
    {
        Rlgl.SetTexture(tex.Id != 0 ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        float t0 = flipped ? 1 : 0;
        float t1 = flipped ? 0 : 1;
        Rlgl.TexCoord2f(0, t0);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0, t1);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(1, t1);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1, t0);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        composite.Dispose();
        foreach (var c in caches)
        {
            if (c.Target.Id != 0)
            {
                Raylib.UnloadRenderTexture(c.Target);
            }

            if (c.Settled.Id != 0)
            {
                Raylib.UnloadTexture(c.Settled);
            }
        }

        sprites.Dispose();
        foreach (var (_, card) in cards)
        {
            card.Release();
        }
    }

    private struct RunCache
    {
        public RenderTexture2D Target;
        public Texture2D Settled;
        public ContentBox Box;
        public ulong Key;
        public bool Valid;
    }

    /// <summary>
    /// A plain texture holding what was drawn into <paramref name="target"/> (rows as stored, so it is drawn with the
    /// same flip). A software renderer flushes its queued work, and waits for it, whenever a frame samples a texture
    /// that is also a render target; a copy made once the content is settled is sampled without that.
    /// </summary>
    private static Texture2D SettledCopy(RenderTexture2D target, Texture2D previous, TextureFilter filter) =>
        SettledCopy(target, previous, filter, out _, findBox: false);

    private static unsafe Texture2D SettledCopy(RenderTexture2D target, Texture2D previous, TextureFilter filter, out ContentBox box, bool findBox = true)
    {
        if (previous.Id != 0)
        {
            Raylib.UnloadTexture(previous);
        }

        var image = Raylib.LoadImageFromTexture(target.Texture);
        box = new ContentBox(0, 0, image.Width, image.Height, default);
        if (findBox && image.Format == PixelFormat.UncompressedR8G8B8A8)
        {
            box = ContentBox.Of(new ReadOnlySpan<Color>(image.Data, image.Width * image.Height), image.Width, image.Height);
        }

        var copy = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(copy, filter);
        return copy;
    }

    private sealed class LaidText
    {
        public string? Key;
        public List<TextLayout.Piece> Pieces = new();

        /// <summary>The size the pieces were laid at (smaller than the item's when its line had to fit).</summary>
        public float Size;

        public static string KeyOf(UiDrawItem item)
        {
            var sb = new System.Text.StringBuilder();
            foreach (var r in item.Runs!)
            {
                sb.Append(r.Text).Append('\u0001').Append(r.Colour.GetHashCode()).Append('\u0001');
            }

            sb.Append(Formats.F("{0:0.##}|{1:0.#}|{2:0.#}|{3}|{4}|{5}", item.FontSize, item.Rect.Width, item.Rect.Height, (int)item.Alignment, item.Wrap, item.FontId));
            return sb.ToString();
        }
    }

    // Text of a world canvas, drawn once into a texture at a fixed pixel density and redrawn when it changes.
    private sealed class WorldCard
    {
        private const float PixelsPerUnit = 2f;
        private string? key;

        /// <summary>The card's text, copied out of the render target it was drawn in.</summary>
        public Texture2D Texture;

        public void Update(UiDrawer owner, UiDrawItem item)
        {
            var k = item.Runs == null ? "" : LaidText.KeyOf(item);
            if (k == key)
            {
                return;
            }

            key = k;
            Release();
            var w = Math.Clamp((int)(item.Rect.Width * PixelsPerUnit), 4, 2048);
            var h = Math.Clamp((int)(item.Rect.Height * PixelsPerUnit), 4, 2048);
            var scale = w / Math.Max(1f, item.Rect.Width);
            var target = Raylib.LoadRenderTexture(w, h);
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(255, 255, 255, 0));
            if (item.Runs != null)
            {
                var font = owner.FontFor(item.FontId);
                var size = item.FontSize * scale;
                size = TextLayout.FitSize(item.Runs, size, w, item.Wrap, s => Raylib.MeasureTextEx(font, s, size, Spacing(size)).X);
                var pieces = TextLayout.Lay(item.Runs, size, new UiRect(0, 0, w, h), item.Alignment, item.Wrap, s => Raylib.MeasureTextEx(font, s, size, Spacing(size)).X);
                foreach (var p in pieces)
                {
                    Raylib.DrawTextEx(font, p.Text, p.Position, size, Spacing(size), Gl.C(p.Colour));
                }
            }

            Raylib.EndTextureMode();
            Texture = SettledCopy(target, default, TextureFilter.Bilinear);
            Raylib.UnloadRenderTexture(target);
        }

        public void Release()
        {
            if (Texture.Id != 0)
            {
                Raylib.UnloadTexture(Texture);
                Texture = default;
            }
        }
    }
}
