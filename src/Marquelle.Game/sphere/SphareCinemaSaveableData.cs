namespace Marquelle.Game;

/// <summary>The Sphere record; the open flag is a bool (0 and 1 are read as false and true).</summary>
public sealed class SphareCinemaSaveableData
{
    public bool isSphareCinemaPurchased;
    public bool openStatus;
    public int totalAdsWatchedForABTest;
}
