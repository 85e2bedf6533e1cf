using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The rideable vehicles' models and their vehicle values, shared by the ones in the world and the owned-vehicle templates.</summary>
internal static class VehicleModels
{
    public const string TrolleyName = "Trolley";
    public const string HoverBoardName = "Hover Board";

    /// <summary>A cart with a basket, tagged "trolly"; its load hangs under "itemsContainer".</summary>
    public static PlayerVechicle Trolley(SceneObject o, Palette p, bool withAdsLabel)
    {
        o.Tag = WorldLayers.TrollyTag;
        o.Layer = WorldLayers.Interactable;
        Kit.Block("Basket", o, new Vector3(0, 0.75f, 0), new Vector3(0.7f, 0.5f, 1.1f), p.Metal);
        Kit.Block("Frame", o, new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.06f, 1.0f), p.DarkMetal, false);
        Kit.Block("Handle", o, new Vector3(0, 1.05f, -0.6f), new Vector3(0.7f, 0.06f, 0.06f), p.FacadeTrim, false);
        var container = new SceneObject("itemsContainer", o);
        container.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        o.AddComponent<Outline>().Enabled = false;
        var v = o.AddComponent<PlayerVechicle>();
        v.vechicleType = VehicleType.Trolly;
        v.vehicleName = TrolleyName;
        v.vehicleSpeed = 4.5f;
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

    /// <summary>A deck on two wheels with the mount animations and an outline.</summary>
    public static PlayerVechicle HoverBoard(SceneObject o, Palette p, int vehicleId)
    {
        o.Layer = WorldLayers.Interactable;
        Kit.Block("Deck", o, new Vector3(0, 0.08f, 0), new Vector3(0.5f, 0.08f, 1.2f), p.Neon);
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
