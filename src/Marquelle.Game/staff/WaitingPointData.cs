using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One waiting place of the washroom and the visitor standing there.</summary>
public sealed class WaitingPointData
{
    public Transform? pointRef;
    [NoClone]
    public SceneObject? customerRef;
}
