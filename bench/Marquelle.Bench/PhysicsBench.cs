/*
 * Times ray casts and world steps against a random field of boxes, spheres and capsules above a
 * floor. Run fills the world, steps it twice before any query, casts warm-up rays that aren't
 * counted, and then times bounded rays, unbounded rays and whole frames in turn. The objects stay
 * where they were placed, so all three stages work on the same scene.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Bench;

/// <summary>Ray casts per second against 5,000 static colliders, and the fixed-step cost of that world.</summary>
public static class PhysicsBench
{
    public static void Run()
    {
        using var runner = new HeadlessRunner(frameTime: 0.02);
        // Everything random comes from this one generator in a fixed order; adding or moving a
        // draw changes the layout and the rays, and makes figures incomparable with earlier ones.
        var rnd = new Random(42);
        var world = runner.Runtime.GetSystem<PhysicsWorld>();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 60);
        for (var i = 0; i < 5000; i++)
        {
            var o = new SceneObject("S" + i.ToString(CultureInfo.InvariantCulture));
            o.Transform.Position = new Vector3(R(rnd, -40, 40), R(rnd, 0, 4), R(rnd, -30, 30));
            o.Transform.Rotation = Rot.Euler(0, R(rnd, 0, 360), 0);
            switch (i % 3)
            {
                case 0:
                    o.AddComponent<BoxCollider>().Size = new Vector3(R(rnd, 0.2f, 1.5f), R(rnd, 0.2f, 2f), R(rnd, 0.2f, 1.5f));
                    break;
                case 1:
                    o.AddComponent<SphereCollider>().Radius = R(rnd, 0.1f, 0.6f);
                    break;
                default:
                    o.AddComponent<CapsuleCollider>().Radius = R(rnd, 0.1f, 0.4f);
                    break;
            }

            // Picks i = 0, 100, up to 4900, which makes the 50 triggers named in the last printed
            // line; change the two together.
            if (i % 100 == 0)
            {
                o.GetComponent<Collider>()!.IsTrigger = true;
            }
        }

        runner.Step(2);
        const int rays = 200_000;
        // The rays are drawn beforehand so that random number costs stay out of the timing. The
        // length must remain a power of two, because the loops wrap with a mask: ray 1024 & 1023
        // is ray 0 again.
        var origins = new Vector3[1024];
        var dirs = new Vector3[1024];
        for (var i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(R(rnd, -40, 40), R(rnd, 0.5f, 2f), R(rnd, -30, 30));
            dirs[i] = Vector3.Normalize(new Vector3(R(rnd, -1, 1), R(rnd, -0.3f, 0.3f), R(rnd, -1, 1)));
        }

        for (var i = 0; i < 20_000; i++)
        {
            world.Raycast(origins[i & 1023], dirs[i & 1023], out _, 10f);
        }

        var hits = 0;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < rays; i++)
        {
            if (world.Raycast(origins[i & 1023], dirs[i & 1023], out _, 10f))
            {
                hits++;
            }
        }

        sw.Stop();
        var perSecond = rays / sw.Elapsed.TotalSeconds;

        sw.Restart();
        var infinite = 50_000;
        for (var i = 0; i < infinite; i++)
        {
            world.Raycast(origins[i & 1023], dirs[i & 1023], out _);
        }

        sw.Stop();
        var infinitePerSecond = infinite / sw.Elapsed.TotalSeconds;

        sw.Restart();
        const int steps = 200;
        // This steps the entire runner at 0.02 s a frame, so the printed cost includes whatever
        // else a frame does besides physics.
        runner.Step(steps);
        sw.Stop();
        var stepMs = sw.Elapsed.TotalMilliseconds / steps;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics: {world.ColliderCount} colliders"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics: ray casts (10 m) per second: {perSecond:F0} ({hits * 100.0 / rays:F1}% hit)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics: ray casts (unbounded) per second: {infinitePerSecond:F0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics: fixed step with 50 triggers: {stepMs:F3} ms"));
    }

    /// <summary>
    /// Scales a draw between 0 and 1 onto a to b: 0.25 between -40 and 40 gives -20.
    /// </summary>
    private static float R(Random r, float a, float b) => a + ((float)r.NextDouble() * (b - a));
}
