using System.Numerics;

namespace Marquelle.Engine;

/// <summary>Stands in for baked light maps: ambient, sun and sky, swapped by day and night.</summary>
public sealed class LightingPreset
{
    public string Name { get; set; } = "";

    public Colour Ambient { get; set; } = new(0.45f, 0.43f, 0.42f);

    public Colour SunColour { get; set; } = new(1f, 0.95f, 0.86f);

    public float SunIntensity { get; set; } = 1f;

    /// <summary>Direction the sunlight travels, in world space.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    public Colour SkyColour { get; set; } = new(0.55f, 0.72f, 0.9f);

    /// <summary>A sky texture drawn behind everything instead of the colour; null for a plain sky.</summary>
    public Texture? SkyTexture { get; set; }

    public static LightingPreset Day() => new() { Name = "day" };

    public static LightingPreset Night() => new()
    {
        Name = "night",
        Ambient = new Colour(0.16f, 0.17f, 0.26f),
        SunColour = new Colour(0.55f, 0.62f, 0.9f),
        SunIntensity = 0.35f,
        SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, -0.5f)),
        SkyColour = new Colour(0.04f, 0.05f, 0.12f),
    };
}
