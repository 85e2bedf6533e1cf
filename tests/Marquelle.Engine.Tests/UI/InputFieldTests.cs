/*
 * Covers an input field's editing session, from focus through typing to the ways it can end. Each
 * test takes its field from CodeSetValueTests.BuildField and drives it by name through ui.Driver.
 * Enter submits, Escape restores the earlier text, and a press elsewhere keeps the text without
 * submitting.
 */
using System.Numerics;
using Marquelle.Engine.UI;

namespace Marquelle.Engine.Tests.UI;

public class InputFieldTests
{
    [Fact]
    public void Focus_typing_backspace_and_submit()
    {
        using var ui = new UiScene();
        var field = CodeSetValueTests.BuildField(ui);
        var calls = new List<string>();
        field.ValueChanged.Add(v => calls.Add("changed " + v));
        field.Submitted.Add(v => calls.Add("submit " + v));
        field.EditEnded.Add(v => calls.Add("end " + v));
        Assert.True(field.Placeholder!.Enabled);

        // Keys with nothing focused go nowhere.
        ui.Driver.Keys("lost");
        Assert.Equal("", field.Text);

        ui.Driver.Click("CinemaName");
        Assert.True(field.IsFocused);
        // The backspace removes the second x, y completes the word and the bell control character
        // is dropped. The whole batch raises one ValueChanged, with the final text.
        ui.Driver.Keys("Roxx\by\u0007");
        Assert.Equal("Roxy", field.Text);
        Assert.Equal("Roxy", field.TextLabel!.Text);
        Assert.False(field.Placeholder.Enabled);
        ui.Driver.PressEnter();
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "changed Roxy", "submit Roxy", "end Roxy" }, calls);
    }

    [Fact]
    public void Escape_cancels_back_to_the_text_at_focus_and_a_press_elsewhere_keeps_it()
    {
        using var ui = new UiScene();
        var field = CodeSetValueTests.BuildField(ui);
        field.Text = "Old Name";
        var submits = 0;
        field.Submitted.Add(_ => submits++);

        // Typing appends to the existing text. Escape must return to "Old Name", the text held
        // when focus began, not to an empty field.
        ui.Driver.Type("CinemaName", " Plus", submit: false);
        Assert.Equal("Old Name Plus", field.Text);
        ui.Driver.PressEscape();
        Assert.Equal("Old Name", field.Text);
        Assert.False(field.IsFocused);

        ui.Driver.Type("CinemaName", "!", submit: false);
        ui.Tap(new Vector2(-700, -400));
        Assert.False(field.IsFocused);
        Assert.Equal("Old Name!", field.Text);
        Assert.Equal(0, submits);
    }

    [Fact]
    public void Character_limit_and_a_field_that_is_not_interactable()
    {
        using var ui = new UiScene();
        var field = CodeSetValueTests.BuildField(ui);
        field.CharacterLimit = 5;
        // Input past the limit is cut off: of seven letters the first five stay.
        ui.Driver.Type("CinemaName", "Marquee");
        Assert.Equal("Marqu", field.Text);

        field.Interactable = false;
        var ex = Assert.Throws<InvalidOperationException>(() => ui.Driver.Type("CinemaName", "x"));
        Assert.Contains("not interactable", ex.Message);
        // A plain tap on the field's centre must not focus it either, so the rule doesn't rest on
        // the driver's own check.
        ui.Tap(new Vector2(0, 100));
        Assert.False(field.IsFocused);
    }
}
