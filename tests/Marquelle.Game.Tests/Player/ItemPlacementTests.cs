/*
 * Follows catalogue items through carrying, previewing, placing, throwing and saving. ItemsGame
 * supplies the scene, the keys and the item templates, and GameController's currentPicketItem says
 * which item those keys act on. A test makes an item, names it as the carried one, starts a
 * placement or takes it in hand, then aims and steps so that the preview or physics catches up
 * before the key press. Tests of saving take the data from one game and start a second one with
 * it, comparing what was recorded with what returns.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.Player;

/// <summary>Carrying, previewing, turning, placing and throwing the catalogue's items in the real gameplay scene.</summary>
public class ItemPlacementTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// A quaternion and its negative are the same turn, so the sign of the dot product is dropped.
    /// 0.9999 is the cosine of half the angle between them, which allows about 1.6 degrees.
    /// </summary>
    private static void SameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Not the plain opposite of LooksInvalid: this wants no invalid material and the other wants
    /// nothing else, so a half-swapped preview passes neither.
    /// </summary>
    private static bool LooksValid(ItemPickandPlace item) =>
        item.SceneObject.GetComponentsInChildren<MeshRenderer>(true).All(r => r.Materials.All(m => m != GameController.instance!.invalidPlacerMaterial));

    private static bool LooksInvalid(ItemPickandPlace item) =>
        item.SceneObject.GetComponentsInChildren<MeshRenderer>(true).All(r => r.Materials.All(m => m == GameController.instance!.invalidPlacerMaterial));

    /// <summary>
    /// Makes a ray hit by hand. The place comes from hitPoint alone; the surface object is there to
    /// carry the tag.
    /// </summary>
    private static PlacementRayHitData Hit(string tag, Vector3 at)
    {
        var surface = new SceneObject("Surface " + tag) { Tag = tag };
        return new PlacementRayHitData { hitPoint = at, hitCollider = surface.AddComponent<BoxCollider>() };
    }

    /// <summary>
    /// The words give the order of the hits, standsOn is the index of the chosen one and -1 means
    /// none. "valid placeable" picks index 1, because a placeable surface wins even when it comes
    /// later; "plain valid" also stands on index 1 but may not be placed there.
    /// </summary>
    [Theory]
    [InlineData("valid placeable", 1, true)]
    [InlineData("placeable valid", 0, true)]
    [InlineData("plain valid", 1, false)]
    [InlineData("plain", -1, false)]
    [InlineData("", -1, false)]
    public void The_preview_stands_on_the_first_placeable_hit_else_the_first_valid_one_else_floats_ahead(string surfaces, int standsOn, bool valid)
    {
        using var g = new ItemsGame();
        g.Stand(ItemsGame.StorageSpot, 0, 0);
        var rack = g.Make<ItemPickandPlace>("rack.general", ItemsGame.StorageSpot + new Vector3(0, 0, 3));
        // A valid tag lets the preview stand on a surface without making it a place to put the
        // item down.
        rack.validTags.Add("ValidSurface");
        rack.OnStartItemPlacement();
        var tags = new Dictionary<string, string> { ["placeable"] = WorldLayers.PlaceFloorTag, ["valid"] = "ValidSurface", ["plain"] = "" };
        // Hit i lies at (i, 0, 50), so the rack's position alone tells which hit was chosen.
        var hits = surfaces.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((s, i) => Hit(tags[s], new Vector3(i, 0, 50))).ToList();

        rack.RepositionObject(hits);

        var view = PlayerInteraction.instance!.Transform;
        // With no usable hit the preview floats 4 units in front of the view.
        Near(standsOn >= 0 ? hits[standsOn].hitPoint : view.Position + (view.Forward * 4), rack.Transform.Position);
        Assert.Equal(valid, rack.canPlaceObject);
        Assert.True(valid ? LooksValid(rack) : LooksInvalid(rack));
        if (!valid)
        {
            // A refused placement shows a message and keeps running, so the player can look for
            // another spot.
            rack.OnPlaceItemDynamically();
            Assert.Equal(ItemPickandPlace.OccupiedMessage, g.Message);
            Assert.True(rack.isObjectInteracting);
        }
    }

    /// <summary>
    /// Solid obstacles and trigger volumes both block. An area or zone tag, or a tag on the item's
    /// own ignore list, lifts that.
    /// </summary>
    [Theory]
    [InlineData("", "", true)]
    [InlineData("solid", "", false)]
    [InlineData("volume", "", false)]
    [InlineData("volume", WorldLayers.AreaTriggerTag, true)]
    [InlineData("volume", WorldLayers.ZoneTag, true)]
    [InlineData("solid", "Ignored", true)]
    public void On_the_storage_floor_only_what_is_neither_an_area_a_zone_nor_ignored_makes_the_spot_invalid(string obstacle, string tag, bool valid)
    {
        using var g = new ItemsGame();
        var rack = g.Make<ItemPickandPlace>("rack.general", ItemsGame.StorageSpot);
        rack.ignoredTags.Add("Ignored");
        g.Game.currentPicketItem = rack.SceneObject;
        rack.OnStartItemPlacement();
        g.Stand(ItemsGame.StorageSpot, 0, 35);
        g.Runner.Step(2);
        // Looking down 35 degrees from an eye height of 1.8 meets the floor about 1.8 / tan 35° =
        // 2.6 ahead, hence the range of 2 to 3.
        Assert.InRange(rack.Transform.Position.Z, ItemsGame.StorageSpot.Z + 2, ItemsGame.StorageSpot.Z + 3);
        if (obstacle.Length > 0)
        {
            var block = new SceneObject("Obstacle") { Tag = tag };
            // Centred one unit above the rack's base, so the block reaches from 0.8 to 1.2 and
            // overlaps the rack without touching the floor.
            block.Transform.Position = rack.Transform.Position + new Vector3(0, 1, 0);
            var c = block.AddComponent<BoxCollider>();
            c.Size = new Vector3(0.4f, 0.4f, 0.4f);
            c.IsTrigger = obstacle == "volume";
        }

        // The overlap is noticed while frames run, and the preview's verdict and material follow
        // from it.
        g.Runner.Step(3);

        Assert.Equal(valid, rack.canPlaceObject);
        Assert.True(valid ? LooksValid(rack) : LooksInvalid(rack));
        // The storage area is still recorded whether or not the spot is free; ignoring it as an
        // obstacle does not mean forgetting it.
        Assert.Contains(rack.areaTriggers, a => a.GetComponent<TriggerArea>()?.triggerAreaType == TriggerArea.AreaType.StorageRoom);
    }

    [Fact]
    public void Eight_presses_turn_the_preview_full_circle_the_angle_stays_for_the_next_placement_and_x_and_z_turn_about_world_axes()
    {
        using var g = new ItemsGame();
        g.Stand(ItemsGame.StorageSpot, 0, 35);
        var rack = g.Make<ItemPickandPlace>("rack.general", ItemsGame.StorageSpot);
        g.Game.currentPicketItem = rack.SceneObject;
        rack.OnStartItemPlacement();
        g.Runner.Step();

        g.Key(InputKey.R);
        SameTurn(Rot.Euler(0, 45, 0), rack.Transform.Rotation);
        // One turn by key and seven by button: 45 + 7 x 45 = 360.
        for (var i = 0; i < 7; i++)
        {
            g.Ui.RotatePlacingItem(1);
        }

        // The angle is not wrapped back to 0. A full turn may give the negative of the identity
        // quaternion, which SameTurn accepts.
        Assert.Equal(360f, rack.currentRotation);
        SameTurn(Quaternion.Identity, rack.Transform.Rotation);

        // 360 - 45 = 315, the same turn as -45. F then ends the placement, and the next one must
        // start from that angle.
        g.Key(InputKey.Q);
        g.Key(InputKey.F);
        Assert.False(rack.isObjectInteracting);
        SameTurn(Rot.Euler(0, -45, 0), rack.Transform.Rotation);
        rack.OnStartItemPlacement();
        SameTurn(Rot.Euler(0, -45, 0), rack.Transform.Rotation);
        rack.OnEndPlacement();

        // Turning is only for a running placement; X and Z turn about the world's axes, whatever the view.
        g.Game.currentPicketItem = rack.SceneObject;
        rack.UpdateItemRotation(1);
        // No placement is running here, so the call must leave the 315 from before.
        Assert.Equal(315f, rack.currentRotation);
        foreach (var (axis, world) in new[] { (ItemPickandPlace.ObjectRotationAxis.X, Vector3.UnitX), (ItemPickandPlace.ObjectRotationAxis.Z, Vector3.UnitZ) })
        {
            rack.rotationAxis = axis;
            // Turns add up, so the angle is reset to make one step backwards come out as exactly
            // -45 about the axis under test.
            rack.currentRotation = 0;
            rack.OnStartItemPlacement();
            g.Ui.RotatePlacingItem(-1);
            SameTurn(Rot.AngleAxis(-45, world), rack.Transform.Rotation);
            rack.OnEndPlacement();
        }
    }
}

public class ItemPlacingRewardTests
{
    /// <summary>A General Rack placed by F at <paramref name="spot"/>; returns it with the experience it paid.</summary>
    private static (ItemPickandPlace rack, int xp) PlaceRack(ItemsGame g, Vector3 spot, ItemPickandPlace? rack = null)
    {
        // A caller passes its own rack when the id must be changed first or when the rack comes
        // from a save; its record then decides whether experience is paid.
        rack ??= g.Make<ItemPickandPlace>("rack.general", spot, g.Entry(CategoryName.Racks, 0, 0));
        g.Game.currentPicketItem = rack.SceneObject;
        rack.OnStartItemPlacement();
        g.Stand(spot, 0, 35);
        // The preview needs frames to find the floor and check for obstacles. The assert after it
        // separates a blocked spot from a wrong reward.
        g.Runner.Step(3);
        Assert.True(rack.canPlaceObject, "the spot is free");
        // Read just before the key press, so the difference holds what placing paid and nothing
        // earlier.
        var xp = g.F.Profile.playerXP;
        g.Key(InputKey.F);
        return (rack, g.F.Profile.playerXP - xp);
    }

    /// <summary>
    /// Columns are in the canteen, item id and experience. Half the price, 75, is paid in one case;
    /// a spot outside the areas pays 0, and so does id 99 even in the canteen.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 75)]
    [InlineData(false, 0, 0)]
    [InlineData(true, 99, 0)]
    public void Placing_records_the_pose_and_a_canteen_item_in_an_area_pays_half_its_price_once_across_saves(bool inCanteen, int itemId, int xp)
    {
        string saved;
        using (var g = new ItemsGame())
        {
            // Placing is expected to move the tutorial on by one step, from 24 to the 25 checked
            // below.
            TutorialManager.instance!.tutorialData.instructionCounter = 24;
            var rack = g.Make<ItemPickandPlace>("rack.general", ItemsGame.StorageSpot, g.Entry(CategoryName.Racks, 0, 0));
            rack.itemId = itemId;

            // Outside every area: a placeable pad on the forecourt.
            var outside = new Vector3(6, 0, -20);
            var pad = new SceneObject("Pad") { Tag = WorldLayers.PlaceFloorTag, Layer = WorldLayers.Ground };
            // The pad spans 1 to 5 units ahead of the player, so a view tilted down by 35 degrees
            // lands on it. As a thin trigger it can be hit by the placement ray without getting in
            // the way of bodies.
            pad.Transform.Position = outside + new Vector3(0, 0.005f, 3);
            var floor = pad.AddComponent<BoxCollider>();
            (floor.Size, floor.IsTrigger) = (new Vector3(4, 0.01f, 4), true);
            var (placed, paid) = PlaceRack(g, inCanteen ? ItemsGame.CanteenSpot : outside, rack);

            var record = placed.itemsSavingProps!;
            Assert.Equal(xp, paid);
            // The flag is set when something was really paid, not on every placement.
            Assert.Equal(xp > 0, record.isXpGiven);
            Assert.True(record.isPlacedRight && !placed.isObjectInteracting);
            Assert.Equal(placed.Transform.Position, record.itemPosition);
            Assert.Equal(placed.Transform.Rotation, record.itemRotation);
            Assert.Equal(WorldLayers.Interactable, placed.SceneObject.Layer);
            Assert.Null(g.Game.currentPicketItem);
            Assert.True(placed.GetComponent<Body>()!.IsKinematic);
            Assert.All(placed.SceneObject.GetComponents<Collider>(), c => Assert.True(c.Enabled && !c.IsTrigger));
            Assert.Equal(25, TutorialManager.instance.tutorialData.instructionCounter);
            // The same event name is expected in all three cases, even when itemId was changed to
            // 99.
            Assert.Contains(g.Events, e => e.Contains("ItmPlcd_1_0_0", StringComparison.Ordinal));
            Assert.Empty(g.Runner.ErrorsLogged);
            // Taken while the first game is still alive, since leaving the using block disposes
            // it.
            saved = g.SavedMembers();
        }

        // The other cases paid nothing, so there is no paid flag to carry into a second game.
        if (!inCanteen || itemId != 0)
        {
            return;
        }

        // Started again, the same record keeps its paid flag: placing the rack again pays nothing.
        using var again = new ItemsGame(saved);
        var back = again.Runner.Runtime.FindAll<ItemPickandPlace>().Single(i => i.itemsSavingProps?.mainCatId == 1);
        Assert.Equal(0, PlaceRack(again, ItemsGame.CanteenSpot, back).xp);
    }
}

public class ItemMotionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void A_pick_reaches_the_hand_in_half_a_second_and_a_throw_pushes_along_the_body_recording_the_pose_as_the_scale_settles()
    {
        using var g = new ItemsGame();
        // Faces +X and looks 60 degrees up, so that the press further down finds nothing to
        // interact with and throws.
        g.Stand(ItemsGame.StorageSpot, 90, -60);
        var tray = g.Make<ItemPickandPlace>("tray.product", ItemsGame.StorageSpot + new Vector3(1, 0, 1), g.Entry(CategoryName.Products, 0, 3));
        g.Game.currentPicketItem = tray.SceneObject;
        tray.SetObjectToCam();
        Assert.Same(g.Game.parentOFPickedObj, tray.SceneObject.Parent);
        // Colliders go off as soon as the item is taken, before it has reached the hand.
        Assert.All(tray.SceneObject.GetComponents<Collider>(), c => Assert.False(c.Enabled));

        // Still on its way at 0.45 s and ready at 0.55 s, which brackets the half second.
        g.Runner.StepSeconds(0.45);
        Assert.Equal(ItemPickandPlace.ItemState.picking, tray.itemCondition);
        g.Runner.StepSeconds(0.1);
        Assert.Equal(ItemPickandPlace.ItemState.ready, tray.itemCondition);
        Assert.Equal(tray.pickedPosition, tray.Transform.LocalPosition);
        Assert.Equal(new Vector3(tray.camChildScale), tray.Transform.LocalScale);

        // E at nothing (looking up, no tool): thrown along the body's forward (+X here) at 100 x its multiplier.
        g.Press();
        var body = tray.GetComponent<Body>()!;
        // A force applied for one fixed step changes the speed by force x step / mass.
        var push = ItemPickandPlace.ThrowForce * tray.throwForceMul * (float)Marquelle.Engine.FrameClock.FixedStep / body.Mass;
        var forward = PlayerController.instance!.Transform.Forward;
        Assert.True(forward.X > 0.999f);
        // The vertical part is left out because gravity changes it as soon as the body is free.
        Near(forward * push, body.Velocity with { Y = 0 }, 0.01f);
        Assert.Null(tray.SceneObject.Parent);
        Assert.Null(g.Game.currentPicketItem);
        Assert.Equal(ItemPickandPlace.ItemState.ready, tray.itemCondition);
        Assert.Equal(new Vector3(tray.normalScale), tray.Transform.LocalScale);
        Assert.Equal(WorldLayers.Interactable, tray.SceneObject.Layer);
        var recorded = tray.itemsSavingProps!.itemPosition;
        Near(tray.Transform.Position, recorded);

        // Where it lands later is not recorded.
        g.Runner.StepSeconds(1);
        Assert.True(Vector3.Distance(recorded, tray.Transform.Position) > 0.5f);
        Assert.Equal(recorded, tray.itemsSavingProps.itemPosition);
    }

    [Fact]
    public void A_destroyed_carried_item_counts_as_none_and_a_missing_placement_point_keeps_the_item_in_the_hand()
    {
        using var g = new ItemsGame();
        var tray = g.Make<ItemPickandPlace>("tray.product", ItemsGame.StorageSpot);
        var rack = g.Make<ItemPickandPlace>("rack.general", ItemsGame.StorageSpot + new Vector3(0, 0, 3));
        // An index with no placement point behind it. PlaceItem must then log this and leave the
        // carried tray where it is.
        rack.currentIndicator = 5;
        g.Game.currentPicketItem = tray.SceneObject;
        tray.SetObjectToCam();
        rack.PlaceItem();
        Assert.Same(tray.SceneObject, g.Game.currentPicketItem);
        Assert.Single(g.Runner.Runtime.Log.Entries, e => e.Message.Contains("no placement point", StringComparison.Ordinal));

        // Destruction takes effect with the frame, so one step is needed before the reference
        // counts as dead.
        Behaviour.Destroy(tray.SceneObject);
        g.Runner.Step();
        // Three controls meet the dead item one after another, yet the message may appear once:
        // the first to notice it must clear the reference for the others.
        g.Ui.RotatePlacingItem(1);
        g.Ui.PlaceDynamicItem();
        g.Press();
        Assert.Null(g.Game.currentPicketItem);
        Assert.Single(g.Runner.Runtime.Log.Entries, e => e.Message.Contains("carried item no longer exists", StringComparison.Ordinal));
        Assert.Empty(g.Runner.ErrorsLogged);
    }
}

public class CatalogueTemplateTests
{
    /// <summary>
    /// Gives one test case per template id, so a failure names the template concerned.
    /// </summary>
    public static TheoryData<string> ItemTemplates()
    {
        var data = new TheoryData<string>();
        foreach (var id in new[] { "tray.product", "paintbox", "rack.general", "rack.large", "rack.popcorn", "machine.popcorn" })
        {
            data.Add(id);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ItemTemplates))]
    public void Every_item_template_is_carried_or_placed_where_free_and_thrown_through_the_base(string template)
    {
        using var g = new ItemsGame();
        var item = g.Make<ItemPickandPlace>(template, ItemsGame.StorageSpot + new Vector3(1, 0, -2));
        g.Game.currentPicketItem = item.SceneObject;
        // Items that can be placed go through preview, placing and taking up again; the others go
        // straight to the hand. Both ways end at the same throw.
        if (item.canPlaceDynamically)
        {
            // Items meant for a desk need another standing place and a flatter view, 20 degrees
            // instead of 35.
            var desk = item.placableTags.Contains(WorldLayers.PlaceDeskTag);
            item.OnStartItemPlacement();
            g.Stand(desk ? ItemsGame.DeskSpot : ItemsGame.StorageSpot, 0, desk ? 20 : 35);
            g.Runner.Step(3);
            Assert.True(item.canPlaceObject, $"{template} stands free");
            g.Key(InputKey.F);
            Assert.False(item.isObjectInteracting);
            Assert.True(item.GetComponent<Body>()!.IsKinematic);

            // Taken up again and thrown: back in the hand pose for two frames, then out and falling.
            g.Game.currentPicketItem = item.SceneObject;
            item.OnStartItemPlacement();
            g.Look(0, -60);
        }
        else
        {
            item.SetObjectToCam();
            g.Runner.StepSeconds(0.6);
            Assert.Equal(ItemPickandPlace.ItemState.ready, item.itemCondition);
            g.Look(0, -60);
        }

        var before = item.Transform.Position;
        g.Runner.Step();
        // If something were hovered, the press would interact with it and not throw, so this is
        // checked first.
        Assert.Null(PlayerInteraction.instance!.currentInteractingObj);
        g.Press();
        // Long enough for the two frames that a throw from placement spends in the hand and for a
        // visible fall.
        g.Runner.StepSeconds(0.5);
        Assert.Null(g.Game.currentPicketItem);
        Assert.False(item.isObjectInteracting);
        Assert.Null(item.SceneObject.Parent);
        Assert.Equal(WorldLayers.Interactable, item.SceneObject.Layer);
        Assert.All(item.SceneObject.GetComponents<Collider>(), c => Assert.True(c.Enabled && !c.IsTrigger));
        var body = item.GetComponent<Body>()!;
        Assert.True(!body.IsKinematic && body.UseGravity);
        Assert.NotEqual(before, item.Transform.Position);
        Assert.Empty(g.Runner.ErrorsLogged);
    }
}

/// <summary>
/// Uses a crate that exists just for these tests. Furnish registers its template in the world and
/// Catalogue adds its item entry; Game applies both to each session, so that a loaded save finds
/// them again.
/// </summary>
public class PlacableItemTests
{
    /// <summary>
    /// Links the entry's itemPrefab to the key in the world's templates; the two must match for the
    /// crate to be built.
    /// </summary>
    private const string TemplateId = "test.placable";

    private static readonly ItemData Crate = new()
    {
        mainCatID = CategoryName.Products, subCatID = 0, itemID = 50, itemName = "Crate", itemPrice = 40, itemquantity = 1, itemPrefab = TemplateId,
    };

    private static void Furnish(GameplayWorld w)
    {
        var o = SceneObject.CreatePrefab("Crate");
        o.Layer = WorldLayers.Interactable;
        var model = new SceneObject("Model", o);
        model.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        model.Transform.LocalScale = new Vector3(0.5f);
        model.AddComponent<MeshRenderer>().Material = w.Palette.Wood;
        // Half a unit high and centred at 0.25, so the crate's origin lies at its base and its
        // position is the floor point it stands on.
        var c = o.AddComponent<BoxCollider>();
        (c.Size, c.Center) = (new Vector3(0.5f), new Vector3(0, 0.25f, 0));
        o.AddComponent<Body>();
        o.AddComponent<Outline>().Enabled = false;
        var item = o.AddComponent<PlacableItem>();
        item.canPlaceDynamically = true;
        item.placableTags.Add(WorldLayers.PlaceFloorTag);
        // The storage floor lies inside such volumes; without these tags they would count as
        // obstacles and no spot there would be free.
        item.ignoredTags.AddRange([WorldLayers.AreaTriggerTag, WorldLayers.ZoneTag]);
        (item.pickedPosition, item.camChildScale, item.throwForceMul) = (new Vector3(0, -0.2f, 0.1f), 0.6f, 2f);
        w.Templates.ById[TemplateId] = o;
    }

    private static void Catalogue(GameManager game) => game.itemCategories[CategoryName.Products].subCategories[0].items.Add(Crate);

    private static ItemsGame Game(string? saved = null) => new(saved, Furnish, Catalogue);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_placed_item_comes_back_at_its_pose_and_one_picked_up_and_thrown_near_the_spawn_point_falling(bool pickedUp)
    {
        string saved;
        Vector3 placedAt;
        using (var g = Game())
        {
            var crate = g.Make<PlacableItem>(TemplateId, ItemsGame.StorageSpot, Crate);
            g.Stand(ItemsGame.StorageSpot, 0, 35);
            // Puts the new crate in the player's hand and starts its placement, so the test sets
            // neither by itself.
            crate.OnNewSpawnItem();
            Assert.Same(crate.SceneObject, g.Game.currentPicketItem);
            g.Runner.Step(3);
            g.Key(InputKey.F);
            Assert.True(crate.itemsSavingProps!.isPlacedRight);
            placedAt = crate.Transform.Position;

            if (pickedUp)
            {
                // Pointed at and taken up with E, which keeps it placed nowhere; E at nothing throws it.
                g.Stand(placedAt - new Vector3(0, 0, 1.2f), 0, 45);
                Assert.Equal(PlacableItem.HoverPrefix + "Crate", g.Ui.hoverItemNameText!.Text);
                g.Press();
                Assert.True(crate.isObjectInteracting);
                // With these values in the save the crate counts as not placed, and the next
                // session drops it at the spawn point instead of at its old pose.
                Assert.Equal((false, -1), (crate.itemsSavingProps.isPlacedRight, crate.itemsSavingProps.placedAreaId));
                g.Look(0, -60);
                g.Runner.Step();
                // Called directly and followed by single steps, to show the order: back in the
                // hand pose at once, still carried after one frame, released after the second.
                g.Ui.OnInteractBtnPressed();
                Assert.Same(g.Game.parentOFPickedObj, crate.SceneObject.Parent);
                Assert.Equal(crate.pickedPosition, crate.Transform.LocalPosition);
                Assert.False(crate.isObjectInteracting);
                g.Runner.Step();
                Assert.Same(crate.SceneObject, g.Game.currentPicketItem);
                g.Runner.Step();
                Assert.Null(crate.SceneObject.Parent);
                Assert.Null(g.Game.currentPicketItem);
                g.Runner.StepSeconds(1);
            }

            saved = g.SavedMembers();
        }

        using var again = Game(saved);
        var back = again.Runner.Runtime.FindAll<PlacableItem>().Single();
        var body = back.GetComponent<Body>()!;
        if (pickedUp)
        {
            var spawn = SessionFixtureSpawn;
            // Compares X and Z alone because the crate is falling; 0.05 allows for a little
            // sideways movement.
            Assert.InRange(Vector2.Distance(new Vector2(back.Transform.Position.X, back.Transform.Position.Z), new Vector2(spawn.X, spawn.Z)), 0, ItemsSavingManager.SpawnRadius + 0.05f);
            Assert.True(!body.IsKinematic && body.UseGravity);
            // Below the spawn height, so it has really begun to fall and is not just set to do so.
            Assert.True(back.Transform.Position.Y < spawn.Y);
        }
        else
        {
            // A placed crate returns to its saved pose as a kinematic body, so physics cannot move
            // it.
            Assert.True(Vector3.Distance(placedAt, back.Transform.Position) < 1e-3f);
            Assert.True(body.IsKinematic);
        }

        Assert.Empty(again.Runner.ErrorsLogged);
    }

    /// <summary>
    /// Has to agree with the spawn point of the loaded session, as distance and height are measured
    /// from it.
    /// </summary>
    private static readonly Vector3 SessionFixtureSpawn = new(-10, 0.6f, -7);

    [Fact]
    public void With_something_in_hand_a_placable_item_refuses_and_a_new_one_stays_where_it_came_out()
    {
        using var g = Game();
        var first = g.Make<PlacableItem>(TemplateId, ItemsGame.StorageSpot + new Vector3(1, 0, 2), Crate);
        var second = g.Make<PlacableItem>(TemplateId, ItemsGame.StorageSpot + new Vector3(-1, 0, 2), Crate);
        first.OnNewSpawnItem();
        // Both refusals leave the first crate in the hand but give different messages: one for
        // pointing at a second item, the other for a newly delivered one.
        second.OnInteract();
        Assert.Equal(PlacableItem.AlreadySelectedMessage, g.Message);
        second.OnNewSpawnItem();
        Assert.Equal(PlacableItem.AlreadyPickedMessage, g.Message);
        Assert.Same(first.SceneObject, g.Game.currentPicketItem);
        Assert.False(second.isObjectInteracting);
    }
}
