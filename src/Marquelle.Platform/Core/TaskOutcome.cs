namespace Marquelle.Platform;

/// <summary>How a scripted task ends: with a value, faulted, or cancelled.</summary>
public readonly record struct TaskOutcome<T>(T? Value, Exception? Error, bool Cancelled)
{
    public static TaskOutcome<T> Done(T value) => new(value, null, false);

    public static TaskOutcome<T> Faulted(string message) => new(default, new InvalidOperationException(message), false);

    public static TaskOutcome<T> Cancel() => new(default, null, true);

    /// <summary>Reads the common kinds: ok gives <paramref name="value"/>, "cancelled" cancels, anything else faults.</summary>
    public static TaskOutcome<T> From(OutcomeStep step, T value) => step.Kind switch
    {
        OutcomeStep.Ok => Done(value),
        "cancelled" or "cancel" => Cancel(),
        _ => Faulted(step.Argument ?? step.Kind),
    };

    public void ApplyTo(TaskCompletionSource<T> tcs)
    {
        if (Cancelled)
        {
            tcs.TrySetCanceled();
        }
        else if (Error != null)
        {
            tcs.TrySetException(Error);
        }
        else
        {
            tcs.TrySetResult(Value!);
        }
    }
}
