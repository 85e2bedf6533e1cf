/*
 * Checks the state behind rendering without comparing any drawn image: shared materials, particle
 * timing, level of detail, resolution and quality settings, and the winding of built meshes.
 * Scene-based tests advance time only through the HeadlessRunner, which makes the particle phases
 * repeatable. The winding test needs no runner and works on the mesh arrays directly.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Rendering;

public class RenderModelTests
{
    [Fact]
    public void MaterialsAreSharedAndCopiesAreExplicit()
    {
        using var h = new HeadlessRunner();
        var ground = new Material("ground", Colour.White);
        MeshRenderer? a = null, b = null;
        h.LoadScene(_ =>
        {
            var tree = new SceneObject("Tree");
            a = tree.AddComponent<MeshRenderer>();
            a.Material = ground;
            // Cloning the object copies the reference to the material, not the material, so the
            // edits to ground below show on both renderers.
            b = h.Runtime.Clone(tree, null).GetComponent<MeshRenderer>();
        });

        var v = ground.Version;
        ground.SetColour("_Color", Colour.Blue);
        ground.EnableKeyword("_EMISSION");
        Assert.Same(a!.Material, b!.Material);
        Assert.Equal(Colour.Blue, b.Material!.Colour);
        Assert.True(b.Material.EmissionEnabled);
        Assert.True(ground.Version > v);

        // The copy constructor takes over colour and keywords once; from then on the two are
        // independent, so red here leaves ground blue while the emission keyword has carried over.
        var video = new Material(ground) { Unlit = true };
        video.Colour = Colour.Red;
        Assert.Equal(Colour.Blue, ground.Colour);
        Assert.True(video.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void ParticleEffectPlaysOnShowFadesAfterStopAndStopsOnHide()
    {
        using var h = new HeadlessRunner();
        ParticleEffect? rain = null, puff = null;
        h.LoadScene(_ =>
        {
            var r = new SceneObject("Rain");
            // The object is inactive before the component is added, so play-on-enable has to wait
            // for SetActive(true).
            r.SetActive(false);
            rain = r.AddComponent<ParticleEffect>();
            rain.Configure(ParticleKind.Rain);
            puff = new SceneObject("Puff").AddComponent<ParticleEffect>();
            puff.PlayOnEnable = false;
        });

        Assert.False(rain!.IsPlaying);
        rain.SceneObject.SetActive(true);
        Assert.True(rain.IsEmitting);
        h.StepSeconds(5);
        Assert.True(rain.IsEmitting);

        // Stopping ends emission only. IsPlaying stays true until the particles already in the air
        // have outlived Lifetime, hence the wait with a 0.1 second margin.
        rain.Stop();
        Assert.False(rain.IsEmitting);
        Assert.True(rain.IsPlaying);
        h.StepSeconds(rain.Lifetime + 0.1);
        Assert.False(rain.IsPlaying);

        rain.Play();
        rain.SceneObject.SetActive(false);
        h.StepSeconds(rain.Lifetime + 0.1);
        Assert.False(rain.IsPlaying);

        // A burst: moved, played, emits for its duration, then its particles fade.
        Assert.False(puff!.IsPlaying);
        puff.Transform.Position = new Vector3(3, 0, 1);
        puff.Play();
        // The burst has two phases: emission ends just after Duration, and one further Lifetime
        // lets the last particles fade.
        h.StepSeconds(puff.Duration + 0.05);
        Assert.False(puff.IsEmitting);
        Assert.True(puff.IsPlaying);
        h.StepSeconds(puff.Lifetime);
        Assert.False(puff.IsPlaying);
    }

    /// <summary>
    /// With thresholds 0.6, 0.25 and 0.05, the first level whose threshold the height reaches is
    /// picked: 0.4 misses 0.6 but passes 0.25, giving 1. Below 0.05 the result is -1, no level,
    /// unless the group is disabled, which gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.8f, true, 0)]
    [InlineData(0.4f, true, 1)]
    [InlineData(0.12f, true, 2)]
    [InlineData(0.01f, true, -1)]
    [InlineData(0.01f, false, 0)]
    public void LodGroupPicksTheLevelForTheScreenHeight(float height, bool enabled, int expected)
    {
        using var h = new HeadlessRunner();
        LodGroup? g = null;
        h.LoadScene(_ =>
        {
            g = new SceneObject("Building").AddComponent<LodGroup>();
            g.Levels.Add(new LodLevel(0.6f));
            g.Levels.Add(new LodLevel(0.25f));
            g.Levels.Add(new LodLevel(0.05f));
        });
        g!.Enabled = enabled;
        Assert.Equal(expected, g.LevelFor(height));
    }

    [Fact]
    public void ResolutionRequestBecomesRenderScaleAndFullScreenNeedsTheSetting()
    {
        using var h = new HeadlessRunner();
        var w = RenderWorld.Of(h.Runtime);
        // The scale is relative to 1920 by 1080, so 960 by 540 gives 0.5. The full-screen part of
        // the request is dropped while AllowFullScreen is off.
        w.RequestResolution(960, 540, true);
        Assert.Equal(0.5f, w.RenderScale, 3);
        Assert.False(w.FullScreen);
        w.AllowFullScreen = true;
        w.RequestResolution(1920, 1080, true);
        Assert.Equal(1f, w.RenderScale);
        Assert.True(w.FullScreen);
        // Quality is held to 1 through 3, so 7 becomes 3 and 0 becomes 1, the level at which
        // shadows are off.
        w.QualityLevel = 7;
        Assert.Equal(3, w.QualityLevel);
        w.QualityLevel = 0;
        Assert.Equal(1, w.QualityLevel);
        Assert.False(w.ShadowsEnabled);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    public void ClosedShapesWindClockwiseSeenFromOutside(PrimitiveShape shape)
    {
        var m = MeshBuilder.For(shape);
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            var centre = (a + b + c) / 3;
            var n = Vector3.Cross(b - a, c - a);
            // A triangle squeezed to almost no area has no usable direction, so it is skipped.
            if (n.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The cross product must point towards the middle of the shape, which makes its dot
            // product with the outward direction zero or negative. Measuring outward from the
            // bounds centre works because these shapes are convex.
            Assert.True(Vector3.Dot(n, centre - m.Bounds.Center) <= 1e-6f, $"{shape} triangle {t / 3} faces inwards");
        }
    }
}
