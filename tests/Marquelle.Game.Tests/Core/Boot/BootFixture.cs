using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Core.Boot;

/// <summary>The real menu scene over the stand-ins, stepped at 1/20 s so the long waits stay cheap.</summary>
internal sealed class BootFixture : IDisposable
{
    /// <param name="analyticsFirst">Analytics is made ready before the boot gets going, so the boot's early events are logged.</param>
    public BootFixture(Action<PlatformSettings>? configure = null, Action<HeadlessRunner>? beforeScene = null, bool analyticsFirst = false, string? assetRoot = null, DataFolders? folders = null, double frameTime = 0.05)
    {
        Runner = new HeadlessRunner(frameTime, assetRoot: assetRoot, folders: folders);
        var settings = new PlatformSettings();
        if (analyticsFirst)
        {
            settings.Scripts["signin.silent"] = "failed@3";
        }

        configure?.Invoke(settings);
        Services = PlatformServices.Create(Runner.Runtime, settings, inMemoryConsent: true);
        GameEntry.Register(Runner.Runtime);
        beforeScene?.Invoke(Runner);
        Runner.Runtime.LoadSceneNow(0);
        Runner.Step();
        if (analyticsFirst)
        {
            FirebaseManager.instance!.InitializeFirebase();
            Runner.StepUntil(() =>
            {
                Thread.Sleep(1);
                return FirebaseManager.instance.isInitialized;
            }, 50, "analytics is ready");
        }
    }

    public HeadlessRunner Runner { get; }

    public PlatformServices Services { get; }

    public GameManager Game => GameManager.instance!;

    public PlayerData Profile => PlayerDataManager.instance!.playerData;

    public string LoadingText => Game.loadingIns!.Text;

    public bool LoadingShown => Game.loadingPanel!.ActiveSelf;

    public int Count(string service, string op) => Services.Journal.CountOf(service, op);

    public IEnumerable<string> Events => Services.Journal.Of(DesktopAnalytics.ServiceName, "log-event").Select(e => e.Arguments);

    /// <summary>Steps until the boot has opened the menu, noting each loading message as it appears.</summary>
    public List<string> BootToMenu(int maxFrames = 20 * 200)
    {
        var seen = new List<string>();
        Runner.StepUntil(() =>
        {
            var text = LoadingShown ? LoadingText : "";
            if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text))
            {
                seen.Add(text);
            }

            // Analytics answers from a worker thread; give it a moment.
            if (LoadingShown)
            {
                Thread.Sleep(0);
            }

            return !LoadingShown && Game.isServiceDataLoad && PlayerDataManager.instance!.isDataInitialized;
        }, maxFrames, "the boot opens the menu");
        return seen;
    }

    /// <summary>Presses Play once the menu is open and steps until the gameplay start-up has finished; the intro is skipped unless kept.</summary>
    public void PlayToGameplay(bool keepIntro = false)
    {
        MainMenu.instance!.OnStartGamesPlayScene();
        Runner.StepUntil(() =>
        {
            Thread.Sleep(0);
            return GameController.instance is { isDataInitialized: true };
        }, 20 * 300, "the gameplay start-up ends");
        if (!keepIntro)
        {
            Marquelle.Game.Tests.UI.Intro.Skip(Runner);
        }
    }

    public void Dispose()
    {
        Services.Dispose();
        Runner.Dispose();
    }
}
