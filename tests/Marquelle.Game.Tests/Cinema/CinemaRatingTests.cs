/*
 * Checks how visits move the cinema's rating, kept between 0 and 1, and what follows from it: the
 * time between arrivals, the HUD bar and stars, the alerts and the reminder panel. Each test
 * builds a RatingFixture with a starting rating and, where it matters, a player level and lobby
 * litter. RateExperience scores a whole visit, while AddCustomerRating applies a change directly.
 * Values read from a save pass through InitializeCinemaRatingData.
 */
namespace Marquelle.Game.Tests.Cinema;

public class CinemaRatingTests
{
    // Counter stage (2 over, 1 declined), patience left, canteen stage, washroom score, lobby pieces of 10 points.
    [Theory]
    [InlineData(2, 5f, 0, -1f, 0, 0.1f)]
    [InlineData(2, 0f, 0, -1f, 0, -0.02f)]
    [InlineData(2, 0f, 0, -1f, 6, -0.1f)]
    [InlineData(1, 5f, 0, -1f, 0, 0.1f)]
    [InlineData(1, 5f, 0, -1f, 3, -0.05f)]
    [InlineData(1, 5f, 0, -1f, 9, -0.1f)]
    [InlineData(2, 5f, 0, -0.05f, 0, (0.1f + 0.15f - 0.05f) / 3.5f)]
    [InlineData(2, 5f, 1, -1f, 0, 0.1f)]
    [InlineData(2, 5f, 2, -1f, 0, 0.1f)]
    [InlineData(0, 60f, 0, 0.05f, 0, 0.075f)]
    public void A_visit_adds_the_weighted_mean_of_the_parts_it_used(int counter, float patience, int canteen, float washroom, int pieces, float expected)
    {
        // The rows fit weights of 1.5 for the counter, 1 for the lobby and 1 for the washroom. A
        // washroom score of -1 means not used, and counter stages 0 and 1 leave the counter out.
        // Counter without patience and a clean lobby: (1.5 * -0.1 + 0.1) / 2.5 = -0.02. Lobby and
        // washroom alone: (0.1 + 0.05) / 2 = 0.075.
        using var f = new RatingFixture(rating: 0.5f);
        f.Litter(pieces);
        f.Rating.RateExperience(patience, counter, 30, canteen, washroom);
        Assert.Equal(0.5f + expected, f.Total, 4);
    }

    [Fact]
    public void The_rating_stays_within_bounds_and_still_sets_the_interval()
    {
        using var f = new RatingFixture(rating: 1f);
        // A value no rating produces, so reading 3 afterwards proves the interval was set although
        // the rating could not rise.
        f.Customers.spawnTimerRatingBased = 99;
        f.Rating.RateExperience(5, 2, 0, 0, -1);
        Assert.Equal(1f, f.Total);
        Assert.Equal(3f, f.Customers.spawnTimerRatingBased);

        f.Rating.cinemaRatingData.totalRating = 0.01f;
        f.Litter(10);
        f.Rating.RateExperience(0, 2, 0, 0, -1);
        Assert.Equal(0f, f.Total);
    }

    [Fact]
    public void Below_level_three_nothing_moves_and_the_bar_reads_full()
    {
        using var f = new RatingFixture(level: 2, rating: 0.3f);
        f.Rating.RateExperience(5, 2, 0, 0, -1);
        Assert.Equal(0.3f, f.Total);
        f.Rating.CheckForRatingMechanismStart();
        Assert.False(f.Hud.RatingBarContainer!.ActiveSelf);
        // The display shows full marks while the stored rating stays at 0.3.
        Assert.Equal("5/5", f.Hud.cinemaRatingByFiveText!.Text);
        Assert.Equal(1f, f.Hud.RatingBar!.FillAmount);
    }

    [Theory]
    [InlineData(0.71f, 3f)]
    [InlineData(0.7f, 8f)]
    [InlineData(0.41f, 8f)]
    [InlineData(0.4f, 12f)]
    public void The_interval_between_arrivals_follows_the_rating_in_both_cinemas(float rating, float seconds)
    {
        // The limits belong to the lower band: above 0.7 gives 3 s, above 0.4 gives 8 s, and
        // exactly 0.4 gives 12 s.
        using var f = new RatingFixture();
        f.Hub.gameDataDict[CinemaRatingManager.SaveKey] = new CinemaRatingSaveableData { totalRating = rating };
        f.Rating.StartRoutine(f.Rating.InitializeCinemaRatingData());
        Assert.Equal(seconds, f.Customers.spawnTimerRatingBased);
        Assert.Equal(seconds, f.Sphere.spawnTimerRatingBased);
    }

    [Fact]
    public void The_bar_glides_and_the_stars_follow_once_it_arrives()
    {
        using var f = new RatingFixture(rating: 0.5f);
        f.Rating.CheckForRatingMechanismStart();
        // Stars are the rating times five, so 0.5 reads 2.5.
        Assert.Equal("2.5/5", f.Hud.cinemaRatingByFiveText!.Text);
        f.Rating.RateExperience(5, 2, 0, 0, -1);
        // Caught on the way from 0.5 to 0.6: the bar has moved but the text waits until it
        // arrives.
        f.Runner.StepSeconds(0.15);
        Assert.InRange(f.Hud.RatingBar!.FillAmount, 0.52f, 0.58f);
        Assert.Equal("2.5/5", f.Hud.cinemaRatingByFiveText.Text);
        f.Runner.StepSeconds(0.2);
        Assert.Equal(0.6f, f.Hud.RatingBar.FillAmount, 4);
        Assert.Equal(0.6f, f.Hud.RatingBarTop!.FillAmount, 4);
        Assert.Equal("3/5", f.Hud.cinemaRatingByFiveText.Text);
        Assert.Equal("3/5", f.Hud.cinemaRatingByFiveTextStore!.Text);
    }

    [Fact]
    public void Falling_through_both_alerts_at_once_leaves_the_low_alert()
    {
        // One drop from 0.55 to 0.05 crosses both alert levels; the first is marked as shown, yet
        // the low message is the one left on screen.
        using var f = new RatingFixture(rating: 0.55f);
        f.Rating.AddCustomerRating(-0.5f);
        Assert.True(f.Rating.ratingGettingDownDisplayed);
        Assert.Equal(CinemaRatingManager.LowMessage, f.Message);
        Assert.True(f.Hud.RatingTutorialPanel!.ActiveSelf);
        Assert.True(f.Rating.cinemaRatingData.ratingTutorialDisplayed);
    }

    [Fact]
    public void Two_falls_to_a_low_rating_keep_one_reminder()
    {
        using var f = new RatingFixture(rating: 0.15f);
        f.Rating.AddCustomerRating(-0.1f);
        // The gap sets the second fall 5 s after the first. A second reminder would call at 15,
        // 35, 55 and 75 s, inside the 75.5 s that pass in total, and double the count.
        f.Runner.StepSeconds(5);
        f.Rating.AddCustomerRating(0.6f);
        f.Rating.AddCustomerRating(-0.6f);
        Assert.True(f.Rating.ratingDownDisplayed);

        // One reminder calls at 10 s and then every 20 s: at 10, 30, 50 and 70 s after the first fall.
        f.Runner.StepSeconds(70.5);
        Assert.Equal(4, f.Rating.rateNotifyCunt);
    }

    [Fact]
    public void A_low_rating_at_start_brings_the_panel_back_every_third_start_from_the_second()
    {
        using var f = new RatingFixture(rating: 0.1f);
        var shown = new List<int>();
        for (var start = 1; start <= 6; start++)
        {
            // Hidden before each start, so a panel left open by an earlier one is not counted
            // again.
            f.Hud.RatingTutorialPanel!.SetActive(false);
            f.Rating.ShowRatingTutorialPanelOnAppStart();
            if (f.Hud.RatingTutorialPanel.ActiveSelf)
            {
                shown.Add(start);
            }
        }

        Assert.Equal(new[] { 2, 5 }, shown);
        Assert.Equal(6, f.Rating.cinemaRatingData.cinemaRateCount);
    }

    [Fact]
    public void A_saved_rating_out_of_bounds_is_read_within_them()
    {
        // NaN needs its own treatment, as it passes through an ordinary clamp; it is read as a
        // full rating.
        foreach (var (saved, read) in new[] { (float.NaN, 1f), (3f, 1f), (-2f, 0f) })
        {
            using var f = new RatingFixture();
            f.Hub.gameDataDict[CinemaRatingManager.SaveKey] = new CinemaRatingSaveableData { totalRating = saved };
            f.Rating.StartRoutine(f.Rating.InitializeCinemaRatingData());
            Assert.Equal(read, f.Total);
        }
    }
}
