using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One parking bay: where a car stops and where a leaving car first backs out to.</summary>
public sealed class VehicleParkingPoint
{
    public bool isOccupied;

    /// <summary>A parent whose children are approach waypoints.</summary>
    public Transform? parkingReachPoints;
    public Transform? parkingPoint;
    public Transform? parkingReversePoint;
}
