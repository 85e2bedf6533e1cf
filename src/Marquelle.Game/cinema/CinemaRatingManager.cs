using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The cinema rating (0 to 1, half stars out of five): every leaving customer adds the weighted mean of its visit's
/// scores. It sets how often customers arrive, raises alerts when it falls, and only moves once the building is
/// bought and the player has reached level 3.
/// </summary>
public sealed class CinemaRatingManager : Behaviour
{
    public const string SaveKey = "_CinemaRatingData";
    public const int ActiveFromLevel = 3;
    public const string UpsetMessage = "Customers are upset. Rating alert!";
    public const string LowMessage = "Your cinema rating is low! Let’s fix it before it gets worse.";
    public const float BarSeconds = 0.3f;

    public static CinemaRatingManager? Instance;

    public CinemaRatingSaveableData cinemaRatingData = new();
    public float cleanRating = 0.1f;
    public float slightlyDirtyRating = 0.05f;
    public float dirtyRating = 0.1f;
    public float counterPositiveRating = 0.1f;
    public float counterNegativeRating = 0.1f;
    public float canteenPositiveRating = 0.1f;
    public float canteenNegativeRating = 0.1f;
    public float cleanlinessWeight = 1f;
    public float counterWeight = 1.5f;
    public float washroomWeight = 1f;
    public float canteenWeight = 1f;
    [NoClone]
    public RoutineHandle? ratingLerpCoroutine;
    public bool isDataInitialized;
    public bool ratingGettingDownDisplayed;
    public bool ratingDownDisplayed;
    public bool ratingTutorialPanelDisplayed;
    public int rateNotifyCunt;

    // One repeating reminder per visit of the scene, however often the rating falls low again.
    [NoClone]
    private bool reminderScheduled;

    protected override void OnCreate() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    public IEnumerator InitializeCinemaRatingData()
    {
        cinemaRatingData = RecordLoader.Load<CinemaRatingSaveableData>(SaveKey);
        var r = cinemaRatingData.totalRating;
        cinemaRatingData.totalRating = float.IsNaN(r) ? 1f : Math.Clamp(r, 0f, 1f);
        GameController.instance?.AddSavingAction(SaveCinemaRatingData);
        CheckForRatingMechanismStart();
        ShowRatingTutorialPanelOnAppStart();
        DecideCustomerSpawnTimeDelayRatingBased();
        isDataInitialized = true;
        yield break;
    }

    public void SaveCinemaRatingData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, cinemaRatingData);
        }
    }

    public float GetRating() => cinemaRatingData.totalRating;

    /// <summary>
    /// One visit: the lobby always, the counter and canteen when that stage is over (2), the washroom when it was
    /// rated (not -1); their weighted mean moves the rating.
    /// </summary>
    public void RateExperience(float counterWaitTime, int usedCounter, float _canteenWaitTime, int usedCanteen, float washRoomRating)
    {
        var feedback = new CustomerFeedback
        {
            cleanlinessScore = CinemaGrabageManager.instance?.GetGarbageRatingScore() ?? cleanRating,
        };
        if (usedCounter == 2)
        {
            feedback.counterScore = CounterScore(counterWaitTime);
        }

        if (usedCanteen == 2)
        {
            feedback.canteenScore = CanteenManager.instance?.GetCanteenRatingScore(_canteenWaitTime) ?? CanteenScore(_canteenWaitTime);
        }

        if (washRoomRating != -1)
        {
            feedback.washroomScore = washRoomRating;
        }

        AddCustomerRating(feedback.CalculateWeightedRating(usedCounter, washRoomRating, usedCanteen, cleanlinessWeight, counterWeight, canteenWeight, washroomWeight));
    }

    /// <summary>Sold with patience left scores the plus, patience spent the minus.</summary>
    public float CounterScore(float time) => time > 0 ? counterPositiveRating : -counterNegativeRating;

    public float CanteenScore(float time) => time > 0 ? canteenPositiveRating : -canteenNegativeRating;

    public void AddCustomerRating(float rating)
    {
        var cinema = CinemaManager.instance;
        if (cinema == null || !cinema.cinemaData.isCinemaPurchased || LockSigns.PlayerLevel < ActiveFromLevel)
        {
            return;
        }

        CheckForRatingTutorialPanel();
        var old = cinemaRatingData.totalRating;
        var next = old + rating;
        cinemaRatingData.totalRating = float.IsNaN(next) ? old : Math.Clamp(next, 0f, 1f);
        StopRoutine(ratingLerpCoroutine);
        ratingLerpCoroutine = StartRoutine(LerpRatingBar(old, cinemaRatingData.totalRating, BarSeconds));

        var total = cinemaRatingData.totalRating;
        var hud = UIController.instance;
        if (total <= 0.5f && !ratingGettingDownDisplayed)
        {
            hud?.DisplayInstructions(UpsetMessage);
            ratingGettingDownDisplayed = true;
        }

        if (total <= 0.1f && !ratingDownDisplayed)
        {
            hud?.DisplayInstructions(LowMessage);
            ratingDownDisplayed = true;
            if (!reminderScheduled)
            {
                reminderScheduled = true;
                CallRepeating(ShowRepetedRatingDownNotification, 10, 20);
            }
        }

        if (total > 0.5f)
        {
            ratingGettingDownDisplayed = false;
            ratingDownDisplayed = false;
        }

        DecideCustomerSpawnTimeDelayRatingBased();
    }

    /// <summary>The low-rating reminder: shown at every second call while the rating stays low.</summary>
    public void ShowRepetedRatingDownNotification()
    {
        if (cinemaRatingData.totalRating > 0.1f)
        {
            return;
        }

        if (rateNotifyCunt % 2 == 0)
        {
            UIController.instance?.DisplayInstructions(LowMessage);
        }

        rateNotifyCunt++;
    }

    /// <summary>The rating tutorial panel, the first time the rating ever moves.</summary>
    public void CheckForRatingTutorialPanel()
    {
        if (cinemaRatingData.ratingTutorialDisplayed)
        {
            return;
        }

        UIController.instance?.EnableCinemaRatingTutorialPanel(true);
        cinemaRatingData.ratingTutorialDisplayed = true;
    }

    /// <summary>From level 3 with the rating at or below 0.1 at start: the panel on the 2nd, 5th, 8th ... such start.</summary>
    public void ShowRatingTutorialPanelOnAppStart()
    {
        if (LockSigns.PlayerLevel < ActiveFromLevel || cinemaRatingData.totalRating > 0.1f)
        {
            return;
        }

        if (cinemaRatingData.cinemaRateCount % 3 == 1)
        {
            UIController.instance?.EnableCinemaRatingTutorialPanel(true);
        }

        cinemaRatingData.cinemaRateCount++;
    }

    /// <summary>3 s between arrivals above 0.7, 8 s above 0.4, 12 s otherwise, in both cinemas.</summary>
    public void DecideCustomerSpawnTimeDelayRatingBased()
    {
        var interval = SpawnInterval(cinemaRatingData.totalRating);
        if (CinemaCustomerManager.Instance != null)
        {
            CinemaCustomerManager.Instance.spawnTimerRatingBased = interval;
        }

        if (SphareCustomerManager.instance != null)
        {
            SphareCustomerManager.instance.spawnTimerRatingBased = interval;
        }
    }

    public static float SpawnInterval(float rating) => rating > 0.7f ? 3 : rating > 0.4f ? 8 : 12;

    /// <summary>Both bars glide from one fill to the other; the star texts follow once it has arrived.</summary>
    public IEnumerator LerpRatingBar(float from, float to, float duration)
    {
        var elapsed = 0f;
        while (true)
        {
            elapsed += Clock.DeltaTime;
            var t = duration <= 0 ? 1 : Math.Min(elapsed / duration, 1f);
            SetFills(from + ((to - from) * t));
            if (elapsed >= duration)
            {
                SetFills(to);
                SetTexts(StarText(to));
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>The rating bar: nothing before the building is bought; full and "5/5" below level 3, the rating from it.</summary>
    public void CheckForRatingMechanismStart()
    {
        var cinema = CinemaManager.instance;
        var hud = UIController.instance;
        if (!cinema.IsAlive() || !cinema!.cinemaData.isCinemaPurchased || !hud.IsAlive())
        {
            return;
        }

        var started = LockSigns.PlayerLevel >= ActiveFromLevel;
        hud!.RatingBarContainer?.SetActive(started);
        var fill = started ? cinemaRatingData.totalRating : 1f;
        SetFills(fill);
        SetTexts(started ? StarText(hud.RatingBar?.FillAmount ?? Math.Clamp(fill, 0f, 1f)) : "5/5");
    }

    private static void SetFills(float fill)
    {
        var hud = UIController.instance;
        if (hud == null)
        {
            return;
        }

        if (hud.RatingBar != null)
        {
            hud.RatingBar.FillAmount = fill;
        }

        if (hud.RatingBarTop != null)
        {
            hud.RatingBarTop.FillAmount = fill;
        }
    }

    private static void SetTexts(string text)
    {
        var hud = UIController.instance;
        if (hud == null)
        {
            return;
        }

        if (hud.cinemaRatingByFiveText != null)
        {
            hud.cinemaRatingByFiveText.Text = text;
        }

        if (hud.cinemaRatingByFiveTextStore != null)
        {
            hud.cinemaRatingByFiveTextStore.Text = text;
        }
    }

    /// <summary>Half stars out of five, a half step going to the even neighbour: 0.7 reads "3.5/5", 0.25 "1/5".</summary>
    public static string StarText(float fill) =>
        (Mathx.RoundToInt(fill * 5 * 2) / 2.0).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/5";
}
