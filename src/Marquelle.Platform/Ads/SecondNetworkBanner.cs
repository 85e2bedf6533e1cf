/*
 * Represents one banner whose loading and removal are carried out by the network that created it.
 * Load and Destroy pass the banner itself to the network, and the internal raise methods bring
 * results back as events. Clicks take another path: the host calls Click, which raises the event
 * directly.
 */
namespace Marquelle.Platform;

/// <summary>A banner handle of the desktop second network; drawn through the network's <see cref="BannerStrip"/>.</summary>
public sealed class SecondNetworkBanner : IBannerAd
{
    private readonly DesktopSecondAdNetwork network;

    internal SecondNetworkBanner(DesktopSecondAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    public event Action? Loaded;

    public event Action<AdLoadError>? LoadFailed;

    public event Action? Impression;

    public event Action? Clicked;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdValue>? Paid;

    public void Load() => network.LoadBanner(this);

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        // The flag is set before the network is told, so a Destroy call made from inside
        // BannerDestroyed returns at the check above.
        IsDestroyed = true;
        network.BannerDestroyed(this);
    }

    /// <summary>The host's click on the strip.</summary>
    public void Click()
    {
        // A click that arrives after the banner was destroyed is dropped.
        if (!IsDestroyed)
        {
            Clicked?.Invoke();
        }
    }

    internal void RaiseLoaded() => Loaded?.Invoke();

    internal void RaiseLoadFailed(AdLoadError e) => LoadFailed?.Invoke(e);

    internal void RaiseImpression() => Impression?.Invoke();

    internal void RaisePaid(AdValue v) => Paid?.Invoke(v);

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();
}
