namespace Marquelle.Platform;

/// <summary>A loaded interstitial or rewarded ad of the second network. Events are raised on the main thread.</summary>
public interface IFullScreenAd
{
    string UnitId { get; }

    AdResponseInfo ResponseInfo { get; }

    event Action? Opened;

    event Action? Closed;

    event Action? Impression;

    event Action? Clicked;

    event Action<AdLoadError>? ShowFailed;

    event Action<AdValue>? Paid;

    /// <summary>False once shown, destroyed or expired.</summary>
    bool CanShowAd();

    void Show();

    /// <summary>Shows a rewarded ad; <paramref name="onEarned"/> runs when the reward is earned.</summary>
    void Show(Action<AdReward> onEarned);

    void Destroy();
}
