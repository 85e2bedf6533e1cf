using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The four points of one staff work place, and the hire stand standing on its work point.</summary>
public sealed class WorkPlacePoints
{
    public int Department { get; internal set; }

    public int Index { get; internal set; }

    public Transform WorkPoint { get; internal set; } = null!;

    public Transform SpawnPoint { get; internal set; } = null!;

    public Transform RestPoint { get; internal set; } = null!;

    public Transform LeavingPoint { get; internal set; } = null!;

    /// <summary>The hire-stand figure (department template look, animator "AnimationState", sign and ads label).</summary>
    public SceneObject Stand { get; internal set; } = null!;
}
