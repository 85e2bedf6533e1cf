/*
 * Moves an upright capsule through the world by overlap tests instead of a rigid-body simulation.
 * Step asks the driver for rotation and velocity, Move carries the capsule forward in short parts,
 * and ProbeGround then decides the final ground state. Within Move, TryStepUp handles ledges and
 * Resolve pushes the capsule out of whatever it entered. Overlapping underlies these tests, with
 * Blocks choosing which colliders count. Ground flags from the previous step steer the next one,
 * so the order inside Step matters.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// Kinematic capsule character: moves only its own capsule, slides along solids, walks up steps and stable
/// slopes, snaps to the ground and reports the ground it stands on. Velocity and rotation come from an
/// <see cref="ICharacterDriver"/> on the same object, once per fixed step.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    /// <summary>
    /// Gap left after a push-out. Overlaps of up to half of it are not hits, so a capsule resting
    /// on its floor is not reported as blocked.
    /// </summary>
    private const float Skin = 0.002f;
    private const float UngroundTime = 0.1f;

    private float radius = 0.5f;
    private float height = 2f;
    private float centerY = 1f;

    [NoClone]
    private PhysicsWorld? world;

    [NoClone]
    private CapsuleCollider? capsule;

    [NoClone]
    private int writtenVersion = -1;

    [NoClone]
    private float ungroundTimer;

    /// <summary>
    /// Refilled by both Overlapping and FindGround, so Overlapping must not be called from inside a
    /// loop over this list.
    /// </summary>
    [NoClone]
    private readonly List<Collider> candidates = new();

    /// <summary>Capsule radius, height (caps included) and centre height above the object's origin.</summary>
    public float Radius => radius;

    public float Height => height;

    public float CenterY => centerY;

    /// <summary>Ground steeper than this (degrees) is a wall to walk against and a slope to slide down.</summary>
    public float MaxStableSlopeAngle { get; set; } = 60f;

    /// <summary>Ledges up to this height are walked up.</summary>
    public float MaxStepHeight { get; set; } = 0.35f;

    /// <summary>The driver; by default the first <see cref="ICharacterDriver"/> on the object.</summary>
    [field: NoClone]
    public ICharacterDriver? Driver { get; set; }

    /// <summary>Colliders the capsule passes through.</summary>
    public List<Collider> IgnoredColliders { get; set; } = new();

    /// <summary>
    /// Step reads this before calling the driver and overwrites it after the move. Inside a driver
    /// callback, change velocity through the ref argument of UpdateVelocity, since a value set here
    /// is lost.
    /// </summary>
    public Vector3 Velocity { get; set; }

    public bool IsGrounded { get; private set; }

    public bool IsStableOnGround { get; private set; }

    /// <summary>
    /// The stable flag as it was when the latest step began; comparing it with IsStableOnGround
    /// shows a landing or a departure.
    /// </summary>
    public bool WasStableOnGround { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    public Collider? GroundCollider { get; private set; }

    public Vector3 CharacterUp => Vector3.UnitY;

    public CapsuleCollider? Capsule => capsule;

    public void SetCapsuleDimensions(float newRadius, float newHeight, float newCenterY)
    {
        // The lower bound also keeps the division by radius in Move away from zero; the height
        // bound leaves room for both caps.
        radius = MathF.Max(0.01f, newRadius);
        height = MathF.Max(radius * 2f, newHeight);
        centerY = newCenterY;
        ApplyCapsule();
    }

    /// <summary>Moves the character at once; the next step starts from here.</summary>
    public void SetPosition(Vector3 position)
    {
        Transform.Position = position;
        writtenVersion = Transform.Version;
        // Clearing the flags makes the next step probe just 0.05 down instead of a full step
        // height, so a character placed in the air is not snapped to a floor below.
        IsStableOnGround = false;
        IsGrounded = false;
    }

    public void SetRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        writtenVersion = Transform.Version;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        SetRotation(rotation);
        SetPosition(position);
    }

    /// <summary>Leaves the ground for a short while without snapping back, for jumps.</summary>
    public void ForceUnground(float time = UngroundTime)
    {
        // Taking the larger time keeps a short call from cutting a longer one. ProbeGround reports
        // no ground while the timer runs.
        ungroundTimer = MathF.Max(ungroundTimer, time);
        IsStableOnGround = false;
        IsGrounded = false;
    }

    /// <summary>A direction turned onto the ground plane, keeping its length.</summary>
    public Vector3 TangentOnGround(Vector3 direction, Vector3 normal)
    {
        var len = direction.Length();
        if (len < 1e-6f)
        {
            return Vector3.Zero;
        }

        // Crossing twice keeps the horizontal heading and changes only the rise: direction (0,0,1)
        // on normal (0,0.8,-0.6) gives (0,0.6,0.8). A vertical direction has no heading, so the
        // tangent is zero and the direction is returned unchanged.
        var right = Vector3.Cross(direction, CharacterUp);
        var tangent = Vector3.Cross(normal, right);
        return tangent.LengthSquared() < 1e-10f ? direction : Vector3.Normalize(tangent) * len;
    }

    /// <summary>
    /// The extra 0.01 degrees keeps a slope exactly at the limit from flickering between stable and
    /// steep through rounding.
    /// </summary>
    public bool IsStableNormal(Vector3 normal) => Mathx.Angle(normal, CharacterUp) <= MaxStableSlopeAngle + 0.01f;

    /// <summary>Whether a capsule of these dimensions would stand here without touching a solid (the un-crouch test).</summary>
    public bool CapsuleFits(float testRadius, float testHeight, float testCenterY)
    {
        if (world == null)
        {
            return true;
        }

        // Tested at the current position with the same filter as movement, so triggers, ignored
        // colliders and the character's own colliders do not prevent a fit.
        var s = ShapeAt(Transform.Position, testRadius, testHeight, testCenterY);
        return !Overlapping(s, out _, out _, out _);
    }

    protected internal override void OnEnabled()
    {
        world = Runtime.GetSystem<PhysicsWorld>();
        capsule = GetComponent<CapsuleCollider>() ?? SceneObject.AddComponent<CapsuleCollider>();
        ApplyCapsule();
        writtenVersion = -1;
        // Registration comes last, once the capsule exists and has its dimensions.
        world.Register(this);
    }

    protected internal override void OnDisabled() => world?.Unregister(this);

    private void ApplyCapsule()
    {
        if (capsule == null)
        {
            return;
        }

        // The motor's dimensions overwrite those set on the collider; direction 1 keeps it along
        // Y, matching ShapeAt.
        capsule.Direction = 1;
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0, centerY, 0);
    }

    internal void Step(float dt)
    {
        var t = Transform;
        // A found driver is kept; while there is none the search repeats each step, so one added
        // later is picked up.
        var driver = Driver ??= FindDriver();
        // Position and rotation are copied before the callbacks and written back after the move,
        // so a driver's direct change to the transform in between is overwritten.
        var pos = t.Position;
        var rot = t.Rotation;
        var vel = Velocity;
        WasStableOnGround = IsStableOnGround;
        driver?.BeforeMotorStep(this, dt);
        driver?.UpdateRotation(this, ref rot, dt);
        driver?.UpdateVelocity(this, ref vel, dt);
        if (ungroundTimer > 0)
        {
            ungroundTimer -= dt;
        }

        // Read after the driver has run, so a ForceUnground made in UpdateVelocity takes effect in
        // this same step.
        var stable = IsStableOnGround && ungroundTimer <= 0;
        Move(ref pos, ref vel, dt, stable);
        ProbeGround(ref pos, ref vel, stable);
        Velocity = vel;
        t.SetPositionAndRotation(pos, rot);
        writtenVersion = t.Version;
        driver?.AfterMotorStep(this, dt);
    }

    private ICharacterDriver? FindDriver()
    {
        foreach (var c in SceneObject.Components)
        {
            if (c is ICharacterDriver d && !c.IsRemoved)
            {
                return d;
            }
        }

        return null;
    }

    private WorldShape ShapeAt(Vector3 p) => ShapeAt(p, radius, height, centerY);

    /// <summary>
    /// Built in world units from the given position; the object's rotation and scale play no part.
    /// The two points are the cap centres, at heights 0.5 and 1.5 with the default dimensions.
    /// </summary>
    private static WorldShape ShapeAt(Vector3 p, float r, float h, float cy)
    {
        var half = MathF.Max(0, (h * 0.5f) - r);
        return WorldShape.Capsule(p + new Vector3(0, cy - half, 0), p + new Vector3(0, cy + half, 0), r);
    }

    private bool Blocks(Collider o)
    {
        if (!o.IsLive || o.IsTrigger || o.OwnerMotor == this)
        {
            return false;
        }

        if (!world!.LayersCollide(SceneObject.Layer, o.SceneObject.Layer) || IgnoredColliders.Contains(o))
        {
            return false;
        }

        return capsule == null || !world.IsCollisionIgnored(capsule, o);
    }

    /// <summary>The deepest solid the shape overlaps.</summary>
    private bool Overlapping(in WorldShape s, out Collider? hit, out Vector3 normal, out float depth)
    {
        hit = null;
        normal = Vector3.Zero;
        depth = 0;
        world!.Candidates(s.Aabb, candidates);
        foreach (var o in candidates)
        {
            if (!Blocks(o))
            {
                continue;
            }

            // Brings the collider's world shape up to date before it is measured, as its object
            // may have moved.
            world.Sync(o);
            var d = ShapeMath.Penetration(s, o.Shape, out var n);
            if (d > Skin * 0.5f && d > depth)
            {
                depth = d;
                normal = n;
                hit = o;
            }
        }

        return hit != null;
    }

    private void Move(ref Vector3 pos, ref Vector3 vel, float dt, bool stable)
    {
        var disp = vel * dt;
        var len = disp.Length();
        // Parts no longer than half a radius keep the capsule from skipping over thin solids: 0.6
        // of travel at radius 0.5 makes 3 parts of 0.2. Standing still still gives one part, so a
        // solid that moved into the character is resolved.
        var parts = Math.Max(1, (int)MathF.Ceiling(len / (radius * 0.5f)));
        var part = disp / parts;
        for (var i = 0; i < parts; i++)
        {
            var target = pos + part;
            var s = ShapeAt(target);
            // Stepping up is tried only from stable ground against a face too steep to stand on;
            // otherwise, or if it fails, Resolve slides the capsule along.
            if (stable && Overlapping(s, out _, out var n, out _) && !IsStableNormal(n) && TryStepUp(pos, part, out var stepped))
            {
                pos = stepped;
                continue;
            }

            // The trimmed part and the stable flag carry into the remaining parts, so they slide
            // along the same wall and treat steep faces as walls after a landing.
            Resolve(ref target, ref vel, ref part, ref stable);
            pos = target;
        }
    }

    private void Resolve(ref Vector3 target, ref Vector3 vel, ref Vector3 part, ref bool stable)
    {
        // Each pass clears the deepest overlap, which may push into a neighbour, as in a corner;
        // the cap bounds the work.
        for (var iter = 0; iter < 6; iter++)
        {
            var s = ShapeAt(target);
            if (!Overlapping(s, out var hit, out var n, out var depth))
            {
                return;
            }

            if (IsStableNormal(n))
            {
                // Landing on or walking over stable ground.
                if (!stable && Vector3.Dot(vel, CharacterUp) <= 0)
                {
                    stable = true;
                    IsStableOnGround = true;
                    IsGrounded = true;
                    GroundNormal = n;
                    GroundCollider = hit;
                }
            }
            else if (stable)
            {
                // On the ground a steep face is a wall: never climb it.
                var flat = new Vector3(n.X, 0, n.Z);
                var fl = flat.Length();
                if (fl > 1e-4f)
                {
                    // A sideways push must be longer to clear the same depth: depth 0.1 with a
                    // horizontal part of 0.5 needs 0.2. The floor of 0.2 limits the push to five
                    // times the depth.
                    depth /= MathF.Max(fl, 0.2f);
                    n = flat / fl;
                }
            }

            target += n * (depth + Skin);
            var vn = Vector3.Dot(vel, n);
            if (vn < 0)
            {
                // Only the speed into the surface is removed, which leaves the sliding motion.
                vel -= n * vn;
            }

            var pn = Vector3.Dot(part, n);
            if (pn < 0)
            {
                part -= n * pn;
            }
        }
    }

    private bool TryStepUp(Vector3 pos, Vector3 part, out Vector3 result)
    {
        result = pos;
        var flat = new Vector3(part.X, 0, part.Z);
        var fl = flat.Length();
        if (fl < 1e-5f)
        {
            return false;
        }

        var raised = pos + (CharacterUp * MaxStepHeight);
        if (Overlapping(ShapeAt(raised), out _, out _, out _))
        {
            return false;
        }

        // Step at least a little forward, so the capsule gets over the edge instead of landing on its rim.
        var dir = flat / fl;
        // The longer reach is tried only when the first finds no stable ground; a blocked position
        // ends the attempt.
        foreach (var dist in stackalloc float[] { MathF.Max(fl, 0.1f), MathF.Max(fl, 0.2f) })
        {
            var ahead = raised + (dir * dist);
            if (Overlapping(ShapeAt(ahead), out _, out _, out _))
            {
                return false;
            }

            if (FindGround(ahead, MaxStepHeight + 0.01f, out var gd, out var gn, out var gc) && IsStableNormal(gn))
            {
                // The rounded bottom can perch on a higher edge; the touch itself must be within the step height.
                var landed = ahead - (CharacterUp * gd);
                // Finds the height of the actual touch. With default dimensions and a normal whose
                // Y is 0.5, the touch lies 0.25 above the landed origin, so a landing 0.2 up
                // touches at 0.45 and is refused.
                var bottomCentre = landed + (CharacterUp * (centerY - MathF.Max(0, (height * 0.5f) - radius)));
                var touch = bottomCentre - (gn * radius);
                if (Vector3.Dot(touch - pos, CharacterUp) > MaxStepHeight + 0.01f)
                {
                    return false;
                }

                result = landed;
                IsStableOnGround = true;
                IsGrounded = true;
                GroundNormal = gn;
                GroundCollider = gc;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Has the last word on the ground flags, replacing what Resolve or TryStepUp set. The flag
    /// passed in is from before the move, so a landing in this step still counts as not stable.
    /// </summary>
    private void ProbeGround(ref Vector3 pos, ref Vector3 vel, bool wasStable)
    {
        if (ungroundTimer > 0)
        {
            IsGrounded = false;
            IsStableOnGround = false;
            return;
        }

        // A walking character looks a full step height down, which holds it to stairs and
        // descending slopes; an airborne one must be almost touching.
        var probe = wasStable ? MaxStepHeight : 0.05f;
        if (!FindGround(pos, probe, out var dist, out var n, out var hit))
        {
            IsGrounded = false;
            IsStableOnGround = false;
            GroundCollider = null;
            GroundNormal = CharacterUp;
            return;
        }

        var isStable = IsStableNormal(n);
        if (!wasStable && Vector3.Dot(vel, CharacterUp) > 0.01f)
        {
            // Still rising: not on the ground yet.
            IsGrounded = false;
            IsStableOnGround = false;
            return;
        }

        if (isStable)
        {
            pos -= CharacterUp * dist;
            if (Vector3.Dot(vel, CharacterUp) < 0 && !wasStable)
            {
                // Landing drops the fall speed and keeps the horizontal velocity.
                vel = Mathx.ProjectOnPlane(vel, CharacterUp);
            }
        }
        else if (dist > 0.05f)
        {
            IsGrounded = false;
            IsStableOnGround = false;
            return;
        }

        IsGrounded = true;
        IsStableOnGround = isStable;
        GroundNormal = n;
        GroundCollider = hit;
    }

    /// <summary>Distance the capsule can drop (within <paramref name="maxDistance"/>) before it rests on a solid.</summary>
    private bool FindGround(Vector3 pos, float maxDistance, out float distance, out Vector3 normal, out Collider? hit)
    {
        distance = 0;
        normal = CharacterUp;
        hit = null;
        // Nothing is touched even at the full drop, so the search below can be skipped.
        if (!Overlapping(ShapeAt(pos - (CharacterUp * (maxDistance + Skin))), out _, out _, out _))
        {
            return false;
        }

        float lo = 0, hi = maxDistance + Skin;
        if (Overlapping(ShapeAt(pos), out _, out _, out _))
        {
            hi = 0;
        }
        else
        {
            // Halves the range between a clear drop (lo) and an overlapping one (hi). Fourteen
            // halvings bring 0.352 down to about 0.00002; returning lo keeps the result on the
            // clear side.
            for (var i = 0; i < 14; i++)
            {
                var mid = (lo + hi) * 0.5f;
                if (Overlapping(ShapeAt(pos - (CharacterUp * mid)), out _, out _, out _))
                {
                    hi = mid;
                }
                else
                {
                    lo = mid;
                }
            }
        }

        distance = MathF.Max(0, lo);

        // The most upward-facing touch under the capsule is its ground.
        var s = ShapeAt(pos - (CharacterUp * (distance + (Skin * 2f))));
        var best = -2f;
        world!.Candidates(s.Aabb, candidates);
        foreach (var o in candidates)
        {
            if (!Blocks(o))
            {
                continue;
            }

            if (ShapeMath.Penetration(s, o.Shape, out var n) > 0)
            {
                var up = Vector3.Dot(n, CharacterUp);
                if (up > best)
                {
                    best = up;
                    normal = n;
                    hit = o;
                }
            }
        }

        return hit != null;
    }
}
