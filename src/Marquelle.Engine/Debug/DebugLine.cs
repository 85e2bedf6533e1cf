/*
 * Holds one coloured segment between two points as an immutable value.
 */
using System.Numerics;

namespace Marquelle.Engine;

public readonly record struct DebugLine(Vector3 From, Vector3 To, Colour Colour);
