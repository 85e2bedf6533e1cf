/*
 * Boots the game from a save that already has a canteen record and checks what the canteen shows
 * once gameplay has started. The record is written before the scene loads, then the fixture goes
 * to the menu and on to gameplay. The data rows vary the purchase and the player's level, which
 * decide the boards and the sign.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Game.Tests.Core.Boot;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.Store;

public class CanteenLoadTests
{
    /// <summary>
    /// At level 1 the sign names the level still needed, and from level 2 the price. A bought
    /// canteen's sign is not read.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "Level 2")]
    [InlineData(false, 2, "$600")]
    [InlineData(true, 2, "$600")]
    public void A_saved_canteen_offers_its_stocked_units_and_shows_its_boards_and_sign(bool bought, int level, string sign)
    {
        // Three stocked units, one of them without a rack place, and the profile at the given level.
        var record = "{\"Player\":{\"playerLevel\":" + level + "},\"_CanteenNewData\":{\"isCanteenPurchased\":" + (bought ? "true" : "false")
            + ",\"unlockedCanteenIndexes\":[0],\"placedItems\":["
            + "{\"catId\":0,\"subCatId\":0,\"itemId\":0,\"rackId\":2,\"rackPlaceId\":0},"
            + "{\"catId\":0,\"subCatId\":0,\"itemId\":0,\"rackId\":-1,\"rackPlaceId\":0},"
            + "{\"catId\":0,\"subCatId\":0,\"itemId\":1,\"rackId\":2,\"rackPlaceId\":1}]}}";
        using var f = new BootFixture(beforeScene: _ => SerializationManager.Save(new ServicesData { gameData = record }, "AllGameData"));
        f.BootToMenu();
        f.PlayToGameplay();

        var w = GameplayScene.Current!;
        var canteen = CanteenManager.instance!;
        // The unit with rackId -1 is not offered, yet it stays in the record, hence two here and
        // three below.
        Assert.Equal([(2, 0), (2, 1)], canteen.canteenItems.Select(u => (u.rackId, u.rackPlaceId)));
        Assert.Equal(3, canteen.canteenData.placedItems.Count);
        Assert.Equal(!bought, w.Canteen.Objects["canteenWoodsLockContainer"].ActiveSelf);
        Assert.Equal(w.Canteen.Objects["canteenTrashContainer"].Transform.ChildCount, canteen.removableTrashCount);
        if (!bought)
        {
            Assert.Equal(sign, w.Canteen.Objects["canteenLockPriceText"].GetComponent<WorldText>()!.Text);
        }

        Assert.Equal((0, 0), (canteen.newSpawnedRackId, canteen.newSpawnedVendingMachine));
    }
}
