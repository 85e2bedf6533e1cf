/*
 * Exercises the desktop ad networks, the overlays they put over the game, and the consent dialog,
 * without the mediation layer on top. ServiceFixture supplies the runtime and services,
 * PlatformSettings scripts their outcomes, and the tests step frames until the awaited callback
 * arrives. SceneWithTicker adds a component that counts scene activity, and StartPrimary brings
 * the primary network to the point where its ads can be shown.
 */
using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Platform;

public class AdOverlayTests
{
    /// <summary>
    /// Has one counter for each way a scene can move: frame updates, fixed steps, a routine waiting
    /// 0.05 seconds and a call repeating every 0.1. If one counter moves while the scene is
    /// suspended, that path was not stopped.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Updates;
        public int FixedSteps;
        public int RoutineSteps;
        public int Delayed;
        public int Pauses;

        protected override void OnStart()
        {
            StartRoutine(Count());
            CallRepeating(() => Delayed++, 0.1, 0.1);
        }

        protected override void OnUpdate() => Updates++;

        protected override void OnFixedStep() => FixedSteps++;

        /// <summary>
        /// A pause adds 1 and a resume adds 100, so one number tells both counts: 101 means exactly
        /// one of each, 1 a pause that has not ended.
        /// </summary>
        protected override void OnApplicationPaused(bool paused) => Pauses += paused ? 1 : 100;

        private System.Collections.IEnumerator Count()
        {
            while (true)
            {
                RoutineSteps++;
                yield return Wait.Seconds(0.05);
            }
        }
    }

    private static (ServiceFixture F, Ticker T) SceneWithTicker(PlatformSettings? settings = null)
    {
        var f = new ServiceFixture(settings);
        Ticker? t = null;
        f.Runner.LoadScene(_ => t = new SceneObject("Ticker").AddComponent<Ticker>());
        // The steps let the ticker start, so its routine and repeating call are already running
        // when a test takes its first reading.
        f.Step(5);
        return (f, t!);
    }

    /// <summary>
    /// Loading waits for the network to finish starting, and the method returns only when both ads
    /// are ready. Show calls for "inter" and "rewarded" rely on that.
    /// </summary>
    private static void StartPrimary(ServiceFixture f)
    {
        var ads = f.Services.PrimaryAds;
        var started = false;
        ads.Initialize(_ => started = true);
        f.StepUntil(() => started, "primary network started");
        ads.LoadInterstitial("inter");
        ads.LoadRewarded("rewarded");
        f.StepUntil(() => ads.IsInterstitialReady("inter") && ads.IsRewardedReady("rewarded"), "ads loaded");
    }

    [Fact]
    public void The_scene_stands_still_while_an_interstitial_is_up_and_resumes_after()
    {
        var (f, t) = SceneWithTicker(new PlatformSettings { RaisePauseAroundAds = true });
        using (f)
        {
            StartPrimary(f);
            var hidden = 0;
            f.Services.PrimaryAds.Interstitial.Hidden += (_, _) => hidden++;
            f.Services.PrimaryAds.ShowInterstitial("inter");
            // The overlay, the suspension and the pause call are all in place when
            // ShowInterstitial returns; no step is needed.
            Assert.True(f.Services.Modal.IsModalUp);
            Assert.True(f.Runtime.IsSceneSuspended);
            Assert.Equal(1, t.Pauses);
            var before = (t.Updates, t.FixedSteps, t.RoutineSteps, t.Delayed, f.Runtime.Clock.Time);

            f.StepSeconds(2);
            // Scene time is part of the comparison, so two seconds of frames must leave the clock
            // as well as the four counters exactly where they were. The close button is still
            // disabled at this point.
            Assert.Equal(before, (t.Updates, t.FixedSteps, t.RoutineSteps, t.Delayed, f.Runtime.Clock.Time));
            var top = Assert.IsType<FullScreenAdOverlay>(f.Services.Modal.Top);
            Assert.False(top.Button(FullScreenAdOverlay.CloseButton)!.Enabled);

            f.StepUntil(() => hidden == 1, "interstitial hidden", 60 * 5);
            // The scene is already running again, and told so, by the time Hidden has been raised.
            Assert.False(f.Runtime.IsSceneSuspended);
            Assert.Equal(101, t.Pauses);
            f.Step();

            // The first frame after the ad moves the scene one frame on, not by the ad's length.
            Assert.InRange(f.Runtime.Clock.Time - before.Time, 0, 5 * f.Runner.FrameTime);
            Assert.True(t.Updates > before.Updates);
            // Half a second covers several periods of the slower counters, 0.05 and 0.1 seconds. A
            // single frame might pass without either moving, so only Updates is checked straight
            // after the first one.
            f.StepSeconds(0.5);
            Assert.True(t.FixedSteps > before.FixedSteps && t.RoutineSteps > before.RoutineSteps && t.Delayed > before.Delayed);
        }
    }

    [Fact]
    public void Clicks_belong_to_the_overlay_and_close_it_only_on_its_button()
    {
        using var f = new ServiceFixture();
        StartPrimary(f);
        // An interactive overlay stays until it is clicked; otherwise it closes by itself, as the
        // interstitial test above relies on.
        f.Services.Modal.Interactive = true;
        f.Services.PrimaryAds.ShowInterstitial("inter");
        var overlay = (FullScreenAdOverlay)f.Services.Modal.Top!;
        var close = overlay.Button(FullScreenAdOverlay.CloseButton)!;
        f.StepSeconds(5);
        Assert.True(f.Services.Modal.IsModalUp); // interactive: waits for the player
        // A click outside the button returns false and leaves the overlay up. The next one lands 5
        // units inside the button's corner and closes it without a step.
        Assert.False(f.Services.Modal.Click(10, 1000));
        Assert.True(f.Services.Modal.IsModalUp);
        Assert.True(f.Services.Modal.Click(close.Rect.X + 5, close.Rect.Y + 5));
        Assert.False(f.Services.Modal.IsModalUp);
    }

    /// <summary>
    /// The expected strings fix the order of events as well as their presence. With
    /// "earned-late(2)" the reward comes after the ad is hidden, so a listener must not take Hidden
    /// as proof that no reward will follow. A failed display raises neither Displayed nor Hidden.
    /// </summary>
    [Theory]
    [InlineData("earned", "displayed,revenue,reward,hidden")]
    [InlineData("skipped", "displayed,revenue,hidden")]
    [InlineData("earned-late(2)", "displayed,revenue,hidden,reward")]
    [InlineData("display-failed", "display-failed")]
    public void Rewarded_outcomes_of_the_primary_network_follow_the_script(string outcome, string expected)
    {
        using var f = new ServiceFixture(new PlatformSettings { RewardedOutcome = outcome });
        StartPrimary(f);
        var events = new List<string>();
        var threads = new HashSet<int>();
        var r = f.Services.PrimaryAds.Rewarded;
        void Note(string e)
        {
            events.Add(e);
            // Collects the thread of every event. The final comparison needs the set to hold the
            // main thread's id and nothing else.
            threads.Add(Environment.CurrentManagedThreadId);
        }

        r.Displayed += (_, _) => Note("displayed");
        r.RevenuePaid += (_, i) => Note(i.Revenue == 0.0125 ? "revenue" : "wrong revenue");
        r.RewardReceived += (_, _, _) => Note("reward");
        r.Hidden += (_, _) => Note("hidden");
        r.DisplayFailed += (_, _, _) => Note("display-failed");
        f.Services.PrimaryAds.ShowRewarded("rewarded");
        // Nothing may be raised inside the show call itself; events arrive as the frames are
        // stepped.
        Assert.Empty(events);
        f.StepSeconds(10);
        Assert.Equal(expected, string.Join(",", events));
        Assert.Equal(new[] { f.MainThreadId }, threads);
        Assert.False(f.Services.Modal.IsModalUp);
    }

    [Fact]
    public void Loads_fail_with_no_fill_and_follow_their_script()
    {
        var settings = new PlatformSettings();
        // Each load uses up one entry of the script, so three loads give code 3 twice and then an
        // ad.
        settings.Scripts["primary-ads.interstitial.load"] = "fail(3), fail(3), ok";
        using var f = new ServiceFixture(settings);
        var ads = f.Services.PrimaryAds;
        var started = false;
        ads.Initialize(_ => started = true);
        f.StepUntil(() => started, "started");
        var results = new List<string>();
        ads.Interstitial.Loaded += (_, _) => results.Add("ok");
        ads.Interstitial.LoadFailed += (_, e) => results.Add("fail " + e.Code.ToString(Formats.Culture));
        for (var i = 0; i < 3; i++)
        {
            ads.LoadInterstitial("inter");
            f.StepSeconds(1);
        }

        // Changing the setting on the running services affects the next load, which fails with
        // code 204. The setting is therefore read at load time and not just at creation.
        f.Services.Settings.AdFill = false;
        ads.LoadInterstitial("inter");
        f.StepSeconds(1);
        Assert.Equal(new[] { "fail 3", "fail 3", "ok", "fail 204" }, results);
    }

    [Fact]
    public void Second_network_started_on_a_worker_is_marshalled_to_the_main_thread()
    {
        using var f = new ServiceFixture(new PlatformSettings { SecondNetworkOnWorker = true });
        var second = f.Services.SecondAds;
        // Zero means "not called yet". The check right after Initialize uses this to prove that
        // completion does not happen inside the call.
        int completionThread = 0, followUpThread = 0;
        IReadOnlyList<AdapterState>? adapters = null;
        second.Initialize(list =>
        {
            completionThread = Environment.CurrentManagedThreadId;
            // Completion runs on a worker thread, so anything touching the scene has to go through
            // RunOnMainThread. The adapter list is set last in that follow-up, which makes it a
            // sound condition to wait on.
            second.RunOnMainThread(() =>
            {
                followUpThread = Environment.CurrentManagedThreadId;
                adapters = list;
            });
        });
        Assert.Equal(0, completionThread);
        f.StepUntilWithWorkers(() => adapters != null, "follow-up on the main thread");
        Assert.NotEqual(f.MainThreadId, completionThread);
        Assert.Equal(f.MainThreadId, followUpThread);
        Assert.All(adapters!, a => Assert.True(a.Ready));
    }

    [Fact]
    public void Second_network_ads_give_an_ad_an_error_or_neither_and_earn_rewards()
    {
        var settings = new PlatformSettings();
        settings.Scripts["second-ads.rewarded.load"] = "error(2), none, ok";
        using var f = new ServiceFixture(settings);
        var second = f.Services.SecondAds;
        var results = new List<string>();
        IFullScreenAd? ad = null;
        for (var i = 0; i < 3; i++)
        {
            second.LoadRewarded("rv", (a, e) =>
            {
                // The callback may get an ad, an error, or null for both, so a caller that tests
                // only the error would miss the "none" case.
                results.Add(a != null ? "ad" : e != null ? "error " + e.Code.ToString(Formats.Culture) : "neither");
                // Keeps the last ad received when a load brings none.
                ad = a ?? ad;
            });
            f.StepSeconds(1);
        }

        Assert.Equal(new[] { "error 2", "neither", "ad" }, results);
        Assert.True(ad!.CanShowAd());
        var order = new List<string>();
        long micros = 0;
        // The amount is in millionths: 12,500 is 0.0125, the same revenue the primary network's
        // test expects.
        ad.Paid += v => micros = v.Micros;
        ad.Closed += () => order.Add("closed");
        ad.Show(_ => order.Add("earned"));
        Assert.True(f.Runtime.IsSceneSuspended);
        f.StepSeconds(6);
        Assert.Equal(new[] { "earned", "closed" }, order);
        Assert.Equal(12_500, micros);
        // An ad can be shown once; after that it reports itself as not showable and a new one has
        // to be loaded.
        Assert.False(ad.CanShowAd());

        // An unused ad also runs out: with its expiry set 10 seconds ahead it can be shown now,
        // but not after 11 seconds.
        var expiring = false;
        second.LoadInterstitial("inter", (a, _) =>
        {
            ((SecondNetworkAd)a!).ExpiresAt = f.Services.Core.Now + 10;
            ad = a;
            expiring = true;
        });
        f.StepUntil(() => expiring, "interstitial");
        Assert.True(ad!.CanShowAd());
        f.StepSeconds(11);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void Banner_strip_shows_after_load_and_counts_creations()
    {
        using var f = new ServiceFixture();
        var second = f.Services.SecondAdsStandIn;
        var b1 = second.CreateBanner("banner");
        b1.Load();
        Assert.False(second.BannerStrip.Visible);
        f.StepSeconds(1);
        Assert.True(second.BannerStrip.Visible);
        var b2 = second.CreateBanner("banner");
        // Creating another banner hides the strip at once, and it stays hidden until the new
        // banner has loaded. The creation count goes up with every CreateBanner call, here to 2.
        Assert.False(second.BannerStrip.Visible);
        b2.Load();
        f.StepSeconds(1);
        Assert.Equal(2, second.BannerStrip.CreationCount);
        Assert.Equal(new OverlayRect(800, 0, 320, 50), second.BannerStrip.Rect);
        b2.Destroy();
        Assert.False(second.BannerStrip.Visible);
    }

    /// <summary>
    /// The length of the expected list sets how often consent is gathered. With "error(2)" the
    /// first two attempts fail and the third succeeds, while plain "error" keeps failing and ads
    /// stay barred.
    /// </summary>
    [Theory]
    [InlineData("not-required", new[] { "none" }, true)]
    [InlineData("required", new[] { "none" }, true)]
    [InlineData("error", new[] { "error", "error" }, false)]
    [InlineData("error(2)", new[] { "error", "error", "none" }, true)]
    public void Consent_modes_complete_as_scripted(string mode, string[] expected, bool canRequest)
    {
        using var f = new ServiceFixture(new PlatformSettings { ConsentMode = mode });
        var consent = f.Services.Consent;
        var results = new List<string>();
        foreach (var _ in expected)
        {
            // Each attempt must complete before the next begins, so the loop waits for the result
            // list to grow.
            var before = results.Count;
            consent.GatherConsent(e => results.Add(e == null ? "none" : "error"));
            f.StepUntil(() => results.Count > before, "consent completion");
        }

        Assert.Equal(expected, results);
        Assert.Equal(canRequest, consent.CanRequestAds);
    }

    [Fact]
    public void Consent_dialog_answers_are_kept_and_reset_shows_it_again()
    {
        using var f = new ServiceFixture(new PlatformSettings { ConsentMode = "required" });
        var consent = f.Services.ConsentStandIn;
        f.Services.Modal.Interactive = true;
        // A null error means success, so the variable starts with a text of its own to tell "not
        // answered yet" from "finished without error".
        string? error = "pending";
        consent.GatherConsent(e => error = e);
        f.StepUntil(() => consent.Dialog != null, "dialog");
        Assert.False(consent.CanRequestAds);
        // Unlike a full-screen ad, the consent dialog does not suspend the scene.
        Assert.False(f.Runtime.IsSceneSuspended);
        Assert.True(f.Services.Modal.Press(ConsentDialog.DeclineButton));
        f.StepUntil(() => error != "pending", "completion");
        Assert.Null(error);
        Assert.Equal("decline", consent.Answer);
        // Declining also counts as an answer: ads may be requested afterwards. Reset takes that
        // permission away until consent is gathered again.
        Assert.True(consent.CanRequestAds);
        consent.Reset();
        Assert.False(consent.CanRequestAds);
    }
}
