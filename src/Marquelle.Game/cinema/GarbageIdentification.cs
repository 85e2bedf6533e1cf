using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>On every piece of lobby garbage: the index of the point it lies at.</summary>
public sealed class GarbageIdentification : Behaviour
{
    public int spawnPointIndex;
}
