using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Desktop.Tests;

/// <summary>An outline is skipped when the box it is tested by is out of sight, so every hull it draws must lie in that box.</summary>
public sealed class OutlineCullingTests : IDisposable
{
    private readonly HeadlessRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0.01f)] // a crate, a thin outline
    [InlineData(2f, 0.1f, 0.6f, 45f, 0.05f)] // a shelf turned half a right angle, a wide one
    [InlineData(0.05f, 1.5f, 0.05f, 30f, 0.2f)] // a pole, far off (a centimetre-thin part grown a lot)
    public void RendererHullsLieInTheOutlinesReach(float x, float y, float z, float turn, float grow)
    {
        MeshRenderer r = null!;
        runner.LoadScene(_ =>
        {
            var o = new SceneObject("outlined");
            o.Transform.Position = new Vector3(4, 1, -2);
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(turn * MathF.PI / 180, turn * MathF.PI / 360, 0);
            o.Transform.LocalScale = new Vector3(x, y, z);
            r = o.AddComponent<MeshRenderer>();
        });

        var mesh = r.MeshToDraw;
        var model = SceneRenderer.OutlineHull(mesh.Bounds, r.Transform.LossyScale, grow) * r.Transform.LocalToWorld;
        var reach = SceneRenderer.OutlineReach(r.WorldBounds, grow);
        foreach (var p in mesh.Positions)
        {
            var w = Vector3.Transform(p, model);
            Assert.True(reach.Contains(w), $"{w} outside {reach}");
        }

        // The hull really is grown: some corner stands outside the renderer's own box.
        Assert.Contains(mesh.Positions, p => !r.WorldBounds.Expand(grow * 0.5f).Contains(Vector3.Transform(p, model)));
    }

    [Fact]
    public void FigurePartHullsLieInTheOutlinesReach()
    {
        Figure f = null!;
        runner.LoadScene(_ => f = new SceneObject("walker").AddComponent<Figure>());
        const float grow = 0.04f;
        var reach = SceneRenderer.OutlineReach(f.WorldBounds, grow);
        var parts = 0;
        FigureDrawer.Build(f, 1.25, (m, shape, _, _) =>
        {
            parts++;
            foreach (var p in MeshBuilder.For(shape).Positions)
            {
                var w = Vector3.Transform(p, Matrix4x4.CreateScale(1 + (grow * 8)) * m);
                Assert.True(reach.Contains(w), $"{shape} corner {w} outside {reach}");
            }
        });

        Assert.True(parts > 5);
    }
}
