using System.Collections;
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game.AdsMediation;

/// <summary>
/// The ad facade over the two networks. Order 0 (the boot's): interstitials from the main network with the second as
/// the fall-back, rewarded ads from the main network only. Any other order: the second network serves both. A spacing
/// timer, counted in game time, keeps full-screen ads apart. Consent is gathered before the networks start.
/// </summary>
public sealed class AdsMediationManager : Behaviour
{
    public static AdsMediationManager? instance;

    public string interstitialUnitId = "interstitial";
    public string rewardedUnitId = "rewarded";
    public string secondInterstitialUnitId = "second-interstitial";
    public string secondRewardedUnitId = "second-rewarded";
    public string bannerUnitId = "banner";

    /// <summary>Whether the second network shows a banner at all.</summary>
    public bool displayAdmobBanner = true;

    /// <summary>Seconds after any full-screen ad before the next interstitial may show.</summary>
    public float interstitialAdDelay = 30;

    /// <summary>Which network serves interstitials and rewarded ads; 1 until the boot gives 0.</summary>
    public int mediationToUse = 1;

    /// <summary>An interstitial may show only at or below 0; counts down in game time and is not clamped.</summary>
    public float interAdDelayTimer;

    public ConsentFetchStatus consentStatus = ConsentFetchStatus.Waiting;

    /// <summary>Rewarded ads completed through the second network in this run.</summary>
    public int rvWatchCount;

    private bool primaryStarted;
    private bool primaryReady;
    private bool secondStarted;
    private bool secondReady;
    [NoClone]
    private IFullScreenAd? secondInterstitial;
    [NoClone]
    private IFullScreenAd? secondRewarded;
    [NoClone]
    private IBannerAd? banner;
    private Action<string>? rewardSuccess;
    private Action<string>? rewardFailure;
    private bool rewardEarned;
    private bool secondRewardEarned;
    private Action<string>? secondSuccess;
    private Action<string>? secondFailure;

    private static PlatformServices? Services => PlatformServices.CurrentOrNull;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            return;
        }

        SceneObject.SurviveSceneLoads();

        // No interstitial in the first spacing period after the game starts.
        interAdDelayTimer = interstitialAdDelay;
        mediationToUse = 1;
        consentStatus = ConsentFetchStatus.Waiting;
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnUpdate() => interAdDelayTimer -= Clock.DeltaTime;

    public void InitializeMediationAds(int _mediationVal)
    {
        mediationToUse = _mediationVal;
        if (consentStatus is not (ConsentFetchStatus.Waiting or ConsentFetchStatus.Failed))
        {
            return;
        }

        try
        {
            consentStatus = ConsentFetchStatus.Fetching;
            CheckConsent();
        }
        catch (Exception ex)
        {
            Log.Error("Exception occured: " + ex.Message);
        }
    }

    /// <summary>The delayed retry of a failed consent step; waits while the probe reports no internet.</summary>
    public void RetryConsentRequest()
    {
        if (InternetConnectivity.instance.IsAlive() && InternetConnectivity.instance!.InterNetAvailable)
        {
            CheckConsent();
        }
        else
        {
            CallLater(nameof(RetryConsentRequest), 5);
        }
    }

    public bool IsAdsInitialized() => primaryReady && secondReady;

    public bool CanShowInterstitial()
    {
        if (interAdDelayTimer > 0)
        {
            return false;
        }

        return mediationToUse == 0 ? PrimaryInterstitialReady() : SecondInterstitialReady();
    }

    public void ShowInterstitial()
    {
        var game = GameManager.instance;
        game?.CallFireBase("InterstitialCalled");
        if (interAdDelayTimer > 0)
        {
            return;
        }

        game?.CallFireBase("AdTimeChckPsd");
        interAdDelayTimer = interstitialAdDelay;
        if (mediationToUse != 0)
        {
            if (SecondInterstitialReady())
            {
                secondInterstitial!.Show();
            }

            return;
        }

        if (PrimaryInterstitialReady())
        {
            game?.CallFireBase("MaxAdAvl");
            Services!.PrimaryAds.ShowInterstitial(interstitialUnitId);
            return;
        }

        game?.CallFireBase("MaxAdNotAvl");
        if (SecondInterstitialReady())
        {
            game?.CallFireBase("AdmobAvl");
            secondInterstitial!.Show();
        }
        else
        {
            game?.CallFireBase("AdmobNotAvl");
        }
    }

    /// <summary>
    /// Shows a rewarded ad of the network in use; later exactly one action runs, or neither. With no ad ready the
    /// failure action gets "Ad Not Available!" at once and the spacing is left alone.
    /// </summary>
    public void ShowRewardedVideo(Action<string>? success, Action<string>? failure)
    {
        var s = Services;
        if (mediationToUse == 0 && s != null && primaryReady && s.PrimaryAds.IsRewardedReady(rewardedUnitId))
        {
            interAdDelayTimer = interstitialAdDelay;
            rewardSuccess = success;
            rewardFailure = failure;
            rewardEarned = false;
            s.PrimaryAds.ShowRewarded(rewardedUnitId);
            return;
        }

        if (mediationToUse != 0 && secondReady && secondRewarded?.CanShowAd() == true)
        {
            interAdDelayTimer = interstitialAdDelay;
            secondSuccess = success;
            secondFailure = failure;
            secondRewardEarned = false;
            secondRewarded.Show(_ => secondRewardEarned = true);
            return;
        }

        failure?.Invoke("Ad Not Available!");
    }

    /// <summary>Counts a rewarded ad completed through the second network; every fifth sends its group number.</summary>
    public void OnRVWatchSuccess()
    {
        rvWatchCount++;
        if (rvWatchCount % 5 == 0)
        {
            GameManager.instance?.CallFireBase("RVWatch_Grp_" + (rvWatchCount / 5).ToString(CultureInfo.InvariantCulture));
        }
    }

    public void DisplayBanner()
    {
        var s = Services;
        if (!displayAdmobBanner || !secondReady || s == null)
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

    private void CheckConsent()
    {
        var consent = Services?.Consent;
        if (consent == null || consent.CanRequestAds)
        {
            consentStatus = ConsentFetchStatus.Fetched;
            StartRoutine(StartNetworks());
            return;
        }

        consent.GatherConsent(error =>
        {
            if (error != null)
            {
                Log.Error("Failed to gather consent with error: " + error);
                CallLater(nameof(RetryConsentRequest), 5);
            }
            else
            {
                Log.Info("Consent gathered; ads may be requested: " + (consent.CanRequestAds ? "yes" : "no"));
            }

            consentStatus = ConsentFetchStatus.Fetched;
            if (consent.CanRequestAds)
            {
                StartRoutine(StartNetworks());
            }
        });
    }

    // The network in use starts first and loads its ads; the other follows once it has started.
    private IEnumerator StartNetworks()
    {
        if (mediationToUse == 0)
        {
            StartPrimary(true);
            while (!primaryReady)
            {
                yield return Wait.Seconds(0.1);
            }

            StartSecond();
            while (!secondReady)
            {
                yield return Wait.Seconds(0.1);
            }
        }
        else
        {
            StartSecond();
            while (!secondReady)
            {
                yield return Wait.Seconds(0.1);
            }

            StartPrimary(false);
            while (!primaryReady)
            {
                yield return Wait.Seconds(0.1);
            }
        }
    }

    private void StartPrimary(bool loadAds)
    {
        var s = Services;
        if (s == null || primaryStarted)
        {
            return;
        }

        primaryStarted = true;
        var primary = s.PrimaryAds;
        primary.Interstitial.Hidden += (unit, _) =>
        {
            interAdDelayTimer = interstitialAdDelay;
            primary.LoadInterstitial(unit);
        };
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
            if (loadAds)
            {
                primary.LoadInterstitial(interstitialUnitId);
                primary.LoadRewarded(rewardedUnitId);
            }
        });
    }

    // The second network loads one interstitial and one rewarded ad as soon as it has started, whatever the order.
    private void StartSecond()
    {
        var s = Services;
        if (s == null || secondStarted)
        {
            return;
        }

        secondStarted = true;
        var second = s.SecondAds;

        // The second network may answer on a worker thread.
        second.Initialize(_ => second.RunOnMainThread(() =>
        {
            secondReady = true;
            LoadSecondRewarded();
            LoadSecondInterstitial();
        }));
    }

    private bool PrimaryInterstitialReady() => primaryReady && Services?.PrimaryAds.IsInterstitialReady(interstitialUnitId) == true;

    private bool SecondInterstitialReady() => secondReady && secondInterstitial?.CanShowAd() == true;

    private void LoadSecondInterstitial()
    {
        Services?.SecondAds.LoadInterstitial(secondInterstitialUnitId, (ad, _) =>
        {
            secondInterstitial = ad;
            if (ad != null)
            {
                ad.Closed += () =>
                {
                    interAdDelayTimer = interstitialAdDelay;
                    LoadSecondInterstitial();
                };
            }
        });
    }

    private void LoadSecondRewarded()
    {
        secondRewarded?.Destroy();
        secondRewarded = null;
        Services?.SecondAds.LoadRewarded(secondRewardedUnitId, (ad, error) =>
        {
            if (ad == null)
            {
                if (error != null)
                {
                    CallLater(LoadSecondRewarded, 5);
                }

                return;
            }

            secondRewarded = ad;
            ad.Closed += OnSecondRewardedClosed;
            ad.ShowFailed += _ =>
            {
                var failure = secondFailure;
                secondSuccess = null;
                secondFailure = null;
                failure?.Invoke("Failed To Show Ad!");
                LoadSecondRewarded();
            };
        });
    }

    // The reward is looked at a moment after the ad closes, when its callback has surely arrived.
    private void OnSecondRewardedClosed() => CallLater(() =>
    {
        var success = secondSuccess;
        var failure = secondFailure;
        var earned = secondRewardEarned;
        secondSuccess = null;
        secondFailure = null;
        secondRewardEarned = false;
        if (earned)
        {
            success?.Invoke("Reward Earned!");
            if (GameController.instance.IsAlive())
            {
                GameController.instance!.ResetAdsTimer();
            }

            OnRVWatchSuccess();
        }
        else
        {
            failure?.Invoke("Reward Failed!");
        }

        LoadSecondRewarded();
    }, 0.1);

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
