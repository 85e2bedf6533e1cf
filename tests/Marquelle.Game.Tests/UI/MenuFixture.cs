using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Engine.UI.Testing;
using Marquelle.Game.AdsMediation;
using Marquelle.Game.InApp;
using Marquelle.Game.World;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.UI;

/// <summary>
/// The menu scene's managers over the desktop stand-ins, with the menu and the gift as the game builds them. The
/// boot runs for real once the menu starts; a local container written before <see cref="Start"/> is what it reads.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const double FrameTime = 0.05;
    public const string TableUrl = "https://tables.test/Localization.tsv";

    public MenuFixture(PlatformSettings? settings = null)
    {
        Runner = new HeadlessRunner(FrameTime);
        Services = PlatformServices.Create(Runner.Runtime, settings ?? new PlatformSettings(), inMemoryConsent: true);
        Runner.Runtime.RegisterScene(GameManager.GameplaySceneIndex, "Gameplay", _ => new SceneObject("Gameplay"));
        Driver = new UiDriver(Runner.Runtime);
    }

    public HeadlessRunner Runner { get; }

    public PlatformServices Services { get; }

    public UiDriver Driver { get; }

    public Runtime Runtime => Runner.Runtime;

    public FakeWallClock WallClock => Runner.WallClock;

    public GameManager Game { get; private set; } = null!;

    public PlayerDataManager Profile { get; private set; } = null!;

    public PlayServicesManager Hub { get; private set; } = null!;

    public MainMenu Menu { get; private set; } = null!;

    public Welcomebackreward Gift { get; private set; } = null!;

    public StoreManager Store { get; private set; } = null!;

    public PlayerData Player => Profile.playerData;

    public IEnumerable<string> Events => Services.Journal.Of(DesktopAnalytics.ServiceName, "log-event").Select(e => e.Arguments);

    public int Interstitials => Services.Journal.CountOf(DesktopPrimaryAdNetwork.ServiceName, "interstitial.show");

    public string ContainerPath => Runtime.Folders.Persistent + "/Marquelle/AllGameData.meta";

    /// <summary>Builds the menu scene; with <paramref name="languages"/> the shipped table is fetched and applied.</summary>
    public MenuFixture Start(bool dev = false, List<InAppProduct>? products = null, bool languages = false)
    {
        if (languages)
        {
            Services.Settings.LocalisationUrl = TableUrl;
            Services.Settings.LocalisationFile = LocalizationManager.LocalizationFileName;
        }

        Runner.LoadScene(rt =>
        {
            rt.GetSystem<EventSystem>();
            Hub = new SceneObject("PlayServicesManager").AddComponent<PlayServicesManager>();
            Game = new SceneObject("GameManager").AddComponent<GameManager>();
            Game.categoriesUIData = CategoryUIData.LoadAll(rt.Assets);
            BootUiBuilder.Build(Game);
            Profile = new SceneObject("PlayerDataManager").AddComponent<PlayerDataManager>();
            new SceneObject("AdsMediationManager").AddComponent<AdsMediationManager>();
            new SceneObject("FirebaseManager").AddComponent<FirebaseManager>();
            if (languages)
            {
                new SceneObject("LocalizationManager").AddComponent<LocalizationManager>().localizationDataUrl = TableUrl;
            }

            Store = new SceneObject("StoreManager").AddComponent<StoreManager>();
            Store.inAppProducts = products ?? InAppProduct.LoadAll(rt.Assets);
            Menu = MenuScene.BuildMainMenu(new SceneObject("Managers"), dev);
        });
        Gift = Welcomebackreward.instance!;
        return this;
    }

    /// <summary>Runs the boot until the menu has opened and the ad and analytics stand-ins are ready.</summary>
    public MenuFixture Boot()
    {
        Runner.StepUntil(() =>
        {
            if (!Ready)
            {
                Thread.Sleep(1);
            }

            return Ready;
        }, 4000, "the menu opens with ads and analytics ready");

        // The menu's column and play button come in 0.3 s after it opens.
        Runner.StepSeconds(1);
        return this;
    }

    public void WriteLocal(string text) => Assert.True(SerializationManager.Save(new ServicesData { gameData = text }, "AllGameData"));

    public string? LocalText()
    {
        var bytes = File.Exists(ContainerPath) ? File.ReadAllBytes(ContainerPath) : null;
        return bytes != null && SaveContainer.TryRead(bytes, out var text) ? text : null;
    }

    /// <summary>A saved game with the given profile members and one other record.</summary>
    public static string SavedGame(string playerMembers) =>
        "{\"_gameData\":{\"currentDay\":7},\"Player\":{" + playerMembers + "}}";

    public static string StampMember(DateTime utc) => "\"utcforwelcomebackreward\":\"" + Welcomebackreward.StampOf(utc) + "\"";

    /// <summary>Runs frames until the stand-in's rewarded ad has been shown and answered.</summary>
    public void WatchAd(Action press)
    {
        press();
        Runner.StepSeconds(8);
    }

    /// <summary>Starting the game shows an interstitial, which holds the scene until it closes; the load follows.</summary>
    public void StepPastInterstitial() => Runner.StepSeconds(8);

    public string LineText => Menu.rvResponseContianer!.GetChild(0).GetComponent<Label>()!.Text;

    public string LineSource => Menu.rvResponseContianer!.GetChild(0).GetComponent<LocalizeText>()!.textToDisplay;

    public bool LineShown => Menu.rvResponseContianer!.ActiveSelf;

    public string EnterLabel => Menu.AuthCancelPanelEnterBtn!.SceneObject.GetChild(0).GetComponent<Label>()!.Text;

    private bool Ready => Profile.isDataInitialized && Game.isServiceDataLoad && !Game.loadingPanel!.ActiveSelf
        && FirebaseManager.instance?.isInitialized == true && Services.PrimaryAds.IsRewardedReady("rewarded");

    public void Dispose() => Runner.Dispose();
}
