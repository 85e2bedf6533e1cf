using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A bench seat of the seated crowd, and whether one holds it.</summary>
public sealed class SittingSpotInfo
{
    public Transform? spot;
    public bool isOccupied;
}
