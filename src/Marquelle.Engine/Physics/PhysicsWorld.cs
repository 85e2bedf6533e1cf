using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// The scene's collision world: registered colliders in a spatial grid, the layer matrix, queries, and the
/// fixed step (motors, bodies, then trigger and contact events). Get it with runtime.GetSystem&lt;PhysicsWorld&gt;().
/// </summary>
public sealed partial class PhysicsWorld : RuntimeSystem
{
    /// <summary>Solids within this gap count as touching for contacts.</summary>
    public const float ContactSkin = 0.01f;

    private readonly List<Collider> colliders = new();
    private readonly List<Body> bodies = new();
    private readonly List<CharacterMotor> motors = new();
    private readonly uint[] layerMatrix = new uint[32];
    private readonly HashSet<long> ignoredPairs = new();
    private readonly SpatialGrid grid = new(2f);
    private int nextId = 1;
    private int stamp;
    private bool compactNeeded;
    private int syncedMoveCount = -1;
    private int shapeStamps;

    // Each collider's shape stamp by id, side by side: the pair search checks its remembered answers without
    // reaching into every candidate.
    private int[] shapeStampById = new int[256];
    private int listSeq;
    private readonly List<Transform> movedTransforms = new();
    private readonly List<Collider> movedColliders = new();

    internal bool ShapeChanged;

    public PhysicsWorld()
    {
        Array.Fill(layerMatrix, uint.MaxValue);
    }

    /// <summary>Physics steps before the behaviours' fixed calls; nothing else needs to precede it.</summary>
    public override int Order => -100;

    /// <summary>Gravity for bodies that use it.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Registered colliders (enabled, on active objects), in registration order.</summary>
    public int ColliderCount => colliders.Count;

    internal IReadOnlyList<Collider> Colliders => colliders;

    internal IReadOnlyList<Body> Bodies => bodies;

    internal SpatialGrid Grid => grid;

    // ---------- layers and ignored pairs ----------

    /// <summary>Sets whether solids of two layers block each other and whether their colliders give events.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        pairRules++;
        a = Math.Clamp(a, 0, 31);
        b = Math.Clamp(b, 0, 31);
        if (collide)
        {
            layerMatrix[a] |= 1u << b;
            layerMatrix[b] |= 1u << a;
        }
        else
        {
            layerMatrix[a] &= ~(1u << b);
            layerMatrix[b] &= ~(1u << a);
            BreakLayerPairs();
        }
    }

    public bool LayersCollide(int a, int b) => (layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public int CollisionMaskOf(int layer) => unchecked((int)layerMatrix[layer & 31]);

    /// <summary>Stops (or resumes) all collision and events between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        EnsureId(a);
        EnsureId(b);
        pairRules++;
        var key = PairKey(a, b);
        if (ignore)
        {
            ignoredPairs.Add(key);
            BreakPairs(a, b);
        }
        else
        {
            ignoredPairs.Remove(key);
        }
    }

    public bool IsCollisionIgnored(Collider a, Collider b) => a.Id != 0 && b.Id != 0 && ignoredPairs.Contains(PairKey(a, b));

    // ---------- registration ----------

    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        EnsureId(c);
        var t = c.SceneObject.RawTransform;
        c.SyncTransform = t;
        if (t.PhysicsColliders++ == 0)
        {
            t.PhysicsWorld = this;
        }

        c.Registered = true;
        c.OwnerDirty = true;
        c.ShapeDirty = true;

        // One entry each: switched off and on again before the list was compacted, it keeps its place.
        if (!c.Listed)
        {
            c.Listed = true;
            c.ListSeq = ++listSeq;
            colliders.Add(c);
        }

        Sync(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        c.Registered = false;
        var t = c.SyncTransform!;
        if (--t.PhysicsColliders == 0)
        {
            t.PhysicsWorld = null;
        }

        grid.Remove(c);
        RemoveFromOwner(c);
        compactNeeded = true;
        BreakPairs(c, null);
    }

    internal void Register(Body b)
    {
        if (!bodies.Contains(b))
        {
            bodies.Add(b);
        }

        InvalidateOwners(b.SceneObject);
    }

    internal void Unregister(Body b)
    {
        bodies.Remove(b);
        InvalidateOwners(b.SceneObject);
    }

    internal void Register(CharacterMotor m)
    {
        if (!motors.Contains(m))
        {
            motors.Add(m);
        }

        InvalidateOwners(m.SceneObject);
    }

    internal void Unregister(CharacterMotor m)
    {
        motors.Remove(m);
        InvalidateOwners(m.SceneObject);
    }

    /// <summary>A body, motor or agent came or went on an object: the colliders under it look up their owner again.</summary>
    internal void InvalidateOwners(SceneObject root)
    {
        foreach (var comp in root.ComponentList)
        {
            if (comp is Collider c)
            {
                c.OwnerDirty = true;
            }
        }

        var t = root.RawTransform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            InvalidateOwners(t.GetChild(i).SceneObject);
        }

        // Queries must notice even when nothing moved.
        ShapeChanged = true;
    }

    private void EnsureId(Collider c)
    {
        if (c.Id == 0)
        {
            c.Id = nextId++;
        }
    }

    internal static long PairKey(Collider a, Collider b)
    {
        var x = Math.Min(a.Id, b.Id);
        var y = Math.Max(a.Id, b.Id);
        return ((long)x << 32) | (uint)y;
    }

    // ---------- sync of shapes and owners ----------

    /// <summary>Brings one collider's world shape, grid cells and owner up to date with its transform.</summary>
    internal void Sync(Collider c)
    {
        var t = c.SceneObject.RawTransform;
        if (c.OwnerDirty || c.SyncedVersion != t.Version)
        {
            RefreshOwner(c);
        }

        if (!c.ShapeDirty && c.SyncedVersion == t.Version)
        {
            return;
        }

        c.Shape = c.ComputeShape(t);
        c.Aabb = c.Shape.Aabb;
        c.ShapeStamp = ++shapeStamps;
        if (c.Id >= shapeStampById.Length)
        {
            Array.Resize(ref shapeStampById, Math.Max(c.Id + 1, shapeStampById.Length * 2));
        }

        shapeStampById[c.Id] = c.ShapeStamp;
        c.SyncedVersion = t.Version;
        c.ShapeDirty = false;
        if (c.Registered)
        {
            grid.Update(c);
        }
    }

    internal void RefreshOwner(Collider c)
    {
        if (!c.OwnerDirty && c.SyncedVersion == c.SceneObject.RawTransform.Version)
        {
            return;
        }

        c.OwnerDirty = false;
        Body? body = null;
        CharacterMotor? motor = null;
        var agent = false;
        for (var o = c.SceneObject; o != null; o = o.Parent)
        {
            foreach (var comp in o.ComponentList)
            {
                if (comp.IsRemoved || comp.DestroyPending)
                {
                    continue;
                }

                switch (comp)
                {
                    case Body b when b.Enabled && body == null && motor == null:
                        body = b;
                        break;
                    case CharacterMotor m when m.Enabled && body == null && motor == null:
                        motor = m;
                        break;
                    case NavAgent a when a.Enabled:
                        agent = true;
                        break;
                }
            }

            if (body != null || motor != null)
            {
                break;
            }
        }

        if (body != c.OwnerBody || motor != c.OwnerMotor || agent != c.MovedByAgent)
        {
            // Compounds and movers are conditions of pairs.
            pairRules++;
        }

        if (body != c.OwnerBody)
        {
            c.OwnerBody?.OwnColliders.Remove(c);
            c.OwnerBody = body;
            if (body != null && c.Registered)
            {
                body.OwnColliders.Add(c);
            }
        }

        c.OwnerMotor = motor;
        c.MovedByAgent = agent;
    }

    private void RemoveFromOwner(Collider c)
    {
        c.OwnerBody?.OwnColliders.Remove(c);
        c.OwnerBody = null;
        c.OwnerMotor = null;
        c.OwnerDirty = true;
    }

    /// <summary>Before a query: catches up with moves by code since the last sync.</summary>
    internal void SyncIfMoved()
    {
        if (syncedMoveCount != Transform.MoveCount || compactNeeded || ShapeChanged)
        {
            SyncAll();
        }
    }

    internal void SyncAll()
    {
        syncedMoveCount = Transform.MoveCount;
        if (!ShapeChanged && !compactNeeded)
        {
            SyncMoved();
            return;
        }

        ShapeChanged = false;
        if (compactNeeded)
        {
            var kept = 0;
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.Registered)
                {
                    colliders[kept++] = c;
                }
                else
                {
                    c.Listed = false;
                }
            }

            colliders.RemoveRange(kept, colliders.Count - kept);
            compactNeeded = false;
        }

        ClearMoved();
        for (var i = 0; i < colliders.Count; i++)
        {
            // Most colliders stand still: the test Sync would make first, without the call.
            var c = colliders[i];
            if (c.Registered && (c.OwnerDirty || c.ShapeDirty || c.SyncedVersion != c.SyncTransform!.Version))
            {
                Sync(c);
            }
        }
    }

    internal void QueueMoved(Transform t) => movedTransforms.Add(t);

    // Only transforms moved since the last sync can hold a collider whose shape is out of date (a shape or owner
    // change goes through the whole list instead). They are synced in list order, as the whole pass would, so the
    // grid's cells fill in the same order.
    private void SyncMoved()
    {
        if (movedTransforms.Count == 0)
        {
            return;
        }

        for (var i = 0; i < movedTransforms.Count; i++)
        {
            var t = movedTransforms[i];
            t.PhysicsQueued = false;
            if (t.PhysicsWorld != this)
            {
                continue;
            }

            var comps = t.SceneObject.ComponentList;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Collider { Registered: true } c && c.World == this && c.SyncTransform == t)
                {
                    movedColliders.Add(c);
                }
            }
        }

        movedTransforms.Clear();
        if (movedColliders.Count > 1)
        {
            movedColliders.Sort(static (a, b) => a.ListSeq.CompareTo(b.ListSeq));
        }

        for (var i = 0; i < movedColliders.Count; i++)
        {
            var c = movedColliders[i];
            if (c.Registered && (c.OwnerDirty || c.ShapeDirty || c.SyncedVersion != c.SyncTransform!.Version))
            {
                Sync(c);
            }
        }

        movedColliders.Clear();
    }

    private void ClearMoved()
    {
        foreach (var t in movedTransforms)
        {
            t.PhysicsQueued = false;
        }

        movedTransforms.Clear();
    }

    // ---------- the step ----------

    public override void FixedStep()
    {
        var dt = (float)FrameClock.FixedStep;
        SyncAll();
        for (var i = 0; i < motors.Count; i++)
        {
            var m = motors[i];
            if (m.IsActiveAndEnabled && !m.DestroyPending)
            {
                try
                {
                    m.Step(dt);
                }
                catch (Exception ex)
                {
                    Runtime.ReportException(ex, m.Name);
                }
            }
        }

        StepBodies(dt);

        // What the motors and bodies moved; nothing to do when they moved nothing.
        SyncIfMoved();
        UpdatePairs();
    }

    public override void SceneLoaded(int sceneIndex) => SyncAll();

    internal int NextStamp() => ++stamp;

    /// <summary>Solid blocking between two colliders: layers, ignore pairs, compounds and triggers.</summary>
    internal bool Blocks(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && a != b && (a.Compound == null || a.Compound != b.Compound)
        && LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer) && !IsCollisionIgnored(a, b);
}
