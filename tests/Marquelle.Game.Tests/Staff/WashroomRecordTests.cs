/*
 * Checks how WashroomManager takes in saved records that are damaged, incomplete or already
 * finished, and what it writes back. The tests give WashroomFixture a JSON record, let it load,
 * then compare the saved data, scene objects, warnings and messages.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;

namespace Marquelle.Game.Tests.Staff;

public class WashroomRecordTests
{
    [Fact]
    public void Saved_values_out_of_range_or_out_of_place_are_brought_in_with_a_line_each_and_entries_past_the_scenes_toilets_are_kept()
    {
        // The scene has four toilets, so the fifth entry is surplus. The null entry becomes a
        // fresh one without a warning; the fourth has no index, which reads as 0 and is corrected
        // to 3.
        const string Saved = "{\"washroomStatus\":7,\"toiletsSavedData\":["
            + "{\"toiletIndex\":0,\"toiletStatus\":-3,\"totalAdsWatched\":0},"
            + "{\"toiletIndex\":1,\"toiletStatus\":0,\"totalAdsWatched\":-2},"
            + "null,"
            + "{\"toiletStatus\":9,\"totalAdsWatched\":0},"
            + "{\"toiletIndex\":4,\"toiletStatus\":2,\"totalAdsWatched\":5}]}";
        using var f = new WashroomFixture(saved: Saved);
        var saved = f.W.washroomSaveableData;
        Assert.Equal(2, saved.washroomStatus);
        Assert.Equal([0, 0, 0, 5, 2], saved.toiletsSavedData.Select(t => t.toiletStatus));
        Assert.Equal([0, 0, 0, 0, 5], saved.toiletsSavedData.Select(t => t.totalAdsWatched));
        Assert.Equal([0, 1, 2, 3, 4], saved.toiletsSavedData.Select(t => t.toiletIndex));
        Assert.Equal("broken", f.Look(3));
        Assert.Equal("3", f.T(1).rvWatchCounterText!.Text);
        Assert.True(f.T(1).lockObj!.ActiveSelf);
        Assert.Equal(1, f.T(1).lockObj!.GetComponent<UnlockToiletByAd>()!.toiletIndex);
        Assert.Equal(
            ["Saved washroom status 7", "Toilet 0: saved status -3", "Toilet 1: saved ads watched -2", "Toilet 3: saved status 9", "Toilet 3: saved index 0"],
            f.Warnings.Select(w => w[..w.IndexOf(" is", StringComparison.Ordinal)]));

        // The fifth entry has no toilet in this scene and goes back as it came.
        f.W.SaveData();
        var written = JsonRecordWriter.Write(f.Hub.gameDataDict[WashroomManager.SaveKey]);
        Assert.Contains("{\"toiletIndex\":4,\"toiletStatus\":2,\"totalAdsWatched\":5}", written, StringComparison.Ordinal);
    }

    [Fact]
    public void A_toilet_with_missing_pieces_still_loads_wears_cleans_and_unlocks()
    {
        // Loading is held back until the two bare toilets are in place, with their models, locks
        // and labels left unset.
        using var f = new WashroomFixture(load: false);
        f.W.toiletsData[1] = new ToiletData { toiletIndex = 1, toiletType = ToiletType.Western, totalRVWatchNeedsToUnlock = 1 };
        f.W.toiletsData[3] = new ToiletData { toiletIndex = 3, toiletType = ToiletType.Urinal };
        f.Hub.gameDataDict = f.Hub.LoadDataToDictionary("{\"WashroomData\":{\"washroomStatus\":2,\"toiletsSavedData\":[{},{\"toiletStatus\":4},{},{\"toiletStatus\":3}]}}");
        f.Load();
        Assert.True(f.W.isDataInitialized);
        var visitor = f.Visitor('M');
        // Status 3 loads with 11 served and a limit of 13, so wear falls on the third and sixth
        // uses and reaches 5; the ninth adds no further step.
        for (var use = 0; use < 9; use++)
        {
            f.Use(3, visitor);
        }

        Assert.Equal(5, f.Status(3));
        f.W.UpdateAroundWashroomTrigger(true);
        f.Hold(Toilet.MopName);
        f.W.OnInteractToilet(3);
        Assert.Equal(0, f.Status(3));
        // One ad is enough, since this toilet's total is set to 1 above.
        f.W.OnSuccessRVWatched(1);
        Assert.Equal("Toilet Unlocked!", f.Message);
        Assert.Empty(f.Runner.ErrorsLogged);
    }

    [Fact]
    public void An_ad_for_a_toilet_already_open_counts_nothing()
    {
        using var f = new WashroomFixture(saved: "{\"washroomStatus\":2,\"toiletsSavedData\":[{},{\"totalAdsWatched\":3}]}");
        Assert.False(f.T(1).lockObj!.ActiveSelf);
        Assert.False(f.T(1).doorRef!.isLock);
        // Toilet 1 already has its three ads and toilet 0 needs none, so neither count moves and
        // no message appears.
        f.W.OnSuccessRVWatched(1);
        f.W.OnSuccessRVWatched(0);
        Assert.Equal([0, 3], f.W.washroomSaveableData.toiletsSavedData.Take(2).Select(t => t.totalAdsWatched));
        Assert.Equal("", f.Message);
    }
}
