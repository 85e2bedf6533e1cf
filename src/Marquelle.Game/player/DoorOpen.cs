using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A door, window or sliding door that opens on a tap or for people walking into its volume. The lock keeps
/// out the player only: people's volumes and the venue managers still open it.
/// </summary>
public sealed class DoorOpen : Behaviour, InteractableObjects
{
    public const string LockedLabel = "Locked";

    public bool isWindow;
    public bool isOpen;
    public bool isLock;
    public bool tapOpenOnly;
    public int doorRoomId = -1;
    public float doorOpenAngle;
    public float doorCloseAngle;
    public float smooth;
    public Vector3 initialDoorAngle;
    public string interactName = "";
    public bool isCustomerEntering;
    public bool isSlidingDoor;
    public List<Vector3> doorClosePositions = new();
    public List<Vector3> doorsOpenPositions = new();
    public List<Vector3> targetPositions = new();
    public Vector3 targetScale;
    public Quaternion targetRotation = Quaternion.Identity;
    public float transition;
    public bool isInInteraction;

    /// <summary>A refused tap keeps "Locked" on the label until the player looks away.</summary>
    [NoClone]
    private bool showingLocked;

    public bool IsShowingLocked => showingLocked;

    protected override void OnStart()
    {
        initialDoorAngle = Transform.LocalEulerAngles;
        targetPositions ??= new List<Vector3>();
    }

    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName(showingLocked ? LockedLabel : interactName, true, HoverInstructionType.Unknown);
        if (tapOpenOnly)
        {
            UIController.instance?.OnChangeInteraction(0, true);
        }

        SetOutline(true);
    }

    public void OnInteract()
    {
        if (isLock)
        {
            showingLocked = true;
            UIController.instance?.DisplayHoverObjectName(LockedLabel, true, HoverInstructionType.Unknown);
            return;
        }

        InteractWithDoor(!isOpen);
    }

    public void TurnOffOutline()
    {
        showingLocked = false;
        SetOutline(false);
    }

    /// <summary>Starts opening or closing; nothing when already so. Ignores the lock (the venue managers' call).</summary>
    public void InteractWithDoor(bool _open)
    {
        if (_open == isOpen)
        {
            return;
        }

        isOpen = _open;
        isInInteraction = true;
        if (isSlidingDoor)
        {
            targetPositions = _open ? doorsOpenPositions : doorClosePositions;
        }
        else if (isWindow)
        {
            if (SceneObject.ChildCount > 0)
            {
                var s = Transform.GetChild(0).LocalScale;
                targetScale = new Vector3(s.X, _open ? doorOpenAngle : doorCloseAngle, s.Z);
            }
        }
        else
        {
            targetRotation = Rot.Euler(initialDoorAngle.X, _open ? doorOpenAngle : doorCloseAngle, initialDoorAngle.Z);
        }

        // The progress is kept on purpose: a door reversed mid-way carries on from there.
    }

    /// <summary>People (customers, staff, the bully) open it, locked or not.</summary>
    public void OnCustomerOpenDoor() => InteractWithDoor(true);

    public void OnCustomerCloseDoor() => InteractWithDoor(false);

    /// <summary>The player's volume: opens unless locked; closing always works.</summary>
    public void OnPlayerEnterTrigger(bool _open)
    {
        if (_open && isLock)
        {
            return;
        }

        InteractWithDoor(_open);
    }

    /// <summary>Someone still standing in the volume re-opens a door closed under them.</summary>
    public void OnStayInTrigger()
    {
        if (!isLock && !isOpen)
        {
            InteractWithDoor(true);
        }
    }

    protected override void OnUpdate()
    {
        if (!isInInteraction)
        {
            return;
        }

        var t = Math.Clamp(transition, 0f, 1f);
        if (isSlidingDoor)
        {
            for (var i = 0; i < SceneObject.ChildCount && i < targetPositions.Count; i++)
            {
                var child = Transform.GetChild(i);
                var p = child.LocalPosition;
                child.LocalPosition = p + ((targetPositions[i] - p) * t);
            }
        }
        else if (isWindow)
        {
            if (SceneObject.ChildCount > 0)
            {
                var child = Transform.GetChild(0);
                var s = child.LocalScale;
                child.LocalScale = s + ((targetScale - s) * t);
            }
        }
        else
        {
            Transform.LocalRotation = Rot.Slerp(Transform.LocalRotation, targetRotation, t);
        }

        transition += (float)Runtime.Clock.DeltaTime * smooth;
        if (transition >= 1f)
        {
            transition = 0f;
            isInInteraction = false;
            SetFinalPose();
        }
    }

    private void SetFinalPose()
    {
        if (isSlidingDoor)
        {
            for (var i = 0; i < SceneObject.ChildCount && i < targetPositions.Count; i++)
            {
                Transform.GetChild(i).LocalPosition = targetPositions[i];
            }
        }
        else if (isWindow)
        {
            if (SceneObject.ChildCount > 0)
            {
                Transform.GetChild(0).LocalScale = targetScale;
            }
        }
        else
        {
            Transform.LocalRotation = targetRotation;
        }
    }

    private void SetOutline(bool on)
    {
        if (SceneObject.GetComponentInChildren<Outline>(true) is { } outline)
        {
            outline.Enabled = on;
        }
    }
}
