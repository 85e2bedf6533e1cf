using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The car-borne check-in customers: parking bays, the check-in queue and the spawn switch. Nothing in the game
/// switches the spawning on; the cars that would bring them come with the vehicles.
/// </summary>
public sealed class CustomerManager : Behaviour
{
    public const string CustomerServedPref = "CustomerServed";

    public static CustomerManager? instance;

    /// <summary>Mean seconds between cars.</summary>
    public float appproxCustomerSpawnDelay = 30;
    public Transform? spawnedVehicleParent;
    public Transform? spawnedCustomerParent;
    public List<SceneObject> availableCustomers = new();
    public List<SceneObject> availableCars = new();
    public VehicleParkingPoint[] parkingPoints = Array.Empty<VehicleParkingPoint>();
    public CounterPoint[] counterQueue = Array.Empty<CounterPoint>();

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

    public void UpdateCustomersInWait(int _val)
    {
        customersInWaiting = Math.Max(0, customersInWaiting + _val);
        UIController.instance?.UpdateCunterCustomerWaitText(customersInWaiting);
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
