using System.Diagnostics;

namespace Marquelle.Desktop;

/// <summary>
/// Where a frame's time goes, for --bench: the game's own step, the 3-D view's draw list, the UI, and presenting
/// (the swap waits for the GPU, so with a software renderer it holds the rasterising).
/// </summary>
internal sealed class FrameProfile
{
    public enum Phase
    {
        Game,
        Scene,
        Ui,
        Present,
    }

    private static readonly int Count = Enum.GetValues<Phase>().Length;
    private readonly List<double[]> frames = new();
    private readonly double[] current = new double[Count];
    private long started;

    public void Begin() => started = Stopwatch.GetTimestamp();

    /// <summary>Charges the time since the last mark to <paramref name="phase"/>.</summary>
    public void Mark(Phase phase)
    {
        var now = Stopwatch.GetTimestamp();
        current[(int)phase] += Stopwatch.GetElapsedTime(started, now).TotalMilliseconds;
        started = now;
    }

    public void EndFrame()
    {
        frames.Add((double[])current.Clone());
        Array.Clear(current);
    }

    /// <summary>Median milliseconds of each phase over the frames after the warm-up.</summary>
    public string Summary()
    {
        if (frames.Count < 2)
        {
            return "";
        }

        var parts = new List<string>();
        for (var p = 0; p < Count; p++)
        {
            var skip = frames.Count > 2 * WindowHost.WarmUpFrames ? WindowHost.WarmUpFrames + 1 : 1;
            var sorted = frames.Skip(skip).Select(f => f[p]).Order().ToArray();
            parts.Add(Marquelle.Engine.Formats.F("{0} {1:0.0}", ((Phase)p).ToString().ToLowerInvariant(), sorted[sorted.Length / 2]));
        }

        return "phases (median ms): " + string.Join(", ", parts);
    }
}
