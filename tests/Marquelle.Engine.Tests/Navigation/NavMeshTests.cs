/*
 * Checks the baked navigation mesh mainly through NavigationWorld: path shape and length, agent
 * type lookup, separate meshes per agent type, and the change of mesh when another scene loads.
 * Most tests build floors in Load, which bakes them, and then query the result directly without
 * stepping time.
 */
using System.Numerics;
using static Marquelle.Engine.Tests.Navigation.NavFixture;

namespace Marquelle.Engine.Tests.Navigation;

public sealed class NavMeshTests
{
    [Fact]
    public void Paths_bend_round_carved_obstacles_and_keep_the_destination_exact()
    {
        using var r = Load(() =>
        {
            Floor("Floor", Vector3.Zero, new Vector3(20, 0, 20));
            // Covers x -6 to 6 on a floor that reaches 10 on either side, so the way round is open
            // at both ends.
            Obstacle("Wall", new Vector3(0, 1, 0), new Vector3(12, 2, 1));
            var blocker = Obstacle("PlayerOnly", new Vector3(5, 1, 5), new Vector3(2, 2, 2));
            blocker.GetComponent<NavObstacle>()!.Carve = false;
        });
        var path = new NavPath();
        Assert.True(r.Nav().CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // A straight path has two corners, its start and its end, so three means at least one
        // bend.
        Assert.True(path.Corners.Count >= 3);
        Assert.Equal(new Vector3(0, 0, 5), path.Corners[^1]);
        foreach (var c in path.Corners)
        {
            Assert.False(MathF.Abs(c.X) < 6f && MathF.Abs(c.Z) < 0.5f, $"corner {c} inside the wall");
        }

        // The shortest way hugs the wall's carved end (grown by the agent type's 0.25 m): 2 × 7.558 + 1.5.
        Assert.InRange(path.Length, 16.6f, 16.64f);

        // Player-only blockers do not carve: a straight path through one.
        Assert.True(r.Nav().CalculatePath(new Vector3(3, 0, 5), new Vector3(7, 0, 5), path));
        // The blocker spans x 4 to 6 and the path runs through its middle. The same NavPath is
        // passed again, so this also shows that a new result replaces the old corners.
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void An_agent_type_index_outside_the_settings_logs_and_gives_minus_one()
    {
        using var r = Load(() => Floor("Floor", Vector3.Zero, new Vector3(4, 0, 4)));
        var nav = r.Nav();
        var top = nav.AddAgentType("TopFloor", 0.25f);
        Assert.Equal(0, nav.GetAgentTypeId(0));
        Assert.Equal(top, nav.GetAgentTypeId(1));
        // Checked before the bad calls, so the two errors below can only come from index 2, one
        // past the end, and index -1.
        Assert.Empty(r.ErrorsLogged);
        Assert.Equal(-1, nav.GetAgentTypeId(2));
        Assert.Equal(-1, nav.GetAgentTypeId(-1));
        Assert.Equal(new[] { "Invalid Agent Index!", "Invalid Agent Index!" }, r.ErrorsLogged);
    }

    [Fact]
    public void Surfaces_bake_into_the_mesh_of_their_agent_type_only()
    {
        using var r = Load(() =>
        {
            Floor("Ground", Vector3.Zero, new Vector3(10, 0, 10));
            Floor("Top", new Vector3(0, 4, 0), new Vector3(10, 0, 10), agentType: 1);
        });
        var nav = r.Nav();
        // The scene was loaded before this type was registered, so the mesh is baked again once it
        // exists.
        nav.AddAgentType("TopFloor", 0.25f);
        nav.Bake();
        var path = new NavPath();
        Assert.True(nav.CalculatePath(new Vector3(-4, 4, 0), new Vector3(4, 4, 0), path, 1));
        Assert.Equal(4f, path.Corners[^1].Y);
        // The upper floor is 0.5 m above this point, inside the 1 m range. The last query, at y =
        // 2, is 2 m from either floor and must find nothing.
        Assert.True(nav.SamplePosition(new Vector3(0, 3.5f, 0), 1f, out var p, 1));
        Assert.Equal(4f, p.Y);
        Assert.False(nav.SamplePosition(new Vector3(0, 2, 0), 1f, out _, 0));
    }

    [Fact]
    public void Agents_of_a_newly_loaded_scene_attach_to_its_own_floor_not_the_last_scenes()
    {
        // Made directly, because Load creates a new runner each time and both scenes have to pass
        // through the same one.
        using var r = new Marquelle.Engine.Testing.HeadlessRunner();
        r.LoadScene(_ => Floor("Old", Vector3.Zero, new Vector3(4, 0, 4)), 0, "A");
        NavAgent? agent = null;
        r.LoadScene(_ =>
        {
            Floor("New", new Vector3(50, 1, 0), new Vector3(4, 0, 4));
            agent = Agent("Arrival", new Vector3(50, 1.3f, 0));
        }, 1, "B");
        Assert.True(agent!.IsOnNavMesh);
        // Attaching lowered the agent by 0.3 m onto the new floor; the old one lies 50 m away
        // around the origin.
        Assert.Equal(new Vector3(50, 1, 0), agent.Transform.Position);
        Assert.DoesNotContain(r.Log.Entries, e => e.Level == LogLevel.Warning);
    }
}
