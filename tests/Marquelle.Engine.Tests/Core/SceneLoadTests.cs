/*
 * Tests the switch from one scene to another and what outlives it. Scenes are registered by index
 * and name with a builder, LoadSceneNow enters the first at once, and LoadScene only requests a
 * change that the next step carries out. Objects marked as survivors keep their state, routines
 * and delayed calls; the others are destroyed.
 */
using System.Collections;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Core;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessRunner run = new();

    public SceneLoadTests() => Probe.Journal.Clear();

    public void Dispose() => run.Dispose();

    [Fact]
    public void LoadHappensAtTheEndOfTheFrameAndSurvivorsKeepRoutinesAndDelayedCalls()
    {
        Probe survivor = null!;
        Probe local = null!;
        var ticks = 0;
        run.Runtime.RegisterScene(0, "Menu", _ =>
        {
            survivor = new SceneObject("GameManager").AddComponent<Probe>();
            survivor.Label = "gm";
            survivor.SceneObject.SurviveSceneLoads();
            local = new SceneObject("MenuUI").AddComponent<Probe>();
            local.Label = "ui";
        });
        run.Runtime.RegisterScene(1, "Gameplay", _ => new SceneObject("GameController").AddComponent<Probe>().Label = "gc");
        run.Runtime.LoadSceneNow(0);
        run.Step();

        IEnumerator Tick()
        {
            // The loop never finishes by itself, so the count stops growing only if the scene load
            // ends the routine.
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        survivor.StartRoutine(Tick());
        survivor.CallLater("Ping", 0.5);
        local.CallLater("Ping", 0.5);

        run.Runtime.LoadScene("Gameplay");
        // Right after the request the old scene is still active and its objects are alive.
        Assert.Equal(0, run.Runtime.ActiveSceneIndex);
        Assert.True(local.IsAlive());
        run.Step();

        Assert.Equal(1, run.Runtime.ActiveSceneIndex);
        Assert.False(local.IsAlive());
        Assert.True(survivor.IsAlive());
        Assert.Contains("ui:destroy", Probe.Journal);
        // A survivor passes through the load without being disabled, which would otherwise show in
        // the journal.
        Assert.DoesNotContain("gm:disable", Probe.Journal);
        Assert.Equal(new[] { "gc:create", "gc:enable" }, Probe.Journal.Where(j => j.StartsWith("gc")).ToArray());

        var before = ticks;
        // Passes the 0.5 s delay of both pings; only the survivor's may arrive, as the other was
        // destroyed with its owner.
        run.StepSeconds(0.6);
        Assert.True(ticks > before);
        Assert.Equal(new[] { "gm:ping" }, Probe.Journal.Where(j => j.EndsWith("ping")).ToArray());
    }

    [Fact]
    public void MarkingAChildMarksItsRoot()
    {
        SceneObject root = null!;
        run.Runtime.RegisterScene(0, "A", _ =>
        {
            root = new SceneObject("Loading");
            new SceneObject("Panel", root).SurviveSceneLoads();
        });
        run.Runtime.RegisterScene(1, "B", _ => { });
        run.Runtime.LoadSceneNow(0);
        run.Runtime.LoadScene(1);
        run.Step();
        // Only the child was marked, so the root is alive because the mark was applied to it too.
        Assert.True(root.IsAlive());
    }
}
