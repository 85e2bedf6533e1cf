using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>A toilet or urinal with its wait point, models, effects, lock and trigger area.</summary>
public sealed class ToiletPlaces
{
    public int Index { get; internal set; }

    public bool IsUrinal { get; internal set; }

    /// <summary>Rewarded ads that open the toilet; 0 for one open from the start.</summary>
    public int AdsToUnlock { get; internal set; }

    /// <summary>At the scene root, so its local pose is its world pose.</summary>
    public Transform WaitPoint { get; internal set; } = null!;

    public SceneObject Unbroken { get; internal set; } = null!;

    public SceneObject Broken { get; internal set; } = null!;

    public SceneObject DirtyParticle { get; internal set; } = null!;

    public WorldText DirtyTag { get; internal set; } = null!;

    public SceneObject LockObj { get; internal set; } = null!;

    public BoxCollider TriggerArea { get; internal set; } = null!;

    public DoorPlaces? Door { get; internal set; }

    /// <summary>The doorway blocker of a cubicle; null for urinals.</summary>
    public BoxCollider? PlayerCollider { get; internal set; }
}
