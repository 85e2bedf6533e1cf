using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The player's rest room and its doors.</summary>
public sealed class RestRoomManager : Behaviour
{
    public const string SaveKey = "_RestRoomData";

    public static RestRoomManager? Instance;

    public RestRoomSaveableData restRoomSaveAbleData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    /// <summary>Loads the record through the load chain, sets the doors' locks from it and registers its saving action.</summary>
    public IEnumerator InitializeRestRoomData()
    {
        restRoomSaveAbleData = RecordLoader.Load<RestRoomSaveableData>(SaveKey);
        UpdatePlayerDoorsLock();
        GameController.instance?.AddSavingAction(SaveRestRoomData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveRestRoomData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, restRoomSaveAbleData);
        }
    }

    public Transform? playerSpawnPoint;

    public List<DoorUnlockData> doorsUnlockData = new();
    public int roomUnlockPrice;
    public int roomUnlockLevel = 1;

    /// <summary>Bought: every sign hidden, every door trigger on. Otherwise every sign shows the level or the price.</summary>
    public void UpdatePlayerDoorsLock()
    {
        var bought = restRoomSaveAbleData.isPlayerRoomPurchased;
        foreach (var door in doorsUnlockData)
        {
            door.lockObj?.SetActive(!bought);
            if (bought)
            {
                door.doorTrigger?.SetActive(true);
                continue;
            }

            LockSigns.Show(door.lockObjBtnImg, door.lockObjBtnText, LockSigns.PlayerLevel >= roomUnlockLevel, roomUnlockLevel, LockSigns.Price(roomUnlockPrice));
        }
    }
}
