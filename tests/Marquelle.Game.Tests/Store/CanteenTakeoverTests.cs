/*
 * Checks how the canteen replaces a separate record file in the legacy format when the current
 * save has no canteen record of its own. Both tests boot to the menu, write the legacy file there,
 * and then enter gameplay, where the takeover runs during the start-up. The first covers when it
 * happens and what the stock pays; the second adds placed racks and a machine, which are removed
 * and paid for. Cash is read before gameplay starts, so the difference is the refund.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Game.Tests.Core.Boot;

namespace Marquelle.Game.Tests.Store;

public class CanteenTakeoverTests
{
    /// <summary>
    /// Only the older record alone leads to a takeover. With neither record there is nothing to
    /// pay, and with both the current one wins and the older file pays nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 4)]
    [InlineData(true, true, 0)]
    public void Without_its_record_the_canteen_takes_over_the_older_one_and_pays_its_stock_back(bool older, bool current, int paid)
    {
        using var f = new BootFixture(beforeScene: _ =>
        {
            if (current)
            {
                // A saved delivery box beside the current record: kept, as nothing is taken over.
                SerializationManager.Save(new ServicesData { gameData = "{\"_CanteenNewData\":{\"isCanteenPurchased\":false},\"PurchasedItems\":" + PlacedText(Placed(0, 0, 0, -1, inBox: true)) + "}" }, "AllGameData");
            }
        });
        f.BootToMenu();
        if (older)
        {
            // Two snack units worth 2.00 each and one unit the catalogue does not know.
            var record = new CanteenSaveableData
            {
                isCanteenPurchased = true,
                placedItems =
                [
                    new CanteenItems { catId = 0, subCatId = 0, itemId = 0, rackId = 1, rackPlaceId = 0 },
                    new CanteenItems { catId = 0, subCatId = 0, itemId = 0, rackId = 1, rackPlaceId = 1 },
                    new CanteenItems { catId = 0, subCatId = 9, itemId = 9, rackId = 1, rackPlaceId = 2 },
                ],
            };
            Assert.True(Runtime.Current.Files.CreateDirectory(SerializationManager.Folder));
            // The name is put together from the manager's legacy key and the serializer's
            // extension, so that the game's own lookup finds this file.
            Assert.True(Runtime.Current.Files.WriteAllBytes(SerializationManager.Folder + "/" + CanteenManager.LegacySaveKey + SerializationManager.Extension, LegacyRecordWriter.Write(record)));
        }

        var cash = f.Profile.playerCash;
        f.PlayToGameplay();

        var canteen = CanteenManager.instance!;
        Assert.True(canteen.isDataInitialized);
        // The two known units pay 2.00 each, which makes 4, and the unknown one adds nothing
        // without stopping the takeover.
        Assert.Equal(cash + paid, f.Profile.playerCash);
        Assert.Equal(older && !current, canteen.canteenData.isCanteenPurchased);
        // The older record lists no unlocked index, so the 0 is added by the takeover.
        Assert.Equal(older && !current ? [0] : Array.Empty<int>(), canteen.canteenData.unlockedCanteenIndexes);
        Assert.Empty(canteen.canteenData.placedItems);
        Assert.Equal([5], canteen.canteenData.countersHealth);
        Assert.Equal(paid > 0, UIController.instance!.newCanteenTutorialPanel!.ActiveSelf);
        // With a current record the saved delivery box must still be there; the other rows saved
        // no items.
        Assert.Equal(current ? 1 : 0, ItemsSavingManager.instance!.saveData!.savedItems.Count);
    }

    [Fact]
    public void Taking_over_removes_the_placed_racks_and_machines_pays_for_them_and_empties_the_placed_items()
    {
        // A rack holding the older record's stock, an empty rack, a machine and a delivery box.
        var saved = PlacedText(Placed(1, 0, 0, 1), Placed(1, 0, 0, 2), Placed(2, 0, 0, 0), Placed(0, 0, 0, -1, inBox: true));
        // This save has purchased items but no canteen record, which is what lets the takeover
        // run.
        using var f = new BootFixture(beforeScene: _ =>
            SerializationManager.Save(new ServicesData { gameData = "{\"PurchasedItems\":" + saved + "}" }, "AllGameData"));
        f.BootToMenu();
        // Both units name rack 1, so the placed rack with unique id 1 is the stocked one and rack
        // 2 is empty.
        var older = new CanteenSaveableData
        {
            isCanteenPurchased = true,
            placedItems =
            [
                new CanteenItems { catId = 0, subCatId = 0, itemId = 0, rackId = 1, rackPlaceId = 0 },
                new CanteenItems { catId = 0, subCatId = 0, itemId = 0, rackId = 1, rackPlaceId = 1 },
            ],
        };
        Assert.True(Runtime.Current.Files.CreateDirectory(SerializationManager.Folder));
        Assert.True(Runtime.Current.Files.WriteAllBytes(SerializationManager.Folder + "/" + CanteenManager.LegacySaveKey + SerializationManager.Extension, LegacyRecordWriter.Write(older)));
        var cash = f.Profile.playerCash;

        // The canteen registers its racks and machines as they are placed; here they are registered once they are back.
        MainMenu.instance!.OnStartGamesPlayScene();
        // Stops the start-up once the items are back but before the takeover, the only time when
        // the test can register them and still have them removed.
        f.Runner.StepUntil(() => GameController.instance is { startupStep: 4 }, 20 * 300, "the placed items are back");
        var canteen = CanteenManager.instance!;
        var back = Runtime.Current.FindAll<ItemPickandPlace>().Where(i => i.itemsSavingProps != null).ToList();
        Assert.Equal(4, back.Count);
        var racks = back.Where(i => i.itemsSavingProps!.mainCatId == 1).Select(i => i.SceneObject).ToList();
        var machine = Assert.Single(back, i => i is VendingMachine).SceneObject;
        var box = Assert.Single(back.OfType<Box>());
        Assert.Equal(["sprite.item.chocolate-bar", "sprite.item.chocolate-bar"], box.boxItemImages.Select(i => i.SpriteId));
        canteen.canteenRacks.AddRange(racks);
        canteen.vendingMachines.Add(machine);
        // Past the ids in use, racks 1 and 2 and machine 0, and above zero so that the restart of
        // the counters can be seen.
        canteen.newSpawnedRackId = 3;
        canteen.newSpawnedVendingMachine = 1;
        f.Runner.StepUntil(() => GameController.instance is { isDataInitialized: true }, 20 * 300, "the gameplay start-up ends");

        // Two units at 2.00, the rack holding them at 150 (the empty one is not paid), the machine at 800.
        Assert.Equal(cash + (int)((2 + 2 + 150 + 800) * CanteenManager.TakeoverRefundFactor), f.Profile.playerCash);
        // The box is not among these objects, but its entry must also be gone from the saved items
        // below.
        Assert.All(racks.Append(machine), o => Assert.False(o.IsAlive()));
        Assert.Empty(canteen.canteenRacks);
        Assert.Empty(canteen.vendingMachines);
        // The id counters start over, then follow the registered ones: none are left, so the next ids are 0.
        Assert.Equal((0, 0), (canteen.newSpawnedRackId, canteen.newSpawnedVendingMachine));
        Assert.Empty(ItemsSavingManager.instance!.saveData!.savedItems);
        Assert.True(UIController.instance!.newCanteenTutorialPanel!.ActiveSelf);
    }

    /// <summary>
    /// Builds one saved item; a boxed one is marked as not placed. The id shifts x from -6, so id 2
    /// stands at -4 and the box with id -1 at -7, and items with different ids do not overlap in
    /// position.
    /// </summary>
    private static ItemSavingProps Placed(int cat, int sub, int id, int uniqueId, bool inBox = false) => new()
    {
        mainCatId = cat, subCatId = sub, itemId = id, itemUniqueId = uniqueId, isInBox = inBox, isPlacedRight = !inBox,
        itemPosition = new System.Numerics.Vector3(-6 + uniqueId, 0, 12),
    };

    private static string PlacedText(params ItemSavingProps[] items) => JsonRecordWriter.Write(new PurchasedItemsData { savedItems = items.ToList() });
}
