using System.Diagnostics;
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game.World;

namespace Marquelle.Bench;

/// <summary>How long the gameplay scene takes to build headless, navigation bake included.</summary>
public static class WorldBench
{
    public static void Run()
    {
        // The first build warms the JIT; the figure is the best of the following ones.
        var best = double.MaxValue;
        var objects = 0;
        for (var i = 0; i < 6; i++)
        {
            using var runner = new HeadlessRunner();
            GameplayScene.Register(runner.Runtime);
            var sw = Stopwatch.StartNew();
            runner.Runtime.LoadSceneNow(GameplayScene.Index);
            runner.Runtime.GetSystem<NavigationWorld>().SamplePosition(System.Numerics.Vector3.Zero, 1, out _);
            sw.Stop();
            if (i > 0)
            {
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
            }

            objects = runner.Runtime.FindAll<RenderComponent>(true).Count + runner.Runtime.FindAll<Collider>(true).Count;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"world: gameplay scene build {best:0.0} ms (target < 500 ms), {objects} renderers and colliders"));
    }
}
