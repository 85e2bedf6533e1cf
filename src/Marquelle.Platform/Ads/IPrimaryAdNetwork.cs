using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>The ad-mediation network: interstitial and rewarded ads by unit id, and a banner the game leaves dormant.</summary>
public interface IPrimaryAdNetwork
{
    /// <summary>The network's own platform name, for the "ad_platform" parameter.</summary>
    string PlatformName { get; }

    bool IsInitialized { get; }

    PrimaryAdEvents Interstitial { get; }

    PrimaryAdEvents Rewarded { get; }

    PrimaryAdEvents Banner { get; }

    void SetSdkKey(string key);

    /// <summary>Starts the network; <paramref name="done"/> runs later on the main thread, or never.</summary>
    void Initialize(Action<PrimaryAdConfig> done);

    void LoadInterstitial(string unitId);

    bool IsInterstitialReady(string unitId);

    void ShowInterstitial(string unitId, string? placement = null);

    void LoadRewarded(string unitId);

    bool IsRewardedReady(string unitId);

    void ShowRewarded(string unitId, string? placement = null);

    void CreateBanner(string unitId, Colour background);

    void ShowBanner(string unitId);

    void HideBanner(string unitId);
}
