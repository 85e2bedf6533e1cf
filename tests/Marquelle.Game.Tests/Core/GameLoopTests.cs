/*
 * Steps a started session and checks what the controller does as play time passes: the ad
 * countdown, the numbered analytics quarters, the autosave and the change of day. Every test
 * builds its own SessionFixture and calls Start before it touches the controller. Some then set a
 * timer close to a threshold, while others let stepped seconds carry it there. The quarter tests
 * first set the ad timer to a far value, because a showing ad would stop play time.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Core;

public class GameLoopTests
{
    [Fact]
    public void The_ad_countdown_shows_the_last_five_seconds_and_shows_one_interstitial()
    {
        using var f = new SessionFixture(frameTime: 0.1);
        f.Start();
        var gc = f.Controller;

        // The game has run past the first spacing period after start.
        Marquelle.Game.AdsMediation.AdsMediationManager.instance!.interAdDelayTimer = 0;
        // Three points of the timer are tried: at 99.9 nothing is shown (-1), at 100 the display
        // reads 5, and at 105 it reads 0, one interstitial is counted and the timer returns to 0.
        gc.adsTimer = 99.9f;
        f.Runner.Step();
        Assert.Equal(-1, f.Hud.shownAdsTimer);

        gc.adsTimer = 100f;
        f.Runner.Step();
        Assert.Equal(5, f.Hud.shownAdsTimer);
        Assert.True(f.Hud.adsTimerDisplay!.SceneObject.Parent!.ActiveSelf);

        var before = f.Interstitials;
        gc.adsTimer = 105f;
        f.Runner.Step();
        Assert.Equal(0, f.Hud.shownAdsTimer);
        Assert.Equal(before + 1, f.Interstitials);
        Assert.Equal(0f, gc.adsTimer);

        // The ad holds the scene until it closes; the first frame after, the countdown is hidden.
        Assert.True(f.Services.Modal.IsModalUp);
        f.Runner.StepUntil(() => !f.Services.Modal.IsModalUp, 600, "ad closes");
        f.Runner.Step();
        Assert.Equal(-1, f.Hud.shownAdsTimer);
        Assert.False(f.Hud.adsTimerDisplay.SceneObject.Parent!.ActiveSelf);
        // Checked again after closing, so that a second ad started by the first resumed frame
        // would be noticed.
        Assert.Equal(before + 1, f.Interstitials);
    }

    [Fact]
    public void Without_a_ready_ad_the_countdown_hides_and_holds_until_one_is_ready()
    {
        using var f = new SessionFixture(frameTime: 0.1, adFill: false);
        f.Start();
        var gc = f.Controller;
        // 100.2 lies inside the countdown. Five seconds of counting would carry it to 105.2, past
        // the point where an ad shows, so finding exactly 100.2 afterwards proves that the timer
        // was held.
        gc.adsTimer = 100.2f;

        f.Runner.StepSeconds(5);
        Assert.Equal(100.2f, gc.adsTimer);
        Assert.Equal(-1, f.Hud.shownAdsTimer);
        Assert.Equal(0, f.Interstitials);

        // Once an ad loads, the countdown goes on from where it stood.
        f.Services.PrimaryAdsStandIn.Fill = true;
        f.Runner.StepUntil(() => f.Hud.shownAdsTimer >= 0, 200, "countdown resumes");
        // Counting resumes at 100.2, which leaves 4.8 seconds to 105, and the display gives that
        // as 5.
        Assert.Equal(5, f.Hud.shownAdsTimer);
        f.Runner.StepUntil(() => f.Interstitials == 1, 100, "ad shown");
        Assert.Equal(0, f.Hud.shownAdsTimer);
        Assert.Equal(0f, gc.adsTimer);
    }

    [Fact]
    public void Analytics_quarters_autosave_and_day_roll_over_follow_play_time()
    {
        using var f = new SessionFixture(frameTime: 0.1);
        f.Start();
        var gc = f.Controller;

        // Interstitials hold the scene while they show; kept away here so that stepped time is play time.
        f.Game.inGameAdsTimer = 1e6f;

        // No save has been made by the start-up itself.
        Assert.False(File.Exists(f.FullContainerPath));
        f.Runner.StepSeconds(181);
        Assert.True(File.Exists(f.FullContainerPath));
        Assert.Equal("Progress Saved!", f.SavingText.Text);

        // Brings the total to 240 seconds of play, where the first quarter is due and the second
        // is not.
        f.Runner.StepSeconds(240 - 181);
        Assert.Equal(1, gc.firebaseQuarter);
        Assert.Contains("Q_1", f.Events);
        Assert.DoesNotContain("Q_2", f.Events);

        // At level 1 the playing day never ends at noon, so the clock rolls over once the full cycle has passed.
        Assert.Equal(1, f.Profile.playerData.playerLevel);
        f.Runner.StepUntil(() => gc.gameData!.currentDay == 2, 3000, "day rolls over");
        // The wait ends on the first step that sees day 2, so the clock must have restarted near
        // zero instead of running on from the old day.
        Assert.InRange(gc.gameData!.currentTime, 0f, 0.1f);
        Assert.Equal(2, gc.firebaseQuarter);
        Assert.Contains("Q_2", f.Events);
        // Contains would also pass if the event were sent again on later frames; the count rules
        // that out.
        Assert.Equal(1, f.Events.Count(e => e == "Q_2"));
    }

    [Fact]
    public void A_new_visit_counts_quarters_from_one_again()
    {
        using var f = new SessionFixture(frameTime: 0.25);
        f.Start();
        f.Game.inGameAdsTimer = 1e6f;
        f.Runner.StepSeconds(241);
        Assert.Equal(1, f.Controller.firebaseQuarter);

        // Enters gameplay a second time within one fixture. The controller is read through the
        // fixture each time, not kept in a local, so the checks follow the current visit. The
        // event list spans both visits, which is why Q_1 is expected twice at the end.
        f.EnterGameplay();
        f.RunStartup();
        Assert.Equal(0, f.Controller.firebaseQuarter);
        f.Runner.StepSeconds(241);
        Assert.Equal(1, f.Controller.firebaseQuarter);
        Assert.Equal(2, f.Events.Count(e => e == "Q_1"));
    }

    [Fact]
    public void The_autosave_count_restarts_two_real_seconds_after_the_result_even_when_time_stands_still()
    {
        using var f = new SessionFixture();
        f.Start();
        var gc = f.Controller;
        gc.SaveData(false);
        f.Runner.Step();
        Assert.Equal("Progress Saved!", f.SavingText.Text);

        // With the time scale at 0 play time stands still, yet stepped real time goes on. The
        // checks fall at about 1.5 and 2.5 seconds, on either side of the two-second mark, and the
        // value 50 makes the reset to 0 visible.
        Clock.TimeScale = 0;
        gc.autoSaveTimer = 50;
        f.Runner.StepSeconds(1.5);
        Assert.Equal(50f, gc.autoSaveTimer);
        Assert.True(f.SavingShown);

        f.Runner.StepSeconds(1);
        Assert.Equal(0f, gc.autoSaveTimer);
        Assert.False(f.SavingShown);
    }

    [Fact]
    public void Leaving_the_scene_while_the_result_shows_raises_nothing()
    {
        using var f = new SessionFixture();
        f.Start();
        var caught = new List<Exception>();
        f.Runtime.ExceptionCaught += (ex, _) => caught.Add(ex);
        f.Controller.SaveData(false);
        f.Runner.StepSeconds(0.5);

        // Half a second after the save the result is still showing, so the scene goes away with
        // that wait pending. The three seconds that follow run past the moment it would have
        // ended.
        f.Runtime.LoadSceneNow(0);
        f.Runner.StepSeconds(3);

        Assert.Empty(caught);
        Assert.Empty(f.Runner.ErrorsLogged);
        Assert.Null(GameController.instance);
    }
}
