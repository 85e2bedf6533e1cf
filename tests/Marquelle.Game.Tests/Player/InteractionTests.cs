/*
 * Checks which object the player's look ray selects and what happens as that choice changes. Each
 * test places boxes and probes around the eye by yaw and distance, turns the view with Aim and
 * steps the runner, which casts the ray. Results are read from the probes' shared log, from
 * currentInteractingObj and from the label and button. The last test covers the dust effect and
 * the separate rays that placing an item uses.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Player;

public class InteractionTests
{
    /// <summary>
    /// The tests leave the player at the origin, so this is where the look ray starts.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 1.8f, 0);

    /// <summary>
    /// Yaw 0 is +Z and positive yaw turns towards +X: Ahead(90, 2) is about (2, 1.8, 0). Aim takes
    /// the same angle, so a matching yaw looks straight at the object.
    /// </summary>
    private static Vector3 Ahead(float yaw, float distance) =>
        Eye + (Vector3.Transform(Vector3.UnitZ, Rot.Euler(0, yaw, 0)) * distance);

    [Fact]
    public void Hover_hands_over_from_object_to_object_and_a_wall_or_nothing_clears_it_in_their_own_order()
    {
        var log = new List<string>();
        using var s = new PlayerScene(_ =>
        {
            Probe.At("A", Ahead(0, 2), log);
            Probe.At("B", Ahead(60, 2), log);
            PlayerScene.Box("Wall", Ahead(-60, 2), new Vector3(0.5f));
        });
        log.Clear();

        // Yaw 0 comes twice to show that Hover is called again each frame, while TurnOff comes
        // once, when the view moves on.
        foreach (var yaw in new[] { 0f, 0f, 60f, -60f })
        {
            s.Aim(yaw);
            s.Runner.Step();
        }

        // The wall clears the label first, then turns B's outline off.
        Assert.Equal(new[] { "A.Hover", "A.Hover", "A.TurnOff", "B.Hover", "B.TurnOff(label cleared)" }, log);
        Assert.Null(s.Rig.Interaction.currentInteractingObj);
        Assert.False(s.HoverShown);
        Assert.False(s.InteractButtonShown);

        // With no hit at all the outline goes off first, then the label.
        s.Aim(0);
        s.Runner.Step();
        Assert.Equal("A.Hover", log[^1]);
        log.Clear();
        s.Aim(180);
        s.Runner.Step();
        Assert.Equal(new[] { "A.TurnOff" }, log);
        Assert.False(s.HoverShown);
        Assert.False(s.InteractButtonShown);
        Assert.Null(s.Rig.Interaction.currentInteractingObj);
    }

    /// <summary>
    /// With a tool distance of 1.0 the limit must fall between 3.4 and 3.6, which puts the base
    /// reach near 2.5.
    /// </summary>
    [Theory]
    [InlineData(3.4f, true)]
    [InlineData(3.6f, false)]
    public void Reach_is_the_base_plus_the_tool(float distance, bool hovered)
    {
        var log = new List<string>();
        Probe? probe = null;
        using var s = new PlayerScene(_ => probe = Probe.At("A", Ahead(0, distance + 0.25f), log));
        s.Rig.Interaction.SetToolDistance(1.0f);
        s.Aim(0);
        s.Runner.Step(2);
        Assert.Equal(hovered, ReferenceEquals(s.Rig.Interaction.currentInteractingObj, probe));
    }

    [Fact]
    public void A_collider_deep_under_the_object_counts_and_a_wall_in_front_hides_it()
    {
        var log = new List<string>();
        Probe? near = null;
        using var s = new PlayerScene(_ =>
        {
            // The pointable component sits two levels above the collider that the ray hits.
            var top = new SceneObject("Top");
            near = top.AddComponent<Probe>();
            near.Log = log;
            var mid = new SceneObject("Mid", top);
            PlayerScene.Box("Grandchild", Ahead(0, 2), new Vector3(0.5f), mid);

            // Hidden is close enough to be reached, so the wall in front of it is what keeps it
            // from being hovered.
            Probe.At("Hidden", Ahead(90, 2.2f), log);
            PlayerScene.Box("Wall", Ahead(90, 1.5f), new Vector3(0.5f));
        });
        s.Aim(0);
        s.Runner.Step(2);
        Assert.Same(near, s.Rig.Interaction.currentInteractingObj);

        s.Aim(90);
        s.Runner.Step(2);
        Assert.Null(s.Rig.Interaction.currentInteractingObj);
        Assert.DoesNotContain("Hidden.Hover", log);
    }

    [Fact]
    public void A_destroyed_hovered_object_is_logged_and_the_next_one_is_hovered()
    {
        var log = new List<string>();
        Probe? a = null, b = null;
        using var s = new PlayerScene(_ =>
        {
            a = Probe.At("A", Ahead(0, 2), log);
            b = Probe.At("B", Ahead(60, 2), log);
        });
        s.Aim(0);
        s.Runner.Step(2);
        Assert.Same(a, s.Rig.Interaction.currentInteractingObj);

        // Gone at the end of the frame in which it was destroyed, after that frame's ray.
        Destroyer.Destroy(a!.SceneObject);
        s.Runner.Step();
        s.Aim(60);
        s.Runner.Step();

        // Losing the hovered object is reported in the log but not as an error, since ErrorsLogged
        // must stay empty.
        Assert.True(s.Runtime.Log.Contains(PlayerInteraction.DestroyedMessage));
        Assert.Same(b, s.Rig.Interaction.currentInteractingObj);
        Assert.Equal("B.Hover", log[^1]);
        Assert.Empty(s.Runner.ErrorsLogged);
    }

    [Fact]
    public void The_dust_puff_plays_where_something_was_cleaned_and_placement_rays_keep_their_order()
    {
        // A thin bar, 0.1 above and below eye height at a distance of 3, so a small tilt is enough
        // to miss it.
        using var s = new PlayerScene(_ => PlayerScene.Box("Shelf", Ahead(0, 3), new Vector3(4, 0.2f, 0.2f)));
        var spot = new SceneObject("Cleaned");
        spot.Transform.Position = new Vector3(3, 0, 4);
        s.Rig.Interaction.MoveDustParticle(spot);
        Assert.Equal(spot.Transform.Position, s.Rig.Interaction.dustParticle!.Transform.Position);
        Assert.True(s.Rig.Interaction.dustParticle.IsPlaying);

        // Facing +Z, the straight ray hits the shelf at eye height; the tilted ones pass above and hit the floor below.
        s.Aim(0);
        s.Runner.Step();
        var hits = s.Rig.Interaction.GetItemPlacementColliders();
        // The order matters to ItemPickandPlace.RepositionObject, which prefers the earlier of two
        // equally good hits, so the straight ray must come first.
        Assert.Equal("Shelf", hits[0].hitCollider!.SceneObject.Name);
        Assert.Equal(2, hits.Count);
        Assert.Equal("Floor", hits[1].hitCollider!.SceneObject.Name);
    }
}
