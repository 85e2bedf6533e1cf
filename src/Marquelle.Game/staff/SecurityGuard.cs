using System.Collections;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A hired security guard: walks its patrol route, pausing at each point; given a problem customer it runs to it
/// and hits it, at most once per cooldown, until the customer runs, falls or goes; then it looks for the next one
/// or walks on. Its staff state stays Serving for its whole duty; what it does is its guard state.
/// </summary>
public sealed class SecurityGuard : Employee
{
    public const float PatrolReach = 0.3f;

    /// <summary>How long a guard released at a movie's end stands before it looks again.</summary>
    public const double SearchDelay = 1;

    /// <summary>A chase re-plans only when the customer has moved farther than this from the last destination.</summary>
    public const float ReplanDistance = 1e-5f;

    public string employeeName = "Guard";
    public GuardState guardActiveState;

    /// <summary>The problem customer assigned to this guard, or none.</summary>
    [NoClone]
    public Transform? nearProblematicCustomer;
    public float waitTime = 2;
    public float chaseSpeed = 4;
    public float normalSpeed = 2;
    public float attackDamage = 5;
    public float attackDistance = 1.2f;
    public float attackCooldown = 1;

    [NoClone]
    public List<Transform> patrolPoints = new();

    /// <summary>The route's parent: the manager's route for this guard's work place.</summary>
    [NoClone]
    public Transform? guardPetrolPoints;

    /// <summary>Engine time the last hit was started.</summary>
    public double lastAttackTime;
    public int currentPatrolIndex;
    public bool leavingNow;
    public float waitTimer;
    public int workPlaceIndex = -1;

    /// <summary>The point the agent was last sent to.</summary>
    [NoClone]
    public Transform? targetPoint;

    // The customer of a hit still under way, whose hit mark must not outlive a dropped routine.
    [NoClone]
    private CinemaCustomer? hitCustomer;
    [NoClone]
    private RoutineHandle? hitRoutine;

    /// <summary>The assigned customer while it is still in the scene.</summary>
    public CinemaCustomer? AssignedCustomer =>
        nearProblematicCustomer.IsAlive() ? nearProblematicCustomer!.SceneObject.GetComponent<CinemaCustomer>() : null;

    public override void OnSpawn(EmployeeSavableData data, DepartmentsWorkPlace workPlace, float _servingTime, float _managerCommunicationDelay)
    {
        base.OnSpawn(data, workPlace, _servingTime, _managerCommunicationDelay);
        currentPatrolIndex = 0;
        workPlaceIndex = data.workPointIndex;
        DisableAgent();
        guardActiveState = GuardState.Waiting;
        waitTimer = waitTime;
        SetWorkerToIdle();
        BuildRoute();
        SetPosition();
        RegisterWithWorkManager();
        SearchForWork();
        ChangeEmployeeState(Employeestate.Serving);
    }

    public override void SetPosition() => PlaceByState();

    public override void RegisterWithWorkManager() => SecurityGuardManager.instance?.RegisterStaff(SceneObject, workPlaceIndex);

    /// <summary>Leaving frees the customer at once, so another guard can be given it while it still watches.</summary>
    public override void UnRegisterWithWorkManager()
    {
        SecurityGuardManager.instance?.UnregisterStaff(SceneObject, workPlaceIndex);
        if (AssignedCustomer is { } customer && customer.guardRef == SceneObject)
        {
            customer.guardRef = null;
        }

        nearProblematicCustomer = null;
        guardActiveState = GuardState.Leaving;
    }

    /// <summary>Stores the guard state and sets its speed and animation: idle, walking, running or striking.</summary>
    public void ChangeGuardAnimState(GuardState _state)
    {
        guardActiveState = _state;
        switch (_state)
        {
            case GuardState.Waiting:
                SetWorkerToIdle();
                break;
            case GuardState.Petroling:
                SetSpeed(normalSpeed);
                SetWorkerToWalking();
                break;
            case GuardState.Chasing:
                SetSpeed(chaseSpeed);
                SetWorkerToRuning();
                break;
            case GuardState.Attacking:
                SetWorkerToAttack();
                break;
        }
    }

    public void SetWorkerToRuning() => anim?.SetInteger(AnimationState, 2);

    public void SetWorkerToAttack() => anim?.SetInteger(AnimationState, 3);

    /// <summary>The nearest free problem customer, else on along the route.</summary>
    public void SearchForWork()
    {
        if (CinemaManager.instance.IsAlive())
        {
            CinemaManager.instance!.AssignThiefToGuard(this);
        }

        if (AssignedCustomer == null)
        {
            ChangeGuardAnimState(GuardState.Petroling);
            SetNewTarget(PatrolPoint(currentPatrolIndex));
        }
    }

    /// <summary>Bound to a customer by the cinema: off at a run after it.</summary>
    public void OnProblematicCustomerAssigned()
    {
        EnableAgent();
        ChangeGuardAnimState(GuardState.Chasing);
        SetNewTarget(nearProblematicCustomer);
    }

    /// <summary>The assigned customer is down; <paramref name="_screenID"/> is not needed.</summary>
    public void OnProlematicCustomerCaught(int _screenID)
    {
        nearProblematicCustomer = null;
        guardActiveState = GuardState.Waiting;
        SearchForWork();
    }

    /// <summary>The movie is over and its problem customers released: stand, then look again a second later.</summary>
    public void SearchWorkWithDelay()
    {
        DisableAgent();
        nearProblematicCustomer = null;
        ChangeGuardAnimState(GuardState.Waiting);
        StartRoutine(After(SearchDelay, () =>
        {
            if (!leavingNow)
            {
                SearchForWork();
            }
        }));
    }

    /// <summary>For an animation event of the attack: half a second later back on the route unless leaving.</summary>
    public void ResetPatrolStateWithDelay() => StartRoutine(After(0.5, () =>
    {
        if (guardActiveState is GuardState.Waiting or GuardState.Chasing or GuardState.Attacking)
        {
            ChangeGuardAnimState(GuardState.Petroling);
            SetNewTarget(PatrolPoint(currentPatrolIndex));
            EnableAgent();
        }
    }));

    /// <summary>Sends the agent to a point, re-planning only when the point has really moved.</summary>
    public void SetNewTarget(Transform? _target)
    {
        if (!_target.IsAlive())
        {
            return;
        }

        EnableAgent();
        if (agent.IsAlive() && agent!.HasPath && Vector3.Distance(_target!.Position, agent.Destination) < ReplanDistance)
        {
            return;
        }

        targetPoint = _target;
        if (agent.IsAlive() && agent!.IsActiveAndEnabled)
        {
            agent.SetDestination(_target!.Position);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (employeestate == Employeestate.Leaving)
        {
            HandleLeaving();
        }
        else if (AssignedCustomer != null)
        {
            HandleChase();
        }
        else
        {
            HandlePatrol();
        }
    }

    public override void OnHoverItems() => UIController.instance?.DisplayHoverObjectName(employeeName, true, HoverInstructionType.Unknown);

    private void HandleLeaving()
    {
        if (leavingNow)
        {
            return;
        }

        leavingNow = true;

        // A hit the walk-out drops before it landed must not leave the customer marked as being hit.
        if (hitRoutine is { IsRunning: true } && hitCustomer.IsAlive())
        {
            hitCustomer!.isHit = false;
        }

        StopAllRoutines();

        hitRoutine = null;
        hitCustomer = null;
        ChangeGuardAnimState(GuardState.Petroling);
        SetNewTarget(leavePoint);
    }

    private void HandleChase()
    {
        var customer = AssignedCustomer!;
        SetNewTarget(nearProblematicCustomer);
        if (Vector3.Distance(Transform.Position, customer.Transform.Position) <= attackDistance && Clock.Time >= lastAttackTime + attackCooldown)
        {
            Attack(customer);
        }
    }

    private void HandlePatrol()
    {
        if (guardActiveState is GuardState.Chasing or GuardState.Attacking)
        {
            // The customer has gone.
            nearProblematicCustomer = null;
            ChangeGuardAnimState(GuardState.Waiting);
            DisableAgent();
            SearchForWork();
            return;
        }

        if (guardActiveState == GuardState.Petroling && Within(targetPoint, PatrolReach))
        {
            ChangeGuardAnimState(GuardState.Waiting);
            waitTimer = waitTime;
            DisableAgent();
            return;
        }

        if (guardActiveState == GuardState.Waiting)
        {
            waitTimer -= Clock.DeltaTime;
            if (waitTimer <= 0)
            {
                MoveToNextPatrolPoint();
            }
        }
    }

    private void MoveToNextPatrolPoint()
    {
        ChangeGuardAnimState(GuardState.Petroling);
        currentPatrolIndex = (currentPatrolIndex + 1) % Math.Max(1, patrolPoints.Count);
        var next = PatrolPoint(currentPatrolIndex);
        if (next.IsAlive())
        {
            var look = next!.Position - Transform.Position;
            look.Y = 0;
            if (look.LengthSquared() > 1e-8f)
            {
                Transform.Rotation = Rot.LookRotation(Vector3.Normalize(look));
            }
        }

        EnableAgent();
        SetNewTarget(next);
    }

    private void Attack(CinemaCustomer customer)
    {
        if (customer.health > 0)
        {
            var look = customer.Transform.Position - Transform.Position;
            look.Y = 0;
            if (look.LengthSquared() > 1e-8f)
            {
                Transform.Rotation = Rot.LookRotation(Vector3.Normalize(look));
            }

            hitCustomer = customer;
            hitRoutine = StartRoutine(customer.PlayHitSound(0, attackDamage, false));
            ChangeGuardAnimState(GuardState.Attacking);
            StartRoutine(After(0.1, () =>
            {
                if (guardActiveState == GuardState.Attacking)
                {
                    ChangeGuardAnimState(GuardState.Chasing);
                }
            }));
        }
        else
        {
            nearProblematicCustomer = null;
            ChangeGuardAnimState(GuardState.Waiting);
            DisableAgent();
            SearchForWork();
        }

        lastAttackTime = Clock.Time;
    }

    // The route of this guard's work place; without one the guard keeps to its work point (logged once).
    private void BuildRoute()
    {
        patrolPoints.Clear();
        var routes = SecurityGuardManager.instance.IsAlive() ? SecurityGuardManager.instance!.guardPatrollingPoints : [];
        guardPetrolPoints = workPlaceIndex >= 0 && workPlaceIndex < routes.Length ? routes[workPlaceIndex] : null;
        if (guardPetrolPoints.IsAlive())
        {
            for (var i = 0; i < guardPetrolPoints!.ChildCount; i++)
            {
                patrolPoints.Add(guardPetrolPoints.GetChild(i));
            }
        }

        if (patrolPoints.Count == 0)
        {
            Log.Warning($"Guard at work place {workPlaceIndex} has no patrol route; it keeps to its work point.");
        }
    }

    private Transform? PatrolPoint(int index) =>
        patrolPoints.Count == 0 ? workPoint : patrolPoints[((index % patrolPoints.Count) + patrolPoints.Count) % patrolPoints.Count];

    private void SetSpeed(float speed)
    {
        if (agent.IsAlive())
        {
            agent!.Speed = speed;
        }
    }

    private static IEnumerator After(double seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }
}
