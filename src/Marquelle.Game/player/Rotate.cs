using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Turns a sign about the vertical at 100 degrees a second, keeping its other angles.</summary>
public sealed class Rotate : Behaviour
{
    public System.Numerics.Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        angle.Y += 100 * Clock.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
