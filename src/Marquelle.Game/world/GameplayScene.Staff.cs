/*
 * Describes the cinema's staff departments and hands their data to the managers that hire. A
 * department is known by its row in DepartmentTable, and the same number indexes the world's
 * Departments list, so both must keep one order. BuildDepartments turns the rows into Departments
 * objects with loaded profiles and work places, while WireStaffStands passes stands and levels to
 * the role managers. The stands' profiles are read back from EmployeeManager, so its departments
 * have to be filled before WireStaffStands runs.
 */
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The staff manager's ten departments: names, roles, required levels, hirable profiles and work places.</summary>
public static partial class GameplayScene
{
    /// <summary>
    /// The row number is written as a literal in WireStaffStands: 4 gives the guards level 7, 5
    /// gives the canteen vendors level 5. A row inserted before the end would shift those numbers.
    /// </summary>
    internal static readonly (string Name, EmployeeType Type, int ReqLevel)[] DepartmentTable =
    [
        ("Cleaner", EmployeeType.Cleaner, 3),
        ("Cashier", EmployeeType.Cashier, 3),
        ("Projectionist", EmployeeType.Projectionist, 4),
        ("Janitor", EmployeeType.Janitor, 4),
        ("Security Guard", EmployeeType.SecurityGuard, 7),
        ("Canteen Vendor", EmployeeType.CanteenVendor, 5),
        ("Technician", EmployeeType.Technician, 6),
        ("Sphere Cashier", EmployeeType.SphereCashier, 12),
        ("Sphere Cleaner", EmployeeType.SphereCleaner, 12),
        ("Sphere Projectionist", EmployeeType.SphereProjectionist, 12),
    ];

    /// <summary>Gives each role manager that hires from stands its department's stands and required level.</summary>
    public static void WireStaffStands(GameplayWorld w)
    {
        var m = w.Managers;
        Wire(m.GetComponentInChildren<CleanerManager>(true), w, 0);
        Wire(m.GetComponentInChildren<ProjectionistManager>(true), w, 2);
        Wire(m.GetComponentInChildren<JanitorManager>(true), w, 3);
        Wire(m.GetComponentInChildren<SecurityGuardManager>(true), w, 4);
        if (m.GetComponentInChildren<SecurityGuardManager>(true) is { } guards)
        {
            // One route per guard work place, in work-place order.
            guards.guardPatrollingPoints = w.GuardPatrollingPoints.ToArray();
        }

        Wire(m.GetComponentInChildren<TechnicianManager>(true), w, 6);
        Wire(m.GetComponentInChildren<SphereCleanerManager>(true), w, 8);
        Wire(m.GetComponentInChildren<ProjectionistManagerSphere>(true), w, 9);

        // Canteen counters hold their stands by counter id, which is the work place; each ticket counter holds its own.
        if (m.GetComponentInChildren<CanteenManager>(true) is { } canteen)
        {
            canteen.vendorRequiredLevel = DepartmentTable[5].ReqLevel;
            canteen.vendorStands = Stands(w, 5);
        }

        // Every stand offers its department's first profile.
        var departments = m.GetComponentInChildren<EmployeeManager>(true)?.departments ?? new List<Departments>();
        for (var d = 0; d < w.Departments.Count; d++)
        {
            // A department beyond the manager's list, or one without profiles, yields null, and
            // that null is still written to the stand and replaces what it held.
            var offered = d < departments.Count && departments[d].avlEmployees.Count > 0 ? departments[d].avlEmployees[0] : null;
            foreach (var place in w.Departments[d])
            {
                if (place.Stand.GetComponent<EmployeeRV>() is { } rv)
                {
                    rv.employeeData = offered;
                }
            }
        }
    }

    /// <summary>
    /// Builds a new list on each call, in work-place order; a department the world does not have
    /// gives an empty list instead of an index error.
    /// </summary>
    private static List<SceneObject> Stands(GameplayWorld w, int department) =>
        department < w.Departments.Count ? w.Departments[department].Select(p => p.Stand).ToList() : new List<SceneObject>();

    private static void Wire<T>(StaffStandManager<T>? manager, GameplayWorld w, int department)
        where T : StaffStandManager<T>
    {
        // A scene may lack the manager or the department; the manager then keeps the level and
        // stands it already has.
        if (manager == null || department >= w.Departments.Count)
        {
            return;
        }

        manager.requiredLevel = DepartmentTable[department].ReqLevel;
        manager.hiringStands = Stands(w, department);
    }

    public static List<Departments> BuildDepartments(GameplayWorld w)
    {
        var list = new List<Departments>();
        for (var id = 0; id < DepartmentTable.Length; id++)
        {
            var (name, type, reqLevel) = DepartmentTable[id];
            var profiles = EmployeeData.LoadAll(w.Runtime.Assets, type);
            foreach (var p in profiles)
            {
                // The template id is checked first because a dictionary lookup throws on a null
                // key; an id with no template gives a null prefab.
                p.employeePrefab = p.employeeTemplate != null ? w.Templates.ById.GetValueOrDefault(p.employeeTemplate) : null;
            }

            // A row without work places in the world still becomes a department, with an empty
            // list, so list positions stay equal to row numbers.
            list.Add(new Departments
            {
                deptName = name,
                reqLevel = reqLevel,
                deptEmployeeType = type,
                defaultState = Employeestate.MovingToWorkPlace,
                avlEmployees = profiles,
                departmentsWorkPlaces = (id < w.Departments.Count ? w.Departments[id] : new List<WorkPlacePoints>())
                    .Select(p => new DepartmentsWorkPlace { workPoint = p.WorkPoint, spawnPoint = p.SpawnPoint, restPoint = p.RestPoint, leavingPoint = p.LeavingPoint })
                    .ToList(),
            });
        }

        return list;
    }
}
