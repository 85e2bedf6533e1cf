/*
 * Builds the canteen room, x -40 to -14 and z 0 to 22, in one pass over a world whose root already
 * exists. Build lays the floor, the boarded doorway, trash, machine desk and scenery, and files
 * the objects to be found again in w.Canteen under string keys through Keep and List. It then
 * calls Counter twice, and each finished CanteenCounterPlaces goes into w.CanteenCounters. The
 * doorway behind the boards is the opening that CinemaBuilder cuts in its Canteen Wall at z 14 to
 * 20, so the two must move together.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The canteen west of the lobby: two till counters with queues, the machine desk and the rack floors.</summary>
internal static class CanteenBuilder
{
    /// <summary>
    /// The order sets the layout: Counter makes one till spot per entry, so index 0 is "0.01" and
    /// index 8 is "50" in CurrencySpawnPositions too.
    /// </summary>
    public static readonly string[] Currencies = { "0.01", "0.05", "0.1", "0.25", "1", "5", "10", "20", "50" };

    /// <summary>
    /// Index decides both place and colour on the keypad, so the ten digits must stay first; each
    /// string also becomes the name of its key object.
    /// </summary>
    public static readonly string[] Keys = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", ".", "Remove", "Clear", "OK" };

    public static void Build(Kit kit, GameplayWorld w)
    {
        var p = kit.Palette;
        var v = w.Canteen;
        v.Root = Kit.Group("Canteen", w.Root);
        var stat = Kit.Group("Canteen Static", v.Root, true);
        Kit.FloorSlab(stat, "Canteen Floor", -40, -14, 0, 22, p.Canteen);
        // The flag picks the axis that receives the length: true gives a panel 25.8 along x, false
        // one 21.8 along z. The east side, shared with the lobby, gets no panel here.
        foreach (var (x, z, len, alongX) in new[] { (-27f, 0.12f, 25.8f, true), (-27f, 21.88f, 25.8f, true), (-39.88f, 11f, 21.8f, false) })
        {
            Kit.Block("Canteen Wall Paint", stat, new Vector3(x, 2, z), alongX ? new Vector3(len, 4, 0.02f) : new Vector3(0.02f, 4, len), p.CanteenWalls, false);
        }

        // The sign, price and unlock volume all hang below this group, so one handle reaches the
        // whole barrier. The boards are 6.3 long around z 17, overlapping the 6-wide doorway by
        // 0.15 at either end.
        var boards = v.Keep("canteenWoodsLockContainer", Kit.Group("canteenWoodsLockContainer", v.Root));
        foreach (var (y, tilt) in new[] { (0.8f, 6f), (1.9f, -5f), (3.0f, 3f) })
        {
            Kit.Block("Board", boards, new Vector3(-14.2f, y, 17), new Vector3(0.06f, 0.3f, 6.3f), p.Boards).Transform.LocalEulerAngles = new Vector3(tilt, 0, 0);
        }

        var sign = v.Keep("canteenLockBtnImg", kit.Sign("canteenLockBtnImg", boards, "CANTEEN - LOCKED", new Vector3(-13.6f, 1.5f, 17), 270, 2.6f, 0.24f, new Colour(1f, 0.9f, 0.6f)));
        v.Keep("canteenLockPriceText", Kit.Text("canteenLockPriceText", sign, "$600", new Vector3(-13.58f, 1.15f, 17), 270, 0.24f, new Colour(0.5f, 1f, 0.5f)));
        v.Keep("CanteenUnlockCollider", Kit.Volume("CanteenUnlockCollider", boards, new Vector3(-13.5f, 0, 17), new Vector3(0.5f, 2.4f, 2.6f))).Layer = WorldLayers.Interactable;
        // Three areas cover the same bounds under different keys; only the third also carries the
        // area trigger tag.
        v.Keep("CanteenAreaTrigger", Kit.Area("CanteenAreaTrigger", v.Root, -40, -14, 0, 22, 4));
        v.Keep("Canteen TriggerArea", Kit.Area("Canteen TriggerArea", v.Root, -40, -14, 0, 22, 4));
        var at = Kit.Area("AreaTrigger", v.Root, -40, -14, 0, 22, 4);
        at.SceneObject.Tag = WorldLayers.AreaTriggerTag;
        v.Keep("AreaTrigger", at);
        foreach (var (x0, x1, z0, z1) in new[] { (-40f, -31f, 13f, 22f), (-40f, -14f, 0f, 8.5f) })
        {
            var f = new SceneObject("PlaceFloor", v.Root) { Tag = WorldLayers.PlaceFloorTag, Layer = WorldLayers.Ground };
            // Corner pairs become a centre and a size. The first, x -40 to -31 and z 13 to 22,
            // gives centre (-35.5, 17.5) and a 9 by 9 collider.
            f.Transform.Position = new Vector3((x0 + x1) * 0.5f, 0.005f, (z0 + z1) * 0.5f);
            var b = f.AddComponent<BoxCollider>();
            b.Size = new Vector3(x1 - x0, 0.01f, z1 - z0);
            b.IsTrigger = true;
            // Both objects are named "PlaceFloor", so the key must differ: the first pass finds no
            // such key and uses the plain name, the second gets "PlaceFloor 2". A third rectangle
            // would ask for "PlaceFloor 2" again.
            v.Keep(f.Name + (v.Objects.ContainsKey("PlaceFloor") ? " 2" : ""), f);
        }

        var desk = v.Keep("Machine Desk", Kit.Block("Machine Desk", v.Root, new Vector3(-24, 0.45f, 12), new Vector3(1.6f, 0.9f, 0.8f), p.Wood, true, true));
        desk.Tag = WorldLayers.PlaceDeskTag;
        // The desk top is at 0.9 and this plate spans 0.99 to 1.01, so it hovers clear of the wood
        // instead of sharing its surface.
        var spot = v.Keep("vendingMachinePlacerObj", Kit.Block("vendingMachinePlacerObj", v.Root, new Vector3(-24, 1.0f, 12), new Vector3(0.9f, 0.02f, 0.6f), p.Warning, false));
        spot.AddComponent<Outline>();
        var trash = v.Keep("canteenTrashContainer", Kit.Group("canteenTrashContainer", v.Root));
        foreach (var (x, z) in new[] { (-34f, 4f), (-22f, 6f), (-30f, 18f), (-17f, 19f) })
        {
            var t = kit.Point("RemovableTrash", trash, new Vector3(x, 0, z), 0, "Canteen trash");
            // The x coordinate serves as the seed, and Litter looks only at its parity: -34, -22
            // and -30 give one cup colour, -17 the other.
            CinemaBuilder.Litter(kit, t.SceneObject, (int)x);
            v.List("canteenTrash").Add(t);
        }

        v.Keep("canteenDustContainer", Kit.Group("canteenDustContainer", v.Root));
        v.Keep("counterAudioSource", new SceneObject("counterAudioSource", v.Root)).AddComponent<AudioSource>();
        for (var i = 0; i < 2; i++)
        {
            // The id equals the list index. Counter 0 stands at x -20 and counter 1, the one built
            // with a lock, at x -28.
            w.CanteenCounters.Add(Counter(kit, w, i, i == 0 ? -20 : -28));
        }

        kit.Sign("Canteen Sign", stat, "SNACKS & DRINKS", new Vector3(-24, 4.2f, 21.85f), 180, 6, 0.6f, new Colour(1f, 0.85f, 0.35f));
        foreach (var (x, z) in new[] { (-34f, 5f), (-22f, 5f), (-30f, 16f), (-20f, 17f) })
        {
            Kit.Lamp(v.Root, new Vector3(x, 5.2f, z), new Colour(1f, 0.88f, 0.68f), 0.8f, 11);
        }

        // Back shelves behind the vendors, stocked with the snacks the canteen sells.
        Kit.Block("Back Shelf", stat, new Vector3(-24, 1.0f, 8.8f), new Vector3(12, 2, 0.4f), p.DarkWood, true, true);
        var goods = new[] { p.FacadeTrim, p.Warning, p.Partition, p.Neon, p.LaneMark };
        for (var i = 0; i < 22; i++)
        {
            for (var shelf = 0; shelf < 3; shelf++)
            {
                // Adding the shelf number to the column shifts the colour cycle by one per row, so
                // neighbours above each other differ: column 4 is colour 4 on the lowest row and
                // colour 0 on the next.
                Kit.Block("Goods", stat, new Vector3(-29.5f + (0.5f * i), 0.55f + (0.6f * shelf), 8.75f), new Vector3(0.3f, 0.35f, 0.25f), goods[(i + shelf) % goods.Length], false);
            }
        }

        // Café tables for atmosphere in the middle band.
        foreach (var (x, z) in new[] { (-36f, 11f), (-33f, 11f) })
        {
            Kit.Shape("Table", stat, PrimitiveShape.Cylinder, new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.4f, 0.8f), p.Wood);
        }
    }

    private static CanteenCounterPlaces Counter(Kit kit, GameplayWorld w, int id, float xc)
    {
        var p = kit.Palette;
        var root = new SceneObject("CanteenPosCounter", w.Canteen.Root) { Layer = WorldLayers.Interactable };
        root.Transform.Position = new Vector3(xc, 0, 12);
        var c = new CanteenCounterPlaces { CounterId = id, Root = root };
        var frame = Kit.Group("Desk Parts", root);
        // Block coordinates are relative to the parent, while the parts below are given in world
        // coordinates. Moving the group back to the world origin makes the two agree; without it
        // the root's offset of (xc, 0, 12) would be added twice.
        frame.Transform.Position = Vector3.Zero;
        var desk = Kit.Block("Desk", frame, new Vector3(xc, 0.5f, 12), new Vector3(3, 1, 0.9f), p.Wood, true, true);
        desk.Layer = WorldLayers.Interactable;
        desk.AddComponent<Outline>().Enabled = false;
        Kit.Block("Desk Top", frame, new Vector3(xc, 1.04f, 12), new Vector3(3.1f, 0.08f, 1.0f), p.DarkWood, false);
        Kit.Block("Belt", frame, new Vector3(xc - 0.5f, 1.09f, 12.1f), new Vector3(1.6f, 0.02f, 0.5f), p.DarkMetal, false);
        for (var k = 0; k < 4; k++)
        {
            // The queue runs away from the desk, z 13.1 for the head to 16.1 for the fourth place,
            // and index 0 is the head.
            c.QueuePoints.Add(kit.Point("CounterPoint", root, new Vector3(xc, 0, 13.1f + k), 180, $"Canteen {id} queue {k}"));
        }

        c.VendorWorkPoint = kit.Point("vendorWorkPoint", root, new Vector3(xc, 0, 10.9f), 0, $"Canteen {id} vendor");
        // The rest point and the camera pose have no parent, so they stay put whatever happens to
        // the counter root.
        c.VendorRestPoint = kit.Point("vendorRestPoint", null, new Vector3(xc, 0, 9.4f), 0, $"Canteen {id} vendor rest");
        c.BreakingFixingPoint = kit.Point("breakingFixingPoint", root, new Vector3(xc + 2, 0, 11.0f), 0, $"Canteen {id} fixing");
        c.CameraPose = kit.Marker("cameraTransforms", null, new Vector3(xc, 1.8f, 10.6f), 0, 30, $"Canteen {id} camera");
        var cam = new SceneObject("CashCounterCam", root);
        // The pose is copied once, so CameraPose must exist by now, and moving that marker later
        // does not move this camera.
        cam.Transform.Position = c.CameraPose.Position;
        cam.Transform.Rotation = c.CameraPose.Rotation;
        c.CashCounterCam = cam.AddComponent<Camera>();
        c.CashCounterCam.FieldOfView = 60;
        c.CashCounterCam.Enabled = false;
        for (var k = 0; k < 4; k++)
        {
            // Four spots spread evenly over 2.2 units: offsets -1.1, about -0.37, about 0.37 and
            // 1.1 from the counter's centre.
            c.CustomerObjectsSpawnPoints.Add(kit.Marker("customerObjectsSpawnPoint", root, new Vector3(xc - 1.1f + (k * 2.2f / 3), 1.12f, 12.2f)));
        }

        c.CartItemsCreationPoint = kit.Marker("CustomerCartItemsCreationPoint", root, new Vector3(xc - 1.4f, 1.12f, 12.1f));
        c.CartItemsDestructionPoint = kit.Marker("CustomerCartItemsDestructionPoint", root, new Vector3(xc + 1.4f, 1.0f, 11.7f));
        c.MoneyTrayPos = kit.Marker("moneyTreyPos", root, new Vector3(xc - 0.5f, 1.12f, 12.3f));
        for (var k = 0; k < Currencies.Length; k++)
        {
            // Spots run from xc + 0.2 for "0.01" to xc + 1.0 for "50", 0.1 apart.
            c.CurrencySpawnPositions.Add(kit.Marker("spawnPosition", root, new Vector3(xc + 0.6f - 0.4f + (k * 0.1f), 1.05f, 11.7f), label: $"Canteen {id} till {Currencies[k]}"));
        }

        var pad = new SceneObject("Keypad", root);
        pad.Transform.Position = new Vector3(xc - 0.9f, 1.15f, 11.8f);
        for (var k = 0; k < Keys.Length; k++)
        {
            // Remainder and integer division by 4 give column and row. "OK" is index 13, so column
            // 1, row 3: x -0.035, z -0.21 within the pad.
            var key = Kit.Block(Keys[k], pad, new Vector3(((k % 4) - 1.5f) * 0.07f, 0, (k / 4) * -0.07f), new Vector3(0.06f, 0.02f, 0.06f), k < 10 ? p.Porcelain : p.Warning, false);
            key.Layer = WorldLayers.Interactable;
            key.AddComponent<BoxCollider>();
            c.KeypadKeys.Add(key);
        }

        var pos = new SceneObject("pos", root) { Layer = WorldLayers.Interactable };
        pos.Transform.Position = new Vector3(xc + 1.0f, 1.1f, 11.7f);
        Kit.Block("Till", pos, new Vector3(0, 0.15f, 0), new Vector3(0.45f, 0.3f, 0.4f), p.DarkMetal);
        Kit.Block("Till Screen", pos, new Vector3(0, 0.4f, 0.1f), new Vector3(0.35f, 0.22f, 0.03f), p.ScreenIdle, false);
        c.Pos = pos;
        var broken = new SceneObject("brokenCounter", root);
        // The broken till takes the working till's position and starts inactive, so swapping the
        // two active states exchanges them in place.
        broken.Transform.Position = pos.Transform.Position;
        Kit.Block("Broken Till", broken, new Vector3(0, 0.12f, 0), new Vector3(0.45f, 0.24f, 0.4f), p.Stone, false).Transform.LocalEulerAngles = new Vector3(0, 25, 10);
        broken.AddComponent<AudioSource>();
        broken.SetActive(false);
        c.BrokenCounter = broken;
        c.FixParticle = HallBuilder.Effect(root, "counterfixParticle", pos.Transform.Position + new Vector3(0, 0.3f, 0), ParticleKind.RepairSparkle);
        var screen = new SceneObject("totalBillAmountScreen", root);
        screen.Transform.Position = new Vector3(xc + 1.0f, 1.75f, 12.3f);
        Kit.Block("Panel", screen, new Vector3(0, 0, 0.02f), new Vector3(0.8f, 0.3f, 0.04f), p.SignBoard, false);
        c.TotalBillAmountText = Kit.Text("totalBillAmountText", screen, "", screen.Transform.Position - new Vector3(0, 0, 0.01f), 180, 0.14f, new Colour(0.5f, 1f, 0.6f));
        var cash = new SceneObject("cashBillingScreen", root);
        cash.Transform.Position = new Vector3(xc - 0.4f, 1.45f, 11.6f);
        foreach (var n in new[] { "cashBillingTotalBillText", "amountGivenByCustomer", "totalChangeRequiredByCustomer", "totalChangeGiventoCustomer" })
        {
            // The row height comes from the child count, read before the new text joins: 0, then
            // 0.1, 0.2 and 0.3. Any other child added to this object earlier would push the rows
            // up.
            Kit.Text(n, cash, "", cash.Transform.Position + new Vector3(0, 0.1f * cash.ChildCount, 0), 180, 0.06f, Colour.White);
        }

        cash.SetActive(false);
        c.CashBillingScreen = cash;
        // Counter 0 skips this block, so its LockObj and UnlockPoint stay null and readers must
        // allow for that.
        if (id == 1)
        {
            var lockObj = Kit.Group("lockObj", root);
            // Reset to the world origin for the same reason as the desk parts: the rope is given
            // in world coordinates.
            lockObj.Transform.Position = Vector3.Zero;
            Kit.Block("Rope", lockObj, new Vector3(xc, 0.9f, 13.6f), new Vector3(1.8f, 0.06f, 0.06f), p.Rope);
            kit.Sign("lockBtnImgs", lockObj, "COUNTER LOCKED", new Vector3(xc, 1.5f, 13.7f), 180, 2f, 0.2f, new Colour(1f, 0.9f, 0.6f));
            Kit.Text("lockPriceTexts", lockObj, "$2000", new Vector3(xc, 1.2f, 13.72f), 180, 0.2f, new Colour(0.5f, 1f, 0.5f));
            c.UnlockPoint = Kit.Volume("CanteenCounterUnlockCollider", lockObj, new Vector3(xc, 0, 13.7f), new Vector3(2, 2.2f, 0.5f));
            c.UnlockPoint.SceneObject.Layer = WorldLayers.Interactable;
            c.LockObj = lockObj;
        }

        return c;
    }
}
