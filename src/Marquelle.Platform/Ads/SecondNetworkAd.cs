/*
 * Keeps the state of one loaded full-screen ad and passes the work of showing it to the network
 * that created it. Both Show overloads end in the network's ShowAd, and the network reports back
 * through the internal raise methods, which fire the public events. Whether the ad can be shown
 * depends on its own flags and on the clock of the network's core.
 */
namespace Marquelle.Platform;

/// <summary>A full-screen ad handle of the desktop second network.</summary>
public sealed class SecondNetworkAd : IFullScreenAd
{
    private readonly DesktopSecondAdNetwork network;

    internal SecondNetworkAd(DesktopSecondAdNetwork network, string unitId, bool rewarded, AdResponseInfo info, double expiresAt)
    {
        this.network = network;
        UnitId = unitId;
        IsRewarded = rewarded;
        ResponseInfo = info;
        ExpiresAt = expiresAt;
    }

    public string UnitId { get; }

    public bool IsRewarded { get; }

    public AdResponseInfo ResponseInfo { get; }

    /// <summary>Real time of the core after which the ad can no longer be shown.</summary>
    public double ExpiresAt { get; set; }

    /// <summary>
    /// Set from elsewhere in the assembly; calling Show does not itself change it here.
    /// </summary>
    public bool IsShown { get; internal set; }

    public bool IsDestroyed { get; private set; }

    public event Action? Opened;

    public event Action? Closed;

    public event Action? Impression;

    public event Action? Clicked;

    public event Action<AdLoadError>? ShowFailed;

    public event Action<AdValue>? Paid;

    /// <summary>
    /// The expiry moment is already too late: with ExpiresAt at 100, the ad can be shown at 99.9
    /// but not at 100.
    /// </summary>
    public bool CanShowAd() => !IsShown && !IsDestroyed && network.Core.Now < ExpiresAt;

    public void Show() => network.ShowAd(this, null);

    /// <summary>
    /// Null is refused here because ShowAd receives null from the other overload to mean that no
    /// reward callback was given.
    /// </summary>
    public void Show(Action<AdReward> onEarned) => network.ShowAd(this, onEarned ?? throw new ArgumentNullException(nameof(onEarned)));

    public void Destroy()
    {
        IsDestroyed = true;
        network.Core.Record(DesktopSecondAdNetwork.ServiceName, "ad.destroy", UnitId);
    }

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();

    internal void RaiseImpression() => Impression?.Invoke();

    internal void RaiseClicked() => Clicked?.Invoke();

    internal void RaiseShowFailed(AdLoadError e) => ShowFailed?.Invoke(e);

    internal void RaisePaid(AdValue v) => Paid?.Invoke(v);
}
