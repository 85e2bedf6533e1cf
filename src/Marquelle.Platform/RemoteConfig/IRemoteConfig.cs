namespace Marquelle.Platform;

/// <summary>Remote configuration: defaults, fetch, activate, read. Each step is a task completed later.</summary>
public interface IRemoteConfig
{
    Task SetDefaults(IReadOnlyDictionary<string, string> defaults);

    Task Fetch(TimeSpan cacheAge);

    Task<bool> Activate();

    string GetString(string key);
}
