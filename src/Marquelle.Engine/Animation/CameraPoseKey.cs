using System.Numerics;

namespace Marquelle.Engine;

/// <summary>A pose of the sequence's camera at a time; poses between keys blend.</summary>
public readonly record struct CameraPoseKey(float Time, Vector3 Position, Quaternion Rotation);
