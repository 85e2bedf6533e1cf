/*
 * Boots the game up to gameplay and follows the purchase of the cinema building from the boarded
 * door to walking into the hall. The unlock point is found by the player's look ray, then used
 * directly through OnInteract with the cash set by hand. The steps build on one another: the door
 * has to be bought before the hall can be entered, and the last part repeats the purchase on the
 * same world.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.Tests.Core.Boot;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.Cinema;

public class CinemaPurchaseTests
{
    [Fact]
    public void The_entrance_stays_boarded_and_locked_until_the_building_is_bought()
    {
        using var f = new BootFixture();
        f.BootToMenu();
        f.PlayToGameplay();
        // Read only after PlayToGameplay, since the gameplay scene has to be running first.
        var w = GameplayScene.Current!;
        var door = w.Cinema.CinemaDoor.Root.GetComponent<DoorOpen>()!;
        var point = w.Cinema.UnlockPoint.SceneObject.GetComponent<CinemaUnlockCollider>()!;
        Assert.True(door.isLock);
        Assert.True(w.Cinema.WoodsLockContainer.ActiveSelf);

        // From the forecourt up to the boards themselves the look ray finds the unlock point.
        foreach (var z in new[] { -2.8f, -1.5f, -0.7f })
        {
            Controlsmanager.instance!.ChangePlayerPosition(new Vector3(0, 0, z), Quaternion.Identity);
            // The player is placed without walking, so a few steps are needed before the hovered
            // object and its prompt are up to date.
            f.Runner.Step(3);
            Assert.True(PlayerInteraction.instance!.currentInteractingObj is CinemaUnlockCollider, $"at z {z}");
            Assert.Equal("Unlock Cinema!", UIController.instance!.hoverItemNameText!.GetComponent<LocalizeText>()!.textToDisplay);
            Assert.True(UIController.instance.pickButton!.ActiveInHierarchy);
        }

        // One short of the price of 1000, so the refusal is tested right at its edge.
        f.Profile.playerCash = 999;
        point.OnInteract();
        Assert.True(door.isLock);
        Assert.Equal("Not enough cash to Purchase", UIController.instance!.instructionsText!.GetComponent<LocalizeText>()!.textToDisplay);

        f.Profile.playerCash = 2000;
        // Taken before the purchase, as the reward of 500 is checked as a difference.
        var xp = f.Profile.playerXP;
        point.OnInteract();
        Assert.False(door.isLock);
        Assert.False(w.Cinema.WoodsLockContainer.ActiveSelf);
        Assert.True(CinemaManager.instance!.cinemaData.isCinemaPurchased);
        Assert.Equal(1000, f.Profile.playerCash);
        Assert.Equal(xp + 500, f.Profile.playerXP);
        Assert.Equal("Cinema Unlocked!", UIController.instance.instructionsText!.GetComponent<LocalizeText>()!.textToDisplay);
        // The lock goes at once, but the door needs time to swing open.
        f.Runner.StepSeconds(1);
        Assert.True(door.isOpen);

        // Walking into the main hall tells the cinema, and out again.
        Controlsmanager.instance!.ChangePlayerPosition(new Vector3(0, 0, 8), Quaternion.Identity);
        f.Runner.Step(3);
        Assert.True(CinemaManager.instance.isAroundCinemaMainHall);
        Controlsmanager.instance.ChangePlayerPosition(new Vector3(0, 0, -8), Quaternion.Identity);
        f.Runner.Step(3);
        Assert.False(CinemaManager.instance.isAroundCinemaMainHall);

        // A bought building is not bought again.
        var cash = f.Profile.playerCash;
        // Enough cash is left for a second purchase at 1000, so an unchanged balance shows that
        // the building's state stops it.
        point.OnInteract();
        Assert.Equal(cash, f.Profile.playerCash);
    }
}
