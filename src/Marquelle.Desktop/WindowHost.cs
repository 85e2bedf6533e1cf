using System.Diagnostics;
using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// The native window: maps input, steps the runtime with real frame time and draws between late update and end
/// of frame. Minimising (and, if asked, losing focus) pauses the game; closing makes the pause and quit calls.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly Runtime runtime;
    private readonly HostOptions options;
    private readonly List<double> frameTimes = new();
    private bool windowOpen;
    private SceneRenderer? renderer;
    private FontBank? fonts;
    private AudioMixer? mixer;
    private readonly InputMapper mapper = new();
    private bool paused;

    public WindowHost(Runtime runtime, HostOptions options)
    {
        this.runtime = runtime;
        this.options = options;
    }

    /// <summary>Scenes to register before the first one loads; the host itself draws whatever the runtime holds.</summary>
    public Action<Runtime>? RegisterScenes { get; set; }

    public int Run()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Marquelle");
        if (!Raylib.IsWindowReady())
        {
            runtime.Log.Error("The window could not be opened.");
            return 1;
        }

        windowOpen = true;
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Bench || options.Frames > 0)
        {
            Raylib.SetTargetFPS(0);
        }

        fonts = new FontBank(m => runtime.Log.Info(m));
        renderer = new SceneRenderer(runtime, fonts, Path.Combine(AppContext.BaseDirectory, "assets"));
        mixer = new AudioMixer(runtime);
        var world = RenderWorld.Of(runtime);
        world.AllowFullScreen = options.AllowFullScreen;
        RegisterScenes?.Invoke(runtime);
        runtime.LoadSceneNow(0);

        var input = InputState.Of(runtime);
        var frames = 0;
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed.TotalSeconds;
        var fullScreen = false;
        while (!Raylib.WindowShouldClose())
        {
            var now = watch.Elapsed.TotalSeconds;
            var dt = now - last;
            last = now;
            frames++;
            if (frames > 1)
            {
                frameTimes.Add(dt);
            }

            UpdatePause();
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            mapper.Update(input, w, h, Raylib.IsWindowFocused() || options.Frames > 0);
            if (world.FullScreen != fullScreen)
            {
                fullScreen = world.FullScreen;
                Raylib.ToggleFullscreen();
            }

            var lastFrame = options.Frames > 0 && frames >= options.Frames;
            runtime.Step(dt, () => Draw(w, h, (float)Math.Min(dt, FrameClock.MaxFrameTime), lastFrame ? options.ScreenshotPath : null));
            mixer.Update();
            if (lastFrame)
            {
                break;
            }
        }

        runtime.RaiseApplicationPause(true);
        runtime.RaiseApplicationQuit();
        if (options.Bench)
        {
            PrintBench();
        }

        return 0;
    }

    private void UpdatePause()
    {
        var away = Raylib.IsWindowMinimized() || (options.PauseOnFocusLoss && !Raylib.IsWindowFocused());
        if (away != paused)
        {
            paused = away;
            runtime.RaiseApplicationPause(away);
        }
    }

    private void Draw(int width, int height, float dt, string? screenshot)
    {
        Raylib.BeginDrawing();
        renderer!.Draw(width, height, dt);
        KeyHints.Draw(fonts!.Regular, width, height, mapper.LookMode);
        if (options.Dev)
        {
            var text = Formats.F("{0} fps  {1} draws  {2} static batches", Raylib.GetFPS(), renderer.DrawCalls, renderer.StaticBatches);
            Raylib.DrawTextEx(fonts.Regular, text, new Vector2(10, 8), 18, 1, Color.White);
        }

        if (screenshot != null)
        {
            // Read the back buffer before the swap leaves it undefined.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, screenshot);
            Raylib.UnloadImage(img);
        }

        Raylib.EndDrawing();
    }

    private void PrintBench()
    {
        if (frameTimes.Count < 2)
        {
            Console.WriteLine("frames 0");
            return;
        }

        var t = frameTimes.OrderBy(x => x).ToArray();
        Console.WriteLine(Formats.F("frames {0}, mean {1:0.000} ms, median {2:0.000} ms, p95 {3:0.000} ms, draws {4}", t.Length, t.Average() * 1000, t[t.Length / 2] * 1000, t[(int)(t.Length * 0.95)] * 1000, renderer?.DrawCalls ?? 0));
    }

    public void Dispose()
    {
        if (windowOpen)
        {
            mixer?.Dispose();
            renderer?.Dispose();
            fonts?.Dispose();
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }
}
