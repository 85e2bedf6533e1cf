/*
 * Checks the upgrades panel in two settings: a full game, where its category list is still empty,
 * and a HUD scene, where the test itself starts the routine that builds it. Building and resizing
 * run as routines, so the runner must be stepped before a result is read. Grid and Action reach
 * cards and their captions by child position, which ties the assertions to the order in which the
 * panel creates its children.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.UI;

public sealed class UpgradesPanelTests
{
    [Fact]
    public void Nothing_builds_the_panel_so_its_refresh_returns_at_once()
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 3));
        var upgrades = UpgradesUIManager.instance!;
        Assert.Empty(upgrades.upgradeCategories);
        Assert.Equal((-1, -1), (upgrades.currentUpgrdCat, upgrades.currentSubCat));
        upgrades.UpdateLockStatus();
        // With an empty list, indexing category 0 would throw, so getting past this line shows
        // that the press returns before it looks anything up.
        upgrades.OnUpgradeBtnPressed(0);
        Assert.Empty(upgrades.upgradeCategories);
    }

    [Fact]
    public void A_built_panel_has_three_categories_and_cards_by_status()
    {
        using var s = new HudScene();
        var store = new SceneObject("SuperStore").AddComponent<SuperStoreManager>();
        store.posCounters =
        [
            new PosCounters { counterName = "Counter A", Cost = 100, requiredLevelToUnlock = 1, isActive = true },
            new PosCounters { counterName = "Counter B", Cost = 300, requiredLevelToUnlock = 3 },
            new PosCounters { counterName = "Counter C", Cost = 900, requiredLevelToUnlock = 5 },
        ];
        store.superStoreExpension = [new Supermarketexpension { expansionName = "Wing", expensionCost = 500, levelRequired = 2 }];
        store.isSuperStorePurchased = true;
        // Level 4 with 1000 in cash puts the three counters in three different states: A is
        // already active, B (level 3, price 300) can be bought, and C (level 5) is still locked.
        s.Data.playerLevel = 4;
        s.Data.playerCash = 1000;
        var upgrades = UpgradesUIManager.instance!;
        upgrades.StartRoutine(upgrades.InitializeUpgradePanels());
        s.Runner.Step(20);

        Assert.Equal(["Lodrin", "Gas Station", "SuperMarket"], upgrades.upgradeCatBtnsCntnr!.Children.Select(t => ComputerGame.Source(t.SceneObject.GetChild(0).GetComponent<Label>())));
        upgrades.OnUpgradeCatBtnPressed(2);
        s.Runner.Step(2);
        var cards = Grid(upgrades, 2, 0);
        Assert.Equal(["Owned", "Purchase", "Level 5"], cards.Select(Action));
        Assert.Equal([false, true, true], cards.Select(c => c.GetChild(1).GetChild(0).ActiveSelf));

        // Buying the second counter through its card: the superstore charges, the card says owned.
        upgrades.OnUpgradeBtnPressed(1);
        Assert.Equal(("Owned", 700, true), (Action(cards[1]), s.Data.playerCash, store.posCounters[1].isActive));
        // Prepending 0 and removing duplicates lets the check pass whether or not the save lists
        // the first counter, while counter 1 must be there.
        Assert.Equal([0, 1], store.superStoreData.activeCountersIndex.Prepend(0).Distinct());
        // The wing needs level 2 and costs 500, which the 700 left after the purchase still
        // covers, hence "Purchase".
        upgrades.OnUpgradeSubCatBtnPressed(1);
        Assert.Equal(["Purchase"], Grid(upgrades, 2, 1).Select(Action));
    }

    [Theory]
    [InlineData(490, 7, 3)]
    [InlineData(489, 7, 4)]
    public void A_card_grid_takes_the_height_of_its_rows(float width, int cards, int rows)
    {
        using var s = new HudScene();
        var grid = new SceneObject("grid", s.Ui.oterCanvas);
        RectTransform.Of(grid).SizeDelta = new System.Numerics.Vector2(width, 10);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.Padding = new UiPadding(10, 10, 12, 0);
        // Three columns need 3 * 150 + 2 * 10 = 470, plus 20 of side padding = 490. One unit less
        // leaves two columns, so 7 cards take 4 rows instead of 3.
        layout.CellSize = new System.Numerics.Vector2(150, 100);
        layout.Spacing = new System.Numerics.Vector2(10, 8);
        for (var i = 0; i < cards; i++)
        {
            new SceneObject("card" + i, grid);
        }

        UpgradesUIManager.instance!.StartRoutine(UpgradesUIManager.instance.UpdateItemsScrollerPanel(grid.Transform));
        s.Runner.Step(2);
        // Each row counts as 100 plus 8 of spacing, the last one included, and 12 of padding is
        // added: 3 rows give 336 and 4 rows give 444.
        Assert.Equal((rows * 108) + 12, RectTransform.Of(grid).Height, 1);
    }

    private static List<SceneObject> Grid(UpgradesUIManager m, int category, int sub) =>
        m.upgradeCategories[category].subPanelRefs[sub].storePanel!.GetChild(0).GetChild(0).Transform.Children.Select(t => t.SceneObject).ToList();

    private static string Action(SceneObject card) => ComputerGame.Source(card.GetChild(1).GetChild(1).GetChild(0).GetComponent<Label>());
}
