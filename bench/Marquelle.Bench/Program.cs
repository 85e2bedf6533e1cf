namespace Marquelle.Bench;

/// <summary>Headless benchmarks; each prints its figures. Pass names to run a subset.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = new (string Name, Action Run)[]
        {
            ("runtime", RuntimeBench.Run),
            ("physics", PhysicsBench.Run),
            ("navigation", NavigationBench.Run),
            ("world", WorldBench.Run),
            ("canvases", CanvasesBench.Run),
            ("showings", ShowingsBench.Run),
            ("cinema", CinemaBench.Run),
            ("washroom", WashroomBench.Run),
        };
        foreach (var (name, run) in all)
        {
            if (args.Length == 0 || args.Contains(name, StringComparer.OrdinalIgnoreCase))
            {
                run();
            }
        }

        return 0;
    }
}
