using System.Numerics;

namespace Marquelle.Engine;

/// <summary>An oriented wire box.</summary>
public readonly record struct DebugBox(Vector3 Centre, Quaternion Rotation, Vector3 Size, Colour Colour);
