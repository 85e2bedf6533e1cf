using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The street, pavement, forecourts and site-wide volumes.</summary>
public sealed class SitePlaces
{
    /// <summary>Where the player's body stands before the cinema is bought.</summary>
    public Transform StartPoint { get; internal set; } = null!;

    public List<Transform> CustomerSpawnPoints { get; } = new();

    public Transform CustomersExitPoint { get; internal set; } = null!;

    /// <summary>At the world origin with identity pose: customers copy points' local poses under it.</summary>
    public SceneObject SpawnedCustomerParent { get; internal set; } = null!;

    public Transform BullySpawnPoint { get; internal set; } = null!;

    public Transform BullyLeavePoint { get; internal set; } = null!;

    public List<Transform> BeggarSpawnPoints { get; } = new();

    public Transform BeggarDestroyPoint { get; internal set; } = null!;

    /// <summary>The beggars' 20 spots on the forecourt, facing the entrance.</summary>
    public List<Transform> BeggarSpots { get; } = new();

    public List<Transform> WalkerSpawnPoints { get; } = new();

    public Transform WalkerDestroyPoint { get; internal set; } = null!;

    public List<Transform> WalkerSpots { get; } = new();

    public List<Transform> SitterSpawnPoints { get; } = new();

    public Transform SitterDestroyPoint { get; internal set; } = null!;

    /// <summary>The 18 bench seats of the seated crowd.</summary>
    public List<Transform> SitPoints { get; } = new();

    /// <summary>The wanderers' 10 points along the pavement.</summary>
    public List<Transform> WandererWalkPoints { get; } = new();

    /// <summary>Delivery drop point, 2 m above the forecourt.</summary>
    public Transform DeliveryPoint { get; internal set; } = null!;

    public Transform ItemsSpawnPoint { get; internal set; } = null!;

    public SceneObject Trolley { get; internal set; } = null!;

    /// <summary>At the origin, so each board's local position is its world position.</summary>
    public SceneObject HoverboardParent { get; internal set; } = null!;

    public List<SceneObject> Hoverboards { get; } = new();

    public List<Transform> HoverboardVehicleSpawnPoints { get; } = new();

    public Transform TrolleyVehicleSpawnPoint { get; internal set; } = null!;

    public SceneObject Drone { get; internal set; } = null!;

    /// <summary>Three drone paths: two waypoints and a drop point each.</summary>
    public List<List<Transform>> DronePaths { get; } = new();

    /// <summary>Street lanes: spawn point then path points.</summary>
    public List<List<Transform>> CarLanes { get; } = new();

    public List<WorldText> CinemaNameTexts { get; } = new();

    public BoxCollider EnvOutTrigger { get; internal set; } = null!;

    /// <summary>"Area Locked!" volumes: the superstore gate and both street ends.</summary>
    public List<BoxCollider> UpcomingColliders { get; } = new();

    /// <summary>The turn-back walls (road fence and world edge).</summary>
    public List<BoxCollider> AreaNotAccessable { get; } = new();

    public List<BoxCollider> RainTriggers { get; } = new();

    /// <summary>Where the rain falls: over the drive-in.</summary>
    public SceneObject Rain { get; internal set; } = null!;

    /// <summary>Tutorial zones by step index.</summary>
    public Dictionary<int, BoxCollider> TutorialZones { get; } = new();

    /// <summary>Tutorial foot-step destinations by step index.</summary>
    public Dictionary<int, Transform> TutorialFootSteps { get; } = new();

    public BoxCollider CinemaTutorialStarter { get; internal set; } = null!;
}
