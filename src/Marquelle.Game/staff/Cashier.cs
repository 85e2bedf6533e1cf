/*
 * Drives a cashier through the employee states, stepped by OnUpdate after the base class's own
 * update. On spawn it is placed to suit its state and registered at its counter; then it walks to
 * the work point and alternates between Waiting, where it looks for a customer, and Serving, where
 * it completes the sale. WorkPlace, the counter index from the saved data, ties together
 * registration and customer lookup. The public state methods let a caller send it to rest, make it
 * leave or return it to waiting.
 */
using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A hired cashier: its work place is a ticket counter. It walks there, looks for a customer at the desk every
/// communication delay and sells to it after its serving time; it rests while the player or a break holds the counter.
/// </summary>
public sealed class Cashier : Employee
{
    public string employeeName = "Cashier";

    /// <summary>The customer found at the desk and being served.</summary>
    [NoClone]
    public SceneObject? currentCustomerAtCounter;

    /// <summary>
    /// Read from the saved data at each use. The index must not change between registering and
    /// unregistering, or the cashier would be removed from a different counter than the one it was
    /// added to.
    /// </summary>
    private int WorkPlace => savableData.workPointIndex;

    public override void OnSpawn(EmployeeSavableData data, DepartmentsWorkPlace workPlace, float _servingTime, float _managerCommunicationDelay)
    {
        // Comes first because the steps below work from savableData, deptWorkPlaceRefs and
        // employeestate.
        base.OnSpawn(data, workPlace, _servingTime, _managerCommunicationDelay);
        // Switched off before SetPosition, which moves the body directly and not along a path.
        DisableAgent();
        SetPosition();
        RegisterWithWorkManager();
        SetWorkerToWalking();

        // A work place that names no counter has no desk to stand at.
        if (CinemaCounterManager.Instance?.Counter(WorkPlace, nameof(Cashier)) == null)
        {
            ChangeEmployeeState(Employeestate.MovingToRestingPlace);
        }
    }

    public override void SetPosition()
    {
        var place = deptWorkPlaceRefs;
        // Waiting and Serving share the desk position. States not listed, such as
        // MovingToRestingPlace, leave the body where it is.
        switch (employeestate)
        {
            case Employeestate.MovingToWorkPlace:
                PlaceAt(place?.spawnPoint);
                break;
            case Employeestate.Waiting:
            case Employeestate.Serving:
                PlaceAt(place?.workPoint);
                break;
            case Employeestate.Rest:
                PlaceAt(place?.restPoint);
                break;
            case Employeestate.Leaving:
                PlaceAt(place?.leavingPoint);
                break;
        }
    }

    public override void RegisterWithWorkManager()
    {
        var counters = CinemaCounterManager.Instance;
        counters?.AddCashierToCounter(WorkPlace, SceneObject);
        counters?.DisableCashierRV(WorkPlace);
    }

    public override void UnRegisterWithWorkManager()
    {
        var counters = CinemaCounterManager.Instance;
        counters?.RemoveCashierFromCounter(WorkPlace);
        counters?.EnableCashierRV(WorkPlace);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        switch (employeestate)
        {
            case Employeestate.MovingToWorkPlace:
                MoveToWorkPlace();
                break;
            case Employeestate.Waiting:
                LookForCustomer();
                break;
            case Employeestate.Serving:
                Serve();
                break;
            case Employeestate.MovingToRestingPlace:
                MoveToRest();
                break;
            case Employeestate.WaitingForWorkPlaceToUnlock:
                WorkPlaceIsLocked();
                break;
        }
    }

    private void MoveToWorkPlace()
    {
        // Asked every frame; until the point is reached the walk is simply ordered again.
        if (!Near(workPoint))
        {
            WalkTo(workPoint);
            return;
        }

        DisableAgent();
        ChangeEmployeeState(Employeestate.Waiting);
        // Near allows some distance, so the body is set exactly on the point, after the agent is
        // off and can no longer steer it.
        PlaceAt(workPoint);
        StartRoutine(FaceWorkPointSoon());
    }

    // The agent may still turn the body in the frame it stops.
    private IEnumerator FaceWorkPointSoon()
    {
        yield return Wait.Seconds(0.2);
        if (workPoint.IsAlive())
        {
            Transform.Rotation = workPoint!.Rotation;
        }
    }

    private void LookForCustomer()
    {
        // With a delay of 2 s and a serving time of 3 s, a customer who arrives just after a look
        // is found about 2 s later and served about 5 s after arriving.
        managerCommunicationDelayTimer -= Clock.DeltaTime;
        if (managerCommunicationDelayTimer > 0)
        {
            return;
        }

        currentCustomerAtCounter = CinemaCustomerManager.Instance?.GetCustomerAtCounter(WorkPlace);
        if (currentCustomerAtCounter != null)
        {
            ChangeEmployeeState(Employeestate.Serving);
        }

        // Restarted whether or not someone was found, so the first look after a sale also waits
        // the full delay.
        managerCommunicationDelayTimer = managerCommunicationDelay;
    }

    private void Serve()
    {
        SetWorkerToWorking();
        servingTimer -= Clock.DeltaTime;
        if (servingTimer > 0)
        {
            return;
        }

        // The customer may be gone by the end of the serving time; then nothing is sold, but the
        // cashier still returns to Waiting.
        if (currentCustomerAtCounter.IsAlive() && currentCustomerAtCounter!.GetComponent<Customer>() is { } c)
        {
            CinemaCounterManager.Instance?.AcceptCustomerByCashier(c.availableCounter.counter);
        }

        currentCustomerAtCounter = null;
        ChangeEmployeeState(Employeestate.Waiting);
        // Refilled for the next customer, since the timer runs only while serving.
        servingTimer = servingTime;
    }

    private void MoveToRest()
    {
        if (!Near(restPoint))
        {
            WalkTo(restPoint);
            return;
        }

        SetWorkerToIdle();
        DisableAgent();
        // OnUpdate here has no case for Rest, so these steps run once on arrival.
        ChangeEmployeeState(Employeestate.Rest);
        Transform.Rotation = restPoint!.Rotation;
    }

    public override void OnHoverItems() => UIController.instance?.DisplayHoverObjectName(employeeName, true, HoverInstructionType.General);

    public void UponEmployeeRest() => ChangeEmployeeState(Employeestate.MovingToRestingPlace);

    public void UponEmployeeLeave() => ChangeEmployeeState(Employeestate.Leaving);

    public void ResetCashierState() => ChangeEmployeeState(Employeestate.Waiting);

    /// <summary>
    /// Unlike ResetCashierState this also forgets the customer, so no reference to an abandoned
    /// sale is kept.
    /// </summary>
    public void BackToWaiting()
    {
        currentCustomerAtCounter = null;
        ChangeEmployeeState(Employeestate.Waiting);
    }

    /// <summary>
    /// Jumps straight to the point, position and rotation together; a missing or destroyed point
    /// leaves the body where it is.
    /// </summary>
    private void PlaceAt(Transform? point)
    {
        if (point.IsAlive())
        {
            Transform.Position = point!.Position;
            Transform.Rotation = point.Rotation;
        }
    }

    private void WalkTo(Transform? point)
    {
        if (!point.IsAlive())
        {
            return;
        }

        // Arrival and spawning switch the agent off, so each walk enables it before setting the
        // destination.
        EnableAgent();
        agent?.SetDestination(point!.Position);
    }
}
