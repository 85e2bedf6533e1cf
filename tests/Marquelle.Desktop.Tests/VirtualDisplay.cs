using System.Diagnostics;

namespace Marquelle.Desktop.Tests;

/// <summary>
/// A display for a test that must signal the game's own process (xvfb-run would stand between): the one already set,
/// else a private Xvfb server that picks a free display number itself.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    public static VirtualDisplay Start()
    {
        var set = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(set))
        {
            return new VirtualDisplay(set, null);
        }

        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        Assert.False(string.IsNullOrWhiteSpace(line), "Xvfb did not report its display.");
        return new VirtualDisplay(":" + line!.Trim(), p);
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(10_000);
        }

        server?.Dispose();
    }
}
