using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>A hall's scene data: its number, price and level, seats, screen, projectors, trash, markers and effects.</summary>
public sealed class ScreenProperties
{
    /// <summary>The number players read in messages and on the open-air header.</summary>
    public int screenDisplayNumber;

    /// <summary>The hall's index among the building's halls, its save-key suffix and session id.</summary>
    public int screenNumber;
    public int screenPurchasingPrice;
    public int reqLevel = 1;

    /// <summary>Boards across the door, shown while the hall is not bought; they carry the lock sign and unlock point.</summary>
    public SceneObject? doorWoodLockParent;
    public Image? doorLockBtnImage;
    public WorldText? doorLockPriceText;

    /// <summary>By seat index: where a booked customer walks to, and the seat itself.</summary>
    public Transform[] customersSittingPoints = Array.Empty<Transform>();
    public Transform[] customersSeatPoint = Array.Empty<Transform>();

    /// <summary>The hall's doors, usable only once the hall is bought.</summary>
    public DoorOpen[] doors = Array.Empty<DoorOpen>();

    /// <summary>The surface the movie is drawn on (its video surface plays the clip); also carries the movie's sound.</summary>
    public SceneObject? projectorScreen;

    /// <summary>The clip of the assigned movie.</summary>
    public string? videoClip;

    /// <summary>The working projector, with its projector component.</summary>
    public SceneObject? projector;

    /// <summary>The screen surface's look while no movie plays.</summary>
    public Material? screenDefaultMaterial;

    /// <summary>The crowd sound of a showing.</summary>
    public AudioSource? cheeringSound;

    /// <summary>The hall's security camera, on only while the CCTV view shows this hall.</summary>
    public SceneObject? CCTV;

    /// <summary>Its children are the pieces of trash a showing leaves.</summary>
    public Transform? trashParent;
    public int removableTrashCount;
    public SceneObject? dirtyScreenParticleSystem;
    public SceneObject? dirtyHallTag;
    public SceneObject? cleaningHallTag;

    /// <summary>A cleaner has claimed the hall.</summary>
    public bool beingCleaned;

    /// <summary>The points a cleaner walks between.</summary>
    public Transform[] workPoints = Array.Empty<Transform>();

    /// <summary>The broken projector with its repair bar, shown while the projector is broken.</summary>
    public SceneObject? projectorBroken;
    public SceneObject? projectorSparkParticlesMinimal;
    public SceneObject? projectorSparkParticlesMax;
}
