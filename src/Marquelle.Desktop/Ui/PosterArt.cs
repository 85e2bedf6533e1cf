using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Marquelle.Engine;
using Raylib_cs;
using static Marquelle.Desktop.IconPainter;

namespace Marquelle.Desktop;

/// <summary>
/// Generated movie posters ("poster.movie.ID"): a painted evening landscape in colours of the movie's own, under its
/// title. The title comes from the movie's asset (its `movieIcon` names the poster), else from the id.
/// </summary>
internal static class PosterArt
{
    public const int Width = 256;
    public const int Height = 384;

    // Cinema and Sphere catalogues, as the asset folders are named.
    private static readonly string[] MovieFolders = { "Movies", "SphareMovies" };

    public static bool IsPoster(string id) => id.StartsWith("poster.", StringComparison.OrdinalIgnoreCase);

    /// <summary>Poster id to the movie's title, from every movie asset that names its poster.</summary>
    public static Dictionary<string, string> Titles(AssetStore store)
    {
        var titles = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in MovieFolders)
        {
            foreach (var file in store.LoadAll(folder))
            {
                try
                {
                    using var doc = JsonDocument.Parse(file.Text);
                    if (doc.RootElement.ValueKind == JsonValueKind.Object
                        && doc.RootElement.TryGetProperty("movieIcon", out var icon) && icon.ValueKind == JsonValueKind.String
                        && doc.RootElement.TryGetProperty("movieName", out var name) && name.ValueKind == JsonValueKind.String
                        && icon.GetString() is { Length: > 0 } i && name.GetString() is { Length: > 0 } n)
                    {
                        titles.TryAdd(i, n);
                    }
                }
                catch (JsonException)
                {
                    // The game reports its own unreadable assets; such a poster is titled from its id.
                }
            }
        }

        return titles;
    }

    /// <summary>"poster.movie.the-clockwork-kite" → "The Clockwork Kite".</summary>
    public static string TitleFromId(string id)
    {
        var slug = id[(id.LastIndexOf('.') + 1)..];
        var words = slug.Split(new[] { '-', '_' }, StringSplitOptions.RemoveEmptyEntries);
        var small = new HashSet<string>(StringComparer.Ordinal) { "a", "an", "the", "of", "and", "at", "to", "in", "on", "over", "from", "for" };
        for (var i = 0; i < words.Length; i++)
        {
            var w = words[i].ToLowerInvariant();
            words[i] = i > 0 && small.Contains(w) ? w : char.ToUpper(w[0], CultureInfo.InvariantCulture) + w[1..];
        }

        return words.Length == 0 ? id : string.Join(' ', words);
    }

    /// <summary>
    /// The title in lines no wider than <paramref name="width"/>, at the largest size from <paramref name="size"/>
    /// down that needs at most <paramref name="maxLines"/> lines (a word too long for any line is shrunk to fit).
    /// </summary>
    public static (List<string> Lines, float Size) Fit(string title, float width, float size, int maxLines, Func<string, float, float> measure)
    {
        var words = title.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var s = size; ; s *= 0.9f)
        {
            var lines = new List<string>();
            var line = "";
            foreach (var w in words)
            {
                var next = line.Length == 0 ? w : line + " " + w;
                if (line.Length > 0 && measure(next, s) > width)
                {
                    lines.Add(line);
                    line = w;
                }
                else
                {
                    line = next;
                }
            }

            if (line.Length > 0)
            {
                lines.Add(line);
            }

            if ((lines.Count <= maxLines && lines.All(l => measure(l, s) <= width)) || s < 6)
            {
                return (lines, s);
            }
        }
    }

    public static Image Paint(string id, string title, Font font)
    {
        var h = Gl.Hash(id);
        var hue = (h % 360) / 360f;
        var hue2 = (hue + 0.06f + (((h >> 9) % 40) / 100f)) % 1f;
        var p = new IconPainter(Width, Height);
        var bottom = Height / (float)Width;

        // Sky: dark at the top, glowing towards the horizon.
        const int bands = 28;
        const float horizon = 0.98f;
        for (var i = 0; i < bands; i++)
        {
            var t = i / (float)(bands - 1);
            var (r, g, b) = Mix(Gl.Hsv(hue, 0.75f, 0.16f), Gl.Hsv(hue2, 0.55f, 0.86f), t * t);
            var top = horizon * i / bands;
            var end = (horizon * (i + 1) / bands) + 0.01f;
            p.Fill(q => q.Y >= top && q.Y <= end ? -1 : 1, Argb(r, g, b));
        }

        // A few stars in the dark part.
        var rng = new Random((int)h);
        for (var i = 0; i < 18; i++)
        {
            var s = new Vector2((float)rng.NextDouble(), (float)rng.NextDouble() * 0.5f);
            var rad = 0.003f + ((float)rng.NextDouble() * 0.004f);
            p.Fill(q => Circle(q, s, rad), 0xB0FFFFFF);
        }

        // The moon or sun with its halo.
        var disc = new Vector2(0.3f + (((h >> 3) % 40) / 100f), 0.5f + (((h >> 13) % 22) / 100f));
        var radius = 0.11f + (((h >> 17) % 8) / 100f);
        var (dr, dg, db) = Gl.Hsv(hue2 + 0.04f, 0.22f, 1f);
        p.Fill(q => Circle(q, disc, radius * 1.9f), 0x18FFFFFF);
        p.Fill(q => Circle(q, disc, radius * 1.35f), 0x22FFFFFF);
        p.Fill(q => Circle(q, disc, radius), Argb(dr, dg, db));

        // Two ranges of hills, the near one darker, reaching the bottom.
        var ph = ((h >> 21) % 100) / 16f;
        var (fr, fg, fb) = Gl.Hsv(hue, 0.6f, 0.34f);
        p.Fill(q => 0.86f + (0.05f * MathF.Sin((q.X * 7) + ph)) + (0.02f * MathF.Sin((q.X * 19) + (ph * 2))) - q.Y, Argb(fr, fg, fb));
        var (nr, ng, nb) = Gl.Hsv(hue, 0.7f, 0.14f);
        p.Fill(q => 0.97f + (0.04f * MathF.Sin((q.X * 4) + (ph * 3))) - q.Y, Argb(nr, ng, nb));

        // A figure on the near ridge looking at the sky.
        var fx = 0.2f + (((h >> 25) % 60) / 100f);
        var ridge = 0.97f + (0.04f * MathF.Sin((fx * 4) + (ph * 3)));
        p.Fill(q => MathF.Min(Circle(q, new Vector2(fx, ridge - 0.075f), 0.018f), Box(q, new Vector2(fx, ridge - 0.03f), new Vector2(0.017f, 0.035f), 0.012f)), Argb(nr * 0.6f, ng * 0.6f, nb * 0.6f));

        // The title band and a thin frame.
        p.Fill(q => q.Y > 1.08f ? -1 : 1, 0x70000000);
        var (ar, ag, ab) = Gl.Hsv(hue2, 0.5f, 1f);
        p.Fill(q => Box(q, new Vector2(0.5f, 1.1f), new Vector2(0.3f, 0.004f)), Argb(ar, ag, ab));
        p.Fill(q => MathF.Abs(Box(q, new Vector2(0.5f, bottom / 2), new Vector2(0.5f - 0.025f, (bottom / 2) - 0.025f))) - 0.003f, 0xC0F4EEE0);

        var img = SpriteBank.ToImage(p);
        var (lines, size) = Fit(title, Width * 0.86f, 34, 3, (t, s) => Raylib.MeasureTextEx(font, t, (int)s, 1).X);
        var lineHeight = size * 1.12f;
        var y = (1.1f * Width) + (((Height - (1.1f * Width)) - (lineHeight * lines.Count)) / 2) + 2;
        foreach (var line in lines)
        {
            var w = Raylib.MeasureTextEx(font, line, (int)size, 1).X;
            var pos = new Vector2((Width - w) / 2, y);
            Raylib.ImageDrawTextEx(ref img, font, line, pos + new Vector2(2, 2), (int)size, 1, new Color(0, 0, 0, 200));
            Raylib.ImageDrawTextEx(ref img, font, line, pos, (int)size, 1, new Color(255, 248, 232, 255));
            y += lineHeight;
        }

        return img;
    }

    private static (float, float, float) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t) =>
        (a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));

    private static uint Argb(float r, float g, float b) =>
        0xFF000000u | ((uint)Math.Clamp(r * 255, 0, 255) << 16) | ((uint)Math.Clamp(g * 255, 0, 255) << 8) | (uint)Math.Clamp(b * 255, 0, 255);
}
