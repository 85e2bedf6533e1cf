using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Game.Tests.Core.Boot;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.Staff;

public class WashroomLockTests
{
    private static string Shown(Marquelle.Engine.UI.Label? text) => text!.GetComponent<LocalizeText>()!.textToDisplay;

    [Fact]
    public void The_entrance_keeps_the_player_out_until_the_washroom_is_unlocked_at_its_level()
    {
        using var f = new BootFixture();
        f.BootToMenu();
        f.PlayToGameplay();
        var w = GameplayScene.Current!;
        var washroom = WashroomManager.instance!;
        var door = w.Washroom.Doors["washroomOuterDoor"].Root.GetComponent<DoorOpen>()!;
        var sign = w.Washroom.Objects["WashroomUnlockCollider"].GetComponent<WashroomUnlockCollider>()!;
        var caption = w.Washroom.Objects["unlockLevelText"].GetComponent<WorldText>()!;
        var hud = UIController.instance!;
        Assert.True(door.isLock);
        Assert.True(w.Washroom.Objects["washroomLockObj"].ActiveSelf);
        Assert.Equal("Level 2", caption.Text);

        // The other venues' signs in the world read their gates too.
        Assert.Equal(("$1000", "Level 2", "Level 12"), (w.Cinema.LockPriceText.Text,
            w.Canteen.Objects["canteenLockPriceText"].GetComponent<WorldText>()!.Text,
            w.Sphere.Objects["sphareCinemaLockPriceText"].GetComponent<WorldText>()!.Text));
        Assert.Equal(0, washroom.washroomSaveableData.washroomStatus);
        Assert.Equal(6, washroom.washroomSaveableData.toiletsSavedData.Length);

        // Facing the door from the lobby: a tap reads "Locked" and the door stays shut.
        Controlsmanager.instance!.ChangePlayerPosition(new Vector3(12.6f, 0, 10), Rot.Euler(0, 90, 0));
        f.Runner.Step(3);
        Assert.Same(door, PlayerInteraction.instance!.currentInteractingObj);
        hud.OnInteractBtnPressed();
        f.Runner.Step(3);
        Assert.Equal("Locked", Shown(hud.hoverItemNameText));
        Assert.False(door.isOpen);

        // Below the level the sign refuses with a notice.
        Assert.False(washroom.OnPurchaseWashroom());
        Assert.True(door.isLock);
        Assert.Equal("Washroom Will Unlock At Level 2", hud.notificationText!.Text);

        // Reaching the level makes it unlockable; one tap unlocks it for free.
        f.Profile.playerLevel = 2;
        washroom.SetWashroomLockStatus();
        Assert.Equal(1, washroom.washroomSaveableData.washroomStatus);
        Assert.Equal("Tap To Unlock", caption.Text);
        var (cash, xp) = (f.Profile.playerCash, f.Profile.playerXP);
        sign.OnInteract();
        Assert.Equal(2, washroom.washroomSaveableData.washroomStatus);
        Assert.False(door.isLock);
        Assert.False(w.Washroom.Objects["washroomLockObj"].ActiveSelf);
        Assert.Equal((cash, xp + 50), (f.Profile.playerCash, f.Profile.playerXP));
        Assert.Equal("Washroom Unlocked!", Shown(hud.instructionsText));
        Assert.Contains(f.Events, e => e.Contains("washroomUnLocked", StringComparison.Ordinal));
        Assert.False(washroom.OnPurchaseWashroom());

        // Five seconds later the Sphere is promoted (counted in its tutorial record).
        f.Runner.StepSeconds(4.8f);
        Assert.Equal(0, SphareTutorialManager.instance!.tutorialData.spharePromoDisplayedCount);
        f.Runner.StepSeconds(0.4f);
        Assert.Equal(1, SphareTutorialManager.instance.tutorialData.spharePromoDisplayedCount);
    }

    [Fact]
    public void A_saved_washroom_shows_each_toilets_wear_and_ad_lock()
    {
        const string Record = "{\"WashroomData\":{\"washroomStatus\":2,\"toiletsSavedData\":["
            + "{\"toiletIndex\":0,\"toiletStatus\":4,\"totalAdsWatched\":0},"
            + "{\"toiletIndex\":1,\"toiletStatus\":2,\"totalAdsWatched\":0},"
            + "{\"toiletIndex\":2,\"toiletStatus\":0,\"totalAdsWatched\":3},"
            + "{\"toiletIndex\":3,\"toiletStatus\":0,\"totalAdsWatched\":0},"
            + "{\"toiletIndex\":4,\"toiletStatus\":1,\"totalAdsWatched\":0}]}}";
        using var f = new BootFixture(beforeScene: _ => SerializationManager.Save(new ServicesData { gameData = Record }, "AllGameData"));
        f.BootToMenu();
        f.PlayToGameplay();
        var washroom = WashroomManager.instance!;
        var t = washroom.toiletsData;
        Assert.False(washroom.washroomOuterDoor!.isLock);

        // Broken, dirty and clean toilets; use counters bring the next wear three uses on.
        Assert.Equal((true, false), (t[0].brokentoilet!.ActiveSelf, t[0].unbrokentoilet!.ActiveSelf));
        Assert.True(t[1].dirtyToiletTag!.ActiveSelf);
        Assert.Same(washroom.toiletMaterials[2], t[1].unbrokentoilet!.GetComponentInChildren<MeshRenderer>()!.Material);
        Assert.False(t[3].dirtyToiletTag!.ActiveSelf);
        Assert.Equal((9, 11), (t[1].customerServedCount, t[1].statusChangeCount));
        Assert.Equal((0, 5), (t[3].customerServedCount, t[3].statusChangeCount));

        // Toilet 2 has its three ads: open. Toilet 5, missing from the older record, still needs its two.
        Assert.False(t[2].lockObj!.ActiveSelf);
        Assert.False(t[2].doorRef!.isLock);
        Assert.True(t[5].lockObj!.ActiveSelf);
        Assert.Equal("2", t[5].rvWatchCounterText!.Text);
        Assert.Equal(6, washroom.washroomSaveableData.toiletsSavedData.Length);

        // Every marker and ad board reads from inside the room: a visitor's view of it runs along its front.
        var middle = new Vector3(27, 0, 6.5f);
        foreach (var text in t.SelectMany(x => new[] { x.dirtyToiletTag!.GetComponent<WorldText>()!, x.rvWatchCounterText! }))
        {
            var toText = text.Transform.Position - middle;
            Assert.True(Vector3.Dot(text.Transform.Forward, toText with { Y = 0 }) > 0, text.SceneObject.Parent!.Name + " reads from behind");
        }
    }
}
