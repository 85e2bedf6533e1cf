using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A hall's scene data; the showing and cleaning fields join it with the halls' own work.</summary>
public sealed class ScreenProperties
{
    public int screenDisplayNumber;
    public int screenNumber;

    /// <summary>The surface the movie is drawn on (its video surface plays the clip).</summary>
    public SceneObject? projectorScreen;

    /// <summary>The crowd sound of a showing.</summary>
    public AudioSource? cheeringSound;

    /// <summary>The hall's security camera, on only while the CCTV view shows this hall.</summary>
    public SceneObject? CCTV;

    /// <summary>Its children are the pieces of trash a showing leaves.</summary>
    public Transform? trashParent;
    public int removableTrashCount;

    /// <summary>A cleaner is at work in the hall.</summary>
    public bool beingCleaned;

    /// <summary>The sixteen seats (parking spots at the drive-in) by seat index, and the points in front of them.</summary>
    public Transform[] customersSeatPoint = Array.Empty<Transform>();
    public Transform[] customersSittingPoints = Array.Empty<Transform>();
}
