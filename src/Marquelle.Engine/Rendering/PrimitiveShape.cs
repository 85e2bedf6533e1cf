namespace Marquelle.Engine;

/// <summary>Unit-sized shapes a mesh renderer can draw: 1 m box, 1 m sphere, cylinder and capsule 2 m tall, 10 m plane, 1 m quad.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
