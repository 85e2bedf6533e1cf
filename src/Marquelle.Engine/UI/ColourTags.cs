using System.Text;

namespace Marquelle.Engine.UI;

/// <summary>
/// Splits text with <c>&lt;color=#rrggbb&gt;</c> … <c>&lt;/color&gt;</c> tags (also #rgb and #rrggbbaa, quotes
/// allowed, nesting allowed) into coloured runs. A tag that does not parse, or a close tag with nothing open,
/// stays in the text as written; an open tag never closed colours to the end.
/// </summary>
public static class ColourTags
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>Runs of <paramref name="text"/>; untagged parts take <paramref name="baseColour"/>. Tag alpha multiplies the base alpha.</summary>
    public static List<TextRun> Parse(string text, Colour baseColour)
    {
        var runs = new List<TextRun>();
        var stack = new List<Colour>();
        var sb = new StringBuilder();
        var current = baseColour;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0 && stack.Count > 0)
                {
                    Flush(runs, sb, current);
                    stack.RemoveAt(stack.Count - 1);
                    current = stack.Count > 0 ? stack[^1] : baseColour;
                    i += Close.Length;
                    continue;
                }

                if (TryOpenTag(text, i, baseColour, out var colour, out var length))
                {
                    Flush(runs, sb, current);
                    stack.Add(colour);
                    current = colour;
                    i += length;
                    continue;
                }
            }

            sb.Append(text[i]);
            i++;
        }

        Flush(runs, sb, current);
        return runs;
    }

    /// <summary>The text without its colour tags, as a reader sees it.</summary>
    public static string Strip(string text)
    {
        var runs = Parse(text, Colour.White);
        return runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(r => r.Text));
    }

    private static bool TryOpenTag(string text, int at, Colour baseColour, out Colour colour, out int length)
    {
        colour = baseColour;
        length = 0;
        if (string.CompareOrdinal(text, at, Open, 0, Open.Length) != 0)
        {
            return false;
        }

        var end = text.IndexOf('>', at + Open.Length);
        if (end < 0 || end - at > 40)
        {
            return false;
        }

        var value = text.Substring(at + Open.Length, end - at - Open.Length).Trim('"', '\'');
        if (!Colour.TryParseHtml(value, out var parsed))
        {
            return false;
        }

        colour = parsed with { A = parsed.A * baseColour.A };
        length = end - at + 1;
        return true;
    }

    private static void Flush(List<TextRun> runs, StringBuilder sb, Colour colour)
    {
        if (sb.Length == 0)
        {
            return;
        }

        runs.Add(new TextRun(sb.ToString(), colour));
        sb.Clear();
    }
}
