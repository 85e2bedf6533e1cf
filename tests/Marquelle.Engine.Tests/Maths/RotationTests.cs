/*
 * Fixes the conventions of the engine's maths helpers: axis directions, Euler order, rounding,
 * colour parsing and number formats. The tests call static helpers directly and need no runner.
 * Rotations are mostly compared by the angle between them, because different Euler triples can
 * describe the same rotation.
 */
using System.Numerics;

namespace Marquelle.Engine.Tests.Maths;

public sealed class RotationTests
{
    // Left-handed, +Y up, +Z forward: a positive yaw turns forward toward +X, a positive pitch looks down.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(-45, 0, 0, 0, 0, 1, 0, 0.70710677f, 0.70710677f)]
    public void EulerAnglesTurnAxesTheWayTheWorldIsAuthored(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var v = Vector3.Transform(new Vector3(vx, vy, vz), Rot.Euler(x, y, z));
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
        Assert.Equal(ez, v.Z, 4);
    }

    [Theory]
    [InlineData(180, -100, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(-30, 0, 0)]
    public void EulerReadsBackInZeroTo360AsTheSameRotation(float x, float y, float z)
    {
        var q = Rot.Euler(x, y, z);
        var e = Rot.ToEuler(q);
        // Negative input comes back as an equivalent angle in range; a turn of -30, for example,
        // equals one of 330.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        Assert.True(Rot.Angle(q, Rot.Euler(e)) < 0.05f);
    }

    [Fact]
    public void ZAppliesFirstThenXThenY()
    {
        // The rightmost factor acts on a vector first, so this product turns about Z, then X, then
        // Y.
        var composed = Rot.Euler(0, 30, 0) * Rot.Euler(20, 0, 0) * Rot.Euler(0, 0, 10);
        Assert.True(Rot.Angle(composed, Rot.Euler(20, 30, 10)) < 0.01f);
    }

    [Fact]
    public void LookRotationFacesTheDirectionAndIsIdentityForZero()
    {
        var q = Rot.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        Assert.Equal(90f, Rot.Yaw(q), 3);
        // A zero vector has no direction to face, so the result is no rotation at all.
        Assert.Equal(Quaternion.Identity, Rot.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 but 3.5 gives 4, and -0.5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(2.6f, 3)]
    public void RoundGoesHalfToEven(float v, int expected) => Assert.Equal(expected, Mathx.RoundToInt(v));

    /// <summary>
    /// Three digits are doubled, so F becomes FF, and a missing alpha means fully opaque. Text
    /// without the hash or with five digits is rejected.
    /// </summary>
    [Theory]
    [InlineData("#446936", true, 0x44, 0x69, 0x36, 0xFF)]
    [InlineData("#FFF", true, 0xFF, 0xFF, 0xFF, 0xFF)]
    [InlineData("#11223344", true, 0x11, 0x22, 0x33, 0x44)]
    [InlineData("446936", false, 0, 0, 0, 0)]
    [InlineData("#12345", false, 0, 0, 0, 0)]
    public void HtmlColoursParseOrReportFailure(string text, bool ok, int r, int g, int b, int a)
    {
        Assert.Equal(ok, Colour.TryParseHtml(text, out var c));
        // The colour is compared only after a successful parse, so its value on failure is left
        // open.
        if (ok)
        {
            Assert.Equal(Colour.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
        }
    }

    [Fact]
    public void InvariantFormatsMatchWhatTheGameShows()
    {
        // 187.9 s is 3 minutes and 7.9 seconds; the fraction is cut off, not rounded up to 8.
        Assert.Equal("03:07", Formats.MinutesSeconds(187.9));
        Assert.Equal("0.5", Formats.Float(0.5f));
        Assert.Equal("92.5", Formats.Float(92.5f));
        Assert.Equal("1", Formats.Float(1f));
        Assert.Equal("1234.5", Formats.F("{0:####0.0}", 1234.5));
    }
}
