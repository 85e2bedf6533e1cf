using Marquelle.Engine.UI.Text;

namespace Marquelle.Engine.Tests.UI.Text;

public class ArabicShaperTests
{
    private static readonly ArabicShapingOptions Plain = new(KeepDiacritics: true, UseEasternDigits: false);

    // Expected strings are presentation forms in visual (left-to-right) order, worked out by hand from the joining rules.
    [Theory]
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")] // salam: initial seen, final lam-alef, isolated meem
    [InlineData("\u0644\u0627", "\uFEFB")] // la: isolated lam-alef
    [InlineData("\u0627\u0644\u0622\u0646", "\uFEE5\uFEF5\uFE8D")] // al-aan: lam-alef with madda after a non-joining alef
    [InlineData("\u0645\u0644\u0623", "\uFEF8\uFEE3")] // final lam-alef with hamza above
    [InlineData("\u0645\u0644\u0622", "\uFEF6\uFEE3")] // final lam-alef with madda
    [InlineData("\u0627\u0644\u0625\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3\uFEF9\uFE8D")] // isolated lam-alef with hamza below, then final lam-alef
    [InlineData("\u0628\u0644\u0625", "\uFEFA\uFE91")] // final lam-alef with hamza below
    [InlineData(
        "\u0645\u0631\u062D\u0628\u0627 \u0628\u0627\u0644\u0639\u0627\u0644\u0645",
        "\uFEE2\uFEDF\uFE8E\uFECC\uFEDF\uFE8E\uFE91 \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")] // marhaban bil-alam
    [InlineData("\u0628", "\uFE8F")] // a lone dual-joining letter is isolated
    [InlineData("\u0628\u0628\u0628", "\uFE90\uFE92\uFE91")] // initial, medial, final
    [InlineData("\u062F\u0628", "\uFE8F\uFEA9")] // dal joins nothing after it
    [InlineData("\u0621\u0628", "\uFE8F\uFE80")] // hamza joins neither side
    [InlineData("\u0628\u0640\u0628", "\uFE90\u0640\uFE91")] // tatweel keeps both neighbours joined
    [InlineData("\u0628\u200C\u0628", "\uFE8F\uFE8F")] // zero width non-joiner breaks the join and is dropped
    [InlineData("\u0628\u200D", "\uFE91")] // zero width joiner asks for the joined form and is dropped
    [InlineData("\u067E\u06CC\u0627\u0645", "\uFEE1\uFE8E\uFBFF\uFB58")] // Persian payam: peh, farsi yeh
    [InlineData("\u06AF\u06BE\u0631", "\uFEAE\uFBAD\uFB94")] // Urdu ghar: gaf, heh doachashmee
    [InlineData("\u06A9\u062A\u0627\u0628", "\uFE8F\uFE8E\uFE98\uFB90")] // Persian ketab: keheh
    [InlineData("\u0645\u06CC\u06BA", "\uFB9F\uFBFF\uFEE3")] // Urdu noon ghunna at the end
    [InlineData("\u0641\u064A", "\uFEF2\uFED3")] // yeh final
    [InlineData("\u0639\u0644\u0649", "\uFEF0\uFEE0\uFECB")] // alef maksura final
    public void Words_become_presentation_forms_in_visual_order(string text, string expected)
    {
        Assert.Equal(expected, ArabicShaper.Shape(text, Plain));
    }

    [Theory]
    // Numbers and Latin words stay left to right inside the right-to-left line.
    [InlineData("\u0644\u062F\u064A 123 \u062A\u0630\u0643\u0631\u0629", "\uFE93\uFEAE\uFEDB\uFEAC\uFE97 123 \uFEF1\uFEAA\uFEDF")]
    [InlineData("\u0627\u0644\u0633\u0639\u0631 1,250.50", "1,250.50 \uFEAE\uFECC\uFEB4\uFEDF\uFE8D")]
    [InlineData("\u0645\u0631\u062D\u0628\u0627 Bob", "Bob \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("\u0645\u0631\u062D\u0628\u0627 Hello World!", "!Hello World \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("Level 5 \u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3 Level 5")]
    [InlineData("\u0633\u0644\u0627\u0645 10 - 20", "20 - 10 \uFEE1\uFEFC\uFEB3")]
    // Brackets face the right way once the line is reversed.
    [InlineData("(\u0633\u0644\u0627\u0645)", "(\uFEE1\uFEFC\uFEB3)")]
    [InlineData("\u0633\u0644\u0627\u0645 (VIP)", "(VIP) \uFEE1\uFEFC\uFEB3")]
    // Arabic punctuation and spaces around words.
    [InlineData("\u0644\u0627\u060C \u0633\u0644\u0627\u0645\u061F", "\u061F\uFEE1\uFEFC\uFEB3 \u060C\uFEFB")]
    [InlineData("  \u0644\u0627", "\uFEFB  ")]
    // A surrogate pair is moved as one character.
    [InlineData("\u0633\u0644\u0627\u0645 \uD83D\uDE00", "\uD83D\uDE00 \uFEE1\uFEFC\uFEB3")]
    public void Mixed_lines_keep_latin_and_numbers_in_reading_order(string text, string expected)
    {
        Assert.Equal(expected, ArabicShaper.Shape(text, Plain));
    }

    [Theory]
    // marhaban with fatha, sukun, fatha, tanween: each mark stays after its letter, through the ligature too.
    [InlineData("\u0645\u064E\u0631\u0652\u062D\u064E\u0628\u064B\u0627", true, "\uFE8E\uFE92\u064B\uFEA3\u064E\uFEAE\u0652\uFEE3\u064E")]
    [InlineData("\u0645\u064E\u0631\u0652\u062D\u064E\u0628\u064B\u0627", false, "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("\u0644\u064E\u0627", true, "\uFEFB\u064E")]
    [InlineData("\u0644\u064E\u0627", false, "\uFEFB")]
    [InlineData("\u0633\u0644\u0651\u0627\u0645\u064C", true, "\uFEE1\u064C\uFEFC\u0651\uFEB3")]
    [InlineData("\u0633\u0644\u0651\u0627\u0645\u064C", false, "\uFEE1\uFEFC\uFEB3")]
    // A hamza written as a combining mark belongs to the letter and is never dropped.
    [InlineData("\u0628\u0654", false, "\uFE8F\u0654")]
    public void Diacritics_are_kept_after_their_letter_or_dropped(string text, bool keep, string expected)
    {
        Assert.Equal(expected, ArabicShaper.Shape(text, new ArabicShapingOptions(keep, UseEasternDigits: false)));
    }

    [Theory]
    [InlineData("\u0644\u062F\u064A 123 \u062A\u0630\u0643\u0631\u0629", "\uFE93\uFEAE\uFEDB\uFEAC\uFE97 \u0661\u0662\u0663 \uFEF1\uFEAA\uFEDF")]
    [InlineData("\u0627\u0644\u0633\u0639\u0631 1,250.50", "\u0661,\u0662\u0665\u0660.\u0665\u0660 \uFEAE\uFECC\uFEB4\uFEDF\uFE8D")]
    [InlineData("Level 5 \u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3 Level \u0665")]
    public void Eastern_digits_replace_latin_digits_without_moving_them(string text, string expected)
    {
        Assert.Equal(expected, ArabicShaper.Shape(text, new ArabicShapingOptions(KeepDiacritics: true, UseEasternDigits: true)));
    }

    [Theory]
    [InlineData("Hello, World 123")]
    [InlineData("Cash: <color=#00ff00>$1,200</color>")]
    [InlineData("\u0661\u0662\u0663")] // Eastern digits alone are no Arabic to shape
    [InlineData("\uFEE1\uFEFC\uFEB3 Level \u0665")] // already shaped
    public void Text_without_arabic_letters_comes_back_as_the_same_string(string text)
    {
        Assert.Same(text, ArabicShaper.Shape(text, ArabicShapingOptions.Default));
    }

    [Fact]
    public void Null_and_empty_give_an_empty_string()
    {
        Assert.Equal(string.Empty, ArabicShaper.Shape(null, ArabicShapingOptions.Default));
        Assert.Equal(string.Empty, ArabicShaper.Shape(string.Empty, ArabicShapingOptions.Default));
    }

    [Theory]
    [InlineData("\u0645\u0631\u062D\u0628\u0627 \u0628\u0627\u0644\u0639\u0627\u0644\u0645")]
    [InlineData("\u0644\u062F\u064A 123 \u062A\u0630\u0643\u0631\u0629")]
    [InlineData("\u0645\u0631\u062D\u0628\u0627 Hello World!")]
    public void Shaping_shaped_text_again_changes_nothing(string text)
    {
        string once = ArabicShaper.Shape(text, ArabicShapingOptions.Default);
        Assert.Equal(once, ArabicShaper.Shape(once, ArabicShapingOptions.Default));
    }

    [Fact]
    public void Every_prefix_of_a_typed_line_shapes_as_a_word_of_its_own()
    {
        // A typewriter shows the first i characters; the last one shown takes its end-of-word form.
        string[] expected =
        [
            "",
            "\uFEB1", // seen
            "\uFEDE\uFEB3", // seen lam
            "\uFEFC\uFEB3", // seen lam-alef
            "\uFEE1\uFEFC\uFEB3", // salam
            " \uFEE1\uFEFC\uFEB3",
            "1 \uFEE1\uFEFC\uFEB3",
            "12 \uFEE1\uFEFC\uFEB3",
        ];
        string line = "\u0633\u0644\u0627\u0645 12";
        for (int i = 0; i <= line.Length; i++)
        {
            Assert.Equal(expected[i], ArabicShaper.Shape(line[..i], Plain));
        }
    }

    [Theory]
    [InlineData("\u0633\u0644\u0627\u0645\n\u0644\u0627", "\uFEE1\uFEFC\uFEB3\n\uFEFB")]
    [InlineData("\u0633\u0644\u0627\u0645\r\nHello.\r\n\u0644\u0627\n", "\uFEE1\uFEFC\uFEB3\r\nHello.\r\n\uFEFB\n")] // the Latin line is not reversed
    [InlineData("\u0628\n\u0628", "\uFE8F\n\uFE8F")] // letters never join across a line break
    public void Lines_are_shaped_one_by_one(string text, string expected)
    {
        Assert.Equal(expected, ArabicShaper.Shape(text, Plain));
    }

    [Theory]
    [InlineData("<color=#ff0000>\u0633\u0644\u0627\u0645</color> \u0644\u0627", "\uFEFB <color=#ff0000>\uFEE1\uFEFC\uFEB3</color>")]
    [InlineData("\u0633<color=#00ff00>\u0644\u0627</color>\u0645", "\uFEE1<color=#00ff00>\uFEFC</color>\uFEB3")] // letters still join across a tag
    [InlineData("\u0644\u0627 <color=#ff0000>VIP 2</color>", "<color=#ff0000>VIP 2</color> \uFEFB")]
    // A colour opened on a Latin line and closed on an Arabic line stays balanced line by line.
    [InlineData("<color=#ff0000>Hi\n\u0644\u0627</color> \u0628", "<color=#ff0000>Hi\n</color>\uFE8F <color=#ff0000>\uFEFB</color>")]
    [InlineData("\u0644\u0627 <color=#ff0000>\u0628\nHi</color>", "<color=#ff0000>\uFE8F</color> \uFEFB<color=#ff0000>\nHi</color>")]
    public void Colour_tags_stay_around_the_characters_they_colour(string text, string expected)
    {
        Assert.Equal(expected, ArabicShaper.Shape(text, Plain));
    }

    [Fact]
    public void Long_text_shapes_like_its_parts()
    {
        string word = "\u0645\u0631\u062D\u0628\u0627";
        string line = string.Join(' ', Enumerable.Repeat(word, 400));
        string shapedWord = ArabicShaper.Shape(word, Plain);
        Assert.Equal(string.Join(' ', Enumerable.Repeat(shapedWord, 400)), ArabicShaper.Shape(line, Plain));
    }

    [Fact]
    public void Any_mix_of_pieces_shapes_without_failing()
    {
        // Cut-off tags, lone surrogates and stray marks reach the shaper from partial typewriter text.
        string[] pieces =
        [
            "\u0644", "\u0627", "\u0628", "\u0621", "\u064E", "\u0651", "\u0640", "\u200C", "\u200D", "\u200F",
            " ", "a", "7", ",", "%", "(", "<", "<color=#ff0000>", "</color>", "<color=", "\n", "\r", "\uD83D", "\uDE00",
        ];
        var random = new Random(5);
        for (int round = 0; round < 2000; round++)
        {
            var builder = new System.Text.StringBuilder();
            int length = random.Next(1, 16);
            for (int i = 0; i < length; i++)
            {
                builder.Append(pieces[random.Next(pieces.Length)]);
            }

            string text = builder.ToString();
            foreach (ArabicShapingOptions options in new[] { ArabicShapingOptions.Default, new ArabicShapingOptions(false, false) })
            {
                string shaped = ArabicShaper.Shape(text, options);
                Assert.Equal(text.Count(c => c == '\n'), shaped.Count(c => c == '\n'));
            }
        }
    }
}
