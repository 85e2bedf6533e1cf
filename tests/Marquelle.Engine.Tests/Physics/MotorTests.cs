/*
 * Checks the character motor against floors, steps, ramps, walls, ceilings and triggers, and also
 * covers the first-person rig and the debug drawing. In the motor tests Player creates a motor
 * with a WalkDriver; the test sets the driver's Move and steps time, and the motor asks the driver
 * for a velocity as it moves. Move keeps its value until it is changed, so a later StepSeconds
 * carries on the same walk. Most of these tests step a few times first, so that the motor has
 * found the ground before it starts walking.
 */
using System.Numerics;
using static Marquelle.Engine.Tests.Physics.PhysicsFixture;

namespace Marquelle.Engine.Tests.Physics;

public sealed class MotorTests
{
    /// <summary>Walks along <see cref="Move"/> on stable ground, falls under gravity otherwise.</summary>
    public sealed class WalkDriver : Behaviour, ICharacterDriver
    {
        public Vector3 Move;

        public void BeforeMotorStep(CharacterMotor motor, float dt)
        {
        }

        public void UpdateRotation(CharacterMotor motor, ref Quaternion rotation, float dt)
        {
        }

        /// <summary>
        /// On stable ground the old velocity is replaced outright, so the walker has no build-up or
        /// slide. In the air only the vertical part carries over and loses 30 × dt, which is 0.6
        /// m/s in a 0.02 s step.
        /// </summary>
        public void UpdateVelocity(CharacterMotor motor, ref Vector3 velocity, float dt)
        {
            if (motor.IsStableOnGround)
            {
                velocity = motor.TangentOnGround(Move, motor.GroundNormal);
            }
            else
            {
                velocity = new Vector3(Move.X, velocity.Y - (30f * dt), Move.Z);
            }
        }

        public void AfterMotorStep(CharacterMotor motor, float dt)
        {
        }
    }

    /// <summary>
    /// The object's origin is at the feet, so a player placed at y = 0 stands on the top of Floor.
    /// </summary>
    private static (CharacterMotor Motor, WalkDriver Driver) Player(Vector3 at)
    {
        var o = new SceneObject("Player") { Tag = "Player" };
        o.Transform.Position = at;
        var driver = o.AddComponent<WalkDriver>();
        var motor = o.AddComponent<CharacterMotor>();
        return (motor, driver);
    }

    private static void Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));

    /// <summary>A slab rising along +Z whose top surface leaves the floor at z = 2.</summary>
    private static void Ramp(float degrees)
    {
        var o = Box("Ramp", Vector3.Zero, new Vector3(4, 0.2f, 10));
        var rot = Rot.Euler(-degrees, 0, 0);
        // Where the lower edge of the top surface lands once the slab is turned about its centre.
        // Subtracting it from (0, 0, 2) puts that edge on the floor at z = 2 for any angle.
        var startOfTop = Vector3.Transform(new Vector3(0, 0.1f, -5), rot);
        o.Transform.Rotation = rot;
        o.Transform.Position = new Vector3(0, 0, 2) - startOfTop;
    }

    [Fact]
    public void Walks_up_a_step_lower_than_the_step_height_and_stands_on_it()
    {
        using var r = Runner();
        Floor();
        // The top is at y = 0.3 and the slab spans z 3 to 9, so 1.5 s at 4 m/s, about 6 m, ends on
        // it.
        Box("Step", new Vector3(0, 0.15f, 6), new Vector3(4, 0.3f, 6));
        var (motor, driver) = Player(Vector3.Zero);
        r.Step(5);
        Assert.True(motor.IsStableOnGround);
        driver.Move = new Vector3(0, 0, 4);
        r.StepSeconds(1.5);
        Assert.True(motor.Transform.Position.Z > 4.5f);
        Assert.Equal(0.3f, motor.Transform.Position.Y, 2);
        Assert.True(motor.IsStableOnGround);
    }

    [Fact]
    public void Walks_up_a_thirty_degree_ramp_along_its_surface()
    {
        using var r = Runner();
        Floor();
        Ramp(30);
        var (motor, driver) = Player(Vector3.Zero);
        r.Step(5);
        driver.Move = new Vector3(0, 0, 3);
        r.StepSeconds(2);
        // The surface rises tan 30°, about 0.577 m, per metre beyond z = 2, so at z = 4 it is
        // 1.155 m high. The range check below subtracts that height from the player's.
        var p = motor.Transform.Position;
        Assert.True(p.Y > 1f, $"climbed only to {p.Y}");
        // The round bottom touches the slope below its centre, so the origin rides a few centimetres above it.
        Assert.InRange(p.Y - ((p.Z - 2f) * MathF.Tan(30 * Rot.Deg2Rad)), 0f, 0.1f);
        Assert.True(motor.IsStableOnGround);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("slope70")]
    [InlineData("tall step")]
    public void Is_stopped_by_walls_steep_slopes_and_steps_above_the_step_height(string obstacle)
    {
        using var r = Runner();
        Floor();
        switch (obstacle)
        {
            case "wall":
                Box("Wall", new Vector3(0, 1.5f, 3), new Vector3(6, 3, 1));
                break;
            case "slope70":
                Ramp(70);
                break;
            default:
                // 0.5 m high, against the 0.3 m slab that the motor does climb in the step test,
                // so the step height lies between the two.
                Box("Ledge", new Vector3(0, 0.25f, 6), new Vector3(4, 0.5f, 6));
                break;
        }

        var (motor, driver) = Player(Vector3.Zero);
        r.Step(5);
        driver.Move = new Vector3(0, 0, 5);
        r.StepSeconds(2);
        var p = motor.Transform.Position;
        // Unhindered, 2 s at 5 m/s would reach z = 10. The wall's face is at 2.5, the slope starts
        // at 2 and the ledge at 3, where a capsule of radius 0.5 stops with its centre near 2.5.
        Assert.True(p.Z < 2.6f, $"{obstacle}: got through to z {p.Z}");
        Assert.True(p.Y < 0.2f, $"{obstacle}: climbed to {p.Y}");
    }

    [Fact]
    public void Crouches_under_a_low_ceiling_and_cannot_stand_up_there()
    {
        using var r = Runner();
        Floor();
        // The underside is at y = 1.5 over z 3 to 9: too low for a capsule 2 m high, with room for
        // one of 1 m.
        Box("Ceiling", new Vector3(0, 2f, 6), new Vector3(6, 1, 6));
        var (motor, driver) = Player(Vector3.Zero);
        r.Step(5);
        driver.Move = new Vector3(0, 0, 3);
        r.StepSeconds(1.5);
        Assert.True(motor.Transform.Position.Z < 2.6f, "walked into the ceiling standing");

        // The arguments are radius, height and the height of the centre; half the height as centre
        // keeps the bottom at the feet.
        Assert.True(motor.CapsuleFits(0.5f, 1f, 0.5f));
        motor.SetCapsuleDimensions(0.5f, 1f, 0.5f);
        r.StepSeconds(1.5);
        Assert.True(motor.Transform.Position.Z > 5f);
        // CapsuleFits only asks and leaves the capsule as it is, so the height is still 1
        // afterwards.
        Assert.False(motor.CapsuleFits(0.5f, 2f, 1f));
        Assert.Equal(1f, motor.Capsule!.Height);
    }

    [Fact]
    public void Teleports_with_rotation_in_one_call_and_stays_there()
    {
        using var r = Runner();
        Floor();
        var (motor, _) = Player(Vector3.Zero);
        r.Step(3);
        var rot = Rot.Euler(0, 135, 0);
        motor.SetPositionAndRotation(new Vector3(10, 0, -7), rot);
        // Checked before any step: the move takes effect within the call. The check after ten
        // steps allows 1 cm for settling on the ground.
        Assert.Equal(new Vector3(10, 0, -7), motor.Transform.Position);
        Assert.True(Rot.Angle(rot, motor.Transform.Rotation) < 0.01f);
        r.Step(10);
        Assert.True(Vector3.Distance(new Vector3(10, 0, -7), motor.Transform.Position) < 0.01f);
        Assert.True(motor.IsStableOnGround);
    }

    [Fact]
    public void Raises_triggers_as_the_player_and_ignores_listed_colliders_but_not_bodies()
    {
        using var r = Runner();
        Floor();
        var zone = Box("Zone", new Vector3(0, 1, 2), new Vector3(2, 2, 1), trigger: true);
        var tags = new List<string>();
        zone.AddComponent<TagProbe>().Tags = tags;
        var crate = Box("Crate", new Vector3(0, 0.5f, 5), Vector3.One);
        crate.AddComponent<Body>();
        var ghost = Box("Ghost", new Vector3(0, 1, 8), new Vector3(4, 2, 1));
        var (motor, driver) = Player(Vector3.Zero);
        r.Step(5);
        driver.Move = new Vector3(0, 0, 3);
        r.StepSeconds(2.5);
        // Stays are filtered out because their number depends on how long the walk through the
        // zone takes; the first two other calls must be one enter and then one exit.
        Assert.Equal(new[] { "enter:Player", "exit:Player" }, tags.Where(t => !t.StartsWith("stay", StringComparison.Ordinal)).Take(2));
        // The crate's near face is at z = 4.5, which halts the player although 2.5 s at 3 m/s
        // could reach 7.5. The next line checks that the crate was not pushed either.
        Assert.True(motor.Transform.Position.Z < 4.6f, "walked through a body");
        Assert.Equal(5f, crate.Transform.Position.Z, 3);

        // Once listed, neither the crate nor the ghost wall at z 7.5 to 8.5 blocks. Move is still
        // set, so the player walks on through both.
        motor.IgnoredColliders.Add(crate.GetComponent<BoxCollider>()!);
        motor.IgnoredColliders.Add(ghost.GetComponent<BoxCollider>()!);
        r.StepSeconds(3);
        Assert.True(motor.Transform.Position.Z > 9f);
    }

    [Fact]
    public void The_follow_rig_clamps_pitch_faces_the_new_point_after_a_teleport_and_places_its_target()
    {
        using var r = Runner();
        var body = new SceneObject("Body");
        var point = new SceneObject("FollowPoint", body);
        point.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
        var cam = new SceneObject("Camera");
        var rig = cam.AddComponent<FirstPersonRig>();
        rig.SetFollowPoint(point.Transform);
        // Yaw takes the X of the look and pitch loses its Y, so -200 would give 200 and is clamped
        // to 85. The next look of 400 runs into the lower limit of -85 in the same way.
        rig.ApplyLook(new Vector2(30, -200));
        Assert.Equal(85f, rig.Pitch);
        rig.ApplyLook(new Vector2(0, 400));
        Assert.Equal(-85f, rig.Pitch);
        Assert.Equal(30f, rig.Yaw, 3);

        body.Transform.SetPositionAndRotation(new Vector3(4, 0, 4), Rot.Euler(0, 200, 0));
        // Setting the point again takes the yaw from the way it now faces, 200 degrees, instead of
        // keeping the 30 built up by looking.
        rig.SetFollowPoint(point.Transform);
        Assert.Equal(200f, rig.Yaw, 2);
        r.Step();
        // The follow point is straight above the body's origin, so turning the body does not shift
        // it sideways.
        Assert.True(Vector3.Distance(new Vector3(4, 1.8f, 4), cam.Transform.Position) < 1e-4f);
        Assert.True(Rot.Angle(rig.Rotation, cam.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_ridden_child_collider_follows_without_blocking_and_its_contact_monitor_hears_statics()
    {
        using var r = Runner();
        Floor();
        var wall = Box("Areanotaccessable", new Vector3(0, 1, 4), new Vector3(6, 2, 0.5f));
        var (motor, driver) = Player(Vector3.Zero);
        // Its front is 1.7 m ahead of the player and the wall's face is at z = 3.75, so they touch
        // when the player is at about 2.05. Getting past 2.6 shows that the trolley did not hold
        // the player back.
        var trolley = Box("Trolley", new Vector3(0, 0.6f, 1.2f), new Vector3(0.8f, 0.8f, 1f), parent: motor.SceneObject);
        var log = trolley.AddComponent<EventLog>();
        r.Step(5);
        driver.Move = new Vector3(0, 0, 2);
        r.StepSeconds(1.5);

        // The capsule alone stops the player; the trolley ahead of it sinks into the wall and reports it.
        Assert.Contains("Trolley:begin:Areanotaccessable", log.Lines);
        Assert.True(motor.Transform.Position.Z > 2.6f);
        // Walking back pulls the trolley out of the wall, which is what raises the end of the
        // contact.
        driver.Move = new Vector3(0, 0, -2);
        r.StepSeconds(1.5);
        Assert.Contains("Trolley:end:Areanotaccessable", log.Lines);
    }

    [Fact]
    public void Debug_draw_lists_colliders_by_kind_and_the_navigation_mesh()
    {
        using var r = Runner();
        Box("Solid", Vector3.Zero, Vector3.One);
        Sphere("Zone", new Vector3(3, 0, 0), 1f, trigger: true);
        var floor = Box("Floor", new Vector3(0, -0.1f, 0), new Vector3(4, 0.2f, 4));
        floor.AddComponent<NavSurface>();
        r.Runtime.GetSystem<NavigationWorld>().Bake();
        var list = new DebugDrawList();
        DebugDraw.Collect(r.Runtime, list);
        // The solid and the floor; the trigger is a sphere and goes into its own list.
        Assert.Equal(2, list.Boxes.Count);
        Assert.Equal(DebugDraw.TriggerColour, Assert.Single(list.Spheres).Colour);
        Assert.True(list.Lines.Count >= 4);
    }

    /// <summary>
    /// Records the other object's tag instead of its name, into a list supplied by the test, to
    /// show that the motor's collider is reported as the tagged player.
    /// </summary>
    private sealed class TagProbe : Behaviour
    {
        public List<string> Tags = new();

        protected internal override void OnTriggerEntered(Collider other) => Tags.Add("enter:" + other.SceneObject.Tag);

        protected internal override void OnTriggerStayed(Collider other) => Tags.Add("stay:" + other.SceneObject.Tag);

        protected internal override void OnTriggerExited(Collider other) => Tags.Add("exit:" + other.SceneObject.Tag);
    }
}
