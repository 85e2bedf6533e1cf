/*
 * Checks what outlives leaving the menu: first a trip to the gameplay scene and back within one
 * run, then a relaunch over the same data folders. The first test compares object identity and
 * call counts from before and after the trip. The second runs two fixtures one after the other, so
 * the stored files carry the choice between them.
 */
using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Core.Boot;

public class ReturnTests
{
    [Fact]
    public void Coming_home_from_the_game_asks_one_interstitial_skips_sign_in_and_catalogue_and_reuses_the_saved_profile()
    {
        using var f = new BootFixture(analyticsFirst: true);
        f.BootToMenu();
        // Kept to compare by reference later: a reloaded catalogue would be a different object
        // even with equal contents.
        var catalogue = f.Game.itemCategories[CategoryName.Products];
        f.PlayToGameplay();
        Assert.Equal(1, f.Runner.Runtime.ActiveSceneIndex);

        var interstitials = f.Events.Count(e => e == "InterstitialCalled");
        UIController.instance!.OnPressHome();
        var seen = f.BootToMenu();

        Assert.Equal(0, f.Runner.Runtime.ActiveSceneIndex);
        Assert.Equal(interstitials + 1, f.Events.Count(e => e == "InterstitialCalled"));
        // Still one silent sign-in after two passes through the menu boot.
        Assert.Equal(1, f.Count(DesktopGameServices.ServiceName, "silent"));
        Assert.DoesNotContain("Loading Files", seen);
        Assert.Same(catalogue, f.Game.itemCategories[CategoryName.Products]);
        Assert.Same(PlayServicesManager.instance!.gameDataDict["Player"], f.Profile);
        // Loading the menu scene again must not leave a second GameManager beside the surviving
        // one.
        Assert.Single(f.Runner.Runtime.FindAll<GameManager>());
    }

    [Fact]
    public void A_language_chosen_in_the_menu_survives_a_relaunch()
    {
        var folders = DataFolders.CreateTemporary();
        try
        {
            // The inner scope disposes the first run before the second opens the same folders.
            using (var first = new BootFixture(folders: folders))
            {
                first.BootToMenu();
                first.Runner.StepUntil(() => LocalizationManager.instance!.IsLocalizationDataFethced(), 200, "the table arrives");
                first.Game.OnContinueInitialLanguagePanel();
                first.Game.OnChangeLanguage(2);
                // The test makes no save call of its own; the pause is the last event before the
                // run is disposed.
                first.Runner.Runtime.RaiseApplicationPause(true);
            }

            using var second = new BootFixture(folders: folders);
            second.BootToMenu();
            second.Runner.StepUntil(() => LocalizationManager.instance!.IsLocalizationDataFethced(), 200, "the table arrives");
            second.Runner.Step(3);
            Assert.Equal(2, second.Profile.selectedLanguage);
            Assert.Equal(2, LocalizationManager.instance!.curSelectedLanguage);
            Assert.False(second.Game.selectLanguagePanel!.ActiveSelf);
        }
        finally
        {
            // The second fixture is declared inside the try, so it is disposed before its folder
            // is deleted.
            Directory.Delete(folders.Root, true);
        }
    }
}
