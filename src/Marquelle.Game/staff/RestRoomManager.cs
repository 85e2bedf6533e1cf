using System.Collections;
using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The player's rest room: bought once for cash from a level, after which its doors open and runs start in it.</summary>
public sealed class RestRoomManager : Behaviour
{
    public const string SaveKey = "_RestRoomData";

    public static RestRoomManager? Instance;

    public RestRoomSaveableData restRoomSaveAbleData = new();
    public Transform? playerSpawnPoint;
    public List<DoorUnlockData> doorsUnlockData = new();
    public int roomUnlockPrice;
    public int roomUnlockLevel = 1;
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
        yield return null;
    }

    public void SaveRestRoomData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, restRoomSaveAbleData);
        }
    }

    /// <summary>
    /// Bought: every sign hidden, every door open to the player. Otherwise every sign shows the level or the price and
    /// the door answers "Locked".
    /// </summary>
    public void UpdatePlayerDoorsLock()
    {
        var bought = restRoomSaveAbleData.isPlayerRoomPurchased;
        foreach (var door in doorsUnlockData)
        {
            if (door == null)
            {
                continue;
            }

            door.lockObj?.SetActive(!bought);
            if (door.doorOpen.IsAlive())
            {
                door.doorOpen!.isLock = !bought;
            }

            if (bought)
            {
                door.doorTrigger?.SetActive(true);
                continue;
            }

            LockSigns.Show(door.lockObjBtnImg, door.lockObjBtnText, LockSigns.PlayerLevel >= roomUnlockLevel, roomUnlockLevel, LockSigns.Price(roomUnlockPrice));
        }
    }

    /// <summary>Buys the room for cash from its level; half the price comes back as experience. True when bought now.</summary>
    public bool OnInteractWithUnlockDoor()
    {
        if (restRoomSaveAbleData.isPlayerRoomPurchased)
        {
            return false;
        }

        var hud = UIController.instance;
        if (LockSigns.PlayerLevel < roomUnlockLevel)
        {
            hud?.EnablePopupNotification("Player Room Will Unlock At Level " + roomUnlockLevel.ToString(CultureInfo.InvariantCulture), 2);
            GameManager.instance?.CallFireBase("RoomLock");
            return false;
        }

        var profile = PlayerDataManager.instance;
        if (profile == null || profile.playerData.playerCash < roomUnlockPrice)
        {
            hud?.EnableNoCashPanel();
            GameManager.instance?.CallFireBase("NoCshRoom");
            return false;
        }

        restRoomSaveAbleData.isPlayerRoomPurchased = true;
        UpdatePlayerDoorsLock();
        profile.UpdateCash(-roomUnlockPrice);
        hud?.UpdateCurrency(-roomUnlockPrice);
        profile.UpdateXP(roomUnlockPrice / 2);
        hud?.UpdateXP(roomUnlockPrice / 2);
        hud?.DisplayInstructions("Player Room Unlocked!");
        return true;
    }
}
