using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Spins a wheel about its own x axis; switched off on parked cars.</summary>
public sealed class CarWheelRotater : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 600;

    protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(rotationSpeed * Clock.DeltaTime, 0, 0));
}
