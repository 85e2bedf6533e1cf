/*
 * Checks the rules for buying a hall through its unlock collider: building owned, building clean,
 * player level, then cash. Each refusal is set up so that a single condition fails, and the
 * unchanged cash or state shows that nothing was bought. The open-air parking at index 7 also
 * needs the canteen and brings its own ticket counter. The remaining tests cover the price signs
 * and the repair of saved hall records that are out of range.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;

namespace Marquelle.Game.Tests.Cinema;

public class HallPurchaseTests
{
    [Fact]
    public void A_hall_is_refused_until_building_trash_level_and_cash_allow_then_bought_once()
    {
        using var f = new HallsFixture();
        var point = f.World.Cinema.Halls[0].UnlockPoint.SceneObject.GetComponent<CinemaScreenUnlockCollider>()!;
        var hall1 = f.World.Cinema.Halls[1].UnlockPoint.SceneObject.GetComponent<CinemaScreenUnlockCollider>()!;
        var door = f.Hall(0).screenProperties.doors.Single();
        // At the starting level hall 0 shows its price, while hall 1 shows the level it needs
        // instead.
        Assert.Equal("$300", f.World.Cinema.Halls[0].LockPriceText.Text);
        Assert.Equal("Level 3", f.World.Cinema.Halls[1].LockPriceText.Text);
        Assert.True(f.World.Cinema.Halls[0].DoorWoodLockParent.ActiveSelf);
        Assert.False(door.Enabled);

        point.OnInteract();
        Assert.Equal("You need to unlock the cinema first!", f.Message);
        f.Cinema.cinemaData.isCinemaPurchased = true;
        point.OnInteract();
        Assert.Equal("You need to clean the cinema first!", f.Message);
        f.OwnCleanBuilding();

        // Level 2 is one short of hall 1's level 3 and 5000 is ample cash, so only the level can
        // refuse the purchase.
        f.Profile.playerLevel = 2;
        f.Profile.playerCash = 5000;
        hall1.OnInteract();
        Assert.Equal("This Hall Will Unlock At Level 3", f.Popup);
        Assert.Equal(5000, f.Profile.playerCash);

        f.Profile.playerLevel = 1;
        // One dollar short of the $300 price: the cash panel opens and neither cash nor state
        // changes.
        f.Profile.playerCash = 299;
        point.OnInteract();
        Assert.True(f.Hud.notEnoughCashPanel!.ActiveSelf);
        Assert.Equal(CinemaScreen.ScreenState.NotPurchased, f.Hall(0).State);
        Assert.Equal(299, f.Profile.playerCash);
        f.Hud.OnCloseNoCashPanel();

        // Cash equal to the price is enough and leaves exactly 0.
        f.Profile.playerCash = 300;
        var xp = f.Profile.playerXP;
        point.OnInteract();
        Assert.Equal(CinemaScreen.ScreenState.Purchased, f.Hall(0).State);
        Assert.Equal(0, f.Profile.playerCash);
        Assert.Equal(xp + 100, f.Profile.playerXP);
        Assert.Equal("Hall Unlocked!", f.Message);
        Assert.False(f.World.Cinema.Halls[0].DoorWoodLockParent.ActiveSelf);
        Assert.True(door.Enabled);
        Assert.False(door.isLock);
        // Nothing in the test touches the door, so the purchase itself opens it within a second.
        f.Runner.StepSeconds(1);
        Assert.True(door.isOpen);

        // Bought once: a second try changes nothing.
        f.Profile.playerCash = 1000;
        point.OnInteract();
        Assert.Equal(1000, f.Profile.playerCash);
    }

    [Fact]
    public void The_parking_needs_the_canteen_and_its_own_level()
    {
        using var f = new HallsFixture();
        f.OwnCleanBuilding();
        // Level and cash are both more than enough here, which leaves the missing canteen as the
        // only reason to refuse.
        f.Profile.playerLevel = 9;
        f.Profile.playerCash = 20000;
        var gate = f.World.Cinema.Halls[7].UnlockPoint.SceneObject.GetComponent<CinemaScreenUnlockCollider>()!;
        gate.OnHoverItems();
        Assert.Equal("Unlock Open-Air Parking!", f.Hud.hoverItemNameText!.GetComponent<LocalizeText>()!.textToDisplay);
        gate.OnInteract();
        Assert.Equal("Unlock Cinema Canteen first!", f.Message);
        Assert.Equal(20000, f.Profile.playerCash);

        CanteenManager.instance!.canteenData.isCanteenPurchased = true;
        f.Profile.playerLevel = 6;
        gate.OnInteract();
        Assert.Equal("Open Air cinema Will Unlock At Level 7", f.Popup);

        f.Profile.playerLevel = 7;
        // Level 7 is just enough, and the price of 8000 takes the cash from 20000 to 12000.
        gate.OnInteract();
        Assert.Equal(CinemaScreen.ScreenState.Purchased, f.Hall(7).State);
        Assert.Equal(12000, f.Profile.playerCash);
        Assert.Equal("Open-Air parking unlocked!", f.Message);

        // The booth comes with it, once, and the box office opens on it a moment later.
        var counters = CinemaCounterManager.Instance!;
        Assert.True(counters.IsTicketCounterUnlocked(3));
        Assert.Single(counters.cinemaCounterManagerSaveableData.unlockedCountersIds, 3);
        Assert.False(f.Hud.CanteenComputerPanel!.ActiveSelf);
        // The panel is still closed at 2.9 s and open at 3.1 s, which puts the delay at about 3 s.
        f.Runner.StepSeconds(2.9);
        Assert.False(f.Hud.CanteenComputerPanel.ActiveSelf);
        f.Runner.StepSeconds(0.2);
        Assert.True(f.Hud.CanteenComputerPanel.ActiveSelf);
    }

    [Fact]
    public void Level_ups_repaint_every_hall_sign()
    {
        using var f = new HallsFixture();
        // Writing the level directly repaints nothing, so UpdateScreenLocking is called by hand.
        // At level 4 the first three halls show prices and the others the level they need, with
        // the parking last.
        f.Profile.playerLevel = 4;
        f.Cinema.UpdateScreenLocking();
        Assert.Equal(new[] { "$300", "$1500", "$2500", "Level 6", "Level 8", "Level 10", "Level 12", "Level 7" },
            f.World.Cinema.Halls.Select(h => h.LockPriceText.Text));
    }

    [Theory]
    [InlineData("{\"screenState\":0,\"trashPickedCounter\":3,\"projectorHealth\":5}", 1, 3, 5)]
    [InlineData("{\"screenState\":9,\"trashPickedCounter\":-2,\"projectorHealth\":-3}", 2, 0, 0)]
    [InlineData("{\"screenState\":4,\"trashPickedCounter\":40,\"projectorHealth\":2}", 4, 6, 2)]
    public void A_hall_record_out_of_range_is_read_back_in_range(string record, int state, int trash, int health)
    {
        // The building's own trash counter is saved as -4 alongside the hall record, so the same
        // load must also raise it to 0.
        using var f = new HallsFixture(beforeScene: _ => SerializationManager.Save(
            new ServicesData { gameData = "{\"_CinemaData\":{\"trashPickedCounter\":-4},\"_screen_0\":" + record + "}" }, "AllGameData"));
        var saved = f.Hall(0).cinemaScreenSaveable;
        Assert.Equal((state, trash, health), (saved.screenState, saved.trashPickedCounter, saved.projectorHealth));
        Assert.Equal(0, f.Cinema.cinemaData.trashPickedCounter);
    }
}
