using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The level-gated hiring-stand pattern shared by every staff role.</summary>
public static class StaffStands
{
    /// <summary>
    /// Shows each stand and unlocks its work place, then hides the stands of places already taken. Where the place
    /// itself may still be closed (a counter not bought yet), <paramref name="placeOpen"/> says which ones count.
    /// </summary>
    public static void ShowFor(EmployeeType role, IReadOnlyList<SceneObject> stands, Func<int, bool>? placeOpen = null)
    {
        var staff = EmployeeManager.Instance;
        for (var i = 0; i < stands.Count; i++)
        {
            if (placeOpen != null && !placeOpen(i))
            {
                continue;
            }

            stands[i].SetActive(true);
            staff?.SetDeptWorkPlaceLockState(role, i, true);
        }

        if (staff == null)
        {
            return;
        }

        foreach (var dept in staff.departments)
        {
            if (dept.deptEmployeeType != role)
            {
                continue;
            }

            for (var i = 0; i < stands.Count && i < dept.departmentsWorkPlaces.Count; i++)
            {
                if (dept.departmentsWorkPlaces[i].isOccupied)
                {
                    stands[i].SetActive(false);
                }
            }

            break;
        }
    }

    /// <summary>Shows or hides the stand at one work place; an index outside the list does nothing.</summary>
    public static void Set(IReadOnlyList<SceneObject> stands, int workPlaceIndex, bool shown)
    {
        if (workPlaceIndex >= 0 && workPlaceIndex < stands.Count && stands[workPlaceIndex].IsAlive())
        {
            stands[workPlaceIndex].SetActive(shown);
        }
    }
}
