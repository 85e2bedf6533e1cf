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

    [NoClone]
    private NavigationWorld? world;

    // Floors coming or going make the mesh stale; it is baked again when the scene has loaded or on next use.
    protected internal override void OnEnabled()
    {
        world = Runtime.GetSystem<NavigationWorld>();
        world.MarkStale();
    }

    protected internal override void OnDisabled() => world?.MarkStale();
}
