using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A prop that starts at a random heading and keeps turning about its own y axis.</summary>
public sealed class Rotateobject : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 20;

    protected override void OnStart() => Transform.Rotate(new System.Numerics.Vector3(0, Runtime.Random.Range(0, 360), 0));

    protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, speed * Clock.DeltaTime, 0));
}
