/*
 * Runs a hired worker as a small state machine: walk to a claimed projector, serve there, walk to
 * the rest point, rest, and look for work again. OnSpawn and LookForWork both ask CinemaManager
 * for a hall and pass it to HeadFor, which sets the target and the state; OnUpdate then picks the
 * step for that state. The state and projectorScreen carry the job from step to step. The hold
 * ends in Serve or, when the worker leaves first, in ReleaseProjector.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A hired projectionist: claims a projector that may start, walks to it, starts the movie once its serving time is
/// over (if it still may), then rests until the next one.
/// </summary>
public sealed class Projectionist : Employee
{
    /// <summary>How close to the projector the projectionist works from.</summary>
    public const float ProjectorReach = 2f;

    public string employeeName = "Projectionist";

    /// <summary>The hall whose projector it holds, or none.</summary>
    [NoClone]
    public CinemaScreen? projectorScreen;
    /// <summary>
    /// Handed to the manager on registering and unregistering; -1 until OnSpawn copies it from the
    /// saved data, which has to happen before RegisterWithWorkManager.
    /// </summary>
    public int workPlaceIndex = -1;

    public override void OnSpawn(EmployeeSavableData data, DepartmentsWorkPlace workPlace, float _servingTime, float _managerCommunicationDelay)
    {
        base.OnSpawn(data, workPlace, _servingTime, _managerCommunicationDelay);
        workPlaceIndex = data.workPointIndex;
        DisableAgent();
        // Placed while the agent is off and before the search below changes the state, so the spot
        // follows the state the base spawn left.
        SetPosition();
        RegisterWithWorkManager();
        var hall = CinemaManager.instance?.CanEmployeeProjectorOn();
        if (hall != null)
        {
            HeadFor(hall);
        }
        else
        {
            employeestate = Employeestate.MovingToRestingPlace;
        }

        SetWorkerToWalking();
    }

    public override void SetPosition()
    {
        // A state without a case here, such as MovingToRestingPlace, leaves the worker where it
        // stands, and so does a missing point.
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

    public override void RegisterWithWorkManager()
    {
        if (ProjectionistManager.instance is { } manager)
        {
            manager.RegisterStaff(SceneObject, workPlaceIndex);
            manager.totalProjectionistSpawned++;
        }
    }

    /// <summary>Leaving frees the stand and any projector it was heading for.</summary>
    public override void UnRegisterWithWorkManager()
    {
        if (ProjectionistManager.instance is { } manager)
        {
            manager.UnregisterStaff(SceneObject, workPlaceIndex);
            // Floored at zero, so an extra call gives 0 and not -1.
            manager.totalProjectionistSpawned = Math.Max(0, manager.totalProjectionistSpawned - 1);
        }

        // Outside the manager check, so the projector is let go even when no manager exists.
        ReleaseProjector();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        switch (employeestate)
        {
            case Employeestate.MovingToWorkPlace:
                MoveToProjector();
                break;
            case Employeestate.Serving:
                Serve();
                break;
            case Employeestate.MovingToRestingPlace:
                // The walk step runs first: if LookForWork finds a hall in the same update, its
                // MovingToWorkPlace must stand, and the reverse order could overwrite it with Rest
                // or send the agent to the rest point.
                MoveToRestArea();
                LookForWork();
                break;
            case Employeestate.Waiting:
            case Employeestate.Rest:
                LookForWork();
                break;
        }
    }

    public void UponEmployeeRest() => employeestate = Employeestate.MovingToRestingPlace;

    public void UponEmployeeLeave() => employeestate = Employeestate.Leaving;

    public override void OnHoverItems() => UIController.instance?.DisplayHoverObjectName(employeeName, true, HoverInstructionType.Unknown);

    private void HeadFor(CinemaScreen hall)
    {
        projectorScreen = hall;
        workPoint = hall.screenProperties.projector?.Transform;
        employeestate = Employeestate.MovingToWorkPlace;
    }

    private void MoveToProjector()
    {
        if (!workPoint.IsAlive())
        {
            return;
        }

        EnableAgent();
        agent?.SetDestination(workPoint!.Position);
        // Straight-line distance, with exactly 2 units counting as arrived; the agent is then
        // switched off so the worker stays put while serving.
        if (Vector3.Distance(Transform.Position, workPoint!.Position) <= ProjectorReach)
        {
            DisableAgent();
            employeestate = Employeestate.Serving;
        }
    }

    /// <summary>
    /// At the projector: when the serving time is over the movie starts, unless the projector was broken or started
    /// while it walked; either way the hold is given up and it goes to rest.
    /// </summary>
    private void Serve()
    {
        SetWorkerToWorking();
        servingTimer -= Clock.DeltaTime;
        if (servingTimer > 0)
        {
            return;
        }

        if (projectorScreen.IsAlive() && projectorScreen!.ProjectorComponent is { } projector)
        {
            // The test ignores isEmployeeUse, so this worker's own claim doesn't block it;
            // starting the movie clears that flag, and a refusal clears it through
            // OnExpireEmployee.
            if (projector.CanEmployeeInteractWithProjector())
            {
                projector.OnEmployeeInteractWithProjector();
            }
            else
            {
                projector.OnExpireEmployee();
            }
        }

        // Dropped here so that leaving later doesn't release a projector another projectionist may
        // have claimed by then.
        projectorScreen = null;
        employeestate = Employeestate.MovingToRestingPlace;
        SetWorkerToWalking();
        servingTimer = servingTime;
    }

    private void MoveToRestArea()
    {
        if (!restPoint.IsAlive())
        {
            return;
        }

        if (!Near(restPoint))
        {
            EnableAgent();
            agent?.SetDestination(restPoint!.Position);
            return;
        }

        SetWorkerToIdle();
        DisableAgent();
        employeestate = Employeestate.Rest;
        Transform.Rotation = restPoint!.Rotation;
    }

    /// <summary>Every communication delay while idle: a projector that may start is claimed and walked to.</summary>
    private void LookForWork()
    {
        // Counts only while walking to rest, waiting or resting. With a delay of 2 seconds and
        // updates of 0.5, the fourth one asks for a hall, and the timer restarts whether or not
        // one was found.
        managerCommunicationDelayTimer -= Clock.DeltaTime;
        if (managerCommunicationDelayTimer > 0)
        {
            return;
        }

        var hall = CinemaManager.instance?.CanEmployeeProjectorOn();
        if (hall != null)
        {
            HeadFor(hall);
            SetWorkerToWalking();
        }

        managerCommunicationDelayTimer = managerCommunicationDelay;
    }

    private void ReleaseProjector()
    {
        if (projectorScreen.IsAlive() && projectorScreen!.ProjectorComponent is { } projector)
        {
            projector.OnExpireEmployee();
        }

        projectorScreen = null;
    }

    private void PlaceAt(Transform? point)
    {
        if (point.IsAlive())
        {
            Transform.Position = point!.Position;
            Transform.Rotation = point.Rotation;
        }
    }
}
