using System.Collections;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game;

/// <summary>The HUD and message hub: clock, ad countdown, saving notification, currencies and one-line messages.</summary>
public sealed partial class UIController : Behaviour
{
    public const string PauseButton = "Pause";

    public static UIController? instance;

    public string[] daysOfWeek = { "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday" };

    public SceneObject? savingNotification;
    public Label? savingNotificationText;

    /// <summary>The indicator's icon; its first child is the busy mark, shown while a save is under way.</summary>
    public Image? savingNotificationImg;

    /// <summary>The indicator's icons by <see cref="SavingMsgType"/>: InProgress, NotSaved, Completed.</summary>
    public List<string> savingNotificationImgs = new();

    /// <summary>The countdown text; its parent is the countdown line.</summary>
    public Label? adsTimerDisplay;
    public Label? timeDisplay;
    public Label? timeDisplayPC;
    public Label? dayDisplay;
    public Label? CashText;
    public Label? CashTextAnimation;
    public Label? DididText;
    public Label? DididTextAnimation;
    public Label? XPTextAnimation;

    /// <summary>The one-line message; its parent is the message box.</summary>
    public Label? instructionsText;
    public SceneObject? notificationPopupPanel;
    public Label? notificationText;
    public Label? tutorialPanelText;
    public Label? cinemaCustomerWaitingText;
    public Label? cinemaOpenAirCustomerWaitingText;
    public Label? sphareCinemaCustomerWaitingText;
    public Label? superStoreCustomerWaitingText;
    public SceneObject? gameProgressContainer;
    public SceneObject? mainCanvas;
    public SceneObject? dynamicCanvas;
    public SceneObject? controlsCanvas;
    public SceneObject? oterCanvas;
    public SceneObject? notificationCanvas;
    public bool isInitialized;

    public bool isPlayingCurrencyAnim;
    public bool isPlayingDididAnim;
    public bool isPlayingXPAnim;
    public bool notificationRoutineRunning;

    /// <summary>The last countdown given (-1 hidden); for the HUD and tests.</summary>
    public int shownAdsTimer = -1;
    public SavingMsgType savingMsgType;

    protected override void OnCreate()
    {
        if (SingleInstance.Claim(ref instance, this))
        {
            // A static outlives the scene: the cart starts empty with each gameplay scene.
            StoreItemsValuse.totalBill = 0;
        }
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart() => HideAtStart();

    /// <summary>The desktop's keys for the HUD buttons: Esc pause and resume, the tool panel and the placing buttons.</summary>
    protected override void OnUpdate()
    {
        var input = InputState.Of(Runtime);

        // Typing a name presses no HUD key (Esc then only cancels the edit).
        if (cinemaNameField is { IsFocused: true })
        {
            return;
        }

        if (HandleDailyStatsKeys(input))
        {
            return;
        }

        if (input.GetButtonDown(PauseButton) && pausePanel != null)
        {
            if (pausePanel.ActiveSelf)
            {
                OnPressResume();
            }
            else
            {
                OnPressPause();
            }

            return;
        }

        if (IsPaused)
        {
            return;
        }

        HandleMenuKeys(input);
        HandleOfferKeys(input);
        HandleRideKeys(input);
        HandleCounterKeys(input);
    }

    /// <summary>Run by the gameplay start-up: saved toggle looks, Didid and the level bar, the buttons by progress, the banner.</summary>
    public IEnumerator InitializeUIController()
    {
        UpdateStoreCartPanelVisibility();
        yield return SetGameStorePanel();
        if (ManagementTabUIManager.instance is { } management && management.IsAlive())
        {
            yield return management.InitializeManagementTabs();
        }

        ApplySavedToggles();
        if (DididText != null && PlayerDataManager.instance?.playerData is { } p)
        {
            DididText.Text = Num(p.playerDidid);
        }

        UpdateLodrinLevelAndXPBar();
        if (GameManager.instance is { } game)
        {
            Analytics(game.selectedDeliveryMode == 1 ? "InHandMode" : "DeliveryMode");
        }

        ShowCCTVAccessButton();
        CheckForCartButtonAndStoreButtonEnabling();
        if (AdsMediationManager.instance.IsAlive())
        {
            AdsMediationManager.instance!.DisplayBanner();
        }

        isInitialized = true;
        yield return null;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Show(Component? c, bool on) => c?.SceneObject.SetActive(on);

    /// <summary>Sets a text through its localiser, which keeps the English source; a bare label takes the text as is.</summary>
    private static void Localise(Label? label, string text)
    {
        if (label == null)
        {
            return;
        }

        if (label.SceneObject.GetComponent<LocalizeText>() is { } localiser)
        {
            localiser.UpdateText(text);
        }
        else
        {
            label.Text = text;
        }
    }

    public void SetPlayerCurrency()
    {
        var p = PlayerDataManager.instance?.playerData;
        if (p == null)
        {
            return;
        }

        if (CashText != null)
        {
            CashText.Text = "$" + Num(p.playerCash);
        }

        if (DididText != null)
        {
            DididText.Text = Num(p.playerDidid);
        }
    }

    // ---------- floating amounts ----------

    /// <summary>A cash change already applied: the floating amount for 1 s, then the total as it stands then.</summary>
    public void UpdateCurrency(int _amount)
    {
        SetText(CashTextAnimation, (_amount >= 0 ? "+$" : "-$") + Num(Math.Abs(_amount)));
        if (isPlayingCurrencyAnim)
        {
            return;
        }

        isPlayingCurrencyAnim = true;
        StartRoutine(FloatAmount(CashTextAnimation, () =>
        {
            if (CashText != null && PlayerDataManager.instance?.playerData is { } p)
            {
                CashText.Text = "$" + Num(p.playerCash);
            }

            isPlayingCurrencyAnim = false;
        }, null));
    }

    public void UpdateDidid(int _amount)
    {
        SetText(DididTextAnimation, "+" + Num(_amount));
        if (isPlayingDididAnim)
        {
            return;
        }

        isPlayingDididAnim = true;
        StartRoutine(FloatAmount(DididTextAnimation, () =>
        {
            if (DididText != null && PlayerDataManager.instance?.playerData is { } p)
            {
                DididText.Text = Num(p.playerDidid);
            }

            isPlayingDididAnim = false;
        }, null));
    }

    /// <summary>Experience already added: after its 1 s float, the level bar and one level-up check.</summary>
    public void UpdateXP(int _amount)
    {
        SetText(XPTextAnimation, "+" + Num(_amount));
        if (isPlayingXPAnim)
        {
            return;
        }

        isPlayingXPAnim = true;
        StartRoutine(FloatAmount(XPTextAnimation, () => isPlayingXPAnim = false, () =>
        {
            UpdateLodrinLevelAndXPBar();
            if (LevelManager.Instance.IsAlive())
            {
                LevelManager.Instance!.CheckForLevelUp();
            }
        }));
    }

    private IEnumerator FloatAmount(Label? floating, Action atEnd, Action? afterHidden)
    {
        Show(floating, true);
        SetFade(floating, 1);
        yield return Wait.Seconds(1);
        atEnd();
        SetFade(floating, 0);
        yield return null;
        Show(floating, false);
        afterHidden?.Invoke();
    }

    private static void SetFade(Label? floating, int value)
    {
        if (floating?.SceneObject.GetComponent<Animator>() is { } animator)
        {
            animator.SetInteger("fade", value);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    // ---------- clock and countdown ----------

    /// <summary>
    /// The clock from noon. Minutes are counted in whole clock minutes from the start of the cycle, so a time of
    /// 168 s of a 240 s cycle reads 04:48 AM and not a minute short through rounding of the hour fraction.
    /// </summary>
    public void UpdateGameTime(float _time, int _day)
    {
        var cycleSeconds = (GameController.instance?.dayCycleMinutes ?? 4) * 60.0;
        var minutes = cycleSeconds > 0 ? (long)Math.Floor(_time * 1440.0 / cycleSeconds) : 0;
        var hour = (int)(minutes / 60);
        var minute = (int)(minutes % 60);
        var shown = hour % 12 == 0 ? 12 : hour % 12;
        var text = string.Create(CultureInfo.InvariantCulture, $"{shown:00}:{minute:00} {(hour % 24 <= 11 ? "PM" : "AM")}");
        if (timeDisplay != null)
        {
            timeDisplay.Text = text;
            SetText(timeDisplayPC, text);
        }

        if (dayDisplay != null && daysOfWeek.Length > 0)
        {
            var day = ((_day % daysOfWeek.Length) + daysOfWeek.Length) % daysOfWeek.Length;
            Localise(dayDisplay, daysOfWeek[day]);
        }
    }

    /// <summary>The interstitial countdown; 0 or less hides the line.</summary>
    public void UpdateAdsTimer(int _time)
    {
        shownAdsTimer = _time;
        adsTimerDisplay?.SceneObject.Parent?.SetActive(_time > 0);
        var text = "Displaying Ad In: " + Num(_time) + " Seconds";
        Localise(adsTimerDisplay, text);
        SetText(adsTimerDisplay, text);
    }

    /// <summary>Slides the saving indicator in or out through its "Display" flag.</summary>
    public void EnableSavingProgressNotification(bool _enable)
    {
        if (savingNotification?.GetComponent<Animator>() is not { } animator)
        {
            return;
        }

        animator.SetBool("Display", _enable);
    }

    public void UpdateSavingProgressText(string _msg, SavingMsgType _typeIndex)
    {
        savingMsgType = _typeIndex;
        Localise(savingNotificationText, _msg);
        if (savingNotificationImg == null)
        {
            return;
        }

        var index = (int)_typeIndex;
        if (index >= 0 && index < savingNotificationImgs.Count)
        {
            savingNotificationImg.SpriteId = savingNotificationImgs[index];
        }

        if (savingNotificationImg.SceneObject.ChildCount > 0)
        {
            savingNotificationImg.SceneObject.GetChild(0).SetActive(_typeIndex == SavingMsgType.InProgress);
        }
    }

    public void SaveGameData() => GameController.instance?.SaveData(false);

    // ---------- messages ----------

    /// <summary>One English message; the latest wins and it hides 3 s after the latest call.</summary>
    public void DisplayInstructions(string _instruction)
    {
        if (instructionsText == null)
        {
            return;
        }

        MessageBox?.SetActive(true);
        Localise(instructionsText, _instruction);

        // Each message gets its own full 3 s: an earlier pending hide would cut a newer message short.
        CancelCall(nameof(TurnOffInstruction));
        CallLater(nameof(TurnOffInstruction), 3);
    }

    public void TurnOffInstruction()
    {
        if (instructionsText == null)
        {
            return;
        }

        MessageBox?.SetActive(false);
        Localise(instructionsText, "");
    }

    private SceneObject? MessageBox => instructionsText?.SceneObject.Parent ?? instructionsText?.SceneObject;

    /// <summary>A popup notice for a while; one asked for while another shows is dropped.</summary>
    public void EnablePopupNotification(string _msg, float _waitTime)
    {
        if (notificationRoutineRunning)
        {
            return;
        }

        // Level-lock notices are composed in English; they are shown in the player's language like every message.
        notificationPopupPanel?.SetActive(true);
        Localise(notificationText, _msg);
        notificationRoutineRunning = true;
        StartRoutine(HidePopupLater(_waitTime));
    }

    private IEnumerator HidePopupLater(float wait)
    {
        yield return Wait.Seconds(wait);
        notificationPopupPanel?.SetActive(false);
        notificationRoutineRunning = false;
    }

    public void UpdateTutorialPanel(string _text)
    {
        Localise(tutorialPanelText, _text);
        tutorialPanelText?.SceneObject.Parent?.SetActive(!string.IsNullOrEmpty(_text));
    }

    // ---------- badges, progress box, HUD modes ----------

    public void UpdateCunterCustomerWaitText(int _val) => Badge(cinemaCustomerWaitingText, _val);

    public void UpdateOpenAirCustomerWaitText(int _val) => Badge(cinemaOpenAirCustomerWaitingText, _val);

    public void UpdateSphareCunterCustomerWaitText(int _val) => Badge(sphareCinemaCustomerWaitingText, _val);

    public void UpdateSuperStoreWaitingCustomerText(int _val) => Badge(superStoreCustomerWaitingText, _val);

    private static void Badge(Label? text, int value)
    {
        if (text == null)
        {
            return;
        }

        text.Text = Num(value);
        BadgeOf(text)?.SetActive(value > 0);
    }

    // The badge is the text's grandparent (badge / background / number).
    private static SceneObject? BadgeOf(Label text) => text.SceneObject.Parent?.Parent ?? text.SceneObject.Parent;

    public void UpdateGameProgressText(bool _enable, string _progressText)
    {
        if (gameProgressContainer == null)
        {
            return;
        }

        gameProgressContainer.SetActive(_enable);
        if (gameProgressContainer.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = _enable;
        }

        if (gameProgressContainer.ChildCount > 0)
        {
            Localise(gameProgressContainer.GetChild(0).GetComponent<Label>(), _progressText);
        }
    }

    public void EnableFPSPanel(bool _enable)
    {
        fpsModePanel?.SetActive(_enable);
        EnableCashContainers(_enable);
    }

    public void EnableCashContainers(bool _enable)
    {
        CashText?.SceneObject.Parent?.SetActive(_enable);
        DididText?.SceneObject.Parent?.SetActive(_enable);
    }

    public void ShowGamePlayUI(bool _isShow)
    {
        foreach (var canvas in new[] { mainCanvas, dynamicCanvas, controlsCanvas, oterCanvas, notificationCanvas })
        {
            if (canvas?.GetComponent<Canvas>() is { } c)
            {
                c.Enabled = _isShow;
            }
        }
    }

    /// <summary>The hiding pass when the HUD starts: everything that only appears on demand.</summary>
    private void HideAtStart()
    {
        MessageBox?.SetActive(false);
        DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
        pickButton?.SetActive(false);
        adsTimerDisplay?.SceneObject.Parent?.SetActive(false);
        Show(CashTextAnimation, false);
        Show(DididTextAnimation, false);
        Show(XPTextAnimation, false);
        gameProgressContainer?.SetActive(false);
        foreach (var badge in new[] { cinemaCustomerWaitingText, cinemaOpenAirCustomerWaitingText, sphareCinemaCustomerWaitingText, superStoreCustomerWaitingText })
        {
            if (badge != null)
            {
                BadgeOf(badge)?.SetActive(false);
            }
        }

        notificationPopupPanel?.SetActive(false);
        HideMenusAtStart();
        AttachHudMotion();
        cctvAccessButton?.SetActive(false);
        Show(recordingMovieText, false);
        RatingBarContainer?.SetActive(false);
        pcButton?.SetActive(false);
        staffButton?.SetActive(false);
        storeButton?.SetActive(false);
        norackFoundPanel?.SetActive(false);
    }

    // ---------- hover label and interact button ----------

    /// <summary>The hover label; its parent is the label box, whose first child is the icon.</summary>
    public Label? hoverItemNameText;

    /// <summary>Hover icons by <see cref="HoverInstructionType"/> value.</summary>
    public List<string> hoverInsImgs = new();

    /// <summary>The interact button; its first child's image shows the icon.</summary>
    public SceneObject? pickButton;

    /// <summary>Interact button icons: 0 interact or pick up, 1 an item is in hand.</summary>
    public List<string> interactButtons = new();

    private SceneObject? HoverBox => hoverItemNameText?.SceneObject.Parent;

    private Image? HoverIcon => HoverBox is { ChildCount: > 0 } box ? box.GetChild(0).GetComponent<Image>() : null;

    /// <summary>Shows or hides the hover label with a text and its icon (Unknown hides the icon; a value past the list leaves it).</summary>
    public void DisplayHoverObjectName(string _name, bool _enableParent, HoverInstructionType _type)
    {
        HoverBox?.SetActive(_enableParent);
        if (hoverItemNameText != null)
        {
            hoverItemNameText.Text = _name;
            Localise(hoverItemNameText, _name);
        }

        if (HoverIcon is not { } icon)
        {
            return;
        }

        // Any negative type stands for no icon.
        if ((int)_type < 0)
        {
            icon.SceneObject.SetActive(false);
        }
        else if ((int)_type < hoverInsImgs.Count)
        {
            icon.SpriteId = hoverInsImgs[(int)_type];
            icon.SceneObject.SetActive(true);
        }
    }

    public void OnChangeInteraction(int _index, bool _enable)
    {
        pickButton?.SetActive(_enable);
        if (pickButton is { ChildCount: > 0 } button && button.GetChild(0).GetComponent<Image>() is { } icon
            && _index >= 0 && _index < interactButtons.Count)
        {
            icon.SpriteId = interactButtons[_index];
        }

        if (pickButton?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = _enable;
            if (!_enable)
            {
                pickButton.Transform.LocalScale = Vector3.One;
            }
        }
    }

    /// <summary>The interact button and the tap on the view: the interact decision, then the held tool's action.</summary>
    public void OnInteractBtnPressed()
    {
        PlayerInteraction.instance?.OnInteract();
        ToolsManager.instance?.OnPressActionButton();
    }

    // The looks every 3D lock sign takes: locked below its level, buyable from it.
    public string? lock3dBtnImg;
    public Colour lock3dBtnTxtClr = Colour.White;
    public string? unPurchase3dBtnImg;
    public Colour unPurchasedBtnTxtClr = Colour.White;

    public Image? xpBar;
    public Label? lodrinLevelText;
    public Label? XPText;

    public SceneObject? RatingBarContainer;
    public Image? RatingBar;
    public Image? RatingBarTop;
    public Label? cinemaRatingByFiveText;
    public Label? cinemaRatingByFiveTextStore;

    public SceneObject? fpsModePanel;
    public SceneObject? counterModePanel;
    public SceneObject? CCTVPanel;
    public SceneObject? cctvAccessButton;

    /// <summary>The camera view's caption; the view shows it for a moment when it opens.</summary>
    public Label? recordingMovieText;
    public SceneObject? pcButton;
    public SceneObject? staffButton;
    public SceneObject? storeButton;
    public SceneObject? norackFoundPanel;

    /// <summary>The level bar: fill, "CINEMA LEVEL n" and the experience text.</summary>
    public void UpdateLodrinLevelAndXPBar()
    {
        var levels = LevelManager.Instance;
        var profile = PlayerDataManager.instance?.playerData;
        if (!levels.IsAlive() || profile == null)
        {
            return;
        }

        if (xpBar != null)
        {
            xpBar.FillAmount = levels!.GetLevelBarFillValue();
        }

        if (lodrinLevelText != null)
        {
            var caption = "CINEMA LEVEL " + profile.playerLevel.ToString(CultureInfo.InvariantCulture);
            lodrinLevelText.Text = caption;
            Localise(lodrinLevelText, caption);
        }

        if (XPText != null)
        {
            XPText.Text = levels!.GetCurrentAndNextLevelRequiredXPS();
        }
    }

    /// <summary>Counter mode on shows the counter's HUD in place of the walking one, and back.</summary>
    public void EnableCounterPanel(bool _enable)
    {
        counterModePanel?.SetActive(_enable);
        fpsModePanel?.SetActive(!_enable);

        // The cursor moves over the counter view: hover names would cover the order screen and the cards.
        SetCanvasShown(dynamicCanvas, !_enable);

        // The rating bar under the clock lies where the seat list opens; it comes back with the walking HUD.
        RatingBarContainer?.SetActive(!_enable && (PlayerDataManager.instance?.playerData.playerLevel ?? 1) > 2);
    }

    /// <summary>
    /// Closes the CCTV view. Only an open view is closed: a level-up calls this too, and at a ticket counter it
    /// must not bring back the walking HUD nor let the player walk off.
    /// </summary>
    public void CloseCCTVCameraView()
    {
        if (CCTVPanel == null || !CCTVPanel.ActiveSelf)
        {
            return;
        }

        fpsModePanel?.SetActive(true);
        CCTVPanel.SetActive(false);
        SetCanvasShown(dynamicCanvas, counterModePanel is not { ActiveSelf: true });
        if (CCTVManager.instance.IsAlive())
        {
            CCTVManager.instance!.CloseCCTVView();
        }

        GameManager.instance?.CallFireBase("CCTVclosed");
        Controlsmanager.instance?.MovePlayer();
        if ((PlayerDataManager.instance?.playerData.playerLevel ?? 1) > 2)
        {
            RatingBarContainer?.SetActive(true);
        }

        if (GameController.instance?.IsHoverBoardMounted() == true)
        {
            EnableVehicleControllerPanel(true);
        }
    }

    /// <summary>
    /// The CCTV button from level 2 once the first hall is bought (in any state: a hall saved dirty or playing
    /// is still bought); never hidden. Start-up and every level-up ask.
    /// </summary>
    public void ShowCCTVAccessButton()
    {
        if ((PlayerDataManager.instance?.playerData.playerLevel ?? 1) > 1 && CinemaManager.instance.IsAlive()
            && CinemaManager.instance!.isFirstScreenUnlocked())
        {
            cctvAccessButton?.SetActive(true);
        }
    }

    /// <summary>The computer button by tutorial step (15: with its hands), the staff and store buttons from level 2.</summary>
    public void CheckForCartButtonAndStoreButtonEnabling()
    {
        var tutorial = TutorialManager.instance;
        if (tutorial.IsAlive())
        {
            var step = tutorial!.tutorialData.instructionCounter;
            if (step >= 15)
            {
                pcButton?.SetActive(true);
            }

            if (step == 15)
            {
                tutorial.pcClickHand?.SetActive(true);
                tutorial.toggleClickHand?.SetActive(true);
            }
        }

        if ((PlayerDataManager.instance?.playerData.playerLevel ?? 1) > 1)
        {
            staffButton?.SetActive(true);
            storeButton?.SetActive(true);
        }

        norackFoundPanel?.SetActive(false);
    }
}
