namespace Marquelle.Engine.Save;

/// <summary>How a .NET type is stored in a save.</summary>
internal enum SaveTypeKind
{
    Unsupported,
    String,
    Bool,
    Integer,
    Float,
    Double,
    Enum,
    Position,
    Rotation,
    List,
    Array,
    Dictionary,
    Record,
    Json,
    Dynamic,
}
