using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The ticket counters of the main cinema.</summary>
public sealed class CinemaCounterManager : Behaviour
{
    public const string SaveKey = "_CinemaCounterManagerData";

    public static CinemaCounterManager? instance;

    public CinemaCounterManagerSaveableData cinemaCounterManagerSaveableData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeCinemaCounterManager()
    {
        cinemaCounterManagerSaveableData = RecordLoader.Load<CinemaCounterManagerSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveCounterData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveCounterData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, cinemaCounterManagerSaveableData);
        }
    }

    public int playerAtCounterId = -1;

    /// <summary>Each counter's cashier offer from the cashier department's level; the counters bring it when they join.</summary>
    public void EnableAllCashiersUponRequiredLevelReached()
    {
    }

    /// <summary>Each ticket counter's cashier hire stand, by counter id (the counter id is the cashier's work place).</summary>
    public List<SceneObject> cashierStands = new();

    /// <summary>Hides the cashier hire stand of ticket counter <paramref name="_id"/>; an id without a stand does nothing.</summary>
    public void DisableCashierRV(int _id) => StaffStands.Set(cashierStands, _id, false);

    /// <summary>Each counter's lock sign and price; the counters bring their refresh when they join.</summary>
    public void UpdateCinemaCounterLockAndPrices()
    {
    }
}
