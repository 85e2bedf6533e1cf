namespace Marquelle.Game;

/// <summary>The saved state of one toilet.</summary>
public sealed class ToiletSaveData
{
    public int toiletIndex;
    public int toiletStatus;
    public int totalAdsWatched;
}
