using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The movie catalogue and the bought copies.</summary>
public sealed class MoviesManager : Behaviour
{
    public const string SaveKey = "_MoviesData";

    public static MoviesManager? instance;

    public MoviesSaveableData moviesSaveableData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeMoviesData()
    {
        moviesSaveableData = RecordLoader.Load<MoviesSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveMovies);
        isDataInitialized = true;
        yield break;
    }

    /// <summary>At least one movie copy is bought.</summary>
    public bool isAnyMoviePurchased() => moviesSaveableData.purchasedMovie is { Count: > 0 };

    public void SaveMovies()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, moviesSaveableData);
        }
    }
}
