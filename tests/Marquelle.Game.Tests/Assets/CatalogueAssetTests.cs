/*
 * Checks the catalogue data the shop is built from: categories, their sub-categories and the items
 * in them. An item is found by three numbers, its category, sub-category and item number, and the
 * tests tie these to the folder, the file name and the position of the description row. Items
 * reads a category's files afresh on each call, in ordinal path order, and two of the tests depend
 * on that order. Messages that name an item are looked up in the localization table through
 * LocalizationTableTests.Keys.
 */
using System.Text.Json;

namespace Marquelle.Game.Tests.Assets;

public class CatalogueAssetTests
{
    // Loaded in this order; the index is the category's number.
    private static readonly string[] Categories = ["Products", "Racks", "VendingMachines"];

    private static List<(string Name, JsonElement Item)> Items(int category) =>
        AssetFiles.Load("DataLoad/" + Categories[category]);

    [Fact]
    public void Category_descriptions_cover_every_sub_category_without_gaps()
    {
        // Description files are matched to categories by position alone, so their names must sort
        // in the same order as the Categories array.
        var descriptions = AssetFiles.Load("Categories");
        Assert.Equal(Categories.Length, descriptions.Count);
        for (var c = 0; c < Categories.Length; c++)
        {
            var rows = descriptions[c].Root.GetProperty("subCategoriesUIData").EnumerateArray().ToList();
            var used = Items(c).Select(i => i.Item.Int("subCatID")).Distinct().Order().ToList();
            // Sub-category numbers are row indexes: with three rows the items must use exactly 0,
            // 1 and 2. A row without items fails, and so does a number past the last row.
            Assert.Equal(Enumerable.Range(0, rows.Count), used);
            foreach (var item in Items(c))
            {
                var row = rows[item.Item.Int("subCatID")];
                // Name and level are stored both in the row and in the item, so a change to one
                // has to be made in the other.
                Assert.Equal(row.Text("subName"), item.Item.Text("subCatName"));
                Assert.Equal(row.Int("reqLevel"), item.Item.Int("unlockLevel"));
                Assert.InRange(row.Int("reqLevel"), 1, 30);
            }
        }
    }

    [Fact]
    public void Items_sit_in_their_category_folder_with_unique_triples_in_load_order()
    {
        for (var c = 0; c < Categories.Length; c++)
        {
            var items = Items(c);
            Assert.NotEmpty(items);
            // The pair is enough for uniqueness, since the next check fixes the category number
            // for the whole folder.
            var triples = items.Select(i => (i.Item.Int("subCatID"), i.Item.Int("itemID"))).ToList();
            Assert.All(items, i => Assert.Equal(c, i.Item.Int("mainCatID")));
            Assert.Equal(triples.Count, triples.Distinct().Count());
            // File names lead with the pair, so ordinal order is sub-category then item order.
            Assert.Equal(triples.Order().ToList(), triples);
            // Item 3 of sub-category 0 needs a file name starting "00-03 Salat & Vinegar". The
            // zero padding makes text order agree with number order up to 99.
            Assert.All(items, i => Assert.StartsWith(
                $"{i.Item.Int("subCatID"):00}-{i.Item.Int("itemID"):00} {i.Item.Text("itemName")}", i.Name, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(0, 0, 3, "Salat & Vinegar", "Purchase Salat & Vinegar First!")]
    [InlineData(1, 0, 0, "General Rack", "Purchase General Rack First!")]
    [InlineData(0, 2, 0, "Corn Seed", null)]
    [InlineData(2, 0, 0, "Popcorn Machine", null)]
    public void Fixed_entries_exist_and_match_the_messages_naming_them(int category, int subCat, int itemId, string name, string? message)
    {
        // Single fails both when the entry is missing and when it occurs twice.
        var entry = Items(category).Single(i => i.Item.Int("subCatID") == subCat && i.Item.Int("itemID") == itemId).Item;
        Assert.Equal(name, entry.Text("itemName"));
        // Keys are lower-cased, so the message must be too. A null message means there is none to
        // look up.
        if (message != null)
            Assert.Contains(message.ToLowerInvariant(), LocalizationTableTests.Keys());
    }

    [Fact]
    public void Prices_quantities_and_references_are_sane()
    {
        for (var c = 0; c < Categories.Length; c++)
        {
            foreach (var (_, item) in Items(c))
            {
                var quantity = item.Int("itemquantity");
                Assert.InRange(quantity, 1, 24);
                Assert.True(item.Int("itemPrice") > 0);
                // The cost of one unit may equal the price of the whole item, as with a quantity
                // of 1, but never exceed it.
                Assert.InRange(item.Number("unitItemPurPrice"), 0.01, item.Int("itemPrice"));
                // Id is called for its own assertion that the text is not blank; the result is not
                // needed.
                item.Id("itemSprite");
                item.Id("itemBoxPrefab");
                item.Id("itemPrefab");
                // The value must be a literal false; a missing member fails as well, because
                // GetProperty throws.
                Assert.Equal(JsonValueKind.False, item.GetProperty("oneTimePurchaseItem").ValueKind);
                Assert.InRange(item.Int("itemQuality"), 0, 2);
            }
        }

        // Sub-categories 0 and 1 of Products carry extra members that other items are not checked
        // for.
        foreach (var (_, item) in Items(0).Where(i => i.Item.Int("subCatID") == 0))
        {
            // Shelf products are what canteen customers pay for: they must sell above their cost, below the till's 80.
            Assert.InRange(item.Number("itemSellingPrice"), item.Number("unitItemPurPrice") + 0.01, 79.99);
            item.Id("singleItemPrefab");
        }

        foreach (var (_, paint) in Items(0).Where(i => i.Item.Int("subCatID") == 1))
            paint.Id("PaintMaterial");

        // Machines also describe what they produce, which needs its own name, price and
        // references.
        foreach (var (_, machine) in Items(2))
        {
            Assert.False(string.IsNullOrEmpty(machine.Text("finalProductName")));
            Assert.True(machine.Int("finalProductPrice") > 0);
            machine.Id("finalProductPrefab");
            machine.Id("finalProductSprite");
        }
    }
}
