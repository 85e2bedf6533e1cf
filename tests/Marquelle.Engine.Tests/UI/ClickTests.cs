/*
 * Exercises how pointer input turns into button clicks and press or release callbacks inside a
 * UiScene, which bundles a runtime, canvases, an event system and a driver. Tests either set raw
 * input on Events.Manual and call Runner.Step so that a frame processes it, or use the shorter
 * ui.Tap and ui.Driver. Tap is a blind touch at a point, while Driver.Click finds a button and
 * throws if it can't be clicked. Handlers write to a local list or counter that the assertions
 * read. ViewTaps records what reaches a view that is not a button.
 */
using System.Numerics;
using Marquelle.Engine.UI;

namespace Marquelle.Engine.Tests.UI;

public class ClickTests
{
    private enum Tab
    {
        Home,
        Store,
    }

    /// <summary>
    /// The first gesture starts on A and ends on B, so neither handler runs. The second stays on B
    /// and adds the single entry.
    /// </summary>
    [Fact]
    public void Click_fires_on_release_over_the_same_button_only()
    {
        using var ui = new UiScene();
        var (_, a) = UiScene.NewButton("A", ui.Root, new Vector2(-300, 0));
        var (_, b) = UiScene.NewButton("B", ui.Root, new Vector2(300, 0));
        var clicks = new List<string>();
        a.Clicked.Add(() => clicks.Add("A"));
        b.Clicked.Add(() => clicks.Add("B"));

        // Manual input needs a frame to be processed, so the step has to come before the
        // assertions.
        ui.Events!.Manual.Press(ui.Screen(new Vector2(-300, 0)));
        ui.Runner.Step();
        Assert.Empty(clicks); // nothing on press
        Assert.True(a.IsPressed);
        ui.Events.Manual.Move(ui.Screen(new Vector2(300, 0)));
        ui.Events.Manual.Release();
        ui.Runner.Step();
        Assert.Empty(clicks); // released over another button
        Assert.False(a.IsPressed);

        // The point lies 5 units off B's centre, so the hit depends on the button's area and not
        // on its exact position.
        ui.Events.Manual.Press(ui.Screen(new Vector2(300, 5)));
        ui.Runner.Step();
        ui.Events.Manual.Release();
        ui.Runner.Step();
        Assert.Equal(new[] { "B" }, clicks);
    }

    /// <summary>
    /// Each case switches off one condition: the parent's activity, the button's own or its
    /// parent's Interactable flag, or the component's Enabled flag. The panel carries a Button of
    /// its own so that its Interactable flag can block the child.
    /// </summary>
    [Theory]
    [InlineData("inactive parent")]
    [InlineData("not interactable")]
    [InlineData("parent not interactable")]
    [InlineData("button disabled")]
    public void A_button_that_is_not_fully_live_gives_no_click(string state)
    {
        using var ui = new UiScene();
        var panel = UiScene.Box("Panel", ui.Root, Vector2.Zero, new Vector2(800, 600));
        var parentButton = panel.AddComponent<Button>();
        var (obj, button) = UiScene.NewButton("Buy", panel, Vector2.Zero);
        var clicks = 0;
        button.Clicked.Add(() => clicks++);
        switch (state)
        {
            case "inactive parent": panel.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
            case "parent not interactable": parentButton.Interactable = false; break;
            case "button disabled": button.Enabled = false; break;
        }

        ui.Tap(Vector2.Zero);
        Assert.Equal(0, clicks);
        // In the other three states Driver.Click must throw and name the button, so a scripted
        // click can't silently do nothing. The disabled component is checked through the tap
        // alone.
        if (state != "button disabled")
        {
            var ex = Assert.Throws<InvalidOperationException>(() => ui.Driver.Click("Buy"));
            Assert.Contains("Buy", ex.Message);
        }

        _ = obj;
    }

    /// <summary>
    /// The second argument to Add is kept with the action and handed back on the click, here as an
    /// int, a string, an enum and a float.
    /// </summary>
    [Fact]
    public void Click_actions_keep_captured_arguments_and_run_in_binding_order()
    {
        using var ui = new UiScene();
        var (_, b) = UiScene.NewButton("Tab", ui.Root, Vector2.Zero);
        var calls = new List<string>();
        b.Clicked.Add(i => calls.Add("int " + i), 3);
        b.Clicked.Add(s => calls.Add("string " + s), "Racks");
        b.Clicked.Add(t => calls.Add("enum " + t), Tab.Store);
        // The invariant culture keeps the text at "0.5" on machines whose decimal sign is a comma.
        b.Clicked.Add(f => calls.Add("float " + f.ToString(System.Globalization.CultureInfo.InvariantCulture)), 0.5f);
        // A throwing action must not stop those bound after it: the exception goes to the runtime
        // log and "after" is still recorded.
        b.Clicked.Add(() => throw new InvalidOperationException("boom"));
        b.Clicked.Add(() => calls.Add("after"));

        ui.Driver.Click("Tab");
        Assert.Equal(new[] { "int 3", "string Racks", "enum Store", "float 0.5", "after" }, calls);
        Assert.Contains(ui.Runtime.Log.Errors, e => e.Message.Contains("boom"));
    }

    /// <summary>
    /// The clone starts with the template's action and then gains one of its own. Clicking it logs
    /// 0 and then 1, while the template's count stays at 1, which shows that the two action lists
    /// are separate.
    /// </summary>
    [Fact]
    public void Cloned_buttons_own_their_actions()
    {
        using var ui = new UiScene();
        var template = SceneObject.CreatePrefab("Row");
        RectTransform.Of(template).SizeDelta = new Vector2(100, 50);
        template.AddComponent<Image>();
        var tb = template.AddComponent<Button>();
        var log = new List<int>();
        tb.Clicked.Add(() => log.Add(0));

        var copy = ui.Runtime.Clone(template, ui.Root.Transform);
        copy.GetComponent<Button>()!.Clicked.Add(() => log.Add(1));
        Assert.Equal(1, tb.Clicked.Count);
        ui.Driver.Click(copy);
        Assert.Equal(new[] { 0, 1 }, log);
    }

    [Fact]
    public void Topmost_hit_wins_across_sorting_orders_and_disabled_canvases_or_graphics_are_skipped()
    {
        using var ui = new UiScene();
        var (_, low) = UiScene.NewButton("Low", ui.Root, Vector2.Zero);
        var top = ui.NewCanvas("Popup", 10);
        var (cover, high) = UiScene.NewButton("High", top, Vector2.Zero);
        // This canvas has the highest sorting order, 50 against 10, yet the tap goes to High: a
        // world canvas doesn't outrank a screen canvas by that number.
        var world = ui.NewCanvas("Sign", 50, CanvasMode.World);
        UiScene.NewButton("WorldButton", world, Vector2.Zero);
        var hits = new List<string>();
        low.Clicked.Add(() => hits.Add("low"));
        high.Clicked.Add(() => hits.Add("high"));

        ui.Tap(Vector2.Zero);
        // The driver refuses a covered button and reports the path of what covers it. The refused
        // click adds nothing to hits, so the final list has one entry for each of the three taps.
        var ex = Assert.Throws<InvalidOperationException>(() => ui.Driver.Click("Low"));
        Assert.Contains("covered by 'Popup/High'", ex.Message);

        // Graphic off, object active: the button below takes the pointer.
        cover.GetComponent<Image>()!.Enabled = false;
        Assert.True(cover.ActiveInHierarchy);
        ui.Tap(Vector2.Zero);

        cover.GetComponent<Image>()!.Enabled = true;
        // Here the image is enabled again but its canvas is off, which is enough to let the third
        // tap through to Low and to keep Popup out of the draw list.
        top.GetComponent<Canvas>()!.Enabled = false;
        ui.Tap(Vector2.Zero);

        Assert.Equal(new[] { "high", "low", "low" }, hits);
        Assert.DoesNotContain(ui.Canvases.BuildDrawList().Screen, i => i.Canvas.Name == "Popup");
    }

    [Fact]
    public void Pointer_over_UI_keeps_HUD_taps_out_of_the_view_behind()
    {
        using var ui = new UiScene();
        var view = new SceneObject("EnvInteract", ui.Root);
        // TapSurface lets the view take the pointer although it is left out of the draw list, and
        // ViewTaps on the same object gets the callbacks.
        view.AddComponent<TapSurface>();
        var tapper = view.AddComponent<ViewTaps>();
        var (_, hudButton) = UiScene.NewButton("Interact", ui.Root, new Vector2(700, -300));
        var clicks = 0;
        hudButton.Clicked.Add(() => clicks++);

        ui.Tap(new Vector2(700, -300));
        Assert.Equal(1, clicks);
        Assert.Empty(tapper.Events);
        // The answer can still be read after the tap has ended. It is true over the HUD button but
        // false over the view, even though the view itself takes the pointer.
        Assert.True(ui.Events!.IsPointerOverUI());

        ui.Tap(new Vector2(-200, 100));
        Assert.Equal(new[] { "down", "up" }, tapper.Events);
        Assert.False(ui.Events.IsPointerOverUI());
        Assert.Equal(1, clicks);
        Assert.DoesNotContain(ui.Canvases.BuildDrawList().Screen, i => i.Graphic is TapSurface);
    }

    /// <summary>
    /// The view takes the press and the pointer then moves onto a button. If the release went to
    /// that button instead, the view would see a "down" with no matching "up".
    /// </summary>
    [Fact]
    public void Release_goes_to_the_press_taker_even_off_it()
    {
        using var ui = new UiScene();
        var view = new SceneObject("EnvInteract", ui.Root);
        view.AddComponent<TapSurface>();
        var tapper = view.AddComponent<ViewTaps>();
        UiScene.NewButton("Over", ui.Root, new Vector2(400, 0));
        ui.Events!.Manual.Press(ui.Screen(Vector2.Zero));
        ui.Runner.Step();
        ui.Events.Manual.Move(ui.Screen(new Vector2(400, 0)));
        ui.Events.Manual.Release();
        ui.Runner.Step();
        Assert.Equal(new[] { "down", "up" }, tapper.Events);
    }

    /// <summary>
    /// The lookup returns null and logs the problem, whereas a driver tap, which can't work without
    /// an event system, throws.
    /// </summary>
    [Fact]
    public void A_runtime_without_an_event_system_logs_it_when_asked()
    {
        using var bare = new UiScene(eventSystem: false);
        Assert.Null(EventSystem.InScene(bare.Runtime));
        Assert.True(bare.Runtime.Log.Contains("EventSystem is missing in the scene."));
        Assert.Throws<InvalidOperationException>(() => bare.Driver.TapAt(Vector2.Zero));
    }

    /// <summary>
    /// Stores callbacks as short words in order of arrival, so one comparison checks the sequence
    /// and also that nothing extra arrived.
    /// </summary>
    private sealed class ViewTaps : Behaviour, IPointerPressHandler, IPointerReleaseHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerPressed(PointerEvent e) => Events.Add("down");

        public void OnPointerReleased(PointerEvent e) => Events.Add("up");
    }
}
