namespace Marquelle.Platform;

/// <summary>The application's version and, when configured, the required and latest versions (empty by default).</summary>
public interface IUpdateInfo
{
    string ApplicationVersion { get; }

    string RequiredVersion { get; }

    string LatestVersion { get; }
}
