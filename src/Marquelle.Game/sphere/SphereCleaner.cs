/*
 * Drives a cleaner through walking, cleaning and resting as a state machine on employeestate,
 * stepped by OnUpdate. A round starts in DirtyScreenAssignment, which marks the hall as taken and
 * lists the points to visit. CleaningScreen then runs two timers, servingTimer for the whole hall
 * and waitToPick for the current piece, and finishes through the hall's MakeScreenReady. The claim
 * flag, signs and cleaningStaff belong to the shared SphareScreen, so a claim has to end there or
 * in UnRegisterWithWorkManager.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A hired Sphere cleaner: claims the dirty dome, walks from one trash piece to the next picking each up, and makes
/// the hall ready when its serving time is over or the last piece is picked.
/// </summary>
public sealed class SphereCleaner : Employee
{
    public string employeeName = "Sphere Cleaner";
    [NoClone]
    public SphareScreen? dirtyScreen;
    /// <summary>
    /// Stays -1 until OnSpawn copies the index from the employee's data; registering and
    /// unregistering both use it.
    /// </summary>
    public int workPlaceIndex = -1;

    /// <summary>Index of the next trash point to visit.</summary>
    public int roamPoints;

    /// <summary>The hall's trash points still holding a piece when the hall was claimed, in the hall's order.</summary>
    [NoClone]
    public List<Transform> CleanerworkPoints = new();
    /// <summary>
    /// Seconds left to stand by the current piece before it is picked; a claim and each pick set it
    /// to 1, so the initial 2 does not last into a round.
    /// </summary>
    public float waitToPick = 2;

    public override void OnSpawn(EmployeeSavableData data, DepartmentsWorkPlace workPlace, float _servingTime, float _managerCommunicationDelay)
    {
        base.OnSpawn(data, workPlace, _servingTime, _managerCommunicationDelay);
        workPlaceIndex = data.workPointIndex;
        DisableAgent();
        SetPosition();
        RegisterWithWorkManager();
        dirtyScreen = SphareManager.instance?.GetDirtyScreen();
        if (dirtyScreen != null)
        {
            DirtyScreenAssignment(dirtyScreen);
        }
        else
        {
            PlaceAt(restPoint);
            employeestate = Employeestate.MovingToRestingPlace;
        }

        SetWorkerToWalking();
    }

    public override void SetPosition()
    {
        var place = deptWorkPlaceRefs;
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

    public override void RegisterWithWorkManager() => SphereCleanerManager.instance?.RegisterStaff(SceneObject, workPlaceIndex);

    /// <summary>Leaving mid-cleaning gives the hall back dirty, with its signs and effects; picked pieces stay picked.</summary>
    public override void UnRegisterWithWorkManager()
    {
        SphereCleanerManager.instance?.UnregisterStaff(SceneObject, workPlaceIndex);
        // MakeScreenReady clears beingCleaned, so a finished hall is not marked dirty again. The
        // screenState needs no change here, since the cleaner leaves it alone until that call.
        if (dirtyScreen.IsAlive() && dirtyScreen!.screenProperties.beingCleaned)
        {
            var p = dirtyScreen.screenProperties;
            p.beingCleaned = false;
            SetAll(p.dirtyHallTag, true);
            SetAll(p.cleaningHallTag, false);
            SetAll(p.dirtyScreenParticleSystem, true);
            dirtyScreen.cleaningStaff = null;
        }
    }

    /// <summary>Claims a dirty hall: its cleaning signs on, its remaining trash points as the round, off to the first.</summary>
    public void DirtyScreenAssignment(SphareScreen _dityScreen)
    {
        dirtyScreen = _dityScreen;
        roamPoints = 0;
        waitToPick = 1;
        var p = _dityScreen.screenProperties;
        p.beingCleaned = true;
        SetAll(p.dirtyHallTag, false);
        SetAll(p.cleaningHallTag, true);
        CleanerworkPoints.Clear();
        // Points already switched off, as a pick does, are skipped, so a round broken off earlier
        // goes on with what is left. If none is left, workPoint keeps its old value and
        // servingTimer alone ends the round.
        CleanerworkPoints.AddRange(p.workPoints.Where(t => t.IsAlive() && t.SceneObject.ActiveSelf));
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
                // Has to follow MoveToRestArea: a claim sets MovingToWorkPlace, which
                // MoveToRestArea running later in the frame could overwrite with Rest, leaving the
                // hall claimed but not cleaned. Checking here also lets a claim interrupt the walk
                // to rest.
                WaitingForDirtyScreen();
                break;
            case Employeestate.Waiting:
            case Employeestate.Rest:
                WaitingForDirtyScreen();
                break;
        }
    }

    public void MoveToWorkPlace()
    {
        if (Near(workPoint))
        {
            employeestate = Employeestate.Serving;
            if (dirtyScreen.IsAlive())
            {
                // The claim has already set these signs; setting them again covers a call to
                // EnableTrashAndDirtyParticle during the walk, which shows the dirty signs of a
                // hall still Dirty.
                SetAll(dirtyScreen!.screenProperties.dirtyHallTag, false);
                SetAll(dirtyScreen.screenProperties.cleaningHallTag, true);
            }

            return;
        }

        WalkTo(workPoint);
    }

    public void CleaningScreen()
    {
        SetWorkerToWorking();
        servingTimer -= Clock.DeltaTime;
        if (servingTimer <= 0)
        {
            if (dirtyScreen.IsAlive())
            {
                // Comes before the search below because it takes the hall out of Dirty and clears
                // its claim.
                dirtyScreen!.MakeScreenReady();
            }

            dirtyScreen = SphareManager.instance?.GetDirtyScreen();
            if (dirtyScreen != null)
            {
                DirtyScreenAssignment(dirtyScreen);
            }
            else
            {
                employeestate = Employeestate.MovingToRestingPlace;
                SetWorkerToWalking();
            }

            // Refilled for the next hall; left at zero or below, it would end that round on its
            // first serving frame.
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

        CleanerworkPoints[roamPoints].SceneObject.SetActive(false);
        if (dirtyScreen.IsAlive())
        {
            // Counted directly and not through OnRemoveScreenTrash, which grants the player
            // experience at the last piece. Counting piece by piece keeps the progress if the
            // cleaner leaves midway.
            dirtyScreen!.sphareScreenSaveable.trashPickedCounter++;
        }

        // With three points the third pick makes roamPoints 3, past the end; going back to 0 keeps
        // the index used by WalkTo below valid, and a servingTimer of 0 leads to the finishing
        // branch.
        roamPoints++;
        if (roamPoints >= CleanerworkPoints.Count)
        {
            // The hall is made ready on the next frame.
            roamPoints = 0;
            servingTimer = 0;
        }

        WalkTo(CleanerworkPoints[roamPoints]);
        SetWorkerToWalking();
        waitToPick = 1;
    }

    public void MoveToRestArea()
    {
        if (!Near(restPoint))
        {
            WalkTo(restPoint);
            return;
        }

        SetWorkerToIdle();
        DisableAgent();
        employeestate = Employeestate.Rest;
        Transform.Rotation = restPoint!.LocalRotation;
    }

    /// <summary>Every communication delay while idle: a dirty hall free to claim is claimed.</summary>
    public void WaitingForDirtyScreen()
    {
        managerCommunicationDelayTimer -= Clock.DeltaTime;
        if (managerCommunicationDelayTimer > 0)
        {
            return;
        }

        dirtyScreen = SphareManager.instance?.GetDirtyScreen();
        if (dirtyScreen != null)
        {
            DirtyScreenAssignment(dirtyScreen);
            SetWorkerToWalking();
        }

        // Restarted after a claim too, so the next idle spell begins with a full delay.
        managerCommunicationDelayTimer = managerCommunicationDelay;
    }

    public override void OnHoverItems() => UIController.instance?.DisplayHoverObjectName(employeeName, true, HoverInstructionType.Unknown);

    private void PlaceAt(Transform? point)
    {
        if (point.IsAlive())
        {
            Transform.Position = point!.Position;
            Transform.Rotation = point.Rotation;
        }
    }

    /// <summary>
    /// Enables the agent first, since OnSpawn and MoveToRestArea switch it off; a missing or dead
    /// point changes nothing.
    /// </summary>
    private void WalkTo(Transform? point)
    {
        if (!point.IsAlive())
        {
            return;
        }

        EnableAgent();
        agent?.SetDestination(point!.Position);
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            if (o.IsAlive())
            {
                o.SetActive(active);
            }
        }
    }
}
