/*
 * Reads through to Runtime.Current.Clock on each access, so the values follow whichever runtime is
 * current; delta times narrow to float, running times stay double, and setting TimeScale writes to
 * that same clock.
 */
namespace Marquelle.Engine;

/// <summary>Static view of the current runtime's clock, for game code.</summary>
public static class Clock
{
    private static FrameClock C => Runtime.Current.Clock;

    public static float DeltaTime => (float)C.DeltaTime;
    public static float UnscaledDeltaTime => (float)C.UnscaledDeltaTime;
    public static double Time => C.Time;
    public static double RealTime => C.RealTime;
    public static long FrameCount => C.FrameCount;
    public static float FixedDeltaTime => (float)FrameClock.FixedStep;

    public static double TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
