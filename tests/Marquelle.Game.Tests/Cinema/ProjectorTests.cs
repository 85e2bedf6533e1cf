/*
 * Checks who may start a hall's projector, how showings wear it out, how a hammer repairs it and
 * how a projectionist does the same work. Each test builds its own HallsFixture, readies hall 0
 * and then acts through the projector components or the cinema's work searches. The inUse and
 * isEmployeeUse flags carry the state between player, employee and hall: the first blocks a second
 * start, the second marks a claim by staff. Projector health in the hall's saved data decides
 * whether the working or the broken projector object is shown.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema;

public class ProjectorTests
{
    /// <summary>
    /// Puts a tool in the player's hand by pointing the current tool at the child of that name
    /// under the tool parent; null empties the hand.
    /// </summary>
    private static void Hold(HallsFixture f, string? tool)
    {
        var parent = GameController.instance!.toolParent!;
        GameController.instance.currentPickedTool = tool == null ? null : parent.FindChild(tool);
    }

    /// <summary>
    /// Leaves 0.01 seconds on the clock and runs two frames, so the movie ends by the hall's own
    /// countdown and its wear is applied as in play.
    /// </summary>
    private static void EndMovie(HallsFixture f, CinemaScreen hall)
    {
        hall.remaningSessionTime = 0.01f;
        f.Runner.Step(2);
    }

    [Fact]
    public void The_player_s_start_is_refused_in_order_then_plays_with_fifteen_experience()
    {
        using var f = new HallsFixture();
        var hall = f.ReadyHall(tickets: 1);
        var projector = hall.ProjectorComponent!;
        // Each block raises one obstacle, checks its message and clears it again, so the next
        // message can only come from the next obstacle.
        projector.inUse = true;
        projector.OnInteract();
        Assert.Equal("Movie is already playing", f.Message);
        projector.inUse = false;
        projector.isEmployeeUse = true;
        projector.OnInteract();
        Assert.Equal("Employee assigned on it", f.Message);
        projector.isEmployeeUse = false;
        Hold(f, ProjectorScreen.HammerName);
        projector.OnInteract();
        Assert.Equal("Aready fixed!", f.Message);
        Hold(f, null);
        f.Cinema.cinemaData.trashPickedCounter = 0;
        projector.OnInteract();
        Assert.Equal("Clean the cinema first", f.Message);
        f.OwnCleanBuilding();
        // Hall 1 was never given a movie, so its projector gets past the earlier checks and stops
        // at the missing session.
        var noSession = f.Hall(1).ProjectorComponent!;
        noSession.OnInteract();
        Assert.Equal("No movie available to play!", f.Message);
        // Hall 0 has a movie but a single ticket sold, one short of the minimum of two; the
        // refusal must leave its state at Purchased.
        projector.OnInteract();
        Assert.Equal("Minimum 2 customers required to play movie!", f.Message);
        Assert.Equal(CinemaScreen.ScreenState.Purchased, hall.State);

        // One more sale makes two tickets, which is just enough for the same call to succeed.
        f.Sell(0, 1);
        var xp = f.Profile.playerXP;
        projector.OnInteract();
        Assert.Equal(CinemaScreen.ScreenState.PlayingMovie, hall.State);
        Assert.Equal(xp + 15, f.Profile.playerXP);
        Assert.True(projector.inUse);
        Assert.True(f.Cinema.cinemaData.projectorPlayInstructionisplayed);
        Assert.Equal(1, f.Cinema.cinemaData.totalMoviesPlayed);
    }

    [Fact]
    public void Five_showings_break_a_new_projector_and_five_hammer_hits_a_second_apart_repair_it()
    {
        using var f = new HallsFixture();
        var hall = f.ReadyHall();
        var props = hall.screenProperties;
        // The effect sits on the projector's second child; it must be still now, because the end
        // of the test takes its playing as the sign of a repair.
        var flash = props.projector!.GetChild(1).GetComponent<ParticleEffect>()!;
        Assert.False(flash.IsPlaying);
        // A new projector has health 5 and each finished showing takes 1, so the fifth brings it
        // to 0. The active check at the top of the loop shows that it stays whole through the
        // first four.
        for (var i = 0; i < 5; i++)
        {
            Assert.True(props.projector!.ActiveSelf);
            hall.PlayMovie(false);
            EndMovie(f, hall);
            // The hall is dirty after a movie and has to be made ready before the next round.
            hall.MakeScreenReady();
        }

        Assert.Equal(0, hall.cinemaScreenSaveable.projectorHealth);
        Assert.True(props.projectorBroken!.ActiveSelf);
        Assert.False(props.projector!.ActiveSelf);
        Assert.True(props.projectorSparkParticlesMax!.ActiveSelf);

        // Wear stops at 0: a broken hall worn again stays broken and shows so.
        hall.PlayMovie(false);
        EndMovie(f, hall);
        Assert.Equal(0, hall.cinemaScreenSaveable.projectorHealth);
        Assert.True(props.projectorBroken.ActiveSelf);

        var broken = hall.BrokenProjectorComponent!;
        broken.OnInteract();
        Assert.Equal("Pick up the hammer from the tools to fix the projector", f.Message);
        Hold(f, ProjectorScreen.HammerName);
        // The hammer is already in hand here, so the refusal can only come from the employee's
        // claim; OnExpireEmployee lifts it.
        broken.OnEmployeeAssign();
        broken.OnInteract();
        Assert.Equal("Employee assigned on it", f.Message);
        broken.OnExpireEmployee();
        // Two hits land in the same frame but only one counts, and 1.05 seconds then pass so that
        // the next round counts again. Four counted hits at 0.2 each fill the bar to 0.8; had the
        // doubles counted, the projector would have been repaired by the third round.
        for (var hit = 0; hit < 4; hit++)
        {
            broken.OnInteract();
            broken.OnInteract();
            f.Runner.StepSeconds(1.05);
        }

        Assert.Equal(0.8f, broken.healthFillImg!.FillAmount, 3);
        Assert.True(props.projectorBroken.ActiveSelf);
        var xp = f.Profile.playerXP;
        // The fifth counted hit completes the repair: health returns to 5, the bar empties for the
        // next breakdown and the player earns 5 experience.
        broken.OnInteract();
        Assert.Equal(xp + 5, f.Profile.playerXP);
        Assert.Equal(5, hall.cinemaScreenSaveable.projectorHealth);
        Assert.True(props.projector.ActiveSelf);
        Assert.False(props.projectorBroken.ActiveSelf);
        Assert.False(props.projectorSparkParticlesMax.ActiveSelf);
        Assert.Equal(0, broken.healthFillImg.FillAmount);
        Assert.True(flash.IsPlaying);
    }

    [Fact]
    public void Work_searches_claim_what_they_hand_out()
    {
        using var f = new HallsFixture();
        var hall = f.ReadyHall();
        f.Buy(2);
        // Hall 0 is the first with a working projector. Once it is broken the search passes over
        // it and, as hall 1 is not bought, lands on hall 2.
        Assert.Equal(0, f.Cinema.GetMultimediaId());
        hall.BreakMultimediaBully();
        Assert.Equal(2, f.Cinema.GetMultimediaId());
        Assert.Same(hall, f.Cinema.GetBrokenMultimediaScreen());
        // The hall is still broken, yet the second search finds nothing, because the first one
        // claimed it; without the claim two employees would walk to one projector.
        Assert.Null(f.Cinema.GetBrokenMultimediaScreen());
        // An employee's repair takes one call, with no hammer and no series of hits, and restores
        // the full 5.
        hall.BrokenProjectorComponent!.OnEmployeeInteractingWithBrokenProjector();
        Assert.Equal(5, hall.cinemaScreenSaveable.projectorHealth);

        Assert.Same(hall, f.Cinema.CanEmployeeProjectorOn());
        Assert.True(hall.ProjectorComponent!.isEmployeeUse);
        // The claim is the isEmployeeUse flag set by the search above, so the same ready hall is
        // not handed out twice.
        Assert.Null(f.Cinema.CanEmployeeProjectorOn());
    }

    [Fact]
    public void A_projectionist_claims_walks_and_starts_without_experience_muted_outside()
    {
        using var f = new HallsFixture();
        var hall = f.ReadyHall();
        // The player stands outside the hall, which is why the movie must start without cheering
        // and with its soundtrack at volume 0.
        f.PutPlayer(new Vector3(0, 0, 10));
        var xp = f.Profile.playerXP;
        var o = EmployeeManager.Instance!.SpawnNewEmployee(ProjectionistManager.DepartmentIndex, 0, 0, 1)!;
        var projectionist = o.GetComponent<Projectionist>()!;
        // The claim is made while spawning, before any step of the walk, so the player is locked
        // out of this projector from the start.
        Assert.Same(hall, projectionist.projectorScreen);
        Assert.True(hall.ProjectorComponent!.isEmployeeUse);
        Assert.Equal(1, ProjectionistManager.instance!.totalProjectionistSpawned);

        f.Runner.StepUntil(() => hall.State == CinemaScreen.ScreenState.PlayingMovie, 20 * 120, "the projectionist starts the movie");
        // The start must happen at the projector and not from afar; 0.1 is slack for the distance
        // covered in a frame.
        Assert.True(Vector3.Distance(o.Transform.Position, hall.screenProperties.projector!.Transform.Position) <= Projectionist.ProjectorReach + 0.1f);
        Assert.Equal(xp, f.Profile.playerXP);
        // Starting the movie trades one flag for the other: the claim is released and the
        // projector counts as in use.
        Assert.False(hall.ProjectorComponent.isEmployeeUse);
        Assert.True(hall.ProjectorComponent.inUse);
        Assert.False(hall.screenProperties.cheeringSound!.IsClipPlaying);
        Assert.Equal(0, hall.screenProperties.projectorScreen!.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(Employeestate.MovingToRestingPlace, projectionist.employeestate);
    }

    [Fact]
    public void A_projector_broken_while_its_projectionist_walks_is_not_started()
    {
        using var f = new HallsFixture();
        var hall = f.ReadyHall();
        var o = EmployeeManager.Instance!.SpawnNewEmployee(ProjectionistManager.DepartmentIndex, 0, 0, 1)!;
        var projectionist = o.GetComponent<Projectionist>()!;
        Assert.True(hall.ProjectorComponent!.isEmployeeUse);
        // The breakdown comes after the claim, so the projectionist still walks there and serves
        // out the time; the check that matters comes at the end of serving.
        hall.BreakMultimediaBully();
        f.Runner.StepUntil(() => projectionist.employeestate == Employeestate.Serving, 20 * 120, "the projectionist reaches the projector");
        f.Runner.StepUntil(() => projectionist.employeestate != Employeestate.Serving, 20 * 10, "the serving time ends");
        Assert.Equal(CinemaScreen.ScreenState.Purchased, hall.State);
        // Giving up must release the claim and forget the screen, or the hall would stay closed to
        // both staff and player after its repair.
        Assert.False(hall.ProjectorComponent.isEmployeeUse);
        Assert.False(hall.ProjectorComponent.inUse);
        Assert.Null(projectionist.projectorScreen);

        // Broken means hidden: the player cannot reach it, and the hall says what to do.
        Assert.False(hall.screenProperties.projector!.ActiveSelf);
        Assert.True(hall.screenProperties.projectorBroken!.ActiveSelf);
    }
}
