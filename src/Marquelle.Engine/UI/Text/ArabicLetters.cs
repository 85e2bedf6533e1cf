namespace Marquelle.Engine.UI.Text;

/// <summary>
/// Joining types and presentation forms of the Arabic letters we shape, written from the Unicode
/// joining rules. Forms come from Presentation Forms-B (Arabic) and Forms-A (Persian, Urdu).
/// </summary>
internal static class ArabicLetters
{
    private const int BlockStart = 0x0600;
    private const int BlockSize = 0x100;

    public const char Lam = '\u0644';
    public const char Tatweel = '\u0640';
    public const char ZeroWidthNonJoiner = '\u200C';
    public const char ZeroWidthJoiner = '\u200D';

    // Per letter of the Arabic block: isolated, final, initial, medial (0 where the letter has none).
    private static readonly char[] Forms = new char[BlockSize * 4];
    private static readonly ArabicJoining[] Joining = new ArabicJoining[BlockSize];

    static ArabicLetters()
    {
        // Arabic (Forms-B, four forms in the order isolated, final, initial, medial).
        Right('\u0622', '\uFE81'); // alef with madda above
        Right('\u0623', '\uFE83'); // alef with hamza above
        Right('\u0624', '\uFE85'); // waw with hamza above
        Right('\u0625', '\uFE87'); // alef with hamza below
        Dual('\u0626', '\uFE89'); // yeh with hamza above
        Right('\u0627', '\uFE8D'); // alef
        Dual('\u0628', '\uFE8F'); // beh
        Right('\u0629', '\uFE93'); // teh marbuta
        Dual('\u062A', '\uFE95'); // teh
        Dual('\u062B', '\uFE99'); // theh
        Dual('\u062C', '\uFE9D'); // jeem
        Dual('\u062D', '\uFEA1'); // hah
        Dual('\u062E', '\uFEA5'); // khah
        Right('\u062F', '\uFEA9'); // dal
        Right('\u0630', '\uFEAB'); // thal
        Right('\u0631', '\uFEAD'); // reh
        Right('\u0632', '\uFEAF'); // zain
        Dual('\u0633', '\uFEB1'); // seen
        Dual('\u0634', '\uFEB5'); // sheen
        Dual('\u0635', '\uFEB9'); // sad
        Dual('\u0636', '\uFEBD'); // dad
        Dual('\u0637', '\uFEC1'); // tah
        Dual('\u0638', '\uFEC5'); // zah
        Dual('\u0639', '\uFEC9'); // ain
        Dual('\u063A', '\uFECD'); // ghain
        Dual('\u0641', '\uFED1'); // feh
        Dual('\u0642', '\uFED5'); // qaf
        Dual('\u0643', '\uFED9'); // kaf
        Dual('\u0644', '\uFEDD'); // lam
        Dual('\u0645', '\uFEE1'); // meem
        Dual('\u0646', '\uFEE5'); // noon
        Dual('\u0647', '\uFEE9'); // heh
        Right('\u0648', '\uFEED'); // waw
        Dual('\u0649', '\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9'); // alef maksura: joined forms live in Forms-A
        Dual('\u064A', '\uFEF1'); // yeh
        Set('\u0621', ArabicJoining.None, '\uFE80', '\0', '\0', '\0'); // hamza
        Joining['\u0640' - BlockStart] = ArabicJoining.Causing; // tatweel stays itself

        // Persian and Urdu (Forms-A).
        Right('\u0671', '\uFB50'); // alef wasla
        Dual('\u067B', '\uFB52'); // beeh
        Dual('\u067E', '\uFB56'); // peh
        Dual('\u0680', '\uFB5A'); // beheh
        Dual('\u067A', '\uFB5E'); // tteheh
        Dual('\u067F', '\uFB62'); // teheh
        Dual('\u0679', '\uFB66'); // tteh
        Dual('\u06A4', '\uFB6A'); // veh
        Dual('\u06A6', '\uFB6E'); // peheh
        Dual('\u0684', '\uFB72'); // dyeh
        Dual('\u0683', '\uFB76'); // nyeh
        Dual('\u0686', '\uFB7A'); // tcheh
        Dual('\u0687', '\uFB7E'); // tcheheh
        Right('\u068D', '\uFB82'); // ddahal
        Right('\u068C', '\uFB84'); // dahal
        Right('\u068E', '\uFB86'); // dul
        Right('\u0688', '\uFB88'); // ddal
        Right('\u0698', '\uFB8A'); // jeh
        Right('\u0691', '\uFB8C'); // rreh
        Dual('\u06A9', '\uFB8E'); // keheh
        Dual('\u06AF', '\uFB92'); // gaf
        Dual('\u06B3', '\uFB96'); // gueh
        Dual('\u06B1', '\uFB9A'); // ngoeh
        Dual('\u06BA', '\uFB9E', '\uFB9F', '\uFEE7', '\uFEE8'); // noon ghunna: written as noon inside a word
        Dual('\u06BB', '\uFBA0'); // rnoon
        Right('\u06C0', '\uFBA4'); // heh with yeh above
        Dual('\u06C1', '\uFBA6'); // heh goal
        Dual('\u06BE', '\uFBAA'); // heh doachashmee
        Right('\u06D2', '\uFBAE'); // yeh barree
        Right('\u06D3', '\uFBB0'); // yeh barree with hamza above
        Dual('\u06AD', '\uFBD3'); // ng
        Right('\u06C7', '\uFBD7'); // u
        Right('\u06C6', '\uFBD9'); // oe
        Right('\u06C8', '\uFBDB'); // yu
        Right('\u06CB', '\uFBDE'); // ve
        Right('\u06C5', '\uFBE0'); // kirghiz oe
        Right('\u06C9', '\uFBE2'); // kirghiz yu
        Dual('\u06D0', '\uFBE4'); // e
        Dual('\u06CC', '\uFBFC'); // farsi yeh

        for (int c = BlockStart; c < BlockStart + BlockSize; c++)
        {
            if (IsDiacritic((char)c) || IsOtherMark((char)c))
            {
                Joining[c - BlockStart] = ArabicJoining.Transparent;
            }
        }
    }

    public static ArabicJoining JoiningOf(char c)
    {
        int index = c - BlockStart;
        if ((uint)index < BlockSize)
        {
            return Joining[index];
        }

        if (c == ZeroWidthJoiner)
        {
            return ArabicJoining.Causing;
        }

        // Every combining mark is transparent to joining.
        return System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c)
            is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark
            ? ArabicJoining.Transparent
            : ArabicJoining.None;
    }

    /// <summary>The presentation form of a letter: 0 isolated, 1 final, 2 initial, 3 medial; the letter itself when it has none.</summary>
    public static char FormOf(char c, int form)
    {
        int index = c - BlockStart;
        if ((uint)index >= BlockSize)
        {
            return c;
        }

        char shaped = Forms[(index * 4) + form];
        return shaped == '\0' ? c : shaped;
    }

    /// <summary>The lam-alef ligature for the alef that follows a lam, isolated or final; 0 when that alef forms none.</summary>
    public static char LamAlef(char alef, bool final)
    {
        char isolated = alef switch
        {
            '\u0622' => '\uFEF5',
            '\u0623' => '\uFEF7',
            '\u0625' => '\uFEF9',
            '\u0627' => '\uFEFB',
            _ => '\0',
        };
        return isolated == '\0' || !final ? isolated : (char)(isolated + 1);
    }

    /// <summary>A letter in the base Arabic blocks (not a presentation form, digit, sign or mark).</summary>
    public static bool IsBaseLetter(char c)
    {
        if (c is >= '\u0620' and <= '\u064A')
        {
            return c != Tatweel;
        }

        return c is (>= '\u066E' and <= '\u066F') or (>= '\u0671' and <= '\u06D3') or '\u06D5'
            or (>= '\u06EE' and <= '\u06EF') or (>= '\u06FA' and <= '\u06FC') or '\u06FF'
            or (>= '\u0750' and <= '\u077F') or (>= '\u08A0' and <= '\u08C9');
    }

    /// <summary>The harakat and the other vowel and reading marks that the keep-diacritics option drops.</summary>
    public static bool IsDiacritic(char c)
    {
        // Hamza and madda written as combining marks are part of the letter, so they stay.
        return c is (>= '\u0610' and <= '\u061A') or (>= '\u064B' and <= '\u0652') or (>= '\u0656' and <= '\u065F')
            or '\u0670' or (>= '\u06D6' and <= '\u06DC') or (>= '\u06DF' and <= '\u06E4') or (>= '\u06E7' and <= '\u06E8')
            or (>= '\u06EA' and <= '\u06ED') or (>= '\u08D3' and <= '\u08FF' and not '\u08E2');
    }

    /// <summary>Combining marks of the Arabic block that are not dropped with the diacritics.</summary>
    public static bool IsOtherMark(char c) => c is >= '\u0653' and <= '\u0655';

    private static void Dual(char letter, char isolated)
        => Set(letter, ArabicJoining.Dual, isolated, (char)(isolated + 1), (char)(isolated + 2), (char)(isolated + 3));

    private static void Dual(char letter, char isolated, char final, char initial, char medial)
        => Set(letter, ArabicJoining.Dual, isolated, final, initial, medial);

    private static void Right(char letter, char isolated)
        => Set(letter, ArabicJoining.Right, isolated, (char)(isolated + 1), '\0', '\0');

    private static void Set(char letter, ArabicJoining joining, char isolated, char final, char initial, char medial)
    {
        int index = letter - BlockStart;
        Joining[index] = joining;
        Forms[(index * 4) + 0] = isolated;
        Forms[(index * 4) + 1] = final;
        Forms[(index * 4) + 2] = initial;
        Forms[(index * 4) + 3] = medial;
    }
}
