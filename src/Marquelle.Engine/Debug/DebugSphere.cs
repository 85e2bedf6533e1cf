using System.Numerics;

namespace Marquelle.Engine;

/// <summary>A wire sphere, or a capsule when <see cref="From"/> and <see cref="To"/> differ.</summary>
public readonly record struct DebugSphere(Vector3 From, Vector3 To, float Radius, Colour Colour);
