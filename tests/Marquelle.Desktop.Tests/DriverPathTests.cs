using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Desktop.Tests;

/// <summary>What the window asks of the GL driver before and while it draws, checked without a GPU.</summary>
public sealed class DriverPathTests
{
    [Theory]
    [InlineData(null, false, "true")] // nothing set: the window turns Mesa's GL thread on
    [InlineData(null, true, null)] // --no-glthread: the driver's default
    [InlineData("false", false, null)] // the user's own setting wins either way
    [InlineData("true", true, null)]
    [InlineData("", false, null)]
    public void MesasGlThreadIsOnUnlessTheUserSaysOtherwise(string? existing, bool turnedOff, string? expected) =>
        Assert.Equal(expected, DriverEnvironment.GlThreadValue(existing, turnedOff));

    [Fact]
    public void NoGlThreadIsAnOptionOfItsOwn()
    {
        Assert.True(HostOptions.Parse(["--no-glthread", "--scene", "empty"]).NoGlThread);
        Assert.False(HostOptions.Parse(["--scene", "empty"]).NoGlThread);
    }

    [Theory]
    [InlineData(0, 0)] // nothing to send
    [InlineData(64, 1)] // one instance
    [InlineData(6 * 1024, 1)] // exactly one piece
    [InlineData((6 * 1024) + 64, 2)]
    [InlineData(500 * 64, 6)] // a crowd's worth of matrices
    public void InstanceUploadsAreCutIntoPiecesTheDriversThreadTakesAsTheyCome(int bytes, int pieces)
    {
        var cut = InstanceDrawer.Pieces(128, bytes).ToList();
        Assert.Equal(pieces, cut.Count);
        Assert.All(cut, c => Assert.InRange(c.Length, 1, InstanceDrawer.PieceBytes));
        // In order, end to end, covering exactly the bytes asked for.
        var at = 128;
        foreach (var (offset, length) in cut)
        {
            Assert.Equal(at, offset);
            at += length;
        }

        Assert.Equal(128 + bytes, at);
    }

    [Theory]
    [InlineData(0, 0, 10, -1)] // no ring yet: it must grow
    [InlineData(1024, 0, 10, 0)]
    [InlineData(1024, 1000, 24, 1000)] // fits exactly before the end
    [InlineData(1024, 1000, 25, 0)] // wraps to the start
    [InlineData(1024, 10, 1025, -1)] // larger than the ring
    public void InstancesGoWhereTheRingHasRoomForThemInOnePiece(int capacity, int next, int count, int expected) =>
        Assert.Equal(expected, InstanceDrawer.Place(capacity, next, count));

    [Fact]
    public void APerDrawUniformIsSentOnlyWhenItDiffersFromWhatTheProgramHas()
    {
        var sent = default(LitShader.DrawUniforms);
        // The first value of each is always sent, zero included.
        Assert.True(sent.Emission(Vector3.Zero));
        Assert.True(sent.Flip(false));
        Assert.True(sent.UvScale(Vector2.One));
        Assert.False(sent.Emission(Vector3.Zero));
        Assert.False(sent.Flip(false));
        Assert.False(sent.UvScale(Vector2.One));
        Assert.True(sent.UvScale(new Vector2(2, 1)));
        Assert.False(sent.Emission(Vector3.Zero)); // one value changing leaves the others as sent
        Assert.True(sent.Flip(true));
        Assert.True(sent.Flip(false));
    }

    [Fact]
    public void TheRenderWorldSaysWhenItsRegisteredComponentsChange()
    {
        using var runner = new HeadlessRunner();
        SceneObject? prop = null;
        runner.LoadScene(_ =>
        {
            prop = new SceneObject("prop");
            prop.AddComponent<MeshRenderer>();
        });
        var world = RenderWorld.Of(runner.Runtime);
        var before = world.Version;
        prop!.SetActive(false); // switching off keeps it registered: the host checks that itself
        runner.Step();
        Assert.Equal(before, world.Version);
        var other = new SceneObject("other");
        other.AddComponent<MeshRenderer>();
        var added = world.Version;
        Assert.NotEqual(before, added);
        runner.Runtime.Destroy(other);
        runner.Step();
        Assert.NotEqual(added, world.Version);
    }

    [Fact]
    public void ImmediateShapesAreDrawnInPiecesThatFitTheDriversThread()
    {
        var flushes = 0;
        var budget = new BatchBudget(() => flushes++);
        budget.Take(BatchBudget.Corners); // a full piece is not drawn until more comes
        Assert.Equal(0, flushes);
        budget.Take(4);
        Assert.Equal(1, flushes);
        for (var i = 0; i < 1000; i++)
        {
            budget.Take(12); // line segments
        }

        Assert.Equal(25, flushes); // 41 segments (492 corners) a piece after the first
        var single = new BatchBudget(() => flushes = -100);
        single.Take(BatchBudget.Corners * 2); // one shape larger than a piece: nothing to draw before it
        Assert.NotEqual(-100, flushes);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(30f, 60f, 90f)]
    public void ATextCardsBoxHoldsItHoweverItIsTurned(float x, float y, float z)
    {
        var at = new Vector3(3, 2, -5);
        var scale = new Vector3(1, 2, 1);
        var box = SceneRenderer.CardBounds(at, 2.4f, 0.6f, scale);
        var turn = Matrix4x4.CreateFromYawPitchRoll(y * MathF.PI / 180, x * MathF.PI / 180, z * MathF.PI / 180);
        foreach (var corner in new[] { new Vector3(-1.2f, -0.3f, 0), new Vector3(1.2f, -0.3f, 0), new Vector3(1.2f, 0.3f, 0), new Vector3(-1.2f, 0.3f, 0) })
        {
            var p = Vector3.Transform(corner * scale, turn) + at;
            Assert.True(box.Contains(p), $"{p} outside {box}");
        }
    }

    [Fact]
    public void ParticlesOutOfSightMoveOnWithoutBeingDrawn()
    {
        using var runner = new HeadlessRunner();
        ParticleEffect? smoke = null;
        runner.LoadScene(_ =>
        {
            var o = new SceneObject("smoke");
            o.Transform.Position = new Vector3(10, 1, 5);
            smoke = o.AddComponent<ParticleEffect>();
            smoke.Looping = true;
            smoke.Lifetime = 5;
        });
        runner.Step();
        var drawer = new ParticleDrawer();
        var asked = new List<Bounds>();
        // Nothing is drawn (no GL context here): the view sees none of it.
        for (var i = 0; i < 4; i++)
        {
            drawer.Draw([smoke!], default, default, 1f, 0.25f, b =>
            {
                asked.Add(b);
                return false;
            });
        }

        Assert.True(drawer.Alive > 10, $"{drawer.Alive} particles alive");
        Assert.NotEmpty(asked);
        Assert.All(asked, b => Assert.True(b.Contains(new Vector3(10, 1, 5)) || b.Size.Length() < 3, $"{b} is not around the effect"));
        Assert.All(asked, b => Assert.InRange(b.Center.X, 8, 12));
    }
}
