/*
 * Loads and saves the Sphere's sessions and tells SphareScreen whether there is one, which helps
 * decide the hall's hint. InitializeSessionsData has to run before SaveSessions hands anything
 * over. Saving passes on the record as it stands at that moment.
 */
using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's sessions.</summary>
public sealed class Spharesessionmanager : Behaviour
{
    public const string SaveKey = "_SphareSessionsData";

    public static Spharesessionmanager? instance;

    public SphareSessionsSaveableData sessionsSaveableData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeSessionsData()
    {
        sessionsSaveableData = RecordLoader.Load<SphareSessionsSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveSessions);
        isDataInitialized = true;
        // Nothing is waited for; the yield makes the method an iterator, whose body runs when it
        // is first advanced.
        yield break;
    }

    /// <summary>The hall has a movie assigned.</summary>
    public bool isAnySessionAvailable() => sessionsSaveableData.sessions is { Count: > 0 };

    public void SaveSessions()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, sessionsSaveableData);
        }
    }
}
