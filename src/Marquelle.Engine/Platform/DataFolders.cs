namespace Marquelle.Engine;

/// <summary>
/// Where the game keeps its files. The root comes from --data-dir, then MARQUELLE_DATA_DIR, then the user's data
/// folder. The persistent data folder sits inside the root, so paths built by appending to it stay inside too.
/// </summary>
public sealed class DataFolders
{
    public const string EnvironmentVariable = "MARQUELLE_DATA_DIR";
    public const string AppFolder = "Marquelle";

    public DataFolders(string root)
    {
        Root = Path.GetFullPath(root);
        Persistent = Path.Combine(Root, "persistent");
    }

    public string Root { get; }

    /// <summary>The persistent data folder, without a trailing separator.</summary>
    public string Persistent { get; }

    public string PreferencesFile => Path.Combine(Root, "preferences.json");

    public string LogFile => Path.Combine(Root, "logs", "game.log");

    public static DataFolders Resolve(IReadOnlyList<string> args, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Count)
            {
                return new DataFolders(args[i + 1]);
            }

            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal))
            {
                return new DataFolders(args[i]["--data-dir=".Length..]);
            }
        }

        var fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return new DataFolders(fromEnv);
        }

        var xdg = env("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return new DataFolders(Path.Combine(baseDir, AppFolder));
    }

    /// <summary>A fresh folder under the system temp folder, for tests and benchmarks.</summary>
    public static DataFolders CreateTemporary()
    {
        var dir = Path.Combine(Path.GetTempPath(), "marquelle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new DataFolders(dir);
    }
}
