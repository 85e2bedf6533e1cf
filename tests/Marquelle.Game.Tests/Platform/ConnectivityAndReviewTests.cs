using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Platform;

public class ConnectivityAndReviewTests
{
    [Theory]
    [InlineData("online", true, true)]
    [InlineData("no-internet", true, false)]
    [InlineData("airplane", false, false)]
    public void The_probe_reports_the_last_cycle_and_sends_nothing_without_reachability(string mode, bool sends, bool available)
    {
        using var f = new ServiceFixture(new PlatformSettings { Connectivity = mode });
        InternetConnectivity probe = null!;
        f.Runner.LoadScene(_ => probe = new SceneObject("Probe").AddComponent<InternetConnectivity>());
        Assert.False(probe.InterNetAvailable);

        f.StepSeconds(1);
        Assert.Equal(available, probe.InterNetAvailable);
        // "no-internet" still counts one get, because the request goes out and fails, while
        // "airplane" stops the cycle before any request is made.
        Assert.Equal(sends ? 1 : 0, f.Services.Journal.CountOf(DesktopHttpClient.ServiceName, "get"));

        // A cycle every 5 s of real time, also while the game is paused.
        f.Runtime.Clock.TimeScale = 0;
        f.StepSeconds(5);
        Assert.Equal(sends ? 2 : 0, f.Services.Journal.CountOf(DesktopHttpClient.ServiceName, "get"));
    }

    [Fact]
    public void The_overlay_shows_after_a_failed_cycle_only_once_switched_on_and_hides_at_once_when_off()
    {
        using var f = new ServiceFixture(new PlatformSettings { Connectivity = "airplane" });
        InternetConnectivity probe = null!;
        f.Runner.LoadScene(_ =>
        {
            var o = new SceneObject("Probe");
            var overlay = new SceneObject("No Internet", o);
            probe = o.AddComponent<InternetConnectivity>();
            probe.noInternetCanvas = overlay;
        });
        // Six seconds cover at least one failed cycle, so the overlay stays hidden because of the
        // switch and not for want of a failure.
        f.StepSeconds(6);
        Assert.False(probe.noInternetCanvas!.ActiveSelf);

        probe.UpateConnectivityCheckStatus(1);
        f.StepSeconds(5.5);
        Assert.True(probe.noInternetCanvas.ActiveSelf);

        // No frame is stepped before the assertion, so the hiding has to happen inside this call.
        probe.UpateConnectivityCheckStatus(0);
        Assert.False(probe.noInternetCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData("success", 1, "In-app review flow completed successfully.")]
    [InlineData("request-error", 0, "In-app review request failed: ServiceUnavailable")]
    [InlineData("launch-error", 1, "In-app review launch failed: ServiceUnavailable")]
    public void One_review_flow_at_a_time_ends_idle_whatever_the_answer(string mode, int launches, string logged)
    {
        using var f = new ServiceFixture(new PlatformSettings { ReviewMode = mode });
        ReviewRequest review = null!;
        f.Runner.LoadScene(_ => review = new SceneObject("Review").AddComponent<ReviewRequest>());

        review.Request();
        review.Request();
        Assert.True(review.isRequestingAppReview);
        f.StepSeconds(3);

        Assert.False(review.isRequestingAppReview);
        Assert.Null(review.playReviewInfo);
        Assert.Equal(1, f.Services.ReviewStandIn.RequestCount);
        Assert.Equal(launches, f.Services.ReviewStandIn.LaunchCount);
        Assert.Contains(f.Runner.Log.Entries, e => e.Message == logged);

        // The flow must be free again after a failure too, so a new request raises the count from
        // 1 to 2.
        review.Request();
        f.StepSeconds(3);
        Assert.Equal(2, f.Services.ReviewStandIn.RequestCount);
    }
}
