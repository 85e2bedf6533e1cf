/*
 * Drives one visit to the gameplay scene, from loading to saving. OnStart launches InitilizeGame,
 * which walks through numbered steps, loads the game record and lets the managers initialise one
 * after another. Step 39 raises changeGameStatus, which sets gameStarted and lets OnUpdate advance
 * the day clock, the interstitial countdown, the analytics and the autosave. Saves are refused
 * until the final step sets isDataInitialized. After that, SaveData runs the registered
 * savingActions between the hub's BeginGathering and EndGathering, and asks the hub to write only
 * when all of them succeeded.
 */
using System.Collections;
using Marquelle.Engine;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game;

/// <summary>
/// The controller of one visit to the gameplay scene: starts every manager in a fixed order, runs the day clock,
/// the interstitial countdown, the periodic analytics and the autosave, and is the entry point of every save.
/// </summary>
public sealed class GameController : Behaviour
{
    public const string SaveKey = "_gameData";
    public const float DefaultSensitivity = 8;

    public static GameController? instance;

    /// <summary>
    /// Length of a day in clock minutes. The clock runs at half speed, so 4 means 240 clock
    /// seconds, reached after 480 seconds of frame time.
    /// </summary>
    public int dayCycleMinutes = 4;
    public float autoSaveTimeInterval = 180;
    public Camera? gameMainCamera;
    public Material? invalidPlacerMaterial;
    public SceneObject? parentOFPickedObj;
    public SceneObject? toolParent;
    public SceneObject? currentPicketItem;
    public SceneObject? currentPickedTool;
    public bool canPickItem = true;
    public bool isMountedOnTrolley;
    public GameData? gameData;
    /// <summary>
    /// Gate for the work in OnUpdate. It opens through changeGameStatus at step 39, while saving
    /// stays closed until isDataInitialized is set at step 50.
    /// </summary>
    public bool gameStarted;
    public ChangeGameStatus changeGameStatus = new();
    public List<Action> savingActions = new();
    /// <summary>
    /// Seconds counted towards the next interstitial. The count can stand still close to the end,
    /// when no ad is ready; see AdvanceAdsCountdown.
    /// </summary>
    public float adsTimer;
    /// <summary>
    /// While this is false, SaveData and SaveGameData return without doing anything, so a
    /// half-loaded game cannot replace the stored records.
    /// </summary>
    public bool isDataInitialized;
    public float firebaseTimer;
    public float autoSaveTimer;
    public int firebaseQuarter;
    public bool isSavingData;
    public bool isMountedOnHoverBoard;

    /// <summary>The start-up step running now (-1 before it begins, 51 once it has ended); for the log and tests.</summary>
    public int startupStep = -1;

    /// <summary>
    /// Handle of the result notice now showing, kept so that a newer result can stop it; null again
    /// once a notice has run its full time.
    /// </summary>
    [NoClone]
    private RoutineHandle? saveResult;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart()
    {
        parentOFPickedObj?.SetActive(true);
        // The time scale sits on the static Clock and outlasts a scene, so a value left by an
        // earlier scene is reset before the start-up and its timed waits begin.
        Clock.TimeScale = 1;
        StartRoutine(InitilizeGame());
        canPickItem = true;
        AdsMediationManager.instance?.HideBannerAdd();
    }

    public void CanPickItem(bool _canPick) => canPickItem = _canPick;

    /// <summary>
    /// Also true with empty hands when picking is switched off, so a caller needs only this one
    /// test before a pick-up.
    /// </summary>
    public bool IsAlreadyPickedItem() => currentPicketItem != null || !canPickItem;

    public void UpdateCurrentPickedItem(SceneObject? _item) => currentPicketItem = _item;

    public void UpdateCurrentPickedTool(SceneObject? _tool) => currentPickedTool = _tool;

    public bool IsMountedOnTrolley() => isMountedOnTrolley;

    public void SetTrolleyMounting(bool _isMounted) => isMountedOnTrolley = _isMounted;

    public bool IsHoverBoardMounted() => isMountedOnHoverBoard;

    public void SetHoverBaordMounting(bool _isMounted) => isMountedOnHoverBoard = _isMounted;

    public void UpdateGameStatus(bool _started) => gameStarted = _started;

    /// <summary>
    /// The flag goes into the record as well as to the manager, because step 8 of a later start-up
    /// reads it to decide whether to reopen the cinema.
    /// </summary>
    public void OnOpenCinema(bool _open)
    {
        Data.cinemaOpenStatus = _open;
        CinemaManager.instance?.OpenCinema(_open);
    }

    public void OnOpenSphareCinema(bool _open)
    {
        Data.sphareCinemaOpenStatus = _open;
        SphareManager.instance?.OpenSphareCinema(_open);
    }

    public void OnOpenSuperStore(bool _open)
    {
        Data.superStoreOpenStatus = _open;
        SuperStoreManager.instance?.OpenSuperStore(_open);
    }

    public void OnOpenFuelStation(bool _open) => Data.stationOpenStatus = _open;

    public void UpdateCinemaName(string _name)
    {
        Data.cinemaName = _name;
        CinemaManager.instance?.SetCinemaName(_name);
    }

    /// <summary>Hands the look sensitivity to the player's controls.</summary>
    public void UpdatePlayerSensitivity(float _val)
    {
        playerSensitivity = _val;
        Controlsmanager.instance?.UpdateSensitivity(_val);
    }

    /// <summary>The sensitivity last given, kept for the player's controls to read when they start.</summary>
    public float playerSensitivity = DefaultSensitivity;

    /// <summary>Camera by quality: 1 Low 45/80, 2 Medium 50/110, 3 High 55/180; other values leave it as set.</summary>
    public void UpdateGameQualitySettings(int _val)
    {
        if (gameMainCamera == null)
        {
            return;
        }

        (float fov, float far)? setting = _val switch
        {
            1 => (45, 80),
            2 => (50, 110),
            3 => (55, 180),
            _ => null,
        };
        if (setting is { } s)
        {
            gameMainCamera.FieldOfView = s.fov;
            gameMainCamera.FarClip = s.far;
        }
    }

    /// <summary>
    /// A null action is rejected here, where the caller is still on the stack; accepted, it would
    /// throw inside SaveData and make every later save fail.
    /// </summary>
    public void AddSavingAction(Action _action) => savingActions.Add(_action ?? throw new ArgumentNullException(nameof(_action)));

    /// <summary>
    /// Registered as a saving action at step 0. It hands the record to the hub under the same key
    /// that step 1 fetches, so the two must change together.
    /// </summary>
    public void SaveGameData()
    {
        if (isDataInitialized && gameData != null)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, gameData);
        }
    }

    /// <summary>
    /// One save. Every record is gathered first; when one saving action fails nothing is written and the
    /// previous records stay, so a save is never partial. Leaving saves write the local file only and show nothing.
    /// </summary>
    public void SaveData(bool _SavingOnLeaving)
    {
        if (!isDataInitialized)
        {
            return;
        }

        var hub = PlayServicesManager.instance;
        if (hub == null)
        {
            return;
        }

        var ui = UIController.instance;
        if (!_SavingOnLeaving)
        {
            ui?.EnableSavingProgressNotification(true);
            ui?.UpdateSavingProgressText("Saving Progress!", SavingMsgType.InProgress);
        }

        // Everything the actions hand to the hub from here belongs to one attempt, which
        // EndGathering either accepts or drops as a whole.
        hub.BeginGathering();
        var ok = false;
        try
        {
            // The loop runs over a copy, since an action that registers another one would
            // otherwise change the list during the loop and raise an exception.
            foreach (var action in savingActions.ToArray())
            {
                action();
            }

            // Reached only when no action threw. The first failure skips the remaining actions and
            // leaves this false.
            ok = true;
        }
        catch (Exception ex)
        {
            Log.Error($"Save abandoned, a record could not be gathered: {ex}");
        }
        finally
        {
            // Placed in the finally block so that the hub leaves its gathering state on failure
            // too; false tells it to drop what this attempt collected.
            hub.EndGathering(ok);
        }

        if (!ok)
        {
            if (!_SavingOnLeaving)
            {
                OnAfterSaveCallback(PlayServicesManager.ProgressFailed, SavingMsgType.NotSaved);
            }

            return;
        }

        hub.SaveAllData(_SavingOnLeaving);
    }

    /// <summary>Shows the save result for 2 s of real time; runs on this object, so it ends with the scene.</summary>
    public void OnAfterSaveCallback(string _msg, SavingMsgType _type)
    {
        // An older notice must stop first. Left running, its last lines would hide the new message
        // early and clear saveResult while the new routine is still active.
        saveResult?.Stop();
        saveResult = StartRoutine(ShowSaveResult(_msg, _type));
    }

    public void DataSavedOnPause() => isSavingData = false;

    public bool IsSavingInProgress() => isSavingData;

    public void ResetAdsTimer()
    {
        adsTimer = 0;
        UIController.instance?.UpdateAdsTimer(-1);
    }

    protected override void OnApplicationPaused(bool paused)
    {
        // Only the change to paused saves; coming back does nothing. The argument true selects the
        // leaving save, which shows no notice.
        if (paused)
        {
            SaveData(true);
        }
    }

    protected override void OnUpdate()
    {
        if (!gameStarted)
        {
            return;
        }

        var dt = Clock.DeltaTime;
        AdvanceDayClock(dt);
        AdvanceAdsCountdown(dt);

        firebaseTimer += dt;
        // Sends Q_1 after 240 seconds, Q_2 after 480 and so on. The timer restarts from zero
        // instead of keeping the excess, so each interval can run over by part of a frame.
        if (firebaseTimer >= 240)
        {
            firebaseTimer = 0;
            firebaseQuarter++;
            GameManager.instance?.CallFireBase("Q_" + firebaseQuarter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        autoSaveTimer += dt;
        if (autoSaveTimer >= autoSaveTimeInterval)
        {
            // Reset even when SaveData returns early, so a refused autosave is tried again after a
            // full interval and not on the next frame.
            autoSaveTimer = 0;
            SaveData(false);
        }
    }

    /// <summary>
    /// Creates a record on first use, so the setters work before loading. Step 1 replaces the whole
    /// object, however, and changes made before it are lost.
    /// </summary>
    private GameData Data => gameData ??= new GameData();

    private void AdvanceDayClock(float dt)
    {
        var daily = DailyStatsManager.instance;
        // The clock stands still while the finished day is pending; it moves again once the daily
        // statistics clear their flag.
        if (daily != null && daily.isDayFinished)
        {
            return;
        }

        var data = Data;
        // Half a clock second passes for each second of frame time. With dayCycleMinutes at 4 the
        // day turns over just past 240, and the new day starts at exactly 0.
        data.currentTime += dt * 0.5f;
        if (data.currentTime > dayCycleMinutes * 60)
        {
            data.currentDay++;
            data.currentTime = 0;
        }

        UIController.instance?.UpdateGameTime(data.currentTime, data.currentDay);
    }

    private void AdvanceAdsCountdown(float dt)
    {
        var interval = GameManager.instance?.inGameAdsTimer ?? 105f;
        // Rounded up to whole seconds. With an interval of 105, an adsTimer of 99.5 gives 6 and
        // the count is still silent; 100 gives 5 and the visible countdown begins.
        var remaining = (int)Math.Ceiling(interval - adsTimer);
        var ui = UIController.instance;
        if (remaining >= 6)
        {
            adsTimer += dt;
            ui?.UpdateAdsTimer(-1);
            return;
        }

        var ads = AdsMediationManager.instance;
        // With no ad ready the timer is not advanced, so the countdown waits at its present value
        // and resumes from there once an ad can be shown.
        if (ads == null || !ads.CanShowInterstitial())
        {
            ui?.UpdateAdsTimer(-1);
            return;
        }

        adsTimer += dt;
        ui?.UpdateAdsTimer(remaining);
        // The value tested was computed before this frame's time was added, so the ad appears on
        // the frame after the timer reaches the interval, and the count then starts again.
        if (remaining <= 0)
        {
            ads.ShowInterstitial();
            adsTimer = 0;
        }
    }

    private IEnumerator ShowSaveResult(string msg, SavingMsgType type)
    {
        var ui = UIController.instance;
        ui?.UpdateSavingProgressText(msg, type);
        yield return Wait.RealSeconds(2);
        // The controller is looked up again because the one found before the wait may be gone two
        // seconds later.
        UIController.instance?.EnableSavingProgressNotification(false);
        // The autosave interval restarts when the notice ends, so a save made by hand also
        // postpones the next automatic one.
        autoSaveTimer = 0;
        isSavingData = false;
        saveResult = null;
    }

    /// <summary>
    /// Records the step for the log and tests. Without a text the loading screen keeps the previous
    /// message, so only steps that begin a new phase pass one.
    /// </summary>
    private void Step(int n, string? loadingText = null)
    {
        startupStep = n;
        if (loadingText != null)
        {
            GameManager.instance?.EnableLoadingScreen(true, loadingText);
        }
    }

    /// <summary>The start-up: each step runs within one frame, then waits for a frame, a time or a manager's routine.</summary>
    public IEnumerator InitilizeGame()
    {
        Step(0, "Loading Game Data");
        // This connects the Invoke at step 39 to gameStarted. Without it the start-up would finish
        // but OnUpdate would go on returning at once.
        changeGameStatus.AddListener(UpdateGameStatus);
        // Starts from an empty list, so an action added before this line is dropped. Managers must
        // register during their own step or later.
        savingActions = new List<Action>();
        AddSavingAction(SaveGameData);
        var profile = PlayerDataManager.instance;
        if (profile != null)
        {
            AddSavingAction(profile.SavePlayerData);
        }

        yield return Wait.Seconds(0.5);

        Step(1);
        ScreenResolutionAdjuster.instance?.Initialize();
        // The hub's record comes first, then the local file, then a fresh record with day 1. Each
        // source is tried only when the one before it gave null.
        gameData = PlayServicesManager.instance?.FetchData<GameData>(SaveKey) ?? SerializationManager.LoadFile<GameData>(SaveKey) ?? new GameData();
        yield return null;

        Step(2, "Loading Purchased Items Data");
        // Control returns here when the manager's routine has ended. If the manager is absent, Run
        // passes on null and the step just waits a frame.
        yield return Run(TutorialManager.instance?.InitializeTutorialData());

        Step(3);
        yield return Run(ItemsSavingManager.instance?.LoadAndSpawnItems());

        Step(4);
        yield return null;

        Step(5);
        CleanerManager.instance?.EnableAllCleanersUponRequiredLevelReached();
        EnvironmentManager.instance?.SetEnvironmentLights();
        ProjectionistManager.instance?.EnableAllProjectionistsUponRequiredLevelReached();
        JanitorManager.instance?.EnableAllJanitorsUponLevelReached();
        SecurityGuardManager.instance?.EnableAllGuardsUponLevelReached();
        CanteenManager.instance?.EnableAllCanteenVendorsUponLevelReached();
        TechnicianManager.instance?.EnableAllTechnicianUponRequiredLevelReached();
        yield return null;

        Step(6, "Loading Employees Data");
        yield return Run(EmployeeManager.Instance?.InitializeEmployeeData());

        Step(7);
        yield return null;

        // The saved open states are restored once their venue's records have loaded (the cinema's after step 9,
        // the Sphere's after step 14): opened earlier, the venue would meet its own defaults and refuse.
        Step(8, "Setting Up Game");
        // Both flags are copied to locals before the venues initialise, so whatever those routines
        // do to the record cannot change what gets reopened.
        var restoreCinema = Data.cinemaOpenStatus;
        var restoreSphere = Data.sphareCinemaOpenStatus;
        yield return null;

        Step(9);
        yield return Run(CinemaManager.instance?.InitializeCinemaData());
        if (restoreCinema)
        {
            // The manager is called directly and not through OnOpenCinema, so the record's flag
            // has to be set here as well.
            Data.cinemaOpenStatus = true;
            CinemaManager.instance?.OpenCinema(true, restoring: true);
            Log.Info("Saved cinema open state restored");
        }

        Step(10);
        yield return Run(CustomizationManager.instance?.InitializCustomizationData());

        Step(11);
        yield return Run(WashroomManager.instance?.InitializeWashroomManager());

        Step(12);
        yield return Run(CanteenManager.instance?.InitializeCinemaCanteenData());

        Step(13);
        yield return null;

        Step(14);
        yield return Run(SphareManager.instance?.InitializeSphareCinemaData());
        if (restoreSphere)
        {
            Data.sphareCinemaOpenStatus = true;
            SphareManager.instance?.OpenSphareCinema(true);
            Log.Info("Saved Sphere open state restored");
        }

        Step(15);
        yield return Run(OuterSphareScreenManager.instance?.InitializeSphareOuterScreenData());

        Step(16);
        yield return Run(SphareCounterManager.Instance?.InitializeSphareCinemaCounterManager());

        Step(17);
        yield return Run(SphareTicketManager.instance?.InitializeTicketsManager());

        Step(18);
        yield return Run(SphareCustomerManager.instance?.InitializeSphareCustomersData());

        Step(19);
        yield return null;

        Step(20);
        SphereCleanerManager.instance?.EnableAllCleanersUponRequiredLevelReached();
        yield return null;

        Step(21, "Finalizing Data");
        yield return Run(MoviesManager.instance?.InitializeMoviesData());

        Step(22);
        yield return Run(SessionsManager.instance?.InitializeSessionsData());

        Step(23);
        yield return Run(SphareMoviesManager.instance?.InitializeMoviesData());

        Step(24);
        yield return Run(Spharesessionmanager.instance?.InitializeSessionsData());

        Step(25);
        yield return Run(CinemaCounterManager.Instance?.InitializeCinemaCounterManager());

        Step(26);
        yield return Run(TicketsManager.instance?.InitializeTicketsManager());

        Step(27);
        yield return Run(CinemaCustomerManager.Instance?.InitializeCustomersData());

        Step(28);
        yield return null;

        Step(29);
        ProjectionistManagerSphere.instance?.EnableAllProjectionistsUponRequiredLevelReached();
        yield return Run(SphareTutorialManager.instance?.InitializeSphareTutorialData());

        Step(30);
        yield return null;

        Step(31);
        CinemaManager.instance?.SetCinemaName(Data.cinemaName ?? "");
        yield return Run(UIController.instance?.InitializeUIController());

        Step(32);
        IAPUiManager.instance?.InitializeIAPPanel();
        yield return Wait.Seconds(0.1);

        Step(33);
        // Without a profile this passes 0, which matches no camera preset, and the camera keeps
        // the values set in the scene.
        UpdateGameQualitySettings(PlayerDataManager.instance?.playerData.selectedQualitySettings ?? 0);
        UpdatePlayerSensitivity(Runtime.Prefs.GetFloat("Sensitivity", DefaultSensitivity));
        yield return null;

        Step(34);
        yield return Run(CinemaGrabageManager.instance?.InitializeCinemaGarBageData());

        Step(35);
        yield return Run(CinemaRatingManager.Instance?.InitializeCinemaRatingData());

        Step(36);
        yield return Run(RestRoomManager.Instance?.InitializeRestRoomData());

        Step(37);
        yield return null;

        Step(38);
        UIController.instance?.SetPlayerCurrency();
        yield return null;

        Step(39);
        // From the next update the clock, ads and autosave timers run, although the loading screen
        // is still up and saves are still refused.
        changeGameStatus.Invoke(true);
        yield return null;

        Step(40);
        MonetizationManager.instance?.InitilizeMonetizationManager();
        yield return null;

        Step(41);
        // Must come after the rest room, cinema and Sphere steps, because the choice of position
        // reads their purchase flags.
        PlacePlayer();
        yield return null;

        Step(42);
        TutorialManager.instance?.CheckForStartCutScene();
        yield return Run(Playervehiclemanager.Instance?.InitializeVehicleData());

        Step(43);
        yield return null;

        Step(44);
        EnvironmentManager.instance?.StartEnvironmentCycle();
        yield return Run(BullyManager.instance?.InitializeBully());

        Step(45);
        yield return null;

        Step(46);
        GameManager.instance?.EnableLoadingScreen(false, "");
        yield return null;

        Step(47);
        yield return null;

        Step(48);
        yield return Run(DailyStatsManager.instance?.InitializeDailyStatsData());

        Step(49);
        yield return Wait.For(Runtime.UnloadUnusedAssets());

        Step(50);
        GC.Collect();
        GameManager.instance?.CallFireBase("GameStarted");
        // Opens saving as the last act of the start-up. Set earlier, a save could store records
        // from managers that had not loaded yet.
        isDataInitialized = true;
        startupStep = 51;
        Log.Info("Game started");
    }

    /// <summary>Where the player starts: the last bought of rest room, cinema and Sphere, else the scene's start.</summary>
    public Transform? ChoosePlayerPlacement()
    {
        // The choice follows a fixed order, not the time of purchase: each bought venue overwrites
        // the one before. With rest room and cinema bought the cinema's point wins; the Sphere's
        // beats both.
        Transform? point = null;
        var rest = RestRoomManager.Instance;
        if (rest != null && rest.restRoomSaveAbleData.isPlayerRoomPurchased)
        {
            point = rest.playerSpawnPoint;
        }

        var cinema = CinemaManager.instance;
        if (cinema != null && cinema.cinemaData.isCinemaPurchased)
        {
            point = cinema.playerInsideCinemaPosition;
        }

        var sphere = SphareManager.instance;
        if (sphere != null && sphere.sphareCinemaData.isSphareCinemaPurchased)
        {
            point = sphere.playerInsideCinemaPosition;
        }

        return point;
    }

    private void PlacePlayer()
    {
        var point = ChoosePlayerPlacement();
        var player = Runtime.FindWithTag("Player");
        // Nothing bought, or no object tagged Player, leaves the player where the scene placed it.
        if (point == null || player == null)
        {
            return;
        }

        // Through the controls, so the motor and the view move with the body.
        if (player.GetComponent<Controlsmanager>() is { } controls)
        {
            controls.ChangePlayerPosition(point.Position, point.Rotation);
            return;
        }

        player.Transform.Position = point.Position;
        player.Transform.Rotation = point.Rotation;
    }

    /// <summary>
    /// Gives the start-up steps one form for a present and a missing manager; a null routine
    /// becomes an ordinary one-frame wait.
    /// </summary>
    private static IEnumerator? Run(IEnumerator? routine) => routine;
}
