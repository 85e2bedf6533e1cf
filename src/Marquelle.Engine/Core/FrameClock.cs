namespace Marquelle.Engine;

/// <summary>The runtime's clock. Time is kept in double so waits resolve to exact frame counts.</summary>
public sealed class FrameClock
{
    /// <summary>Real frame time is capped so a stall does not replay seconds of physics.</summary>
    public const double MaxFrameTime = 1.0 / 3.0;
    public const double FixedStep = 0.02;
    public const int MaxFixedStepsPerFrame = 17;

    private double timeScale = 1.0;

    public double Time { get; internal set; }
    public double RealTime { get; internal set; }
    public long FrameCount { get; internal set; }
    internal double FrameDelta { get; set; }
    public double UnscaledDeltaTime { get; internal set; }
    internal bool InFixedStep { get; set; }

    /// <summary>Scaled frame time; inside fixed steps it reads the fixed step.</summary>
    public double DeltaTime => InFixedStep ? FixedStep : FrameDelta;

    public double FixedDeltaTime => FixedStep;

    public double TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || double.IsNaN(value) ? 0 : value;
    }
}
