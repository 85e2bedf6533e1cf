using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// An obstacle for navigation. When <see cref="Carve"/> is set it is cut out of the floor at bake time, grown by the
/// agent type's radius. Its box is <see cref="Center"/>/<see cref="Size"/>, or the object's box collider when Size is zero.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    public bool Carve = true;

    public Vector3 Center;

    public Vector3 Size;

    internal bool TryGetBox(out Vector3 center, out Vector3 size)
    {
        if (Size != Vector3.Zero)
        {
            center = Center;
            size = Size;
            return true;
        }

        var box = GetComponent<BoxCollider>();
        center = box?.Center ?? Vector3.Zero;
        size = box?.Size ?? Vector3.Zero;
        return box != null;
    }
}
