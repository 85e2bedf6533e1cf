/*
 * Turns floor faces and obstacle boxes into linked walkable rectangles, then answers point and
 * path queries on them. Build carves each face, links rectangles within and across faces, files
 * them in a horizontal grid and sizes the search arrays; until it has run, queries find nothing.
 * FindPath locates both ends, lets Search find a chain of rectangles, reads it back through the
 * parent array and has Funnel pull it into corners. The queue and search arrays are shared by all
 * searches on a mesh, so two must not run at once.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// The baked walkable floor of one agent type: rectangles cut from the floors' own top faces (so points on it lie
/// exactly on the floor), joined where they share edges, with A* over them and funnel smoothing of the corridor.
/// </summary>
internal sealed class NavMesh
{
    private const float CellSize = 2f;
    /// <summary>
    /// Largest 3-D distance between the edge lines of two faces that still counts as meeting, so it
    /// also limits the height step that can be joined.
    /// </summary>
    private const float JoinTolerance = 0.1f;
    /// <summary>
    /// Maps a packed grid cell to the indices of the rectangles whose bounding box touches it.
    /// </summary>
    private readonly Dictionary<long, List<int>> cells = new();
    /// <summary>
    /// May hold a rectangle several times, because a cheaper route queues it again instead of
    /// changing its priority; Search skips the outdated entries.
    /// </summary>
    private readonly PriorityQueue<int, float> open = new();
    /// <summary>
    /// Cost so far per rectangle. Like parent and entry, a slot means something only while its seen
    /// stamp equals the current search number.
    /// </summary>
    private float[] gScore = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] seen = Array.Empty<int>();
    private int[] closed = Array.Empty<int>();
    /// <summary>
    /// Where the route enters each rectangle: the midpoint of the portal it came through.
    /// </summary>
    private Vector3[] entry = Array.Empty<Vector3>();
    /// <summary>
    /// Stamp of the current search. Raising it invalidates all old marks at once, so the arrays
    /// need no clearing between searches.
    /// </summary>
    private int search;

    /// <summary>
    /// A rectangle's Index is its position here. Links, grid cells and the parent array store these
    /// indices, so removing or reordering entries would break them.
    /// </summary>
    public List<NavPoly> Polys { get; } = new();

    public int AgentTypeId { get; init; }

    // ---------- baking ----------

    internal readonly record struct Face(Vector3 Centre, Vector3 U, Vector3 V, float HalfU, float HalfV, Vector3 Normal, int Area);

    /// <summary>
    /// Half holds the half sizes along the box's own axes, before Rotation is applied.
    /// </summary>
    internal readonly record struct ObstacleBox(Vector3 Centre, Quaternion Rotation, Vector3 Half);

    /// <summary>
    /// Replaces the whole mesh, so rectangle indices kept from an earlier build no longer apply.
    /// All faces are carved before any linking, since links across faces need every rectangle to
    /// exist.
    /// </summary>
    public void Build(List<Face> faces, List<ObstacleBox> obstacles, float grow)
    {
        Polys.Clear();
        cells.Clear();
        var faceStart = new List<int>();
        for (var f = 0; f < faces.Count; f++)
        {
            faceStart.Add(Polys.Count);
            CarveFace(f, faces[f], obstacles, grow);
        }

        // Closing entry, so face f owns the range from faceStart[f] up to faceStart[f + 1]. Faces
        // giving 3, 0 and 2 rectangles store 0, 3, 3, 5, and the middle range is empty.
        faceStart.Add(Polys.Count);
        for (var f = 0; f < faces.Count; f++)
        {
            LinkWithinFace(faceStart[f], faceStart[f + 1]);
        }

        LinkAcrossFaces(faces);
        foreach (var p in Polys)
        {
            Index(p);
        }

        // Sized once the rectangle count is final. The new stamp arrays hold 0, which no search
        // uses, because the number is raised before its first use.
        var n = Polys.Count;
        gScore = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        entry = new Vector3[n];
    }

    /// <summary>
    /// Cuts one face along every obstacle edge into an uneven grid, blocks the covered cells and
    /// merges the free ones into rectangles.
    /// </summary>
    private void CarveFace(int faceIndex, Face f, List<ObstacleBox> obstacles, float grow)
    {
        // Obstacle footprints as rectangles in the face's own coordinates.
        var rects = new List<(float S0, float S1, float T0, float T1)>();
        // Allocated once outside the loop, because stack memory is released only when the method
        // returns.
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var o in obstacles)
        {
            var k = 0;
            for (var i = -1; i <= 1; i += 2)
            {
                for (var j = -1; j <= 1; j += 2)
                {
                    for (var l = -1; l <= 1; l += 2)
                    {
                        corners[k++] = o.Centre + Vector3.Transform(new Vector3(i * o.Half.X, j * o.Half.Y, l * o.Half.Z), o.Rotation);
                    }
                }
            }

            // The footprint is the enclosing rectangle along the face's axes, with h the height
            // above the face. A 2 by 2 box turned 45 degrees therefore carves about 2.83 by 2.83
            // before growing.
            float s0 = float.MaxValue, s1 = float.MinValue, t0 = float.MaxValue, t1 = float.MinValue, h0 = float.MaxValue, h1 = float.MinValue;
            foreach (var c in corners)
            {
                var d = c - f.Centre;
                var s = Vector3.Dot(d, f.U);
                var t = Vector3.Dot(d, f.V);
                var h = Vector3.Dot(d, f.Normal);
                s0 = MathF.Min(s0, s);
                s1 = MathF.Max(s1, s);
                t0 = MathF.Min(t0, t);
                t1 = MathF.Max(t1, t);
                h0 = MathF.Min(h0, h);
                h1 = MathF.Max(h1, h);
            }

            // Only what stands on this floor carves it: not things below it or above head height.
            if (h1 <= 0.02f || h0 >= 2f)
            {
                continue;
            }

            // Grows the footprint by the clearance, then clips it to the face. With HalfU 5 and
            // grow 0.5, a box from 4 to 4.8 blocks 3.5 to 5. A footprint wholly outside ends up
            // with s1 at or below s0 and is dropped.
            s0 = MathF.Max(s0 - grow, -f.HalfU);
            s1 = MathF.Min(s1 + grow, f.HalfU);
            t0 = MathF.Max(t0 - grow, -f.HalfV);
            t1 = MathF.Min(t1 + grow, f.HalfV);
            if (s1 > s0 && t1 > t0)
            {
                rects.Add((s0, s1, t0, t1));
            }
        }

        // The face's own borders come first, so a face without obstacles becomes one cell. An
        // obstacle from 1 to 2 on a face from -5 to 5 gives the lines -5, 1, 2, 5 and so three
        // columns.
        var xs = new List<float> { -f.HalfU, f.HalfU };
        var ys = new List<float> { -f.HalfV, f.HalfV };
        foreach (var r in rects)
        {
            xs.Add(r.S0);
            xs.Add(r.S1);
            ys.Add(r.T0);
            ys.Add(r.T1);
        }

        xs = Unique(xs);
        ys = Unique(ys);
        var nx = xs.Count - 1;
        var ny = ys.Count - 1;
        if (nx <= 0 || ny <= 0)
        {
            return;
        }

        // Cell [i, j] lies between lines i and i + 1 and lines j and j + 1, so a footprint between
        // lines i0 and i1 covers columns i0 to i1 - 1.
        var blocked = new bool[nx, ny];
        foreach (var r in rects)
        {
            var i0 = xs.BinarySearch(r.S0);
            var i1 = xs.BinarySearch(r.S1);
            var j0 = ys.BinarySearch(r.T0);
            var j1 = ys.BinarySearch(r.T1);
            for (var i = Math.Max(i0, 0); i < i1; i++)
            {
                for (var j = Math.Max(j0, 0); j < j1; j++)
                {
                    blocked[i, j] = true;
                }
            }
        }

        // Greedy merge of free cells into as few rectangles as it finds.
        var used = new bool[nx, ny];
        for (var j = 0; j < ny; j++)
        {
            for (var i = 0; i < nx; i++)
            {
                if (blocked[i, j] || used[i, j])
                {
                    continue;
                }

                // Widens along the row first; the width found here then stays fixed while rows are
                // added.
                var i2 = i;
                while (i2 + 1 < nx && !blocked[i2 + 1, j] && !used[i2 + 1, j])
                {
                    i2++;
                }

                var j2 = j;
                while (j2 + 1 < ny)
                {
                    // A further row is taken only if it is free across the whole width, which
                    // keeps the result a rectangle. In a 3 by 3 grid with the middle blocked this
                    // gives four: the first row, two cells at each side, and the last middle cell.
                    var ok = true;
                    for (var a = i; a <= i2 && ok; a++)
                    {
                        ok = !blocked[a, j2 + 1] && !used[a, j2 + 1];
                    }

                    if (!ok)
                    {
                        break;
                    }

                    j2++;
                }

                for (var a = i; a <= i2; a++)
                {
                    for (var b = j; b <= j2; b++)
                    {
                        used[a, b] = true;
                    }
                }

                // i2 and j2 are the last cells included, so the far borders are the lines after
                // them.
                AddPoly(faceIndex, f, xs[i], xs[i2 + 1], ys[j], ys[j2 + 1]);
            }
        }
    }

    /// <summary>
    /// Sorts the given list in place and drops values within 1e-4 of the last one kept, so nearly
    /// equal edges make no sliver cells. The ascending result is what BinarySearch needs.
    /// </summary>
    private static List<float> Unique(List<float> v)
    {
        v.Sort();
        var r = new List<float>();
        foreach (var x in v)
        {
            if (r.Count == 0 || x - r[^1] > 1e-4f)
            {
                r.Add(x);
            }
        }

        return r;
    }

    /// <summary>
    /// Keeps both the world-space rectangle and its S/T range on the face; linking compares the
    /// ranges. Index is read before the rectangle is added, so it matches its place in Polys.
    /// </summary>
    private void AddPoly(int faceIndex, Face f, float s0, float s1, float t0, float t1)
    {
        var p = new NavPoly
        {
            Index = Polys.Count,
            Face = faceIndex,
            Area = f.Area,
            Origin = f.Centre + (f.U * s0) + (f.V * t0),
            U = f.U,
            V = f.V,
            LenU = s1 - s0,
            LenV = t1 - t0,
            S0 = s0,
            S1 = s1,
            T0 = t0,
            T1 = t1,
            Normal = f.Normal,
        };
        p.Centre = p.Origin + (p.U * (p.LenU * 0.5f)) + (p.V * (p.LenV * 0.5f));
        // Starts from a real corner, not an empty box at the world origin, which would stretch the
        // bounds to there.
        var b = new Bounds(p.Corner(0), Vector3.Zero);
        for (var i = 1; i < 4; i++)
        {
            b = b.Encapsulate(p.Corner(i));
        }

        p.Aabb = b;
        Polys.Add(p);
    }

    /// <summary>
    /// Joins the rectangles of one face, given as a half-open index range, wherever they share part
    /// of an edge.
    /// </summary>
    private void LinkWithinFace(int from, int to)
    {
        for (var a = from; a < to; a++)
        {
            var pa = Polys[a];
            for (var b = a + 1; b < to; b++)
            {
                var pb = Polys[b];
                if (MathF.Abs(pa.S1 - pb.S0) < 1e-4f || MathF.Abs(pb.S1 - pa.S0) < 1e-4f)
                {
                    var s = MathF.Abs(pa.S1 - pb.S0) < 1e-4f ? pa.S1 : pa.S0;
                    // The portal is only the stretch both share: ranges 0..4 and 3..6 meet along
                    // 3..4. Rectangles touching at a corner share no length and stay unlinked.
                    var lo = MathF.Max(pa.T0, pb.T0);
                    var hi = MathF.Min(pa.T1, pb.T1);
                    if (hi - lo > 1e-3f)
                    {
                        Join(pa, pb, FacePoint(pa, s, lo), FacePoint(pa, s, hi));
                    }
                }
                else if (MathF.Abs(pa.T1 - pb.T0) < 1e-4f || MathF.Abs(pb.T1 - pa.T0) < 1e-4f)
                {
                    // Trying this only after the S test loses nothing: rectangles that meet on an
                    // S line have practically no S width in common.
                    var t = MathF.Abs(pa.T1 - pb.T0) < 1e-4f ? pa.T1 : pa.T0;
                    var lo = MathF.Max(pa.S0, pb.S0);
                    var hi = MathF.Min(pa.S1, pb.S1);
                    if (hi - lo > 1e-3f)
                    {
                        Join(pa, pb, FacePoint(pa, lo, t), FacePoint(pa, hi, t));
                    }
                }
            }
        }
    }

    /// <summary>
    /// s and t are face coordinates, while Origin is the rectangle's (S0, T0) corner, so those are
    /// subtracted first.
    /// </summary>
    private static Vector3 FacePoint(NavPoly p, float s, float t) => p.Origin + (p.U * (s - p.S0)) + (p.V * (t - p.T0));

    /// <summary>
    /// Both directions get the end points in the same order, so which one is on the left depends on
    /// the direction of travel; Funnel works that out.
    /// </summary>
    private static void Join(NavPoly a, NavPoly b, Vector3 e0, Vector3 e1)
    {
        a.Links.Add(new NavPortal(b.Index, e0, e1));
        b.Links.Add(new NavPortal(a.Index, e0, e1));
    }

    private void LinkAcrossFaces(List<Face> faces)
    {
        // Edges of rectangles on the rim of their face; neighbouring floors meet along such edges.
        var rim = new List<(int Poly, Vector3 A, Vector3 B)>();
        // Only edges on the face's border are collected, because cuts inside a face were dealt
        // with by LinkWithinFace. A rectangle can add up to four edges.
        foreach (var p in Polys)
        {
            var f = faces[p.Face];
            if (p.S0 <= -f.HalfU + 1e-4f)
            {
                rim.Add((p.Index, p.Corner(0), p.Corner(3)));
            }

            if (p.S1 >= f.HalfU - 1e-4f)
            {
                rim.Add((p.Index, p.Corner(1), p.Corner(2)));
            }

            if (p.T0 <= -f.HalfV + 1e-4f)
            {
                rim.Add((p.Index, p.Corner(0), p.Corner(1)));
            }

            if (p.T1 >= f.HalfV - 1e-4f)
            {
                rim.Add((p.Index, p.Corner(3), p.Corner(2)));
            }
        }

        for (var i = 0; i < rim.Count; i++)
        {
            var (pi, a1, b1) = rim[i];
            var d1 = b1 - a1;
            var len = d1.Length();
            // Too short to give a direction; dividing by its length would spoil the tests below.
            if (len < 1e-4f)
            {
                continue;
            }

            var dir = d1 / len;
            for (var j = i + 1; j < rim.Count; j++)
            {
                var (pj, a2, b2) = rim[j];
                if (Polys[pi].Face == Polys[pj].Face)
                {
                    continue;
                }

                // Both ends must lie near the first edge's line, which rules out crossing edges as
                // well as steps: floors 0.05 apart in height can join, floors 0.2 apart cannot.
                if (DistToLine(a2, a1, dir) > JoinTolerance || DistToLine(b2, a1, dir) > JoinTolerance)
                {
                    continue;
                }

                // Measures the second edge along the first. It may run the other way, hence Min
                // and Max: with length 4 and ends at 6 and 1, the shared part is 1 to 4.
                var u0 = Vector3.Dot(a2 - a1, dir);
                var u1 = Vector3.Dot(b2 - a1, dir);
                var lo = MathF.Max(0, MathF.Min(u0, u1));
                var hi = MathF.Min(len, MathF.Max(u0, u1));
                // Needs a little real overlap, and keeps one portal per pair, so that Funnel's
                // lookup by target has a single answer.
                if (hi - lo > 0.05f && !Linked(Polys[pi], pj))
                {
                    Join(Polys[pi], Polys[pj], a1 + (dir * lo), a1 + (dir * hi));
                }
            }
        }
    }

    /// <summary>
    /// Looking at one side is enough, since Join always writes both.
    /// </summary>
    private static bool Linked(NavPoly a, int b)
    {
        foreach (var l in a.Links)
        {
            if (l.To == b)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Distance to the endless line through a, not to a segment; dir must have unit length. The
    /// caller checks the extent separately.
    /// </summary>
    private static float DistToLine(Vector3 p, Vector3 a, Vector3 dir)
    {
        var d = p - a;
        return (d - (dir * Vector3.Dot(d, dir))).Length();
    }

    /// <summary>
    /// Puts x in the upper half and z in the lower. The uint cast stops a negative z from spreading
    /// its sign bits over x: (1, -1) gives 0x1FFFFFFFF.
    /// </summary>
    private static long CellKey(int x, int z) => ((long)x << 32) ^ (uint)z;

    /// <summary>
    /// Floors so that cells stay even across zero: -0.5 falls in cell -1 and 3.9 in cell 1.
    /// </summary>
    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>
    /// Files the rectangle under every cell its bounding box touches, so Locate has to read only
    /// the cell of its point.
    /// </summary>
    private void Index(NavPoly p)
    {
        for (var x = Cell(p.Aabb.Min.X); x <= Cell(p.Aabb.Max.X); x++)
        {
            for (var z = Cell(p.Aabb.Min.Z); z <= Cell(p.Aabb.Max.Z); z++)
            {
                var k = CellKey(x, z);
                if (!cells.TryGetValue(k, out var list))
                {
                    list = new List<int>();
                    cells[k] = list;
                }

                list.Add(p.Index);
            }
        }
    }

    // ---------- point queries ----------

    /// <summary>The rectangle under or over p (within <paramref name="maxVertical"/>), nearest in height.</summary>
    public int Locate(Vector3 p, float maxVertical, out Vector3 onMesh)
    {
        // On failure the caller gets its own point back along with -1.
        onMesh = p;
        var best = -1;
        var bestDy = float.MaxValue;
        if (!cells.TryGetValue(CellKey(Cell(p.X), Cell(p.Z)), out var list))
        {
            return -1;
        }

        foreach (var i in list)
        {
            if (Polys[i].ContainsXZ(p, out var q))
            {
                // Floors may lie above one another, so the one closest in height wins; on a tie
                // the first found stays.
                var dy = MathF.Abs(q.Y - p.Y);
                if (dy <= maxVertical && dy < bestDy)
                {
                    bestDy = dy;
                    best = i;
                    onMesh = q;
                }
            }
        }

        return best;
    }

    /// <summary>Locate starting from a known rectangle and its neighbours: the cheap case while walking.</summary>
    public int LocateNear(Vector3 p, int hint, float maxVertical, out Vector3 onMesh)
    {
        // A hint of -1 or one out of range goes straight to the full lookup.
        if (hint >= 0 && hint < Polys.Count)
        {
            var h = Polys[hint];
            // The first match is taken, the hint before its neighbours, without comparing heights
            // between them as Locate does.
            if (h.ContainsXZ(p, out onMesh) && MathF.Abs(onMesh.Y - p.Y) <= maxVertical)
            {
                return hint;
            }

            foreach (var l in h.Links)
            {
                if (Polys[l.To].ContainsXZ(p, out onMesh) && MathF.Abs(onMesh.Y - p.Y) <= maxVertical)
                {
                    return l.To;
                }
            }
        }

        return Locate(p, maxVertical, out onMesh);
    }

    /// <summary>Nearest point of the mesh within <paramref name="maxDistance"/> (3-D), or of all of it when infinite.</summary>
    public int Nearest(Vector3 p, float maxDistance, out Vector3 point)
    {
        point = p;
        var best = -1;
        var bestD = maxDistance;
        // Infinity cannot become a cell range, and a large radius would visit many cells, so both
        // scan every rectangle.
        if (float.IsPositiveInfinity(maxDistance) || maxDistance > 20f)
        {
            foreach (var poly in Polys)
            {
                Consider(poly, p, ref best, ref bestD, ref point);
            }

            return best;
        }

        // Any rectangle with a point in range touches one of these cells. One spanning several
        // cells is considered more than once, which does not change the result.
        for (var x = Cell(p.X - maxDistance); x <= Cell(p.X + maxDistance); x++)
        {
            for (var z = Cell(p.Z - maxDistance); z <= Cell(p.Z + maxDistance); z++)
            {
                if (cells.TryGetValue(CellKey(x, z), out var list))
                {
                    foreach (var i in list)
                    {
                        Consider(Polys[i], p, ref best, ref bestD, ref point);
                    }
                }
            }
        }

        return best;
    }

    private static void Consider(NavPoly poly, Vector3 p, ref int best, ref float bestD, ref Vector3 point)
    {
        var q = poly.ClosestPoint(p);
        var d = Vector3.Distance(q, p);
        // bestD starts as the search limit and shrinks with each hit, so a point exactly at the
        // limit still counts.
        if (d <= bestD)
        {
            bestD = d;
            best = poly.Index;
            point = q;
        }
    }

    // ---------- paths ----------

    public void FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        // Cleared first, so a start too far from the mesh returns with the path as Clear leaves
        // it.
        path.Clear();
        var sp = Locate(start, 2f, out var s);
        if (sp < 0)
        {
            sp = Nearest(start, 0.5f, out s);
        }

        if (sp < 0)
        {
            return;
        }

        var complete = true;
        var ep = Locate(end, 2f, out var e);
        if (ep < 0)
        {
            complete = false;
            // The start was found, so the mesh has rectangles, and a finite end gets a nearest
            // point however far away. The path then counts as partial even if that point is
            // reached.
            ep = Nearest(end, float.PositiveInfinity, out e);
        }

        var reached = Search(sp, ep, end, out var last);
        // With no way through, the path ends in the closest reachable rectangle, at its point
        // nearest the requested end.
        if (!reached)
        {
            complete = false;
            ep = last;
            e = Polys[last].ClosestPoint(end);
        }

        // Follows parents from the end back to the start, whose parent is -1, hence the reversal
        // afterwards. This must happen before another search overwrites the array.
        for (var n = ep; n != -1; n = parent[n])
        {
            path.Corridor.Add(n);
        }

        path.Corridor.Reverse();
        Funnel(s, e, path);
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>A* between rectangles; without a way through, <paramref name="last"/> is the reached one nearest the goal.</summary>
    private bool Search(int from, int goal, Vector3 goalPoint, out int last)
    {
        search++;
        open.Clear();
        gScore[from] = 0;
        parent[from] = -1;
        seen[from] = search;
        // Search is not given the exact start position, so costs out of the first rectangle are
        // measured from its point nearest the goal.
        entry[from] = Polys[from].ClosestPoint(goalPoint);
        open.Enqueue(from, Vector3.Distance(Polys[from].Centre, goalPoint));
        last = from;
        var lastD = float.MaxValue;
        while (open.TryDequeue(out var cur, out _))
        {
            // An outdated duplicate: the rectangle was already expanded from a cheaper entry.
            if (closed[cur] == search)
            {
                continue;
            }

            closed[cur] = search;
            // Tested on leaving the queue, not on entering it, so a cheaper route found meanwhile
            // can still replace the parent.
            if (cur == goal)
            {
                last = cur;
                return true;
            }

            // Remembers the expanded rectangle closest to the goal, which becomes the end if the
            // queue runs dry.
            var d = Vector3.Distance(Polys[cur].ClosestPoint(goalPoint), goalPoint);
            if (d < lastD)
            {
                lastD = d;
                last = cur;
            }

            var at = cur == from ? entry[cur] : entry[cur];
            foreach (var l in Polys[cur].Links)
            {
                var nb = l.To;
                if (closed[nb] == search)
                {
                    continue;
                }

                var m = l.Mid;
                // Cost runs from portal midpoint to portal midpoint, so it approximates the length
                // of the final, pulled path: 3 so far plus 4 to the next midpoint is 7.
                var g = gScore[cur] + Vector3.Distance(at, m);
                // The stamp is checked first, because an unstamped gScore is left over from
                // another search.
                if (seen[nb] != search || g < gScore[nb])
                {
                    seen[nb] = search;
                    gScore[nb] = g;
                    parent[nb] = cur;
                    entry[nb] = m;
                    open.Enqueue(nb, g + Vector3.Distance(m, goalPoint));
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Side test in the horizontal plane, ignoring Y: positive when c is left of the line from a to
    /// b. Looking along +Z from the origin, a point at -X is positive.
    /// </summary>
    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => ((b.X - a.X) * (c.Z - a.Z)) - ((b.Z - a.Z) * (c.X - a.X));

    /// <summary>String pulling through the corridor's portals in the horizontal plane.</summary>
    private void Funnel(Vector3 start, Vector3 end, NavPath path)
    {
        var c = path.Corridor;
        // Start and end act as portals of zero width, so n rectangles give n + 1 entries, and a
        // single rectangle yields a straight line.
        var lefts = new List<Vector3>(c.Count + 1) { start };
        var rights = new List<Vector3>(c.Count + 1) { start };
        for (var i = 0; i + 1 < c.Count; i++)
        {
            var a = Polys[c[i]];
            var portal = default(NavPortal);
            foreach (var l in a.Links)
            {
                if (l.To == c[i + 1])
                {
                    portal = l;
                    break;
                }
            }

            // Left is where the cross product of the travel direction with the point is positive.
            var dir = portal.Mid - a.Centre;
            var wa = portal.A - portal.Mid;
            var left = ((dir.X * wa.Z) - (dir.Z * wa.X)) > 0;
            lefts.Add(left ? portal.A : portal.B);
            rights.Add(left ? portal.B : portal.A);
        }

        lefts.Add(end);
        rights.Add(end);
        var corners = path.CornerList;
        corners.Add(start);
        // The funnel is the wedge from apex to fl and fr. The indices record which portal each
        // point came from, so the scan can restart there.
        var apex = start;
        var fl = start;
        var fr = start;
        int apexI = 0, leftI = 0, rightI = 0;
        for (var i = 1; i < lefts.Count; i++)
        {
            var l = lefts[i];
            var r = rights[i];

            // Tighten the right side.
            if (Cross(apex, fr, r) >= 0)
            {
                // Accepted while this side has no direction yet or stays right of the left side.
                // Otherwise the sides have crossed, and the path must bend at the left point.
                if (Same(apex, fr) || Cross(apex, fl, r) < 0)
                {
                    fr = r;
                    rightI = i;
                }
                else
                {
                    AddCorner(corners, fl);
                    apex = fl;
                    apexI = leftI;
                    fl = fr = apex;
                    leftI = rightI = apexI;
                    // The loop's increment resumes at the portal after the new corner. With x, z
                    // points, start (0, 0), portal (-1, 2) to (1, 2) and end (-4, 3): the end
                    // crosses the left side, (-1, 2) becomes a corner, and the rescan reaches the
                    // end directly.
                    i = apexI;
                    continue;
                }
            }

            // Tighten the left side.
            if (Cross(apex, fl, l) <= 0)
            {
                // Mirror of the right side: when the left point crosses over, the path bends at
                // the right point.
                if (Same(apex, fl) || Cross(apex, fr, l) > 0)
                {
                    fl = l;
                    leftI = i;
                }
                else
                {
                    AddCorner(corners, fr);
                    apex = fr;
                    apexI = rightI;
                    fl = fr = apex;
                    leftI = rightI = apexI;
                    i = apexI;
                }
            }
        }

        AddCorner(corners, end);
    }

    /// <summary>
    /// Ignores height, as the funnel does; AddCorner checks Y itself.
    /// </summary>
    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        // Skips a repeat of the last corner, so a path whose end equals its start has one corner.
        if (corners.Count == 0 || !Same(corners[^1], p) || MathF.Abs(corners[^1].Y - p.Y) > 1e-4f)
        {
            corners.Add(p);
        }
    }
}
