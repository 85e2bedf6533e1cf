namespace Marquelle.Game.World;

/// <summary>The layers and tags the world is authored with.</summary>
public static class WorldLayers
{
    public const int Default = 0;

    /// <summary>Placement previews only; ray casts skip it.</summary>
    public const int PlacementPreview = 2;

    public const int Interactable = 8;

    public const int Ground = 9;

    /// <summary>
    /// Customers and the street crowds: the look ray finds them, but they meet no layer, so hundreds of walking
    /// figures cost the physics nothing. Agents walk through the player anyway; now the player walks through them too.
    /// </summary>
    public const int Crowd = 11;

    public const string PlayerTag = "Player";
    public const string CustomerTag = "Customer";
    public const string EmployeeTag = "Employee";
    public const string BullyTag = "Bully";
    public const string TrollyTag = "trolly";
    public const string ToolTag = "Tool";
    public const string AreaTriggerTag = "AreaTrigger";
    public const string CustomerCarTag = "CustomerCar";
    public const string PlaceFloorTag = "PlaceFloor";
    public const string PlaceDeskTag = "PlaceDesk";

    /// <summary>The trolley basket's floor, where boxes are set down.</summary>
    public const string PlaceTrolleyTag = "PlaceTrolley";

    /// <summary>Zone volumes (rooms, counters, door and catcher volumes): a placement preview passes through them.</summary>
    public const string ZoneTag = "Zone";

    /// <summary>Volumes that tilt the trolley while it passes.</summary>
    public const string TiltTrollyTag = "tilttrolly";
}
