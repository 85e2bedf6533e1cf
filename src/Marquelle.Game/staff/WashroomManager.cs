using System.Collections;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The washroom with its toilets and sinks.</summary>
public sealed class WashroomManager : Behaviour
{
    public const string SaveKey = "WashroomData";

    public static WashroomManager? instance;

    public WashroomSaveableData washroomSaveableData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeWashroomManager()
    {
        washroomSaveableData = RecordLoader.Load<WashroomSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, washroomSaveableData);
        }
    }

    public bool isCinemaOpen;

    public bool isplayerInWashroom;
    public int playerAtToiletIndex = -1;

    /// <summary>The player enters or leaves the washroom area: a shorter reach inside.</summary>
    public void UpdateAroundWashroomTrigger(bool _isAround)
    {
        isplayerInWashroom = _isAround;
        if (PlayerInteraction.instance.IsAlive())
        {
            PlayerInteraction.instance!.envInteractionDistance = _isAround ? 1.8f : 2.5f;
        }
    }

    /// <summary>The player enters or leaves a toilet's area.</summary>
    public void UpdateAroundToiletTrigger(int _toiletIndex, bool _isAround) => playerAtToiletIndex = _isAround ? _toiletIndex : -1;
    public int washroomUnlockLevel = 1;

    /// <summary>Not bought yet (status below 2).</summary>
    public bool IsWashroomLocked() => washroomSaveableData.washroomStatus < 2;

    public SceneObject? washroomLockObj;
    public Image? washroomLockBtnImg;
    public Label? unlockLevelText;

    /// <summary>The lock sign while not bought (status below 2); reaching the level makes a locked washroom unlockable.</summary>
    public void SetWashroomLockStatus()
    {
        washroomLockObj?.SetActive(washroomSaveableData.washroomStatus < 2);
        var reached = LockSigns.PlayerLevel >= washroomUnlockLevel;
        LockSigns.Show(washroomLockBtnImg, unlockLevelText, reached, washroomUnlockLevel, "Tap To Unlock");
        if (reached && washroomSaveableData.washroomStatus == 0)
        {
            washroomSaveableData.washroomStatus = 1;
        }
    }
}
