namespace Marquelle.Game;

/// <summary>The owned vehicles, in the order they were added.</summary>
public sealed class VehiclesSaveableData
{
    public List<VehicleSaveableData> savedVehicles = new();
}
