/*
 * Builds the templates that delivered goods, trays, racks and the popcorn machine are made from,
 * and files each in TemplateSet.ById under its id. Most start in Item, which makes the root,
 * collider, body, outline and indicator point, and are then given their part, whose shared values
 * Carried fills in. Item has to come before Carried, because Carried looks for the indicator that
 * Item made. Settings that differ by kind, such as where an item may be placed, are added after
 * Carried returns.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>The catalogue's object templates: delivery boxes, trays and single units, paint boxes, racks and the popcorn machine.</summary>
internal static class ItemTemplateBuilder
{
    /// <summary>
    /// Entries are set by id, so using an id twice would replace the earlier template without an
    /// error.
    /// </summary>
    public static void Build(Kit kit, TemplateSet t)
    {
        var p = kit.Palette;
        foreach (var (id, m) in new[] { ("box.product", p.Boards), ("box.paint", p.Boards), ("box.rack", p.Wood), ("box.machine", p.Wood) })
        {
            var box = Item(id, new Vector3(0.6f, 0.45f, 0.6f), m);
            var images = new List<Image>();
            // One panel for the front and one for the back, the latter turned 180 degrees so that
            // it faces outwards.
            foreach (var (at, yaw) in new[] { (new Vector3(0, 0.225f, -0.305f), 0f), (new Vector3(0, 0.225f, 0.305f), 180f) })
            {
                var img = Kit.Block("boxItemImage", box, at, new Vector3(0.35f, 0.25f, 0.01f), p.Porcelain, false);
                img.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
                // Sign pushes the picture outwards on either side. The panel's outer face is at
                // 0.31 and the picture at 0.313, so it shows in front and does not flicker.
                images.Add(BoxPicture(box, at + new Vector3(0, 0, MathF.Sign(at.Z) * 0.008f), yaw));
            }

            var part = box.AddComponent<Box>();
            part.boxItemImages = images.ToArray();
            // All four boxes, the rack and machine ones included, start out in the Products
            // category with sub-category 0.
            Carried(part, new Vector3(0, -0.2f, 0.15f), new Vector3(0, 10, 0), 0.6f, 2f, CategoryName.Products, 0);
            part.canPlaceDynamically = true;
            part.placableTags.AddRange([WorldLayers.PlaceFloorTag, WorldLayers.PlaceTrolleyTag]);
            // Added to the two tags from Carried. Without it, a box set down on a trolley would
            // count the trolley itself as something in the way.
            part.ignoredTags.Add(WorldLayers.TrollyTag);
            t.ById[id] = box;
        }

        var tray = Item("tray.product", new Vector3(0.6f, 0.08f, 0.4f), p.DarkMetal);
        var holder = new SceneObject("productsContaienr", tray);
        // Equal to the tray's height, so goods placed under the holder stand on its top face.
        holder.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        tray.AddComponent<AudioSource>();
        var trayPart = Carried(tray.AddComponent<ItemPickandPlace>(), new Vector3(0, -0.12f, 0.1f), new Vector3(10, 0, 0), 0.8f, 2f, CategoryName.Products, 0);
        trayPart.objectRelatedTo = ObjectRelavance.Canteen;
        t.ById["tray.product"] = tray;

        var units = new (string Id, Material M, PrimitiveShape Shape, Vector3 Size)[]
        {
            ("unit.chocolate-bar", p.DarkWood, PrimitiveShape.Box, new Vector3(0.16f, 0.03f, 0.07f)),
            ("unit.soda-can", p.FacadeTrim, PrimitiveShape.Cylinder, new Vector3(0.07f, 0.06f, 0.07f)),
            ("unit.water-bottle", p.Glass, PrimitiveShape.Cylinder, new Vector3(0.07f, 0.11f, 0.07f)),
            ("unit.salat-vinegar", p.Warning, PrimitiveShape.Box, new Vector3(0.14f, 0.2f, 0.06f)),
            ("unit.nachos", p.LaneMark, PrimitiveShape.Box, new Vector3(0.16f, 0.22f, 0.06f)),
            ("unit.candy-mix", p.Neon, PrimitiveShape.Box, new Vector3(0.12f, 0.16f, 0.05f)),
            ("unit.corn-seed", p.Wood, PrimitiveShape.Box, new Vector3(0.18f, 0.24f, 0.08f)),
            ("product.popcorn-box", p.Porcelain, PrimitiveShape.Box, new Vector3(0.14f, 0.2f, 0.1f)),
        };
        // Single units skip Item and Carried: they get a model, collider and outline, but no body,
        // indicator or pick-up part.
        foreach (var u in units)
        {
            var o = SceneObject.CreatePrefab(u.Id);
            o.Layer = WorldLayers.Interactable;
            // A cylinder's Y size is half its height, so it is lifted by all of it, and a box by
            // half. The soda can rises 0.06 and the chocolate bar 0.015, and both then rest on the
            // root's level.
            Kit.Shape("Model", o, u.Shape, new Vector3(0, u.Shape == PrimitiveShape.Box ? u.Size.Y * 0.5f : u.Size.Y, 0), u.Size, u.M);
            o.AddComponent<BoxCollider>().Size = u.Size;
            o.AddComponent<Outline>().Enabled = false;
            t.ById[u.Id] = o;
        }

        var paint = Item("paintbox", new Vector3(0.4f, 0.42f, 0.4f), p.Metal);
        // The disc spans 0.42 to 0.44 in height, so it lies right on top of the 0.42 high tin.
        Kit.Shape("paintMaterial", paint, PrimitiveShape.Cylinder, new Vector3(0, 0.43f, 0), new Vector3(0.36f, 0.01f, 0.36f), p.LobbyFloorBorder);
        Carried(paint.AddComponent<PaintBox>(), new Vector3(0, -0.2f, 0.1f), Vector3.Zero, 0.6f, 2f, CategoryName.Products, 1);
        t.ById["paintbox"] = paint;

        foreach (var (id, width, shelves) in new[] { ("rack.general", 1.6f, 3), ("rack.large", 2.6f, 4), ("rack.popcorn", 1.2f, 2) })
        {
            // With no material, Item adds no solid model; the rack is pieced together below, while
            // the collider still fills the whole outline.
            var rack = Item(id, new Vector3(width, 1.8f, 0.5f), null);
            foreach (var x in new[] { -width * 0.5f, width * 0.5f })
            {
                Kit.Block("Upright", rack, new Vector3(x, 0.9f, 0), new Vector3(0.05f, 1.8f, 0.5f), p.DarkMetal, false);
            }

            var slots = new SceneObject("placersContainer", rack);
            for (var s = 0; s < shelves; s++)
            {
                // Spreads the shelves over 1.4 from the lowest at 0.25. Four shelves land at 0.25,
                // 0.6, 0.95 and 1.3, and two at 0.25 and 0.95.
                var y = 0.25f + (s * 1.4f / shelves);
                Kit.Block("Shelf", rack, new Vector3(0, y, 0), new Vector3(width, 0.04f, 0.5f), p.Metal, false);
                // Each shelf has three slots whatever its width; on the 1.6 wide rack they are at
                // about -0.53, 0 and 0.53. They all share one parent, from the bottom shelf up, so
                // slot k of shelf s is child s * 3 + k.
                for (var k = 0; k < 3; k++)
                {
                    // The extra 0.02 is half the shelf's thickness, which puts the slot on its
                    // upper face.
                    new SceneObject("slot", slots).Transform.LocalPosition = new Vector3((k - 1) * width / 3, y + 0.02f, 0);
                }
            }

            // Stands 0.65 clear of the rack's -Z face, which makes that side the front.
            new SceneObject("rackCustomerPoint", rack).Transform.LocalPosition = new Vector3(0, 0, -0.9f);
            var rackPart = Carried(rack.AddComponent<ItemPickandPlace>(), new Vector3(0, -0.3f, 0.3f), Vector3.Zero, 0.25f, 1f, CategoryName.Racks, id == "rack.popcorn" ? 1 : 0);
            rackPart.canPlaceDynamically = true;
            rackPart.objectRelatedTo = ObjectRelavance.Canteen;
            rackPart.placableTags.Add(WorldLayers.PlaceFloorTag);
            t.ById[id] = rack;
        }

        var machine = Item("machine.popcorn", new Vector3(0.8f, 1.1f, 0.6f), null);
        Kit.Block("Cart", machine, new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.6f), p.FacadeTrim, false);
        Kit.Block("Kettle Case", machine, new Vector3(0, 0.85f, 0), new Vector3(0.7f, 0.5f, 0.55f), p.Glass, false);
        Kit.Block("Roof", machine, new Vector3(0, 1.12f, 0), new Vector3(0.8f, 0.06f, 0.6f), p.FacadeTrim, false);
        // Starts at the same height as initialFillPopcornObjPoint, resting on the cart's top at
        // 0.6. The end point at 1.0 is still inside the glass case, which reaches 1.1.
        var fill = Kit.Block("fillPopcornObj", machine, new Vector3(0, 0.62f, 0), new Vector3(0.66f, 0.04f, 0.5f), p.LaneMark, false);
        _ = fill;
        new SceneObject("initialFillPopcornObjPoint", machine).Transform.LocalPosition = new Vector3(0, 0.62f, 0);
        new SceneObject("endFillPopcornObjPoint", machine).Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        var making = new SceneObject("popcornMakingEffect", machine);
        making.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        making.AddComponent<ParticleEffect>().Configure(ParticleKind.Popcorn);
        var warning = new SceneObject("warningParticleEffect", machine);
        warning.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        warning.AddComponent<ParticleEffect>().Configure(ParticleKind.Warning);
        machine.AddComponent<AudioSource>();
        var machinePart = Carried(machine.AddComponent<VendingMachine>(), new Vector3(0, -0.3f, 0.3f), Vector3.Zero, 0.4f, 1f, CategoryName.VendingMachines, 0);
        machinePart.canPlaceDynamically = true;
        machinePart.objectRelatedTo = ObjectRelavance.Canteen;
        // The machine goes on desks, unlike the racks, which are tagged for the floor.
        machinePart.placableTags.Add(WorldLayers.PlaceDeskTag);
        t.ById["machine.popcorn"] = machine;
    }

    /// <summary>
    /// The values every item shares: its catalogue category, its hand pose and scales, its throw, its sounds, its indicator point, a preview
    /// that turns about Y and floats 4 m ahead, and overlaps with area and zone volumes left out of its placement.
    /// </summary>
    private static T Carried<T>(T item, Vector3 handPosition, Vector3 handAngles, float handScale, float throwForce, CategoryName cat, int sub)
        where T : ItemPickandPlace
    {
        item.mainCat = cat;
        item.SubCatId = sub;
        item.pickedPosition = handPosition;
        item.pickedAngle = handAngles;
        item.camChildScale = handScale;
        item.normalScale = 1f;
        item.throwForceMul = throwForce;
        item.itemPickSound = GameClips.ItemPick;
        item.itemThrowSound = GameClips.ItemThrow;
        item.rotationAxis = ItemPickandPlace.ObjectRotationAxis.Y;
        item.initialplayerDistance = 4f;
        // Appended to the list, so callers can add further tags afterwards without losing these.
        item.ignoredTags.AddRange([WorldLayers.AreaTriggerTag, WorldLayers.ZoneTag]);
        // An item without an indicator child keeps whatever its indicator field already held.
        if (item.SceneObject.FindChild("indicator") is { } point)
        {
            item.indicator = [point];
        }

        return item;
    }

    /// <summary>A picture panel just outside a box side, on a small world canvas; the box sets its picture when bound.</summary>
    private static Image BoxPicture(SceneObject box, Vector3 at, float yaw)
    {
        var o = new SceneObject("boxItemPicture", box);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        // At this scale the 90 by 64 canvas measures 0.315 by 0.224, just inside the 0.35 by 0.25
        // panel behind it.
        o.Transform.LocalScale = new Vector3(0.0035f, 0.0035f, 0.0035f);
        o.AddComponent<Canvas>().Mode = CanvasMode.World;
        RectTransform.Of(o).SizeDelta = new Vector2(90, 64);
        var image = o.AddComponent<Image>();
        image.Colour = Colour.White;
        // Keeps the picture from catching pointer rays meant for the box or the screen controls.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A pick-and-place item: body, box collider, renderer, outline and an indicator point.</summary>
    private static SceneObject Item(string id, Vector3 size, Material? material)
    {
        var o = SceneObject.CreatePrefab(id);
        o.Layer = WorldLayers.Interactable;
        if (material != null)
        {
            Kit.Block("Model", o, new Vector3(0, size.Y * 0.5f, 0), size, material, false);
        }

        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        // Raised by half the height, so the root marks the item's underside and can be set
        // straight onto a floor or shelf.
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        var body = o.AddComponent<Body>();
        // Physics does not move a kinematic body, so the item stays where it is put until this is
        // switched off.
        body.IsKinematic = true;
        o.AddComponent<Outline>().Enabled = false;
        new SceneObject("indicator", o).Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        return o;
    }
}
