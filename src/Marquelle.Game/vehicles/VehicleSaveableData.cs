namespace Marquelle.Game;

/// <summary>One owned vehicle: its kind (a <see cref="VehicleType"/> number) and which of that kind's spawn points it stands at.</summary>
public sealed class VehicleSaveableData
{
    public int vehicleType;
    public int spawnPointIndex;
}
