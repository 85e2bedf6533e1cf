/*
 * Tests references by their removal flags; as these are extension methods, a null reference can be
 * asked too and answers false.
 */
namespace Marquelle.Engine;

/// <summary>Answers whether a reference still names a live object.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive(this SceneObject? obj) => obj is { IsRemoved: false };

    public static bool IsAlive(this Component? component) =>
        component is { IsRemoved: false, HasOwner: true } && !component.SceneObject.IsRemoved;

    public static bool IsAlive(this Transform? transform) => transform != null && !transform.SceneObject.IsRemoved;
}
