using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// The figures in view, built here as one mesh a frame: each part placed, lit at its corners (the sky, the sun and
/// the lamps nearest the figure, whose reach is taken at the part's middle) and fogged, so the renderer only projects the corners and fills the faces. A part
/// gets as many sides as its size on screen needs (see <see cref="SidesFor"/>), which keeps the crowd at lobby
/// distances at a fraction of the triangles of one mesh set for all. A software renderer does the work of every
/// corner and face on the thread that draws, so this is most of what a crowd costs it.
/// </summary>
internal sealed unsafe class CrowdMesh : IDisposable
{
    /// <summary>Corners of one chunk: its indices are 16-bit.</summary>
    public const int ChunkVertices = 65535;

    /// <summary>Lamps lighting each figure: the nearest that reach it.</summary>
    public const int LightsPerFigure = 4;

    private const int ChunkIndices = ChunkVertices * 3;

    private readonly List<Chunk> chunks = new();
    private readonly FigureDrawer.PartSink sink;
    private readonly Lamp[] lights = new Lamp[LightsPerFigure];
    private readonly (Vector3 Reach, Vector3 Colour)[] partLamps = new (Vector3, Vector3)[LightsPerFigure];
    private readonly (float Distance, int Index)[] candidates = new (float, int)[LitShader.MaxSceneLights];
    private IReadOnlyList<Engine.Light> sceneLights = Array.Empty<Engine.Light>();
    private int lightCount;
    private int chunkIndex;
    private Vector3 eye;
    private Vector3 ambient;
    private Vector3 sunColour;
    private Vector3 toSun;
    private Vector3 fogColour;
    private float invFogFar;
    private float pixelsPerMetre;

    public CrowdMesh() => sink = AddPart;

    /// <summary>Corners and faces handed over by the last frame (all chunks).</summary>
    public int Vertices { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>Starts a frame's crowd with the scene's light and fog; <paramref name="lamps"/> are the point lights.</summary>
    public void Begin(LightingPreset preset, Vector3 eyeEngine, float far, IReadOnlyList<Engine.Light> lamps)
    {
        eye = eyeEngine;
        ambient = new Vector3(preset.Ambient.R, preset.Ambient.G, preset.Ambient.B);
        sunColour = new Vector3(preset.SunColour.R, preset.SunColour.G, preset.SunColour.B) * preset.SunIntensity;
        toSun = -Vector3.Normalize(preset.SunDirection);
        fogColour = new Vector3(preset.SkyColour.R, preset.SkyColour.G, preset.SkyColour.B);
        invFogFar = 1f / Math.Max(10f, far);
        sceneLights = lamps;
        chunkIndex = 0;
        Vertices = 0;
        Triangles = 0;
        foreach (var c in chunks)
        {
            c.VertexCount = 0;
            c.IndexCount = 0;
        }
    }

    /// <summary>Adds one figure at the given detail; <paramref name="pixelsPerMetreAtFigure"/> sizes its parts on screen.</summary>
    public void Add(Figure f, double seconds, FigureDrawer.Detail detail, float pixelsPerMetreAtFigure)
    {
        pixelsPerMetre = pixelsPerMetreAtFigure;
        ChooseLights(f.WorldBounds);

        // A figure never straddles two chunks: the largest is well under a chunk's room left for it.
        var chunk = Current();
        if (chunk.VertexCount > ChunkVertices - 4000)
        {
            chunkIndex++;
        }

        FigureDrawer.Build(f, seconds, sink, detail);
    }

    /// <summary>Hands the frame's crowd to the renderer with the program that draws lit corners as they are.</summary>
    public int Draw(Raylib_cs.Material prelit)
    {
        var calls = 0;
        foreach (var c in chunks)
        {
            if (c.IndexCount == 0)
            {
                continue;
            }

            Raylib.UpdateMeshBuffer(c.Mesh, 0, c.Mesh.Vertices, c.VertexCount * 12, 0);
            Raylib.UpdateMeshBuffer(c.Mesh, 3, c.Mesh.Colors, c.VertexCount * 4, 0);
            Raylib.UpdateMeshBuffer(c.Mesh, Mesh.VboIdIndexIndices, c.Mesh.Indices, c.IndexCount * 2, 0);
            var m = c.Mesh;
            m.VertexCount = c.VertexCount;
            m.TriangleCount = c.IndexCount / 3;
            Raylib.DrawMesh(m, prelit, Matrix4x4.Identity);
            Vertices += c.VertexCount;
            Triangles += c.IndexCount / 3;
            calls++;
        }

        return calls;
    }

    /// <summary>
    /// Sides around a round part of this radius in pixels: enough that the outline strays at most about a pixel and a
    /// half from the true circle (6 sides up to 11 px, 8 up to 19 px, 12 beyond, as close figures always had).
    /// </summary>
    public static int SidesFor(float pixelRadius) => pixelRadius <= 11f ? 6 : pixelRadius <= 19f ? 8 : 12;

    private Chunk Current()
    {
        while (chunkIndex >= chunks.Count)
        {
            chunks.Add(new Chunk());
        }

        return chunks[chunkIndex];
    }

    // The lamps reaching the figure's box, nearest its middle first, as the lit programs choose them for a draw.
    private void ChooseLights(Bounds b)
    {
        var n = 0;
        var count = Math.Min(sceneLights.Count, candidates.Length);
        for (var i = 0; i < count; i++)
        {
            var l = sceneLights[i];
            var at = l.Transform.Position;
            var range = Math.Max(0.1f, l.Range);
            if (Vector3.DistanceSquared(b.ClosestPoint(at), at) < range * range)
            {
                candidates[n++] = (Vector3.DistanceSquared(b.Center, at), i);
            }
        }

        if (n > LightsPerFigure)
        {
            Array.Sort(candidates, 0, n, Comparer<(float Distance, int Index)>.Default);
            n = LightsPerFigure;
        }

        lightCount = n;
        for (var i = 0; i < n; i++)
        {
            var l = sceneLights[candidates[i].Index];
            lights[i] = new Lamp(l.Transform.Position, new Vector3(l.Colour.R, l.Colour.G, l.Colour.B) * l.Intensity, 1f / Math.Max(0.1f, l.Range));
        }
    }

    private void AddPart(Matrix4x4 m, PrimitiveShape shape, Colour colour)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var radius = 0.5f * MathF.Max(ax.Length(), az.Length());
        if (shape == PrimitiveShape.Sphere)
        {
            radius = MathF.Max(radius, 0.5f * ay.Length());
        }

        var part = PartMeshes.For(shape, SidesFor(radius * pixelsPerMetre));

        // Normals go through the cofactors of the part's matrix (right under any scale); they are normalised below.
        var cx = Vector3.Cross(ay, az);
        var cy = Vector3.Cross(az, ax);
        var cz = Vector3.Cross(ax, ay);
        var chunk = Current();
        var baseVertex = chunk.VertexCount;
        var tint = new Vector3(colour.R, colour.G, colour.B);
        var alpha = (uint)Math.Clamp((int)(colour.A * 255f + 0.5f), 0, 255) << 24;

        // A part is small beside its distance to the lamps and the eye: each lamp's reach and the fog are taken at
        // its middle, leaving a sum of facings per corner.
        var centre = m.Translation;
        var lamps = PartLamps(centre);
        var f = MathF.Min(Vector3.Distance(centre, eye) * invFogFar, 1f);
        var fog = f * f * 0.5f;
        var clear = tint * (1 - fog) * 255f;
        var haze = (fogColour * fog * 255f) + new Vector3(0.5f);
        var sky = ambient * 0.8f;
        var skyUp = ambient * 0.2f;
        var positions = part.Positions;
        var normals = part.Normals;
        var v = (Vector3*)chunk.Mesh.Vertices + baseVertex;
        var col = (uint*)chunk.Mesh.Colors + baseVertex;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], m);
            var ln = normals[i];
            var n = Vector3.Normalize((cx * ln.X) + (cy * ln.Y) + (cz * ln.Z));
            var light = sky + (skyUp * n.Y) + (sunColour * MathF.Max(Vector3.Dot(n, toSun), 0f));
            for (var l = 0; l < lamps; l++)
            {
                light += partLamps[l].Colour * MathF.Max(Vector3.Dot(n, partLamps[l].Reach), 0f);
            }

            var c = Vector3.Clamp((clear * light) + haze, Vector3.Zero, new Vector3(255f));
            v[i] = new Vector3(p.X, p.Y, -p.Z);
            col[i] = (uint)c.X | ((uint)c.Y << 8) | ((uint)c.Z << 16) | alpha;
        }

        var indices = part.Indices;
        var ix = (ushort*)chunk.Mesh.Indices + chunk.IndexCount;
        for (var i = 0; i < indices.Length; i++)
        {
            ix[i] = (ushort)(baseVertex + indices[i]);
        }

        chunk.VertexCount += positions.Length;
        chunk.IndexCount += indices.Length;
    }

    // The lit programs' lamp light at p on a surface facing n is the lamp's colour times max(n · reach, 0), with reach
    // the way to the lamp scaled by its fall-off there; worked out at one point for a whole part.
    private int PartLamps(Vector3 p)
    {
        var n = 0;
        for (var i = 0; i < lightCount; i++)
        {
            ref readonly var l = ref lights[i];
            var toL = l.Position - p;
            var dist = toL.Length();
            var att = Math.Clamp(1f - (dist * l.InvRange), 0f, 1f);
            if (att > 0)
            {
                partLamps[n++] = (toL * (att * att / MathF.Max(dist, 0.001f)), l.Colour);
            }
        }

        return n;
    }

    public void Dispose()
    {
        foreach (var c in chunks)
        {
            Raylib.UnloadMesh(c.Mesh);
        }

        chunks.Clear();
    }

    private readonly record struct Lamp(Vector3 Position, Vector3 Colour, float InvRange);

    private sealed class Chunk
    {
        public Chunk()
        {
            Mesh = new Mesh(ChunkVertices, ChunkIndices / 3);
            Mesh.AllocVertices();
            Mesh.AllocColors();
            Mesh.AllocIndices();
            Raylib.UploadMesh(ref Mesh, true);
        }

        public Mesh Mesh;

        public int VertexCount;

        public int IndexCount;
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

    public sealed record Part(Vector3[] Positions, Vector3[] Normals, int[] Indices);

    public static Part For(PrimitiveShape shape, int sides)
    {
        var key = (shape is PrimitiveShape.Box ? PrimitiveShape.Box : shape, shape is PrimitiveShape.Box ? 0 : sides);
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var part))
            {
                part = shape switch
                {
                    PrimitiveShape.Sphere => Round(sides, RingsFor(sides), 0),
                    PrimitiveShape.Capsule => Round(sides, CapRingsFor(sides) * 2, 0.5f),
                    PrimitiveShape.Cylinder => Cylinder(sides),
                    _ => FromMesh(MeshBuilder.For(PrimitiveShape.Box)),
                };
                Cache[key] = part;
            }

            return part;
        }
    }

    /// <summary>Bands from pole to pole of a sphere with this many sides (as the engine's spheres: two thirds).</summary>
    public static int RingsFor(int sides) => Math.Max(4, sides * 2 / 3);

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

    // The engine's meshes settle which way a face winds from its normals; these follow the same rule.
    private static Part Wound(List<Vector3> p, List<Vector3> n, List<int> ix) =>
        FromMesh(new MeshData(p.ToArray(), n.ToArray(), new Vector2[p.Count], ix.ToArray()));

    private static Part FromMesh(MeshData m) => new(m.Positions, m.Normals, m.Indices);
}
