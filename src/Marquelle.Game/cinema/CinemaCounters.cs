using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The ticket counter at an index, or null when there is none there.</summary>
internal static class CinemaCounters
{
    public static CinemaCounter? At(int id)
    {
        var counters = CinemaCounterManager.Instance?.cinemaCounters;
        return counters != null && id >= 0 && id < counters.Length && counters[id].IsAlive() ? counters[id] : null;
    }
}
