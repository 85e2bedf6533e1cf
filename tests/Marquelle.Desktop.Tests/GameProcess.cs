/*
 * Launches the built desktop executable as a child process for tests. RunAsync takes its start
 * info from StartInfo, which finds the binary through Exe and decides whether to wrap it in a
 * virtual display. Both output streams are redirected, so a caller that starts the process from
 * StartInfo itself must also drain them.
 */
using System.Diagnostics;

namespace Marquelle.Desktop.Tests;

/// <summary>Starts the built game executable beside the tests, under Xvfb when it needs a display and none is set.</summary>
internal static class GameProcess
{
    public static string Exe
    {
        get
        {
            var exe = Path.Combine(AppContext.BaseDirectory, "Marquelle.Desktop");
            if (!File.Exists(exe))
            {
                exe += ".exe";
            }

            Assert.True(File.Exists(exe), "The desktop executable is not beside the tests.");
            return exe;
        }
    }

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, bool display = true)
    {
        ProcessStartInfo psi;
        if (!display || !DisplayTheoryAttribute.UseXvfb)
        {
            psi = new ProcessStartInfo(Exe);
        }
        else
        {
            psi = new ProcessStartInfo(DisplayTheoryAttribute.XvfbRun);
            // -a lets xvfb-run pick a free display number, so runs at the same time do not
            // collide; -s hands the next entry whole to the X server.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add(Exe);
        }

        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        return psi;
    }

    /// <summary>Runs the game to its exit and returns its exit code and output; fails the test after the time-out.</summary>
    public static async Task<(int Exit, string Out, string Err)> RunAsync(IEnumerable<string> args, bool display = true, int timeoutSeconds = 120)
    {
        using var p = Process.Start(StartInfo(args, display))!;
        // Both reads start before the wait: a child that fills an undrained pipe blocks on its
        // write and would never exit.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            await p.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            // Kills the whole process tree, because under the wrapper the game is a child of the
            // started process.
            p.Kill(true);
            Assert.Fail($"The game did not exit within {timeoutSeconds} s.");
        }

        return (p.ExitCode, await stdout, await stderr);
    }
}
