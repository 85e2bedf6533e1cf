/*
 * Follows a Sphere cleaner from hiring through claiming a dirty dome, picking its trash and
 * handing it back, including a shift that ends halfway. Setup builds the staff registry, the
 * cleaner manager and the work points on top of SphereFixture and then loads the venue; MakeDirty
 * and Hire follow in whichever order a test needs. Dirtying first makes the new cleaner claim the
 * dome at once, while hiring first sends it to rest until a later look. Tests move the cleaner
 * onto its points by hand and step simulated time, so no result depends on how fast it walks.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Sphere;

public class SphereCleanerTests
{
    /// <summary>
    /// Holds the objects the tests inspect after Setup; the dome itself stays reachable through the
    /// fixture's Hall.
    /// </summary>
    private sealed class Crew
    {
        public EmployeeManager Staff = null!;
        public SphereCleanerManager Cleaners = null!;
        public SceneObject Stand = null!;
    }

    // The staff registry with the Sphere cleaners' department (8), one place, and a dome whose trash points are its pieces.
    private static Crew Setup(SphereFixture f, float servingTime = 60)
    {
        var c = new Crew();
        var template = SceneObject.CreatePrefab("Sphere Cleaner");
        template.AddComponent<Animator>().Controller = new AnimatorController("staff").AddParameter(Employee.AnimationState, AnimatorParameterKind.Int);
        // The agent is disabled on the template, before any cleaner is made from it.
        template.AddComponent<NavAgent>().Enabled = false;
        template.AddComponent<SphereCleaner>();
        c.Staff = new SceneObject("Staff").AddComponent<EmployeeManager>();
        // Nine entries make index 8 valid, which is the department Hire passes to
        // SpawnNewEmployee.
        for (var d = 0; d < 9; d++)
        {
            c.Staff.departments.Add(new Departments { deptEmployeeType = d == 8 ? EmployeeType.SphereCleaner : EmployeeType.Cleaner });
        }

        var dept = c.Staff.departments[8];
        // The delay of 2 seconds is what the resting test has to outlast before the cleaner looks
        // for work again.
        dept.avlEmployees.Add(new EmployeeData { employeeType = EmployeeType.SphereCleaner, servingTime = servingTime, managerCommunicationDelay = 2, employeePrefab = template });
        dept.departmentsWorkPlaces.Add(new DepartmentsWorkPlace
        {
            workPoint = Point("work", new Vector3(0, 0, 20)),
            spawnPoint = Point("spawn", new Vector3(0, 0, 30)),
            restPoint = Point("rest", new Vector3(0, 0, 25)),
            leavingPoint = Point("leave", new Vector3(0, 0, 40)),
            isUnlocked = true,
        });
        c.Cleaners = new SceneObject("Sphere Cleaners").AddComponent<SphereCleanerManager>();
        c.Stand = new SceneObject("EmployeeRV");
        c.Cleaners.hiringStands = [c.Stand];
        var trash = f.Hall.screenProperties.trashParent!;
        for (var i = 0; i < trash.ChildCount; i++)
        {
            // Pieces sit 3 units apart, at x = 0, 3, 6 and 9, so standing on one is not standing
            // on the next.
            trash.GetChild(i).Position = new Vector3(i * 3, 0, 0);
        }

        // Work points are the trash transforms themselves, in child order, so point i belongs to
        // piece i.
        f.Hall.screenProperties.workPoints = Enumerable.Range(0, trash.ChildCount).Select(trash.GetChild).ToArray();
        f.Runner.Step();
        // Loading comes last, when the hall already has its trash and work points.
        f.Load();
        return c;
    }

    private static Transform Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>
    /// Writes the saved state and the picked count first, because EnableTrashAndDirtyParticle reads
    /// them to decide what to show. With 1 picked, the first piece stays hidden and three remain.
    /// </summary>
    private static void MakeDirty(SphereFixture f, int pickedByPlayer)
    {
        f.Hall.sphareScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Dirty;
        f.Hall.sphareScreenSaveable.trashPickedCounter = pickedByPlayer;
        f.Hall.EnableTrashAndDirtyParticle();
    }

    private static SphereCleaner Hire(Crew c) => c.Staff.SpawnNewEmployee(8, 0, 0, 1)!.GetComponent<SphereCleaner>()!;

    [Fact]
    public void A_cleaner_claims_the_dirty_dome_picks_the_remaining_pieces_and_makes_it_ready_a_frame_after_the_last()
    {
        using var f = new SphereFixture();
        var c = Setup(f);
        MakeDirty(f, pickedByPlayer: 1);
        var cleaner = Hire(c);

        Assert.Equal(Employeestate.MovingToWorkPlace, cleaner.employeestate);
        Assert.Same(cleaner.SceneObject, f.Hall.cleaningStaff);
        Assert.True(f.Hall.screenProperties.beingCleaned);
        // A claimed dome is no longer offered as dirty, which keeps a second cleaner from being
        // sent to it.
        Assert.Null(f.Venue.GetDirtyScreen());
        // One of the four pieces was picked by the player, so three points are left to visit.
        Assert.Equal(SphereFixture.Trash - 1, cleaner.CleanerworkPoints.Count);
        Assert.All(f.Hall.screenProperties.cleaningHallTag, t => Assert.True(t.ActiveSelf));
        Assert.All(f.Hall.screenProperties.dirtyHallTag, t => Assert.False(t.ActiveSelf));
        Assert.False(c.Stand.ActiveSelf);

        // Each pass puts the cleaner on its next point and gives it 1.1 seconds there, enough for
        // one piece; the last pass also covers the frame in which the dome turns ready.
        for (var i = 0; i < cleaner.CleanerworkPoints.Count; i++)
        {
            cleaner.Transform.Position = cleaner.CleanerworkPoints[i].Position;
            f.Runner.StepSeconds(1.1);
        }

        Assert.Equal(CinemaScreen.ScreenState.Purchased, f.Hall.State);
        Assert.Equal((false, (SceneObject?)null), (f.Hall.screenProperties.beingCleaned, f.Hall.cleaningStaff));
        Assert.All(f.TrashShown, Assert.False);
        Assert.Equal(Employeestate.MovingToRestingPlace, cleaner.employeestate);
        // Experience stays at zero: cleaning by staff does not reward the player.
        Assert.Equal(0, f.Profile.playerData.playerXP);
    }

    [Fact]
    public void A_cleaner_hired_with_nothing_dirty_rests_and_looks_every_delay()
    {
        using var f = new SphereFixture();
        var c = Setup(f);
        var cleaner = Hire(c);
        Assert.Equal(Employeestate.MovingToRestingPlace, cleaner.employeestate);
        // With no work waiting, the cleaner already stands at the rest point when it is hired, so
        // two frames are enough to reach Rest.
        Assert.Equal(cleaner.restPoint!.Position, cleaner.Transform.Position);

        f.Runner.Step(2);
        Assert.Equal(Employeestate.Rest, cleaner.employeestate);
        MakeDirty(f, 0);
        // 2.1 seconds is just over the 2 second delay, so the next look falls inside this stretch
        // and finds the dome.
        f.Runner.StepSeconds(2.1);
        Assert.Equal(Employeestate.MovingToWorkPlace, cleaner.employeestate);
        Assert.Same(cleaner.SceneObject, f.Hall.cleaningStaff);
    }

    [Fact]
    public void A_cleaner_whose_duty_ends_mid_cleaning_leaves_the_dome_dirty_and_free_with_the_picked_pieces_gone()
    {
        using var f = new SphereFixture();
        var c = Setup(f);
        MakeDirty(f, 0);
        var cleaner = Hire(c);
        cleaner.Transform.Position = cleaner.CleanerworkPoints[0].Position;
        // One piece is picked and counted in the saved data before the shift is cut short.
        f.Runner.StepSeconds(1.1);
        Assert.Equal(1, f.Hall.sphareScreenSaveable.trashPickedCounter);

        // Ending duty must undo the claim without undoing the work: the dome stays Dirty and can
        // be claimed again, the signs swap back, and the saved count of 1 keeps the first piece
        // hidden.
        cleaner.OnEndDuty();
        Assert.Equal((false, (SceneObject?)null, CinemaScreen.ScreenState.Dirty), (f.Hall.screenProperties.beingCleaned, f.Hall.cleaningStaff, f.Hall.State));
        Assert.All(f.Hall.screenProperties.dirtyHallTag.Concat(f.Hall.screenProperties.dirtyScreenParticleSystem), t => Assert.True(t.ActiveSelf));
        Assert.All(f.Hall.screenProperties.cleaningHallTag, t => Assert.False(t.ActiveSelf));
        Assert.Equal([false, true, true, true], f.TrashShown);
        // With the cleaner gone from the list, the hiring stand is offered again.
        Assert.True(c.Stand.ActiveSelf);
        Assert.Empty(c.Cleaners.cleaningStaff);
    }
}
