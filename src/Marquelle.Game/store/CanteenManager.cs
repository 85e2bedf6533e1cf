using System.Collections;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The canteen inside the cinema: counters, racks, machines and vendors.</summary>
public sealed class CanteenManager : Behaviour
{
    public const string SaveKey = "_CanteenNewData";

    public static CanteenManager? instance;

    public CanteenSaveableData canteenData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeCinemaCanteenData()
    {
        canteenData = RecordLoader.Load<CanteenSaveableData>(SaveKey);
        canteenData.vendingMachinesData ??= new();
        yield return null;
        GameController.instance?.AddSavingAction(SaveCanteenData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveCanteenData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, canteenData);
        }
    }

    /// <summary>The machine the player points at; the HUD's machine button acts on it.</summary>
    public SceneObject? currentInteractingMachine;

    /// <summary>Remembers the pointed-at machine and offers the HUD's machine button.</summary>
    public void SetCurrentInteractingMachine(SceneObject _machine)
    {
        currentInteractingMachine = _machine;
        UIController.instance?.EnableVendingInteractBtn(true);
    }

    public void ResetCurrentInteractingMachine()
    {
        UIController.instance?.EnableVendingInteractBtn(false);
        currentInteractingMachine = null;
    }

    /// <summary>The HUD's machine button: the remembered machine's own action; nothing when none is remembered.</summary>
    public void OnClickMachineInteractBtn()
    {
        if (currentInteractingMachine.IsAlive() && currentInteractingMachine!.GetComponent<VendingMachine>() is { } machine)
        {
            machine.InteractBtnClick();
        }
    }

    public int vendorRequiredLevel = 1;
    public List<SceneObject> vendorStands = new();

    public bool isCanteenUnlocked() => canteenData.isCanteenPurchased;

    public void EnableAllCanteenVendorsUponLevelReached()
    {
        var level = PlayerDataManager.instance?.playerData.playerLevel ?? 1;
        if (level < vendorRequiredLevel || !canteenData.isCanteenPurchased)
        {
            return;
        }

        StaffStands.ShowFor(EmployeeType.CanteenVendor, vendorStands);
    }

    public int canteenPrice;
    public int canteenReqLevel = 1;
    public Image? canteenLockBtnImg;
    public Label? canteenLockPriceText;

    /// <summary>The canteen's lock sign, only while it is not bought.</summary>
    public void UpdateCanteenLocking()
    {
        if (canteenData.isCanteenPurchased)
        {
            return;
        }

        LockSigns.Show(canteenLockBtnImg, canteenLockPriceText, LockSigns.PlayerLevel >= canteenReqLevel, canteenReqLevel, LockSigns.Price(canteenPrice));
    }

    /// <summary>Each counter's lock sign and vendor offer; the counters bring their own state when they join the canteen.</summary>
    public void UpdateCanteenCountersLockState()
    {
    }
}
