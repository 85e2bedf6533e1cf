using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A place an owned vehicle can stand, and whether one stands there.</summary>
[ValueRecord]
public sealed class VehicleSpawnPoints
{
    public Transform? spawnPoint;
    public bool isOccupied;
}
