/*
 * Tests an on-screen joystick that jumps to where it is pressed, turns drags into axes from -1 to
 * 1 and goes back to its resting place on release. Build assembles the stick and runs a frame; the
 * tests then set pointer input and step once for each change. Positions are canvas points from the
 * bottom-left corner, converted with CanvasToScreen. The last test makes its own bare stick in a
 * scene without an event system.
 */
using System.Numerics;
using Marquelle.Engine.UI;

namespace Marquelle.Engine.Tests.UI;

public class JoystickTests
{
    private static (Joystick Stick, RectTransform Background, Image BackImage, Image HandleImage) Build(UiScene ui)
    {
        // The stick's area is the left half of the screen; the background rests at (300, 250) from its bottom-left.
        var area = new SceneObject("Joystick", ui.Root);
        var ar = RectTransform.Of(area);
        ar.AnchorMin = Vector2.Zero;
        ar.AnchorMax = new Vector2(0.5f, 1);
        ar.SizeDelta = Vector2.Zero;
        area.AddComponent<Image>().Colour = Colour.Clear;
        var bg = new SceneObject("Background", area);
        var br = RectTransform.Of(bg);
        // With both anchors in the bottom-left corner, AnchoredPosition uses the same origin as
        // the points given to CanvasToScreen, so the tests can compare the two directly.
        br.AnchorMin = br.AnchorMax = Vector2.Zero;
        br.SizeDelta = new Vector2(200, 200);
        br.AnchoredPosition = new Vector2(300, 250);
        var bgImage = bg.AddComponent<Image>();
        var handle = new SceneObject("Handle", bg);
        RectTransform.Of(handle).SizeDelta = new Vector2(80, 80);
        var handleImage = handle.AddComponent<Image>();
        var stick = area.AddComponent<Joystick>();
        stick.Background = br;
        stick.Handle = RectTransform.Of(handle);
        ui.Runner.Step();
        return (stick, br, bgImage, handleImage);
    }

    [Fact]
    public void Press_moves_the_stick_under_the_finger_drag_gives_clamped_axes_release_returns_to_rest()
    {
        using var ui = new UiScene();
        var (stick, bg, bgImage, handleImage) = Build(ui);
        // At rest both images are faded to 0.2 opacity; the background turns opaque while held and
        // fades again on release.
        Assert.Equal(0.2f, bgImage.Colour.A, 3);
        Assert.Equal(0.2f, handleImage.Colour.A, 3);

        // The press lies inside the left half but away from the resting place. The background
        // moves to it, so the finger starts at the stick's centre and the direction is zero.
        var press = ui.Canvases.CanvasToScreen(new Vector2(500, 400));
        ui.Events!.Manual.Press(press);
        ui.Runner.Step();
        Assert.Equal(new Vector2(500, 400), bg.AnchoredPosition);
        Assert.Equal(1f, bgImage.Colour.A, 3);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The reach is half the background's 200 units. A drag of 50 to the right therefore gives
        // 50 / 100 = 0.5.
        ui.Events.Manual.Move(ui.Canvases.CanvasToScreen(new Vector2(550, 400)));
        ui.Runner.Step();
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);

        // A drag of 500 up is five times the reach, so the direction is clamped to length 1 and
        // the handle stops 100 units from the centre.
        ui.Events.Manual.Move(ui.Canvases.CanvasToScreen(new Vector2(500, 900)));
        ui.Runner.Step();
        Assert.Equal(1f, stick.Direction.Length(), 3);
        Assert.Equal(1f, stick.Vertical, 3);
        Assert.Equal(new Vector2(0, 100), stick.Handle!.AnchoredPosition);

        ui.Events.Manual.Release();
        ui.Runner.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(new Vector2(300, 250), bg.AnchoredPosition);
        Assert.Equal(0.2f, bgImage.Colour.A, 3);
    }

    [Fact]
    public void Simulated_release_stops_the_stick_and_later_drags_of_that_press_do_nothing()
    {
        using var ui = new UiScene();
        var (stick, bg, _, _) = Build(ui);
        ui.Events!.Manual.Press(ui.Canvases.CanvasToScreen(new Vector2(500, 400)));
        ui.Runner.Step();
        ui.Events.Manual.Move(ui.Canvases.CanvasToScreen(new Vector2(500, 300)));
        ui.Runner.Step();
        Assert.True(stick.Vertical < 0);

        // The stick resets inside this call, with no frame stepped before the assertions.
        stick.SimulatePointerUp();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(new Vector2(300, 250), bg.AnchoredPosition);
        // The pointer is still down here, so this is a drag of the same press. It must not wake
        // the stick, which needs a new press to move again.
        ui.Events.Manual.Move(ui.Canvases.CanvasToScreen(new Vector2(600, 300)));
        ui.Runner.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);
    }

    /// <summary>
    /// The stick has no background or handle assigned, so the call must also get through without
    /// them.
    /// </summary>
    [Fact]
    public void Simulated_release_without_an_event_system_logs_and_does_nothing()
    {
        using var ui = new UiScene(eventSystem: false);
        var area = new SceneObject("Joystick", ui.Root);
        var stick = area.AddComponent<Joystick>();
        stick.SimulatePointerUp();
        Assert.True(ui.Runtime.Log.Contains("EventSystem is missing in the scene."));
    }
}
