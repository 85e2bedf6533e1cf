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
}
