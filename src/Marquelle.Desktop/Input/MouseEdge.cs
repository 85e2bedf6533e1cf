using System.Numerics;

namespace Marquelle.Desktop;

/// <summary>A mouse button going down (or up) at a window position.</summary>
internal readonly record struct MouseEdge(bool Down, Vector2 Position);
