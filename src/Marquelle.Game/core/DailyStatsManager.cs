using System.Collections;
using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The day's results: the daily record, the end of the playing day with its results panel, and the start of the
/// next day. The day cannot end before the record has loaded, or the panel would show an empty day and its
/// payout would be lost.
/// </summary>
public sealed class DailyStatsManager : Behaviour
{
    public const string SaveKey = "_DailyStatsSaveData";
    public const float DayBannerSeconds = 2;

    public static DailyStatsManager? instance;

    public DailyStatsSaveAbleData dailyStatsSaveAbleData = new();
    public bool isDataInitialized;
    public bool isDayFinished;

    /// <summary>The ended day's income less its expenses; negative for a loss.</summary>
    public int dailyProfilt;
    public float fadeDuration = 1;

    [NoClone]
    public RoutineHandle? currentRoutine;

    public int AdsRequired;
    public int totalAdsWatched;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public IEnumerator InitializeDailyStatsData()
    {
        dailyStatsSaveAbleData = RecordLoader.Load<DailyStatsSaveAbleData>(SaveKey);
        Repair(dailyStatsSaveAbleData);
        GameController.instance?.AddSavingAction(SaveSessions);
        isDataInitialized = true;
        ShowDayBanner();
        yield return null;
    }

    public void SaveSessions()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, dailyStatsSaveAbleData);
        }
    }

    /// <summary>Ends the playing day and opens the results panel; ignored until the record has loaded, so it ends the frame after.</summary>
    public void OnDayFinished()
    {
        if (!isDataInitialized || isDayFinished)
        {
            return;
        }

        var r = dailyStatsSaveAbleData;
        isDayFinished = true;
        totalAdsWatched = 0;

        // A payout already made for this day (a relaunch with the panel up) is not offered again.
        var ui = UIController.instance;
        ui?.SetDoubleProfitOffer(!r.isProfitDoubled);
        EnvironmentManager.instance?.StopEnvironmentCycle();
        ui?.EnableDailyStatsPanel(true);

        // Summed wide: a damaged record of huge amounts must not wrap round into the opposite sign.
        var income = Whole((long)r.cinematicketsIncome + r.openAirTicketsIncome + r.canteenIncome + r.sphereIcome);
        var expenses = Whole((long)r.dailySpendingOnCanteenItems + r.dailySpendingOnEmployeesHiring);
        dailyProfilt = Whole((long)income - expenses);
        AdsRequired = CalculateAdsRequired(Math.Max(0, dailyProfilt));
        if (ui != null)
        {
            ui.SetDailyStatsText(ui.dailyIcomeText, nameof(ui.dailyIcomeText), Gain(income));
            ui.SetDailyStatsText(ui.ticketsIncomeText, nameof(ui.ticketsIncomeText), Gain(r.cinematicketsIncome));
            ui.SetDailyStatsText(ui.openAirIncomeText, nameof(ui.openAirIncomeText), Gain(r.openAirTicketsIncome));
            ui.SetDailyStatsText(ui.sphereIncomeText, nameof(ui.sphereIncomeText), Gain(r.sphereIcome));
            ui.SetDailyStatsText(ui.canteenIncomeText, nameof(ui.canteenIncomeText), Gain(r.canteenIncome));
            ui.SetDailyStatsText(ui.storeSpendingText, nameof(ui.storeSpendingText), Spent(r.dailySpendingOnCanteenItems));
            ui.SetDailyStatsText(ui.employeeExpensesText, nameof(ui.employeeExpensesText), Spent(r.dailySpendingOnEmployeesHiring));
            ui.SetDailyStatsText(ui.operationalExpensesText, nameof(ui.operationalExpensesText), Spent(expenses));
            ui.SetDailyStatsText(ui.adsRequiredToDoubleProfit, nameof(ui.adsRequiredToDoubleProfit), Num(AdsRequired));
            ui.SetDailyStatsText(ui.dailyProfitText, nameof(ui.dailyProfitText), ProfitText(dailyProfilt));
            ui.SetDailyStatsText(ui.currentDayText, nameof(ui.currentDayText), "Day \n" + Num(CurrentDay));
        }

        if (GetComponent<AudioSource>() is { } sound && (SoundController.instance?.isSoundOn ?? true))
        {
            sound.Play();
        }
    }

    /// <summary>Rewarded ads needed to double a profit of <paramref name="totalCost"/>.</summary>
    public static int CalculateAdsRequired(int totalCost) => totalCost switch
    {
        < 1000 => 1,
        < 2000 => 2,
        < 3000 => 4,
        < 4000 => 5,
        < 5000 => 6,
        < 10000 => 7 + ((totalCost - 5000) / 1000),
        _ => totalCost / 1000,
    };

    /// <summary>The next-day button: a fresh record from noon of the next day, saved locally, behind a fade to black.</summary>
    public void OnStartingAnewDay()
    {
        // A second press in the same frame (button and key) must not skip a day.
        if (!isDayFinished)
        {
            return;
        }

        isDayFinished = false;
        ResetData();
        EnvironmentManager.instance?.StartEnvironmentCycle();
        UIController.instance?.EnableDailyStatsPanel(false);
        if (GameController.instance?.gameData is { } data)
        {
            data.currentDay++;
        }

        GameController.instance?.SaveData(true);
        LoadNextDay();
    }

    /// <summary>Every count and income back to 0 (the day counter is kept) and the clock to noon.</summary>
    public void ResetData()
    {
        var r = dailyStatsSaveAbleData;
        r.totalCustomersServed = 0;
        r.totalCanteenCustomerServed = 0;
        r.totalOpenAirCustomersServed = 0;
        r.totalSphereCustomersServed = 0;
        r.cinematicketsIncome = 0;
        r.openAirTicketsIncome = 0;
        r.canteenIncome = 0;
        r.sphereIcome = 0;
        r.dailySpendingOnCanteenItems = 0;
        r.dailySpendingOnEmployeesHiring = 0;
        r.isProfitDoubled = false;
        if (GameController.instance?.gameData is { } data)
        {
            data.currentTime = 0;
        }
    }

    public void LoadNextDay()
    {
        UIController.instance?.nextDayPanel?.SetActive(true);
        FadeIn();
    }

    public void FadeIn()
    {
        currentRoutine?.Stop();
        currentRoutine = StartRoutine(Fade(0, 1));
    }

    /// <summary>The next-day panel's opacity from one value to the other over <see cref="fadeDuration"/>, then the day banner.</summary>
    public IEnumerator Fade(float startAlpha, float endAlpha)
    {
        var ui = UIController.instance;
        var image = ui?.nextDayPanel?.GetComponent<Marquelle.Engine.UI.Image>();
        var t = 0f;
        while (fadeDuration > 0 && t < fadeDuration)
        {
            SetOpacity(image, startAlpha + (Math.Clamp(t / fadeDuration, 0f, 1f) * (endAlpha - startAlpha)));
            t += Clock.DeltaTime;
            yield return null;
        }

        SetOpacity(image, endAlpha);
        ui = UIController.instance;
        ui?.nextDayPanel?.SetActive(false);
        ui?.EnableDailyStatsPanel(false);
        ShowDayBanner();
        currentRoutine = null;
    }

    public void DisableCurrentDay() => UIController.instance?.ShowDayBanner(null);

    /// <summary>"Day N" for 2 s after its latest showing.</summary>
    private void ShowDayBanner()
    {
        UIController.instance?.ShowDayBanner("Day " + Num(CurrentDay));
        CancelCall(nameof(DisableCurrentDay));
        CallLater(nameof(DisableCurrentDay), DayBannerSeconds);
    }

    private static int CurrentDay => GameController.instance?.gameData?.currentDay ?? 1;

    private static void SetOpacity(Marquelle.Engine.UI.Image? image, float alpha)
    {
        if (image != null)
        {
            image.Colour = image.Colour.WithAlpha(alpha);
        }
    }

    private static int Whole(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Gain(int value) => "+$" + Num(value);

    private static string Spent(int value) => "-$" + Num(value);

    /// <summary>A loss is written without the currency sign, as the panel has always shown it.</summary>
    public static string ProfitText(int profit) => profit < 0 ? "-" + (-(long)profit).ToString(CultureInfo.InvariantCulture) : Gain(profit);

    // No step lowers a count, so a negative one can only come from a damaged save.
    private static void Repair(DailyStatsSaveAbleData r)
    {
        void Floor(ref int value, string name)
        {
            if (value < 0)
            {
                Log.Warning($"Daily record: {name} was {value}; read as 0.");
                value = 0;
            }
        }

        Floor(ref r.totalCustomersServed, nameof(r.totalCustomersServed));
        Floor(ref r.totalCanteenCustomerServed, nameof(r.totalCanteenCustomerServed));
        Floor(ref r.totalOpenAirCustomersServed, nameof(r.totalOpenAirCustomersServed));
        Floor(ref r.totalSphereCustomersServed, nameof(r.totalSphereCustomersServed));
        Floor(ref r.dayPast, nameof(r.dayPast));
        Floor(ref r.cinematicketsIncome, nameof(r.cinematicketsIncome));
        Floor(ref r.openAirTicketsIncome, nameof(r.openAirTicketsIncome));
        Floor(ref r.canteenIncome, nameof(r.canteenIncome));
        Floor(ref r.sphereIcome, nameof(r.sphereIcome));
        Floor(ref r.dailySpendingOnCanteenItems, nameof(r.dailySpendingOnCanteenItems));
        Floor(ref r.dailySpendingOnEmployeesHiring, nameof(r.dailySpendingOnEmployeesHiring));
    }
}
