using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Spins the gift panel's decoration.</summary>
public sealed class Rotatereward : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 50;

    // The UI draws only the turn about the axis facing the viewer, so that is the axis the decoration spins on.
    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 0, rotationSpeed * Clock.DeltaTime));
}
