/*
 * Checks toggles, a slider, a dropdown and an input field for one shared rule: assigning a
 * property updates the value and its visuals silently, while a change made through the driver
 * calls the handlers. Each test binds handlers that append to a list, assigns from code and
 * expects the list to be empty; the first three then repeat a change as the user and expect exact
 * entries. BuildSlider and BuildField assemble the controls by hand, and InputFieldTests uses
 * BuildField too.
 */
using System.Numerics;
using Marquelle.Engine.UI;

namespace Marquelle.Engine.Tests.UI;

/// <summary>Values set by code never call change handlers; the same change made by the user does.</summary>
public class CodeSetValueTests
{
    [Fact]
    public void Toggles_and_their_group()
    {
        using var ui = new UiScene();
        var groupObj = UiScene.Box("Quality", ui.Root, Vector2.Zero, new Vector2(900, 100));
        var group = groupObj.AddComponent<ToggleGroup>();
        var calls = new List<string>();
        var toggles = new Toggle[3];
        // The toggles sit side by side at x = -300, 0 and 300, and share the one group.
        for (var i = 0; i < 3; i++)
        {
            var o = UiScene.Box("Q" + i, groupObj, new Vector2((i - 1) * 300, 0), new Vector2(200, 80));
            o.AddComponent<Image>();
            var check = UiScene.Box("Check", o, Vector2.Zero, new Vector2(40, 40)).AddComponent<Image>();
            var t = o.AddComponent<Toggle>();
            t.Checkmark = check;
            t.Group = group;
            // A for loop has a single variable that lambdas capture by reference, so without this
            // copy the handlers would report index 3.
            var index = i;
            t.Changed.Add(v => calls.Add($"{index}:{v}"));
            toggles[i] = t;
        }

        // Turning on the third toggle makes the group turn off the first, checkmark included, and
        // even that indirect change stays silent.
        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        Assert.Empty(calls);
        Assert.False(toggles[0].IsOn);
        Assert.False(toggles[0].Checkmark!.Enabled);
        Assert.True(toggles[2].Checkmark!.Enabled);

        // The user's choice reports two changes, the old toggle going off before the new one comes
        // on. Code that reacts to both relies on this order.
        Assert.True(ui.Driver.Toggle("Q1"));
        Assert.Equal(new[] { "2:False", "1:True" }, calls);
        Assert.Same(toggles[1], group.ActiveToggle);

        // A group without switch-off keeps its one toggle on.
        Assert.True(ui.Driver.Toggle("Q1"));
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Slider()
    {
        using var ui = new UiScene();
        var s = BuildSlider(ui);
        var calls = new List<float>();
        s.Changed.Add(calls.Add);

        s.Value = 8;
        Assert.Equal(8, s.Value);
        Assert.Empty(calls);
        // Out-of-range values are clamped to Max, so 99 becomes 20. The fill's right anchor is the
        // value's share of the range, here 20 / 20 = 1.
        s.Value = 99;
        Assert.Equal(20, s.Value);
        Assert.Equal(1, s.FillRect!.AnchorMax.X, 3);

        // The handle follows the same share: 5 / 20 = 0.25. The list holds just this 5, since the
        // two assignments above added nothing.
        ui.Driver.Slide("Sensitivity", 5);
        Assert.Equal(new[] { 5f }, calls);
        Assert.Equal(5, s.Value);
        Assert.Equal(0.25f, s.HandleRect!.AnchorMin.X, 3);
    }

    [Fact]
    public void Dropdown_with_options_replaced_at_run_time()
    {
        using var ui = new UiScene();
        var o = UiScene.Box("Languages", ui.Root, new Vector2(0, 200), new Vector2(300, 60));
        o.AddComponent<Image>();
        var caption = UiScene.Box("Label", o, Vector2.Zero, new Vector2(300, 60)).AddComponent<Label>();
        var d = o.AddComponent<Dropdown>();
        d.CaptionLabel = caption;
        var calls = new List<int>();
        d.Changed.Add(calls.Add);

        d.SetOptions(new[] { "Low", "Medium", "High" });
        d.Value = 2;
        Assert.Equal("High", caption.Text);
        // Index 2 doesn't exist among two options, so the value drops to the last one, 1, and the
        // caption follows. That forced change doesn't call the handler either.
        d.SetOptions(new[] { "English", "Arabic" });
        Assert.Equal(1, d.Value);
        Assert.Equal("Arabic", caption.Text);
        d.Value = 0;
        Assert.Empty(calls);

        // Selecting by text reports the index of the entry, 1, and leaves the list closed.
        ui.Driver.Select("Languages", "Arabic");
        Assert.Equal(new[] { 1 }, calls);
        Assert.Equal("Arabic", caption.Text);
        Assert.False(d.IsExpanded);

        // Choosing the shown entry again is no change.
        ui.Driver.Select("Languages", 1);
        Assert.Single(calls);

        // Opening and clicking outside closes the list without a choice.
        ui.Driver.Click("Languages");
        Assert.True(d.IsExpanded);
        ui.Tap(new Vector2(-800, -400));
        Assert.False(d.IsExpanded);
        Assert.Single(calls);
    }

    [Fact]
    public void Input_field()
    {
        using var ui = new UiScene();
        var field = BuildField(ui);
        var calls = new List<string>();
        field.ValueChanged.Add(v => calls.Add("changed " + v));
        field.Submitted.Add(v => calls.Add("submit " + v));

        // The visible label takes the new text at once, with no frame stepped in between.
        field.Text = "My Cinema";
        Assert.Equal("My Cinema", field.TextLabel!.Text);
        Assert.Empty(calls);
    }

    /// <summary>
    /// Builds a whole-number slider from 0 to 20. The fill and handle sit in stretched areas, so
    /// their anchors are fractions of the full track width.
    /// </summary>
    internal static Slider BuildSlider(UiScene ui)
    {
        var o = UiScene.Box("Sensitivity", ui.Root, new Vector2(0, -200), new Vector2(400, 40));
        o.AddComponent<Image>();
        var fillArea = UiScene.Box("Fill Area", o, Vector2.Zero, Vector2.Zero);
        RectTransform.Of(fillArea).Stretch();
        var fill = UiScene.Box("Fill", fillArea, Vector2.Zero, Vector2.Zero);
        RectTransform.Of(fill).Stretch();
        fill.AddComponent<Image>();
        var handleArea = UiScene.Box("Handle Area", o, Vector2.Zero, Vector2.Zero);
        RectTransform.Of(handleArea).Stretch();
        var handle = UiScene.Box("Handle", handleArea, Vector2.Zero, new Vector2(40, 0));
        handle.AddComponent<Image>();
        var s = o.AddComponent<Slider>();
        s.FillRect = RectTransform.Of(fill);
        s.HandleRect = RectTransform.Of(handle);
        s.Min = 0;
        s.Max = 20;
        s.WholeNumbers = true;
        return s;
    }

    /// <summary>
    /// Builds an empty field centred at (0, 100) with separate labels for the text and the
    /// placeholder. Callers find it by the name "CinemaName" or tap it at that position, so
    /// changing either breaks them.
    /// </summary>
    internal static InputField BuildField(UiScene ui)
    {
        var o = UiScene.Box("CinemaName", ui.Root, new Vector2(0, 100), new Vector2(500, 70));
        o.AddComponent<Image>();
        var text = UiScene.Box("Text", o, Vector2.Zero, new Vector2(480, 60)).AddComponent<Label>();
        var placeholder = UiScene.Box("Placeholder", o, Vector2.Zero, new Vector2(480, 60)).AddComponent<Label>();
        placeholder.Text = "Enter name...";
        var f = o.AddComponent<InputField>();
        f.TextLabel = text;
        f.Placeholder = placeholder;
        return f;
    }
}
