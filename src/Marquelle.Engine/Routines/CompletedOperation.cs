namespace Marquelle.Engine;

/// <summary>An operation that reports done from the next frame on (asset release and similar).</summary>
public sealed class CompletedOperation(Runtime runtime) : IAsyncOperation
{
    private readonly long frame = runtime.Clock.FrameCount;

    public bool IsDone => runtime.Clock.FrameCount > frame;
}
