/*
 * Drives a delivery box through the gameplay scene as a player would: stand and look somewhere,
 * press or use a key, then step a few frames before checking. The steps matter, because whether
 * the box rides in the hand or stands on a surface is worked out while frames run, not when the
 * view is set. The checks compare several places that must agree: the controller's held item, the
 * box's own flags and parent, the HUD panels and the saved record. Most tests start from the saved
 * game in OneBox; the template test makes its box directly.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.Player;

/// <summary>The delivery box in the real gameplay scene: picked, carried, stood where it fits, loaded into the trolley, thrown.</summary>
public class BoxTests
{
    /// <summary>
    /// A saved game holding one delivered box of "Salat &amp; Vinegar", still unplaced, beside a canteen record (without
    /// one the canteen takes over an older layout and empties the placed-items list).
    /// </summary>
    public const string OneBox = "\"PurchasedItems\":{\"savedItems\":[{\"mainCatId\":0,\"subCatId\":0,\"itemId\":3,\"isInBox\":true,\"itemCount\":6}]},\"_CanteenNewData\":{\"isCanteenPurchased\":false}";

    /// <summary>
    /// Single throws unless exactly one box exists, so this only suits a game started from a save
    /// with one box.
    /// </summary>
    private static Box TheBox(ItemsGame g) => g.Runner.Runtime.FindAll<Box>().Single();

    /// <summary>
    /// Inactive renderers are included, and every material must be the invalid one; a partly
    /// swapped box fails this check.
    /// </summary>
    private static bool LooksInvalid(ItemPickandPlace item) =>
        item.SceneObject.GetComponentsInChildren<MeshRenderer>(true).All(r => r.Materials.All(m => m == GameController.instance!.invalidPlacerMaterial));

    /// <summary>
    /// Not the plain opposite of LooksInvalid: no material may be the invalid one, so a box with
    /// mixed materials satisfies neither.
    /// </summary>
    private static bool LooksValid(ItemPickandPlace item) =>
        item.SceneObject.GetComponentsInChildren<MeshRenderer>(true).All(r => r.Materials.All(m => m != GameController.instance!.invalidPlacerMaterial));

    /// <summary>Puts the box on the floor in front of the player and points at it.</summary>
    private static void FaceBox(ItemsGame g, Box box, Vector3 feet)
    {
        // 1.3 m ahead along +Z, the way a player with yaw 0 faces. For feet at (-4, 0, -12) the
        // box lands at (-4, 0, -10.7).
        box.Transform.Position = feet + new Vector3(0, 0, 1.3f);
        box.Transform.Rotation = Quaternion.Identity;
        // The moved box gets a few frames before the player aims at it, looking 50 degrees down.
        g.Runner.Step(5);
        g.Stand(feet, 0, 50);
    }

    [Fact]
    public void A_box_is_picked_rides_in_the_hand_off_a_placeable_surface_stands_in_its_own_or_invalid_look_and_is_placed_and_thrown()
    {
        using var g = new ItemsGame(OneBox);
        var box = TheBox(g);
        // Picking the box must advance this tutorial step from 23 to 24; placing it later must
        // leave it at 24.
        TutorialManager.instance!.tutorialData.instructionCounter = 23;
        FaceBox(g, box, new Vector3(-4, 0, -12));
        Assert.Equal(Box.HoverText, g.Ui.hoverItemNameText!.Text);

        g.Press();
        Assert.Same(box.SceneObject, g.Game.currentPicketItem);
        Assert.True(box.isPlayerInteractingBox && box.isObjectInteracting);
        Assert.True(g.Ui.boxClickPanel!.ActiveSelf);
        Assert.Equal(24, TutorialManager.instance.tutorialData.instructionCounter);

        // The forecourt takes no box: it rides in the hand, the placing buttons hidden.
        g.Runner.Step(2);
        Assert.Same(g.Game.parentOFPickedObj, box.SceneObject.Parent);
        // Hand pose and scale come from the box's own settings, and the scale differs from the
        // normalScale expected once it stands on a surface.
        Assert.Equal(box.pickedPosition, box.Transform.LocalPosition);
        Assert.Equal(new Vector3(box.camChildScale), box.Transform.LocalScale);
        Assert.False(g.Ui.dynamicPlaceBtnsContainer!.ActiveSelf);
        Assert.True(LooksValid(box));

        // On the storage floor it stands there; something in the way gives the invalid look, and F refuses.
        g.Stand(ItemsGame.StorageSpot, 0, 35);
        g.Runner.Step(3);
        Assert.Null(box.SceneObject.Parent);
        Assert.True(g.Ui.dynamicPlaceBtnsContainer.ActiveSelf);
        Assert.True(box.canPlaceObject && LooksValid(box));
        Assert.Equal(new Vector3(box.normalScale), box.Transform.LocalScale);
        // A 0.3 m cube whose centre is 0.3 m above the box's position, so it reaches into the
        // space the box would take.
        var block = PlayerScene.Box("Crate in the way", box.Transform.Position + new Vector3(0, 0.3f, 0), new Vector3(0.3f));
        g.Runner.Step(3);
        Assert.True(!box.canPlaceObject && LooksInvalid(box));
        g.Key(InputKey.F);
        Assert.Equal(ItemPickandPlace.OccupiedMessage, g.Message);
        // The obstacle's removal and the new fit check both need frames, hence the steps before
        // the box is placeable again.
        Behaviour.Destroy(block.SceneObject);
        g.Runner.Step(3);
        Assert.True(box.canPlaceObject);

        // Turns the box by 45 degrees, which the saved rotation must show after placing.
        g.Key(InputKey.R);
        // Remembered to prove that placing a box earns no experience.
        var xp = g.F.Profile.playerXP;
        g.Key(InputKey.F);
        var record = box.itemsSavingProps!;
        Assert.False(box.isObjectInteracting || box.isPlayerInteractingBox);
        Assert.True(record.isPlacedRight);
        Assert.Equal(box.Transform.Position, record.itemPosition);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // above 0.9999 means within about 1.6 degrees.
        Assert.True(Quaternion.Dot(Rot.Euler(0, 45, 0), record.itemRotation) > 0.9999f);
        Assert.False(g.Ui.boxClickPanel.ActiveSelf);
        Assert.Null(g.Game.currentPicketItem);
        Assert.Equal(xp, g.F.Profile.playerXP);
        Assert.Equal(24, TutorialManager.instance.tutorialData.instructionCounter);

        // Taken up again and thrown with E while it stands on the storage floor: its pose is kept for the room.
        g.Stand(ItemsGame.StorageSpot + new Vector3(0, 0, 1.3f), 0, 45);
        g.Press();
        Assert.True(box.isObjectInteracting);
        g.Stand(ItemsGame.StorageSpot, 0, 35);
        g.Runner.Step(3);
        // With nothing under the look ray, the interact button acts on the held box instead of on
        // a new target.
        Assert.Null(PlayerInteraction.instance!.currentInteractingObj);
        g.Ui.OnInteractBtnPressed();
        Assert.True(record.positionSaved);
        Assert.Equal(box.Transform.Position, record.itemPosition);
        Assert.False(g.Ui.boxClickPanel.ActiveSelf);
        g.Runner.Step(3);
        Assert.Null(g.Game.currentPicketItem);
        Assert.Null(box.SceneObject.Parent);
        // A thrown box is handed to physics: it must be free to move and to fall.
        Assert.True(box.GetComponent<Body>() is { IsKinematic: false, UseGravity: true });
        Assert.Empty(g.Runner.ErrorsLogged);
    }

    [Fact]
    public void A_box_back_in_the_hand_cannot_be_placed_there()
    {
        using var g = new ItemsGame(BoxTests.OneBox);
        var box = TheBox(g);
        FaceBox(g, box, new Vector3(-4, 0, -12));
        g.Press();
        g.Stand(ItemsGame.StorageSpot, 0, 35);
        g.Runner.Step(3);
        Assert.True(box.canPlaceObject);
        // Looking 60 degrees up takes the surface away after canPlaceObject was already true, so a
        // result left over from the floor must not let the box be placed.
        g.Look(0, -60);
        g.Runner.Step(2);

        // Called directly, because the placing buttons are hidden while the box rides in the hand.
        g.Ui.PlaceDynamicItem();

        Assert.Same(g.Game.parentOFPickedObj, box.SceneObject.Parent);
        Assert.True(box.isObjectInteracting);
        Assert.Same(box.SceneObject, g.Game.currentPicketItem);
    }

    [Theory]
    [InlineData("tool")]
    [InlineData("item")]
    [InlineData("trolley")]
    public void With_a_tool_an_item_or_on_the_trolley_a_box_is_already_picked(string busy)
    {
        using var g = new ItemsGame(OneBox);
        var box = TheBox(g);
        // Each case sets just one busy state on the controller, so a refusal can be traced to that
        // state alone.
        switch (busy)
        {
            case "tool":
                g.Game.currentPickedTool = g.Game.toolParent!.GetChild(0);
                break;
            case "item":
                g.Game.currentPicketItem = g.Make<ItemPickandPlace>("tray.product", ItemsGame.StorageSpot).SceneObject;
                break;
            default:
                g.Game.isMountedOnTrolley = true;
                break;
        }

        // Called without aiming, so the refusal comes from the box itself and not from a missed
        // look ray.
        box.OnInteract();

        Assert.Equal(Box.AlreadyPickedMessage, g.Message);
        Assert.False(box.isPlayerInteractingBox || box.isObjectInteracting);
        // In the "item" case the tray must still be the held item; in the other two the box must
        // simply not have become it.
        Assert.NotSame(box.SceneObject, g.Game.currentPicketItem);
    }

    [Fact]
    public void A_box_set_in_the_trolley_basket_joins_its_load_and_its_record_follows_it()
    {
        using var g = new ItemsGame(OneBox);
        var box = TheBox(g);
        var trolley = g.W.Site.Trolley.GetComponent<PlayerVechicle>()!;
        FaceBox(g, box, new Vector3(-4, 0, -12));
        g.Press();

        // From behind the handle, looking down into the basket.
        var basket = g.W.Site.Trolley.Transform.Position;
        g.Stand(basket - new Vector3(0, 0, 1.3f), 0, 45);
        g.Runner.Step(3);
        Assert.True(box.canPlaceObject, "the basket takes the box");
        g.Key(InputKey.F);

        Assert.Same(trolley.itemsContainer, box.Transform.Parent);
        Assert.True(box.isAtTrolley && box.itemsSavingProps!.isPlacedRight);
        // Only the trolley is moved. The box travels along as a child of the container, and one
        // frame must carry its new world position into the record.
        g.W.Site.Trolley.Transform.Position += new Vector3(2, 0, 0);
        g.Runner.Step();
        Assert.Equal(box.Transform.Position, box.itemsSavingProps.itemPosition);
        Assert.Empty(g.Runner.ErrorsLogged);
    }

    public static TheoryData<string> BoxTemplates() => new() { "box.product", "box.paint", "box.rack", "box.machine" };

    [Theory]
    [MemberData(nameof(BoxTemplates))]
    public void Every_box_template_is_placed_where_free_and_thrown_through_the_base(string template)
    {
        // Started without the saved box; the one under test is made from the template, so each
        // template goes through the same steps.
        using var g = new ItemsGame();
        var box = g.Make<Box>(template, ItemsGame.StorageSpot + new Vector3(0, 0, 1.3f), g.Entry(CategoryName.Racks, 0, 0));
        box.RefrenceBoxItemData(g.Entry(CategoryName.Racks, 0, 0));
        g.Stand(ItemsGame.StorageSpot, 0, 45);
        box.OnInteract();
        g.Stand(ItemsGame.StorageSpot, 0, 35);
        g.Runner.Step(3);
        Assert.True(box.canPlaceObject, $"{template} stands free");
        g.Key(InputKey.F);
        // A placed box is kinematic, so physics cannot push it away; the throw below must undo
        // this.
        Assert.True(box.GetComponent<Body>()!.IsKinematic);

        g.Stand(ItemsGame.StorageSpot + new Vector3(0, 0, 1.3f), 0, 45);
        g.Press();
        // Looking up leaves neither a surface nor a target, so the next press throws the box.
        g.Look(0, -60);
        g.Runner.Step();
        g.Press();
        g.Runner.StepSeconds(0.5);
        Assert.Null(g.Game.currentPicketItem);
        Assert.Null(box.SceneObject.Parent);
        // Back on the interactable layer with solid colliders, the box can be aimed at again and
        // does not fall through the floor.
        Assert.Equal(WorldLayers.Interactable, box.SceneObject.Layer);
        Assert.True(box.GetComponent<Body>() is { IsKinematic: false, UseGravity: true });
        Assert.All(box.SceneObject.GetComponents<Collider>(), c => Assert.True(c.Enabled && !c.IsTrigger));
        Assert.Empty(g.Runner.ErrorsLogged);
    }
}
