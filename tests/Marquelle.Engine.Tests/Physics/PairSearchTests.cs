using System.Numerics;
using static Marquelle.Engine.Tests.Physics.PhysicsFixture;

namespace Marquelle.Engine.Tests.Physics;

/// <summary>
/// The pair search keeps candidates, overlap answers and pair records between steps. A busy scene (still, moving,
/// teleported, sleeping, switched and destroyed colliders, triggers and bodies, pairs ignored for a while, layers,
/// trigger flags and owners changing) must give, step by step, exactly the calls a
/// plain search gives: every collider asked of the grid afresh and every candidate tested, with the set of pairs
/// checked against all pairs.
/// </summary>
public sealed class PairSearchTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Sink = null!;

        protected internal override void OnTriggerEntered(Collider other) => Sink.Add($"{Name}:enter:{other.Name}");

        protected internal override void OnTriggerStayed(Collider other) => Sink.Add($"{Name}:stay:{other.Name}");

        protected internal override void OnTriggerExited(Collider other) => Sink.Add($"{Name}:exit:{other.Name}");

        protected internal override void OnContactBegan(Contact contact) => Sink.Add($"{Name}:begin:{contact.OtherCollider.Name}");

        protected internal override void OnContactEnded(Contact contact) => Sink.Add($"{Name}:end:{contact.OtherCollider.Name}");
    }

    // Hears only enters; its object's stays must still reach the recorder beside it.
    private sealed class EnterOnly : Behaviour
    {
        public int Enters;

        protected internal override void OnTriggerEntered(Collider other) => Enters++;
    }

    private sealed class Pair
    {
        public required Collider A;
        public required Collider B;
        public required bool Trigger;
        public bool Broken;
        public bool Fresh = true;
    }

    private sealed class Walker
    {
        public required SceneObject Object;
        public Vector3 Velocity;
        public bool Teleports;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_busy_scene_gives_the_calls_of_a_plain_search_step_by_step(int seed)
    {
        using var r = Runner();
        var world = r.World();
        var rnd = new Random(seed);
        var log = new List<string>();
        var walkers = new List<Walker>();
        var switchable = new List<Collider>();
        var n = 0;

        SceneObject Add(Vector3 at, bool trigger, bool sphere, float size)
        {
            var o = new SceneObject("C" + n++);
            o.Transform.Position = at;
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rnd.NextSingle() * 3, 0, 0);
            Collider c = sphere ? o.AddComponent<SphereCollider>() : o.AddComponent<BoxCollider>();
            if (c is SphereCollider s)
            {
                s.Radius = size * 0.5f;
            }
            else
            {
                ((BoxCollider)c).Size = new Vector3(size, size * 0.8f, size * 1.3f);
            }

            c.IsTrigger = trigger;
            o.AddComponent<Recorder>().Sink = log;
            if (rnd.Next(4) == 0)
            {
                o.AddComponent<EnterOnly>();
            }

            switchable.Add(c);
            return o;
        }

        Vector3 Somewhere(float y) => new(rnd.NextSingle() * 24 - 12, y, rnd.NextSingle() * 24 - 12);

        // A floor large enough for the grid's list of large colliders, still boxes and spheres, still triggers of
        // all sizes, triggers moved by code (some jumping across the site), kinematic movers, and falling bodies that
        // come to rest on the floor and sleep there.
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        floor.AddComponent<Recorder>().Sink = log;
        for (var i = 0; i < 14; i++)
        {
            Add(Somewhere(rnd.NextSingle() * 2), trigger: false, sphere: i % 3 == 0, size: 0.5f + rnd.NextSingle() * 2);
        }

        for (var i = 0; i < 6; i++)
        {
            Add(Somewhere(1), trigger: true, sphere: i % 2 == 0, size: 1 + rnd.NextSingle() * 5);
        }

        for (var i = 0; i < 8; i++)
        {
            var o = Add(Somewhere(rnd.NextSingle() * 2), trigger: i < 5, sphere: i % 2 == 1, size: 0.4f + rnd.NextSingle() * 1.5f);
            if (i >= 5)
            {
                o.AddComponent<Body>().IsKinematic = true;
            }

            walkers.Add(new Walker
            {
                Object = o,
                Velocity = new Vector3(rnd.NextSingle() * 6 - 3, 0, rnd.NextSingle() * 6 - 3),
                Teleports = i % 4 == 0,
            });
        }

        for (var i = 0; i < 3; i++)
        {
            Add(Somewhere(3 + i), trigger: false, sphere: true, size: 0.6f).AddComponent<Body>();
        }

        // Pairs wait for the start phase, which comes after the first frame's fixed step.
        r.Step();
        Assert.Empty(log);
        var pairs = new List<Pair>();
        var expected = new List<string>();
        var ignored = new List<(Collider, Collider)>();
        var asleep = false;
        int triggers = 0, contacts = 0;
        for (var step = 0; step < 240; step++)
        {
            foreach (var w in walkers)
            {
                var t = w.Object.Transform;
                if (w.Teleports && step % 37 == 0)
                {
                    t.Position = Somewhere(t.Position.Y);
                }
                else
                {
                    t.Position += w.Velocity * 0.02f;
                    if (MathF.Abs(t.Position.X) > 13 || MathF.Abs(t.Position.Z) > 13)
                    {
                        w.Velocity = -w.Velocity;
                    }
                }
            }

            // Now and then a collider goes off for a while, and comes back where it is.
            if (step % 11 == 5)
            {
                var c = switchable[rnd.Next(switchable.Count)];
                var on = !c.Enabled;
                c.Enabled = on;
                if (!on)
                {
                    foreach (var p in pairs)
                    {
                        p.Broken |= p.A == c || p.B == c;
                    }
                }
            }

            // Layers change, the matrix changes, triggers become solids and back, an object gets a body, and one
            // walker is destroyed: all conditions of pairs that stay where they are.
            void BreakWhere(Func<Pair, bool> broken)
            {
                foreach (var p in pairs)
                {
                    p.Broken |= broken(p);
                }
            }

            if (step % 17 == 3)
            {
                var c = switchable[rnd.Next(switchable.Count)];
                c.SceneObject.Layer = rnd.Next(3);
                BreakWhere(p => (p.A == c || p.B == c) && !world.LayersCollide(p.A.SceneObject.Layer, p.B.SceneObject.Layer));
            }

            if (step % 29 == 14)
            {
                var collide = (step / 29) % 2 == 1;
                world.SetLayerCollision(0, 2, collide);
                BreakWhere(p => !world.LayersCollide(p.A.SceneObject.Layer, p.B.SceneObject.Layer));
            }

            if (step % 19 == 9)
            {
                var c = switchable[rnd.Next(switchable.Count)];
                c.IsTrigger = !c.IsTrigger;
                BreakWhere(p => p.A == c || p.B == c);
            }

            if (step % 23 == 11)
            {
                var c = switchable[rnd.Next(switchable.Count)];
                if (c.SceneObject.GetComponent<Body>() == null)
                {
                    c.SceneObject.AddComponent<Body>().IsKinematic = true;
                }
            }

            if (step == 150)
            {
                var w = walkers[^1];
                walkers.Remove(w);
                switchable.Remove(w.Object.GetComponent<Collider>()!);
                Behaviour.Destroy(w.Object);
            }

            // A pair is told to ignore each other for a while (its colliders stay where they are), then let go.
            if (step % 13 == 7 && pairs.Count > 0)
            {
                var p = pairs[rnd.Next(pairs.Count)];
                world.IgnoreCollision(p.A, p.B);
                ignored.Add((p.A, p.B));
                p.Broken = true;
            }
            else if (step % 13 == 12)
            {
                foreach (var (a, b) in ignored)
                {
                    world.IgnoreCollision(a, b, ignore: false);
                }

                ignored.Clear();
            }

            log.Clear();
            r.Step();
            expected.Clear();
            Expect(world, pairs, expected);
            Assert.True(expected.SequenceEqual(log), $"step {step}: expected\n{string.Join("\n", expected)}\nbut heard\n{string.Join("\n", log)}");
            asleep |= world.Bodies.Any(b => b.IsSleeping && !b.IsKinematic);
            triggers = Math.Max(triggers, pairs.Count(p => p.Trigger));
            contacts = Math.Max(contacts, pairs.Count(p => !p.Trigger));
        }

        Assert.True(asleep, "a falling body came to rest and slept");
        Assert.True(triggers >= 3 && contacts >= 2, $"trigger pairs {triggers}, contact pairs {contacts}");
    }

    // The step as a plain search makes it: broken pairs end, every live collider asks the grid for its candidates
    // and tests each, pairs not seen end, the rest stay or enter, in the order they began.
    private static void Expect(PhysicsWorld world, List<Pair> pairs, List<string> expected)
    {
        var exits = new List<Pair>();
        foreach (var p in pairs.Where(p => p.Broken).ToList())
        {
            exits.Add(p);
            pairs.Remove(p);
        }

        var seen = new HashSet<Pair>();
        var found = new HashSet<(Collider, Collider)>();
        var candidates = new List<Collider>();
        foreach (var c in world.Colliders.ToList())
        {
            if (!c.IsLive || !c.Started || world.CollisionMaskOf(c.SceneObject.Layer) == 0 || !(c.IsTrigger || c.IsMover))
            {
                continue;
            }

            var trigger = c.IsTrigger;
            var skin = trigger ? 0f : PhysicsWorld.ContactSkin;
            var box = c.Aabb.Expand(skin * 2f);
            world.Candidates(box, candidates);
            foreach (var o in candidates)
            {
                if (!Counts(world, c, o, trigger))
                {
                    continue;
                }

                var first = c.Id < o.Id ? c : o;
                var second = first == c ? o : c;
                found.Add((first, second));
                var pair = pairs.Find(p => p.A == first && p.B == second);
                if (pair == null)
                {
                    pair = new Pair { A = first, B = second, Trigger = trigger };
                    pairs.Add(pair);
                }

                seen.Add(pair);
            }
        }

        // The grid missed nothing: the same pairs as every collider against every other.
        var all = new HashSet<(Collider, Collider)>();
        foreach (var c in world.Colliders)
        {
            foreach (var o in world.Colliders)
            {
                if (c.IsLive && c.Started && (c.IsTrigger || c.IsMover) && c.Aabb.Expand(c.IsTrigger ? 0 : 2 * PhysicsWorld.ContactSkin).Intersects(o.Aabb)
                    && Counts(world, c, o, c.IsTrigger))
                {
                    all.Add(c.Id < o.Id ? (c, o) : (o, c));
                }
            }
        }

        Assert.True(all.SetEquals(found), "the grid's candidates hold every overlapping pair");

        foreach (var p in pairs.Where(p => !seen.Contains(p)).ToList())
        {
            exits.Add(p);
            pairs.Remove(p);
        }

        foreach (var p in exits)
        {
            Tell(p, "exit", exiting: true, expected);
        }

        foreach (var p in pairs)
        {
            Tell(p, p.Fresh ? "enter" : "stay", exiting: false, expected);
            p.Fresh = false;
        }
    }

    private static bool Counts(PhysicsWorld world, Collider c, Collider o, bool trigger)
    {
        if (o == c || !o.IsLive || !o.Started)
        {
            return false;
        }

        if (trigger ? o.IsTrigger && o.Id < c.Id : o.IsTrigger || (o.IsMover && o.Id < c.Id))
        {
            return false;
        }

        if ((c.Compound != null && c.Compound == o.Compound) || !world.LayersCollide(c.SceneObject.Layer, o.SceneObject.Layer)
            || world.IsCollisionIgnored(c, o))
        {
            return false;
        }

        var skin = trigger ? 0f : PhysicsWorld.ContactSkin;
        return ShapeMath.Penetration(c.Shape, o.Shape, out _) > -skin;
    }

    private static void Tell(Pair p, string kind, bool exiting, List<string> expected)
    {
        if (!p.Trigger)
        {
            kind = kind switch { "enter" => "begin", "exit" => "end", _ => "" };
            if (kind.Length == 0)
            {
                return;
            }
        }

        if (!exiting || p.A.IsLive)
        {
            expected.Add($"{p.A.Name}:{kind}:{p.B.Name}");
        }

        if (!exiting || p.B.IsLive)
        {
            expected.Add($"{p.B.Name}:{kind}:{p.A.Name}");
        }
    }

    // Pairs of still colliders are kept from step to step without testing them again; what ends one without moving
    // anything must still end it at once: a side marked for destruction, or both sides joining one compound.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_still_pair_ends_when_a_side_is_marked_for_destruction_or_both_join_one_body(bool joinBody)
    {
        using var r = Runner();
        var log = new List<string>();
        var parent = new SceneObject("Parent");
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, parent: parent);
        var block = Box("Block", new Vector3(0.5f, 0, 0), new Vector3(1, 1, 1), parent: parent);
        zone.AddComponent<Recorder>().Sink = log;
        block.AddComponent<Recorder>().Sink = log;
        r.Step(4);
        Assert.Equal(new[] { "Zone:stay:Block", "Block:stay:Zone" }, log.TakeLast(2));
        if (joinBody)
        {
            parent.AddComponent<Body>().IsKinematic = true;
        }
        else
        {
            Behaviour.Destroy(block);
        }

        log.Clear();
        r.Step();
        Assert.Equal(joinBody ? new[] { "Zone:exit:Block", "Block:exit:Zone" } : new[] { "Zone:exit:Block" }, log);
    }

    // The world syncs only the transforms that moved, in its own collider order; the grid's cells must fill as they
    // do when every collider is looked at, or pairs found in one step would be told in another order.
    [Fact]
    public void Syncing_only_what_moved_fills_the_grid_as_syncing_everything_does()
    {
        static List<string> Run(bool everything)
        {
            using var r = Runner();
            var world = r.World();
            var rnd = new Random(7);
            var log = new List<string>();
            var zone = Box("Zone", new Vector3(3, 0, 3), new Vector3(8, 2, 8), trigger: true);
            zone.AddComponent<Recorder>().Sink = log;
            var balls = new List<SceneObject>();
            for (var i = 0; i < 12; i++)
            {
                balls.Add(Sphere("B" + i, new Vector3(i * 0.5f, 0, 0), 0.3f));
            }

            var order = new List<Collider>();
            for (var step = 0; step < 60; step++)
            {
                // A few move each step, last-made first, so the order of the moves is not the colliders' order.
                foreach (var b in balls.Where(_ => rnd.Next(3) == 0).Reverse())
                {
                    b.Transform.Position = new Vector3(rnd.NextSingle() * 6, 0, rnd.NextSingle() * 6);
                }

                if (everything)
                {
                    world.ShapeChanged = true;
                }

                r.Step();
                world.Candidates(Bounds.FromMinMax(new Vector3(-1, -1, -1), new Vector3(7, 1, 7)), order);
                log.Add(string.Join(",", order.Select(c => c.Name)));
            }

            return log;
        }

        Assert.Equal(Run(everything: true), Run(everything: false));
    }

    [Fact]
    public void A_listener_added_to_an_object_already_in_a_pair_hears_from_the_next_step_and_one_removed_stops()
    {
        using var r = Runner();
        var log = new List<string>();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var visitor = Sphere("Visitor", new Vector3(0.5f, 0, 0), 0.5f);
        var clone = Behaviour.Clone(visitor, new Vector3(-0.5f, 0, 0), Quaternion.Identity);
        clone.Name = "Clone";
        r.Step(3);
        zone.AddComponent<Recorder>().Sink = log;
        var late = visitor.AddComponent<Recorder>();
        late.Sink = log;
        r.Step(2);
        Behaviour.Destroy(late);
        r.Step();
        log.Clear();
        r.Step();
        Assert.Equal(new[] { "Zone:stay:Clone", "Zone:stay:Visitor" }, log.Order());

        // A clone made from an object that hears stays hears them too.
        var heard = Behaviour.Clone(clone.AddComponent<Recorder>().SceneObject, new Vector3(0, 0.5f, 0), Quaternion.Identity);
        heard.Name = "Heard";
        heard.GetComponent<Recorder>()!.Sink = log;
        clone.GetComponent<Recorder>()!.Sink = log;
        r.Step(2);
        log.Clear();
        r.Step();
        Assert.Contains("Heard:stay:Zone", log);
        Assert.Contains("Clone:stay:Zone", log);
    }

    private class Base : Behaviour
    {
    }

    private class Stays : Behaviour
    {
        protected internal override void OnTriggerStayed(Collider other)
        {
        }
    }

    private sealed class StaysByInheritance : Stays
    {
        protected internal override void OnContactEnded(Contact contact)
        {
        }
    }

    private sealed class Hides : Behaviour
    {
        // Not an override: the world's call goes to the empty base method.
        public new void OnTriggerStayed(Collider other)
        {
        }
    }

    [Theory]
    [InlineData(typeof(Base), 0)]
    [InlineData(typeof(Stays), PhysicsCalls.TriggerStayed)]
    [InlineData(typeof(StaysByInheritance), PhysicsCalls.TriggerStayed | PhysicsCalls.ContactEnded)]
    [InlineData(typeof(Hides), 0)]
    [InlineData(typeof(Recorder), PhysicsCalls.TriggerEntered | PhysicsCalls.TriggerStayed | PhysicsCalls.TriggerExited | PhysicsCalls.ContactBegan | PhysicsCalls.ContactEnded)]
    public void The_calls_a_behaviour_hears_are_the_ones_its_class_overrides(Type type, int mask) =>
        Assert.Equal(mask, PhysicsCalls.Of(type));
}
