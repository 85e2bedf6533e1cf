/*
 * Runs a car as a small state machine stepped once per frame. A new car follows vehicleRoute
 * upwards from entry 1 to its bay, parks and starts SpawnCustomer; a restored car begins parked
 * and starts no spawn here. OnVehicleLeavingArea switches either one to backing out, after which
 * it follows the route entries downwards and destroys itself once entry 0 is reached. The customer
 * manager supplies the bays, the queue points and the customer templates.
 */
using System.Collections;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A check-in customer's car: drives its route into a parking bay, lets its customer out, and when the customer has
/// gone backs out and drives the route back to where it came from. Only the check-in manager makes these.
/// </summary>
public sealed class Vehicle : Behaviour
{
    /// <summary>
    /// Distance at which a point counts as reached, so a car may turn towards its next point this
    /// far short of the current one.
    /// </summary>
    public const float Arrival = 1f;

    public enum VehicleStatus
    {
        MovingIn = 0,
        Parked = 1,
        Reversed = 2,
        MovingOut = 3,
    }

    public float moveSpeed = 6;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 90;
    public Transform? customerSpawnPoint;
    [NoClone]
    public List<Transform> vehicleRoute = new();
    public int customerIndex;
    public int parkingIndex;
    public int vehicleIndex;
    [NoClone]
    public Transform? targetPoint;
    /// <summary>
    /// Index in vehicleRoute of the current target while driving in or out; it counts up on the way
    /// in and down on the way out.
    /// </summary>
    public int traverseCount;
    public VehicleStatus vehicleStatus;
    public bool isSpawningCustomer;

    /// <summary>A new car: at the route's start, bound for its bay's parking point.</summary>
    public void OnSpawnNewVehicle(int _customerIndex, int _parkingIndex, int _vehicleIndex, Transform[] _route)
    {
        customerIndex = _customerIndex;
        parkingIndex = _parkingIndex;
        vehicleIndex = _vehicleIndex;
        vehicleRoute = new List<Transform>(_route ?? Array.Empty<Transform>());
        // Bay() reads parkingIndex, so this lookup must follow the assignment above. The parking
        // point becomes the last entry, and reaching the last entry is what parks the car.
        if (Bay()?.parkingPoint is { } park)
        {
            vehicleRoute.Add(park);
        }

        if (vehicleRoute.Count > 0)
        {
            Transform.SetPositionAndRotation(vehicleRoute[0].Position, vehicleRoute[0].Rotation);
        }

        traverseCount = 1;
        vehicleStatus = VehicleStatus.MovingIn;
        targetPoint = vehicleRoute.Count > 1 ? vehicleRoute[1] : null;
    }

    /// <summary>A car restored in its bay; its way out is its route followed by the bay's reverse point.</summary>
    public void OnSpawnSavedVehicle(int _customerIndex, int _parkingIndex, int _vehicleIndex, Transform? _spawnPoint, Transform[] _route)
    {
        if (_spawnPoint != null)
        {
            Transform.SetPositionAndRotation(_spawnPoint.Position, _spawnPoint.Rotation);
        }

        customerIndex = _customerIndex;
        parkingIndex = _parkingIndex;
        vehicleIndex = _vehicleIndex;
        vehicleStatus = VehicleStatus.Parked;
        vehicleRoute = new List<Transform>(_route ?? Array.Empty<Transform>());
        // The appended entry keeps the list in the shape the way out expects: leaving starts at
        // Count - 2, which is then the last point of the route passed in.
        if (Bay()?.parkingReversePoint is { } back)
        {
            vehicleRoute.Add(back);
        }
    }

    /// <summary>The customer has left: back out of the bay and free it.</summary>
    public void OnVehicleLeavingArea()
    {
        vehicleStatus = VehicleStatus.Reversed;
        targetPoint = Bay()?.parkingReversePoint;
        // The bay is released as backing out starts, not when the car reaches the reverse point.
        CustomerManager.instance?.ReleaseParkingSpot(parkingIndex);
    }

    public void OnVehicleReachedToParking()
    {
        vehicleStatus = VehicleStatus.Parked;
        StartRoutine(SpawnCustomer(1));
    }

    public void OnVehicleReachToExitPoint()
    {
        vehicleStatus = VehicleStatus.Parked;
        Destroy(SceneObject);
    }

    public Transform? GetCustomerSpawnPoint() => customerSpawnPoint;

    protected override void OnUpdate()
    {
        // A moving state acts only while it has a target; without one, or when parked, the car
        // stands still.
        switch (vehicleStatus)
        {
            case VehicleStatus.MovingIn when targetPoint != null:
                Drive(true);
                if (Near())
                {
                    traverseCount++;
                    // Three route points and a parking point give Count 4: entries 1, 2 and 3 are
                    // reached in turn, and the last arrival makes traverseCount 4. The snap then
                    // closes the gap that Arrival allows and takes on the bay's exact heading.
                    if (traverseCount >= vehicleRoute.Count)
                    {
                        Transform.SetPositionAndRotation(targetPoint.Position, targetPoint.Rotation);
                        vehicleStatus = VehicleStatus.Parked;
                        StartRoutine(SpawnCustomer(1));
                    }
                    else
                    {
                        targetPoint = vehicleRoute[traverseCount];
                    }
                }

                break;
            case VehicleStatus.Reversed when targetPoint != null:
                Drive(false);
                if (Near())
                {
                    // With 4 entries this gives 2, so the car leaves through entries 2, 1 and 0
                    // and skips the bay's own entry. Fewer than two entries give a negative index,
                    // and the car stays parked where it backed out to.
                    traverseCount = vehicleRoute.Count - 2;
                    if (traverseCount < 0)
                    {
                        vehicleStatus = VehicleStatus.Parked;
                    }
                    else
                    {
                        vehicleStatus = VehicleStatus.MovingOut;
                        targetPoint = vehicleRoute[traverseCount];
                    }
                }

                break;
            case VehicleStatus.MovingOut when targetPoint != null:
                Drive(true);
                if (Near())
                {
                    traverseCount--;
                    if (traverseCount < 0)
                    {
                        OnVehicleReachToExitPoint();
                    }
                    else
                    {
                        targetPoint = vehicleRoute[traverseCount];
                    }
                }

                break;
        }
    }

    // The turn rate grows with the distance still to go; backing out does not turn.
    private void Drive(bool turn)
    {
        var dt = Clock.DeltaTime;
        var to = targetPoint!.Position;
        Transform.Position = Mathx.MoveTowards(Transform.Position, to, moveSpeed * dt);
        if (!turn)
        {
            return;
        }

        var dir = to - Transform.Position;
        dir.Y = 0;
        // With no horizontal distance left there is no direction to face, so the heading is kept.
        if (dir.LengthSquared() > 1e-8f)
        {
            // At 10 units to go and a 0.02 second frame, the turn is at most (90 + 10 * 0.02 * 10)
            // * 0.02 = 1.84 degrees.
            var rate = (rotationSpeed + (dir.Length() * dt * 10)) * dt;
            Transform.Rotation = Rot.RotateTowards(Transform.Rotation, Rot.LookRotation(dir), rate);
        }
    }

    private bool Near() => targetPoint != null && Vector3.Distance(Transform.Position, targetPoint.Position) <= Arrival;

    private VehicleParkingPoint? Bay()
    {
        // A missing manager or an index outside the array gives null, and callers then go without
        // the bay's point.
        var bays = CustomerManager.instance?.parkingPoints;
        return bays != null && parkingIndex >= 0 && parkingIndex < bays.Length ? bays[parkingIndex] : null;
    }

    /// <summary>Lets the customer out once a counter queue point is free, asking every half second.</summary>
    public IEnumerator SpawnCustomer(float _waitTime)
    {
        // A second start while one is still waiting ends at once, so overlapping starts do not let
        // out two customers.
        if (isSpawningCustomer)
        {
            yield break;
        }

        isSpawningCustomer = true;
        yield return Wait.Seconds(_waitTime);
        var manager = CustomerManager.instance;
        int point;
        // The loop ends only with a manager present and a point of 0 or more, so both can be used
        // below without another check. The manager is read again after each pause, as it may have
        // changed meanwhile.
        while (manager == null || (point = manager.GetEmptyCounterPoint()) < 0)
        {
            yield return Wait.Seconds(0.5);
            manager = CustomerManager.instance;
        }

        if (customerIndex >= 0 && customerIndex < manager.availableCustomers.Count && manager.availableCustomers[customerIndex] != null)
        {
            // Nothing yields between finding the point and marking it occupied, so no other car's
            // routine can step in and claim it.
            var slot = manager.counterQueue[point];
            var customer = Clone(manager.availableCustomers[customerIndex], manager.spawnedCustomerParent);
            customer.GetComponent<CustomerMovement>()?.SpawnNewCustomer(point, SceneObject, customerSpawnPoint, slot.queuePoint);
            slot.queCustomerRef = customer;
            slot.isOccupied = true;
            manager.customersList.Add(customer);
        }
        else
        {
            Log.Warning($"No check-in customer template {customerIndex} for car '{Name}'.");
        }

        isSpawningCustomer = false;
    }
}
