namespace Marquelle.Engine;

/// <summary>A light that can be switched on and off (lamps, the disco's child lights).</summary>
public sealed class Light : RenderComponent
{
    public LightKind Kind { get; set; } = LightKind.Point;

    public Colour Colour { get; set; } = Colour.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 8f;

    public float SpotAngle { get; set; } = 45f;
}
