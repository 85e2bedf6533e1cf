/*
 * Starts the desktop game and turns its outcome into a process exit code. Main parses the options,
 * resolves and locks the data folder, then builds the runtime, the platform services, the game's
 * registrations and the window host in that order, each step using what came before. The first
 * scene is chosen in a callback given to the host, whose Run supplies the final exit code.
 */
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
            // Bad arguments end here with code 2, before any folder is resolved or locked; a
            // folder held elsewhere gives 3.
            return 2;
        }

        var folders = DataFolders.Resolve(args);

        // Taken before anything opens a file in the folder, so a second copy leaves every file as it was.
        switch (DataFolderLock.TryTake(folders.Root, out var folderLock, out var problem))
        {
            case DataFolderLock.Outcome.HeldElsewhere:
                Console.Error.WriteLine(DataFolderLock.AlreadyRunning(folders.Root));
                return 3;
            case DataFolderLock.Outcome.Unavailable:
                Console.Error.WriteLine($"The data folder {folders.Root} cannot be locked ({problem}); the game runs without the lock.");
                break;
        }

        // Disposal runs in reverse order of declaration: host, runtime, then this lock, so the
        // folder stays held until both have shut down.
        using var held = folderLock;
        DriverEnvironment.Apply(options);
        using var runtime = new Runtime(new RuntimeOptions { DataFolders = folders });

        // The outside services are built once, before any scene, and live as long as the runtime.
        PlatformServices.Create(runtime, args);
        GameEntry.Register(runtime);
        using var host = new WindowHost(runtime, options);
        host.LoadFirstScene = rt =>
        {
            if (HostScenes.LoadFirst(rt, options.Scene))
            {
                // Runs only once the scene has loaded; a count of zero or less adds no crowd.
                if (options.BenchCrowd > 0)
                {
                    BenchCrowd.Install(rt, options.BenchCrowd, options.BenchQuality);
                }

                return true;
            }

            Console.Error.WriteLine($"No scene is called '{options.Scene}'. Host scenes: {string.Join(", ", HostScenes.Names)}.");
            return false;
        };
        return host.Run();
    }
}
