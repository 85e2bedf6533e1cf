/*
 * Tests calls scheduled by method name on a behaviour. The constructor builds a scene with one
 * Probe and steps it once, so each test starts with a live, started object and an empty journal.
 * Tests then step time and count the ping entries that the scheduled calls leave behind.
 */
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Core;

public sealed class DelayedCallTests : IDisposable
{
    private readonly HeadlessRunner run = new();
    private Probe probe = null!;

    public DelayedCallTests()
    {
        Probe.Journal.Clear();
        run.LoadScene(_ => probe = new SceneObject("Counter").AddComponent<Probe>());
        run.Step();
        Probe.Journal.Clear();
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The probe has no label, so its entries start with the object's name, "Counter".
    /// </summary>
    private int Pings => Probe.Journal.Count(j => j == "Counter:ping");

    [Fact]
    public void RepeatCallsByNameKeepTheirOwnScheduleAndOutliveDeactivation()
    {
        probe.CallLater("Ping", 0.1);
        run.StepSeconds(0.05);
        probe.CallLater("Ping", 0.1);
        probe.SceneObject.SetActive(false);

        // The two calls fall due at 0.1 s and 0.15 s; this step reaches 0.11 s and the next 0.16
        // s.
        run.StepSeconds(0.06);
        Assert.Equal(1, Pings);
        run.StepSeconds(0.05);
        Assert.Equal(2, Pings);
    }

    [Fact]
    public void CancelByNameAndDestroyStopCalls()
    {
        probe.CallLater("Ping", 0.1);
        probe.CancelCall("Ping");
        Assert.False(probe.IsCallPending("Ping"));
        probe.CallLater("Ping", 0.2);
        run.Runtime.Destroy(probe.SceneObject);
        run.StepSeconds(0.5);
        Assert.Equal(0, Pings);
    }

    [Fact]
    public void RepeatingCallFiresAtFirstDelayThenEveryPeriodAtMostOncePerFrame()
    {
        probe.CallRepeating("Ping", 0.1, 0.2);
        run.StepSeconds(0.1);
        Assert.Equal(1, Pings);
        run.StepSeconds(0.2);
        Assert.Equal(2, Pings);

        // A long stall would owe several periods; they come one a frame.
        run.Runtime.Clock.TimeScale = 60;
        // A 1/60 s frame at scale 60 covers about one game second, or five periods of 0.2 s, yet
        // only one call may run.
        run.Step();
        Assert.Equal(3, Pings);
        run.Runtime.Clock.TimeScale = 0;
        // No game time passes in this frame, so this ping can only be one still owed.
        run.Step();
        Assert.Equal(4, Pings);
    }

    [Fact]
    public void CallsStandStillAtTimeScaleZero()
    {
        probe.CallLater("Ping", 0.1);
        run.Runtime.Clock.TimeScale = 0;
        run.StepSeconds(1);
        Assert.Equal(0, Pings);
        run.Runtime.Clock.TimeScale = 1;
        run.StepSeconds(0.1);
        Assert.Equal(1, Pings);
    }

    [Fact]
    public void AnUnknownMethodNameIsLoggedNotThrown()
    {
        probe.CallLater("NoSuchMethod", 0.1);
        // No frame is stepped, so the error must be logged during CallLater itself.
        Assert.Single(run.ErrorsLogged);
    }
}
