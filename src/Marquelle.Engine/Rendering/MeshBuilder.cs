/*
 * Generates vertex positions, normals, texture coordinates and triangle indices for simple solids,
 * flat panels and a dome. For serves the standard shapes from a cache guarded by a lock, while the
 * other public methods build a new mesh on each call. Curved surfaces are laid out as rows of
 * vertices that Grid joins into triangles, and Cylinder adds its ends with Cap. Each result goes
 * through the MeshData constructor, which checks the arrays and settles the triangle order, so the
 * builders rely on correct normals rather than on careful index order.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>Builds the primitive shapes and the few curved meshes the world needs (the dome).</summary>
public static class MeshBuilder
{
    private static readonly Dictionary<PrimitiveShape, MeshData> Cache = new();

    /// <summary>
    /// Returns one shared instance per shape, so changing its arrays or Name affects every user of
    /// that shape. The lock covers both lookup and build, so two threads cannot build the same
    /// shape twice.
    /// </summary>
    public static MeshData For(PrimitiveShape shape)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(shape, out var m))
            {
                m = shape switch
                {
                    PrimitiveShape.Box => Box(Vector3.One),
                    PrimitiveShape.Sphere => Sphere(0.5f, 16, 12),
                    PrimitiveShape.Cylinder => Cylinder(0.5f, 2f, 16),
                    PrimitiveShape.Capsule => Capsule(0.5f, 2f, 16, 6),
                    PrimitiveShape.Plane => Plane(10f, 10f),
                    _ => Quad(1f, 1f),
                };
                m.Name = shape.ToString();
                Cache[shape] = m;
            }

            return m;
        }
    }

    public static MeshData Box(Vector3 size)
    {
        // Faces are placed by multiplying unit axes by the half size. For size (2, 4, 6), h is (1,
        // 2, 3), so the +X face has its centre at (1, 0, 0) and its corners at y ±2 and z ±3.
        var h = size * 0.5f;
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            // Each face gets four vertices of its own, 24 in all, because corners shared between
            // faces could not keep a flat normal for each face.
            var start = p.Count;
            var c = normal * h;
            var du = u * h;
            var dv = v * h;
            p.Add(c - du - dv);
            p.Add(c + du - dv);
            p.Add(c + du + dv);
            p.Add(c - du + dv);
            for (var i = 0; i < 4; i++)
            {
                n.Add(normal);
            }

            // V runs downwards: the -v edge of the face has V 1 and the +v edge has V 0.
            uv.Add(new Vector2(0, 1));
            uv.Add(new Vector2(1, 1));
            uv.Add(new Vector2(1, 0));
            uv.Add(new Vector2(0, 0));
            idx.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }

        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new MeshData(p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>
    /// Rows run from the top pole (phi 0) to the bottom pole (phi π). Both counts must be at least
    /// 1, since a zero count divides zero by zero and gives NaN coordinates.
    /// </summary>
    public static MeshData Sphere(float radius, int segments, int rings)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // The inclusive end repeats the first column's position with U 1, so the texture does
            // not run backwards across the seam. With 16 segments and 12 rings this makes 17 × 13
            // = 221 vertices.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                p.Add(d * radius);
                n.Add(d);
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }

        return new MeshData(p.ToArray(), n.ToArray(), uv.ToArray(), Grid(segments, rings));
    }

    public static MeshData Cylinder(float radius, float height, int segments)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        var hh = height * 0.5f;
        // The two side rows must be the first vertices in the lists, because Grid numbers its
        // vertices from zero.
        for (var y = 0; y <= 1; y++)
        {
            for (var s = 0; s <= segments; s++)
            {
                var a = 2 * MathF.PI * s / segments;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                p.Add((d * radius) + new Vector3(0, y == 0 ? -hh : hh, 0));
                n.Add(d);
                uv.Add(new Vector2(s / (float)segments, 1 - y));
            }
        }

        idx.AddRange(Grid(segments, 1));
        // The caps add their own rim vertices, as the side's normals point outwards and the caps'
        // point straight up or down. With 16 segments the total is 34 side and 2 × 18 cap
        // vertices.
        Cap(p, n, uv, idx, radius, hh, segments, 1);
        Cap(p, n, uv, idx, radius, -hh, segments, -1);
        return new MeshData(p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    public static MeshData Capsule(float radius, float height, int segments, int capRings)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        // Half the length of the straight body: height 2 and radius 0.5 give 0.5. A height below
        // twice the radius is clamped to 0, which leaves a full sphere taller than asked for.
        var half = Math.Max(0, (height * 0.5f) - radius);
        var rings = (capRings * 2) + 1;
        for (var r = 0; r <= rings; r++)
        {
            // Rings 0..capRings are the top cap, the rest the bottom cap; the step between them is the body.
            var top = r <= capRings;
            // Both caps include the equator, so the body gets two rows with the same normals. With
            // capRings 6, row 6 has phi π/2 and is raised by half, row 7 has phi π/2 again but is
            // lowered by half, and row 13 reaches π.
            var phi = top ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f * (1 + ((r - capRings - 1) / (float)capRings));
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var d = new Vector3(ring * MathF.Cos(theta), y, ring * MathF.Sin(theta));
                p.Add((d * radius) + new Vector3(0, top ? half : -half, 0));
                n.Add(d);
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }

        return new MeshData(p.ToArray(), n.ToArray(), uv.ToArray(), Grid(segments, rings));
    }

    public static MeshData Plane(float width, float depth)
    {
        var hw = width * 0.5f;
        var hd = depth * 0.5f;
        var p = new[] { new Vector3(-hw, 0, -hd), new Vector3(hw, 0, -hd), new Vector3(hw, 0, hd), new Vector3(-hw, 0, hd) };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) };
        return new MeshData(p, n, uv, new[] { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>A quad in the XY plane facing -Z (towards a viewer in front of it).</summary>
    public static MeshData Quad(float width, float height)
    {
        var hw = width * 0.5f;
        var hh = height * 0.5f;
        var p = new[] { new Vector3(-hw, -hh, 0), new Vector3(hw, -hh, 0), new Vector3(hw, hh, 0), new Vector3(-hw, hh, 0) };
        var n = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) };
        return new MeshData(p, n, uv, new[] { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>
    /// A curved dome (the spherical screen): part of a sphere seen from inside, <paramref name="arcDegrees"/> wide and
    /// <paramref name="heightDegrees"/> tall, centred on +Z, with UVs spanning the whole surface.
    /// </summary>
    public static MeshData Dome(float radius, float arcDegrees, float heightDegrees, int segments = 32, int rings = 16)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            // Elevation is centred on the horizon: with heightDegrees 90 and 16 rings, row 0 is at
            // -45°, row 8 at 0° and row 16 at +45°. Azimuth is centred in the same way, with 0
            // pointing along +Z.
            var el = (-0.5f + (r / (float)rings)) * heightDegrees * Rot.Deg2Rad;
            for (var s = 0; s <= segments; s++)
            {
                var az = (-0.5f + (s / (float)segments)) * arcDegrees * Rot.Deg2Rad;
                var d = new Vector3(MathF.Cos(el) * MathF.Sin(az), MathF.Sin(el), MathF.Cos(el) * MathF.Cos(az));
                p.Add(d * radius);
                // Normals point back to the centre, and MeshData orders triangles by their
                // normals, so this is what makes the inside the front.
                n.Add(-d);
                // Rows climb from the bottom here, unlike in Sphere, so V is reversed to keep 0 at
                // the top.
                uv.Add(new Vector2(s / (float)segments, 1 - (r / (float)rings)));
            }
        }

        return new MeshData(p.ToArray(), n.ToArray(), uv.ToArray(), Grid(segments, rings)) { Name = "Dome" };
    }

    /// <summary>
    /// Expects rings + 1 rows of segments + 1 vertices, stored row by row from index 0.
    /// </summary>
    private static int[] Grid(int segments, int rings)
    {
        var idx = new List<int>();
        var w = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // With 16 segments, w is 17, so r 1 and s 2 give a 19 and b 36: the cell becomes
                // triangles 19, 36, 20 and 20, 36, 37.
                var a = (r * w) + s;
                var b = a + w;
                idx.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        }

        return idx.ToArray();
    }

    /// <summary>
    /// Appends a flat disc to the caller's lists as a fan around a centre vertex. The up value (1
    /// or -1) sets only the normal; both caps use the same index order and leave the winding to
    /// MeshData.
    /// </summary>
    private static void Cap(List<Vector3> p, List<Vector3> n, List<Vector2> uv, List<int> idx, float radius, float y, int segments, int up)
    {
        // Taken before anything is added, so the fan's indices start after the vertices already in
        // the list.
        var centre = p.Count;
        var normal = new Vector3(0, up, 0);
        p.Add(new Vector3(0, y, 0));
        n.Add(normal);
        uv.Add(new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= segments; s++)
        {
            var a = 2 * MathF.PI * s / segments;
            p.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
            n.Add(normal);
            uv.Add(new Vector2(0.5f + (MathF.Cos(a) * 0.5f), 0.5f + (MathF.Sin(a) * 0.5f)));
        }

        for (var s = 0; s < segments; s++)
        {
            // The last triangle ends at centre + 1 + segments, the repeated rim vertex, so no
            // wrap-around is needed.
            idx.AddRange(new[] { centre, centre + 1 + s, centre + 2 + s });
        }
    }
}
