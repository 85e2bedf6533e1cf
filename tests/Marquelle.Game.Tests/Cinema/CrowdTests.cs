/*
 * Checks how the walkers, sitters and wanderers around the cinema come, go and cope when something
 * is missing. Walker and sitter tests use the spawners that CrowdFixture builds and switch them
 * with its Open method. Wanderer tests add their own CinemaNPCManager, fill its templates and
 * points and only then step the runner, because it spawns from what it finds there. Results are
 * read from the spawners' lists, the live counts and the log, after enough simulated seconds for
 * the behaviour to finish.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema;

public class CrowdTests
{
    /// <summary>
    /// The same opening with quality 0 fills the scene, as the next test shows, so the empty result
    /// here comes from the quality setting of 1.
    /// </summary>
    [Fact]
    public void Low_quality_brings_no_walkers_sitters_or_wanderers()
    {
        using var f = new CrowdFixture(quality: 1);
        var wanderers = new SceneObject("Wanderers").AddComponent<CinemaNPCManager>();
        wanderers.npcPrefabs = [Wanderer("Wanderer0")];
        // Templates and points are both valid, so missing content cannot be the reason that nobody
        // spawns.
        wanderers.walkPoints = [CrowdFixture.Point("w0", new Vector3(0, 0, -10)), CrowdFixture.Point("w1", new Vector3(8, 0, -10))];
        f.Open(true);
        f.Runner.StepSeconds(20);
        Assert.Equal(0, f.LiveWalkers);
        Assert.Equal(0, f.LiveSitters);
        Assert.Empty(wanderers.spawned);
    }

    [Fact]
    public void Closing_and_reopening_brings_the_sitters_at_once_and_the_walkers_after_the_delay()
    {
        using var f = new CrowdFixture();
        f.Open(true);
        f.Runner.StepSeconds(20);
        Assert.Equal(15, f.LiveWalkers);
        Assert.Equal(6, f.LiveSitters);
        Assert.True(f.Runner.Runtime.FindAll<SittingNPCController>().All(s => s.currentState == SittingNPCController.SittingNPCState.Sitting));
        Assert.True(f.Sitters.sitPoints.Take(6).All(s => s.isOccupied));

        // No step runs between closing and reopening, so the asserts right after it see what the
        // calls did by themselves: six new sitters listed and the walkers' list emptied.
        f.Open(false);
        f.Open(true);
        Assert.Equal(6, f.Sitters.spawnedSittingNPCs.Count);
        Assert.Empty(f.Walkers.spawnedNPCs);
        // The respawn delay is 60 seconds. After 40 the list must still be empty, and after 80 in
        // all the new set must be there.
        f.Runner.StepSeconds(40);
        Assert.Empty(f.Walkers.spawnedNPCs);

        // The walkers sent away are gone and a new set comes once the delay has passed.
        f.Runner.StepSeconds(40);
        Assert.Equal(15, f.Walkers.spawnedNPCs.Count);
        Assert.Equal(15, f.LiveWalkers);
        Assert.Equal(6, f.LiveSitters);
    }

    [Fact]
    public void Walkers_sent_away_before_the_first_opening_come_back_as_one_set()
    {
        using var f = new CrowdFixture();

        // The tutorial's start-up sends the (absent) crowd away, leaving a respawn pending.
        f.Walkers.DestroyAllNPCs();
        f.Sitters.DestroySittingAllNPCs();
        f.Open(true);
        // Ninety seconds outlast the 60-second respawn delay, so a pending respawn has had its
        // chance to add a second set. Two sets would be 30 walkers for 20 spots, which would show
        // in the count, in the log and in missing targets.
        f.Runner.StepSeconds(90);
        Assert.Equal(15, f.LiveWalkers);
        Assert.False(f.Walkers.respawnWalkingNPC);
        Assert.DoesNotContain(f.Runner.Log.Entries, e => e.Message == "notAvailable??");
        Assert.All(f.Walkers.spawnedNPCs, w => Assert.NotNull(w.walkTarget));
    }

    [Fact]
    public void A_walker_with_no_free_spot_says_so_once_and_takes_one_when_it_frees()
    {
        using var f = new CrowdFixture(walkers: 3, walkerSpots: 2);
        f.Open(true);
        f.Runner.StepSeconds(4);
        // Three walkers share two spots, so the third one spawned is left without a target. All
        // three must be out within the 4 seconds stepped above.
        var stranded = f.Walkers.spawnedNPCs[2];
        Assert.Null(stranded.walkTarget);
        f.Runner.StepSeconds(20);
        Assert.NotNull(stranded.walkTarget);

        // Each walker that finds every spot taken says so once, however long the spots stay taken.
        var said = f.Runner.Log.Entries.Count(e => e.Message == "notAvailable??");
        // The upper bound is the number of walkers, one message for each at most. The second
        // count, 30 seconds later, must be the same, which rules out a message repeated every
        // frame or on each retry.
        Assert.InRange(said, 1, 3);
        f.Runner.StepSeconds(30);
        Assert.Equal(said, f.Runner.Log.Entries.Count(e => e.Message == "notAvailable??"));
    }

    [Fact]
    public void A_sitter_without_a_seat_stays_and_walks_off_with_the_others()
    {
        using var f = new CrowdFixture(sitters: 3, seats: 2);
        f.Open(true);
        f.Runner.StepSeconds(20);
        // Three sitters and two seats leave exactly one without a place, hence exactly one
        // message. That sitter still counts as live and must also leave on closing.
        Assert.Single(f.Runner.Log.Entries, e => e.Message == "No available sitting spot.");
        Assert.Equal(3, f.LiveSitters);
        f.Open(false);
        f.Runner.StepSeconds(30);
        Assert.Equal(0, f.LiveSitters);
        Assert.All(f.Sitters.sitPoints, s => Assert.False(s.isOccupied));
    }

    [Theory]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 60.0)]
    public void A_blocked_wanderer_pauses_after_about_a_second_and_a_half_at_any_frame_rate(double frameTime)
    {
        using var f = new CrowdFixture(frameTime: frameTime, build: false);
        var template = Wanderer("Wanderer0");
        // Zero speed on the template keeps the spawned wanderer on the spot, which plays the part
        // of an obstacle in its way.
        template.GetComponent<NavAgent>()!.Speed = 0;
        var wanderers = new SceneObject("Wanderers").AddComponent<CinemaNPCManager>();
        wanderers.npcPrefabs = [template];
        wanderers.walkPoints = [CrowdFixture.Point("w0", new Vector3(-10, 0, 0)), CrowdFixture.Point("w1", new Vector3(10, 0, 0))];
        f.Runner.Step();
        var wanderer = Assert.Single(wanderers.spawned);
        // A destination 20 m off gives the agent somewhere to go that it can never reach, so only
        // the blocked check can make it idle.
        wanderer.SceneObject.GetComponent<NavAgent>()!.SetDestination(new Vector3(0, 0, 20));
        // The two waits bracket the pause: still walking at 1.4 seconds, idle by 2.2. Both frame
        // times must fit, so the wait has to be measured in seconds and not in frames.
        f.Runner.StepSeconds(1.4);
        Assert.False(wanderer.isIdle);
        f.Runner.StepSeconds(0.8);
        Assert.True(wanderer.isIdle);
        Assert.True(wanderer.SceneObject.GetComponent<Animator>()!.GetBool("isIdle"));
    }

    [Fact]
    public void Wanderers_start_at_different_points_and_walk_on_after_their_pause()
    {
        using var f = new CrowdFixture(build: false);
        var wanderers = new SceneObject("Wanderers").AddComponent<CinemaNPCManager>();
        wanderers.npcPrefabs = [Wanderer("Wanderer0"), Wanderer("Wanderer1"), Wanderer("Wanderer2")];
        wanderers.walkPoints = Enumerable.Range(0, 3).Select(i => CrowdFixture.Point("w" + i, new Vector3(-10 + (10 * i), 0, -10))).ToList();
        f.Runner.Step();
        Assert.Equal(3, wanderers.spawned.Count);
        var moved = wanderers.spawned.Select(w => w.Transform.Position).ToList();
        f.Runner.StepSeconds(30);
        // One wanderer more than 1 m from its place in the snapshot is enough, because at any
        // given moment others may be pausing or back near their start.
        Assert.Contains(wanderers.spawned, w => Vector3.Distance(w.Transform.Position, moved[wanderers.spawned.IndexOf(w)]) > 1);
        Assert.Empty(f.Runner.ErrorsLogged);
    }

    [Fact]
    public void Missing_wanderer_content_is_logged_and_nobody_is_made()
    {
        // Template list (null, empty, one missing, one good) and point list (null, empty, one point).
        foreach (var (prefabs, points, line) in new (int?, int?, string)[]
        {
            (null, 0, "npcPrefabs list is null."),
            (0, 0, "npcPrefabs list is empty."),
            (1, null, "walkPoints list is null."),
            (1, 0, "walkPoints list is empty."),
            (-1, 1, "npcPrefabs[0] is null."),
        })
        {
            using var f = new CrowdFixture(build: false);
            var wanderers = new SceneObject("Wanderers").AddComponent<CinemaNPCManager>();
            // A null count gives a null list, -1 gives a list holding one null, and any other
            // number gives that many good templates, so 0 is an empty list.
            wanderers.npcPrefabs = prefabs switch
            {
                null => null,
                -1 => [null],
                _ => Enumerable.Range(0, prefabs.Value).Select(i => (SceneObject?)Wanderer("Wanderer" + i)).ToList(),
            };
            wanderers.walkPoints = points == null ? null : Enumerable.Range(0, points.Value).Select(i => CrowdFixture.Point("w" + i, Vector3.Zero)).ToList();
            f.Runner.Step();
            Assert.Contains(f.Runner.Log.Entries, e => e.Message == line);
            Assert.Empty(wanderers.spawned);
        }
    }

    /// <summary>
    /// Unlike the plain figures handed to the walker and sitter spawners, this template already
    /// carries its controller. It relies on Figure adding an agent by default.
    /// </summary>
    private static SceneObject Wanderer(string name)
    {
        var t = CrowdFixture.Figure(name);
        t.GetComponent<NavAgent>()!.StoppingDistance = 0.3f;
        t.AddComponent<CinemaNPCController>();
        return t;
    }
}
