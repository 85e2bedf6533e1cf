/*
 * Sets up a headless game run for the session tests and gives them handles to its managers, files,
 * cloud store and journal. The constructor builds the persistent managers and only registers the
 * gameplay scene; BuildGameplay fills the controller, HUD, camera and player when EnterGameplay
 * loads it. The phases go in the order Boot, EnterGameplay, RunStartup, and Start runs all three.
 * Tests change records between phases, so that the next phase picks them up.
 */
using System.Numerics;
using System.Text;
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Core;

/// <summary>
/// A run with the persistent managers (hub, profile, boot manager, ads, analytics) and a small gameplay scene holding
/// the controller, every manager the start-up names, a HUD, a camera, the player's body and the three placement points.
/// </summary>
internal sealed class SessionFixture : IDisposable
{
    /// <summary>
    /// The constructor registers the gameplay scene under this index and EnterGameplay loads it by
    /// the same one.
    /// </summary>
    public const int GameplayIndex = 1;

    /// <summary>
    /// The places differ in X (0, 10, 20, 30), so a test can tell from X alone where the player was
    /// put.
    /// </summary>
    public static readonly Vector3 StartPoint = new(0, 0, 0);
    public static readonly Vector3 RestRoomPoint = new(10, 0, 0);
    public static readonly Vector3 CinemaPoint = new(20, 0, 0);
    public static readonly Vector3 SpherePoint = new(30, 0, 0);
    public static readonly Vector3 ItemsSpawnPoint = new(-10, 0.6f, -7);

    /// <summary>
    /// The default frame time makes 20 frames per game second, so StepSeconds(3) is about 60
    /// frames.
    /// </summary>
    public SessionFixture(bool signedIn = false, double frameTime = 0.05, bool adFill = true)
    {
        Runner = new HeadlessRunner(frameTime);
        // The player id must match the one CloudText reads with. The consent state is held in
        // memory, so one run leaves none behind for the next.
        Services = PlatformServices.Create(Runner.Runtime, new PlatformSettings { SignedIn = signedIn, PlayerId = "p1", AdFill = adFill }, inMemoryConsent: true);
        Runner.LoadScene(_ =>
        {
            var o = new SceneObject("Persistent");
            Hub = o.AddComponent<PlayServicesManager>();
            Profile = o.AddComponent<PlayerDataManager>();
            Game = o.AddComponent<GameManager>();
            // NoteLoadingText reads both the panel and its label, so both must be set before a
            // start-up is run.
            Game.loadingPanel = new SceneObject("Loading", o);
            Game.loadingIns = new SceneObject("Loading Text", Game.loadingPanel).AddComponent<Label>();
            Ads = o.AddComponent<AdsMediationManager>();
            Firebase = o.AddComponent<FirebaseManager>();
        });
        // Nothing is built yet: BuildGameplay runs when the scene is loaded, so a test can still
        // prepare records first.
        Runner.Runtime.RegisterScene(GameplayIndex, "Gameplay", BuildGameplay);
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public Runtime Runtime => Runner.Runtime;

    public PlatformServices Services { get; }

    public PlayServicesManager Hub { get; private set; } = null!;

    public PlayerDataManager Profile { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public AdsMediationManager Ads { get; private set; } = null!;

    public FirebaseManager Firebase { get; private set; } = null!;

    /// <summary>
    /// Null until EnterGameplay has built the scene, as are the HUD, the camera, the player and the
    /// saving notification with its text.
    /// </summary>
    public GameController Controller { get; private set; } = null!;

    public UIController Hud { get; private set; } = null!;

    public SceneObject Player { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public SceneObject SavingNotification { get; private set; } = null!;

    /// <summary>The templates the placed-items manager makes saved objects from, by the catalogue's ids.</summary>
    public Dictionary<string, SceneObject> Templates { get; } = new(StringComparer.Ordinal);

    /// <summary>The saving indicator is in view: its animator's "Display" flag.</summary>
    public bool SavingShown => SavingNotification.GetComponent<Animator>()!.GetBool("Display");

    public Label SavingText { get; private set; } = null!;

    /// <summary>Every loading text the screen showed, in order, repeats folded.</summary>
    public List<string> LoadingTexts { get; } = new();

    public string ContainerPath => SerializationManager.Folder + "/AllGameData.meta";

    /// <summary>
    /// Built from the run's own persistent folder without asking SerializationManager, so a test
    /// that reads it also checks where the save lands.
    /// </summary>
    public string FullContainerPath => Runtime.Folders.Persistent + "/Marquelle/AllGameData.meta";

    /// <summary>
    /// A running total for the whole run. To check one action, take the value before it and compare
    /// afterwards.
    /// </summary>
    public int CloudWrites => Services.Journal.CountOf(DesktopGameServices.ServiceName, "write");

    public int Interstitials => Services.Journal.CountOf(DesktopPrimaryAdNetwork.ServiceName, "interstitial.show");

    /// <summary>
    /// Read from the journal again at each use, so a count meant as a baseline must be stored
    /// before the action under test.
    /// </summary>
    public IEnumerable<string> Events => Services.Journal.Of(DesktopAnalytics.ServiceName, "log-event").Select(e => e.Arguments);

    /// <summary>Signs in (or not), reads the saved data, loads the profile and starts analytics and ads, as the boot does.</summary>
    public void Boot(bool startServices = true)
    {
        var done = 0;
        // Set before the read is started, so that a completion raised at once is not missed.
        Hub.OnDataLoadedComplete = () => done++;
        Hub.InitializeGooglePlay(false);
        Runner.StepUntil(() => done > 0, 600, "boot read completes");
        // Comes after the read has completed, because the profile is taken from the records that
        // the read brought in.
        Profile.LoadPlayerData();
        // Without the services the boot is shorter, but a test that looks at logged events needs
        // them running.
        if (startServices)
        {
            Firebase.InitializeFirebase();
            Ads.InitializeMediationAds(0);
            StepUntilAnswered(() => Firebase.isInitialized && Ads.IsAdsInitialized(), "analytics and ads ready");
            Runner.StepSeconds(1);
        }
    }

    /// <summary>Steps until a condition that waits on a worker thread's answer holds, giving that thread time to run.</summary>
    public void StepUntilAnswered(Func<bool> condition, string description)
    {
        // Frames here pass faster than real time, so a worker thread could get no chance to
        // answer. Each step where the condition fails sleeps at least 1 ms, which gives 5000 steps
        // five real seconds or more. The condition can run twice in a step, so it must not change
        // anything.
        Runner.StepUntil(() =>
        {
            if (!condition())
            {
                Thread.Sleep(1);
            }

            return condition();
        }, 5000, description);
    }

    /// <summary>Loads the gameplay scene; the start-up begins with the scene's first frame.</summary>
    public void EnterGameplay()
    {
        // The gameplay properties are set once this returns. A test can still adjust the new scene
        // objects before RunStartup steps the first frame.
        Runtime.LoadSceneNow(GameplayIndex);
    }

    /// <summary>Steps frame by frame until the start-up has ended, noting each loading text shown.</summary>
    public void RunStartup(Action<int>? eachFrame = null)
    {
        // The text is noted before the end is tested, so the text showing at the final check is
        // recorded as well.
        Runner.StepUntil(() =>
        {
            NoteLoadingText();
            if (GameController.instance != null)
            {
                // The callback gets the step as it stands at each check: it can see the same step
                // many times, and can miss one that began and ended between two checks.
                eachFrame?.Invoke(GameController.instance.startupStep);
            }

            return GameController.instance?.isDataInitialized == true;
        }, 4000, "start-up ends");
    }

    /// <summary>
    /// Runs the three phases in the order they depend on each other, under the sign-in state given
    /// to the constructor.
    /// </summary>
    public void Start(bool signedIn = false)
    {
        _ = signedIn;
        Boot();
        EnterGameplay();
        RunStartup();
    }

    public void NoteLoadingText()
    {
        // "(hidden)" stands for a panel that is switched off, so its disappearance takes a place
        // in the list like a text does.
        var text = Game.loadingPanel!.ActiveSelf ? Game.loadingIns!.Text : "(hidden)";
        // Only neighbouring repeats fold: A, A, (hidden), A is kept as A, (hidden), A.
        if (LoadingTexts.Count == 0 || LoadingTexts[^1] != text)
        {
            LoadingTexts.Add(text);
        }
    }

    /// <summary>
    /// Goes through the game's own serializer, so the file has the container format the boot
    /// expects. Call it before Boot for the text to be loaded.
    /// </summary>
    public void WriteLocal(string text) => Assert.True(SerializationManager.Save(new ServicesData { gameData = text }, "AllGameData"));

    /// <summary>
    /// Null means either no file or one that does not read; a test that must tell them apart checks
    /// the file itself.
    /// </summary>
    public string? LocalText()
    {
        var bytes = File.Exists(FullContainerPath) ? File.ReadAllBytes(FullContainerPath) : null;
        return bytes != null && SaveContainer.TryRead(bytes, out var text) ? text : null;
    }

    /// <summary>
    /// The cloud copy is decoded as plain UTF-8 text, without the container that wraps the local
    /// file.
    /// </summary>
    public string? CloudText() =>
        Services.GameServicesStandIn.Store.Read("p1", "AllGameData") is { } b ? Encoding.UTF8.GetString(b) : null;

    /// <summary>The top-level member names of a saved text, in order.</summary>
    public static List<string> Keys(string text)
    {
        Assert.True(JsonText.TryParse(text, out var root));
        return root.Members.Select(m => m.Key).ToList();
    }

    public void Dispose() => Runner.Dispose();

    private void BuildGameplay(Runtime runtime)
    {
        var camObj = new SceneObject("Main Camera");
        Camera = camObj.AddComponent<Camera>();
        // StartupTests expects 60 and 300 for quality values outside 1 to 3, so these two starting
        // values are part of that test.
        Camera.FieldOfView = 60;
        Camera.FarClip = 300;

        Player = new SceneObject("Player") { Tag = "Player" };
        Player.Transform.Position = StartPoint;

        var gc = new SceneObject("GameController");
        Controller = gc.AddComponent<GameController>();
        Controller.gameMainCamera = Camera;
        Controller.parentOFPickedObj = new SceneObject("Picked", camObj);
        Controller.toolParent = new SceneObject("Tool", camObj);

        var hud = new SceneObject("HUD");
        Hud = hud.AddComponent<UIController>();
        SavingNotification = new SceneObject("Saving", hud);
        SavingText = new SceneObject("Saving Text", SavingNotification).AddComponent<Label>();
        Hud.savingNotification = SavingNotification;
        Hud.savingNotificationText = SavingText;
        Hud.savingNotificationImg = new SceneObject("Saving Icon", SavingNotification).AddComponent<Image>();
        // Must be the icon's first child, because SavingTests finds it with GetChild(0).
        new SceneObject("Busy Mark", Hud.savingNotificationImg.SceneObject);
        // Indexed by the number of a SavingMsgType, so the order of the names matters.
        Hud.savingNotificationImgs.AddRange(new[] { "InProgress", "NotSaved", "Completed" });
        // SavingShown reads this flag, so the name must be the same in both places.
        var display = new AnimatorController("Saving").AddParameter("Display", AnimatorParameterKind.Bool);
        display.AddState("Idle");
        SavingNotification.AddComponent<Animator>().Controller = display;

        Hud.adsTimerDisplay = new SceneObject("Ads Timer Text", new SceneObject("Ads Timer", hud)).AddComponent<Label>();
        Marquelle.Game.World.GameplayScene.BuildDailyStatsPanel(Hud);

        var m = new SceneObject("Managers");
        Add<TutorialManager>(m);
        var items = Add<ItemsSavingManager>(m);
        items.itemsSpawnPoint = Point("Items Spawn Point", ItemsSpawnPoint, 45);
        // The lookup happens at each call, so templates added after the scene is built are still
        // found. An unknown id gives null.
        items.templateById = id => Templates.GetValueOrDefault(id);
        Add<CleanerManager>(m);
        Add<EnvironmentManager>(m);
        Add<ProjectionistManager>(m);
        Add<JanitorManager>(m);
        Add<SecurityGuardManager>(m);
        Add<CanteenManager>(m);
        Add<TechnicianManager>(m);
        Add<EmployeeManager>(m);
        Add<CustomerManager>(m);
        // Each place has a yaw of its own (cinema 90, sphere 180, rest room 270), so a test can
        // check the facing as well as the position.
        Add<CinemaManager>(m).playerInsideCinemaPosition = Point("Cinema Point", CinemaPoint, 90);
        Add<CustomizationManager>(m);
        Add<WashroomManager>(m);
        Add<SphareManager>(m).playerInsideCinemaPosition = Point("Sphere Point", SpherePoint, 180);
        Add<OuterSphareScreenManager>(m);
        Add<SphareCounterManager>(m);
        Add<SphareTicketManager>(m);
        Add<SphareCustomerManager>(m);
        Add<SphereCleanerManager>(m);
        Add<MoviesManager>(m);
        Add<SessionsManager>(m);
        Add<SphareMoviesManager>(m);
        Add<Spharesessionmanager>(m);
        Add<CinemaCounterManager>(m);
        Add<TicketsManager>(m);
        Add<CinemaCustomerManager>(m);
        Add<ProjectionistManagerSphere>(m);
        Add<SphareTutorialManager>(m);
        Add<IAPUiManager>(m);
        Add<CinemaGrabageManager>(m);
        Add<CinemaRatingManager>(m);
        Add<RestRoomManager>(m).playerSpawnPoint = Point("Rest Room Point", RestRoomPoint, 270);
        Add<Playervehiclemanager>(m);
        Add<BullyManager>(m);
        Add<DailyStatsManager>(m);
        Add<SuperStoreManager>(m);
        Add<OpenAirCinemaManager>(m);
    }

    /// <summary>
    /// Each manager gets an object of its own, named after its type, under the shared parent.
    /// </summary>
    private static T Add<T>(SceneObject parent)
        where T : Behaviour, new() => new SceneObject(typeof(T).Name, parent).AddComponent<T>();

    /// <summary>
    /// The yaw is in degrees about the vertical axis.
    /// </summary>
    private static Transform Point(string name, Vector3 at, float yaw)
    {
        var p = new SceneObject(name);
        p.Transform.Position = at;
        p.Transform.Rotation = Rot.Euler(0, yaw, 0);
        return p.Transform;
    }
}
