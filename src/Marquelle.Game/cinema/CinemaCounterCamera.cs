/*
 * Moves this object's transform and a camera's field of view between two views held by the counter
 * script. SetCameraState stores the completion action, has an enter or exit handler copy the
 * target values, and raises startTransition. OnUpdate then runs one step per frame until
 * transitionVal reaches 1, when the step snaps to the targets, lowers the flag and calls the
 * action.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A counter camera's glide between the player's eyes and the counter view: each frame it closes the given share
/// of what is left, so the view eases in and lands exactly on the target after 1 / <see cref="transitionSpeed"/> s.
/// </summary>
public sealed class CinemaCounterCamera : Behaviour
{
    [NoClone]
    public CinemaCounter? cinemCounterScript;
    public float rotationSpeed = 1;
    public float transitionSpeed = 1;
    public CounterCameraState bankReceptionCounterCameraState = CounterCameraState.Default;
    public Vector3 targetPosition;
    public Quaternion targetRotation;
    public float targetFOV;
    public float transitionVal;
    [NoClone]
    public Action? transitionCompleteAction;
    public bool startTransition;
    [NoClone]
    public SceneObject? currentInteractingObj;

    private Camera? Lens => cinemCounterScript?.CounterCam ?? GetComponent<Camera>();

    /// <summary>Starts a glide; asking for the state already current is ignored with its completion.</summary>
    public void SetCameraState(CounterCameraState state, Action? _completeAction)
    {
        // The state stays set after a glide ends, so a second Enter does nothing until another
        // state has been set.
        if (state == bankReceptionCounterCameraState)
        {
            return;
        }

        transitionCompleteAction = _completeAction;
        bankReceptionCounterCameraState = state;
        if (state == CounterCameraState.Enter)
        {
            HandleEnterState();
        }
        else if (state == CounterCameraState.Exit)
        {
            HandleExitState();
        }

        startTransition = true;
    }

    public void HandleEnterState()
    {
        if (cinemCounterScript == null)
        {
            return;
        }

        targetFOV = cinemCounterScript.focusCoustomerFieldOfView;
        targetPosition = cinemCounterScript.initialPos;
        targetRotation = cinemCounterScript.initialRotation;
    }

    public void HandleExitState()
    {
        if (cinemCounterScript == null)
        {
            return;
        }

        // The names pair up unevenly: initialFieldOfView belongs to the player's view, while
        // initialPos and initialRotation belong to the counter view.
        targetFOV = cinemCounterScript.initialFieldOfView;
        targetPosition = cinemCounterScript.playerStartPosition;
        targetRotation = cinemCounterScript.playerStartRotation;
    }

    protected override void OnUpdate()
    {
        if (startTransition)
        {
            ApplyTransitionToCamera();
        }
    }

    /// <summary>One frame of the glide.</summary>
    public void ApplyTransitionToCamera()
    {
        var lens = Lens;
        // The share grows each frame and applies to the remaining distance. At speed 1 with 0.25 s
        // frames it is 0, 0.25, 0.5, 0.75, leaving 1, 0.75, 0.375 and about 0.09 of the way; the
        // snap below closes the rest.
        var t = Math.Clamp(transitionVal, 0f, 1f);
        Transform.Position += (targetPosition - Transform.Position) * t;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, targetRotation, t);
        if (lens != null)
        {
            lens.FieldOfView += (targetFOV - lens.FieldOfView) * t;
        }

        transitionVal += Clock.DeltaTime * transitionSpeed;
        if (transitionVal < 1)
        {
            return;
        }

        transitionVal = 0;
        if (lens != null)
        {
            lens.FieldOfView = targetFOV;
        }

        Transform.Position = targetPosition;
        Transform.Rotation = targetRotation;
        startTransition = false;
        // The field is cleared before the call, so an action that starts another glide keeps the
        // new completion it stores.
        var done = transitionCompleteAction;
        transitionCompleteAction = null;
        done?.Invoke();
    }
}
