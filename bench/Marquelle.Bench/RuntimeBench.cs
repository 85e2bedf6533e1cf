/*
 * Measures two costs of the engine's runtime, each in its own headless runner. Frames steps a
 * scene full of Ticker behaviours, some of which also own an endless Mixed routine, and reports
 * the mean frame. Clones repeatedly copies and destroys a small template with a frame step after
 * each pair.
 */
using System.Collections;
using System.Diagnostics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Bench;

/// <summary>The runtime's own cost: many behaviours with an update and many live routines of mixed waits.</summary>
public static class RuntimeBench
{
    public static void Run()
    {
        Frames();
        Clones();
    }

    private static void Frames()
    {
        const int behaviours = 10_000;
        const int routines = 2_000;
        const int frames = 600;
        using var run = new HeadlessRunner();
        run.LoadScene(_ =>
        {
            for (var i = 0; i < behaviours; i++)
            {
                new SceneObject("B" + i).AddComponent<Ticker>();
            }
        });
        run.Step();
        var owners = run.Runtime.FindAll<Ticker>();
        for (var i = 0; i < routines; i++)
        {
            // Needs at least as many behaviours as routines, since each routine takes a different
            // owner.
            owners[i].StartRoutine(Mixed(i));
        }

        // Sixty untimed frames let the routines get past their first waits before the clock
        // starts.
        run.Step(60);
        var sw = Stopwatch.StartNew();
        run.Step(frames);
        sw.Stop();
        var perFrame = sw.Elapsed.TotalMilliseconds / frames;
        // The per-behaviour figure is the whole frame shared out, routines included: 1 ms over
        // 10,000 behaviours prints as 100 ns.
        Console.WriteLine(Formats.F(
            "runtime: {0} behaviours + {1} routines: {2:0.000} ms per frame, {3:0.0} ns per behaviour",
            behaviours, routines, perFrame, perFrame * 1e6 / behaviours));
    }

    private static void Clones()
    {
        using var clone = new HeadlessRunner();
        clone.LoadScene(_ => { });
        var template = SceneObject.CreatePrefab("Mcustomer");
        for (var i = 0; i < 12; i++)
        {
            new SceneObject("Part" + i, template).AddComponent<Ticker>();
        }

        var sw = Stopwatch.StartNew();
        for (var i = 0; i < 1000; i++)
        {
            clone.Runtime.Destroy(clone.Runtime.Clone(template));
            clone.Step();
        }

        // With exactly 1,000 rounds, the total in milliseconds equals the microseconds per round,
        // so no division is needed; another loop count would break that. Each round includes one
        // frame step.
        Console.WriteLine(Formats.F("runtime: clone + destroy of a 13-object template: {0:0.0} µs", sw.Elapsed.TotalMilliseconds));
    }

    /// <summary>
    /// The index fixes one kind of wait for the routine's whole life: 6 % 4 = 2 waits three frames
    /// each time. Numbering from 0 to 1,999 gives 500 routines of each kind.
    /// </summary>
    private static IEnumerator Mixed(int i)
    {
        while (true)
        {
            switch (i % 4)
            {
                case 0:
                    yield return null;
                    break;
                case 1:
                    yield return Wait.Seconds(0.1);
                    break;
                case 2:
                    yield return Wait.Frames(3);
                    break;
                default:
                    yield return Wait.Until(() => Clock.FrameCount % 5 == 0);
                    break;
            }
        }
    }

    private sealed class Ticker : Behaviour
    {
        private float t;

        protected override void OnUpdate() => t += Clock.DeltaTime;
    }
}
