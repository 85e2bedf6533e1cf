/*
 * Checks which hint the bar shows, for the whole building and for a single hall. Each test starts
 * with everything missing and satisfies one need at a time, so the order of the assertions is the
 * priority order of the hints. The fixture helpers write game data directly and do not repaint the
 * bar, so a local Hint function calls UpdateGameProgressBar before reading the text. A null hint
 * means that the bar is hidden.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema;

public class HallHintTests
{
    /// <summary>
    /// A point inside the cinema's trigger area: putting the player here shows the building hint
    /// without a direct call to update it.
    /// </summary>
    private static readonly Vector3 InLobby = new(0, 0, 8);

    [Fact]
    public void The_building_hint_shows_the_first_thing_left_to_do()
    {
        using var f = new HallsFixture();
        f.Cinema.cinemaData.isCinemaPurchased = true;
        // Three of the building's eight pieces are picked, which gives the 3/8 in the hint.
        f.Cinema.cinemaData.trashPickedCounter = 3;
        f.PutPlayer(InLobby);
        Assert.Equal("Put of Trash in Trashbin (3/8)", f.Hint);

        f.OwnCleanBuilding();
        string? Hint()
        {
            f.Cinema.UpdateGameProgressBar(true);
            return f.Hint;
        }

        Assert.Equal("Unlock Cinema Hall", Hint());
        f.Buy(0);
        Assert.Equal("Purchase Movies From Your Computer!", Hint());
        f.Own(HallsFixture.FirstMovie);
        Assert.Equal("Assign a movie to your hall from Computer!", Hint());
        f.Assign(0);
        Assert.Equal("Tap Cart, select Home, then toggle Cinema to open it.", Hint());
        f.Cinema.cinemaData.openStatus = true;
        // The garbage hint needs more than 10 pieces: 11 shows it and 10 does not.
        CinemaGrabageManager.instance!.cinemagarbageData.totalGarbageCount = 11;
        Assert.Equal("Clean up to keep that 5-star glow!", Hint());
        CinemaGrabageManager.instance.cinemagarbageData.totalGarbageCount = 10;
        Assert.Null(Hint());

        f.Buy(2);
        // One waiting customer is not enough for a hint, two are. Hall numbers in the text are the
        // index plus one, so index 2 reads as Hall3.
        TestCustomer.Make(f.Hall(2), "one");
        Assert.Null(Hint());
        TestCustomer.Make(f.Hall(2), "two");
        Assert.Equal("Customers are waiting in Hall3", Hint());
        f.Hall(2).customersList.Clear();

        // An act that has started names the hall by its sign.
        f.Hall(3).problematicPeopleInScreen.Add(new SceneObject("smoker"));
        f.Hall(3).problemTime = 0;
        Assert.Equal("Problem detected in Hall 4,use CCTV to check!", Hint());

        // Leaving the gallery hides the box; entering it shows nothing new.
        f.Cinema.UpdateAroundGalleryTrigger(false);
        Assert.Null(f.Hint);
    }

    [Fact]
    public void A_hall_hint_says_what_the_hall_needs_while_the_player_is_inside()
    {
        using var f = new HallsFixture();
        f.OwnCleanBuilding();
        f.Buy(0);
        CanteenManager.instance!.canteenData.isCanteenPurchased = true;
        f.Buy(7);
        var hall = f.Hall(0);
        var parking = f.Hall(7);
        // A hall writes its hint only while isAround is set, as the last assertions of this test
        // show.
        hall.isAround = parking.isAround = true;
        string? Hint(CinemaScreen h)
        {
            h.UpdateGameProgressBar(true);
            return f.Hint;
        }

        Assert.Equal("Purchase Movies From Your Computer!", Hint(hall));
        f.Own(HallsFixture.FirstMovie, 2);
        Assert.Equal("No Session is Assigned to this Hall.", Hint(hall));
        Assert.Equal("No Session is Assigned to Open Air parking.", Hint(parking));
        f.Assign(7);
        parking.cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Dirty;
        parking.cinemaScreenSaveable.trashPickedCounter = 2;
        Assert.Equal("Put the Outer parking area trash in the trashbin (2/6)", Hint(parking));
        parking.cleaningStaff = new SceneObject("Cleaner");
        // With a cleaner assigned the hall leaves the bar alone. The marker text proves it, since
        // any write or hide by the hall would replace it.
        f.Hud.UpdateGameProgressText(true, "kept");
        Assert.Equal("kept", Hint(parking));

        // A cleaner that is gone counts as none and gives the hall back.
        Behaviour.Destroy(parking.cleaningStaff);
        parking.screenProperties.beingCleaned = true;
        f.Runner.Step();
        Assert.Equal("Put the Outer parking area trash in the trashbin (2/6)", Hint(parking));
        Assert.False(parking.screenProperties.beingCleaned);

        // Hall 0 still has no session, yet the projector hint appears, so a broken projector comes
        // before a missing session.
        hall.cinemaScreenSaveable.projectorHealth = 0;
        Assert.Equal("Pick up the hammer from the tools to fix the projector", Hint(hall));
        hall.isAround = false;
        // The bar is hidden first, so null afterwards means that the hall did not show it again
        // from outside.
        f.Hud.UpdateGameProgressText(false, "");
        Assert.Null(Hint(hall));
    }
}
