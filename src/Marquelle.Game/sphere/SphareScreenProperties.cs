using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere hall's scene data; the showing and cleaning fields join it with the hall's own work.</summary>
public sealed class SphareScreenProperties
{
    public int screenNumber;

    /// <summary>The curved inner screen the movie plays on (its video surface plays the clip).</summary>
    public SceneObject? CurveScreen;

    /// <summary>The audience's cheering during a show.</summary>
    public AudioSource? cheeringSound;

    /// <summary>The dome's security camera, on only while the CCTV view shows the dome.</summary>
    public SceneObject? CCTV;

    /// <summary>Its children are the pieces of trash a show leaves.</summary>
    public Transform? trashParent;
    public int removableTrashCount;

    /// <summary>Dirt effects shown while the hall is dirty.</summary>
    public SceneObject[] dirtyScreenParticleSystem = Array.Empty<SceneObject>();

    /// <summary>Dirty-hall signs.</summary>
    public SceneObject[] dirtyHallTag = Array.Empty<SceneObject>();

    /// <summary>"Being cleaned" signs, shown by the Sphere cleaner.</summary>
    public SceneObject[] cleaningHallTag = Array.Empty<SceneObject>();

    /// <summary>A Sphere cleaner has taken the hall.</summary>
    public bool beingCleaned;

    /// <summary>Where a Sphere cleaner works.</summary>
    public Transform[] workPoints = Array.Empty<Transform>();
}
