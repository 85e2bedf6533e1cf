/*
 * Fixes the exact text that JsonRecordWriter produces. Whole strings are compared, so a change in
 * spacing, field order, escaping or number form fails a test. Most input is the default state of
 * the SaveFixtures types, which ties the expected texts to those defaults. The closing tests cover
 * input that has to be refused with an exception.
 */
using System.Numerics;
using Marquelle.Engine.Save;
using static Marquelle.Engine.Tests.Save.SaveFixtures;

namespace Marquelle.Engine.Tests.Save;

public class JsonWriterTests
{
    [Fact]
    public void Golden_record_gives_the_exact_compact_text()
    {
        // Worth noting in this text: whole is 3 but the double precise is 3.0, the enum is written
        // as its number 7, and the integer dictionary key becomes a quoted string, as JSON
        // requires.
        const string expected =
            "{\"count\":4,\"half\":12.5,\"whole\":3,\"negative\":-0.25,\"precise\":3.0,\"open\":true,\"missing\":null," +
            "\"text\":\"q\\\"b\\\\t\\t\\u00E9\",\"mood\":7,\"numbers\":[1,2],\"seat\":{\"row\":5,\"label\":\"B\"}," +
            "\"halls\":{\"3\":\"big\"},\"position\":{\"x\":1,\"y\":2.5,\"z\":-3}," +
            "\"rotation\":{\"x\":0,\"y\":0.5,\"z\":0,\"w\":1}}";

        Assert.Equal(expected, JsonRecordWriter.Write(new Golden()));
    }

    /// <summary>
    /// U+007F is escaped although it is ASCII, while slash, tilde and space stay as they are. The
    /// emoji lies beyond 16 bits and becomes two escapes, one for each surrogate. Hex digits come
    /// out in upper case.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a\"b", "\"a\\\"b\"")]
    [InlineData("a\\b", "\"a\\\\b\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData("\u0001\u001F", "\"\\u0001\\u001F\"")]
    [InlineData("\u007F", "\"\\u007F\"")]
    [InlineData("/~ ", "\"/~ \"")]
    [InlineData("Kinó Ñ", "\"Kin\\u00F3 \\u00D1\"")]
    [InlineData("سينما", "\"\\u0633\\u064A\\u0646\\u0645\\u0627\"")]
    [InlineData("\U0001F3AC", "\"\\uD83C\\uDFAC\"")]
    [InlineData("\u00ff\uabcd", "\"\\u00FF\\uABCD\"")]
    public void Strings_escape_everything_outside_printable_ascii(string text, string expected)
    {
        Assert.Equal(expected, JsonRecordWriter.Write(text));
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, so both are written as 0 and the original value
    /// cannot be read back.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.5")]
    [InlineData(1f, "1")]
    [InlineData(92.5f, "92.5")]
    [InlineData(-0.25f, "-0.25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(float.NaN, "0")]
    [InlineData(float.PositiveInfinity, "0")]
    public void Floats_use_the_shortest_invariant_form(float value, string expected)
    {
        Assert.Equal(expected, JsonRecordWriter.Write(value));
    }

    /// <summary>
    /// Only a plain whole number gets the added .0; the exponent form 1E+300 is left alone.
    /// </summary>
    [Theory]
    [InlineData(3.0, "3.0")]
    [InlineData(-12.0, "-12.0")]
    [InlineData(0.1, "0.1")]
    [InlineData(1e300, "1E+300")]
    [InlineData(double.NaN, "0.0")]
    public void Doubles_get_a_point_when_whole(double value, string expected)
    {
        Assert.Equal(expected, JsonRecordWriter.Write(value));
    }

    [Fact]
    public void Base_class_fields_come_first_then_declaration_order()
    {
        Assert.Equal("{\"first\":1,\"second\":2,\"third\":3}", JsonRecordWriter.Write(new Derived()));
    }

    [Fact]
    public void Nested_lists_arrays_and_dictionaries_are_written_in_order()
    {
        // Angry (7) is added before Calm (0) and must stay first in the output, which shows that
        // dictionary entries are not sorted by key.
        var e = new Everything { nested = null, byMood = new() { [Mood.Angry] = 1, [Mood.Calm] = 0 } };

        Assert.Equal(
            "{\"i\":7,\"big\":5000000000,\"f\":0.5,\"d\":92.5,\"b\":false,\"name\":\"cinema\",\"mood\":2," +
            "\"where\":{\"x\":1,\"y\":1,\"z\":1},\"turn\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}," +
            "\"seats\":[{\"row\":1,\"label\":\"A\"}],\"counts\":[9],\"grid\":[[1],[2,3]]," +
            "\"prices\":{\"popcorn\":2.5},\"byMood\":{\"7\":1,\"0\":0},\"nested\":null}",
            JsonRecordWriter.Write(e));
    }

    [Fact]
    public void Top_level_keeps_entry_order_and_passes_parsed_values_through()
    {
        Assert.True(JsonText.TryParse(" { \"a\" : [ 1 , 2.50 ] } ", out var parsed));
        // A record, a parsed tree and null can be mixed in one object. The spaces of the parsed
        // source disappear because the tree is written afresh.
        var text = JsonRecordWriter.WriteObject(
        [
            new("_gameData", new Seat { row = 2 }),
            new("Player", parsed),
            new("Z", null),
        ]);

        // A parsed number keeps the text it was read from.
        Assert.Equal("{\"_gameData\":{\"row\":2,\"label\":\"A\"},\"Player\":{\"a\":[1,2.50]},\"Z\":null}", text);
    }

    [Fact]
    public void A_reference_cycle_fails_loudly_instead_of_overflowing()
    {
        // A list that contains itself has no end to write. The writer must stop with an exception,
        // since a stack overflow could not be caught.
        var loop = new List<object?>();
        loop.Add(loop);

        Assert.Throws<InvalidOperationException>(() => JsonRecordWriter.Write(loop));
    }

    public class Dated
    {
        public DateTime when;
    }

    [Fact]
    public void A_field_without_a_save_form_is_refused()
    {
        // Throwing makes an unsupported field type visible on the first write, where skipping the
        // field would silently lose its data.
        Assert.Throws<NotSupportedException>(() => JsonRecordWriter.Write(new Dated()));
    }
}
