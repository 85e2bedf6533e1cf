using System.Collections;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// The controls' facade: switches them off and on, stops and releases the player, sets the walking speed,
/// teleports and turns him, and lets him pass through given colliders.
/// </summary>
public sealed class Controlsmanager : Behaviour
{
    public const float HoverBoardSpeed = 10f;

    public CharacterMotor? kinematicCharacterMotor;

    public static Controlsmanager? instance;

    public LookTouchpad? touchpad;
    public Charactercontroller? charactercontroller;
    public FloatingJoystick? joystick;
    public PlayervehicleInteraction? playervehicleInteraction;
    public PlayerWeaponsInteraction? weaponsInteraction;
    public Controllerinputmanager? controlsInput;
    public SceneObject? playerCamera;
    public float characterStoppingSpeed;
    public float characterMoveSpeed;
    public Image? crosshair;
    public Animator? anim;
    public bool isButtonDown;

    protected override void OnCreate()
    {
        instance = this;
        characterStoppingSpeed = 0f;
        characterMoveSpeed = charactercontroller?.MaxStableMoveSpeed ?? 0f;
        anim = GetComponent<Animator>();
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart() => StartRoutine(EnableControlsSoon());

    // A panel over the view has no use for the aiming dot; the controls' own on and off stays as it was.
    protected override void OnLateUpdate()
    {
        if (crosshair != null)
        {
            crosshair.Enabled = !CoveringPanel.AnyOpen(Runtime);
        }
    }

    private IEnumerator EnableControlsSoon()
    {
        yield return Wait.Seconds(0.2);
        ActivateControls(true, characterMoveSpeed);
    }

    /// <summary>Shows or hides the crosshair, touch-pad and joystick (released); the speed holds unless a timed ride runs.</summary>
    public void ActivateControls(bool state, float speed)
    {
        crosshair?.SceneObject.SetActive(state);
        touchpad?.SceneObject.SetActive(state);
        if (joystick != null)
        {
            joystick.SceneObject.SetActive(state);
            joystick.SimulatePointerUp();
        }

        if (playervehicleInteraction == null || playervehicleInteraction.acquireTime <= 0f)
        {
            SetSpeed(speed);
        }
    }

    /// <summary>Moves the body to the pose at once; the view follows in the same frame.</summary>
    public void ChangePlayerPosition(Vector3 newPosition, Quaternion _rotation)
    {
        if (kinematicCharacterMotor != null)
        {
            kinematicCharacterMotor.SetPositionAndRotation(newPosition, _rotation);
        }
        else
        {
            Transform.Position = newPosition;
            Transform.Rotation = _rotation;
        }

        controlsInput?.SetFollowCamera();
    }

    public void ChangePlayerRotation(Quaternion _rotation)
    {
        if (kinematicCharacterMotor != null)
        {
            kinematicCharacterMotor.SetRotation(_rotation);
        }
        else
        {
            Transform.Rotation = _rotation;
        }

        // The body faces the view, so the view turns with it or the body would turn back.
        controlsInput?.SetFollowCamera();
    }

    public void UpdateCharacterSpeed(float _speed) => SetSpeed(_speed);

    public void StopPlayer() => SetSpeed(characterStoppingSpeed);

    public void MovePlayer() =>
        SetSpeed(GameController.instance is { isMountedOnHoverBoard: true } ? HoverBoardSpeed : characterMoveSpeed);

    public void UpdateSensitivity(float value)
    {
        if (touchpad != null)
        {
            touchpad.Sensitivity = value;
        }
        else
        {
            InputState.Of(Runtime).TouchpadSensitivity = value;
        }
    }

    public void ActivateTouchPad(bool state) => touchpad?.SceneObject.SetActive(state);

    /// <summary>The player passes through this collider from now on.</summary>
    public void AddToIgnoreCollision(BoxCollider _box)
    {
        if (charactercontroller == null)
        {
            return;
        }

        // Colliders destroyed since they were added are dropped here, so the list does not grow with dead entries.
        charactercontroller.IgnoredColliders.RemoveAll(c => !c.IsAlive());
        charactercontroller.IgnoredColliders.Add(_box);
    }

    public void RemoveItemToIgnoreCollision()
    {
        var list = charactercontroller?.IgnoredColliders;
        if (list is { Count: > 0 })
        {
            list.RemoveAt(list.Count - 1);
        }
    }

    public void OnUpdateTool(string _toolName)
    {
        Runtime.Log.Info("Tool name is   " + _toolName);
        anim?.Play(_toolName);
    }

    public void ApplyTool() => anim?.SetBool("Apply", isButtonDown);

    public void PointerUp()
    {
        isButtonDown = false;
        anim?.SetTrigger("stopApply");
    }

    public void WashTool() => anim?.SetTrigger("wash");

    public void Dustbin() => anim?.SetTrigger("apply");

    private void SetSpeed(float speed)
    {
        if (charactercontroller != null)
        {
            charactercontroller.MaxStableMoveSpeed = speed;
        }
    }
}
