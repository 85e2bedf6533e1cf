using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The seat a counter-screen seat button stands for; only its name is read.</summary>
public sealed class SeatDataContainer : Behaviour
{
    public int SeatId;
    public string SeatName = "";
    public bool isAvailable = true;
}
