using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// Base of the physics colliders: a shape with a local centre on a (possibly rotated and scaled) object.
/// It belongs to the nearest body or character motor above it; with none it is static.
/// Trigger and contact calls name the other collider.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector3 center;

    [NoClone]
    internal PhysicsWorld? World;

    [NoClone]
    internal int Id;

    [NoClone]
    internal WorldShape Shape;

    [NoClone]
    internal Bounds Aabb;

    [NoClone]
    internal int SyncedVersion = -1;

    [NoClone]
    internal bool ShapeDirty = true;

    [NoClone]
    internal bool OwnerDirty = true;

    [NoClone]
    internal Body? OwnerBody;

    [NoClone]
    internal CharacterMotor? OwnerMotor;

    [NoClone]
    internal bool MovedByAgent;

    [NoClone]
    internal int QueryStamp;

    [NoClone]
    internal int GridMinX, GridMinY, GridMinZ, GridMaxX, GridMaxY, GridMaxZ;

    [NoClone]
    internal bool InGrid;

    [NoClone]
    internal bool InLarge;

    // The grid's answer for this collider's own pair search, kept while neither the grid's membership nor the cells
    // its box covers have changed.
    [NoClone]
    internal List<Collider>? PairCandidates;

    [NoClone]
    internal int PairCandidatesVersion = -1;

    // The last overlap test against each of those candidates, by index.
    [NoClone]
    internal PairMemo[]? PairMemos;

    // Set afresh (from the world's counter) whenever the world shape is worked out again; 0 before the first time.
    [NoClone]
    internal int ShapeStamp;

    [NoClone]
    internal int PairCellMinX, PairCellMinY, PairCellMinZ, PairCellMaxX, PairCellMaxY, PairCellMaxZ;

    [NoClone]
    internal bool Registered;

    // The object's transform, kept from registration for the world's per-step check of what moved.
    [NoClone]
    internal Transform? SyncTransform;

    // In the world's list of colliders (until it is compacted after this one left), and its place in that order.
    [NoClone]
    internal bool Listed;

    [NoClone]
    internal int ListSeq;

    [NoClone]
    private SceneObject? layerSource;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            OnTriggerFlagChanged();
        }
    }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Body? AttachedBody
    {
        get
        {
            World?.RefreshOwner(this);
            return OwnerBody;
        }
    }

    /// <summary>World-space axis-aligned bounds of the shape as of the last sync (or now, if not registered).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (World != null && Registered)
            {
                World.Sync(this);
                return Aabb;
            }

            return ComputeShape(Transform).Aabb;
        }
    }

    /// <summary>The object whose behaviours hear this collider's events besides its own: the body or motor owner.</summary>
    internal SceneObject? CompoundRoot => OwnerBody?.SceneObject ?? OwnerMotor?.SceneObject;

    /// <summary>Owner identity used to keep two colliders of one compound apart.</summary>
    internal object? Compound => (object?)OwnerBody ?? OwnerMotor;

    /// <summary>Moves on its own: a body, the motor or an agent carries it (contacts need one such side).</summary>
    internal bool IsMover => OwnerBody != null || OwnerMotor != null || MovedByAgent;

    /// <summary>Live for queries and pairs: enabled, on an active object, not being destroyed.</summary>
    internal bool IsLive => Registered && !DestroyPending && !IsRemoved && Enabled && SceneObject.ActiveInHierarchy;

    internal abstract WorldShape ComputeShape(Transform t);

    internal void MarkShapeDirty()
    {
        ShapeDirty = true;
        if (World != null)
        {
            World.ShapeChanged = true;
        }
    }

    protected internal sealed override void OnEnabled()
    {
        World = Runtime.GetSystem<PhysicsWorld>();
        layerSource = SceneObject;
        layerSource.LayerChanged += OnLayerChanged;
        World.Register(this);
    }

    protected internal sealed override void OnDisabled()
    {
        if (layerSource != null)
        {
            layerSource.LayerChanged -= OnLayerChanged;
            layerSource = null;
        }

        World?.Unregister(this);
    }

    /// <summary>Lets the physics world react to a trigger switch.</summary>
    protected virtual void OnTriggerFlagChanged() => World?.BreakPairs(this, null);

    private void OnLayerChanged(SceneObject o) => World?.OnLayerChanged(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
