using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A ridden trolley's contact monitor, on one of its parts: lists what the trolley touches, stops the player while
/// anything is listed, and tilts the trolley's anchor through "tilttrolly" volumes.
/// </summary>
public sealed class TrolleyCollision : Behaviour
{
    public const string TiltTag = "tilttrolly";
    public const float RecheckInterval = 1.5f;

    /// <summary>A ridden trolley moves at this speed, whatever its own or a boost's.</summary>
    public const float RideSpeed = 4.5f;

    public bool isTilting;
    public bool isResetting;

    /// <summary>The player's anchor the ridden trolley hangs from, taken when the monitor starts.</summary>
    public Transform? trolley;
    public Vector3 trolleyInitialPos;
    public Quaternion trolleyInitialRotation = Quaternion.Identity;
    public Vector3 tiltedPosition;
    public Quaternion tiltedRotation = Rot.Euler(-45, 0, 0);
    public float tiltDuration = 0.5f;
    public float tiltProgress;
    public Vector3 originalScale = Vector3.One;
    public Vector3 scaledDown = new(0.6f, 0.6f, 0.6f);
    public float scaleProgress;
    public float recheckTime;

    /// <summary>What touches the trolley now.</summary>
    [NoClone]
    public List<Collider> invalidColliders = new();

    protected override void OnStart()
    {
        trolley = Controlsmanager.instance?.playervehicleInteraction?.trollyParent;
        if (trolley == null || !trolley.IsAlive())
        {
            return;
        }

        trolleyInitialPos = trolley.LocalPosition;
        trolleyInitialRotation = trolley.LocalRotation;
        tiltedPosition = new Vector3(trolleyInitialPos.X, 1, trolleyInitialPos.Z);
        originalScale = trolley.LocalScale;
    }

    protected override void OnContactBegan(Contact contact)
    {
        if (GameController.instance is not { isMountedOnTrolley: true } || Ignored(contact.OtherObject, forBegin: true))
        {
            return;
        }

        if (!invalidColliders.Contains(contact.OtherCollider))
        {
            invalidColliders.Add(contact.OtherCollider);
        }
    }

    protected override void OnContactEnded(Contact contact)
    {
        if (!Ignored(contact.OtherObject, forBegin: false))
        {
            invalidColliders.Remove(contact.OtherCollider);
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag(TiltTag) && !isTilting)
        {
            (tiltProgress, scaleProgress, isTilting, isResetting) = (0, 0, true, false);
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.SceneObject.CompareTag(TiltTag) && !isResetting)
        {
            (tiltProgress, scaleProgress, isResetting, isTilting) = (0, 0, true, false);
        }
    }

    // Late in the frame, so a speed set by anything else this frame (a booster ending) gives way to the ride's.
    protected override void OnLateUpdate()
    {
        recheckTime += Clock.DeltaTime;
        if (recheckTime > RecheckInterval)
        {
            // A collider switched off or destroyed while touching never tells us it left.
            invalidColliders.RemoveAll(c => !c.IsAlive() || !c.SceneObject.ActiveInHierarchy);
            recheckTime = 0;
        }

        if (isTilting)
        {
            SmoothTilt(tiltedPosition, tiltedRotation);
            SmoothScale(scaledDown);
        }
        else if (isResetting)
        {
            SmoothTilt(trolleyInitialPos, trolleyInitialRotation);
            SmoothScale(originalScale);
        }

        // Only the current ride's monitor drives the player: an idle trolley's monitor must not undo a stop.
        var ride = Controlsmanager.instance?.playervehicleInteraction;
        if (ride == null || !ReferenceEquals(ride.trolleyCollision, this) || !ride.IsRiding())
        {
            return;
        }

        if (invalidColliders.Count > 0 && GameController.instance is { isMountedOnTrolley: true })
        {
            Controlsmanager.instance!.StopPlayer();
        }
        else if (ride.VehicleType == VehicleType.Trolly)
        {
            Controlsmanager.instance!.UpdateCharacterSpeed(RideSpeed);
        }
    }

    public void SmoothTilt(Vector3 targetPosition, Quaternion targetRotation)
    {
        if (trolley == null || !trolley.IsAlive())
        {
            return;
        }

        tiltProgress += Clock.DeltaTime / tiltDuration;
        var t = Math.Clamp(tiltProgress, 0f, 1f);
        trolley.LocalPosition = Vector3.Lerp(trolley.LocalPosition, targetPosition, t);
        trolley.LocalRotation = Rot.Slerp(trolley.LocalRotation, targetRotation, t);
        if (tiltProgress >= 1)
        {
            isTilting = false;
            isResetting = false;
        }
    }

    public void SmoothScale(Vector3 targetScale)
    {
        if (trolley == null || !trolley.IsAlive())
        {
            return;
        }

        scaleProgress += Clock.DeltaTime / tiltDuration;
        trolley.LocalScale = Vector3.Lerp(trolley.LocalScale, targetScale, Math.Clamp(scaleProgress, 0f, 1f));
    }

    /// <summary>Money boxes, the trolley itself, the player and carried items never block.</summary>
    internal static bool Ignored(SceneObject other, bool forBegin) =>
        (forBegin && other.GetComponentInParent<Moneyboxes>() != null)
        || other.CompareTag("trolly") || other.CompareTag("Player") || other.GetComponentInParent<ItemPickandPlace>() != null;
}
