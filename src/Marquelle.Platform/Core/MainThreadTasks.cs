/*
 * Attaches a continuation to a task that only posts the caller's action to the runtime's
 * main-thread queue, so the action runs when that queue does.
 */
using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>Moves a task's continuation onto the main thread, wherever the task completed.</summary>
public static class MainThreadTasks
{
    public static void ContinueOnMainThread<T>(this Task<T> task, Runtime runtime, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var queue = runtime.MainThread;
        // Posting is short enough to run on the completing thread. Faulted and cancelled tasks
        // arrive too, so the action must check the task's state before reading its result.
        task.ContinueWith(t => queue.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void ContinueOnMainThread(this Task task, Runtime runtime, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        var queue = runtime.MainThread;
        task.ContinueWith(t => queue.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
