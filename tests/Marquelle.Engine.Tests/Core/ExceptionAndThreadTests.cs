/*
 * Checks that failures in behaviour code stay contained and that other threads reach the scene
 * only through the main thread's queue. The failure tests run a throwing update or routine beside
 * a healthy one and compare what each achieved. The thread tests use OnWorker to act from a second
 * thread and then look at the result on the test's own thread.
 */
using System.Collections;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Core;

public sealed class ExceptionAndThreadTests : IDisposable
{
    // The thread check is on by default only in debug builds; these tests ask for it so they hold in every build.
    private readonly HeadlessRunner run = new(checkThreads: true);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Join makes the call synchronous, so results written by the worker can be read at once. An
    /// exception escaping the action would be unhandled on that thread, so an action expected to
    /// throw must catch it itself.
    /// </summary>
    private static void OnWorker(Action a)
    {
        var t = new Thread(() => a());
        t.Start();
        t.Join();
    }

    private sealed class Thrower : Behaviour
    {
        public int Calls;

        protected internal override void OnUpdate()
        {
            // Counted before the throw, so the total shows that a failing behaviour is still
            // called on later frames.
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AnExceptionInAnUpdateIsLoggedWithTheObjectAndReportedAndTheLoopGoesOn()
    {
        Thrower t = null!;
        Probe p = null!;
        var reported = new List<string>();
        run.Runtime.ExceptionCaught += (_, ctx) => reported.Add(ctx);
        run.LoadScene(_ =>
        {
            t = new SceneObject("Broken").AddComponent<Thrower>();
            p = new SceneObject("Fine").AddComponent<Probe>();
        });
        run.Step(4);

        Assert.Equal(4, t.Calls);
        Assert.Equal(4, p.Updates);
        Assert.Equal(4, reported.Count);
        Assert.All(run.ErrorsLogged, e => Assert.Contains("Broken", e));
    }

    [Fact]
    public void AThrowingRoutineEndsOnlyItself()
    {
        Probe p = null!;
        run.LoadScene(_ => p = new SceneObject("P").AddComponent<Probe>());
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        var h = p.StartRoutine(Bad());
        var log = new List<string>();
        // This wait ends on the third step, after the other routine has already thrown, and must
        // still reach its end.
        p.StartRoutine(p.Run(Wait.Frames(3), log));
        run.Step(4);
        Assert.False(h.IsRunning);
        Assert.Equal(new[] { "begin", "end" }, log);
        Assert.Single(run.ErrorsLogged);
    }

    [Fact]
    public void PostFromAnotherThreadRunsOnTheMainThreadAtTheNextFrame()
    {
        var mainId = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        OnWorker(() => run.Runtime.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        // The worker has finished by now, so an unchanged value shows that Post only queues the
        // action.
        Assert.Equal(-1, ranOn);
        run.Step();
        Assert.Equal(mainId, ranOn);
    }

    [Fact]
    public void SceneCallsFromAnotherThreadThrow()
    {
        run.LoadScene(_ => { });
        Exception? ex = null;
        OnWorker(() => ex = Record.Exception(() => new SceneObject("FromWorker")));
        Assert.IsType<InvalidOperationException>(ex);
    }
}
