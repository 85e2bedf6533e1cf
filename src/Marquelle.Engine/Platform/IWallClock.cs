namespace Marquelle.Engine;

/// <summary>The calendar clock, separate from the engine clock.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    TimeZoneInfo TimeZone { get; }

    DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZone);
}
