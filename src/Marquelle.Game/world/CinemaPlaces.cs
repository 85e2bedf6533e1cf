using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The main cinema building: entrance and its purchase, lobby, counters, gallery, halls and back rooms.</summary>
public sealed class CinemaPlaces
{
    public SceneObject Root { get; internal set; } = null!;

    /// <summary>Roofs of the buildings, kept apart so a top-down view can hide them.</summary>
    public SceneObject Roofs { get; internal set; } = null!;

    /// <summary>The sliding main door at (0, 0, 3.318), leaves on the façade.</summary>
    public DoorPlaces CinemaDoor { get; internal set; } = null!;

    public SceneObject WoodsLockContainer { get; internal set; } = null!;

    public WorldText LockPriceText { get; internal set; } = null!;

    public BoxCollider UnlockPoint { get; internal set; } = null!;

    public Transform PlayerInsideCinemaPosition { get; internal set; } = null!;

    public BoxCollider MainHallZone { get; internal set; } = null!;

    public SceneObject TrashContainer { get; internal set; } = null!;

    public List<Transform> Trash { get; } = new();

    public SceneObject DustContainer { get; internal set; } = null!;

    public List<Transform> Dust { get; } = new();

    /// <summary>The 30 paintable 2 × 2 m floor tiles of the lobby.</summary>
    public List<SceneObject> FloorTiles { get; } = new();

    public SceneObject TutorialPaintBox { get; internal set; } = null!;

    /// <summary>The box-office computer desk.</summary>
    public SceneObject BoxOfficeComputer { get; internal set; } = null!;

    /// <summary>The game-store computer.</summary>
    public SceneObject StoreComputer { get; internal set; } = null!;

    public List<Transform> GarbageSpawnPoints { get; } = new();

    /// <summary>Ticket counters 0–2 and the drive-in booth 3.</summary>
    public List<CounterPlaces> Counters { get; } = new();

    public BoxCollider CounterAreaTrigger { get; internal set; } = null!;

    public BoxCollider GalleryTrigger { get; internal set; } = null!;

    /// <summary>Halls 0–6 and the drive-in 7, index = screen number.</summary>
    public List<HallPlaces> Halls { get; } = new();

    public BoxCollider StorageRoomArea { get; internal set; } = null!;

    /// <summary>The storage-room floor, tagged "PlaceFloor".</summary>
    public BoxCollider StorageFloor { get; internal set; } = null!;

    public DoorPlaces StaffDoor { get; internal set; } = null!;
}
