namespace Marquelle.Engine;

/// <summary>Haptic taps: nothing happens on the desktop; they are counted for tests.</summary>
public sealed class Haptics
{
    private readonly int[] counts = new int[3];

    public void Tap(HapticStrength strength) => counts[(int)strength]++;

    public int Count(HapticStrength strength) => counts[(int)strength];

    public int Total => counts.Sum();

    public void Reset() => Array.Clear(counts);
}
