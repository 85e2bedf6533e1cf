using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// The first-person follow camera as engine state: keeps a yaw and a clamped pitch, and in late update puts
/// <see cref="Target"/> (the camera's transform) on the follow point with that rotation.
/// </summary>
public sealed class FirstPersonRig : Behaviour
{
    /// <summary>The transform that is moved and turned; its own object's transform when not set.</summary>
    public Transform? Target;

    public Transform? FollowPoint;

    /// <summary>Pitch limit either way, in degrees.</summary>
    public float PitchLimit = 85f;

    /// <summary>Degrees turned per unit of look input.</summary>
    public float RotationSpeed = 1f;

    /// <summary>The character's own colliders, which never count as blocking the view.</summary>
    public List<Collider> IgnoredColliders = new();

    public float Yaw { get; private set; }

    /// <summary>Positive looks down.</summary>
    public float Pitch { get; private set; }

    public Quaternion Rotation => Rot.Euler(Pitch, Yaw, 0);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The rotation's forward flattened onto the horizontal plane.</summary>
    public Vector3 PlanarForward => Vector3.Transform(Vector3.UnitZ, Rot.Euler(0, Yaw, 0));

    /// <summary>Follows a new point (also after a teleport): the view faces the point's heading at once.</summary>
    public void SetFollowPoint(Transform? point)
    {
        FollowPoint = point;
        if (point != null)
        {
            Yaw = Rot.Wrap360(Rot.YawOf(point.Forward));
        }

        Apply();
    }

    /// <summary>Turns the view by a look input (x right, y up); zoom is fixed at first person.</summary>
    public void ApplyLook(Vector2 input)
    {
        Yaw = Rot.Wrap360(Yaw + (input.X * RotationSpeed));
        Pitch = Math.Clamp(Pitch - (input.Y * RotationSpeed), -PitchLimit, PitchLimit);
    }

    public void SetAngles(float pitch, float yaw)
    {
        Pitch = Math.Clamp(pitch, -PitchLimit, PitchLimit);
        Yaw = Rot.Wrap360(yaw);
    }

    /// <summary>Puts the target on the follow point now.</summary>
    public void Apply()
    {
        var t = Target ?? Transform;
        if (FollowPoint != null && FollowPoint.IsAlive())
        {
            t.Position = FollowPoint.Position;
        }

        t.Rotation = Rotation;
    }

    protected internal override void OnLateUpdate() => Apply();
}
