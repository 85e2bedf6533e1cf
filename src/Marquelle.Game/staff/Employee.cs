using System.Globalization;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The base of every hired staff member: state and animation, the navigation agent, the work place's points, the
/// two work timers, the saved record with its duty clock and sign, the end of duty and the wait for a locked place.
/// Roles override the virtual steps and run the base part first.
/// </summary>
public class Employee : Behaviour, InteractableObjects
{
    public const string AnimationState = "AnimationState";

    /// <summary>Arrival distance of the base steps.</summary>
    public const float ArrivalDistance = 0.2f;

    public const float WorkPlaceRecheck = 3f;

    [NoClone]
    public Animator? anim;
    [NoClone]
    public NavAgent? agent;
    public Employeestate employeestate;
    public int departmentId;
    [NoClone]
    public Transform? workPoint;
    [NoClone]
    public Transform? restPoint;
    [NoClone]
    public Transform? leavePoint;
    public float servingTime;
    public float managerCommunicationDelay;
    public float servingTimer;
    public float managerCommunicationDelayTimer;
    [NoClone]
    public EmployeeSavableData savableData = new();
    [NoClone]
    public DepartmentsWorkPlace? deptWorkPlaceRefs;
    public SceneObject? timerCanvas;
    public WorldText? remaningutyTimeText;
    public float workPlaceUnlockTimer = WorkPlaceRecheck;

    /// <summary>Binds the staff member to its record and work place; roles call this first.</summary>
    public virtual void OnSpawn(EmployeeSavableData data, DepartmentsWorkPlace workPlace, float _servingTime, float _managerCommunicationDelay)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(workPlace);
        workPlace.isOccupied = true;
        workPoint = workPlace.workPoint;
        restPoint = workPlace.restPoint;
        leavePoint = workPlace.leavingPoint;
        savableData = data;
        deptWorkPlaceRefs = workPlace;
        servingTime = _servingTime;
        managerCommunicationDelay = _managerCommunicationDelay;
        servingTimer = servingTime;
        managerCommunicationDelayTimer = managerCommunicationDelay;
        departmentId = data.departmentID;
        employeestate = data.employeeState;
        anim = SceneObject.GetComponent<Animator>();
        agent = SceneObject.GetComponent<NavAgent>();

        // The templates carry the duty sign by name.
        timerCanvas ??= SceneObject.FindChild("timerCanvas");
        remaningutyTimeText ??= timerCanvas?.FindChild("remaningutyTimeText")?.GetComponent<WorldText>();
        ChangeEmployeeState(employeestate);
    }

    public virtual void SetPosition()
    {
    }

    public virtual void RegisterWithWorkManager()
    {
    }

    public virtual void UnRegisterWithWorkManager()
    {
    }

    public virtual void ResetServingCustomer()
    {
    }

    public virtual void UpdateServingCustomer()
    {
    }

    /// <summary>
    /// Frees the place, leaves the registry's lists at once, walks out and leaves the role's manager. A member already
    /// on its way out is left alone: its place may hold a new hire by now.
    /// </summary>
    public virtual void OnEndDuty()
    {
        if (employeestate == Employeestate.Leaving)
        {
            return;
        }

        if (deptWorkPlaceRefs != null)
        {
            deptWorkPlaceRefs.isOccupied = false;
        }

        var registry = EmployeeManager.Instance;
        if (registry.IsAlive())
        {
            registry!.OnRemoveEmployee(SceneObject);
            registry.OnRemoveEmployeeData(savableData);
        }

        EnableAgent();
        ChangeEmployeeState(Employeestate.Leaving);
        if (agent.IsAlive() && leavePoint.IsAlive())
        {
            agent!.SetDestination(leavePoint!.Position);
        }

        UnRegisterWithWorkManager();
    }

    /// <summary>The base step every role runs before its own.</summary>
    protected override void OnUpdate()
    {
        if (employeestate == Employeestate.Leaving)
        {
            timerCanvas?.SetActive(false);
            if (Near(leavePoint))
            {
                DisableAgent();
                Destroy(SceneObject);
            }
        }

        if (employeestate == Employeestate.WaitingForWorkPlaceToUnlock)
        {
            workPlaceUnlockTimer -= Clock.DeltaTime;
            if (Near(restPoint))
            {
                SetWorkerToIdle();
                DisableAgent();
            }

            if (workPlaceUnlockTimer <= 0)
            {
                var registry = EmployeeManager.Instance;
                if (registry.IsAlive() && registry!.IsWorkplaceUnlocked(departmentId, savableData.workPointIndex))
                {
                    employeestate = Employeestate.MovingToWorkPlace;
                    SetWorkerToWalking();
                }

                workPlaceUnlockTimer = WorkPlaceRecheck;
            }
        }

        if (employeestate is Employeestate.Waiting or Employeestate.Serving or Employeestate.Rest)
        {
            savableData.remDutyTime -= Clock.DeltaTime;
            timerCanvas?.SetActive(true);
            if (savableData.remDutyTime <= 0)
            {
                OnEndDuty();
                GameManager.instance?.CallFireBase("EmpLeav_" + savableData.employeeType.ToString(CultureInfo.InvariantCulture) + "_" +
                    savableData.employeeId.ToString(CultureInfo.InvariantCulture));
                return;
            }

            if (remaningutyTimeText != null)
            {
                remaningutyTimeText.Text = DutyText(savableData.remDutyTime, GameController.instance?.dayCycleMinutes ?? 4);
            }
        }
    }

    /// <summary>Days, real minutes within the day ("H") and seconds ("M") of duty left; one day is dayCycleMinutes real minutes.</summary>
    public static string DutyText(float remDutyTime, int dayCycleMinutes)
    {
        var d = Math.Max(1, dayCycleMinutes);
        var s = (int)Math.Floor(remDutyTime);
        var m = s / 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00} : {2:00}",
            (m / d).ToString(CultureInfo.InvariantCulture) + "D", (m % d).ToString(CultureInfo.InvariantCulture) + "H", (s % 60).ToString(CultureInfo.InvariantCulture) + "M");
    }

    /// <summary>Stores the state; walking states walk, standing states idle, work states keep their animation.</summary>
    public void ChangeEmployeeState(Employeestate _state)
    {
        employeestate = _state;
        switch (_state)
        {
            case Employeestate.MovingToWorkPlace:
            case Employeestate.MovingToRestingPlace:
            case Employeestate.Leaving:
            case Employeestate.WaitingForWorkPlaceToUnlock:
                SetWorkerToWalking();
                break;
            case Employeestate.Waiting:
            case Employeestate.Rest:
                SetWorkerToIdle();
                break;
        }
    }

    public void SetWorkerToIdle() => anim?.SetInteger(AnimationState, 0);

    public void SetWorkerToWalking() => anim?.SetInteger(AnimationState, 1);

    public void SetWorkerToWorking() => anim?.SetInteger(AnimationState, 2);

    public void SetWorkerToPick() => anim?.SetInteger(AnimationState, 3);

    public void EnableAgent()
    {
        if (agent.IsAlive() && !agent!.Enabled)
        {
            agent.Enabled = true;
        }
    }

    public void DisableAgent()
    {
        if (agent.IsAlive())
        {
            agent!.Enabled = false;
        }
    }

    /// <summary>The step of state 7: walk to the rest point and stand there.</summary>
    public void WorkPlaceIsLocked()
    {
        if (Near(restPoint))
        {
            DisableAgent();
            return;
        }

        EnableAgent();
        if (agent.IsAlive() && restPoint.IsAlive())
        {
            agent!.SetDestination(restPoint!.Position);
        }
    }

    public virtual int GetAgentId() => agent?.AgentTypeId ?? 0;

    public virtual void OnHoverItems()
    {
    }

    public virtual void OnInteract()
    {
    }

    public virtual void TurnOffOutline()
    {
    }

    /// <summary>Straight-line distance in three dimensions within the base arrival distance.</summary>
    protected bool Near(Transform? point) => Within(point, ArrivalDistance);

    /// <summary>Straight-line distance in three dimensions within <paramref name="distance"/>; a missing point is never reached.</summary>
    protected bool Within(Transform? point, float distance) =>
        point.IsAlive() && Vector3.Distance(Transform.Position, point!.Position) <= distance;

    /// <summary>Puts the character at a point of its work place by the state it was spawned in; other states stay put.</summary>
    protected void PlaceByState()
    {
        var place = deptWorkPlaceRefs;
        switch (employeestate)
        {
            case Employeestate.MovingToWorkPlace:
                PutAt(place?.spawnPoint);
                break;
            case Employeestate.Waiting:
            case Employeestate.Serving:
                PutAt(place?.workPoint);
                break;
            case Employeestate.Rest:
                PutAt(place?.restPoint);
                break;
            case Employeestate.Leaving:
                PutAt(place?.leavingPoint);
                break;
        }
    }

    protected void PutAt(Transform? point)
    {
        if (point.IsAlive())
        {
            Transform.Position = point!.Position;
            Transform.Rotation = point.Rotation;
        }
    }

    /// <summary>Agent on and heading for the point; a missing point leaves the agent as it is.</summary>
    protected void GoTo(Transform? point)
    {
        if (!point.IsAlive())
        {
            return;
        }

        EnableAgent();
        if (agent.IsAlive() && agent!.IsActiveAndEnabled)
        {
            agent.SetDestination(point!.Position);
        }
    }

    /// <summary>The walk to rest: on arrival idle, agent off, state Rest, facing the way the rest point faces.</summary>
    protected void GoToRest()
    {
        if (!Near(restPoint))
        {
            GoTo(restPoint);
            return;
        }

        SetWorkerToIdle();
        DisableAgent();
        employeestate = Employeestate.Rest;
        Transform.Rotation = restPoint!.Rotation;
    }

    protected static void Show(SceneObject? o, bool active)
    {
        if (o.IsAlive())
        {
            o!.SetActive(active);
        }
    }
}
