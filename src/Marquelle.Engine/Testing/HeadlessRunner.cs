namespace Marquelle.Engine.Testing;

/// <summary>
/// Drives a runtime without a window at a fixed frame time, with a temporary data folder and a fake wall clock.
/// Used by tests and benchmarks.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    private readonly bool ownsFolder;

    public HeadlessRunner(double frameTime = 1.0 / 60.0, int seed = 12345, DataFolders? folders = null, string? assetRoot = null, bool logToConsole = false, bool? checkThreads = null)
    {
        FrameTime = frameTime;
        ownsFolder = folders == null;
        WallClock = new FakeWallClock(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc));
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolders = folders ?? DataFolders.CreateTemporary(),
            AssetRoot = assetRoot,
            RandomSeed = seed,
            WallClock = WallClock,
            LogToConsole = logToConsole,
            CheckThreads = checkThreads ?? new RuntimeOptions().CheckThreads,
        });
    }

    public Runtime Runtime { get; }

    public FakeWallClock WallClock { get; }

    public double FrameTime { get; set; }

    public Logger Log => Runtime.Log;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(FrameTime);
        }
    }

    /// <summary>Steps as many whole frames as the time needs.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-9);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; fails with its description after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 60 * 120, string? description = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Runtime.Step(FrameTime);
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"Condition not met within {maxFrames} frames: {description ?? "(no description)"}");
    }

    /// <summary>Builds a scene from code and loads it now.</summary>
    public void LoadScene(Action<Runtime> build, int index = 0, string name = "Test")
    {
        Runtime.RegisterScene(index, name, build);
        Runtime.LoadSceneNow(index);
    }

    /// <summary>Error lines logged so far; tests assert this is empty by default.</summary>
    public IReadOnlyList<string> ErrorsLogged => Runtime.Log.Errors.Select(e => e.Message).ToList();

    public void Dispose()
    {
        var root = Runtime.Folders.Root;
        Runtime.Dispose();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
                // A file still open on a slow machine: the temp folder is cleaned by the system.
            }
        }
    }
}
