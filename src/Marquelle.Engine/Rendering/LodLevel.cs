namespace Marquelle.Engine;

/// <summary>One level of detail: shown while the group's screen-relative height is at least the threshold.</summary>
[ValueRecord]
public sealed class LodLevel
{
    public LodLevel(float screenRelativeHeight, params MeshRenderer[] renderers)
    {
        ScreenRelativeHeight = screenRelativeHeight;
        Renderers = renderers;
    }

    private LodLevel()
    {
        Renderers = Array.Empty<MeshRenderer>();
    }

    public float ScreenRelativeHeight { get; set; }

    public MeshRenderer[] Renderers { get; set; }
}
