using System.Collections;
using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The ticket counters of the main cinema (lobby counters 0–2, the open-air booth 3): which are bought and working,
/// their queues, the cashiers and hire offers, breaking and repair, and the player's counter.
/// </summary>
public sealed class CinemaCounterManager : Behaviour
{
    public const string SaveKey = "_CinemaCounterManagerData";

    /// <summary>The cashiers' department, whose work places are the counters.</summary>
    public const int CashierDepartment = 1;

    /// <summary>A counter's health in working order; 0 is broken.</summary>
    public const int FullHealth = 3;

    public static CinemaCounterManager? Instance;

    /// <summary>The four counters; the index is each counter's id and its cashier's work place.</summary>
    public CinemaCounter[] cinemaCounters = Array.Empty<CinemaCounter>();
    public bool isDataInitialized;
    public CinemaCounterManagerSaveableData cinemaCounterManagerSaveableData = new();

    /// <summary>The counter the player works, -1 when none; set when the glide in ends, cleared when the glide out ends.</summary>
    public int playerAtCounterId = -1;

    /// <summary>Tutorial lock: the first movie must be started before the player may use a counter again. Not saved.</summary>
    public bool LeftToPlayMovie;

    /// <summary>The box-office computer.</summary>
    public SceneObject? canteenComputer;
    public bool isPlayerInCanteenArea;

    protected override void OnCreate() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    /// <summary>Loads and repairs the record, offers the stands, registers the saving action, then locks, cashiers and broken counters.</summary>
    public IEnumerator InitializeCinemaCounterManager()
    {
        cinemaCounterManagerSaveableData = RecordLoader.Load<CinemaCounterManagerSaveableData>(SaveKey);
        RepairRecord(cinemaCounterManagerSaveableData, cinemaCounters.Length);
        EnableAllCashiersUponRequiredLevelReached();
        GameController.instance?.AddSavingAction(SaveSessions);
        UpdateCinemaCounterLockAndPrices();
        CheckEmployeeState();
        EnableBrokenCounters();
        isDataInitialized = true;
        yield break;
    }

    /// <summary>
    /// Missing lists get their defaults, a short health list is padded with working counters and counter 0 is always
    /// unlocked. Ids that name no counter and repeats stay in the record (a later build may have the counter) but
    /// are skipped wherever the unlocked counters are walked.
    /// </summary>
    public static void RepairRecord(CinemaCounterManagerSaveableData data, int counters)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.unlockedCountersIds ??= new() { 0 };
        data.countersHealth ??= new() { FullHealth, FullHealth, FullHealth, FullHealth };
        if (data.countersHealth.Count < counters)
        {
            Log.Warning("Counter health list too short (" + Num(data.countersHealth.Count) + "); padded with working counters");
            while (data.countersHealth.Count < counters)
            {
                data.countersHealth.Add(FullHealth);
            }
        }

        if (!data.unlockedCountersIds.Contains(0))
        {
            Log.Warning("Counter 0 was not listed as unlocked; added");
            data.unlockedCountersIds.Insert(0, 0);
        }

        var seen = new HashSet<int>();
        foreach (var id in data.unlockedCountersIds)
        {
            if (id < 0 || id >= counters)
            {
                Log.Warning("Unlocked counter id " + Num(id) + " names no counter; skipped");
            }
            else if (!seen.Add(id))
            {
                Log.Warning("Unlocked counter id " + Num(id) + " listed twice; skipped");
            }
        }
    }

    public void SaveSessions()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, cinemaCounterManagerSaveableData);
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The counter with that id, or none (logged) for an id outside the counters.</summary>
    public CinemaCounter? Counter(int _counterId, string caller)
    {
        if (_counterId >= 0 && _counterId < cinemaCounters.Length && cinemaCounters[_counterId].IsAlive())
        {
            return cinemaCounters[_counterId];
        }

        Log.Warning(caller + ": no ticket counter " + Num(_counterId));
        return null;
    }

    /// <summary>The counter with that id, or none, without a log line (for callers that test it themselves).</summary>
    public CinemaCounter? CounterAt(int _counterId) =>
        _counterId >= 0 && _counterId < cinemaCounters.Length && cinemaCounters[_counterId].IsAlive() ? cinemaCounters[_counterId] : null;

    /// <summary>The bought counters that exist, once each, in the order they were bought.</summary>
    private IEnumerable<int> UnlockedCounters() =>
        cinemaCounterManagerSaveableData.unlockedCountersIds.Where(id => id >= 0 && id < cinemaCounters.Length).Distinct();

    public bool IsTicketCounterUnlocked(int _counterID) => cinemaCounterManagerSaveableData.unlockedCountersIds.Contains(_counterID);

    private int Health(int id) =>
        id >= 0 && id < cinemaCounterManagerSaveableData.countersHealth.Count ? cinemaCounterManagerSaveableData.countersHealth[id] : FullHealth;

    // ---------- queues ----------

    /// <summary>
    /// The first free queue slot over the counters in index order, of one kind when asked to check it; the last
    /// <paramref name="_deductQueuePoints"/> slots of each counter are held back. (-1, -1) when none is free.
    /// </summary>
    public (int counter, int slot) isCinemaCountersHaveSpace(TicketCounterState _ticketCounterState, int _deductQueuePoints, bool _needToCheckCounterState)
    {
        for (var i = 0; i < cinemaCounters.Length; i++)
        {
            var counter = cinemaCounters[i];
            if (!counter.IsAlive() || (_needToCheckCounterState && counter.ticketCounterState != _ticketCounterState))
            {
                continue;
            }

            var slot = counter.GetEmptyCounterPoint(_deductQueuePoints);
            if (slot >= 0)
            {
                return (i, slot);
            }
        }

        return (-1, -1);
    }

    /// <summary>Where a customer of that counter's slot stands; none (logged) for a counter or slot that does not exist.</summary>
    public Transform? GetCounterQueueTargetPoint(int _counterId, int _queuePointId)
    {
        var counter = Counter(_counterId, nameof(GetCounterQueueTargetPoint));
        if (counter == null)
        {
            return null;
        }

        if (_queuePointId < 0 || _queuePointId >= counter.CounterQueue.Length)
        {
            Log.Warning(nameof(GetCounterQueueTargetPoint) + ": counter " + Num(_counterId) + " has no queue slot " + Num(_queuePointId));
            return null;
        }

        return counter.CounterQueue[_queuePointId].queuePoint;
    }

    /// <summary>The counter screen's leave button.</summary>
    public void LeaveCinemaCounter(int _counterId) => Counter(_counterId, nameof(LeaveCinemaCounter))?.LeaveCounterBtnClicked();

    // ---------- the sale (the counters do the work) ----------

    public void AcceptCustomerWishList(int _counterId, SceneObject? _customer, List<CanteenItems>? _list) =>
        Counter(_counterId, nameof(AcceptCustomerWishList))?.AcceptCustomerWishList(_customer, _list);

    public void AcceptCustomerByCashier(int _counterId) => Counter(_counterId, nameof(AcceptCustomerByCashier))?.OnAcceptCustomerByCashier();

    /// <summary>The counter's share of a leaving customer's rating: patience left means it was sold.</summary>
    public float GetCounterRatingScore(float time)
    {
        var rating = CinemaRatingManager.Instance;
        if (rating == null)
        {
            return 0;
        }

        return time > 0 ? rating.counterPositiveRating : -rating.counterNegativeRating;
    }

    // ---------- cashiers and hire offers ----------

    public void AddCashierToCounter(int _id, SceneObject? cashier) => Counter(_id, nameof(AddCashierToCounter))?.EnableCashierRV(cashier);

    public void RemoveCashierFromCounter(int _id)
    {
        if (Counter(_id, nameof(RemoveCashierFromCounter)) is { } counter)
        {
            counter.cashier = null;
        }
    }

    /// <summary>Shows the counter's hire offer when it has no cashier; no level test (a bought counter offers one at once).</summary>
    public void EnableCashierRV(int _id) => Counter(_id, nameof(EnableCashierRV))?.CheckForCashierSpawnRV();

    public void DisableCashierRV(int _id) => Counter(_id, nameof(DisableCashierRV))?.DisableCashierRV();

    /// <summary>From the cashiers' level: each bought counter offers a cashier and opens its work place; then the offers at taken places hide.</summary>
    public void EnableAllCashiersUponRequiredLevelReached()
    {
        var staff = EmployeeManager.Instance;
        if (staff == null || staff.departments.Count <= CashierDepartment || LockSigns.PlayerLevel < staff.departments[CashierDepartment].reqLevel)
        {
            return;
        }

        foreach (var i in UnlockedCounters())
        {
            EnableCashierRV(i);
            staff.SetDeptWorkPlaceLockState(EmployeeType.Cashier, i, true);
        }

        foreach (var place in GetOccopiedCleanerWorkPlaces(CashierDepartment))
        {
            if (place >= 0 && place < cinemaCounters.Length)
            {
                DisableCashierRV(place);
            }
        }
    }

    /// <summary>Cashiers waiting for their counter to open go to work once it is bought, unless the player works it.</summary>
    public void CheckEmployeeState()
    {
        foreach (var counter in cinemaCounters)
        {
            if (!counter.IsAlive() || counter.cashier.IsAlive() != true || counter.cashier!.GetComponent<Employee>() is not { } employee)
            {
                continue;
            }

            if (IsTicketCounterUnlocked(employee.savableData.workPointIndex) && employee.employeestate == Employeestate.WaitingForWorkPlaceToUnlock
                && counter.counterId != playerAtCounterId)
            {
                employee.ChangeEmployeeState(Employeestate.MovingToWorkPlace);
            }
        }
    }

    /// <summary>The work places of the live staff of a department, in the staff list's order.</summary>
    public List<int> GetOccopiedCleanerWorkPlaces(int _deptId)
    {
        var places = new List<int>();
        foreach (var o in EmployeeManager.Instance?.spawnedEmployees ?? new List<SceneObject>())
        {
            if (o.IsAlive() && o.GetComponent<Employee>() is { } e && e.departmentId == _deptId)
            {
                places.Add(e.savableData.workPointIndex);
            }
        }

        return places;
    }

    public void UpdateStatusForTicketCounters()
    {
        foreach (var id in UnlockedCounters())
        {
            EmployeeManager.Instance?.SetDeptWorkPlaceLockState(EmployeeType.Cashier, id, true);
        }
    }

    public bool isAnyCashierAtCounter() => cinemaCounters.Any(c => c.IsAlive() && c.cashier.IsAlive());

    // ---------- locks and buying ----------

    public void UpdateCinemaCounterLockAndPrices()
    {
        foreach (var counter in cinemaCounters)
        {
            if (counter.IsAlive())
            {
                counter.UpdateCinemaCounterLocking();
            }
        }
    }

    /// <summary>A counter bought (or the booth given): listed once, its hire offer shown and its cashier's place opened.</summary>
    public void UponUnlockCounter(int _cinemaCounterId)
    {
        if (IsTicketCounterUnlocked(_cinemaCounterId))
        {
            return;
        }

        cinemaCounterManagerSaveableData.unlockedCountersIds.Add(_cinemaCounterId);
        EnableCashierRV(_cinemaCounterId);
        EmployeeManager.Instance?.SetDeptWorkPlaceLockState(EmployeeType.Cashier, _cinemaCounterId, true);
    }

    /// <summary>The player is in the counters' area: the building's hint bar follows.</summary>
    public void UpdateAroundCounterTrigger(bool _isAround)
    {
        isPlayerInCanteenArea = _isAround;
        CinemaManager.instance?.UpdateGameProgressBar(_isAround);
    }

    public void CheckCounterProgress()
    {
    }

    // ---------- breaking and repair ----------

    public int GetCounterHealth(int _counterId) => Health(_counterId);

    /// <summary>For the bully: the first bought counter in working order, -1 when none.</summary>
    public int GetCounterId()
    {
        var health = cinemaCounterManagerSaveableData.countersHealth;
        for (var i = 0; i < health.Count && i < cinemaCounters.Length; i++)
        {
            if (IsTicketCounterUnlocked(i) && health[i] > 0)
            {
                return i;
            }
        }

        return -1;
    }

    public Transform? GetCounterTransformWithId(int _counterId) => Counter(_counterId, nameof(GetCounterTransformWithId))?.Transform;

    /// <summary>For technicians: the first broken counter nobody repairs yet, claimed for the caller; none when there is none.</summary>
    public CinemaCounter? GetCounter()
    {
        var health = cinemaCounterManagerSaveableData.countersHealth;
        for (var i = 0; i < health.Count && i < cinemaCounters.Length; i++)
        {
            if (health[i] >= 1 || !cinemaCounters[i].IsAlive())
            {
                continue;
            }

            if (cinemaCounters[i].brokenCounter?.GetComponent<BrokenCounter>() is { EmployeeFixingCounter: false } broken)
            {
                broken.OnEmployeeAssign();
                return cinemaCounters[i];
            }
        }

        return null;
    }

    /// <summary>A counter repaired: model, collider and screen back, health full, the repair effect for a second, its cashier back to work.</summary>
    public void FixCounter(int _counterId)
    {
        var counter = Counter(_counterId, nameof(FixCounter));
        if (counter == null)
        {
            return;
        }

        counter.SetBroken(false);
        var health = cinemaCounterManagerSaveableData.countersHealth;
        while (health.Count <= _counterId)
        {
            health.Add(FullHealth);
        }

        health[_counterId] = FullHealth;
        if (counter.counterfixParticle != null)
        {
            counter.counterfixParticle.SetActive(true);
            counter.counterfixParticle.GetComponent<ParticleEffect>()?.Play();
        }

        StartRoutine(DisableVFX(_counterId));
        counter.MoveEmployeeToWorkUponCounterFix();
    }

    public IEnumerator DisableVFX(int _id)
    {
        yield return Wait.Seconds(1);
        if (Counter(_id, nameof(DisableVFX))?.counterfixParticle is { } effect)
        {
            effect.GetComponent<ParticleEffect>()?.Stop();
            effect.SetActive(false);
        }
    }

    /// <summary>At load: every counter saved broken shows as broken.</summary>
    public void EnableBrokenCounters()
    {
        var health = cinemaCounterManagerSaveableData.countersHealth;
        for (var i = 0; i < health.Count && i < cinemaCounters.Length; i++)
        {
            if (health[i] < 1 && cinemaCounters[i].IsAlive())
            {
                cinemaCounters[i].SetBroken(true);
                cinemaCounters[i].counterfixParticle?.SetActive(false);
            }
        }
    }
}
