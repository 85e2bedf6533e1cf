using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A hired technician: claims what is broken (a hall projector first, then a ticket counter, then a canteen counter),
/// walks to it, repairs it after its serving time and rests until the next. No new job is taken while a bully is in.
/// </summary>
public sealed class Technician : Employee
{
    public const float RepairReach = 0.5f;

    public string employeeName = "Technician";

    /// <summary>The hall whose broken projector this technician holds.</summary>
    [NoClone]
    public CinemaScreen? brokenProjectorScreen;

    /// <summary>The broken ticket counter it holds.</summary>
    [NoClone]
    public CinemaCounter? cinemaCounter;

    /// <summary>The broken canteen counter it holds.</summary>
    [NoClone]
    public CanteenCounterManager? canteenCounterManager;
    public int workPlaceIndex = -1;

    public override void OnSpawn(EmployeeSavableData data, DepartmentsWorkPlace workPlace, float _servingTime, float _managerCommunicationDelay)
    {
        base.OnSpawn(data, workPlace, _servingTime, _managerCommunicationDelay);
        workPlaceIndex = data.workPointIndex;
        DisableAgent();
        SetPosition();
        RegisterWithWorkManager();
        SearchForWork();
    }

    public override void SetPosition() => PlaceByState();

    public override void RegisterWithWorkManager() => TechnicianManager.instance?.RegisterStaff(SceneObject, workPlaceIndex);

    /// <summary>Leaving mid-job leaves the object broken and claimable at once.</summary>
    public override void UnRegisterWithWorkManager()
    {
        TechnicianManager.instance?.UnregisterStaff(SceneObject, workPlaceIndex);
        ReleaseClaims();
    }

    /// <summary>Broken projector, else ticket counter, else canteen counter, each claimed by its owner's search; else rest.</summary>
    public void SearchForWork()
    {
        var cinema = CinemaManager.instance.IsAlive() ? CinemaManager.instance : null;
        var counters = CinemaCounterManager.Instance.IsAlive() ? CinemaCounterManager.Instance : null;
        var canteen = CanteenManager.instance.IsAlive() ? CanteenManager.instance : null;
        if ((brokenProjectorScreen = cinema?.GetBrokenMultimediaScreen()) != null)
        {
            workPoint = brokenProjectorScreen.screenProperties.projectorBroken?.Transform;
            employeestate = Employeestate.MovingToWorkPlace;
        }
        else if ((cinemaCounter = counters?.GetCounter()) != null)
        {
            workPoint = cinemaCounter.counterFixingPoint ?? cinemaCounter.Transform;
            employeestate = Employeestate.MovingToWorkPlace;
        }
        else if ((canteenCounterManager = canteen?.GetCanteenCounter()) != null)
        {
            workPoint = canteenCounterManager.breakingFixingPoint ?? canteenCounterManager.Transform;
            employeestate = Employeestate.MovingToWorkPlace;
        }
        else
        {
            employeestate = Employeestate.MovingToRestingPlace;
        }

        SetWorkerToWalking();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        switch (employeestate)
        {
            case Employeestate.MovingToWorkPlace:
                MoveToWorkPlace();
                break;
            case Employeestate.Serving:
                Repairing();
                break;
            case Employeestate.MovingToRestingPlace:
                GoToRest();
                WaitingForBrokenProjectorOrCounters();
                break;
            case Employeestate.Waiting:
            case Employeestate.Rest:
                WaitingForBrokenProjectorOrCounters();
                break;
            case Employeestate.WaitingForWorkPlaceToUnlock:
                WorkPlaceIsLocked();
                break;
        }
    }

    public void MoveToWorkPlace()
    {
        if (HeldGone())
        {
            return;
        }

        if (Within(workPoint, RepairReach))
        {
            DisableAgent();
            employeestate = Employeestate.Serving;
            return;
        }

        GoTo(workPoint);
    }

    /// <summary>One repair: the serving time runs down at the held object, then it is mended and let go.</summary>
    public void Repairing()
    {
        if (HeldGone())
        {
            return;
        }

        if (brokenProjectorScreen == null && cinemaCounter == null && canteenCounterManager == null)
        {
            // Nothing held (a place reached after its lock opened): look for a job.
            SearchForWork();
            return;
        }

        servingTimer -= Clock.DeltaTime;
        SetWorkerToWorking();
        if (servingTimer > 0)
        {
            return;
        }

        if (brokenProjectorScreen != null)
        {
            var broken = brokenProjectorScreen.BrokenProjectorComponent;
            broken?.OnEmployeeInteractingWithBrokenProjector();
            broken?.OnExpireEmployee();
        }
        else if (cinemaCounter != null)
        {
            var broken = BrokenCounterOf(cinemaCounter);
            broken?.OnEmployeeInteractWithCounter();
            broken?.OnExpireEmployee();
        }
        else if (canteenCounterManager != null)
        {
            var broken = BrokenCanteenCounterOf(canteenCounterManager);
            broken?.OnEmployeeInteractWithCounter();
            broken?.OnExpireEmployee();
        }

        brokenProjectorScreen = null;
        cinemaCounter = null;
        canteenCounterManager = null;
        employeestate = Employeestate.MovingToRestingPlace;
        SetWorkerToWalking();
        servingTimer = servingTime;
    }

    /// <summary>The poll of an idle technician; it stands still while a bully is in the cinema.</summary>
    public void WaitingForBrokenProjectorOrCounters()
    {
        if (BullyManager.instance.IsAlive() && BullyManager.instance!.generatedBully.IsAlive())
        {
            return;
        }

        managerCommunicationDelayTimer -= Clock.DeltaTime;
        if (managerCommunicationDelayTimer <= 0)
        {
            managerCommunicationDelayTimer = managerCommunicationDelay;
            SearchForWork();
        }
    }

    public override void OnHoverItems() => UIController.instance?.DisplayHoverObjectName(employeeName, true, HoverInstructionType.Unknown);

    private static BrokenCounter? BrokenCounterOf(CinemaCounter counter) =>
        counter.brokenCounter.IsAlive() ? counter.brokenCounter!.GetComponent<BrokenCounter>() : null;

    private static BrokenCanteenCounter? BrokenCanteenCounterOf(CanteenCounterManager counter) =>
        counter.brokenCounter.IsAlive() ? counter.brokenCounter!.GetComponent<BrokenCanteenCounter>() : null;

    private void ReleaseClaims()
    {
        if (brokenProjectorScreen.IsAlive())
        {
            brokenProjectorScreen!.BrokenProjectorComponent?.OnExpireEmployee();
        }

        if (cinemaCounter.IsAlive())
        {
            BrokenCounterOf(cinemaCounter!)?.OnExpireEmployee();
        }

        if (canteenCounterManager.IsAlive())
        {
            BrokenCanteenCounterOf(canteenCounterManager!)?.OnExpireEmployee();
        }

        brokenProjectorScreen = null;
        cinemaCounter = null;
        canteenCounterManager = null;
    }

    // A held object, or the point to stand at, removed from the scene is let go, and the technician looks again.
    private bool HeldGone()
    {
        var gone = (brokenProjectorScreen != null && (!brokenProjectorScreen.IsAlive() || brokenProjectorScreen.BrokenProjectorComponent == null)) ||
            (cinemaCounter != null && !cinemaCounter.IsAlive()) ||
            (canteenCounterManager != null && !canteenCounterManager.IsAlive()) ||
            !workPoint.IsAlive();
        if (!gone)
        {
            return false;
        }

        ReleaseClaims();
        servingTimer = servingTime;
        SearchForWork();
        return true;
    }
}
