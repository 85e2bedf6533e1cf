/*
 * Builds one-collider objects and a headless runner for the physics tests. Each object helper
 * returns the new object, so a test can go on to move it, switch it off or attach a log.
 */
using System.Numerics;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Physics;

/// <summary>Small scene helpers for physics tests; one fixed step per frame.</summary>
internal static class PhysicsFixture
{
    public static HeadlessRunner Runner() => new(frameTime: 0.02);

    /// <summary>
    /// The size is the full edge length: a unit box centred at z = 5 has its near face at 4.5.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    public static PhysicsWorld World(this HeadlessRunner r) => r.Runtime.GetSystem<PhysicsWorld>();
}
