using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>
/// The shared heart of the stand-ins: a real-time clock fed by the service tick (it runs on while the scene is
/// suspended), timers that hand results to the main-thread queue, the worker-thread switch, the call journal
/// and a seeded random source. Results never run inside the call that asked for them.
/// </summary>
public sealed class ServiceCore : RuntimeSystem
{
    private readonly List<Timer> timers = new();
    private readonly object gate = new();
    private long nextSeq;
    private int workersInFlight;

    public ServiceCore(int seed = 12345)
    {
        Random = new RandomSource(seed);
    }

    /// <summary>Runs before other systems so results posted by due timers reach the next frame's drain.</summary>
    public override int Order => -1000;

    /// <summary>Real seconds since the core was added, advanced by the service tick.</summary>
    public double Now { get; private set; }

    public CallJournal Journal { get; } = new();

    public RandomSource Random { get; }

    public ModalLayer Modal { get; private set; } = null!;

    public int PendingTimers
    {
        get
        {
            lock (gate)
            {
                return timers.Count;
            }
        }
    }

    public int WorkersInFlight => Volatile.Read(ref workersInFlight);

    internal void Attach(Runtime runtime)
    {
        Modal = new ModalLayer(runtime);
        runtime.AddSystem(this);
    }

    public void Record(string service, string operation, string arguments = "") =>
        Journal.Add(new JournalEntry(Now, service, operation, arguments));

    /// <summary>After <paramref name="delay"/> real seconds, <paramref name="action"/> is posted to the main thread.</summary>
    public void After(double delay, Action action) => Add(delay, action, false);

    /// <summary>After the delay, <paramref name="action"/> runs on a thread-pool thread; it must marshal itself.</summary>
    public void AfterOnWorker(double delay, Action action) => Add(delay, action, true);

    /// <summary>Completes a result the stand-in's way: on the main thread, or on a worker when asked.</summary>
    public void Deliver(double delay, bool onWorker, Action action) => Add(delay, action, onWorker);

    /// <summary>Blocks until worker-thread completions have run (tests; they are quick).</summary>
    public bool WaitForWorkers(int timeoutMs = 5000)
    {
        var until = Environment.TickCount64 + timeoutMs;
        while (Volatile.Read(ref workersInFlight) > 0)
        {
            if (Environment.TickCount64 > until)
            {
                return false;
            }

            Thread.Sleep(1);
        }

        return true;
    }

    public override void ServiceTick(double realDelta)
    {
        Now += realDelta;
        List<Timer>? due = null;
        lock (gate)
        {
            for (var i = 0; i < timers.Count; i++)
            {
                if (timers[i].Due <= Now + 1e-9)
                {
                    (due ??= new List<Timer>()).Add(timers[i]);
                }
            }

            if (due != null)
            {
                timers.RemoveAll(t => t.Due <= Now + 1e-9);
            }
        }

        if (due != null)
        {
            due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
            foreach (var t in due)
            {
                if (t.Worker)
                {
                    Interlocked.Increment(ref workersInFlight);
                    var work = t.Action;
                    ThreadPool.QueueUserWorkItem(_ =>
                    {
                        try
                        {
                            work();
                        }
                        catch (Exception ex)
                        {
                            Runtime.MainThread.Post(() => Runtime.ReportException(ex, "service worker"));
                        }
                        finally
                        {
                            Interlocked.Decrement(ref workersInFlight);
                        }
                    });
                }
                else
                {
                    Runtime.MainThread.Post(t.Action);
                }
            }
        }

        Modal.Tick(realDelta);
    }

    public override void Dispose()
    {
        lock (gate)
        {
            timers.Clear();
        }

        WaitForWorkers(2000);
        Modal.CloseAll();
    }

    private void Add(double delay, Action action, bool worker)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (double.IsNaN(delay) || delay < 0)
        {
            delay = 0;
        }

        lock (gate)
        {
            timers.Add(new Timer(Now + delay, nextSeq++, action, worker));
        }
    }

    private sealed record Timer(double Due, long Seq, Action Action, bool Worker);
}
