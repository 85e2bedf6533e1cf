using System.Numerics;

namespace Marquelle.Engine;

/// <summary>A key of a property track: a time and a value (x, y, z or r, g, b, a; a single value in x).</summary>
public readonly record struct PropertyKey(float Time, Vector4 Value);
