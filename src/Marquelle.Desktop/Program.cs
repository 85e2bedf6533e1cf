using Marquelle.Engine;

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
        using var host = new WindowHost(runtime, options);
        host.RegisterScenes = rt =>
        {
            if (options.Scene != null)
            {
                DemoScene.Register(rt, options.Scene);
            }
            else
            {
                BootScene.Register(rt);
            }
        };
        return host.Run();
    }
}
