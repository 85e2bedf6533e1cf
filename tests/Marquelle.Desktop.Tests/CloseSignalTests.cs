using System.Diagnostics;
using System.Runtime.InteropServices;
using Marquelle.Engine.Save;

namespace Marquelle.Desktop.Tests;

/// <summary>Ending the game with a close signal runs the quit path: the progress since the last save is written.</summary>
public sealed partial class CloseSignalTests : IDisposable
{
    private readonly DirectoryInfo tmp = Directory.CreateTempSubdirectory("mq-signal-");

    public void Dispose() => tmp.Delete(true);

    [DisplayTheory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public async Task ASignalDuringPlaySavesAndExitsZeroAndTheRestartHasTheChange(int signal, string name)
    {
        var root = Path.Combine(tmp.FullName, "data");
        var container = Path.Combine(root, "persistent", "Marquelle", "AllGameData.meta");
        Directory.CreateDirectory(Path.GetDirectoryName(container)!);

        // The last save: a player who left in 2020. Playing the menu moves the stamp of their last visit to now,
        // which only the quit path writes, so a killed game would leave the old stamp.
        var left = new DateTime(2020, 1, 1, 12, 0, 0, DateTimeKind.Utc).ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllBytes(container, SaveContainer.Write(Profile(left)));
        var started = DateTime.UtcNow;

        using var display = VirtualDisplay.Start();
        using (var game = Start(display, root))
        {
            await WaitForLog(root, "Boot finished", game);
            await Task.Delay(1000);
            Assert.Equal(0, Kill(game.Id, signal));
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await game.WaitForExitAsync(cts.Token);
            Assert.Equal(0, game.ExitCode);
        }

        Assert.Contains($"Close requested by {name}", File.ReadAllText(Path.Combine(root, "logs", "game.log")));
        var stamp = StampIn(container);
        Assert.NotEqual(left, stamp);
        Assert.True(DateTime.FromBinary(long.Parse(stamp, System.Globalization.CultureInfo.InvariantCulture)).ToUniversalTime() >= started.AddMinutes(-1));

        File.Delete(Path.Combine(root, "logs", "game.log"));
        // The boot's waits run on the wall clock, so a frame count can end the restart before the read is decided.
        using (var again = Start(display, root))
        {
            await WaitForLog(root, "Boot finished", again);
            Assert.Equal(0, Kill(again.Id, 15));
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await again.WaitForExitAsync(cts.Token);
            Assert.Equal(0, again.ExitCode);
        }

        var log = File.ReadAllText(Path.Combine(root, "logs", "game.log"));
        Assert.Contains("Saved data decided: NoAuthLocalData", log);
        Assert.DoesNotContain("No local data to load", log);
    }

    private static string Profile(string stamp) =>
        "{\"Player\":{\"playerName\":\"Enter Name\",\"playerCash\":1234,\"playerDidid\":100,\"playerXP\":0,\"playerLevel\":1,"
        + "\"selectedQualitySettings\":1,\"selectedLanguage\":0,\"qualityPnlDisplayed\":true,\"initialLocalizationSet\":true,"
        + "\"utcforwelcomebackreward\":\"" + stamp + "\"}}";

    private static string StampIn(string container)
    {
        Assert.True(SaveContainer.TryRead(File.ReadAllBytes(container), out var text));
        Assert.True(JsonText.TryParse(text, out var root));
        return root.Get("Player")?.Get("utcforwelcomebackreward")?.String ?? "";
    }

    private static Process Start(VirtualDisplay display, string root, params string[] more)
    {
        var psi = GameProcess.StartInfo(new[] { "--data-dir", root, "--size", "960x540" }.Concat(more), display: false);
        var ignored = SignalsIgnoredHere();
        if (ignored.Length > 0)
        {
            // A runner started in the background of a shell without job control ignores SIGINT, one started under
            // nohup SIGHUP, and a child inherits that, as it should; the game is started with the defaults back so
            // each case tests the game.
            var wrapped = new ProcessStartInfo("/usr/bin/env") { UseShellExecute = false };
            wrapped.ArgumentList.Add("--default-signal=" + ignored);
            wrapped.ArgumentList.Add(psi.FileName);
            foreach (var a in psi.ArgumentList)
            {
                wrapped.ArgumentList.Add(a);
            }

            psi = wrapped;
        }

        psi.Environment["DISPLAY"] = display.Name;
        psi.RedirectStandardOutput = false;
        psi.RedirectStandardError = false;
        return Process.Start(psi)!;
    }

    private static async Task WaitForLog(string root, string text, Process game)
    {
        var log = Path.Combine(root, "logs", "game.log");
        var until = DateTime.UtcNow.AddSeconds(90);
        while (DateTime.UtcNow < until)
        {
            Assert.False(game.HasExited, $"The game ended early (exit {(game.HasExited ? game.ExitCode : 0)}).");
            if (File.Exists(log))
            {
                using var fs = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (new StreamReader(fs).ReadToEnd().Contains(text, StringComparison.Ordinal))
                {
                    return;
                }
            }

            await Task.Delay(200);
        }

        game.Kill();
        Assert.Fail($"The log never said \"{text}\".");
    }

    /// <summary>Of the close signals the test sends by hand, those this process ignores, as env's list ("INT,HUP").</summary>
    private static string SignalsIgnoredHere()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line == null
            || !ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var mask))
        {
            return "";
        }

        return string.Join(",", new[] { (2, "INT"), (1, "HUP") }.Where(s => (mask & (1UL << (s.Item1 - 1))) != 0).Select(s => s.Item2));
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
