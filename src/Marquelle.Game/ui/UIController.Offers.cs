using System.Collections;
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>
/// The rewarded-ad offers: each world object opens its panel with its texts and hands over what to do after an ad
/// watched to the end and after one that was not. The no-internet panel and the Sphere's promotion live here too.
/// </summary>
public sealed partial class UIController
{
    public const string AdNotAvailable = "Ad Not Available!";

    // The hire offer.
    public Label? hiringHeadingText;
    public Label? hiringTimeText;
    public Label? rvCountText;

    // The Sphere unlock offer.
    public SceneObject? unlockspherebyadspanel;
    public Label? totalAdsRequiredForSphereUnlock;

    // The vehicle offer.
    public Label? HoverBoardRewardNameText;
    public SceneObject? timeContainerVehicle;
    public Label? vehicleBenifit;
    public Image? vehicleIcon;
    public Label? accuireTextHoverboard;
    public Label? totalRVNeededTextHoverboard;

    // The money box offer.
    public SceneObject? moneyBoxPanel;
    public Label? MoneyBoxRewardNameText;
    public Label? totalRVNeededTextMoneyBox;
    public Label? MoneyBoxQuantityText;

    // The booster offer.
    public SceneObject? gameBoostersRVPanel;
    public Label? gameBosstersRVPanelHeadingText;
    public Label? accuireTextGameBooster;
    public Image? GameBoosterIcon;
    public Label? gameBoosterInfoText;

    public SceneObject? turnInternetOnPanel;

    // What the offering object wants done after the ad; each pair is replaced when its panel opens again.
    // The vehicle and money box panels share one pair.
    [NoClone]
    public Action? successRv;
    [NoClone]
    public Action? failRV;
    [NoClone]
    public Action? successRvSphere;
    [NoClone]
    public Action? failRVSphere;
    [NoClone]
    public Action? successRvMonetization;
    [NoClone]
    public Action? failRVMonetization;
    [NoClone]
    public Action? successRvGameBooster;
    [NoClone]
    public Action? failureRvGameBooster;

    public BoosterType boosterType;

    /// <summary>"04:00h" for a 1-day offer with a 4-minute day: the day's real minutes, two digits at least.</summary>
    public static string OfferTime(float days)
    {
        var minutes = (int)((GameController.instance?.dayCycleMinutes ?? 4) * days);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":00h";
    }

    // ---------- hiring ----------

    public void EnableHiringPanel(EmployeeType _type, float _time, int _rvCount, Action? _successAction, Action? _failure)
    {
        var heading = _type switch
        {
            EmployeeType.SphereCashier => "Hire A Sphere Cashier",
            EmployeeType.SphereCleaner => "Hire A Sphere Cleaner",
            EmployeeType.SphereProjectionist => "Hire A Sphere Projectionist",
            _ => "Hire A " + _type,
        };
        Localise(hiringHeadingText, heading);
        SetText(hiringTimeText, OfferTime(_time));
        SetText(rvCountText, Num(_rvCount));
        hiringRvPanel?.SetActive(true);
        successRv = _successAction;
        failRV = _failure;
    }

    public void OnPressHiringRV() => WatchAd(OnSuccessHiringRV, OnFailHiringRV);

    public void OnCloseHiringRV() => hiringRvPanel?.SetActive(false);

    public void OnSuccessHiringRV(string _msg)
    {
        hiringRvPanel?.SetActive(false);
        successRv?.Invoke();
    }

    public void OnFailHiringRV(string _msg)
    {
        hiringRvPanel?.SetActive(false);
        failRV?.Invoke();
        DisplayInstructions(_msg);
    }

    // ---------- Sphere unlock ----------

    /// <summary>The type is not shown: the stand is the Sphere's own.</summary>
    public void EnableSphereUnlockByAdsPanel(EmployeeType _type, Action? _successAction, Action? _failure)
    {
        if (SphareManager.instance is { } sphere && sphere.IsAlive())
        {
            SetText(totalAdsRequiredForSphereUnlock, Num(sphere.totalAdsRequiredtounlockSphere - sphere.sphareCinemaData.totalAdsWatchedForABTest));
        }

        unlockspherebyadspanel?.SetActive(true);
        successRvSphere = _successAction;
        failRVSphere = _failure;
    }

    public void OnPressWatchAdsSphereUnlockRV() => WatchAd(OnSuccessSphereUnlockRV, OnFailSphereUnlockRV);

    public void OnCloseSphereUnlockByAdsPanel() => unlockspherebyadspanel?.SetActive(false);

    public void OnSuccessSphereUnlockRV(string _msg)
    {
        unlockspherebyadspanel?.SetActive(false);
        successRvSphere?.Invoke();
    }

    public void OnFailSphereUnlockRV(string _msg)
    {
        unlockspherebyadspanel?.SetActive(false);
        failRVSphere?.Invoke();
        DisplayInstructions(_msg);
    }

    // ---------- vehicles ----------

    /// <summary>
    /// Only the trolley and the hover board have texts of their own; any other kind keeps what the last one showed.
    /// The ads count is not shown: the stand shows <paramref name="required"/>.
    /// </summary>
    public void EnableMonetizationRVPanel(string _vehicleName, string? icon, VehicleType vechicleType, float _time, int _rvCount, Action? _successAction, Action? _failure, int required)
    {
        if (vechicleType is VehicleType.Trolly or VehicleType.HoverBoard)
        {
            var heading = "ACQUIRE A " + _vehicleName;
            SetText(HoverBoardRewardNameText, heading);
            Localise(HoverBoardRewardNameText, heading);
            timeContainerVehicle?.SetActive(vechicleType == VehicleType.HoverBoard);
            Localise(vehicleBenifit, vechicleType == VehicleType.HoverBoard ? "+50% Speed" : "Use to carry laugage");
        }

        if (vehicleIcon != null)
        {
            vehicleIcon.SpriteId = icon;
        }

        SetText(accuireTextHoverboard, OfferTime(_time));
        SetText(totalRVNeededTextHoverboard, Num(required));
        vehicleRVPanel?.SetActive(true);
        successRvMonetization = _successAction;
        failRVMonetization = _failure;
    }

    public void ShowHoverbaordRVPanel(bool _status) => vehicleRVPanel?.SetActive(_status);

    public void ShowVehicleRVPanel(bool _status) => vehicleRVPanel?.SetActive(_status);

    public void OnPressWatchRVMonetization()
    {
        if (!Online())
        {
            Analytics("Clickhoverbox_no_net");
            OpenNoNetPanel();
            return;
        }

        Analytics("watchhoverboardad");
        WatchAd(OnSuccessMonetizationRV, OnFailMonetizationRV);
    }

    public void OnCloseMonetizationRV() => vehicleRVPanel?.SetActive(false);

    public void OnSuccessMonetizationRV(string _msg)
    {
        Analytics("hoverboardadacquired");
        vehicleRVPanel?.SetActive(false);
        successRvMonetization?.Invoke();
    }

    public void OnFailMonetizationRV(string _msg)
    {
        Analytics("hoverboardnoad");
        vehicleRVPanel?.SetActive(false);
        failRVMonetization?.Invoke();
        DisplayInstructions(_msg);
    }

    // ---------- money box ----------

    public void EnableMoneyBoxPanel(int _amount, int _rvCount, Action? _successAction, Action? _failure)
    {
        Localise(MoneyBoxRewardNameText, "STASH OF CASH");
        SetText(totalRVNeededTextMoneyBox, Num(_rvCount));
        SetText(MoneyBoxQuantityText, "$" + Num(_amount));
        moneyBoxPanel?.SetActive(true);
        successRvMonetization = _successAction;
        failRVMonetization = _failure;
    }

    public void ShowMoneyBoxRVPanel(bool _status) => moneyBoxPanel?.SetActive(_status);

    public void OnPressWatchRVMoneyBox()
    {
        if (!Online())
        {
            Analytics("ClickMoneybox_no_net");
            OpenNoNetPanel();
            return;
        }

        Analytics("ClickMoneybox");
        WatchAd(OnSuccessRVMoneyBox, OnFailRVMoneyBox);
    }

    public void OnCloseRVMoneyBox() => moneyBoxPanel?.SetActive(false);

    public void OnSuccessRVMoneyBox(string _msg)
    {
        Analytics("moneyboxcashcollected");
        moneyBoxPanel?.SetActive(false);
        successRvMonetization?.Invoke();
    }

    public void OnFailRVMoneyBox(string _msg)
    {
        Analytics("failmoneyboxnoAd");
        moneyBoxPanel?.SetActive(false);
        failRVMonetization?.Invoke();
        DisplayInstructions(_msg);
    }

    // ---------- boosters ----------

    /// <summary>The ads needed are not shown; the description is shown as given.</summary>
    public void ShowGameBoosterPanel(BoosterType _boosterType, int _rvRequired, float duration, string? _icon, string description, Action? _successAction, Action? _failureAction)
    {
        gameBoostersRVPanel?.SetActive(true);
        successRvGameBooster = _successAction;
        failureRvGameBooster = _failureAction;
        boosterType = _boosterType;
        Localise(gameBosstersRVPanelHeadingText, _boosterType == BoosterType.XP ? "XP Booster" : "Speed Boots");
        SetText(accuireTextGameBooster, "Watch and acquire " + duration.ToString(CultureInfo.InvariantCulture) + "-Day");
        if (GameBoosterIcon != null)
        {
            GameBoosterIcon.SpriteId = _icon;
        }

        SetText(gameBoosterInfoText, description);
    }

    public void EnableGameBoosterPanel(bool _state) => gameBoostersRVPanel?.SetActive(_state);

    public void OnPressWatchRVGameBooster()
    {
        if (!Online())
        {
            Analytics("Clickgamebooster_no_net");
            OpenNoNetPanel();
            return;
        }

        Analytics(boosterType == BoosterType.XP ? "watchxpboosterad" : "watchspeedbootsad");
        WatchAd(OnSuccessGameBoosterRV, OnFailGameBoosterRV);
    }

    public void OnSuccessGameBoosterRV(string _msg)
    {
        gameBoostersRVPanel?.SetActive(false);
        successRvGameBooster?.Invoke();
    }

    public void OnFailGameBoosterRV(string _msg)
    {
        Analytics(boosterType == BoosterType.XP ? "noadsxpbooster" : "noadsspeedboot");
        gameBoostersRVPanel?.SetActive(false);
        failureRvGameBooster?.Invoke();
        DisplayInstructions(_msg);
    }

    // ---------- no internet ----------

    public void OpenNoNetPanel() => turnInternetOnPanel?.SetActive(true);

    public void CloseNoNetPanel() => turnInternetOnPanel?.SetActive(false);

    /// <summary>Asks the system for its network settings; the panel stays for when the player comes back.</summary>
    public void OpenOSInternetSettings() => PlatformServices.CurrentOrNull?.Links.OpenNetworkSettings();

    // ---------- Sphere promotion ----------

    private RoutineHandle? spherePromotion;
    private bool spherePromotionWaiting;

    /// <summary>Whether the Sphere's promotion is shown or waiting for the view to clear.</summary>
    public bool SpherePromotionPending =>
        spherePromotion is { IsRunning: true } && (spherePromotionWaiting || SphareCinemaPromotionalPanel is { ActiveSelf: true });

    /// <summary>
    /// Shows the Sphere's promotion once a running start-up is over and no other panel covers the view; should another
    /// panel open over it, it steps aside and comes back when that one closes. A request while one is pending is
    /// the same showing. A counted showing adds to the promotion's tally when it first shows.
    /// </summary>
    public void PromoteSphereWhenClear(bool counted)
    {
        if (SphareCinemaPromotionalPanel == null || SpherePromotionPending || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        StopRoutine(spherePromotion);
        spherePromotion = StartRoutine(PromoteSphere(counted));
    }

    private IEnumerator PromoteSphere(bool counted)
    {
        var panel = SphareCinemaPromotionalPanel!;
        var shown = false;
        while (true)
        {
            spherePromotionWaiting = true;
            while (GameController.instance is { startupStep: >= 0, isDataInitialized: false } || CoveringPanel.AnyOpenBesides(Runtime, panel))
            {
                yield return null;
            }

            spherePromotionWaiting = false;

            if (SphareManager.instance is { } sphere && sphere.sphareCinemaData.isSphareCinemaPurchased)
            {
                yield break;
            }

            panel.SetActive(true);
            if (!shown && counted && SphareTutorialManager.instance is { } tutorial)
            {
                tutorial.tutorialData.spharePromoDisplayedCount++;
                Analytics("spharepromodisplayed");
            }

            shown = true;
            while (panel.ActiveSelf && !CoveringPanel.AnyOpenBesides(Runtime, panel))
            {
                yield return null;
            }

            if (!panel.ActiveSelf)
            {
                yield break;
            }

            panel.SetActive(false);
        }
    }

    public void HideSpharePromotionalPanel()
    {
        Analytics("clsoespharepromo");
        StopRoutine(spherePromotion);
        spherePromotion = null;
        SphareCinemaPromotionalPanel?.SetActive(false);
    }

    /// <summary>Takes the player to the Sphere's door.</summary>
    public void OnVisitClick()
    {
        HideSpharePromotionalPanel();
        var point = SphareManager.instance.IsAlive() ? SphareManager.instance!.sphareVisitPoint : null;
        var controls = Controlsmanager.instance;
        if (!point.IsAlive() || !controls.IsAlive())
        {
            Log.Warning("No Sphere visit point or player controls to visit the Sphere with.");
            return;
        }

        controls!.ChangePlayerPosition(point!.Position, point.Rotation);
        Analytics("visitingsphare");
    }

    // ---------- shared ----------

    private static bool Online() => InternetConnectivity.instance is { } probe && probe.IsAlive() && probe.InterNetAvailable;

    /// <summary>Every press asks for an ad; without the ad service the failure path runs with its usual message.</summary>
    private static void WatchAd(Action<string> success, Action<string> failure)
    {
        var ads = AdsMediationManager.instance;
        if (!ads.IsAlive())
        {
            failure(AdNotAvailable);
            return;
        }

        ads!.ShowRewardedVideo(success, failure);
    }

    /// <summary>V presses the watch button of the offer in front of the player (offers opened by pointing keep the mouse look).</summary>
    private void HandleOfferKeys(InputState input)
    {
        if (!input.GetKeyDown(InputKey.V))
        {
            return;
        }

        if (hiringRvPanel is { ActiveInHierarchy: true })
        {
            OnPressHiringRV();
        }
        else if (unlockspherebyadspanel is { ActiveInHierarchy: true })
        {
            OnPressWatchAdsSphereUnlockRV();
        }
        else if (vehicleRVPanel is { ActiveInHierarchy: true })
        {
            OnPressWatchRVMonetization();
        }
        else if (moneyBoxPanel is { ActiveInHierarchy: true })
        {
            OnPressWatchRVMoneyBox();
        }
        else if (gameBoostersRVPanel is { ActiveInHierarchy: true })
        {
            OnPressWatchRVGameBooster();
        }
    }
}
