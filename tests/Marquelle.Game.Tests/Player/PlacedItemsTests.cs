/*
 * Checks how purchased items listed in a saved game are made again as scene objects, and how the
 * manager guards that list. Scene puts a saved record into the hub, fills the catalogue, enters
 * gameplay and registers templates; the test then calls RunStartup, during which the respawn
 * happens. Each copy carries a SpawnProbe that notes its state at the callback and adds itself to
 * a shared static list, cleared by every new Scene. Tests compare those notes with the manager's
 * list and with the record written back.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Engine.UI;
using Marquelle.Game.Tests.Core;

namespace Marquelle.Game.Tests.Player;

public class PlacedItemsTests
{
    private const string BoxId = "test.box";
    private const string TrayId = "test.tray";

    private static readonly Vector3 SavedAt = new(5, 1, 5);
    private static readonly Quaternion SavedTurn = Rot.Euler(0, 30, 0);
    /// <summary>
    /// The turn expected of an object put at the spawn point. It differs from SavedTurn by 15
    /// degrees so that a test can tell which pose was used.
    /// </summary>
    private static readonly Quaternion SpawnTurn = Rot.Euler(0, 45, 0);

    /// <summary>
    /// Snack has both a box and an item template, so an entry's isInBox decides which is copied:
    /// the box or the tray.
    /// </summary>
    private static readonly ItemData Snack = new()
    {
        mainCatID = CategoryName.Products, subCatID = 0, itemID = 3, itemName = "Salat & Vinegar", itemquantity = 6,
        itemSprite = "sprite.snack", itemBoxPrefab = BoxId, itemPrefab = TrayId,
    };

    // Its item template is not built, so it cannot be made again.
    private static readonly ItemData Rack = new()
    {
        mainCatID = CategoryName.Racks, subCatID = 0, itemID = 0, itemName = "Rack", itemBoxPrefab = BoxId, itemPrefab = "test.missing",
    };

    private static readonly ItemData Broken = new()
    {
        mainCatID = CategoryName.Products, subCatID = 1, itemID = 0, itemName = "Broken", itemPrefab = "test.broken",
    };

    /// <summary>
    /// Fails inside the respawn callback, after its object has been made, to test that one bad item
    /// doesn't stop the rest.
    /// </summary>
    private sealed class Throwing : Behaviour, IRuntimeSpawn
    {
        public void OnNewSpawnItem() { }

        public void OnSpawnSavedItem() => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>Notes what the respawn had done to its object when it handed the object over.</summary>
    private sealed class SpawnProbe : Behaviour, IRuntimeSpawn
    {
        /// <summary>
        /// Static because the respawn makes the copies itself and hands the test no reference. The
        /// order of the list is the order in which the objects came back.
        /// </summary>
        public static readonly List<SpawnProbe> Made = new();

        public Vector3 position;
        public Quaternion rotation;
        public double time;
        public ItemSavingProps? record;
        public bool active;
        public bool gravity;
        public bool kinematic;

        public void OnNewSpawnItem() { }

        /// <summary>
        /// Values are copied here because later frames may move the object. The body is required at
        /// this point, so a tray, whose template has none, must have been given one before the
        /// callback runs.
        /// </summary>
        public void OnSpawnSavedItem()
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            time = Runtime.Clock.Time;
            record = GetComponent<ItemPickandPlace>()?.itemsSavingProps;
            active = SceneObject.ActiveInHierarchy;
            var body = GetComponent<Body>()!;
            (gravity, kinematic) = (body.UseGravity, body.IsKinematic);
            Made.Add(this);
        }
    }

    /// <summary>A session whose saved game holds <paramref name="saved"/>, with a two-entry catalogue and a box and a tray template.</summary>
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// Order matters: the hub's records and the catalogue are filled before gameplay is
        /// entered, and the templates are registered before the caller runs the start-up. A null
        /// argument puts no item record in the hub.
        /// </summary>
        public Scene(PurchasedItemsData? saved)
        {
            SpawnProbe.Made.Clear();
            F = new SessionFixture();
            F.Boot(startServices: false);

            // A canteen record of its own, so the canteen has no older one to take over (which empties the list).
            F.Hub.AddFileInGameData(CanteenManager.SaveKey, new CanteenSaveableData());
            if (saved != null)
            {
                // As the boot read leaves it: the record's parsed text, read into a new record by the manager.
                Assert.True(JsonText.TryParse(JsonRecordWriter.Write(saved), out var json));
                F.Hub.AddFileInGameData(ItemsSavingManager.SaveKey, json);
            }

            Catalogue(F.Game, Snack, Rack, Broken);
            F.EnterGameplay();

            var box = SceneObject.CreatePrefab("Box");
            var picture = new SceneObject("Picture", box).AddComponent<Image>();
            box.AddComponent<Box>().boxItemImages = [picture];
            // Kinematic in the template, so that a copy found non-kinematic proves the respawn
            // changed it.
            box.AddComponent<Body>().IsKinematic = true;
            box.AddComponent<SpawnProbe>();
            F.Templates[BoxId] = box;

            // Inactive and without a body: the copy must be made active and given one.
            var tray = SceneObject.CreatePrefab("Tray");
            tray.AddComponent<ItemPickandPlace>();
            tray.AddComponent<SpawnProbe>();
            tray.SetActive(false);
            F.Templates[TrayId] = tray;

            var broken = SceneObject.CreatePrefab("Broken");
            broken.AddComponent<Throwing>();
            F.Templates[Broken.itemPrefab!] = broken;
        }

        public SessionFixture F { get; }

        public ItemsSavingManager Manager => ItemsSavingManager.instance!;

        /// <summary>
        /// The manager's own list, not a copy, so identity checks on its entries are meaningful.
        /// </summary>
        public List<ItemSavingProps> Listed => Manager.saveData!.savedItems;

        /// <summary>
        /// Saves, lets one frame run, then reads the local text and cuts out the item manager's
        /// member. Single makes the test fail if that key is absent or written twice.
        /// </summary>
        public string SavedRecord()
        {
            F.Controller.SaveData(false);
            F.Runner.Step();
            Assert.True(JsonText.TryParse(F.LocalText(), out var root));
            return JsonText.Write(root.Members.Single(m => m.Key == ItemsSavingManager.SaveKey).Value);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Groups items by main category, then creates each sub-category when its first item turns up:
    /// Snack and Broken share Products but land in 0 and 1. The final assignment replaces a
    /// category the game already holds, so all items of one category must come in the same call.
    /// </summary>
    private static void Catalogue(GameManager game, params ItemData[] items)
    {
        foreach (var category in items.GroupBy(i => i.mainCatID))
        {
            var c = new ItemCategories();
            foreach (var item in category)
            {
                if (!c.subCategories.TryGetValue(item.subCatID, out var sub))
                {
                    c.subCategories[item.subCatID] = sub = new ItemSubCategories { subCatId = item.subCatID };
                }

                sub.items.Add(item);
            }

            game.itemCategories[category.Key] = c;
        }
    }

    /// <summary>
    /// Every entry carries the saved pose, even when it isn't placed right, so a test can see that
    /// pose being passed over. The count comes from the catalogue item, 6 for Snack.
    /// </summary>
    private static ItemSavingProps Entry(ItemData of, bool inBox = false, bool placed = false) => new()
    {
        mainCatId = (int)of.mainCatID, subCatId = of.subCatID, itemId = of.itemID, isInBox = inBox, itemCount = of.itemquantity,
        isPlacedRight = placed, itemPosition = SavedAt, itemRotation = SavedTurn,
    };

    /// <summary>
    /// A quaternion and its negative are the same turn, hence the absolute dot product. The limit
    /// allows about 1.6 degrees; the 15 degrees between the saved and spawn turns give about 0.991
    /// and fail.
    /// </summary>
    private static void SameTurn(Quaternion expected, Quaternion actual) => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"{expected} vs {actual}");

    /// <summary>
    /// The height must match to four decimals, while x and z may lie anywhere in a disc around the
    /// spawn point. The small extra allows for float rounding at the rim.
    /// </summary>
    private static void NearSpawn(Vector3 at)
    {
        var spawn = SessionFixture.ItemsSpawnPoint;
        Assert.Equal(spawn.Y, at.Y, 4);
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(spawn.X, spawn.Z)), 0, ItemsSavingManager.SpawnRadius + 1e-4f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_saved_object_comes_back_at_its_pose_when_placed_right_else_near_the_spawn_point_sharing_its_entry(bool inBox, bool placed)
    {
        using var s = new Scene(new PurchasedItemsData { savedItems = [Entry(Snack, inBox, placed)] });
        s.F.RunStartup();

        var made = Assert.Single(SpawnProbe.Made);
        // The object must hold the very record in the list, not an equal copy, or later changes
        // made through the item would miss the save.
        Assert.Same(s.Listed[0], made.record);
        Assert.True(made.active && made.gravity && !made.kinematic);
        if (placed)
        {
            Assert.Equal(SavedAt, made.position);
            SameTurn(SavedTurn, made.rotation);
        }
        else
        {
            NearSpawn(made.position);
            SameTurn(SpawnTurn, made.rotation);
        }

        if (inBox)
        {
            var box = made.SceneObject.GetComponent<Box>()!;
            Assert.Same(Snack, box.itemData);
            Assert.Equal("sprite.snack", box.boxItemImages[0].SpriteId);
        }
        else
        {
            var item = made.SceneObject.GetComponent<ItemPickandPlace>()!;
            Assert.Equal((3, "Salat & Vinegar"), (item.itemId, item.itemName));
        }

        // Only the object moved; the entry keeps its saved pose until the item itself writes one.
        Assert.Equal(SavedAt, s.Listed[0].itemPosition);
        Assert.Empty(s.F.Runner.ErrorsLogged);
    }

    [Fact]
    public void Entries_that_cannot_be_made_again_stay_listed_and_are_saved_back_unchanged()
    {
        // No catalogue item has sub-category 7. Values unlike the defaults, such as placedAreaId 2
        // against -1, make a field lost on the way through loading and saving show up in the text.
        var unknown = new ItemSavingProps
        {
            positionSaved = true, mainCatId = 0, subCatId = 7, itemId = 9, isInBox = true, itemCount = 4, placedAreaId = 2, itemUniqueId = 5,
            isPlacedRight = true, isXpGiven = true, itemPosition = new Vector3(1.25f, -0.5f, 3), itemRotation = SavedTurn,
        };
        var saved = new PurchasedItemsData { savedItems = [unknown, Entry(Snack), Entry(Rack, placed: true)] };
        var text = JsonRecordWriter.Write(saved);
        using var s = new Scene(saved);
        s.F.RunStartup();

        Assert.Single(SpawnProbe.Made);
        // All three stay in their saved order although only the middle one was made. Rack is in
        // the catalogue but its template isn't registered.
        Assert.Equal([(0, 7, 9), (0, 0, 3), (1, 0, 0)], s.Listed.Select(e => (e.mainCatId, e.subCatId, e.itemId)));
        // Compares the whole text, so the Snack entry is covered too: its object went to the spawn
        // point, yet its saved pose must not change.
        Assert.Equal(text, s.SavedRecord());
        Assert.Empty(s.F.Runner.ErrorsLogged);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_bound_to_its_entry_shows_its_picture_and_a_freely_placed_one_takes_its_defaults_with_its_side_colliders_on(bool free)
    {
        using var runner = new Marquelle.Engine.Testing.HeadlessRunner();
        Box box = null!;
        BoxCollider side = null!;
        var look = new Material("box", Colour.White);
        runner.LoadScene(_ =>
        {
            var o = new SceneObject("Box") { Layer = 9 };
            o.AddComponent<MeshRenderer>().Material = look;
            box = o.AddComponent<Box>();
            box.canPlaceDynamically = free;
            box.boxItemImages = [new SceneObject("Front", o).AddComponent<Image>(), new SceneObject("Back", o).AddComponent<Image>()];
            side = new SceneObject("Side", o).AddComponent<BoxCollider>();
            // Turned off beforehand, so finding it enabled can only come from the binding call.
            side.Enabled = false;
        });

        box.RefrenceBoxItemData(Snack);

        Assert.Same(Snack, box.itemData);
        Assert.All(box.boxItemImages, i => Assert.Equal("sprite.snack", i.SpriteId));
        Assert.Equal(free, side.Enabled);
        // A box that isn't freely placed keeps the field's 0 although its object is on layer 9,
        // which shows the defaults are taken only in the free case.
        Assert.Equal(free ? 9 : 0, box.defaultLayer);
        Assert.Equal(free ? [look] : Array.Empty<Material?>(), box.defaultMaterials);
        Assert.Equal(free ? 1 : 0, box.invalidPlacerMaterials.Count);
    }

    [Fact]
    public void An_object_that_fails_to_come_back_holds_up_nothing_and_a_broken_saved_turn_becomes_upright()
    {
        var unturned = Entry(Snack, placed: true);
        // The default quaternion is all zeros, which is no valid rotation. The entry is marked as
        // placed so that its saved turn is really used and has to be replaced by the identity.
        unturned.itemRotation = default;
        // The failing entry comes first, so the second can only appear if the respawn carries on
        // after the exception.
        var saved = new PurchasedItemsData { savedItems = [Entry(Broken), unturned] };
        using var s = new Scene(saved);
        s.F.RunStartup();

        Assert.True(s.Manager.isDataInitialized);
        Assert.Equal(2, s.Listed.Count);
        // The half-made copy must be gone. The template also carries Throwing, so prefabs are left
        // out of the search.
        Assert.DoesNotContain(s.F.Runtime.FindAll<Throwing>(), t => t.SceneObject.IsAlive() && !t.SceneObject.IsPrefab);
        var made = Assert.Single(SpawnProbe.Made);
        Assert.Equal(Quaternion.Identity, made.rotation);
        Assert.Contains(s.F.Runner.ErrorsLogged, e => e.Contains("Broken", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares exact text, so a renamed, reordered or missing field fails. The defaults that
    /// aren't zero are the two ids at -1 and the rotation's w at 1.
    /// </summary>
    [Fact]
    public void A_new_entry_is_written_with_every_field_in_order_and_an_all_zero_scale()
    {
        Assert.Equal(
            "{\"positionSaved\":false,\"mainCatId\":0,\"subCatId\":0,\"itemId\":0,\"isInBox\":false,\"itemCount\":0,\"placedAreaId\":-1,"
            + "\"itemUniqueId\":-1,\"isPlacedRight\":false,\"isXpGiven\":false,\"itemPosition\":{\"x\":0,\"y\":0,\"z\":0},"
            + "\"itemRotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"itemScale\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0}}",
            JsonRecordWriter.Write(new ItemSavingProps()));
    }

    [Fact]
    public void The_list_holds_record_objects_by_identity()
    {
        using var s = new Scene(null);
        s.F.RunStartup();
        var m = s.Manager;
        var a = Entry(Snack);
        var twin = Entry(Snack);

        m.AddPurchasedItem(a, false);
        // The second call changes nothing: the record is already listed, so it is neither added
        // again nor given a spawn pose, as its unchanged position shows below. The twin has equal
        // values but is another object, so it is added.
        m.AddPurchasedItem(a, true);
        m.AddPurchasedItem(twin, true);
        Assert.Equal([a, twin], s.Listed);
        Assert.Equal(SavedAt, a.itemPosition);
        NearSpawn(twin.itemPosition);
        SameTurn(SpawnTurn, twin.itemRotation);

        // An equal record that is not listed removes nothing; removing one twin leaves the other.
        m.OnRemoveItem(Entry(Snack));
        Assert.Equal(2, s.Listed.Count);
        m.OnRemoveItem(a);
        Assert.Same(twin, Assert.Single(s.Listed));

        // The item side goes through the same calls, always asking for a spawn pose.
        var item = new SceneObject("Tray").AddComponent<ItemPickandPlace>();
        var own = Entry(Snack);
        item.UpdateItemSavingData(own);
        item.AddItemToSavingList();
        // The new record is appended at the end, after the twin.
        Assert.Same(own, s.Listed[^1]);
        NearSpawn(own.itemPosition);
        item.RemoveItemFromSavingList();
        Assert.Equal([twin], s.Listed);
    }

    [Fact]
    public void Nothing_is_added_removed_or_saved_before_the_respawn_has_finished()
    {
        var saved = new PurchasedItemsData { savedItems = [Entry(Snack), Entry(Snack), Entry(Snack)] };
        using var s = new Scene(saved);
        var late = new ItemSavingProps();
        // Stops in the middle of the respawn, with one of three objects back, to try the manager's
        // calls while it is still busy.
        s.F.Runner.StepUntil(() => SpawnProbe.Made.Count == 1, 200, "the first object is back");

        Assert.False(s.Manager.isDataInitialized);
        var first = s.Listed[0];
        s.Manager.OnRemoveItem(first);
        s.Manager.AddPurchasedItem(late, true);
        s.Manager.SaveGameData();
        Assert.Equal(3, s.Listed.Count);
        // The refused record must be left untouched as well, without a spawn pose.
        Assert.Equal(Vector3.Zero, late.itemPosition);
        // The hub still holds the parsed JSON from loading. Had the early save gone through, the
        // manager's half-restored data could have taken its place.
        Assert.IsType<JsonValue>(s.F.Hub.gameDataDict[ItemsSavingManager.SaveKey]);

        // Lets the same start-up run to its end. The early removal must not have shifted the list
        // or cost an object.
        s.F.RunStartup();
        Assert.Equal(3, SpawnProbe.Made.Count);
        Assert.Same(first, s.Listed[0]);
        Assert.DoesNotContain(late, s.Listed);
        // Delegates compare by target and method, so this counts how often the manager registered
        // its save; twice would save it twice.
        Assert.Single(s.F.Controller.savingActions, a => a == s.Manager.SaveGameData);
    }

    [Fact]
    public void Ten_objects_come_back_a_tenth_of_a_second_of_game_time_apart_in_list_order_and_skipped_entries_cost_nothing()
    {
        var saved = new PurchasedItemsData();
        for (var i = 0; i < 10; i++)
        {
            var e = Entry(Snack, inBox: i % 2 == 0);
            // The count doubles as a serial number, letting the order of the respawned objects be
            // read from their records.
            e.itemCount = i;
            saved.savedItems.Add(e);
            // Adds a Rack after items 0, 3, 6 and 9, so the list has 14 entries of which 10 can be
            // made.
            if (i % 3 == 0)
            {
                saved.savedItems.Add(Entry(Rack));
            }
        }

        using var s = new Scene(saved);
        double? stepStarted = null, stepEnded = null;
        s.F.RunStartup(step =>
        {
            if (step == 3)
            {
                // The callback may run many times within one step; ??= keeps the first time seen,
                // here and for the end.
                stepStarted ??= s.F.Runtime.Clock.Time;
            }
            else if (step > 3)
            {
                stepEnded ??= s.F.Runtime.Clock.Time;
            }
        });

        Assert.Equal(Enumerable.Range(0, 10), SpawnProbe.Made.Select(p => p.record!.itemCount));
        var gaps = SpawnProbe.Made.Zip(SpawnProbe.Made.Skip(1), (a, b) => b.time - a.time).ToList();
        Assert.All(gaps, g => Assert.Equal(0.1, g, 6));
        // Ten waits of 0.1 make 1.0 second, although the ten objects have only nine gaps between
        // them. Waits for the four skipped entries would bring it to 1.4. One frame is allowed on
        // top because the change of step is noticed only at a frame.
        Assert.InRange(stepEnded!.Value - stepStarted!.Value, 1.0 - 1e-6, 1.0 + s.F.Runner.FrameTime + 1e-6);
    }
}
