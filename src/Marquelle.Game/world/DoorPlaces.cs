using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>A door: its object (where the door behaviour goes), its moving leaves and the volumes on each side.</summary>
public sealed class DoorPlaces
{
    public SceneObject Root { get; internal set; } = null!;

    public bool IsSliding { get; internal set; }

    /// <summary>Sliding leaves (children 0 and 1) or the single swing leaf.</summary>
    public List<SceneObject> Leaves { get; } = new();

    public List<BoxCollider> Triggers { get; } = new();
}
