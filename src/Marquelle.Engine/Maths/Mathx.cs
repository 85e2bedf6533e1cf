/*
 * Gathers stateless scalar and vector maths, with small thresholds guarding the divisions that a
 * zero length or span would break. The interpolators limit t through Clamp01, except
 * LerpUnclamped.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>Scalar and vector helpers the game leans on.</summary>
public static class Mathx
{
    /// <summary>
    /// NaN fails both comparisons and comes back unchanged; with min above max nothing throws,
    /// unlike Math.Clamp.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;

    public static float Clamp01(float v) => Clamp(v, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// A span of almost nothing answers 0 instead of dividing by it. The ends may be reversed: from
    /// 10 to 0, the value 4 gives 0.6.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>Frame-rate independent smoothing factor 1 - e^(-k·dt).</summary>
    public static float Sharpness(float k, float dt) => 1f - MathF.Exp(-k * dt);

    /// <summary>Exponential approach p += (d - p)·clamp(speed·dt, 0, 1).</summary>
    public static float Approach(float p, float d, float speed, float dt) => p + ((d - p) * Clamp01(speed * dt));

    /// <summary>
    /// Floors before the cast, which alone would cut towards zero: -0.5 gives -1, not 0.
    /// </summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);

    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);

    /// <summary>Rounds half to even.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// The tolerance scales with the larger value, about 0.001 at 1000. The tiny floor is what lets
    /// 0 equal 0 under the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        // Returning the target itself when it is within reach avoids overshoot and a division by
        // zero length.
        return len <= maxDistance || len < 1e-9f ? target : current + (d / len * maxDistance);
    }

    /// <summary>Unit vector, or zero below length 1e-5.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var len = v.Length();
        return len < 1e-5f ? Vector3.Zero : v / len;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var sq = normal.LengthSquared();
        // Dividing by the squared length means the normal need not be a unit vector; a near-zero
        // normal leaves v as it is.
        return sq < 1e-12f ? v : v - (normal * (Vector3.Dot(v, normal) / sq));
    }

    public static Vector3 ClampLength(Vector3 v, float max)
    {
        // Compares squared lengths, so the square root is taken only when the vector has to be
        // shortened.
        var sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector2 ClampLength(Vector2 v, float max)
    {
        var sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    /// <summary>Angle between two directions in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var den = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (den < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN,
        // hence the clamp.
        return MathF.Acos(Clamp(Vector3.Dot(a, b) / den, -1f, 1f)) * Rot.Rad2Deg;
    }
}
