namespace Marquelle.Engine.Save;

/// <summary>One member's name and type info in a class record.</summary>
internal readonly record struct NrbfMember(string Name, byte BinaryType, byte Primitive = 0, string? ClassName = null, int LibraryId = 0);
