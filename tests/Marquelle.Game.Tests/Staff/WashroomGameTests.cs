/*
 * Plays the toilets' ad locks and the purchase of the rest room in a booted ItemsGame that starts
 * from a saved record. The tests aim the player, press or call a sign's OnInteract, step the
 * runner, then read labels, logged events and the managers' data. Managers and UI are reached
 * through static instances, so the game has to be built before they are read.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.Tests.Player;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Staff;

/// <summary>The washroom's ad locks and the rest room in the booted game, as the player meets them.</summary>
public class WashroomGameTests
{
    /// <summary>
    /// A fragment of the save, without its outer braces. The two empty entries put the third at
    /// position 2, the cubicle under test; with one of its three ads watched, its board shows 2
    /// left.
    /// </summary>
    private const string OneAdWatched = "\"Player\":{\"playerLevel\":3},\"WashroomData\":{\"washroomStatus\":2,\"toiletsSavedData\":[{},{},{\"toiletIndex\":2,\"totalAdsWatched\":1}]}";

    [Fact]
    public void A_cubicles_ad_lock_counts_down_with_each_ad_watched_and_asks_for_the_internet_first()
    {
        // The outcomes are used in order, one per ad shown. The offline press must therefore show
        // no ad, or the rounds below would get the wrong results.
        using var g = new ItemsGame(OneAdWatched, configure: s => s.Scripts[DesktopPrimaryAdNetwork.ServiceName + ".rewarded.show"] = "display-failed, earned, earned");
        var washroom = WashroomManager.instance!;
        var cubicle = washroom.toiletsData[2];
        var stand = cubicle.lockObj!.GetComponent<UnlockToiletByAd>()!;
        Assert.Equal(("2", 2, "Ads left to unlock"), (cubicle.rvWatchCounterText!.Text, stand.toiletIndex, cubicle.lockObj.FindChild("caption")!.GetComponent<WorldText>()!.Text));
        Assert.True(cubicle.doorRef!.isLock);
        Assert.Equal("2", washroom.toiletsData[5].rvWatchCounterText!.Text);

        // Pointed at from the washroom, the board offers the ad.
        g.Stand(new Vector3(26.2f, 0, 9.2f), 0, 0);
        Assert.True(PlayerInteraction.instance!.currentInteractingObj is UnlockToiletByAd, $"{(PlayerInteraction.instance.currentInteractingObj as Component)?.SceneObject.Name} at {g.Body} eye {PlayerInteraction.instance.Transform.Position} fwd {PlayerInteraction.instance.Transform.Forward}");
        Assert.Equal("Unlock Toilet By Ad!", g.Ui.hoverItemNameText!.Text);

        // Offline: the no-internet panel and no ad.
        InternetConnectivity.instance!.InterNetAvailable = false;
        g.Press();
        Assert.True(g.Ui.turnInternetOnPanel!.ActiveSelf);
        Assert.Contains("toiletunlockwithad_no_net", g.Events);
        Assert.Equal(0, g.F.Count(DesktopPrimaryAdNetwork.ServiceName, "rewarded.show"));
        g.Ui.CloseNoNetPanel();

        // An ad that fails counts nothing and says why; the next two open the cubicle.
        var shown = new List<string>();
        // The names only label the rounds; the outcomes come from the script above. Each result
        // joins the counter and the message, so the failed ad gives "2|" plus a reason and the
        // first earned one starts with "1|".
        foreach (var _ in new[] { "failed", "earned", "earned" })
        {
            WatchAd(g, stand);
            shown.Add(cubicle.rvWatchCounterText.Text + "|" + g.Message);
        }

        Assert.Equal("2", shown[0][..1]);
        Assert.NotEqual("2|", shown[0]);
        Assert.Contains("carwashunlockedbyrvfailed", g.Events);
        Assert.Equal("1|", shown[1][..2]);
        Assert.Equal("Toilet Unlocked!", shown[2][(shown[2].IndexOf('|') + 1)..]);
        Assert.False(cubicle.lockObj.ActiveSelf);
        Assert.False(cubicle.doorRef.isLock);
        Assert.Equal(3, washroom.washroomSaveableData.toiletsSavedData[2].totalAdsWatched);
        Assert.Contains("toiletunlockedbyrv", g.Events);
    }

    /// <summary>
    /// Puts the connection back, waits until a rewarded ad is loaded, taps the board and runs until
    /// the ad closes. The last 0.3 seconds let the result reach the counter and the message before
    /// the caller reads them.
    /// </summary>
    private static void WatchAd(ItemsGame g, UnlockToiletByAd stand)
    {
        InternetConnectivity.instance!.InterNetAvailable = true;
        var ads = AdsMediation.AdsMediationManager.instance!;
        g.Runner.StepUntil(() => g.F.Services.PrimaryAds.IsRewardedReady(ads.rewardedUnitId), 400, "a rewarded ad is loaded");
        stand.OnInteract();
        g.Runner.StepUntil(() => !g.F.Services.Modal.IsModalUp, 2000, "the ad closes");
        g.Runner.StepSeconds(0.3);
    }

    [Fact]
    public void The_rest_room_is_bought_for_its_price_from_its_level_and_its_doors_then_open()
    {
        // Starts one level below the gate of 5 and one dollar below the price of 3000, so the two
        // refusals can be met in turn.
        using var g = new ItemsGame("\"Player\":{\"playerLevel\":4,\"playerCash\":2999,\"playerXP\":100}");
        var rest = RestRoomManager.Instance!;
        var door = rest.doorsUnlockData[0];
        Assert.Equal(2, rest.doorsUnlockData.Count);
        Assert.Equal((3000, 5), (rest.roomUnlockPrice, rest.roomUnlockLevel));
        Assert.All(rest.doorsUnlockData, d => Assert.Equal("Level 5", d.lockObjBtnText!.Text));
        Assert.All(rest.doorsUnlockData, d => Assert.False(d.doorTrigger!.ActiveSelf));

        // The door itself answers "Locked" and stays shut.
        g.Stand(new Vector3(12.4f, 0, 17), 90, 0);
        Assert.Same(door.doorOpen, PlayerInteraction.instance!.currentInteractingObj);
        g.Press();
        g.Runner.Step(2);
        Assert.Equal("Locked", g.Ui.hoverItemNameText!.Text);
        Assert.False(door.doorOpen!.isOpen);

        // Below the level the sign says when; one short of the price opens the no-cash panel.
        var sign = door.lockObj!.GetComponentInChildren<PlayerDoorUnlockCollider>()!;
        sign.OnInteract();
        Assert.Equal("Player Room Will Unlock At Level 5", g.Ui.notificationText!.Text);
        Assert.Contains("RoomLock", g.Events);
        LevelManager.Instance!.LevelUp();
        Assert.All(rest.doorsUnlockData, d => Assert.Equal("$3000", d.lockObjBtnText!.Text));
        var profile = PlayerDataManager.instance!.playerData;
        // Set again after the level-up, so the cash is exactly one short whatever the level-up
        // does to it.
        profile.playerCash = 2999;
        sign.OnInteract();
        Assert.True(g.Ui.notEnoughCashPanel!.ActiveSelf);
        Assert.Contains("NoCshRoom", g.Events);
        Assert.False(rest.restRoomSaveAbleData.isPlayerRoomPurchased);

        // Exactly the price: bought, half back as experience, signs gone, doors working.
        g.Ui.notEnoughCashPanel.SetActive(false);
        profile.playerCash = 3000;
        // Read after the level-up and just before the purchase, so the difference is the
        // purchase's own 1500, half of 3000.
        var xp = profile.playerXP;
        sign.OnInteract();
        Assert.True(rest.restRoomSaveAbleData.isPlayerRoomPurchased);
        Assert.Equal((0, xp + 1500), (profile.playerCash, profile.playerXP));
        Assert.Equal("Player Room Unlocked!", g.Message);
        Assert.All(rest.doorsUnlockData, d => Assert.False(d.lockObj!.ActiveSelf || d.doorOpen!.isLock || !d.doorTrigger!.ActiveSelf));
        // Once the room is owned, a further try to buy it returns false.
        Assert.False(rest.OnInteractWithUnlockDoor());

        // Walking up to the door now opens it.
        g.Controls.ChangePlayerPosition(new Vector3(12.8f, 0, 17), Rot.Euler(0, 90, 0));
        // No press is made: a few steps beside the door are enough now that it is unlocked and its
        // trigger is active.
        g.Runner.Step(5);
        Assert.True(door.doorOpen.isOpen);
    }
}
