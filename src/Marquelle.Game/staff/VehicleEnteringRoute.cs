using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One driving route from the entrance to the parking.</summary>
public sealed class VehicleEnteringRoute
{
    public Transform[] routePoints = [];
}
