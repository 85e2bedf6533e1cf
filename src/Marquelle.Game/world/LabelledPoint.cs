using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>A named point of the world, for the developer map and the content checks.</summary>
/// <param name="Label">What the map shows, e.g. "Hall 3 seat B2".</param>
/// <param name="Point">The point's transform.</param>
/// <param name="WalkTarget">True where a character walks to it, so it must lie on the walkable floor.</param>
public sealed record LabelledPoint(string Label, Transform Point, bool WalkTarget)
{
    public Vector3 Position => Point.Position;
}
