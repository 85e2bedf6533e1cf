/*
 * Plays one long path through the staff system: a saved game is prepared, loaded, staffed through
 * the ad stands, worked until the jobs are done, saved again and loaded once more. LevelSevenSave
 * makes the starting save in a game of its own, and Save writes the later one. Saves travel
 * between games as JSON text without the outer braces, which StaffGame adds back. The order of
 * Roles matters, because hires, spawned staff and saved records are compared with it position by
 * position.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class StaffRoadTests
{
    // Cleaner, janitor, guard and technician: department, manager stands, role type.
    private static readonly (int Dept, Func<List<SceneObject>> Stands, Type Role)[] Roles =
    [
        (0, () => CleanerManager.instance!.cleanerRV, typeof(Cleaner)),
        (3, () => JanitorManager.instance!.rvJanitor, typeof(Janitor)),
        (4, () => SecurityGuardManager.instance!.rvGuards, typeof(SecurityGuard)),
        (6, () => TechnicianManager.instance!.technicianRV, typeof(Technician)),
    ];

    /// <summary>A saved game at level 7: the building and hall 0 bought, hall 0 dirty with its six pieces and a broken projector, two lobby pieces.</summary>
    private static string LevelSevenSave()
    {
        using var g = new StaffGame();
        g.Profile.playerLevel = 7;
        g.OwnCleanBuilding();
        var hall = g.Dirty(0);
        // Health 0 is written into the hall's saved data, and the loaded game is expected to
        // report the projector as broken from it.
        hall.cinemaScreenSaveable.projectorHealth = 0;
        g.Litter(0);
        g.Litter(1);
        GameController.instance!.SaveData(false);
        g.Runner.Step();
        var path = g.Runner.Runtime.Folders.Persistent + "/Marquelle/AllGameData.meta";
        Assert.True(Marquelle.Engine.Save.SaveContainer.TryRead(File.ReadAllBytes(path), out var text));
        // Cuts the first and last characters, the outer braces, because StaffGame puts its own
        // pair around the text it is given.
        return text[1..^1];
    }

    /// <summary>
    /// Returns the whole text, braces included, so the test can search it; the caller strips them
    /// before loading.
    /// </summary>
    private static string Save(StaffGame g)
    {
        GameController.instance!.SaveData(false);
        // The frame between the save call and the read lets the save finish before the file is
        // opened.
        g.Runner.Step();
        var path = g.Runner.Runtime.Folders.Persistent + "/Marquelle/AllGameData.meta";
        Assert.True(Marquelle.Engine.Save.SaveContainer.TryRead(File.ReadAllBytes(path), out var text));
        return text;
    }

    [Fact]
    public void Four_staff_hired_for_ads_at_level_seven_clean_repair_collect_and_patrol_and_come_back_after_a_reload()
    {
        var save = LevelSevenSave();
        string saved;
        // The block disposes this game before the second one starts, as both reach their managers
        // through the same static instances.
        using (var g = new StaffGame(save))
        {
            var hall = g.Hall(0);
            Assert.Equal((CinemaScreen.ScreenState.Dirty, 6, true), (hall.State, g.PiecesLeft(hall).Count(), hall.IsProjectorBroken));
            Assert.Equal(2, g.Garbage.SpawnPoints.Count(p => p.trashObj.IsAlive()));
            foreach (var (dept, stands, _) in Roles)
            {
                Assert.All(stands(), s => Assert.True(s.ActiveSelf, $"department {dept}'s stands show at level 7"));
            }

            // Two ads at stand 0 of each role.
            foreach (var (_, stands, _) in Roles)
            {
                var stand = stands()[0].GetComponent<EmployeeRV>()!;
                for (var ad = 0; ad < 2; ad++)
                {
                    // Hovering must come first: it selects the stand that the HUD's hiring button
                    // then acts on.
                    stand.OnHoverItems();
                    g.Hud.OnPressHiringRV();
                    // Eight seconds let one ad run its course before the stand is hovered again,
                    // so the four roles take 64 s in total.
                    g.Runner.StepSeconds(8);
                }

                Assert.False(stand.SceneObject.ActiveSelf);
            }

            var staff = g.Registry.spawnedEmployees.Select(o => o.GetComponent<Employee>()!).ToList();
            // Staff are listed in the order they were hired, which is the order of Roles.
            Assert.Equal(Roles.Select(r => r.Role), staff.Select(e => e.GetType()));
            var guard = staff.OfType<SecurityGuard>().Single();
            var start = Clock.Time;
            // The limit is 4000 frames, 200 s at 20 frames a second; the assertion after it sets
            // the tighter bound of 120 s, counted from the last hire.
            g.Runner.StepUntil(() =>
                hall.State == CinemaScreen.ScreenState.Purchased && !hall.IsProjectorBroken
                && g.Garbage.SpawnPoints.All(p => !p.trashObj.IsAlive())
                && guard.currentPatrolIndex >= 1 && guard.guardActiveState == GuardState.Waiting,
                20 * 200, "the staff have done their work");
            Assert.True(Clock.Time - start <= 120, $"done after {Clock.Time - start:0} s");
            Assert.Equal(0, g.Garbage.cinemagarbageData.totalGarbageCount);
            Assert.Empty(g.Runner.ErrorsLogged);

            saved = Save(g);
            var records = g.Registry.saveData.savedEmployees;
            Assert.Equal(Roles.Select(r => r.Dept), records.Select(r => r.departmentID));
            Assert.All(records, r => Assert.Equal(0, r.workPointIndex));
            // The lower bound excludes zero, so each record describes somebody with duty time left
            // to resume.
            Assert.All(records, r => Assert.InRange(r.remDutyTime, 0.1f, 239.9f));
            // The first record is the cleaner's, being the first hire.
            Assert.Contains("\"EmployeesData\":{\"savedEmployees\":[{\"employeeType\":3,", saved, StringComparison.Ordinal);
        }

        using var again = new StaffGame(saved[1..^1]);
        var restored = again.Registry.spawnedEmployees.Select(o => o.GetComponent<Employee>()!).ToList();
        Assert.Equal(Roles.Select(r => r.Role), restored.Select(e => e.GetType()));
        foreach (var (_, stands, _) in Roles)
        {
            // Stand 0 stays hidden because its place is held by a restored employee, while the
            // free place 1 is offered again.
            Assert.False(stands()[0].ActiveSelf);
            Assert.True(stands()[1].ActiveSelf);
        }
    }
}
