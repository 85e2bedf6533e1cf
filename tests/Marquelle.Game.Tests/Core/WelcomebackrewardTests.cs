/*
 * Covers the gift offered to a returning player, from the time stamp in the save to the payout.
 * Most tests write a saved game with a chosen stamp, boot the menu through MenuFixture and read
 * the panel, the player data and the logged events. Time away is measured on the fixture's wall
 * clock, which the tests move by hand, while short delays such as the close button's pass by
 * stepping the runner. Other tests cover the text form of the stamp and when the profile is
 * written.
 */
using System.Globalization;
using Marquelle.Game.Tests.UI;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Core;

public class WelcomebackrewardTests
{
    // Seconds away (-1: no stamp, -2: unreadable text), the heading shown (empty: no panel), the amount, ads needed, stamp refreshed.
    [Theory]
    [InlineData(-1, "", "", "", true)]
    [InlineData(-2, "", "", "", true)]
    [InlineData(299, "", "", "", false)]
    [InlineData(300, "Welcome Back", "$300", "1", true)]
    [InlineData(6 * 3600 - 1, "Welcome Back", "$300", "1", true)]
    [InlineData(6 * 3600, "Offline Rewrd", "$1000", "3", true)]
    public void The_boot_offers_the_gift_by_time_away(int secondsAway, string heading, string amount, string adsNeeded, bool stampRefreshed)
    {
        using var f = new MenuFixture();
        var now = f.WallClock.UtcNow;
        // Builds the save's stamp member for the row. The two negative codes cannot be times away,
        // so they are free to stand for a missing and an unreadable stamp.
        var stamp = secondsAway switch
        {
            -1 => null,
            -2 => "\"utcforwelcomebackreward\":\"yesterday\"",
            _ => MenuFixture.StampMember(now.AddSeconds(-secondsAway)),
        };
        // Only the 299-second row compares against this value. It is below the 300-second bound,
        // so the boot must leave the saved stamp exactly as it was.
        var oldStamp = secondsAway >= 0 ? Welcomebackreward.StampOf(now.AddSeconds(-secondsAway)) : null;
        f.WriteLocal(MenuFixture.SavedGame(stamp ?? "\"playerCash\":2000"));
        f.Start().Boot();

        var panel = f.Gift.welcomeBacPanel!;
        Assert.Equal(heading.Length > 0, panel.ActiveSelf);
        Assert.Equal(heading.Length > 0, f.Game.welcomeBackRewardDisplayed);
        if (heading.Length > 0)
        {
            Assert.Equal(heading, f.Gift.welcomeBackPanelHeading!.Text);
            Assert.Equal(amount, f.Gift.welcomeBackPanelRewardQuantity!.Text);
            Assert.Equal(adsNeeded, f.Gift.adtoWatchQuantity!.Text);
            Assert.Equal(heading == "Offline Rewrd" ? RewardType.Offline : RewardType.WelcomeBack, f.Gift.rewardType);
        }

        var saved = f.Player.utcforwelcomebackreward;
        if (stampRefreshed)
        {
            Assert.True(Welcomebackreward.TryReadStamp(saved, out var read));
            // Exact equality holds because stepping through the boot does not move the wall clock.
            Assert.Equal(now, read);
        }
        else
        {
            Assert.Equal(oldStamp, saved);
        }

        Assert.True(f.Runner.ErrorsLogged.Count == 0, string.Join("; ", f.Runner.ErrorsLogged));
    }

    [Fact]
    public void The_close_button_comes_after_two_seconds_and_a_second_check_in_the_run_shows_nothing()
    {
        using var f = new MenuFixture();
        // Ten minutes away is 600 seconds, inside the range from 300 seconds to six hours that
        // gives the smaller gift.
        f.WriteLocal(MenuFixture.SavedGame(MenuFixture.StampMember(f.WallClock.UtcNow.AddMinutes(-10))));
        f.Start();
        // Stops at the first frame that shows the panel. A full boot here could run past the
        // two-second delay and miss the state in which the button is still hidden.
        f.Runner.StepUntil(() => f.Gift.welcomeBacPanel!.ActiveSelf, 400, "the gift shows");
        Assert.False(f.Gift.closebutton!.ActiveSelf);
        f.Runner.StepSeconds(2.1);
        Assert.True(f.Gift.closebutton.ActiveSelf);

        // Lets the rest of the boot finish before the button is clicked.
        f.Boot();
        f.Driver.Click(f.Gift.closebutton);
        Assert.False(f.Gift.welcomeBacPanel!.ActiveSelf);

        // Much later in the same run the menu is entered again: no second gift.
        f.WallClock.Advance(TimeSpan.FromHours(7));
        // Seven hours is past the six-hour bound, so time away alone would earn the larger gift;
        // what holds it back is that this run has already shown one.
        f.Gift.CheckForRewardPanel();
        Assert.False(f.Gift.welcomeBacPanel.ActiveSelf);
        Assert.Contains("welcomerewardpanelclosed", f.Events);
    }

    [Fact]
    public void Three_ads_pay_the_offline_gift_once_and_a_failed_ad_keeps_the_count()
    {
        using var f = new MenuFixture();
        // Eight hours away gives the offline gift: 1000 in cash for three watched ads, on top of
        // the 500 in the save.
        f.WriteLocal(MenuFixture.SavedGame("\"playerCash\":500," + MenuFixture.StampMember(f.WallClock.UtcNow.AddHours(-8))));
        f.Start().Boot();
        Assert.Equal(RewardType.Offline, f.Gift.rewardType);
        var watch = f.Gift.welcomeBacPanel!.FindChild("card/watchButton")!;

        f.WatchAd(() => f.Driver.Click(watch));
        f.WatchAd(() => f.Driver.Click(watch));
        // The label counts down, 3 - 2 = 1, and no part of the cash is paid before the last ad.
        Assert.Equal("1", f.Gift.adtoWatchQuantity!.Text);
        Assert.Equal(500, f.Player.playerCash);

        // Scripts the next rewarded ad to fail at display. The two ads already watched must still
        // count, so one more success is enough afterwards.
        f.Services.PrimaryAdsStandIn.Script.Queue("rewarded.show", "display-failed");
        f.WatchAd(() => f.Driver.Click(watch));
        Assert.Equal(2, f.Gift.totalAdWatched);
        Assert.Equal("1", f.Gift.adtoWatchQuantity.Text);
        Assert.Contains("failetowatchofflinereward", f.Events);

        // The clock moves on so that the stamp check below passes only if the claim itself writes
        // a new stamp; the one from the boot would be three minutes old.
        f.WallClock.Advance(TimeSpan.FromMinutes(3));
        f.WatchAd(() => f.Driver.Click(watch));
        // 500 + 1000 = 1500, paid in one sum, and the menu's cash text follows at once.
        Assert.Equal(1500, f.Player.playerCash);
        Assert.Equal("1500", f.Menu.CashText!.Text);
        Assert.False(f.Gift.welcomeBacPanel.ActiveSelf);
        Assert.True(Welcomebackreward.TryReadStamp(f.Player.utcforwelcomebackreward, out var stamp));
        Assert.Equal(f.WallClock.UtcNow, stamp);
        Assert.Single(f.Events, e => e == "claimedofflinereward");

        // A late extra answer pays nothing more.
        f.Gift.OnWatchSuccessRV("Reward Received!");
        Assert.Equal(1500, f.Player.playerCash);
    }

    [Fact]
    public void A_failed_ad_shows_its_message_for_two_seconds()
    {
        // Without ad fill every watch attempt ends in the message, and none may add to the watched
        // count.
        using var f = new MenuFixture(new PlatformSettings { AdFill = false });
        f.WriteLocal(MenuFixture.SavedGame(MenuFixture.StampMember(f.WallClock.UtcNow.AddMinutes(-30))));
        f.Start();
        // Waits for the loading panel to close as well, so the message is timed in an open menu.
        f.Runner.StepUntil(() => f.Gift.welcomeBacPanel!.ActiveSelf && !f.Game.loadingPanel!.ActiveSelf, 400, "the menu opens with the gift");

        f.Gift.OnWatchAdClick();
        Assert.True(f.LineShown);
        Assert.Equal("Ad Not Available!", f.LineText);
        Assert.Equal(0, f.Gift.totalAdWatched);
        // The two checks bracket the two seconds: the line is still up at 1.9 and gone at 2.1. The
        // gift panel stays open, so the player can try again.
        f.Runner.StepSeconds(1.9);
        Assert.True(f.LineShown);
        f.Runner.StepSeconds(0.2);
        Assert.False(f.LineShown);
        Assert.True(f.Gift.welcomeBacPanel!.ActiveSelf);
    }

    [Fact]
    public void The_stamp_is_negative_local_binary_text_that_reads_back_to_the_same_moment()
    {
        // The extra ticks add a fraction of a second, which a stamp rounded to seconds or
        // milliseconds would lose on the way back.
        var moment = new DateTime(2026, 3, 29, 1, 30, 15, DateTimeKind.Utc).AddTicks(1234567);
        var text = Welcomebackreward.StampOf(moment);

        // DateTime.ToBinary sets the top bit for a local time, which makes the number negative as
        // a long; a UTC value would come out positive.
        Assert.StartsWith("-", text, StringComparison.Ordinal);
        var binary = long.Parse(text, CultureInfo.InvariantCulture);
        var back = DateTime.FromBinary(binary);
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(moment, back.ToUniversalTime());
        Assert.True(Welcomebackreward.TryReadStamp(text, out var read));
        Assert.Equal(moment, read);
    }

    /// <summary>
    /// Besides blanks and plain words, the rows cover an exponent, which is not integer text, a
    /// number too large for a long, and one that fits a long but lies just past the last tick a
    /// DateTime can hold. All must return false without throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("12:30 yesterday")]
    [InlineData("1e9")]
    [InlineData("99999999999999999999")]
    [InlineData("3155378976000000001")]
    public void Unreadable_stamps_read_as_none(string text)
    {
        Assert.False(Welcomebackreward.TryReadStamp(text, out _));
    }

    [Fact]
    public void Pausing_or_quitting_in_the_menu_refreshes_the_stamp_and_writes_the_profile()
    {
        using var f = new MenuFixture();
        // One minute away is below the gift's bound, so the boot shows no panel and leaves the
        // stamp alone. A new stamp in the file therefore comes from the pause.
        f.WriteLocal(MenuFixture.SavedGame("\"playerCash\":700," + MenuFixture.StampMember(f.WallClock.UtcNow.AddMinutes(-1))));
        f.Start().Boot();

        f.WallClock.Advance(TimeSpan.FromMinutes(20));
        f.Runtime.RaiseApplicationPause(true);
        var saved = f.LocalText();
        Assert.NotNull(saved);
        Assert.Contains(Welcomebackreward.StampOf(f.WallClock.UtcNow), saved, StringComparison.Ordinal);
        // Writing the profile must carry the rest of the save along, here the game data with its
        // current day.
        Assert.Contains("\"_gameData\":{\"currentDay\":7}", saved, StringComparison.Ordinal);

        // Another five minutes make the quit's stamp differ from the pause's, so the quit has to
        // write again.
        f.WallClock.Advance(TimeSpan.FromMinutes(5));
        f.Runtime.RaiseApplicationQuit();
        Assert.Contains(Welcomebackreward.StampOf(f.WallClock.UtcNow), f.LocalText(), StringComparison.Ordinal);
    }

    [Fact]
    public void Quitting_during_the_boot_writes_nothing()
    {
        using var f = new MenuFixture(new PlatformSettings { SignedIn = true });
        // The silent sign-in answers late, which holds the boot open: after one second the profile
        // is still not initialised.
        f.Services.GameServicesStandIn.Script.SetLatency("silent", 20);
        f.Start();
        f.Runner.StepSeconds(1);
        Assert.False(f.Profile.isDataInitialized);

        f.Runtime.RaiseApplicationPause(true);
        f.Runtime.RaiseApplicationQuit();
        // Saving at this point would store an empty profile over the player's real one, so neither
        // the file nor a stamp may appear.
        Assert.False(File.Exists(f.ContainerPath));
        Assert.Null(f.Player.utcforwelcomebackreward);
    }
}
