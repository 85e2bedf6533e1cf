/*
 * Keeps the superstore's state and applies the rules for opening it and buying its counters and
 * expansions. Both Unlock methods follow one path: store bought, index valid and not yet active,
 * then CanBuy for level and cash, and only then the purchase is recorded and Charge takes the
 * money. Purchases are written twice, as an index in superStoreData and as isActive on the counter
 * or expansion. The two OnRemove methods count the clean-up in the same record, and most outcomes
 * are also reported through CallFireBase.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The superstore; no start-up step starts it, so only its open flag and started flag are kept.</summary>
public sealed class SuperStoreManager : Behaviour
{
    public static SuperStoreManager? instance;

    public bool gameStarted;
    public bool isOpen;
    public bool startSpawning;
    public float spawnTimer;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>
    /// gameStarted follows this event. With no game controller at this moment nothing is
    /// subscribed, and the flag changes only by direct calls.
    /// </summary>
    protected override void OnStart() => GameController.instance?.changeGameStatus.AddListener(UpdateGameStatus);

    public void UpdateGameStatus(bool _enable) => gameStarted = _enable;

    /// <summary>
    /// Sets the state without asking CanOpenSuperStore, which holds the level and purchase rules.
    /// </summary>
    public void OpenSuperStore(bool _open)
    {
        isOpen = _open;
        startSpawning = _open;
        if (_open)
        {
            // Set on each opening, so time left from an earlier one is not carried over; closing
            // leaves the value alone.
            spawnTimer = 1;
        }

        GameManager.instance?.CallFireBase(_open ? "StoreOpened" : "StoreClosed");
    }

    public int superStoreReqLevel = 1;
    public bool isSuperStorePurchased;
    public SuperStoreSavableData superStoreData = new();

    /// <summary>Whether the superstore may open: from its level and once bought (a bought store without products may open, with a hint).</summary>
    public bool CanOpenSuperStore()
    {
        var ui = UIController.instance;
        // A missing profile counts as level 1. Level is tested before ownership, so a player
        // failing both sees only the level hint.
        if ((PlayerDataManager.instance?.playerData.playerLevel ?? 1) < superStoreReqLevel)
        {
            ui?.DisplayInstructions("Super Market Will Unlock At Level " + superStoreReqLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }

        if (!isSuperStorePurchased)
        {
            ui?.DisplayInstructions("Buy the superstore First!");
            return false;
        }

        if (superStoreData.placedItems.Count == 0)
        {
            ui?.DisplayInstructions("Buy some store products first!");
        }

        return true;
    }

    /// <summary>The POS counters, in index order (cards of the upgrades panel).</summary>
    public List<PosCounters> posCounters = new();

    /// <summary>The expansions, in index order (cards of the upgrades panel).</summary>
    public Supermarketexpension[] superStoreExpension = Array.Empty<Supermarketexpension>();

    /// <summary>Buys a POS counter: the store bought, the counter not yet, the level and the cash; its cashier place opens.</summary>
    public bool UnlockCashCounter(int _counterIndex)
    {
        var ui = UIController.instance;
        if (!isSuperStorePurchased)
        {
            ui?.DisplayInstructions("Unlock Super Store First!");
            return false;
        }

        // The range tests come first so that the list is indexed only with a valid position. An
        // unknown or already bought counter is refused without a message.
        if (_counterIndex < 0 || _counterIndex >= posCounters.Count || posCounters[_counterIndex].isActive)
        {
            return false;
        }

        var counter = posCounters[_counterIndex];
        var id = _counterIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!CanBuy(counter.requiredLevelToUnlock, counter.Cost, "Super Market Counter Will Unlock At Level ", "CcUnlkBfLev_" + id, "NoCshCcMchn_" + id))
        {
            return false;
        }

        // The list is the saved record and isActive the live flag that the check above reads, so
        // the two must change together.
        superStoreData.activeCountersIndex.Add(_counterIndex);
        counter.isActive = true;
        counter.lockImage?.SetActive(false);
        // The cashier place has the same index as the counter, so both must stay in the same
        // order.
        EmployeeManager.Instance?.SetDeptWorkPlaceLockState(EmployeeType.Cashier, _counterIndex, true);
        Charge(counter.Cost);
        // Counter 0 is unlocked without this message; the event below is sent for it too.
        if (_counterIndex > 0)
        {
            ui?.DisplayInstructions("Super Market Cash Counter Unlocked!");
        }

        GameManager.instance?.CallFireBase("Cc_" + id + "_prchsd");
        return true;
    }

    /// <summary>Buys an expansion the same way as a counter.</summary>
    public bool UnlockSuperMarketExpension(int _expensionIndex)
    {
        var ui = UIController.instance;
        if (!isSuperStorePurchased)
        {
            ui?.DisplayInstructions("Unlock Super Store First!");
            return false;
        }

        // As with counters, the range is tested before indexing, and an expansion already active
        // cannot be bought or charged again.
        if (_expensionIndex < 0 || _expensionIndex >= superStoreExpension.Length || superStoreExpension[_expensionIndex].isActive)
        {
            return false;
        }

        var expansion = superStoreExpension[_expensionIndex];
        var id = _expensionIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!CanBuy(expansion.levelRequired, expansion.expensionCost, "Super Market expension Will Unlock At Level ", "SSexpUnlkBfLev_" + id, "NoCshSSexpMchn_" + id))
        {
            return false;
        }

        // Saved index and live flag change together here too; unlike a counter, an expansion opens
        // no work place.
        superStoreData.activeExpensionIndex.Add(_expensionIndex);
        expansion.isActive = true;
        expansion.lockImage?.SetActive(false);
        Charge(expansion.expensionCost);
        ui?.DisplayInstructions("Super Market expension Unlocked!");
        GameManager.instance?.CallFireBase("Sexp_" + id + "_prchsd");
        return true;
    }

    /// <summary>
    /// Only checks and reports; nothing is bought or charged here. Level goes before cash, so a
    /// player short of both gets just the level popup and levelEvent. Cash equal to the cost is
    /// enough: 500 buys at 500, 499 opens the no-cash panel. Without a profile the level is 1 and
    /// the cash 0.
    /// </summary>
    private static bool CanBuy(int level, int cost, string levelMessage, string levelEvent, string cashEvent)
    {
        if ((PlayerDataManager.instance?.playerData.playerLevel ?? 1) < level)
        {
            UIController.instance?.EnablePopupNotification(levelMessage + level.ToString(System.Globalization.CultureInfo.InvariantCulture), 2);
            GameManager.instance?.CallFireBase(levelEvent);
            return false;
        }

        if ((PlayerDataManager.instance?.playerData.playerCash ?? 0) < cost)
        {
            UIController.instance?.EnableNoCashPanel();
            GameManager.instance?.CallFireBase(cashEvent);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Call only after CanBuy, since the balance is not looked at here. The profile and the
    /// interface are told separately, each with the negative amount: a cost of 500 sends -500 to
    /// both.
    /// </summary>
    private static void Charge(int cost)
    {
        PlayerDataManager.instance?.UpdateCash(-cost);
        UIController.instance?.UpdateCurrency(-cost);
    }

    /// <summary>The store's dust patches, one child each.</summary>
    public Transform? storeDustContainer;

    /// <summary>One barricade plank of the store knocked away.</summary>
    public void OnRemoveStoreWood()
    {
        // Raised before the event is built, so the first plank of a new record reports 1.
        superStoreData.doorWoodsRemovedCounter++;
        GameManager.instance?.CallFireBase("StoreWoodRmv" + superStoreData.doorWoodsRemovedCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>One dust patch of the store wiped away; the last one completes its tutorial step.</summary>
    public void OnRemoveStoreDust()
    {
        superStoreData.dustRemovedCounter++;
        // Compares with the container's current child count, so wiped patches must remain its
        // children. With 8 patches the step completes on the eighth; were each one detached when
        // wiped, 4 wiped would already equal 4 left. Equality also keeps later calls from
        // completing the step again while the child count stays the same.
        if (storeDustContainer.IsAlive() && superStoreData.dustRemovedCounter == storeDustContainer!.ChildCount)
        {
            TutorialManager.instance?.OnCompleteTutorialTask(10);
        }

        GameManager.instance?.CallFireBase("StoreDustRmv" + superStoreData.dustRemovedCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
