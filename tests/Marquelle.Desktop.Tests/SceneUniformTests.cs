/*
 * Checks that a lit shader program's values are reported for upload only when they differ from the
 * ones it already holds. Each call on the cache compares and stores in one go, so the asserts
 * depend on their order: a call that answers true makes the next equal call answer false.
 */
using System.Numerics;
using Xunit;

namespace Marquelle.Desktop.Tests;

public class SceneUniformTests
{
    [Fact]
    public void SceneValuesAreSentOnlyWhenTheyDifferFromWhatTheProgramHas()
    {
        // Zero is a legitimate first value, so a fresh cache must tell "nothing sent yet" from
        // "zero was sent".
        var sent = default(LitShader.DrawUniforms);
        Assert.True(sent.ViewPos(Vector3.Zero)); // the first value is always sent
        Assert.True(sent.FogFar(100));
        Assert.True(sent.SunDir(-Vector3.UnitY));
        Assert.False(sent.ViewPos(Vector3.Zero));
        Assert.False(sent.FogFar(100));
        Assert.True(sent.ViewPos(new Vector3(0, 1.6f, 0))); // the eye moved
        Assert.False(sent.SunDir(-Vector3.UnitY));
        Assert.True(sent.Ambient(Vector3.Zero)); // each value is tracked on its own
        Assert.True(sent.FogColour(Vector3.One));
        Assert.True(sent.SunColour(Vector3.One));
        Assert.True(sent.Emission(Vector3.Zero));
        Assert.False(sent.FogColour(Vector3.One));
    }

    [Fact]
    public void LightSlotsAreSentAgainOnlyForTheArraysThatChangedInTheProgramsSlots()
    {
        // Two slots against arrays of three: index 2 lies beyond what is compared.
        var sent = new LitShader.SentLights(2);
        var pos = new[] { Vector3.One, Vector3.UnitX, new Vector3(9, 9, 9) };
        var col = new[] { Vector3.One, Vector3.One, Vector3.One };
        var range = new[] { 0.5f, 0.25f, 1f };
        Assert.Equal((true, true, true), sent.Update(pos, col, range));
        Assert.Equal((false, false, false), sent.Update(pos, col, range));

        pos[2] = Vector3.Zero; // past the program's slots: not its concern
        Assert.Equal((false, false, false), sent.Update(pos, col, range));

        pos[1] = Vector3.UnitZ; // a lamp moved with the same lamps chosen
        range[0] = 1f;
        // The arrays are edited in place, so this passes only if the cache holds its own copy of
        // the values.
        Assert.Equal((true, false, true), sent.Update(pos, col, range));
        Assert.Equal((false, false, false), sent.Update(pos, col, range));
    }
}
