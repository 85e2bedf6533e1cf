using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI.Testing;
using Marquelle.Game.World;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.UI;

/// <summary>The gameplay HUD as the game builds it, over a profile, a level manager and an idle session controller.</summary>
internal sealed class HudScene : IDisposable
{
    public static readonly string[] ToolNames = { "Brush", "Dust Bin", "Hammer", "Paint Brush" };

    public HudScene(bool adFill = true)
    {
        Runner = new HeadlessRunner();
        Services = PlatformServices.Create(Runner.Runtime, new PlatformSettings { AdFill = adFill }, inMemoryConsent: true);
        AudioSystem.Of(Runner.Runtime).Sounds.Register(LevelManager.LevelUpClip, 1.5f);
        Runner.LoadScene(rt =>
        {
            rt.GetSystem<Marquelle.Engine.UI.EventSystem>();
            Game = new SceneObject("GameManager").AddComponent<GameManager>();
            Game.loadingPanel = new SceneObject("Loading", Game.SceneObject);
            Game.loadingIns = new SceneObject("Loading Text", Game.loadingPanel).AddComponent<Marquelle.Engine.UI.Label>();
            Ads = new SceneObject("Ads").AddComponent<Marquelle.Game.AdsMediation.AdsMediationManager>();
            new SceneObject("Firebase").AddComponent<FirebaseManager>().isInitialized = true;
            Profile = new SceneObject("PlayerDataManager").AddComponent<PlayerDataManager>();
            var lm = new SceneObject("LevelManager");
            lm.AddComponent<AudioSource>().Clip = LevelManager.LevelUpClip;
            lm.AddComponent<LevelManager>();

            // The session controller only holds the day length, the tools and the carried item here: its start-up is not run.
            var gc = new SceneObject("GameController");
            Controller = gc.AddComponent<GameController>();
            Controller.Enabled = false;
            Controller.dayCycleMinutes = 4;
            Controller.gameData = new GameData();
            Controller.toolParent = new SceneObject("toolParent", gc);
            foreach (var name in ToolNames)
            {
                new SceneObject(name, Controller.toolParent) { Tag = "Tool" };
            }

            new SceneObject("ToolsManager").AddComponent<ToolsManager>();
            Ui = new SceneObject("UIController").AddComponent<UIController>();
            GameplayScene.BuildHud(Ui);
        });
        Runner.Step(2);
        Driver = new UiDriver(Runner.Runtime);
    }

    public HeadlessRunner Runner { get; }

    public PlatformServices Services { get; }

    public UiDriver Driver { get; }

    public PlayerDataManager Profile { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    public Marquelle.Game.AdsMediation.AdsMediationManager Ads { get; private set; } = null!;

    public int Interstitials => Services.Journal.CountOf(DesktopPrimaryAdNetwork.ServiceName, "interstitial.show");

    /// <summary>Starts the ad services and waits for their answer (they answer on a worker thread).</summary>
    public void StartAds()
    {
        Ads.InitializeMediationAds(0);
        Runner.StepUntil(() =>
        {
            if (!Ads.IsAdsInitialized())
            {
                Thread.Sleep(1);
            }

            return Ads.IsAdsInitialized();
        }, 3000, "ads ready");
        Runner.StepSeconds(1);

        // As in a game that has run past the first spacing period after start.
        Ads.interAdDelayTimer = 0;
    }

    public GameController Controller { get; private set; } = null!;

    public UIController Ui { get; private set; } = null!;

    public PlayerData Data => Profile.playerData;

    /// <summary>The message line as a player reads it: empty while hidden.</summary>
    public string Message => Driver.IsActive("instructionsText") ? Driver.TextOf("instructionsText") : "";

    /// <summary>The message's English source, as its localiser keeps it.</summary>
    public string MessageSource => Ui.instructionsText!.SceneObject.GetComponent<LocalizeText>()!.textToDisplay;

    public List<string> Events => Services.AnalyticsStandIn.Events.Select(e => e.Name).ToList();

    public void Dispose()
    {
        Services.Dispose();
        Runner.Dispose();
    }
}
