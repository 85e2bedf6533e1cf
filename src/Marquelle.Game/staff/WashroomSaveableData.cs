namespace Marquelle.Game;

/// <summary>The washroom record with one entry per toilet.</summary>
public sealed class WashroomSaveableData
{
    public int washroomStatus;
    public ToiletSaveData[] toiletsSavedData;

    /// <summary>A record without toilets; the reader fills it from saved data.</summary>
    public WashroomSaveableData()
        : this(0)
    {
    }

    /// <summary>A new record with <paramref name="toiletCount"/> toilets, entry i for toilet i.</summary>
    public WashroomSaveableData(int toiletCount)
    {
        toiletsSavedData = new ToiletSaveData[Math.Max(0, toiletCount)];
        for (var i = 0; i < toiletsSavedData.Length; i++)
        {
            toiletsSavedData[i] = new ToiletSaveData { toiletIndex = i };
        }
    }
}
