namespace Marquelle.Engine;

/// <summary>Marks a plain data class that clones copy by value instead of sharing.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ValueRecordAttribute : Attribute
{
}
