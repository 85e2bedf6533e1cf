/*
 * Builds scene objects from a few numbers and runs them in a headless runner. The builders are
 * meant to be called inside the callback passed to Load, so that what they create belongs to the
 * loading scene; Nav then reaches the navigation system of that runner.
 */
using System.Numerics;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Navigation;

/// <summary>Floors and obstacles for navigation tests; the mesh is baked when the scene loads.</summary>
internal static class NavFixture
{
    /// <summary>
    /// Takes the centre of the walking surface, not of the box: the box is 0.2 thick and sits 0.1
    /// lower. The Y of size is ignored.
    /// </summary>
    public static SceneObject Floor(string name, Vector3 topCentre, Vector3 size, int agentType = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = topCentre - new Vector3(0, 0.1f, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(size.X, 0.2f, size.Z);
        o.AddComponent<NavSurface>().AgentTypeId = agentType;
        return o;
    }

    public static SceneObject Obstacle(string name, Vector3 centre, Vector3 size, float yaw = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        o.Transform.Rotation = Rot.Euler(0, yaw, 0);
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<NavObstacle>();
        return o;
    }

    public static NavAgent Agent(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>();
    }

    /// <summary>
    /// The caller owns the runner and must dispose it.
    /// </summary>
    public static HeadlessRunner Load(Action build)
    {
        var r = new HeadlessRunner();
        r.LoadScene(_ => build());
        return r;
    }

    public static NavigationWorld Nav(this HeadlessRunner r) => r.Runtime.GetSystem<NavigationWorld>();

    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
