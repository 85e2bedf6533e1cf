using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// The screen view's still part (the sky and the merged static cells) kept as a picture with its depth while the eye
/// and everything that part is drawn from stand still: each later frame starts from that picture and draws only what
/// moves or may change over it (figures, loose renderers, glass, text, lines, particles), tested against the kept
/// depth. Cells showing a camera's or a film's picture change on their own and stay in the per-frame part.
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColourAndDepth = 0x4000 | 0x100;

    private readonly ViewReuse steps = new();
    private RenderTexture2D kept;

    /// <summary>Frames that started from the kept picture.</summary>
    public int ReusedFrames { get; private set; }

    /// <summary>Whether a cell is drawn again every frame rather than kept: its texture is a live picture.</summary>
    public static bool Live(StaticBatcher.Batch b) => b.Material.MainTexture is Engine.RenderTexture;

    public static bool Still(StaticBatcher.Batch b) => !Live(b);

    /// <summary>
    /// A digest of everything the still part's picture is drawn from: the pose and projection, the picture's size and
    /// the quality, the lighting preset and sky, every light (lamps not baked shade the cells per pixel), the merge
    /// (rebuilt when a member or a baked lamp changes) and the state of every kept cell's material. Null when the sky
    /// itself is a live picture.
    /// </summary>
    public static ulong? Signature(RenderWorld world, ViewPose pose, int width, int height, int builds, IReadOnlyList<StaticBatcher.Batch> batches)
    {
        var preset = world.ActivePreset;
        if (preset.SkyTexture is Engine.RenderTexture)
        {
            return null;
        }

        var h = new ViewSignature.Hash(0x5157_11A7_E55E_ED01UL);
        h.Add(width);
        h.Add(height);
        h.Add(world.QualityLevel);
        h.Add(world.RenderScale);
        h.Pose(pose);
        h.Lighting(world);
        h.Add(builds);
        h.Add(batches.Count);
        foreach (var b in batches)
        {
            if (Still(b))
            {
                h.Material(b.Material);
                h.Ref(b.Material.MainTexture);
                h.Add(b.Material.EmissionEnabled);
            }
        }

        return h.Value;
    }

    /// <summary>What this frame does with the still part, given its digest (null: it cannot be kept now).</summary>
    public ViewReuse.Step Next(ulong? signature, int width, int height)
    {
        var step = steps.Next(signature);
        if (step == ViewReuse.Step.Reuse && !Holds(width, height))
        {
            steps.Forget();
            return ViewReuse.Step.Draw;
        }

        return step;
    }

    private bool Holds(int width, int height) => kept.Id != 0 && kept.Texture.Width == width && kept.Texture.Height == height;

    /// <summary>Keeps colour and depth of <paramref name="target"/> as they stand now; the target stays bound.</summary>
    public void Keep(uint target, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (!Holds(width, height))
        {
            Release();
            kept = Raylib.LoadRenderTexture(width, height);
            Rlgl.BindFramebuffer(Framebuffer, target);
        }

        if (kept.Id == 0)
        {
            return;
        }

        Copy(target, kept.Id, width, height);
        Rlgl.BindFramebuffer(Framebuffer, target);
        steps.Kept();
    }

    /// <summary>Lays the kept colour and depth into <paramref name="target"/>, which stays bound.</summary>
    public void Restore(uint target, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Copy(kept.Id, target, width, height);
        Rlgl.BindFramebuffer(Framebuffer, target);
        ReusedFrames++;
    }

    // Same size and formats on both sides: the driver copies the pixels and the depth as they are.
    private static void Copy(uint from, uint to, int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        GlRenderer.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColourAndDepth);
    }

    /// <summary>A new scene: the next frames draw the still part.</summary>
    public void Forget() => steps.Forget();

    private void Release()
    {
        if (kept.Id != 0)
        {
            Raylib.UnloadRenderTexture(kept);
            kept = default;
        }
    }

    public void Dispose() => Release();
}
