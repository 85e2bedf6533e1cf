using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>Base of every desktop stand-in: its name in the journal, its outcome script and the shared core.</summary>
public abstract class StandIn
{
    protected StandIn(ServiceCore core, string name)
    {
        Core = core;
        Name = name;
        Script = new ServiceScript(name);
    }

    public string Name { get; }

    public ServiceCore Core { get; }

    public ServiceScript Script { get; }

    /// <summary>Complete on a thread-pool thread instead of the main thread, where the service allows it.</summary>
    public bool CompleteOnWorker { get; set; }

    protected Runtime Runtime => Core.Runtime;

    protected Logger Log => Core.Runtime.Log;

    /// <summary>Queues the settings' scripts for this service ("signin.open": "fail, ok").</summary>
    protected void ApplyScripts(PlatformSettings settings)
    {
        foreach (var op in Script.Operations.ToArray())
        {
            if (settings.Scripts.TryGetValue(Name + "." + op, out var s))
            {
                Script.Queue(op, s);
            }
        }
    }

    protected void Record(string operation, string arguments = "") => Core.Record(Name, operation, arguments);

    /// <summary>Takes the next outcome of the operation and, unless it never completes, runs the result later.</summary>
    protected OutcomeStep Resolve(string operation, Action<OutcomeStep> result, bool onWorker = false)
    {
        var q = Script[operation];
        var step = q.Next();
        if (!step.IsNever)
        {
            Core.Deliver(q.LatencyOf(step), onWorker, () => result(step));
        }

        return step;
    }

    /// <summary>A task completed later on the main thread (or a worker), following the operation's script.</summary>
    protected Task<T> ResolveTask<T>(string operation, Func<OutcomeStep, TaskOutcome<T>> decide, bool onWorker = false)
    {
        // Continuations run where the result lands, so one that marshals to the main thread does so without a
        // detour through the thread pool; awaits in game code come back through the main-thread context anyway.
        var tcs = new TaskCompletionSource<T>();
        Resolve(operation, step => decide(step).ApplyTo(tcs), onWorker);
        return tcs.Task;
    }
}
