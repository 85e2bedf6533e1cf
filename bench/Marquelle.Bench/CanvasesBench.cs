/*
 * Builds the same field of world-space signs with and without a culling component and reports the
 * difference in frame cost. Run calls Measure three times and drops the first, shorter result, so
 * that first-use costs stay out of the figures. Each Measure call owns its runner and scene, moves
 * the player along a fixed path and returns the milliseconds of the whole loop, which Run divides
 * by the frame count.
 */
using System.Diagnostics;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Game;

namespace Marquelle.Bench;

/// <summary>World-canvas culling: 500 optimised signs around a player who turns and walks, against the same signs without.</summary>
public static class CanvasesBench
{
    private const int Signs = 500;
    private const int Frames = 60 * 60;

    public static void Run()
    {
        Measure(optimised: true, out _, Frames / 10);
        var bare = Measure(optimised: false, out _, Frames) / Frames;
        var culled = Measure(optimised: true, out var switches, Frames) / Frames;
        // When the culled scene is the faster one the difference prints as zero; the two means in
        // brackets still show by how much.
        Console.WriteLine(Formats.F(
            "canvases: {0} optimisers over 60 s headless: {1:0.000} ms per frame above the same scene without them ({2:0.000} against {3:0.000} ms; {4} switches); target under 0.2 ms",
            Signs, Math.Max(0, culled - bare), culled, bare, switches));
    }

    private static double Measure(bool optimised, out int switches, int frames)
    {
        using var run = new HeadlessRunner();
        SceneObject player = null!;
        var canvases = new List<Canvas>();
        run.LoadScene(_ =>
        {
            player = new SceneObject("Player") { Tag = "Player" };
            var eye = new SceneObject("camera", player);
            eye.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
            eye.AddComponent<Camera>().IsMain = true;
            // The fixed seed gives each call the same sign positions, so the two timed scenes
            // differ only in the optimiser.
            var random = new Random(7);
            for (var i = 0; i < Signs; i++)
            {
                var sign = new SceneObject("countercanvas");
                sign.Transform.Position = new Vector3(random.Next(-60, 60), 2, random.Next(-60, 60));
                var canvas = sign.AddComponent<Canvas>();
                canvas.Mode = CanvasMode.World;
                canvases.Add(canvas);
                new SceneObject("picture", sign).AddComponent<Image>();
                new SceneObject("text", sign).AddComponent<WorldText>().Text = "Sign";
                if (optimised)
                {
                    sign.AddComponent<CanvasOptimizer>();
                }
            }
        });
        run.Step();

        var sw = Stopwatch.StartNew();
        var was = canvases.Count(c => c.Enabled);
        switches = 0;
        for (var f = 0; f < frames; f++)
        {
            // Turning on the spot and drifting, so signs come into and go out of view.
            var t = f / 60f;
            player.Transform.Position = new Vector3(MathF.Sin(t * 0.2f) * 40, 0, MathF.Cos(t * 0.13f) * 40);
            player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.6f);
            run.Step();
            if (f % 30 == 0)
            {
                // Sampled twice per simulated second as a net change: ten canvases going on while
                // ten go off between samples add nothing, so the printed figure is a lower bound.
                var now = canvases.Count(c => c.Enabled);
                switches += Math.Abs(now - was);
                was = now;
            }
        }

        return sw.Elapsed.TotalMilliseconds;
    }
}
