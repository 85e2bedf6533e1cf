/*
 * Fills a new object from the decoded records of an older binary save. TryRead checks the target
 * type, decodes the bytes and hands the root to ReadRecord, which creates a default instance and
 * offers each file member to the field of that name. Map decides by the field's kind whether a raw
 * value fits, and calls ReadRecord, TryElements or itself for nested data. A value that does not
 * fit costs only its own field or element, while an exception drops the whole record.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Globalization;
using System.Numerics;

namespace Marquelle.Engine.Save;

/// <summary>
/// Reads an older per-record file (an MS-NRBF stream whose root is the record) into a new instance of the
/// caller's type, decoding with the NRBF decoder and never loading a type the file names. Members map onto
/// fields by name (exact, then any case; "Base+name" and "&lt;name&gt;k__BackingField" forms are understood),
/// whatever class name the file gives. Primitives, strings, enums (integers or "value__" records), float
/// x/y/z(/w) records for Vector3 and Quaternion, nested records, arrays and lists are read; anything that
/// does not fit keeps the field's default. Never throws.
/// </summary>
public static class LegacyRecordReader
{
    /// <summary>Longest array element count accepted, so a tiny file cannot ask for a huge allocation.</summary>
    public const int MaxElements = 1_000_000;

    /// <summary>
    /// The root's fields are level 1, and a value at level 33 is refused, so its default stays.
    /// This also ends the walk when records refer back to each other.
    /// </summary>
    private const int MaxDepth = 32;

    /// <summary>A new T from the file's bytes; false (reason logged) when they are not a readable class record.</summary>
    public static bool TryRead<T>(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out T? record)
        where T : class
    {
        record = null;
        var type = SaveType.Of(typeof(T));
        if (type.Kind != SaveTypeKind.Record || !type.CanCreate)
        {
            Log.Warning($"Save: {typeof(T).Name} cannot be read from an older record file");
            return false;
        }

        if (!NrbfReading.TryDecode(bytes, $"older {typeof(T).Name} file", out var root))
        {
            return false;
        }

        if (root is not ClassRecord classRecord)
        {
            Log.Warning($"Save: older {typeof(T).Name} file does not hold a class record");
            return false;
        }

        try
        {
            record = (T)ReadRecord(classRecord, type, 0);
            return true;
        }
        catch (Exception ex)
        {
            // A record's own constructor or a decoder failure met while walking members.
            Log.Warning($"Save: older {typeof(T).Name} file is unreadable: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Starts from a fresh instance, so fields the file does not mention keep what Create gave
    /// them. If two member names lead to the same field, the later one that fits wins.
    /// </summary>
    private static object ReadRecord(ClassRecord source, SaveType type, int depth)
    {
        var record = type.Create()!;
        foreach (var member in source.MemberNames)
        {
            var field = type.FindField(FieldName(member));
            if (field == null || field.IsInitOnly)
            {
                continue;
            }

            if (Map(NrbfReading.RawValue(source, member), SaveType.Of(field.FieldType), field.GetValue(record), depth + 1, out var v))
            {
                field.SetValue(record, v);
            }
        }

        return record;
    }

    private static string FieldName(string member)
    {
        if (member.Length > 0 && member[0] == '<')
        {
            var end = member.IndexOf('>', StringComparison.Ordinal);
            if (end > 1)
            {
                return member[1..end];
            }
        }

        // The last plus sign counts, so A+B+hp gives hp; without one the name is returned whole.
        var plus = member.LastIndexOf('+');
        return plus >= 0 ? member[(plus + 1)..] : member;
    }

    /// <summary>
    /// Fits one raw value to a field or element type. After false, value must not be used: it can
    /// be null even for a value type, so callers keep their own fallback.
    /// </summary>
    private static bool Map(object? raw, SaveType type, object? current, int depth, out object? value)
    {
        value = current;
        if (depth > MaxDepth)
        {
            return false;
        }

        if (raw == null)
        {
            value = null;
            return !type.Type.IsValueType;
        }

        // An enum boxed by the old writer: a class record with its backing value.
        if (raw is ClassRecord boxed && type.Kind is SaveTypeKind.Integer or SaveTypeKind.Enum && boxed.HasMember("value__"))
        {
            raw = NrbfReading.RawValue(boxed, "value__");
            if (raw == null)
            {
                return false;
            }
        }

        // Each guard checks the raw value's shape or range. A failed guard, or a kind without a
        // case such as Dictionary, ends at the final return false and the default stays.
        switch (type.Kind)
        {
            case SaveTypeKind.String when raw is string s:
                value = s;
                return true;
            case SaveTypeKind.Bool when raw is bool b:
                value = b;
                return true;
            case SaveTypeKind.Bool when IsInteger(raw) && ToDecimal(raw) is 0m or 1m:
                value = ToDecimal(raw) == 1m;
                return true;
            case SaveTypeKind.Integer when IsInteger(raw) && TryNarrow(ToDecimal(raw), type.Type, out var integer):
                value = integer;
                return true;
            // The number must fit the enum's underlying type but need not be a named member: 7 is
            // kept even if the enum names only 0 to 3.
            case SaveTypeKind.Enum when IsInteger(raw) && TryNarrow(ToDecimal(raw), Enum.GetUnderlyingType(type.Type), out var e):
                value = Enum.ToObject(type.Type, e!);
                return true;
            // Tested after the cast, because a finite double such as 1E+300 becomes infinity as a
            // float.
            case SaveTypeKind.Float when TryNumber(raw, out var d) && float.IsFinite((float)d):
                value = (float)d;
                return true;
            case SaveTypeKind.Double when TryNumber(raw, out var d):
                value = d;
                return true;
            // Components fall back one by one: a current (1, 2, 3) and a record with only x = 5
            // give (5, 2, 3).
            case SaveTypeKind.Position when raw is ClassRecord p:
                var v3 = current is Vector3 c3 ? c3 : default;
                value = new Vector3(Part(p, "x", v3.X), Part(p, "y", v3.Y), Part(p, "z", v3.Z));
                return true;
            case SaveTypeKind.Rotation when raw is ClassRecord q:
                var q4 = current is Quaternion c4 ? c4 : default;
                value = new Quaternion(Part(q, "x", q4.X), Part(q, "y", q4.Y), Part(q, "z", q4.Z), Part(q, "w", q4.W));
                return true;
            case SaveTypeKind.Record when raw is ClassRecord r && type.CanCreate:
                // The nested record is built anew, not merged into the current one. Depth is
                // passed unchanged, since ReadRecord adds the level for its fields.
                value = ReadRecord(r, type, depth);
                return true;
            case SaveTypeKind.List or SaveTypeKind.Array when TryElements(raw, out var items):
                var element = SaveType.Of(type.Element!);
                var mapped = items.Select(item =>
                {
                    // An element that does not fit is replaced, not dropped, so later ones keep
                    // their index. A stored null stays null where the element is a reference type.
                    var fallback = element.Type.IsValueType || (element.Kind == SaveTypeKind.Record && element.CanCreate) ? element.Create() : null;
                    return Map(item, element, fallback, depth + 1, out var m) ? m : fallback;
                }).ToList();
                if (type.Kind == SaveTypeKind.List)
                {
                    var list = (IList)type.Create()!;
                    mapped.ForEach(m => list.Add(m));
                    value = list;
                }
                else
                {
                    var array = Array.CreateInstance(type.Element!, mapped.Count);
                    for (var i = 0; i < mapped.Count; i++)
                    {
                        array.SetValue(mapped[i], i);
                    }

                    value = array;
                }

                return true;
        }

        return false;
    }

    private static bool TryElements(object raw, out List<object?> items)
    {
        items = [];
        var size = -1;
        if (raw is ClassRecord list && list.HasMember("_items") && list.HasMember("_size"))
        {
            // The list class's own shape: a backing array longer than the count.
            size = NrbfReading.RawValue(list, "_size") is int n ? n : -1;
            raw = NrbfReading.RawValue(list, "_items")!;
            if (size < 0)
            {
                return false;
            }
        }

        // The length is checked before GetArray allocates the elements. For a list, the backing
        // array's length counts here, not _size.
        if (raw is not ArrayRecord array || array.Rank != 1 || array.Lengths[0] > MaxElements)
        {
            return false;
        }

        // The decoder has one record type per element type. Boxed primitives in a record array are
        // unwrapped so that Map sees plain values; nested records pass through, and an element
        // type not listed gives null.
        IEnumerable<object?>? source = array switch
        {
            SZArrayRecord<SerializationRecord> records => records.GetArray().Select(r => r is PrimitiveTypeRecord p ? p.Value : r),
            SZArrayRecord<string> strings => strings.GetArray(),
            SZArrayRecord<bool> a => a.GetArray().Cast<object?>(),
            SZArrayRecord<byte> a => a.GetArray().Cast<object?>(),
            SZArrayRecord<sbyte> a => a.GetArray().Cast<object?>(),
            SZArrayRecord<short> a => a.GetArray().Cast<object?>(),
            SZArrayRecord<ushort> a => a.GetArray().Cast<object?>(),
            SZArrayRecord<int> a => a.GetArray().Cast<object?>(),
            SZArrayRecord<uint> a => a.GetArray().Cast<object?>(),
            SZArrayRecord<long> a => a.GetArray().Cast<object?>(),
            SZArrayRecord<ulong> a => a.GetArray().Cast<object?>(),
            SZArrayRecord<float> a => a.GetArray().Cast<object?>(),
            SZArrayRecord<double> a => a.GetArray().Cast<object?>(),
            _ => null,
        };
        if (source == null)
        {
            return false;
        }

        items = source.ToList();
        // With four slots and a _size of 3 the last slot is cut off; otherwise spare capacity
        // would turn up as extra elements. A _size above the slot count removes nothing.
        if (size >= 0 && size < items.Count)
        {
            items.RemoveRange(size, items.Count - size);
        }

        return true;
    }

    /// <summary>
    /// Looks for the exact name first and then any case, so x is preferred when both x and X exist.
    /// A missing, non-numeric or non-finite component gives current.
    /// </summary>
    private static float Part(ClassRecord record, string name, float current)
    {
        var member = record.MemberNames.FirstOrDefault(m => string.Equals(m, name, StringComparison.Ordinal)) ??
            record.MemberNames.FirstOrDefault(m => string.Equals(m, name, StringComparison.OrdinalIgnoreCase));
        return member != null && TryNumber(NrbfReading.RawValue(record, member), out var d) && float.IsFinite((float)d) ? (float)d : current;
    }

    private static bool IsInteger(object? v) => v is byte or sbyte or short or ushort or int or uint or long or ulong;

    /// <summary>
    /// Decimal holds all long and ulong values exactly, where a double would round some beyond
    /// 2^53.
    /// </summary>
    private static decimal ToDecimal(object v) => Convert.ToDecimal(v, CultureInfo.InvariantCulture);

    /// <summary>
    /// NaN also marks "not a number type", so one finite test rejects other types as well as a
    /// stored NaN or infinity.
    /// </summary>
    private static bool TryNumber(object? raw, out double value)
    {
        value = raw switch
        {
            float f => f,
            double d => d,
            _ when IsInteger(raw) => (double)ToDecimal(raw!),
            _ => double.NaN,
        };
        return double.IsFinite(value);
    }

    /// <summary>
    /// ChangeType checks the range: 300 for a byte overflows and gives false instead of wrapping to
    /// 44.
    /// </summary>
    private static bool TryNarrow(decimal number, Type target, out object? value)
    {
        value = null;
        try
        {
            value = Convert.ChangeType(number, target, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }
}
