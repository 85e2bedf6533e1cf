/*
 * Notes each link request in the journal and in a list, then may pass the address to the system's
 * opener program. OpenUrl records first and applies the browser setting and the scheme test
 * afterwards, so the lists show what was asked for, not what was shown. Failed launches of the
 * expected kinds end as log warnings.
 */
using System.Diagnostics;

namespace Marquelle.Platform;

/// <summary>Records every link; the browser opens only when the desktop setting allows, and only for web addresses.</summary>
public sealed class DesktopExternalLinks : StandIn, IExternalLinks
{
    public const string ServiceName = "links";

    private readonly PlatformSettings settings;
    private readonly List<string> opened = new();

    public DesktopExternalLinks(ServiceCore core, PlatformSettings settings)
        : base(core, ServiceName)
    {
        this.settings = settings;
    }

    public IReadOnlyList<string> Opened => opened;

    public int NetworkSettingsOpened { get; private set; }

    public void OpenUrl(string url)
    {
        Record("open-url", url ?? "");
        // A null address is stored as an empty string, which keeps the list free of nulls.
        opened.Add(url ?? "");
        if (!settings.AllowBrowser)
        {
            return;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("Only web addresses are opened in the browser.");
            return;
        }

        try
        {
            // The address goes as one argument, never through a shell.
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe") { UseShellExecute = false }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            // Disposing releases only the process handle; the started program runs on.
            Process.Start(psi)?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Covers a missing opener program, for example no xdg-open; other exception types
            // still reach the caller.
            Log.Warning($"The browser could not be opened: {ex.Message}");
        }
    }

    public void OpenNetworkSettings()
    {
        Record("open-network-settings");
        // The request is only journalled and counted; no settings window opens.
        NetworkSettingsOpened++;
    }
}
