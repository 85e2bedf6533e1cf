/*
 * Checks where a profile is loaded from, what is changed on it after loading, and how saving hands
 * it to the hub. Each test works on a fresh HubFixture and never runs the hub's boot read; it
 * places data in the hub or in legacy files itself and then calls LoadPlayerData. Saving puts the
 * live profile object into the hub, where the next load finds it first.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;

namespace Marquelle.Game.Tests.Core.Profile;

public class ProfileLoadChainTests
{
    /// <summary>
    /// Works on the current runtime's files, so the fixture must exist before this is called.
    /// </summary>
    private static void WriteLegacy(string path, PlayerData record)
    {
        var files = Runtime.Current.Files;
        // The save folder brings the persistent folder with it; the oldest place sits beside it.
        Assert.True(files.CreateDirectory(SerializationManager.Folder));
        Assert.True(files.WriteAllBytes(path, LegacyRecordWriter.Write(record)));
    }

    /// <summary>Which places hold a profile: the hub (XP 10), the folder's file (XP 20), the oldest place (XP 30).</summary>
    [Theory]
    [InlineData(true, true, true, 10)]
    [InlineData(false, true, true, 20)]
    [InlineData(false, false, true, 30)]
    [InlineData(false, false, false, 0)]
    public void Each_place_wins_over_the_ones_after_it(bool hub, bool folderFile, bool oldest, int expectedXP)
    {
        using var f = new HubFixture();
        if (hub)
        {
            // The hub is given parsed JSON here, not a PlayerData object as in the account test,
            // so the load also has to convert it.
            Assert.True(JsonText.TryParse("{\"playerXP\":10,\"playerLevel\":2}", out var json));
            f.Hub.AddFileInGameData(PlayerDataManager.SaveKey, json);
        }

        if (folderFile)
        {
            WriteLegacy(SerializationManager.Folder + "/Player.meta", new PlayerData { playerXP = 20, playerDidid = -5 });
        }

        if (oldest)
        {
            // The missing slash is intended: a persistent folder "x/data" gives
            // "x/dataPlayer.meta", a file next to the folder. Adding a separator would write to a
            // different place.
            WriteLegacy(Runtime.Current.Folders.Persistent + "Player.meta", new PlayerData { playerXP = 30, playerLevel = 0 });
        }

        f.Profile.LoadPlayerData();

        var p = f.Profile.playerData;
        Assert.True(f.Profile.isDataInitialized);
        Assert.Equal(expectedXP, p.playerXP);
        // Whatever place won, the repairs ran on it.
        Assert.True(p.playerLevel >= 1);
        Assert.Equal(100, p.playerDidid);
        if (expectedXP == 0)
        {
            // With no stored profile, the loaded one must equal a new record in every written
            // field.
            Assert.Equal(JsonRecordWriter.Write(new PlayerData()), JsonRecordWriter.Write(p));
        }
    }

    [Fact]
    public void A_signed_in_account_overwrites_the_loaded_account_id()
    {
        using var f = new HubFixture();
        f.Hub.AddFileInGameData(PlayerDataManager.SaveKey, new PlayerData { playerAccountId = "someone-else" });
        f.Hub.playerAccountId = "p1";
        f.Profile.LoadPlayerData();
        Assert.Equal("p1", f.Profile.playerData.playerAccountId);

        // An empty account id on the hub means there is nothing to overwrite with, so the id in
        // the loaded profile survives.
        f.Hub.playerAccountId = "";
        f.Hub.AddFileInGameData(PlayerDataManager.SaveKey, new PlayerData { playerAccountId = "kept" });
        f.Profile.LoadPlayerData();
        Assert.Equal("kept", f.Profile.playerData.playerAccountId);
    }

    [Fact]
    public void After_a_save_the_next_load_takes_the_same_profile_object_back()
    {
        using var f = new HubFixture();
        f.Profile.LoadPlayerData();
        var live = f.Profile.playerData;
        f.Profile.UpdateCash(500);
        f.Profile.SavePlayerData();

        f.Profile.LoadPlayerData();

        // The hub keeps the reference and not a copy, so references held to the profile remain
        // valid across a reload.
        Assert.Same(live, f.Profile.playerData);
        Assert.Equal(2500, f.Profile.playerData.playerCash);
    }

    [Fact]
    public void Nothing_is_put_into_the_hub_before_the_profile_was_loaded()
    {
        using var f = new HubFixture();
        f.Profile.SavePlayerData();
        // The hub wins over both files when loading, so defaults put there too early would hide a
        // stored profile.
        Assert.False(f.Hub.gameDataDict.ContainsKey(PlayerDataManager.SaveKey));
    }
}
