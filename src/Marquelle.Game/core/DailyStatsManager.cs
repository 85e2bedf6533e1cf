using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The day's results: the daily record and the end of the playing day. The day cannot end before the record
/// has loaded, or the results panel would show an empty day and its payout would be lost.
/// </summary>
public sealed class DailyStatsManager : Behaviour
{
    public const string SaveKey = "_DailyStatsSaveData";

    public static DailyStatsManager? instance;

    public DailyStatsSaveAbleData dailyStatsSaveAbleData = new();
    public bool isDataInitialized;
    public bool isDayFinished;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public IEnumerator InitializeDailyStatsData()
    {
        dailyStatsSaveAbleData = RecordLoader.Load<DailyStatsSaveAbleData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveDailyStats);
        isDataInitialized = true;
        yield return null;
    }

    public void SaveDailyStats()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, dailyStatsSaveAbleData);
        }
    }

    /// <summary>Ends the playing day; ignored until the daily record has loaded, so it ends again the frame after.</summary>
    public void OnDayFinished()
    {
        if (!isDataInitialized || isDayFinished)
        {
            return;
        }

        isDayFinished = true;
        GameManager.instance?.CallFireBase("DayFinished");
    }
}
