using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;

namespace Marquelle.Desktop.Tests;

/// <summary>The renderer's decisions that need no GPU: cutting static faces for baked light, the light itself, figure detail, the UI digest.</summary>
public sealed class RenderingPiecesTests : IDisposable
{
    private readonly HeadlessRunner runner = new();

    public void Dispose() => runner.Dispose();

    private MeshRenderer Block(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("block") { IsStatic = true };
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        return o.AddComponent<MeshRenderer>();
    }

    [Theory]
    [InlineData(12f, 0.2f, 12f, true)] // a lobby floor slab: cut
    [InlineData(1f, 1f, 1f, false)] // a crate: left whole
    public void LargeFacesAreCutForBakedLightAndKeepTheirShape(float x, float y, float z, bool cut)
    {
        StaticBatcher.Piece piece = null!;
        runner.LoadScene(_ => piece = StaticBatcher.Piece.Of(Block(new Vector3(3, 0, 4), new Vector3(x, y, z))));

        var whole = MeshBuilder.For(PrimitiveShape.Box);
        Assert.Equal(cut, piece.Indices.Count > whole.Indices.Length);
        double area = 0;
        var windings = new HashSet<int>();
        for (var t = 0; t < piece.Indices.Count; t += 3)
        {
            var a = piece.Positions[piece.Indices[t]];
            var b = piece.Positions[piece.Indices[t + 1]];
            var c = piece.Positions[piece.Indices[t + 2]];
            Assert.True(Math.Max(Vector3.Distance(a, b), Math.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))) <= (cut ? StaticBatcher.BakeEdge + 1e-3f : 20f));

            // Each small face lies in its face's plane and is wound as all the others.
            var facing = Vector3.Cross(b - a, c - a);
            var n = piece.Normals[piece.Indices[t]];
            Assert.Equal(facing.Length(), MathF.Abs(Vector3.Dot(facing, n)), 3);
            windings.Add(Math.Sign(Vector3.Dot(facing, n)));
            area += facing.Length() / 2;
        }

        Assert.Single(windings);

        Assert.Equal(2 * ((x * y) + (y * z) + (x * z)), area, 2);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 22f, 4f, 0.2f, false, true)] // a wall
    [InlineData(PrimitiveShape.Box, 12f, 0.2f, 12f, false, true)] // a floor slab
    [InlineData(PrimitiveShape.Box, 0.4f, 0.4f, 0.4f, false, true)] // a crate
    [InlineData(PrimitiveShape.Box, 3f, 3f, 3f, false, false)] // big enough to stand in
    [InlineData(PrimitiveShape.Sphere, 40f, 40f, 40f, false, false)] // a dome seen from inside
    [InlineData(PrimitiveShape.Box, 22f, 4f, 0.2f, true, false)] // mirrored: its winding turns over
    [InlineData(PrimitiveShape.Plane, 10f, 1f, 10f, false, false)] // one face, seen from both sides
    [InlineData(PrimitiveShape.Quad, 2f, 2f, 1f, false, false)]
    public void OnlyThinUnmirroredSolidsLoseTheirFarSides(PrimitiveShape shape, float x, float y, float z, bool mirrored, bool closed)
    {
        MeshRenderer r = null!;
        runner.LoadScene(_ =>
        {
            r = Block(Vector3.Zero, new Vector3(mirrored ? -x : x, y, z));
            r.Shape = shape;
        });

        Assert.Equal(closed, StaticBatcher.IsClosedSolid(r));
    }

    [Fact]
    public void BakedLightFallsOffWithDistanceAndOnlyOnFacesTurnedToTheLamp()
    {
        Light lamp = null!;
        runner.LoadScene(_ =>
        {
            var o = new SceneObject("lamp");
            o.Transform.Position = new Vector3(0, 4, 0);
            lamp = o.AddComponent<Light>();
            lamp.Range = 10;
            lamp.Intensity = 2;
        });

        var positions = new List<Vector3> { Vector3.Zero, new(5, 0, 0), new(20, 0, 0), Vector3.Zero };
        var normals = new List<Vector3> { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, -Vector3.UnitY };
        var light = StaticBatcher.Bake(positions, normals, new List<Light> { lamp });

        // Straight under it: (1 - 4/10)^2 × intensity, facing it squarely.
        Assert.Equal(0.36f * 2, light[0].X, 3);
        Assert.InRange(light[1].X, 0.001f, light[0].X);
        Assert.Equal(Vector3.Zero, light[2]); // out of range
        Assert.Equal(Vector3.Zero, light[3]); // facing away
    }

    [Fact]
    public void FiguresLoseTheirSmallPartsWithDistanceAndAreNotDrawnWhenTiny()
    {
        Figure f = null!;
        runner.LoadScene(_ => f = new SceneObject("walker").AddComponent<Figure>());
        int Parts(FigureDrawer.Detail d)
        {
            var n = 0;
            FigureDrawer.Build(f, 0, (_, _, _, _) => n++, d);
            return n;
        }

        var full = Parts(FigureDrawer.Detail.Full);
        var reduced = Parts(FigureDrawer.Detail.Reduced);
        var far = Parts(FigureDrawer.Detail.Far);
        Assert.True(full > reduced && reduced > far && far >= 10, $"{full} > {reduced} > {far}");
        Assert.Equal(FigureDrawer.Detail.Full, FigureDrawer.DetailFor(0.5f));
        Assert.Equal(FigureDrawer.Detail.Reduced, FigureDrawer.DetailFor(0.2f));
        Assert.Equal(FigureDrawer.Detail.Far, FigureDrawer.DetailFor(0.05f));
        Assert.Null(FigureDrawer.DetailFor(0.005f));
    }

    [Theory]
    // Frames each item has stayed the same, and its covered area in windows → the runs, * for those drawn through a cache.
    [InlineData("9 9 9", "1 1 1", "0-3*")] // a settled dialog over dimmed screens
    [InlineData("9 9 0 0 9 9", "0.1 0.1 0.1 0.1 1 1", "0-2 2-4 4-6*")] // a pulsing button under the dialog
    [InlineData("9 9 0 9 9 0 9 9", "1 1 0 1 1 0 1 1", "0-2* 2-3 3-5* 5-6 6-8")] // two caches at most
    [InlineData("2 2 2", "1 1 1", "0-3")] // not settled yet
    [InlineData("9 9", "0.5 0.5", "0-2")] // too little to be worth a pass of its own
    [InlineData("", "", "")]
    public void SettledRunsCoveringEnoughAreDrawnThroughCaches(string frames, string windows, string runs)
    {
        static List<T> Parse<T>(string s, Func<string, T> f) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(f).ToList();
        var settled = Parse(frames, int.Parse);
        var areas = Parse(windows, w => float.Parse(w, System.Globalization.CultureInfo.InvariantCulture) * 100);
        var got = UiDrawer.Runs(settled, areas, UiDrawer.CoverageWorthCaching * 100);
        Assert.Equal(runs, string.Join(' ', got.Select(r => $"{r.Start}-{r.End}{(r.Cached ? "*" : "")}")));
    }

    // A cached run is drawn from its texture only where it is not one flat colour; the rest is that colour in up to
    // four rectangles that, with the box, cover the window once. Pixels arrive bottom-up, as a render target holds them.
    [Theory]
    [InlineData("", "0 0 0 0", "0,0,8,6")] // all dim: no texture at all
    [InlineData("3,0", "3 5 1 1", "0,0,8,5 0,5,3,1 4,5,4,1")] // one pixel in the bottom row is the window's last row
    [InlineData("2,2 5,3", "2 2 4 2", "0,0,8,2 0,4,8,2 0,2,2,2 6,2,2,2")]
    [InlineData("1,0 0,1 7,5", "0 0 8 6", "")] // content touching every edge leaves nothing around it
    public void ACachedRunIsTexturedOnlyWhereItIsNotItsFlatColour(string marks, string box, string surround)
    {
        const int w = 8, h = 6;
        var dim = new Raylib_cs.Color(0, 0, 0, 150);
        var pixels = Enumerable.Repeat(dim, w * h).ToArray();
        foreach (var m in marks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = m.Split(',').Select(int.Parse).ToArray();
            pixels[(xy[1] * w) + xy[0]] = new Raylib_cs.Color(200, 10, 10, 255);
        }

        var b = UiDrawer.ContentBox.Of(pixels, w, h);
        Assert.Equal(box, $"{b.X} {b.Y} {b.Width} {b.Height}");
        Assert.Equal(dim, b.Fill);
        var rects = b.Surround(w, h).ToList();
        Assert.Equal(surround, string.Join(' ', rects.Select(r => $"{r.X},{r.Y},{r.W},{r.H}")));
        var covered = new int[w * h];
        foreach (var (x, y, rw, rh) in rects.Append((b.X, b.Y, b.Width, b.Height)))
        {
            for (var yy = y; yy < y + rh; yy++)
            {
                for (var xx = x; xx < x + rw; xx++)
                {
                    covered[(yy * w) + xx]++;
                }
            }
        }

        Assert.All(covered, n => Assert.Equal(1, n));
    }

    [Fact]
    public void TheUiDigestChangesWithAnythingDrawnAndCountsCoveredArea()
    {
        Label label = null!;
        Image panel = null!;
        runner.LoadScene(_ =>
        {
            var canvas = UiKit.Canvas("Menu", 0);
            panel = UiKit.Image(UiKit.Fill("dim", canvas), "panel", new Colour(0, 0, 0, 0.6f));
            label = UiKit.Text(UiKit.Box("title", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80)), "Select Language", 40, Colour.White);
        });
        var canvases = runner.Runtime.GetSystem<CanvasSystem>();
        canvases.ScreenSize = new Vector2(1280, 720);
        ulong Digest(out float coverage)
        {
            runner.Step();
            var list = new UiDrawList();
            canvases.BuildDrawList(list);
            return UiDrawer.Signature(list.Screen, list.ScaleFactor, false, out coverage);
        }

        var first = Digest(out var covered);
        Assert.Equal(first, Digest(out _));
        Assert.Equal(1280 * 720, covered, 0);

        var changes = new (string What, Action Change)[]
        {
            ("text", () => label.Text = "Select Languages"),
            ("text colour", () => label.Colour = new Colour(1, 0.8f, 0.3f)),
            ("image colour", () => panel.Colour = new Colour(0, 0, 0, 0.5f)),
            ("fill", () => { panel.Fill = ImageFill.Horizontal; panel.FillAmount = 0.5f; }),
            ("sprite", () => panel.SpriteId = "card"),
            ("position", () => RectTransform.Of(label.SceneObject).AnchoredPosition = new Vector2(0, 10)),
        };
        var seen = new HashSet<ulong> { first };
        foreach (var (what, change) in changes)
        {
            change();
            Assert.True(seen.Add(Digest(out _)), $"a change of {what} left the digest as it was");
        }
    }
}
