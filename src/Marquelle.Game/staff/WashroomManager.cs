using System.Collections;
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The washroom with its toilets and sinks.</summary>
public sealed partial class WashroomManager : Behaviour
{
    public const string SaveKey = "WashroomData";

    public static WashroomManager? instance;

    public WashroomSaveableData washroomSaveableData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>
    /// Loads the record through the load chain (a new one holds an entry per toilet of the scene), then applies it:
    /// the lock, the toilets' ad locks, their wear and use counters.
    /// </summary>
    public IEnumerator InitializeWashroomManager()
    {
        washroomSaveableData = RecordLoader.Find<WashroomSaveableData>(SaveKey) ?? new WashroomSaveableData(toiletsData.Length);
        SetWashroomLockStatus();
        for (var i = 0; i < toiletsData.Length; i++)
        {
            ApplySavedToilet(toiletsData[i], SavedToilet(i));
        }

        GameController.instance?.AddSavingAction(SaveData);
        TutorialManager.instance?.CheckForWashRoomTutorialPanel();
        isDataInitialized = true;
        yield return null;
    }

    /// <summary>The saved entry of toilet <paramref name="index"/>; an older record with fewer toilets counts the rest as new.</summary>
    private ToiletSaveData SavedToilet(int index)
    {
        var saved = washroomSaveableData.toiletsSavedData ?? [];
        if (index < saved.Length && saved[index] != null)
        {
            return saved[index];
        }

        var grown = new ToiletSaveData[Math.Max(saved.Length, index + 1)];
        Array.Copy(saved, grown, saved.Length);
        for (var i = 0; i < grown.Length; i++)
        {
            grown[i] ??= new ToiletSaveData { toiletIndex = i };
        }

        washroomSaveableData.toiletsSavedData = grown;
        return grown[index];
    }

    private void ApplySavedToilet(ToiletData toilet, ToiletSaveData saved)
    {
        var open = saved.totalAdsWatched >= toilet.totalRVWatchNeedsToUnlock;
        toilet.lockObj?.SetActive(!open);
        if (open)
        {
            if (toilet.toiletType == ToiletType.Western && toilet.doorRef.IsAlive())
            {
                toilet.doorRef!.isLock = false;
            }
        }
        else
        {
            if (toilet.rvWatchCounterText != null)
            {
                toilet.rvWatchCounterText.Text = (toilet.totalRVWatchNeedsToUnlock - saved.totalAdsWatched).ToString(CultureInfo.InvariantCulture);
            }
        }

        var status = saved.toiletStatus;
        if (status > 3)
        {
            toilet.brokentoilet?.SetActive(true);
            toilet.unbrokentoilet?.SetActive(false);
        }
        else if (status >= 1)
        {
            toilet.unbrokentoilet?.SetActive(true);
            toilet.brokentoilet?.SetActive(false);
            if (status < toiletMaterials.Length && toilet.unbrokentoilet?.GetComponentInChildren<MeshRenderer>(true) is { } surface)
            {
                surface.Material = toiletMaterials[status];
            }
        }

        toilet.dirtyToiletParticleSystem?.SetActive(status > 1);
        toilet.dirtyToiletTag?.SetActive(status > 1);

        // Three more uses bring the next step of wear, as they would have before the save.
        toilet.customerServedCount = status >= 1 ? (2 * status) + 5 : 0;
        toilet.statusChangeCount = status >= 1 ? (2 * status) + 7 : 5;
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
    public DoorOpen? washroomOuterDoor;
    public WorldText? unlockLevelText;
    public ToiletData[] toiletsData = [];

    /// <summary>The intact model's surface for statuses 0 to 3.</summary>
    public Material[] toiletMaterials = [];

    /// <summary>
    /// While not bought (status below 2) the lock sign shows and the entrance is locked for the player; reaching the
    /// level makes a locked washroom unlockable.
    /// </summary>
    public void SetWashroomLockStatus()
    {
        var locked = washroomSaveableData.washroomStatus < 2;
        washroomLockObj?.SetActive(locked);
        if (washroomOuterDoor.IsAlive())
        {
            washroomOuterDoor!.isLock = locked;
        }

        var reached = LockSigns.PlayerLevel >= washroomUnlockLevel;
        LockSigns.Show(washroomLockBtnImg, unlockLevelText, reached, washroomUnlockLevel, "Tap To Unlock");
        if (reached && washroomSaveableData.washroomStatus == 0)
        {
            washroomSaveableData.washroomStatus = 1;
        }
    }

    /// <summary>Unlocks the washroom for free once the level is reached; true when it was unlocked now.</summary>
    public bool OnPurchaseWashroom()
    {
        if (washroomSaveableData.washroomStatus > 1)
        {
            return false;
        }

        var hud = UIController.instance;
        if (LockSigns.PlayerLevel < washroomUnlockLevel)
        {
            GameManager.instance?.CallFireBase("washroomUnlkBfLev");
            hud?.EnablePopupNotification("Washroom Will Unlock At Level " + washroomUnlockLevel.ToString(CultureInfo.InvariantCulture), 2);
            return false;
        }

        washroomSaveableData.washroomStatus = 2;
        SetWashroomLockStatus();
        if (washroomOuterDoor.IsAlive())
        {
            washroomOuterDoor!.isLock = false;
        }

        PlayerDataManager.instance?.UpdateXP(50);
        hud?.UpdateXP(50);
        hud?.DisplayInstructions("Washroom Unlocked!");
        GameManager.instance?.CallFireBase("washroomUnLocked");
        CinemaManager.instance?.UpdateGameProgressBar(true);
        TutorialManager.instance?.OnCompleteTutorialTask(21);
        CallLater(() => UIController.instance?.ShowPromotionalPanelSphare(), 5);
        return true;
    }
}
