/*
 * Pins down how JSON text is parsed and mapped onto typed records. JsonText.TryParse builds a
 * value tree and refuses broken syntax, while JsonRecordReader.TryRead fills a type named by the
 * caller and forgives unsuitable content by leaving defaults in place. The record types come from
 * SaveFixtures, and many expected values are simply their defaults, so changing a default there
 * breaks cases here.
 */
using System.Numerics;
using Marquelle.Engine.Save;
using static Marquelle.Engine.Tests.Save.SaveFixtures;

namespace Marquelle.Engine.Tests.Save;

public class JsonReaderTests
{
    /// <summary>
    /// The cases include complete values followed by more text, such as two objects in a row: a
    /// valid beginning is not enough. Both entry points must refuse by returning false, and the
    /// record comes back null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("garbage")]
    [InlineData("{")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("[1,2")]
    [InlineData("\"open")]
    [InlineData("\"bad \\q escape\"")]
    [InlineData("\"\\u12\"")]
    [InlineData("{\"a\":1}}")]
    [InlineData("{} {}")]
    [InlineData("tru")]
    [InlineData("1.2.3")]
    [InlineData("{a:1}")]
    public void Malformed_or_truncated_text_is_refused(string text)
    {
        Assert.False(JsonText.TryParse(text, out _));
        Assert.False(JsonRecordReader.TryRead<Seat>(text, out var seat));
        Assert.Null(seat);
    }

    [Fact]
    public void Deep_nesting_is_refused_not_overflowed()
    {
        // A recursive parser without a depth limit could exhaust the stack here, which ends the
        // whole test process because .NET cannot catch it. The limit must still let 50 levels
        // through.
        var deep = new string('[', 100_000) + new string(']', 100_000);
        Assert.False(JsonText.TryParse(deep, out _));

        var fine = new string('[', 50) + new string(']', 50);
        Assert.True(JsonText.TryParse(fine, out _));
    }

    [Fact]
    public void Whitespace_either_case_hex_and_bom_are_accepted()
    {
        var text = "\uFEFF \r\n\t{ \"label\" :\t\"\\u00e9\\u00C9\\/\" ,\n \"row\" : 3 } \n";

        Assert.True(JsonRecordReader.TryRead<Seat>(text, out var seat));
        Assert.Equal("éÉ/", seat.label);
        Assert.Equal(3, seat.row);
    }

    [Fact]
    public void Parsed_tree_keeps_member_order_and_number_text()
    {
        // The repeated key b stays in the tree twice, and Get returns the first one, 1E+3. Numbers
        // keep their source text, which is why -0.50 is written back with its trailing zero.
        Assert.True(JsonText.TryParse("{\"b\":1E+3,\"a\":[true,null,\"x\"],\"b\":-0.50}", out var v));

        Assert.Equal(JsonKind.Object, v.Kind);
        Assert.Equal(["b", "a", "b"], v.Members.Select(m => m.Key));
        Assert.Equal("1E+3", v.Get("b")!.NumberText);
        Assert.Equal(1000, v.Get("b")!.Number);
        Assert.Equal([JsonKind.Bool, JsonKind.Null, JsonKind.String], v.Get("a")!.Items.Select(i => i.Kind));
        Assert.Equal("{\"b\":1E+3,\"a\":[true,null,\"x\"],\"b\":-0.50}", v.ToString());
    }

    /// <summary>
    /// An int accepts 3.0 but not 1.5 or 3000000000, which is above 2147483647; 1e300 is too large
    /// for a float. Bare NaN gets past the parser yet leaves the default. A bool accepts 0 but not
    /// 2, and an enum accepts its number but not its name. Inside collections a bad list element
    /// becomes 0, while a dictionary entry with a non-integer key is dropped. Partial objects merge
    /// into the default: a position holding only Y changes y and keeps x and z.
    /// </summary>
    [Theory]
    // any case of a member name
    [InlineData("{\"COUNT\":9}", "count", "9")]
    [InlineData("{\"Count\":9,\"count\":8}", "count", "8")]
    // unknown members are ignored
    [InlineData("{\"nope\":1,\"count\":2}", "count", "2")]
    // missing members keep the default
    [InlineData("{}", "count", "4")]
    [InlineData("{}", "text", "q\"b\\t\té")]
    // wrong kinds keep the default
    [InlineData("{\"count\":\"9\"}", "count", "4")]
    [InlineData("{\"count\":1.5}", "count", "4")]
    [InlineData("{\"count\":3000000000}", "count", "4")]
    [InlineData("{\"half\":\"x\"}", "half", "12.5")]
    [InlineData("{\"half\":NaN}", "half", "12.5")]
    [InlineData("{\"half\":1e300}", "half", "12.5")]
    [InlineData("{\"open\":\"yes\"}", "open", "True")]
    [InlineData("{\"open\":2}", "open", "True")]
    [InlineData("{\"numbers\":{}}", "numbers", "1,2")]
    [InlineData("{\"seat\":[1]}", "seat", "5:B")]
    [InlineData("{\"mood\":\"Busy\"}", "mood", "Angry")]
    [InlineData("{\"position\":5}", "position", "<1, 2.5, -3>")]
    // accepted conversions
    [InlineData("{\"count\":3.0}", "count", "3")]
    [InlineData("{\"half\":7}", "half", "7")]
    [InlineData("{\"precise\":-2}", "precise", "-2")]
    [InlineData("{\"open\":0}", "open", "False")]
    [InlineData("{\"mood\":2}", "mood", "Busy")]
    [InlineData("{\"mood\":5}", "mood", "5")]
    [InlineData("{\"text\":null}", "text", "<null>")]
    [InlineData("{\"seat\":null}", "seat", "<null>")]
    [InlineData("{\"seat\":{\"row\":1}}", "seat", "1:A")]
    [InlineData("{\"numbers\":[4,\"x\",6]}", "numbers", "4,0,6")]
    [InlineData("{\"halls\":{\"1\":\"a\",\"x\":\"b\",\"7\":null}}", "halls", "1=a;7=")]
    [InlineData("{\"position\":{\"x\":1,\"y\":2.5,\"z\":-3}}", "position", "<1, 2.5, -3>")]
    [InlineData("{\"position\":{\"Y\":9}}", "position", "<1, 9, -3>")]
    [InlineData("{\"rotation\":{\"x\":0.5,\"w\":0.25}}", "rotation", "{X:0.5 Y:0.5 Z:0 W:0.25}")]
    public void Members_fill_fields_tolerantly(string json, string field, string expected)
    {
        // Reading succeeds even when the member's value is unusable; only bad syntax or a top
        // level of the wrong kind makes it fail.
        Assert.True(JsonRecordReader.TryRead<Golden>(json, out var g));

        // Reflection lets each case name its field as text. The name must match a public field of
        // Golden exactly, or GetField returns null and the case throws.
        Assert.Equal(expected, Show(typeof(Golden).GetField(field)!.GetValue(g)));
    }

    /// <summary>
    /// All four are valid JSON, so the refusal comes from the mapping step. Even null gives false
    /// rather than a successful null record.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("3")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    public void A_record_that_is_not_an_object_is_missing(string json)
    {
        Assert.False(JsonRecordReader.TryRead<Golden>(json, out _));
    }

    [Fact]
    public void The_callers_type_decides_never_the_data()
    {
        // $type names a real framework class, yet it is treated as an unknown member and ignored.
        // The object given for label is the wrong kind for a string, so label keeps its default A.
        const string json = "{\"$type\":\"System.IO.FileInfo, System.IO\",\"row\":2,\"label\":{\"$type\":\"x\"}}";

        Assert.True(JsonRecordReader.TryRead<Seat>(json, out var seat));
        Assert.IsType<Seat>(seat);
        Assert.Equal(2, seat.row);
        Assert.Equal("A", seat.label);
    }

    [Fact]
    public void Lists_arrays_and_dictionaries_are_read_as_the_top_level()
    {
        // The unreadable 7 still takes up a place, so the count stays 3 and later elements keep
        // their positions.
        Assert.True(JsonRecordReader.TryRead<List<Seat>>("[{\"row\":1},7,null]", out var seats));
        Assert.Equal(3, seats.Count);
        Assert.Equal(1, seats[0].row);
        Assert.Equal("A", seats[1].label); // an unreadable element becomes a fresh default
        Assert.Null(seats[2]);

        // Enum keys are read from the number in the key text: 7 is Angry and 2 is Busy.
        Assert.True(JsonRecordReader.TryRead<Dictionary<Mood, float>>("{\"7\":1.5,\"2\":2}", out var byMood));
        Assert.Equal(1.5f, byMood[Mood.Angry]);
        Assert.Equal(2f, byMood[Mood.Busy]);

        Assert.False(JsonRecordReader.TryRead<List<int>>("{}", out _));
    }

    [Fact]
    public void Records_round_trip_field_for_field()
    {
        // The values are picked to expose loss: long.MaxValue has more digits than a double can
        // hold, 0.1f and 1.0 / 3 need enough digits to come back exactly, and the emoji is a
        // surrogate pair. A null label and an empty inner list cover the empty cases.
        var source = new Everything
        {
            i = -3,
            big = long.MaxValue,
            f = 0.1f,
            d = 1.0 / 3,
            b = true,
            name = "Kinó \"Ñ\" \U0001F3AC\n",
            mood = Mood.Angry,
            where = new Vector3(1.5f, -2, 1e-7f),
            turn = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
            seats = [new Seat { row = 4, label = null }, new Seat()],
            counts = [1, 2, 3],
            grid = [[], [5]],
            prices = new() { ["tea"] = 1.25f },
            byMood = new() { [Mood.Busy] = 2 },
            nested = new Seat { row = 9 },
        };

        var text = JsonRecordWriter.Write(source);
        Assert.All(text, c => Assert.InRange(c, (char)0x20, (char)0x7E));
        Assert.True(JsonRecordReader.TryRead<Everything>(text, out var back));

        // Comparing the two texts covers all written fields at once. The direct checks after it
        // catch a loss that would look the same in both texts.
        Assert.Equal(text, JsonRecordWriter.Write(back));
        Assert.Equal(source.name, back.name);
        Assert.Equal(long.MaxValue, back.big);
        Assert.Equal(source.d, back.d);
        Assert.Equal(source.where, back.where);
        Assert.Null(back.seats[0].label);
    }

    [Fact]
    public void Derived_records_read_base_fields_too()
    {
        // Members are matched by name, so their order in the text does not matter, and the absent
        // second keeps its default 2.
        Assert.True(JsonRecordReader.TryRead<Derived>("{\"third\":30,\"first\":10}", out var d));
        Assert.Equal((10, 2, 30), (d.first, d.second, d.third));
    }

    /// <summary>
    /// Turns a field value into the text used in the test cases. The Mood arm has to come before
    /// IFormattable because enums implement that interface too. Invariant culture keeps the decimal
    /// point the same on machines with other regional settings.
    /// </summary>
    private static string Show(object? v) => v switch
    {
        null => "<null>",
        Seat s => $"{s.row}:{s.label}",
        List<int> l => string.Join(",", l),
        Dictionary<int, string> d => string.Join(";", d.Select(e => $"{e.Key}={e.Value}")),
        Mood m => ((int)m == 5 ? "5" : m.ToString()),
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
