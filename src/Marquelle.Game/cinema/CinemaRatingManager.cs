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

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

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
}
