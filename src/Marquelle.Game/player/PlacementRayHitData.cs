/*
 * Carries one ray's hit point and collider to placement code; a ray that misses adds no entry.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One placement ray's hit.</summary>
public sealed class PlacementRayHitData
{
    public Vector3 hitPoint;

    public Collider? hitCollider;
}
