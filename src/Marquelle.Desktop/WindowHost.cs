using System.Diagnostics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>The native window: steps the runtime with real frame time and draws between update and end of frame.</summary>
public sealed class WindowHost : IDisposable
{
    private readonly Runtime runtime;
    private readonly HostOptions options;
    private readonly List<double> frameTimes = new();
    private bool windowOpen;

    public WindowHost(Runtime runtime, HostOptions options)
    {
        this.runtime = runtime;
        this.options = options;
    }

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
        Raylib.SetExitKey(KeyboardKey.Null);
        BootScene.Register(runtime);
        runtime.LoadSceneNow(0);

        var frames = 0;
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed.TotalSeconds;
        var shotTaken = false;
        while (!Raylib.WindowShouldClose())
        {
            var now = watch.Elapsed.TotalSeconds;
            var dt = now - last;
            last = now;
            frameTimes.Add(dt);
            frames++;
            var lastFrame = options.Frames > 0 && frames >= options.Frames;
            runtime.Step(dt, () => Draw(lastFrame && options.ScreenshotPath != null, ref shotTaken));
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

    private void Draw(bool takeShot, ref bool shotTaken)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(28, 22, 30, 255));
        SceneDrawer.Draw(runtime);
        Raylib.EndDrawing();
        if (takeShot && !shotTaken)
        {
            shotTaken = true;
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, options.ScreenshotPath!);
            Raylib.UnloadImage(img);
        }
    }

    private void PrintBench()
    {
        if (frameTimes.Count < 2)
        {
            return;
        }

        var t = frameTimes.Skip(1).OrderBy(x => x).ToArray();
        Console.WriteLine(Formats.F("frames {0}, mean {1:0.000} ms, median {2:0.000} ms, p95 {3:0.000} ms", t.Length, t.Average() * 1000, t[t.Length / 2] * 1000, t[(int)(t.Length * 0.95)] * 1000));
    }

    public void Dispose()
    {
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }
}
