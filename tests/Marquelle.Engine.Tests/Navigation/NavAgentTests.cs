/*
 * Walks NavAgents through small scenes in a headless runner and checks where they end, how they
 * get there and what they report. Each test builds its scene in the callback given to Load, which
 * runs before Load returns, so the agents it captures can be used straight afterwards. The test
 * then sets destinations, advances time with Step or StepSeconds and reads transforms and path
 * state in between. Hall and InsideBlock both read Blocks, so the obstacles that are built and the
 * ones a walker is checked against cannot drift apart.
 */
using System.Numerics;
using static Marquelle.Engine.Tests.Navigation.NavFixture;

namespace Marquelle.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    // A hall floor with a row of seats, a counter and a pillar between the door and the targets.
    private static readonly Vector3 SeatPoint = new(2f, 0f, 6.2f);
    private static readonly Vector3 QueuePoint = new(-3f, 0f, 2.6f);
    /// <summary>
    /// Full sizes, not half sizes, with the yaw in degrees. Each centre sits at half the block's
    /// height, so the blocks stand on the floor at y = 0; a new entry should keep to that.
    /// </summary>
    private static readonly (Vector3 Centre, Vector3 Size, float Yaw)[] Blocks =
    {
        (new Vector3(0, 0.5f, 7), new Vector3(8, 1, 0.8f), 0),
        (new Vector3(-3, 0.6f, 1.5f), new Vector3(4, 1.2f, 1), 0),
        (new Vector3(0, 1.5f, -2), new Vector3(1.5f, 3, 1.5f), 30),
    };

    private static void Hall()
    {
        Floor("Floor", Vector3.Zero, new Vector3(20, 0, 20));
        foreach (var (c, s, y) in Blocks)
        {
            Obstacle("Block", c, s, y);
        }
    }

    /// <summary>
    /// Undoes the block's offset and yaw so that the test becomes a plain comparison with the half
    /// sizes. Height is ignored, and a point exactly on a face counts as outside. For (-3, 0, 2.6)
    /// against the counter the local Z is 1.1, beyond the half depth of 0.5, so it is outside.
    /// </summary>
    private static bool InsideBlock(Vector3 p)
    {
        foreach (var (c, s, y) in Blocks)
        {
            var local = Vector3.Transform(p - c, Quaternion.Inverse(Rot.Euler(0, y, 0)));
            if (MathF.Abs(local.X) < s.X / 2 && MathF.Abs(local.Z) < s.Z / 2)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The first target is 0.4 m in front of the seat row, whose near face is at z = 6.6; the
    /// second is 0.6 m from the counter's face at z = 2. Both are close to a carved edge but still
    /// reachable.
    /// </summary>
    [Theory]
    [InlineData(2f, 6.2f)]
    [InlineData(-3f, 2.6f)]
    public void Arrives_on_the_floor_within_five_centimetres_so_every_authored_threshold_fires(float x, float z)
    {
        var target = new Vector3(x, 0, z);
        NavAgent? agent = null;
        using var r = Load(() =>
        {
            Hall();
            agent = Agent("Customer", new Vector3(0, 0, -8));
        });
        Assert.True(agent!.SetDestination(target));
        // Read with no step in between: the path is ready when SetDestination returns, so nothing
        // is pending.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.False(agent.PathPending);
        // A set, because the agent stays inside the wider thresholds for many steps and each may
        // count only once towards ending the loop.
        var fired = new HashSet<float>();
        var thresholds = new[] { 0.1f, 0.3f, 0.5f, 1f, 2f };
        for (var i = 0; i < 60 * 20 && fired.Count < thresholds.Length; i++)
        {
            r.Step();
            var p = agent.Transform.Position;
            Assert.Equal(0f, p.Y, 4); // on the floor, not floating or sunk
            Assert.False(InsideBlock(p), $"walked through an obstacle at {p}");
            foreach (var th in thresholds)
            {
                if (Vector3.Distance(p, target) < th)
                {
                    fired.Add(th);
                }
            }
        }

        Assert.Equal(thresholds.Length, fired.Count);
        // The loop can end as soon as the agent is within 0.1 m, so it gets thirty more steps to
        // close in to 0.05 m.
        r.Step(30);
        Assert.True(Vector3.Distance(agent.Transform.Position, target) <= 0.05f);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        Assert.Equal(target, agent.Destination);
    }

    /// <summary>
    /// The routes run along x = -6 and x = 6, each a straight 16 m clear of the blocks (the counter
    /// ends at x = -5), so the two arrival times can be compared directly.
    /// </summary>
    [Fact]
    public void Setting_the_same_destination_every_frame_does_not_stall_and_a_new_one_repaths_without_stopping()
    {
        NavAgent? a = null;
        NavAgent? b = null;
        using var r = Load(() =>
        {
            Hall();
            a = Agent("Once", new Vector3(-6, 0, -8));
            b = Agent("EveryFrame", new Vector3(6, 0, -8));
        });
        var ta = new Vector3(-6, 0, 8);
        var tb = new Vector3(6, 0, 8);
        a!.SetDestination(ta);
        var framesA = -1;
        var framesB = -1;
        for (var i = 0; i < 60 * 15 && (framesA < 0 || framesB < 0); i++)
        {
            // Repeated before each step, while the other agent was told once. If a repeated call
            // restarted the walk, this agent would arrive late or not at all.
            b!.SetDestination(tb);
            r.Step();
            if (framesA < 0 && Vector3.Distance(a.Transform.Position, ta) <= 0.05f)
            {
                framesA = i;
            }

            if (framesB < 0 && Vector3.Distance(b.Transform.Position, tb) <= 0.05f)
            {
                framesB = i;
            }
        }

        // Must come before the range check: if neither agent arrived, both counts would still be
        // -1 and the range alone would accept them.
        Assert.True(framesA > 0 && framesB > 0);
        Assert.InRange(framesB, framesA - 3, framesA + 3);

        a.SetDestination(new Vector3(-6, 0, -8));
        r.Step(20);
        var speedBefore = a.Velocity.Length();
        // The new point is 1 m beside the old one at the far end of the hall, so the heading
        // hardly changes and a large drop in speed could only come from the change of path.
        a.SetDestination(new Vector3(-5, 0, -8));
        r.Step();
        Assert.True(a.Velocity.Length() >= speedBefore - 0.2f, "a new destination stopped the agent");
    }

    [Theory]
    [InlineData(30f, 0f, 30f)] // off the mesh entirely
    [InlineData(0f, 0f, 7f)] // inside the carved seat row
    [InlineData(40f, 0f, 0f)] // on a floor island nothing reaches
    public void An_unreachable_target_gives_a_partial_path_and_a_stop_at_the_nearest_point(float x, float y, float z)
    {
        NavAgent? agent = null;
        using var r = Load(() =>
        {
            Hall();
            // Spans x 38 to 42, while the hall ends at x = 10, so the mesh has a 28 m gap that no
            // path crosses.
            Floor("Island", new Vector3(40, 0, 0), new Vector3(4, 0, 4));
            agent = Agent("Lost", new Vector3(0, 0, -8));
        });
        var target = new Vector3(x, y, z);
        // An unreachable target is still accepted with true; only the Partial status tells the
        // caller that the path ends short of it.
        Assert.True(agent!.SetDestination(target));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        var end = agent.PathCorners[^1];
        r.StepSeconds(15);
        Assert.True(Vector3.Distance(agent.Transform.Position, end) <= 0.05f);
        // Measured to the end of the partial path, not to the target: for the island the target is
        // still some 30 m away when this reads almost zero.
        Assert.True(agent.RemainingDistance <= 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Destination keeps the point that was asked for, even though the agent stopped somewhere
        // else.
        Assert.Equal(target, agent.Destination);
        Assert.Empty(r.ErrorsLogged);
    }

    [Fact]
    public void A_switched_off_agent_stays_put_is_moved_by_code_and_reattaches_when_switched_on()
    {
        NavAgent? agent = null;
        using var r = Load(() =>
        {
            Hall();
            agent = Agent("Sitter", new Vector3(5, 0, -5));
        });
        agent!.SetDestination(new Vector3(5, 0, 5));
        r.Step(30);
        agent.Enabled = false;
        var where = agent.Transform.Position;
        r.Step(10);
        Assert.Equal(where, agent.Transform.Position);
        // Switching off drops the path, so the agent has nothing to resume and needs a new
        // destination after it is switched on.
        Assert.False(agent.HasPath);

        agent.Transform.Position = new Vector3(-5, 0.45f, -5); // sat on a chair
        r.Step(10);
        Assert.Equal(new Vector3(-5, 0.45f, -5), agent.Transform.Position);
        // Both calls are refused, yet the log must hold exactly one entry about it, so code that
        // asks again each frame does not flood the log.
        Assert.False(agent.SetDestination(new Vector3(0, 0, 0)));
        Assert.False(agent.SetDestination(new Vector3(1, 0, 0)));
        Assert.Single(r.Log.Entries, e => e.Message.Contains("SetDestination", StringComparison.Ordinal));

        // Attaching happens inside the setter, with no step in between, and drops the agent from y
        // = 0.45 to the floor at y = 0.
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(-5, 0, -5), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(-5, 0, 0)));
        r.StepSeconds(4);
        Assert.True(Vector3.Distance(new Vector3(-5, 0, 0), agent.Transform.Position) <= 0.05f);

        agent.Enabled = false;
        // Five metres up is out of reach of the mesh, where 0.45 m was not. The agent must then
        // stay where it was put instead of being pulled down.
        agent.Transform.Position = new Vector3(0, 5, 0);
        agent.Enabled = true;
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(0, 5, 0), agent.Transform.Position);
    }

    [Fact]
    public void Two_agents_crossing_in_a_corridor_both_arrive_and_a_stopped_agent_is_never_pushed()
    {
        NavAgent? a = null;
        NavAgent? b = null;
        NavAgent? idle = null;
        using var r = Load(() =>
        {
            Floor("Corridor", Vector3.Zero, new Vector3(3, 0, 24));
            a = Agent("North", new Vector3(0, 0, -10));
            b = Agent("South", new Vector3(0, 0, 10));
            idle = Agent("Idle", new Vector3(0.3f, 0, 4));
        });
        // Read after loading, since attaching to the mesh may move an agent from the point it was
        // created at.
        var idleAt = idle!.Transform.Position;
        a!.SetDestination(new Vector3(0, 0, 10.5f));
        b!.SetDestination(new Vector3(0, 0, -10.5f));
        var closest = float.MaxValue;
        // Runs all 720 steps with no early exit, so the idle agent is also watched after the
        // walkers have passed it.
        for (var i = 0; i < 60 * 12; i++)
        {
            r.Step();
            closest = MathF.Min(closest, FlatDistance(a.Transform.Position, b.Transform.Position));
            // Exact equality, so even the slightest push in a single step fails.
            Assert.Equal(idleAt, idle.Transform.Position);
        }

        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(0, 0, 10.5f)) <= 0.05f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(0, 0, -10.5f)) <= 0.05f);
        Assert.True(closest > 0.4f, $"they walked through each other ({closest})");
    }

    [Fact]
    public void Agents_only_step_round_their_neighbours_and_a_crowd_far_away_changes_nothing()
    {
        // Two agents cross on a cell edge, once alone and once beside forty agents walking 30 m away.
        List<Vector3> Crossing(bool crowd)
        {
            // Each call has its own runner, disposed on return, so the two runs share no state and
            // differ only in the crowd.
            NavAgent? a = null;
            NavAgent? b = null;
            var others = new List<NavAgent>();
            using var r = Load(() =>
            {
                Floor("Ground", new Vector3(15, 0, 0), new Vector3(50, 0, 30));
                a = Agent("North", new Vector3(4.6f, 0, -10));
                b = Agent("South", new Vector3(4.7f, 0, 10));
                // With crowd false the condition fails at once and no one is added. Otherwise
                // integer division makes eight rows of five: i = 7 gives x = 36 and z = -9.
                for (var i = 0; crowd && i < 40; i++)
                {
                    others.Add(Agent("Far " + i, new Vector3(34 + (i % 5), 0, -12 + (i / 5 * 3))));
                }
            });
            a!.SetDestination(new Vector3(4.6f, 0, 10.5f));
            b!.SetDestination(new Vector3(4.7f, 0, -10.5f));
            foreach (var o in others)
            {
                o.SetDestination(o.Transform.Position + new Vector3(0, 0, 10));
            }

            // Two entries per step, the first agent at even indexes and the second at odd ones;
            // the pairing below relies on this.
            var track = new List<Vector3>();
            for (var i = 0; i < 60 * 10; i++)
            {
                r.Step();
                track.Add(a.Transform.Position);
                track.Add(b.Transform.Position);
            }

            return track;
        }

        var alone = Crossing(false);
        // Compares all 1200 positions exactly, so a far agent that altered even the rounding of a
        // step would show up.
        Assert.Equal(alone, Crossing(true));
        var closest = Enumerable.Range(0, alone.Count / 2).Min(i => FlatDistance(alone[2 * i], alone[(2 * i) + 1]));
        Assert.True(closest > 0.4f, $"they walked through each other ({closest})");
    }

    [Fact]
    public void Walks_up_a_ramp_onto_an_upper_floor_and_stands_on_it()
    {
        NavAgent? agent = null;
        using var r = Load(() =>
        {
            Floor("Ground", Vector3.Zero, new Vector3(10, 0, 10));
            var ramp = new SceneObject("Ramp");
            // A rise of 2 over a run of 6 is about 18.4 degrees and a slope length of √40, about
            // 6.32. The negative pitch lifts the +Z end.
            var rot = Rot.Euler(-Rot.Rad2Deg * MathF.Atan2(2, 6), 0, 0);
            var len = MathF.Sqrt(40);
            ramp.Transform.Rotation = rot;
            // Lowers the box by half its thickness along its own tilted up axis, so the middle of
            // the top surface lies at (0, 1, 8). The top then runs from (0, 0, 5) to (0, 2, 11),
            // meeting the edges of both floors.
            ramp.Transform.Position = new Vector3(0, 1, 8) - Vector3.Transform(new Vector3(0, 0.1f, 0), rot);
            ramp.AddComponent<BoxCollider>().Size = new Vector3(3, 0.2f, len);
            ramp.AddComponent<NavSurface>();
            Floor("Upper", new Vector3(0, 2, 16), new Vector3(10, 0, 10));
            agent = Agent("Climber", new Vector3(0, 0, -3));
        });
        var target = new Vector3(2, 2, 18);
        Assert.True(agent!.SetDestination(target));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        r.StepSeconds(12);
        // The distance includes height, so an agent standing below the target on the lower level
        // would fail.
        Assert.True(Vector3.Distance(agent.Transform.Position, target) <= 0.05f, $"at {agent.Transform.Position}");
    }
}
