/*
 * Runs the registered game without a display, from scene 0 to the first autosave on disk. The test
 * steps frames until the menu is usable, presses play, waits for start-up to end and then for the
 * save container to appear. Each wait relies on the state the one before it reached, so their
 * order matters.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Engine.Testing;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Core;

public class GameEntryTests
{
    [Fact]
    public void The_menu_opens_and_play_enters_the_gameplay_scene_which_starts_and_autosaves()
    {
        using var runner = new HeadlessRunner(0.1);
        using var services = PlatformServices.Create(runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        GameEntry.Register(runner.Runtime);
        runner.Runtime.LoadSceneNow(0);

        runner.StepUntil(() =>
        {
            if (GameController.instance?.gameStarted != true)
            {
                Thread.Sleep(1);
            }

            // Play as soon as the boot has opened the menu.
            if (MainMenu.instance.IsAlive() && GameManager.instance!.loadingPanel!.ActiveSelf == false && GameManager.instance.isServiceDataLoad)
            {
                // The condition can hold on more than one frame before the scene changes, so the
                // menu may get this call repeatedly.
                MainMenu.instance!.OnStartGamesPlayScene();
            }

            return GameController.instance?.gameStarted == true;
        }, 5000, "the gameplay start-up reports the game started");
        runner.StepUntil(() => GameController.instance!.isDataInitialized, 600, "start-up ends");
        Assert.False(GameManager.instance!.loadingPanel!.ActiveSelf);

        var controller = GameController.instance!;
        // A zero timer alone could be seen before anything was saved, so the queued saving actions
        // and the file on disk are required as well.
        runner.StepUntil(() => controller.autoSaveTimer == 0 && controller.savingActions.Count > 0 && File.Exists(Container(runner)), 4000, "first autosave");

        var text = SaveContainer.TryRead(File.ReadAllBytes(Container(runner)), out var json) ? json : null;
        Assert.NotNull(text);
        Assert.StartsWith("{\"_gameData\":", text);
        Assert.True(UIController.instance!.savingNotification!.ActiveSelf);
        Assert.Empty(runner.ErrorsLogged);
    }

    private static string Container(HeadlessRunner runner) => runner.Runtime.Folders.Persistent + "/Marquelle/AllGameData.meta";
}
