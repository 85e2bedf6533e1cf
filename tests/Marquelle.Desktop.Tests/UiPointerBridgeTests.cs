/*
 * Feeds pointer and key input into a headless scene and checks what the UI makes of it after
 * stepping. The constructor lays a full-screen tap surface under a button and a text field, then
 * installs the bridge, whose Blocked callback reads a field the tests can flip midway. Input put
 * into the feed takes effect only as the runner steps, so each check follows one or more steps.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;

namespace Marquelle.Desktop.Tests;

/// <summary>The host's input reaches the UI through the latched input state, and an overlay cuts it off.</summary>
public sealed class UiPointerBridgeTests : IDisposable
{
    /// <summary>
    /// The middle of a 1920 by 1080 screen, where the centred 200 by 80 button sits; OnView lies
    /// well to the left of both the button and the field.
    /// </summary>
    private static readonly Vector2 OnButton = new(960, 540);
    private static readonly Vector2 OnView = new(200, 900);

    private readonly HeadlessRunner runner = new();
    private readonly UiPointerBridge bridge;
    private readonly EventSystem events;
    private bool blocked;
    private int clicks;
    private InputField? field;
    private string? submitted;

    public UiPointerBridgeTests()
    {
        runner.LoadScene(rt =>
        {
            var canvas = UiKit.Canvas("HUD", 0);
            var view = UiKit.Fill("EnvInteract", canvas);
            view.AddComponent<TapSurface>();
            var b = UiKit.Box("Button", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            UiKit.Image(b, "button", Colour.White, sliced: true);
            b.AddComponent<Button>().Clicked.Add(() => clicks++);
            var f = UiKit.Box("Field", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(400, 80));
            UiKit.Image(f, "field", Colour.White);
            var label = UiKit.Text(f, "", 30, Colour.Black);
            field = f.AddComponent<InputField>();
            field.TextLabel = label;
            field.Submitted.Add(v => submitted = v);
        });
        events = runner.Runtime.GetSystem<EventSystem>();
        bridge = UiPointerBridge.Install(runner.Runtime);
        bridge.Blocked = () => blocked;
    }

    private InputFeed Feed => InputState.Of(runner.Runtime).Feed;

    [Fact]
    public void APressAndReleaseOnAButtonClicksItAndCountsAsOverUi()
    {
        Feed.PressPointer(0, OnButton);
        runner.Step();
        Assert.True(events.IsPointerOverUI(0));
        Feed.ReleasePointer(0, OnButton);
        runner.Step(2);
        Assert.Equal(1, clicks);

        // The 3-D view's tap surface is not UI, so the game may act on the tap.
        Feed.TapPointer(0, OnView);
        runner.Step();
        Assert.False(events.IsPointerOverUI(0));
        // Lets the tap run out before the clicks are counted, so a late click would show up.
        runner.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ALookModeTapAtTheCentreClicksWhatIsThere()
    {
        Feed.TapPointer(0, OnButton);
        runner.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WhileBlockedNothingReachesTheUiAndAnEarlierPressDoesNotClick()
    {
        Feed.PressPointer(0, OnButton);
        runner.Step();
        // The press has already reached the button; blocking between press and release must cancel
        // it, not merely delay it.
        blocked = true;
        Feed.ReleasePointer(0, OnButton);
        runner.Step(2);
        Feed.TapPointer(0, OnButton);
        runner.Step(3);
        Assert.Equal(0, clicks);

        blocked = false;
        Feed.TapPointer(0, OnButton);
        runner.Step(3);
        // Exactly one click: neither the abandoned press nor the tap made while blocked is
        // delivered late.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TypingWithBackspaceAndEnterGoesToTheFocusedField()
    {
        // The field's centre in canvas units, 540 plus its offset of 300, turned into the screen
        // position that the feed expects.
        var at = runner.Runtime.GetSystem<CanvasSystem>().CanvasToScreen(new Vector2(960, 840));
        Feed.TapPointer(0, at);
        runner.Step(2);
        Assert.True(field!.IsFocused);
        Feed.Type("Roxy");
        // Queued together with the text, so order counts: "Roxy" loses its last letter only if the
        // typing is applied first.
        Feed.PressKey(InputKey.Backspace);
        runner.Step(2);
        Assert.Equal("Rox", field.Text);
        Feed.PressKey(InputKey.Enter);
        runner.Step(2);
        Assert.Equal("Rox", submitted);
    }

    public void Dispose() => runner.Dispose();
}
