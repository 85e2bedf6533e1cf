using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>
/// The composition root of the outside services, built once at application start (before any scene) from
/// "services.json" in the data root and the command-line flags. Facades reach it through <see cref="Current"/>.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private static PlatformServices? current;

    private PlatformServices(Runtime runtime, PlatformSettings settings, bool inMemoryConsent)
    {
        Runtime = runtime;
        Settings = settings;
        Core = new ServiceCore(runtime.Random.IntInclusive(0, int.MaxValue - 1));
        Core.Attach(runtime);
        Core.Modal.RaisePauseAroundAds = settings.RaisePauseAroundAds;

        // A configured folder is made absolute against the process's working directory, not the
        // data root: "saves" in a process started from /tmp becomes /tmp/saves.
        var cloudFolder = settings.CloudFolder.Length > 0 ? Path.GetFullPath(settings.CloudFolder) : Path.Combine(runtime.Folders.Root, "cloud");
        GameServicesStandIn = new DesktopGameServices(Core, settings, new CloudSaveStore(cloudFolder));
        PrimaryAdsStandIn = new DesktopPrimaryAdNetwork(Core, settings);
        SecondAdsStandIn = new DesktopSecondAdNetwork(Core, settings);
        ConnectivityStandIn = new DesktopConnectivity(settings.Connectivity);
        // Connectivity goes in as a callback, so the form sees the state at the moment it asks and
        // not the state at construction.
        ConsentStandIn = new DesktopConsentForm(Core, settings, () => ConnectivityStandIn.IsOnline, inMemoryConsent);
        var analyticsFolder = Path.Combine(runtime.Folders.Root, "analytics");
        CrashReporter = new DesktopCrashReporter(runtime, Path.Combine(analyticsFolder, "crashes.jsonl"));
        AnalyticsStandIn = new DesktopAnalytics(Core, settings, CrashReporter, Path.Combine(analyticsFolder, "events.jsonl"));
        AttributionStandIn = new DesktopAttribution(Core);
        RemoteConfigStandIn = new DesktopRemoteConfig(Core, settings);
        HttpStandIn = new DesktopHttpClient(Core, settings, ConnectivityStandIn);
        ReviewStandIn = new DesktopReviewService(Core, settings);
        LinksStandIn = new DesktopExternalLinks(Core, settings);
        DeviceStandIn = new DesktopDeviceInfo(settings, ConnectivityStandIn);
        UpdatesStandIn = new DesktopUpdateInfo(DeviceStandIn.ApplicationVersion, settings);
        DevPanel = settings.Dev ? new DevPanel(this) : null;
        runtime.AddSystem(new Detach(this));
    }

    public static PlatformServices Current => current ?? throw new InvalidOperationException("The platform services have not been built.");

    public static PlatformServices? CurrentOrNull => current;

    public Runtime Runtime { get; }

    public PlatformSettings Settings { get; }

    public ServiceCore Core { get; }

    public CallJournal Journal => Core.Journal;

    /// <summary>Overlays on screen; the input system checks <see cref="ModalLayer.IsModalUp"/>, the audio layer <see cref="ModalLayer.IsSceneHeld"/>.</summary>
    public ModalLayer Modal => Core.Modal;

    public IGameServices GameServices => GameServicesStandIn;

    public IPrimaryAdNetwork PrimaryAds => PrimaryAdsStandIn;

    public ISecondAdNetwork SecondAds => SecondAdsStandIn;

    public IConsentForm Consent => ConsentStandIn;

    public IAnalytics Analytics => AnalyticsStandIn;

    public IAttribution Attribution => AttributionStandIn;

    public IRemoteConfig RemoteConfig => RemoteConfigStandIn;

    public IConnectivity Connectivity => ConnectivityStandIn;

    public IHttpClient Http => HttpStandIn;

    public IReviewService Review => ReviewStandIn;

    public IExternalLinks Links => LinksStandIn;

    public IDeviceInfo Device => DeviceStandIn;

    public IUpdateInfo Updates => UpdatesStandIn;

    /// <summary>Present only with --dev.</summary>
    public DevPanel? DevPanel { get; }

    public DesktopGameServices GameServicesStandIn { get; }

    public DesktopPrimaryAdNetwork PrimaryAdsStandIn { get; }

    public DesktopSecondAdNetwork SecondAdsStandIn { get; }

    public DesktopConsentForm ConsentStandIn { get; }

    public DesktopAnalytics AnalyticsStandIn { get; }

    public DesktopCrashReporter CrashReporter { get; }

    public DesktopAttribution AttributionStandIn { get; }

    public DesktopRemoteConfig RemoteConfigStandIn { get; }

    public DesktopConnectivity ConnectivityStandIn { get; }

    public DesktopHttpClient HttpStandIn { get; }

    public DesktopReviewService ReviewStandIn { get; }

    public DesktopExternalLinks LinksStandIn { get; }

    public DesktopDeviceInfo DeviceStandIn { get; }

    public DesktopUpdateInfo UpdatesStandIn { get; }

    /// <summary>Builds the services for this runtime from the data root's settings file and the flags.</summary>
    public static PlatformServices Create(Runtime runtime, IReadOnlyList<string> args) =>
        Create(runtime, PlatformSettings.Load(runtime, args));

    /// <summary>Builds the services from given settings; tests keep the consent answer in memory.</summary>
    public static PlatformServices Create(Runtime runtime, PlatformSettings settings, bool inMemoryConsent = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The check looks only at the current set: a second Create for the same runtime throws,
        // but after a Dispose it passes, because the field is null again.
        if (current != null && current.Runtime == runtime)
        {
            throw new InvalidOperationException("The platform services are built once per runtime.");
        }

        // Services of another runtime may still be current. They end before the new set is built,
        // and if the constructor then throws, the field stays null and does not name a disposed
        // set.
        current?.Dispose();
        current = new PlatformServices(runtime, settings, inMemoryConsent);
        return current;
    }

    public void Dispose()
    {
        CrashReporter.Dispose();
        // A replaced set is disposed again when its own runtime ends and runs its Detach. By then
        // the field may hold a newer set, which this test leaves in place. It also means
        // CrashReporter.Dispose can run twice on one instance.
        if (current == this)
        {
            current = null;
        }
    }

    // Ends the services with their runtime, so the next runtime builds its own.
    private sealed class Detach(PlatformServices services) : RuntimeSystem
    {
        public override void Dispose() => services.Dispose();
    }
}
