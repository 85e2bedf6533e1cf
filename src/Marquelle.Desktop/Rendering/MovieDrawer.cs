using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Our generated movie clips: each clip id is a procedural animation of shapes, colour and motion with its title,
/// drawn at the video's time.
/// </summary>
internal static class MovieDrawer
{
    public static void Draw(string clip, string title, float time, float length, int w, int h, Font font)
    {
        var hash = Gl.Hash(clip);
        var hue = hash % 360;
        var sky = Raylib.ColorFromHSV(hue, 0.55f, 0.35f + (0.1f * MathF.Sin(time * 0.3f)));
        var sky2 = Raylib.ColorFromHSV((hue + 40) % 360, 0.6f, 0.8f);
        Raylib.DrawRectangleGradientV(0, 0, w, h, sky, sky2);

        // Scene: a sun, rolling hills and figures of light moving across, all tied to the clip's hash.
        var sunX = (w * 0.2f) + (w * 0.6f * ((time / Math.Max(1, length)) % 1f));
        Raylib.DrawCircle((int)sunX, (int)(h * 0.3f), h * 0.09f, Raylib.ColorFromHSV((hue + 180) % 360, 0.4f, 1f));
        for (var layer = 0; layer < 3; layer++)
        {
            var c = Raylib.ColorFromHSV((hue + 20 + (layer * 25)) % 360, 0.5f, 0.25f + (layer * 0.12f));
            var baseY = h * (0.62f + (layer * 0.1f));
            var speed = 12f * (layer + 1);
            for (var x = 0; x < w; x += 8)
            {
                var y = baseY + (MathF.Sin(((x + (time * speed)) * 0.012f) + layer + (hash % 7)) * h * 0.05f);
                Raylib.DrawRectangle(x, (int)y, 8, h - (int)y, c);
            }
        }

        var count = 3 + (int)(hash % 4);
        for (var i = 0; i < count; i++)
        {
            var phase = (time * (0.12f + (i * 0.03f))) + (i * 0.37f);
            var x = ((phase % 1f) * (w + 80)) - 40;
            var y = (h * 0.55f) + (MathF.Sin((time * 2.2f) + i) * h * 0.04f);
            var col = Raylib.ColorFromHSV((hue + 120 + (i * 50)) % 360, 0.7f, 0.95f);
            if ((hash >> i) % 2 == 0)
            {
                Raylib.DrawCircle((int)x, (int)y, h * 0.05f, col);
            }
            else
            {
                Raylib.DrawPoly(new Vector2(x, y), 3 + i, h * 0.06f, time * 60 * (i + 1), col);
            }
        }

        // Title card for the first seconds, then a small corner title.
        if (time < 4f)
        {
            var a = time < 3f ? 1f : 4f - time;
            Raylib.DrawRectangle(0, 0, w, h, new Color((byte)0, (byte)0, (byte)0, (byte)(200 * a)));
            var size = h * 0.14f;
            var m = Raylib.MeasureTextEx(font, title, size, 2);
            Raylib.DrawTextEx(font, title, new Vector2((w - m.X) / 2, (h - m.Y) / 2), size, 2, new Color((byte)255, (byte)235, (byte)190, (byte)(255 * a)));
        }
        else
        {
            Raylib.DrawTextEx(font, title, new Vector2(h * 0.04f, h * 0.04f), h * 0.06f, 1, new Color(255, 255, 255, 140));
        }

        // Letterbox bars.
        Raylib.DrawRectangle(0, 0, w, (int)(h * 0.06f), Color.Black);
        Raylib.DrawRectangle(0, h - (int)(h * 0.06f), w, (int)(h * 0.06f), Color.Black);
    }

    /// <summary>A clip without a registered title is named from its id.</summary>
    public static string Title(string clip)
    {
        var words = clip.Replace('_', ' ').Replace('-', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Join(' ', words.Select(wd => char.ToUpperInvariant(wd[0]) + wd[1..]));
    }
}
