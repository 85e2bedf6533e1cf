/*
 * Steps rigid bodies through a physics world and checks forces, landing, friction, walls and
 * triggers. Crate makes the half-metre cubes that most tests push or drop, and EventLog records
 * what the trigger test hears. The expected numbers rest on a physics step of 0.02 s.
 */
using System.Numerics;
using static Marquelle.Engine.Tests.Physics.PhysicsFixture;

namespace Marquelle.Engine.Tests.Physics;

public sealed class BodyTests
{
    private static Body Crate(Vector3 at, bool gravity = true)
    {
        var o = Box("Crate", at, new Vector3(0.5f, 0.5f, 0.5f));
        var b = o.AddComponent<Body>();
        b.UseGravity = gravity;
        return b;
    }

    /// <summary>
    /// Speed gained is force × 0.02 / mass: 250 × 0.02 / 1 = 5, and 100 × 0.02 / 4 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 2f)]
    [InlineData(100f, 4f, 0.5f)]
    [InlineData(250f, 1f, 5f)]
    public void A_force_over_one_step_adds_force_times_step_over_mass(float force, float mass, float expected)
    {
        using var r = Runner();
        var b = Crate(Vector3.Zero, gravity: false);
        b.Mass = mass;
        r.Step();
        b.AddForce(new Vector3(0, 0, force));
        r.Step();
        Assert.Equal(expected, b.Velocity.Z, 4);
        var z = b.Transform.Position.Z;
        // No force is added for this step, so an unchanged speed shows that a force lasts one step
        // only.
        r.Step();
        Assert.Equal(expected, b.Velocity.Z, 4);
        Assert.Equal(z + (expected * 0.02f), b.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_dropped_body_lands_on_the_floor_and_comes_to_rest()
    {
        using var r = Runner();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var b = Crate(new Vector3(0, 3, 0));
        r.StepSeconds(3);
        // Half the crate's height above the floor's top at y = 0.
        Assert.Equal(0.25f, b.Transform.Position.Y, 2);
        Assert.True(b.IsSleeping);
        Assert.Equal(Vector3.Zero, b.Velocity);
    }

    [Fact]
    public void A_thrown_body_slides_with_friction_and_stops_and_walls_stop_it()
    {
        using var r = Runner();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box("Wall", new Vector3(0, 1, 6), new Vector3(10, 2, 1));
        var b = Crate(new Vector3(0, 0.25f, 0));
        var c2 = Crate(new Vector3(5, 0.25f, -5));
        r.Step(5);
        b.Velocity = new Vector3(0, 0, 20);
        c2.Velocity = new Vector3(3, 0, 0);
        r.StepSeconds(4);
        // The crate's centre can get no nearer than 5.5 - 0.25 = 5.25; the upper limit leaves 1 cm
        // of slack.
        Assert.InRange(b.Transform.Position.Z, 4f, 5.26f); // against the wall's face at 5.5
        Assert.True(c2.Transform.Position.X > 5.5f && c2.Transform.Position.X < 7f);
        Assert.True(c2.IsSleeping);
    }

    [Fact]
    public void A_body_of_triggers_collides_with_nothing_but_reports_overlaps()
    {
        using var r = Runner();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var wall = Box("Wall", new Vector3(3, 1, 0), new Vector3(1, 2, 4));
        var wallLog = wall.AddComponent<EventLog>();
        // The bottom is at y = -0.1, so it starts overlapping the floor. Moving it to y = 1 lifts
        // the bottom to 0.5, which gives the exit from the floor along with the enter for the
        // wall.
        var preview = Box("Preview", new Vector3(0, 0.4f, 0), Vector3.One, trigger: true);
        var body = preview.AddComponent<Body>();
        body.UseGravity = false;
        var log = preview.AddComponent<EventLog>();
        r.Step(2);
        preview.Transform.Position = new Vector3(3, 1, 0);
        r.Step(3);
        // Exact, since a solid body would have been pushed out of the wall.
        Assert.Equal(new Vector3(3, 1, 0), preview.Transform.Position);
        Assert.Contains("Preview:enter:Wall", log.Lines);
        Assert.Contains("Wall:enter:Preview", wallLog.Lines);
        Assert.Contains("Preview:enter:Floor", log.Lines);
        Assert.Contains("Preview:exit:Floor", log.Lines);
    }
}
