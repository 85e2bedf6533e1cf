/*
 * Holds the state of one routine for RoutineScheduler: its stack of nested enumerators with the
 * innermost on top, what it waits for, and which routines wait for it.
 */
using System.Collections;

namespace Marquelle.Engine;

/// <summary>A running routine. Stopping a finished or dead one is harmless.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal List<RoutineHandle>? Waiters;

    internal RoutineHandle(Behaviour? owner, long seq)
    {
        Owner = owner;
        Seq = seq;
    }

    public Behaviour? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal long Seq { get; }

    internal Wait? CurrentWait { get; set; }

    internal RoutineHandle? WaitingFor { get; set; }

    internal long YieldFrame { get; set; }

    internal double DueTime { get; set; }

    internal RoutineScheduler? Scheduler { get; set; }

    internal static RoutineHandle Finished() => new(null, -1) { IsRunning = false };

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Stack.Clear();
        Scheduler?.OnStopped(this);
    }

    /// <summary>
    /// Used by the scheduler, which does its own counting and waiter release; calling Stop there
    /// would do both twice.
    /// </summary>
    internal void MarkEnded()
    {
        IsRunning = false;
        Stack.Clear();
    }
}
