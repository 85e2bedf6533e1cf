/*
 * While enabled, one routine looks up a camera and turns the object toward it at the updateDelay
 * interval, not every frame; disabling ends the routine.
 */
using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Keeps a sign turned to a camera (the main one unless told), about its vertical axis only.</summary>
public sealed class BillBoard : Behaviour
{
    [NoClone]
    public Transform? targetCam;
    public float updateDelay = 0.05f;

    [NoClone]
    private RoutineHandle? facing;

    protected override void OnEnabled() => facing = StartRoutine(Face());

    protected override void OnDisabled()
    {
        StopRoutine(facing);
        facing = null;
        // Forgetting the camera makes the next enable look up the main one again.
        targetCam = null;
    }

    private IEnumerator Face()
    {
        while (true)
        {
            targetCam ??= Camera.Main?.Transform;
            if (targetCam.IsAlive() && targetCam!.SceneObject.ActiveInHierarchy)
            {
                Transform.LookAt(targetCam.Position);
                // LookAt may tilt the sign, so pitch and roll are zeroed.
                Transform.EulerAngles = new System.Numerics.Vector3(0, Transform.EulerAngles.Y, 0);
            }

            yield return Wait.Seconds(updateDelay);
        }
    }
}
