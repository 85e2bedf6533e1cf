using System.Collections;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The owner of the owned vehicles: loads their record, puts each owned vehicle at its spawn point at start-up
/// and saves the record back.
/// </summary>
public sealed class Playervehiclemanager : Behaviour
{
    public const string SaveKey = "VehiclesData";
    public const string MissingVehicleMessage = "Vehicle properties or spawn position is null.";

    public static Playervehiclemanager? Instance;

    public Vehicles[] vehicles = [];
    public VehiclesSaveableData saveData = new();
    public bool isDataInitialized;
    public List<SceneObject> spawnedVehciles = new();

    /// <summary>The player rides a hover board right now.</summary>
    public bool usingHoverBoard;

    protected override void OnCreate() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    /// <summary>Loads the record, a frame later places every owned vehicle in list order, then registers the saving action.</summary>
    public IEnumerator InitializeVehicleData()
    {
        LoadData();
        yield return null;
        foreach (var entry in saveData.savedVehicles.ToArray())
        {
            SpawnSavedVehicle(entry);
        }

        isDataInitialized = true;
        GameController.instance?.AddSavingAction(SaveData);
    }

    /// <summary>The hub's record, else the older file, else a new empty record.</summary>
    public void LoadData()
    {
        saveData = RecordLoader.Load<VehiclesSaveableData>(SaveKey);
        saveData.savedVehicles ??= new List<VehicleSaveableData>();
    }

    public void SaveData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, saveData);
        }
    }

    /// <summary>
    /// Makes one owned vehicle at its spawn point. An entry whose kind or spawn point the scene lacks is logged and
    /// skipped; it stays in the record, so a later scene that has them still finds it.
    /// </summary>
    public void SpawnSavedVehicle(VehicleSaveableData _data)
    {
        if (_data == null)
        {
            Log.Error(MissingVehicleMessage);
            return;
        }

        var type = (VehicleType)_data.vehicleType;
        var template = FirstOf(type)?.vechicleProps?.vehiclePrefab;
        var point = GetSpawnPoint(type, _data.spawnPointIndex);
        if (template == null || !template.IsAlive() || point == null || !point.IsAlive())
        {
            Log.Error(MissingVehicleMessage);
            return;
        }

        var obj = Clone(template, point.Position, Quaternion.Identity);
        if (obj.GetComponent<PlayerVechicle>() is { } vehicle)
        {
            vehicle.purchasedVehicle = true;
        }

        if (obj.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }

        if (obj.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = false;
        }

        spawnedVehciles.Add(obj);
        OccupySpawnPoint(type, _data.spawnPointIndex);
    }

    /// <summary>Spawn point <paramref name="_spawnPointIndex"/> of the first entry of that kind; none when either is missing.</summary>
    public Transform? GetSpawnPoint(VehicleType _type, int _spawnPointIndex) => PointOf(_type, _spawnPointIndex)?.spawnPoint;

    public void OccupySpawnPoint(VehicleType _type, int _spawnIndex)
    {
        if (PointOf(_type, _spawnIndex) is { } point)
        {
            point.isOccupied = true;
        }
    }

    /// <summary>The number of spawn points of the first entry of that kind, 0 when the scene has none.</summary>
    public int GetSpawnPointsCount(VehicleType _type) => FirstOf(_type)?.spawnPoint?.Length ?? 0;

    /// <summary>An owned vehicle of that kind stands in the scene.</summary>
    public bool IsVehiclePurchased(VehicleType _type)
    {
        foreach (var obj in spawnedVehciles)
        {
            if (obj.IsAlive() && obj.GetComponent<PlayerVechicle>() is { } vehicle && vehicle.vechicleType == _type)
            {
                return true;
            }
        }

        return false;
    }

    private Vehicles? FirstOf(VehicleType type)
    {
        foreach (var v in vehicles ?? [])
        {
            if (v != null && v.vehicleType == type)
            {
                return v;
            }
        }

        return null;
    }

    private VehicleSpawnPoints? PointOf(VehicleType type, int index)
    {
        var points = FirstOf(type)?.spawnPoint;
        return points != null && index >= 0 && index < points.Length ? points[index] : null;
    }
}
