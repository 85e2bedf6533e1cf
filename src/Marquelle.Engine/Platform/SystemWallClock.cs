/*
 * Supplies the machine's UTC time and local zone, from which IWallClock derives LocalNow.
 */
namespace Marquelle.Engine;

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
