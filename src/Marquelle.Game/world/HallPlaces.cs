using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>One hall (0–6 indoors, 7 the drive-in): seats, screen, projector, CCTV, trash, doors, lock and volume.</summary>
public sealed class HallPlaces
{
    public int ScreenNumber { get; internal set; }

    public int ScreenDisplayNumber { get; internal set; }

    public bool IsOpenAir { get; internal set; }

    /// <summary>The hall object; the screen behaviour goes here.</summary>
    public SceneObject Root { get; internal set; } = null!;

    /// <summary>Seats (or parking spots), A1..D4.</summary>
    public List<Transform> SeatPoints { get; } = new();

    /// <summary>Approach points carrying the seated heading (the same poses as the seats on the drive-in).</summary>
    public List<Transform> SittingPoints { get; } = new();

    /// <summary>The screen surface: quad renderer, video surface and the movie's audio source.</summary>
    public SceneObject ProjectorScreen { get; internal set; } = null!;

    public SceneObject Projector { get; internal set; } = null!;

    /// <summary>Root on the floor, broken model above it; hidden at start.</summary>
    public SceneObject ProjectorBroken { get; internal set; } = null!;

    public SceneObject SparkParticlesMinimal { get; internal set; } = null!;

    public SceneObject SparkParticlesMax { get; internal set; } = null!;

    public AudioSource CheeringSound { get; internal set; } = null!;

    public Camera Cctv { get; internal set; } = null!;

    public SceneObject TrashParent { get; internal set; } = null!;

    /// <summary>The trash pieces, also the cleaners' work points, in the same order.</summary>
    public List<Transform> TrashPieces { get; } = new();

    public SceneObject DirtyScreenParticle { get; internal set; } = null!;

    public WorldText DirtyHallTag { get; internal set; } = null!;

    public WorldText CleaningHallTag { get; internal set; } = null!;

    public List<DoorPlaces> Doors { get; } = new();

    /// <summary>Boards across the door (or the gate and lane) holding the lock sign and the unlock volume.</summary>
    public SceneObject DoorWoodLockParent { get; internal set; } = null!;

    public BoxCollider UnlockPoint { get; internal set; } = null!;

    public WorldText LockPriceText { get; internal set; } = null!;

    public BoxCollider ScreenTrigger { get; internal set; } = null!;

    /// <summary>Seat rows, each with a level-of-detail group for the CCTV view.</summary>
    public List<SceneObject> SeatRows { get; } = new();
}
