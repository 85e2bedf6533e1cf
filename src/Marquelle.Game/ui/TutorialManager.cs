using System.Collections;
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// The first-hour tutorial: a fixed list of steps, each shown as a hint line, highlights and an optional foot-step
/// path, moved on when the game reports that step's action. Also keeps the one-time hint flags other parts read,
/// pages the two multi-page instruction panels and starts the intro on a fresh game.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const string SaveKey = "_TutorialData";

    /// <summary>Saved counters at or above this come from a version with more steps; they resume at the booth step.</summary>
    public const int OldVersionCounter = 30;
    public const int OldVersionResumeStep = 26;

    public const int PcButtonStep = 15;
    public const int ProjectorWaitStep = 18;
    public const int WashroomStep = 20;

    /// <summary>Older per-record files a player who had not finished the old tutorial starts again without, in this order.</summary>
    public static readonly IReadOnlyList<string> IncompleteTutorialFiles =
    [
        "_CinemaData", "_CanteenData", "WashroomData", "_MoviesData", "_SessionsData", "_CinemaCounterManagerData",
        "_TicketManagerData", "_CustomersSaveData", "_CinemaGarBageData", "_CinemaRatingData", "_RestRoomData", "PurchasedItems",
        "_screen_0", "_screen_1", "_screen_2", "_screen_3", "_screen_4", "_screen_5", "_screen_6",
    ];

    public static TutorialManager? instance;

    public List<TutorialTasks> tutorial = new();
    public TutorialSaveableData tutorialData = new();
    public bool isDataInitialized;

    [NoClone]
    public int firebaseQuarter;

    public NavmeshPathDraw? NavmeshPathDraw;

    public SceneObject? pcClickHand;
    public SceneObject? toggleClickHand;

    public MulitpleTutorialPanels popcornTutorialPanel = new();
    public MulitpleTutorialPanels openAirCounterTutorialPanel = new();

    // The step whose objects are up; a caller that moves the counter itself would otherwise leave them standing.
    [NoClone]
    private int shownStep = -1;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    private NavmeshPathDraw? PathDrawer => NavmeshPathDraw.IsAlive() ? NavmeshPathDraw : (NavmeshPathDraw.Instance.IsAlive() ? NavmeshPathDraw.Instance : null);

    private TutorialTasks? Task(int index) => index >= 0 && index < tutorial.Count ? tutorial[index] : null;

    /// <summary>Reports that the action of step <paramref name="_index"/> happened; anything but the current step is ignored.</summary>
    public void OnCompleteTutorialTask(int _index)
    {
        if (_index != tutorialData.instructionCounter)
        {
            return;
        }

        if (Task(_index) is { isFootStepBased: true })
        {
            PathDrawer?.Stop();
        }

        SetObjects(_index, false);
        if (shownStep != _index)
        {
            SetObjects(shownStep, false);
        }

        shownStep = -1;
        tutorialData.instructionCounter++;
        var counter = tutorialData.instructionCounter;
        GameManager.instance?.CallFireBase("TutInsPress_" + Num(counter), "tutorial", _index);
        ReportQuarter();

        if (counter >= tutorial.Count)
        {
            UIController.instance?.UpdateTutorialPanel("");
            UIController.instance?.pcButton?.SetActive(true);
            return;
        }

        CheckForWashRoomTutorialPanel();
        ShowStep(counter);
        CheckForPcButton();
    }

    /// <summary>Loads the record (or migrates an older save), registers its saving action and shows the current step.</summary>
    public IEnumerator InitializeTutorialData()
    {
        var hub = PlayServicesManager.instance;
        var record = hub != null ? hub.FetchData<TutorialSaveableData>(SaveKey) : null;
        if (record != null)
        {
            tutorialData = record;
        }
        else if (SerializationManager.LoadFile<TutorialSaveableData>(SaveKey) is { } old)
        {
            tutorialData = old;
            MigrateOldSave();
        }
        else
        {
            // A new player never needs the migration.
            tutorialData = new TutorialSaveableData();
            if (PlayerDataManager.instance is { } profiles)
            {
                profiles.playerData.tutorialCheckForUpdate = true;
            }
        }

        GameController.instance?.AddSavingAction(SaveTutorialData);
        EnableCurrentTutorialInstruction();
        CheckForPcButton();
        isDataInitialized = true;
        yield break;
    }

    public void SaveTutorialData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, tutorialData);
        }
    }

    /// <summary>Shows the current step again: at load, and when the player walks into the cinema.</summary>
    public void EnableCurrentTutorialInstruction()
    {
        CinemaManager.instance?.UpdateGameProgressBar(true);
        PathDrawer?.Stop();
        var hud = UIController.instance;
        var counter = tutorialData.instructionCounter;
        if (counter >= tutorial.Count)
        {
            if (counter >= OldVersionCounter)
            {
                tutorialData.instructionCounter = OldVersionResumeStep;
                if (PlayerDataManager.instance is { } profiles)
                {
                    profiles.playerData.tutorialCheckForUpdate = true;
                }
            }

            hud?.UpdateTutorialPanel("");
            hud?.pcButton?.SetActive(true);
            return;
        }

        var task = tutorial[counter];
        if (string.IsNullOrEmpty(task.taskText) && counter >= 5)
        {
            SetObjects(counter, false);
            return;
        }

        // The projector step waits for the next sale to show it again.
        if (counter == ProjectorWaitStep)
        {
            SetObjects(counter, false);
            hud?.UpdateTutorialPanel("");
            return;
        }

        ShowStep(counter);
    }

    /// <summary>The computer button from step 15 on; at 15 with its two pointing hands.</summary>
    public void CheckForPcButton()
    {
        var counter = tutorialData.instructionCounter;
        if (counter < PcButtonStep)
        {
            return;
        }

        UIController.instance?.pcButton?.SetActive(true);
        if (counter == PcButtonStep)
        {
            pcClickHand?.SetActive(true);
            toggleClickHand?.SetActive(true);
        }
    }

    /// <summary>At the washroom step, once the player may unlock it and it is still locked, opens its tutorial panel.</summary>
    public void CheckForWashRoomTutorialPanel()
    {
        var washroom = WashroomManager.instance;
        if (tutorialData.instructionCounter != WashroomStep || tutorial.Count <= WashroomStep || !washroom.IsAlive())
        {
            return;
        }

        var level = PlayerDataManager.instance?.playerData.playerLevel ?? 1;
        if (level >= washroom!.washroomUnlockLevel && washroom.IsWashroomLocked())
        {
            UIController.instance?.EnableWashroomUnlockTutorialPanel();
        }
    }

    /// <summary>Starts the intro on a game that has never shown it.</summary>
    public void CheckForStartCutScene()
    {
        var cut = CutSceneManager.instance.IsAlive() ? CutSceneManager.instance : null;
        if (tutorialData.startCutSceneDisplayed)
        {
            cut?.timelineDirector?.SceneObject.SetActive(false);
            return;
        }

        // A scene without the intro keeps the player's view.
        if (cut == null)
        {
            return;
        }

        SetPlayerView(false);
        UIController.instance?.ShowGamePlayUI(false);
        cut.ShowTutorial();
        if (Task(0)?.tutorialObjects is { } first)
        {
            SetImage(first, false);
            if (first.ChildCount > 0)
            {
                SetImage(first.GetChild(0), false);
            }
        }
    }

    /// <summary>The intro has ended or was skipped: the player gets his view and HUD back and the tutorial goes on.</summary>
    public void OnFinishCutScene()
    {
        tutorialData.startCutSceneDisplayed = true;
        SetPlayerView(true);
        UIController.instance?.ShowGamePlayUI(true);
        OnCompleteTutorialTask(0);
    }

    /// <summary>The Sphere's promotion, for players who have been here before the intro existed or have seen it.</summary>
    public void CheckForSpharePromoForOldUsers()
    {
        if (tutorialData.startCutSceneDisplayed)
        {
            UIController.instance?.ShowPromotionalPanelSphare();
        }
    }

    public void ShowNextPopcornInstruction()
    {
        if (ShowNextPage(popcornTutorialPanel))
        {
            tutorialData.isPopcornMachineInsDisplayed = true;
        }
    }

    /// <summary>The open-air booth's next page; closing it after the last page completes the booth step.</summary>
    public void ShowNextOpenAirTutorialInstruction()
    {
        if (ShowNextPage(openAirCounterTutorialPanel))
        {
            tutorialData.isOpenAirCounterTutorialDisplayed = true;
            OnCompleteTutorialTask(26);
        }
    }

    /// <summary>Shows the current step's objects while the cinema is not open (a scene button).</summary>
    public void StartTutorial()
    {
        if (GameController.instance?.gameData is { cinemaOpenStatus: false })
        {
            SetObjects(tutorialData.instructionCounter, true);
        }
    }

    /// <summary>Hides the current step's objects when the tutorial preference is off and purchases are delivered (an animation event).</summary>
    public void InstructionPopActive()
    {
        var prefs = Runtime.Prefs;
        if (prefs.GetInt("Tutorial", 0) == 0 && (GameManager.instance?.selectedDeliveryMode ?? 0) == 0)
        {
            SetObjects(tutorialData.instructionCounter, false);
        }
    }

    public void TurnOffFootSteps()
    {
        var prefs = Runtime.Prefs;
        if (prefs.GetInt("toolFootStep", 0) != 1)
        {
            prefs.SetInt("toolFootStep", 1);
        }
    }

    /// <summary>Removes the older per-record files of a player who starts the cinema again.</summary>
    public void DeleteDataForIncompleteTutorialUsers()
    {
        foreach (var key in IncompleteTutorialFiles)
        {
            SerializationManager.DeleteFile(key);
        }
    }

    private void MigrateOldSave()
    {
        // Players of the old version never see the intro.
        tutorialData.startCutSceneDisplayed = true;
        var profiles = PlayerDataManager.instance;
        if (tutorialData.instructionCounter > OldVersionCounter || profiles == null || profiles.playerData.tutorialCheckForUpdate)
        {
            return;
        }

        // They had not finished the old tutorial: the cinema starts again from scratch.
        profiles.playerData = new PlayerData();
        var hud = UIController.instance;
        if (hud != null)
        {
            if (hud.CashText != null)
            {
                hud.CashText.Text = "$" + Num(profiles.playerData.playerCash);
            }

            if (hud.XPText != null)
            {
                hud.XPText.Text = "0";
            }

            if (hud.tutorialIndex != null)
            {
                hud.tutorialIndex.Text = "";
            }

            if (hud.cinemaToggle != null && hud.toggleSprite.Count > 0)
            {
                hud.cinemaToggle.SpriteId = hud.toggleSprite[0];
            }
        }

        NPCSpawnerAndController.instance?.DestroyAllNPCs();
        SpawnSittingPrefabs.instance?.DestroySittingAllNPCs();
        DeleteDataForIncompleteTutorialUsers();
        tutorialData.instructionCounter = 0;
        OnCompleteTutorialTask(0);
        CinemaManager.instance?.UpdateGameProgressBar(false);
        profiles.playerData.tutorialCheckForUpdate = true;
        if (GameController.instance?.gameData is { } game)
        {
            game.cinemaOpenStatus = false;
        }
    }

    private void ShowStep(int index)
    {
        if (Task(index) is not { } task)
        {
            return;
        }

        SetObjects(index, true);
        shownStep = index;
        var hud = UIController.instance;
        hud?.UpdateTutorialPanel(task.taskText);
        if (task.tutorialObjects?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
            hud?.UpdateTutorialPanel(task.taskText);
        }

        if (task.isFootStepBased && task.footStepsDestination != null)
        {
            PathDrawer?.setDestinationAndDrawPath(task.footStepsDestination);
        }
    }

    private void SetObjects(int index, bool active)
    {
        if (Task(index)?.tutorialObjects is { } objects && objects.IsAlive())
        {
            objects.SetActive(active);
        }
    }

    private void ReportQuarter()
    {
        var percent = (GameManager.instance?.selectedDeliveryMode ?? 0) != 0 || tutorial.Count == 0
            ? 100f
            : tutorialData.instructionCounter / (float)tutorial.Count * 100f;
        var quarter = (int)(percent / 25f);
        if (quarter > firebaseQuarter)
        {
            GameManager.instance?.CallFireBase("TutWatch_" + Num(quarter * 25), "percent", quarter);
            firebaseQuarter = quarter;
        }
    }

    private static void SetPlayerView(bool on)
    {
        // The crosshair and the key strip belong to the player's view too.
        if (Controlsmanager.instance?.crosshair?.SceneObject.Parent?.GetComponent<Canvas>() is { } controls)
        {
            controls.Enabled = on;
        }

        if (Controlsmanager.instance?.playerCamera is not { } view || !view.IsAlive())
        {
            return;
        }

        if (view.GetComponent<Camera>() is { } camera)
        {
            camera.Enabled = on;
        }

        if (view.GetComponent<AudioListener>() is { } listener)
        {
            listener.Enabled = on;
        }
    }

    private static void SetImage(SceneObject o, bool on)
    {
        if (o.GetComponent<Image>() is { } image)
        {
            image.Enabled = on;
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    // True when this press closed the panel after its last page.
    private static bool ShowNextPage(MulitpleTutorialPanels pages)
    {
        var count = pages.texts.Count;
        if (pages.currentlyInsDisplayed + 1 == count && pages.btnTxt != null)
        {
            pages.btnTxt.Text = "Done";
        }

        if (pages.currentlyInsDisplayed >= count)
        {
            pages.panel?.SetActive(false);
            return true;
        }

        var i = pages.currentlyInsDisplayed;
        pages.panel?.SetActive(true);
        if (pages.img != null && i < pages.sprites.Count)
        {
            pages.img.SpriteId = pages.sprites[i];
        }

        if (pages.txt != null)
        {
            pages.txt.Text = pages.texts[i];
        }

        pages.currentlyInsDisplayed++;
        return false;
    }
}
