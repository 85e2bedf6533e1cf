/*
 * Takes the required and latest versions from the settings once, at construction; a later change
 * to the settings doesn't show here.
 */
namespace Marquelle.Platform;

public sealed class DesktopUpdateInfo : IUpdateInfo
{
    public DesktopUpdateInfo(string applicationVersion, PlatformSettings settings)
    {
        ApplicationVersion = applicationVersion;
        RequiredVersion = settings.RequiredVersion;
        LatestVersion = settings.LatestVersion;
    }

    public string ApplicationVersion { get; }

    public string RequiredVersion { get; set; }

    public string LatestVersion { get; set; }
}
