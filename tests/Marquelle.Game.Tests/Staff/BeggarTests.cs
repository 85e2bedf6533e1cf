/*
 * Exercises the group of begging children: how they come out, claim spots, take money from the
 * player and leave. The nested Scene builds a profile and a BeggarController with three prefabs
 * but only two spots, so the third child always starts without one. Tests call SpawnAllNPCs, step
 * simulated time to let the rest follow, and then interact with a child or move it by hand. The
 * controller's list of children, its help counter and the isOccupied flags of the spots are the
 * shared state they read.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Game.Tests.Staff;

public class BeggarTests
{
    private sealed class Scene : IDisposable
    {
        public Scene(int group = 3)
        {
            Runner = new HeadlessRunner(0.05);
            Runner.LoadScene(_ =>
            {
                Profile = new SceneObject("Profile").AddComponent<PlayerDataManager>();
                Beggars = new SceneObject("Beggars").AddComponent<BeggarController>();
                // The group size equals the number of prefabs added below, one per child.
                Beggars.numberToSpawn = group;
                for (var i = 0; i < group; i++)
                {
                    var t = SceneObject.CreatePrefab($"Beggar{i}");
                    // OnInteract hides this child object once money is given, so the prefab needs
                    // one by that name.
                    new SceneObject("Canvas", t);
                    Beggars.npcPrefabs.Add(t);
                }

                // Spawn, spots and exit lie apart on the x axis, so a child has to be moved before
                // it counts as having arrived.
                Beggars.spawnPoints = [Point("spawn", new Vector3(0, 0, 0))];
                Beggars.walkPoints = [new BeggarSpotInfo { spot = Point("spot 0", new Vector3(3, 0, 0)) }, new BeggarSpotInfo { spot = Point("spot 1", new Vector3(6, 0, 0)) }];
                Beggars.destroyPoint = Point("exit", new Vector3(-5, 0, 0));
            });
            Runner.Step();
        }

        public HeadlessRunner Runner { get; }

        public PlayerDataManager Profile { get; private set; } = null!;

        public BeggarController Beggars { get; private set; } = null!;

        public void Dispose() => Runner.Dispose();

        private static Transform Point(string name, Vector3 at)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            return o.Transform;
        }
    }

    [Fact]
    public void A_group_comes_out_a_child_a_second_each_taking_a_different_spot_and_only_while_short_of_a_group()
    {
        // The first child appears within the call itself and the others one second apart, so 2.1
        // seconds is just enough for all three.
        using var s = new Scene();
        s.Beggars.SpawnAllNPCs();
        Assert.Single(s.Beggars.spawnedNPCs);
        s.Runner.StepSeconds(2.1);
        Assert.Equal(3, s.Beggars.spawnedNPCs.Count);
        Assert.Equal(["Beggar0", "Beggar1", "Beggar2"], s.Beggars.spawnedNPCs.Select(n => n.Name));
        // The third child's target is null, which IndexOf does not find among the spots, hence -1.
        Assert.Equal([0, 1, -1], s.Beggars.spawnedNPCs.Select(n => Array.IndexOf(s.Beggars.walkPoints, n.walkTarget)));

        // The group is already full, so a second call adds nobody even after three more seconds.
        s.Beggars.SpawnAllNPCs();
        s.Runner.StepSeconds(3);
        Assert.Equal(3, s.Beggars.spawnedNPCs.Count);
    }

    /// <summary>
    /// 49 is one short of the price and 50 exactly enough. The last row has plenty of cash, so only
    /// the earlier help explains the refusal.
    /// </summary>
    [Theory]
    [InlineData(49, false, false)]
    [InlineData(50, false, true)]
    [InlineData(500, true, false)]
    public void A_child_takes_fifty_once_from_a_player_who_has_it(int cash, bool helpedBefore, bool gives)
    {
        using var s = new Scene();
        s.Beggars.SpawnAllNPCs();
        // No time has passed, so just the first child is out; the help counter nevertheless starts
        // at the full group of 3 and drops to 2 on a gift.
        var child = s.Beggars.spawnedNPCs[0];
        // Setting this flag makes the child behave as if it had been paid already.
        child.cutPayment = helpedBefore;
        s.Profile.playerData.playerCash = cash;
        var xp = s.Profile.playerData.playerXP;

        child.OnInteract();
        Assert.Equal(gives ? cash - 50 : cash, s.Profile.playerData.playerCash);
        Assert.Equal(gives ? xp + 4 : xp, s.Profile.playerData.playerXP);
        Assert.Equal(gives ? NPCState.Happy : NPCState.Idle, child.currentState);
        Assert.Equal(!gives, child.SceneObject.FindChild("Canvas")!.ActiveSelf);
        Assert.Equal(gives ? 2 : 3, s.Beggars.beggarHelpCount);
    }

    [Fact]
    public void Helping_the_last_child_of_a_group_starts_the_delay_and_a_happy_child_walks_away_for_good()
    {
        using var s = new Scene();
        s.Beggars.SpawnAllNPCs();
        s.Runner.StepSeconds(2.1);
        // Three gifts cost 150, so cash never limits this test.
        s.Profile.playerData.playerCash = 1000;
        // The loop runs over a copy, so a change to spawnedNPCs during an interaction cannot break
        // the enumeration.
        foreach (var child in s.Beggars.spawnedNPCs.ToList())
        {
            child.OnInteract();
        }

        // The counter reads 3 again after three gifts because the last one resets it for the next
        // group and starts the timer.
        Assert.Equal((true, 3), (s.Beggars.startRespawnTimer, s.Beggars.beggarHelpCount));
        var first = s.Beggars.spawnedNPCs[0];
        // A little over five seconds takes the child from Happy to Destroying, the state in which
        // it heads for the exit.
        s.Runner.StepSeconds(5.1);
        Assert.Equal(NPCState.Destroying, first.currentState);
        // Placing it on the exit skips the walk; two frames then suffice to destroy it and drop it
        // from the list.
        first.Transform.Position = s.Beggars.destroyPoint!.Position;
        s.Runner.Step(2);
        Assert.False(first.IsAlive());
        Assert.DoesNotContain(first, s.Beggars.spawnedNPCs);
    }

    [Fact]
    public void A_child_that_came_out_without_a_free_spot_stands_idle_and_walks_once_one_frees()
    {
        using var s = new Scene();
        s.Beggars.SpawnAllNPCs();
        s.Runner.StepSeconds(2.1);
        // The last of three children finds both spots taken, so it has no target.
        var late = s.Beggars.spawnedNPCs[2];
        Assert.Null(late.walkTarget);

        // The first child has reached its spot, which frees it; the late one asks again only after its wait.
        s.Beggars.walkPoints[0].isOccupied = false;
        // After 20 seconds the free spot is still unclaimed: freeing it does not notify the
        // waiting child.
        s.Runner.StepSeconds(20);
        Assert.Null(late.walkTarget);
        // A child without an animator counts as not walking.
        Assert.False(late.SceneObject.GetComponent<Animator>()?.GetBool("isWalking") ?? false);

        // By 32 seconds in total the wait is over and the child has asked again, taking the spot
        // and marking it occupied so that no other child gets it.
        s.Runner.StepSeconds(12);
        Assert.Same(s.Beggars.walkPoints[0], late.walkTarget);
        Assert.True(s.Beggars.walkPoints[0].isOccupied);
        Assert.Equal(NPCState.Walking, late.currentState);
    }
}
