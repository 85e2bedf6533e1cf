using System.Diagnostics;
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
        var exe = Path.Combine(AppContext.BaseDirectory, "Marquelle.Desktop");
        if (!File.Exists(exe))
        {
            exe += ".exe";
        }

        Assert.True(File.Exists(exe), "The desktop executable is not beside the tests.");
        var tmp = Directory.CreateTempSubdirectory("mq-smoke-");
        try
        {
            var shot = Path.Combine(tmp.FullName, "shot.png");
            var args = new List<string> { "--frames", "40", "--screenshot", shot, "--data-dir", Path.Combine(tmp.FullName, "data"), "--size", "960x540" };
            if (scene != null)
            {
                args.AddRange(new[] { "--scene", scene });
            }

            var psi = StartInfo(exe, args);
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            using var cts = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            try
            {
                await p.WaitForExitAsync(cts.Token);
            }
            catch (OperationCanceledException)
            {
                p.Kill(true);
                Assert.Fail("The window did not close after its frames.");
            }

            var err = await stderr;
            var output = await stdout;
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err}{output}");
            Assert.True(File.Exists(shot), "No screenshot was written.");
            var colours = DistinctColours(shot);
            Assert.True(colours > 200, $"The screenshot looks blank ({colours} distinct colours).");
        }
        finally
        {
            tmp.Delete(true);
        }
    }

    private static ProcessStartInfo StartInfo(string exe, List<string> args)
    {
        ProcessStartInfo psi;
        if (!DisplayTheoryAttribute.UseXvfb)
        {
            psi = new ProcessStartInfo(exe);
        }
        else
        {
            psi = new ProcessStartInfo(DisplayTheoryAttribute.XvfbRun);
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add(exe);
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
