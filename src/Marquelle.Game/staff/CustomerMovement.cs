using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A check-in customer on foot: out of its car to the check-in queue, and back to the car when it leaves.</summary>
public sealed class CustomerMovement : Behaviour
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

    public string customerName = "Customer";
    public float customerSpeed = 3.5f;
    [NoClone]
    public SceneObject? customerVehicle;
    [NoClone]
    public NavAgent? agent;
    [NoClone]
    public Animator? anim;
    [NoClone]
    public Transform? targetPoint;
    public CustomerStatus customerStatus = CustomerStatus.Idle;
    public int queueIndex;
    public bool isLeavningArea;

    /// <summary>Out of the car at its door and off to its check-in queue slot.</summary>
    public void SpawnNewCustomer(int _queueIndex, SceneObject? _vehicle, Transform? _spawnPoint, Transform? _targetPoint)
    {
        agent = SceneObject.GetComponent<NavAgent>();
        anim = SceneObject.GetComponent<Animator>();
        if (_spawnPoint != null)
        {
            Transform.Position = _spawnPoint.Position;
        }

        customerVehicle = _vehicle;
        targetPoint = _targetPoint;
        queueIndex = _queueIndex;
        customerStatus = CustomerStatus.Idle;
        if (agent != null && _targetPoint != null)
        {
            agent.Speed = customerSpeed;
            agent.Enabled = true;
            agent.SetDestination(_targetPoint.Position);
            anim?.SetInteger("move", 1);
            customerStatus = CustomerStatus.MovingToCounter;
        }
    }

    /// <summary>A second after the customer has gone, its car drives off and the customer is removed.</summary>
    public IEnumerator LeaveArea()
    {
        isLeavningArea = true;
        yield return Wait.Seconds(1);
        customerVehicle?.GetComponent<Vehicle>()?.OnVehicleLeavingArea();
        Destroy(SceneObject);
    }
}
