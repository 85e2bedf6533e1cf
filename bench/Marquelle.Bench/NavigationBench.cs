/*
 * Measures path finding and agent movement on a generated floor plan, in three timed stages that
 * share one stopwatch. Run first loads the scene made by Build, then asks for paths between random
 * points, and last creates agents and keeps them walking for a simulated minute. Each stage reads
 * the stopwatch into a result before the next restarts it, except the last, whose time is read
 * directly when printing. One seeded generator feeds all the points, so an extra draw early on
 * changes every later one.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Bench;

/// <summary>
/// One simulated minute of 300 agents walking to random destinations on a cinema-sized floor with halls of seat
/// rows, counters and pillars carved out; path queries per second and the mean step cost per agent.
/// </summary>
public static class NavigationBench
{
    public static void Run()
    {
        using var runner = new HeadlessRunner(frameTime: 1.0 / 60.0);
        var rnd = new Random(7);
        var sw = Stopwatch.StartNew();
        // The time printed as the bake also covers creating the floor and obstacle objects and
        // fetching the navigation system.
        runner.LoadScene(_ => Build());
        var nav = runner.Runtime.GetSystem<NavigationWorld>();
        sw.Stop();
        var bakeMs = sw.Elapsed.TotalMilliseconds;

        // The same path object takes the result of every query, so the loop doesn't allocate a new
        // one each time.
        var path = new NavPath();
        const int queries = 5000;
        var complete = 0;
        sw.Restart();
        for (var i = 0; i < queries; i++)
        {
            if (nav.CalculatePath(RandomPoint(rnd), RandomPoint(rnd), path) && path.Status == NavPathStatus.Complete)
            {
                complete++;
            }
        }

        sw.Stop();
        var queriesPerSecond = queries / sw.Elapsed.TotalSeconds;

        var agents = new List<NavAgent>();
        for (var i = 0; i < 300; i++)
        {
            var o = new SceneObject("Agent" + i.ToString(CultureInfo.InvariantCulture));
            o.Transform.Position = RandomPoint(rnd);
            var a = o.AddComponent<NavAgent>();
            a.Radius = 0.3f;
            agents.Add(a);
        }

        var arrivals = 0;
        var repaths = 0;
        var frames = 60 * 60;
        sw.Restart();
        for (var f = 0; f < frames; f++)
        {
            foreach (var a in agents)
            {
                // An agent needs a destination when it has no path or has come within its stopping
                // distance. Only the second case is an arrival, so the destinations set are never
                // fewer than the arrivals.
                if (!a.HasPath || a.RemainingDistance <= a.StoppingDistance)
                {
                    if (a.HasPath)
                    {
                        arrivals++;
                    }

                    a.SetDestination(RandomPoint(rnd));
                    repaths++;
                }
            }

            runner.Step();
        }

        sw.Stop();
        // 3,600 frames times 300 agents make 1,080,000 agent steps, so 1,080 ms in total would
        // print as 1 us. Choosing destinations is inside the timed loop and counts too.
        var perAgentStepUs = sw.Elapsed.TotalMilliseconds * 1000.0 / (frames * agents.Count);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"navigation: {nav.PolygonCount()} walkable rectangles, baked in {bakeMs:F1} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"navigation: path queries per second: {queriesPerSecond:F0} ({complete * 100.0 / queries:F0}% complete)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"navigation: 300 agents, one simulated minute: {sw.Elapsed.TotalSeconds:F2} s real, {arrivals} arrivals, {repaths} destinations set"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"navigation: mean step cost per agent (frame incl. path setting): {perAgentStepUs:F2} us"));
    }

    /// <summary>
    /// Keeps 2 m inside the edges of the 60 by 40 floor, but takes no account of obstacles, so a
    /// point can land inside one. A draw of 0.75 gives x = 14.
    /// </summary>
    private static Vector3 RandomPoint(Random r) => new((float)((r.NextDouble() * 56) - 28), 0, (float)((r.NextDouble() * 36) - 18));

    private static void Build()
    {
        var floor = new SceneObject("Lobby");
        // Half the 0.2 thickness below zero, which puts the top of the floor at y = 0, the height
        // RandomPoint uses.
        floor.Transform.Position = new Vector3(0, -0.1f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 0.2f, 40);
        floor.AddComponent<NavSurface>();

        // Two halls of seat rows, a counter and pillars.
        for (var hall = 0; hall < 2; hall++)
        {
            var x0 = hall == 0 ? -25f : 5f;
            for (var row = 0; row < 10; row++)
            {
                // Rows are 0.6 deep and 1.5 apart, leaving 0.9 between them, enough for an agent
                // 0.6 wide. In the first hall they run from x = -23 to -7.
                Obstacle(new Vector3(x0 + 10, 0.5f, 2 + (row * 1.5f)), new Vector3(16, 1, 0.6f));
            }

            Obstacle(new Vector3(x0 + 10, 1.5f, 0), new Vector3(20, 3, 0.3f));
        }

        Obstacle(new Vector3(0, 0.6f, -10), new Vector3(10, 1.2f, 1));
        for (var i = 0; i < 8; i++)
        {
            Obstacle(new Vector3(-21 + (i * 6), 2, -5), new Vector3(0.8f, 4, 0.8f));
        }
    }

    /// <summary>
    /// Callers pass a centre at half the height, so that the box stands on the floor: a pillar 4
    /// high is centred at y = 2.
    /// </summary>
    private static void Obstacle(Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("Obstacle");
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<NavObstacle>();
    }
}
