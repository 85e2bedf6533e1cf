/*
 * Checks that saves requested while a cloud write is running collapse into one follow-up write
 * that carries the newest data.
 */
namespace Marquelle.Game.Tests.Core;

public class CloudOrderTests
{
    [Fact]
    public void Saves_while_a_write_runs_keep_only_the_newest_text_and_land_in_order()
    {
        using var f = new HubFixture(signedIn: true);
        f.Boot();
        f.Services.GameServicesStandIn.Script.Queue("write", "ok@3");
        var before = f.Writes;

        foreach (var xp in new[] { 1, 2, 3 })
        {
            f.Hub.AddFileInGameData("Player", new PlayerData { playerXP = xp, playerAccountId = "p1" });
            f.Hub.SaveAllData(false);
        }

        f.Runner.StepSeconds(6);
        // Three saves make two writes: xp 2 is replaced by xp 3 while the first write runs.
        Assert.Equal(before + 2, f.Writes);
        Assert.Contains("\"playerXP\":3", f.CloudText("p1"));
        Assert.False(f.Hub.IsCloudBusy);
    }
}
