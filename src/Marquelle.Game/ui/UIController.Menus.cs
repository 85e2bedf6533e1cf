/*
 * Carries out the player's menu actions, with HandleMenuKeys calling the same handlers that the
 * buttons use. Pausing sets the global time scale to 0 and stops the playing halls, remembering
 * them in two lists that resuming works through and empties. The venue toggles ask a venue's
 * manager whether it can open, then change the picture and pass the new state to GameController.
 * Opening the computer panel hides the hint box and notes that in hintShownBeforePC, which closing
 * the panel uses up. Tools come from the children of GameController's toolParent, and placing acts
 * on the item currently carried.
 */
using System.Collections;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game;

/// <summary>The HUD's menus: pause and resume, home, the venue toggles, the rename, the tool panel and placing buttons.</summary>
public sealed partial class UIController
{
    // The building's signs hold this many characters.
    public const int MaxCinemaNameLength = 24;

    public SceneObject? pausePanel;
    public SceneObject? toolOpenPanel;
    public SceneObject? dynamicPlaceBtnsContainer;
    public SceneObject? pcClickPanel;
    public SceneObject? boxClickPanel;
    public SceneObject? paintCountContainer;
    public SceneObject? counterCheckOutContainer;
    public SceneObject? counterSessionsPanel;
    public SceneObject? sessionsSeatsPanel;
    public SceneObject? notEnoughCashPanel;
    public SceneObject? hiringRvPanel;
    public SceneObject? vehicleRVPanel;
    public SceneObject? SphareComputerPanel;
    public Label? totalBillPriceText;
    public Image? lodrinToggleImage;
    public Image? cinemaToggle;
    public Image? sphareCinemaToggle;
    public Image? superStoreToggle;
    public SceneObject? sphareToggleButton;
    public InputField? cinemaNameField;

    /// <summary>Toggle looks: 0 closed, 1 open.</summary>
    public List<string> toggleSprite = new();
    public string? uiButtonSound;
    public int rackTutorialStatus;

    // Whether the hint box showed when the computer panel opened over it.
    private bool hintShownBeforePC;

    /// <summary>
    /// Looked up on each use, so it follows a replaced controller or save; null when either is
    /// absent.
    /// </summary>
    private static GameData? SavedGame => GameController.instance?.gameData;

    private void ClickSound() => SoundController.instance?.OnPlayInteractionSound(uiButtonSound);

    private static void Analytics(string eventName) => GameManager.instance?.CallFireBase(eventName);

    /// <summary>
    /// Puts the menus into a known state whatever the scene left visible: the listed panels and the
    /// tools go off, the first-person panel goes on, and the bill reads zero.
    /// </summary>
    private void HideMenusAtStart()
    {
        foreach (var panel in new[] { pausePanel, toolOpenPanel, dynamicPlaceBtnsContainer, pcClickPanel, boxClickPanel, paintCountContainer, counterCheckOutContainer })
        {
            panel?.SetActive(false);
        }

        DisableAllToolsInStart();
        if (totalBillPriceText != null)
        {
            totalBillPriceText.Text = "$ 0";
        }

        SetToggle(lodrinToggleImage, false);
        fpsModePanel?.SetActive(true);
        foreach (var panel in new[] { counterModePanel, counterSessionsPanel, sessionsSeatsPanel, notEnoughCashPanel, hiringRvPanel, vehicleRVPanel, CCTVPanel, SphareComputerPanel })
        {
            panel?.SetActive(false);
        }

        // Reads as 0 when there is no runtime or no stored value.
        rackTutorialStatus = Runtime.Current?.Prefs.GetInt("RackTutorial", 0) ?? 0;
    }

    private void SetToggle(Image? toggle, bool open)
    {
        // The index follows the order of toggleSprite. With only one sprite in the list, closing
        // still sets entry 0, while opening asks for entry 1 and leaves the picture as it was.
        var index = open ? 1 : 0;
        if (toggle != null && index < toggleSprite.Count)
        {
            toggle.SpriteId = toggleSprite[index];
        }
    }

    // ---------- pause, resume, home ----------

    public bool IsPaused => pausePanel is { ActiveSelf: true };

    // The halls this pause stopped; the resume restarts these and only these.
    private readonly List<CinemaScreen> pausedScreens = new();
    private readonly List<SphareScreen> pausedSphareScreens = new();

    public void OnPressPause()
    {
        ClickSound();
        pausePanel?.SetActive(true);
        // This is a global setting, so each way out of the pause has to put it back to 1, as
        // OnPressResume and OnPressHome do.
        Runtime.Clock.TimeScale = 0;
        // A second pause press without a resume finds the lists filled and skips the scan, so no
        // hall is recorded twice.
        if (pausedScreens.Count == 0 && pausedSphareScreens.Count == 0)
        {
            PauseShowings();
        }

        Analytics("OnPausePrs");
    }

    public void OnPressResume()
    {
        ClickSound();
        pausePanel?.SetActive(false);
        Runtime.Clock.TimeScale = 1;
        var ads = AdsMediationManager.instance;
        // The ads timer is reset only when an interstitial is about to be shown; a refused one
        // leaves the timer running on. The halls resume below in both cases.
        if (ads.IsAlive() && ads!.CanShowInterstitial())
        {
            GameController.instance?.ResetAdsTimer();
            ads.ShowInterstitial();
        }

        ResumeShowings();
        Analytics("OnResumePrs");
    }

    private void PauseShowings()
    {
        if (CinemaManager.instance.IsAlive())
        {
            foreach (var screen in CinemaManager.instance!.availableScreens)
            {
                // Only halls in the middle of a movie are stopped and recorded. An idle hall stays
                // out of the list, so the resume can't start it by mistake.
                if (screen.IsAlive() && screen.State == CinemaScreen.ScreenState.PlayingMovie)
                {
                    screen.PauseOrPlayingMovies(true);
                    pausedScreens.Add(screen);
                }
            }
        }

        if (SphareManager.instance.IsAlive())
        {
            foreach (var screen in SphareManager.instance!.availableScreens)
            {
                if (screen.IsAlive() && screen.State == CinemaScreen.ScreenState.PlayingMovie)
                {
                    screen.PauseOrPlayingMovies(true);
                    pausedSphareScreens.Add(screen);
                }
            }
        }
    }

    private void ResumeShowings()
    {
        // A hall may have been destroyed since the pause, so dead entries are passed over.
        foreach (var screen in pausedScreens.Where(s => s.IsAlive()))
        {
            screen.PauseOrPlayingMovies(false);
        }

        foreach (var screen in pausedSphareScreens.Where(s => s.IsAlive()))
        {
            screen.PauseOrPlayingMovies(false);
        }

        // Emptying both lists lets the next pause scan again; leftovers would make OnPressPause
        // skip the scan and would restart old halls on a later resume.
        pausedScreens.Clear();
        pausedSphareScreens.Clear();
    }

    public void OnPressHome()
    {
        // Home can be pressed while paused, and LoadHome doesn't touch the time scale, so it is
        // restored before leaving.
        Runtime.Clock.TimeScale = 1;
        GameManager.instance?.EnableLoadingScreen(true, "Saving Progress...");
        // The save is started before the LoadHome routine, which then polls isSavingData to learn
        // when it has finished.
        GameController.instance?.SaveData(false);
        ClickSound();
        Analytics("OnHomePrs");
        StartRoutine(LoadHome());
    }

    /// <summary>Waits for a running save (at most 10 s of real time), then goes back to the menu scene.</summary>
    public IEnumerator LoadHome()
    {
        // One frame passes before the flag is first read, and so before the scene changes, even
        // when no save is running.
        yield return null;
        var waited = 0f;
        // The limit counts nominal steps of 0.1, about 100 waits, so a save that never clears its
        // flag can't hold the player here. A missing controller ends the wait at once, and after
        // the limit the menu loads even if the flag is still set.
        while (GameController.instance is { isSavingData: true } && waited < 10f)
        {
            yield return Wait.RealSeconds(0.1f);
            waited += 0.1f;
        }

        Runtime.LoadScene(0);
    }

    // ---------- venue toggles ----------

    public void OnPressOpenCinemaToggle()
    {
        var gc = GameController.instance;
        if (gc == null)
        {
            return;
        }

        // Closing needs no readiness check; only opening asks CanOpenCinema. Missing game data
        // compares as not open and so takes the opening path.
        if (gc.gameData?.cinemaOpenStatus == true)
        {
            SetToggle(cinemaToggle, false);
            gc.OnOpenCinema(false);
            DisplayInstructions("Cinema Closed!");
            Analytics("CinemaClosed");
        }
        else if (CinemaManager.instance.IsAlive() && CinemaManager.instance!.CanOpenCinema())
        {
            SetToggle(cinemaToggle, true);
            gc.OnOpenCinema(true);
            DisplayInstructions("Cinema Opened!");
            Analytics("CinemaeOpened");
        }
        else
        {
            // A refused opening leaves the toggle picture and the open status alone and is only
            // reported to analytics.
            Analytics("Cinemaenotready");
        }
    }

    public void OnPressOpenSphareCinemaToggle()
    {
        var gc = GameController.instance;
        if (gc == null)
        {
            return;
        }

        if (gc.gameData?.sphareCinemaOpenStatus == true)
        {
            SetToggle(sphareCinemaToggle, false);
            gc.OnOpenSphareCinema(false);
            DisplayInstructions("Sphere Cinema Closed!");
            Analytics("SphareCinemaClosed");
            return;
        }

        // The refusal returns early, so the tutorial step further down is reached only after a
        // real opening.
        if (!(SphareManager.instance.IsAlive() && SphareManager.instance!.CanOpenSphareCinema()))
        {
            Analytics("SphareCinemaenotready");
            return;
        }

        SetToggle(sphareCinemaToggle, true);
        gc.OnOpenSphareCinema(true);
        DisplayInstructions("Sphere Cinema Opened!");
        Analytics("SphareCinemaOpened");
        // At step 6 the successful opening finishes the tutorial task, and the panel is closed for
        // the player. At other steps the panel stays open after the toggle.
        if (SphareTutorialManager.instance is { } tutorial && tutorial.IsAlive() && tutorial.tutorialData.instructionCounter == 6)
        {
            sphareToggleButton?.SetActive(false);
            tutorial.OnCompleteTutorialTask(6);
            OnClosePCPanel();
        }
    }

    /// <summary>The superstore's toggle; with no superstore in the scene the store is simply not ready.</summary>
    public void OnPressOpenSuperStore()
    {
        var gc = GameController.instance;
        if (gc == null)
        {
            return;
        }

        if (gc.gameData?.superStoreOpenStatus == true)
        {
            SetToggle(superStoreToggle, false);
            gc.OnOpenSuperStore(false);
            DisplayInstructions("Super Store Closed!");
            Analytics("SuperStoreClosed");
        }
        else if (SuperStoreManager.instance.IsAlive() && SuperStoreManager.instance!.CanOpenSuperStore())
        {
            SetToggle(superStoreToggle, true);
            gc.OnOpenSuperStore(true);
            DisplayInstructions("Super Store Opened!");
            Analytics("SuperStoreOpened");
        }
        else
        {
            Analytics("StoreNotReady");
        }
    }

    /// <summary>Opens the computer panel; the Sphere tutorial's computer step completes here.</summary>
    public void OnPressPC()
    {
        // Shows the panel, sets the hint box and the tutorial hands to match, and then picks the
        // tab to open on.
        pcClickPanel?.SetActive(true);

        // The hint box would lie over the panel's tabs; closing the panel brings it back.
        hintShownBeforePC = gameProgressContainer is { ActiveSelf: true };
        gameProgressContainer?.SetActive(false);
        // Step 5 is "open the computer": its button goes away and the venue toggle appears, which
        // the player needs for step 6 in OnPressOpenSphareCinemaToggle.
        if (SphareTutorialManager.instance is { } sphereTutorial && sphereTutorial.IsAlive() && sphereTutorial.tutorialData.instructionCounter == 5)
        {
            pcButton?.SetActive(false);
            sphereTutorial.OnCompleteTutorialTask(5);
            sphareToggleButton?.SetActive(true);
        }

        if (TutorialManager.instance is { } tutorial && tutorial.IsAlive())
        {
            tutorial.pcClickHand?.SetActive(false);
            // The hand points at the toggle at step 15 alone; at other steps this same call hides
            // it.
            tutorial.toggleClickHand?.SetActive(tutorial.tutorialData.instructionCounter == 15);
        }

        RemoveBanner();

        // Near the canteen or the main hall, with the canteen bought, the store opens (on its racks); else home.
        var canteen = CanteenManager.instance.IsAlive() ? CanteenManager.instance : null;
        // A manager that is no longer alive becomes null here, which makes its pattern below false
        // instead of reading a flag from a dead object.
        var cinema = CinemaManager.instance.IsAlive() ? CinemaManager.instance : null;
        var near = canteen is { isAroundCanteen: true } || cinema is { isAroundCinemaMainHall: true };
        // Home is pressed first as the default, and the store tab replaces it when the conditions
        // below hold. A player near the main hall without the canteen unlocked therefore stays on
        // Home.
        OnPcTabPressed(HomeTab);
        if (near && canteen != null && canteen.isCanteenUnlocked())
        {
            // The category set here is Products, chosen before the store tab is pressed.
            StoreCategorySelected(CategoryName.Products);
            OnPcTabPressed(StoreTab);
        }
    }

    /// <summary>The computer panel opened on the racks (the canteen promotion, a checkout with no rack).</summary>
    public void OpenRackPurchasePanel()
    {
        // Goes straight to the racks without the steps of OnPressPC: the hint box,
        // hintShownBeforePC and the tutorial hands are left as they are.
        pcClickPanel?.SetActive(true);
        RemoveBanner();
        OnPcTabPressed(StoreTab);
        StoreCategorySelected(CategoryName.Racks);
    }

    /// <summary>The computer panel's close button: the banner back, and the computer button once the Sphere tutorial is past its computer steps.</summary>
    public void OnClosePCPanel()
    {
        pcClickPanel?.SetActive(false);
        ClickSound();
        // Counterpart of the RemoveBanner call made when the panel opens.
        if (AdsMediationManager.instance.IsAlive())
        {
            AdsMediationManager.instance!.DisplayBanner();
        }

        // The hint shown before comes back, then the hint boxes of where the player stands have their say.
        if (hintShownBeforePC)
        {
            // The flag is used up here, so closing again without a new opening doesn't bring the
            // hint back.
            gameProgressContainer?.SetActive(true);
            hintShownBeforePC = false;
        }

        // These updates come after the restored hint, so a manager whose area the player is in has
        // the last word on the shared box. With both flags set, the cinema's update runs last.
        if (CanteenManager.instance.IsAlive() && CanteenManager.instance!.isAroundCanteen)
        {
            CanteenManager.instance.UpdateGameProgressBar(true);
        }

        if (CinemaManager.instance.IsAlive() && CinemaManager.instance!.isAroundCinemaMainHall)
        {
            CinemaManager.instance.UpdateGameProgressBar(true);
        }

        // The step must be above 4 because step 5 is completed by using this button; with an
        // earlier step or an unbought Sphere cinema, the button is left as it was.
        if (SphareManager.instance.IsAlive() && SphareManager.instance!.sphareCinemaData.isSphareCinemaPurchased
            && SphareTutorialManager.instance is { } tutorial && tutorial.IsAlive() && tutorial.tutorialData.instructionCounter > 4)
        {
            pcButton?.SetActive(true);
        }
    }

    // ---------- rename ----------

    public void OnUpdateCinemaName()
    {
        if (cinemaNameField == null)
        {
            return;
        }

        // The name is trimmed, cut to the limit and trimmed at the end again, since the cut can
        // fall just after a space. A name of 30 characters whose 24th is a space ends up with 23
        // or fewer.
        var name = cinemaNameField.Text.Trim();
        if (name.Length > MaxCinemaNameLength)
        {
            name = name[..MaxCinemaNameLength].TrimEnd();
        }

        // A blank entry changes nothing in the save; the field goes back to the stored name.
        if (name.Length == 0)
        {
            cinemaNameField.Text = SavedGame?.cinemaName ?? "";
            DisplayInstructions("Must Be Given A Name!");
            return;
        }

        GameController.instance?.UpdateCinemaName(name);
        // Writes the trimmed and shortened name back, so the field shows exactly what was passed
        // on.
        cinemaNameField.Text = name;
        Analytics("CinemaRenamed");
        DisplayInstructions("Cinema Name Updated!");
    }

    // ---------- tools ----------

    public void OnPressToolButton()
    {
        // Flips the panel between shown and hidden; a missing panel is passed over, while the
        // sound and the analytics event still go out.
        toolOpenPanel?.SetActive(!(toolOpenPanel?.ActiveSelf ?? true));
        ClickSound();
        Analytics("OnToolPanelPrs");
    }

    public void OnClickToolsButton(string toolName)
    {
        // The panel closes whatever comes of the choice, including a refused or unknown tool.
        toolOpenPanel?.SetActive(false);
        var gc = GameController.instance;
        if (gc == null)
        {
            return;
        }

        var carried = gc.currentPicketItem;
        // The hands hold one thing at a time. While something is carried the choice is refused
        // with a message, and the tool objects are switched off as well.
        if (carried.IsAlive())
        {
            DisplayInstructions(carried!.Name + " alreay picked");
            DisableAllToolsInStart();
            return;
        }

        // The tool is found by exact object name among the direct children of toolParent, so
        // renaming a tool object means changing the name its button or toolButtonNames passes. The
        // first match wins.
        var tool = gc.toolParent?.Transform.Children.Select(t => t.SceneObject).FirstOrDefault(o => o.Name == toolName);
        if (tool == null)
        {
            Runtime.Log.Warning("No tool named " + toolName + ".");
            return;
        }

        ToolsManager.instance?.SelectTool(tool);
    }

    public void OnPressDeactivateAllToolsButton()
    {
        // Goes through ToolsManager, whereas DisableAllToolsInStart only switches off the tool
        // objects themselves.
        ToolsManager.instance?.DeactivateAllTools();
        toolOpenPanel?.SetActive(false);
    }

    /// <summary>
    /// Besides the start, this also runs when OnClickToolsButton refuses a choice. It turns off the
    /// direct children of toolParent and does nothing without a parent.
    /// </summary>
    public void DisableAllToolsInStart()
    {
        if (GameController.instance?.toolParent is not { } parent)
        {
            return;
        }

        foreach (var child in parent.Transform.Children)
        {
            child.SceneObject.SetActive(false);
        }
    }

    /// <summary>The tool names in the panel's order; digit keys 1 to n take them while the panel is open.</summary>
    public List<string> toolButtonNames = new();

    /// <summary>
    /// Each key is tested on its press, so holding it doesn't repeat the action. T and F5 work
    /// regardless of open panels, while the later keys depend on what is showing.
    /// </summary>
    private void HandleMenuKeys(InputState input)
    {
        if (input.GetKeyDown(InputKey.T))
        {
            OnPressToolButton();
        }

        if (input.GetKeyDown(InputKey.F5))
        {
            SaveGameData();
        }

        if (input.GetKeyDown(InputKey.P) && pcClickPanel != null)
        {
            // P closes an open panel unconditionally but opens it only while the computer button
            // is visible, so a tutorial step that hides the button blocks the key too.
            if (pcClickPanel.ActiveSelf)
            {
                OnClosePCPanel();
            }
            else if (pcButton is { ActiveInHierarchy: true })
            {
                OnPressPC();
            }
        }

        if (toolOpenPanel is { ActiveInHierarchy: true })
        {
            // Adding i to Digit1 relies on the digit keys having consecutive values: index 0 is
            // key 1 and index 8 is key 9. A tenth tool would have no key.
            for (var i = 0; i < toolButtonNames.Count && i < 9; i++)
            {
                if (input.GetKeyDown(InputKey.Digit1 + i))
                {
                    OnClickToolsButton(toolButtonNames[i]);
                    // Leaves at once, so the same frame can't also deactivate the tools or act on
                    // a placed item.
                    return;
                }
            }

            if (input.GetKeyDown(InputKey.X))
            {
                OnPressDeactivateAllToolsButton();
            }
        }

        if (dynamicPlaceBtnsContainer is { ActiveInHierarchy: true })
        {
            // One action per frame: F goes before Q, and Q before R, when they are pressed
            // together.
            if (input.GetKeyDown(InputKey.F))
            {
                PlaceDynamicItem();
            }
            else if (input.GetKeyDown(InputKey.Q))
            {
                RotatePlacingItem(-RotateStep);
            }
            else if (input.GetKeyDown(InputKey.R))
            {
                RotatePlacingItem(RotateStep);
            }
        }
    }

    // ---------- placing ----------

    public void EnableDynamicPlacingBtns(bool _enable) => dynamicPlaceBtnsContainer?.SetActive(_enable);

    // The rotate buttons pass a direction; the item turns a fixed step per press.
    private const float RotateStep = 1f;

    public void RotatePlacingItem(float _val)
    {
        if (ItemPickandPlace.LiveCarried()?.GetComponent<ItemPickandPlace>() is { } item)
        {
            // The cast drops fractions toward zero, so 1 and -1 pass through as they are, while
            // 0.5 would become 0.
            item.UpdateItemRotation((int)_val);
        }
    }

    public void PlaceDynamicItem()
    {
        // The tutorial hears of step 14 before the carried item places itself.
        TutorialManager.instance?.OnCompleteTutorialTask(14);
        if (ItemPickandPlace.LiveCarried()?.GetComponent<ItemPickandPlace>() is { } item)
        {
            item.OnPlaceItemDynamically();
        }
    }
}
