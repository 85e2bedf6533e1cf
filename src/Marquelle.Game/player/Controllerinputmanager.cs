/*
 * Connects the on-screen controls and buttons to the character and its camera. OnUpdate fills
 * characterInputs and passes it to the character; OnLateUpdate then aligns the mesh with the view,
 * applies look input and updates the camera. OnFixedStep reads the same stored axes to decide
 * whether the player is moving, and plays alternating footsteps or, while riding, the vehicle's
 * sound.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Reads the frame's input for the player's body and view, and plays footsteps (or the ride's sound) while moving.
/// </summary>
public sealed class Controllerinputmanager : Behaviour
{
    public const string JumpButton = "Jump";
    public const string CrouchButton = "Crouch";

    /// <summary>Degrees turned per unit of the "Touchpad" axis: 480 reference pixels at sensitivity 8 turn 90°.</summary>
    public const float DegreesPerLookUnit = 90f / (480f * 8f);

    public const float PitchLimit = 80f;

    public Charactercontroller? Character;
    public FirstPersonRig? CharacterCamera;
    public FloatingJoystick? joystick;
    public LookTouchpad? touchpad;
    public float _smoothingFactor = 0.1f;
    public AudioSource? audioSource;
    public string? footstep1;
    public string? footstep2;
    public float footstepInterval = 0.2f;
    public bool isWalking;
    public bool isFootstep1 = true;
    public float footstepTimer;
    public PlayerCharacterInputs characterInputs;
    public bool vehicleSoundPlayed;

    /// <summary>
    /// Stays true from MakePlayerJump until StopJump, so a jump is requested every frame and
    /// repeats after each landing.
    /// </summary>
    [NoClone]
    private bool jumpHeld;

    protected override void OnStart()
    {
        if (CharacterCamera != null)
        {
            CharacterCamera.RotationSpeed = DegreesPerLookUnit;
            CharacterCamera.PitchLimit = PitchLimit;
            // The list is rebuilt with the character's own colliders, so the camera rig does not
            // treat the player's body as an obstacle.
            CharacterCamera.IgnoredColliders.Clear();
            if (Character != null)
            {
                CharacterCamera.IgnoredColliders.AddRange(Character.SceneObject.GetComponentsInChildren<Collider>(true));
            }
        }

        SetFollowCamera();
    }

    /// <summary>The follow camera tracks the controller's follow point (also after a teleport).</summary>
    public void SetFollowCamera()
    {
        if (CharacterCamera != null && Character != null)
        {
            CharacterCamera.SetFollowPoint(Character.CameraFollowPoint);
        }
    }

    /// <summary>The hover board's jump.</summary>
    public void MakePlayerJump() => jumpHeld = true;

    public void StopJump() => jumpHeld = false;

    protected override void OnUpdate()
    {
        if (Character == null)
        {
            return;
        }

        var input = InputState.Of(Runtime);
        // A missing or hidden joystick counts as no movement, which also silences the footsteps in
        // OnFixedStep.
        var axes = joystick != null && joystick.IsActiveAndEnabled ? joystick.Axes : Vector2.Zero;

        // Jump and crouch have no on-screen control of their own: they count while the view is uncovered and the controls are up.
        var live = joystick != null && joystick.IsActiveAndEnabled && !CoveringPanel.AnyOpen(Runtime);
        characterInputs.MoveAxisForward = axes.Y;
        characterInputs.MoveAxisRight = axes.X;
        characterInputs.CameraRotation = CharacterCamera?.Rotation ?? Quaternion.Identity;
        characterInputs.JumpDown = (live && input.GetButtonDown(JumpButton)) || jumpHeld;
        characterInputs.CrouchDown = live && input.GetButtonDown(CrouchButton);
        // Unlike the press, the release is not tied to live: letting go while a panel covers the
        // view must still end the crouch.
        characterInputs.CrouchUp = input.GetButtonUp(CrouchButton);
        Character.SetInputs(ref characterInputs);
        input.LookModeWanted = touchpad != null && touchpad.IsTakingInput;
    }

    protected override void OnLateUpdate()
    {
        if (Character == null || CharacterCamera == null)
        {
            return;
        }

        Character.PostInputUpdate(CharacterCamera.Forward);
        if (touchpad != null && touchpad.IsTakingInput)
        {
            CharacterCamera.ApplyLook(InputState.Of(Runtime).Touchpad);
        }

        // Runs without look input too, since the rig has a follow point to track while the player
        // walks.
        CharacterCamera.Apply();
    }

    protected override void OnFixedStep()
    {
        var vehicles = Controlsmanager.instance?.playervehicleInteraction;
        var rideSound = vehicles?.audioSource;
        // Standing still stops both sounds and clears vehicleSoundPlayed, so the ride's sound
        // starts again with the next movement. The footstep timer keeps its value.
        if (characterInputs.MoveAxisForward == 0f && characterInputs.MoveAxisRight == 0f)
        {
            isWalking = false;
            audioSource?.Stop();
            vehicleSoundPlayed = false;
            rideSound?.Stop();
            return;
        }

        isWalking = true;
        footstepTimer += (float)Runtime.Clock.FixedDeltaTime;
        // Summed float steps can end just short of the interval, for example ten steps of 0.02
        // against 0.2; without the tolerance the sound would come one step late.
        if (footstepTimer >= footstepInterval - 1e-4f)
        {
            PlayFootstep(vehicles);
            footstepTimer = 0f;
        }

        // Covers getting off while still moving, when the standing-still branch above does not
        // run.
        if (vehicles?.ridingVehicle == null)
        {
            vehicleSoundPlayed = false;
            rideSound?.Stop();
        }
    }

    private void PlayFootstep(PlayervehicleInteraction? vehicles)
    {
        if (SoundController.instance is not { isSoundOn: true })
        {
            return;
        }

        if (vehicles?.ridingVehicle != null)
        {
            // The ride's sound is started once and left to play; calling Play at each footstep
            // interval could restart it.
            if (!vehicleSoundPlayed && vehicles.audioSource != null)
            {
                vehicles.audioSource.Play();
                vehicleSoundPlayed = true;
            }

            // Riding replaces footsteps, even when the vehicle has no audio source.
            return;
        }

        var clip = isFootstep1 ? footstep1 : footstep2;
        // The foot alternates even if a clip is missing, so a single assigned clip is heard at
        // every second step.
        isFootstep1 = !isFootstep1;
        if (audioSource != null && clip != null)
        {
            audioSource.Play(clip);
        }
    }
}
