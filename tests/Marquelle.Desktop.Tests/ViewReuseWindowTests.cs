using Raylib_cs;

namespace Marquelle.Desktop.Tests;

/// <summary>In the real window: a still view shown from its kept picture looks exactly as when it was drawn.</summary>
public class ViewReuseWindowTests
{
    // The menu's night set from a fixed eye (the UI is hidden while the eye is out; the window fills the screen so
    // the pointer does not turn the eye): frame 2 is drawn and kept, frames 3 on are shown from the copy. A copy
    // flipped, shifted, blended or black would differ.
    [DisplayTheory]
    [InlineData("0,2,-12,0,0")]
    [InlineData("6,1.5,-8,-30,10")]
    public async Task A_reused_view_is_the_picture_that_was_drawn(string camera)
    {
        var tmp = Directory.CreateTempSubdirectory("mq-reuse-");
        try
        {
            string Shot(int frames) => Path.Combine(tmp.FullName, $"f{frames}.png");
            async Task<string> Run(int frames)
            {
                var args = new[] { "--scene", "Menu", "--camera", camera, "--frames", frames.ToString(), "--bench", "--screenshot", Shot(frames), "--data-dir", Path.Combine(tmp.FullName, $"data{frames}"), "--size", "1280x720" };
                var (exit, output, err) = await GameProcess.RunAsync(args);
                Assert.True(exit == 0, $"exit {exit}: {err}{output}");
                return output;
            }

            await Run(2);
            var reused = await Run(6);
            Assert.Contains("draws 0", reused, StringComparison.Ordinal);
            var (drawn, kept, differing) = Compare(Shot(2), Shot(6));
            Assert.True(drawn > 200, $"The drawn view looks blank ({drawn} colours).");
            Assert.True(kept > 200, $"The reused view looks blank ({kept} colours).");
            Assert.Equal(0, differing);
        }
        finally
        {
            tmp.Delete(true);
        }
    }

    private static unsafe (int ColoursA, int ColoursB, int Differing) Compare(string a, string b)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((ia.Width, ia.Height), (ib.Width, ib.Height));
            var ca = Raylib.LoadImageColors(ia);
            var cb = Raylib.LoadImageColors(ib);
            var setA = new HashSet<int>();
            var setB = new HashSet<int>();
            var differing = 0;
            for (var i = 0; i < ia.Width * ia.Height; i++)
            {
                int pa = (ca[i].R << 16) | (ca[i].G << 8) | ca[i].B, pb = (cb[i].R << 16) | (cb[i].G << 8) | cb[i].B;
                setA.Add(pa);
                setB.Add(pb);
                differing += pa != pb ? 1 : 0;
            }

            Raylib.UnloadImageColors(ca);
            Raylib.UnloadImageColors(cb);
            return (setA.Count, setB.Count, differing);
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
