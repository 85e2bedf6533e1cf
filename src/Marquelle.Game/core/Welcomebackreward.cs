using System.Collections;
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game;

/// <summary>
/// The gift for coming back to the menu after a while, paid after rewarded ads: a small one after 5 minutes away,
/// a larger one after 6 hours. The moment of the last visit is kept in the profile.
/// </summary>
public sealed class Welcomebackreward : Behaviour
{
    public const string WelcomeBackHeading = "Welcome Back";
    public const string OfflineHeading = "Offline Rewrd";

    public static readonly TimeSpan WelcomeBackAfter = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan OfflineAfter = TimeSpan.FromHours(6);

    public static Welcomebackreward? instance;

    public int offlineRewardQuantity = 1000;
    public int welcomeBackRewardQuantity = 300;
    public int adtoWatchWelcomeBack = 1;
    public int adtoWatchOffline = 3;

    public SceneObject? welcomeBacPanel;
    public Label? welcomeBackPanelHeading;
    public Label? welcomeBackPanelRewardQuantity;
    public Label? adtoWatchQuantity;
    public SceneObject? closebutton;

    public int totalAdWatched;
    public RewardType rewardType = RewardType.None;

    // Set once the gift on offer has been paid, so a late second answer cannot pay it again.
    private bool claimed;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    private static PlayerData? LoadedProfile =>
        PlayerDataManager.instance is { isDataInitialized: true } profiles ? profiles.playerData : null;

    /// <summary>Decides at the end of the boot whether a gift is offered, and shows it.</summary>
    public void CheckForRewardPanel()
    {
        var game = GameManager.instance;
        var profile = LoadedProfile;
        if (game == null || profile == null || game.welcomeBackRewardDisplayed)
        {
            return;
        }

        if (!TryReadStamp(profile.utcforwelcomebackreward, out var last))
        {
            SaveUTC();
            return;
        }

        var away = Runtime.WallClock.UtcNow - last;
        if (away >= OfflineAfter)
        {
            rewardType = RewardType.Offline;
            ShowOfflineRewardPanel();
        }
        else if (away >= WelcomeBackAfter)
        {
            rewardType = RewardType.WelcomeBack;
            ShowWelcomeRewardPanel();
        }
        else
        {
            return;
        }

        SaveUTC();
    }

    public void ShowWelcomeRewardPanel()
    {
        GameManager.instance?.CallFireBase("welcomerewardshow");
        ShowPanel(WelcomeBackHeading, welcomeBackRewardQuantity, adtoWatchWelcomeBack);
    }

    public void ShowOfflineRewardPanel()
    {
        GameManager.instance?.CallFireBase("offlinerewardshow");
        ShowPanel(OfflineHeading, offlineRewardQuantity, adtoWatchOffline);
    }

    public IEnumerator ShowCloseOption()
    {
        yield return Wait.Seconds(2);
        closebutton?.SetActive(true);
    }

    public void OnWatchAdClick()
    {
        GameManager.instance?.CallFireBase(IsOffline ? "watchadclickoffine" : "watchadclickwelcome");
        var ads = AdsMediationManager.instance;
        if (ads != null)
        {
            ads.ShowRewardedVideo(OnWatchSuccessRV, OnWatchFailureRV);
        }
        else
        {
            OnWatchFailureRV("Ad Not Available!");
        }
    }

    public void OnWatchSuccessRV(string message)
    {
        if (claimed || rewardType == RewardType.None || !this.IsAlive())
        {
            return;
        }

        totalAdWatched++;
        var needed = IsOffline ? adtoWatchOffline : adtoWatchWelcomeBack;
        if (totalAdWatched < needed)
        {
            SetText(adtoWatchQuantity, Number(needed - totalAdWatched));
            return;
        }

        claimed = true;
        var profiles = PlayerDataManager.instance;
        profiles?.UpdateCash(IsOffline ? offlineRewardQuantity : welcomeBackRewardQuantity);
        var menu = MainMenu.instance;
        if (menu.IsAlive())
        {
            if (profiles != null)
            {
                SetText(menu!.CashText, Number(profiles.playerData.playerCash));
            }

            menu!.DisplayResponseText(message);
        }

        HideWelcomeBackPanel();
        GameManager.instance?.CallFireBase(IsOffline ? "claimedofflinereward" : "claimedwelcomebackreward");

        // The menu writes the payout itself, so quitting from the menu does not lose it.
        GameManager.instance?.SaveMenuProgress();
    }

    public void OnWatchFailureRV(string message)
    {
        GameManager.instance?.CallFireBase(IsOffline ? "failetowatchofflinereward" : "failetowatchwelcomebackreward");
        if (MainMenu.instance.IsAlive())
        {
            MainMenu.instance!.DisplayResponseText(message);
        }
    }

    public void HideWelcomeBackPanel()
    {
        welcomeBacPanel?.SetActive(false);
        SaveUTC();
    }

    public void closeFirebaseWelcomebackPanel() =>
        GameManager.instance?.CallFireBase(IsOffline ? "offlinerewardpanelclosed" : "welcomerewardpanelclosed");

    /// <summary>Marks now as the moment of the last visit, in the local-time binary form the profile keeps.</summary>
    public void SaveUTC()
    {
        var profile = LoadedProfile;
        if (profile != null)
        {
            profile.utcforwelcomebackreward = StampOf(Runtime.WallClock.UtcNow);
        }
    }

    public void DisableRvResponseText()
    {
        if (MainMenu.instance.IsAlive())
        {
            MainMenu.instance!.DisableRvResponseText();
        }
    }

    /// <summary>The stored form of a moment: its local time's 64-bit binary value as invariant decimal text.</summary>
    public static string StampOf(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored moment back as UTC; empty, non-numeric or out-of-range text reads as no stamp.</summary>
    public static bool TryReadStamp(string? stamp, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(stamp) || !long.TryParse(stamp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        try
        {
            utc = DateTime.FromBinary(binary).ToUniversalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            SaveUTC();
            GameManager.instance?.SaveMenuProgress();
        }
    }

    // Closing the window is not preceded by a pause on the desktop, so quitting keeps the stamp and the payouts too.
    protected override void OnApplicationQuitting()
    {
        SaveUTC();
        GameManager.instance?.SaveMenuProgress();
    }

    private bool IsOffline => rewardType == RewardType.Offline;

    private void ShowPanel(string heading, int amount, int adsNeeded)
    {
        totalAdWatched = 0;
        claimed = false;
        welcomeBacPanel?.SetActive(true);
        SetText(welcomeBackPanelHeading, heading);
        SetText(welcomeBackPanelRewardQuantity, "$" + Number(amount));
        SetText(adtoWatchQuantity, Number(adsNeeded));
        closebutton?.SetActive(false);
        StartRoutine(ShowCloseOption());
        if (GameManager.instance != null)
        {
            GameManager.instance.welcomeBackRewardDisplayed = true;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label == null)
        {
            return;
        }

        if (label.SceneObject.GetComponent<LocalizeText>() is { } loc)
        {
            loc.UpdateText(text);
        }
        else
        {
            label.Text = text;
        }
    }
}
