/*
 * Exercises the end-of-day results in a DayScene: the figures shown, the number of ads that
 * doubles the profit, the payout and the step into the next day. Most tests call EndDayWith, which
 * fills the day's record and calls OnDayFinished, then drive the UIController handlers and read
 * back texts, cash and button state. Two tests put the clock past 120 and step a frame, so that
 * the clock ends the day itself. Ads, fades and banners advance as the runner is stepped, so the
 * waits are given in stepped seconds.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.Core;

public class DailyResultsTests
{
    /// <summary>
    /// First row: income 3000, expenses 500 + 700 = 1200, profit 1800, two ads. Second row: 100 +
    /// 40 + 25 + 35 = 200 against 900 gives -700, which is printed without a dollar sign, and a
    /// loss still shows one ad.
    /// </summary>
    [Theory]
    [InlineData(3000, 0, 0, 0, 500, 700, new[] { "+$3000", "+$0", "+$0", "+$0", "+$3000", "-$500", "-$700", "-$1200", "+$1800" }, 2)]
    [InlineData(100, 40, 25, 35, 900, 0, new[] { "+$100", "+$40", "+$25", "+$35", "+$200", "-$900", "-$0", "-$900", "-700" }, 1)]
    public void The_panel_shows_the_day_by_source_with_the_profit_and_the_ads_to_double_it(
        int tickets, int openAir, int sphere, int canteen, int store, int hiring, string[] figures, int ads)
    {
        using var s = new DayScene();
        // Set before the day ends, because the panel prints the day that is ending and not the one
        // to come.
        s.Data.currentDay = 7;
        s.EndDayWith(tickets, openAir, sphere, canteen, store, hiring);

        Assert.True(s.Ui.dailyStatsPanel!.ActiveInHierarchy);
        Assert.Equal(figures, s.Figures());
        Assert.Equal(ads.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Ui.adsRequiredToDoubleProfit!.Text);
        Assert.Equal("Day \n7", s.Ui.currentDayText!.Text);
        // This holds for the losing row too: the button is offered whatever the profit, and a day
        // without profit is turned down when the button is pressed.
        Assert.True(s.AdsBoxShown && s.ButtonUsable && s.ButtonPulsing);
        Assert.False(EnvironmentManager.instance!.startTime);

        // The clock stands still while the panel is up; the rest of the session goes on.
        var time = s.Data.currentTime;
        s.Runner.StepSeconds(2);
        Assert.Equal(time, s.Data.currentTime);
        Assert.DoesNotContain(s.F.Events, e => e == "DayFinished");
    }

    /// <summary>
    /// Pins the edges of the bands. The rows from 2000 to 9999 fit whole thousands plus 2 (3999
    /// gives 3 + 2 = 5), and those from 10000 fit whole thousands alone (12500 gives 12). The count
    /// therefore drops from 11 to 10 at 10000, so a change that makes it rise steadily fails here.
    /// </summary>
    [Theory]
    [InlineData(-50, 1)]
    [InlineData(0, 1)]
    [InlineData(999, 1)]
    [InlineData(1000, 2)]
    [InlineData(2000, 4)]
    [InlineData(3999, 5)]
    [InlineData(4000, 6)]
    [InlineData(5000, 7)]
    [InlineData(9999, 11)]
    [InlineData(10000, 10)]
    [InlineData(12500, 12)]
    public void Ads_needed_to_double_follow_the_profit_bands(int profit, int ads) =>
        Assert.Equal(ads, DailyStatsManager.CalculateAdsRequired(profit));

    [Fact]
    public void Doubling_counts_ads_pays_once_and_the_next_day_asks_the_full_count_again()
    {
        using var s = new DayScene();
        // The profit is 3000 - 500 - 700 = 1800, which needs two ads.
        s.EndDayWith(tickets: 3000, store: 500, hiring: 700);
        // Read after the day has ended, so the sums below show just what the doubling adds.
        var cash = s.Cash;

        // Pressing watches one ad: the button waits for its answer.
        s.Ui.DoubleProfit();
        Assert.False(s.ButtonUsable);
        Assert.Equal(1, s.Count("watchingadofdoubleprofit"));
        // Eight seconds are enough for the ad to run and answer. The first of two ads lowers the
        // shown count to 1 and pays nothing yet.
        s.Runner.StepSeconds(8);
        Assert.Equal("1", s.Ui.adsRequiredToDoubleProfit!.Text);
        Assert.Equal(cash, s.Cash);
        Assert.True(s.ButtonUsable);

        s.Driver.Click(s.Ui.doubleProfiltButton!);
        s.Runner.StepSeconds(8);
        // The second ad completes the count and adds the day's profit of 1800 one more time.
        Assert.Equal(cash + 1800, s.Cash);
        Assert.Equal("Daily Profit Doubled!", s.Message.Text);
        Assert.Equal(1, s.Count("doubleprofitsuccess"));
        Assert.False(s.AdsBoxShown || s.ButtonUsable || s.ButtonPulsing);
        Assert.True(s.Record.isProfitDoubled);

        // A late answer after the payout pays nothing.
        s.Ui.OnSuccessDoubleProfit("Reward Received!");
        s.Ui.DoubleProfit();
        Assert.Equal(cash + 1800, s.Cash);

        s.Ui.StartNewDay();
        // Lets the one-second fade and the two-second banner finish before the new day is ended in
        // its turn.
        s.Runner.StepSeconds(3.5);
        s.EndDayWith(tickets: 1200);
        Assert.False(s.Record.isProfitDoubled);
        Assert.True(s.AdsBoxShown && s.ButtonUsable && s.ButtonPulsing);
        // A profit of 1200 needs two ads, and the watched count is back at 0, so ads from the
        // doubled day do not carry over.
        Assert.Equal((2, 0), (s.Daily.AdsRequired, s.Daily.totalAdsWatched));
        s.Ui.OnSuccessDoubleProfit("Reward Received!");
        Assert.Equal("1", s.Ui.adsRequiredToDoubleProfit!.Text);
        Assert.Equal(cash + 1800, s.Cash);
    }

    [Fact]
    public void A_day_without_profit_is_refused_and_a_failed_ad_frees_the_button_a_second_later()
    {
        // Without ad fill a request for an ad fails, which is the way into the failure branch
        // further down.
        using var s = new DayScene(adFill: false);
        // 300 - 300 leaves exactly 0, which is refused before an ad is requested, so no watching
        // event is logged.
        s.EndDayWith(tickets: 300, store: 300);
        s.Ui.DoubleProfit();
        Assert.Equal("No Profit to Double!", s.Message.Text);
        Assert.Equal(0, s.Count("watchingadofdoubleprofit"));

        s.Ui.EnableDailyStatsPanel(false);
        // Closing the panel and clearing the flag by hand returns the scene to a running day
        // without StartNewDay, which would bring in the fade, the banner and a new day number.
        s.Daily.isDayFinished = false;
        s.EndDayWith(tickets: 800);
        var cash = s.Cash;
        s.Ui.DoubleProfit();
        s.Runner.Step();
        Assert.Equal("Ad Not Available!", s.Message.Text);
        Assert.False(s.ButtonUsable);
        // The button is still off 0.9 s after the failure and on again at 1.1 s, which brackets
        // the one-second delay.
        s.Runner.StepSeconds(0.9);
        Assert.False(s.ButtonUsable);
        s.Runner.StepSeconds(0.2);
        Assert.True(s.ButtonUsable);
        Assert.Equal((cash, 0), (s.Cash, s.Daily.totalAdsWatched));

        // Once the panel has closed, neither a late failure nor a late success touches anything.
        s.Ui.StartNewDay();
        s.Ui.OnFailureDoubleProfit("Ad Not Available!");
        s.Ui.OnSuccessDoubleProfit("Reward Received!");
        // Longer than the one-second delay, so anything the late failure had set going would have
        // run by now.
        s.Runner.StepSeconds(1.2);
        Assert.Equal((cash, 0), (s.Cash, s.Daily.totalAdsWatched));
    }

    [Fact]
    public void The_next_day_starts_at_noon_with_a_clean_record_saved_locally_behind_a_fade_and_its_banner()
    {
        using var s = new DayScene();
        // The customer counters get values other than zero so that clearing them can be seen.
        // dayPast has to survive the new day, which is the 4 in the fifth place of the expected
        // array.
        s.Record.dayPast = 4;
        s.Record.totalCustomersServed = 12;
        s.Record.totalCanteenCustomerServed = 3;
        s.Record.totalOpenAirCustomersServed = 2;
        s.Record.totalSphereCustomersServed = 5;
        // Already past midnight at 120, so the next step ends the day through the clock.
        s.Data.currentTime = 121;
        s.Runner.Step();
        Assert.True(s.Daily.isDayFinished);
        var day = s.Data.currentDay;
        // Ending the day writes no local file, so the file found further down must come from
        // StartNewDay.
        Assert.False(File.Exists(s.F.FullContainerPath));

        s.Ui.StartNewDay();
        // The repeated call must change nothing: the day goes up by 1 and not by 2.
        s.Ui.StartNewDay();
        Assert.Equal(day + 1, s.Data.currentDay);
        Assert.Equal(0, s.Data.currentTime);
        var r = s.Record;
        Assert.Equal(new[] { 0, 0, 0, 0, 4, 0, 0, 0, 0, 0, 0 }, new[]
        {
            r.totalCustomersServed, r.totalCanteenCustomerServed, r.totalOpenAirCustomersServed, r.totalSphereCustomersServed, r.dayPast,
            r.cinematicketsIncome, r.openAirTicketsIncome, r.canteenIncome, r.sphereIcome, r.dailySpendingOnCanteenItems, r.dailySpendingOnEmployeesHiring,
        });

        // One local save, without the notification and without the cloud.
        Assert.True(File.Exists(s.F.FullContainerPath));
        Assert.Contains("\"currentDay\":" + (day + 1), s.F.LocalText());
        Assert.False(s.F.SavingShown);
        Assert.Equal(0, s.F.CloudWrites);

        var black = s.Ui.nextDayPanel!.GetComponent<Image>()!;
        Assert.False(s.Ui.dailyStatsPanel!.ActiveSelf);
        Assert.True(s.Ui.nextDayPanel.ActiveSelf);
        Assert.Equal(0, black.Colour.A, 3);
        // The black fades in over one second: about half full at 0.5 s, then full and switched off
        // by 1.05 s, when the banner takes over for two seconds.
        s.Runner.StepSeconds(0.5);
        Assert.InRange(black.Colour.A, 0.45f, 0.55f);
        // The clock and the daylight are back while the screen is still fading, not only after the
        // banner.
        Assert.True(EnvironmentManager.instance!.startTime);
        Assert.Equal(CurrentTimeSpan.Day, EnvironmentManager.instance.timeSpan);
        s.Runner.StepSeconds(0.55);
        Assert.Equal(1, black.Colour.A, 3);
        Assert.False(s.Ui.nextDayPanel.ActiveSelf);
        Assert.True(s.Ui.currentDay!.SceneObject.ActiveSelf);
        Assert.Equal("Day " + (day + 1), s.Ui.currentDay.Text);
        s.Runner.StepSeconds(1.9);
        Assert.True(s.Ui.currentDay.SceneObject.ActiveSelf);
        s.Runner.StepSeconds(0.2);
        Assert.False(s.Ui.currentDay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_the_panel_is_up_the_hud_keys_are_off_and_enter_is_the_next_day_button()
    {
        using var s = new DayScene();
        s.EndDayWith(tickets: 500);
        var feed = InputState.Of(s.F.Runtime).Feed;
        Assert.True(CoveringPanel.AnyOpen(s.F.Runtime));

        // The saving notice is the sign that F5 was heard, so its absence shows that the panel
        // blocks the key.
        feed.PressKey(InputKey.F5);
        s.Runner.Step(2);
        Assert.False(s.F.SavingShown);
        Assert.True(s.Daily.isDayFinished);

        feed.PressKey(InputKey.Enter);
        s.Runner.Step();
        Assert.False(s.Daily.isDayFinished);
        Assert.Equal(2, s.Data.currentDay);

        // The fade covers the screen too; once it is gone the keys are back.
        feed.PressKey(InputKey.F5);
        s.Runner.Step(2);
        Assert.False(s.F.SavingShown);
        s.Runner.StepSeconds(1.1);
        Assert.False(CoveringPanel.AnyOpen(s.F.Runtime));
        feed.PressKey(InputKey.F5);
        s.Runner.Step(2);
        Assert.True(s.F.SavingShown);
    }

    [Fact]
    public void A_doubled_day_left_with_its_panel_up_comes_back_without_a_second_payout()
    {
        using var s = new DayScene();
        s.Data.currentTime = 120.5f;
        // The record is filled before the step, because the day ends during that step and the
        // panel takes its figures from the record then.
        s.Record.cinematicketsIncome = 3000;
        s.Record.dailySpendingOnCanteenItems = 500;
        s.Record.dailySpendingOnEmployeesHiring = 700;
        s.Runner.Step();
        var figures = s.Figures();
        // With one ad needed instead of two, the next success pays at once and no ad has to be
        // played.
        s.Daily.AdsRequired = 1;
        s.Ui.OnSuccessDoubleProfit("Reward Received!");
        var paid = s.Cash;

        // Leaving with the panel up saves the paid cash beside the unchanged day.
        s.F.Runtime.RaiseApplicationPause(true);
        // The second start-up has to find the day finished and the doubling remembered; otherwise
        // the same profit could be paid twice.
        s.Enter();
        Assert.True(s.Daily.isDayFinished);
        Assert.True(s.Ui.dailyStatsPanel!.ActiveInHierarchy);
        Assert.Equal(figures, s.Figures());
        Assert.False(s.AdsBoxShown || s.ButtonUsable || s.ButtonPulsing);

        s.Ui.DoubleProfit();
        s.Ui.OnSuccessDoubleProfit("Reward Received!");
        s.Runner.StepSeconds(2);
        Assert.Equal(paid, s.Cash);
        Assert.Equal(1, s.Count("doubleprofitsuccess"));
    }

    [Fact]
    public void A_damaged_record_reads_as_zeros_and_a_panel_without_its_texts_still_ends_the_day()
    {
        // A negative income is read as 0 and logged, while the valid 90 beside it is kept, so one
        // bad field does not wipe the whole record.
        using var s = new DayScene(records: hub =>
            hub.AddFileInGameData(DailyStatsManager.SaveKey, new DailyStatsSaveAbleData { cinematicketsIncome = -40, canteenIncome = 90 }));
        Assert.Equal((0, 90), (s.Record.cinematicketsIncome, s.Record.canteenIncome));
        Assert.True(s.Runner.Log.Contains("cinematicketsIncome was -40"));

        s.Ui.dailyProfitText = null;
        s.Ui.ticketsIncomeText = null;
        s.Ui.doubleProfiltButton = null;
        // The income line and the ad count are still worked out with three widgets missing: 1500
        // without expenses gives two ads.
        s.EndDayWith(canteen: 1500);
        Assert.True(s.Daily.isDayFinished);
        Assert.Equal(("+$1500", 2), (s.Ui.dailyIcomeText!.Text, s.Daily.AdsRequired));
        Assert.True(s.Runner.Log.Contains("no dailyProfitText", LogLevel.Warning));

        // With no fade time the black is full at once.
        s.Daily.fadeDuration = 0;
        s.Ui.StartNewDay();
        Assert.Equal(1, s.Ui.nextDayPanel!.GetComponent<Image>()!.Colour.A, 3);
        Assert.False(s.Ui.nextDayPanel.ActiveSelf);
    }
}
