using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>Turns a HUD image (the rays behind a reward) about its own z axis.</summary>
public sealed class Rotaterays : Behaviour
{
    public float rotationSpeed = 50;
    public RectTransform? rectTransform;

    protected override void OnStart() => rectTransform ??= SceneObject.GetComponent<RectTransform>();

    protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0, 0, rotationSpeed * Clock.DeltaTime));
}
