using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A hired security guard: given the nearest acting problem customer it runs to it; a caught or released customer
/// sends it looking for the next one, or back to its patrol.
/// </summary>
public sealed class SecurityGuard : Employee
{
    public string employeeName = "Guard";
    public GuardState guardActiveState = GuardState.Waiting;

    /// <summary>The problem customer given to this guard, or none.</summary>
    [NoClone]
    public Transform? nearProblematicCustomer;
    public float waitTime = 2;
    public float chaseSpeed = 5;
    public float normalSpeed = 3;
    public float attackDamage = 4;
    public float attackDistance = 1.2f;
    public float attackCooldown = 1;
    [NoClone]
    public List<Transform> patrolPoints = new();
    [NoClone]
    public Transform? guardPetrolPoints;
    public float lastAttackTime;
    public int currentPatrolIndex;
    public bool leavingNow;
    public float waitTimer;
    public int workPlaceIndex = -1;
    [NoClone]
    public Transform? targetPoint;

    public const double SearchDelay = 1;

    /// <summary>Bound to a customer by the cinema: it runs after it.</summary>
    public void OnProblematicCustomerAssigned()
    {
        EnableAgent();
        ChangeGuardAnimState(GuardState.Chasing);
        SetNewTarget(nearProblematicCustomer);
    }

    /// <summary>Its customer is down: free again, it looks for work.</summary>
    public void OnProlematicCustomerCaught(int _screenID)
    {
        nearProblematicCustomer = null;
        guardActiveState = GuardState.Waiting;
        SearchForWork();
    }

    /// <summary>A movie ended under its chase: it stands, drops the customer and looks for work a second later.</summary>
    public void SearchWorkWithDelay()
    {
        DisableAgent();
        nearProblematicCustomer = null;
        ChangeGuardAnimState(GuardState.Waiting);
        CancelCall(nameof(SearchForWork));
        CallLater(SearchForWork, SearchDelay);
    }

    /// <summary>The nearest free acting customer, or the patrol when there is none.</summary>
    public void SearchForWork()
    {
        CinemaManager.instance?.AssignThiefToGuard(this);
        if (nearProblematicCustomer != null)
        {
            return;
        }

        ChangeGuardAnimState(GuardState.Petroling);
        if (patrolPoints.Count > 0)
        {
            SetNewTarget(patrolPoints[currentPatrolIndex % patrolPoints.Count]);
        }
    }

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
                anim?.SetInteger(AnimationState, 2);
                break;
            case GuardState.Attacking:
                anim?.SetInteger(AnimationState, 3);
                break;
        }
    }

    /// <summary>Re-plans only when the target has moved away from the current destination.</summary>
    public void SetNewTarget(Transform? _target)
    {
        if (_target == null)
        {
            return;
        }

        EnableAgent();
        if (agent == null || Vector3.Distance(agent.Destination, _target.Position) < 1e-5f)
        {
            return;
        }

        targetPoint = _target;
        agent.SetDestination(_target.Position);
    }

    public override void OnHoverItems() => UIController.instance?.DisplayHoverObjectName(employeeName, true, HoverInstructionType.Unknown);

    private void SetSpeed(float speed)
    {
        if (agent != null)
        {
            agent.Speed = speed;
        }
    }
}
