using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Game.Tests.Core.Boot;

namespace Marquelle.Game.Tests.Store;

public class CanteenTakeoverTests
{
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
                SerializationManager.Save(new ServicesData { gameData = "{\"_CanteenNewData\":{\"isCanteenPurchased\":false}}" }, "AllGameData");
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
            Assert.True(Runtime.Current.Files.WriteAllBytes(SerializationManager.Folder + "/" + CanteenManager.LegacySaveKey + SerializationManager.Extension, LegacyRecordWriter.Write(record)));
        }

        var cash = f.Profile.playerCash;
        f.PlayToGameplay();

        var canteen = CanteenManager.instance!;
        Assert.True(canteen.isDataInitialized);
        Assert.Equal(cash + paid, f.Profile.playerCash);
        Assert.Equal(older && !current, canteen.canteenData.isCanteenPurchased);
        Assert.Equal(older && !current ? [0] : Array.Empty<int>(), canteen.canteenData.unlockedCanteenIndexes);
        Assert.Empty(canteen.canteenData.placedItems);
        Assert.Equal([5], canteen.canteenData.countersHealth);
        Assert.Equal(paid > 0, UIController.instance!.newCanteenTutorialPanel!.ActiveSelf);
    }
}
