namespace Marquelle.Platform;

/// <summary>The second ad network: start-up with adapter states, full-screen ads as handles, and a banner.</summary>
public interface ISecondAdNetwork
{
    /// <summary><paramref name="done"/> may run on a worker thread; hand the work to <see cref="RunOnMainThread"/>.</summary>
    void Initialize(Action<IReadOnlyList<AdapterState>> done);

    /// <summary>Runs the action in the next frame, on the main thread; callable from any thread.</summary>
    void RunOnMainThread(Action action);

    /// <summary><paramref name="done"/> gets an ad, an error, or neither.</summary>
    void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdLoadError?> done);

    void LoadRewarded(string unitId, Action<IFullScreenAd?, AdLoadError?> done);

    IBannerAd CreateBanner(string unitId);
}
