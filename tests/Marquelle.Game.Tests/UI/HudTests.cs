/*
 * Checks what the HUD shows for messages, money, the clock, hover labels and menus, and how it
 * sets itself up from saved state. Each test builds its own HudScene and calls the UI controller
 * directly or clicks through the driver, then reads the texts, sprites and active flags by object
 * name. Time moves only when the runner steps, so the timing tests choose moments just before and
 * just after a limit. For money and experience the profile is changed first and the HUD told
 * afterwards, because the HUD call shows the change but does not store it.
 */
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.UI;

/// <summary>
/// Messages last three seconds and the newest one wins, while a popup lasts as long as its caller
/// asks and blocks later ones until it has gone.
/// </summary>
public sealed class HudMessageTests
{
    /// <summary>
    /// A is shown at 0 s and B at 2 s. At 4.5 s A's time has long run out, yet B must still be
    /// there; it goes at 5 s, so by 5.1 s the line is empty. A timer left over from A would have
    /// hidden B at 3 s.
    /// </summary>
    [Fact]
    public void A_newer_message_keeps_its_full_three_seconds()
    {
        using var s = new HudScene();
        s.Ui.DisplayInstructions("A");
        s.Runner.StepSeconds(2);
        s.Ui.DisplayInstructions("B");
        s.Runner.StepSeconds(2.5);
        Assert.Equal("B", s.Message);
        s.Runner.StepSeconds(0.6);
        Assert.Equal("", s.Message);
    }

    /// <summary>
    /// The limit is checked from both sides: still shown at 2.9 s, gone at 3.1 s.
    /// </summary>
    [Fact]
    public void A_message_hides_after_three_seconds_of_game_time_and_waits_out_a_pause()
    {
        using var s = new HudScene();
        s.Ui.DisplayInstructions("Cinema Opened!");
        s.Runner.StepSeconds(2.9);
        Assert.Equal("Cinema Opened!", s.Message);
        s.Runner.StepSeconds(0.2);
        Assert.Equal("", s.Message);

        s.Ui.DisplayInstructions("Paused");
        s.Runner.StepSeconds(1);
        s.Ui.OnPressPause();
        // These ten seconds pass with game time stopped and must not count. One second before the
        // pause and 1.9 after make 2.9, so the message is still up; 0.2 more ends it.
        s.Runner.StepSeconds(10);
        Assert.Equal("Paused", s.Message);
        s.Ui.OnPressResume();
        s.Runner.StepSeconds(1.9);
        Assert.Equal("Paused", s.Message);
        s.Runner.StepSeconds(0.2);
        Assert.Equal("", s.Message);
    }

    /// <summary>
    /// The second popup is neither shown nor queued, and its five seconds do not extend the first:
    /// the panel is gone at 2.1 s. Only then is a new popup accepted.
    /// </summary>
    [Fact]
    public void A_popup_asked_for_while_one_shows_is_dropped()
    {
        using var s = new HudScene();
        s.Ui.EnablePopupNotification("Canteen Will Unlock At Level 4", 2);
        s.Ui.EnablePopupNotification("Second", 5);
        Assert.Equal("Canteen Will Unlock At Level 4", s.Driver.TextOf("notificationText"));
        s.Runner.StepSeconds(2.1);
        Assert.False(s.Driver.IsActive("notificationPopupPanel"));
        s.Ui.EnablePopupNotification("Third", 1);
        Assert.Equal("Third", s.Driver.TextOf("notificationText"));
    }

    [Fact]
    public void The_hud_starts_with_the_on_demand_pieces_hidden_and_every_tool_put_away()
    {
        using var s = new HudScene();
        foreach (var name in new[] { "instructionsText", "hoverLabel", "pickButton", "adsTimerLine", "pausePanel", "notificationPopupPanel", "gameProgressContainer", "cashTextAnimation" })
        {
            // The name is passed as the failure message, so a failing run says which piece was
            // visible.
            Assert.False(s.Driver.IsActive(name), name);
        }

        Assert.All(s.Controller.toolParent!.Transform.Children, t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.True(s.Driver.IsActive("cashContainer"));
        Assert.True(s.Driver.IsActive("timeDisplay"));
    }
}

public sealed class HudCounterTests
{
    /// <summary>
    /// The sign goes before the currency mark, and zero counts as a gain, so it reads "+$0".
    /// </summary>
    [Theory]
    [InlineData(-250, "-$250")]
    [InlineData(0, "+$0")]
    [InlineData(1000, "+$1000")]
    public void A_cash_change_floats_with_its_sign(int amount, string shown)
    {
        using var s = new HudScene();
        s.Ui.UpdateCurrency(amount);
        Assert.Equal(shown, s.Driver.TextOf("cashTextAnimation"));
        Assert.True(s.Driver.IsActive("cashTextAnimation"));
    }

    /// <summary>
    /// The changes come at 0, 0.2 and 0.4 s. The float shows only the latest amount, but its one
    /// second runs from the first change and is not restarted, so at 1.1 s it has ended. The total
    /// is then written once: 2000 - 100 + 50 - 300 = 1650.
    /// </summary>
    [Fact]
    public void Changes_within_a_second_show_the_last_amount_and_one_total_at_the_end()
    {
        using var s = new HudScene();
        s.Ui.SetPlayerCurrency();
        Assert.Equal("$2000", s.Driver.TextOf("cashText"));
        foreach (var amount in new[] { -100, 50, -300 })
        {
            s.Profile.UpdateCash(amount);
            s.Ui.UpdateCurrency(amount);
            s.Runner.StepSeconds(0.2);
        }

        Assert.Equal("-$300", s.Driver.TextOf("cashTextAnimation"));
        // At 0.6 s the profile already holds the new cash, while the label keeps the old total
        // until the float ends.
        Assert.Equal("$2000", s.Driver.TextOf("cashText"));
        s.Runner.StepSeconds(0.5);
        Assert.Equal("$1650", s.Driver.TextOf("cashText"));
        Assert.False(s.Driver.IsActive("cashTextAnimation"));
        Assert.False(s.Ui.isPlayingCurrencyAnim);
    }

    /// <summary>
    /// Unlike cash, this amount carries a plus but no currency mark. The total of 125 is the
    /// starting 100 plus 25.
    /// </summary>
    [Fact]
    public void Didid_floats_without_a_sign_and_refreshes_its_total()
    {
        using var s = new HudScene();
        s.Profile.UpdateDidid(25);
        s.Ui.UpdateDidid(25);
        Assert.Equal("+25", s.Driver.TextOf("dididTextAnimation"));
        s.Runner.StepSeconds(1.1);
        Assert.Equal("125", s.Driver.TextOf("dididText"));
    }

    /// <summary>
    /// The level is decided when the float ends, not when the points arrive. At 0.5 s the profile
    /// holds 390 + 20 = 410, enough for the next level, but the player is still at level 1; by 1.2
    /// s the level has gone up exactly once.
    /// </summary>
    [Fact]
    public void Experience_over_the_threshold_levels_up_once_when_its_float_ends()
    {
        using var s = new HudScene();
        s.Profile.UpdateXP(390);
        s.Ui.UpdateXP(390);
        s.Runner.StepSeconds(0.5);
        s.Profile.UpdateXP(20);
        s.Ui.UpdateXP(20);
        Assert.Equal(1, s.Data.playerLevel);
        s.Runner.StepSeconds(0.7);
        Assert.Equal(2, s.Data.playerLevel);
        // The event is named after the level being left, so going from 1 to 2 records
        // "Level_1_Up".
        Assert.Equal(new[] { "Level_1_Up" }, s.Events.Where(e => e.StartsWith("Level_", StringComparison.Ordinal)));
        Assert.Equal("CINEMA LEVEL 2", s.Driver.TextOf("lodrinLevelText"));
        // Experience is not reset by the level-up: the 410 carries on towards the next limit of
        // 800.
        Assert.Equal("410/800", s.Driver.TextOf("XPText"));
    }
}

public sealed class HudClockTests
{
    /// <summary>
    /// The scene's day lasts 4 minutes, or 240 s, so one second is six minutes on the clock,
    /// counted from noon. 125 s is 750 minutes, or 12 h 30, which reads 12:30 AM. 19.999 s is
    /// 119.994 minutes and is cut down, not rounded, to 01:59 PM.
    /// </summary>
    [Theory]
    [InlineData(0f, "12:00 PM")]
    [InlineData(125f, "12:30 AM")]
    [InlineData(168f, "04:48 AM")]
    [InlineData(230f, "11:00 AM")]
    [InlineData(140f, "02:00 AM")]
    [InlineData(19.999f, "01:59 PM")]
    public void The_clock_reads_whole_minutes_from_noon(float time, string shown)
    {
        using var s = new HudScene();
        s.Ui.UpdateGameTime(time, 0);
        Assert.Equal(shown, s.Driver.TextOf("timeDisplay"));
    }

    /// <summary>
    /// Day 0 is a Monday and the names repeat after seven days, so day 7 is a Monday again.
    /// </summary>
    [Theory]
    [InlineData(0, "Monday")]
    [InlineData(1, "Tuesday")]
    [InlineData(6, "Sunday")]
    [InlineData(7, "Monday")]
    public void The_weekday_follows_the_day_number(int day, string shown)
    {
        using var s = new HudScene();
        s.Ui.UpdateGameTime(0, day);
        Assert.Equal(shown, s.Driver.TextOf("dayDisplay"));
    }

    /// <summary>
    /// Zero hides the line just as a negative number does, so "0 Seconds" is never displayed. The
    /// text is checked only in the row where it shows.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void The_ad_countdown_shows_only_while_seconds_remain(int seconds, bool shown)
    {
        using var s = new HudScene();
        s.Ui.UpdateAdsTimer(seconds);
        Assert.Equal(shown, s.Driver.IsActive("adsTimerLine"));
        if (shown)
        {
            Assert.Equal("Displaying Ad In: 5 Seconds", s.Driver.TextOf("adsTimerDisplay"));
        }
    }
}

public sealed class HudPointingTests
{
    /// <summary>
    /// Negative types carry a name but no icon; types from 0 up pick a sprite. The name must be
    /// written in both cases.
    /// </summary>
    [Theory]
    [InlineData(-1, false, null)]
    [InlineData(-2, false, null)]
    [InlineData(0, true, "hover_info")]
    [InlineData(3, true, "hover_store_price")]
    [InlineData(4, true, "hover_warning")]
    public void The_hover_icon_by_type(int type, bool iconShown, string? sprite)
    {
        using var s = new HudScene();
        // Shows a warning icon first, so the rows without an icon prove that the old one is taken
        // away and not merely never shown.
        s.Ui.DisplayHoverObjectName("x", true, HoverInstructionType.Warning);
        s.Ui.DisplayHoverObjectName("Popcorn Machine", true, (HoverInstructionType)type);
        Assert.Equal("Popcorn Machine", s.Driver.TextOf("hoverItemNameText"));
        Assert.Equal(iconShown, s.Driver.IsActive("hoverIcon"));
        if (sprite != null)
        {
            Assert.Equal(sprite, s.Driver.SpriteOf("hoverIcon"));
        }
    }

    /// <summary>
    /// The player holds no tool, so the click cannot do any work. The "No valid tool" log entry is
    /// the proof that it went from the button to the interaction code.
    /// </summary>
    [Fact]
    public void The_interact_button_shows_its_icon_and_a_click_reaches_the_interaction()
    {
        using var s = new HudScene();
        s.Ui.OnChangeInteraction(1, true);
        Assert.True(s.Driver.IsActive("pickButton"));
        Assert.Equal("item_in_hand_arrow", s.Driver.SpriteOf("pickButton/icon"));
        s.Driver.Click("pickButton");
        s.Runner.Step();
        Assert.Contains(s.Runner.Log.Entries, e => e.Message.Contains("No valid tool", StringComparison.Ordinal));
        s.Ui.OnChangeInteraction(0, false);
        Assert.False(s.Driver.IsActive("pickButton"));
    }

    /// <summary>
    /// The number is written to the label even when the badge stays hidden, so the text is checked
    /// in each row and the visibility only follows the sign of the count.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void A_waiting_badge_shows_only_a_positive_count(int count, bool shown)
    {
        using var s = new HudScene();
        // Rebuilds the nesting the HUD relies on: the label's grandparent is the object that gets
        // shown or hidden.
        var text = new Marquelle.Engine.SceneObject("badge");
        var back = new Marquelle.Engine.SceneObject("back", text);
        s.Ui.cinemaCustomerWaitingText = new Marquelle.Engine.SceneObject("count", back).AddComponent<Label>();
        s.Ui.UpdateCunterCustomerWaitText(count);
        Assert.Equal(shown, text.ActiveSelf);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Ui.cinemaCustomerWaitingText.Text);
    }
}

public sealed class HudMenuTests
{
    /// <summary>
    /// Pausing sets the clock's time scale to 0 and resuming sets it back to 1. A step follows each
    /// click so that its effects are in place before they are read.
    /// </summary>
    [Fact]
    public void Pause_and_resume_through_the_panel_stop_and_restart_game_time()
    {
        using var s = new HudScene();
        s.Driver.Click("pauseButton");
        s.Runner.Step();
        Assert.Equal(0, s.Runner.Runtime.Clock.TimeScale);
        Assert.True(s.Driver.IsActive("pausePanel"));
        s.Driver.Click("Resume");
        s.Runner.Step();
        Assert.Equal(1, s.Runner.Runtime.Clock.TimeScale);
        Assert.False(s.Driver.IsActive("pausePanel"));
        // Compares the whole filtered list, so a doubled or misordered event fails as well as a
        // missing one.
        Assert.Equal(new[] { "OnPausePrs", "OnResumePrs" }, s.Events.Where(e => e.StartsWith("On", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Spaces are trimmed before the empty check, so a name of blanks is refused like an empty one.
    /// A long name is cut to its first 24 characters, not refused.
    /// </summary>
    [Theory]
    [InlineData("", "Must Be Given A Name!", "Old Name")]
    [InlineData("   ", "Must Be Given A Name!", "Old Name")]
    [InlineData("  Foo ", "Cinema Name Updated!", "Foo")]
    [InlineData("A name far longer than the signs hold", "Cinema Name Updated!", "A name far longer than t")]
    public void Rename_refuses_an_empty_name_and_stores_a_trimmed_one(string typed, string message, string stored)
    {
        using var s = new HudScene();
        s.Controller.gameData!.cinemaName = "Old Name";
        var field = new Marquelle.Engine.SceneObject("cinemaNameField").AddComponent<InputField>();
        s.Ui.cinemaNameField = field;
        field.Text = typed;
        s.Ui.OnUpdateCinemaName();
        Assert.Equal(message, s.Message);
        Assert.Equal(stored, s.Controller.gameData.cinemaName);
        // The field is rewritten with the stored name, so a refused entry brings the old name back
        // and a trimmed one shows what was kept.
        Assert.Equal(stored, field.Text);
        Assert.Equal(stored != "Old Name", s.Events.Contains("CinemaRenamed"));
    }

    /// <summary>
    /// Picking a tool with an item in hand is refused, but not without effect: the hammer taken
    /// earlier is put away too, so no tool is left active.
    /// </summary>
    [Fact]
    public void Taking_a_tool_while_carrying_an_item_names_the_item_and_puts_the_tools_away()
    {
        using var s = new HudScene();
        s.Ui.OnClickToolsButton("Hammer");
        Assert.Equal("Hammer", s.Controller.currentPickedTool?.Name);
        Assert.True(s.Controller.currentPickedTool!.ActiveSelf);

        s.Controller.currentPicketItem = new Marquelle.Engine.SceneObject("Box");
        s.Ui.OnClickToolsButton("Brush");
        Assert.Equal("Box alreay picked", s.Message);
        Assert.All(s.Controller.toolParent!.Transform.Children, t => Assert.False(t.SceneObject.ActiveSelf));
    }
}

public sealed class HudStartupTests
{
    /// <summary>
    /// The saved flag and the toggle image must both be in place before the start-up routine runs,
    /// because it reads the one to set the sprite of the other.
    /// </summary>
    [Theory]
    [InlineData(false, "toggle_closed")]
    [InlineData(true, "toggle_open_tick")]
    public void Start_up_sets_the_cinema_toggle_from_the_saved_state(bool open, string sprite)
    {
        using var s = new HudScene();
        s.Controller.gameData!.cinemaOpenStatus = open;
        s.Ui.cinemaToggle = new Marquelle.Engine.SceneObject("cinemaToggle").AddComponent<Image>();
        // Starts the routine by hand, and the two steps below give it the frames it needs to
        // finish and mark the controller initialised.
        s.Ui.StartRoutine(s.Ui.InitializeUIController());
        s.Runner.Step(2);
        Assert.Equal(sprite, s.Ui.cinemaToggle.SpriteId);
        Assert.True(s.Ui.isInitialized);
    }

    /// <summary>
    /// The computer button appears from tutorial step 15 on, while the two pointing hands belong to
    /// step 15 alone: shown at 15, gone again at 16. The staff and store buttons follow the
    /// player's level, not the step.
    /// </summary>
    [Theory]
    [InlineData(14, 1, false, false)]
    [InlineData(15, 1, true, false)]
    [InlineData(16, 2, true, true)]
    public void Start_up_shows_the_computer_button_by_tutorial_step_and_the_staff_and_store_buttons_from_level_two(int step, int level, bool pc, bool staff)
    {
        using var s = new HudScene();
        var tutorial = new Marquelle.Engine.SceneObject("Tutorial").AddComponent<TutorialManager>();
        tutorial.tutorialData.instructionCounter = step;
        tutorial.pcClickHand = new Marquelle.Engine.SceneObject("pcClickHand");
        tutorial.pcClickHand.SetActive(false);
        tutorial.toggleClickHand = new Marquelle.Engine.SceneObject("toggleClickHand");
        tutorial.toggleClickHand.SetActive(false);
        s.Data.playerLevel = level;
        // Makes a stand-alone button that starts hidden, so one found active afterwards was
        // switched on by the call under test.
        static Marquelle.Engine.SceneObject Hidden(string name)
        {
            var o = new Marquelle.Engine.SceneObject(name);
            o.SetActive(false);
            return o;
        }

        s.Ui.pcButton = Hidden("pcButton");
        s.Ui.staffButton = Hidden("staffButton");
        s.Ui.storeButton = Hidden("storeButton");

        s.Ui.CheckForCartButtonAndStoreButtonEnabling();
        Assert.Equal(pc, s.Ui.pcButton!.ActiveSelf);
        Assert.Equal(step == 15, tutorial.pcClickHand.ActiveSelf);
        Assert.Equal(step == 15, tutorial.toggleClickHand.ActiveSelf);
        Assert.Equal(staff, s.Ui.staffButton!.ActiveSelf);
        Assert.Equal(staff, s.Ui.storeButton!.ActiveSelf);
    }

    [Fact]
    public void The_pause_key_pauses_and_resumes()
    {
        using var s = new HudScene();
        var feed = Marquelle.Engine.InputState.Of(s.Runner.Runtime).Feed;
        // Holds the button for one frame and releases it for another. Without the release frame
        // the second call would look like the same button still held, not a new press.
        void Press()
        {
            feed.SetButton(UIController.PauseButton, true);
            s.Runner.Step();
            feed.SetButton(UIController.PauseButton, false);
            s.Runner.Step();
        }

        Press();
        Assert.True(s.Driver.IsActive("pausePanel"));
        Assert.Equal(0, s.Runner.Runtime.Clock.TimeScale);
        // The second press arrives while the time scale is 0, so the key must still be read when
        // game time stands still.
        Press();
        Assert.False(s.Driver.IsActive("pausePanel"));
        Assert.Equal(1, s.Runner.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Opening the panel leaves the bully paused. Closing it does three things: hides the panel,
    /// records in the tutorial data that it has been displayed, and releases the bully.
    /// </summary>
    [Fact]
    public void Closing_the_bully_panel_marks_it_shown_and_lets_the_bully_count_down_again()
    {
        using var s = new HudScene();
        var tutorial = new Marquelle.Engine.SceneObject("Tutorial").AddComponent<TutorialManager>();
        var bully = new Marquelle.Engine.SceneObject("Bully").AddComponent<BullyManager>();
        bully.pauseForTutorial = true;
        s.Ui.EnableBullyPanel(true);
        Assert.True(s.Driver.IsActive("bullytutorialPanel"));
        Assert.True(bully.pauseForTutorial);
        s.Ui.EnableBullyPanel(false);
        Assert.False(s.Driver.IsActive("bullytutorialPanel"));
        Assert.True(tutorial.tutorialData.bullyTutorialDisplayed);
        Assert.False(bully.pauseForTutorial);
    }

    /// <summary>
    /// The number goes to the "count" child of the container, so the label is looked up by its
    /// path.
    /// </summary>
    [Fact]
    public void The_paint_counter_shows_its_number()
    {
        using var s = new HudScene();
        s.Ui.SetPaintCountContainer(7);
        Assert.Equal("7", s.Driver.TextOf("paintCountContainer/count"));
    }
}
