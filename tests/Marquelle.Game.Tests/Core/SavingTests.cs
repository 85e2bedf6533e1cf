/*
 * Drives saves through the game controller against a container file on disk, and checks what each
 * one leaves in the file, in the HUD's saving notification and in the logged events. Each test
 * builds its own SessionFixture, brings it as far as it needs (boot only, or on into gameplay),
 * triggers a save and then steps the runner, because results show over later frames. Failures are
 * staged from outside the save code: a queued cloud error, a folder in the temporary file's place,
 * a saving action that throws, or a leftover temporary file.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Core;

public class SavingTests
{
    private const string Saved = "Progress Saved!";
    private const string Failed = "Progress Failed!";

    /// <summary>
    /// Either side failing turns the shown result to failed, but only a local failure stops the
    /// file. With "timeout" the text is "Progress Failed!" while the container still gets the new
    /// progress.
    /// </summary>
    [Theory]
    [InlineData(false, "", false, Saved, SavingMsgType.Completed, true)]
    [InlineData(true, "", false, Saved, SavingMsgType.Completed, true)]
    [InlineData(true, "timeout", false, Failed, SavingMsgType.NotSaved, true)]
    [InlineData(true, "internal", false, Failed, SavingMsgType.NotSaved, true)]
    [InlineData(false, "", true, Failed, SavingMsgType.NotSaved, false)]
    [InlineData(true, "", true, Failed, SavingMsgType.NotSaved, false)]
    public void A_save_shows_its_result_and_keeps_the_old_file_when_the_local_write_fails(
        bool signedIn, string cloudFailure, bool localFails, string text, SavingMsgType icon, bool localWritten)
    {
        using var f = new SessionFixture(signedIn: signedIn);
        f.Start();
        f.Game.inGameAdsTimer = 1e6f;
        // This first save sets the baseline: it creates the container whose bytes are kept, and
        // its own event is already in the count before the save under test runs.
        f.Controller.SaveData(false);
        f.Runner.StepSeconds(3);
        var oldBytes = File.ReadAllBytes(f.FullContainerPath);
        var localEvents = f.Events.Count(e => e == "LocalDataSaved");

        // 777 marks the new progress, so finding it in the file proves that the second save was
        // written.
        f.Profile.playerData.playerXP = 777;
        if (cloudFailure.Length > 0)
        {
            // Queued before the save, so that the failure is waiting when the cloud write is made.
            f.Services.GameServicesStandIn.Script.Queue("write", cloudFailure);
        }

        if (localFails)
        {
            // A folder where the temporary file must go: the write fails even for a user the file system never refuses.
            Directory.CreateDirectory(f.FullContainerPath + ".tmp");
        }

        f.Controller.SaveData(false);
        Assert.True(f.SavingShown);
        if (signedIn)
        {
            // The cloud answers later; until then the notification shows the save under way.
            Assert.Equal(SavingMsgType.InProgress, f.Hud.savingMsgType);
        }

        // At the fixture's 0.05 seconds a frame, 200 steps give the result about ten seconds of
        // game time to appear.
        f.Runner.StepUntil(() => f.Hud.savingMsgType != SavingMsgType.InProgress, 200, "result shown");

        Assert.Equal(text, f.SavingText.Text);
        Assert.Equal(icon, f.Hud.savingMsgType);
        // The enum value is used as an index, so the fixture's sprite names must stay in the order
        // of SavingMsgType.
        Assert.Equal(f.Hud.savingNotificationImgs[(int)icon], f.Hud.savingNotificationImg!.SpriteId);
        // Child 0 is the fixture's "Busy Mark", which must be off once a result is shown.
        Assert.False(f.Hud.savingNotificationImg.SceneObject.GetChild(0).ActiveSelf);
        // The event follows the local write and not the shown result: after a cloud failure the
        // count still rises by one.
        Assert.Equal(localWritten ? localEvents + 1 : localEvents, f.Events.Count(e => e == "LocalDataSaved"));
        if (localWritten)
        {
            Assert.Contains("\"playerXP\":777", f.LocalText());
        }
        else
        {
            Assert.Equal(oldBytes, File.ReadAllBytes(f.FullContainerPath));
        }

        if (cloudFailure == "timeout")
        {
            Assert.True(f.Runner.Log.Contains("Save failed due to timeout. Retry later."));
        }

        f.Runner.StepSeconds(2.5);
        // The notification has to leave by itself within 2.5 seconds of the result.
        Assert.False(f.SavingShown);
    }

    [Fact]
    public void A_leaving_save_writes_only_the_local_file_and_shows_nothing()
    {
        using var f = new SessionFixture(signedIn: true);
        f.Start();
        var gc = f.Controller;
        var writes = f.CloudWrites;
        // Both fields get values that show what the save touches: the flag must be cleared, the
        // timer must stay at 42.
        gc.isSavingData = true;
        gc.autoSaveTimer = 42;
        // With time scale 0, a result that waited on scaled time would never arrive in the three
        // seconds below.
        Clock.TimeScale = 0;

        gc.SaveData(true);
        f.Runner.StepSeconds(3);

        Assert.NotNull(f.LocalText());
        Assert.False(gc.isSavingData);
        Assert.False(f.SavingShown);
        Assert.Equal(42f, gc.autoSaveTimer);
        Assert.Equal(writes, f.CloudWrites);
        Assert.DoesNotContain("LocalDataSaved", f.Events);
    }

    [Fact]
    public void An_empty_dictionary_writes_nothing()
    {
        // Only the boot runs here, so no gameplay scene is loaded that could put records back
        // after the dictionary is cleared.
        using var f = new SessionFixture();
        f.Boot(startServices: false);
        f.Hub.ClearDictionary();

        f.Hub.SaveAllData(false);
        f.Hub.SaveAllData(true);
        f.Runner.Step();

        Assert.False(File.Exists(f.FullContainerPath));
        Assert.True(f.Runner.Log.Contains("Nothing to save"));
    }

    [Fact]
    public void A_throwing_saving_action_leaves_file_and_dictionary_as_they_were()
    {
        using var f = new SessionFixture();
        f.Start();
        f.Game.inGameAdsTimer = 1e6f;
        f.Controller.SaveData(false);
        f.Runner.StepSeconds(3);
        var oldBytes = File.ReadAllBytes(f.FullContainerPath);
        // ToList takes a snapshot, so a record added, removed or replaced by the failing saves
        // would show in the comparison.
        var oldRecords = f.Hub.gameDataDict.ToList();

        f.Controller.AddSavingAction(() => throw new InvalidOperationException("broken record"));
        f.Profile.playerData.playerXP = 999;
        // Both kinds of save run into the throwing action, and neither may touch the file or the
        // records.
        f.Controller.SaveData(false);
        f.Controller.SaveData(true);
        f.Runner.Step();

        Assert.Equal(oldBytes, File.ReadAllBytes(f.FullContainerPath));
        Assert.Equal(oldRecords, f.Hub.gameDataDict.ToList());
        Assert.Equal(Failed, f.SavingText.Text);
        Assert.Equal(SavingMsgType.NotSaved, f.Hud.savingMsgType);
        Assert.True(f.Runner.Log.Contains("broken record"));
    }

    [Fact]
    public void A_write_broken_after_the_temporary_file_leaves_the_old_container_readable()
    {
        using var f = new SessionFixture();
        // Written before the boot so that the boot reads it. The two numbers come back by
        // different ways: 70 through the profile after the boot, 7 through the controller after
        // the start-up.
        f.WriteLocal("{\"_gameData\":{\"currentDay\":7},\"Player\":{\"playerXP\":70}}");

        // What a crash between writing the temporary file and replacing the container leaves behind.
        File.WriteAllBytes(f.FullContainerPath + ".tmp", [0, 1, 0, 0, 0, 255]);

        f.Boot(startServices: false);
        Assert.Equal(70, f.Profile.playerData.playerXP);
        f.EnterGameplay();
        f.RunStartup();
        Assert.Equal(7, f.Controller.gameData!.currentDay);

        f.Controller.SaveData(true);
        // LocalText gives null for a container that does not read, so this also checks that the
        // new save is whole.
        Assert.Contains("\"currentDay\":7", f.LocalText());
    }
}
