using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's ticket booths.</summary>
public sealed class SphareCounterManager : Behaviour
{
    public const string SaveKey = "_SphareCounterManagerData";

    public static SphareCounterManager? Instance;

    public SphareCounterManagerSaveableData sphareCounterManagerSaveableData = new();
    public bool isDataInitialized;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeSphareCinemaCounterManager()
    {
        sphareCounterManagerSaveableData = RecordLoader.Load<SphareCounterManagerSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveSessions);
        isDataInitialized = true;
        yield break;
    }

    public void SaveSessions()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, sphareCounterManagerSaveableData);
        }
    }

    public int playerAtCounterId = -1;
}
