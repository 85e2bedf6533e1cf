/*
 * Runs the main menu from boot to the start of play. OnStart starts the game manager's boot
 * routine, and InitializeMenu then fills the labels, lifts the loading screen and refreshes the
 * sign-in and account state. OnPressPlay either loads the gameplay scene or opens the one-time
 * notice, whose countdown OnUpdate drives through isAuthCancelPanelEnable and
 * waitTimerForEnterBtn. Rewarded-ad results come back through OnAdSuccess and OnAdFailed, which
 * can arrive after the menu is destroyed and so check that it is alive before touching its labels.
 */
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>
/// The main menu: cash, free cash for a rewarded ad, the first-run quality panel, play (with a one-time notice for
/// players who are not signed in), sign-in, the account-changed notice, settings and links. Each entry into the
/// menu scene starts the boot routine, whose last step opens the menu.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const string EnterGameLabel = "Enter Game";
    public const string RewardGranted = "Reward Granted";

    /// <summary>Seconds the menu's message line stays up after its latest message.</summary>
    public const double ResponseSeconds = 2;

    public static MainMenu? instance;

    public Label? CashText;
    public Label? rvRewardText;
    public Label? qltyInsText;
    public Label? playBtnText;
    public Label? VariaentButtonText;

    public SceneObject? qualityPanel;
    public List<Toggle> qltyToggles = new();
    public SceneObject? rvResponseContianer;
    public SceneObject? areaLeft;
    public SceneObject? playButton;
    public SceneObject? signInBtn;
    public SceneObject? accountChangePanel;
    public SceneObject? authCancelPanel;
    public Button? AuthCancelPanelEnterBtn;

    public string? uiButtonSound;

    /// <summary>
    /// Seconds left before the notice's enter button works. OnUpdate counts this field down itself,
    /// so the configured wait is kept in waitTimerForEnterBtnInitial to restore it.
    /// </summary>
    public float waitTimerForEnterBtn = 5;
    public float waitTimerForEnterBtnInitial;
    public bool isAuthCancelPanelEnable;

    public string[] varients = ["default", "varientA", "varientB", "varientC"];
    public int current;

    public string _text = "";

    protected override void OnCreate()
    {
        instance = this;
        // The clamp protects only the label lookup: with four names, a current of 7 shows the last
        // name while current itself stays 7.
        if (varients.Length > 0)
        {
            SetText(VariaentButtonText, varients[Math.Clamp(current, 0, varients.Length - 1)]);
        }
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart()
    {
        // The routine runs on the game manager, not on this menu; without a game manager the boot
        // is not started from here.
        var game = GameManager.instance;
        game?.StartRoutine(game.InitializeGameData());
        waitTimerForEnterBtnInitial = waitTimerForEnterBtn;
    }

    protected override void OnUpdate()
    {
        // The flag is the countdown's on switch: OnPressPlay sets it, and closing the notice or
        // reaching the end of the wait clears it.
        if (!isAuthCancelPanelEnable)
        {
            return;
        }

        waitTimerForEnterBtn -= Clock.DeltaTime;
        // The cast drops the fraction, so 4.98 s left reads "4s" and the last second reads "0s".
        SetEnterLabel(EnterGameLabel + " (" + ((int)waitTimerForEnterBtn).ToString(CultureInfo.InvariantCulture) + "s)");
        if (waitTimerForEnterBtn < 0)
        {
            if (AuthCancelPanelEnterBtn != null)
            {
                AuthCancelPanelEnterBtn.Interactable = true;
            }

            // Replaces the countdown text written just above in the same frame, so a negative
            // number of seconds is not left on the button.
            SetEnterLabel(EnterGameLabel);
            isAuthCancelPanelEnable = false;
        }
    }

    private static PlayerData? Profile => PlayerDataManager.instance?.playerData;

    /// <summary>
    /// The one source for both the amount on the button and the amount paid, so the two agree while
    /// the store's value is unchanged; without a live store the default applies to both.
    /// </summary>
    private static int FreeCashAmount => StoreManager.instance.IsAlive() ? StoreManager.instance!.GetCashRVAmount() : StoreManager.DefaultCashRVAmount;

    // ---------- start-up ----------

    /// <summary>The boot's last step: fills the menu, hides the loading screen and brings the menu in.</summary>
    public void InitializeMenu()
    {
        var profile = Profile;
        if (profile != null)
        {
            SetText(CashText, Number(profile.playerCash) + "$");
        }

        rvResponseContianer?.SetActive(false);
        SetText(rvRewardText, "+" + Number(FreeCashAmount));
        GameManager.instance?.EnableLoadingScreen(false, "");
        // The panel is only hidden here, once the profile records that it was closed before. With
        // no profile its state is left alone.
        if (profile is { qualityPnlDisplayed: true })
        {
            qualityPanel?.SetActive(false);
        }

        CallLater(AnimateUI, 0.3);
        SettingForInAppRelated();
    }

    public void AnimateUI()
    {
        // An object that is missing or has no animator is skipped, so one absent part does not
        // stop the other from animating.
        foreach (var o in new[] { areaLeft, playButton })
        {
            if (o?.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = true;
            }
        }
    }

    public void SettingForInAppRelated()
    {
        EnableServicesSignInBtn();
        CheckPlayerAccountUpdate();
    }

    // ---------- first-run quality panel ----------

    public void DisplayInitialQualityPanel()
    {
        // Settings count from 1 and toggles from 0: setting 2 reads "Medium" and turns on toggle
        // 1. Without a profile the setting is 0, which reads "High" and leaves all toggles off.
        var setting = Profile?.selectedQualitySettings ?? 0;
        qualityPanel?.SetActive(true);
        var name = setting switch
        {
            1 => "Low",
            2 => "Medium",
            _ => "High",
        };
        SetText(qltyInsText, "We recommend the " + name + " quality settings for your device");
        Log.Info("We recommend:::::" + Number(setting));
        for (var i = 0; i < qltyToggles.Count; i++)
        {
            qltyToggles[i].IsOn = setting == i + 1;
        }
    }

    public void OnCloseQltyPnael()
    {
        Log.Info("+++Closing Qulaity");
        qualityPanel?.SetActive(false);
        var profile = Profile;
        if (profile == null)
        {
            return;
        }

        // Recorded even when the choice is unchanged, because InitializeMenu uses it to keep the
        // panel closed on later entries.
        profile.qualityPnlDisplayed = true;
        var chosen = qltyToggles.FindIndex(t => t.IsOn);
        // FindIndex gives -1 when no toggle is on, and then the setting is kept. With setting 3,
        // toggle 2 matches (2 + 1) and nothing happens, while toggle 0 passes 0, the zero-based
        // index, to the game manager.
        if (chosen >= 0 && chosen + 1 != profile.selectedQualitySettings)
        {
            GameManager.instance?.OnChangeQualityFromInitialPanel(chosen);
        }
    }

    // ---------- play ----------

    public void OnPressPlay()
    {
        // A missing services manager counts as not signed in.
        var signedIn = PlayServicesManager.instance?.isServicesAuthenticated == true;
        var profile = Profile;
        if (signedIn || profile is { isAuthCancelPanelShowed: true })
        {
            OnStartGamesPlayScene();
            return;
        }

        if (profile != null)
        {
            // Marked when the notice opens, not when it is answered, so the next press of play
            // goes straight to the game even if the player closed it.
            profile.isAuthCancelPanelShowed = true;
        }

        authCancelPanel?.SetActive(true);
        if (AuthCancelPanelEnterBtn != null)
        {
            // The button stays blocked until OnUpdate has counted the wait down below zero.
            AuthCancelPanelEnterBtn.Interactable = false;
        }

        isAuthCancelPanelEnable = true;
    }

    public void OnStartGame()
    {
        GameManager.instance?.CallFireBase("AuthCnclDsply");
        OnStartGamesPlayScene();
    }

    public void CloseAuthCancelBtnClick()
    {
        PlayClick();
        authCancelPanel?.SetActive(false);
        GameManager.instance?.CallFireBase("AuthCnclCls");
        // Stops the countdown and restores the full wait, so a later showing does not resume from
        // the seconds already used up.
        isAuthCancelPanelEnable = false;
        waitTimerForEnterBtn = waitTimerForEnterBtnInitial;
    }

    public void GetAuthAgainBtnClick()
    {
        authCancelPanel?.SetActive(false);
        GameManager.instance?.CallFireBase("AuthCnclYes");
        SignInBtnClicked();
    }

    /// <summary>
    /// OnPressPlay and OnStartGame both end here. The loading screen goes up before the scene load
    /// is requested, and the interstitial is asked for last.
    /// </summary>
    public void OnStartGamesPlayScene()
    {
        PlayClick();
        var game = GameManager.instance;
        game?.EnableLoadingScreen(true, "Please Wait...");
        Runtime.LoadScene(GameManager.GameplaySceneIndex);
        game?.CallFireBase("OnPlay", "Play");
        AdsMediationManager.instance?.ShowInterstitial();
    }

    // ---------- free cash ----------

    public void OnPressRV()
    {
        PlayClick();
        var ads = AdsMediationManager.instance;
        if (ads != null)
        {
            ads.ShowRewardedVideo(OnAdSuccess, OnAdFailed);
        }
        else
        {
            // With no ad manager the normal failure path is used, so the player still gets a
            // message and the failure event is still logged.
            OnAdFailed("Ad Not Available!");
        }

        GameManager.instance?.CallFireBase("MainScrn_RV", "MainScrn_Rv");
    }

    public void OnAdSuccess(string msg)
    {
        var profiles = PlayerDataManager.instance;
        // Paid before the alive check, because the player has earned the cash even if the menu was
        // destroyed while the ad ran; in that case only the save follows.
        profiles?.UpdateCash(FreeCashAmount);
        if (!this.IsAlive())
        {
            GameManager.instance?.SaveMenuProgress();
            return;
        }

        if (profiles != null)
        {
            SetText(CashText, Number(profiles.playerData.playerCash));
        }

        // The line keeps its source text, so it is translated now and follows a later change of language.
        DisplayResponseText(RewardGranted);
        GameManager.instance?.CallFireBase("successRVAd_main", "successRVAd");
        // Saving comes after the cash update so that the saved progress includes the reward.
        GameManager.instance?.SaveMenuProgress();
    }

    public void OnAdFailed(string msg)
    {
        // Only the message needs a living menu; the failure event is logged either way.
        if (this.IsAlive())
        {
            DisplayResponseText(msg);
        }

        GameManager.instance?.CallFireBase("failRVAd_main", "failRVAd");
    }

    /// <summary>Shows a message on the menu's line; it hides 2 s after the latest message.</summary>
    public void DisplayResponseText(string msg)
    {
        if (rvResponseContianer == null)
        {
            return;
        }

        rvResponseContianer.SetActive(true);
        // The text goes to the label on the container's first child; without a child the container
        // is shown with no text change.
        if (rvResponseContianer.ChildCount > 0)
        {
            SetText(rvResponseContianer.GetChild(0).GetComponent<Label>(), msg ?? "");
        }

        // Restarts the wait: a second message 1.5 s after the first keeps the line up until 3.5 s,
        // instead of being hidden at 2 s.
        CancelCall(nameof(DisableRvResponseText));
        CallLater(DisableRvResponseText, ResponseSeconds);
    }

    public void DisableRvResponseText()
    {
        // Drops a hide that is still pending when this is called directly, so it cannot fire
        // later.
        CancelCall(nameof(DisableRvResponseText));
        rvResponseContianer?.SetActive(false);
    }

    // ---------- sign-in and account ----------

    public void EnableServicesSignInBtn()
    {
        // Sets the sign-in button and the play label from the same value, so they cannot disagree;
        // a missing services manager gives the guest look.
        var signedIn = PlayServicesManager.instance?.isServicesAuthenticated == true;
        signInBtn?.SetActive(!signedIn);
        SetText(playBtnText, signedIn ? "Play" : "Play As Guest");
    }

    public void SignInBtnClicked()
    {
        PlayClick();
        PlayServicesManager.instance?.PlayServicesSignBtnClicked();
    }

    public void CheckPlayerAccountUpdate()
    {
        var hub = PlayServicesManager.instance;
        if (hub != null && hub.isAccountDifferent)
        {
            // Cleared as the notice opens, so entering the menu again does not repeat it unless
            // the flag is set anew.
            hub.SetAccountDifferentValue(false);
            ShowAccountChangePanel(true);
        }
    }

    public void HideAccountChangePanel()
    {
        PlayClick();
        ShowAccountChangePanel(false);
    }

    public void ShowAccountChangePanel(bool _enable) => accountChangePanel?.SetActive(_enable);

    public void ShowAuthCancelResponsePanel(bool _enable) => authCancelPanel?.SetActive(_enable);

    public void DeleteServicesDataBtnClicked()
    {
        PlayClick();
        PlayServicesManager.instance?.DeleteAllData();
    }

    // ---------- other buttons ----------

    public void OnPressSettingBtn() => GameManager.instance?.OnPressSettings();

    public void OnDiscordLinkPressed() => GameManager.instance?.OnDiscordLinkPressed();

    public void ScavolaGameLink()
    {
        GameManager.instance?.CallFireBase("ScavolaAdClicked", "", 1);
        PlatformServices.CurrentOrNull?.Links.OpenUrl(GameLinks.Scavola);
    }

    // ---------- test buttons (developer builds only) ----------

    public void LightVibration() => Vibrate("Light Vibration", HapticStrength.Light);

    public void MediumVibration() => Vibrate("Medium Vibration", HapticStrength.Medium);

    public void HardVibration() => Vibrate("Hard Vibration", HapticStrength.Heavy);

    public void ChangeVarient()
    {
        if (varients.Length == 0)
        {
            return;
        }

        // Steps forward and wraps: with four names, 1 goes to 2 and 3 goes back to 0. A negative
        // index also restarts at 0, which keeps the lookups below in range.
        current = current + 1 >= varients.Length || current < 0 ? 0 : current + 1;
        SetText(VariaentButtonText, varients[current]);
        if (GameManager.instance != null)
        {
            GameManager.instance.SpherePurchaseOption = varients[current];
        }
    }

    private void Vibrate(string message, HapticStrength strength)
    {
        Log.Info(message);
        InputState.Of(Runtime).Haptics.Tap(strength);
    }

    private void SetEnterLabel(string label)
    {
        // The label is kept here even when the button or its child label is missing.
        _text = label;
        if (AuthCancelPanelEnterBtn != null && AuthCancelPanelEnterBtn.SceneObject.ChildCount > 0)
        {
            SetText(AuthCancelPanelEnterBtn.SceneObject.GetChild(0).GetComponent<Label>(), label);
        }
    }

    private void PlayClick() => SoundController.instance?.OnPlayInteractionSound(uiButtonSound);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every shown text goes through the label's localised-text component when it has one.</summary>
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
