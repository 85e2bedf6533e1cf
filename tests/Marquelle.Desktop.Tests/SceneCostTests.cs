using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Desktop.Tests;

/// <summary>
/// What keeps the 3-D view cheap, checked without a GPU: the crowd's part meshes and their sides by size, and what
/// the big static boxes in view hide.
/// </summary>
public sealed class SceneCostTests : IDisposable
{
    private static readonly ViewPose AlongZ = new(Vector3.Zero, Quaternion.Identity, 60, 0.1f, 300, 16 / 9f);

    private readonly HeadlessRunner runner = new();

    public void Dispose() => runner.Dispose();

    private Occluder? Wall(Vector3 at, Vector3 size, float yaw = 0, bool transparent = false)
    {
        Occluder? o = null;
        runner.LoadScene(_ =>
        {
            var wall = new SceneObject("wall") { IsStatic = true };
            wall.Transform.Position = at;
            wall.Transform.LocalScale = size;
            wall.Transform.EulerAngles = new Vector3(0, yaw, 0);
            var r = wall.AddComponent<MeshRenderer>();
            r.Material = new Material("wall", Colour.White) { Transparent = transparent };
            o = Occluder.Of(r);
        });
        return o;
    }

    private OcclusionBuffer Picture(ViewPose eye, params Occluder?[] walls)
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(eye);
        foreach (var w in walls)
        {
            buffer.Add(w!);
        }

        return buffer;
    }

    // The eye at the origin looks along +Z at a wall 8 m wide and 3 m tall, 5 m ahead, with a doorway 1.2 m wide
    // in its middle (two walls side by side); boxes are placed by their centre and size.
    [Theory]
    [InlineData(-2f, 0f, 10f, 1f, true)] // behind the wall: hidden
    [InlineData(-6f, 1f, 30f, 3f, true)] // far behind it
    [InlineData(-2f, 0f, 5.4f, 0.4f, true)] // just behind it
    [InlineData(-2f, 0f, 3f, 1f, false)] // in front of it
    [InlineData(-2f, 0f, 5f, 0.6f, false)] // through it
    [InlineData(0f, 0f, 10f, 0.5f, false)] // seen through the doorway
    [InlineData(-0.9f, 0f, 12f, 0.5f, false)] // half behind the door's edge
    [InlineData(5.5f, 0f, 6f, 1f, false)] // partly past the wall's end
    [InlineData(-2f, 3.5f, 10f, 1f, false)] // above its top
    [InlineData(-2f, 0f, 10f, 9f, false)] // larger than the wall hides
    [InlineData(0f, 0f, 0f, 1f, false)] // around the eye
    public void OnlyWhatStandsWhollyBehindBigWallsIsHidden(float x, float y, float z, float size, bool hidden)
    {
        var left = Wall(new Vector3(-2.3f, 0, 5), new Vector3(3.4f, 3, 0.2f));
        var right = Wall(new Vector3(2.3f, 0, 5), new Vector3(3.4f, 3, 0.2f));
        var picture = Picture(AlongZ, left, right);

        Assert.Equal(hidden, picture.Hides(new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }

    [Fact]
    public void WallsHideFromEitherSideAtAnyAngleAndOnlyTheyDo()
    {
        var behind = new Bounds(new Vector3(0, 0, 12), Vector3.One);

        // Turned, and seen from its far side (the eye beyond it looking back): still a wall.
        Assert.True(Picture(AlongZ, Wall(new Vector3(0, 0, 6), new Vector3(8, 4, 0.2f), yaw: 20)).Hides(behind));
        var back = new ViewPose(new Vector3(0, 0, 20), Rot.Euler(0, 180, 0), 60, 0.1f, 300, 16 / 9f);
        Assert.True(Picture(back, Wall(new Vector3(0, 0, 14), new Vector3(8, 4, 0.2f))).Hides(new Bounds(new Vector3(0, 0, 6), Vector3.One)));

        // A wall right beside the eye, running past it, hides what is behind where it is in front.
        var corridor = Picture(AlongZ, Wall(new Vector3(1, 0, 0), new Vector3(0.2f, 4, 40)));
        Assert.True(corridor.Hides(new Bounds(new Vector3(4, 0, 10), Vector3.One)));
        Assert.False(corridor.Hides(new Bounds(new Vector3(-4, 0, 10), Vector3.One)));

        // Glass, small boxes and parallel views hide nothing.
        Assert.Null(Wall(new Vector3(0, 0, 6), new Vector3(8, 4, 0.2f), transparent: true));
        Assert.Null(Wall(new Vector3(0, 0, 6), new Vector3(0.8f, 4, 0.2f)));
        var map = AlongZ with { OrthoHeight = 50 };
        Assert.False(Picture(map, Wall(new Vector3(0, 0, 6), new Vector3(8, 4, 0.2f))).Hides(behind));
    }
    // A 12 m floor slab at the origin and a lamp over one quarter of it (none when its height is NaN): the top is cut
    // small only where the lamp's light varies across it; otherwise only as far as its fog needs.
    [Theory]
    [InlineData(float.NaN, 1f, StaticBatcher.FogEdge)] // no lamp
    [InlineData(3f, 1f, StaticBatcher.BakeEdge)] // a lamp over it: a pool of light
    [InlineData(30f, 1f, StaticBatcher.FogEdge)] // a lamp too high to reach it
    [InlineData(3f, 0.01f, StaticBatcher.FogEdge)] // a lamp too faint to show
    public void StaticFacesAreCutOnlyWhereBakedLightVariesAcrossThem(float lampHeight, float intensity, float longestEdge)
    {
        StaticBatcher.Piece piece = null!;
        runner.LoadScene(_ =>
        {
            var lamps = new List<Light>();
            if (!float.IsNaN(lampHeight))
            {
                var lamp = new SceneObject("lamp");
                lamp.Transform.Position = new Vector3(5.8f, lampHeight, 5.8f);
                var l = lamp.AddComponent<Light>();
                l.Intensity = intensity;
                lamps.Add(l);
            }

            var o = new SceneObject("floor") { IsStatic = true };
            o.Transform.LocalScale = new Vector3(12, 0.2f, 12);
            piece = StaticBatcher.Piece.Of(o.AddComponent<MeshRenderer>(), lamps);
        });

        // The top, which faces the lamp (the underside never gets its light).
        var longest = 0f;
        for (var t = 0; t < piece.Indices.Count; t += 3)
        {
            var (a, b, c) = (piece.Positions[piece.Indices[t]], piece.Positions[piece.Indices[t + 1]], piece.Positions[piece.Indices[t + 2]]);
            if (piece.Normals[piece.Indices[t]].Y < 0.9f)
            {
                continue;
            }

            longest = Math.Max(longest, Math.Max(Vector3.Distance(a, b), Math.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))));
        }

        Assert.InRange(longest, longestEdge * 0.5f, longestEdge + 1e-3f);
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 4)]
    [InlineData(PrimitiveShape.Sphere, 6)]
    [InlineData(PrimitiveShape.Sphere, 8)]
    [InlineData(PrimitiveShape.Sphere, 12)]
    [InlineData(PrimitiveShape.Capsule, 4)]
    [InlineData(PrimitiveShape.Capsule, 6)]
    [InlineData(PrimitiveShape.Capsule, 8)]
    [InlineData(PrimitiveShape.Capsule, 12)]
    [InlineData(PrimitiveShape.Cylinder, 8)]
    [InlineData(PrimitiveShape.Box, 6)]
    [InlineData(PrimitiveShape.Sphere, 6, true)]
    public void PartMeshesAreClosedOutwardFacingAndTheEnginesShape(PrimitiveShape shape, int sides, bool coarse = false)
    {
        var part = PartMeshes.For(shape, sides, coarse);
        var engine = MeshBuilder.For(shape);

        // Round parts are closed: every edge is shared by two faces, walked once each way (one winding throughout);
        // boxes and cylinders have corners of their own per flat side.
        var edges = new Dictionary<(int, int), int>();
        void Edge(int a, int b) => edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
        var volume = 0.0;
        for (var t = 0; t < part.Indices.Length; t += 3)
        {
            var (a, b, c) = (part.Indices[t], part.Indices[t + 1], part.Indices[t + 2]);
            var pa = part.Positions[a];
            var pb = part.Positions[b];
            var pc = part.Positions[c];
            var facing = Vector3.Cross(pb - pa, pc - pa);
            Assert.True(facing.Length() > 1e-6f, "no face folded to a point");

            // Faces wind as the engine's do against their outward normals, so the same sides are culled.
            Assert.Equal(EngineWinding(engine, shape), Math.Sign(Vector3.Dot(facing, part.Normals[a] + part.Normals[b] + part.Normals[c])));
            volume += Vector3.Dot(pa, Vector3.Cross(pb, pc)) / 6;
            if (shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule)
            {
                Edge(a, b);
                Edge(b, c);
                Edge(c, a);
            }
        }

        if (shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule)
        {
            Assert.All(edges, e => Assert.True(e.Value == 1 && edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == 1, $"edge {e.Key}"));
        }

        // The same size as the engine's shape, within what fewer sides cut off.
        var min = part.Positions.Aggregate(Vector3.Min);
        var max = part.Positions.Aggregate(Vector3.Max);
        Assert.Equal(engine.Bounds.Size.Y, (max - min).Y, 3);
        Assert.InRange((max - min).X, engine.Bounds.Size.X * 0.85f, engine.Bounds.Size.X + 1e-3f);
        var engineVolume = Math.Abs(Volume(engine));
        Assert.InRange(Math.Abs(volume) / engineVolume, sides > 4 || shape == PrimitiveShape.Box ? 0.6 : 0.45, 1.01);
        Assert.Equal(part.Positions.Length, part.Normals.Length);
    }

    [Fact]
    public void FewerSidesMeanFewerFacesAndAPixelAndAHalfOfOutlineAtMost()
    {
        Assert.Equal(4, CrowdBuilder.SidesFor(2));
        Assert.Equal(6, CrowdBuilder.SidesFor(8));
        Assert.Equal(8, CrowdBuilder.SidesFor(15));
        Assert.Equal(12, CrowdBuilder.SidesFor(40));
        for (var r = 0.5f; r < 30; r += 0.5f)
        {
            // The widest gap between a polygon of that many sides and its circle, in pixels.
            var sides = CrowdBuilder.SidesFor(r);
            Assert.True(r * (1 - MathF.Cos(MathF.PI / sides)) <= 1.5f || sides == 12, $"{r} px: {sides} sides");
        }

        // A far limb is a small fraction of the faces of the shape figures used to be built from.
        Assert.True(PartMeshes.For(PrimitiveShape.Capsule, 6).Indices.Length * 5 < MeshBuilder.Capsule(0.5f, 2f, 8, 2).Indices.Length * 2);
        Assert.True(PartMeshes.For(PrimitiveShape.Sphere, 8).Indices.Length < MeshBuilder.Sphere(0.5f, 8, 6).Indices.Length);
    }

    // How the engine's faces wind against their normals (+1 or -1), the same for all of them (a cylinder's ends
    // aside: they wind alike at both ends, so one of them is the other way round).
    private static int EngineWinding(MeshData m, PrimitiveShape shape)
    {
        var signs = new HashSet<int>();
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            var (a, b, c) = (m.Indices[t], m.Indices[t + 1], m.Indices[t + 2]);
            var f = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            var n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            if (f.LengthSquared() > 1e-10f && !(shape == PrimitiveShape.Cylinder && MathF.Abs(n.Y) > 0.5f))
            {
                signs.Add(Math.Sign(Vector3.Dot(f, n)));
            }
        }

        return Assert.Single(signs);
    }

    private static double Volume(MeshData m)
    {
        var v = 0.0;
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            v += Vector3.Dot(m.Positions[m.Indices[t]], Vector3.Cross(m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]])) / 6;
        }

        return v;
    }
}
