namespace Marquelle.Engine;

/// <summary>A wall clock tests set and advance by hand.</summary>
public sealed class FakeWallClock : IWallClock
{
    public FakeWallClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        TimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow { get; set; }

    public TimeZoneInfo TimeZone { get; set; }

    public void Advance(TimeSpan by) => UtcNow += by;
}
