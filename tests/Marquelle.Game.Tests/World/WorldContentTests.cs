/*
 * Inspects the finished gameplay world for the facts that other code relies on by index, name or
 * position: reachable points, list sizes, matching orders, seat and queue layout, templates and
 * animation clips. xUnit makes a new test object for each case but passes the same fixture to all
 * of them, so the tests only read the world and may run in any order. Checks over many points
 * gather their failures in a list, so that one run names many bad places instead of stopping at
 * the first. Several lists carry meaning in their order, and reordering one breaks its partners
 * here.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.World;

/// <summary>Content checks over the built gameplay scene: floors, reach, counts, frames, clips and naming.</summary>
public sealed class WorldContentTests : IClassFixture<GameplayWorldFixture>
{
    private readonly GameplayWorldFixture f;

    public WorldContentTests(GameplayWorldFixture fixture) => f = fixture;

    /// <summary>
    /// Reads through to the fixture's world, so every test in the class sees the same built
    /// instance.
    /// </summary>
    private GameplayWorld W => f.World;

    [Fact]
    public void Every_walk_target_lies_on_the_walkable_floor_at_floor_height()
    {
        var bad = new List<string>();
        foreach (var p in W.Points.Where(p => p.WalkTarget))
        {
            var at = p.Position;
            // Height is tested first, so each point is reported at most once, either for its
            // height or for lying off the mesh. A point at Y 0.04 passes this test and goes on to
            // the mesh check; one at 0.06 is listed for its height alone.
            if (MathF.Abs(at.Y) > 0.05f)
            {
                bad.Add($"{p.Label} at height {at.Y:0.00}");
            }
            else if (!f.Navigation.SamplePosition(at, 0.05f, out var onMesh) || Vector3.Distance(onMesh, at) > 0.05f)
            {
                // Finding a mesh point nearby is not enough by itself; the point found must also
                // lie within 5 cm of the target.
                bad.Add($"{p.Label} off the mesh at {at}");
            }
        }

        // Guards against an empty pass: with no walk targets the failure list would be empty too.
        Assert.True(W.Points.Count(p => p.WalkTarget) > 600, "the world has its walk targets");
        Assert.True(bad.Count == 0, string.Join(Environment.NewLine, bad));
    }

    [Fact]
    public void Every_walk_target_is_reachable_from_the_staff_door_and_the_pavement()
    {
        // One path object is handed to every query, so its status has to be read before the next
        // call.
        var path = new NavPath();
        var bad = new List<string>();
        // Both starts are tried for each target, so an area cut off from only one of them still
        // fails, and a target can appear twice in the list.
        var from = new[] { W.Departments[0][0].SpawnPoint.Position, W.Site.CustomerSpawnPoints[0].Position };
        foreach (var p in W.Points.Where(p => p.WalkTarget))
        {
            foreach (var start in from)
            {
                // The status is checked besides the return value, so a query that succeeds without
                // a complete path still counts as a failure.
                if (!f.Navigation.CalculatePath(start, p.Position, path) || path.Status != NavPathStatus.Complete)
                {
                    bad.Add($"{p.Label} from {start}: {path.Status}");
                }
            }
        }

        // Only the first forty entries are printed, as one broken floor area can cut off hundreds
        // of targets; the count check still covers them all.
        Assert.True(bad.Count == 0, string.Join(Environment.NewLine, bad.Take(40)));
    }

    [Fact]
    public void Stopping_distances_stay_below_the_arrival_radii()
    {
        // A figure that stops short by more than its arrival radius would never count as arrived.
        // Staff get the tightest limit, 0.05 inclusive, while the other groups must stay strictly
        // under 0.1.
        var t = W.Templates;
        foreach (var staff in t.Staff)
        {
            Assert.True(staff.GetComponent<NavAgent>()!.StoppingDistance <= 0.05f, staff.Name);
        }

        var others = t.HallCustomers.Concat(t.SphereCustomers).Concat(t.Beggars).Concat(t.Walkers).Concat(t.Sitters)
            .Concat(t.SpherePassersBy).Append(t.Bully);
        foreach (var o in others)
        {
            Assert.True(o.GetComponent<NavAgent>()!.StoppingDistance < 0.1f, o.Name);
        }

        // Wanderers are left out of the group above because they stop at exactly 0.3, which would
        // break its limit.
        Assert.All(t.Wanderers, o => Assert.Equal(0.3f, o.GetComponent<NavAgent>()!.StoppingDistance));
    }

    [Theory]
    [InlineData("halls", 8)]
    [InlineData("hall seats", 16)]
    [InlineData("hall approach points", 16)]
    [InlineData("hall trash pieces", 6)]
    [InlineData("ticket counters", 4)]
    [InlineData("cashier work places", 4)]
    [InlineData("canteen counters", 2)]
    [InlineData("canteen vendor work places", 2)]
    [InlineData("sphere counters", 3)]
    [InlineData("sphere cashier work places", 3)]
    [InlineData("sphere seats", 80)]
    [InlineData("sphere approach points", 80)]
    [InlineData("departments", 10)]
    [InlineData("guard routes", 2)]
    [InlineData("toilets", 6)]
    [InlineData("washroom waiting points", 4)]
    [InlineData("sinks", 3)]
    [InlineData("garbage points", 20)]
    [InlineData("lobby trash", 8)]
    [InlineData("lobby floor tiles", 30)]
    [InlineData("bench seats", 18)]
    [InlineData("walker spots", 20)]
    [InlineData("beggar spots", 20)]
    [InlineData("wanderer points", 10)]
    [InlineData("drone paths", 3)]
    [InlineData("hover boards", 3)]
    [InlineData("staff rest grid", 30)]
    [InlineData("sphere crowd sittings", 9)]
    [InlineData("sphere crowd path points", 12)]
    [InlineData("sphere car routes", 6)]
    [InlineData("hall customer templates", 8)]
    [InlineData("sphere customer templates", 7)]
    [InlineData("beggar templates", 15)]
    [InlineData("walker templates", 15)]
    [InlineData("staff templates", 10)]
    [InlineData("canteen till entries", 9)]
    [InlineData("canteen keypad keys", 14)]
    public void Counts_match_the_inventory(string what, int expected)
    {
        var halls = W.Cinema.Halls;
        // Each entry is a delegate, so a theory row evaluates only the count it asks for and a
        // broken list fails its own row alone. Where Distinct().Single() is used, the number is
        // per hall or per counter, not a total: eight halls of 16 seats reduce to the single value
        // 16, while one hall with 15 would leave two values and make Single throw. Guard routes
        // count only entries that have children, so empty ones do not add to the 2.
        var counts = new Dictionary<string, Func<int>>
        {
            ["halls"] = () => halls.Count,
            ["hall seats"] = () => halls.Select(h => h.SeatPoints.Count).Distinct().Single(),
            ["hall approach points"] = () => halls.Select(h => h.SittingPoints.Count).Distinct().Single(),
            ["hall trash pieces"] = () => halls.Select(h => h.TrashPieces.Count).Distinct().Single(),
            ["ticket counters"] = () => W.Cinema.Counters.Count,
            ["cashier work places"] = () => W.Departments[1].Count,
            ["canteen counters"] = () => W.CanteenCounters.Count,
            ["canteen vendor work places"] = () => W.Departments[5].Count,
            ["sphere counters"] = () => W.SphereCounters.Count,
            ["sphere cashier work places"] = () => W.Departments[7].Count,
            ["sphere seats"] = () => W.Sphere.List("customersSittingPoints").Count,
            ["sphere approach points"] = () => W.Sphere.List("customersSeatPoint").Count,
            ["departments"] = () => W.Departments.Count,
            ["guard routes"] = () => W.GuardPatrollingPoints.Count(r => r.ChildCount > 0),
            ["toilets"] = () => W.Toilets.Count,
            ["washroom waiting points"] = () => W.Washroom.List("customerWaitingPoints").Count,
            ["sinks"] = () => W.Washroom.List("customerSinkPoints").Count,
            ["garbage points"] = () => W.Cinema.GarbageSpawnPoints.Count,
            ["lobby trash"] = () => W.Cinema.Trash.Count,
            ["lobby floor tiles"] = () => W.Cinema.FloorTiles.Count,
            ["bench seats"] = () => W.Site.SitPoints.Count,
            ["walker spots"] = () => W.Site.WalkerSpots.Count,
            ["beggar spots"] = () => W.Site.BeggarSpots.Count,
            ["wanderer points"] = () => W.Site.WandererWalkPoints.Count,
            ["drone paths"] = () => W.Site.DronePaths.Count,
            ["hover boards"] = () => W.Site.Hoverboards.Count,
            ["staff rest grid"] = () => W.StaffRestGrid.Count,
            ["sphere crowd sittings"] = () => W.Sphere.List("sittingPoint").Count,
            ["sphere crowd path points"] = () => W.Sphere.List("pathPointsArray").Count,
            ["sphere car routes"] = () => W.Sphere.List("parkingPoint").Count,
            ["hall customer templates"] = () => W.Templates.HallCustomers.Count,
            ["sphere customer templates"] = () => W.Templates.SphereCustomers.Count,
            ["beggar templates"] = () => W.Templates.Beggars.Count,
            ["walker templates"] = () => W.Templates.Walkers.Count,
            ["staff templates"] = () => W.Templates.Staff.Count,
            ["canteen till entries"] = () => W.CanteenCounters.Select(c => c.CurrencySpawnPositions.Count).Distinct().Single(),
            ["canteen keypad keys"] = () => W.CanteenCounters.Select(c => c.KeypadKeys.Count).Distinct().Single(),
        };
        // A row name that is missing from the dictionary throws here, so the names above and the
        // keys must be changed together.
        Assert.Equal(expected, counts[what]());
    }

    [Fact]
    public void Lists_that_pair_up_agree_index_by_index()
    {
        // A hall's number doubles as its list index, so inserting a hall in the middle without
        // renumbering fails here.
        for (var i = 0; i < W.Cinema.Halls.Count; i++)
        {
            Assert.Equal(i, W.Cinema.Halls[i].ScreenNumber);
        }

        for (var i = 0; i < W.Cinema.Counters.Count; i++)
        {
            Assert.Equal(i, W.Cinema.Counters[i].CounterId);
            // Same instance, not just an equal position: the counter and the staff department must
            // share one work point, so moving it moves both. Department 1 holds the ticket
            // cashiers, 5 the canteen vendors and 7 the sphere cashiers.
            Assert.Same(W.Cinema.Counters[i].CashierWorkPoint, W.Departments[1][i].WorkPoint);
        }

        for (var i = 0; i < W.CanteenCounters.Count; i++)
        {
            Assert.Same(W.CanteenCounters[i].VendorWorkPoint, W.Departments[5][i].WorkPoint);
        }

        for (var i = 0; i < W.SphereCounters.Count; i++)
        {
            Assert.Equal(i, W.SphereCounters[i].CounterId);
            Assert.Same(W.SphereCounters[i].CashierWorkPoint, W.Departments[7][i].WorkPoint);
        }

        for (var d = 0; d < W.Departments.Count; d++)
        {
            for (var i = 0; i < W.Departments[d].Count; i++)
            {
                var wp = W.Departments[d][i];
                Assert.Equal(i, wp.Index);
                // A ticket counter's offer stands beside the cashier's place, which the counter camera takes.
                var counters = d switch { 1 => W.Cinema.Counters, 7 => W.SphereCounters, _ => [] };
                // Departments other than 1 and 7 get an empty list, so the index test fails and
                // the stand is expected on the work point. The same test covers a department with
                // more places than counters, and a counter without an offer point falls back the
                // same way.
                var at = i < counters.Count && counters[i].CashierOfferPoint is { } offer ? offer : wp.WorkPoint;
                Assert.True(Vector3.Distance(wp.Stand.Transform.Position, at.Position) < 1e-3f, $"stand {d}/{i} on its place");
            }
        }

        // Each work place in department 4 has a patrol entry at its index, even one without
        // children.
        Assert.Equal(W.Departments[4].Count, W.GuardPatrollingPoints.Count);
        for (var i = 0; i < W.Toilets.Count; i++)
        {
            Assert.Equal(i, W.Toilets[i].Index);
        }
    }

    [Fact]
    public void Seats_run_A1_to_D4_front_row_first_and_face_the_screen()
    {
        foreach (var h in W.Cinema.Halls)
        {
            // Index 0 is A1 and 15 is D4, with four seats to a row. Seat 5, which is B2, must have
            // a larger X than seat 4 and a smaller Z than seat 1. The first seat of a row has no
            // left neighbour and the first row has none in front, so those comparisons are
            // skipped.
            for (var i = 0; i < 16; i++)
            {
                var seat = h.SeatPoints[i].Position;
                if (i % 4 > 0)
                {
                    Assert.True(seat.X > h.SeatPoints[i - 1].Position.X, $"hall {h.ScreenNumber} seat {i} right of the last");
                }

                if (i >= 4)
                {
                    Assert.True(seat.Z < h.SeatPoints[i - 4].Position.Z, $"hall {h.ScreenNumber} row {i / 4} behind the one before");
                }

                // Flattening the height makes this a test of heading only, since a screen hung
                // above the seats would otherwise tilt the direction. A dot product above 0.5
                // allows up to 60 degrees off, enough for seats at the side.
                var toScreen = h.ProjectorScreen.Transform.Position - h.SittingPoints[i].Position;
                Assert.True(Vector3.Dot(h.SittingPoints[i].Forward, Vector3.Normalize(toScreen with { Y = 0 })) > 0.5f, "heading faces the screen");
            }
        }

        var sphere = W.Sphere.List("customersSittingPoints");
        Assert.All(sphere, s => Assert.Equal(Quaternion.Identity, s.Rotation));
        for (var i = 1; i < 80; i++)
        {
            // The sphere has four rows of twenty. Index 20 starts a row, so only its Z is
            // compared, with seat 19; index 21 is compared with seat 20 by X.
            Assert.True(i % 20 == 0 ? sphere[i].Position.Z < sphere[i - 1].Position.Z : sphere[i].Position.X > sphere[i - 1].Position.X);
        }
    }

    [Fact]
    public void Queue_slots_line_up_behind_slot_zero_facing_the_counter()
    {
        // The booth queues cars along its lane, not towards its desk.
        var counters = W.Cinema.Counters.Take(3).Select(c => (c.Root.Transform.Position, c.QueueSlots))
            .Concat(W.SphereCounters.Select(c => (c.Root.Transform.Position, c.QueueSlots)))
            .Concat(W.CanteenCounters.Select(c => (c.Root.Transform.Position, c.QueuePoints)));
        foreach (var (desk, slots) in counters)
        {
            // Customers take slots by index, so slot 0 must be nearest the desk and each later one
            // strictly farther away.
            Assert.True(slots.Count >= 4);
            for (var i = 0; i < slots.Count; i++)
            {
                var toDesk = (desk - slots[i].Position) with { Y = 0 };
                // Above 0.99 means within about 8 degrees, so a slot must sit almost straight in
                // line with its desk as well as be turned to it.
                Assert.True(Vector3.Dot(slots[i].Forward, Vector3.Normalize(toDesk)) > 0.99f, $"slot {i} at {slots[i].Position} faces its desk");
                if (i > 0)
                {
                    Assert.True(Vector3.Distance(desk, slots[i].Position) > Vector3.Distance(desk, slots[i - 1].Position), $"slot {i} behind slot {i - 1}");
                }
            }
        }

        Assert.All(W.Cinema.Counters.Take(3), c => Assert.Equal(5, c.QueueSlots.Count));
    }

    [Fact]
    public void Points_copied_by_local_pose_sit_at_the_scene_root_and_the_customer_parent_at_the_origin()
    {
        // With the parent at the origin and unrotated, a position or rotation set locally on a
        // spawned customer equals its world value.
        var parent = W.Site.SpawnedCustomerParent.Transform;
        Assert.Null(parent.Parent);
        Assert.Equal(Vector3.Zero, parent.Position);
        Assert.Equal(Quaternion.Identity, parent.Rotation);
        // For a transform without a parent, local and world pose are the same. Nesting one of
        // these under a moved object would shift whatever copies its local pose.
        var rooted = W.Toilets.Select(t => t.WaitPoint)
            .Concat(W.Washroom.List("customerWaitingPoints"))
            .Concat(W.Washroom.List("customerSinkPoints"))
            .Concat(W.Departments.SelectMany(d => d).Select(wp => wp.RestPoint))
            .Concat(W.CanteenCounters.Select(c => c.CameraPose));
        Assert.All(rooted, t => Assert.Null(t.Parent));
        Assert.Null(W.Site.HoverboardParent.Transform.Parent);
        Assert.Equal(Vector3.Zero, W.Site.HoverboardParent.Transform.Position);
    }

    [Fact]
    public void Customer_templates_carry_their_sex_in_the_first_letter_with_males_at_odd_indexes()
    {
        var t = W.Templates;
        // Index 0 must start with F, 1 with M, 2 with F and so on, so a template may be replaced
        // only by one of the same sex at that index.
        for (var i = 0; i < t.HallCustomers.Count; i++)
        {
            Assert.Equal(i % 2 == 1 ? 'M' : 'F', t.HallCustomers[i].Name[0]);
        }

        // These lists have no fixed alternation; the first letter only has to be a capital F or M.
        Assert.All(t.SphereCustomers.Concat(t.DriveInCars).Concat(t.SphereCars), o => Assert.Contains(o.Name[0], "FM"));
        Assert.All(t.Beggars, b => Assert.NotNull(b.FindChild("Canvas")));
        Assert.All(t.HallCustomers.Concat(t.SphereCustomers), c => Assert.Equal(WorldLayers.CustomerTag, c.Tag));
        Assert.All(t.Staff, s => Assert.False(string.IsNullOrEmpty(s.GetComponent<Figure>()!.Uniform)));
    }

    [Fact]
    public void Every_clip_named_by_a_set_or_a_state_exists_in_its_controller()
    {
        var t = W.Templates;
        var sets = t.ClipSets;
        var customer = t.Controllers["customer"];
        var sphere = t.Controllers["sphere_customer"];
        var passer = t.Controllers["sphere_passer_by"];
        // Clips are looked up by name, so a renamed clip would otherwise surface only when a
        // figure tries to play it. Each set is checked against the controller of the figures that
        // use it.
        var named = sets.IdleClips.Concat(sets.CheeringClips).Concat(sets.WalkingClips).Concat(sets.WashroomWaitingClips)
            .Concat(sets.CustomersAngryAnimations)
            .Concat(new[] { sets.RecordingFilm, sets.Smoking, sets.PlayGuitar, sets.WashHand, sets.SitIdle });
        Assert.All(named, n => Assert.NotNull(customer.FindClip(n)));
        Assert.All(sets.SphereIdleClips.Concat(sets.SphereCheeringClips).Concat(sets.SphereWalkingClips).Concat(sets.SphereAngryAnimations), n => Assert.NotNull(sphere.FindClip(n)));
        // The sphere idle clips are looked up in two controllers, so a new name there has to be
        // added to both.
        Assert.All(sets.SphereIdleClips.Concat(sets.SittingAnimationClips), n => Assert.NotNull(passer.FindClip(n)));
        // These ids are indexes into the cheering clips, and InRange includes both ends, hence the
        // last allowed value of Count - 1.
        Assert.All(sets.CarCustomerSitAnimIds, i => Assert.InRange(i, 0, sets.CheeringClips.Count - 1));
        // Certain positions have a fixed meaning: idle clip 7 is the plain idle and 14 a phone
        // clip, while cheering clips 3, 8 and 9 are the sad ones. New clips can be appended, but
        // inserting one earlier shifts these and fails here.
        Assert.True(sets.IdleClips.Count >= 15 && sets.IdleClips[7] == "idle" && sets.IdleClips[14].Contains("phone", StringComparison.Ordinal));
        Assert.True(sets.CheeringClips.Count >= 10 && new[] { 3, 8, 9 }.All(i => sets.CheeringClips[i].Contains("sad", StringComparison.Ordinal))
            && sets.CheeringClips.All(n => n.StartsWith("sit", StringComparison.Ordinal)));
        Assert.True(sets.SphereIdleClips.Count >= 10 && sets.SphereIdleClips[9].Contains("phone", StringComparison.Ordinal));
        foreach (var c in t.Controllers.Values)
        {
            foreach (var state in c.Layers.SelectMany(l => l.States))
            {
                Assert.True(c.FindClip(state.Clip) != null, $"{c.Name}: state {state.Name} plays missing clip {state.Clip}");
            }

            // Transitions come from two places, those held by a state and those that a layer
            // allows from any state. Each needs an existing target, and each of its conditions a
            // parameter declared on the same controller.
            foreach (var tr in c.Layers.SelectMany(l => l.States.SelectMany(s => s.Transitions).Concat(l.FromAnyState)))
            {
                Assert.True(c.Layers[0].Find(tr.Target) != null, $"{c.Name}: transition to missing state {tr.Target}");
                Assert.All(tr.Conditions, cond => Assert.Contains(c.Parameters, p => p.Name == cond.Parameter));
            }
        }
    }

    [Fact]
    public void The_street_billboard_reads_from_its_own_face_not_mirrored_through_the_panel()
    {
        var texts = f.Runner.Runtime.FindAll<WorldText>().Where(t => t.SceneObject.Name == "Billboard Text").ToList();
        var board = texts[0].SceneObject.Parent;
        // Matching the parent as well as the name picks this board's own panel, even if another
        // object is also called Panel.
        var panel = f.Runner.Runtime.FindAll<MeshRenderer>().Single(r => r.SceneObject.Name == "Panel" && r.SceneObject.Parent == board).Transform;
        Assert.Equal(2, texts.Count);
        foreach (var t in texts)
        {
            // A text reads from the side its forward points away from; the panel must lie behind it from there.
            var reader = -t.Transform.Forward;
            // For a text at Z 0 with forward +Z, the reader stands towards -Z. A panel at Z 0.1
            // gives -0.1 and passes, as it lies behind the letters; one at Z -0.1 gives 0.1 and
            // would cover them.
            Assert.True(Vector3.Dot(panel.Position - t.Transform.Position, reader) < 0, $"{t.Text} is read through its panel");
        }
    }

    [Fact]
    public void Interactables_avoid_the_preview_layer_and_the_build_logs_no_errors()
    {
        Assert.Empty(f.Runner.ErrorsLogged);
        // Only trigger volumes may sit where rays never reach; anything solid there could not be pointed at.
        Assert.DoesNotContain(f.Runner.Runtime.FindAll<Collider>(), c => c.SceneObject.Layer == WorldLayers.PlacementPreview && !c.IsTrigger);
        // Exactly one camera may be marked as main; both none and two fail.
        Assert.Single(f.Runner.Runtime.FindAll<Camera>(), c => c.IsMain);
    }
}
