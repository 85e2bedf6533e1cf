/*
 * Simulates loading and showing ads with scripted outcomes and delays. A successful load puts the
 * unit id in a ready set; the matching show call takes it out and passes to Open, which puts up a
 * modal overlay and reports through the Interstitial or Rewarded events. Initialize has to
 * complete before a load can succeed or a ready check can return true. Both formats share Showing,
 * so a show call is refused while another full-screen ad is up. Banners keep just a visible flag
 * per unit id.
 */
using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>
/// The primary network on the desktop. Scripted operations: "initialize" (ok(country), never), "interstitial.load"
/// and "rewarded.load" (ok, fail(code), never), "interstitial.show" (ok, display-failed), "rewarded.show" (earned,
/// earned-late(x), skipped, display-failed). Default: started after 0.2 s, ads loaded after 0.5 s.
/// </summary>
public sealed class DesktopPrimaryAdNetwork : StandIn, IPrimaryAdNetwork
{
    public const string ServiceName = "primary-ads";

    /// <summary>
    /// Unit ids with a loaded ad waiting. Being a set, it holds an id once, so two loads of the
    /// same unit still allow one show.
    /// </summary>
    private readonly HashSet<string> readyInterstitials = new(StringComparer.Ordinal);
    private readonly HashSet<string> readyRewarded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> banners = new(StringComparer.Ordinal);
    private readonly PlatformSettings settings;
    private bool initializing;
    private long creative;

    public DesktopPrimaryAdNetwork(ServiceCore core, PlatformSettings settings)
        : base(core, ServiceName)
    {
        this.settings = settings;
        PlatformName = settings.AdPlatformName;
        RevenuePerImpression = settings.RevenuePerImpression;
        Script.Declare("initialize", "ok(US)", 0.2);
        Script.Declare("interstitial.load", "ok", 0.5);
        Script.Declare("rewarded.load", "ok", 0.5);
        Script.Declare("interstitial.show", "ok", 0);
        Script.Declare("rewarded.show", settings.RewardedOutcome, 0);
        ApplyScripts(settings);
    }

    public string PlatformName { get; set; }

    public double RevenuePerImpression { get; set; }

    /// <summary>Off: every load fails with no fill (the setting and the developer panel switch it).</summary>
    public bool Fill
    {
        // Reads and writes the settings object itself, so a change reaches whatever else holds the
        // same instance.
        get => settings.AdFill;
        set => settings.AdFill = value;
    }

    public string SdkKey { get; private set; } = "";

    public bool IsInitialized { get; private set; }

    public PrimaryAdEvents Interstitial { get; } = new();

    public PrimaryAdEvents Rewarded { get; } = new();

    public PrimaryAdEvents Banner { get; } = new();

    public FullScreenAdOverlay? Showing { get; private set; }

    public IReadOnlyDictionary<string, bool> Banners => banners;

    public void SetSdkKey(string key)
    {
        SdkKey = key ?? "";
        Record("set-sdk-key", SdkKey.Length > 0 ? "present" : "missing");
    }

    public void Initialize(Action<PrimaryAdConfig> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Record("initialize");
        if (SdkKey.Length == 0)
        {
            Log.Warning("Ad network: no SDK key configured; the desktop stand-in starts without one.");
        }

        // A repeated call returns without invoking its done, whether start-up is pending or
        // finished; only the first caller is told.
        if (IsInitialized || initializing)
        {
            return;
        }

        initializing = true;
        Resolve("initialize", step =>
        {
            initializing = false;
            IsInitialized = true;
            done(new PrimaryAdConfig(step.Argument ?? "US"));
        });
    }

    public void LoadInterstitial(string unitId) => Load(unitId, false);

    public void LoadRewarded(string unitId) => Load(unitId, true);

    public bool IsInterstitialReady(string unitId) => IsInitialized && readyInterstitials.Contains(unitId);

    public bool IsRewardedReady(string unitId) => IsInitialized && readyRewarded.Contains(unitId);

    public void ShowInterstitial(string unitId, string? placement = null)
    {
        Record("interstitial.show", unitId);
        var info = Info(unitId, "INTER", placement);
        // Drawn before the checks, so a refused show also uses up one scripted outcome.
        var step = Script.Next("interstitial.show");
        // Remove comes first and has a side effect: the loaded ad is spent even when the show then
        // fails because another ad is up or the script says so. A new load is needed before trying
        // again.
        if (!readyInterstitials.Remove(unitId) || Showing != null || step.Kind == "display-failed")
        {
            Core.After(0, () => Interstitial.RaiseDisplayFailed(unitId, new AdError(AdError.DisplayFailed, "Ad not ready to display"), info));
            return;
        }

        Open(false, unitId, info, Interstitial, step);
    }

    public void ShowRewarded(string unitId, string? placement = null)
    {
        Record("rewarded.show", unitId);
        var info = Info(unitId, "REWARDED", placement);
        var step = Script.Next("rewarded.show");
        // Same rule as for interstitials: the ready ad is consumed whatever the outcome, and
        // failure is reported through the event, not to the caller.
        if (!readyRewarded.Remove(unitId) || Showing != null || step.Kind == "display-failed")
        {
            Core.After(0, () => Rewarded.RaiseDisplayFailed(unitId, new AdError(AdError.DisplayFailed, "Ad not ready to display"), info));
            return;
        }

        Open(true, unitId, info, Rewarded, step);
    }

    public void CreateBanner(string unitId, Colour background)
    {
        Record("banner.create", unitId);
        // Creating a unit again resets it to hidden. The loaded event follows after 0.5 whatever
        // Fill says, and showing does not wait for it.
        banners[unitId] = false;
        var info = Info(unitId, "BANNER", null);
        Core.After(0.5, () => Banner.RaiseLoaded(unitId, info));
    }

    public void ShowBanner(string unitId)
    {
        Record("banner.show", unitId);
        // An id that was never created is ignored instead of being added.
        if (banners.ContainsKey(unitId))
        {
            banners[unitId] = true;
        }
    }

    public void HideBanner(string unitId)
    {
        Record("banner.hide", unitId);
        if (banners.ContainsKey(unitId))
        {
            banners[unitId] = false;
        }
    }

    private void Load(string unitId, bool rewarded)
    {
        var op = rewarded ? "rewarded.load" : "interstitial.load";
        Record(op, unitId);
        var events = rewarded ? Rewarded : Interstitial;
        var ready = rewarded ? readyRewarded : readyInterstitials;
        // Fill is captured when the load is requested, so switching it mid-load affects only later
        // loads; IsInitialized is read when the load completes.
        var fill = Fill;
        Resolve(op, step =>
        {
            if (step.IsOk && fill && IsInitialized)
            {
                ready.Add(unitId);
                events.RaiseLoaded(unitId, Info(unitId, rewarded ? "REWARDED" : "INTER", null));
            }
            else
            {
                // An "ok" step lands here for one of two reasons: not initialized gives -1, fill
                // off gives 204. A scripted fail(-1009) passes its own code on, with the message
                // "Load failed".
                var code = step.IsOk ? (IsInitialized ? AdError.NoFill : AdError.Unspecified) : step.IntArgument(AdError.NoFill);
                events.RaiseLoadFailed(unitId, new AdError(code, code == AdError.NoFill ? "No fill" : "Load failed"));
            }
        });
    }

    private void Open(bool rewarded, string unitId, AdInfo info, PrimaryAdEvents events, OutcomeStep step)
    {
        // A value of -1 means the reward is not late. "earned-late(2)" gives 2, so hidden is
        // queued at 0 and the reward at 2; a negative argument is raised to 0 and still takes the
        // late path.
        var late = step.Kind == "earned-late" ? Math.Max(0, step.DoubleArgument(1)) : -1;
        var overlay = new FullScreenAdOverlay(rewarded, "primary", unitId, watched =>
        {
            // Cleared before any event is queued, so a handler for hidden or reward can show the
            // next ad.
            Showing = null;
            if (rewarded && watched)
            {
                var reward = new AdReward("coins", 1);
                if (late >= 0)
                {
                    Core.After(0, () => events.RaiseHidden(unitId, info));
                    Core.After(late, () => events.RaiseRewardReceived(unitId, reward, info));
                    return;
                }

                // Reward before hidden, as the real network reports them.
                Core.After(0, () => events.RaiseRewardReceived(unitId, reward, info));
            }

            Core.After(0, () => events.RaiseHidden(unitId, info));
        });
        // The automatic skip at 1.0 comes well before the 5 s a rewarded ad needs, so watched is
        // false and only hidden is raised.
        if (rewarded && step.Kind == "skipped")
        {
            overlay.AutoPress = FullScreenAdOverlay.SkipButton;
            overlay.AutoPressAt = 1.0;
        }

        Showing = overlay;
        Core.Modal.Open(overlay);
        Core.After(0, () =>
        {
            events.RaiseDisplayed(unitId, info);
            events.RaiseRevenuePaid(unitId, info);
        });
    }

    /// <summary>
    /// Each call takes a new creative number, so the info of a load and that of the later show
    /// carry different creative ids.
    /// </summary>
    private AdInfo Info(string unitId, string format, string? placement) =>
        new(unitId, format, "Desktop Network", "creative-" + (++creative).ToString(System.Globalization.CultureInfo.InvariantCulture), placement ?? "", "desktop-" + format.ToLowerInvariant(), RevenuePerImpression, "estimated");
}
