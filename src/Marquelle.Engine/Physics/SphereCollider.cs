namespace Marquelle.Engine;

/// <summary>A sphere about the local centre; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeDirty();
        }
    }

    internal override WorldShape ComputeShape(Transform t)
    {
        var s = t.LossyScale;
        var k = MaxAbs(MaxAbs(s.X, s.Y), s.Z);
        return WorldShape.Sphere(t.TransformPoint(Center), radius * k);
    }
}
