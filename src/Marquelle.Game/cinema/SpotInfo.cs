using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A spot the ambient walkers stroll to, and whether one holds it.</summary>
public sealed class SpotInfo
{
    public Transform? spot;
    public bool isOccupied;
}
