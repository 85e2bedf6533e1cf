/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. TryParseHtml reads
 * text into bytes and goes through FromBytes, while ToHtmlRgb goes back through ToByte, which is
 * where out-of-range channels are cut to 0..255.
 */
using System.Globalization;

namespace Marquelle.Engine;

/// <summary>An RGBA colour with float channels.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static Colour White => new(1, 1, 1, 1);
    public static Colour Black => new(0, 0, 0, 1);
    public static Colour Red => new(1, 0, 0, 1);
    public static Colour Green => new(0, 1, 0, 1);
    public static Colour Blue => new(0, 0, 1, 1);
    public static Colour Yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Colour Grey => new(0.5f, 0.5f, 0.5f, 1);
    public static Colour Clear => new(0, 0, 0, 0);

    public Colour WithAlpha(float a) => this with { A = a };

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = Mathx.Clamp01(t);
        return new Colour(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses #RGB, #RRGGBB and #RRGGBBAA; anything else fails.</summary>
    public static bool TryParseHtml(string? text, out Colour colour)
    {
        // Set first, so a failed parse hands back White.
        colour = White;
        if (string.IsNullOrEmpty(text) || text[0] != '#')
        {
            return false;
        }

        var hex = text.AsSpan(1);
        if (hex.Length == 3)
        {
            if (!TryHex(hex[0], out var r) || !TryHex(hex[1], out var g) || !TryHex(hex[2], out var b))
            {
                return false;
            }

            // Multiplying by 17 repeats the digit: 8 becomes 136 (0x88) and F becomes 255, so #F80
            // equals #FF8800.
            colour = FromBytes((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
            return true;
        }

        if (hex.Length != 6 && hex.Length != 8)
        {
            return false;
        }

        // AllowHexSpecifier admits hex digits only, so signs and spaces fail here.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Makes room for an opaque alpha, so both lengths unpack alike: 0x102030 becomes
            // 0x102030FF.
            v = (v << 8) | 0xFF;
        }

        colour = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Drops alpha and writes no '#', which must be put in front before TryParseHtml accepts the
    /// text.
    /// </summary>
    public string ToHtmlRgb() => string.Create(CultureInfo.InvariantCulture, $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}");

    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5 and then 128, while 1.2 gives 306 and then 255.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    private static bool TryHex(char c, out int v)
    {
        v = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return v >= 0;
    }
}
