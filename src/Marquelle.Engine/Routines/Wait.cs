namespace Marquelle.Engine;

/// <summary>
/// What a routine yields. Yielding null waits one frame; yielding another routine's handle or an
/// IEnumerator waits for it to end and resumes in the same pass.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new FramesWait(1);
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    internal Wait()
    {
    }

    public static Wait Frames(int count) => count <= 1 ? NextFrame : new FramesWait(count);

    /// <summary>Game seconds: stands still at time scale 0.</summary>
    public static Wait Seconds(double seconds) => new SecondsWait(seconds, false);

    /// <summary>Real seconds: runs on at time scale 0.</summary>
    public static Wait RealSeconds(double seconds) => new SecondsWait(seconds, true);

    /// <summary>Checked from the next frame on, every frame, with no time-out.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    public static Wait ForTask(Task task) => new ConditionWait(() => task.IsCompleted, true);

    public static Wait For(IAsyncOperation operation) => new ConditionWait(() => operation.IsDone, true);

    internal sealed class FramesWait(int frames) : Wait
    {
        public int Count { get; } = frames;
    }

    internal sealed class SecondsWait(double seconds, bool real) : Wait
    {
        public double Duration { get; } = seconds;
        public bool Real { get; } = real;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool IsReady() => condition() == until;
    }

    internal sealed class EndOfFrameWait : Wait
    {
    }
}
