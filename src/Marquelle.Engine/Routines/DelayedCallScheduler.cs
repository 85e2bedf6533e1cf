/*
 * Runs callbacks on behaviours when their game time arrives, once or repeatedly. Schedule stores
 * each call twice: in a priority queue ordered by due time and sequence number, and in a per-owner
 * list that Cancel and IsPending search. Cancelling only flags the entry and takes it off the
 * owner's list; the queue drops it when RunDue reaches it. RunDue runs an entry at most once per
 * pass and holds back calls scheduled meanwhile for the next one.
 */
using System.Reflection;

namespace Marquelle.Engine;

/// <summary>
/// Delayed calls in game seconds. Each call keeps its own schedule, keeps firing while its object is inactive
/// or its behaviour disabled, and dies with the object.
/// </summary>
public sealed class DelayedCallScheduler
{
    /// <summary>
    /// Slack in seconds, so a call whose due time lies a rounding error above the clock still runs
    /// this frame.
    /// </summary>
    private const double Epsilon = 1e-6;
    /// <summary>
    /// Shared by all schedulers, hence the lock in Resolve. A null value records a failed lookup,
    /// so the reflection walk is not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly Runtime runtime;
    private readonly PriorityQueue<Entry, (double Due, long Seq)> queue = new();
    private readonly Dictionary<Behaviour, List<Entry>> byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> deferred = new();
    private long nextSeq;

    internal DelayedCallScheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int Count => queue.Count;

    /// <summary>
    /// A null action means the method is looked up by name; a given action still needs the name,
    /// because Cancel and IsPending match on it. Negative delays count as zero, and a period of
    /// zero or less makes the call run once.
    /// </summary>
    internal void Schedule(Behaviour owner, string name, Action? action, double delay, double period)
    {
        if (owner.IsRemoved || owner.DestroyPending)
        {
            return;
        }

        if (action == null)
        {
            var method = Resolve(owner.GetType(), name);
            if (method == null)
            {
                runtime.Log.Error($"Delayed call skipped: {owner.GetType().Name} has no method {name}.");
                return;
            }

            action = method.CreateDelegate<Action>(owner);
        }

        var e = new Entry(owner, name, action, runtime.Clock.Time + Math.Max(0, delay), period, nextSeq++);
        queue.Enqueue(e, (e.Due, e.Seq));
        if (!byOwner.TryGetValue(owner, out var list))
        {
            list = new List<Entry>(2);
            byOwner[owner] = list;
        }

        list.Add(e);
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        if (!byOwner.TryGetValue(owner, out var list))
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (name == null || list[i].Name == name)
            {
                list[i].Cancelled = true;
                list.RemoveAt(i);
            }
        }

        if (list.Count == 0)
        {
            byOwner.Remove(owner);
        }
    }

    internal bool IsPending(Behaviour owner, string? name)
    {
        if (!byOwner.TryGetValue(owner, out var list))
        {
            return false;
        }

        foreach (var e in list)
        {
            if (name == null || e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Step 6: runs the calls due by this frame's clock in due-time order, ties in scheduling order.</summary>
    internal void RunDue()
    {
        // Sequence numbers from here on belong to entries queued during this pass, which is how
        // the loop tells them from older ones.
        var passSeq = nextSeq;
        var now = runtime.Clock.Time + Epsilon;
        while (queue.TryPeek(out var e, out var pri) && pri.Due <= now)
        {
            queue.Dequeue();
            if (e.Cancelled)
            {
                continue;
            }

            if (e.Owner.IsRemoved || e.Owner.DestroyPending)
            {
                Forget(e);
                continue;
            }

            if (e.Seq >= passSeq)
            {
                // Scheduled during this pass: runs next frame at the earliest.
                deferred.Add(e);
                continue;
            }

            // A one-shot leaves the owner's list before it runs, so IsPending no longer sees it
            // inside its own action. A repeating call stays listed, so its action can cancel it.
            if (e.Period <= 0)
            {
                Forget(e);
            }

            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                runtime.ReportException(ex, e.Owner.Name);
            }

            if (e.Period > 0 && !e.Cancelled && !e.Owner.IsRemoved && !e.Owner.DestroyPending)
            {
                // Counting from the old due time, not the clock, keeps the rhythm from drifting.
                // With period 0.1 and a frame at 0.25, a call due at 0.1 runs and moves to 0.2;
                // that is due too, but the new sequence number defers it to the next pass.
                e.Due += e.Period;
                e.Seq = nextSeq++;
                queue.Enqueue(e, (e.Due, e.Seq));
            }
        }

        // Put back only after the loop: a due entry returned earlier would be peeked again at
        // once, and the loop would not end.
        foreach (var d in deferred)
        {
            queue.Enqueue(d, (d.Due, d.Seq));
        }

        deferred.Clear();
    }

    internal void DropOwner(Behaviour owner) => Cancel(owner, null);

    private void Forget(Entry e)
    {
        if (byOwner.TryGetValue(e.Owner, out var list))
        {
            list.Remove(e);
            if (list.Count == 0)
            {
                byOwner.Remove(e.Owner);
            }
        }
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, name), out var m))
            {
                // Walks up type by type because reflection on a derived type does not return the
                // private methods of its bases. The nearest parameterless match ends the walk,
                // even if its return type then rules it out.
                for (var t = type; t != null && m == null; t = t.BaseType)
                {
                    m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                }

                if (m != null && m.ReturnType != typeof(void))
                {
                    m = null;
                }

                MethodCache[(type, name)] = m;
            }

            return m;
        }
    }

    private sealed class Entry(Behaviour owner, string name, Action action, double due, double period, long seq)
    {
        public Behaviour Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public double Period { get; } = period;
        public long Seq { get; set; } = seq;
        public bool Cancelled { get; set; }
    }
}
