/*
 * Turns JSON text into a JsonValue tree in one pass, without backtracking. TryParse creates a
 * parser for each text and calls TryValue, which picks a method by the first character; arrays and
 * objects call TryValue again for their contents. The methods share the read position and nesting
 * depth, and each leaves the position just after what it has read. A false result at any level is
 * passed straight up and ends the parse, so position and depth are not restored on failure.
 */
using System.Globalization;
using System.Text;

namespace Marquelle.Engine.Save;

/// <summary>Recursive-descent JSON parser with length and depth caps. Reports failure, never throws.</summary>
internal sealed class JsonParser
{
    private readonly string s;
    private int pos;
    private int depth;

    private JsonParser(string s)
    {
        this.s = s;
    }

    /// <summary>
    /// On failure the value is JsonValue.Null, which is also what the valid text "null" gives, so
    /// callers must check the result and not the value.
    /// </summary>
    public static bool TryParse(string? text, out JsonValue value)
    {
        value = JsonValue.Null;
        if (string.IsNullOrEmpty(text) || text.Length > JsonText.MaxLength)
        {
            return false;
        }

        var p = new JsonParser(text);
        // Skips a leading byte order mark, which is not JSON whitespace and would otherwise fail
        // as a value.
        if (p.pos < text.Length && text[p.pos] == '\uFEFF')
        {
            p.pos++;
        }

        p.SkipWhitespace();
        if (!p.TryValue(out var v))
        {
            return false;
        }

        p.SkipWhitespace();
        // Anything left after the first value makes the text invalid: "1 2" fails here with the
        // position at the 2.
        if (p.pos != text.Length)
        {
            return false;
        }

        value = v;
        return true;
    }

    private void SkipWhitespace()
    {
        while (pos < s.Length && s[pos] is ' ' or '\t' or '\n' or '\r')
        {
            pos++;
        }
    }

    private bool TryValue(out JsonValue value)
    {
        value = JsonValue.Null;
        if (pos >= s.Length)
        {
            return false;
        }

        switch (s[pos])
        {
            case '{':
                return TryObject(out value);
            case '[':
                return TryArray(out value);
            case '"':
                if (!TryString(out var str))
                {
                    return false;
                }

                value = JsonValue.FromString(str);
                return true;
            case 't':
                return TryLiteral("true", JsonValue.True, out value);
            case 'f':
                return TryLiteral("false", JsonValue.False, out value);
            case 'n':
                return TryLiteral("null", JsonValue.Null, out value);
            // NaN, Infinity and -Infinity are not standard JSON but are accepted as numbers.
            // Readers that need finite values must test for that.
            case 'N':
                return TryLiteral("NaN", JsonValue.ParsedNumber("NaN", double.NaN), out value);
            case 'I':
                return TryLiteral("Infinity", JsonValue.ParsedNumber("Infinity", double.PositiveInfinity), out value);
            default:
                return TryNumber(out value);
        }
    }

    /// <summary>
    /// Sets the value even when the word does not match, so it counts only when the result is true.
    /// What follows the word is left to the caller: "truex" matches here, then fails on the x.
    /// </summary>
    private bool TryLiteral(string word, JsonValue result, out JsonValue value)
    {
        value = result;
        if (string.CompareOrdinal(s, pos, word, 0, word.Length) != 0)
        {
            return false;
        }

        pos += word.Length;
        return true;
    }

    private bool TryNumber(out JsonValue value)
    {
        value = JsonValue.Null;
        var start = pos;
        // Must come before the digit scan, which would take only the minus sign and fail. The 9 is
        // the length of "-Infinity".
        if (pos < s.Length && s[pos] == '-' && string.CompareOrdinal(s, pos + 1, "Infinity", 0, 8) == 0)
        {
            pos += 9;
            value = JsonValue.ParsedNumber("-Infinity", double.NegativeInfinity);
            return true;
        }

        // Collects characters that may occur in a number and leaves the grammar to
        // double.TryParse. "1-2" is collected whole and then refused, while "007" and "+5" pass
        // although strict JSON forbids them.
        while (pos < s.Length && (char.IsAsciiDigit(s[pos]) || s[pos] is '-' or '+' or '.' or 'e' or 'E'))
        {
            pos++;
        }

        if (pos == start)
        {
            return false;
        }

        var raw = s.Substring(start, pos - start);
        if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
        {
            return false;
        }

        // The raw text is kept beside the double because a double cannot hold every large integer:
        // 9007199254740993 would become 9007199254740992.
        value = JsonValue.ParsedNumber(raw, d);
        return true;
    }

    /// <summary>
    /// Expects the position on the opening quote. Unescaped characters are copied as they are, line
    /// breaks included; an unknown escape or a missing closing quote fails.
    /// </summary>
    private bool TryString(out string result)
    {
        result = "";
        pos++; // opening quote
        var sb = new StringBuilder();
        while (pos < s.Length)
        {
            var c = s[pos++];
            if (c == '"')
            {
                result = sb.ToString();
                return true;
            }

            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            if (pos >= s.Length)
            {
                return false;
            }

            var e = s[pos++];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (pos + 4 > s.Length ||
                        !int.TryParse(s.AsSpan(pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                    {
                        return false;
                    }

                    sb.Append((char)code);
                    pos += 4;
                    break;
                default:
                    return false;
            }
        }

        return false; // truncated
    }

    private bool TryArray(out JsonValue value)
    {
        value = JsonValue.Null;
        // Bounds the recursion, since .NET cannot catch a stack overflow. Objects share the same
        // counter, so mixed nesting is limited as well.
        if (++depth > JsonText.MaxDepth)
        {
            return false;
        }

        pos++;
        var items = new List<JsonValue>();
        SkipWhitespace();
        if (pos < s.Length && s[pos] == ']')
        {
            pos++;
        }
        else
        {
            while (true)
            {
                SkipWhitespace();
                // Also refuses a trailing comma: in "[1,]" the value after the comma starts at the
                // bracket, where TryNumber finds no digits.
                if (!TryValue(out var item))
                {
                    return false;
                }

                items.Add(item);
                SkipWhitespace();
                if (pos >= s.Length)
                {
                    return false;
                }

                var c = s[pos++];
                if (c == ']')
                {
                    break;
                }

                if (c != ',')
                {
                    return false;
                }
            }
        }

        // Depth counts open containers, not all containers: "[[],[]]" reaches 2, because the first
        // inner array is closed before the second opens.
        depth--;
        value = JsonValue.FromArray(items);
        return true;
    }

    private bool TryObject(out JsonValue value)
    {
        value = JsonValue.Null;
        if (++depth > JsonText.MaxDepth)
        {
            return false;
        }

        pos++;
        var members = new List<KeyValuePair<string, JsonValue>>();
        SkipWhitespace();
        if (pos < s.Length && s[pos] == '}')
        {
            pos++;
        }
        else
        {
            while (true)
            {
                SkipWhitespace();
                // Names must be quoted strings. As a name is required after each comma, "{"a":1,}"
                // fails here on the closing brace.
                if (pos >= s.Length || s[pos] != '"' || !TryString(out var name))
                {
                    return false;
                }

                SkipWhitespace();
                if (pos >= s.Length || s[pos] != ':')
                {
                    return false;
                }

                pos++;
                SkipWhitespace();
                if (!TryValue(out var member))
                {
                    return false;
                }

                // A repeated name is not refused; both members go into the list in text order.
                members.Add(new(name, member));
                SkipWhitespace();
                if (pos >= s.Length)
                {
                    return false;
                }

                var c = s[pos++];
                if (c == '}')
                {
                    break;
                }

                if (c != ',')
                {
                    return false;
                }
            }
        }

        depth--;
        value = JsonValue.FromMembers(members);
        return true;
    }
}
