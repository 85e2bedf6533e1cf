using System.Collections.Concurrent;

namespace Marquelle.Engine;

/// <summary>
/// Work posted from any thread, run on the main thread at the start of the next frame.
/// Also serves as the main thread's synchronisation context, so awaits come back here.
/// </summary>
public sealed class MainThreadDispatcher : SynchronizationContext
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly Action<Exception, string> report;

    internal MainThreadDispatcher(int mainThreadId, Action<Exception, string> report)
    {
        MainThreadId = mainThreadId;
        this.report = report;
    }

    public int MainThreadId { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int Pending => queue.Count;

    public void Post(Action action) => queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        queue.Enqueue(() =>
        {
            try
            {
                d(state);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var a); i++)
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                report(ex, "main-thread queue");
            }
        }
    }
}
