using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Desktop;

/// <summary>
/// A small depth picture of the big static boxes in view (walls, floors, ceilings), drawn on the CPU before the
/// frame, so whatever stands wholly behind them (the halls behind the lobby's walls, the rooms upstairs) is not
/// handed to the renderer at all. Conservative throughout: a texel counts as covered only where a face covers all of
/// it, at the farthest depth the face has there, and anything the test cannot judge (reaching behind the eye, an
/// orthographic view) is visible.
/// </summary>
internal sealed class OcclusionBuffer
{
    public const int Width = 128;

    /// <summary>Texels on a side of a block of the coarse picture (farthest depth per block).</summary>
    private const int Block = 8;

    /// <summary>Closer than this to the eye, in metres, a face is cut off (as the view's near plane would).</summary>
    private const float Near = 0.05f;

    /// <summary>How far, in metres, a box must be behind what covers it to count as hidden.</summary>
    private const float Margin = 0.05f;

    private float[] depth = Array.Empty<float>();
    private float[] coarse = Array.Empty<float>();
    private readonly Vector3[] clipIn = new Vector3[8];
    private readonly Vector3[] clipOut = new Vector3[8];
    private readonly Vector3[] screen = new Vector3[8];
    private int height;
    private int blocksX;
    private int blocksY;
    private bool active;
    private Vector3 eye;
    private Quaternion toView;
    private float tx;
    private float ty;
    private bool coarseReady;

    public int Height => height;

    /// <summary>Faces drawn into the picture this frame.</summary>
    public int Faces { get; private set; }

    /// <summary>Starts a frame's picture for this view; orthographic views are never culled by it.</summary>
    public void Begin(ViewPose cam)
    {
        active = !cam.Orthographic && cam.FieldOfView > 1;
        Faces = 0;
        if (!active)
        {
            return;
        }

        height = Math.Clamp((int)MathF.Round(Width / Math.Max(0.25f, cam.Aspect)), 8, 4 * Width);
        blocksX = (Width + Block - 1) / Block;
        blocksY = (height + Block - 1) / Block;
        if (depth.Length != Width * height)
        {
            depth = new float[Width * height];
            coarse = new float[blocksX * blocksY];
        }

        Array.Fill(depth, float.PositiveInfinity);
        coarseReady = false;
        eye = cam.Position;
        toView = Quaternion.Inverse(cam.Rotation);
        ty = MathF.Tan(cam.FieldOfView * 0.5f * Rot.Deg2Rad);
        tx = ty * cam.Aspect;
    }

    /// <summary>Draws the faces of a box (its eight corners, as <see cref="Occluder"/> lists them) that face the eye.</summary>
    public void Add(Occluder o)
    {
        if (!active)
        {
            return;
        }

        var c = o.Corners;
        foreach (var (a, b, cc, d) in Occluder.Faces)
        {
            // A face is drawn when the eye is on its outer side; each face is listed wound outwards.
            var n = Vector3.Cross(c[b] - c[a], c[d] - c[a]);
            if (Vector3.Dot(n, eye - c[a]) <= 0)
            {
                continue;
            }

            AddQuad(c[a], c[b], c[cc], c[d]);
        }
    }

    /// <summary>Whether the box is wholly behind what the picture holds (false whenever that cannot be told).</summary>
    public bool Hides(Bounds b)
    {
        if (!active || Faces == 0)
        {
            return false;
        }

        if (!coarseReady)
        {
            BuildCoarse();
        }

        var min = b.Min;
        var max = b.Max;
        var nearest = float.PositiveInfinity;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var v = ToView(corner);
            if (v.Z < Near)
            {
                return false;
            }

            nearest = MathF.Min(nearest, v.Z);
            var s = Project(v);
            x0 = MathF.Min(x0, s.X);
            y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X);
            y1 = MathF.Max(y1, s.Y);
        }

        var ix0 = Math.Max(0, (int)MathF.Floor(x0));
        var iy0 = Math.Max(0, (int)MathF.Floor(y0));
        var ix1 = Math.Min(Width - 1, (int)MathF.Floor(x1));
        var iy1 = Math.Min(height - 1, (int)MathF.Floor(y1));
        if (ix0 > ix1 || iy0 > iy1)
        {
            return false; // off the picture: the view's own culling decides
        }

        var limit = nearest - Margin;
        for (var by = iy0 / Block; by <= iy1 / Block; by++)
        {
            for (var bx = ix0 / Block; bx <= ix1 / Block; bx++)
            {
                if (coarse[(by * blocksX) + bx] < limit)
                {
                    continue; // every texel of the block is covered nearer than the box
                }

                var ty0 = Math.Max(iy0, by * Block);
                var ty1 = Math.Min(iy1, (by * Block) + Block - 1);
                var tx0 = Math.Max(ix0, bx * Block);
                var tx1 = Math.Min(ix1, (bx * Block) + Block - 1);
                for (var y = ty0; y <= ty1; y++)
                {
                    var row = y * Width;
                    for (var x = tx0; x <= tx1; x++)
                    {
                        if (depth[row + x] >= limit)
                        {
                            return false;
                        }
                    }
                }
            }
        }

        return true;
    }

    /// <summary>The depth the picture holds at a texel (infinity where nothing covers it); for tests.</summary>
    public float DepthAt(int x, int y) => depth[(y * Width) + x];

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - eye, toView);

    // Texel coordinates across the picture, and the view depth.
    private Vector3 Project(Vector3 v) =>
        new(((v.X / (v.Z * tx)) * 0.5f + 0.5f) * Width, (0.5f - ((v.Y / (v.Z * ty)) * 0.5f)) * height, v.Z);

    private void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        clipIn[0] = ToView(a);
        clipIn[1] = ToView(b);
        clipIn[2] = ToView(c);
        clipIn[3] = ToView(d);
        var n = ClipNear(clipIn, 4, clipOut);
        if (n < 3)
        {
            return;
        }

        for (var i = 0; i < n; i++)
        {
            screen[i] = Project(clipOut[i]);
        }

        Fill(screen, n);
    }

    // The polygon's part in front of the near plane (Sutherland-Hodgman against one plane).
    private static int ClipNear(Vector3[] input, int count, Vector3[] output)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var pIn = p.Z >= Near;
            var qIn = q.Z >= Near;
            if (pIn)
            {
                output[n++] = p;
            }

            if (pIn != qIn)
            {
                var t = (Near - p.Z) / (q.Z - p.Z);
                output[n++] = Vector3.Lerp(p, q, t);
            }
        }

        return n;
    }

    // Marks every texel the convex polygon covers whole with the farthest depth the polygon has over that texel.
    private void Fill(Vector3[] s, int n)
    {
        // Signed area: the edges' inside is on the same side for either winding.
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = s[i];
            var q = s[(i + 1) % n];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        if (MathF.Abs(area) < 1e-4f)
        {
            return;
        }

        var orient = area > 0 ? 1f : -1f;

        // 1/depth is affine across the picture for a flat face: fit it from the widest triangle of the polygon.
        var best = 0f;
        var (pa, pb, pc) = (s[0], s[1], s[2]);
        for (var i = 1; i + 1 < n; i++)
        {
            var w = MathF.Abs(((s[i].X - s[0].X) * (s[i + 1].Y - s[0].Y)) - ((s[i + 1].X - s[0].X) * (s[i].Y - s[0].Y)));
            if (w > best)
            {
                best = w;
                (pa, pb, pc) = (s[0], s[i], s[i + 1]);
            }
        }

        var (ga, gb, gc) = (1f / pa.Z, 1f / pb.Z, 1f / pc.Z);
        var det = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pc.X - pa.X) * (pb.Y - pa.Y));
        if (MathF.Abs(det) < 1e-6f)
        {
            return;
        }

        var dzx = (((gb - ga) * (pc.Y - pa.Y)) - ((gc - ga) * (pb.Y - pa.Y))) / det;
        var dzy = (((gc - ga) * (pb.X - pa.X)) - ((gb - ga) * (pc.X - pa.X))) / det;
        var spread = 0.5f * (MathF.Abs(dzx) + MathF.Abs(dzy));

        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (var i = 0; i < n; i++)
        {
            x0 = MathF.Min(x0, s[i].X);
            y0 = MathF.Min(y0, s[i].Y);
            x1 = MathF.Max(x1, s[i].X);
            y1 = MathF.Max(y1, s[i].Y);
        }

        var ix0 = Math.Max(0, (int)MathF.Floor(x0));
        var iy0 = Math.Max(0, (int)MathF.Floor(y0));
        var ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1) - 1);
        var iy1 = Math.Min(height - 1, (int)MathF.Ceiling(y1) - 1);
        if (ix0 > ix1 || iy0 > iy1)
        {
            return;
        }

        Faces++;
        Span<float> ea = stackalloc float[8];
        Span<float> eb = stackalloc float[8];
        Span<float> ec = stackalloc float[8];
        for (var i = 0; i < n; i++)
        {
            // Inside where a·x + b·y + c >= 0, lowered by the most the edge function falls across half a texel.
            var p = s[i];
            var q = s[(i + 1) % n];
            ea[i] = -(q.Y - p.Y) * orient;
            eb[i] = (q.X - p.X) * orient;
            ec[i] = -((ea[i] * p.X) + (eb[i] * p.Y)) - (0.5f * (MathF.Abs(ea[i]) + MathF.Abs(eb[i])));
        }

        for (var y = iy0; y <= iy1; y++)
        {
            var cy = y + 0.5f;
            var row = y * Width;
            for (var x = ix0; x <= ix1; x++)
            {
                var cx = x + 0.5f;
                var inside = true;
                for (var i = 0; i < n; i++)
                {
                    if ((ea[i] * cx) + (eb[i] * cy) + ec[i] < 0)
                    {
                        inside = false;
                        break;
                    }
                }

                if (!inside)
                {
                    continue;
                }

                var g = ga + (dzx * (cx - pa.X)) + (dzy * (cy - pa.Y)) - spread;
                if (g <= 0)
                {
                    continue;
                }

                var z = 1f / g;
                if (z < depth[row + x])
                {
                    depth[row + x] = z;
                }
            }
        }
    }

    private void BuildCoarse()
    {
        coarseReady = true;
        for (var by = 0; by < blocksY; by++)
        {
            for (var bx = 0; bx < blocksX; bx++)
            {
                var far = 0f;
                for (var y = by * Block; y < Math.Min(height, (by + 1) * Block); y++)
                {
                    for (var x = bx * Block; x < Math.Min(Width, (bx + 1) * Block); x++)
                    {
                        far = MathF.Max(far, depth[(y * Width) + x]);
                    }
                }

                coarse[(by * blocksX) + bx] = far;
            }
        }
    }
}

/// <summary>A static box big enough to hide things behind it: its eight corners in the world, and its world box.</summary>
internal sealed class Occluder
{
    /// <summary>
    /// The six faces (-X, +X, -Y, +Y, -Z, +Z) as corner indices around each, the corners numbered by bits (1: +X,
    /// 2: +Y, 4: +Z); (b - a) × (d - a) points out of the box.
    /// </summary>
    public static readonly (int, int, int, int)[] Faces =
    {
        (0, 4, 6, 2),
        (1, 3, 7, 5),
        (0, 1, 5, 4),
        (2, 6, 7, 3),
        (0, 2, 3, 1),
        (4, 5, 7, 6),
    };

    /// <summary>Smallest side, in metres, of the larger two sides of a box that hides what is behind it.</summary>
    public const float SmallestSide = 1f;

    private Occluder(Vector3[] corners, Bounds bounds)
    {
        Corners = corners;
        Bounds = bounds;
    }

    public Vector3[] Corners { get; }

    public Bounds Bounds { get; }

    /// <summary>The occluder for a static renderer, or null when it is not an opaque box with two sides of a metre or more.</summary>
    public static Occluder? Of(MeshRenderer r)
    {
        if (r.Mesh != null || r.Shape != PrimitiveShape.Box || r.Material is not { Transparent: false })
        {
            return null;
        }

        var m = r.Transform.LocalToWorld;
        var local = r.MeshToDraw.Bounds;
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            corners[i] = Vector3.Transform(p, m);
        }

        var sx = Vector3.Distance(corners[0], corners[1]);
        var sy = Vector3.Distance(corners[0], corners[2]);
        var sz = Vector3.Distance(corners[0], corners[4]);
        var middle = sx + sy + sz - MathF.Max(sx, MathF.Max(sy, sz)) - MathF.Min(sx, MathF.Min(sy, sz));
        if (middle < SmallestSide)
        {
            return null;
        }

        // A mirroring transform turns the faces inside out; list its corners mirrored back.
        if (m.GetDeterminant() < 0)
        {
            (corners[0], corners[1]) = (corners[1], corners[0]);
            (corners[2], corners[3]) = (corners[3], corners[2]);
            (corners[4], corners[5]) = (corners[5], corners[4]);
            (corners[6], corners[7]) = (corners[7], corners[6]);
        }

        return new Occluder(corners, r.WorldBounds);
    }
}
