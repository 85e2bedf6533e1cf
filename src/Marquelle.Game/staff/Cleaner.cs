using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A hired hall cleaner: takes the first dirty hall nobody cleans, walks from one trash point to the next picking
/// each up, declares the hall clean when its serving time is over or the last point is picked, then takes the next
/// dirty hall or rests until one turns up.
/// </summary>
public sealed class Cleaner : Employee
{
    public string employeeName = "Cleaner";

    /// <summary>The hall this cleaner holds, or none.</summary>
    [NoClone]
    public CinemaScreen? dirtyScreen;
    public int workPlaceIndex = -1;

    /// <summary>Index of the trash point being walked to in <see cref="CleanerworkPoints"/>.</summary>
    public int roamPoints;

    /// <summary>The held hall's trash points that were present when it was taken, in the hall's order.</summary>
    [NoClone]
    public List<Transform> CleanerworkPoints = new();

    /// <summary>Countdown while picking up one point.</summary>
    public float waitToPick = 2;

    public override void OnSpawn(EmployeeSavableData data, DepartmentsWorkPlace workPlace, float _servingTime, float _managerCommunicationDelay)
    {
        base.OnSpawn(data, workPlace, _servingTime, _managerCommunicationDelay);
        workPlaceIndex = data.workPointIndex;
        DisableAgent();
        SetPosition();
        RegisterWithWorkManager();
        if (!TakeDirtyScreen())
        {
            employeestate = Employeestate.MovingToRestingPlace;
        }

        SetWorkerToWalking();
    }

    public override void SetPosition() => PlaceByState();

    public override void RegisterWithWorkManager() => CleanerManager.instance?.RegisterStaff(SceneObject, workPlaceIndex);

    /// <summary>Leaving mid-hall gives the hall back dirty and unclaimed with its signs and dirt; picked pieces stay picked.</summary>
    public override void UnRegisterWithWorkManager()
    {
        CleanerManager.instance?.UnregisterStaff(SceneObject, workPlaceIndex);
        if (dirtyScreen.IsAlive() && dirtyScreen!.screenProperties.beingCleaned)
        {
            var p = dirtyScreen.screenProperties;
            p.beingCleaned = false;
            Show(p.cleaningHallTag, false);
            Show(p.dirtyHallTag, true);
            Show(p.dirtyScreenParticleSystem, true);
            if (dirtyScreen.cleaningStaff == SceneObject)
            {
                dirtyScreen.cleaningStaff = null;
            }
        }

        dirtyScreen = null;
    }

    /// <summary>Takes a hall: both signs shown (the dirty one goes on arrival), its present trash points as the round.</summary>
    public void DirtyScreenAssignment(CinemaScreen _dityScreen)
    {
        dirtyScreen = _dityScreen;
        roamPoints = 0;
        waitToPick = 1;
        var p = _dityScreen.screenProperties;
        p.beingCleaned = true;
        Show(p.cleaningHallTag, true);
        Show(p.dirtyHallTag, true);
        CleanerworkPoints.Clear();
        CleanerworkPoints.AddRange(p.workPoints.Where(t => t.IsAlive() && t.SceneObject.ActiveInHierarchy));
        if (CleanerworkPoints.Count > 0)
        {
            workPoint = CleanerworkPoints[0];
        }

        employeestate = Employeestate.MovingToWorkPlace;
        SetWorkerToWalking();
        _dityScreen.cleaningStaff = SceneObject;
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
                CleaningScreen();
                break;
            case Employeestate.MovingToRestingPlace:
                MoveToRestArea();
                WaitingForDirtyScreen();
                break;
            case Employeestate.Waiting:
            case Employeestate.Rest:
                WaitingForDirtyScreen();
                break;
            case Employeestate.WaitingForWorkPlaceToUnlock:
                WorkPlaceIsLocked();
                break;
        }
    }

    public void MoveToWorkPlace()
    {
        if (HallGone())
        {
            return;
        }

        if (Near(workPoint))
        {
            employeestate = Employeestate.Serving;
            if (dirtyScreen.IsAlive())
            {
                Show(dirtyScreen!.screenProperties.cleaningHallTag, true);
                Show(dirtyScreen.screenProperties.dirtyHallTag, false);
            }

            return;
        }

        GoTo(workPoint);
    }

    /// <summary>One frame of the job: the serving time runs, and the cleaner picks the point it stands at.</summary>
    public void CleaningScreen()
    {
        if (HallGone())
        {
            return;
        }

        servingTimer -= Clock.DeltaTime;
        SetWorkerToWorking();
        if (servingTimer <= 0)
        {
            if (dirtyScreen.IsAlive())
            {
                dirtyScreen!.MakeScreenReady();
            }

            dirtyScreen = null;
            if (!TakeDirtyScreen())
            {
                employeestate = Employeestate.MovingToRestingPlace;
                SetWorkerToWalking();
            }

            servingTimer = servingTime;
            return;
        }

        if (CleanerworkPoints.Count == 0 || roamPoints >= CleanerworkPoints.Count || !Near(CleanerworkPoints[roamPoints]))
        {
            return;
        }

        SetWorkerToPick();
        waitToPick -= Clock.DeltaTime;
        if (waitToPick > 0)
        {
            return;
        }

        var point = CleanerworkPoints[roamPoints];
        if (point.IsAlive())
        {
            point.SceneObject.SetActive(false);
        }

        if (dirtyScreen.IsAlive())
        {
            dirtyScreen!.cinemaScreenSaveable.trashPickedCounter++;
        }

        roamPoints++;
        if (roamPoints >= CleanerworkPoints.Count)
        {
            // The hall is declared clean in the next frame.
            roamPoints = 0;
            servingTimer = 0;
        }

        GoTo(CleanerworkPoints[roamPoints]);
        SetWorkerToWalking();
        waitToPick = 1;
    }

    public void MoveToRestArea() => GoToRest();

    /// <summary>Every communication delay while idle or walking to rest: a dirty hall nobody cleans is taken.</summary>
    public void WaitingForDirtyScreen()
    {
        managerCommunicationDelayTimer -= Clock.DeltaTime;
        if (managerCommunicationDelayTimer > 0)
        {
            return;
        }

        if (TakeDirtyScreen())
        {
            SetWorkerToWalking();
        }

        managerCommunicationDelayTimer = managerCommunicationDelay;
    }

    public override void OnHoverItems() => UIController.instance?.DisplayHoverObjectName(employeeName, true, HoverInstructionType.Unknown);

    private bool TakeDirtyScreen()
    {
        var hall = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.GetDirtyScreen() : null;
        if (hall == null)
        {
            return false;
        }

        DirtyScreenAssignment(hall);
        return true;
    }

    // A held hall removed from the scene is let go; the cleaner looks for another or heads for rest.
    private bool HallGone()
    {
        if (dirtyScreen == null || dirtyScreen.IsAlive())
        {
            return false;
        }

        dirtyScreen = null;
        CleanerworkPoints.Clear();
        servingTimer = servingTime;
        if (!TakeDirtyScreen())
        {
            employeestate = Employeestate.MovingToRestingPlace;
            SetWorkerToWalking();
        }

        return true;
    }
}
