/*
 * Runs the spending tally in a headless scene and checks both the total it reaches and the files
 * it leaves behind. Build sets up the calculator, a small catalogue and the departments;
 * WriteOldest then puts saved records under the persistent folder, and Run drives the coroutine to
 * its end. The records must be written before Run, because the tally reads them and deletes those
 * it has counted. Files of the same names in the save folder hold marker bytes, which shows that
 * they are neither read nor removed.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Engine.Testing;

namespace Marquelle.Game.Tests.Core.Tally;

public class TotalSpendingCalculatorTests
{
    /// <summary>
    /// The three records the tally counts and then removes. The tests append _gameData as a
    /// control: a key that lies outside this set and must survive.
    /// </summary>
    private static readonly string[] Keys =
        [TotalSpendingCalculator.SuperStoreKey, TotalSpendingCalculator.PurchasedItemsKey, TotalSpendingCalculator.EmployeesKey];

    /// <summary>
    /// Marker content that is not a readable record. Comparing it afterwards proves a file was left
    /// untouched, and in the oldest place it serves as the unreadable record.
    /// </summary>
    private static readonly byte[] FolderBytes = [7, 7, 7];

    private static string Oldest(string key) => Runtime.Current.Folders.Persistent + key + SerializationManager.Extension;

    private static string InFolder(string key) => SerializationManager.Folder + "/" + key + SerializationManager.Extension;

    /// <summary>
    /// A path that does not resolve counts as absent, so a false result does not tell a refused
    /// path from a missing file.
    /// </summary>
    private static bool Exists(string path) => Runtime.Current.Files.TryResolve(path, out var full) && File.Exists(full);

    /// <summary>A gameplay-like scene with the tally, a tiny catalogue and two departments.</summary>
    private static TotalSpendingCalculator Build(HeadlessRunner runner)
    {
        // Both variables are filled by the scene callback, so they may only be used once LoadScene
        // has run it.
        TotalSpendingCalculator calc = null!;
        GameManager game = null!;
        runner.LoadScene(_ =>
        {
            calc = new SceneObject("TotalSpendingCalculator").AddComponent<TotalSpendingCalculator>();
            game = new SceneObject("GameManager").AddComponent<GameManager>();
        });
        // One frame passes before the data is set, so whatever the components do in their first
        // frame cannot overwrite the catalogue or the departments below.
        runner.Step();
        // The prices carry fractions on purpose for the sum: 12.7 counts as 12 and 3.2 as 3. The
        // category is found by its number in the records, where catId 0 reaches Products and catId
        // 1 reaches Racks.
        Catalogue(game, CategoryName.Products, 0, new ItemData { itemID = 1, unitItemPurPrice = 12.7f, itemPrice = 100 });
        Catalogue(game, CategoryName.Racks, 2, new ItemData { itemID = 3, unitItemPurPrice = 3.2f, itemPrice = 35 });
        calc.departments =
        [
            new Departments { deptEmployeeType = EmployeeType.Janitor },
            new Departments
            {
                deptEmployeeType = EmployeeType.Cashier,
                avlEmployees =
                [
                    new EmployeeData
                    {
                        // Only the cash cost enters the total: this employee adds 150, and the
                        // 1000 of the other cost type is left out.
                        hiringCosts =
                        [
                            new HiringCost { type = CostType.Cash, price = 150.9f },
                            new HiringCost { type = CostType.Didid, price = 1000 },
                        ],
                    },
                    new EmployeeData { employeeId = 1, hiringCosts = [new HiringCost { type = CostType.Cash, price = 49.5f }] },
                ],
            },
            // A later department of the same type is never consulted.
            new Departments
            {
                deptEmployeeType = EmployeeType.Cashier,
                avlEmployees = [new(), new(), new() { hiringCosts = [new HiringCost { price = 5000 }] }],
            },
        ];
        return calc;
    }

    /// <summary>
    /// The write is asserted, since a record that silently failed to reach the disk would look like
    /// a tally that counted nothing.
    /// </summary>
    private static void WriteOldest(string key, object record) =>
        Assert.True(Runtime.Current.Files.WriteAllBytes(Oldest(key), LegacyRecordWriter.Write(record)));

    /// <summary>
    /// The tally is a coroutine and advances only when the runner steps. The limit of 60 makes a
    /// routine that never ends fail the test instead of hanging it.
    /// </summary>
    private static void Run(HeadlessRunner runner, TotalSpendingCalculator calc)
    {
        var routine = calc.StartRoutine(calc.CalculateTotalSpendings());
        runner.StepUntil(() => !routine.IsRunning, 60, "tally finishes");
    }

    [Fact]
    public void Counts_the_three_oldest_place_records_and_deletes_only_them()
    {
        using var runner = new HeadlessRunner();
        var calc = Build(runner);
        var files = Runtime.Current.Files;
        Assert.True(files.CreateDirectory(SerializationManager.Folder));
        // The save folder gets a file for each tally key too, so a tally that looked in the wrong
        // place would meet bytes it cannot read, and a wrong delete would show up below.
        foreach (var key in Keys.Append("_gameData"))
        {
            Assert.True(files.WriteAllBytes(InFolder(key), FolderBytes));
        }

        // The first two items exist in the catalogue and are counted at their purchase price, 12 +
        // 3 = 15. The third names a subcategory that the catalogue lacks and adds nothing, without
        // stopping the count.
        WriteOldest(TotalSpendingCalculator.SuperStoreKey, new SuperStoreSavableData
        {
            placedItems =
            [
                new SuperStoreItems { catId = 0, subCatId = 0, itemId = 1 },
                new SuperStoreItems { catId = 1, subCatId = 2, itemId = 3 },
                new SuperStoreItems { catId = 2, subCatId = 9, itemId = 9 },
            ],
        });
        // These are the same two catalogue items, but here half of itemPrice counts: (100 + 35) /
        // 2 gives 67 once the fraction is dropped. The third item again has no match.
        WriteOldest(TotalSpendingCalculator.PurchasedItemsKey, new PurchasedItemsData
        {
            savedItems =
            [
                new ItemSavingProps { mainCatId = 0, subCatId = 0, itemId = 1 },
                new ItemSavingProps { mainCatId = 1, subCatId = 2, itemId = 3 },
                new ItemSavingProps { mainCatId = 1, subCatId = 8, itemId = 8 },
            ],
        });
        // Only the first two entries cost anything, 150 + 49 = 199. Each price loses its fraction
        // before the addition, since 150.9 + 49.5 would give 200. The janitor's department offers
        // no employees, so its entry adds nothing.
        WriteOldest(TotalSpendingCalculator.EmployeesKey, new EmplayeesSaveData
        {
            savedEmployees =
            [
                new EmployeeSavableData { employeeType = (int)EmployeeType.Cashier, employeeId = 0 },
                new EmployeeSavableData { employeeType = (int)EmployeeType.Cashier, employeeId = 1 },
                // Past the first cashier department's offer, a type with no department, a negative id.
                new EmployeeSavableData { employeeType = (int)EmployeeType.Cashier, employeeId = 2 },
                new EmployeeSavableData { employeeType = (int)EmployeeType.Technician, employeeId = 0 },
                new EmployeeSavableData { employeeType = (int)EmployeeType.Cashier, employeeId = -1 },
                new EmployeeSavableData { employeeType = (int)EmployeeType.Janitor, employeeId = 0 },
            ],
        });

        // The parts add up to 15 + 67 + 199 = 281.
        Run(runner, calc);

        // 12 + 3, then (100 + 35) / 2, then 150 + 49.
        Assert.Equal(281, calc.totalSpent);
        Assert.All(Keys, k => Assert.False(Exists(Oldest(k)), k));
        // Comparing the bytes, not just the existence, also catches a tally that rewrites the
        // files in the save folder.
        foreach (var key in Keys.Append("_gameData"))
        {
            Assert.True(files.TryResolve(InFolder(key), out var full));
            Assert.Equal(FolderBytes, File.ReadAllBytes(full));
        }

        Assert.Empty(runner.ErrorsLogged);
    }

    [Fact]
    public void No_files_give_zero_and_delete_nothing()
    {
        using var runner = new HeadlessRunner();
        var calc = Build(runner);
        var files = Runtime.Current.Files;
        Assert.True(files.CreateDirectory(SerializationManager.Folder));
        Assert.True(files.WriteAllBytes(InFolder("_gameData"), FolderBytes));
        // An unreadable oldest-place file is not counted, so it is not removed either.
        Assert.True(files.WriteAllBytes(Oldest(TotalSpendingCalculator.EmployeesKey), FolderBytes));
        // A leftover total shows that the tally starts again from zero and does not add to the
        // previous value.
        calc.totalSpent = 99;

        Run(runner, calc);

        Assert.Equal(0, calc.totalSpent);
        Assert.True(Exists(InFolder("_gameData")));
        Assert.True(Exists(Oldest(TotalSpendingCalculator.EmployeesKey)));
    }

    /// <summary>
    /// Adds one item to the catalogue. A category is created on first use and then shared, but a
    /// second call with the same category and subcategory replaces the earlier entry, because each
    /// subcategory is built with a single item.
    /// </summary>
    private static void Catalogue(GameManager game, CategoryName category, int subCatId, ItemData item)
    {
        if (!game.itemCategories.TryGetValue(category, out var c))
        {
            game.itemCategories[category] = c = new ItemCategories();
        }

        c.subCategories[subCatId] = new ItemSubCategories { subCatId = subCatId, items = [item] };
    }
}
