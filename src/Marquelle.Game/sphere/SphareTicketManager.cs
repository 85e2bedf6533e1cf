using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's seat map and tickets.</summary>
public sealed class SphareTicketManager : Behaviour
{
    public const string SaveKey = "_SessionTicketManagerData";

    public static SphareTicketManager? instance;

    public SphareTicketManagerSaveableData ticketsmanagerSaveData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeTicketsManager()
    {
        ticketsmanagerSaveData = RecordLoader.Load<SphareTicketManagerSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveTicketsManagerData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveTicketsManagerData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, ticketsmanagerSaveData);
        }
    }

    public int sphareMovieTicketSold;
}
