/*
 * Steps enumerator-based routines until they yield a wait, then resumes them once that wait is
 * over. Start runs the first step at once; after that ResumeDue handles frame, time and condition
 * waits, and ResumeEndOfFrame handles the end-of-frame list. Both go through Advance, which runs a
 * routine until it waits or ends. A routine waiting for another is skipped by ResumeDue and
 * continues only through ReleaseWaiters. Ended handles stay in the main list until Compact removes
 * them.
 */
using System.Collections;

namespace Marquelle.Engine;

/// <summary>Owns the live routines and resumes them in start order.</summary>
public sealed class RoutineScheduler
{
    private const double Epsilon = 1e-6;
    private readonly Runtime runtime;
    private readonly List<RoutineHandle> routines = new();
    private readonly List<RoutineHandle> endOfFrame = new();
    private readonly Dictionary<Behaviour, List<RoutineHandle>> byOwner = new(ReferenceEqualityComparer.Instance);
    private long nextSeq;
    /// <summary>
    /// Ended routines still in the list. Count subtracts them, so each ending must be added exactly
    /// once.
    /// </summary>
    private int finishedSinceCompact;

    internal RoutineScheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Live routines, for diagnostics and benchmarks.</summary>
    public int Count => routines.Count - finishedSinceCompact;

    /// <summary>
    /// The routine runs up to its first wait before this returns, so the handle may already be
    /// finished. A refused start gives a finished handle rather than null, and a routine that
    /// yields it goes straight on.
    /// </summary>
    internal RoutineHandle Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsRemoved || owner.DestroyPending || !owner.SceneObject.ActiveInHierarchy || owner.SceneObject.IsPrefab)
        {
            runtime.Log.Error($"Routine not started: '{owner.Name}' is inactive.");
            return RoutineHandle.Finished();
        }

        var h = new RoutineHandle(owner, nextSeq++) { Scheduler = this };
        h.Stack.Push(routine);
        routines.Add(h);
        if (!byOwner.TryGetValue(owner, out var list))
        {
            list = new List<RoutineHandle>(2);
            byOwner[owner] = list;
        }

        list.Add(h);
        Advance(h);
        return h;
    }

    internal void StopAll(Behaviour owner)
    {
        if (!byOwner.Remove(owner, out var list))
        {
            return;
        }

        foreach (var h in list)
        {
            // Stop leaves its handle in this list, so ended ones are skipped here to keep them
            // from being counted twice.
            if (h.IsRunning)
            {
                h.MarkEnded();
                finishedSinceCompact++;
                ReleaseWaiters(h, inline: false);
            }
        }
    }

    internal void OnStopped(RoutineHandle h)
    {
        finishedSinceCompact++;
        ReleaseWaiters(h, inline: false);
    }

    /// <summary>Step 6: resumes every routine whose wait is over, in start order.</summary>
    internal void ResumeDue()
    {
        var frame = runtime.Clock.FrameCount;
        // Routines started during the pass are appended beyond n and have already had their first
        // step in Start. Only Compact shrinks the list, after the loop, so the indexes stay valid.
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var h = routines[i];
            // The frame check keeps a routine that has already yielded this frame, such as one
            // released inline earlier in the pass, from taking a second step.
            if (!h.IsRunning || h.WaitingFor != null || h.YieldFrame >= frame)
            {
                continue;
            }

            if (IsReady(h))
            {
                Advance(h);
            }
        }

        // Ended handles are removed in bulk to spare a list shift per ending. With 200 entries
        // this needs 51 ended ones; with 40 it needs 33.
        if (finishedSinceCompact > 32 && finishedSinceCompact > routines.Count / 4)
        {
            Compact();
        }
    }

    /// <summary>Step 10: resumes routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0)
        {
            return;
        }

        // Works on a copy because a resumed routine may yield EndOfFrame again. That adds it to
        // the emptied list, so it waits for the next call instead of looping here.
        var batch = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var h in batch)
        {
            if (h.IsRunning && h.CurrentWait is Wait.EndOfFrameWait)
            {
                Advance(h);
            }
        }
    }

    private bool IsReady(RoutineHandle h)
    {
        switch (h.CurrentWait)
        {
            case null:
                return true;
            case Wait.FramesWait f:
                // A wait of 3 frames yielded at frame 10 is over at frame 13.
                return runtime.Clock.FrameCount >= h.YieldFrame + f.Count;
            case Wait.SecondsWait s:
                return (s.Real ? runtime.Clock.RealTime : runtime.Clock.Time) >= h.DueTime - Epsilon;
            // The condition is caller code. If it throws, the exception is reported and the
            // routine ends, since it would otherwise be asked again every frame.
            case Wait.ConditionWait c:
                try
                {
                    return c.IsReady();
                }
                catch (Exception ex)
                {
                    runtime.ReportException(ex, h.Owner?.Name ?? "routine");
                    End(h);
                    return false;
                }

            // Not resumed from this step; ResumeEndOfFrame picks these up from their own list.
            case Wait.EndOfFrameWait:
                return false;
            default:
                return true;
        }
    }

    /// <summary>
    /// Runs the innermost enumerator until something has to be waited for. A yielded enumerator is
    /// pushed and stepped at once, and a finished one is popped so that its parent continues, both
    /// without losing a frame. An exception at any nesting level ends the whole routine, not just
    /// the inner enumerator.
    /// </summary>
    private void Advance(RoutineHandle h)
    {
        while (h.IsRunning)
        {
            var top = h.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                runtime.ReportException(ex, h.Owner?.Name ?? "routine");
                End(h);
                return;
            }

            // Stop has emptied the stack, so the Pop below would throw.
            if (!h.IsRunning)
            {
                // Stopped from inside its own step.
                return;
            }

            if (!moved)
            {
                h.Stack.Pop();
                if (h.Stack.Count == 0)
                {
                    End(h);
                    return;
                }

                continue;
            }

            var y = top.Current;
            switch (y)
            {
                case IEnumerator inner:
                    h.Stack.Push(inner);
                    continue;
                case RoutineHandle other:
                    // An ended routine has already released its waiters, and one waiting for
                    // itself could not reach its end, so neither case waits.
                    if (!other.IsRunning || other == h)
                    {
                        continue;
                    }

                    h.WaitingFor = other;
                    (other.Waiters ??= new List<RoutineHandle>(1)).Add(h);
                    h.CurrentWait = null;
                    h.YieldFrame = runtime.Clock.FrameCount;
                    return;
                case Task task:
                    SetWait(h, Wait.ForTask(task));
                    return;
                case IAsyncOperation op:
                    SetWait(h, Wait.For(op));
                    return;
                case Wait w:
                    SetWait(h, w);
                    return;
                default:
                    SetWait(h, Wait.NextFrame);
                    return;
            }
        }
    }

    private void SetWait(RoutineHandle h, Wait w)
    {
        // The due time is fixed at the moment of the yield, on the clock that IsReady will compare
        // it with.
        h.CurrentWait = w;
        h.YieldFrame = runtime.Clock.FrameCount;
        if (w is Wait.SecondsWait s)
        {
            h.DueTime = (s.Real ? runtime.Clock.RealTime : runtime.Clock.Time) + s.Duration;
        }
        else if (w is Wait.EndOfFrameWait)
        {
            endOfFrame.Add(h);
        }
    }

    /// <summary>
    /// For routines that finish or fail. Their waiters resume before this returns, so caller code
    /// may run inside it.
    /// </summary>
    private void End(RoutineHandle h)
    {
        h.MarkEnded();
        finishedSinceCompact++;
        if (h.Owner != null && byOwner.TryGetValue(h.Owner, out var list))
        {
            list.Remove(h);
            if (list.Count == 0)
            {
                byOwner.Remove(h.Owner);
            }
        }

        ReleaseWaiters(h, inline: true);
    }

    /// <summary>
    /// After a stop, inline is false: waiters are only set to continue next frame, so no routine
    /// code runs inside Stop or StopAll.
    /// </summary>
    private void ReleaseWaiters(RoutineHandle h, bool inline)
    {
        if (h.Waiters == null)
        {
            return;
        }

        var waiters = h.Waiters;
        h.Waiters = null;
        foreach (var w in waiters)
        {
            // A waiter may itself have been stopped since it was added; it is not removed from
            // this list at that point.
            if (!w.IsRunning || w.WaitingFor != h)
            {
                continue;
            }

            w.WaitingFor = null;
            if (inline)
            {
                // The outer routine goes on in the same pass, with no extra frame.
                Advance(w);
            }
            else
            {
                w.CurrentWait = Wait.NextFrame;
                w.YieldFrame = runtime.Clock.FrameCount;
            }
        }
    }

    private void Compact()
    {
        routines.RemoveAll(r => !r.IsRunning);
        finishedSinceCompact = 0;
    }
}
