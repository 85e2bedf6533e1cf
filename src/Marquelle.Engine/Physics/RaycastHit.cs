/*
 * Carries one ray contact; its scene object, transform and body are read through the collider on
 * each access.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Body? Body => Collider.AttachedBody;
}
