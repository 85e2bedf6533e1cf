using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Desktop;

/// <summary>
/// The CPU half of <see cref="CrowdMesh"/>: the figures' parts placed, lit at their corners and fogged into plain
/// arrays, in chunks of up to <see cref="ChunkVertices"/> corners for 16-bit indices. Poses and lamps are taken on the
/// calling thread (they read the scene); the corners are then written by several workers, each figure into its own
/// slice, so the output is the same for any number of them. Faces turned away from the eye are left out here: the
/// renderer would only drop them after doing their corners' and faces' work.
/// </summary>
internal sealed class CrowdBuilder
{
    /// <summary>Corners of one chunk: its indices are 16-bit.</summary>
    public const int ChunkVertices = 65535;

    /// <summary>Lamps lighting each figure: the nearest that reach it.</summary>
    public const int LightsPerFigure = 4;

    /// <summary>Pixels an outline may stray from the true circle: at Medium and High, a limb at Low, a round part.</summary>
    public const float HighTolerance = 1.5f, LowTolerance = 2f, RoundTolerance = 1f;

    /// <summary>Spheres up to this radius in pixels have bands as coarse as their sides.</summary>
    public const float SmallSpherePixels = 8f;

    /// <summary>Boxes up to this radius in pixels are drawn with their corners shared, lit as if slightly rounded.</summary>
    public const float SmoothBoxPixels = 8f;

    // The most corners of any part mesh (a 12-sided sphere has 86), for the scratch space on a worker's stack.
    private const int MaxPartCorners = 128;

    // Below this many corners a frame's crowd is written on the calling thread: waking workers costs more.
    private const int ParallelVertices = 6000;

    private readonly FigureDrawer.PartSink sink;
    private readonly (float Distance, int Index)[] candidates = new (float, int)[LitShader.MaxSceneLights];
    private readonly List<ChunkRange> chunks = new();
    private readonly Action<int> writeRange;
    private Part[] parts = new Part[256];
    private FigureRecord[] figures = new FigureRecord[32];
    private Lamp[] lamps = new Lamp[32 * LightsPerFigure];
    private int partCount;
    private int figureCount;
    private int workerRanges;
    private IReadOnlyList<Engine.Light> sceneLights = Array.Empty<Engine.Light>();
    private Vector3 eye;
    private Vector3 eyeMirrored;
    private Vector3 ambient;
    private Vector3 sunColour;
    private Vector3 toSun;
    private Vector3 fogColour;
    private float invFogFar;
    private float pixelsPerMetre;
    private int quality = 3;

    public CrowdBuilder()
    {
        sink = AddPart;
        writeRange = WriteRange;
    }

    /// <summary>Corners of all chunks, in the renderer's mirrored frame (z negated), one after the other.</summary>
    public Vector3[] Positions { get; private set; } = new Vector3[4096];

    /// <summary>Each corner's lit colour, RGBA bytes.</summary>
    public uint[] Colours { get; private set; } = new uint[4096];

    /// <summary>Each chunk's faces, indices into that chunk's corners.</summary>
    public ushort[] Indices { get; private set; } = new ushort[8192];

    /// <summary>The chunks of the last <see cref="Build"/>: where their corners and indices start, and how many.</summary>
    public IReadOnlyList<ChunkRange> Chunks => chunks;

    /// <summary>Figures added since <see cref="Begin"/>.</summary>
    public int FigureCount => figureCount;

    /// <summary>Corners and faces the last build wrote, faces turned away left out.</summary>
    public int Vertices { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>Faces the figures have, turned away or not.</summary>
    public int AllTriangles { get; private set; }

    /// <summary>
    /// Sides around a round part of this radius in pixels: enough that the outline strays at most a pixel and a half
    /// from the true circle (6 up to 11 px, 8 up to 19 px, and 12 beyond, as close figures always had), and only 4 for
    /// a part so small that a square strays at most <paramref name="smallTolerance"/> pixels (5 px at a pixel and a half).
    /// </summary>
    public static int SidesFor(float pixelRadius, float smallTolerance = HighTolerance)
    {
        if (pixelRadius * (1 - MathF.Cos(MathF.PI / 4)) <= smallTolerance)
        {
            return 4;
        }

        return pixelRadius * (1 - MathF.Cos(MathF.PI / 6)) <= HighTolerance ? 6 : pixelRadius * (1 - MathF.Cos(MathF.PI / 8)) <= HighTolerance ? 8 : 12;
    }

    /// <summary>
    /// How far, in pixels, the outline of a part drawn with four sides may stray: a limb a little more at Low; a round
    /// part (a head, a hand) less, as the eye reads those by their roundness.
    /// </summary>
    public static float SmallToleranceFor(PrimitiveShape shape, int qualityLevel) =>
        shape == PrimitiveShape.Sphere ? RoundTolerance : qualityLevel <= 1 ? LowTolerance : HighTolerance;

    /// <summary>
    /// The part mesh for a part of this shape and radius in pixels at this quality level: a small sphere has bands no
    /// finer than its sides, a small box shares its corners.
    /// </summary>
    public static PartMeshes.Part MeshFor(PrimitiveShape shape, float pixelRadius, int qualityLevel) =>
        shape == PrimitiveShape.Box && pixelRadius <= SmoothBoxPixels
            ? PartMeshes.SmoothBox
            : PartMeshes.For(shape, SidesFor(pixelRadius, SmallToleranceFor(shape, qualityLevel)), shape == PrimitiveShape.Sphere && pixelRadius <= SmallSpherePixels);

    /// <summary>
    /// Starts a frame's crowd with the scene's light and fog; <paramref name="lamps"/> are the point lights, and the
    /// quality level sets how coarse small parts may be.
    /// </summary>
    public void Begin(LightingPreset preset, Vector3 eyeEngine, float far, IReadOnlyList<Engine.Light> lamps, int qualityLevel = 3)
    {
        eye = eyeEngine;
        eyeMirrored = new Vector3(eye.X, eye.Y, -eye.Z);
        ambient = new Vector3(preset.Ambient.R, preset.Ambient.G, preset.Ambient.B);
        sunColour = new Vector3(preset.SunColour.R, preset.SunColour.G, preset.SunColour.B) * preset.SunIntensity;
        toSun = -Vector3.Normalize(preset.SunDirection);
        fogColour = new Vector3(preset.SkyColour.R, preset.SkyColour.G, preset.SkyColour.B);
        invFogFar = 1f / Math.Max(10f, far);
        sceneLights = lamps;
        quality = qualityLevel;
        partCount = 0;
        figureCount = 0;
        chunks.Clear();
        Vertices = 0;
        Triangles = 0;
        AllTriangles = 0;
    }

    /// <summary>Adds one figure at the given detail; <paramref name="pixelsPerMetreAtFigure"/> sizes its parts on screen.</summary>
    public void Add(Figure f, double seconds, FigureDrawer.Detail detail, float pixelsPerMetreAtFigure)
    {
        pixelsPerMetre = pixelsPerMetreAtFigure;
        if (figureCount == figures.Length)
        {
            Array.Resize(ref figures, figures.Length * 2);
            Array.Resize(ref lamps, figures.Length * LightsPerFigure);
        }

        ref var record = ref figures[figureCount];
        record = new FigureRecord { FirstPart = partCount, LampStart = figureCount * LightsPerFigure };
        record.LightCount = ChooseLights(f.WorldBounds, record.LampStart);
        FigureDrawer.Build(f, seconds, sink, detail);
        record.PartCount = partCount - record.FirstPart;
        for (var i = record.FirstPart; i < partCount; i++)
        {
            record.VertexCount += parts[i].Mesh.Positions.Length;
            record.IndexCount += parts[i].Mesh.Indices.Length;
        }

        figureCount++;
    }

    /// <summary>
    /// Writes the corners and faces of the figures added, on up to <paramref name="workers"/> threads (the same
    /// output for any number); a figure never straddles two chunks.
    /// </summary>
    public void Build(int workers)
    {
        // Lay the figures out: corners and a slot of indices for all their faces, chunk by chunk.
        var vertex = 0;
        var index = 0;
        var chunkStart = 0;
        var chunkIndexStart = 0;
        for (var i = 0; i < figureCount; i++)
        {
            ref var r = ref figures[i];
            if (vertex - chunkStart + r.VertexCount > ChunkVertices)
            {
                chunks.Add(new ChunkRange(chunkStart, vertex - chunkStart, chunkIndexStart, 0));
                chunkStart = vertex;
                chunkIndexStart = index;
            }

            r.Chunk = chunks.Count;
            r.VertexStart = vertex;
            r.IndexStart = index;
            vertex += r.VertexCount;
            index += r.IndexCount;
        }

        if (figureCount > 0)
        {
            chunks.Add(new ChunkRange(chunkStart, vertex - chunkStart, chunkIndexStart, 0));
        }

        if (Positions.Length < vertex)
        {
            var size = Math.Max(vertex, Positions.Length * 2);
            Positions = new Vector3[size];
            Colours = new uint[size];
        }

        if (Indices.Length < index)
        {
            Indices = new ushort[Math.Max(index, Indices.Length * 2)];
        }

        AllTriangles = index / 3;
        workerRanges = vertex < ParallelVertices ? 1 : Math.Clamp(workers, 1, Math.Max(1, figureCount));
        if (workerRanges == 1)
        {
            WriteRange(0);
        }
        else
        {
            Parallel.For(0, workerRanges, writeRange);
        }

        // Close up the corners and faces kept, figure after figure within each chunk: the slots were sized for all.
        var chunk = -1;
        var vertexWrite = 0;
        var indexWrite = 0;
        Vertices = 0;
        for (var i = 0; i < figureCount; i++)
        {
            ref readonly var r = ref figures[i];
            if (r.Chunk != chunk)
            {
                CloseChunk(chunk, vertexWrite, indexWrite);
                chunk = r.Chunk;
                vertexWrite = chunks[chunk].VertexStart;
                indexWrite = chunks[chunk].IndexStart;
            }

            var shift = r.VertexStart - vertexWrite;
            if (shift != 0)
            {
                Array.Copy(Positions, r.VertexStart, Positions, vertexWrite, r.KeptVertices);
                Array.Copy(Colours, r.VertexStart, Colours, vertexWrite, r.KeptVertices);
            }

            if (shift != 0 || indexWrite != r.IndexStart)
            {
                for (var k = 0; k < r.KeptIndices; k++)
                {
                    Indices[indexWrite + k] = (ushort)(Indices[r.IndexStart + k] - shift);
                }
            }

            vertexWrite += r.KeptVertices;
            indexWrite += r.KeptIndices;
        }

        CloseChunk(chunk, vertexWrite, indexWrite);
        foreach (var c in chunks)
        {
            Vertices += c.VertexCount;
            Triangles += c.IndexCount / 3;
        }
    }

    private void CloseChunk(int chunk, int vertexEnd, int indexEnd)
    {
        if (chunk >= 0)
        {
            var c = chunks[chunk];
            chunks[chunk] = c with { VertexCount = vertexEnd - c.VertexStart, IndexCount = indexEnd - c.IndexStart };
        }
    }

    // One worker's share of the figures: a contiguous run, by count.
    private void WriteRange(int range)
    {
        var from = figureCount * range / workerRanges;
        var to = figureCount * (range + 1) / workerRanges;
        Span<(Vector3 Reach, Vector3 Colour)> partLamps = stackalloc (Vector3, Vector3)[LightsPerFigure];
        for (var i = from; i < to; i++)
        {
            WriteFigure(ref figures[i], partLamps);
        }
    }

    private void WriteFigure(ref FigureRecord r, Span<(Vector3 Reach, Vector3 Colour)> partLamps)
    {
        var chunkStart = chunks[r.Chunk].VertexStart;
        var vertex = r.VertexStart;
        var index = r.IndexStart;
        var figureLamps = lamps.AsSpan(r.LampStart, r.LightCount);
        for (var p = r.FirstPart; p < r.FirstPart + r.PartCount; p++)
        {
            var (corners, indices) = WritePart(in parts[p], vertex, vertex - chunkStart, index, figureLamps, partLamps);
            vertex += corners;
            index += indices;
        }

        r.KeptVertices = vertex - r.VertexStart;
        r.KeptIndices = index - r.IndexStart;
    }

    // Writes the part's faces that face the eye and the corners they use, lit; returns how many of each were written.
    [System.Runtime.CompilerServices.SkipLocalsInit]
    private (int Corners, int Indices) WritePart(in Part part, int vertexStart, int chunkBase, int indexStart, ReadOnlySpan<Lamp> figureLamps, Span<(Vector3 Reach, Vector3 Colour)> partLamps)
    {
        var m = part.Matrix;
        var positions = part.Mesh.Positions;
        var normals = part.Mesh.Normals;
        var partIndices = part.Mesh.Indices;
        var n = positions.Length;
        Span<Vector3> placed = n <= MaxPartCorners ? stackalloc Vector3[MaxPartCorners] : new Vector3[n];
        Span<int> slot = n <= MaxPartCorners ? stackalloc int[MaxPartCorners] : new int[n];
        Span<int> used = n <= MaxPartCorners ? stackalloc int[MaxPartCorners] : new int[n];
        for (var i = 0; i < n; i++)
        {
            var p = Vector3.Transform(positions[i], m);
            placed[i] = new Vector3(p.X, p.Y, -p.Z);
            slot[i] = -1;
        }

        // In the renderer's mirrored frame its front faces wind the other way round from the engine's.
        var corners = 0;
        var written = 0;
        var ix = Indices;
        for (var t = 0; t < partIndices.Length; t += 3)
        {
            var ia = partIndices[t];
            var ib = partIndices[t + 1];
            var ic = partIndices[t + 2];
            var a = placed[ia];
            if (Vector3.Dot(Vector3.Cross(placed[ib] - a, placed[ic] - a), eyeMirrored - a) <= 0)
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                var c = partIndices[t + k];
                if (slot[c] < 0)
                {
                    slot[c] = corners;
                    used[corners++] = c;
                }

                ix[indexStart + written + k] = (ushort)(chunkBase + slot[c]);
            }

            written += 3;
        }

        if (corners == 0)
        {
            return (0, 0);
        }

        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);

        // Normals go through the cofactors of the part's matrix (right under any scale); they are normalised below.
        var cx = Vector3.Cross(ay, az);
        var cy = Vector3.Cross(az, ax);
        var cz = Vector3.Cross(ax, ay);
        var tint = new Vector3(part.Colour.R, part.Colour.G, part.Colour.B);
        var alpha = (uint)Math.Clamp((int)(part.Colour.A * 255f + 0.5f), 0, 255) << 24;

        // A part is small beside its distance to the lamps and the eye: each lamp's reach and the fog are taken at
        // its middle, leaving a sum of facings per corner.
        var centre = m.Translation;
        var lit = PartLamps(centre, figureLamps, partLamps);
        var f = MathF.Min(Vector3.Distance(centre, eye) * invFogFar, 1f);
        var fog = f * f * 0.5f;
        var clear = tint * (1 - fog) * 255f;
        var clearTop = new Vector3(part.Top.R, part.Top.G, part.Top.B) * (1 - fog) * 255f;
        var twoTone = part.Top != part.Colour;
        var haze = (fogColour * fog * 255f) + new Vector3(0.5f);
        var sky = ambient * 0.8f;
        var skyUp = ambient * 0.2f;
        var v = Positions.AsSpan(vertexStart, corners);
        var col = Colours.AsSpan(vertexStart, corners);
        for (var j = 0; j < corners; j++)
        {
            var i = used[j];
            var ln = normals[i];
            var nn = Vector3.Normalize((cx * ln.X) + (cy * ln.Y) + (cz * ln.Z));
            var light = sky + (skyUp * nn.Y) + (sunColour * MathF.Max(Vector3.Dot(nn, toSun), 0f));
            for (var l = 0; l < lit; l++)
            {
                light += partLamps[l].Colour * MathF.Max(Vector3.Dot(nn, partLamps[l].Reach), 0f);
            }

            // A far head's hair: its corners above a line from the brow down to the nape.
            var own = twoTone && positions[i].Y - (0.6f * positions[i].Z) > 0.05f ? clearTop : clear;
            var c = Vector3.Clamp((own * light) + haze, Vector3.Zero, new Vector3(255f));
            v[j] = placed[i];
            col[j] = (uint)c.X | ((uint)c.Y << 8) | ((uint)c.Z << 16) | alpha;
        }

        return (corners, written);
    }

    private void AddPart(Matrix4x4 m, PrimitiveShape shape, Colour colour, Colour top)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var radius = 0.5f * MathF.Max(ax.Length(), az.Length());
        if (shape == PrimitiveShape.Sphere)
        {
            radius = MathF.Max(radius, 0.5f * ay.Length());
        }

        if (partCount == parts.Length)
        {
            Array.Resize(ref parts, parts.Length * 2);
        }

        parts[partCount++] = new Part(m, MeshFor(shape, radius * pixelsPerMetre, quality), colour, top);
    }

    // The lamps reaching the figure's box, nearest its middle first, as the lit programs choose them for a draw.
    private int ChooseLights(Bounds b, int at)
    {
        var n = 0;
        var count = Math.Min(sceneLights.Count, candidates.Length);
        for (var i = 0; i < count; i++)
        {
            var l = sceneLights[i];
            var pos = l.Transform.Position;
            var range = Math.Max(0.1f, l.Range);
            if (Vector3.DistanceSquared(b.ClosestPoint(pos), pos) < range * range)
            {
                candidates[n++] = (Vector3.DistanceSquared(b.Center, pos), i);
            }
        }

        if (n > LightsPerFigure)
        {
            Array.Sort(candidates, 0, n, Comparer<(float Distance, int Index)>.Default);
            n = LightsPerFigure;
        }

        for (var i = 0; i < n; i++)
        {
            var l = sceneLights[candidates[i].Index];
            lamps[at + i] = new Lamp(l.Transform.Position, new Vector3(l.Colour.R, l.Colour.G, l.Colour.B) * l.Intensity, 1f / Math.Max(0.1f, l.Range));
        }

        return n;
    }

    // The lit programs' lamp light at p on a surface facing n is the lamp's colour times max(n · reach, 0), with reach
    // the way to the lamp scaled by its fall-off there; worked out at one point for a whole part.
    private static int PartLamps(Vector3 p, ReadOnlySpan<Lamp> figureLamps, Span<(Vector3 Reach, Vector3 Colour)> partLamps)
    {
        var n = 0;
        foreach (ref readonly var l in figureLamps)
        {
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

    /// <summary>Where one chunk's corners and faces are in the arrays.</summary>
    public readonly record struct ChunkRange(int VertexStart, int VertexCount, int IndexStart, int IndexCount);

    private readonly record struct Lamp(Vector3 Position, Vector3 Colour, float InvRange);

    private readonly record struct Part(Matrix4x4 Matrix, PartMeshes.Part Mesh, Colour Colour, Colour Top);

    private struct FigureRecord
    {
        public int FirstPart;
        public int PartCount;
        public int LightCount;
        public int VertexCount;
        public int IndexCount;
        public int Chunk;
        public int VertexStart;
        public int IndexStart;
        public int KeptVertices;
        public int KeptIndices;
        public int LampStart;
    }
}
