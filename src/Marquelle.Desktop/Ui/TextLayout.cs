using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Desktop;

/// <summary>
/// Breaks coloured runs into lines that fit a width (at spaces, and at newlines), measured by a given function,
/// and places them by an alignment. Pure, so it is tested without a window.
/// </summary>
internal static class TextLayout
{
    public readonly record struct Piece(string Text, Colour Colour, Vector2 Position);

    /// <summary>Smallest share of its size a one-line label shrinks to before it is let run past its box.</summary>
    public const float MinFit = 0.6f;

    /// <summary>
    /// The size a label is drawn at: a label that does not wrap and is wider than its box (a caption in a longer
    /// language) shrinks until its widest line fits, down to <see cref="MinFit"/>; any other keeps its size.
    /// Widths grow with the size, so the width measured at <paramref name="size"/> gives the factor.
    /// </summary>
    public static float FitSize(IReadOnlyList<TextRun> runs, float size, float width, bool wrap, Func<string, float> measure)
    {
        if (wrap || width <= 0)
        {
            return size;
        }

        var widest = 0f;
        foreach (var line in string.Concat(runs.Select(r => r.Text)).Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            widest = Math.Max(widest, measure(line.TrimEnd()));
        }

        return widest > width + 0.5f ? Math.Max(size * width / widest, size * MinFit) : size;
    }

    /// <summary>Pieces with top-left positions inside <paramref name="rect"/> (screen pixels, y down).</summary>
    public static List<Piece> Lay(IReadOnlyList<TextRun> runs, float size, UiRect rect, TextAlign align, bool wrap, Func<string, float> measure)
    {
        var lines = new List<List<(string Text, Colour Colour, float Width)>> { new() };
        var lineWidths = new List<float> { 0 };
        var maxWidth = rect.Width;
        foreach (var run in runs)
        {
            var parts = run.Text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
            for (var pi = 0; pi < parts.Length; pi++)
            {
                if (pi > 0)
                {
                    lines.Add(new());
                    lineWidths.Add(0);
                }

                foreach (var word in Words(parts[pi]))
                {
                    var w = measure(word);
                    var line = lines[^1];

                    // A trailing space may hang past the edge.
                    var ink = word.EndsWith(' ') ? measure(word.TrimEnd()) : w;
                    if (wrap && line.Count > 0 && lineWidths[^1] + ink > maxWidth + 0.5f && word.Trim().Length > 0)
                    {
                        TrimEnd(line, lineWidths, measure);
                        lines.Add(new());
                        lineWidths.Add(0);
                        line = lines[^1];
                        var trimmed = word.TrimStart();
                        if (trimmed.Length == 0)
                        {
                            continue;
                        }

                        line.Add((trimmed, run.Colour, measure(trimmed)));
                        lineWidths[^1] += measure(trimmed);
                        continue;
                    }

                    line.Add((word, run.Colour, w));
                    lineWidths[^1] += w;
                }
            }
        }

        var lineHeight = size * 1.15f;
        var total = lines.Count * lineHeight;
        var v = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0f,
            TextAlign.Left or TextAlign.Center or TextAlign.Right => 0.5f,
            _ => 1f,
        };
        var hz = align switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0f,
            TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 0.5f,
            _ => 1f,
        };
        var y = rect.Y + ((rect.Height - total) * v) + ((lineHeight - size) * 0.5f);
        var pieces = new List<Piece>();
        for (var i = 0; i < lines.Count; i++)
        {
            var x = rect.X + ((rect.Width - lineWidths[i]) * hz);
            foreach (var (text, colour, w) in lines[i])
            {
                pieces.Add(new Piece(text, colour, new Vector2(x, y)));
                x += w;
            }

            y += lineHeight;
        }

        return pieces;
    }

    // Words keep their trailing spaces, so measuring them one by one adds up to the line.
    private static IEnumerable<string> Words(string s)
    {
        var start = 0;
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == ' ' && (i + 1 == s.Length || s[i + 1] != ' '))
            {
                yield return s[start..(i + 1)];
                start = i + 1;
            }
        }

        if (start < s.Length)
        {
            yield return s[start..];
        }
    }

    private static void TrimEnd(List<(string Text, Colour Colour, float Width)> line, List<float> widths, Func<string, float> measure)
    {
        var last = line[^1];
        var t = last.Text.TrimEnd();
        if (t.Length != last.Text.Length)
        {
            var w = measure(t);
            widths[^1] += w - last.Width;
            line[^1] = (t, last.Colour, w);
        }
    }
}
