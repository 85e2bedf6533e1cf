using System.Diagnostics;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Platform;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// The native window: maps input, steps the runtime with real frame time and draws between late update and end
/// of frame: the 3-D view, the UI tree over it, then the outside services' overlays. While an overlay is up all
/// input goes to it. Minimising (and, if asked, losing focus) pauses the game; closing makes the pause and quit calls.
/// A drawn frame is handed to the driver (flushed) and swapped only when the next frame is about to draw, so the next
/// game step runs while the renderer rasterizes; the swap still polls the window's events once a frame.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly Runtime runtime;
    private readonly HostOptions options;
    private readonly List<double> frameTimes = new();
    private readonly FrameProfile profile = new();
    private bool windowOpen;
    private SceneRenderer? renderer;
    private FontBank? fonts;
    private AudioMixer? mixer;
    private UiDrawer? ui;
    private OverlayDrawer? overlays;
    private DebugDrawer? debug;
    private UiPointerBridge? bridge;
    private readonly RaylibDevices devices = new();
    private readonly InputMapper mapper;
    private DevView? devView;
    private bool debugLines = true;
    private bool paused;
    private bool hadFocus;
    private double clock;
    private bool swapPending;

    public WindowHost(Runtime runtime, HostOptions options)
    {
        this.runtime = runtime;
        this.options = options;
        mapper = new InputMapper(devices);
    }

    /// <summary>Registers the scenes and loads the first one; the host itself draws whatever the runtime holds.</summary>
    public Func<Runtime, bool>? LoadFirstScene { get; set; }

    /// <summary>Frame times in seconds after the first frame (for --bench and tests).</summary>
    public IReadOnlyList<double> FrameTimes => frameTimes;

    private static PlatformServices? Services => PlatformServices.CurrentOrNull;

    public int Run()
    {
        // No multisampling: the 3-D view is drawn into its own texture whenever it is scaled, and the UI is textured
        // quads, so four samples a pixel would only quadruple the cost of filling the window.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Marquelle");
        if (!Raylib.IsWindowReady())
        {
            runtime.Log.Error("The window could not be opened.");
            return 1;
        }

        windowOpen = true;
        if (Services?.DeviceStandIn is { GpuName.Length: 0 } device)
        {
            device.GpuName = GlRenderer.Name();
        }

        runtime.Log.Info(GlfwMouseHook.TryInstall(out var hookProblem)
            ? "Mouse clicks are read event by event"
            : $"Mouse clicks are read from the button's state ({hookProblem}): a click shorter than a frame can be missed");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Bench || options.Frames > 0)
        {
            Raylib.SetTargetFPS(0);
        }

        fonts = new FontBank(m => runtime.Log.Info(m));
        renderer = new SceneRenderer(runtime, fonts, Path.Combine(AppContext.BaseDirectory, "assets"));
        mixer = new AudioMixer(runtime) { HoldAll = () => Services?.Modal.IsSceneHeld ?? false };
        ui = new UiDrawer(runtime, fonts);
        overlays = new OverlayDrawer(fonts, ui.Sprites);
        debug = options.Dev ? new DebugDrawer(runtime) : null;
        devView = options.Dev || options.Camera != null ? new DevView(options.Dev, options.Camera) : null;
        renderer.DrawInScene = _ =>
        {
            ui.DrawWorld();
            if (debugLines)
            {
                debug?.Draw();
            }
        };
        renderer.ScreenViewOverride = aspect => devView?.Pose(aspect);
        var debugFrames = 0UL;
        renderer.InSceneSignature = () =>
        {
            // Debug shapes are collected afresh every frame: while any are drawn the view counts as changed.
            var h = ui.WorldSignature();
            return debugLines && debug is { Shapes: > 0 } ? h ^ ++debugFrames : h;
        };
        var world = RenderWorld.Of(runtime);
        world.AllowFullScreen = options.AllowFullScreen;

        // A scene built before the first frame sees the window's size, not the headless default: its resolution
        // steps are fractions of it.
        world.ScreenWidth = Raylib.GetScreenWidth();
        world.ScreenHeight = Raylib.GetScreenHeight();
        var input = InputState.Of(runtime);
        bridge = new UiPointerBridge(input) { Blocked = () => Services?.Modal.IsModalUp ?? false };
        if (Services is { } services)
        {
            services.Modal.Interactive = true;
        }

        if (LoadFirstScene != null && !LoadFirstScene(runtime))
        {
            return 2;
        }

        using var signals = new CloseSignals();
        var frames = 0;
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed.TotalSeconds;
        var fullScreen = false;
        while (!Raylib.WindowShouldClose())
        {
            if (signals.Requested)
            {
                runtime.Log.Info($"Close requested by {signals.Received}; saving and quitting");
                break;
            }

            var now = watch.Elapsed.TotalSeconds;
            var dt = now - last;
            last = now;
            frames++;
            if (frames > 1)
            {
                frameTimes.Add(dt);
            }

            clock += dt;
            profile.Begin();
            UpdatePause();
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            var modal = Services?.Modal;
            var blocked = modal?.IsModalUp ?? false;
            var focused = Raylib.IsWindowFocused() || options.Frames > 0;
            devices.Poll();
            devView?.Update((float)Math.Min(dt, FrameClock.MaxFrameTime), focused && !blocked, renderer.LastScreenView);

            // While the developer's eye is out the game hears nothing, as under an overlay.
            mapper.Update(input, w, h, focused, (float)Math.Min(dt, FrameClock.MaxFrameTime), blocked || devView is { Active: true }, devView is { WantsCursor: true } && !blocked);
            if (blocked)
            {
                foreach (var edge in devices.LeftButton.Where(e => e.Down))
                {
                    var r = OverlayDrawer.ToReference(edge.Position, w, h);
                    modal!.Click(r.X, r.Y);
                }
            }

            DevKeys();
            HookUi(w, h);
            if (world.FullScreen != fullScreen)
            {
                fullScreen = world.FullScreen;
                Raylib.ToggleFullscreen();
            }

            var lastFrame = options.Frames > 0 && frames >= options.Frames;
            runtime.Step(dt, () => Draw(w, h, (float)Math.Min(dt, FrameClock.MaxFrameTime), lastFrame ? options.ScreenshotPath : null, lastFrame));
            mixer.Update();
            profile.Mark(FrameProfile.Phase.Game);
            profile.EndFrame();
            if (lastFrame)
            {
                break;
            }
        }

        // The frame drawn last is shown before the quit path runs.
        SwapPending();
        runtime.RaiseApplicationPause(true);
        runtime.RaiseApplicationQuit();
        if (options.Bench)
        {
            PrintBench();
        }

        return 0;
    }

    // The scene's canvases get the window size before the UI step hit-tests, and its event system our feed.
    private void HookUi(int width, int height)
    {
        if (runtime.FindSystem<CanvasSystem>() is { } canvases)
        {
            canvases.ScreenSize = new Vector2(width, height);
        }

        if (runtime.FindSystem<EventSystem>() is { } events && !ReferenceEquals(events.Feed, bridge))
        {
            events.Feed = bridge!;
        }
    }

    private void DevKeys()
    {
        if (!options.Dev || Services?.DevPanel is not { } dev)
        {
            return;
        }

        if (devices.WasPressed(KeyboardKey.F6)) dev.ToggleOnline();
        if (devices.WasPressed(KeyboardKey.F7)) dev.ToggleAdFill();
        if (devices.WasPressed(KeyboardKey.F8)) dev.CycleRewardedOutcome();
        if (devices.WasPressed(KeyboardKey.F9)) dev.ResetConsent();
        if (devices.WasPressed(KeyboardKey.F10)) dev.Visible = !dev.Visible;
        if (devices.WasPressed(KeyboardKey.G)) debugLines = !debugLines;
    }

    private void UpdatePause()
    {
        // Losing focus counts only after the window has had it: a window that never gets focus (no window
        // manager) would otherwise sit paused for good.
        var focused = Raylib.IsWindowFocused();
        hadFocus |= focused;
        var away = Raylib.IsWindowMinimized() || (hadFocus && !focused);
        if (away != paused)
        {
            paused = away;
            runtime.RaiseApplicationPause(away);
        }
    }

    private void Draw(int width, int height, float dt, string? screenshot, bool showNow)
    {
        profile.Mark(FrameProfile.Phase.Game);

        // What the view needs of the CPU alone is done while the renderer still works on the previous frame.
        renderer!.Prepare(width, height, dt);
        profile.Mark(FrameProfile.Phase.Scene);

        // The previous frame's swap: waits for what the renderer has not rasterized yet, then polls the events the
        // next step reads.
        SwapPending();
        profile.Mark(FrameProfile.Phase.Present);
        Raylib.BeginDrawing();
        ui!.Prepare(width, height);
        profile.Mark(FrameProfile.Phase.Ui);
        debug?.Collect();
        renderer!.Draw(width, height, dt);
        profile.Mark(FrameProfile.Phase.Scene);
        var devEye = devView is { Active: true };
        if (!devEye)
        {
            ui.HideTouchControls = mapper.LookMode;
            ui.DrawScreen(renderer.ReusedView);
        }
        else
        {
            renderer.ReusedView?.DrawAll();
        }

        var services = Services;
        var modalUp = services?.Modal.IsModalUp ?? false;
        if (!devEye)
        {
            KeyHints.DrawBeside(fonts!.Bold, ui.ScreenItems, ui.ScaleFactor);
        }

        if (devEye)
        {
            devView!.DrawOverlay(fonts!.Regular, width, height);
        }
        else if (!modalUp && !KeyHints.SceneHasOwnStrip(ui.ScreenItems))
        {
            KeyHints.Draw(fonts!.Regular, width, height, mapper.LookMode, mapper.AltHeld);
        }

        if (options.Dev)
        {
            var text = Formats.F("{0} fps  {1} draws  {2} static batches  {3} ui items  {4} debug shapes   M map  F free-fly  G debug lines  F6-F10 services", Raylib.GetFPS(), renderer.DrawCalls, renderer.StaticBatches, ui.Items, debugLines ? debug?.Shapes ?? 0 : 0);
            Raylib.DrawTextEx(fonts!.Regular, text, new Vector2(10, 8), 18, 1, Color.White);
        }

        if (services != null)
        {
            overlays!.Draw(services, width, height, clock, Raylib.GetMousePosition());
        }

        profile.Mark(FrameProfile.Phase.Ui);
        if (screenshot != null)
        {
            // Read the back buffer before the swap leaves it undefined.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, screenshot);
            Raylib.UnloadImage(img);
        }

        Rlgl.DrawRenderBatchActive();
        if (!showNow && GlRenderer.Flush())
        {
            swapPending = true;
        }
        else
        {
            Raylib.EndDrawing();
        }

        profile.Mark(FrameProfile.Phase.Present);
    }

    private void SwapPending()
    {
        if (swapPending)
        {
            swapPending = false;
            Raylib.EndDrawing();
        }
    }

    /// <summary>Frames --bench leaves out of its figures when the run is long enough to spare them.</summary>
    public const int WarmUpFrames = 30;

    private void PrintBench()
    {
        if (frameTimes.Count < 2)
        {
            Console.WriteLine("frames 0");
            return;
        }

        // The first frames carry the scene's start-up and the first uploads, not its steady cost.
        var warmUp = frameTimes.Count > 2 * WarmUpFrames ? WarmUpFrames : 0;
        var t = frameTimes.Skip(warmUp).OrderBy(x => x).ToArray();
        Console.WriteLine(Formats.F("frames {0}, mean {1:0.000} ms, median {2:0.000} ms, p95 {3:0.000} ms, draws {4}", t.Length, t.Average() * 1000, t[t.Length / 2] * 1000, t[(int)(t.Length * 0.95)] * 1000, renderer?.DrawCalls ?? 0));
        Console.WriteLine(profile.Summary());
        Console.WriteLine(Formats.F("kept: still layer {0} frames, {1} of {2} loose renderers in it", renderer?.StaticLayerFrames ?? 0, renderer?.SettledRenderers.Settled ?? 0, renderer?.SettledRenderers.Loose ?? 0));
    }

    public void Dispose()
    {
        if (windowOpen)
        {
            mixer?.Dispose();
            ui?.Dispose();
            renderer?.Dispose();
            fonts?.Dispose();
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }
}
