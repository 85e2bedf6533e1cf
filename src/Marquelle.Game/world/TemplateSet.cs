using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>Character and vehicle templates (detached prefabs) and their shared animator controllers and clip sets.</summary>
public sealed class TemplateSet
{
    public ClipSets ClipSets { get; } = new();

    /// <summary>Hall customers: even indexes "F…", odd indexes "M…" (urinal visitors come from odd indexes).</summary>
    public List<SceneObject> HallCustomers { get; } = new();

    public List<SceneObject> DriveInCars { get; } = new();

    public List<SceneObject> SphereCustomers { get; } = new();

    /// <summary>Staff templates by department id (0..9), in uniform.</summary>
    public List<SceneObject> Staff { get; } = new();

    public SceneObject Bully { get; internal set; } = null!;

    public List<SceneObject> Beggars { get; } = new();

    public List<SceneObject> Walkers { get; } = new();

    public List<SceneObject> Sitters { get; } = new();

    public List<SceneObject> Wanderers { get; } = new();

    public List<SceneObject> SpherePassersBy { get; } = new();

    public List<SceneObject> StreetCars { get; } = new();

    public List<SceneObject> SphereCars { get; } = new();

    /// <summary>The owned vehicles' data, each with its template of the world vehicle.</summary>
    public VehicleData TrolleyVehicle { get; } = new();

    public VehicleData HoverBoardVehicle { get; } = new();

    /// <summary>Templates by the ids the asset data names ("staff.cashier", "tray.product", "rack.general", ...).</summary>
    public Dictionary<string, SceneObject> ById { get; } = new(StringComparer.Ordinal);

    /// <summary>Every animator controller the templates use, by name.</summary>
    public Dictionary<string, AnimatorController> Controllers { get; } = new(StringComparer.Ordinal);
}
