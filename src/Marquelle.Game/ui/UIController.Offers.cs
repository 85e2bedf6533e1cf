using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game;

/// <summary>
/// The offer panels of the world's rewarded-ad offers: vehicles and boosters, and the no-internet panel their
/// watch buttons open when offline. The offering object counts the ads and grants the reward; a panel only shows
/// the offer and runs the ad.
/// </summary>
public sealed partial class UIController
{
    public const string NoAdMessageFallback = "Ad Not Available!";

    /// <summary>Shared by the vehicle offer and the money box offer: opening one replaces the other's actions.</summary>
    [NoClone]
    public Action? successRvMonetization;

    [NoClone]
    public Action? failRVMonetization;

    [NoClone]
    public Action? successRvGameBooster;

    [NoClone]
    public Action? failureRvGameBooster;

    /// <summary>The booster type of the open booster offer.</summary>
    public BoosterType boosterType;

    public Label? HoverBoardRewardNameText;
    public SceneObject? timeContainerVehicle;
    public Label? vehicleBenifit;
    public Image? vehicleIcon;
    public Label? accuireTextHoverboard;
    public Label? totalRVNeededTextHoverboard;

    public SceneObject? gameBoostersRVPanel;
    public Label? gameBosstersRVPanelHeadingText;
    public Label? accuireTextGameBooster;
    public Image? GameBoosterIcon;
    public Label? gameBoosterInfoText;

    public SceneObject? turnInternetOnPanel;

    // ---------- vehicles ----------

    /// <summary>Opens the vehicle offer; <paramref name="_rvCount"/> is not shown, <paramref name="required"/> (ads still needed) is.</summary>
    public void EnableMonetizationRVPanel(string _vehicleName, string? icon, VehicleType vechicleType, float _time, int _rvCount, Action? _successAction, Action? _failure, int required)
    {
        _ = _rvCount;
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

        SetText(accuireTextHoverboard, HoursText(_time));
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
        RewardedAd(OnSuccessMonetizationRV, OnFailMonetizationRV);
    }

    public void OnCloseMonetizationRV() => vehicleRVPanel?.SetActive(false);

    public void OnSuccessMonetizationRV(string _msg)
    {
        _ = _msg;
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

    // ---------- boosters ----------

    /// <summary>Opens the booster offer; <paramref name="_rvRequired"/> is not shown.</summary>
    public void ShowGameBoosterPanel(BoosterType _boosterType, int _rvRequired, float duration, string? _icon, string description, Action? _successAction, Action? _failureAction)
    {
        _ = _rvRequired;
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
        RewardedAd(OnSuccessGameBoosterRV, OnFailGameBoosterRV);
    }

    public void OnSuccessGameBoosterRV(string _msg)
    {
        _ = _msg;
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

    /// <summary>The desktop has no one network-settings screen to open; the panel stays so the player can retry.</summary>
    public void OpenOSInternetSettings() => Runtime.Log.Info("Network settings: open your system's network settings, then try again.");

    /// <summary>The V key watches the open offer's ad.</summary>
    private void HandleOfferKeys(InputState input)
    {
        if (!input.GetKeyDown(InputKey.V))
        {
            return;
        }

        if (vehicleRVPanel is { ActiveInHierarchy: true })
        {
            OnPressWatchRVMonetization();
        }
        else if (gameBoostersRVPanel is { ActiveInHierarchy: true })
        {
            OnPressWatchRVGameBooster();
        }
    }

    private static bool Online() => InternetConnectivity.instance is { } probe && probe.IsAlive() && probe.InterNetAvailable;

    /// <summary>An offer's ride or boost length: the game days' real minutes, at least two digits, then ":00h".</summary>
    private static string HoursText(float days)
    {
        var minutes = (int)((GameController.instance?.dayCycleMinutes ?? 4) * days);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":00h";
    }

    private static void RewardedAd(Action<string> success, Action<string> failure)
    {
        if (AdsMediationManager.instance is { } ads && ads.IsAlive())
        {
            ads.ShowRewardedVideo(success, failure);
        }
        else
        {
            failure(NoAdMessageFallback);
        }
    }
}
