/*
 * Tests world shapes three ways: whether a point is inside, where a ray first enters, and how deep
 * two shapes overlap. Spheres and capsules are both a core segment with a radius, so their tests
 * reduce to closest points on segments. Rays and round shapes against a box are worked in the
 * box's own frame, and the normal is rotated back. Raycast and Penetration choose a private solver
 * by Kind, and no state is kept between calls.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>Ray, containment and penetration tests between world shapes. Allocation free.</summary>
internal static class ShapeMath
{
    private const float Eps = 1e-7f;

    /// <summary>
    /// Strict comparisons put a point exactly on the surface outside.
    /// </summary>
    public static bool Contains(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                var l = Vector3.Transform(p - s.A, Quaternion.Conjugate(s.Rotation));
                return MathF.Abs(l.X) < s.Half.X && MathF.Abs(l.Y) < s.Half.Y && MathF.Abs(l.Z) < s.Half.Z;
            default:
                // A sphere has A equal to B, so the closest point is its centre and one path
                // serves both round kinds.
                var c = ClosestOnSegment(s.A, s.B, p);
                return Vector3.DistanceSquared(c, p) < s.Radius * s.Radius;
        }
    }

    /// <summary>First entry of a ray (unit direction) into the shape. A ray starting inside does not hit.</summary>
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal)
    {
        t = 0;
        normal = Vector3.Zero;
        // The solvers count on this check: RaySphere clamps a start inside to distance 0, which
        // would otherwise come back as a hit.
        if (Contains(s, o))
        {
            return false;
        }

        bool hit;
        switch (s.Kind)
        {
            case ShapeKind.Box:
                hit = RayBox(s, o, d, out t, out normal);
                break;
            case ShapeKind.Sphere:
                hit = RaySphere(s.A, s.Radius, o, d, out t);
                if (hit)
                {
                    normal = Vector3.Normalize((o + (d * t)) - s.A);
                }

                break;
            default:
                hit = RayCapsule(s, o, d, out t, out normal);
                break;
        }

        // The out values may be filled in even when this is false, as for a hit beyond maxDist, so
        // read them only on success.
        return hit && t <= maxDist;
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0, which has no leading coefficient because d must be unit length.
    /// With c at the origin, r 1, o at x = -3 and d along +x, b is -3, cc is 8, disc is 1 and t is
    /// 3 - 1 = 2.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - (r * r);
        if (cc > 0 && b > 0)
        {
            return false;
        }

        var disc = (b * b) - cc;
        if (disc < 0)
        {
            return false;
        }

        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>
    /// Slab test: entry is the latest near crossing over the three pairs of faces, exit the
    /// earliest far one. With half extent 1, oi -3 and di 1, t1 is 2, t2 is 4 and the normal sign
    /// is -1, facing the ray.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(s.Rotation);
        var lo = Vector3.Transform(o - s.A, inv);
        var ld = Vector3.Transform(d, inv);
        var tmin = 0f;
        var tmax = float.MaxValue;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(lo, i);
            var di = Get(ld, i);
            var h = Get(s.Half, i);
            if (MathF.Abs(di) < Eps)
            {
                if (oi < -h || oi > h)
                {
                    t = 0;
                    normal = default;
                    return false;
                }

                continue;
            }

            var inv1 = 1f / di;
            var t1 = (-h - oi) * inv1;
            var t2 = (h - oi) * inv1;
            var sg = -1f;
            // A negative di reaches the positive face first, so the swap keeps t1 as the entry and
            // flips the normal sign.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sg = 1f;
            }

            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = sg;
            }

            tmax = MathF.Min(tmax, t2);
            // This also rejects a box behind the origin, as tmin starts at 0 and tmax is then
            // negative.
            if (tmin > tmax)
            {
                t = 0;
                normal = default;
                return false;
            }
        }

        t = tmin;
        var n = Vector3.Zero;
        if (axis >= 0)
        {
            Set(ref n, axis, sign);
        }

        normal = Vector3.Transform(n, s.Rotation);
        return axis >= 0;
    }

    /// <summary>
    /// Takes the earliest hit among the side wall and the two end spheres. The part of an end
    /// sphere buried in the capsule cannot win, because the ray meets the outer surface first.
    /// </summary>
    private static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var best = float.MaxValue;
        normal = Vector3.Zero;
        var axisV = s.B - s.A;
        var len = axisV.Length();
        if (len > Eps)
        {
            var ax = axisV / len;
            var m = o - s.A;
            // Removing the part along the axis turns the side wall into a circle in a plane. The
            // shortened dd is not unit length, so a stays in the quadratic, and tc is still a
            // distance along d.
            var dd = d - (ax * Vector3.Dot(d, ax));
            var mm = m - (ax * Vector3.Dot(m, ax));
            var a = Vector3.Dot(dd, dd);
            if (a > Eps)
            {
                var b = Vector3.Dot(mm, dd);
                var c = Vector3.Dot(mm, mm) - (s.Radius * s.Radius);
                var disc = (b * b) - (a * c);
                if (disc >= 0)
                {
                    var tc = (-b - MathF.Sqrt(disc)) / a;
                    if (tc >= 0)
                    {
                        var p = o + (d * tc);
                        var h = Vector3.Dot(p - s.A, ax);
                        // The quadratic describes an endless cylinder; only hits between the two
                        // ends belong to the capsule.
                        if (h >= 0 && h <= len)
                        {
                            best = tc;
                            normal = Vector3.Normalize(p - (s.A + (ax * h)));
                        }
                    }
                }
            }
        }

        for (var e = 0; e < 2; e++)
        {
            var c = e == 0 ? s.A : s.B;
            if (RaySphere(c, s.Radius, o, d, out var ts) && ts < best)
            {
                best = ts;
                normal = Vector3.Normalize((o + (d * ts)) - c);
            }
        }

        t = best;
        return best < float.MaxValue;
    }

    /// <summary>
    /// Overlap depth of a into b (positive overlaps, negative is a separation estimate) and the direction that
    /// pushes a out of b.
    /// </summary>
    public static float Penetration(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box)
        {
            ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var pa, out var pb);
            var diff = pa - pb;
            var dist = diff.Length();
            normal = dist > 1e-6f ? diff / dist : FallbackNormal(a.B - a.A, b.B - b.A);
            return a.Radius + b.Radius - dist;
        }

        if (a.Kind != ShapeKind.Box)
        {
            return RoundVsBox(a, b, out normal);
        }

        if (b.Kind != ShapeKind.Box)
        {
            var d = RoundVsBox(b, a, out var n);
            normal = -n;
            return d;
        }

        return BoxVsBox(a, b, out normal);
    }

    /// <summary>
    /// Exact contact has depth 0 and fails at skin 0. With skin 0.02 an estimated gap of 0.01
    /// passes, since -0.01 is greater than -0.02.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b, float skin = 0f) => Penetration(a, b, out _) > -skin;

    /// <summary>
    /// Used when the cores meet and their difference gives no direction. The push is at right
    /// angles to the first core that has length, or straight up for two points; a vertical core is
    /// crossed with X because its product with Y vanishes.
    /// </summary>
    private static Vector3 FallbackNormal(Vector3 axisA, Vector3 axisB)
    {
        var ax = axisA.LengthSquared() > Eps ? axisA : axisB;
        if (ax.LengthSquared() < Eps)
        {
            return Vector3.UnitY;
        }

        var perp = Vector3.Cross(ax, Vector3.UnitY);
        if (perp.LengthSquared() < Eps)
        {
            perp = Vector3.Cross(ax, Vector3.UnitX);
        }

        return Vector3.Normalize(perp);
    }

    /// <summary>
    /// Finds the core point nearest the box, then measures from it. With the core outside, radius
    /// 0.5 and distance 0.3 give depth 0.2.
    /// </summary>
    private static float RoundVsBox(in WorldShape r, in WorldShape box, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(box.Rotation);
        var a = Vector3.Transform(r.A - box.A, inv);
        var b = Vector3.Transform(r.B - box.A, inv);
        var h = box.Half;

        // Distance from the segment to the box is convex along the segment: a golden-section search finds it.
        float tBest;
        if (Vector3.DistanceSquared(a, b) < Eps)
        {
            tBest = 0;
        }
        else
        {
            float lo = 0, hi = 1;
            const float g = 0.618034f;
            // Two probes split the interval. Each pass drops the part beyond the worse probe and
            // reuses the better one, so it costs one new distance; 28 passes leave about 0.0000014
            // of the segment.
            var x1 = hi - (g * (hi - lo));
            var x2 = lo + (g * (hi - lo));
            var f1 = DistSqToBox(Vector3.Lerp(a, b, x1), h);
            var f2 = DistSqToBox(Vector3.Lerp(a, b, x2), h);
            for (var i = 0; i < 28; i++)
            {
                if (f1 <= f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - (g * (hi - lo));
                    f1 = DistSqToBox(Vector3.Lerp(a, b, x1), h);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + (g * (hi - lo));
                    f2 = DistSqToBox(Vector3.Lerp(a, b, x2), h);
                }
            }

            tBest = (lo + hi) * 0.5f;
            // The midpoint of the last interval falls just short of an end even when that end is
            // nearest, so both ends are compared directly.
            if (DistSqToBox(a, h) <= DistSqToBox(Vector3.Lerp(a, b, tBest), h))
            {
                tBest = 0;
            }

            if (DistSqToBox(b, h) < DistSqToBox(Vector3.Lerp(a, b, tBest), h))
            {
                tBest = 1;
            }
        }

        var p = Vector3.Lerp(a, b, tBest);
        var q = Vector3.Clamp(p, -h, h);
        var diff = p - q;
        var dist = diff.Length();
        if (dist > 1e-5f)
        {
            normal = Vector3.Transform(diff / dist, box.Rotation);
            return r.Radius - dist;
        }

        // The core is inside the box: push out along the box axis with the least overlap of the whole segment.
        var best = float.MaxValue;
        var n = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            var hi = Get(h, i);
            var mn = MathF.Min(Get(a, i), Get(b, i));
            var mx = MathF.Max(Get(a, i), Get(b, i));
            // The distance that carries the whole segment and its radius past the positive face.
            // With hi 1, mn -0.2, mx 0.5 and radius 0.3, up is 1.5 and down is 1.8, so this axis
            // pushes positive.
            var up = hi - mn + r.Radius;
            var down = mx + hi + r.Radius;
            if (up < best)
            {
                best = up;
                n = Vector3.Zero;
                Set(ref n, i, 1);
            }

            if (down < best)
            {
                best = down;
                n = Vector3.Zero;
                Set(ref n, i, -1);
            }
        }

        normal = Vector3.Transform(n, box.Rotation);
        return best;
    }

    private static float DistSqToBox(Vector3 p, Vector3 h)
    {
        var q = Vector3.Clamp(p, -h, h);
        return Vector3.DistanceSquared(p, q);
    }

    /// <summary>
    /// Separating axis test over six face normals and up to nine edge cross products, keeping the
    /// smallest overlap. For boxes apart the result is negative, and the gap it gives can be less
    /// than the true distance.
    /// </summary>
    private static float BoxVsBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        ua[0] = new Vector3(ma.M11, ma.M12, ma.M13);
        ua[1] = new Vector3(ma.M21, ma.M22, ma.M23);
        ua[2] = new Vector3(ma.M31, ma.M32, ma.M33);
        ub[0] = new Vector3(mb.M11, mb.M12, mb.M13);
        ub[1] = new Vector3(mb.M21, mb.M22, mb.M23);
        ub[2] = new Vector3(mb.M31, mb.M32, mb.M33);
        var n = 0;
        for (var i = 0; i < 3; i++)
        {
            axes[n++] = ua[i];
            axes[n++] = ub[i];
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(ua[i], ub[j]);
                // Near-parallel edges give a product too short to normalise reliably, and the face
                // axes already cover that case.
                if (c.LengthSquared() > 1e-6f)
                {
                    axes[n++] = Vector3.Normalize(c);
                }
            }
        }

        var d = a.A - b.A;
        var best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        for (var k = 0; k < n; k++)
        {
            var ax = axes[k];
            // Projects each box's half extents onto the axis. Projected halves of 1 and 1 with
            // centres 1.5 apart overlap by 0.5.
            var ra = (a.Half.X * MathF.Abs(Vector3.Dot(ua[0], ax))) + (a.Half.Y * MathF.Abs(Vector3.Dot(ua[1], ax))) + (a.Half.Z * MathF.Abs(Vector3.Dot(ua[2], ax)));
            var rb = (b.Half.X * MathF.Abs(Vector3.Dot(ub[0], ax))) + (b.Half.Y * MathF.Abs(Vector3.Dot(ub[1], ax))) + (b.Half.Z * MathF.Abs(Vector3.Dot(ub[2], ax)));
            var dist = Vector3.Dot(d, ax);
            var overlap = ra + rb - MathF.Abs(dist);

            // Face axes win ties against edge axes, so resting boxes get clean normals.
            if (overlap < best - 1e-5f)
            {
                best = overlap;
                // d runs from b to a, so this sign makes the axis push a away from b.
                bestAxis = dist >= 0 ? ax : -ax;
            }
        }

        normal = bestAxis;
        return best;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var l = ab.LengthSquared();
        if (l < Eps)
        {
            return a;
        }

        // Clamping keeps the result on the segment: a projection before a gives a, and one past b
        // gives b.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>
    /// Minimises the distance between p1 + d1 * s and p2 + d2 * t with s and t held between 0 and
    /// 1. A segment whose squared length is at most Eps counts as a point with parameter 0.
    /// </summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // The denominator nears 0 for parallel segments, where many pairs can be equally
                // close, so s starts at 0 and t follows from it.
                s = denom > Eps ? Math.Clamp(((b * f) - (c * e)) / denom, 0, 1) : 0;
                t = ((b * s) + f) / e;
                // Once t is pinned to an end of the second segment, s has to be solved again for
                // that end point.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    public static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    public static void Set(ref Vector3 v, int i, float value)
    {
        switch (i)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
    }
}
