using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>
/// A venue's named objects by their names in the world inventory (lock containers, volumes, computers, points):
/// the canteen, washroom, rest room, Sphere and superstore each keep theirs here.
/// </summary>
public sealed class VenuePlaces
{
    public VenuePlaces(string name) => Name = name;

    public string Name { get; }

    public SceneObject Root { get; internal set; } = null!;

    /// <summary>Objects by inventory name, e.g. "canteenWoodsLockContainer", "washroomOuterDoor".</summary>
    public Dictionary<string, SceneObject> Objects { get; } = new(StringComparer.Ordinal);

    /// <summary>Point lists by inventory name, e.g. "customerWaitingPoints", "sittings".</summary>
    public Dictionary<string, List<Transform>> PointLists { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, DoorPlaces> Doors { get; } = new(StringComparer.Ordinal);

    public SceneObject Get(string name) => Objects.TryGetValue(name, out var o) ? o : throw new KeyNotFoundException($"{Name} has no \"{name}\".");

    public List<Transform> List(string name)
    {
        if (!PointLists.TryGetValue(name, out var l))
        {
            PointLists[name] = l = new List<Transform>();
        }

        return l;
    }

    internal SceneObject Keep(string name, Component component)
    {
        Objects[name] = component.SceneObject;
        return component.SceneObject;
    }

    internal SceneObject Keep(string name, SceneObject o)
    {
        Objects[name] = o;
        return o;
    }
}
