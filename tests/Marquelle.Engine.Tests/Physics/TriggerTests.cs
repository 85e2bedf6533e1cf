/*
 * Checks which trigger and contact events colliders raise, and what overlap queries return. An
 * event test creates a runner, builds objects with logs attached, steps, changes a transform or a
 * state, steps again and compares the log. A log line reads label, event, other collider, so both
 * sides of a pair can be checked separately. The number of steps matters, since a lasting trigger
 * overlap adds a stay line per step.
 */
using System.Numerics;
using static Marquelle.Engine.Tests.Physics.PhysicsFixture;

namespace Marquelle.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Ways to end an overlap without moving the two shapes apart. The first six switch off or
    /// destroy one side; the last two leave both sides active but no longer allowed to pair.
    /// </summary>
    public enum Ending
    {
        DisableZoneCollider,
        DeactivateZone,
        DestroyZone,
        DisableVisitorCollider,
        DeactivateVisitor,
        DestroyVisitor,
        ZoneStopsBeingTrigger,
        VisitorToBlockedLayer,
    }

    /// <summary>
    /// A trigger cube reaching 1 from the origin on each axis, and a solid sphere 10 away, so
    /// nothing overlaps until a test moves the visitor. Neither has a body.
    /// </summary>
    private sealed class Scene
    {
        public Scene()
        {
            Zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            ZoneLog = Zone.AddComponent<EventLog>();
            Visitor = Sphere("Visitor", new Vector3(10, 0, 0), 0.5f);
            VisitorLog = Visitor.AddComponent<EventLog>();
        }

        public SceneObject Zone { get; }

        public SceneObject Visitor { get; }

        public EventLog ZoneLog { get; }

        public EventLog VisitorLog { get; }
    }

    [Fact]
    public void A_static_visitor_moved_by_its_transform_enters_once_stays_every_step_and_exits_once()
    {
        using var r = Runner();
        var s = new Scene();
        r.Step(2);
        s.Visitor.Transform.Position = new Vector3(0.5f, 0, 0);
        // The first of these steps logs the enter and the other two log a stay each.
        r.Step(3);
        s.Visitor.Transform.Position = new Vector3(10, 0, 0);
        // The first step logs the exit; the second must add nothing.
        r.Step(2);
        Assert.Equal(
            new[] { "Zone:enter:Visitor", "Zone:stay:Visitor", "Zone:stay:Visitor", "Zone:exit:Visitor" },
            s.ZoneLog.Lines);
        Assert.Equal(new[] { "Visitor:enter:Zone", "Visitor:stay:Zone", "Visitor:stay:Zone", "Visitor:exit:Zone" }, s.VisitorLog.Lines);
    }

    // A trigger that stands still keeps the grid's candidates between steps; what moves within the cells it covers,
    // and what arrives in them, is still tested against it every step.
    [Fact]
    public void A_still_trigger_hears_visitors_moving_inside_its_cells_and_newcomers()
    {
        using var r = Runner();
        var s = new Scene();
        s.Visitor.Transform.Position = new Vector3(1.5f, 0, 0);
        // The sphere now spans 1.2 to 1.8 on x, clear of the zone's face at 1.
        s.Visitor.GetComponent<SphereCollider>()!.Radius = 0.3f;
        r.Step(3);
        Assert.Empty(s.ZoneLog.Lines);

        // 0.9 to 1.5 on x: the same 2 m cells as before, now touching the zone's edge at 1.
        s.Visitor.Transform.Position = new Vector3(1.2f, 0, 0);
        r.Step(1);
        Assert.Equal(new[] { "Zone:enter:Visitor" }, s.ZoneLog.Lines);

        // A new collider's pairs begin once it has started.
        var late = Sphere("Late", new Vector3(-0.5f, 0, 0), 0.3f);
        r.Step(2);
        Assert.Contains("Zone:enter:Late", s.ZoneLog.Lines);
        // Destroying one visitor and moving the other out in the same frame must still give one
        // exit for each.
        Behaviour.Destroy(late);
        s.Visitor.Transform.Position = new Vector3(1.5f, 0, 0);
        r.Step(2);
        Assert.Equal(1, s.ZoneLog.Lines.Count(l => l == "Zone:exit:Late"));
        Assert.Equal(1, s.ZoneLog.Lines.Count(l => l == "Zone:exit:Visitor"));
    }

    /// <summary>
    /// The flags say which side hears the exit. A side that was switched off or destroyed hears
    /// nothing, while its partner is told. When both stay active, both are told.
    /// </summary>
    [Theory]
    [InlineData(Ending.DisableZoneCollider, false, true)]
    [InlineData(Ending.DeactivateZone, false, true)]
    [InlineData(Ending.DestroyZone, false, true)]
    [InlineData(Ending.DisableVisitorCollider, true, false)]
    [InlineData(Ending.DeactivateVisitor, true, false)]
    [InlineData(Ending.DestroyVisitor, true, false)]
    [InlineData(Ending.ZoneStopsBeingTrigger, true, true)]
    [InlineData(Ending.VisitorToBlockedLayer, true, true)]
    public void A_pair_ends_with_one_exit_told_only_to_the_sides_still_active(Ending ending, bool zoneHearsExit, bool visitorHearsExit)
    {
        using var r = Runner();
        var s = new Scene();
        // Has no effect at first, as both objects are on layer 0. It matters only in the case that
        // moves the visitor to layer 5.
        r.World().SetLayerCollision(0, 5, false);
        // The sphere spans 0 to 1 on x, inside the zone, and is not moved again, so any exit comes
        // from the chosen ending alone.
        s.Visitor.Transform.Position = new Vector3(0.5f, 0, 0);
        r.Step(3);
        Assert.Equal(1, s.ZoneLog.Count("enter"));
        switch (ending)
        {
            case Ending.DisableZoneCollider:
                s.Zone.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Ending.DeactivateZone:
                s.Zone.SetActive(false);
                break;
            case Ending.DestroyZone:
                Behaviour.Destroy(s.Zone);
                break;
            case Ending.DisableVisitorCollider:
                s.Visitor.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case Ending.DeactivateVisitor:
                s.Visitor.SetActive(false);
                break;
            case Ending.DestroyVisitor:
                Behaviour.Destroy(s.Visitor);
                break;
            case Ending.ZoneStopsBeingTrigger:
                // The pair has no trigger left after this, yet both sides must still get the exit
                // for the overlap that had begun.
                s.Zone.GetComponent<BoxCollider>()!.IsTrigger = false;
                break;
            case Ending.VisitorToBlockedLayer:
                s.Visitor.Layer = 5;
                break;
        }

        // Several steps, so that a repeated exit or a fresh enter would show up in the counts
        // below. The logs are still read after their object has been destroyed.
        r.Step(3);
        Assert.Equal(zoneHearsExit ? 1 : 0, s.ZoneLog.Count("exit"));
        Assert.Equal(visitorHearsExit ? 1 : 0, s.VisitorLog.Count("exit"));
        Assert.Equal(1, s.ZoneLog.Count("enter"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_switched_back_on_while_still_overlapping_enters_again(bool viaObject)
    {
        using var r = Runner();
        var s = new Scene();
        s.Visitor.Transform.Position = new Vector3(0.5f, 0, 0);
        r.Step(3);
        var col = s.Visitor.GetComponent<SphereCollider>()!;

        // Off and on within one frame still ends the pair and starts it again.
        if (viaObject)
        {
            s.Visitor.SetActive(false);
            s.Visitor.SetActive(true);
        }
        else
        {
            col.Enabled = false;
            col.Enabled = true;
        }

        r.Step(2);
        // One enter from the first overlap and one after the restart, with a single exit between
        // them. The visitor has not moved, so comparing positions alone would miss the change.
        Assert.Equal(2, s.ZoneLog.Count("enter"));
        Assert.Equal(1, s.ZoneLog.Count("exit"));
    }

    [Fact]
    public void Trigger_against_trigger_counts_but_two_colliders_of_one_compound_never_pair()
    {
        using var r = Runner();
        var a = Box("A", Vector3.Zero, Vector3.One, trigger: true);
        var la = a.AddComponent<EventLog>();
        // The centres are 0.5 apart and the sides are 1 long, so the two triggers overlap by half.
        var b = Box("B", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        b.AddComponent<EventLog>();
        var carrier = new SceneObject("Carrier");
        carrier.AddComponent<Body>().IsKinematic = true;
        // The two parts overlap by 0.8 and one is a trigger, so they would pair if they did not
        // share the carrier's body. They sit 20 away to keep clear of A and B.
        Box("PartOne", new Vector3(20, 0, 0), Vector3.One, trigger: true, parent: carrier);
        Box("PartTwo", new Vector3(20.2f, 0, 0), Vector3.One, parent: carrier);
        // Placed on the object with the body, which also receives the events of its children's
        // colliders.
        var carrierLog = carrier.AddComponent<EventLog>();
        r.Step(3);
        Assert.Contains("A:enter:B", la.Lines);
        Assert.Empty(carrierLog.Lines);
    }

    [Fact]
    public void Calls_reach_the_compound_root_and_name_the_other_collider_with_its_own_tag()
    {
        using var r = Runner();
        var player = new SceneObject("Player") { Tag = "Player" };
        player.AddComponent<Body>().IsKinematic = true;
        var rootLog = player.AddComponent<EventLog>();
        // Separate labels show which object got the call, as one event is delivered both to the
        // collider's own object and to the one holding the body.
        rootLog.Label = "root";
        var trolley = Box("Trolley", new Vector3(30, 0, 0), Vector3.One, parent: player);
        var trolleyLog = trolley.AddComponent<EventLog>();
        trolleyLog.Label = "trolley";
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        Collider? seen = null;
        zone.AddComponent<Probe>().Seen = c => seen = c;
        r.Step(2);
        // The player stands in the zone from the start but has no collider, so the enter comes
        // only when the trolley arrives.
        trolley.Transform.Position = Vector3.Zero;
        r.Step(2);
        Assert.Contains("trolley:enter:Zone", trolleyLog.Lines);
        Assert.Contains("root:enter:Zone", rootLog.Lines);
        Assert.NotNull(seen);
        Assert.Equal("Trolley", seen!.Name);
        // The handler is given the child's collider, whose object does not take on its parent's
        // tag. Code that looks for "Player" must go up to the root.
        Assert.False(seen.SceneObject.CompareTag("Player"));
    }

    [Fact]
    public void Contacts_begin_and_end_when_a_mover_touches_within_the_skin_but_statics_never_report()
    {
        using var r = Runner();
        var wall = Box("Wall", Vector3.Zero, Vector3.One);
        var wallLog = wall.AddComponent<EventLog>();
        // Leaves the same 0.005 gap to Wall that counts as touching for the mover below, yet must
        // log nothing because neither box has a body.
        Box("Neighbour", new Vector3(1.005f, 0, 0), Vector3.One);
        var mover = Box("Mover", new Vector3(5, 0, 0), Vector3.One);
        mover.AddComponent<Body>().IsKinematic = true;
        var moverLog = mover.AddComponent<EventLog>();
        r.Step(2);
        Assert.Empty(wallLog.Lines);
        // On x the mover spans -0.8 to 0.2 and Neighbour starts at 0.505, so only Wall is touched.
        mover.Transform.Position = new Vector3(-0.3f, 0, 1.005f); // 5 mm gap: touching
        r.Step(3);
        // The gap grows to 0.05, which is enough to end the contact.
        mover.Transform.Position = new Vector3(-0.3f, 0, 1.05f);
        r.Step(2);
        // Contacts have no line per step: three touching steps give a single begin.
        Assert.Equal(new[] { "Wall:begin:Mover", "Wall:end:Mover" }, wallLog.Lines);
        Assert.Equal(new[] { "Mover:begin:Wall", "Mover:end:Wall" }, moverLog.Lines);
    }

    [Fact]
    public void Ignored_pairs_give_no_events()
    {
        using var r = Runner();
        var zone = Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        var log = zone.AddComponent<EventLog>();
        var v = Sphere("Visitor", new Vector3(0.2f, 0, 0), 0.5f);
        // Set before the first step, so the overlap, which is there from the start, never gets to
        // log an enter.
        r.World().IgnoreCollision(zone.GetComponent<BoxCollider>()!, v.GetComponent<SphereCollider>()!);
        r.Step(3);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Overlap_queries_filter_by_mask_and_triggers_in_creation_order()
    {
        using var r = Runner();
        Box("Solid", Vector3.Zero, Vector3.One);
        Box("Zone", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        Box("Far", new Vector3(5, 0, 0), Vector3.One);
        Box("Other", new Vector3(0, 0.5f, 0), Vector3.One, layer: 4);
        var w = r.World();
        var found = new List<Collider>();
        // Far begins at x = 4.5 and is out of reach; the other three touch the sphere.
        w.OverlapSphere(Vector3.Zero, 0.6f, found);
        Assert.Equal(new[] { "Solid", "Zone", "Other" }, found.Select(c => c.Name));
        // The same list is passed again and ends up with two entries, so a query replaces the old
        // contents instead of adding to them.
        w.OverlapBox(Vector3.Zero, new Vector3(0.3f), Quaternion.Identity, found, LayerMasks.All, includeTriggers: false);
        Assert.Equal(new[] { "Solid", "Other" }, found.Select(c => c.Name));
        // The capsule runs along x to 5 and so reaches Far, while the mask leaves out layer 4 and
        // with it Other.
        w.OverlapCapsule(new Vector3(0, 0, 0), new Vector3(5, 0, 0), 0.1f, found, ~LayerMasks.Of(4));
        Assert.Equal(new[] { "Solid", "Zone", "Far" }, found.Select(c => c.Name));
    }

    private sealed class Probe : Behaviour
    {
        public Action<Collider>? Seen;

        /// <summary>
        /// Does nothing until a test sets the callback. A later enter calls it again, so a test
        /// that stores the argument keeps the last collider.
        /// </summary>
        protected internal override void OnTriggerEntered(Collider other) => Seen?.Invoke(other);
    }
}
