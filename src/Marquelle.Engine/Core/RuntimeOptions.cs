namespace Marquelle.Engine;

/// <summary>What a runtime is built with; tests pass fakes here.</summary>
public sealed class RuntimeOptions
{
    public DataFolders? DataFolders { get; init; }

    public string? AssetRoot { get; init; }

    public int RandomSeed { get; init; } = 12345;

    public IWallClock? WallClock { get; init; }

    public bool LogToConsole { get; init; } = true;

    public bool LogToFile { get; init; } = true;

    /// <summary>Scene API calls from other threads throw; on by default in debug builds.</summary>
    public bool CheckThreads { get; init; } =
#if DEBUG
        true;
#else
        false;
#endif
}
