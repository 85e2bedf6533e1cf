namespace Marquelle.Engine;

/// <summary>Marks a component field that a clone must not copy (engine handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NoCloneAttribute : Attribute
{
}
