using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Marquelle.Bench;

/// <summary>
/// Frame times in the real window, under the current display: the empty window, the menu and the gameplay scene
/// (the lobby with a crowd walking in view), each run in turn for a few rounds so a busy machine weighs on all
/// three alike. Prints each scene's median and the ratios to the empty window on the last line.
/// </summary>
public static partial class FrameBench
{
    public static void Run(IReadOnlyDictionary<string, string> settings)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("frame: needs a display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return;
        }

        var rounds = Setting(settings, "rounds", 3);
        var frames = Setting(settings, "frames", 300);
        var crowd = Setting(settings, "crowd", 60);
        // exe=PATH measures another build of the window (an older one, to compare).
        var exe = settings.TryGetValue("exe", out var other) ? other : DesktopExecutable();
        if (exe == null || !File.Exists(exe))
        {
            Console.WriteLine("frame: the desktop executable is not built (dotnet build -c Release src/Marquelle.Desktop)");
            return;
        }

        var scenes = new (string Name, string Scene, string[] Extra)[]
        {
            ("empty", "empty", Array.Empty<string>()),
            ("menu", "Menu", Array.Empty<string>()),
            ("gameplay", "Gameplay", new[] { "--bench-crowd", crowd.ToString(CultureInfo.InvariantCulture) }),
        };
        // The gameplay scene is loaded by name, past the menu's boot where the game applies the quality it recommends:
        // it is drawn at the quality the menu run (the same round, the same machine) logged. quality=off leaves the
        // renderer's default (for builds that predate the setting).
        var followMenu = !(settings.TryGetValue("quality", out var q) && q == "off");
        var medians = scenes.ToDictionary(s => s.Name, _ => new List<double>());
        var last = new Dictionary<string, string>();
        var recommended = 0;
        for (var r = 0; r < rounds; r++)
        {
            foreach (var (name, scene, extra) in scenes)
            {
                var args = followMenu && name == "gameplay" && recommended > 0
                    ? extra.Concat(new[] { "--bench-quality", recommended.ToString(CultureInfo.InvariantCulture) }).ToArray()
                    : extra;
                var result = RunOnce(exe, scene, frames, args);
                if (result == null)
                {
                    Console.WriteLine($"frame: {name} gave no figures");
                    return;
                }

                medians[name].Add(result.Value.Median);
                last[name] = result.Value.Line;
                if (name == "menu" && result.Value.Recommended > 0)
                {
                    recommended = result.Value.Recommended;
                }
            }
        }

        Console.WriteLine(recommended > 0
            ? $"frame: the game recommends quality {recommended} (1 Low, 2 Medium, 3 High); gameplay drawn at {(followMenu ? recommended.ToString(CultureInfo.InvariantCulture) : "the default")}"
            : "frame: the menu run logged no recommended quality");

        foreach (var (name, _, _) in scenes)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame: {name} median {Median(medians[name]):0.0} ms over {rounds} runs; last run: {last[name]}"));
        }

        var empty = Median(medians["empty"]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame: gameplay/empty {Median(medians["gameplay"]) / empty:0.0}, menu/empty {Median(medians["menu"]) / empty:0.0}"));
    }

    private static (double Median, string Line, int Recommended)? RunOnce(string exe, string scene, int frames, string[] extra)
    {
        var data = Directory.CreateTempSubdirectory("mq-frame-");
        try
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--data-dir", data.FullName, "--scene", scene, "--bench", "--size", "1280x720", "--frames", (frames + 30).ToString(CultureInfo.InvariantCulture) }.Concat(extra))
            {
                psi.ArgumentList.Add(a);
            }

            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var errors = err.Result;
            var m = Figures().Match(output);
            if (!m.Success)
            {
                return null;
            }

            var phases = output.Split('\n').FirstOrDefault(l => l.StartsWith("phases", StringComparison.Ordinal))?.Trim() ?? "";
            if (output.Split('\n').FirstOrDefault(l => l.StartsWith("kept:", StringComparison.Ordinal)) is { } kept)
            {
                phases += "; " + kept.Trim();
            }

            var recommended = Recommendation().Match(output + errors) is { Success: true } rm ? int.Parse(rm.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
            return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Value + "; " + phases, recommended);
        }
        finally
        {
            data.Delete(true);
        }
    }

    private static string? DesktopExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Marquelle.sln")))
            {
#if DEBUG
                const string configuration = "Debug";
#else
                const string configuration = "Release";
#endif
                var exe = Path.Combine(dir.FullName, "src", "Marquelle.Desktop", "bin", configuration, "net10.0", "Marquelle.Desktop");
                return File.Exists(exe) ? exe : File.Exists(exe + ".exe") ? exe + ".exe" : null;
            }
        }

        return null;
    }

    private static int Setting(IReadOnlyDictionary<string, string> settings, string key, int fallback) =>
        settings.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    [GeneratedRegex(@"median ([0-9.]+) ms, p95 [0-9.]+ ms, draws [0-9]+")]
    private static partial Regex Figures();

    // The game's own log line when its boot decides the quality.
    [GeneratedRegex(@"We recommend:+([1-3])")]
    private static partial Regex Recommendation();
}
