using System.Collections;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The player's ride controller: attaches a trolley in front of him or swaps a world hover board for his own board
/// model, sets the speed and the view height, counts a timed ride down and ends the ride.
/// </summary>
public sealed class PlayervehicleInteraction : Behaviour
{
    public const float TrolleyViewHeight = 2.2f;
    public const float WalkingViewHeight = 1.8f;
    public const string AlreadyPickedMessage = "Already picked item!";
    public const string TrolleyBlockedMessage = "Move the Trolley to a proper spot first!";
    public const string BoardBlockedMessage = "Move the Hoverbaord to a proper spot first!";

    /// <summary>The player's own board model, hidden on foot; its first child carries the board's contact monitor.</summary>
    public SceneObject? hoverBoard;

    /// <summary>The anchor in front of the player a ridden trolley hangs from.</summary>
    public Transform? trollyParent;

    /// <summary>The world vehicle being ridden; none on foot.</summary>
    public SceneObject? ridingVehicle;

    public string? hoverbaordSound;
    public string? trollySound;

    /// <summary>The ride's own sound source; the footstep routine plays it while a vehicle is ridden.</summary>
    public AudioSource? audioSource;

    public VehicleType VehicleType = VehicleType.Walk;

    /// <summary>Seconds left of a timed ride; kept when a ride is left early.</summary>
    public float acquireTime;

    public bool startTimer;
    public bool isPurchasedVehicle;
    public bool isTimeBasedVehicle;

    [NoClone]
    public TrolleyCollision? trolleyCollision;

    [NoClone]
    public HoverBoardCollision? hoverboardCollision;

    /// <summary>The vehicle last entered; -1 for an owned one.</summary>
    public int recentAcquiredVehicleId = -1;

    public bool IsRiding() => ridingVehicle != null;

    public SceneObject? GetRidingVehicle() => ridingVehicle;

    /// <summary>The first entry of a ride (after its ads, or on an owned vehicle).</summary>
    public void EnterVechicle(float _speed, VehicleType _vechicleType, float _acquireTime, int _spawnedIndex, SceneObject _ridingVehicle, bool _isPurchased, int vehicleId)
    {
        _ = _spawnedIndex;
        switch (_vechicleType)
        {
            case VehicleType.Trolly:
                Take(_ridingVehicle, _vechicleType, vehicleId);
                isPurchasedVehicle = _isPurchased;
                Analytics("usingtrolley");
                EnterTrolley(_ridingVehicle, _speed, again: false);
                break;
            case VehicleType.HoverBoard:
                Take(_ridingVehicle, _vechicleType, vehicleId);
                isPurchasedVehicle = _isPurchased;
                EnterHoverBoard(_ridingVehicle, _speed);
                acquireTime = (GameController.instance?.dayCycleMinutes ?? 4) * _acquireTime * 60;
                if (!_isPurchased)
                {
                    UIController.instance?.playerVehicleTimerContainer?.SetActive(true);
                }

                UIController.instance?.EnableVehicleControllerPanel(true);
                break;
        }
    }

    /// <summary>Another entry of a vehicle whose ads are complete: a hover board goes on with the time left.</summary>
    public void EnterVechicleAgain(float _speed, VehicleType _vechicleType, int _spawnedIndex, SceneObject _ridingVehicle, int vehicleId)
    {
        _ = _spawnedIndex;
        switch (_vechicleType)
        {
            case VehicleType.Trolly:
                Take(_ridingVehicle, _vechicleType, vehicleId);
                EnterTrolley(_ridingVehicle, _speed, again: true);
                break;
            case VehicleType.HoverBoard:
                Take(_ridingVehicle, _vechicleType, vehicleId);
                EnterHoverBoard(_ridingVehicle, _speed);
                UIController.instance?.playerVehicleTimerContainer?.SetActive(true);
                UIController.instance?.EnableVehicleControllerPanel(true);
                break;
        }
    }

    /// <summary>Ends the ride; on foot it only resets the speed and hides the ride's panels.</summary>
    public void ExitVehicle()
    {
        startTimer = false;
        var gc = GameController.instance;
        var vehicle = ridingVehicle.IsAlive() ? ridingVehicle : null;
        if (VehicleType == VehicleType.Trolly)
        {
            Controlsmanager.instance?.charactercontroller?.SetFollwTargetPos(WalkingViewHeight);
            if (vehicle != null)
            {
                vehicle.Transform.SetParent(null, true);
                SetOwnColliders(vehicle, true);
                if (gc != null)
                {
                    gc.isMountedOnTrolley = false;
                }

                vehicle.GetComponent<PlayerVechicle>()?.EnableContainerItemColliders(true);
            }
            else if (gc != null)
            {
                gc.isMountedOnTrolley = false;
            }
        }
        else if (VehicleType == VehicleType.HoverBoard)
        {
            if (gc != null)
            {
                gc.isMountedOnHoverBoard = false;
            }

            if (hoverBoard.IsAlive())
            {
                if (hoverBoard!.GetComponent<Animator>() is { } model)
                {
                    model.SetBool("mount", false);
                    model.SetBool("unmount", true);
                }

                hoverBoard.SetActive(false);
            }

            if (Playervehiclemanager.Instance is { } owned)
            {
                owned.usingHoverBoard = false;
            }

            if (vehicle != null)
            {
                PutBoardDown(vehicle);
                if (Playervehiclemanager.Instance?.IsVehiclePurchased(VehicleType.HoverBoard) != true)
                {
                    MonetizationManager.instance?.StartResponeTimer();
                }
            }
        }

        ridingVehicle = null;
        UIController.instance?.playerVehicleTimerContainer?.SetActive(false);
        WalkingSpeed();
        UIController.instance?.EnableVehicleControllerPanel(false);
        isPurchasedVehicle = false;
    }

    /// <summary>The driving panel's exit button: refused while the vehicle touches something.</summary>
    public void OnExitVehicle()
    {
        if (!IsRiding())
        {
            ExitVehicle();
            return;
        }

        if (VehicleType == VehicleType.Trolly)
        {
            if (trolleyCollision.IsAlive() && trolleyCollision!.invalidColliders.Count > 0)
            {
                UIController.instance?.DisplayInstructions(TrolleyBlockedMessage);
                return;
            }

            Analytics("unmounttrolley");
        }
        else if (VehicleType == VehicleType.HoverBoard)
        {
            if (hoverboardCollision.IsAlive() && hoverboardCollision!.invalidColliders.Count > 0)
            {
                UIController.instance?.DisplayInstructions(BoardBlockedMessage);
                return;
            }

            Analytics("unmounthoverbaord");
        }

        ExitVehicle();
    }

    /// <summary>Starts a timed ride's countdown of that many game days.</summary>
    public void SetAndStartVehicleAcquiringTime(float _acquireTime)
    {
        acquireTime = (GameController.instance?.dayCycleMinutes ?? 4) * _acquireTime * 60;
        startTimer = true;
    }

    /// <summary>The board's speed comes a second after mounting, once the hop is over.</summary>
    public IEnumerator EnableSpeedyMovement(float vehicleSpeed)
    {
        yield return Wait.Seconds(1);
        if (IsRiding())
        {
            Controlsmanager.instance?.UpdateCharacterSpeed(BoostedOr(vehicleSpeed));
        }
    }

    public void MountHoverBoard()
    {
        if (!IsRiding() || VehicleType != VehicleType.HoverBoard)
        {
            return;
        }

        Controlsmanager.instance?.controlsInput?.MakePlayerJump();
        CallLater(StopJumpForHoverBoard, 0.2);
    }

    public void StopJumpForHoverBoard() => Controlsmanager.instance?.controlsInput?.StopJump();

    /// <summary>"3H : 5M": whole minutes, then seconds, without leading zeros.</summary>
    public static string TimerText(float seconds)
    {
        var s = (int)MathF.Floor(seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + "H : " + (s % 60).ToString(CultureInfo.InvariantCulture) + "M";
    }

    protected override void OnUpdate()
    {
        if (ridingVehicle != null && !ridingVehicle.IsAlive())
        {
            // The ridden vehicle is gone: the ride ends as if on foot.
            Log.Warning("The ridden vehicle no longer exists; the ride ends");
            ridingVehicle = null;
            VehicleType = VehicleType.Walk;
            var gc = GameController.instance;
            if (gc != null)
            {
                gc.isMountedOnTrolley = false;
                gc.isMountedOnHoverBoard = false;
            }

            hoverBoard?.SetActive(false);
            if (Playervehiclemanager.Instance is { } owned)
            {
                owned.usingHoverBoard = false;
            }

            Controlsmanager.instance?.charactercontroller?.SetFollwTargetPos(WalkingViewHeight);
            ExitVehicle();
            return;
        }

        if (isPurchasedVehicle || !startTimer || !isTimeBasedVehicle)
        {
            return;
        }

        acquireTime -= Clock.DeltaTime;
        if (acquireTime <= 0)
        {
            if (ridingVehicle.IsAlive() && ridingVehicle!.GetComponent<PlayerVechicle>() is { } vehicle)
            {
                vehicle.totalRVWatched = 0;
                vehicle.updateUI();
            }

            ExitVehicle();
            startTimer = false;
            return;
        }

        if (UIController.instance?.playerVechicleTimerText is { } text)
        {
            text.Text = TimerText(acquireTime);
        }
    }

    private void Take(SceneObject vehicle, VehicleType type, int vehicleId)
    {
        ridingVehicle = vehicle;
        recentAcquiredVehicleId = vehicleId;
        VehicleType = type;
    }

    /// <summary>The first entry after the ads takes the monitor of the trolley's first part, later entries the second's.</summary>
    private void EnterTrolley(SceneObject vehicle, float speed, bool again)
    {
        var monitorChild = again ? 1 : 0;
        SetRideSound(trollySound);
        trolleyCollision = vehicle.ChildCount > monitorChild ? vehicle.GetChild(monitorChild).GetComponent<TrolleyCollision>() : null;
        if (trolleyCollision == null)
        {
            Log.Warning($"{vehicle.Name} has no contact monitor on child {monitorChild}; it rides unblocked");
        }

        if (ItemPickandPlace.LiveCarried() != null)
        {
            UIController.instance?.DisplayInstructions(AlreadyPickedMessage);
            VehicleType = VehicleType.Walk;
            ridingVehicle = null;
            return;
        }

        // A later entry counts as a ride only once the hands are found empty.
        if (again)
        {
            Analytics("usingtrolley");
        }

        Controlsmanager.instance?.charactercontroller?.SetFollwTargetPos(TrolleyViewHeight);
        vehicle.SetActive(true);
        vehicle.Transform.SetParent(trollyParent.IsAlive() ? trollyParent : Transform, false);
        vehicle.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (vehicle.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = false;
        }

        SetOwnColliders(vehicle, false);
        Controlsmanager.instance?.UpdateCharacterSpeed(BoostedOr(speed));
        if (GameController.instance is { } gc)
        {
            gc.isMountedOnTrolley = true;
        }

        vehicle.GetComponent<PlayerVechicle>()?.EnableContainerItemColliders(false);
        UIController.instance?.EnableVehicleControllerPanel(true);
    }

    private void EnterHoverBoard(SceneObject vehicle, float speed)
    {
        hoverboardCollision = hoverBoard.IsAlive() && hoverBoard!.ChildCount > 0 ? hoverBoard.GetChild(0).GetComponent<HoverBoardCollision>() : null;
        if (hoverboardCollision == null)
        {
            Log.Warning("The player's board model has no contact monitor; the board rides unblocked");
        }

        if (GameController.instance is { } gc)
        {
            gc.isMountedOnHoverBoard = true;
        }

        vehicle.SetActive(false);
        Analytics("usinghoverboard");
        SetRideSound(hoverbaordSound);
        Controlsmanager.instance?.UpdateCharacterSpeed(0);
        isTimeBasedVehicle = true;
        if (Playervehiclemanager.Instance is { } owned)
        {
            owned.usingHoverBoard = true;
        }

        if (hoverBoard.IsAlive())
        {
            hoverBoard!.SetActive(true);
            if (hoverBoard.GetComponent<Animator>() is { } model)
            {
                model.SetBool("unmount", false);
                model.SetBool("mount", true);
            }
        }

        StartRoutine(EnableSpeedyMovement(speed));
        CallLater(MountHoverBoard, 0.8);
        startTimer = true;
    }

    /// <summary>
    /// With time left the board lies 1 unit ahead of the body, where it can be mounted again; where that spot is
    /// inside something solid it goes home instead, so it is never lost in a wall. Without time left it goes home.
    /// </summary>
    private void PutBoardDown(SceneObject board)
    {
        var vehicle = board.GetComponent<PlayerVechicle>();
        var body = Controlsmanager.instance.IsAlive() ? Controlsmanager.instance!.Transform : Transform;
        var home = acquireTime <= 0;
        if (!home)
        {
            var previous = board.Transform.Position;
            board.Transform.Position = body.Position + body.Forward + new Vector3(0, 0.2f, 0);
            if (Overlaps(board))
            {
                board.Transform.Position = previous;
                home = true;
            }
        }

        if (home && vehicle != null)
        {
            board.Transform.LocalPosition = vehicle.initialPosition;
        }

        SetBoardMarks(board, home);
        board.SetActive(true);
    }

    private static void SetBoardMarks(SceneObject board, bool on)
    {
        if (board.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }

        if (board.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = on;
        }
    }

    /// <summary>Whether the board's solid parts, where it stands now, would be inside anything solid but the player.</summary>
    private bool Overlaps(SceneObject board)
    {
        var world = Runtime.GetSystem<PhysicsWorld>();
        var found = new List<Collider>();
        foreach (var box in board.GetComponentsInChildren<BoxCollider>(true))
        {
            if (box.IsTrigger)
            {
                continue;
            }

            var t = box.Transform;
            var centre = t.TransformPoint(box.Center);
            var scale = t.LossyScale;
            var half = new Vector3(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y), MathF.Abs(box.Size.Z * scale.Z)) * 0.5f;
            found.Clear();
            world.OverlapBox(centre, half, t.Rotation, found, LayerMasks.All, includeTriggers: false);
            if (found.Any(c => !c.SceneObject.Transform.IsChildOf(board.Transform) && c.SceneObject.GetComponentInParent<CharacterMotor>() == null))
            {
                return true;
            }
        }

        return false;
    }

    private void WalkingSpeed()
    {
        var controls = Controlsmanager.instance;
        controls?.UpdateCharacterSpeed(BoostedOr(controls.characterMoveSpeed));
    }

    /// <summary>A running speed boost replaces a ride's or the walking speed.</summary>
    private static float BoostedOr(float speed) =>
        GameBoostersManager.Instance is { isSpeedBoostActive: true } boosters ? boosters.speedBoostSpeed : speed;

    private static void SetOwnColliders(SceneObject vehicle, bool enable)
    {
        foreach (var c in vehicle.GetComponents<Collider>())
        {
            c.Enabled = enable;
        }
    }

    private void SetRideSound(string? clip)
    {
        if (audioSource != null && audioSource.IsAlive() && !string.IsNullOrEmpty(clip))
        {
            audioSource.Clip = clip;
        }
    }

    private static void Analytics(string eventName) => GameManager.instance?.CallFireBase(eventName);
}
