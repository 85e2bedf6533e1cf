/*
 * Answers ray and overlap queries on the world's colliders, with the spatial grid narrowing down
 * which ones get an exact shape test. A ray call sets the ray fields and runs Walk, which syncs
 * moved shapes and hands colliders to TestRay; that either appends to rayAll or keeps the nearest
 * hit in the rayBest fields. An overlap call builds a world shape, and Overlap syncs, collects
 * candidates, filters them and sorts what is left by creation order. Rays share one set of fields
 * and overlaps share scratch lists, so queries must not nest or run on several threads.
 */
using System.Numerics;

namespace Marquelle.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Takes the results of the Check calls, whose callers need only the count. Separate from
    /// overlapCandidates because Overlap reads that list while it fills this one.
    /// </summary>
    private readonly List<Collider> queryScratch = new();
    private readonly List<RaycastHit> hitScratch = new();
    private readonly List<Collider> overlapCandidates = new();

    /// <summary>First hit along the ray. Layer 2 is never hit; triggers are; a collider holding the origin is not.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMasks.All) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMasks.All)
    {
        hit = default;
        rayAll = null;
        // Starts above any real distance so the first hit wins; a leftover value from the previous
        // ray would hide farther hits.
        rayBest = float.MaxValue;
        rayBestCollider = null;
        Walk(ray, maxDistance, layerMask);
        if (rayBestCollider == null)
        {
            return false;
        }

        hit = new RaycastHit(ray.GetPoint(rayBest), rayBestNormal, rayBest, rayBestCollider);
        // Drops the reference so the world does not keep a collider alive between rays.
        rayBestCollider = null;
        return true;
    }

    /// <summary>Every hit along the ray into <paramref name="results"/> (cleared), sorted by distance, ties by creation order.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMasks.All)
    {
        results.Clear();
        rayAll = results;
        rayBest = float.MaxValue;
        // TestRay receives only origin and direction, so the ray it computes hit points from must
        // be stored before Walk.
        rayOrigin = ray;
        Walk(ray, maxDistance, layerMask);
        rayAll = null;
        // List.Sort is not stable, and hits arrive in grid order; without the CreationSeq
        // tie-break, equal distances could come out in varying order.
        results.Sort(static (a, b) =>
        {
            var d = a.Distance.CompareTo(b.Distance);
            return d != 0 ? d : a.Collider.CreationSeq.CompareTo(b.Collider.CreationSeq);
        });
        return results.Count;
    }

    /// <summary>
    /// Copies out of the shared scratch list, so the array stays valid after later rays.
    /// </summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = LayerMasks.All)
    {
        RaycastAll(ray, hitScratch, maxDistance, layerMask);
        return hitScratch.ToArray();
    }

    // Ray state lives in fields so a ray allocates nothing.
    private List<RaycastHit>? rayAll;
    private Ray rayOrigin;
    /// <summary>
    /// Changes only in nearest-hit mode; with rayAll set it stays at float.MaxValue.
    /// </summary>
    private float rayBest;
    private Collider? rayBestCollider;
    private Vector3 rayBestNormal;

    /// <summary>Walks the grid cells along the ray (3-D DDA), testing each collider once.</summary>
    private void Walk(Ray ray, float maxDistance, int layerMask)
    {
        // Written as a negation so that NaN is refused along with negative distances; 0 passes.
        if (!(maxDistance >= 0))
        {
            return;
        }

        SyncIfMoved();
        var s = NextStamp();
        var o = ray.Origin;
        var d = ray.Direction;
        if (d == Vector3.Zero)
        {
            return;
        }

        // Large colliders are tested before any cell, whatever their distance, so a near hit on
        // one can already end the cell walk early.
        var large = grid.Large;
        for (var i = 0; i < large.Count; i++)
        {
            large[i].QueryStamp = s;
            TestRay(large[i], o, d, maxDistance, layerMask);
        }

        if (!grid.HasCells)
        {
            return;
        }

        // Clip the ray to the occupied cells so infinite rays end.
        var ob = grid.OccupiedBounds;
        if (!ClipToBox(o, d, ob.Min, ob.Max, out var t0, out var t1))
        {
            return;
        }

        // Also limits the walk to maxDistance: cells entered at 12 with a maxDistance of 10 give
        // t0 > t1 and nothing to walk.
        t1 = MathF.Min(t1, maxDistance);
        if (t0 > t1)
        {
            return;
        }

        var cs = grid.CellSize;
        // The small push moves the start point past the entry face, so rounding does not place it
        // in the cell outside.
        var p = o + (d * (t0 + 1e-4f));
        var x = grid.Cell(p.X);
        var y = grid.Cell(p.Y);
        var z = grid.Cell(p.Z);
        var stepX = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        var stepY = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        var stepZ = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        // tMax is the t at which the ray crosses its next cell border on an axis, tD the t between
        // borders. With cell size 2, origin 0.5 and direction 1 in cell 0, tMaxX is (2 - 0.5) / 1
        // = 1.5 and tDX is 2, so the next crossing is at 3.5. An axis without movement gets
        // float.MaxValue and is not stepped.
        var tMaxX = stepX == 0 ? float.MaxValue : ((((x + (stepX > 0 ? 1 : 0)) * cs) - o.X) / d.X);
        var tMaxY = stepY == 0 ? float.MaxValue : ((((y + (stepY > 0 ? 1 : 0)) * cs) - o.Y) / d.Y);
        var tMaxZ = stepZ == 0 ? float.MaxValue : ((((z + (stepZ > 0 ? 1 : 0)) * cs) - o.Z) / d.Z);
        var tDX = stepX == 0 ? float.MaxValue : cs / MathF.Abs(d.X);
        var tDY = stepY == 0 ? float.MaxValue : cs / MathF.Abs(d.Y);
        var tDZ = stepZ == 0 ? float.MaxValue : cs / MathF.Abs(d.Z);
        // The cap ends the walk even if rounding keeps a large tMax from growing.
        for (var guard = 0; guard < 100000; guard++)
        {
            if (grid.TryGetCell(x, y, z, out var list))
            {
                for (var i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    // A collider can span several cells; the stamp keeps it from being tested, or
                    // added to rayAll, twice.
                    if (c.QueryStamp == s)
                    {
                        continue;
                    }

                    c.QueryStamp = s;
                    TestRay(c, o, d, maxDistance, layerMask);
                }
            }

            var tExit = MathF.Min(tMaxX, MathF.Min(tMaxY, tMaxZ));
            // A best hit inside the current cell cannot be beaten by later cells. One beyond it
            // can: with rayBest 5 and tExit 3.5 the walk goes on, since a nearer collider may sit
            // in a cell between.
            if ((rayAll == null && rayBest <= tExit) || tExit > t1)
            {
                return;
            }

            if (tMaxX <= tMaxY && tMaxX <= tMaxZ)
            {
                x += stepX;
                tMaxX += tDX;
            }
            else if (tMaxY <= tMaxZ)
            {
                y += stepY;
                tMaxY += tDY;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDZ;
            }
        }
    }

    private void TestRay(Collider c, Vector3 o, Vector3 d, float maxDistance, int layerMask)
    {
        if (!c.IsLive)
        {
            return;
        }

        var layer = c.SceneObject.Layer;
        if (layer == LayerMasks.IgnoreRaysLayer || (layerMask & (1 << layer)) == 0)
        {
            return;
        }

        // Cheap bounds check first; most candidates of a cell lie beside the ray.
        var limit = rayAll == null ? MathF.Min(maxDistance, rayBest) : maxDistance;
        if (!ClipToBox(o, d, c.Aabb.Min, c.Aabb.Max, out var near, out _) || near > limit)
        {
            return;
        }

        if (!ShapeMath.Raycast(c.Shape, o, d, maxDistance, out var t, out var n))
        {
            return;
        }

        if (rayAll != null)
        {
            rayAll.Add(new RaycastHit(rayOrigin.GetPoint(t), n, t, c));
        }
        else if (t < rayBest || (t == rayBest && rayBestCollider != null && c.CreationSeq < rayBestCollider.CreationSeq))
        {
            rayBest = t;
            rayBestCollider = c;
            rayBestNormal = n;
        }
    }

    /// <summary>
    /// Narrows the range t0 to t1 by the box's slab on each axis; an empty range is a miss. Since
    /// t0 starts at 0, a box behind the origin misses and one around it gives t0 = 0.
    /// </summary>
    private static bool ClipToBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t0, out float t1)
    {
        t0 = 0;
        t1 = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var oi = ShapeMath.Get(o, i);
            var di = ShapeMath.Get(d, i);
            var lo = ShapeMath.Get(min, i);
            var hi = ShapeMath.Get(max, i);
            // A ray parallel to the slab hits only if it starts within it; dividing here could
            // give infinities or NaN.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < lo || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var a = (lo - oi) / di;
            var b = (hi - oi) / di;
            // A negative direction meets the high side first: origin 6, direction -1 and slab 3 to
            // 5 give a = 3, b = 1, swapped to 1 and 3.
            if (a > b)
            {
                (a, b) = (b, a);
            }

            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }

    // ---------- overlaps ----------

    /// <summary>Colliders overlapping a sphere, into <paramref name="results"/> (cleared), in creation order.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMasks.All, bool includeTriggers = true) =>
        Overlap(WorldShape.Sphere(center, radius), results, layerMask, includeTriggers, null);

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = LayerMasks.All, bool includeTriggers = true) =>
        Overlap(WorldShape.Box(center, rotation, halfExtents), results, layerMask, includeTriggers, null);

    /// <summary>A capsule between the centres of its two end spheres.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = LayerMasks.All, bool includeTriggers = true) =>
        Overlap(WorldShape.Capsule(point0, point1, radius), results, layerMask, includeTriggers, null);

    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMasks.All, bool includeTriggers = true) =>
        OverlapSphere(center, radius, queryScratch, layerMask, includeTriggers) > 0;

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMasks.All, bool includeTriggers = true) =>
        OverlapBox(center, halfExtents, rotation, queryScratch, layerMask, includeTriggers) > 0;

    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = LayerMasks.All, bool includeTriggers = true) =>
        OverlapCapsule(point0, point1, radius, queryScratch, layerMask, includeTriggers) > 0;

    /// <summary>
    /// The filter runs while overlapCandidates is being enumerated, so it must not start another
    /// overlap query.
    /// </summary>
    internal int Overlap(in WorldShape shape, List<Collider> results, int layerMask, bool includeTriggers, Func<Collider, bool>? filter)
    {
        results.Clear();
        SyncIfMoved();
        Candidates(shape.Aabb, overlapCandidates);
        foreach (var c in overlapCandidates)
        {
            if (!c.IsLive || (!includeTriggers && c.IsTrigger) || (layerMask & (1 << c.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (filter != null && !filter(c))
            {
                continue;
            }

            // Strictly above 0: shapes that merely touch are left out, unlike contact pairs, which
            // allow a skin.
            if (ShapeMath.Penetration(shape, c.Shape, out _) > 0)
            {
                results.Add(c);
            }
        }

        results.Sort(static (a, b) => a.CreationSeq.CompareTo(b.CreationSeq));
        return results.Count;
    }

    /// <summary>Grid candidates for a box, each once; the list is the caller's.</summary>
    internal void Candidates(Bounds box, List<Collider> into)
    {
        // Does not sync first; callers must have brought the grid up to date. The fresh stamp
        // keeps marks of earlier queries from hiding colliders.
        into.Clear();
        grid.Query(box, NextStamp(), into);
    }
}
