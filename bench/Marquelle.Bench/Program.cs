namespace Marquelle.Bench;

/// <summary>Headless benchmarks; each prints its figures. Pass names to run a subset.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Settings come as key=value (for example rounds=5 for the frame benchmark); the rest are names.
        var settings = args.Where(a => a.Contains('=', StringComparison.Ordinal)).Select(a => a.Split('=', 2)).ToDictionary(a => a[0], a => a[1], StringComparer.OrdinalIgnoreCase);
        args = args.Where(a => !a.Contains('=', StringComparison.Ordinal)).ToArray();

        // The frame benchmark opens the real window, so it runs only when asked for.
        if (args.Contains("frame", StringComparer.OrdinalIgnoreCase))
        {
            FrameBench.Run(settings);
            args = args.Where(a => !a.Equals("frame", StringComparison.OrdinalIgnoreCase)).ToArray();
            if (args.Length == 0)
            {
                return 0;
            }
        }

        var all = new (string Name, Action Run)[]
        {
            ("runtime", RuntimeBench.Run),
            ("physics", PhysicsBench.Run),
            ("gamestep", GameStepBench.Run),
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
