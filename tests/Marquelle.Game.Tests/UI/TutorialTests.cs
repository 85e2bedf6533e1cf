/*
 * Exercises the step logic of TutorialManager on the small TutorialScene instead of the booted
 * game. Most tests set the counter, report steps through Complete, which also runs one frame, and
 * then read the counter, the visible step objects and the logged events. The manager acts on
 * changes of step, so a test for arriving at step n starts at n - 1 and completes that. The load
 * test calls EnableCurrentTutorialInstruction directly, and the popcorn test drives its pages
 * through the UI handler.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.UI;

public class TutorialTests
{
    /// <summary>
    /// A report counts only if it equals the counter at that moment. From 6, the reports 6, 7, 8
    /// move it to 7, 8 and 9, and each move logs the step reached. From 8, the first two are
    /// ignored and only 8 matches. Early reports (7 at step 6) and late ones (8 at step 9) change
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 7 }, 6, new string[0])]
    [InlineData(6, new[] { 6, 7, 8 }, 9, new[] { "TutInsPress_7", "TutInsPress_8", "TutInsPress_9" })]
    [InlineData(8, new[] { 6, 7, 8 }, 9, new[] { "TutInsPress_9" })]
    [InlineData(9, new[] { 6, 7, 8 }, 9, new string[0])]
    public void Only_the_current_step_moves_on_so_a_chain_of_reports_goes_as_far_as_the_counter_allows(int start, int[] reports, int end, string[] presses)
    {
        using var t = new TutorialScene(start);
        t.Complete(reports);
        Assert.Equal(end, t.Counter);
        // The filter is needed because a completion can also log a TutWatch_ event for its
        // quarter.
        Assert.Equal(presses, t.TutorialEvents.Where(e => e.StartsWith("TutInsPress_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_step_shows_its_objects_line_animation_and_path_and_the_done_one_takes_them_away()
    {
        // Step 8 has no line and step 9 has both a line and a foot-step destination, so this one
        // completion shows the line and the path being turned on.
        using var t = new TutorialScene(8);
        t.Complete(8);
        Assert.True(t.Shown(9));
        Assert.False(t.Shown(8));
        Assert.Equal("Line 9", t.Line);
        // The scene creates its animators disabled, so an enabled one was switched on by the
        // manager.
        Assert.True(t.Tutorial.tutorial[9].tutorialObjects!.GetComponent<Animator>()!.Enabled);
        Assert.False(t.Path.stopped);
        Assert.Same(t.Tutorial.tutorial[9].footStepsDestination, t.Path.destination);

        t.Complete(9);
        Assert.False(t.Shown(9));
        Assert.True(t.Shown(10));
        // Step 10 isn't foot-step based, so the path from step 9 must stop.
        Assert.True(t.Path.stopped);
        Assert.Equal("Line 10", t.Line);
    }

    [Fact]
    public void Objects_of_a_step_the_counter_was_moved_past_go_when_the_next_completes()
    {
        // The ticket counter sets the step itself before completing it.
        using var t = new TutorialScene(15);
        t.Complete(15);
        Assert.True(t.Shown(16));
        // The objects of step 16 are still up and those of 17 were never shown. Hiding only the
        // objects of the completed step, 17, would leave 16 on screen.
        t.Tutorial.tutorialData.instructionCounter = 17;
        t.Complete(17);
        Assert.False(t.Shown(16));
        Assert.True(t.Shown(18));
    }

    [Fact]
    public void Progress_is_reported_once_per_quarter_and_the_last_step_hands_over_the_computer_button()
    {
        using var t = new TutorialScene();
        for (var i = 0; i < TutorialScene.Steps; i++)
        {
            t.Complete(i);
        }

        // Comparing the whole list catches a repeated quarter as well as a missing or misplaced
        // one.
        Assert.Equal(new[] { "TutWatch_25", "TutWatch_50", "TutWatch_75", "TutWatch_100" }, t.TutorialEvents.Where(e => e.StartsWith("TutWatch_", StringComparison.Ordinal)));
        // The steps run from 0 to 26, so a finished tutorial leaves the counter at 27, one past
        // the last index.
        Assert.Equal(TutorialScene.Steps, t.Counter);
        Assert.Null(t.Line);
        Assert.True(t.Ui.pcButton!.ActiveSelf);
        Assert.All(Enumerable.Range(0, TutorialScene.Steps), i => Assert.False(t.Shown(i)));
    }

    [Theory]
    [InlineData(0, 11, "TutWatch_25")] // the quarter reached is sent again after every start
    [InlineData(1, 3, "TutWatch_100")] // purchases into the hand count as a finished tutorial
    public void The_first_completion_after_a_start_reports_its_quarter(int deliveryMode, int counter, string expected)
    {
        using var t = new TutorialScene(counter);
        t.Hud.Game.selectedDeliveryMode = deliveryMode;
        // Two steps are completed but one event is expected. In the first row the counter goes
        // from 11 to 13 of 27, about 48 percent, so both completions fall in the same quarter. In
        // the second it only reaches 5 of 27, yet delivery mode 1 reports 100.
        t.Complete(counter, counter + 1);
        Assert.Equal(new[] { expected }, t.TutorialEvents.Where(e => e.StartsWith("TutWatch_", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(31, 26, null, false, true)] // from a version with more steps: back to the booth step at the next start
    [InlineData(28, 28, null, false, false)] // past the last step: finished
    [InlineData(18, 18, null, false, false)] // waiting for the projector: nothing until the next sale
    [InlineData(7, 7, null, false, false)] // no line from step 5 on: nothing
    [InlineData(3, 3, null, true, false)] // no line before step 5: its objects (a hint panel) still show
    [InlineData(12, 12, "Line 12", true, false)]
    public void At_load_the_current_step_is_shown_again_unless_it_waits_or_is_past_the_end(int saved, int counter, string? line, bool objects, bool updateChecked)
    {
        using var t = new TutorialScene(saved);
        t.Tutorial.EnableCurrentTutorialInstruction();
        Assert.Equal(counter, t.Counter);
        // For 31 no line is expected although step 26 has one: this call only moves the counter
        // back, and the booth step appears at the next start.
        Assert.Equal(line, t.Line);
        // Saved values of 27 and above have no entry in the step list, so looking up their objects
        // would throw.
        if (saved < TutorialScene.Steps)
        {
            Assert.Equal(objects, t.Shown(saved));
        }

        // Goes by the saved value, not the resulting counter: 31 ends at 26 and still gets the
        // button.
        Assert.Equal(saved >= TutorialScene.Steps, t.Ui.pcButton!.ActiveSelf);
        Assert.Equal(updateChecked, t.Hud.Data.tutorialCheckForUpdate);
    }

    [Theory]
    [InlineData(14, false, false)]
    [InlineData(15, true, true)]
    [InlineData(16, true, false)]
    public void The_computer_button_comes_at_step_15_with_its_hands_and_stays(int step, bool button, bool hands)
    {
        // The scene starts with the button hidden and without the load step. The row for 16
        // therefore shows that the button is given on any arrival from 15 on, while the hands come
        // at 15 only.
        using var t = new TutorialScene(step - 1);
        t.Complete(step - 1);
        Assert.Equal(button, t.Ui.pcButton!.ActiveSelf);
        Assert.Equal(hands, t.Tutorial.pcClickHand!.ActiveSelf);
        Assert.Equal(hands, t.Tutorial.toggleClickHand!.ActiveSelf);
    }

    /// <summary>
    /// The first row meets every condition and each other row breaks one: arriving at 19 instead of
    /// 20, level 1 below the unlock level 2, or a washroom status other than 0.
    /// </summary>
    [Theory]
    [InlineData(19, 2, 0, true)]
    [InlineData(18, 2, 0, false)]
    [InlineData(19, 1, 0, false)]
    [InlineData(19, 2, 2, false)]
    public void Reaching_the_washroom_step_opens_its_panel_once_it_can_be_unlocked_and_is_locked(int from, int level, int washroomStatus, bool opens)
    {
        using var t = new TutorialScene(from);
        var washroom = new SceneObject("WashroomManager").AddComponent<WashroomManager>();
        washroom.washroomUnlockLevel = 2;
        washroom.washroomSaveableData.washroomStatus = washroomStatus;
        t.Hud.Data.playerLevel = level;
        t.Complete(from);
        Assert.Equal(opens, t.Ui.washroomUnlockTutorialPanel!.ActiveSelf);
        if (opens)
        {
            // Closing the panel is what completes step 20, so the counter moves to 21 without a
            // separate report.
            t.Ui.OnCloseBtnClickWashroomTutorialPanel();
            Assert.Equal(21, t.Counter);
        }
    }

    [Fact]
    public void The_popcorn_pages_open_one_by_one_then_close_for_good()
    {
        using var t = new TutorialScene();
        // TutorialScene builds no popcorn panel, so the test wires one up. Texts and sprites are
        // matched by index and need equal lengths.
        var pages = t.Tutorial.popcornTutorialPanel;
        pages.panel = new SceneObject("popcornPanel");
        pages.txt = new SceneObject("txt", pages.panel).AddComponent<Marquelle.Engine.UI.Label>();
        pages.btnTxt = new SceneObject("btn", pages.panel).AddComponent<Marquelle.Engine.UI.Label>();
        pages.btnTxt.Text = "Next";
        pages.img = new SceneObject("img", pages.panel).AddComponent<Marquelle.Engine.UI.Image>();
        pages.texts.AddRange(new[] { "Place it", "Fill it", "Serve it" });
        pages.sprites.AddRange(new[] { "p0", "p1", "p2" });
        pages.panel.SetActive(false);

        var seen = new List<(string, string?, string)>();
        for (var i = 0; i < 3; i++)
        {
            // The first click opens the panel on page 0 and later ones turn the page, so three
            // pages take three clicks to show and a fourth to close.
            t.Ui.ShowNextPopcornInstructionBtnClick();
            Assert.True(pages.panel.ActiveSelf);
            seen.Add((pages.txt.Text, pages.img.SpriteId, pages.btnTxt.Text));
        }

        Assert.Equal(new[] { ("Place it", (string?)"p0", "Next"), ("Fill it", "p1", "Next"), ("Serve it", "p2", "Done") }, seen);
        // Seeing the last page isn't enough: the flag is set only by the click that closes the
        // panel.
        Assert.False(t.Tutorial.tutorialData.isPopcornMachineInsDisplayed);
        t.Ui.ShowNextPopcornInstructionBtnClick();
        Assert.False(pages.panel.ActiveSelf);
        Assert.True(t.Tutorial.tutorialData.isPopcornMachineInsDisplayed);
    }
}
