using System.Numerics;
using Marquelle.Game;
using Xunit;

namespace Marquelle.Desktop.Tests;

public class InputMapperTests
{
    [Theory]
    [InlineData(1080, 480)] // reference screen: pixel for pixel
    [InlineData(540, 240)] // a half-height window: each pixel is worth two
    [InlineData(720, 320)]
    public void TheSameShareOfTheWindowTurnsTheSameAngleAtAnySize(int windowHeight, float mousePixels)
    {
        var units = InputMapper.MouseLook(new Vector2(mousePixels, 0), windowHeight);
        var degrees = units.X * LookTouchpad.DefaultSensitivity * Controllerinputmanager.DegreesPerLookUnit;
        Assert.Equal(90f, degrees, 3);
    }

    [Fact]
    public void MouseDownLooksDown()
    {
        Assert.True(InputMapper.MouseLook(new Vector2(0, 10), 1080).Y < 0);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 640f, 0f)]
    [InlineData(0f, -1f, 0.5f, 0f, -320f)]
    [InlineData(0.1f, 0.1f, 1f, 0f, 0f)] // inside the dead zone
    public void RightStickLooksAtAFixedRate(float x, float y, float seconds, float ex, float ey)
    {
        var look = InputMapper.StickLook(new Vector2(x, y), seconds);
        Assert.Equal(ex, look.X, 3);
        Assert.Equal(ey, look.Y, 3);
    }

    [Theory]
    [InlineData(true, false, "Alt", "Tab")]
    [InlineData(false, true, "Alt", "Tab")]
    [InlineData(false, false, "Click", "Alt")]
    public void HintsNameAltForTheCursor(bool lookMode, bool altHeld, string shown, string absent)
    {
        var keys = KeyHints.ItemsFor(lookMode, altHeld).Select(i => i.Key).ToList();
        Assert.Contains(shown, keys);
        Assert.DoesNotContain(absent, keys);
    }
}
