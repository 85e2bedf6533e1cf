/*
 * Turns Arabic text in reading order into the left-to-right sequence of characters a simple
 * renderer can draw. Shape splits the text at newlines and takes each line with Arabic letters
 * through four steps in a fixed order: Extract lifts out the colour tags, Join picks the letter
 * forms, Resolve gives each character a level, and Emit writes them from the visual left. The
 * steps share one Workspace per thread, whose line arrays hold valid data only up to the current
 * count. The stack of open colour tags outlives a line, so lines without Arabic are scanned for
 * tags too.
 */
using System.Globalization;

namespace Marquelle.Engine.UI.Text;

/// <summary>
/// Shapes Arabic text for a renderer that only draws left to right: letters become their contextual
/// presentation forms (isolated, initial, medial, final, lam-alef ligatures) and each line is laid out in
/// visual order, right-to-left runs reversed while Latin words and numbers keep their own order.
/// </summary>
/// <remarks>
/// Each line is a right-to-left paragraph of its own; a line without Arabic letters is left as written, so
/// text that is already shaped comes back unchanged. <c>&lt;color=…&gt;</c> tags are kept, re-placed around the
/// characters they colour in visual order. Safe to call per frame: work buffers are reused per thread and
/// the only allocation is the result.
/// </remarks>
public static class ArabicShaper
{
    private const string ColourOpenPrefix = "<color=";
    private const string ColourClose = "</color>";
    /// <summary>
    /// Counted from '&lt;' through '&gt;'. A longer tag is treated as ordinary text and shaped with
    /// the line.
    /// </summary>
    private const int MaxColourTagLength = 40;

    private const char LeftToRightMark = '\u200E';
    private const char RightToLeftMark = '\u200F';

    /// <summary>
    /// Created on first use in each thread: an initializer on a ThreadStatic field runs for one
    /// thread only, and the others would see null.
    /// </summary>
    [ThreadStatic]
    private static Workspace? t_workspace;

    /// <summary>Shapes <paramref name="text"/>; null gives an empty string, text without Arabic letters is returned as is.</summary>
    public static string Shape(string? text, ArabicShapingOptions options)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        // The options have no effect on such text: digits and diacritics come back as written.
        if (!ContainsArabic(text))
        {
            return text;
        }

        Workspace ws = t_workspace ??= new Workspace();
        ws.Begin(text);
        int lineStart = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', lineStart);
            int end = newline < 0 ? text.Length : newline;
            // A carriage return before the newline stays out of the shaped range, because
            // reversing the line would carry it to the left edge. With two letters followed by
            // "\r\n", the range is 0 to 2 and the '\r' is copied after it.
            int lineEnd = end > lineStart && text[end - 1] == '\r' ? end - 1 : end;
            ShapeLine(text, lineStart, lineEnd, options, ws);
            ws.Append(text.AsSpan(lineEnd, end - lineEnd));
            // Tested after shaping, so that the last line, which has no newline, is handled too.
            if (newline < 0)
            {
                break;
            }

            ws.Append('\n');
            lineStart = newline + 1;
        }

        return ws.Result();
    }

    internal static bool ContainsArabic(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            // Presentation forms do not pass IsBaseLetter, so a line made only of them is not
            // reordered a second time.
            if (ArabicLetters.IsBaseLetter(c))
            {
                return true;
            }
        }

        return false;
    }

    private static void ShapeLine(string text, int start, int end, ArabicShapingOptions options, Workspace ws)
    {
        if (!ContainsArabic(text.AsSpan(start, end - start)))
        {
            // The text is copied untouched, but its tags still change the stack, from which the
            // next Arabic line takes its starting colour and depth.
            TrackColourTags(text, start, end, ws);
            ws.Append(text.AsSpan(start, end - start));
            return;
        }

        // Taken before Extract changes the stack: these are the tags open at the start of the
        // line, which Emit has to close.
        int inheritedDepth = ws.TagStack.Count;
        int count = Extract(text, start, end, options, ws);
        // Has to come before Resolve, since ligatures and dropped joiners change the count and the
        // levels must line up with the shaped characters.
        count = Join(ws, count);
        Resolve(ws, count);
        Emit(ws, count, inheritedDepth, options);
    }

    // Strips colour tags (remembering which tag colours each character) and, when asked, the diacritics.
    private static int Extract(string text, int start, int end, ArabicShapingOptions options, Workspace ws)
    {
        // Has to precede the reads of ws.Plain and ws.PlainColour, because growing replaces the
        // arrays.
        ws.EnsureLine(end - start);
        char[] chars = ws.Plain;
        int[] colours = ws.PlainColour;
        int count = 0;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c == '<' && TryReadColourTag(text, i, end, out int length, out bool opening))
            {
                ApplyTag(ws, i, length, opening);
                // The loop adds the last step itself, so reading resumes just after the '>'.
                i += length - 1;
                continue;
            }

            // Combining hamza and madda, U+0653 to U+0655, are not diacritics by this test and
            // stay whatever the option says.
            if (!options.KeepDiacritics && ArabicLetters.IsDiacritic(c))
            {
                continue;
            }

            chars[count] = c;
            colours[count] = ws.CurrentColour;
            count++;
        }

        return count;
    }

    // Replaces letters with their contextual forms; returns the shaped length (ligatures and joiners shrink it).
    private static int Join(Workspace ws, int count)
    {
        char[] plain = ws.Plain;
        int[] plainColour = ws.PlainColour;
        ArabicJoining[] joining = ws.Joining;
        char[] shaped = ws.Shaped;
        int[] shapedColour = ws.ShapedColour;

        // The types are worked out for the whole line first, because choosing a form looks ahead
        // past any marks.
        for (int i = 0; i < count; i++)
        {
            joining[i] = plain[i] == ArabicLetters.ZeroWidthNonJoiner ? ArabicJoining.None : ArabicLetters.JoiningOf(plain[i]);
        }

        int written = 0;
        // Type of the last character that was not transparent. None at the start of the line keeps
        // the first letter from taking a final or medial form.
        ArabicJoining previous = ArabicJoining.None;
        for (int i = 0; i < count; i++)
        {
            char c = plain[i];
            ArabicJoining type = joining[i];
            // Marks are copied without touching previous, so the letters on either side still join
            // across them.
            if (type == ArabicJoining.Transparent)
            {
                shaped[written] = c;
                shapedColour[written++] = plainColour[i];
                continue;
            }

            ArabicJoining own = type;
            if (type is ArabicJoining.Dual or ArabicJoining.Right)
            {
                int next = i + 1;
                while (next < count && joining[next] == ArabicJoining.Transparent)
                {
                    next++;
                }

                // Right is missing here because such a letter does not reach forward: after an
                // alef, the next letter starts afresh.
                bool joinsPrevious = previous is ArabicJoining.Dual or ArabicJoining.Causing;
                // The lam merges with an alef that follows it directly or after marks. The
                // ligature takes its final form when the lam joins to the letter before.
                char ligature = c == ArabicLetters.Lam && next < count ? ArabicLetters.LamAlef(plain[next], joinsPrevious) : '\0';
                if (ligature != '\0')
                {
                    // Marks on the lam move after the ligature; the alef's own follow in the next steps.
                    shaped[written] = ligature;
                    shapedColour[written++] = plainColour[i];
                    for (int k = i + 1; k < next; k++)
                    {
                        shaped[written] = plain[k];
                        shapedColour[written++] = plainColour[k];
                    }

                    // The alef is used up, so the loop goes on after it. The ligature ends as an
                    // alef does, without joining to the next letter, hence Right.
                    i = next;
                    previous = ArabicJoining.Right;
                    continue;
                }

                bool joinsNext = type == ArabicJoining.Dual && next < count
                    && joining[next] is ArabicJoining.Dual or ArabicJoining.Right or ArabicJoining.Causing;
                // Three beh in a row get 2, 3 and 1: the first joins only forward, the second both
                // ways, the last only backward. A letter that joins neither way gets 0.
                int form = joinsPrevious ? (joinsNext ? 3 : 1) : (joinsNext ? 2 : 0);
                c = ArabicLetters.FormOf(c, form);
            }
            else if (type == ArabicJoining.None)
            {
                c = ArabicLetters.FormOf(c, 0); // hamza has an isolated form of its own
            }

            // Set before the joiners are dropped, since a ZeroWidthJoiner must still make the next
            // letter join and a ZeroWidthNonJoiner must still break the link.
            previous = own;
            if (plain[i] is ArabicLetters.ZeroWidthJoiner or ArabicLetters.ZeroWidthNonJoiner)
            {
                continue; // their work is done; fonts would draw them as boxes
            }

            shaped[written] = c;
            shapedColour[written++] = plainColour[i];
        }

        // At most count: a ligature writes one character for two and a joiner writes none, so
        // Shaped needs no more room than Plain.
        return written;
    }

    // A right-to-left paragraph without embeddings: weak types, then neutrals, then two levels
    // (1 for right-to-left, 2 for Latin and numbers).
    private static void Resolve(Workspace ws, int count)
    {
        char[] chars = ws.Shaped;
        BidiClass[] cls = ws.Classes;
        byte[] levels = ws.Levels;

        // The line starts as if after a right-to-left character, but R and not AL, so digits ahead
        // of any letter stay EN.
        BidiClass lastStrong = BidiClass.R;
        for (int i = 0; i < count; i++)
        {
            BidiClass t = Classify(chars[i]);
            if (t == BidiClass.NSM)
            {
                // A mark takes the class just settled for the character before it, so the passes
                // below treat the two alike. A mark that opens the line counts as right-to-left.
                t = i == 0 ? BidiClass.R : cls[i - 1];
            }

            if (t is BidiClass.L or BidiClass.R or BidiClass.AL)
            {
                lastStrong = t;
            }
            else if (t == BidiClass.EN && lastStrong == BidiClass.AL)
            {
                // Digits whose last strong character is an Arabic letter become AN, which changes
                // how the signs and separators beside them are treated below.
                t = BidiClass.AN;
            }

            cls[i] = t;
        }

        // AL was needed only to tell Arabic letters from other right-to-left characters in the
        // digit rule, so it can now be merged into R. This needs its own pass, after the digits
        // are settled.
        for (int i = 0; i < count; i++)
        {
            if (cls[i] == BidiClass.AL)
            {
                cls[i] = BidiClass.R;
            }
        }

        // A single separator between two numbers of the same kind joins them, so 3.5 stays one
        // run. A plus or minus does this only between EN digits. The first and last characters are
        // left out because both neighbours are needed.
        for (int i = 1; i + 1 < count; i++)
        {
            BidiClass before = cls[i - 1];
            BidiClass after = cls[i + 1];
            if (cls[i] == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN)
            {
                cls[i] = BidiClass.EN;
            }
            else if (cls[i] == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN)
            {
                cls[i] = before;
            }
        }

        for (int i = 0; i < count; i++)
        {
            if (cls[i] != BidiClass.ET)
            {
                continue;
            }

            int runEnd = i;
            while (runEnd < count && cls[runEnd] == BidiClass.ET)
            {
                runEnd++;
            }

            // A sign such as % joins only a touching EN number. A line that begins with 50% keeps
            // it as one left-to-right run. After an Arabic letter the digits are AN, so a % at the
            // end of the line turns neutral and lands to the left of 50.
            bool nearNumber = (i > 0 && cls[i - 1] == BidiClass.EN) || (runEnd < count && cls[runEnd] == BidiClass.EN);
            for (int k = i; k < runEnd; k++)
            {
                cls[k] = nearNumber ? BidiClass.EN : BidiClass.ON;
            }

            // The loop adds 1, so the scan resumes at runEnd.
            i = runEnd - 1;
        }

        lastStrong = BidiClass.R;
        for (int i = 0; i < count; i++)
        {
            BidiClass t = cls[i];
            if (t is BidiClass.ES or BidiClass.CS)
            {
                cls[i] = BidiClass.ON;
            }
            else if (t is BidiClass.L or BidiClass.R)
            {
                lastStrong = t;
            }
            else if (t == BidiClass.EN && lastStrong == BidiClass.L)
            {
                // A number after Latin text becomes part of it. In "Level 5" the digit turns L, so
                // the space lies between two L and the phrase stays one run; as EN the digit would
                // count as right-to-left and the space would split the phrase.
                cls[i] = BidiClass.L;
            }
        }

        for (int i = 0; i < count; i++)
        {
            if (cls[i] != BidiClass.ON)
            {
                continue;
            }

            int runEnd = i;
            while (runEnd < count && cls[runEnd] == BidiClass.ON)
            {
                runEnd++;
            }

            // The ends of the line count as right-to-left, and so do numbers, through Direction.
            // Neutrals between two L become L; other pairs give R, the direction of the paragraph.
            BidiClass before = i == 0 ? BidiClass.R : Direction(cls[i - 1]);
            BidiClass after = runEnd == count ? BidiClass.R : Direction(cls[runEnd]);
            BidiClass resolved = before == after ? before : BidiClass.R;
            for (int k = i; k < runEnd; k++)
            {
                cls[k] = resolved;
            }

            i = runEnd - 1;
        }

        for (int i = 0; i < count; i++)
        {
            // Numbers share level 2 with Latin even though Direction treats them as right-to-left:
            // the level is what keeps their digits in forward order.
            levels[i] = cls[i] == BidiClass.R ? (byte)1 : (byte)2;
        }
    }

    // Writes the line from its visual left: the logical end first, left-to-right runs kept forward,
    // each right-to-left cluster (letter and its marks, or a surrogate pair) kept base first.
    private static void Emit(Workspace ws, int count, int inheritedDepth, ArabicShapingOptions options)
    {
        // Tags open at the start of the line were already written to the output. They are closed
        // here because each character brings its own colour tag from now on.
        for (int d = 0; d < inheritedDepth; d++)
        {
            ws.Append(ColourClose);
        }

        char[] chars = ws.Shaped;
        byte[] levels = ws.Levels;
        ws.EmittedColour = 0;
        // Three Arabic letters, a space and 12 have levels 1, 1, 1, 1, 2, 2. They come out as 12,
        // the space, then the third, second and first letter.
        int i = count - 1;
        while (i >= 0)
        {
            if (levels[i] == 2)
            {
                int runStart = i;
                while (runStart > 0 && levels[runStart - 1] == 2)
                {
                    runStart--;
                }

                for (int k = runStart; k <= i; k++)
                {
                    EmitChar(ws, k, mirror: false, options);
                }

                i = runStart - 1;
            }
            else
            {
                int clusterStart = i;
                // The level test keeps a cluster from reaching into a neighbouring Latin or number
                // run.
                while (clusterStart > 0 && levels[clusterStart - 1] == 1 && ContinuesCluster(chars[clusterStart], chars[clusterStart - 1]))
                {
                    clusterStart--;
                }

                // The base goes first and its marks follow in their old order, because a combining
                // mark belongs to the character written before it.
                EmitChar(ws, clusterStart, mirror: true, options);
                for (int k = clusterStart + 1; k <= i; k++)
                {
                    EmitChar(ws, k, mirror: false, options);
                }

                i = clusterStart - 1;
            }
        }

        if (ws.EmittedColour != 0)
        {
            ws.Append(ColourClose);
        }

        // Colours still open at the end of the line carry on into the next one, as in the source.
        foreach (int tag in ws.TagStack)
        {
            // The stack runs from the outermost tag inwards, so the tags reopen in their source
            // order. The next line with Arabic closes the same number.
            ws.Append(ws.Source.AsSpan(ws.TagStarts[tag], ws.TagLengths[tag]));
        }
    }

    private static void EmitChar(Workspace ws, int index, bool mirror, ArabicShapingOptions options)
    {
        char c = ws.Shaped[index];
        // Direction marks have done their work in Resolve. Returning before the colour check keeps
        // them from opening a tag around nothing.
        if (c is LeftToRightMark or RightToLeftMark)
        {
            return;
        }

        int colour = ws.ShapedColour[index];
        // Neighbours under the same tag share one pair. The current tag is closed before another
        // opens, so nested source tags come out flat, each character wrapped only in its innermost
        // one.
        if (colour != ws.EmittedColour)
        {
            if (ws.EmittedColour != 0)
            {
                ws.Append(ColourClose);
            }

            if (colour != 0)
            {
                ws.Append(ws.Source.AsSpan(ws.TagStarts[colour - 1], ws.TagLengths[colour - 1]));
            }

            ws.EmittedColour = colour;
        }

        if (mirror)
        {
            // Text at level 1 is read from right to left, so an opening bracket has to be drawn as
            // its mirror image to face its contents.
            c = Mirror(c);
        }
        else if (options.UseEasternDigits && c is >= '0' and <= '9')
        {
            c = (char)('\u0660' + (c - '0'));
        }

        ws.Append(c);
    }

    /// <summary>
    /// Without the surrogate test, a pair such as an emoji between Arabic words would be written
    /// low half first, which is not valid UTF-16.
    /// </summary>
    private static bool ContinuesCluster(char c, char before)
        => ArabicLetters.JoiningOf(c) == ArabicJoining.Transparent || (char.IsLowSurrogate(c) && char.IsHighSurrogate(before));

    private static BidiClass Direction(BidiClass t) => t == BidiClass.L ? BidiClass.L : BidiClass.R;

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        '\u2039' => '\u203A',
        '\u203A' => '\u2039',
        _ => c,
    };

    /// <summary>
    /// Assigns a bidirectional class from ranges for common characters and from the Unicode
    /// category for the rest. The ranges come first because the category alone would make Arabic
    /// letters L. Input has already been through Join, so presentation forms need cases of their
    /// own.
    /// </summary>
    private static BidiClass Classify(char c)
    {
        if (c < '\u0080')
        {
            return c switch
            {
                >= 'a' and <= 'z' or >= 'A' and <= 'Z' => BidiClass.L,
                >= '0' and <= '9' => BidiClass.EN,
                '+' or '-' => BidiClass.ES,
                '#' or '$' or '%' => BidiClass.ET,
                ',' or '.' or '/' or ':' => BidiClass.CS,
                _ => BidiClass.ON,
            };
        }

        if (c is >= '\u0600' and <= '\u06FF')
        {
            return c switch
            {
                >= '\u0600' and <= '\u0605' or >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C' or '\u06DD' => BidiClass.AN,
                '\u0609' or '\u060A' or '\u066A' => BidiClass.ET,
                '\u060C' => BidiClass.CS,
                '\u060E' or '\u060F' or '\u06DE' or '\u06E9' => BidiClass.ON,
                >= '\u06F0' and <= '\u06F9' => BidiClass.EN,
                _ => ArabicLetters.JoiningOf(c) == ArabicJoining.Transparent ? BidiClass.NSM : BidiClass.AL,
            };
        }

        switch (c)
        {
            case >= '\uFB50' and <= '\uFDFF':
                return c is '\uFD3E' or '\uFD3F' ? BidiClass.ON : BidiClass.AL;
            case >= '\uFE70' and <= '\uFEFE':
                return BidiClass.AL;
            case LeftToRightMark:
                return BidiClass.L;
            case RightToLeftMark:
                return BidiClass.R;
            case '\u00A0':
                return BidiClass.CS;
            case >= '\u00A2' and <= '\u00A5' or '\u00B0' or '\u00B1' or >= '\u20A0' and <= '\u20CF':
                return BidiClass.ET;
            case '\u2212':
                return BidiClass.ES;
        }

        UnicodeCategory category = CharUnicodeInfo.GetUnicodeCategory(c);
        // Comes before the range test below, so that Hebrew points, for example, follow their
        // letter instead of counting as letters.
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
        {
            return BidiClass.NSM;
        }

        if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFB4F')
        {
            // Letters from U+0700 up act like Arabic ones, turning the digits after them into AN;
            // the rest, such as Hebrew, is plain R and leaves digits EN.
            return c is >= '\u0700' and <= '\u08FF' ? BidiClass.AL : BidiClass.R;
        }

        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => BidiClass.L,
            _ => BidiClass.ON,
        };
    }

    /// <summary>
    /// Recognises a closing tag, or an opening one with a value, in any letter case. The length
    /// counts only when the result is true: an opening tag with nothing after its equals sign has
    /// set it to 8 but is refused.
    /// </summary>
    private static bool TryReadColourTag(string text, int index, int end, out int length, out bool opening)
    {
        ReadOnlySpan<char> rest = text.AsSpan(index, end - index);
        if (rest.StartsWith(ColourClose, StringComparison.OrdinalIgnoreCase))
        {
            length = ColourClose.Length;
            opening = false;
            return true;
        }

        opening = true;
        length = 0;
        if (!rest.StartsWith(ColourOpenPrefix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        int limit = Math.Min(rest.Length, MaxColourTagLength);
        for (int k = ColourOpenPrefix.Length; k < limit; k++)
        {
            if (rest[k] == '>')
            {
                length = k + 1;
                return k > ColourOpenPrefix.Length;
            }

            // A second '<' means the first one began no complete tag. The caller goes on from the
            // next character and can still find a tag that starts here.
            if (rest[k] == '<')
            {
                return false;
            }
        }

        return false;
    }

    private static void TrackColourTags(string text, int start, int end, Workspace ws)
    {
        // The search resumes one character after each '<'. A recognised tag holds no second '<',
        // so none is applied twice.
        for (int i = text.IndexOf('<', start, end - start); i >= 0 && i < end; i = text.IndexOf('<', i + 1, end - i - 1))
        {
            if (TryReadColourTag(text, i, end, out int length, out bool opening))
            {
                ApplyTag(ws, i, length, opening);
            }

            if (i + 1 >= end)
            {
                break;
            }
        }
    }

    private static void ApplyTag(Workspace ws, int start, int length, bool opening)
    {
        if (opening)
        {
            // These lists only grow during a call, so the number stored with a character still
            // finds its tag after that tag has been closed.
            ws.TagStarts.Add(start);
            ws.TagLengths.Add(length);
            ws.TagStack.Add(ws.TagStarts.Count - 1);
        }
        else if (ws.TagStack.Count > 0)
        {
            ws.TagStack.RemoveAt(ws.TagStack.Count - 1);
        }
    }

    /// <summary>Per-thread buffers, grown as needed and reused from call to call.</summary>
    private sealed class Workspace
    {
        private char[] _output = new char[256];
        private int _outputLength;

        public string Source { get; private set; } = string.Empty;

        public char[] Plain { get; private set; } = new char[128];

        public int[] PlainColour { get; private set; } = new int[128];

        public ArabicJoining[] Joining { get; private set; } = new ArabicJoining[128];

        public char[] Shaped { get; private set; } = new char[128];

        public int[] ShapedColour { get; private set; } = new int[128];

        public BidiClass[] Classes { get; private set; } = new BidiClass[128];

        public byte[] Levels { get; private set; } = new byte[128];

        public List<int> TagStarts { get; } = [];

        public List<int> TagLengths { get; } = [];

        public List<int> TagStack { get; } = [];

        public int EmittedColour { get; set; }

        /// <summary>
        /// The innermost open tag's index plus 1, which leaves 0 free for no colour. Readers
        /// subtract 1 before looking in TagStarts and TagLengths.
        /// </summary>
        public int CurrentColour => TagStack.Count == 0 ? 0 : TagStack[^1] + 1;

        public void Begin(string source)
        {
            // Tag positions refer to this string, so it has to stay in place until the last line
            // is written.
            Source = source;
            _outputLength = 0;
            TagStarts.Clear();
            TagLengths.Clear();
            TagStack.Clear();
        }

        public void EnsureLine(int length)
        {
            // The seven line arrays are replaced together, so the length of Plain speaks for them
            // all. Old contents are not copied, because each line is rebuilt from Extract on. From
            // 128, a line of 150 characters gives 256 and one of 300 gives 300.
            if (Plain.Length >= length)
            {
                return;
            }

            int size = Math.Max(length, Plain.Length * 2);
            Plain = new char[size];
            PlainColour = new int[size];
            Joining = new ArabicJoining[size];
            Shaped = new char[size];
            ShapedColour = new int[size];
            Classes = new BidiClass[size];
            Levels = new byte[size];
        }

        public void Append(char c)
        {
            if (_outputLength == _output.Length)
            {
                Array.Resize(ref _output, _output.Length * 2);
            }

            _output[_outputLength++] = c;
        }

        public void Append(ReadOnlySpan<char> text)
        {
            if (_outputLength + text.Length > _output.Length)
            {
                // Doubling alone could still be too small for a long span, so the larger of the
                // two sizes is taken.
                Array.Resize(ref _output, Math.Max(_output.Length * 2, _outputLength + text.Length));
            }

            text.CopyTo(_output.AsSpan(_outputLength));
            _outputLength += text.Length;
        }

        public string Result()
        {
            // The string is a copy, so the next call on this thread can overwrite the buffer.
            string result = new(_output, 0, _outputLength);
            Source = string.Empty; // do not keep the caller's text alive
            return result;
        }
    }
}
