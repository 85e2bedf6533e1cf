using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A slowly turning prop.</summary>
public sealed class moveObstacle : Behaviour
{
    /// <summary>Degrees per second about its own y axis.</summary>
    public float speed = 5;

    protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, speed * Clock.DeltaTime, 0));
}
