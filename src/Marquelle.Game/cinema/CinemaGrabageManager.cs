using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Lobby garbage and its drop points.</summary>
public sealed class CinemaGrabageManager : Behaviour
{
    public const string SaveKey = "_CinemaGarBageData";

    public static CinemaGrabageManager? instance;

    public CinemaGrabageSaveableData cinemagarbageData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeCinemaGarBageData()
    {
        cinemagarbageData = RecordLoader.Load<CinemaGrabageSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveGarbageData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveGarbageData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, cinemagarbageData);
        }
    }
}
