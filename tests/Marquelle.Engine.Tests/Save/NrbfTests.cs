/*
 * Checks the two binary save forms, both built from .NET binary-format records. SaveContainer
 * wraps one JSON text in a ServicesData record, and LegacyRecordReader maps an older record file
 * onto whatever type the caller asks for. Containers are verified with the System.Formats.Nrbf
 * decoder as well as with SaveContainer's own reader, while LegacyRecordWriter supplies most of
 * the older files. Both readers must answer damaged input with false instead of an exception, so
 * many tests cut, alter or oversize valid bytes.
 */
using System.Formats.Nrbf;
using System.Numerics;
using System.Text;
using Marquelle.Engine.Save;
using static Marquelle.Engine.Tests.Save.SaveFixtures;

namespace Marquelle.Engine.Tests.Save;

public class NrbfTests
{
    /// <summary>
    /// The accent is a six-character JSON escape here, not a decoded letter, so equality also shows
    /// that the container leaves the text uninterpreted.
    /// </summary>
    private const string Json = "{\"_gameData\":{\"day\":3},\"Player\":{\"cinemaName\":\"Kin\\u00F3\"}}";

    public class Profile
    {
        public int playerXP = 10;
        public long utc = 1;
        public float cash = 5;
        public double share = 0.5;
        public bool sound = true;
        public string? playerAccountId = "none";
        public Mood mood = Mood.Calm;
        public Vector3 playerPosition;
        public Quaternion playerRotation = Quaternion.Identity;
        public Seat? seat;
        public List<Seat> seats = [];
        public List<int> levels = [];
        public string[] names = [];
        public Mood[] moods = [];
        /// <summary>
        /// No test assigns this field, so 42 after a read shows that a member absent from the file
        /// keeps its initial value.
        /// </summary>
        public int untouched = 42;
    }

    public class Renamed
    {
        /// <summary>
        /// The initial -1 differs from the 77 that is written, so an unmatched name cannot pass
        /// unnoticed.
        /// </summary>
        public int PLAYERXP = -1;
        public string? cash = "kept";
    }

    [Fact]
    public void Container_decodes_as_a_ServicesData_holding_the_text()
    {
        var bytes = SaveContainer.Write(Json);

        // Decoding with the library checks the format independently; a mistake shared by
        // SaveContainer's writer and reader would not show in a round trip.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(bytes)));
        Assert.Equal("ServicesData", root.TypeName.FullName);
        Assert.Equal(["gameData"], root.MemberNames);
        Assert.Equal(Json, root.GetString("gameData"));

        Assert.True(SaveContainer.TryRead(bytes, out var text));
        Assert.Equal(Json, text);
    }

    [Fact]
    public void Container_has_the_documented_record_sequence()
    {
        var bytes = SaveContainer.Write("x");

        // header, library, class with members and types, string record, end
        Assert.Equal(0, bytes[0]);
        // The header is one type byte plus four 32-bit integers, 17 bytes in all, so the next
        // record starts at offset 17 with its own type, 12 for a library.
        Assert.Equal(12, bytes[17]);
        Assert.Equal(SerializationRecordType.MessageEnd, (SerializationRecordType)bytes[^1]);
        // The tail reads as string record 6, object id 3 as a little-endian integer, length 1, the
        // letter, then end record 11.
        Assert.Equal(new byte[] { 6, 3, 0, 0, 0, 1, (byte)'x', 11 }, bytes[^8..]);
    }

    [Fact]
    public void Long_texts_use_multi_byte_length_prefixes()
    {
        // The length prefix carries seven bits per byte, so one byte reaches 127 and two reach
        // 16383; 200,000 needs three.
        var big = new string('a', 200_000);

        Assert.True(SaveContainer.TryRead(SaveContainer.Write(big), out var text));
        Assert.Equal(big, text);
        Assert.True(SaveContainer.TryRead(SaveContainer.Write(""), out var empty));
        Assert.Equal("", empty);
    }

    public static TheoryData<string, byte[]> BadContainers()
    {
        var good = SaveContainer.Write(Json);
        // The copy keeps good intact, because the truncated cases below are sliced from it.
        var flipped = (byte[])good.Clone();
        flipped[30] ^= 0xFF;
        return new()
        {
            { "empty", [] },
            { "garbage", Encoding.ASCII.GetBytes("not a container at all") },
            { "json", Encoding.UTF8.GetBytes(Json) },
            { "header only", good[..17] },
            { "truncated text", good[..(good.Length - 10)] },
            { "no end record", good[..^1] },
            { "flipped byte", flipped },
            { "foreign root", LegacyRecordWriter.Write(new Seat()) },
        };
    }

    /// <summary>
    /// The label of each row serves as the assertion message and so names the failing case. On
    /// failure the text must be empty, not null.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadContainers), DisableDiscoveryEnumeration = true)]
    public void Bad_containers_fail_cleanly(string why, byte[] bytes)
    {
        Assert.False(SaveContainer.TryRead(bytes, out var text), why);
        Assert.Equal("", text);
    }

    [Fact]
    public void Oversized_files_are_refused_unread()
    {
        // The buffer is one byte over the limit and opens with a valid container, so its size is
        // what has to disqualify it.
        var bytes = new byte[SaveContainer.MaxBytes + 1];
        SaveContainer.Write(Json).CopyTo(bytes, 0);

        Assert.False(SaveContainer.TryRead(bytes, out _));
        Assert.False(LegacyRecordReader.TryRead<Profile>(bytes, out _));
    }

    [Fact]
    public void Every_truncation_of_a_container_fails_cleanly()
    {
        var good = SaveContainer.Write(Json);
        // The loop stops one short of the full length, the only length that should succeed. Length
        // 0 covers empty input.
        for (var n = 0; n < good.Length; n++)
        {
            Assert.False(SaveContainer.TryRead(good.AsSpan(0, n), out _));
        }
    }

    [Fact]
    public void Older_record_file_maps_members_onto_the_callers_type()
    {
        // Each field that is set differs from its default, so a member the reader skipped would
        // show up in the comparison. The null label and the null inside names check that nulls
        // survive within nested objects and arrays.
        var source = new Profile
        {
            playerXP = 900,
            utc = 638_000_000_000_000_000,
            cash = 12.5f,
            share = 0.25,
            sound = false,
            playerAccountId = "Kinó",
            mood = Mood.Angry,
            playerPosition = new Vector3(1, 2.5f, -3),
            playerRotation = new Quaternion(0, 0.7f, 0, 0.7f),
            seat = new Seat { row = 3, label = null },
            seats = [new Seat { row = 1 }, new Seat { row = 2 }],
            levels = [4, 5, 6],
            names = ["a", null!, "c"],
            moods = [Mood.Busy, Mood.Angry],
        };

        var bytes = LegacyRecordWriter.Write(source);
        Assert.True(LegacyRecordReader.TryRead<Profile>(bytes, out var back));

        // Profile is a plain class without value equality, so both objects are compared through
        // their JSON text.
        Assert.Equal(JsonRecordWriter.Write(source), JsonRecordWriter.Write(back));
    }

    [Fact]
    public void Older_record_file_is_read_loosely_by_name()
    {
        var bytes = LegacyRecordWriter.Write(new Profile { playerXP = 77, cash = 3 });

        // Another class, names in another case, a member of a different kind: the default stays.
        Assert.True(LegacyRecordReader.TryRead<Renamed>(bytes, out var r));
        Assert.Equal(77, r.PLAYERXP);
        Assert.Equal("kept", r.cash);
    }

    /// <summary>
    /// The forms are the compiler's backing field of an auto-property, a field prefixed with its
    /// base class, and a name in different case. All three must reach playerXP.
    /// </summary>
    [Theory]
    [InlineData("<playerXP>k__BackingField")]
    [InlineData("Base+playerXP")]
    [InlineData("playerxp")]
    public void Older_member_name_forms_are_understood(string member)
    {
        var bytes = HandWritten(member);

        Assert.True(LegacyRecordReader.TryRead<Profile>(bytes, out var p));
        Assert.Equal(123, p.playerXP);
        Assert.Equal(42, p.untouched);
    }

    [Fact]
    public void Bad_older_files_fail_cleanly()
    {
        var good = LegacyRecordWriter.Write(new Profile { seats = [new Seat()] });
        // Every shorter prefix must be refused, so a partly written file never yields a
        // half-filled record.
        for (var n = 0; n < good.Length; n++)
        {
            Assert.False(LegacyRecordReader.TryRead<Profile>(good.AsSpan(0, n), out _));
        }

        // A container's root is a class record too: it maps to nothing and leaves every default.
        Assert.True(LegacyRecordReader.TryRead<Profile>(SaveContainer.Write(Json), out var p));
        Assert.Equal(10, p.playerXP);
    }

    // One class record with an Int32 member under the given name, written byte by byte.
    private static byte[] HandWritten(string member)
    {
        // BinaryWriter suits this format: it writes integers in little-endian order and puts a
        // seven-bit length prefix before each string.
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // Header record: type 0, root object id 1, header id -1, then version 1.0. The root id
        // must match the id of the class record below.
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        // Library record with id 2, which the class record refers to again after its member types.
        w.Write((byte)12);
        w.Write(2);
        w.Write("Old.Library");
        // Class record 5 with object id 1, its name, a member count of 1 and the member's name.
        w.Write((byte)5);
        w.Write(1);
        w.Write("Old.PlayerData");
        w.Write(1);
        w.Write(member);
        // Tag 0 marks the member as primitive and 8 narrows that to Int32. The library id follows,
        // and only then the value 123, so the order of these writes matters.
        w.Write((byte)0);
        w.Write((byte)8);
        w.Write(2);
        w.Write(123);
        w.Write((byte)11);
        return ms.ToArray();
    }
}
