using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The car-borne check-in customers: cars brought in turn to free parking bays, the check-in queue and the spawn
/// switch. Nothing in the game switches the spawning on.
/// </summary>
public sealed class CustomerManager : Behaviour
{
    public const string CustomerServedPref = "CustomerServed";

    /// <summary>How long a refused car waits before it is tried again.</summary>
    public const float RetryDelay = 5;

    /// <summary>Mean seconds between cars.</summary>
    public float appproxCustomerSpawnDelay = 30;
    public Transform? spawnedVehicleParent;
    public Transform? spawnedCustomerParent;
    public List<SceneObject> availableCustomers = new();
    public List<SceneObject> availableCars = new();
    public VehicleEnteringRoute[] vehicleRoutePoints = [];
    public VehicleParkingPoint[] parkingPoints = [];
    public CounterPoint[] counterQueue = [];

    public static CustomerManager? instance;

    public bool gameStarted;
    public bool startSpawning;
    public float spawningTimer;
    public int totalAllotedCustomers;
    public int totalDeclinedCustomers;
    public int spawnedCustomerIndex;
    public int spawnedVehicleIndex;
    public int customersInWaiting;
    [NoClone]
    public List<SceneObject> customersList = new();
    public SceneObject? receptionist;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart() => GameController.instance?.changeGameStatus.AddListener(UpdateGameStatus);

    public void UpdateGameStatus(bool _enable) => gameStarted = _enable;

    /// <summary>Switches the spawning; opening brings the first car at once.</summary>
    public void OpenLodrin(bool _open)
    {
        startSpawning = _open;
        if (_open)
        {
            spawningTimer = 0;
        }
    }

    /// <summary>The next car in <paramref name="_time"/> s, or after a fresh random interval when it is negative.</summary>
    public void StartSpawningCustomers(float _time) => spawningTimer = _time >= 0 ? _time : NextInterval();

    /// <summary>Within 2 s either side of the mean, never below 0 (5 s at most when the mean is negative).</summary>
    public float NextInterval()
    {
        var max = appproxCustomerSpawnDelay + 2;
        return Runtime.Random.Range(Math.Max(0, appproxCustomerSpawnDelay - 2), max < 0 ? 5 : max);
    }

    protected override void OnUpdate()
    {
        if (!gameStarted || !startSpawning)
        {
            return;
        }

        spawningTimer -= Clock.DeltaTime;
        if (spawningTimer < 0)
        {
            SpawnNewCustomer();
        }
    }

    /// <summary>A car for the first free bay while the queue has room; refused, it is tried again 5 s later.</summary>
    public void SpawnNewCustomer()
    {
        var bay = GetEmptyParkingSpot();
        if (bay < 0 || !IsCounterQueueHaveSpace())
        {
            spawningTimer += RetryDelay;
            return;
        }

        if (availableCars.Count == 0 || availableCustomers.Count == 0 || vehicleRoutePoints.Length == 0)
        {
            Log.Warning("No car, customer template or route for a check-in car; trying again in 5 s.");
            spawningTimer += RetryDelay;
            return;
        }

        spawnedVehicleIndex %= availableCars.Count;
        spawnedCustomerIndex %= availableCustomers.Count;
        parkingPoints[bay].isOccupied = true;
        var route = vehicleRoutePoints[Runtime.Random.IntExclusive(0, vehicleRoutePoints.Length)]?.routePoints ?? [];
        var car = availableCars[spawnedVehicleIndex] is { } template ? Clone(template, spawnedVehicleParent) : null;
        if (car?.GetComponent<Vehicle>() is { } vehicle)
        {
            vehicle.OnSpawnNewVehicle(spawnedCustomerIndex, bay, spawnedVehicleIndex, route);
        }
        else
        {
            Log.Warning($"Check-in car template {spawnedVehicleIndex} has no car; its bay stays free.");
            parkingPoints[bay].isOccupied = false;
            Destroy(car);
        }

        spawnedVehicleIndex = (spawnedVehicleIndex + 1) % availableCars.Count;
        spawnedCustomerIndex = (spawnedCustomerIndex + 1) % availableCustomers.Count;
        spawningTimer = NextInterval();
    }

    /// <summary>
    /// A customer already staying, back with its car in its bay: none when an index is outside its list.
    /// </summary>
    public SceneObject? SpawnSavedCustomer(int _customerIndex, int _vehicleIndex, int _parkingIndex, bool _isOnTopFloor, Transform? _customerSpawnPoint, Transform[]? _customerMovePoints)
    {
        if (_customerIndex < 0 || _customerIndex >= availableCustomers.Count || _vehicleIndex < 0 || _vehicleIndex >= availableCars.Count
            || _parkingIndex < 0 || _parkingIndex >= parkingPoints.Length || availableCustomers[_customerIndex] == null || availableCars[_vehicleIndex] == null)
        {
            return null;
        }

        var bay = parkingPoints[_parkingIndex];
        bay.isOccupied = true;
        var route = vehicleRoutePoints.Length > 0 ? vehicleRoutePoints[Runtime.Random.IntExclusive(0, vehicleRoutePoints.Length)]?.routePoints ?? [] : [];
        var car = Clone(availableCars[_vehicleIndex], spawnedVehicleParent);
        car.GetComponent<Vehicle>()?.OnSpawnSavedVehicle(_customerIndex, _parkingIndex, _vehicleIndex, bay.parkingPoint, route);
        var customer = Clone(availableCustomers[_customerIndex], spawnedCustomerParent);
        customer.GetComponent<CustomerMovement>()?.SpawnSavedCustomer(car, _customerSpawnPoint, _isOnTopFloor, _customerMovePoints ?? []);
        return customer;
    }

    public int GetEmptyParkingSpot() => Array.FindIndex(parkingPoints, p => !p.isOccupied);

    public int GetEmptyCounterPoint() => Array.FindIndex(counterQueue, p => !p.isOccupied);

    public bool IsCounterQueueHaveSpace() => GetEmptyCounterPoint() >= 0;

    /// <summary>Frees a bay; a bay number outside the list (a car from an older layout) frees nothing.</summary>
    public void ReleaseParkingSpot(int _parkingIndex)
    {
        if (_parkingIndex >= 0 && _parkingIndex < parkingPoints.Length)
        {
            parkingPoints[_parkingIndex].isOccupied = false;
        }
        else
        {
            Log.Warning($"No parking bay {_parkingIndex} to free.");
        }
    }

    /// <summary>The head of the queue has gone: everyone behind moves up one slot.</summary>
    public void OnRemoveCustomerFromQueue()
    {
        if (counterQueue.Length == 0)
        {
            return;
        }

        counterQueue[0].isOccupied = false;
        counterQueue[0].queCustomerRef = null;
        var lastEmpty = 0;
        for (var i = 1; i < counterQueue.Length; i++)
        {
            var slot = counterQueue[i];
            if (!slot.isOccupied)
            {
                continue;
            }

            var to = counterQueue[lastEmpty];
            to.isOccupied = true;
            to.queCustomerRef = slot.queCustomerRef;
            if (slot.queCustomerRef.IsAlive() && slot.queCustomerRef!.GetComponent<CustomerMovement>() is { } customer)
            {
                customer.UpdateEnqueueCustomerTarget(lastEmpty, to.queuePoint);
            }

            slot.isOccupied = false;
            slot.queCustomerRef = null;
            lastEmpty = i;
        }

        UpdateCustomersInWait(-1);
    }

    public void UpdateCustomersInWait(int _val)
    {
        customersInWaiting = Math.Max(0, customersInWaiting + _val);
        UIController.instance?.UpdateCunterCustomerWaitText(customersInWaiting);
    }

    /// <summary>The customer standing at the counter (the last such in the list), or none.</summary>
    public SceneObject? GetCustomerAtCounter()
    {
        for (var i = customersList.Count - 1; i >= 0; i--)
        {
            if (customersList[i].IsAlive() && customersList[i].GetComponent<CustomerMovement>() is { customerStatus: CustomerMovement.CustomerStatus.AtCounter })
            {
                return customersList[i];
            }
        }

        return null;
    }

    public void OnAllotRoom()
    {
        totalAllotedCustomers++;
        GameManager.instance?.CallFireBase("CusServe_" + totalAllotedCustomers.ToString(CultureInfo.InvariantCulture));
        if (Runtime.Prefs.GetInt(CustomerServedPref, 0) == 0)
        {
            Runtime.Prefs.SetInt(CustomerServedPref, 1);
        }
    }

    public bool IsCustomerServed() => Runtime.Prefs.GetInt(CustomerServedPref, 0) == 1;

    public void OnDeclineRoom() => totalDeclinedCustomers++;
}
