/*
 * Builds a headless scene for testing the staff registry with the plain Employee behaviour and a
 * single department. The constructor sets up the platform services, the persistent managers, a
 * staff template, two profiles and three work places, then runs one frame. Tests hire through
 * Hire, inspect Places, and read the logged analytics calls through Events. Disposing the fixture
 * disposes the runner that drives the scene.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Staff;

/// <summary>
/// The staff registry with one cleaners' department (two profiles, three places, the last one locked), a staff
/// template carrying the base behaviour and its duty sign, the save hub and an analytics sink that is ready.
/// </summary>
internal sealed class StaffFixture : IDisposable
{
    public StaffFixture()
    {
        Runner = new HeadlessRunner(0.05);
        Services = PlatformServices.Create(Runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        Runner.LoadScene(_ =>
        {
            var persistent = new SceneObject("Persistent");
            Hub = persistent.AddComponent<PlayServicesManager>();
            persistent.AddComponent<GameManager>();
            persistent.AddComponent<FirebaseManager>().isInitialized = true;

            Template = SceneObject.CreatePrefab("Cleaner");
            Template.AddComponent<Animator>().Controller = new AnimatorController("staff").AddParameter(Employee.AnimationState, AnimatorParameterKind.Int);
            Template.AddComponent<NavAgent>().Enabled = false;
            Template.AddComponent<Employee>();
            // The sign is found under the template by its object names, as no field of the
            // Employee is set here; it starts hidden.
            var sign = new SceneObject("timerCanvas", Template);
            new SceneObject("remaningutyTimeText", sign).AddComponent<WorldText>();
            sign.SetActive(false);

            Registry = new SceneObject("Staff").AddComponent<EmployeeManager>();
            var dept = new Departments { deptName = "Cleaner", deptEmployeeType = EmployeeType.Cleaner, defaultState = Employeestate.MovingToWorkPlace };
            for (var id = 0; id < 2; id++)
            {
                // The two profiles differ in employeeId alone, so a test can tell which one was
                // hired.
                dept.avlEmployees.Add(new EmployeeData { employeeId = id, employeeType = EmployeeType.Cleaner, servingTime = 20, managerCommunicationDelay = 2, employeePrefab = Template });
            }

            for (var i = 0; i < 3; i++)
            {
                // Places 0 and 1 are unlocked and place 2 is locked. Place 1, for example, works
                // at (3, 0, 0), spawns at z -5, rests at z 5 and leaves at z -10.
                dept.departmentsWorkPlaces.Add(new DepartmentsWorkPlace
                {
                    workPoint = Point($"work {i}", new Vector3(i * 3, 0, 0)),
                    spawnPoint = Point($"spawn {i}", new Vector3(i * 3, 0, -5)),
                    restPoint = Point($"rest {i}", new Vector3(i * 3, 0, 5)),
                    leavingPoint = Point($"leave {i}", new Vector3(i * 3, 0, -10)),
                    isUnlocked = i < 2,
                });
            }

            Registry.departments.Add(dept);
        });
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public PlatformServices Services { get; }

    public PlayServicesManager Hub { get; private set; } = null!;

    public EmployeeManager Registry { get; private set; } = null!;

    public SceneObject Template { get; private set; } = null!;

    /// <summary>
    /// Index 0 is the department added in the constructor; the property reads it afresh at each
    /// call.
    /// </summary>
    public List<DepartmentsWorkPlace> Places => Registry.departments[0].departmentsWorkPlaces;

    public IEnumerable<string> Events => Services.Journal.Of(DesktopAnalytics.ServiceName, "log-event").Select(e => e.Arguments);

    /// <summary>
    /// Place comes first here, but SpawnNewEmployee takes the profile before the place, so the two
    /// integers swap order on the way.
    /// </summary>
    public Employee Hire(int place = 0, float days = 1, int profile = 0) =>
        Registry.SpawnNewEmployee(0, profile, place, days)!.GetComponent<Employee>()!;

    public void Dispose() => Runner.Dispose();

    private static Transform Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }
}
