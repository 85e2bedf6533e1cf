using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The rideable vehicles' models and their vehicle values, shared by the ones in the world and the owned-vehicle templates.</summary>
internal static class VehicleModels
{
    public const string TrolleyName = "Trolley";
    public const string HoverBoardName = "Hover Board";

    /// <summary>
    /// A cart with an open basket, tagged "trolly". Its first two parts, the basket walls and the chassis, are the
    /// solid ones and carry the contact monitors a ride takes; both clear the floor. The basket's floor takes boxes
    /// ("PlaceTrolley") and the load hangs under "itemsContainer", the basket's area volume.
    /// </summary>
    public static PlayerVechicle Trolley(SceneObject o, Palette p, bool withAdsLabel)
    {
        o.Tag = WorldLayers.TrollyTag;
        o.Layer = WorldLayers.Interactable;

        var basket = Part("Basket", o);
        foreach (var (at, size) in new[]
        {
            (new Vector3(-0.37f, 0.7f, 0), new Vector3(0.04f, 0.4f, 1.08f)),
            (new Vector3(0.37f, 0.7f, 0), new Vector3(0.04f, 0.4f, 1.08f)),
            (new Vector3(0, 0.7f, 0.52f), new Vector3(0.78f, 0.4f, 0.04f)),
            (new Vector3(0, 0.7f, -0.52f), new Vector3(0.78f, 0.4f, 0.04f)),
        })
        {
            var wall = basket.AddComponent<BoxCollider>();
            (wall.Center, wall.Size) = (at, size);
            Kit.Block("Wall", basket, at, size, p.Metal, false);
        }

        basket.AddComponent<TrolleyCollision>();

        var chassis = Part("Chassis", o);
        var frame = chassis.AddComponent<BoxCollider>();
        (frame.Center, frame.Size) = (new Vector3(0, 0.3f, 0), new Vector3(0.7f, 0.3f, 1.0f));
        Kit.Block("Frame", chassis, new Vector3(0, 0.3f, 0), new Vector3(0.66f, 0.06f, 0.96f), p.DarkMetal, false);
        foreach (var (x, z) in new[] { (-0.3f, 0.42f), (0.3f, 0.42f), (-0.3f, -0.42f), (0.3f, -0.42f) })
        {
            Kit.Block("Leg", chassis, new Vector3(x, 0.2f, z), new Vector3(0.03f, 0.3f, 0.03f), p.DarkMetal, false);
            Kit.Shape("Wheel", chassis, PrimitiveShape.Sphere, new Vector3(x, 0.06f, z), new Vector3(0.12f), p.DarkMetal);
        }

        chassis.AddComponent<TrolleyCollision>();

        var floor = new SceneObject("BasketFloor", o) { Tag = WorldLayers.PlaceTrolleyTag, Layer = WorldLayers.Interactable };
        var bottom = floor.AddComponent<BoxCollider>();
        (bottom.Center, bottom.Size) = (new Vector3(0, 0.49f, 0), new Vector3(0.7f, 0.02f, 1.0f));
        Kit.Block("Grid", floor, new Vector3(0, 0.49f, 0), new Vector3(0.7f, 0.02f, 1.0f), p.Metal, false);

        var handle = new SceneObject("Handle", o);
        Kit.Block("Bar", handle, new Vector3(0, 1.1f, -0.66f), new Vector3(0.7f, 0.05f, 0.05f), p.FacadeTrim, false);
        foreach (var x in new[] { -0.33f, 0.33f })
        {
            Kit.Block("Arm", handle, new Vector3(x, 1.08f, -0.6f), new Vector3(0.03f, 0.05f, 0.14f), p.FacadeTrim, false);
        }

        var container = new SceneObject("itemsContainer", o) { Tag = WorldLayers.AreaTriggerTag, Layer = PlayerRig.VolumeLayer };
        var load = container.AddComponent<BoxCollider>();
        (load.Center, load.Size, load.IsTrigger) = (new Vector3(0, 0.75f, 0), new Vector3(0.66f, 0.5f, 0.96f), true);
        container.AddComponent<TriggerArea>().triggerAreaType = TriggerArea.AreaType.Trolley;

        o.AddComponent<Outline>().Enabled = false;
        var v = o.AddComponent<PlayerVechicle>();
        v.vechicleType = VehicleType.Trolly;
        v.vehicleName = TrolleyName;
        v.vehicleSpeed = TrolleyCollision.RideSpeed;
        v.requiredRVToUnlocked = 1;
        v.itemsContainer = container.Transform;
        v.icon = "vehicle_trolley";
        v.vehicleId = 0;
        if (withAdsLabel)
        {
            var label = new SceneObject("totalAdsText", o);
            label.Transform.LocalPosition = new Vector3(0, 1.45f, 0);
            var text = label.AddComponent<WorldText>();
            text.Size = 0.18f;
            text.Billboard = true;
            v.totalAdsText = text;
        }

        return v;
    }

    /// <summary>
    /// The player's own board, hidden on foot, with the boards' mount animations. Its first child is the solid part
    /// with the contact monitor, held clear of the floor; it is on the player's layer so the look ray passes it.
    /// </summary>
    public static SceneObject PlayerBoard(SceneObject player, Palette p)
    {
        var board = new SceneObject("hoverBoard", player) { Layer = PlayerRig.PlayerLayer };
        var part = new SceneObject("BoardCollider", board) { Layer = PlayerRig.PlayerLayer };
        var c = part.AddComponent<BoxCollider>();
        (c.Center, c.Size) = (new Vector3(0, 0.15f, 0), new Vector3(0.5f, 0.1f, 1.1f));
        part.AddComponent<HoverBoardCollision>();
        Kit.Block("Deck", board, new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.08f, 1.2f), p.Neon, false);
        Kit.Shape("Wheel", board, PrimitiveShape.Sphere, new Vector3(0, 0.05f, 0.4f), new Vector3(0.16f), p.DarkMetal);
        Kit.Shape("Wheel", board, PrimitiveShape.Sphere, new Vector3(0, 0.05f, -0.4f), new Vector3(0.16f), p.DarkMetal);
        board.AddComponent<Animator>().Controller = Clips.Vehicle();
        board.SetActive(false);
        return board;
    }

    private static SceneObject Part(string name, SceneObject trolley) =>
        new(name, trolley) { Tag = WorldLayers.TrollyTag, Layer = WorldLayers.Interactable };

    /// <summary>A deck on two wheels with the mount animations and an outline.</summary>
    public static PlayerVechicle HoverBoard(SceneObject o, Palette p, int vehicleId)
    {
        o.Layer = WorldLayers.Interactable;
        Kit.Block("Deck", o, new Vector3(0, 0.08f, 0), new Vector3(0.5f, 0.08f, 1.2f), p.Neon, false);

        // A little shorter than the deck: left a unit ahead of the player, the board must not reach into him.
        var deck = o.AddComponent<BoxCollider>();
        (deck.Center, deck.Size) = (new Vector3(0, 0.08f, 0), new Vector3(0.5f, 0.1f, 0.98f));
        Kit.Shape("Wheel", o, PrimitiveShape.Sphere, new Vector3(0, 0, 0.4f), new Vector3(0.18f), p.DarkMetal);
        Kit.Shape("Wheel", o, PrimitiveShape.Sphere, new Vector3(0, 0, -0.4f), new Vector3(0.18f), p.DarkMetal);
        o.AddComponent<Animator>().Controller = Clips.Vehicle();
        o.AddComponent<Outline>().Enabled = false;
        var v = o.AddComponent<PlayerVechicle>();
        v.vechicleType = VehicleType.HoverBoard;
        v.vehicleName = HoverBoardName;
        v.vehicleSpeed = 8;
        v.acquireTime = 0.5f;
        v.requiredRVToUnlocked = 1;
        v.icon = "vehicle_hoverboard";
        v.vehicleId = vehicleId;
        return v;
    }
}
