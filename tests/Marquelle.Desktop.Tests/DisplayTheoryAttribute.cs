/*
 * Works out once per process whether a window can be shown, and passes the answer to xUnit through
 * Skip. Probe returns null when the tests can run and otherwise the reason, which each attribute's
 * constructor copies into Skip.
 */
using System.Diagnostics;

namespace Marquelle.Desktop.Tests;

/// <summary>A theory that is skipped, with the reason, where no display server can be started.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    private static readonly Lazy<string?> Problem = new(Probe);

    public DisplayTheoryAttribute()
    {
        if (Problem.Value is { } reason)
        {
            Skip = reason;
        }
    }

    /// <summary>Run the window under xvfb-run: no display is set but a virtual one can be started.</summary>
    public static bool UseXvfb => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string XvfbRun = "/usr/bin/xvfb-run";

    private static string? Probe()
    {
        // A display that is already set is taken as it is, without a trial start.
        if (!UseXvfb)
        {
            return null;
        }

        if (!File.Exists(XvfbRun))
        {
            return "No display is set and xvfb-run is missing (Debian package xvfb): the window smoke test needs an X server.";
        }

        try
        {
            var psi = new ProcessStartInfo(XvfbRun) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            // With -a a free display number is picked, and the command true ends at once with 0,
            // so the exit code shows whether the display came up.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("true");
            using var p = Process.Start(psi)!;
            if (!p.WaitForExit(30_000))
            {
                // Kills the child processes too, since xvfb-run is a script that starts the X
                // server as its own process.
                p.Kill(true);
                return "xvfb-run did not start a display within 30 s.";
            }

            return p.ExitCode == 0 ? null : "xvfb-run could not start a display: " + p.StandardError.ReadToEnd().Trim();
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return "xvfb-run could not be run: " + ex.Message;
        }
    }
}
