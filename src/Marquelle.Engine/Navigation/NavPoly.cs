using System.Numerics;

namespace Marquelle.Engine;

/// <summary>A rectangle of walkable floor lying exactly in its floor face's plane.</summary>
internal sealed class NavPoly
{
    public int Index;
    public int Face;
    public int Area;

    /// <summary>Corner at (s0, t0) and the face's unit axes; the rectangle spans LenU × LenV.</summary>
    public Vector3 Origin;
    public Vector3 U;
    public Vector3 V;
    public float LenU;
    public float LenV;

    /// <summary>Face-local bounds, for joining rectangles of one face.</summary>
    public float S0, S1, T0, T1;

    public Vector3 Normal;
    public Vector3 Centre;
    public Bounds Aabb;
    public readonly List<NavPortal> Links = new();

    public Vector3 Corner(int i) => i switch
    {
        0 => Origin,
        1 => Origin + (U * LenU),
        2 => Origin + (U * LenU) + (V * LenV),
        _ => Origin + (V * LenV),
    };

    /// <summary>Height of the plane at a horizontal position.</summary>
    public float HeightAt(float x, float z)
    {
        if (MathF.Abs(Normal.Y) < 1e-6f)
        {
            return Centre.Y;
        }

        return Centre.Y - (((Normal.X * (x - Centre.X)) + (Normal.Z * (z - Centre.Z))) / Normal.Y);
    }

    /// <summary>The point of the plane above or below p, and whether it lies inside the rectangle.</summary>
    public bool ContainsXZ(Vector3 p, out Vector3 onPlane, float margin = 1e-4f)
    {
        onPlane = new Vector3(p.X, HeightAt(p.X, p.Z), p.Z);
        var d = onPlane - Origin;
        var s = Vector3.Dot(d, U);
        var t = Vector3.Dot(d, V);
        return s >= -margin && s <= LenU + margin && t >= -margin && t <= LenV + margin;
    }

    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Origin;
        var s = Math.Clamp(Vector3.Dot(d, U), 0, LenU);
        var t = Math.Clamp(Vector3.Dot(d, V), 0, LenV);
        return Origin + (U * s) + (V * t);
    }
}
