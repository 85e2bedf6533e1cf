/*
 * Tests when routines resume and what ends them. The constructor leaves one started Probe in a
 * scene, and most tests run its Run routine, which logs "begin", waits and logs "end", so the
 * log's length tells whether the wait is over. Others use local routines that record frame
 * numbers. Frames are stepped by hand, which makes exact counts possible.
 */
using System.Collections;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessRunner run = new();
    private readonly List<string> log = new();
    private Probe probe = null!;

    public RoutineTests()
    {
        Probe.Journal.Clear();
        run.LoadScene(_ => probe = new SceneObject("Owner").AddComponent<Probe>());
        run.Step();
    }

    public void Dispose() => run.Dispose();

    public enum Kind
    {
        NextFrame,
        ThreeFrames,
        GameSeconds,
        RealSeconds,
        Until,
    }

    /// <summary>
    /// The flag function matters only to the Until kind; the others ignore it.
    /// </summary>
    private static Wait Make(Kind k, Func<bool> flag) => k switch
    {
        Kind.NextFrame => Wait.NextFrame,
        Kind.ThreeFrames => Wait.Frames(3),
        Kind.GameSeconds => Wait.Seconds(0.1),
        Kind.RealSeconds => Wait.RealSeconds(0.1),
        _ => Wait.Until(flag),
    };

    // Frames until the wait is over, at 1/60 s per frame; -1: never while the clock stands still.
    [Theory]
    [InlineData(Kind.NextFrame, 1.0, 1)]
    [InlineData(Kind.ThreeFrames, 1.0, 3)]
    [InlineData(Kind.GameSeconds, 1.0, 6)]
    [InlineData(Kind.RealSeconds, 1.0, 6)]
    [InlineData(Kind.Until, 1.0, 1)]
    [InlineData(Kind.NextFrame, 0.0, 1)]
    [InlineData(Kind.GameSeconds, 0.0, -1)]
    [InlineData(Kind.RealSeconds, 0.0, 6)]
    [InlineData(Kind.GameSeconds, 0.5, 12)]
    public void WaitsResumeAfterExactFrameCounts(Kind kind, double timeScale, int frames)
    {
        run.Runtime.Clock.TimeScale = timeScale;
        probe.StartRoutine(probe.Run(Make(kind, () => true), log));
        // The first part of a routine runs inside StartRoutine, before any frame is stepped.
        Assert.Equal(new[] { "begin" }, log);

        // A wait expected never to end is watched for 120 frames, two seconds of real time.
        var limit = frames < 0 ? 120 : frames;
        for (var i = 1; i <= limit; i++)
        {
            run.Step();
            var done = log.Count == 2;
            // Checked on every frame, so resuming early fails as well as late. At scale 0.5 a
            // frame adds 1/120 s of game time, so a 0.1 s wait is over on frame 12 and not on
            // frame 11.
            Assert.Equal(frames > 0 && i >= frames, done);
        }
    }

    [Theory]
    [InlineData(Kind.GameSeconds, "deactivate")]
    [InlineData(Kind.Until, "deactivate")]
    [InlineData(Kind.RealSeconds, "destroy")]
    [InlineData(Kind.NextFrame, "disable")]
    public void DeactivateAndDestroyEndRoutinesButDisableKeepsThem(Kind kind, string what)
    {
        var h = probe.StartRoutine(probe.Run(Make(kind, () => true), log));
        switch (what)
        {
            case "deactivate":
                probe.SceneObject.SetActive(false);
                break;
            case "destroy":
                run.Runtime.Destroy(probe.SceneObject);
                break;
            default:
                probe.Enabled = false;
                break;
        }

        // Twenty frames are a third of a second, longer than any wait used here, so a missing
        // "end" means the routine was ended and not merely still waiting.
        run.Step(20);
        if (what == "disable")
        {
            Assert.Equal(new[] { "begin", "end" }, log);
            return;
        }

        Assert.False(h.IsRunning);
        Assert.Equal(new[] { "begin" }, log);
        if (what == "deactivate")
        {
            // Activating the object again must not revive a routine that deactivation ended.
            probe.SceneObject.SetActive(true);
            run.Step(20);
            Assert.Equal(new[] { "begin" }, log);
        }
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefusedWithAnError()
    {
        probe.SceneObject.SetActive(false);
        var h = probe.StartRoutine(probe.Run(Wait.NextFrame, log));
        // A refused start still returns a handle, and the empty log shows that not even the first
        // part ran.
        Assert.False(h.IsRunning);
        Assert.Empty(log);
        Assert.Single(run.ErrorsLogged);
    }

    [Fact]
    public void AWaitOnAnotherRoutineResumesInTheSamePassWithNoExtraFrame()
    {
        var ends = new List<long>();
        var resumes = new List<long>();
        IEnumerator Inner()
        {
            yield return Wait.Frames(2);
            ends.Add(run.Runtime.Clock.FrameCount);
        }

        IEnumerator Outer()
        {
            // Waits through the handle of a routine that is already started, while the second wait
            // below yields the bare enumerator; both must behave alike.
            yield return probe.StartRoutine(Inner());
            resumes.Add(run.Runtime.Clock.FrameCount);
            yield return Inner();
            resumes.Add(run.Runtime.Clock.FrameCount);
        }

        probe.StartRoutine(Outer());
        run.Step(6);
        Assert.Equal(2, ends.Count);
        // If waking the outer routine cost a frame, each resume number would be one higher than
        // its end.
        Assert.Equal(ends, resumes);
        // The second inner routine starts in the very frame the first one ended, so the gap is
        // just its own two frames.
        Assert.Equal(2, ends[1] - ends[0]);
    }

    [Fact]
    public void EndOfFrameResumesInTheSameFrameAfterUpdates()
    {
        var frames = new List<long>();
        IEnumerator R()
        {
            frames.Add(run.Runtime.Clock.FrameCount);
            yield return Wait.EndOfFrame;
            frames.Add(run.Runtime.Clock.FrameCount);
        }

        // Starting the routine from a delayed call puts its first part inside a running frame.
        // Started directly from the test, it would record the count from before the step.
        probe.CallLater(() => probe.StartRoutine(R()), 0);
        run.Step();
        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0], frames[1]);
    }

    [Fact]
    public void StoppingAHandleEndsItAndStoppingTwiceIsHarmless()
    {
        var h = probe.StartRoutine(probe.Run(Wait.Seconds(1), log));
        h.Stop();
        h.Stop();
        // Stopping through the owner must also accept a handle that has already ended.
        probe.StopRoutine(h);
        // Two seconds pass the one second wait, so an unstopped routine would have logged its end.
        run.StepSeconds(2);
        Assert.Equal(new[] { "begin" }, log);
    }
}
