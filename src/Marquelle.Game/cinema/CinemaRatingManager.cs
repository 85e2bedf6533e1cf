using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The cinema rating and the spawn interval it sets.</summary>
public sealed class CinemaRatingManager : Behaviour
{
    public const string SaveKey = "_CinemaRatingData";

    public static CinemaRatingManager? instance;

    public CinemaRatingSaveableData cinemaRatingData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeCinemaRatingData()
    {
        cinemaRatingData = RecordLoader.Load<CinemaRatingSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveRatingData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveRatingData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, cinemaRatingData);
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

        var started = LockSigns.PlayerLevel >= 3;
        hud!.RatingBarContainer?.SetActive(started);
        var fill = started ? cinemaRatingData.totalRating : 1f;
        foreach (var bar in new[] { hud.RatingBar, hud.RatingBarTop })
        {
            if (bar != null)
            {
                bar.FillAmount = fill;
            }
        }

        var text = started ? StarText(hud.RatingBar?.FillAmount ?? Math.Clamp(fill, 0f, 1f)) : "5/5";
        foreach (var label in new[] { hud.cinemaRatingByFiveText, hud.cinemaRatingByFiveTextStore })
        {
            if (label != null)
            {
                label.Text = text;
            }
        }
    }

    /// <summary>Half stars out of five, a half step going to the even neighbour: 0.7 reads "3.5/5", 0.25 "1/5".</summary>
    public static string StarText(float fill) =>
        (Mathx.RoundToInt(fill * 5 * 2) / 2.0).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/5";
}
