/*
 * Checks how GameManager turns item files into categories, and what it does with an item whose
 * sub-category has no description. The tests write JSON files under a temporary asset root, which
 * must be filled before loading starts. One test runs the LoadItems routine alone on a bare
 * GameManager; the other boots the real menu over a copy of the shipped assets plus one stray
 * file.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Game.Tests.Core.Boot;

public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests cannot see each other's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "marquelle-catalogue-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only once a test has written to it, and deleting a missing directory
        // would throw.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Seven_items_load_over_three_frames_and_lookups_miss_cleanly()
    {
        for (var i = 0; i < 7; i++)
        {
            // The sub-category is i % 2, so items 0, 2, 4 and 6 go to sub-category 0 and items 1,
            // 3 and 5 to sub-category 1.
            Item("DataLoad/Products", $"00-{i:00} Item {i}.json", 0, i % 2, i);
        }

        using var runner = new HeadlessRunner(assetRoot: root);
        GameManager game = null!;
        runner.LoadScene(_ =>
        {
            game = new SceneObject("Boot").AddComponent<GameManager>();
            game.categoriesUIData = [Described(2, reqLevel: 3)];
        });

        game.StartRoutine(game.LoadItems(CategoryName.Products, "DataLoad/Products"));
        // Counting starts after StartRoutine returns, so work done inside that call is not part of
        // the 2.
        var frames = runner.StepUntil(() => game.itemCategories.ContainsKey(CategoryName.Products), 10, "the category is added");

        Assert.Equal(2, frames);
        var products = game.itemCategories[CategoryName.Products];
        Assert.Equal([0, 2, 4, 6], products.subCategories[0].items.Select(i => i.itemID));
        Assert.Equal(3, products.subCategories[1].reqLevel);
        Assert.Equal("Item 3", game.GetItem(CategoryName.Products, 1, 3)!.itemName);
        // Three kinds of miss give null: a category not loaded, a sub-category index beyond the
        // two described, and item 3 looked up under 0 although 3 % 2 puts it under 1.
        Assert.Null(game.GetItem(CategoryName.Racks, 0, 0));
        Assert.Null(game.GetItem(CategoryName.Products, 5, 0));
        Assert.Null(game.GetItem(CategoryName.Products, 0, 3));
    }

    [Fact]
    public void An_item_of_an_undescribed_sub_category_is_skipped_and_the_boot_reaches_the_menu()
    {
        // The stray file joins the full shipped set, so the lookups below can show that its
        // neighbours still load.
        CopyShippedAssets();
        Item("DataLoad/Products", "09-00 Stray.json", 0, 9, 0);

        using var f = new BootFixture(assetRoot: root);
        f.BootToMenu();

        Assert.Null(f.Game.GetItem(CategoryName.Products, 9, 0));
        Assert.Equal("Salat & Vinegar", f.Game.GetItem(CategoryName.Products, 0, 3)!.itemName);
        Assert.Equal("Popcorn Machine", f.Game.GetItem(CategoryName.VendingMachines, 0, 0)!.itemName);
        Assert.Contains(f.Runner.ErrorsLogged, e => e.Contains("Stray", StringComparison.Ordinal));
    }

    private static CategoryUIData Described(int subCategories, int reqLevel) => new()
    {
        catName = "Products",
        subCategoriesUIData = Enumerable.Range(0, subCategories).Select(i => new SubCategoryUIData { subName = "S" + i, reqLevel = i == 0 ? 1 : reqLevel }).ToList(),
    };

    private void Item(string folder, string file, int cat, int sub, int id)
    {
        var dir = Path.Combine(root, folder);
        Directory.CreateDirectory(dir);
        // Drops the six-character prefix: "00-03 Item 3.json" gives "Item 3". The name goes into
        // the JSON unescaped, so it must hold no quotes or backslashes.
        var name = Path.GetFileNameWithoutExtension(file)[6..];
        File.WriteAllText(Path.Combine(dir, file), $"{{\"mainCatID\":{cat},\"subCatID\":{sub},\"itemID\":{id},\"itemName\":\"{name}\",\"itemquantity\":1}}");
    }

    private void CopyShippedAssets()
    {
        foreach (var path in Directory.EnumerateFiles(AssetStore.DefaultRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(AssetStore.DefaultRoot, path));
            // File.Copy does not create folders, so the nested ones are made first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
    }
}
