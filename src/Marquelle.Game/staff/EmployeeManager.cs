using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Departments, work places and the hired staff.</summary>
public sealed class EmployeeManager : Behaviour
{
    public const string SaveKey = "EmployeesData";

    public static EmployeeManager? Instance;

    public EmplayeesSaveData emplayeesSaveData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeEmployeeData()
    {
        emplayeesSaveData = RecordLoader.Load<EmplayeesSaveData>(SaveKey);
        yield return null;
        GameController.instance?.AddSavingAction(SaveData);
        isDataInitialized = true;
        yield break;
    }

    public void SaveData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, emplayeesSaveData);
        }
    }

    public List<Departments> departments = new();

    public void SetDeptWorkPlaceLockState(EmployeeType deptType, int workPlaceIndex, bool isUnlocked)
    {
        foreach (var dept in departments)
        {
            if (dept.deptEmployeeType != deptType)
            {
                continue;
            }

            if (workPlaceIndex >= 0 && workPlaceIndex < dept.departmentsWorkPlaces.Count)
            {
                dept.departmentsWorkPlaces[workPlaceIndex].isUnlocked = isUnlocked;
            }

            return;
        }
    }

    public int GetWorkplaceIndex(int _deptIndex)
    {
        if (_deptIndex < 0 || _deptIndex >= departments.Count)
        {
            return -1;
        }

        var places = departments[_deptIndex].departmentsWorkPlaces;
        for (var i = 0; i < places.Count; i++)
        {
            if (places[i].isUnlocked && !places[i].isOccupied)
            {
                return i;
            }
        }

        return -1;
    }
}
