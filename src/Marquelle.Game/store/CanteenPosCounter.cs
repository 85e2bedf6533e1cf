namespace Marquelle.Game;

/// <summary>One canteen counter as the canteen manager keeps it: its checkout, its queue, and whether it takes arrivals.</summary>
public sealed class CanteenPosCounter
{
    public string counterName = "";
    public CanteenCounterManager? canteenCounterManager;

    /// <summary>The queue places, front first.</summary>
    public CounterPoint[] CounterQueue = [];
    public int requiredLevelToUnlock;
    public int Cost;

    /// <summary>Unlocked in this run.</summary>
    public bool isActive;

    /// <summary>Excluded from new arrivals (a scene value).</summary>
    public bool isUpdatingQueue;
}
