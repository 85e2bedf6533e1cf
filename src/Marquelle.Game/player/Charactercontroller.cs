/*
 * Splits player movement between frames and motor steps. Controllerinputmanager calls SetInputs
 * each frame, which stores world-space move and look directions and records jump and crouch
 * wishes; PostInputUpdate then turns the mesh. The motor, which gets this object as its driver,
 * calls back with its own time step: UpdateRotation and UpdateVelocity use the stored input, and
 * AfterMotorStep expires jump requests, re-arms the jump and stands the player up. The private
 * fields carry wishes from a frame to whichever motor step comes next.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The player's body: turns frame input into the motor's velocity and rotation at every motor step (walking
/// with sharpness on the ground, air control, gravity and drag, jumps with grace times, crouching).
/// </summary>
public sealed class Charactercontroller : Behaviour, ICharacterDriver
{
    public const float StandingRadius = 0.5f;
    public const float StandingHeight = 2f;

    [NoClone]
    public CharacterMotor? Motor;

    public float MaxStableMoveSpeed = 10f;
    public float StableMovementSharpness = 15f;
    public float OrientationSharpness = 10f;
    public OrientationMethod OrientationMethod = OrientationMethod.TowardsCamera;

    public float MaxAirMoveSpeed = 15f;
    public float AirAccelerationSpeed = 15f;
    public float Drag = 0.1f;

    public bool AllowJumpingWhenSliding;
    public float JumpUpSpeed = 2f;
    public float JumpScalableForwardSpeed = 10f;
    public float JumpPreGroundingGraceTime;
    public float JumpPostGroundingGraceTime;

    public List<Collider> IgnoredColliders = new();

    public BonusOrientationMethod BonusOrientationMethod = BonusOrientationMethod.None;
    public float BonusOrientationSharpness = 10f;
    public Vector3 Gravity = new(0, -30f, 0);
    public Transform? MeshRoot;
    public Transform? CameraFollowPoint;
    public float CrouchedCapsuleHeight = 1f;
    public bool FramePerfectRotation = true;

    public CharacterState CurrentCharacterState = CharacterState.Default;

    [NoClone]
    private Vector3 moveInputVector;

    [NoClone]
    private Vector3 lookInputVector;

    [NoClone]
    private bool jumpRequested;

    /// <summary>
    /// Bars a second jump until a later step finds the player able to jump again.
    /// </summary>
    [NoClone]
    private bool jumpConsumed;

    /// <summary>
    /// Set in UpdateVelocity and read in AfterMotorStep of the same step, so ground contact still
    /// reported at take-off does not re-arm the jump.
    /// </summary>
    [NoClone]
    private bool jumpedThisFrame;

    [NoClone]
    private float timeSinceJumpRequested = float.PositiveInfinity;

    [NoClone]
    private float timeSinceLastAbleToJump;

    /// <summary>
    /// The wish, while isCrouching is the capsule's actual state; the two differ while there is no
    /// room to stand up.
    /// </summary>
    [NoClone]
    private bool shouldBeCrouching;

    [NoClone]
    private bool isCrouching;

    public bool IsCrouching => isCrouching;

    public Vector3 MoveInputVector => moveInputVector;

    protected override void OnCreate()
    {
        Motor ??= GetComponent<CharacterMotor>();
        if (Motor != null)
        {
            Motor.Driver = this;
            Motor.IgnoredColliders = IgnoredColliders;
        }
    }

    /// <summary>The camera follow point's local height; x and z stay.</summary>
    public void SetFollwTargetPos(float _pos)
    {
        if (CameraFollowPoint != null)
        {
            var p = CameraFollowPoint.LocalPosition;
            CameraFollowPoint.LocalPosition = new Vector3(p.X, _pos, p.Z);
        }
    }

    public void setMaxSpeed(float maxSpeed) => MaxStableMoveSpeed = maxSpeed;

    public void SetInputs(ref PlayerCharacterInputs inputs)
    {
        var up = Vector3.UnitY;
        var move = new Vector3(inputs.MoveAxisRight, 0, inputs.MoveAxisForward);
        // Full diagonal input (1, 1) has length 1.41 and would run faster than straight input;
        // shorter input keeps its length, so a half tilt walks at half speed.
        if (move.LengthSquared() > 1)
        {
            move = Vector3.Normalize(move);
        }

        var cameraForward = Vector3.Transform(Vector3.UnitZ, inputs.CameraRotation);
        var planar = Mathx.Normalized(Mathx.ProjectOnPlane(cameraForward, up));
        // A camera looking straight up or down has no horizontal forward part; its own up vector
        // then supplies the heading.
        if (planar == Vector3.Zero)
        {
            planar = Mathx.Normalized(Mathx.ProjectOnPlane(Vector3.Transform(Vector3.UnitY, inputs.CameraRotation), up));
        }

        var planarRotation = planar == Vector3.Zero ? Quaternion.Identity : Rot.LookRotation(planar, up);
        moveInputVector = Vector3.Transform(move, planarRotation);
        lookInputVector = OrientationMethod == OrientationMethod.TowardsCamera ? planar : Mathx.Normalized(moveInputVector);

        // A frame without a press leaves an earlier request standing; the motor step uses it or
        // lets it expire.
        if (inputs.JumpDown)
        {
            timeSinceJumpRequested = 0f;
            jumpRequested = true;
        }

        if (inputs.CrouchDown)
        {
            shouldBeCrouching = true;
            if (!isCrouching && Motor != null)
            {
                isCrouching = true;
                // The centre sits at half the height, so a crouched capsule of height 1 is centred
                // at 0.5 and its bottom stays where it was.
                Motor.SetCapsuleDimensions(StandingRadius, CrouchedCapsuleHeight, CrouchedCapsuleHeight * 0.5f);
                if (MeshRoot != null)
                {
                    MeshRoot.LocalScale = new Vector3(1f, 0.5f, 1f);
                }
            }
        }
        else if (inputs.CrouchUp)
        {
            // Only the wish ends here; AfterMotorStep restores the capsule once the standing size
            // fits.
            shouldBeCrouching = false;
        }
    }

    /// <summary>After the frame's input: face the camera at once, not at the next motor step.</summary>
    public void PostInputUpdate(Vector3 cameraForward)
    {
        if (!FramePerfectRotation)
        {
            return;
        }

        var planar = Mathx.Normalized(Mathx.ProjectOnPlane(cameraForward, Vector3.UnitY));
        if (planar == Vector3.Zero)
        {
            return;
        }

        lookInputVector = planar;
        if (MeshRoot != null)
        {
            // The mesh turns now, while the motor's rotation catches up smoothly in
            // UpdateRotation.
            MeshRoot.Rotation = Rot.LookRotation(planar, Vector3.UnitY);
        }
    }

    public void BeforeMotorStep(CharacterMotor motor, float dt) { }

    public void UpdateRotation(CharacterMotor motor, ref Quaternion rotation, float dt)
    {
        if (lookInputVector.LengthSquared() > 0f && OrientationSharpness > 0f)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            // Exponential smoothing keeps the turning rate independent of the step length:
            // sharpness 10 over 0.02 s covers 1 - e^-0.2, about 18% of the gap.
            var t = 1f - MathF.Exp(-OrientationSharpness * dt);
            var smoothed = Mathx.Normalized(Vector3.Lerp(forward, lookInputVector, t));
            if (smoothed != Vector3.Zero)
            {
                rotation = Rot.LookRotation(smoothed, motor.CharacterUp);
            }
        }

        // The motor keeps its capsule upright, so the bonus orientation has nothing to turn.
    }

    public void UpdateVelocity(CharacterMotor motor, ref Vector3 velocity, float dt)
    {
        var up = motor.CharacterUp;
        if (motor.IsStableOnGround)
        {
            // Bends the existing velocity along the ground without changing its speed, so a change
            // of slope does not slow the player.
            var magnitude = velocity.Length();
            var normal = motor.GroundNormal;
            velocity = Mathx.Normalized(motor.TangentOnGround(velocity, normal)) * magnitude;

            // The two cross products tilt the input onto the slope while keeping its horizontal
            // heading. On flat ground, input (0, 0, 1) gives (-1, 0, 0) and then (0, 0, 1) again.
            var inputRight = Vector3.Cross(moveInputVector, up);
            var reoriented = Mathx.Normalized(Vector3.Cross(normal, inputRight)) * moveInputVector.Length();
            var target = reoriented * MaxStableMoveSpeed;
            velocity = Vector3.Lerp(velocity, target, 1f - MathF.Exp(-StableMovementSharpness * dt));
        }
        else
        {
            if (moveInputVector.LengthSquared() > 0f)
            {
                var added = moveInputVector * AirAccelerationSpeed * dt;
                var onPlane = Mathx.ProjectOnPlane(velocity, up);
                if (onPlane.Length() < MaxAirMoveSpeed)
                {
                    // Input may raise horizontal speed only up to the cap: at 14.9 with 0.3 to add
                    // straight ahead and a cap of 15, just 0.1 is added.
                    var total = onPlane + added;
                    if (total.Length() > MaxAirMoveSpeed)
                    {
                        total = Vector3.Normalize(total) * MaxAirMoveSpeed;
                    }

                    added = total - onPlane;
                }
                else if (Vector3.Dot(onPlane, added) > 0f)
                {
                    // Already at or above the cap, for instance after a jump's forward boost: the
                    // part that would speed it up further is removed, and sideways steering
                    // remains.
                    var n = Vector3.Normalize(onPlane);
                    added -= n * Vector3.Dot(added, n);
                }

                velocity += added;
            }

            velocity += Gravity * dt;
            // Dividing by 1 + Drag × dt shrinks the velocity without reversing it, even over a
            // long step, as long as Drag is not negative.
            velocity *= 1f / (1f + (Drag * dt));
        }

        jumpedThisFrame = false;
        timeSinceJumpRequested += dt;
        if (jumpRequested)
        {
            var canJump = AllowJumpingWhenSliding ? motor.IsGrounded : motor.IsStableOnGround;
            // The second condition allows a late jump shortly after leaving the ground;
            // jumpConsumed keeps it from becoming a double jump.
            if (!jumpConsumed && (canJump || timeSinceLastAbleToJump <= JumpPostGroundingGraceTime))
            {
                // On ground too steep to stand on, the jump pushes off along the slope's normal
                // instead of straight up.
                var direction = motor.IsGrounded && !motor.IsStableOnGround ? motor.GroundNormal : up;
                motor.ForceUnground();
                // Cancelling the vertical speed first makes jumps equally strong: falling at 5
                // with JumpUpSpeed 2 gives -5 + 2 + 5 = 2 upward.
                velocity += (direction * JumpUpSpeed) - (up * Vector3.Dot(velocity, up));
                velocity += moveInputVector * JumpScalableForwardSpeed;
                jumpRequested = false;
                jumpConsumed = true;
                jumpedThisFrame = true;
            }
        }
    }

    public void AfterMotorStep(CharacterMotor motor, float dt)
    {
        // A press made slightly too early stays valid for the grace time and fires on landing.
        // With a grace of 0, a request that its first motor step cannot use is dropped in that
        // same step.
        if (jumpRequested && timeSinceJumpRequested > JumpPreGroundingGraceTime)
        {
            jumpRequested = false;
        }

        var ableToJump = AllowJumpingWhenSliding ? motor.IsGrounded : motor.IsStableOnGround;
        if (ableToJump)
        {
            if (!jumpedThisFrame)
            {
                jumpConsumed = false;
            }

            timeSinceLastAbleToJump = 0f;
        }
        else
        {
            timeSinceLastAbleToJump += dt;
        }

        // Under a low ceiling the check fails and is repeated each step, so the player stands up
        // as soon as there is room.
        if (isCrouching && !shouldBeCrouching && motor.CapsuleFits(StandingRadius, StandingHeight, StandingHeight * 0.5f))
        {
            motor.SetCapsuleDimensions(StandingRadius, StandingHeight, StandingHeight * 0.5f);
            if (MeshRoot != null)
            {
                MeshRoot.LocalScale = Vector3.One;
            }

            isCrouching = false;
        }
    }
}
