using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>
/// Everything the gameplay scene builder made that later parts attach to: the venues' named points and objects,
/// the staff work places, the templates, the shared materials and the labelled points for the developer map.
/// </summary>
public sealed class GameplayWorld
{
    public GameplayWorld(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    /// <summary>The scene root holding all built geometry and points.</summary>
    public SceneObject Root { get; internal set; } = null!;

    /// <summary>The "Managers" root; the managers are created under it.</summary>
    public SceneObject Managers { get; internal set; } = null!;

    /// <summary>The main camera ("playerCamera", with the audio listener); the player rig takes it over.</summary>
    public Camera PlayerCamera { get; internal set; } = null!;

    public Palette Palette { get; } = new();

    public LightingPreset DayLighting { get; internal set; } = null!;

    public LightingPreset NightLighting { get; internal set; } = null!;

    public SitePlaces Site { get; } = new();

    public CinemaPlaces Cinema { get; } = new();

    public List<CanteenCounterPlaces> CanteenCounters { get; } = new();

    public VenuePlaces Canteen { get; } = new("Canteen");

    public VenuePlaces Washroom { get; } = new("Washroom");

    /// <summary>Toilets 0–2 (cubicles) and 3–5 (urinals), index = toilet index.</summary>
    public List<ToiletPlaces> Toilets { get; } = new();

    public VenuePlaces RestRoom { get; } = new("RestRoom");

    public VenuePlaces Sphere { get; } = new("Sphere");

    public List<CounterPlaces> SphereCounters { get; } = new();

    public VenuePlaces Superstore { get; } = new("SuperStore");

    /// <summary>Work places by department id 0..9 (list index = work-place index).</summary>
    public List<List<WorkPlacePoints>> Departments { get; } = new();

    /// <summary>Route parents, one per guard work place; children are the patrol points in order.</summary>
    public List<Transform> GuardPatrollingPoints { get; } = new();

    /// <summary>The staff-room grid of 30 rest spots at the scene root.</summary>
    public List<Transform> StaffRestGrid { get; } = new();

    public TemplateSet Templates { get; } = new();

    /// <summary>Every named point, labelled, for the developer map and the floor checks.</summary>
    public List<LabelledPoint> Points { get; } = new();
}
