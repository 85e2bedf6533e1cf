using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// Walks its object over the navigation mesh. It is never blocked by colliders: the mesh keeps it out of things.
/// Switched off it leaves the object where it is and forgets its path; switched on it re-attaches to the mesh.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>How far a switched-on or warped agent looks for the mesh.</summary>
    public const float AttachDistance = 1f;

    /// <summary>Avoidance stops this close to the destination, so queue points and seats are reached exactly.</summary>
    public const float AvoidanceCutoff = 0.5f;

    public float Speed = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 120f;

    public float Acceleration = 8f;

    public float Radius = 0.5f;

    public float StoppingDistance = 0.05f;

    public bool AutoBraking = true;

    public bool AvoidOthers = true;

    public int AgentTypeId;

    [NoClone]
    private readonly NavPath path = new();

    [NoClone]
    private NavigationWorld? world;

    [NoClone]
    private bool attached;

    [NoClone]
    private bool attachPending;

    [NoClone]
    private bool hasPath;

    [NoClone]
    private int corner;

    [NoClone]
    private int poly = -1;

    [NoClone]
    private float speed;

    [NoClone]
    private int writtenVersion = -1;

    [NoClone]
    private bool warnedOff;

    [NoClone]
    private Vector3 destination;

    [NoClone]
    private bool isStopped;

    [NoClone]
    private Vector3 velocity;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Stops in place, keeping the path; clearing it walks on.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value)
            {
                speed = 0;
                velocity = Vector3.Zero;
            }
        }
    }

    public bool HasPath => hasPath;

    /// <summary>Paths are computed at once, so nothing is ever pending.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus => hasPath ? path.Status : NavPathStatus.Invalid;

    public bool IsOnNavMesh => attached && Enabled;

    public Vector3 Velocity => velocity;

    public IReadOnlyList<Vector3> PathCorners => path.Corners;

    /// <summary>Distance left along the path to its end (the nearest reachable point for a partial path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return 0;
            }

            var c = path.CornerList;
            var p = Transform.Position;
            var sum = 0f;
            for (var i = corner; i < c.Count; i++)
            {
                sum += Vector3.Distance(i == corner ? p : c[i - 1], c[i]);
            }

            return sum;
        }
    }

    /// <summary>Moving along a path right now (avoidance only ever steers agents that are).</summary>
    internal int CurrentCorner => corner;

    internal bool IsMoving => hasPath && !isStopped && attached && speed > 0;

    internal bool IsAttached => attached;

    /// <summary>Its place in the world's agent list this frame.</summary>
    internal int GridIndex { get; set; }


    /// <summary>Walks to a point; setting the point it already walks to changes nothing.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !attached)
        {
            if (!warnedOff && HasOwner)
            {
                warnedOff = true;
                SceneObject.Runtime.Log.Warning($"SetDestination on '{Name}' while its navigation agent is off or not on the mesh.");
            }

            return false;
        }

        if (hasPath && target == destination)
        {
            return true;
        }

        destination = target;
        var mesh = world!.MeshFor(AgentTypeId);
        if (mesh == null)
        {
            return false;
        }

        mesh.FindPath(Transform.Position, target, path);
        if (path.Status == NavPathStatus.Invalid)
        {
            hasPath = false;
            return false;
        }

        hasPath = true;
        corner = path.CornerList.Count > 1 ? 1 : 0;
        return true;
    }

    public void ResetPath()
    {
        hasPath = false;
        path.Clear();
        corner = 0;
        speed = 0;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the mesh point nearest a position (within a metre), dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = world?.MeshFor(AgentTypeId);
        if (mesh == null || mesh.Nearest(position, AttachDistance, out var p) < 0)
        {
            return false;
        }

        ResetPath();
        Place(p, mesh);
        attached = true;
        return true;
    }

    protected internal override void OnEnabled()
    {
        world = Runtime.GetSystem<NavigationWorld>();
        world.Register(this);
        warnedOff = false;
        Attach();
    }

    protected internal override void OnDisabled()
    {
        ResetPath();
        attached = false;
        attachPending = false;
        world?.Unregister(this);
    }

    internal void OnMeshBaked()
    {
        if (attachPending || attached)
        {
            Attach();
        }
    }

    private void Attach()
    {
        if (world == null || !world.IsBaked)
        {
            attachPending = true;
            return;
        }

        attachPending = false;
        var mesh = world.MeshFor(AgentTypeId);
        if (mesh != null && mesh.Nearest(Transform.Position, AttachDistance, out var p) >= 0)
        {
            Place(p, mesh);
            attached = true;
            return;
        }

        attached = false;
        Runtime.Log.Warning($"Navigation agent '{Name}' is not close enough to the navigation mesh.");
    }

    private void Place(Vector3 p, NavMesh mesh)
    {
        poly = mesh.LocateNear(p, poly, 0.5f, out var on);
        Transform.Position = poly >= 0 ? on : p;
        writtenVersion = Transform.Version;
    }

    internal void Step(float dt, NavigationWorld nav)
    {
        var mesh = world?.MeshFor(AgentTypeId);
        if (!attached || mesh == null)
        {
            return;
        }

        var t = Transform;
        if (t.Version != writtenVersion)
        {
            // Moved by code while on: carry on from the new place.
            if (mesh.Nearest(t.Position, AttachDistance, out var near) < 0)
            {
                writtenVersion = t.Version;
                return;
            }

            Place(near, mesh);
            if (hasPath)
            {
                var d = destination;
                hasPath = false;
                SetDestination(d);
            }
        }

        if (!hasPath || isStopped)
        {
            velocity = Vector3.Zero;
            speed = 0;
            return;
        }

        var pos = t.Position;
        var remaining = RemainingDistance;
        if (remaining <= StoppingDistance)
        {
            speed = 0;
            velocity = Vector3.Zero;
            return;
        }

        var wanted = Speed;
        if (AutoBraking)
        {
            wanted = MathF.Min(wanted, MathF.Max(0.5f, MathF.Sqrt(2f * Acceleration * remaining)));
        }

        speed = Mathx.MoveTowards(speed, wanted, Acceleration * dt);
        var stepLen = speed * dt;

        // Walk the corners without overshooting; the end is reached exactly.
        var c = path.CornerList;
        var moved = pos;
        var left = stepLen;
        while (left > 0 && corner < c.Count)
        {
            var target = c[corner];
            var flat = new Vector3(target.X - moved.X, 0, target.Z - moved.Z);
            var d = flat.Length();
            if (d <= left)
            {
                moved = new Vector3(target.X, moved.Y, target.Z);
                left -= d;
                if (corner == c.Count - 1)
                {
                    break;
                }

                corner++;
            }
            else
            {
                moved += flat / d * left;
                left = 0;
            }
        }

        var dir = moved - pos;
        if (AvoidOthers && remaining > AvoidanceCutoff)
        {
            var side = Avoidance(pos, dir, dt, nav.Near(pos));
            if (side != Vector3.Zero && mesh.LocateNear(moved + side, poly, 0.6f, out _) >= 0)
            {
                moved += side;
            }
        }

        var at = mesh.LocateNear(moved, poly, 0.6f, out var onMesh);
        if (at < 0)
        {
            // Off the edge (only avoidance can do that): stay on the path point.
            at = mesh.Nearest(moved, AttachDistance, out onMesh);
            if (at < 0)
            {
                return;
            }
        }

        poly = at;
        velocity = (onMesh - pos) / dt;
        t.Position = onMesh;
        Turn(dt);
        writtenVersion = t.Version;
    }

    private Vector3 Avoidance(Vector3 pos, Vector3 step, float dt, List<NavAgent> all)
    {
        var len = step.Length();
        if (len < 1e-6f)
        {
            return Vector3.Zero;
        }

        var fwd = new Vector3(step.X, 0, step.Z) / len;
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var lateral = 0f;
        foreach (var o in all)
        {
            if (o == this || !o.IsActiveAndEnabled || !o.attached || o.AgentTypeId != AgentTypeId)
            {
                continue;
            }

            var d = o.Transform.Position - pos;
            d.Y = 0;
            var reach = Radius + o.Radius;
            var ahead = Vector3.Dot(d, fwd);
            if (ahead <= 0 || ahead > reach + (Speed * 0.75f))
            {
                continue;
            }

            var side = Vector3.Dot(d, right);
            if (MathF.Abs(side) >= reach)
            {
                continue;
            }

            // Step aside, away from the other; head-on both keep to their right.
            var away = side > 0.05f ? -1f : 1f;
            var push = (reach - MathF.Abs(side)) / reach;
            lateral += away * push;
        }

        if (lateral == 0)
        {
            return Vector3.Zero;
        }

        var maxSide = Speed * dt;
        return right * Math.Clamp(lateral, -1f, 1f) * maxSide;
    }

    private void Turn(float dt)
    {
        var v = new Vector3(velocity.X, 0, velocity.Z);
        if (v.LengthSquared() < 1e-6f)
        {
            return;
        }

        var want = Rot.LookRotation(v);
        Transform.Rotation = Rot.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
    }
}
