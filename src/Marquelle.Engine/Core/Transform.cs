/*
 * Stores a scene object's local pose and derives its world pose from the parent chain on demand.
 * Local setters store the value and call Invalidate, which marks this transform and its
 * descendants dirty and raises their versions; world setters convert into the parent's space and
 * then go through the local setters. World reads run UpdateWorld, which climbs the parents for as
 * long as their caches are dirty. The parent link and the parent's child list must change
 * together, as SetParent, AttachInitial and DetachFromParent do.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// Position, rotation and scale of a scene object and its place in the hierarchy.
/// Left-handed, +Y up, +Z forward; the world pose is cached and invalidated down the tree.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    /// <summary>
    /// Starts true so that the first world read computes the pose instead of returning the field
    /// defaults.
    /// </summary>
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    // The physics world that holds colliders on this object (while it holds any): a move tells it, so its per-step
    // sync visits only what moved.
    internal PhysicsWorld? PhysicsWorld;
    internal int PhysicsColliders;
    /// <summary>
    /// Stops Invalidate from queueing this transform again while it is set; this class sets it but
    /// does not clear it.
    /// </summary>
    internal bool PhysicsQueued;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>Bumped whenever this transform or an ancestor moves; lets physics notice moves by code cheaply.</summary>
    public int Version { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>
    /// This is the live list, not a copy, so re-parenting a child while looping over it changes the
    /// list mid-loop.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalising on each write keeps rounding errors from building up when Rotate
            // multiplies steps onto the old value.
            localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rot.ToEuler(localRotation);
        set => LocalRotation = Rot.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return worldPosition;
        }
        // The world value is undone through the parent's pose. With an unrotated parent at (10, 0,
        // 0) and scale 2, setting (14, 0, 0) stores the local position (2, 0, 0).
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse on the left leaves the
        // local part.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rot.ToEuler(Rotation);
        set => Rotation = Rot.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            // Row-vector order: scale applies first, then rotation, then translation, which
            // matches TransformPoint.
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the field directly because the LocalRotation setter below invalidates once for
        // both values.
        localPosition = position;
        LocalRotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        // Undoes TransformPoint in reverse: translation off, rotation back, then the scale divided
        // out. An axis with zero scale gives 0.
        var p = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(SafeDiv(p.X, worldScale.X), SafeDiv(p.Y, worldScale.Y), SafeDiv(p.Z, worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local)
    {
        UpdateWorld();
        return Vector3.Transform(local * worldScale, worldRotation);
    }

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        // TransformDirection applies rotation only, so a local step covers the same world distance
        // whatever the scale.
        Position += worldSpace ? delta : TransformDirection(delta);
    }

    /// <summary>Turns about the object's own axes by an Euler step.</summary>
    public void Rotate(Vector3 eulerStep, bool worldSpace = false)
    {
        var q = Rot.Euler(eulerStep);
        if (worldSpace)
        {
            // The step on the left is applied after the current rotation, so it turns about world
            // axes; on the right, as below, it turns about the object's own axes.
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    /// <summary>Turns about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rot.AngleAxis(degrees, axis);
        // Swings the offset from the pivot, then turns the object by the same step so that it
        // keeps its facing relative to the pivot.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Rot.LookRotation(dir, up);
        }
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent == null ? SceneObject.Runtime.RootIndexOf(SceneObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Root order is held by the runtime, not by a child list, so for a root this does nothing.
        if (Parent == null)
        {
            return;
        }

        // Removal comes first, so the index counts among the remaining siblings. With three
        // children, two remain and int.MaxValue clamps to 2, which appends.
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a "a/b/c" path of names.</summary>
    public Transform? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var t = this;
            // Each part must be a direct child of the match before it, and the first missing part
            // ends the search with null.
            foreach (var part in nameOrPath.Split('/'))
            {
                t = t.Find(part);
                if (t == null)
                {
                    return null;
                }
            }

            return t;
        }

        foreach (var c in children)
        {
            if (c.SceneObject.Name == nameOrPath)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.SceneObject.Name == name)
            {
                return c;
            }

            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child.
            var d = c.FindDeep(name);
            if (d != null)
            {
                return d;
            }
        }

        return null;
    }

    /// <summary>
    /// Starts at this transform, so it is true for itself; SetParent relies on that to refuse a
    /// transform as its own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Re-parents; by default the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
        }

        // The world pose must be read before the link changes, since afterwards the same local
        // values would resolve against the new parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        // Both sides of the link change inside the callback. The code below relies on it having
        // run by the time Reparent returns, because the setters convert through the new Parent.
        SceneObject.Runtime.Reparent(SceneObject, parent?.SceneObject, () =>
        {
            Parent?.children.Remove(this);
            Parent = parent;
            parent?.children.Add(this);
        });

        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            // Local scale is world scale over the parent's, per axis: world 2 under a parent of 4
            // gives 0.5. Without a parent the divisor is one.
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        else
        {
            // The local values are unchanged but now mean another world pose, so the caches below
            // must be dropped.
            Invalidate();
        }
    }

    /// <summary>
    /// Does not invalidate; it relies on a new transform still being dirty from its initial value.
    /// </summary>
    internal void AttachInitial(Transform? parent)
    {
        Parent = parent;
        parent?.children.Add(this);
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Bumped by every move anywhere; lets physics skip re-syncing a world where nothing moved.</summary>
    internal static int MoveCount { get; private set; }

    /// <summary>
    /// Counts transforms, not calls: moving a parent with three leaf children adds 4 to MoveCount
    /// and 1 to each Version. Writing an equal value counts as a move too.
    /// </summary>
    private void Invalidate()
    {
        Version++;
        MoveCount++;
        if (PhysicsWorld != null && !PhysicsQueued)
        {
            PhysicsQueued = true;
            PhysicsWorld.QueueMoved(this);
        }
        // The flag concerns the cached pose alone. Both branches walk the subtree, because physics
        // and version readers must learn of a second move even if nobody read the pose in between.
        if (worldDirty)
        {
            // Children are already dirty when this one is, but versions must still move.
            foreach (var c in children)
            {
                c.Invalidate();
            }

            return;
        }

        worldDirty = true;
        foreach (var c in children)
        {
            c.Invalidate();
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // Reading through the parent's members refreshes its cache first, so a dirty chain
            // resolves from the top down.
            worldPosition = Parent.TransformPoint(localPosition);
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            worldScale = Parent.LossyScale * localScale;
        }

        worldDirty = false;
    }

    /// <summary>
    /// Gives 0 instead of infinity or NaN when a scale axis is practically zero, so a flattened
    /// parent does not poison its children's local values.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
