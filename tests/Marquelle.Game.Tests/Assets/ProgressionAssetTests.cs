/*
 * Loads the level, theme, staff and shop product assets through AssetFiles and checks the rules
 * that tie their entries together. The tests share no state, so each loads what it needs and can
 * run alone. Levels, themes and staff profiles are taken in the order Load returns them, and the
 * number stored in an entry must agree with its position. Adding a staff role means changing both
 * the InlineData rows and the list of folder names.
 */
namespace Marquelle.Game.Tests.Assets;

public class ProgressionAssetTests
{
    [Fact]
    public void Level_table_runs_from_level_one_with_growing_rewards()
    {
        var levels = AssetFiles.Load("Levels").Select(l => l.Root).ToList();
        // Guards the loop below, which would pass without checking anything on an empty folder.
        Assert.True(levels.Count >= 2);
        for (var i = 0; i < levels.Count; i++)
        {
            var level = i + 1;
            // Entry i pays the level-up into level i + 1; its carried fields must agree with that.
            Assert.Equal(level, levels[i].Int("level"));
            // Level 1 is an exception: the formula would give 1 * 4 * 100 - 200 = 200, but 400 is
            // required. From level 2 the formula holds: 2 * 5 * 100 - 200 = 800, then 3 * 6 * 100
            // - 200 = 1600.
            Assert.Equal(level == 1 ? 400 : level * (level + 3) * 100 - 200, levels[i].Int("xpRequired"));
            Assert.True(levels[i].Int("cashReward") > 0);
            Assert.True(levels[i].Int("dididReward") >= 0);
            if (i > 0)
            {
                // Equal neighbours are allowed; a reward just may not shrink from one level to the
                // next.
                Assert.True(levels[i].Int("cashReward") >= levels[i - 1].Int("cashReward"));
                Assert.True(levels[i].Int("dididReward") >= levels[i - 1].Int("dididReward"));
            }
        }
    }

    [Fact]
    public void Themes_are_indexed_by_position_with_one_texture_per_cinema_material()
    {
        var themes = AssetFiles.Load("Themes").Select(t => t.Root).ToList();
        // One emission colour exists per theme, and there are six.
        Assert.Equal(6, themes.Count);
        // The first theme sets the texture count that the others must match, so adding a material
        // means extending each theme.
        var materialCount = themes[0].GetProperty("texture2Ds").GetArrayLength();
        Assert.True(materialCount > 0);
        for (var i = 0; i < themes.Count; i++)
        {
            Assert.Equal(i, themes[i].Int("themeId"));
            Assert.Equal(materialCount, themes[i].GetProperty("texture2Ds").GetArrayLength());
            Assert.All(themes[i].GetProperty("texture2Ds").EnumerateArray(), t => Assert.False(string.IsNullOrWhiteSpace(t.GetString())));
            themes[i].Id("Sprite");
            // Theme 0 has to cost nothing and the later ones something, so a second free theme
            // fails here.
            Assert.True(i == 0 ? themes[i].Int("themePrice") == 0 : themes[i].Int("themePrice") > 0);
        }
        Assert.Equal(themes.Count, themes.Select(t => t.Text("themeName")).Distinct().Count());
    }

    [Theory]
    [InlineData("Cashier", 0)]
    [InlineData("Projectionist", 2)]
    [InlineData("Cleaner", 3)]
    [InlineData("Janitor", 4)]
    [InlineData("SecurityGuard", 5)]
    [InlineData("CanteenVendor", 6)]
    [InlineData("Technician", 7)]
    [InlineData("SphereCashier", 8)]
    [InlineData("SphereCleaner", 9)]
    [InlineData("SphereProjectionist", 10)]
    public void Staff_profiles_are_indexed_by_position_and_priced_per_day(string type, int typeValue)
    {
        var profiles = AssetFiles.Load("Staff/" + type).Select(p => p.Root).ToList();
        Assert.Equal(2, profiles.Count);
        for (var i = 0; i < profiles.Count; i++)
        {
            var p = profiles[i];
            Assert.Equal(i, p.Int("employeeId"));
            // The type numbers have a gap, as no row uses 1, so each row states its number instead
            // of counting.
            Assert.Equal(typeValue, p.Int("employeeType"));
            // Just the first hiring cost is checked; further entries in the array would go
            // unnoticed.
            var cost = p.GetProperty("hiringCosts")[0];
            Assert.Equal(0, cost.Int("type"));
            Assert.InRange(cost.Number("price"), 1, 1000);
            Assert.InRange(p.Int("unlockLevel"), 1, 30);
            Assert.True(p.Number("servingTime") > 0);
            Assert.True(p.Number("managerCommunicationDelay") > 0);
            Assert.False(string.IsNullOrWhiteSpace(p.Text("employeeTag")));
            Assert.False(string.IsNullOrWhiteSpace(p.Text("empDescription")));
            p.Id("tagSprite");
            p.Id("displayImg");
            p.Id("employeeTemplate");
        }
    }

    [Fact]
    public void Staff_folders_are_only_the_hirable_roles()
    {
        // Ordinal sorting makes the result independent of the file system's order and the
        // machine's culture. The expected names must be kept in that order too, for example
        // CanteenVendor before Cashier, as n sorts before s.
        var names = AssetFiles.Folders("Staff").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(
            new[] { "CanteenVendor", "Cashier", "Cleaner", "Janitor", "Projectionist", "SecurityGuard", "SphereCashier", "SphereCleaner", "SphereProjectionist", "Technician" },
            names);
    }

    [Fact]
    public void Shop_products_are_rewarded_cash_offers_with_unique_ids()
    {
        var products = AssetFiles.Load("ShopProducts").Select(p => p.Root).ToList();
        // The main menu's free-cash button reads the first reward of product 1.
        Assert.True(products.Count >= 2);
        Assert.Equal(products.Count, products.Select(p => p.Text("productID")).Distinct().Count());
        Assert.All(products, p =>
        {
            Assert.Equal(1, p.Int("purchaseMethod"));
            Assert.InRange(p.Int("inAppCategory"), 0, 4);
            p.Id("iapBtnRef");
            p.Id("icon");
            var rewards = p.GetProperty("rewards").EnumerateArray().ToList();
            // Needed because Assert.All succeeds on an empty list, which would let a product
            // without a reward through.
            Assert.NotEmpty(rewards);
            Assert.All(rewards, r =>
            {
                Assert.Equal(4, r.Int("rewardType"));
                Assert.True(r.Int("amount") > 0);
            });
        });
    }
}
