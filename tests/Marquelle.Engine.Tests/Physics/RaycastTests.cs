/*
 * Checks ray queries against scenes whose hit distances can be worked out by hand, then against a
 * brute-force search over random boxes. Most tests create a runner, place colliders and query the
 * runner's physics world; the last one only does the maths that turns a screen point into a ray.
 * Distances are compared to three decimals because they come from float arithmetic.
 */
using System.Numerics;
using static Marquelle.Engine.Tests.Physics.PhysicsFixture;

namespace Marquelle.Engine.Tests.Physics;

public sealed class RaycastTests
{
    // Along +Z from the origin: a layer-2 box at 3, a solid box at 5, a layer-3 sphere at 10, a trigger box at 15.
    private static void BuildLine()
    {
        Box("Hidden", new Vector3(0, 0, 3), Vector3.One, layer: 2);
        Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        Sphere("Ball", new Vector3(0, 0, 10), 0.5f, layer: 3);
        Box("Zone", new Vector3(0, 0, 15), Vector3.One, trigger: true);
    }

    /// <summary>
    /// A null name means a miss, and the distance is then not looked at. Distances run from the
    /// ray's start to the near surface: Ball from 5 is 10 - 0.5 - 5 = 4.5, and Zone from 11 is 15 -
    /// 0.5 - 11 = 3.5. The length limit is inclusive, so 4.5 just reaches Wall while 4.4 stops
    /// short. From 16 the ray is already past Zone's far face at 15.5.
    /// </summary>
    [Theory]
    [InlineData(0f, float.PositiveInfinity, LayerMasks.All, "Wall", 4.5f)]
    [InlineData(0f, 4.4f, LayerMasks.All, null, 0f)]
    [InlineData(0f, 4.5f, LayerMasks.All, "Wall", 4.5f)]
    [InlineData(0f, float.PositiveInfinity, 1 << 3, "Ball", 9.5f)]
    [InlineData(0f, float.PositiveInfinity, 1 << 2, null, 0f)] // layer 2 whatever the mask
    [InlineData(5f, float.PositiveInfinity, LayerMasks.All, "Ball", 4.5f)] // starts inside the wall
    [InlineData(11f, float.PositiveInfinity, LayerMasks.All, "Zone", 3.5f)] // triggers answer rays
    [InlineData(16f, float.PositiveInfinity, LayerMasks.All, null, 0f)]
    public void First_hit_follows_mask_length_layer_two_and_inside_rule(float startZ, float length, int mask, string? expected, float distance)
    {
        using var r = Runner();
        BuildLine();
        var hit = r.World().Raycast(new Vector3(0, 0, startZ), Vector3.UnitZ, out var h, length, mask);
        Assert.Equal(expected != null, hit);
        if (expected != null)
        {
            Assert.Equal(expected, h.Collider.Name);
            Assert.Equal(distance, h.Distance, 3);
            // The normal points out of the surface, back towards the start of the ray.
            Assert.Equal(new Vector3(0, 0, -1), h.Normal);
            Assert.Equal(startZ + distance, h.Point.Z, 3);
        }
    }

    [Fact]
    public void All_hits_come_sorted_by_distance_with_ties_in_creation_order()
    {
        using var r = Runner();
        BuildLine();
        // Has the same place and size as Wall, so both are hit at 4.5 and only creation order can
        // separate them.
        Box("Twin", new Vector3(0, 0, 5), Vector3.One);
        var hits = r.World().RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(new[] { "Wall", "Twin", "Ball", "Zone" }, hits.Select(h => h.Collider.Name));
        // Rounded first because the arrays are compared for exact equality.
        Assert.Equal(new[] { 4.5f, 4.5f, 9.5f, 14.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void Rotated_scaled_and_offset_shapes_are_hit_where_they_are()
    {
        using var r = Runner();
        var box = Box("Turned", new Vector3(0, 0, 10), Vector3.One);
        box.Transform.Rotation = Rot.Euler(0, 45, 0);
        // The scaled side is 2, so half its diagonal is √2 and the nearest edge lies at about 10 -
        // 1.414 = 8.586.
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        var cap = new SceneObject("Pill");
        cap.Transform.Position = new Vector3(5, 0, 0);
        var cc = cap.AddComponent<CapsuleCollider>();
        // Lays the capsule along z. Its height of 4 includes the round caps, so it spans z from -2
        // to 2, and a ray from z = -10 meets it after 8. The centre offset lifts the axis to y =
        // 1, which is why the hit is aimed there and the ray at y = 1.6 passes over it.
        cc.Direction = 2;
        cc.Height = 4;
        cc.Center = new Vector3(0, 1, 0);
        var world = r.World();

        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal(10f - MathF.Sqrt(2f), h.Distance, 3); // a corner faces the ray
        Assert.True(world.Raycast(new Vector3(5, 1, -10), Vector3.UnitZ, out h));
        Assert.Equal("Pill", h.Collider.Name);
        Assert.Equal(8f, h.Distance, 3);
        Assert.False(world.Raycast(new Vector3(5, 1.6f, -10), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Grid_walk_agrees_with_testing_every_collider()
    {
        using var r = Runner();
        // The fixed seed gives the same boxes and rays on each run. An extra draw anywhere shifts
        // all the later ones.
        var rnd = new Random(7);
        var list = new List<Collider>();
        for (var i = 0; i < 600; i++)
        {
            var size = new Vector3(0.2f + (float)rnd.NextDouble() * 3f, 0.2f + (float)rnd.NextDouble() * 3f, 0.2f + (float)rnd.NextDouble() * 3f);
            if (i % 50 == 0)
            {
                size = new Vector3(30, 0.2f, 30); // a few floor-sized ones
            }

            var o = Box("B" + i, new Vector3((float)rnd.NextDouble() * 60 - 30, (float)rnd.NextDouble() * 10, (float)rnd.NextDouble() * 60 - 30), size);
            o.Transform.Rotation = Rot.Euler(0, (float)rnd.NextDouble() * 360, 0);
            list.Add(o.GetComponent<BoxCollider>()!);
        }

        var world = r.World();
        r.Step();
        for (var i = 0; i < 300; i++)
        {
            // Starts reach 40 out on x and z while box centres stay within 30, so rays begin both
            // outside the field and among the boxes.
            var origin = new Vector3((float)rnd.NextDouble() * 80 - 40, (float)rnd.NextDouble() * 12 - 1, (float)rnd.NextDouble() * 80 - 40);
            var dir = Vector3.Normalize(new Vector3((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f));
            var found = world.Raycast(origin, dir, out var hit, 50f);
            float best = float.MaxValue;
            Collider? expected = null;
            foreach (var c in list)
            {
                // Tests each box directly and keeps the nearest hit, as a reference that uses no
                // grid. Only its distance is compared below, so two boxes hit equally far away
                // cannot fail the test over which one was returned.
                if (ShapeMath.Raycast(c.ComputeShape(c.Transform), origin, dir, 50f, out var t, out _) && t < best)
                {
                    best = t;
                    expected = c;
                }
            }

            Assert.Equal(expected != null, found);
            if (expected != null)
            {
                Assert.Equal(best, hit.Distance, 3);
            }
        }
    }

    [Fact]
    public void Screen_ray_through_the_centre_looks_forward_and_corners_spread_by_the_field_of_view()
    {
        var rot = Rot.Euler(0, 90, 0);
        // A yaw of 90 degrees turns forward from +Z to +X, and (400, 300) is the middle of an 800
        // by 600 screen.
        var centre = Ray.ThroughScreenPoint(Vector3.One, rot, 60, new Vector2(800, 600), new Vector2(400, 300));
        Assert.Equal(Vector3.UnitX.X, centre.Direction.X, 4);
        // Pixel y = 0 is the top edge, so the ray tilts upwards by half of the 60 degree vertical
        // field of view.
        var top = Ray.ThroughScreenPoint(Vector3.Zero, Quaternion.Identity, 60, new Vector2(800, 600), new Vector2(400, 0));
        Assert.Equal(30f, Mathx.Angle(top.Direction, Vector3.UnitZ), 2);
        Assert.True(top.Direction.Y > 0);
    }
}
