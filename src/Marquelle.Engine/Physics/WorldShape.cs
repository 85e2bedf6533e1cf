/*
 * Holds one collider shape in world units for ShapeMath to test. The factories fill the fields
 * their kind uses, and Aabb derives the enclosing axis-aligned bounds from them.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>A collider's shape in world space: a point or segment core with a radius, or an oriented box.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Sphere centre, capsule end or box centre.</summary>
    public Vector3 A;

    /// <summary>Capsule other end (equal to A for a sphere).</summary>
    public Vector3 B;

    /// <summary>
    /// Stays 0 for a box, whose size is in Half alone.
    /// </summary>
    public float Radius;

    public Quaternion Rotation;

    public Vector3 Half;

    public static WorldShape Sphere(Vector3 centre, float radius) =>
        new() { Kind = ShapeKind.Sphere, A = centre, B = centre, Radius = radius, Rotation = Quaternion.Identity };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new() { Kind = ShapeKind.Capsule, A = a, B = b, Radius = radius, Rotation = Quaternion.Identity };

    /// <summary>
    /// Half extents are made non-negative because the box tests compare absolute distances against
    /// them.
    /// </summary>
    public static WorldShape Box(Vector3 centre, Quaternion rotation, Vector3 half) =>
        new() { Kind = ShapeKind.Box, A = centre, B = centre, Rotation = rotation, Half = Vector3.Abs(half) };

    public readonly Bounds Aabb
    {
        get
        {
            if (Kind == ShapeKind.Box)
            {
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                // Each world extent sums the three box axes' absolute reach along it. Half extents
                // of 1 turned 45 degrees about Z reach about 1.414 in X and Y.
                var ext = new Vector3(
                    (MathF.Abs(m.M11) * Half.X) + (MathF.Abs(m.M21) * Half.Y) + (MathF.Abs(m.M31) * Half.Z),
                    (MathF.Abs(m.M12) * Half.X) + (MathF.Abs(m.M22) * Half.Y) + (MathF.Abs(m.M32) * Half.Z),
                    (MathF.Abs(m.M13) * Half.X) + (MathF.Abs(m.M23) * Half.Y) + (MathF.Abs(m.M33) * Half.Z));
                return new Bounds(A, ext * 2f);
            }

            var r = new Vector3(Radius);
            return Bounds.FromMinMax(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
    }

    /// <summary>
    /// Moves a copy and leaves this shape as it was; both core ends shift together, so length is
    /// kept.
    /// </summary>
    public readonly WorldShape Translated(Vector3 d)
    {
        var s = this;
        s.A += d;
        s.B += d;
        return s;
    }
}
