using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Engine.UI;
using Marquelle.Engine.UI.Testing;
using Marquelle.Game.Tests.Core.Boot;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.UI;

/// <summary>The real game started from a saved game: cinema and hall 0 bought, the canteen as asked, a profile's level and cash.</summary>
internal sealed class ComputerGame : IDisposable
{
    public ComputerGame(string record, bool withRack = false, Action<PlatformSettings>? configure = null)
    {
        F = new BootFixture(configure, beforeScene: _ => SerializationManager.Save(new ServicesData { gameData = record }, "AllGameData"));
        F.BootToMenu();
        MainMenu.instance!.OnStartGamesPlayScene();

        // A rack placed in the canteen before the store is built (placed racks join the canteen at its load).
        if (withRack)
        {
            F.Runner.StepUntil(() => GameController.instance is { startupStep: >= 30 }, 20 * 300, "the start-up nears the HUD");
            CanteenManager.instance!.canteenRacks.Add(new SceneObject("placedRack"));
        }

        F.Runner.StepUntil(() =>
        {
            Thread.Sleep(0);
            return GameController.instance is { isDataInitialized: true };
        }, 20 * 300, "the gameplay start-up ends");
        Intro.Skip(F.Runner);
        Driver = new UiDriver(F.Runner.Runtime);
    }

    public BootFixture F { get; }

    public UiDriver Driver { get; }

    public UIController Ui => UIController.instance!;

    public PlayerData Profile => F.Profile;

    public List<string> Events => F.Events.ToList();

    /// <summary>The message line's English source while it shows, else empty.</summary>
    public string Message => Ui.instructionsText!.SceneObject.Parent!.ActiveSelf ? Source(Ui.instructionsText) : "";

    public static string Record(int level = 3, int cash = 5000, bool canteen = true, int tutorialStep = 30, string more = "") =>
        "{\"Player\":{\"playerLevel\":" + level + ",\"playerCash\":" + cash + "},"
        + "\"_CinemaData\":{\"isCinemaPurchased\":true,\"trashPickedCounter\":99,\"dustRemovedCounter\":99,\"doorWoodsRemovedCounter\":99},"
        + "\"_screen_0\":{\"screenState\":2,\"trashPickedCounter\":0,\"projectorHealth\":5},"
        + "\"_CanteenNewData\":{\"isCanteenPurchased\":" + (canteen ? "true" : "false") + ",\"unlockedCanteenIndexes\":[0]},"
        + "\"_TutorialData\":{\"instructionCounter\":" + tutorialStep + "}" + more + "}";

    public static string Source(Label? label) => label!.SceneObject.GetComponent<LocalizeText>()?.textToDisplay ?? label.Text;

    public void ClearMessage() => Ui.TurnOffInstruction();

    public void Dispose() => F.Dispose();
}
