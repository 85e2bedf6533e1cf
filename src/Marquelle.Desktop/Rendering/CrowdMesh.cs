using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// The figures in view, drawn as one mesh a frame: <see cref="CrowdBuilder"/> places, lights and fogs each part at its
/// corners, so the renderer only projects the corners and fills the faces. A part gets as many sides as its size on
/// screen needs, and faces turned away are left out before the renderer sees them. A software renderer does the work
/// of every corner and face on the thread that draws, so this is most of what a crowd costs it.
/// </summary>
internal sealed unsafe class CrowdMesh : IDisposable
{
    private const int ChunkIndices = CrowdBuilder.ChunkVertices * 3;

    /// <summary>Workers writing the corners: a few, as the renderer's own threads share the machine.</summary>
    public static readonly int Workers = Math.Clamp(Environment.ProcessorCount / 3, 1, 4);

    private readonly List<Mesh> meshes = new();

    /// <summary>
    /// Hands a crowd already built (<see cref="CrowdBuilder.Build"/>) to the renderer with the program that draws lit
    /// corners as they are; returns the draws made.
    /// </summary>
    public int Draw(CrowdBuilder builder, Raylib_cs.Material prelit)
    {
        if (builder.FigureCount == 0)
        {
            return 0;
        }

        var calls = 0;
        var chunks = builder.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.IndexCount == 0)
            {
                continue;
            }

            while (meshes.Count <= i)
            {
                meshes.Add(NewChunk());
            }

            // Only what this frame wrote is copied over, into buffers made once at full size.
            var m = meshes[i];
            fixed (Vector3* v = &builder.Positions[c.VertexStart])
            fixed (uint* col = &builder.Colours[c.VertexStart])
            fixed (ushort* ix = &builder.Indices[c.IndexStart])
            {
                Upload(m, 0, v, c.VertexCount * 12);
                Upload(m, 3, col, c.VertexCount * 4);
                Upload(m, Mesh.VboIdIndexIndices, ix, c.IndexCount * 2);
            }

            m.VertexCount = c.VertexCount;
            m.TriangleCount = c.IndexCount / 3;
            Raylib.DrawMesh(m, prelit, Matrix4x4.Identity);
            calls++;
        }

        return calls;
    }

    /// <summary>
    /// Copies <paramref name="bytes"/> from <paramref name="data"/> to the start of one of the mesh's buffers, in
    /// pieces Mesa's GL thread takes without waiting for what is queued before them (see <see cref="InstanceDrawer"/>).
    /// </summary>
    public static void Upload(Mesh mesh, int buffer, void* data, int bytes)
    {
        for (var offset = 0; offset < bytes; offset += InstanceDrawer.PieceBytes)
        {
            Raylib.UpdateMeshBuffer(mesh, buffer, (byte*)data + offset, Math.Min(InstanceDrawer.PieceBytes, bytes - offset), offset);
        }
    }

    private static Mesh NewChunk()
    {
        var mesh = new Mesh(CrowdBuilder.ChunkVertices, ChunkIndices / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in meshes)
        {
            Raylib.UnloadMesh(m);
        }

        meshes.Clear();
    }
}

/// <summary>
/// The closed shapes figures are built from, in the engine's unit sizes (sphere and capsule 0.5 in radius, capsule
/// and cylinder 2 tall, box 1), with a given number of sides. No seams and no faces folded to a point at the poles:
/// every corner and face is one the eye can see.
/// </summary>
internal static class PartMeshes
{
    private static readonly Dictionary<(PrimitiveShape, int), Part> Cache = new();

    /// <summary>A unit box of eight shared corners, each facing out along its diagonal: a third of the corners of a flat-lit box.</summary>
    public static readonly Part SmoothBox = BuildSmoothBox();

    public sealed record Part(Vector3[] Positions, Vector3[] Normals, int[] Indices);

    /// <summary>
    /// The part of this shape with this many sides; <paramref name="coarse"/> gives a small sphere of 6 sides 3 bands,
    /// where the poles' fans are too small to show.
    /// </summary>
    public static Part For(PrimitiveShape shape, int sides, bool coarse = false)
    {
        coarse &= shape is PrimitiveShape.Sphere;
        var key = (shape is PrimitiveShape.Box ? PrimitiveShape.Box : shape, shape is PrimitiveShape.Box ? 0 : coarse ? -sides : sides);
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var part))
            {
                part = shape switch
                {
                    PrimitiveShape.Sphere => Round(sides, coarse ? Math.Max(3, sides / 2) : RingsFor(sides), 0),
                    PrimitiveShape.Capsule => Round(sides, CapRingsFor(sides) * 2, 0.5f),
                    PrimitiveShape.Cylinder => Cylinder(sides),
                    _ => FromMesh(MeshBuilder.For(PrimitiveShape.Box)),
                };
                Cache[key] = part;
            }

            return part;
        }
    }

    /// <summary>
    /// Bands from pole to pole of a sphere with this many sides: as fine along its profile as around it (the outline
    /// strays as little both ways), and at least 4 so the poles stay round.
    /// </summary>
    public static int RingsFor(int sides) => sides <= 4 ? 3 : Math.Max(4, sides / 2);

    /// <summary>Bands in each end cap of a capsule.</summary>
    public static int CapRingsFor(int sides) => sides <= 6 ? 1 : sides <= 8 ? 2 : 3;

    // A sphere (stretch 0) or a capsule (its two halves pushed apart by stretch each way): a pole, rings, a pole.
    private static Part Round(int sides, int bands, float stretch)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var ix = new List<int>();
        p.Add(new Vector3(0, 0.5f + stretch, 0));
        n.Add(Vector3.UnitY);

        // A capsule's equator is two rings, one per half, with the body between them.
        var rings = new List<(float Phi, float Offset)>();
        for (var r = 1; r < bands; r++)
        {
            var phi = MathF.PI * r / bands;
            if (stretch > 0 && r == bands / 2)
            {
                rings.Add((phi, stretch));
                rings.Add((phi, -stretch));
                continue;
            }

            rings.Add((phi, phi < MathF.PI * 0.5f ? stretch : -stretch));
        }

        foreach (var (phi, offset) in rings)
        {
            for (var s = 0; s < sides; s++)
            {
                var theta = 2 * MathF.PI * s / sides;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                p.Add((d * 0.5f) + new Vector3(0, offset, 0));
                n.Add(d);
            }
        }

        var bottom = p.Count;
        p.Add(new Vector3(0, -0.5f - stretch, 0));
        n.Add(-Vector3.UnitY);

        for (var s = 0; s < sides; s++)
        {
            var s1 = (s + 1) % sides;
            ix.AddRange(new[] { 0, 1 + s, 1 + s1 });
        }

        for (var r = 0; r + 1 < rings.Count; r++)
        {
            var a0 = 1 + (r * sides);
            var b0 = a0 + sides;
            for (var s = 0; s < sides; s++)
            {
                var s1 = (s + 1) % sides;
                ix.AddRange(new[] { a0 + s, b0 + s, a0 + s1, a0 + s1, b0 + s, b0 + s1 });
            }
        }

        var last = 1 + ((rings.Count - 1) * sides);
        for (var s = 0; s < sides; s++)
        {
            var s1 = (s + 1) % sides;
            ix.AddRange(new[] { last + s, bottom, last + s1 });
        }

        return Wound(p, n, ix);
    }

    private static Part Cylinder(int sides)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var ix = new List<int>();
        for (var y = 0; y <= 1; y++)
        {
            for (var s = 0; s < sides; s++)
            {
                var a = 2 * MathF.PI * s / sides;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                p.Add((d * 0.5f) + new Vector3(0, y == 0 ? -1 : 1, 0));
                n.Add(d);
            }
        }

        for (var s = 0; s < sides; s++)
        {
            var s1 = (s + 1) % sides;
            ix.AddRange(new[] { s, sides + s, s1, s1, sides + s, sides + s1 });
        }

        // Flat ends, corners of their own for their normals.
        foreach (var (y, ny) in new[] { (1f, 1f), (-1f, -1f) })
        {
            var start = p.Count;
            for (var s = 0; s < sides; s++)
            {
                var a = 2 * MathF.PI * s / sides;
                p.Add(new Vector3(0.5f * MathF.Cos(a), y, 0.5f * MathF.Sin(a)));
                n.Add(new Vector3(0, ny, 0));
            }

            for (var s = 1; s + 1 < sides; s++)
            {
                if (ny > 0)
                {
                    ix.AddRange(new[] { start, start + s, start + s + 1 });
                }
                else
                {
                    ix.AddRange(new[] { start, start + s + 1, start + s });
                }
            }
        }

        return Wound(p, n, ix);
    }

    private static Part BuildSmoothBox()
    {
        var p = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            p.Add(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
        }

        var n = p.Select(Vector3.Normalize).ToList();

        // Two faces per side; Wound settles their winding against the corners' normals.
        var ix = new List<int>
        {
            0, 2, 3, 0, 3, 1, // -z
            4, 5, 7, 4, 7, 6, // +z
            0, 4, 6, 0, 6, 2, // -x
            1, 3, 7, 1, 7, 5, // +x
            0, 1, 5, 0, 5, 4, // -y
            2, 6, 7, 2, 7, 3, // +y
        };
        return Wound(p, n, ix);
    }

    // The engine's meshes settle which way a face winds from its normals; these follow the same rule.
    private static Part Wound(List<Vector3> p, List<Vector3> n, List<int> ix) =>
        FromMesh(new MeshData(p.ToArray(), n.ToArray(), new Vector2[p.Count], ix.ToArray()));

    private static Part FromMesh(MeshData m) => new(m.Positions, m.Normals, m.Indices);
}
