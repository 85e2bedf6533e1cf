using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One spot the beggar children walk between; occupied while a child walks to it.</summary>
public sealed class BeggarSpotInfo
{
    public Transform? spot;
    public bool isOccupied;
}
