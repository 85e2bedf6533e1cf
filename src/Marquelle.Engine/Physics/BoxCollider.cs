using System.Numerics;

namespace Marquelle.Engine;

/// <summary>A box of <see cref="Size"/> about the local centre, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeDirty();
        }
    }

    internal override WorldShape ComputeShape(Transform t) =>
        WorldShape.Box(t.TransformPoint(Center), t.Rotation, size * 0.5f * Vector3.Abs(t.LossyScale));
}
