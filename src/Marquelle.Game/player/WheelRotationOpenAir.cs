using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The four wheels of a customer car, spun together or stopped together.</summary>
public sealed class WheelRotationOpenAir : Behaviour
{
    public SceneObject[] wheels = Array.Empty<SceneObject>();

    protected override void OnCreate() => RotateWheels(true);

    public void RotateWheels(bool _isRotate)
    {
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive() && wheel.GetComponent<CarWheelRotater>() is { } spin)
            {
                spin.Enabled = _isRotate;
            }
        }
    }
}
