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
}
