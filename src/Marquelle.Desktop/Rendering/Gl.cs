using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Conversions between the engine's left-handed world and raylib's right-handed one: Z is mirrored, and matrices
/// are handed to raylib transposed (it reads them column-major).
/// </summary>
internal static class Gl
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 P(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>Raylib model matrix for an engine local-to-world matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * Mirror);

    public static Color C(Colour c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    public static Colour Mul(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Stable small hash of a string, for picking colours and shapes from ids.</summary>
    public static uint Hash(string s)
    {
        var h = 2166136261u;
        foreach (var ch in s)
        {
            h = (h ^ ch) * 16777619u;
        }

        return h;
    }

    /// <summary>Hue, saturation and value (0..1) to red, green and blue.</summary>
    public static (float R, float G, float B) Hsv(float h, float s, float v)
    {
        var i = (int)(h * 6) % 6;
        var f = (h * 6) - MathF.Floor(h * 6);
        var p = v * (1 - s);
        var q = v * (1 - (f * s));
        var t = v * (1 - ((1 - f) * s));
        return i switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
    }
}
