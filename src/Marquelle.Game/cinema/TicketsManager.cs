using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Tickets and seat maps of the main cinema.</summary>
public sealed class TicketsManager : Behaviour
{
    public const string SaveKey = "_TicketManagerData";

    public static TicketsManager? instance;

    public TicketsManagerSaveableData ticketsmanagerSaveData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeTicketsManager()
    {
        ticketsmanagerSaveData = RecordLoader.Load<TicketsManagerSaveableData>(SaveKey);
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
}
