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
}
