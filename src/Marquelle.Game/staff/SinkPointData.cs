using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One sink: where the visitor stands, the visitor washing there, and its running water.</summary>
public sealed class SinkPointData
{
    public Transform? pointRef;
    [NoClone]
    public SceneObject? customerRef;
    public SceneObject? waterParticleEffect;
}
