/*
 * Checks how hall records are loaded from the save and written back through a full start-up. The
 * save holds a record for hall 2 alone, so one run covers both a restored hall and halls that fall
 * back to defaults. It then saves and checks the text and order of the records, for the cinema's
 * halls and for the dome.
 */
using Marquelle.Engine.Save;
using Marquelle.Game.Tests.Core.Boot;

namespace Marquelle.Game.Tests.Cinema;

public class HallRecordsTests
{
    /// <summary>
    /// The record of a hall that was never bought. It is compared as text, so field names, order
    /// and values must all match.
    /// </summary>
    private const string NewHall = "{\"screenState\":1,\"trashPickedCounter\":0,\"projectorHealth\":5}";

    [Fact]
    public void Each_hall_loads_its_record_after_its_building_and_saves_it_under_its_number()
    {
        using var f = new BootFixture(beforeScene: _ => SerializationManager.Save(
            new ServicesData { gameData = "{\"_screen_2\":{\"screenState\":2,\"trashPickedCounter\":1,\"projectorHealth\":3}}" }, "AllGameData"));
        f.BootToMenu();
        f.PlayToGameplay();

        var halls = CinemaManager.instance!.availableScreens;
        Assert.Equal(8, halls.Length);
        Assert.All(halls, h => Assert.True(h.isDataInitialized));
        Assert.Equal(CinemaScreen.ScreenState.Purchased, halls[2].State);
        Assert.Equal(3, halls[2].cinemaScreenSaveable.projectorHealth);
        Assert.Equal(CinemaScreen.ScreenState.NotPurchased, halls[0].State);

        // The security cameras are wired to their halls and stay off until the CCTV view opens one.
        var dome = SphareManager.instance!.availableScreens.Single();
        Assert.All(halls.Select(h => h.screenProperties.CCTV).Append(dome.screenProperties.CCTV), c => Assert.False(c!.ActiveSelf));
        Assert.NotEmpty(dome.seats);
        Assert.NotNull(CCTVManager.instance);

        GameController.instance!.SaveData(false);
        f.Runner.Step();
        Assert.True(SaveContainer.TryRead(File.ReadAllBytes(SerializationManager.Folder + "/AllGameData.meta"), out var text));
        Assert.True(JsonText.TryParse(text!, out var root));
        // Member order is compared as well: the eight hall records must directly follow
        // _CinemaData, numbered 0 to 7, and the dome's record must follow _SphareCinemaData.
        var keys = root.Members.Select(m => m.Key).ToList();
        var cinema = keys.IndexOf("_CinemaData");
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "_screen_" + i), keys.Skip(cinema + 1).Take(8));
        Assert.Equal("_spharescreen_0", keys[keys.IndexOf("_SphareCinemaData") + 1]);
        Assert.Equal(NewHall, JsonText.Write(root.Get("_screen_0")!));
        Assert.Equal(NewHall, JsonText.Write(root.Get("_spharescreen_0")!));
        Assert.Equal("{\"screenState\":2,\"trashPickedCounter\":1,\"projectorHealth\":3}", JsonText.Write(root.Get("_screen_2")!));
    }
}
