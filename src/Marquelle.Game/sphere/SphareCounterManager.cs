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

    protected override void OnCreate() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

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

    /// <summary>The booths; the index is each booth's id and its cashier's work place.</summary>
    public SphareCounter[] sphareticketCounters = Array.Empty<SphareCounter>();

    public void EnableCashierRV(int _id) => Counter(_id)?.CheckForCashierSpawnRV();

    public void DisableCashierRV(int _id) => Counter(_id)?.DisableCashierRV();

    private SphareCounter? Counter(int id) =>
        id >= 0 && id < sphareticketCounters.Length && sphareticketCounters[id].IsAlive() ? sphareticketCounters[id] : null;

    /// <summary>The lock signs of the booths after the first; the booths bring their refresh when they join.</summary>
    public void UpdateCinemaCounterLockAndPrices()
    {
    }

    /// <summary>The cashier stands of unlocked booths from the Sphere cashiers' level; the booths bring them when they join.</summary>
    public void EnableAllCashiersUponRequiredLevelReached()
    {
    }
}
