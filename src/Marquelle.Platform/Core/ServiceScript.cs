namespace Marquelle.Platform;

/// <summary>
/// The outcome queues of one service, by operation name. Operations are declared by the stand-in with their
/// desktop default; tests and settings queue outcomes ("fail(3), fail(3), ok") on top.
/// </summary>
public sealed class ServiceScript
{
    private readonly Dictionary<string, OutcomeQueue> operations = new(StringComparer.Ordinal);

    public ServiceScript(string service)
    {
        Service = service;
    }

    public string Service { get; }

    public IEnumerable<string> Operations => operations.Keys;

    public OutcomeQueue Declare(string operation, string fallback, double latency)
    {
        if (!operations.TryGetValue(operation, out var q))
        {
            q = new OutcomeQueue(OutcomeStep.Parse(fallback), latency);
            operations[operation] = q;
        }

        return q;
    }

    public OutcomeQueue this[string operation] =>
        operations.TryGetValue(operation, out var q)
            ? q
            : throw new ArgumentException($"{Service} has no operation '{operation}'.", nameof(operation));

    /// <summary>Queues outcomes after any already queued.</summary>
    public ServiceScript Queue(string operation, string script)
    {
        this[operation].Enqueue(OutcomeStep.ParseList(script));
        return this;
    }

    /// <summary>The result once the queue has run out.</summary>
    public ServiceScript SetDefault(string operation, string outcome)
    {
        this[operation].Default = OutcomeStep.Parse(outcome);
        return this;
    }

    public ServiceScript SetLatency(string operation, double seconds)
    {
        this[operation].Latency = Math.Max(0, seconds);
        return this;
    }

    public OutcomeStep Next(string operation) => this[operation].Next();
}
