namespace Marquelle.Game;

/// <summary>The Sphere record; the open flag is a bool (0 and 1 are read as false and true).</summary>
public sealed class SphareCinemaSaveableData
{
    public bool openStatus;
    public bool isSphareCinemaPurchased;
    public int trashPickedCounter;
    public int dustRemovedCounter;
    public int doorWoodsRemovedCounter;
    public int cinemaOpendCount;
    public bool projectorPlayInstructionisplayed;
    public int totalAdsWatchedForABTest;
}
