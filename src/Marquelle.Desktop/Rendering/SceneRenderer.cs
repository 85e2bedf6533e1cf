using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Draws a frame from the engine's components only: movies into their textures, cameras with a target texture,
/// then the highest screen camera (each screen camera clears the whole view, so only the top one shows).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly Runtime runtime;
    private readonly GpuMeshes meshes = new();
    private readonly InstanceDrawer instanceDrawer = new();
    private readonly List<MeshRenderer> loose = new();
    private int looseWorldVersion = -1;
    private int looseBuilds = -1;
    private readonly LitShader lit;
    private readonly PostShaders post;
    private readonly TextureCache textures;
    private readonly StaticBatcher batcher = new();
    private readonly ParticleDrawer particles = new();
    private readonly FontBank fonts;
    private readonly ConditionalWeakTable<WorldText, TextCard> cards = new();
    private readonly List<Engine.Light> sceneLights = new();
    private readonly HashSet<MeshRenderer> hidden = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> transparent = new();
    private readonly Dictionary<(MeshData, Engine.Material), List<MeshRenderer>> groups = new();
    private readonly List<(MeshData, Engine.Material)> groupOrder = new();
    private readonly CrowdMesh crowd = new();
    private readonly OcclusionBuffer occlusion = new();
    private readonly ViewReuse reuse = new();
    private readonly FrameCopy viewCopy = new();
    private readonly ViewStretch stretch = new();
    private readonly StaticLayer layer = new();
    private readonly SettledRenderers settled = new();
    private ViewPose? lastLayerPose;
    private (ViewPose Pose, int Builds)? occlusionFor;
    private ViewPose? lastPose;
    private Frustum viewFrustum;
    private readonly Func<Bounds, bool> seesDelegate;
    private Func<StaticBatcher.Batch, bool>? liveCells;
    private Func<StaticBatcher.Batch, bool>? stillCells;
    private readonly CrowdFrame screenCrowd = new();
    private readonly CrowdFrame otherCrowd = new();
    private CrowdFrame drawnCrowd;
    private int frame;
    private readonly List<(float Distance, Figure Figure, FigureDrawer.Detail Detail)> inView = new();
    private readonly List<MeshRenderer> outlined = new();
    private readonly List<Figure> outlinedFigures = new();
    private (LayerKey Key, ulong? Signature)? preparedLayer;
    private Matrix4x4[] instanceBuffer = new Matrix4x4[64];
    private RenderTexture2D sceneTarget;
    private RenderTexture2D glitchTarget;
    private Mesh quadMesh;
    private double time;
    private float frameDt;

    public SceneRenderer(Runtime runtime, FontBank fonts, string assetRoot)
    {
        this.runtime = runtime;
        this.fonts = fonts;
        lit = new LitShader();
        post = new PostShaders();
        textures = new TextureCache(assetRoot);
        quadMesh = meshes.Get(MeshBuilder.For(PrimitiveShape.Quad));
        drawnCrowd = otherCrowd;
        seesDelegate = Sees;
        runtime.SceneLoaded += _ =>
        {
            batcher.Invalidate();
            reuse.Forget();
            layer.Forget();
            settled.Forget();
        };
    }

    public int DrawCalls { get; private set; }

    /// <summary>Extra drawing inside each camera's 3-D pass (world canvases, debug shapes).</summary>
    public Action<ViewPose>? DrawInScene { get; set; }

    /// <summary>The developer view's pose for the screen picture, in place of the scene's view camera (null: the scene's).</summary>
    public Func<float, ViewPose?>? ScreenViewOverride { get; set; }

    /// <summary>The pose the screen picture was last drawn from (null when no camera drew it).</summary>
    public ViewPose? LastScreenView { get; private set; }

    public int StaticBatches => batcher.BatchCount;

    /// <summary>A digest of what <see cref="DrawInScene"/> draws, for telling whether the view changed.</summary>
    public Func<ulong>? InSceneSignature { get; set; }

    /// <summary>
    /// Set when this frame's view is the same as the last one kept: nothing was drawn, and the caller lays this
    /// picture over the window (whole, or under what it composes over it) before anything else.
    /// </summary>
    public FrameCopy? ReusedView { get; private set; }

    /// <summary>Frames whose view started from the kept still part (sky and static cells) rather than drawing it.</summary>
    public int StaticLayerFrames => layer.ReusedFrames;

    /// <summary>Renderers outside the static merge drawn into the kept still picture, of all of them.</summary>
    public (int Settled, int Loose) SettledRenderers => (settled.Count, loose.Count);

    /// <summary>
    /// The CPU work of the next <see cref="Draw"/> that needs no driver: the crowd in the screen's view, built while the
    /// renderer still works on the frame before (call it before that frame's swap). The draw builds it again itself
    /// if anything it was built for has changed by then.
    /// </summary>
    public void Prepare(int width, int height, float dt)
    {
        screenCrowd.Built(null);
        preparedLayer = null;

        // A view kept whole last frame is most likely kept again, and then none of this is needed.
        if (ReusedView != null)
        {
            return;
        }

        var world = RenderWorld.Of(runtime);
        var next = frame + 1;
        batcher.Check(world, next);
        if (batcher.Dirty)
        {
            // The merge is rebuilt first, and the occluders and the renderers outside it change with it.
            return;
        }

        var (aspect, sw, sh, devPose) = ScreenView(world, width, height);
        var view = world.ViewCamera;
        var pose = devPose ?? (view != null ? ViewPose.Of(view, aspect) : null);
        if (pose is not { } cam)
        {
            return;
        }

        CollectLights(world, cam.Position);
        SetUpCulling(cam);
        BuildCrowd(screenCrowd, world, cam, sh, time + dt, next);

        // The still picture's digest, where the view goes through a target that keeps it (see DrawView).
        var direct = sw == width && sh == height && (devPose != null || view == null || !Glitched(view));
        if (!direct && (devPose != null || (view != null && !Glitched(view))))
        {
            LodHidden(world, cam);
            preparedLayer = (new LayerKey(cam, sw, sh, next), LayerSignature(world, cam, sw, sh));
        }
    }

    public void Draw(int width, int height, float dt)
    {
        frameDt = dt;
        time += dt;
        frame++;
        var world = RenderWorld.Of(runtime);
        world.ScreenWidth = width;
        world.ScreenHeight = height;
        textures.Collect();
        var view = world.ViewCamera;
        var (aspect, sw, sh, devPose) = ScreenView(world, width, height);
        LastScreenView = devPose ?? (view != null ? ViewPose.Of(view, aspect) : null);

        // A view nothing has changed in since the last frame is not drawn again (nor what draws into its textures).
        // A moving eye, or particles still fading out, make a new picture whatever else holds: the digest of the rest
        // is not worked out then.
        ReusedView = null;
        var still = LastScreenView == lastPose && particles.Alive == 0;
        lastPose = LastScreenView;
        var step = reuse.Next(still ? ViewSignature.Of(world, AudioSystem.Of(runtime), LastScreenView, width, height, sw, sh, InSceneSignature?.Invoke() ?? 0) : null);
        if (step == ViewReuse.Step.Reuse)
        {
            if (viewCopy.Holds(width, height))
            {
                DrawCalls = 0;
                ReusedView = viewCopy;
                return;
            }

            reuse.Forget();
            step = ViewReuse.Step.Draw;
        }

        DrawCalls = 0;
        batcher.Update(world, frame);
        DrawMovies();

        foreach (var cam in world.All<Engine.Camera>())
        {
            if (cam.IsActiveAndEnabled && cam.TargetTexture is { } rt && textures.Target(rt) is { } target)
            {
                RenderCamera(cam, target, rt.Width, rt.Height);
            }
        }

        DrawView(world, view, devPose, width, height, sw, sh);
        // A view that drew nothing (a clear, a sky) costs less to draw again than to lay a copy over the window.
        if (step == ViewReuse.Step.DrawAndKeep && DrawCalls > 0 && viewCopy.Take(width, height))
        {
            reuse.Kept();
        }
    }

    // The screen view's picture size (the window's times the render scale) and the developer view's pose, if any.
    private (float Aspect, int Width, int Height, ViewPose? DevPose) ScreenView(RenderWorld world, int width, int height)
    {
        var scale = Math.Clamp(world.RenderScale * QualityScale(world.QualityLevel), 0.25f, 1f);
        var sw = Math.Max(1, (int)(width * scale));
        var sh = Math.Max(1, (int)(height * scale));
        var aspect = sw / (float)Math.Max(1, sh);
        return (aspect, sw, sh, ScreenViewOverride?.Invoke(aspect));
    }

    private void DrawView(RenderWorld world, Engine.Camera? view, ViewPose? devPose, int width, int height, int sw, int sh)
    {

        // At full size the view is drawn straight into the window; a smaller one goes through a texture that is
        // stretched over it, and so does a view with the glitch pass.
        var direct = sw == width && sh == height && (devPose != null || view == null || !Glitched(view));
        if (direct)
        {
            if (LastScreenView is { } pose)
            {
                DrawScene(pose, width, height);
            }
            else
            {
                Raylib.ClearBackground(Gl.C(world.ActivePreset.SkyColour));
            }

            return;
        }

        EnsureTarget(ref sceneTarget, sw, sh);
        if (devPose is { } dev)
        {
            Raylib.BeginTextureMode(sceneTarget);
            DrawScene(dev, sw, sh, sceneTarget.Id);
            Raylib.EndTextureMode();
        }
        else if (view != null)
        {
            RenderCamera(view, sceneTarget, sw, sh, screen: true);
        }
        else
        {
            Raylib.BeginTextureMode(sceneTarget);
            Raylib.ClearBackground(Gl.C(world.ActivePreset.SkyColour));
            Raylib.EndTextureMode();
        }

        // The view is handed to the renderer before the window is drawn to: the first window draw after a swap
        // waits on the window system, and the view's pixels are rasterized meanwhile rather than after it.
        Rlgl.DrawRenderBatchActive();
        GlRenderer.Flush();
        stretch.Draw(sceneTarget.Texture, width, height);
    }

    /// <summary>Share of the window the 3-D view is drawn at, by quality level: fewer pixels to shade on low.</summary>
    public static float QualityScale(int qualityLevel) => qualityLevel switch { 1 => 0.7f, 2 => 0.85f, _ => 1f };

    private static bool Glitched(Engine.Camera cam) =>
        cam.SceneObject.GetComponent<AnalogGlitch>() is { IsActiveAndEnabled: true } glitch && (glitch.ScanLineJitter > 0.001f || glitch.VerticalJump > 0.001f);

    private void RenderCamera(Engine.Camera cam, RenderTexture2D target, int w, int h, bool screen = false)
    {
        var glitch = cam.SceneObject.GetComponent<AnalogGlitch>();
        if (Glitched(cam))
        {
            EnsureTarget(ref glitchTarget, w, h);
            Raylib.BeginTextureMode(glitchTarget);
            DrawScene(ViewPose.Of(cam, w / (float)Math.Max(1, h)), w, h);
            Raylib.EndTextureMode();
            Raylib.BeginTextureMode(target);
            post.SetGlitch(glitch!.ScanLineJitter, glitch.VerticalJump, (float)time);
            Raylib.BeginShaderMode(post.Glitch);
            Raylib.DrawTexturePro(glitchTarget.Texture, new Rectangle(0, 0, glitchTarget.Texture.Width, -glitchTarget.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }
        else
        {
            Raylib.BeginTextureMode(target);
            DrawScene(ViewPose.Of(cam, w / (float)Math.Max(1, h)), w, h, screen ? target.Id : 0);
            Raylib.EndTextureMode();
        }
    }

    private static void EnsureTarget(ref RenderTexture2D t, int w, int h)
    {
        if (t.Id != 0 && t.Texture.Width == w && t.Texture.Height == h)
        {
            return;
        }

        if (t.Id != 0)
        {
            Raylib.UnloadRenderTexture(t);
        }

        t = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
    }

    private void DrawMovies()
    {
        var audio = AudioSystem.Of(runtime);
        foreach (var v in audio.VideoSurfaces)
        {
            if (v.Clip == null || v.TargetTexture is not { } rt || !v.IsActiveAndEnabled || (!v.IsPlaying && !v.IsPaused))
            {
                continue;
            }

            if (textures.Target(rt) is { } target)
            {
                Raylib.BeginTextureMode(target);
                MovieDrawer.Draw(v.Clip, audio.Videos.TitleOf(v.Clip) ?? MovieDrawer.Title(v.Clip), v.Time, v.Length, rt.Width, rt.Height, fonts.Bold);
                Raylib.EndTextureMode();
            }
        }
    }

    private void DrawSky(ViewPose cam, LightingPreset preset, int w, int h)
    {
        Raylib.ClearBackground(Gl.C(cam.Background ?? preset.SkyColour));
        if (preset.SkyTexture != null && cam.Background == null)
        {
            var (tex, flip) = textures.For(preset.SkyTexture);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, flip ? -tex.Height : tex.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        }
    }

    // layerTarget: the render target the screen view is drawn into, whose still part may be kept (0: not kept).
    private void DrawScene(ViewPose cam, int w, int h, uint layerTarget = 0)
    {
        var world = RenderWorld.Of(runtime);
        var preset = world.ActivePreset;
        var layerStep = ViewReuse.Step.Draw;
        LodHidden(world, cam);
        if (layerTarget != 0)
        {
            var signature = preparedLayer is ({ } key, var prepared) && key == new LayerKey(cam, w, h, frame)
                ? prepared
                : LayerSignature(world, cam, w, h);
            preparedLayer = null;
            layerStep = layer.Next(signature, w, h);
        }

        if (layerStep == ViewReuse.Step.Reuse)
        {
            layer.Restore(layerTarget, w, h);
        }
        else
        {
            DrawSky(cam, preset, w, h);
        }

        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.NearClip), Math.Max(cam.NearClip + 0.1f, cam.FarClip));
        var c3 = cam.ToRaylib();
        Raylib.BeginMode3D(c3);
        Rlgl.DisableBackfaceCulling();

        var eye = cam.Position;
        CollectLights(world, eye);
        lit.SetScene(preset, cam.Position, cam.FarClip, sceneLights, batcher.IsBaked);
        SetUpCulling(cam);
        transparent.Clear();
        switch (layerStep)
        {
            case ViewReuse.Step.Reuse:
                // The kept picture holds the still cells, the settled renderers and their depth.
                DrawFigures(world, cam, h);
                batcher.Draw(lit, textures, cam.Position, seesDelegate, liveCells ??= StaticLayer.Live);
                DrawCalls += batcher.DrawnCount;
                DrawLoose(world, LoosePass.Unsettled);
                break;
            case ViewReuse.Step.DrawAndKeep:
                batcher.Draw(lit, textures, cam.Position, seesDelegate, stillCells ??= StaticLayer.Still);
                DrawCalls += batcher.DrawnCount;
                DrawLoose(world, LoosePass.Settled);
                layer.Keep(layerTarget, w, h);
                DrawFigures(world, cam, h);
                batcher.Draw(lit, textures, cam.Position, seesDelegate, liveCells ??= StaticLayer.Live);
                DrawCalls += batcher.DrawnCount;
                DrawLoose(world, LoosePass.Unsettled);
                break;
            default:
                // Figures first: they stand in front of most of what is behind them, which then fails the depth test
                // before it is shaded; the static cells follow nearest first for the same reason.
                DrawFigures(world, cam, h);
                batcher.Draw(lit, textures, cam.Position, seesDelegate);
                DrawCalls += batcher.DrawnCount;
                DrawLoose(world, LoosePass.All);
                break;
        }

        DrawFigureShadows();
        DrawOutlines(world, cam, h);
        transparent.Sort((a, b) => Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye)));
        foreach (var r in transparent)
        {
            DrawRenderer(r);
        }

        DrawLines(world, cam);
        DrawTexts(world, cam);
        DrawInScene?.Invoke(cam);
        particles.Draw(world.All<ParticleEffect>(), c3, textures.Soft, world.ParticleDensity, frameDt, seesDelegate);
        Raylib.EndMode3D();
    }

    // The kept still picture's digest (with the settled renderers', whose still frames it counts), worked out only for
    // an eye that stood still since the last frame: a turning eye pays nothing. The LOD-hidden set must be this view's.
    private ulong? LayerSignature(RenderWorld world, ViewPose cam, int w, int h)
    {
        var still = lastLayerPose == cam;
        lastLayerPose = cam;
        if (!still || StaticLayer.Signature(world, cam, w, h, batcher.Builds, batcher.Batches) is not { } cells)
        {
            return null;
        }

        var digest = new ViewSignature.Hash(cells);
        digest.Add((long)settled.Update(LooseRenderers(world), hidden));
        return digest.Value;
    }

    // The lamps of the scene (not the sun), nearest the eye first.
    private void CollectLights(RenderWorld world, Vector3 eye)
    {
        sceneLights.Clear();
        foreach (var l in world.All<Engine.Light>())
        {
            if (l.IsActiveAndEnabled && l.Kind != LightKind.Directional)
            {
                sceneLights.Add(l);
            }
        }

        sceneLights.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, eye)));
    }

    // The view's culling: its frustum, and the big static boxes in view drawn into a small depth picture, so what they
    // wholly hide is skipped. The picture depends on the pose and the merge only, so a still eye keeps it.
    private void SetUpCulling(ViewPose cam)
    {
        var frustum = new Frustum(cam);
        if (occlusionFor != (cam, batcher.Builds))
        {
            occlusionFor = (cam, batcher.Builds);
            occlusion.Begin(cam);
            foreach (var o in batcher.Occluders)
            {
                if (frustum.Sees(o.Bounds))
                {
                    occlusion.Add(o);
                }
            }
        }

        viewFrustum = frustum;
    }

    private enum LoosePass
    {
        All,
        Settled,
        Unsettled,
    }

    // The renderers outside the static merge that the view sees; the settled ones only, or all but them, while the
    // still picture is kept. Glass is set aside for the blended pass (it never settles).
    private void DrawLoose(RenderWorld world, LoosePass pass)
    {
        foreach (var list in groups.Values)
        {
            list.Clear();
        }

        groupOrder.Clear();
        foreach (var r in LooseRenderers(world))
        {
            if (r.IsRemoved || !r.IsActiveAndEnabled || hidden.Contains(r)
                || (pass != LoosePass.All && settled.IsSettled(r) != (pass == LoosePass.Settled)) || !Sees(r.WorldBounds))
            {
                continue;
            }

            if (r.Material is { Transparent: true })
            {
                transparent.Add(r);
                continue;
            }

            if (r.Materials.Length != 1 || r.Material == null)
            {
                DrawRenderer(r);
                continue;
            }

            // Renderers sharing a mesh and a material are drawn as instances of one call.
            var key = (r.MeshToDraw, r.Material);
            if (!groups.TryGetValue(key, out var same))
            {
                groups[key] = same = new List<MeshRenderer>();
            }

            if (same.Count == 0)
            {
                groupOrder.Add(key);
            }

            same.Add(r);
        }

        foreach (var key in groupOrder)
        {
            var same = groups[key];
            if (same.Count == 1)
            {
                DrawRenderer(same[0]);
            }
            else
            {
                DrawInstances(key.Item1, key.Item2, same);
            }
        }
    }

    /// <summary>
    /// The renderers the static merge does not draw, kept between frames: made again only when a component is
    /// registered or unregistered or the merge is rebuilt (most of the site's renderers are merged).
    /// </summary>
    internal List<MeshRenderer> LooseRenderers(RenderWorld world)
    {
        if (world.Version != looseWorldVersion || batcher.Builds != looseBuilds)
        {
            looseWorldVersion = world.Version;
            looseBuilds = batcher.Builds;
            loose.Clear();
            foreach (var r in world.All<MeshRenderer>())
            {
                if (!batcher.IsBatched(r))
                {
                    loose.Add(r);
                }
            }
        }

        return loose;
    }

    // In the view and not wholly behind the big static boxes in front of it.
    private bool Sees(Bounds b) => viewFrustum.Sees(b) && !occlusion.Hides(b);

    private void DrawInstances(MeshData mesh, Engine.Material mat, List<MeshRenderer> renderers)
    {
        var n = renderers.Count;
        if (instanceBuffer.Length < n)
        {
            instanceBuffer = new Matrix4x4[Math.Max(n, instanceBuffer.Length * 2)];
        }

        var reach = renderers[0].WorldBounds;
        for (var i = 0; i < n; i++)
        {
            instanceBuffer[i] = Instance(renderers[i].Transform.LocalToWorld, Colour.White);
            reach = reach.Encapsulate(renderers[i].WorldBounds);
        }

        var (tex, flip) = textures.For(mat.MainTexture);
        var m = lit.Prepare(mat.Colour, tex, mat.EmissionEnabled ? mat.EmissionColour : Colour.Black, mat.Unlit, flip, mat.TextureScale, reach, instanced: true);
        instanceDrawer.Draw(meshes.GetInstanced(mesh), m, instanceBuffer.AsSpan(0, n));
        DrawCalls++;
    }

    /// <summary>An instance's matrix in raylib's terms, with its tint in the bottom row the shader reads it from.</summary>
    public static Matrix4x4 Instance(Matrix4x4 engineLocalToWorld, Colour tint)
    {
        var m = Gl.Model(engineLocalToWorld);
        m.M41 = tint.R;
        m.M42 = tint.G;
        m.M43 = tint.B;
        m.M44 = tint.A;
        return m;
    }

    // The crowd in view is built as one mesh (see CrowdMesh), their shadows as another (see CrowdShadows); the
    // screen's is usually built already (see Prepare).
    private void DrawFigures(RenderWorld world, ViewPose cam, int viewHeight)
    {
        drawnCrowd = screenCrowd.Holds(CrowdKey(world, cam, viewHeight, frame)) ? screenCrowd : otherCrowd;
        if (drawnCrowd == otherCrowd)
        {
            BuildCrowd(otherCrowd, world, cam, viewHeight, time, frame);
        }

        // Figures are closed solids under unmirrored transforms: their far sides are never seen.
        StaticBatcher.SetCulling(true);
        DrawCalls += crowd.Draw(drawnCrowd.Builder, lit.Prelit);
        StaticBatcher.SetCulling(false);
    }

    private CrowdFrame.Key CrowdKey(RenderWorld world, ViewPose cam, int viewHeight, int forFrame) =>
        new(cam, viewHeight, batcher.Builds, world.QualityLevel, world.ShadowsEnabled, forFrame);

    // The figures the view sees, posed at the given time, placed and lit (no driver work); the culling and the lamps
    // must be set up for this view.
    private void BuildCrowd(CrowdFrame into, RenderWorld world, ViewPose cam, int viewHeight, double seconds, int forFrame)
    {
        var blobs = into.Shadows;
        var builder = into.Builder;
        blobs.Clear();
        var shadows = world.ShadowsEnabled;
        builder.Begin(world.ActivePreset, cam.Position, cam.FarClip, sceneLights, world.QualityLevel);
        inView.Clear();
        foreach (var f in world.All<Figure>())
        {
            if (!f.IsActiveAndEnabled)
            {
                continue;
            }

            var bounds = f.WorldBounds;
            if (!Sees(bounds) || FigureDrawer.DetailFor(cam.ScreenRelativeHeight(bounds)) is not { } detail)
            {
                continue;
            }

            if (shadows)
            {
                blobs.Add(f.Transform.Position, 0.4f * f.Girth);
            }

            inView.Add((Vector3.Distance(cam.Position, bounds.Center), f, detail));
        }

        // Nearest first: what stands behind a figure then fails the depth test before it is filled in.
        inView.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (d, f, detail) in inView)
        {
            builder.Add(f, seconds, detail, 1f / cam.PixelSize(Math.Max(0.3f, d), viewHeight));
        }

        builder.Build(CrowdMesh.Workers);
        into.Built(CrowdKey(world, cam, viewHeight, forFrame));
    }

    // The figures' soft shadows blend over the floor, so they come after everything opaque, without depth writes.
    private void DrawFigureShadows() => DrawCalls += drawnCrowd.Shadows.Draw(lit.Prelit);

    private void DrawRenderer(MeshRenderer r)
    {
        var mesh = meshes.Get(r.MeshToDraw);
        var model = Gl.Model(r.Transform.LocalToWorld);
        foreach (var mat in r.Materials)
        {
            if (mat == null)
            {
                continue;
            }

            var (tex, flip) = textures.For(mat.MainTexture);
            var m = lit.Prepare(mat.Colour, tex, mat.EmissionEnabled ? mat.EmissionColour : Colour.Black, mat.Unlit, flip, mat.TextureScale, r.WorldBounds);
            Raylib.DrawMesh(mesh, m, model);
            DrawCalls++;
        }
    }

    // Renderers of level-of-detail groups that are not at their group's level for this view (all of them when the
    // group is too small on screen to draw at all).
    private void LodHidden(RenderWorld world, ViewPose cam)
    {
        hidden.Clear();
        foreach (var g in world.All<LodGroup>())
        {
            if (!g.SceneObject.ActiveInHierarchy || g.Levels.Count == 0)
            {
                continue;
            }

            var level = g.LevelFor(cam.ScreenRelativeHeight(g.WorldBounds));
            for (var i = 0; i < g.Levels.Count; i++)
            {
                if (i != level)
                {
                    hidden.UnionWith(g.Levels[i].Renderers);
                }
            }

            if (level >= 0)
            {
                hidden.ExceptWith(g.Levels[level].Renderers);
            }
        }
    }

    // Inverted hull: the object's meshes grown by the outline width (in pixels at its distance), back faces only.
    private void DrawOutlines(RenderWorld world, ViewPose cam, int viewHeight)
    {
        var any = false;
        foreach (var o in world.All<Outline>())
        {
            if (!o.IsActiveAndEnabled)
            {
                continue;
            }

            var dist = Math.Max(0.3f, Vector3.Distance(cam.Position, o.Transform.Position));
            var pixel = cam.PixelSize(dist, viewHeight);
            var grow = o.Width * 0.5f * pixel;
            outlined.Clear();
            outlinedFigures.Clear();
            Bounds? parts = null;
            foreach (var r in o.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.IsActiveAndEnabled)
                {
                    outlined.Add(r);
                    parts = parts?.Encapsulate(r.WorldBounds) ?? r.WorldBounds;
                }
            }

            foreach (var f in o.SceneObject.GetComponentsInChildren<Figure>())
            {
                if (f.IsActiveAndEnabled)
                {
                    outlinedFigures.Add(f);
                    parts = parts?.Encapsulate(f.WorldBounds) ?? f.WorldBounds;
                }
            }

            // An outline out of sight or behind the big static boxes is not handed over at all.
            if (parts is not { } reach || !Sees(OutlineReach(reach, grow)))
            {
                continue;
            }

            if (!any)
            {
                any = true;
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(0);
            }

            var mat = lit.Prepare(o.Colour, textures.White, Colour.Black, true, false, Vector2.One);
            foreach (var r in outlined)
            {
                var data = r.MeshToDraw;
                Raylib.DrawMesh(meshes.Get(data), mat, Gl.Model(OutlineHull(data.Bounds, r.Transform.LossyScale, grow) * r.Transform.LocalToWorld));
                DrawCalls++;
            }

            foreach (var f in outlinedFigures)
            {
                FigureDrawer.Build(f, time, (m, shape, _, _) =>
                {
                    var data = MeshBuilder.For(shape);
                    var g = 1 + (grow * 8);
                    Raylib.DrawMesh(meshes.Get(data), mat, Gl.Model(Matrix4x4.CreateScale(g) * m));
                });
            }
        }

        if (any)
        {
            Rlgl.SetCullFace(1);
            Rlgl.DisableBackfaceCulling();
        }
    }

    /// <summary>
    /// An outline's hull in a renderer's own frame: its mesh (of these bounds, under this scale) grown by
    /// <paramref name="grow"/> metres on every side.
    /// </summary>
    internal static Matrix4x4 OutlineHull(Bounds mesh, Vector3 lossyScale, float grow)
    {
        var sx = 1 + (2 * grow / Math.Max(0.001f, mesh.Size.X * MathF.Abs(lossyScale.X)));
        var sy = 1 + (2 * grow / Math.Max(0.001f, mesh.Size.Y * MathF.Abs(lossyScale.Y)));
        var sz = 1 + (2 * grow / Math.Max(0.001f, mesh.Size.Z * MathF.Abs(lossyScale.Z)));
        return Matrix4x4.CreateTranslation(-mesh.Center) * Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(mesh.Center);
    }

    /// <summary>
    /// A box holding every hull an outline draws over parts within <paramref name="parts"/>: a renderer's grows by
    /// <paramref name="grow"/> each way (a little more once turned), a figure's parts by 8 × grow of their size.
    /// </summary>
    internal static Bounds OutlineReach(Bounds parts, float grow)
    {
        var largest = MathF.Max(parts.Size.X, MathF.Max(parts.Size.Y, parts.Size.Z));
        return parts.Expand(2 * ((2 * grow) + (8 * grow * largest)));
    }

    private void DrawLines(RenderWorld world, ViewPose cam)
    {
        var budget = new BatchBudget(null);
        foreach (var l in world.All<Engine.LineRenderer>())
        {
            if (!l.IsActiveAndEnabled || l.Points.Count < 2)
            {
                continue;
            }

            var colour = Gl.C(l.Material is { } m ? Gl.Mul(m.Colour, l.Colour) : l.Colour);
            for (var i = 0; i + 1 < l.Points.Count; i++)
            {
                var a = l.Points[i];
                var b = l.Points[i + 1];
                var along = b - a;
                if (along.LengthSquared() < 1e-8f)
                {
                    continue;
                }

                var toCam = cam.Position - ((a + b) * 0.5f);
                var side = Vector3.Cross(along, toCam);
                side = side.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(side);
                side *= l.Width * 0.5f;
                var p0 = Gl.P(a - side);
                var p1 = Gl.P(a + side);
                var p2 = Gl.P(b + side);
                var p3 = Gl.P(b - side);
                budget.Take(12);
                Raylib.DrawTriangle3D(p0, p1, p2, colour);
                Raylib.DrawTriangle3D(p0, p2, p3, colour);
                Raylib.DrawTriangle3D(p0, p2, p1, colour);
                Raylib.DrawTriangle3D(p0, p3, p2, colour);
            }
        }
    }

    private void DrawTexts(RenderWorld world, ViewPose cam)
    {
        foreach (var t in world.All<WorldText>())
        {
            if (!t.IsActiveAndEnabled || string.IsNullOrEmpty(t.Text))
            {
                continue;
            }

            var card = cards.GetOrCreateValue(t);
            if (card.Text != t.Text || card.Texture.Id == 0)
            {
                card.Build(t.Text, fonts.Bold);
            }

            var aspect = card.Texture.Width / (float)card.Texture.Height;
            var width = t.Size * aspect;
            var height = t.Size * card.Lines;
            // Cards outside the view or behind the big static boxes are not drawn: there are dozens over the site.
            if (!Sees(CardBounds(t.Transform.Position, width, height, t.Transform.LossyScale)))
            {
                continue;
            }

            var rot = t.Billboard ? Rot.LookRotation(t.Transform.Position - cam.Position) : t.Transform.Rotation;
            var m = Matrix4x4.CreateScale(width, height, 1) * Matrix4x4.CreateScale(t.Transform.LossyScale)
                * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(t.Transform.Position);
            var mat = lit.Prepare(t.Colour, card.Texture, Colour.Black, true, true, Vector2.One);
            Raylib.DrawMesh(quadMesh, mat, Gl.Model(m));
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        batcher.Dispose();
        crowd.Dispose();
        screenCrowd.Dispose();
        otherCrowd.Dispose();
        instanceDrawer.Dispose();
        meshes.Dispose();
        lit.Dispose();
        post.Dispose();
        textures.Dispose();
        viewCopy.Dispose();
        stretch.Dispose();
        layer.Dispose();
        if (sceneTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(sceneTarget);
        }

        if (glitchTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(glitchTarget);
        }
    }

    /// <summary>A box holding a text card of this size centred at <paramref name="at"/>, however it is turned.</summary>
    internal static Bounds CardBounds(Vector3 at, float width, float height, Vector3 scale)
    {
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var d = MathF.Sqrt((width * width) + (height * height)) * s;
        return new Bounds(at, new Vector3(d));
    }

    private sealed class TextCard
    {
        public string? Text;

        /// <summary>
        /// The card's text, copied out of the render target it was drawn in (rows as stored, so it is drawn with the
        /// same flip): a software renderer flushes and waits for all it has queued whenever a frame samples a texture
        /// that is also a render target, and the cards are drawn every frame.
        /// </summary>
        public Texture2D Texture;

        public int Lines = 1;

        public void Build(string text, Font font)
        {
            Text = text;
            if (Texture.Id != 0)
            {
                Raylib.UnloadTexture(Texture);
            }

            const float size = 64;
            var m = Raylib.MeasureTextEx(font, text, size, 2);
            Lines = Math.Max(1, text.Count(c => c == '\n') + 1);
            var target = Raylib.LoadRenderTexture(Math.Max(8, (int)m.X + 16), Math.Max(8, (int)m.Y + 8));
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(255, 255, 255, 0));
            Raylib.DrawTextEx(font, text, new Vector2(8, 4), size, 2, Color.White);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
            Raylib.UnloadRenderTexture(target);
        }
    }

    // What a still picture's digest worked out ahead was for.
    private readonly record struct LayerKey(ViewPose Pose, int Width, int Height, int Frame);

    private readonly struct Frustum
    {
        private readonly Vector3 pos;
        private readonly Quaternion inv;
        private readonly float tx;
        private readonly float ty;
        private readonly float far;

        private readonly float halfH;

        public Frustum(ViewPose cam)
        {
            pos = cam.Position;
            inv = Quaternion.Inverse(cam.Rotation);
            ty = cam.Orthographic ? 0 : MathF.Tan(cam.FieldOfView * 0.5f * Rot.Deg2Rad);
            tx = ty * cam.Aspect;
            halfH = cam.OrthoHeight * 0.5f;
            halfW = halfH * cam.Aspect;
            far = cam.FarClip;
        }

        private readonly float halfW;

        public bool Sees(Bounds b)
        {
            var r = b.Extents.Length();
            var v = Vector3.Transform(b.Center - pos, inv);
            if (v.Z < -r || v.Z - r > far)
            {
                return false;
            }

            var z = Math.Max(v.Z, 0);
            return MathF.Abs(v.X) <= (z * tx) + halfW + (r * 1.5f) && MathF.Abs(v.Y) <= (z * ty) + halfH + (r * 1.5f);
        }
    }
}
