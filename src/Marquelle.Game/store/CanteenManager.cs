using System.Collections;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The canteen inside the cinema: counters, racks, machines and vendors.</summary>
public sealed partial class CanteenManager : Behaviour
{
    public const string SaveKey = "_CanteenNewData";

    public static CanteenManager? instance;

    public CanteenSaveableData canteenData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>The older canteen record, read only to take it over when the current one does not exist yet.</summary>
    public const string LegacySaveKey = "_CanteenData";

    /// <summary>What taking over the older record pays back, on top of the stock's value.</summary>
    public const float TakeoverRefundFactor = 1.15f;

    /// <summary>
    /// Loads the record through the load chain; with neither the record nor its file, takes over the older canteen
    /// record: the purchase is kept; its stock, the racks holding it and the placed machines are paid back, and the
    /// placed-items record starts empty.
    /// </summary>
    public IEnumerator InitializeCinemaCanteenData()
    {
        var found = RecordLoader.Find<CanteenSaveableData>(SaveKey);
        var refund = 0f;
        var converted = false;
        if (found == null)
        {
            converted = true;
            var old = SerializationManager.LoadFile<CanteenSaveableData>(LegacySaveKey) ?? new CanteenSaveableData();
            found = new CanteenSaveableData { isCanteenPurchased = old.isCanteenPurchased };
            if (old.isCanteenPurchased)
            {
                found.unlockedCanteenIndexes.Add(0);
            }

            refund = StockRefund(old.placedItems) + StockedRacksRefund(old.placedItems);

            // The respawned racks and machines belong to the older layout: they go, and what they are worth is paid back.
            RemoveTakenOverObjects(canteenRacks);
            newSpawnedRackId = -1;
            yield return null;

            refund += MachinesRefund();
            RemoveTakenOverObjects(vendingMachines);
            newSpawnedVendingMachine = -1;
            yield return null;
        }

        canteenData = found;
        if (canteenData.countersHealth == null || canteenData.countersHealth.Count == 0)
        {
            canteenData.countersHealth = new() { 5 };
        }

        canteenItems = new();
        UpdateCanteenLocking();
        UpdateCanteenCountersLockState();
        SetNewSpawningRackId();

        // The stocked units are on offer again; the racks put them back in their slots as the racks come.
        canteenData.placedItems ??= new();
        for (var i = 0; i < canteenData.placedItems.Count; i++)
        {
            var unit = canteenData.placedItems[i];
            if (unit == null || unit.rackId < 0 || unit.rackPlaceId < 0)
            {
                continue;
            }

            canteenItems.Add(unit);
            if (i % 10 == 9)
            {
                yield return null;
            }
        }

        yield return null;
        SetNewSpawningVendingMachineId();
        yield return null;
        canteenData.vendingMachinesData ??= new();
        yield return null;

        canteenWoodsLockContainer?.SetActive(!canteenData.isCanteenPurchased);
        removableTrashCount = canteenTrashContainer.IsAlive() ? canteenTrashContainer!.ChildCount : 0;
        EnableAllCanteenVendorsUponLevelReached();
        GameController.instance?.AddSavingAction(SaveCanteenData);
        CallLater(CheckForCanteenPromotionalPanel, 1);
        if (converted && ItemsSavingManager.instance?.saveData is { } placed)
        {
            placed.savedItems.Clear();
        }

        if (refund > 0)
        {
            UIController.instance?.EnableNewCanteenTutorialPanel();
            var cash = (int)(refund * TakeoverRefundFactor);
            PlayerDataManager.instance?.UpdateCash(cash);
            UIController.instance?.UpdateCurrency(cash);
        }

        isDataInitialized = true;
        yield return null;
    }

    /// <summary>The boards across the entrance, shown exactly while the canteen is not bought.</summary>
    public SceneObject? canteenWoodsLockContainer;

    /// <summary>Parent of the canteen's initial trash.</summary>
    public Transform? canteenTrashContainer;

    public int removableTrashCount;

    /// <summary>The next new rack's id follows every registered rack's saved id.</summary>
    public void SetNewSpawningRackId() => newSpawnedRackId = NextId(newSpawnedRackId, canteenRacks);

    /// <summary>The next new machine's id follows every registered machine's saved id.</summary>
    public void SetNewSpawningVendingMachineId() => newSpawnedVendingMachine = NextId(newSpawnedVendingMachine, vendingMachines);

    private static int NextId(int current, List<SceneObject> registered)
    {
        var largest = current;
        foreach (var o in registered)
        {
            if (o.IsAlive() && o.GetComponent<ItemPickandPlace>()?.itemsSavingProps is { } props)
            {
                largest = Math.Max(largest, props.itemUniqueId);
            }
        }

        return largest + 1;
    }

    /// <summary>The purchase value of every catalogued unit the older record held on its racks.</summary>
    public static float StockRefund(IEnumerable<CanteenItems>? placedItems)
    {
        var game = GameManager.instance;
        var refund = 0f;
        foreach (var unit in placedItems ?? Enumerable.Empty<CanteenItems>())
        {
            if (unit != null && game?.GetItem((CategoryName)unit.catId, unit.subCatId, unit.itemId) is { } item)
            {
                refund += item.unitItemPurPrice;
            }
        }

        return refund;
    }

    /// <summary>The id the next newly placed rack receives.</summary>
    public int newSpawnedRackId = -1;

    /// <summary>The id the next newly placed machine receives.</summary>
    public int newSpawnedVendingMachine = -1;

    /// <summary>The price of each registered rack (once) that holds at least one catalogued unit of the older record.</summary>
    public float StockedRacksRefund(IEnumerable<CanteenItems>? placedItems)
    {
        var game = GameManager.instance;
        var seen = new HashSet<int>();
        var refund = 0f;
        foreach (var unit in placedItems ?? Enumerable.Empty<CanteenItems>())
        {
            if (unit == null || unit.rackId < 0 || unit.rackPlaceId < 0
                || game?.GetItem((CategoryName)unit.catId, unit.subCatId, unit.itemId) == null || !seen.Add(unit.rackId))
            {
                continue;
            }

            var rack = canteenRacks.FirstOrDefault(r => RecordOf(r)?.itemUniqueId == unit.rackId);
            if (rack != null && CatalogueEntryOf(rack) is { } entry)
            {
                refund += entry.itemPrice;
            }
        }

        return refund;
    }

    private float MachinesRefund() => vendingMachines.Sum(m => (float)(CatalogueEntryOf(m)?.itemPrice ?? 0));

    private static ItemSavingProps? RecordOf(SceneObject? obj) =>
        obj.IsAlive() ? obj!.GetComponent<ItemPickandPlace>()?.itemsSavingProps : null;

    private static ItemData? CatalogueEntryOf(SceneObject? obj) =>
        RecordOf(obj) is { } r ? GameManager.instance?.GetItem((CategoryName)r.mainCatId, r.subCatId, r.itemId) : null;

    /// <summary>Each object leaves the placed-items record and is destroyed; the list is emptied.</summary>
    private static void RemoveTakenOverObjects(List<SceneObject> objects)
    {
        foreach (var obj in objects)
        {
            if (RecordOf(obj) is { } record)
            {
                ItemsSavingManager.instance?.OnRemoveItem(record);
            }

            if (obj.IsAlive())
            {
                Destroy(obj);
            }
        }

        objects.Clear();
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

    // Hints of the canteen's hint bar.
    public const string NoRackHint = "Use the Store to order racks and place them in canteen";
    public const string NoStockHint = "Order & stock products on racks to get customers";
    public const string PrepareMachineHint = "Prepare Item In Machine";
    public const string CinemaClosedHint = "Tap Cart, select Home, then toggle Cinema to open it.";
    public const string UnlockCanteenHint = "Unlock Cinema Canteen";

    /// <summary>The player is inside the canteen's zone.</summary>
    public bool isAroundCanteen;

    /// <summary>The canteen counter the player serves at; -1 when none.</summary>
    public int playerAtCanteenCounterId = -1;

    /// <summary>The racks placed in the canteen.</summary>
    public List<SceneObject> canteenRacks = new();

    /// <summary>The stocked units still free for a customer's wish list.</summary>
    public List<CanteenItems> canteenItems = new();

    /// <summary>The machines placed in the canteen; the index is the machine index a customer keeps.</summary>
    public List<SceneObject> vendingMachines = new();

    /// <summary>Set once the promotion has been opened in this run.</summary>
    [NoClone]
    public bool displyedPromotionalPanel;

    /// <summary>The player entering (true) or leaving the canteen's area: its hint bar follows.</summary>
    public void UpdateAroundCanteenTrigger(bool _isAround)
    {
        isAroundCanteen = _isAround;
        UpdateGameProgressBar(_isAround);
    }

    /// <summary>Past level 2 with the canteen bought and no rack yet: the promotion, first once a run, then now and then.</summary>
    public void CheckForCanteenPromotionalPanel()
    {
        var tutorial = TutorialManager.instance;
        var level = PlayerDataManager.instance?.playerData.playerLevel ?? 0;
        if (level <= 2 || !canteenData.isCanteenPurchased || tutorial == null || tutorial.tutorialData.isRackPurchaseTutorialHandDisplayed)
        {
            return;
        }

        if (canteenRacks.Any(r => r.IsAlive()))
        {
            tutorial.tutorialData.isRackPurchaseTutorialHandDisplayed = true;
            tutorial.tutorialData.isPurchaseTutorialItemsHandDisplayed = true;
            return;
        }

        if (!displyedPromotionalPanel)
        {
            UIController.instance?.EnableCanteenPromotionalPanel(true);
            displyedPromotionalPanel = true;
        }
        else if (Runtime.Random.Value() < 0.1)
        {
            UIController.instance?.EnableCanteenPromotionalPanel(true);
        }
    }

    /// <summary>
    /// Products sold with a ticket leave the stock and its record; a bad rack id or a unit no longer recorded is
    /// logged. With nothing stocked left the player is told to order more.
    /// </summary>
    public void RemoveItemsFromStore(List<CanteenItems>? _items)
    {
        if (_items == null)
        {
            return;
        }

        canteenData.placedItems ??= new();
        foreach (var unit in _items)
        {
            if (unit == null)
            {
                continue;
            }

            if (unit.rackId < 0)
            {
                Log.Warning("_____Invalid Rack Id For Item_______");
                continue;
            }

            if (!canteenRacks.Any(r => r.IsAlive() && RecordOf(r)?.itemUniqueId == unit.rackId))
            {
                Log.Warning("Rack Not Found " + unit.rackId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            if (!canteenData.placedItems.Remove(unit))
            {
                Log.Warning("**item not found");
            }
        }

        if (canteenData.placedItems.Count == 0)
        {
            UIController.instance?.DisplayInstructions("Out of canteen items. Order more to get more customers!");
            if (isAroundCanteen)
            {
                UIController.instance?.UpdateGameProgressText(true, NoStockHint);
            }
        }
    }

    /// <summary>The canteen's share of a visit's rating: plus while the customer still had canteen patience, minus when it ran out.</summary>
    public float GetCanteenRatingScore(float time)
    {
        var rating = CinemaRatingManager.Instance;
        var plus = rating?.canteenPositiveRating ?? 0.1f;
        var minus = rating?.canteenNegativeRating ?? 0.1f;
        return time > 0 ? plus : -minus;
    }

    /// <summary>The canteen's hint bar: false hides it; true, only around the canteen and off its counters, the first hint that applies.</summary>
    public void UpdateGameProgressBar(bool _isEntering)
    {
        var hud = UIController.instance;
        if (!_isEntering)
        {
            hud?.UpdateGameProgressText(false, "");
            return;
        }

        if (!isAroundCanteen || playerAtCanteenCounterId >= 0)
        {
            return;
        }

        if (CarriedMachine() is { } carried && carried.CanDisplayInstructionForTutorial())
        {
            carried.DisplayInstructionForTutorial();
            return;
        }

        var stocked = canteenData.placedItems is { Count: > 0 };
        if (canteenRacks.Count == 0 && LockSigns.PlayerLevel >= 2)
        {
            hud?.UpdateGameProgressText(true, NoRackHint);
        }
        else if (stocked && CheckIsItemOnlyVendingProduct())
        {
            // That check has shown its own hint.
        }
        else if (stocked && !(CinemaManager.instance.IsAlive() && CinemaManager.instance!.cinemaData.openStatus))
        {
            hud?.UpdateGameProgressText(true, CinemaClosedHint);
        }
        else if (stocked)
        {
            var waiting = CinemaCustomerManager.Instance is { } customers && customers.AnyCustomerWaitingAtCanteenCounter();
            hud?.UpdateGameProgressText(waiting, waiting ? "Serve customers at the counter." : "");
        }
        else
        {
            hud?.UpdateGameProgressText(true, NoStockHint);
        }
    }

    /// <summary>
    /// True when only machine products are left to sell and no machine can serve one (showing "Prepare Item In
    /// Machine"): no free unit outside the machine supplies, some free units, no ready machine, at least one machine.
    /// </summary>
    public bool CheckIsItemOnlyVendingProduct()
    {
        var onlySupplies = canteenItems.Count > 0
            && canteenItems.All(i => i.catId == (int)CategoryName.Products && i.subCatId == MachineSupplySubCategory);
        if (!onlySupplies || vendingMachines.Count == 0 || CheckAnyReadyMachineIsAvailable(true) != -1)
        {
            return false;
        }

        UIController.instance?.UpdateGameProgressText(true, PrepareMachineHint);
        return true;
    }

    // Products of this sub-category (corn seed) are only used to fill machines.
    private const int MachineSupplySubCategory = 2;

    /// <summary>The index of the first placed machine that can serve one more customer, -1 when none; not only checking, it reserves that portion.</summary>
    /// <remarks>Only machines join <see cref="vendingMachines"/>, so every entry is asked.</remarks>
    public int CheckAnyReadyMachineIsAvailable(bool _isCheckingOnly)
    {
        for (var i = 0; i < vendingMachines.Count; i++)
        {
            if (vendingMachines[i].IsAlive() && vendingMachines[i].GetComponent<VendingMachine>() is { } machine
                && machine.CanGetProductFromMachine(_isCheckingOnly))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The cinema's hint bar asks this: the canteen is ready, or it shows what is missing and answers false.</summary>
    public bool isCanteenReady()
    {
        var level = LockSigns.PlayerLevel;
        string? hint = level < canteenReqLevel ? null
            : !canteenData.isCanteenPurchased ? UnlockCanteenHint
            : level < 2 ? null
            : canteenRacks.Count > 0 && canteenData.placedItems is { Count: > 0 } ? null
            : canteenRacks.Count > 0 ? NoStockHint
            : NoRackHint;
        if (hint == null)
        {
            return true;
        }

        UIController.instance?.UpdateGameProgressText(true, hint);
        return false;
    }

    private static VendingMachine? CarriedMachine()
    {
        var carried = GameController.instance?.currentPicketItem;
        return carried.IsAlive() ? carried!.GetComponent<VendingMachine>() : null;
    }

    public int vendorRequiredLevel = 1;
    public List<SceneObject> vendorStands = new();

    public bool isCanteenUnlocked() => canteenData.isCanteenPurchased;

    /// <summary>Hides the vendor hire stand of canteen counter <paramref name="_id"/> when it shows; an id without a stand does nothing.</summary>
    public void DisableCanteenVendorRV(int _id) => StaffStands.Set(vendorStands, _id, false);

    public void EnableAllCanteenVendorsUponLevelReached()
    {
        var level = PlayerDataManager.instance?.playerData.playerLevel ?? 1;
        if (level < vendorRequiredLevel || !canteenData.isCanteenPurchased)
        {
            return;
        }

        // Only a bought counter has a vendor to hire.
        StaffStands.ShowFor(EmployeeType.CanteenVendor, vendorStands, canteenData.unlockedCanteenIndexes.Contains);
    }

    public int canteenPrice;
    public int canteenReqLevel = 1;
    public Image? canteenLockBtnImg;
    public WorldText? canteenLockPriceText;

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
