/*
 * Turns a radius, height and local axis into the world-space capsule the physics code tests
 * against. Each setter marks the shape dirty, and ComputeShape derives the capsule afresh from the
 * transform it is given.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// A capsule about the local centre along a local axis (0 = X, 1 = Y, 2 = Z); <see cref="Height"/> includes both caps.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            MarkShapeDirty();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // Out-of-range axes are pulled in (5 becomes 2, -3 becomes 0), so the default case in
            // ComputeShape stands for 1.
            direction = Math.Clamp(value, 0, 2);
            MarkShapeDirty();
        }
    }

    internal override WorldShape ComputeShape(Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        float axisScale, radScale;
        Vector3 axis;
        switch (direction)
        {
            case 0:
                axisScale = s.X;
                // A capsule stays round, so uneven scale across the axis takes the larger factor.
                radScale = MathF.Max(s.Y, s.Z);
                axis = Vector3.UnitX;
                break;
            case 2:
                axisScale = s.Z;
                radScale = MathF.Max(s.X, s.Y);
                axis = Vector3.UnitZ;
                break;
            default:
                axisScale = s.Y;
                radScale = MathF.Max(s.X, s.Z);
                axis = Vector3.UnitY;
                break;
        }

        var r = radius * radScale;
        // Half the segment between the cap centres: radius 0.5 and height 2 at scale 1 give 0.5.
        // When the caps alone exceed the height this is 0, and the capsule becomes a sphere.
        var half = MathF.Max(0f, (height * axisScale * 0.5f) - r);
        var c = t.TransformPoint(Center);
        var dir = Vector3.Transform(axis, t.Rotation) * half;
        return WorldShape.Capsule(c - dir, c + dir, r);
    }
}
