/*
 * Selects which WorldShape fields matter and which ShapeMath solver runs.
 */
namespace Marquelle.Engine;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
