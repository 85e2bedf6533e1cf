/*
 * Checks small scenery behaviours by simulation: street traffic, audience reactions, a billboard,
 * a guide path and a floating label. Each test builds its own HeadlessRunner with a fixed step of
 * 1/30 s, creates its objects inside LoadScene, then advances time with Step or StepSeconds and
 * reads the objects' state back. No state passes between tests. Time-based expectations therefore
 * rest on the number of simulated steps, not on the wall clock.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game.Tests.Cinema;

namespace Marquelle.Game.Tests.Player;

public class AmbienceTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Street_lanes_take_turns_with_one_car_each_and_none_at_low_quality(int quality, bool traffic)
    {
        using var runner = new HeadlessRunner(1.0 / 30.0);
        CarSpawner spawner = null!;
        runner.LoadScene(_ =>
        {
            // The quality setting is stored before the spawner is created, so the spawner cannot
            // start out with another value.
            new SceneObject("PlayerDataManager").AddComponent<PlayerDataManager>().playerData.selectedQualitySettings = quality;
            spawner = new SceneObject("CarSpawner").AddComponent<CarSpawner>();
            // The lanes mirror each other: the one starting at x = -20 has yaw 90 and ends at +20,
            // the other has yaw 270 and ends at -20. Each is 40 m long.
            foreach (var (x, name) in new[] { (-20f, "east"), (20f, "west") })
            {
                var car = SceneObject.CreatePrefab("Car " + name);
                car.AddComponent<CarMover>();
                var start = CrowdFixture.Point(name + " start", new Vector3(x, 0, 0), x < 0 ? 90 : 270);
                spawner.carSpawnInfos.Add(new CarSpawner.CarSpawnInfo
                {
                    carPrefab = car,
                    spawnPoint = start,
                    pathPoints = [start, CrowdFixture.Point(name + " end", new Vector3(-x, 0, 0))],
                });
            }

            // A lane without points is skipped.
            spawner.carSpawnInfos.Add(new CarSpawner.CarSpawnInfo { carPrefab = SceneObject.CreatePrefab("Broken lane car"), spawnPoint = CrowdFixture.Point("x", Vector3.Zero) });
        });
        runner.Step();
        // One step is enough for the first car only; the second lane has to wait its turn.
        Cars(runner, out var first);
        Assert.Equal(traffic ? 1 : 0, first);

        var most = 0;
        // 60 * 30 steps of 1/30 s make 60 simulated seconds. The highest count seen is kept,
        // because the number of cars rises and falls as they arrive and leave.
        for (var i = 0; i < 60 * 30; i++)
        {
            runner.Step();
            Cars(runner, out var n);
            most = Math.Max(most, n);
        }

        // A 40 m lane at 5 m/s takes 8 s, so both lanes are busy at once and never more than one car each.
        Assert.Equal(traffic ? 2 : 0, most);
        Assert.DoesNotContain(runner.Runtime.FindAll<CarMover>(), c => c.SceneObject.Name == "Broken lane car");
    }

    /// <summary>
    /// Counts the cars actually on the street. The prefabs carry a CarMover as well, so they are
    /// filtered out, as are cars already removed at the end of their lane.
    /// </summary>
    private static void Cars(HeadlessRunner runner, out int count) =>
        count = runner.Runtime.FindAll<CarMover>().Count(c => !c.SceneObject.IsPrefab && !c.SceneObject.IsRemoved);

    [Fact]
    public void A_street_car_drives_its_points_faces_its_way_and_reports_at_the_end()
    {
        using var runner = new HeadlessRunner(1.0 / 30.0);
        CarMover mover = null!;
        var done = 0;
        runner.LoadScene(_ =>
        {
            mover = new SceneObject("Car").AddComponent<CarMover>();
            // Two legs of 10 m with a right-angle turn: first along +X, then along +Z.
            var path = new List<Transform> { CrowdFixture.Point("a", Vector3.Zero), CrowdFixture.Point("b", new Vector3(10, 0, 0)), CrowdFixture.Point("c", new Vector3(10, 0, 10)) };
            mover.InitializePath(path, () => done++);
        });
        runner.StepSeconds(1);
        // At 5 m/s one second covers 5 m, halfway along the first leg, where yaw 90 means facing
        // +X. Zero decimals leave room for a step of error.
        Assert.Equal(5, mover.Transform.Position.X, 0);
        Assert.Equal(90, Rot.Yaw(mover.Transform.Rotation), 0);
        // The whole 20 m take 4 s, so 5 s in total is past the end. The callback must have run
        // exactly once, not once per step after arrival.
        runner.StepSeconds(4);
        Assert.Equal(1, done);
        Assert.True(mover.SceneObject.IsRemoved);
    }

    [Fact]
    public void Reactions_are_sad_for_the_unhappy_clips_and_happy_otherwise()
    {
        using var runner = new HeadlessRunner(1.0 / 30.0);
        VfxManager vfx = null!;
        var audience = new List<SceneObject>();
        // Twenty customers, ten of them with a sad clip (3, 8 or 9), so both kinds of effect have
        // candidates.
        var clips = new[] { -1, 0, 3, 8, 9, 2, 3, 8, 9, -1, 1, 4, 3, 8, 9, 5, 6, 7, 9, 10 };
        runner.LoadScene(_ =>
        {
            vfx = new SceneObject("VfxManager").AddComponent<VfxManager>();
            vfx.happyvfx = [SceneObject.CreatePrefab("happy")];
            vfx.sadvfx = [SceneObject.CreatePrefab("sad")];
            // Longer than the 13.9 s simulated below, so effects do not expire before they are
            // counted.
            vfx.effectLifetime = 60;
            foreach (var clip in clips)
            {
                var c = new SceneObject("Customer");
                var customer = c.AddComponent<Customer>();
                customer.cheeringClipIndex = clip;
                customer.headparent = new SceneObject("headparent", c).Transform;
                audience.Add(c);
            }
        });
        // The reaction method only returns a routine; some component has to run it, and the hall
        // serves as that host.
        var hall = new SceneObject("Hall").AddComponent<CinemaScreen>();
        hall.StartRoutine(vfx.SpawnMovieReactionVFX(audience));
        runner.StepSeconds(1.9);
        // Nobody may react within the first 1.9 s.
        Assert.All(audience, c => Assert.Equal(0, c.GetComponent<Customer>()!.headparent!.ChildCount));
        runner.StepSeconds(12);
        var reacted = audience.Where(c => c.GetComponent<Customer>()!.headparent!.ChildCount > 0).ToList();
        // Who reacts is not fixed, so the test accepts a range: some customers must react, but not
        // all twenty.
        Assert.InRange(reacted.Count, 3, 17);
        foreach (var c in reacted)
        {
            var effect = c.GetComponent<Customer>()!.headparent!.GetChild(0).SceneObject;
            Assert.Equal(VfxManager.IsSadClip(c.GetComponent<Customer>()!.cheeringClipIndex) ? "sad" : "happy", effect.Name);
            Assert.Equal(0.4f, effect.Transform.LocalScale.X, 3);
        }

        // Range(-1, 12) runs from -1 to 10, which covers the clip indices used above and pins the
        // sad set exactly.
        Assert.Equal([3, 8, 9], Enumerable.Range(-1, 12).Where(VfxManager.IsSadClip));
    }

    [Fact]
    public void A_billboard_turns_to_the_camera_keeping_only_its_yaw()
    {
        using var runner = new HeadlessRunner(1.0 / 30.0);
        BillBoard board = null!;
        runner.LoadScene(_ =>
        {
            var cam = new SceneObject("Main");
            cam.AddComponent<Camera>().IsMain = true;
            // The camera stands 8 units above the sign, so a full look-at would also tilt it. Only
            // the direction towards +X, yaw 90, may remain.
            cam.Transform.Position = new Vector3(10, 8, 0);
            board = new SceneObject("Sign").AddComponent<BillBoard>();
        });
        runner.StepSeconds(0.2);
        var e = board.Transform.EulerAngles;
        Assert.Equal(0, e.X, 3);
        Assert.Equal(0, e.Z, 3);
        // Wrapped first because the same heading could also be reported as -270.
        Assert.Equal(90, Rot.Wrap360(e.Y), 1);
    }

    [Fact]
    public void The_foot_step_path_follows_the_ground_and_stop_empties_it()
    {
        using var runner = new HeadlessRunner(1.0 / 30.0);
        NavmeshPathDraw draw = null!;
        Transform target = null!;
        runner.LoadScene(_ =>
        {
            var floor = new SceneObject("Ground");
            // Half the 1 m thickness below zero, which puts the walkable top at y = 0.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            floor.AddComponent<NavSurface>();
            var wall = new SceneObject("Wall");
            // The wall spans z from -10 to 10 between start and target, so a straight line from x
            // = -8 to x = 8 is blocked.
            wall.Transform.Position = new Vector3(0, 1, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 20);
            wall.AddComponent<NavObstacle>();
            var o = new SceneObject("Path");
            o.Transform.Position = new Vector3(-8, 1, 0);
            o.AddComponent<LineRenderer>();
            draw = o.AddComponent<NavmeshPathDraw>();
            target = CrowdFixture.Point("target", new Vector3(8, 1, 0));
        });
        runner.Step();
        var line = draw.SceneObject.GetComponent<LineRenderer>()!;
        Assert.Same(draw, NavmeshPathDraw.Instance);
        Assert.Equal(NavmeshPathDraw.PathMaterial, line.Material!.Name);
        Assert.Equal(0, line.PositionCount);
        draw.setDestinationAndDrawPath(target);
        // Two points would be a straight line through the wall; a detour needs at least one corner
        // more.
        Assert.True(line.PositionCount > 2, "the path goes round the wall");
        Assert.Equal(8, line.Points[^1].X, 2);
        // The target is at y = 1, yet the line ends at ground height 0 plus the lift.
        Assert.Equal(NavmeshPathDraw.DrawLift, line.Points[^1].Y, 2);

        // The destination is not set again: the component itself must redraw from its new position
        // within 0.2 s.
        draw.Transform.Position = new Vector3(-8, 1, 5);
        runner.StepSeconds(0.2);
        Assert.Equal(5, line.Points[0].Z, 1);
        draw.Stop();
        Assert.Equal(0, line.PositionCount);
        // Longer than the 0.2 s in which the path was redrawn above, so a redraw still running
        // after Stop would show up here.
        runner.StepSeconds(0.5);
        Assert.Equal(0, line.PositionCount);
    }

    [Fact]
    public void A_floating_label_rises_a_unit_a_second_and_is_gone_after_one()
    {
        using var runner = new HeadlessRunner(1.0 / 30.0);
        Moveup label = null!;
        runner.LoadScene(_ => label = new SceneObject("+$10").AddComponent<Moveup>());
        runner.StepSeconds(0.5);
        Assert.Equal(0.5f, label.Transform.Position.Y, 1);
        // Brings the total to 1.1 s, just past the one-second life.
        runner.StepSeconds(0.6);
        Assert.True(label.SceneObject.IsRemoved);
    }
}
