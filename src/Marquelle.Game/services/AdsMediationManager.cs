using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game.AdsMediation;

/// <summary>
/// The ad facade over the two networks: the main network's interstitial and rewarded ads, the second network's
/// interstitial as the fall-back and its banner. Interstitials keep a spacing timer between them.
/// </summary>
public sealed class AdsMediationManager : Behaviour
{
    public static AdsMediationManager? instance;

    public string interstitialUnitId = "interstitial";
    public string rewardedUnitId = "rewarded";
    public string secondInterstitialUnitId = "second-interstitial";
    public string bannerUnitId = "banner";
    public bool bannersEnabled = true;

    /// <summary>Seconds that must pass between two interstitials.</summary>
    public float interstitialSpacing = 30;

    public int mediationVal;

    private double spacingUntil = double.NegativeInfinity;
    private bool starting;
    private bool primaryReady;
    private bool secondReady;
    [NoClone]
    private IFullScreenAd? secondInterstitial;
    [NoClone]
    private IBannerAd? banner;
    private Action<string>? rewardSuccess;
    private Action<string>? rewardFailure;
    private bool rewardEarned;

    private static PlatformServices? Services => PlatformServices.CurrentOrNull;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            return;
        }
        SceneObject.SurviveSceneLoads();
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void InitializeMediationAds(int _mediationVal)
    {
        mediationVal = _mediationVal;
        var s = Services;
        if (s == null || starting || IsAdsInitialized())
        {
            return;
        }

        starting = true;
        try
        {
            var primary = s.PrimaryAds;
            primary.Interstitial.Hidden += (unit, _) => primary.LoadInterstitial(unit);
            primary.Interstitial.LoadFailed += (unit, _) => CallLater(() => primary.LoadInterstitial(unit), 5);
            primary.Rewarded.Hidden += (unit, _) => OnRewardedClosed(unit);
            primary.Rewarded.LoadFailed += (unit, _) => CallLater(() => primary.LoadRewarded(unit), 5);
            primary.Rewarded.RewardReceived += (_, _, _) => rewardEarned = true;
            primary.Rewarded.DisplayFailed += (unit, _, _) =>
            {
                TakeFailure()?.Invoke("Failed To display Rewarded Ad!");
                primary.LoadRewarded(unit);
            };
            primary.Initialize(_ =>
            {
                primaryReady = true;
                primary.LoadInterstitial(interstitialUnitId);
                primary.LoadRewarded(rewardedUnitId);
            });

            // The second network may answer on a worker thread.
            var second = s.SecondAds;
            second.Initialize(_ => second.RunOnMainThread(() =>
            {
                secondReady = true;
                LoadSecondInterstitial();
            }));
        }
        catch (Exception ex)
        {
            Log.Error("Exception occured: " + ex.Message);
        }
    }

    public bool IsAdsInitialized() => primaryReady && secondReady;

    public bool CanShowInterstitial()
    {
        if (Clock.RealTime < spacingUntil)
        {
            return false;
        }

        var s = Services;
        return s != null && (s.PrimaryAds.IsInterstitialReady(interstitialUnitId) || secondInterstitial?.CanShowAd() == true);
    }

    public void ShowInterstitial()
    {
        var game = GameManager.instance;
        game?.CallFireBase("InterstitialCalled");
        if (Clock.RealTime < spacingUntil)
        {
            return;
        }

        game?.CallFireBase("AdTimeChckPsd");
        spacingUntil = Clock.RealTime + interstitialSpacing;
        var s = Services;
        if (s != null && s.PrimaryAds.IsInterstitialReady(interstitialUnitId))
        {
            game?.CallFireBase("MaxAdAvl");
            s.PrimaryAds.ShowInterstitial(interstitialUnitId);
            return;
        }

        game?.CallFireBase("MaxAdNotAvl");
        if (secondInterstitial?.CanShowAd() == true)
        {
            game?.CallFireBase("AdmobAvl");
            secondInterstitial.Show();
        }
        else
        {
            game?.CallFireBase("AdmobNotAvl");
        }
    }

    /// <summary>Shows a rewarded ad; the failure action gets "Ad Not Available!" at once when none can be shown.</summary>
    public void ShowRewardedVideo(Action<string>? success, Action<string>? failure)
    {
        var s = Services;
        spacingUntil = Clock.RealTime + interstitialSpacing;
        if (s == null || !s.PrimaryAds.IsRewardedReady(rewardedUnitId))
        {
            failure?.Invoke("Ad Not Available!");
            return;
        }

        rewardSuccess = success;
        rewardFailure = failure;
        rewardEarned = false;
        s.PrimaryAds.ShowRewarded(rewardedUnitId);
    }

    public void DisplayBanner()
    {
        var s = Services;
        if (!bannersEnabled || !secondReady || s == null)
        {
            return;
        }

        banner?.Destroy();
        banner = s.SecondAds.CreateBanner(bannerUnitId);
        banner.Load();
    }

    public void RemoveBannerAd()
    {
        if (secondReady)
        {
            banner?.Destroy();
            banner = null;
        }
    }

    public void HideBannerAdd()
    {
        banner?.Destroy();
        banner = null;
    }

    private void LoadSecondInterstitial()
    {
        Services?.SecondAds.LoadInterstitial(secondInterstitialUnitId, (ad, _) =>
        {
            secondInterstitial = ad;
            if (ad != null)
            {
                ad.Closed += LoadSecondInterstitial;
            }
        });
    }

    private void OnRewardedClosed(string unit)
    {
        Services?.PrimaryAds.LoadRewarded(unit);

        // The reward is looked at a moment after the ad closes, when its event has surely arrived.
        CallLater(() =>
        {
            var success = rewardSuccess;
            rewardSuccess = null;
            rewardFailure = null;
            if (rewardEarned)
            {
                GameController.instance?.ResetAdsTimer();
                success?.Invoke("Reward Received!");
            }
        }, 0.1);
    }

    private Action<string>? TakeFailure()
    {
        var f = rewardFailure;
        rewardSuccess = null;
        rewardFailure = null;
        return f;
    }
}
