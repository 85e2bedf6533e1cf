/*
 * Checks AdsMediationManager, through which the game asks for rewarded ads and interstitials,
 * against scripted ad networks and consent. Facade builds a scene with the managers it works with,
 * and the tests then call InitializeMediationAds with 0 or 1 to choose the network. Networks may
 * finish starting on worker threads, so tests wait with StepUntilWithWorkers before they show an
 * ad. Results are read from callbacks, the spacing timer and the service journal.
 */
using Marquelle.Engine;
using Marquelle.Game.AdsMediation;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Platform;

public class AdFacadeTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The Firebase manager is marked as
    /// initialised by hand, so no test has to wait for its start before looking for analytics
    /// events.
    /// </summary>
    private static (ServiceFixture F, AdsMediationManager Ads) Facade(PlatformSettings settings)
    {
        var f = new ServiceFixture(settings);
        AdsMediationManager ads = null!;
        f.Runner.LoadScene(_ =>
        {
            var o = new SceneObject("Ads");
            o.AddComponent<GameManager>();
            o.AddComponent<FirebaseManager>().isInitialized = true;
            ads = o.AddComponent<AdsMediationManager>();
        });
        return (f, ads);
    }

    private static IEnumerable<string> Events(ServiceFixture f) =>
        f.Services.Journal.Of(DesktopAnalytics.ServiceName, "log-event").Select(e => e.Arguments);

    [Theory]
    [InlineData("earned", "Reward Earned!", null)]
    [InlineData("skipped", null, "Reward Failed!")]
    public void The_second_network_serves_rewarded_ads_in_its_order_and_judges_the_reward_after_the_close(string outcome, string? success, string? failure)
    {
        var settings = new PlatformSettings();
        // The script decides how the ad ends. With "earned" the success callback gets its message
        // and the watch count becomes 1; with "skipped" only the failure callback hears and the
        // count stays 0.
        settings.Scripts[DesktopSecondAdNetwork.ServiceName + ".rewarded.show"] = outcome;
        var (f, ads) = Facade(settings);
        using var _ = f;
        ads.InitializeMediationAds(1);
        f.StepUntilWithWorkers(ads.IsAdsInitialized, "both networks started");
        f.StepSeconds(1);

        string? won = null, lost = null;
        // The timer is set to an expired value so that the next check can see it jump back to the
        // full delay. Showing a rewarded ad thus also holds off the next interstitial.
        ads.interAdDelayTimer = -1;
        ads.ShowRewardedVideo(m => won = m, m => lost = m);
        Assert.Equal(ads.interstitialAdDelay, ads.interAdDelayTimer);
        f.StepUntil(() => !f.Services.Modal.IsModalUp, "ad closes");
        // The verdict comes after the ad has closed, so the scene needs a little more time before
        // the callbacks are checked.
        f.StepSeconds(0.5);

        Assert.Equal((success, failure), (won, lost));
        Assert.Equal(0, f.Services.Journal.CountOf(DesktopPrimaryAdNetwork.ServiceName, "rewarded.show"));
        Assert.Equal(success != null ? 1 : 0, ads.rvWatchCount);
    }

    [Fact]
    public void No_interstitial_shows_in_the_first_spacing_period_after_start()
    {
        var (f, ads) = Facade(new PlatformSettings());
        using var _ = f;
        // The timer starts at the full delay, not at zero. One second after the networks are up an
        // interstitial is still refused; stepping the whole delay on top of that runs the timer
        // out.
        Assert.Equal(ads.interstitialAdDelay, ads.interAdDelayTimer);
        ads.InitializeMediationAds(0);
        f.StepUntilWithWorkers(ads.IsAdsInitialized, "both networks started");
        f.StepSeconds(1);
        Assert.False(ads.CanShowInterstitial());
        ads.ShowInterstitial();
        Assert.DoesNotContain("AdTimeChckPsd", Events(f));

        f.StepSeconds(ads.interstitialAdDelay);
        Assert.True(ads.CanShowInterstitial());
    }

    [Fact]
    public void With_no_ad_ready_the_failure_action_hears_at_once_and_the_spacing_is_left_alone()
    {
        var (f, ads) = Facade(new PlatformSettings { AdFill = false });
        using var _ = f;
        ads.InitializeMediationAds(0);
        f.StepUntilWithWorkers(ads.IsAdsInitialized, "both networks started");
        ads.interAdDelayTimer = -3;

        string? lost = null;
        // No step follows, so the failure message must arrive inside the call. The second call
        // shows that both callbacks may be null, and the timer staying at -3 shows that a refused
        // ad does not restart the spacing.
        ads.ShowRewardedVideo(null, m => lost = m);
        ads.ShowRewardedVideo(null, null);
        Assert.Equal(("Ad Not Available!", -3f), (lost, ads.interAdDelayTimer));
    }

    [Fact]
    public void Every_fifth_completion_sends_its_group_number()
    {
        var (f, ads) = Facade(new PlatformSettings());
        using var _ = f;
        // Fifteen completions give three events: the 5th sends group 1, the 10th group 2 and the
        // 15th group 3. The other completions send none with this prefix.
        for (var i = 0; i < 15; i++)
        {
            ads.OnRVWatchSuccess();
        }

        Assert.Equal(["RVWatch_Grp_1", "RVWatch_Grp_2", "RVWatch_Grp_3"], Events(f).Where(e => e.StartsWith("RVWatch", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_consent_step_starts_no_network_and_its_retry_waits_for_the_internet()
    {
        var (f, ads) = Facade(new PlatformSettings { ConsentMode = "error" });
        using var _ = f;
        ads.InitializeMediationAds(0);
        f.StepSeconds(2);
        // Fetched means only that the consent step has ended, not that it succeeded: here it
        // failed and the status is the same.
        Assert.Equal(ConsentFetchStatus.Fetched, ads.consentStatus);
        Assert.Contains(f.Runner.Log.Entries, e => e.Message.StartsWith("Failed to gather consent with error: ", StringComparison.Ordinal));

        // The second call takes over the new network choice at once, but in the twelve seconds
        // that follow neither network starts and consent is not gathered again, so the journal
        // still counts one.
        ads.InitializeMediationAds(1);
        Assert.Equal(1, ads.mediationToUse);
        f.StepSeconds(12);
        Assert.False(ads.IsAdsInitialized());
        Assert.Equal(1, f.Services.Journal.CountOf(DesktopConsentForm.ServiceName, "gather"));
    }
}
