using System.Numerics;

namespace Marquelle.Engine;

/// <summary>A shared stretch of edge from one rectangle into a neighbour.</summary>
internal readonly record struct NavPortal(int To, Vector3 A, Vector3 B)
{
    public Vector3 Mid => (A + B) * 0.5f;
}
