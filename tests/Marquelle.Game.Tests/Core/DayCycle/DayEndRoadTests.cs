/*
 * Plays a whole evening through the booted game on a temporary data folder. A prepared save is
 * loaded through the menu, the clock is taken past seven and midnight, ads double the profit and
 * the next day begins. LocalText then reads the save file from disk while the game is still
 * running. Finally a second fixture boots on the same folders and must come up in day 2 without
 * the results panel.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Engine.UI.Testing;
using Marquelle.Game.Tests.Core.Boot;

namespace Marquelle.Game.Tests.Core;

/// <summary>The end of a day in the real game, from the menu of a level-2 save, through the results and into the next day.</summary>
public class DayEndRoadTests
{
    /// <summary>
    /// The clock starts at 66, four units before nightfall, and level 2 makes midnight open the
    /// results. The takings leave 3000 - 500 - 700 = 1800, which needs two ads.
    /// </summary>
    private const string Save =
        "{\"_gameData\":{\"currentDay\":1,\"currentTime\":66}," +
        "\"Player\":{\"playerCash\":5000,\"playerLevel\":2,\"playerXP\":450}," +
        "\"_CinemaData\":{\"isCinemaPurchased\":true}," +
        "\"_DailyStatsSaveData\":{\"cinematicketsIncome\":3000,\"dailySpendingOnCanteenItems\":500,\"dailySpendingOnEmployeesHiring\":700}}";

    [Fact]
    public void A_level_2_day_darkens_ends_with_its_results_doubles_once_and_the_next_day_is_saved_without_the_panel()
    {
        // The folders are created outside both fixtures, so they outlive the first game and the
        // second can load what it saved.
        var folders = DataFolders.CreateTemporary();
        try
        {
            // The save is written before the first scene, so that the normal start-up finds it
            // like any earlier game.
            using (var f = new BootFixture(beforeScene: _ => SerializationManager.Save(new ServicesData { gameData = Save }, "AllGameData"), folders: folders, frameTime: 1.0 / 60.0))
            {
                f.BootToMenu();
                Assert.Equal(ScreenResolutionAdjuster.SceneType.Mainmenu, ScreenResolutionAdjuster.instance!.thisSceneType);
                Assert.False(ScreenResolutionAdjuster.instance.isInitialized);
                f.PlayToGameplay();
                Assert.Equal(ScreenResolutionAdjuster.SceneType.Gameplay, ScreenResolutionAdjuster.instance!.thisSceneType);

                var data = GameController.instance!.gameData!;
                var ui = UIController.instance!;
                // Index 1 is the night set. Its tree material is checked again after the day
                // change, which shows that the night tint is taken off.
                var trees = EnvironmentManager.instance!.lightingData[1].Tress!;
                var world = RenderWorld.Of(f.Runner.Runtime);
                var night = EnvironmentManager.instance.lightingData[1].skyboxMaterial;

                // Evening: the clock at 07:00 PM brings the night set.
                f.Runner.StepUntil(() => data.currentTime >= 69.9f, 60 * 200, "just before seven");
                Assert.NotSame(night, world.ActivePreset);
                // Stopping just before and just after 70 ties the change to one moment. Ten units
                // make an hour from noon, so 70 is 07:00 PM and 120 is midnight.
                f.Runner.StepUntil(() => data.currentTime >= 70.02f, 60, "seven");
                Assert.Same(night, world.ActivePreset);
                Assert.Equal(EnvironmentManager.HexToColor("446936"), trees.Colour);
                Assert.Equal("07:00 PM", ui.timeDisplay!.Text);

                // The evening passes (the timings from noon are the session tests'); midnight stops the clock and opens the results with the chime.
                data.currentTime = 118;
                f.Runner.StepUntil(() => DailyStatsManager.instance!.isDayFinished, 60 * 200, "midnight");
                // One frame of 1/60 s adds about 0.008 units, so the narrow range shows that the
                // clock stops within a few frames of midnight.
                Assert.InRange(data.currentTime, 120, 120.05f);
                Assert.Equal("12:00 AM", ui.timeDisplay.Text);
                Assert.True(ui.dailyStatsPanel!.ActiveInHierarchy);
                Assert.Equal(("+$3000", "-$1200", "+$1800", "2"), (ui.dailyIcomeText!.Text, ui.operationalExpensesText!.Text, ui.dailyProfitText!.Text, ui.adsRequiredToDoubleProfit!.Text));
                Assert.True(DailyStatsManager.instance!.GetComponent<AudioSource>()!.IsClipPlaying);

                // Two rewarded ads pay the profit once more.
                var cash = f.Profile.playerCash;
                var driver = new UiDriver(f.Runner.Runtime);
                // Three passes for two ads leave room for one in which the button is still off.
                // Each pass waits until no modal is up, since an ad on screen would be in the way
                // of the click. The count of two shows below proves that the spare pass starts no
                // third ad.
                for (var ad = 0; ad < 3; ad++)
                {
                    f.Runner.StepUntil(() => !f.Services.Modal.IsModalUp, 60 * 30, "no ad on screen");
                    if (ui.doubleProfiltButton!.Interactable)
                    {
                        driver.Click(ui.doubleProfiltButton);
                    }

                    f.Runner.StepSeconds(8);
                }

                Assert.Equal(cash + 1800, f.Profile.playerCash);
                Assert.False(ui.doubleProfiltButton!.Interactable);
                Assert.Equal(2, f.Count(Marquelle.Platform.DesktopPrimaryAdNetwork.ServiceName, "rewarded.show"));

                // The next day: black, then its banner, in daylight at noon.
                f.Runner.StepUntil(() => !f.Services.Modal.IsModalUp, 60 * 30, "no ad on screen");
                driver.Click("nextDayButton");
                Assert.True(ui.nextDayPanel!.ActiveSelf);
                // The day is reset by the click, and one frame lets the time display follow it
                // back to noon.
                f.Runner.Step();
                Assert.Equal("12:00 PM", ui.timeDisplay.Text);
                // Just past the one-second fade, when the black is gone and the banner has come
                // up.
                f.Runner.StepSeconds(1.05);
                Assert.Equal(("Day 2", true, false), (ui.currentDay!.Text, ui.currentDay.SceneObject.ActiveSelf, ui.dailyStatsPanel.ActiveSelf));
                Assert.NotSame(night, world.ActivePreset);
                Assert.Equal(Colour.White, trees.Colour);

                // Read before the fixture is disposed, so this is the save made when the new day
                // began and not one made on leaving.
                var text = LocalText(folders);
                Assert.Contains("\"currentDay\":2", text);
                // The whole record is compared as text, so a value left over from the finished
                // day, or a doubling flag still set, fails here.
                Assert.Contains("\"_DailyStatsSaveData\":{\"totalCustomersServed\":0,\"totalCanteenCustomerServed\":0,\"totalOpenAirCustomersServed\":0,\"totalSphereCustomersServed\":0,\"dayPast\":0,\"cinematicketsIncome\":0,\"openAirTicketsIncome\":0,\"canteenIncome\":0,\"sphereIcome\":0,\"dailySpendingOnCanteenItems\":0,\"dailySpendingOnEmployeesHiring\":0,\"isProfitDoubled\":false}", text);
                Assert.Empty(f.Runner.ErrorsLogged);
            }

            using var again = new BootFixture(folders: folders, frameTime: 1.0 / 60.0);
            again.BootToMenu();
            again.PlayToGameplay();
            // Three seconds give a wrongly restored end of day time to show itself before the
            // checks.
            again.Runner.StepSeconds(3);
            Assert.Equal(2, GameController.instance!.gameData!.currentDay);
            Assert.False(DailyStatsManager.instance!.isDayFinished);
            Assert.False(UIController.instance!.dailyStatsPanel!.ActiveSelf);
        }
        finally
        {
            // Runs after a failed check too, so no temporary folder is left behind.
            Directory.Delete(folders.Root, true);
        }
    }

    private static string LocalText(DataFolders folders)
    {
        // Goes to the file itself and unpacks its container, so the checks see what is on disk and
        // not the state in memory.
        var bytes = File.ReadAllBytes(Path.Combine(folders.Persistent, "Marquelle", "AllGameData.meta"));
        Assert.True(SaveContainer.TryRead(bytes, out var text));
        return text!;
    }
}
