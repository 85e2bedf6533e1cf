/*
 * Checks the hire stands of departments 0, 3, 4 and 6 through RolesFixture's RoleManager view, so
 * one test body serves managers whose members have different names. The first test calls the level
 * gate by hand and then follows a hire and a departure. The second lets the runner's clock carry
 * the start-up routine past its delay.
 */
namespace Marquelle.Game.Tests.Staff;

public class RoleStandTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_level_gate_shows_the_free_places_stands_and_the_staff_hide_and_show_their_own(int dept)
    {
        using var f = new RolesFixture(standLevel: 4);
        var m = f.Manager(dept)!;
        var held = f.Hire(dept, place: 1);
        Assert.Same(held.SceneObject, Assert.Single(m.Staff()));
        Assert.Equal(1, m.Count());
        Assert.Equal([1], m.Occupied(dept));

        f.Profile.playerLevel = 3;
        m.Gate();
        Assert.Equal([false, false, false], m.Shown);
        Assert.All(f.PlacesOf(dept), p => Assert.False(p.isUnlocked));

        f.Profile.playerLevel = 4;
        for (var run = 0; run < 2; run++)
        {
            // The second pass must change nothing: place 1 is held, so its stand stays hidden
            // while its place is unlocked.
            m.Gate();
            Assert.Equal([true, false, true], m.Shown);
            Assert.All(f.PlacesOf(dept), p => Assert.True(p.isUnlocked));
        }

        // A hire hides its place's stand; leaving shows it again, once.
        var second = f.Hire(dept, place: 2);
        Assert.Equal([true, false, false], m.Shown);
        held.OnEndDuty();
        Assert.Equal([true, true, false], m.Shown);
        Assert.Same(second.SceneObject, Assert.Single(m.Staff()));
        Assert.Equal(1, m.Count());
        // Hidden by hand so that a repeated OnEndDuty which showed the stand again would be
        // caught.
        m.Stands[1].SetActive(false);
        held.OnEndDuty();
        Assert.False(m.Stands[1].ActiveSelf);
        Assert.Equal([2], m.Occupied(dept));
    }

    [Theory]
    [InlineData(0, 2, false, true)]
    [InlineData(3, 2, false, true)]
    [InlineData(6, 2, false, true)]
    [InlineData(0, 1, false, false)]
    [InlineData(6, 2, true, false)]
    public void The_start_up_routine_shows_every_stand_a_second_later_at_the_offered_profiles_level_with_nobody_hired(int dept, int level, bool hired, bool shown)
    {
        // Stand level 9 is out of reach here, so the profile's unlock level 2 decides: level 2
        // shows the stands, level 1 does not.
        using var f = new RolesFixture(standLevel: 9, profileLevel: 2);
        var m = f.Manager(dept)!;
        f.Profile.playerLevel = level;
        if (hired)
        {
            f.Hire(dept, place: 0).SceneObject.SetActive(true);
            m.Stands[0].SetActive(false);
        }

        m.StartupStands!();
        f.Runner.StepSeconds(0.9);
        Assert.DoesNotContain(true, m.Shown.Skip(hired ? 1 : 0));
        f.Runner.StepSeconds(0.2);
        Assert.Equal(shown, m.Shown.All(s => s));
    }
}
