using System.Collections;
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// The washroom with its toilets and sinks: its free unlock at a level, the toilets' wear, cleaning and ad locks, the
/// player's hints inside, and the record "WashroomData".
/// </summary>
public sealed partial class WashroomManager : Behaviour
{
    public const string SaveKey = "WashroomData";

    public static WashroomManager? instance;

    public int washroomUnlockLevel = 1;
    public SceneObject? washroomLockObj;
    public Image? washroomLockBtnImg;
    public DoorOpen? washroomOuterDoor;
    public WorldText? unlockLevelText;
    public AudioSource? washroomAudioSource;
    public string? usedToiletSoundClip;
    public ToiletData[] toiletsData = [];
    public WaitingPointData[] customerWaitingPoints = [];
    public SinkPointData[] customerSinkPoints = [];

    /// <summary>The intact model's surface for statuses 0 to 3.</summary>
    public Material[] toiletMaterials = [];
    public float cleanToiletRating = 0.05f;
    public float lowDirtRating = -0.03f;
    public float mediumDirtRating = -0.05f;
    public float highDirtRating = -0.07f;
    public float brokenToiletRating = -0.1f;
    public WashroomSaveableData washroomSaveableData = new();
    public bool isDataInitialized;
    public bool isplayerInWashroom;
    public int playerAtToiletIndex = -1;
    public bool isCinemaOpen;
    public float spawnTimer;

    public const float InsideReach = 1.8f;
    public const float OutsideReach = 2.5f;
    public const int CleanXP = 5;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>
    /// Loads the record through the load chain (a new one holds an entry per toilet of the scene), then applies it:
    /// the lock, the toilets' ad locks, their wear and use counters.
    /// </summary>
    public IEnumerator InitializeWashroomManager()
    {
        washroomSaveableData = RecordLoader.Find<WashroomSaveableData>(SaveKey) ?? new WashroomSaveableData(toiletsData.Length);
        Sanitise(washroomSaveableData);
        SetWashroomLockStatus();
        for (var i = 0; i < toiletsData.Length; i++)
        {
            if (toiletsData[i] == null)
            {
                Log.Warning($"Toilet {i} is missing from the scene; it is left out.");
                continue;
            }

            ApplySavedToilet(toiletsData[i], SavedToilet(i), i);
        }

        GameController.instance?.AddSavingAction(SaveData);
        TutorialManager.instance?.CheckForWashRoomTutorialPanel();
        isDataInitialized = true;
        yield return null;
    }

    // A saved record is outside input: values the game cannot show are brought into range, each with a log line.
    private void Sanitise(WashroomSaveableData data)
    {
        if (data.washroomStatus is < 0 or > BoughtStatus)
        {
            Log.Warning($"Saved washroom status {data.washroomStatus} is out of range; {Math.Clamp(data.washroomStatus, 0, BoughtStatus)} is used.");
            data.washroomStatus = Math.Clamp(data.washroomStatus, 0, BoughtStatus);
        }

        var saved = data.toiletsSavedData ?? [];
        for (var i = 0; i < saved.Length; i++)
        {
            if (saved[i] is not { } t)
            {
                continue;
            }

            if (t.toiletStatus is < 0 or > OutOfUseStatus)
            {
                Log.Warning($"Toilet {i}: saved status {t.toiletStatus} is out of range; {Math.Clamp(t.toiletStatus, 0, OutOfUseStatus)} is used.");
                t.toiletStatus = Math.Clamp(t.toiletStatus, 0, OutOfUseStatus);
            }

            if (t.totalAdsWatched < 0)
            {
                Log.Warning($"Toilet {i}: saved ads watched {t.totalAdsWatched} is below 0; 0 is used.");
                t.totalAdsWatched = 0;
            }

            // An entry stands for the toilet at its place; a stray index would be saved back wrong.
            if (i < toiletsData.Length && t.toiletIndex != i)
            {
                Log.Warning($"Toilet {i}: saved index {t.toiletIndex} is not its place; {i} is used.");
                t.toiletIndex = i;
            }
        }

        // An older record with fewer toilets counts the rest as new; entries past the scene's toilets stay as saved.
        if (toiletsData.Length > 0)
        {
            SavedToilet(toiletsData.Length - 1);
        }
    }

    /// <summary>The saved entry of toilet <paramref name="index"/>; missing or empty entries up to it are made new.</summary>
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

    private void ApplySavedToilet(ToiletData toilet, ToiletSaveData saved, int index)
    {
        if (saved.totalAdsWatched >= toilet.totalRVWatchNeedsToUnlock)
        {
            toilet.lockObj?.SetActive(false);
            UnlockCubicleDoor(toilet);
        }
        else
        {
            toilet.lockObj?.SetActive(true);
            ShowAdsNeeded(toilet, saved);
            if (toilet.lockObj?.GetComponent<UnlockToiletByAd>() is { } stand)
            {
                stand.toiletIndex = index;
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
            ShowIntact(toilet, status);
        }

        ShowDirt(toilet, status);

        // Three more uses bring the next step of wear, as they would have before the save.
        toilet.customerServedCount = status >= 1 ? (2 * status) + 5 : 0;
        toilet.statusChangeCount = status >= 1 ? (2 * status) + 7 : 5;
    }

    /// <summary>A status reached by wear: the intact model in its surface up to 3, the broken model at 4.</summary>
    private void Present(ToiletData toilet, int status)
    {
        if (status >= 4)
        {
            toilet.brokentoilet?.SetActive(true);
            toilet.unbrokentoilet?.SetActive(false);
        }
        else
        {
            ShowIntact(toilet, status);
        }

        ShowDirt(toilet, status);
    }

    private void ShowIntact(ToiletData toilet, int status)
    {
        toilet.unbrokentoilet?.SetActive(true);
        toilet.brokentoilet?.SetActive(false);
        if (status >= 0 && status < toiletMaterials.Length && toilet.unbrokentoilet?.GetComponentInChildren<MeshRenderer>(true) is { } surface)
        {
            surface.Material = toiletMaterials[status];
        }
    }

    private static void ShowDirt(ToiletData toilet, int status)
    {
        toilet.dirtyToiletParticleSystem?.SetActive(status > 1);
        toilet.dirtyToiletTag?.SetActive(status > 1);
    }

    private static void ShowAdsNeeded(ToiletData toilet, ToiletSaveData saved)
    {
        if (toilet.rvWatchCounterText != null)
        {
            toilet.rvWatchCounterText.Text = Math.Max(0, toilet.totalRVWatchNeedsToUnlock - saved.totalAdsWatched).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void UnlockCubicleDoor(ToiletData toilet)
    {
        if (toilet.toiletType == ToiletType.Western && toilet.doorRef.IsAlive())
        {
            toilet.doorRef!.isLock = false;
        }
    }

    public void SaveData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, washroomSaveableData);
        }
    }

    /// <summary>The cinema opened or closed: the washroom's own visitors come only while it is open.</summary>
    public void OpenCinema(bool _open) => isCinemaOpen = _open;

    /// <summary>Not bought yet (status below 2).</summary>
    public bool IsWashroomLocked() => washroomSaveableData.washroomStatus < BoughtStatus;

    /// <summary>
    /// While not bought (status below 2) the lock sign shows and the entrance is locked for the player; reaching the
    /// level makes a locked washroom unlockable.
    /// </summary>
    public void SetWashroomLockStatus()
    {
        var locked = washroomSaveableData.washroomStatus < BoughtStatus;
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

        washroomSaveableData.washroomStatus = BoughtStatus;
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

    // ---------- the player's areas and hints ----------

    /// <summary>The player enters or leaves the washroom area: a shorter reach and the washroom's hint inside.</summary>
    public void UpdateAroundWashroomTrigger(bool _isAround)
    {
        isplayerInWashroom = _isAround;
        if (PlayerInteraction.instance.IsAlive())
        {
            PlayerInteraction.instance!.envInteractionDistance = _isAround ? InsideReach : OutsideReach;
        }

        CheckWashroomProgress();
    }

    /// <summary>
    /// The player enters or leaves a toilet's area. Leaving hands the toilet to a waiting visitor when it is free: it
    /// was kept from them only while the player stood there.
    /// </summary>
    public void UpdateAroundToiletTrigger(int _toiletIndex, bool _isAround)
    {
        if (_isAround)
        {
            playerAtToiletIndex = _toiletIndex;
            CheckToiletProgress();
            return;
        }

        // Neighbouring areas may touch: stepping from one into the next must not forget the one stood in.
        if (playerAtToiletIndex == _toiletIndex)
        {
            playerAtToiletIndex = -1;
        }

        CheckWashroomProgress();
        if (Toilet(_toiletIndex, log: false) is { } toilet && IsFree(toilet))
        {
            AssignWashroomToWaitingCustomer(_toiletIndex);
        }
    }

    /// <summary>Inside the washroom the hint bar says what is left to do; outside it is hidden.</summary>
    public void CheckWashroomProgress()
    {
        var hud = UIController.instance;
        if (hud == null)
        {
            return;
        }

        if (!isplayerInWashroom)
        {
            hud.UpdateGameProgressText(false, "");
            return;
        }

        var dirty = false;
        var locked = false;
        for (var i = 0; i < toiletsData.Length; i++)
        {
            if (toiletsData[i] is not { } t)
            {
                continue;
            }

            dirty |= ToiletStatus(i) > 1;
            locked |= AdsWatched(i) < t.totalRVWatchNeedsToUnlock;
        }

        hud.UpdateGameProgressText(true, dirty ? "Clean The Toilet To Improve Your Rating" : locked ? "Unlock The Remaining Toilet" : "Washroom Are Fully Cleaned");
    }

    /// <summary>At a toilet the hint bar asks for the mop when it is dirty.</summary>
    public void CheckToiletProgress()
    {
        if (playerAtToiletIndex < 0 || UIController.instance is not { } hud)
        {
            return;
        }

        hud.UpdateGameProgressText(true, ToiletStatus(playerAtToiletIndex) > 1 ? "Select Toilet Mop To Clean Toilet!" : "Toilet Is Cleaned!");
    }

    // ---------- the player's mop and the ad locks ----------

    /// <summary>The player's mop on toilet <paramref name="_toiletIndex"/>: a dirty, free toilet is cleaned for experience.</summary>
    public void OnInteractToilet(int _toiletIndex)
    {
        if (Toilet(_toiletIndex) is not { } toilet)
        {
            return;
        }

        var hud = UIController.instance;
        if (HasVisitor(toilet))
        {
            hud?.DisplayInstructions("Currently cannot clean the toilet!");
            return;
        }

        if (HasJanitor(toilet))
        {
            hud?.DisplayInstructions("Currently employee assigned on it!");
            return;
        }

        if (ToiletStatus(_toiletIndex) < DirtyStatus)
        {
            return;
        }

        CleanToilet(_toiletIndex);
        PlayerDataManager.instance?.UpdateXP(CleanXP);
        hud?.UpdateXP(CleanXP);
        CheckToiletProgress();
        AssignWashroomToWaitingCustomer(_toiletIndex);
    }

    /// <summary>One rewarded ad watched for toilet <paramref name="_toiletIndex"/>; the last one needed unlocks it.</summary>
    public void OnSuccessRVWatched(int _toiletIndex)
    {
        if (Toilet(_toiletIndex) is not { } toilet)
        {
            return;
        }

        var saved = SavedToilet(_toiletIndex);
        if (saved.totalAdsWatched >= toilet.totalRVWatchNeedsToUnlock)
        {
            Log.Info($"Toilet {_toiletIndex} is already unlocked; the ad counts nothing.");
            return;
        }

        saved.totalAdsWatched++;
        if (saved.totalAdsWatched < toilet.totalRVWatchNeedsToUnlock)
        {
            ShowAdsNeeded(toilet, saved);
            return;
        }

        toilet.lockObj?.SetActive(false);
        UnlockCubicleDoor(toilet);
        UIController.instance?.DisplayInstructions("Toilet Unlocked!");
        GameManager.instance?.CallFireBase("toiletunlockedbyrv");
        CheckWashroomProgress();

        // The toilet has just become usable: a visitor already waiting should not lose it to a newcomer.
        if (IsFree(toilet))
        {
            AssignWashroomToWaitingCustomer(_toiletIndex);
        }
    }

    /// <summary>Toilet <paramref name="index"/>, or null with a warning when the index is outside the toilets.</summary>
    private ToiletData? Toilet(int index, bool log = true, [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        if (index >= 0 && index < toiletsData.Length && toiletsData[index] != null)
        {
            return toiletsData[index];
        }

        if (log)
        {
            Log.Warning($"{caller}: no toilet {index}.");
        }

        return null;
    }
}
