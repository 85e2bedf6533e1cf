/*
 * Builds a small headless scene in which hire stands and role managers can be tested without the
 * full game. The constructor creates the managers first, then loops over seven departments, giving
 * each a staff template, one profile, three places and three stands, and hands the stands to the
 * department's role manager if it has one. Tests reach the differently named managers through
 * Manager, which wraps their members in a common record of delegates. The guards' record has no
 * start-up routine, so callers must check StartupStands or leave department 4 out. Dispose ends
 * the runner that owns the scene.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Staff;

/// <summary>
/// The staff registry with the game's first seven departments (three places each, one profile whose template
/// carries the department's role), the four role managers with a hire stand per place, a player profile and the
/// HUD's hover and hiring texts; no cinema, so every role's search finds nothing.
/// </summary>
internal sealed class RolesFixture : IDisposable
{
    public const int Places = 3;

    /// <summary>The role of departments 0 to 6, as the game orders them.</summary>
    public static readonly EmployeeType[] Types =
    [
        EmployeeType.Cleaner, EmployeeType.Cashier, EmployeeType.Projectionist, EmployeeType.Janitor,
        EmployeeType.SecurityGuard, EmployeeType.CanteenVendor, EmployeeType.Technician,
    ];

    /// <summary>
    /// The two levels go to different places: standLevel becomes the role managers' required level,
    /// while profileLevel becomes the unlockLevel of the profile offered at the stands. Setting
    /// them apart lets a test see which one a routine obeys.
    /// </summary>
    public RolesFixture(int standLevel = 4, int profileLevel = 2)
    {
        Runner = new HeadlessRunner(0.05);
        Services = PlatformServices.Create(Runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        // The properties marked null! are filled inside this callback, so they hold nothing useful
        // until the scene has been built.
        Runner.LoadScene(_ =>
        {
            var persistent = new SceneObject("Persistent");
            persistent.AddComponent<PlayServicesManager>();
            persistent.AddComponent<GameManager>();
            persistent.AddComponent<FirebaseManager>().isInitialized = true;
            Profile = new SceneObject("Profile").AddComponent<PlayerDataManager>().playerData;
            // Level 1 lies below both default levels, 4 and 2, so a test has to raise it before
            // stands are due.
            Profile.playerLevel = 1;
            Registry = new SceneObject("Staff").AddComponent<EmployeeManager>();
            Cleaners = new SceneObject("Cleaners").AddComponent<CleanerManager>();
            Technicians = new SceneObject("Technicians").AddComponent<TechnicianManager>();
            Guards = new SceneObject("Guards").AddComponent<SecurityGuardManager>();
            Janitors = new SceneObject("Janitors").AddComponent<JanitorManager>();
            for (var d = 0; d <= 6; d++)
            {
                // The loop index serves as the department index and as the index into Types, so
                // the order of Types must match the cases in the switch below and in Manager.
                var type = Types[d];
                var template = SceneObject.CreatePrefab("Staff " + d);
                template.AddComponent<Animator>().Controller = new AnimatorController("staff").AddParameter(Employee.AnimationState, AnimatorParameterKind.Int);
                template.AddComponent<NavAgent>().Enabled = false;
                // Departments 1, 2 and 5 have no specific behaviour here and get the base
                // Employee.
                var role = d switch
                {
                    0 => template.AddComponent<Cleaner>(),
                    3 => template.AddComponent<Janitor>(),
                    4 => template.AddComponent<SecurityGuard>(),
                    6 => template.AddComponent<Technician>(),
                    _ => (Employee)template.AddComponent<Employee>(),
                };
                // The duty sign is wired to the role's fields directly, as children of the
                // template, so that clones bring their own sign along.
                role.timerCanvas = new SceneObject("timerCanvas", template);
                role.remaningutyTimeText = new SceneObject("remaningutyTimeText", role.timerCanvas).AddComponent<WorldText>();
                var dept = new Departments { deptName = type.ToString(), deptEmployeeType = type, defaultState = Employeestate.MovingToWorkPlace };
                // One profile object is shared by the department's list and its three stands, so a
                // change to it is seen from both sides.
                var profile = new EmployeeData { employeeId = 0, employeeType = type, servingTime = 5, managerCommunicationDelay = 2, unlockLevel = profileLevel, employeePrefab = template };
                dept.avlEmployees.Add(profile);
                var stands = new List<SceneObject>();
                for (var i = 0; i < Places; i++)
                {
                    // Places lie 3 apart in x and departments 4 apart in z, with the four points
                    // of a place one unit apart. Department 6, place 2 works at (6, 0, 24), spawns
                    // at z 25, rests at z 26 and leaves at z 27; since the last offset is 3, no
                    // point falls on the next department's row.
                    dept.departmentsWorkPlaces.Add(new DepartmentsWorkPlace
                    {
                        workPoint = Point($"{d} work {i}", new Vector3(i * 3, 0, d * 4)),
                        spawnPoint = Point($"{d} spawn {i}", new Vector3(i * 3, 0, (d * 4) + 1)),
                        restPoint = Point($"{d} rest {i}", new Vector3(i * 3, 0, (d * 4) + 2)),
                        leavingPoint = Point($"{d} leave {i}", new Vector3(i * 3, 0, (d * 4) + 3)),
                    });
                    var stand = new SceneObject($"EmployeeRV {d}.{i}");
                    var rv = stand.AddComponent<EmployeeRV>();
                    rv.deptIndex = d;
                    rv.workPlaceIndex = i;
                    rv.deptEmployeeType = type;
                    rv.employeeData = profile;
                    rv.requiredRVToUnlock = 2;
                    // Stands start hidden, so one that shows later was shown by the code under
                    // test or by the test itself.
                    stand.SetActive(false);
                    stands.Add(stand);
                }

                Registry.departments.Add(dept);
                // Manager reads the manager properties, which is why those objects are created
                // before the loop. For departments 1, 2 and 5 it returns null, and their stands
                // stay in the scene without joining a manager's list.
                if (Manager(d) is { } m)
                {
                    m.Stands.AddRange(stands);
                    m.SetLevel(standLevel);
                }
            }
        });
        // Runs one frame before the constructor returns, so tests begin with the scene already
        // stepped.
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public PlatformServices Services { get; }

    public PlayerData Profile { get; private set; } = null!;

    public EmployeeManager Registry { get; private set; } = null!;

    public CleanerManager Cleaners { get; private set; } = null!;

    public TechnicianManager Technicians { get; private set; } = null!;

    public SecurityGuardManager Guards { get; private set; } = null!;

    public JanitorManager Janitors { get; private set; } = null!;

    public IEnumerable<string> Events => Services.Journal.Of(DesktopAnalytics.ServiceName, "log-event").Select(e => e.Arguments);

    /// <summary>The role manager of a department, through the operations each one names for itself.</summary>
    public RoleManager? Manager(int dept) => dept switch
    {
        0 => new RoleManager(Cleaners.cleanerRV, l => Cleaners.cleanerRequiredLevel = l, Cleaners.EnableAllCleanersUponRequiredLevelReached,
            () => Cleaners.totalCleanerSpawned, () => Cleaners.cleaningStaff, Cleaners.GetOccopiedCleanerWorkPlaces, Cleaners.EnableClanersRV),
        3 => new RoleManager(Janitors.rvJanitor, l => Janitors.janitorRequiredLevel = l, Janitors.EnableAllJanitorsUponLevelReached,
            () => Janitors.totalJanitorSpawned, () => Janitors.janitorStaff, Janitors.GetOccopiedJanitorWorkPlaces, Janitors.EnableJanitorRV),
        4 => new RoleManager(Guards.rvGuards, l => Guards.guardRequiredLevel = l, Guards.EnableAllGuardsUponLevelReached,
            () => Guards.totalGuardSpawned, () => Guards.securityStaffHired, Guards.GetOccopiedGuardWorkPlaces, null),
        6 => new RoleManager(Technicians.technicianRV, l => Technicians.technicianRequiredLevel = l, Technicians.EnableAllTechnicianUponRequiredLevelReached,
            () => Technicians.totalTechnicianSpawned, () => Technicians.TechnicianStaff, Technicians.GetOccopiedTechnicianWorkPlaces, Technicians.EnableTechnicianRV),
        _ => null,
    };

    public List<DepartmentsWorkPlace> PlacesOf(int dept) => Registry.departments[dept].departmentsWorkPlaces;

    /// <summary>
    /// The 0 passed as second argument picks the department's single profile. The null-forgiving
    /// operators take a successful hire for granted, so this helper does not suit a test of refused
    /// hires.
    /// </summary>
    public Employee Hire(int dept, int place = 0, float days = 1) =>
        Registry.SpawnNewEmployee(dept, 0, place, days)!.GetComponent<Employee>()!;

    public void Dispose() => Runner.Dispose();

    /// <summary>
    /// Wraps a position in a named scene object, because work places refer to transforms and not to
    /// bare coordinates.
    /// </summary>
    private static Transform Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>One role manager seen through its own names.</summary>
    public sealed record RoleManager(
        List<SceneObject> Stands,
        Action<int> SetLevel,
        Action Gate,
        Func<int> Count,
        Func<List<SceneObject>> Staff,
        Func<int, List<int>> Occupied,
        Action? StartupStands)
    {
        /// <summary>
        /// Builds a new array at each call, so an earlier result does not follow later changes.
        /// Index i is work place i, because the stands were added in place order.
        /// </summary>
        public bool[] Shown => Stands.Select(s => s.ActiveSelf).ToArray();
    }
}
