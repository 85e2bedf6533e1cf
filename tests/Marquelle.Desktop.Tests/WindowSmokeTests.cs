using Raylib_cs;

namespace Marquelle.Desktop.Tests;

/// <summary>Opens the real window under a display (Xvfb when none is set), runs a few dozen frames and checks the screenshot.</summary>
public class WindowSmokeTests
{
    [DisplayTheory]
    [InlineData("demo")]
    [InlineData("uisample")]
    [InlineData("addemo")]
    [InlineData("Gameplay")]
    [InlineData(null)]
    public async Task WindowDrawsAPictureThatIsNotBlank(string? scene)
    {
        var tmp = Directory.CreateTempSubdirectory("mq-smoke-");
        try
        {
            var shot = Path.Combine(tmp.FullName, "shot.png");
            var args = new List<string> { "--frames", "40", "--screenshot", shot, "--data-dir", Path.Combine(tmp.FullName, "data"), "--size", "960x540" };
            if (scene != null)
            {
                args.AddRange(new[] { "--scene", scene });
            }

            var (exit, output, err) = await GameProcess.RunAsync(args);
            Assert.True(exit == 0, $"exit {exit}: {err}{output}");
            Assert.True(File.Exists(shot), "No screenshot was written.");
            var colours = DistinctColours(shot);
            Assert.True(colours > 200, $"The screenshot looks blank ({colours} distinct colours).");
        }
        finally
        {
            tmp.Delete(true);
        }
    }

    // Each frame is swapped while the next one draws: the run still stops after exactly the frames asked for, and
    // --bench still charges the frame to its phases.
    [DisplayTheory]
    [InlineData("demo")]
    [InlineData("uisample")]
    public async Task BenchCountsEveryFrameAskedForAndSaysWhereTheyWent(string scene)
    {
        var tmp = Directory.CreateTempSubdirectory("mq-smoke-");
        try
        {
            var (exit, output, err) = await GameProcess.RunAsync(new[] { "--frames", "45", "--bench", "--scene", scene, "--data-dir", Path.Combine(tmp.FullName, "data"), "--size", "640x360" });
            Assert.True(exit == 0, $"exit {exit}: {err}{output}");
            Assert.Contains("frames 44,", output, StringComparison.Ordinal);
            var phases = output.Split('\n').Single(l => l.StartsWith("phases", StringComparison.Ordinal));
            foreach (var phase in new[] { "game", "scene", "ui", "present" })
            {
                Assert.Contains(phase + " ", phases, StringComparison.Ordinal);
            }
        }
        finally
        {
            tmp.Delete(true);
        }
    }

    // Counts colours with raylib's image loader, which needs no window.
    private static unsafe int DistinctColours(string png)
    {
        var img = Raylib.LoadImage(png);
        try
        {
            var colours = Raylib.LoadImageColors(img);
            var set = new HashSet<int>();
            var n = img.Width * img.Height;
            for (var i = 0; i < n; i += 7)
            {
                var c = colours[i];
                set.Add((c.R << 16) | (c.G << 8) | c.B);
            }

            Raylib.UnloadImageColors(colours);
            return set.Count;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
