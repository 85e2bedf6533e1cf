namespace Marquelle.Engine;

/// <summary>The analog video-glitch on a CCTV camera: the game eases the two strengths, the host draws them.</summary>
public sealed class AnalogGlitch : RenderComponent
{
    /// <summary>Horizontal jitter of scan lines, 0..1.</summary>
    public float ScanLineJitter { get; set; }

    /// <summary>Vertical roll of the picture, 0..1.</summary>
    public float VerticalJump { get; set; }
}
