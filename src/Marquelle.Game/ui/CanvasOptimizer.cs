using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// Switches a world canvas off while it is behind the camera or far from the player, twice a second. Only
/// components are switched (the canvas and the graphics and world texts below it), never objects, so what the
/// canvas's owner shows and hides stays the owner's.
/// </summary>
public sealed class CanvasOptimizer : Behaviour
{
    public const double CheckInterval = 0.5;

    public Transform? playerTransform;
    public Camera? mainCamera;

    /// <summary>The canvas on this object; none for a group of world texts, which is switched by its graphics.</summary>
    public Canvas? canvasComponent;
    public float disableDistance = 15;

    [NoClone]
    private bool shown = true;

    public bool IsShown => canvasComponent != null ? canvasComponent.Enabled : shown;

    protected override void OnStart()
    {
        playerTransform ??= Runtime.FindWithTag("Player")?.Transform;
        mainCamera ??= RenderWorld.Of(Runtime).MainCamera;
        canvasComponent ??= GetComponent<Canvas>();
        CheckVisibility();
        CallRepeating(CheckVisibility, CheckInterval, CheckInterval);
    }

    public void CheckVisibility()
    {
        if (playerTransform == null || !playerTransform.IsAlive() || !mainCamera.IsAlive())
        {
            return;
        }

        // Judge by the camera drawing the window: behind a counter the player's own view is off and faces away.
        var eye = (RenderWorld.Of(Runtime).ViewCamera ?? mainCamera)!.Transform;
        var to = Transform.Position - eye.Position;
        var d = to.Length() > 0.00001f ? Vector3.Normalize(to) : Vector3.Zero;
        var visible = Vector3.Dot(d, eye.Forward) >= 0.5f
            && Vector3.Distance(Transform.Position, playerTransform.Position) <= disableDistance;
        if (visible != IsShown)
        {
            Switch(visible);
        }
    }

    private void Switch(bool on)
    {
        shown = on;
        if (canvasComponent != null)
        {
            canvasComponent.Enabled = on;
        }

        foreach (var graphic in SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.Enabled = on;
        }

        foreach (var text in SceneObject.GetComponentsInChildren<WorldText>(includeInactive: true))
        {
            text.Enabled = on;
        }
    }
}
