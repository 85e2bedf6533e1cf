namespace Marquelle.Platform;

/// <summary>The scripted results of one operation, used in order, then the default for every later call.</summary>
public sealed class OutcomeQueue
{
    private readonly Queue<OutcomeStep> steps = new();
    private readonly object gate = new();

    public OutcomeQueue(OutcomeStep fallback, double latency)
    {
        Default = fallback;
        Latency = latency;
    }

    public OutcomeStep Default { get; set; }

    /// <summary>Real seconds before a result arrives, unless the step names its own.</summary>
    public double Latency { get; set; }

    public int Remaining
    {
        get
        {
            lock (gate)
            {
                return steps.Count;
            }
        }
    }

    public void Enqueue(IEnumerable<OutcomeStep> more)
    {
        lock (gate)
        {
            foreach (var s in more)
            {
                steps.Enqueue(s);
            }
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            steps.Clear();
        }
    }

    public OutcomeStep Next()
    {
        lock (gate)
        {
            return steps.TryDequeue(out var s) ? s : Default;
        }
    }

    public double LatencyOf(OutcomeStep step) => step.Latency ?? Latency;
}
