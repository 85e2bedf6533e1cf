using System.Globalization;
using System.Text;

namespace Marquelle.Engine.Save;

/// <summary>
/// The save file's JSON text: a tolerant parser that never throws, and the compact writer of the one form
/// the game stores (no spaces or line breaks; only 0x20-0x7E written as is; \u escapes in upper-case hex).
/// </summary>
public static class JsonText
{
    /// <summary>Longest text the parser accepts; a save is a few hundred kilobytes at most.</summary>
    public const int MaxLength = 64 * 1024 * 1024;

    /// <summary>Deepest nesting the parser accepts, so a hostile text cannot exhaust the stack.</summary>
    public const int MaxDepth = 200;

    /// <summary>
    /// Parses one JSON value. Leading and trailing whitespace (and a byte-order mark) are allowed, as are
    /// hex digits of either case and the tokens NaN/Infinity; anything else malformed, truncated, too long
    /// or too deep gives false.
    /// </summary>
    public static bool TryParse(string? text, out JsonValue value) => JsonParser.TryParse(text, out value);

    /// <summary>Writes a value in the compact form.</summary>
    public static string Write(JsonValue value)
    {
        var sb = new StringBuilder();
        Append(sb, value);
        return sb.ToString();
    }

    internal static void Append(StringBuilder sb, JsonValue value)
    {
        switch (value.Kind)
        {
            case JsonKind.Bool:
                sb.Append(value.Bool ? "true" : "false");
                break;
            case JsonKind.Number:
                AppendNumberText(sb, value);
                break;
            case JsonKind.String:
                AppendString(sb, value.String!);
                break;
            case JsonKind.Array:
                sb.Append('[');
                for (var i = 0; i < value.Items.Count; i++)
                {
                    if (i > 0)
                    {
                        sb.Append(',');
                    }

                    Append(sb, value.Items[i]);
                }

                sb.Append(']');
                break;
            case JsonKind.Object:
                sb.Append('{');
                for (var i = 0; i < value.Members.Count; i++)
                {
                    if (i > 0)
                    {
                        sb.Append(',');
                    }

                    AppendString(sb, value.Members[i].Key);
                    sb.Append(':');
                    Append(sb, value.Members[i].Value);
                }

                sb.Append('}');
                break;
            default:
                sb.Append("null");
                break;
        }
    }

    internal static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\b':
                    sb.Append("\\b");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\f':
                    sb.Append("\\f");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                default:
                    if (c >= 0x20 && c <= 0x7E)
                    {
                        sb.Append(c);
                    }
                    else
                    {
                        // Each UTF-16 code unit on its own, so surrogate pairs become two escapes.
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }

                    break;
            }
        }

        sb.Append('"');
    }

    /// <summary>A float in the invariant general form: shortest round trip, no ".0" on whole values.</summary>
    internal static string FormatFloat(float v, string what)
    {
        if (!float.IsFinite(v))
        {
            // A bare NaN would make the whole text unreadable.
            Log.Warning($"Save: non-finite float in {what} written as 0");
            return "0";
        }

        return v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A double: as a float, but ".0" is added when the text has neither a point nor an exponent.</summary>
    internal static string FormatDouble(double v, string what)
    {
        if (!double.IsFinite(v))
        {
            Log.Warning($"Save: non-finite double in {what} written as 0.0");
            return "0.0";
        }

        var s = v.ToString("R", CultureInfo.InvariantCulture);
        return s.AsSpan().IndexOfAny('.', 'E', 'e') < 0 ? s + ".0" : s;
    }

    private static void AppendNumberText(StringBuilder sb, JsonValue value)
    {
        var raw = value.NumberText!;

        // Parsed NaN/Infinity tokens are read tolerantly but never written back.
        sb.Append(double.IsFinite(value.Number) ? raw : "0");
    }
}
