using System.Numerics;

namespace Marquelle.Engine;

/// <summary>A release soon after the press, close to where it pressed.</summary>
public readonly record struct Tap(int PointerId, Vector2 Position);
