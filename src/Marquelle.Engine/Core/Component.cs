namespace Marquelle.Engine;

/// <summary>Anything attached to a scene object. Engine parts with an on/off switch derive from <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public string Name => owner?.Name ?? "";

    /// <summary>Set once the component has been removed; references read as gone from then on.</summary>
    public bool IsRemoved { get; internal set; }

    internal bool DestroyPending { get; set; }

    internal bool Created { get; set; }

    internal long CreationSeq { get; set; }

    internal bool HasOwner => owner != null;

    internal void Attach(SceneObject o) => owner = o;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
