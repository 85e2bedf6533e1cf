using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's movie stock.</summary>
public sealed class SphareMoviesManager : Behaviour
{
    public const string SaveKey = "_SphareMoviesData";

    public static SphareMoviesManager? instance;

    public SphareMoviesSaveableData moviesSaveableData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeMoviesData()
    {
        moviesSaveableData = RecordLoader.Load<SphareMoviesSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveMovies);
        isDataInitialized = true;
        yield break;
    }

    /// <summary>At least one Sphere movie is bought.</summary>
    public bool isAnyMoviePurchased() => moviesSaveableData.purchasedMovie is { Count: > 0 };

    public void SaveMovies()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, moviesSaveableData);
        }
    }
}
