using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Desktop.Tests;

/// <summary>
/// The crowd's corners as the CPU writes them, without a GPU: the same on several workers as on one, every figure
/// there, only faces turned away left out, and fewer faces for smaller figures and at Low.
/// </summary>
public sealed class CrowdBuildTests : IDisposable
{
    private static readonly Vector3 Eye = new(0, 1.6f, 0);

    private readonly HeadlessRunner runner = new();

    public void Dispose() => runner.Dispose();

    // Figures in rows ahead of the eye, facing all four ways, of varied looks.
    private List<Figure> Crowd(int count)
    {
        var figures = new List<Figure>();
        runner.LoadScene(_ =>
        {
            var random = new RandomSource(7);
            for (var i = 0; i < count; i++)
            {
                var o = new SceneObject("figure" + i);
                o.Transform.Position = new Vector3(((i % 10) - 4.5f) * 1.2f, 0, 4 + ((i / 10) * 1.5f));
                o.Transform.EulerAngles = new Vector3(0, (i % 4) * 90 + (i * 7 % 30), 0);
                var f = o.AddComponent<Figure>();
                f.Vary(random);
                figures.Add(f);
            }
        });
        return figures;
    }

    private static CrowdBuilder Build(IEnumerable<Figure> figures, int workers, FigureDrawer.Detail detail, float pixelsPerMetre, int quality = 3)
    {
        var b = new CrowdBuilder();
        b.Begin(LightingPreset.Night(), Eye, 300, Array.Empty<Light>(), quality);
        foreach (var f in figures)
        {
            b.Add(f, 1.5, detail, pixelsPerMetre);
        }

        b.Build(workers);
        return b;
    }

    [Theory]
    [InlineData(60, 1, 60f)] // the lobby's crowd
    [InlineData(300, 0, 400f)] // close figures over several chunks
    public void WorkersWriteTheSameCrowdAsOneThread(int count, int level, float pixelsPerMetre)
    {
        var detail = (FigureDrawer.Detail)level;
        var figures = Crowd(count);
        var one = Build(figures, 1, detail, pixelsPerMetre);
        var many = Build(figures, 4, detail, pixelsPerMetre);
        Assert.Equal(one.Chunks, many.Chunks);
        Assert.True(one.Vertices > 6000, "large enough to be shared out");
        if (count == 300)
        {
            Assert.True(one.Chunks.Count > 1, "several chunks");
        }

        foreach (var c in one.Chunks)
        {
            Assert.InRange(c.VertexCount, 1, CrowdBuilder.ChunkVertices);
            Assert.True(one.Positions.AsSpan(c.VertexStart, c.VertexCount).SequenceEqual(many.Positions.AsSpan(c.VertexStart, c.VertexCount)));
            Assert.True(one.Colours.AsSpan(c.VertexStart, c.VertexCount).SequenceEqual(many.Colours.AsSpan(c.VertexStart, c.VertexCount)));
            Assert.True(one.Indices.AsSpan(c.IndexStart, c.IndexCount).SequenceEqual(many.Indices.AsSpan(c.IndexStart, c.IndexCount)));
        }
    }

    [Fact]
    public void EveryFigureIsThereFacingTheEyeWithItsFacesTurnedAwayLeftOut()
    {
        var figures = Crowd(300);
        var b = Build(figures, 4, FigureDrawer.Detail.Full, 400f);

        // Each kept face faces the eye (in the mirrored frame the corners are written in), every index is a corner
        // of its chunk, and every corner written is used.
        var eye = new Vector3(Eye.X, Eye.Y, -Eye.Z);
        var corners = new List<Vector3>();
        foreach (var c in b.Chunks)
        {
            var used = new bool[c.VertexCount];
            for (var t = 0; t < c.IndexCount; t += 3)
            {
                var ia = b.Indices[c.IndexStart + t];
                var ib = b.Indices[c.IndexStart + t + 1];
                var ic = b.Indices[c.IndexStart + t + 2];
                Assert.True(ia < c.VertexCount && ib < c.VertexCount && ic < c.VertexCount);
                used[ia] = used[ib] = used[ic] = true;
                var pa = b.Positions[c.VertexStart + ia];
                var facing = Vector3.Cross(b.Positions[c.VertexStart + ib] - pa, b.Positions[c.VertexStart + ic] - pa);
                Assert.True(Vector3.Dot(facing, eye - pa) > 0, "a face turned away was kept");
            }

            Assert.All(used, Assert.True);
            for (var i = 0; i < c.VertexCount; i++)
            {
                var p = b.Positions[c.VertexStart + i];
                corners.Add(new Vector3(p.X, p.Y, -p.Z));
            }
        }

        // About half the faces of closed parts face any one eye.
        Assert.InRange(b.Triangles, b.AllTriangles * 0.4, b.AllTriangles * 0.6);

        // Each figure's corners reach from its feet to its head.
        foreach (var f in figures)
        {
            var box = f.WorldBounds;
            var own = corners.Where(p => Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(box.Center.X, 0, box.Center.Z)) < 0.5f).ToList();
            Assert.NotEmpty(own);
            Assert.InRange(own.Max(p => p.Y), f.Height * f.Squash * 0.9f, f.Height * f.Squash * 1.1f);
            Assert.InRange(own.Min(p => p.Y), -0.08f, 0.1f);
        }
    }

    [Fact]
    public void SmallerFiguresAndLowQualityHaveFewerFacesAndCloseFiguresKeepTheirs()
    {
        var figures = Crowd(10);
        int Faces(FigureDrawer.Detail d, float pixelsPerMetre, int quality) => Build(figures, 1, d, pixelsPerMetre, quality).AllTriangles;

        // From close to the lobby's far end, at High and at Low.
        var sizes = new[] { (FigureDrawer.Detail.Full, 400f), (FigureDrawer.Detail.Reduced, 120f), (FigureDrawer.Detail.Reduced, 60f), (FigureDrawer.Detail.Far, 25f) };
        var high = sizes.Select(s => Faces(s.Item1, s.Item2, 3)).ToArray();
        var low = sizes.Select(s => Faces(s.Item1, s.Item2, 1)).ToArray();
        for (var i = 1; i < sizes.Length; i++)
        {
            Assert.True(high[i] < high[i - 1] && low[i] < low[i - 1], $"{sizes[i]}: {high[i]} / {low[i]}");
        }

        Assert.Equal(high[0], low[0]);
        Assert.True(low[2] < high[2], $"{low[2]} < {high[2]}");

        // A far figure is a small fraction of a close one.
        Assert.True(high[3] * 5 < high[0], $"{high[3]} vs {high[0]}");
    }

    [Theory]
    // Radius in pixels, limb or round part, quality: sides.
    [InlineData(3f, false, 3, 4)]
    [InlineData(6f, false, 3, 6)]
    [InlineData(6f, false, 1, 4)] // Low lets a small limb be square a little longer
    [InlineData(3f, true, 1, 4)]
    [InlineData(5f, true, 1, 6)] // a head or a hand stays round
    [InlineData(15f, false, 1, 8)]
    [InlineData(40f, false, 1, 12)] // close parts as they always were, at any quality
    public void SidesFollowTheSizeOnScreenAndTheQuality(float pixelRadius, bool round, int quality, int sides)
    {
        var shape = round ? PrimitiveShape.Sphere : PrimitiveShape.Capsule;
        Assert.Equal(sides, CrowdBuilder.SidesFor(pixelRadius, CrowdBuilder.SmallToleranceFor(shape, quality)));
    }

    [Fact]
    public void TheSmoothBoxIsAClosedUnitBoxOfEightCorners()
    {
        var box = PartMeshes.SmoothBox;
        Assert.Equal(8, box.Positions.Length);
        Assert.Equal(36, box.Indices.Length);
        var edges = new HashSet<(int, int)>();
        var volume = 0.0;
        for (var t = 0; t < box.Indices.Length; t += 3)
        {
            var (a, b, c) = (box.Indices[t], box.Indices[t + 1], box.Indices[t + 2]);
            Assert.True(edges.Add((a, b)) && edges.Add((b, c)) && edges.Add((c, a)), "each edge once each way");
            volume += Vector3.Dot(box.Positions[a], Vector3.Cross(box.Positions[b], box.Positions[c])) / 6;
        }

        Assert.All(edges, e => Assert.Contains((e.Item2, e.Item1), edges));
        Assert.Equal(1, Math.Abs(volume), 3);

        // Wound as the flat box is, so the same sides are culled.
        var flat = PartMeshes.For(PrimitiveShape.Box, 0);
        Assert.Equal(Math.Sign(SignedVolume(flat)), Math.Sign(volume));
    }

    [Fact]
    public void AShadowIsAFanOnTheFloorUnderTheFeetFadingFromItsMiddle()
    {
        var corners = new Vector3[CrowdShadows.CornersPerShadow];
        var colours = new uint[CrowdShadows.CornersPerShadow];
        var faces = new ushort[CrowdShadows.IndicesPerShadow];
        var feet = new Vector3(2, 0.5f, -3);
        CrowdShadows.Write(corners, colours, faces, 22, feet, 0.4f);

        // In the mirrored frame, just above the floor, the rim at the radius; dark at the middle, clear at the rim.
        var middle = new Vector3(feet.X, feet.Y + CrowdShadows.Lift, -feet.Z);
        Assert.Equal(middle, corners[0]);
        Assert.All(corners.Skip(1), c => Assert.Equal(0.4f, Vector3.Distance(c, middle), 4));
        Assert.Equal((uint)(CrowdShadows.Darkness * 255 + 0.5f), colours[0] >> 24);
        Assert.All(colours.Skip(1), c => Assert.Equal(0u, c));

        // Every face is the middle and two neighbouring rim corners, facing up, and together they go round once.
        var area = 0f;
        for (var t = 0; t < faces.Length; t += 3)
        {
            Assert.Equal(22, faces[t]);
            var a = corners[faces[t] - 22];
            var up = Vector3.Cross(corners[faces[t + 1] - 22] - a, corners[faces[t + 2] - 22] - a);
            Assert.True(up.Y > 0);
            area += up.Length() / 2;
        }

        var polygon = 0.5f * CrowdShadows.RimCorners * 0.16f * MathF.Sin(2 * MathF.PI / CrowdShadows.RimCorners);
        Assert.Equal(polygon, area, 4);
    }

    private static double SignedVolume(PartMeshes.Part p)
    {
        var v = 0.0;
        for (var t = 0; t < p.Indices.Length; t += 3)
        {
            v += Vector3.Dot(p.Positions[p.Indices[t]], Vector3.Cross(p.Positions[p.Indices[t + 1]], p.Positions[p.Indices[t + 2]])) / 6;
        }

        return v;
    }
}
