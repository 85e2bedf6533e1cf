namespace Marquelle.Engine;

/// <summary>Layer numbers and masks. Layer 2 is never hit by rays, whatever the mask.</summary>
public static class LayerMasks
{
    public const int All = ~0;

    public const int IgnoreRaysLayer = 2;

    public static int Of(int layer) => 1 << Math.Clamp(layer, 0, 31);

    public static int Of(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers)
        {
            m |= Of(l);
        }

        return m;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
