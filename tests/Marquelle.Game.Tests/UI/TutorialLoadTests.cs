/*
 * Checks what the booted game makes of different saves on entering gameplay: the intro, the
 * tutorial step and the player's progress. Each test puts its records in place before the scene
 * loads, because the managers take up their state at that point. It then goes into gameplay with
 * the intro kept and reads the managers through their static instances. Those instances belong to
 * the game currently running, so one game is disposed before the next is started.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Game.Tests.Core.Boot;

namespace Marquelle.Game.Tests.UI;

public class TutorialLoadTests
{
    private static string OldFile(string key) => SerializationManager.Folder + "/" + key + SerializationManager.Extension;

    private static void WriteOld(string key, object record)
    {
        // Needs a current Runtime, so it is called from the fixture's callback. The folder must
        // exist before the write, and both results are asserted so that a failed setup isn't
        // mistaken for lost progress.
        Assert.True(Runtime.Current.Files.CreateDirectory(SerializationManager.Folder));
        Assert.True(Runtime.Current.Files.WriteAllBytes(OldFile(key), LegacyRecordWriter.Write(record)));
    }

    [Theory]
    [InlineData(12, false)] // the old tutorial unfinished: the cinema starts again from scratch
    [InlineData(31, true)] // finished: everything is kept
    public void A_player_of_the_old_per_record_files_skips_the_intro_and_restarts_only_an_unfinished_tutorial(int oldStep, bool kept)
    {
        using var f = new BootFixture(beforeScene: _ =>
        {
            // The main save holds the player's values only. Tutorial step, purchase and hall state
            // come from the old files written next, so the load has to combine both sources.
            SerializationManager.Save(new ServicesData { gameData = "{\"Player\":{\"playerCash\":5000,\"playerXP\":2500,\"playerLevel\":3}}" }, "AllGameData");
            WriteOld(TutorialManager.SaveKey, new TutorialSaveableData { instructionCounter = oldStep });
            WriteOld(CinemaManager.SaveKey, new CinemaSaveableData { isCinemaPurchased = true, trashPickedCounter = 8 });
            WriteOld("_screen_0", new CinemaScreenSaveable { screenState = 2 });
        });
        f.BootToMenu();
        f.PlayToGameplay(keepIntro: true);

        var tutorial = TutorialManager.instance!;
        // The old record never sets this flag, so the load itself must mark the intro as seen.
        Assert.True(tutorial.tutorialData.startCutSceneDisplayed);
        Assert.False(CutSceneManager.instance!.isPlayingScene);
        Assert.True(f.Profile.tutorialCheckForUpdate);
        Assert.Equal(kept, CinemaManager.instance!.cinemaData.isCinemaPurchased);
        Assert.Equal(kept, CinemaManager.instance.availableScreens[0].cinemaScreenSaveable.screenState == 2);
        if (kept)
        {
            // Step 31 lies past the present last step, so the counter goes back to the resume step
            // while cash and level stay.
            Assert.Equal((5000, 3), (f.Profile.playerCash, f.Profile.playerLevel));
            Assert.Equal(TutorialManager.OldVersionResumeStep, tutorial.tutorialData.instructionCounter);
            Assert.True(Runtime.Current.Files.Exists(OldFile(CinemaManager.SaveKey)));
        }
        else
        {
            // The restart replaces the saved 5000 cash, level 3 and 2500 XP with a new player's
            // values, not just the tutorial counter.
            Assert.Equal((2000, 1, 0), (f.Profile.playerCash, f.Profile.playerLevel, f.Profile.playerXP));
            Assert.Equal(1, tutorial.tutorialData.instructionCounter);
            Assert.Equal("Follow the footsteps to your cinema", UIController.instance!.tutorialPanelText!.GetComponent<LocalizeText>()!.textToDisplay);
            Assert.False(GameController.instance!.gameData!.cinemaOpenStatus);
            // The old files must be gone, or the next load could bring the discarded progress
            // back. The key is passed as the message so a failure names its file.
            Assert.All(TutorialManager.IncompleteTutorialFiles, key => Assert.False(Runtime.Current.Files.Exists(OldFile(key)), key));
        }
    }

    [Fact]
    public void A_new_player_sees_the_intro_and_the_record_it_saves_is_read_back_from_the_save()
    {
        string saved;
        using (var f = new BootFixture())
        {
            f.BootToMenu();
            f.PlayToGameplay(keepIntro: true);
            Assert.True(CutSceneManager.instance!.isPlayingScene);
            Assert.True(f.Profile.tutorialCheckForUpdate);
            Assert.Equal(0, TutorialManager.instance!.tutorialData.instructionCounter);
            Intro.Skip(f.Runner);
            // Counts only because skipping the intro has moved the counter from 0 to 1; completing
            // step 1 then makes it 2.
            TutorialManager.instance.OnCompleteTutorialTask(1);
            GameController.instance!.SaveData(false);
            f.Runner.Step();
            Assert.True(SaveContainer.TryRead(File.ReadAllBytes(SerializationManager.Folder + "/AllGameData.meta"), out saved!));
        }

        Assert.Contains("\"_TutorialData\":{\"instructionCounter\":2,", saved);
        using var again = new BootFixture(beforeScene: _ => SerializationManager.Save(new ServicesData { gameData = saved }, "AllGameData"));
        again.BootToMenu();
        again.PlayToGameplay(keepIntro: true);
        Assert.False(CutSceneManager.instance!.isPlayingScene);
        Assert.Equal(2, TutorialManager.instance!.tutorialData.instructionCounter);
        Assert.True(TutorialManager.instance.tutorial[2].tutorialObjects!.ActiveInHierarchy);
    }

    [Fact]
    public void On_a_save_past_the_day_end_without_the_intro_seen_the_results_wait_for_the_intro_to_end()
    {
        // Day 2 at midnight, level 2, no tutorial record: the intro plays first.
        const string saved = "\"_gameData\":{\"currentDay\":2,\"currentTime\":121},\"Player\":{\"playerCash\":900,\"playerLevel\":2,\"playerXP\":650}";
        using var g = new Player.ItemsGame(saved, keepIntro: true);
        var cut = CutSceneManager.instance!;
        Assert.True(cut.isPlayingScene);
        // Three seconds give the overdue day end time to show itself if the intro didn't hold it
        // back.
        g.Runner.StepSeconds(3);
        Assert.False(DailyStatsManager.instance!.isDayFinished);
        Assert.False(g.Ui.dailyStatsPanel!.ActiveInHierarchy);

        Intro.Skip(g.Runner);
        g.Runner.Step(2);
        Assert.True(DailyStatsManager.instance.isDayFinished);
        Assert.True(g.Ui.dailyStatsPanel.ActiveInHierarchy);
        Assert.Equal(1, TutorialManager.instance!.tutorialData.instructionCounter);
    }
}
