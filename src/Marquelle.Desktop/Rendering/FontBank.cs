using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>DejaVu Sans from the system where present (Latin, symbols and Arabic forms); raylib's built-in font otherwise.</summary>
internal sealed class FontBank : IDisposable
{
    private static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    };

    private static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    };

    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    public FontBank(Action<string> log)
    {
        var codepoints = Codepoints();
        (Regular, ownsRegular) = Load(RegularPaths, codepoints);
        (Bold, ownsBold) = Load(BoldPaths, codepoints);
        if (!ownsRegular)
        {
            log("DejaVu Sans not found (Debian package fonts-dejavu-core); using the built-in font.");
        }

        if (!ownsBold)
        {
            Bold = Regular;
        }
    }

    public Font Regular { get; }

    public Font Bold { get; }

    // Big enough for headings at 1080p; smaller sizes sample the atlas's mipmaps.
    public const int BaseSize = 64;

    private static (Font Font, bool Owned) Load(string[] paths, int[] codepoints)
    {
        foreach (var p in paths)
        {
            if (File.Exists(p))
            {
                // Tall marks of a few Arabic letters make raylib warn once per glyph; nothing is wrong.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                var f = Raylib.LoadFontEx(p, BaseSize, codepoints, codepoints.Length);
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                if (f.Texture.Id != 0)
                {
                    Raylib.GenTextureMipmaps(ref f.Texture);
                    Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                    return (f, true);
                }
            }
        }

        return (Raylib.GetFontDefault(), false);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int a, int b)
        {
            for (var c = a; c <= b; c++)
            {
                list.Add(c);
            }
        }

        Range(32, 126);
        Range(160, 383);
        Range(0x2010, 0x2027);
        Range(0x20AC, 0x20AC);
        Range(0x2190, 0x2195);
        Range(0x2605, 0x2606);
        Range(0x0600, 0x06FF);
        Range(0xFB50, 0xFBFF); // presentation forms A: the shaper's Persian and Urdu letters
        Range(0xFE70, 0xFEFF); // presentation forms B
        return list.ToArray();
    }

    public void Dispose()
    {
        if (ownsRegular)
        {
            Raylib.UnloadFont(Regular);
        }

        if (ownsBold)
        {
            Raylib.UnloadFont(Bold);
        }
    }
}
