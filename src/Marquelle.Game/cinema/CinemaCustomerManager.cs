using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The registry and spawner of the main cinema's customers.</summary>
public sealed class CinemaCustomerManager : Behaviour
{
    public const string SaveKey = "_CustomersSaveData";

    public static CinemaCustomerManager? instance;

    public CustomersSaveAbleData customersSaveAbleData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeCustomersData()
    {
        customersSaveAbleData = RecordLoader.Load<CustomersSaveAbleData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveCustomersData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveCustomersData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, customersSaveAbleData);
        }
    }

    public bool startSpawning;
}
