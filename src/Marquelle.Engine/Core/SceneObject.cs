using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, a transform and components.
/// Objects are created in the current runtime; a prefab is a detached template that gets no calls until cloned.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private int kinds = -1;
    private readonly Transform transform;
    private int layer;
    private string name;

    public SceneObject(string name, SceneObject? parent = null)
        : this(Runtime.Current, name, parent, parent?.IsPrefab ?? false)
    {
    }

    internal SceneObject(Runtime runtime, string name, SceneObject? parent, bool prefab)
    {
        runtime.CheckThread();
        Runtime = runtime;
        this.name = name;
        IsPrefab = prefab;
        transform = new Transform(this);
        transform.AttachInitial(parent?.Transform);
        ActiveInHierarchy = !prefab && (parent?.ActiveInHierarchy ?? true);
        runtime.Register(this);
    }

    public Runtime Runtime { get; }

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>Free string compared exactly; empty by default.</summary>
    public string Tag { get; set; } = "";

    public int Layer
    {
        get => layer;
        set
        {
            var v = Math.Clamp(value, 0, 31);
            if (v == layer)
            {
                return;
            }

            layer = v;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes; physics drops pairs that the new layer no longer allows.</summary>
    public event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; internal set; }

    public bool IsPrefab { get; }

    /// <summary>Accepted and ignored: static batching is the host's business.</summary>
    public bool IsStatic { get; set; }

    public bool IsRemoved { get; internal set; }

    internal bool DestroyPending { get; set; }

    internal long CreationSeq { get; set; }

    internal bool SurvivesLoads { get; set; }

    internal int SceneIndex { get; set; }

    public Transform Transform
    {
        get
        {
            if (IsRemoved)
            {
                throw new DeadObjectException(name);
            }

            return transform;
        }
    }

    internal Transform RawTransform => transform;

    public SceneObject? Parent => transform.Parent?.SceneObject;

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    /// <summary>The trigger and contact calls any of its behaviours' classes override (kept until the list changes):
    /// the physics world passes over objects that hear none of a call.</summary>
    internal int PhysicsCallMask => Kinds & 0xFF;

    /// <summary>Holds a layout group: the UI's per-frame layout walk looks through the components of these only.</summary>
    internal bool HasLayoutGroup => (Kinds & KindLayoutGroup) != 0;

    private const int KindLayoutGroup = 0x100;

    // What its components are, worked out again after the list changes.
    private int Kinds
    {
        get
        {
            if (kinds < 0)
            {
                var mask = 0;
                foreach (var c in components)
                {
                    if (c is Behaviour b)
                    {
                        mask |= b.PhysicsCallMask;
                        if (b is UI.LayoutGroup)
                        {
                            mask |= KindLayoutGroup;
                        }
                    }
                }

                kinds = mask;
            }

            return kinds;
        }
    }

    /// <summary>Creates a detached template in the current runtime. Templates get no calls and are not found by lookups.</summary>
    public static SceneObject CreatePrefab(string name) => new(Runtime.Current, name, null, true);

    public void SetActive(bool active)
    {
        ThrowIfRemoved();
        if (ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        Runtime.OnActiveChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ThrowIfRemoved();
        Runtime.CheckThread();
        component.Attach(this);
        AddComponentEntry(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfRemoved();
        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>First match on this object, then its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>First match on this object, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsPrefab)
        {
            return null;
        }

        var c = GetComponent<T>();
        if (c != null)
        {
            return c;
        }

        foreach (var child in transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public SceneObject? FindChild(string nameOrPath) => transform.Find(nameOrPath)?.SceneObject;

    public SceneObject GetChild(int index) => transform.GetChild(index).SceneObject;

    public int ChildCount => transform.ChildCount;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Survives scene loads; marking a child marks its root.</summary>
    public void SurviveSceneLoads() => Runtime.MarkSurvivor(this);

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public override string ToString() => name;

    internal void AddComponentEntry(Component c)
    {
        components.Add(c);
        kinds = -1;
    }

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        kinds = -1;
    }

    /// <summary>Used while cloning, before any creation call.</summary>
    internal void SetActiveSilently(bool active)
    {
        ActiveSelf = active;
        ActiveInHierarchy = active && (Parent?.ActiveInHierarchy ?? true);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsPrefab)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsRemoved)
            {
                list.Add(t);
            }
        }

        foreach (var child in transform.Children)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    private void ThrowIfRemoved()
    {
        if (IsRemoved)
        {
            throw new DeadObjectException(name);
        }
    }
}
