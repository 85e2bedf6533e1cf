/*
 * Checks the Sphere as a venue: its lock sign, the hint shown around it, opening and closing, and
 * the clip swap for unhappy customers. Most tests write the venue's saved flags straight into
 * sphareCinemaData, call one method on the fixture's Venue and read the sign, hint or events back.
 * Load is not called here, so those flags hold just what a test sets. The hint cases rely on an
 * order of checks, and their rows are chosen to expose it.
 */
namespace Marquelle.Game.Tests.Sphere;

public class SphereVenueTests
{
    /// <summary>
    /// Below level 12 the sign shows the level, from 12 on the price. The varientA row shows $3000
    /// already at level 1, and an unknown variant at level 12 gives the same sign as the default.
    /// </summary>
    [Theory]
    [InlineData("default", 1, "Level 12", "")]
    [InlineData("default", 12, "$25000", "")]
    [InlineData("varientA", 1, "$3000", "")]
    [InlineData("varientC", 1, "Level 12", "7")]
    [InlineData("other", 12, "$25000", "")]
    public void The_lock_sign_follows_the_unlock_variant_from_the_load_on(string variant, int level, string sign, string adsLeft)
    {
        using var f = new SphereFixture(variant);
        f.Profile.playerData.playerLevel = level;
        // Ten ads are required, so 3 watched leave 7. The number is set in every row, yet only
        // varientC displays it.
        f.Venue.sphareCinemaData.totalAdsWatchedForABTest = 3;
        f.Venue.UpdateCinemaLocking();
        Assert.Equal((sign, adsLeft), (f.Venue.sphareCinemaLockPriceText!.Text, f.Venue.totalAdsWatchedVarientC!.Text));
    }

    [Fact]
    public void A_bought_venue_leaves_its_sign_alone()
    {
        // This variant would lower the price to $3000, so an unchanged 25000 shows that a bought
        // venue skips the update altogether.
        using var f = new SphereFixture("varientA");
        f.Venue.sphareCinemaData.isSphareCinemaPurchased = true;
        f.Venue.sphareCinemaLockPriceText!.Text = "x";
        f.Venue.UpdateCinemaLocking();
        Assert.Equal(("x", 25000, 12), (f.Venue.sphareCinemaLockPriceText.Text, f.Venue.sphareCinemaPrice, f.Venue.sphareCinemaReqLevel));
    }

    /// <summary>
    /// A missing movie is reported first, even before the purchase: the first row is not bought and
    /// still gets the movie hint. With a movie but no purchase comes the unlock hint, then the
    /// missing session, then the closed venue; null means nothing is left to say.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "Purchase Movie for the Sphere Cinema from Sphare computer")]
    [InlineData(true, false, false, false, "Purchase Movie for the Sphere Cinema from Sphare computer")]
    [InlineData(true, true, false, false, "Open Sphere Cinema from Store icon to get customers.")]
    [InlineData(true, true, true, false, null)]
    [InlineData(false, true, false, false, "Step Into the Infinite by unlocking Sphere Cinema.")]
    [InlineData(true, true, false, true, "Assign movie to Sphere Cinema screen")]
    public void The_venue_hint_shows_the_first_that_applies_around_the_venue(bool bought, bool movie, bool open, bool noSession, string? hint)
    {
        using var f = new SphereFixture();
        f.Venue.sphareCinemaData.isSphareCinemaPurchased = bought;
        if (movie)
        {
            f.BuyMovieAndSession();
        }

        if (noSession)
        {
            // The helper adds a movie and a session together, so this removes the session alone.
            f.Sessions.sessionsSaveableData.sessions.Clear();
        }

        f.Venue.sphareCinemaData.openStatus = open;
        // An old text is shown first, so the row expecting null proves that the bar is hidden and
        // not merely left untouched.
        f.Hud.UpdateGameProgressText(true, "stale");
        f.Venue.UpdateAroundSphareCinemaHallTrigger(true);
        Assert.Equal(hint, f.Hint);

        // Walking away hides the hint in every case.
        f.Venue.UpdateAroundSphareCinemaHallTrigger(false);
        Assert.Null(f.Hint);
    }

    [Fact]
    public void Opening_and_closing_store_the_flag_report_it_refresh_the_hint_and_tell_the_spawner()
    {
        using var f = new SphereFixture();
        var spawner = new Marquelle.Engine.SceneObject("Spawner").AddComponent<SphareCustomerManager>();
        f.Venue.sphareCinemaData.isSphareCinemaPurchased = true;
        f.BuyMovieAndSession();
        // Opening and closing refresh the hint only for a player nearby, so the flag is set by
        // hand.
        f.Venue.isAroundShpareCinemaHall = true;

        f.Venue.OpenSphareCinema(true);
        // An open venue has no hint left, and the spawner's flag follows the open status both
        // ways.
        Assert.Equal((true, true, (string?)null), (f.Venue.sphareCinemaData.openStatus, spawner.startSpawning, f.Hint));
        f.Venue.OpenSphareCinema(false);
        Assert.Equal((false, false, "Open Sphere Cinema from Store icon to get customers."), (f.Venue.sphareCinemaData.openStatus, spawner.startSpawning, f.Hint));
        // The prefix filter drops other events, and the list fixes both the order and one report
        // per change.
        Assert.Equal(["SphareCinemaOpened", "SphareCinemaClosed"], f.Events.Where(e => e.StartsWith("SphareCinema", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_wrong_seat_customer_idles_with_the_angry_clip_in_place_of_its_idle()
    {
        using var f = new SphereFixture();
        var customers = new Marquelle.Engine.SceneObject("Customers").AddComponent<SphareCustomerManager>();
        var customer = new Marquelle.Engine.SceneObject("FSphereCustomer");
        var animator = customer.AddComponent<Marquelle.Engine.Animator>();
        animator.Controller = new Marquelle.Engine.AnimatorController("sphere customer");
        var angry = new Marquelle.Engine.AnimationClip("angry_idle", 2f);

        // The swap applies to this animator under the name "idle"; a name that was not replaced,
        // such as "walk", still resolves to nothing on this empty controller.
        customers.ReplaceAnimationClip(customer, null, angry, "idle");
        Assert.Same(angry, animator.Resolve("idle"));
        Assert.Null(animator.Resolve("walk"));
    }
}
