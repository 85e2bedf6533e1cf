using Marquelle.Engine;
using Marquelle.Game;
using Marquelle.Platform;

namespace Marquelle.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }

        var folders = DataFolders.Resolve(args);
        using var runtime = new Runtime(new RuntimeOptions { DataFolders = folders });

        // The outside services are built once, before any scene, and live as long as the runtime.
        PlatformServices.Create(runtime, args);
        GameEntry.Register(runtime);
        using var host = new WindowHost(runtime, options);
        host.LoadFirstScene = rt =>
        {
            if (HostScenes.LoadFirst(rt, options.Scene))
            {
                return true;
            }

            Console.Error.WriteLine($"No scene is called '{options.Scene}'. Host scenes: {string.Join(", ", HostScenes.Names)}.");
            return false;
        };
        return host.Run();
    }
}
