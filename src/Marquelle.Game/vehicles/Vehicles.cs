using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One vehicle kind the owned-vehicles manager can place: its data and its spawn points.</summary>
[ValueRecord]
public sealed class Vehicles
{
    public VehicleType vehicleType;
    public VehicleData? vechicleProps;
    public VehicleSpawnPoints[] spawnPoint = [];
}
