namespace Marquelle.Engine;

/// <summary>
/// Marks walkable floor: the upward faces of the box colliders on this object and its children are baked into
/// the mesh of <see cref="AgentTypeId"/>, tagged with <see cref="Area"/>.
/// </summary>
public sealed class NavSurface : Behaviour
{
    public int AgentTypeId;

    public int Area;

    /// <summary>Faces steeper than this (degrees) are not walkable.</summary>
    public float MaxSlope = 45f;

    // Makes sure the navigation world exists to bake when the scene has loaded.
    protected internal override void OnEnabled() => Runtime.GetSystem<NavigationWorld>();
}
