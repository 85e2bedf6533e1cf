using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A marker the scene uses as a placing spot.</summary>
public sealed class ObjectPlacingPoint : Behaviour
{
    public Transform? placingPoint;
}
