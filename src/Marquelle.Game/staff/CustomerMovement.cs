using System.Collections;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A check-in customer on foot: out of its car to the check-in queue, moving up as it advances; given a room it takes
/// the key and goes to roam there, turned away it walks back to its car, which then drives off.
/// </summary>
public sealed class CustomerMovement : Behaviour, InteractableObjects
{
    public enum CustomerStatus
    {
        Idle = 0,
        MovingToCounter = 1,
        InQueue = 2,
        AtCounter = 3,
        MovingToRoom = 4,
        InRoom = 5,
        Leaving = 6,
    }

    public const float QueueArrival = 0.1f;
    public const float CarArrival = 0.5f;
    public const float RoamArrival = 0.1f;

    public string customerName = "Customer";
    public float customerSpeed = 3.5f;
    [NoClone]
    public SceneObject? customerVehicle;
    [NoClone]
    public Transform[] roamPoints = [];
    [NoClone]
    public NavAgent? agent;
    [NoClone]
    public Animator? anim;
    [NoClone]
    public Transform? targetPoint;
    public int traverseCount;
    public CustomerStatus customerStatus = CustomerStatus.Idle;
    public int queueIndex;
    public bool isLeavningArea;
    public bool customerReachedToQueue;
    public int checkInXP = 10;

    private RoutineHandle? roaming;

    /// <summary>Out of the car at its door; a second later off to its check-in queue slot.</summary>
    public void SpawnNewCustomer(int _queueIndex, SceneObject? _vehicle, Transform? _spawnPoint, Transform? _targetPoint)
    {
        TakeParts();
        if (agent != null)
        {
            agent.Speed = customerSpeed;
        }

        if (_spawnPoint != null)
        {
            Transform.Position = _spawnPoint.Position;
        }

        customerVehicle = _vehicle;
        targetPoint = _targetPoint;
        queueIndex = _queueIndex;
        customerStatus = CustomerStatus.Idle;
        AgentOn(false);
        CallLater(StartToCounter, 1);
    }

    private void StartToCounter()
    {
        customerStatus = CustomerStatus.MovingToCounter;
        anim?.SetInteger("move", 1);
        WalkTo(targetPoint);
    }

    /// <summary>A customer already staying: back at its spot on its floor's walkways, roaming its room.</summary>
    public void SpawnSavedCustomer(SceneObject? _vehicle, Transform? _spawnPoint, bool _isOnTopFloor, Transform[] _roamPoints)
    {
        TakeParts();
        customerVehicle = _vehicle;
        roamPoints = _roamPoints ?? [];
        if (_spawnPoint != null)
        {
            Transform.Position = _spawnPoint.Position;
        }

        if (agent != null)
        {
            var type = Runtime.GetSystem<NavigationWorld>().GetAgentTypeId(_isOnTopFloor ? 1 : 0);
            if (type >= 0)
            {
                agent.AgentTypeId = type;
            }
        }

        customerStatus = CustomerStatus.Idle;
        anim?.SetInteger("move", 0);
        Roam();
    }

    /// <summary>Moves the customer up to slot <paramref name="_queueIndex"/>; only while it walks to or stands in the queue.</summary>
    public void UpdateEnqueueCustomerTarget(int _queueIndex, Transform? _target)
    {
        if (customerStatus is not (CustomerStatus.MovingToCounter or CustomerStatus.InQueue))
        {
            return;
        }

        queueIndex = _queueIndex;
        targetPoint = _target;
        customerStatus = CustomerStatus.MovingToCounter;
        anim?.SetInteger("move", 1);
        WalkTo(_target);
    }

    /// <summary>Turned away at the counter: back to the car, and a second later the queue moves up.</summary>
    public void OnRejectRoomRequest() => Reject();

    public void OnRejectRoomRequestReceptionist() => Reject();

    private void Reject()
    {
        OnLeavingArea(-1);
        CallLater(() => CustomerManager.instance?.OnRemoveCustomerFromQueue(), 1);
        if (CustomerManager.instance is { } manager)
        {
            manager.totalDeclinedCustomers++;
        }
    }

    /// <summary>Given a room at the counter: the key, then off to the room; the queue moves up a second after.</summary>
    public void OnRoomAllotted()
    {
        customerStatus = CustomerStatus.Idle;
        anim?.SetTrigger("takeKey");
        StartRoutine(GoToRoom());
    }

    private IEnumerator GoToRoom()
    {
        yield return Wait.Seconds(3.1);
        customerStatus = CustomerStatus.MovingToRoom;
        CustomerManager.instance?.customersList.Remove(SceneObject);
        anim?.SetInteger("move", 1);
        traverseCount = 0;
        WalkTo(roamPoints.Length > 0 ? roamPoints[0] : null);
        yield return Wait.Seconds(1);
        CustomerManager.instance?.OnRemoveCustomerFromQueue();
        if (CustomerManager.instance is { receptionist: null })
        {
            PlayerDataManager.instance?.UpdateXP(checkInXP);
            UIController.instance?.UpdateXP(checkInXP);
        }
    }

    /// <summary>Off back to the car; a room number of 0 or more asks for that room to be cleaned.</summary>
    public void OnLeavingArea(int _roomNummber)
    {
        customerStatus = CustomerStatus.Leaving;
        CustomerManager.instance?.customersList.Remove(SceneObject);
        StopRoaming();
        anim?.SetInteger("move", 1);
        targetPoint = customerVehicle.IsAlive() ? customerVehicle!.GetComponent<Vehicle>()?.GetCustomerSpawnPoint() : null;
        WalkTo(targetPoint);
        if (_roomNummber >= 0)
        {
            UIController.instance?.DisplayInstructions("Room " + _roomNummber.ToString(CultureInfo.InvariantCulture) + " Need Cleaning");
        }
    }

    /// <summary>A second after the customer has gone, its car drives off and the customer is removed.</summary>
    public IEnumerator LeaveArea()
    {
        isLeavningArea = true;
        yield return Wait.Seconds(1);
        if (customerVehicle.IsAlive())
        {
            customerVehicle!.GetComponent<Vehicle>()?.OnVehicleLeavingArea();
        }

        Destroy(SceneObject);
    }

    protected override void OnUpdate()
    {
        switch (customerStatus)
        {
            case CustomerStatus.MovingToCounter when Near(targetPoint, QueueArrival):
                Stop();
                Transform.SetPositionAndRotation(targetPoint!.Position, targetPoint.Rotation);
                customerStatus = queueIndex <= 0 ? CustomerStatus.AtCounter : CustomerStatus.InQueue;
                if (!customerReachedToQueue)
                {
                    customerReachedToQueue = true;
                    CustomerManager.instance?.UpdateCustomersInWait(1);
                    UIController.instance?.DisplayInstructions("New Customer At Lodrin Counter");
                }

                break;
            case CustomerStatus.Leaving when !isLeavningArea && Near(targetPoint, CarArrival):
                customerStatus = CustomerStatus.Idle;
                anim?.SetInteger("move", 0);
                AgentOn(false);
                StartRoutine(LeaveArea());
                break;
        }
    }

    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName(customerName, true, HoverInstructionType.Unknown);
        SetOutline(true);
    }

    public void OnInteract()
    {
    }

    public void TurnOffOutline() => SetOutline(false);

    // A restored customer walks its room's points in turn, pausing 1 to 4 s at each.
    private void Roam()
    {
        if (roamPoints.Length > 1)
        {
            StopRoaming();
            roaming = StartRoutine(RoamPoints());
        }
    }

    private IEnumerator RoamPoints()
    {
        while (customerStatus is CustomerStatus.Idle or CustomerStatus.InRoom)
        {
            yield return Wait.Seconds(Runtime.Random.Range(1, 4));
            if (customerStatus is not (CustomerStatus.Idle or CustomerStatus.InRoom))
            {
                yield break;
            }

            traverseCount = (traverseCount + 1) % roamPoints.Length;
            var to = roamPoints[traverseCount];
            customerStatus = CustomerStatus.InRoom;
            anim?.SetInteger("move", 1);
            WalkTo(to);
            yield return Wait.Until(() => customerStatus != CustomerStatus.InRoom || Near(to, RoamArrival));
            anim?.SetInteger("move", 0);
        }
    }

    private void StopRoaming()
    {
        StopRoutine(roaming);
        roaming = null;
    }

    private void TakeParts()
    {
        agent ??= GetComponent<NavAgent>();
        anim ??= GetComponent<Animator>();
    }

    private void WalkTo(Transform? point)
    {
        if (point == null || agent == null)
        {
            return;
        }

        AgentOn(true);
        agent.SetDestination(point.Position);
    }

    private void Stop()
    {
        anim?.SetInteger("move", 0);
        AgentOn(false);
    }

    private void AgentOn(bool on)
    {
        if (agent != null && agent.Enabled != on)
        {
            agent.Enabled = on;
        }
    }

    private bool Near(Transform? point, float distance)
    {
        if (!point.IsAlive())
        {
            return false;
        }

        var d = Transform.Position - point!.Position;
        d.Y = 0;
        return d.LengthSquared() <= distance * distance;
    }

    private void SetOutline(bool on)
    {
        if (GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }
}
