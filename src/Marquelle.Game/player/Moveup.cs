using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A floating amount label: rises a unit a second and is gone after a second.</summary>
public sealed class Moveup : Behaviour
{
    public float speed = 1;
    public System.Numerics.Vector3 destination;

    protected override void OnStart()
    {
        destination = System.Numerics.Vector3.UnitY;
        Destroy(SceneObject, 1);
    }

    protected override void OnUpdate() => Transform.Position += destination * Math.Min(speed * Clock.DeltaTime, 1f);
}
