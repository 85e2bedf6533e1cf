using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The points one car drives through, in order.</summary>
public sealed class CarPath
{
    public List<Transform> pathPositions = new();
}
