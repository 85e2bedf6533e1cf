using System.Diagnostics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game;
using Marquelle.Game.World;
using Marquelle.Platform;

namespace Marquelle.Bench;

/// <summary>
/// The real gameplay scene with the washroom bought, every toilet open and the cinema open, so its visitors keep every
/// toilet, waiting place and sink busy: the mean headless frame over ten minutes and the visitors served.
/// </summary>
public static class WashroomBench
{
    private const int Frames = 60 * 60 * 10;

    public static void Run()
    {
        using var runner = new HeadlessRunner(1.0 / 60.0);
        using var services = PlatformServices.Create(runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        GameClips.Register(runner.Runtime);
        runner.LoadScene(_ =>
        {
            var p = new SceneObject("Persistent");
            p.AddComponent<PlayServicesManager>();
            p.AddComponent<PlayerDataManager>().playerData.playerLevel = 3;
            p.AddComponent<GameManager>();
        });
        GameplayScene.Register(runner.Runtime);
        runner.Runtime.LoadSceneNow(GameplayScene.Index);
        runner.StepUntil(() => GameController.instance is { isDataInitialized: true }, 60 * 60, "the start-up ends");

        var washroom = WashroomManager.instance!;
        washroom.washroomSaveableData.washroomStatus = WashroomManager.BoughtStatus;
        washroom.SetWashroomLockStatus();
        for (var i = 0; i < washroom.toiletsData.Length; i++)
        {
            for (var ad = washroom.washroomSaveableData.toiletsSavedData[i].totalAdsWatched; ad < washroom.toiletsData[i].totalRVWatchNeedsToUnlock; ad++)
            {
                washroom.OnSuccessRVWatched(i);
            }
        }

        washroom.OpenCinema(true);

        // Filling up: the first visitors walk in from the pavement.
        var served = new HashSet<SceneObject>();
        var busyFrames = 0;
        for (var f = 0; f < 60 * 60; f++)
        {
            runner.Step();
            Count(washroom, served);
        }

        var sw = new Stopwatch();
        for (var f = 0; f < Frames; f++)
        {
            sw.Start();
            runner.Step();
            sw.Stop();
            if (Count(washroom, served))
            {
                busyFrames++;
            }
        }

        Console.WriteLine(Formats.F(
            "washroom: {0} visitors served in 11 min, every toilet, waiting place and sink busy in {1:0}% of the last 10 min; mean headless frame {2:0.000} ms (target under 2 ms)",
            served.Count, 100.0 * busyFrames / Frames, sw.Elapsed.TotalMilliseconds / Frames));
    }

    // Visitors seen at a sink have used their toilet; the answer is whether everything is taken this frame.
    private static bool Count(WashroomManager w, HashSet<SceneObject> served)
    {
        var busy = true;
        foreach (var sink in w.customerSinkPoints)
        {
            if (sink.customerRef is { } v)
            {
                served.Add(v);
            }
            else
            {
                busy = false;
            }
        }

        return busy && w.toiletsData.All(t => t.customerRef != null) && w.customerWaitingPoints.All(p => p.customerRef != null);
    }
}
