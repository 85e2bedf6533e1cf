using System.Collections;
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The HUD and message hub: clock, ad countdown, saving notification, currencies and one-line messages.</summary>
public sealed class UIController : Behaviour
{
    public static UIController? instance;

    public SceneObject? savingNotification;
    public Label? savingProgressText;

    /// <summary>The notification's icons by <see cref="SavingMsgType"/>: InProgress (with its busy mark), NotSaved, Completed.</summary>
    public List<SceneObject> savingIcons = new();
    public SceneObject? adsTimerPanel;
    public Label? adsTimerText;
    public Label? timeText;
    public Label? dayText;
    public Label? cashText;
    public Label? dididText;
    public Label? instructionText;
    public bool isInitialized;

    /// <summary>The last countdown given (-1 hidden); for the HUD and tests.</summary>
    public int shownAdsTimer = -1;
    public SavingMsgType savingMsgType;

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public IEnumerator InitializeUIController()
    {
        savingNotification?.SetActive(false);
        adsTimerPanel?.SetActive(false);
        instructionText?.SceneObject.SetActive(false);
        isInitialized = true;
        yield return null;
    }

    public void SetPlayerCurrency()
    {
        var p = PlayerDataManager.instance?.playerData;
        if (p == null)
        {
            return;
        }

        if (cashText != null)
        {
            cashText.Text = p.playerCash.ToString(CultureInfo.InvariantCulture);
        }

        if (dididText != null)
        {
            dididText.Text = p.playerDidid.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The clock from noon: cycle hour 0 reads "12:00 PM"; one clock hour is 20 clock seconds of a 4-minute cycle.</summary>
    public void UpdateGameTime(float currentTime, int currentDay)
    {
        var cycle = (GameController.instance?.dayCycleMinutes ?? 4) * 60f;
        var hours = cycle > 0 ? currentTime / cycle * 24f : 0;
        var hour = (int)hours % 24;
        var minute = (int)((hours - (int)hours) * 60);
        var clockHour = (12 + hour) % 24;
        var shown = clockHour % 12 == 0 ? 12 : clockHour % 12;
        if (timeText != null)
        {
            timeText.Text = string.Create(CultureInfo.InvariantCulture, $"{shown:00}:{minute:00} {(clockHour < 12 ? "AM" : "PM")}");
        }

        if (dayText != null)
        {
            dayText.Text = "Day " + currentDay.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The in-game ad countdown; -1 hides it.</summary>
    public void UpdateAdsTimer(int _time)
    {
        shownAdsTimer = _time;
        adsTimerPanel?.SetActive(_time >= 0);
        if (_time >= 0 && adsTimerText != null)
        {
            adsTimerText.Text = _time.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void EnableSavingProgressNotification(bool _enable) => savingNotification?.SetActive(_enable);

    public void UpdateSavingProgressText(string _msg, SavingMsgType _type)
    {
        savingMsgType = _type;
        if (savingProgressText != null)
        {
            savingProgressText.Text = _msg;
        }

        for (var i = 0; i < savingIcons.Count; i++)
        {
            savingIcons[i].SetActive(i == (int)_type);
        }
    }

    /// <summary>One English message; the latest wins and it hides 3 s after each call.</summary>
    public void DisplayInstructions(string _msg)
    {
        if (instructionText == null)
        {
            return;
        }

        instructionText.Text = _msg;
        instructionText.SceneObject.SetActive(true);
        CancelCall(nameof(HideInstructions));
        CallLater(nameof(HideInstructions), 3);
    }

    private void HideInstructions() => instructionText?.SceneObject.SetActive(false);

    // ---------- hover label and interact button ----------

    public SceneObject? hoverLabelBox;
    public Label? hoverObjectNameText;
    public Image? hoverInsImg;

    /// <summary>Hover icons by <see cref="HoverInstructionType"/> value.</summary>
    public List<string> hoverInsImgs = new();
    public SceneObject? pickButton;
    public Image? pickButtonImage;

    /// <summary>Interact button icons: 0 interact or pick up, 1 an item is in hand.</summary>
    public List<string> interactButtons = new();

    /// <summary>Shows or hides the hover label with a text and its icon (Unknown hides the icon; a value past the list leaves it).</summary>
    public void DisplayHoverObjectName(string _name, bool _enableParent, HoverInstructionType _type)
    {
        hoverLabelBox?.SetActive(_enableParent);
        if (hoverObjectNameText != null)
        {
            hoverObjectNameText.Text = _name;
        }

        if (hoverInsImg == null)
        {
            return;
        }

        if (_type == HoverInstructionType.Unknown)
        {
            hoverInsImg.SceneObject.SetActive(false);
        }
        else if ((int)_type >= 0 && (int)_type < hoverInsImgs.Count)
        {
            hoverInsImg.SpriteId = hoverInsImgs[(int)_type];
            hoverInsImg.SceneObject.SetActive(true);
        }
    }

    public void OnChangeInteraction(int _index, bool _enable)
    {
        pickButton?.SetActive(_enable);
        if (pickButtonImage != null && _index >= 0 && _index < interactButtons.Count)
        {
            pickButtonImage.SpriteId = interactButtons[_index];
        }

        if (pickButton?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = _enable;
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
            lodrinLevelText.Text = "CINEMA LEVEL " + profile.playerLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (XPText != null)
        {
            XPText.Text = levels!.GetCurrentAndNextLevelRequiredXPS();
        }
    }

    /// <summary>The computer panel's lock icons after a level-up; the panel's tabs refresh themselves when they exist.</summary>
    public void OnUpdateLevel()
    {
    }

    /// <summary>Counter mode on shows the counter's HUD in place of the walking one, and back.</summary>
    public void EnableCounterPanel(bool _enable)
    {
        counterModePanel?.SetActive(_enable);
        fpsModePanel?.SetActive(!_enable);
    }

    /// <summary>
    /// Closes the CCTV view. Only an open view is closed: a level-up calls this too, and at a ticket counter it
    /// must not bring back the walking HUD.
    /// </summary>
    public void CloseCCTVCameraView()
    {
        if (CCTVPanel == null || !CCTVPanel.ActiveSelf)
        {
            return;
        }

        fpsModePanel?.SetActive(true);
        CCTVPanel.SetActive(false);
        GameManager.instance?.CallFireBase("CCTVclosed");
        if ((PlayerDataManager.instance?.playerData.playerLevel ?? 1) > 2)
        {
            RatingBarContainer?.SetActive(true);
        }
    }

    /// <summary>Shown from level 2 once the first hall is bought, never hidden; the halls join the building later.</summary>
    public void ShowCCTVAccessButton()
    {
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
