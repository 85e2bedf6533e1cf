using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game;
using Marquelle.Platform;

namespace Marquelle.Bench;

/// <summary>
/// The game step of the window's gameplay benchmark, headless: the gameplay scene on a fresh profile, the player just
/// inside the lobby door and 60 figures pacing in front of them, stepped at 1/60 s. It prints the step's cost per
/// frame and the physics world's share of it (its fixed step, timed alone at the same moments).
/// </summary>
public static class GameStepBench
{
    private const double Step = 1.0 / 60.0;
    private static readonly Vector3 ViewPoint = new(0, 0.05f, 2.5f);

    public static void Run()
    {
        using var runner = new HeadlessRunner(Step);
        using var services = PlatformServices.Create(runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        GameEntry.Register(runner.Runtime);
        runner.Runtime.LoadSceneNow(Game.World.GameplayScene.Index);
        runner.Step(3);
        if (CutSceneManager.instance is { isPlayingScene: true } cut)
        {
            cut.OnFinishCutScene();
        }

        runner.Step(3);
        Controlsmanager.instance?.ChangePlayerPosition(ViewPoint, Quaternion.Identity);
        PacingCrowd.Add(60, ViewPoint);

        // Settling and the JIT's later tiers first.
        runner.Step(600);
        var world = runner.Runtime.GetSystem<PhysicsWorld>();
        const int frames = 3000;
        var total = new Stopwatch();
        var samples = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            runner.Step();
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        var mean = samples.Average();
        Array.Sort(samples);

        // The physics step alone, as often as the frames above ran it (0.02 s fixed steps at 1/60 s frames).
        const int steps = 1000;
        total.Restart();
        for (var i = 0; i < steps; i++)
        {
            world.FixedStep();
        }

        total.Stop();
        var physics = total.Elapsed.TotalMilliseconds / steps;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gamestep: lobby, 60 figures: mean {mean:0.000} ms per frame, median {samples[frames / 2]:0.000}, p95 {samples[frames * 95 / 100]:0.000}; physics fixed step {physics:0.000} ms ({world.ColliderCount} colliders)"));
    }
}
