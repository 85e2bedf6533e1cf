/*
 * Simulates a network that hands out ad objects instead of tracking unit ids. A load passes a
 * SecondNetworkAd to its callback, and ShowAd later puts that object on screen through a modal
 * overlay and raises its events. Banners go through CreateBanner, LoadBanner and BannerDestroyed,
 * which keep the one current banner and the BannerStrip in step. Showing lets one full-screen ad
 * up at a time.
 */
using System.Globalization;

namespace Marquelle.Platform;

/// <summary>
/// The second network on the desktop. Scripted operations: "initialize" (ok, never; on a worker thread when
/// <see cref="StandIn.CompleteOnWorker"/> is set), "interstitial.load" and "rewarded.load" (ok, error(code), none,
/// never), "interstitial.show" (ok, show-failed), "rewarded.show" (earned, skipped, show-failed), "banner.load" (ok, error(code)).
/// </summary>
public sealed class DesktopSecondAdNetwork : StandIn, ISecondAdNetwork
{
    public const string ServiceName = "second-ads";

    private readonly PlatformSettings settings;
    private SecondNetworkBanner? banner;
    private long responses;

    public DesktopSecondAdNetwork(ServiceCore core, PlatformSettings settings)
        : base(core, ServiceName)
    {
        this.settings = settings;
        CompleteOnWorker = settings.SecondNetworkOnWorker;
        Script.Declare("initialize", "ok", 0.3);
        Script.Declare("interstitial.load", "ok", 0.5);
        Script.Declare("rewarded.load", "ok", 0.5);
        Script.Declare("interstitial.show", "ok", 0);
        Script.Declare("rewarded.show", "earned", 0);
        Script.Declare("banner.load", "ok", 0.4);
        ApplyScripts(settings);
    }

    /// <summary>Micro-units paid per impression (0.0125 USD by default).</summary>
    public long MicrosPerImpression => (long)Math.Round(settings.RevenuePerImpression * 1_000_000);

    /// <summary>Real seconds a loaded ad stays showable.</summary>
    public double AdLifetime { get; set; } = 3600;

    public IReadOnlyList<AdapterState> Adapters { get; set; } = new[]
    {
        new AdapterState("DesktopAdapter", true, "Ready"),
        new AdapterState("DesktopMediationAdapter", true, "Ready"),
    };

    public BannerStrip BannerStrip { get; } = new();

    public FullScreenAdOverlay? Showing { get; private set; }

    public void Initialize(Action<IReadOnlyList<AdapterState>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Record("initialize");
        // Copied at the call, so replacing Adapters while start-up is pending does not change what
        // done receives.
        var adapters = Adapters.ToArray();
        // With CompleteOnWorker set, done runs on a worker thread; a callback that touches
        // main-thread state should go through RunOnMainThread.
        Resolve("initialize", _ => done(adapters), CompleteOnWorker);
    }

    public void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Runtime.MainThread.Post(action);
    }

    public void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdLoadError?> done) => Load(unitId, false, done);

    public void LoadRewarded(string unitId, Action<IFullScreenAd?, AdLoadError?> done) => Load(unitId, true, done);

    public IBannerAd CreateBanner(string unitId)
    {
        Record("banner.create", unitId);
        // The previous banner is destroyed before the field is overwritten, so one banner at most
        // is current. The strip then stays blank until the new banner loads.
        banner?.Destroy();
        banner = new SecondNetworkBanner(this, unitId);
        BannerStrip.CreationCount++;
        BannerStrip.Label = "";
        BannerStrip.Visible = false;
        return banner;
    }

    internal void LoadBanner(SecondNetworkBanner b)
    {
        Record("banner.load", b.UnitId);
        var fill = settings.AdFill;
        Resolve("banner.load", step =>
        {
            // A banner destroyed while its load was pending gets no events, neither loaded nor
            // failed.
            if (b.IsDestroyed)
            {
                return;
            }

            if (step.IsOk && fill)
            {
                // Only the current banner may draw on the strip.
                if (b == banner)
                {
                    BannerStrip.Visible = true;
                    BannerStrip.Label = "Banner ad · " + b.UnitId;
                }

                b.RaiseLoaded();
                b.RaiseImpression();
                // At 0.0125 USD per impression this reports 12,500 micros.
                b.RaisePaid(new AdValue(MicrosPerImpression, "USD", AdPrecision.Estimated));
            }
            else
            {
                b.RaiseLoadFailed(new AdLoadError(fill ? "Request failed" : "No fill", step.IntArgument(3)));
            }
        });
    }

    internal void BannerDestroyed(SecondNetworkBanner b)
    {
        Record("banner.destroy", b.UnitId);
        // The check keeps a banner that is no longer current from blanking its successor's strip.
        if (b == banner)
        {
            banner = null;
            BannerStrip.Visible = false;
            BannerStrip.Label = "";
        }
    }

    internal void ShowAd(SecondNetworkAd ad, Action<AdReward>? onEarned)
    {
        Record(ad.IsRewarded ? "rewarded.show" : "interstitial.show", ad.UnitId);
        // Taken before the checks, so a refused show still uses up a scripted outcome.
        var step = Script.Next(ad.IsRewarded ? "rewarded.show" : "interstitial.show");
        if (!ad.CanShowAd() || Showing != null || step.Kind == "show-failed")
        {
            // The first matching reason wins, with the ad's own state ahead of the network's: an
            // ad already shown reports that even while another is up. "Show failed" remains for
            // the scripted failure.
            var why = ad.IsDestroyed ? "Ad was destroyed" : ad.IsShown ? "Ad was already shown" : Showing != null ? "Another ad is showing" : !ad.CanShowAd() ? "Ad expired" : "Show failed";
            Core.After(0, () => ad.RaiseShowFailed(new AdLoadError(why, 1)));
            return;
        }

        // Marked as shown when the overlay is made, not when it closes, so a second show of the
        // same object is refused.
        ad.IsShown = true;
        var overlay = new FullScreenAdOverlay(ad.IsRewarded, "second", ad.UnitId, watched =>
        {
            Showing = null;
            // The reward is queued ahead of closed, and only for an ad watched to its end; a null
            // onEarned just drops it.
            if (ad.IsRewarded && watched && onEarned != null)
            {
                Core.After(0, () => onEarned(new AdReward("Reward", 1)));
            }

            Core.After(0, ad.RaiseClosed);
        });
        if (ad.IsRewarded && step.Kind == "skipped")
        {
            overlay.AutoPress = FullScreenAdOverlay.SkipButton;
            overlay.AutoPressAt = 1.0;
        }

        Showing = overlay;
        Core.Modal.Open(overlay);
        Core.After(0, () =>
        {
            ad.RaiseOpened();
            ad.RaiseImpression();
            ad.RaisePaid(new AdValue(MicrosPerImpression, "USD", AdPrecision.Estimated));
        });
    }

    private void Load(string unitId, bool rewarded, Action<IFullScreenAd?, AdLoadError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var op = rewarded ? "rewarded.load" : "interstitial.load";
        Record(op, unitId);
        var fill = settings.AdFill;
        Resolve(op, step =>
        {
            // "none" completes with neither ad nor error, so a caller must not take a null error
            // as proof of an ad.
            if (step.Kind == "none")
            {
                done(null, null);
            }
            else if (step.IsOk && fill)
            {
                var info = new AdResponseInfo("desktop-response-" + (++responses).ToString(CultureInfo.InvariantCulture), "DesktopAdapter");
                // Lifetime counts from the completed load, not the request: an ad loaded at 100
                // with the default 3600 expires at 3700. Changing AdLifetime affects later loads
                // only.
                done(new SecondNetworkAd(this, unitId, rewarded, info, Core.Now + AdLifetime), null);
            }
            else
            {
                // Fill off gives "No fill" with code 3, "error(2)" gives "Request error" with code
                // 2, and any other kind becomes the message itself.
                done(null, step.IsOk ? new AdLoadError("No fill", 3) : new AdLoadError(step.Kind == "error" ? "Request error" : step.Kind, step.IntArgument(0)));
            }
        });
    }
}
