using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// A simple rigid body: the colliders on and under its object move with it. Dynamic bodies fall, slide and come
/// to rest; kinematic ones are moved by code and only push events. Velocities are in world space.
/// </summary>
public sealed class Body : Behaviour
{
    /// <summary>Below this speed for <see cref="SleepDelay"/> seconds a body goes to rest.</summary>
    public const float SleepSpeed = 0.05f;
    public const float SleepDelay = 0.5f;

    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    [NoClone]
    internal readonly List<Collider> OwnColliders = new();

    [NoClone]
    internal Vector3 PendingForce;

    [NoClone]
    internal float RestTime;

    [NoClone]
    internal int WrittenVersion = -1;

    [NoClone]
    private PhysicsWorld? world;

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f ? value : 1e-6f;
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Linear drag: each step the velocity is scaled by 1 / (1 + Drag·dt).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Sliding friction against what it lies on.</summary>
    public float Friction { get; set; } = 0.5f;

    public bool IsSleeping { get; private set; }

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = value;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>A force applied over the next fixed step: Δv = F·dt / m.</summary>
    public void AddForce(Vector3 force)
    {
        PendingForce += force;
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        RestTime = 0;
    }

    internal void Sleep()
    {
        IsSleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    internal void SetVelocitiesFromStep(Vector3 v, Vector3 w)
    {
        velocity = v;
        angularVelocity = w;
    }

    /// <summary>True when every collider of the body is a trigger: it then collides with nothing.</summary>
    internal bool AllTriggers
    {
        get
        {
            foreach (var c in OwnColliders)
            {
                if (!c.IsTrigger && c.IsLive)
                {
                    return false;
                }
            }

            return true;
        }
    }

    protected internal override void OnEnabled()
    {
        world = Runtime.GetSystem<PhysicsWorld>();
        WrittenVersion = -1;
        world.Register(this);
    }

    protected internal override void OnDisabled()
    {
        world?.Unregister(this);
    }
}
