using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The data of one vehicle kind; owned vehicles are made from its template of the world vehicle.</summary>
public sealed class VehicleData
{
    public SceneObject? vehiclePrefab;
}
