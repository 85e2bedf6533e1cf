/*
 * Builds typed objects from parsed JSON by reflection, guided by the SaveType description of each
 * target type. The public methods lead to the private Read, which checks the outermost kind and
 * then calls Convert. Convert handles one value and calls ReadRecord, ReadElements or
 * ReadDictionary for nested data, which call it again for each part. A false result from Convert
 * means that the caller keeps its default, so one bad value does not lose the rest. Exceptions
 * from constructors or reflection end in Read, which logs them and returns null.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace Marquelle.Engine.Save;

/// <summary>
/// Reads save JSON into a new instance of the caller's type; the data never chooses a type. A record starts
/// with its defaults and each member sets the field of the same name (exact name first, then any case);
/// unknown members are ignored, missing ones leave the default, and a member of the wrong kind keeps the
/// default and is logged. Integers fill floats; 0 and 1 fill bools; arrays fill lists and arrays; objects
/// fill dictionaries (keys converted to the key type) and Vector3/Quaternion member by member. A field typed
/// object receives the JsonValue itself. Never throws.
/// </summary>
public static class JsonRecordReader
{
    /// <summary>
    /// A new T from a parsed value, or null when the value has the wrong shape for T (a record or
    /// dictionary needs an object, a list or array needs an array) or T cannot be made.
    /// </summary>
    public static T? Read<T>(JsonValue? json)
        where T : class => Read(json, typeof(T)) as T;

    /// <summary>Parses the text and reads it as <see cref="Read{T}(JsonValue?)"/>.</summary>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? record)
        where T : class
    {
        // Text that does not parse and data of the wrong shape both end as null and false; the
        // caller cannot tell them apart.
        record = JsonText.TryParse(text, out var json) ? Read<T>(json) : null;
        return record != null;
    }

    private static object? Read(JsonValue? json, Type type)
    {
        if (json == null)
        {
            return null;
        }

        var shape = SaveType.Of(type);
        // Only the outermost value is checked here, where a mismatch has no default to fall back
        // on and gives null. Kinds not listed compare with themselves and so pass on to Convert.
        var expected = shape.Kind switch
        {
            SaveTypeKind.Record or SaveTypeKind.Dictionary => JsonKind.Object,
            SaveTypeKind.List or SaveTypeKind.Array => JsonKind.Array,
            SaveTypeKind.String => JsonKind.String,
            _ => json.Kind,
        };
        if (json.Kind != expected)
        {
            return null;
        }

        try
        {
            return Convert(json, shape, null, type.Name, out var value) ? value : null;
        }
        catch (Exception ex)
        {
            // A record's own constructor or a reflection failure: the record counts as missing.
            Log.Warning($"Save: could not read {type.Name}: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Converts one value to the target type. The current value is the default in place: it fills
    /// missing vector parts and is handed back when the result is false. The what text only names
    /// the place in log messages.
    /// </summary>
    private static bool Convert(JsonValue json, SaveType type, object? current, string what, out object? value)
    {
        value = current;
        // JSON null clears a reference, even one with a non-null default. A value type cannot hold
        // it, so it goes on to the switch and is normally logged as a mismatch.
        if (json.Kind == JsonKind.Null && !type.Type.IsValueType)
        {
            value = null;
            return true;
        }

        switch (type.Kind)
        {
            case SaveTypeKind.String when json.Kind == JsonKind.String:
                value = json.String;
                return true;
            case SaveTypeKind.Bool when json.Kind == JsonKind.Bool:
                value = json.Bool;
                return true;
            // Compares the text and not the number, so 1 is accepted but 1.0 and 2 are not.
            case SaveTypeKind.Bool when json.Kind == JsonKind.Number && json.NumberText is "0" or "1":
                value = json.NumberText == "1";
                return true;
            case SaveTypeKind.Integer when TryInteger(json, type.Type, out var integer):
                value = integer;
                return true;
            // Enums are read by number, not by name, and the range check is that of the underlying
            // type. A number with no named member is accepted too.
            case SaveTypeKind.Enum when TryInteger(json, Enum.GetUnderlyingType(type.Type), out var raw):
                value = Enum.ToObject(type.Type, raw!);
                return true;
            case SaveTypeKind.Float when TryFloat(json, out var f):
                value = f;
                return true;
            case SaveTypeKind.Double when json.Kind == JsonKind.Number && double.IsFinite(json.Number):
                value = json.Number;
                return true;
            case SaveTypeKind.Position when json.Kind == JsonKind.Object:
                // Parts missing from the JSON keep their current values: {"y":5} over (1,2,3)
                // gives (1,5,3).
                var p = current is Vector3 v3 ? v3 : default;
                value = new Vector3(Part(json, "x", p.X), Part(json, "y", p.Y), Part(json, "z", p.Z));
                return true;
            case SaveTypeKind.Rotation when json.Kind == JsonKind.Object:
                var q = current is Quaternion q4 ? q4 : default;
                value = new Quaternion(Part(json, "x", q.X), Part(json, "y", q.Y), Part(json, "z", q.Z), Part(json, "w", q.W));
                return true;
            case SaveTypeKind.Json:
            case SaveTypeKind.Dynamic:
                value = json;
                return true;
            case SaveTypeKind.List when json.Kind == JsonKind.Array:
                // The new list replaces the default one, so default entries do not mix with those
                // read.
                var list = (IList)type.Create()!;
                foreach (var item in ReadElements(json.Items, type.Element!, what))
                {
                    list.Add(item);
                }

                value = list;
                return true;
            case SaveTypeKind.Array when json.Kind == JsonKind.Array:
                var items = ReadElements(json.Items, type.Element!, what);
                var array = Array.CreateInstance(type.Element!, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }

                value = array;
                return true;
            case SaveTypeKind.Dictionary when json.Kind == JsonKind.Object:
                value = ReadDictionary(json, type, what);
                return true;
            case SaveTypeKind.Record when json.Kind == JsonKind.Object && type.CanCreate:
                value = ReadRecord(json, type);
                return true;
        }

        // Reached when no case matched or its condition failed, for instance an integer out of
        // range. Unsupported types give false without a log entry.
        if (type.Kind != SaveTypeKind.Unsupported)
        {
            Log.Warning($"Save: {what} expected {type.Kind}, found {json.Kind}; default kept");
        }

        return false;
    }

    /// <summary>
    /// Creating the record first runs its own initialisers, and these supply the defaults. A nested
    /// record is also created anew instead of merged into the current one, so its missing members
    /// get the nested type's defaults, not values set by the outer record.
    /// </summary>
    private static object ReadRecord(JsonValue json, SaveType type)
    {
        var record = type.Create()!;
        foreach (var (name, member) in json.Members)
        {
            var field = type.FindField(name);
            // Unknown names and readonly fields are passed over without a log entry.
            if (field == null || field.IsInitOnly)
            {
                continue;
            }

            var fieldType = SaveType.Of(field.FieldType);
            // If a name occurs twice, the later readable value wins, because members are applied
            // in order.
            if (Convert(member, fieldType, field.GetValue(record), $"{type.Type.Name}.{field.Name}", out var v))
            {
                field.SetValue(record, v);
            }
        }

        return record;
    }

    /// <summary>
    /// Gives one result per item, so indexes match the JSON: [1,"x",3] read as integers keeps three
    /// entries, with the default in the middle.
    /// </summary>
    private static List<object?> ReadElements(IReadOnlyList<JsonValue> items, Type elementType, string what)
    {
        var element = SaveType.Of(elementType);
        var result = new List<object?>(items.Count);
        foreach (var item in items)
        {
            // Created for each item, so that two failed items do not share one mutable record.
            var fallback = ElementDefault(element);
            result.Add(Convert(item, element, fallback, what, out var v) ? v : fallback);
        }

        return result;
    }

    private static IDictionary ReadDictionary(JsonValue json, SaveType type, string what)
    {
        var dict = (IDictionary)type.Create()!;
        var valueType = SaveType.Of(type.Element!);
        foreach (var (name, member) in json.Members)
        {
            // An unreadable key drops the entry, as there is nowhere to store it; an unreadable
            // value keeps the key with a default.
            if (!TryKey(name, type.Key!, out var key))
            {
                Log.Warning($"Save: {what} key \"{name}\" is not a {type.Key!.Name}; entry skipped");
                continue;
            }

            var fallback = ElementDefault(valueType);
            // Setting by key lets a later duplicate overwrite. With integer keys "1" and "01" are
            // the same key, and Add would throw.
            dict[key] = Convert(member, valueType, fallback, what, out var v) ? v : fallback;
        }

        return dict;
    }

    // A list element that cannot be read becomes a fresh default rather than a hole.
    private static object? ElementDefault(SaveType element) =>
        element.Type.IsValueType || (element.Kind == SaveTypeKind.Record && element.CanCreate) ? element.Create() : null;

    /// <summary>
    /// Reads one vector part, exact name first and then any case. A missing, non-numeric or
    /// non-finite part gives the current value without a log entry.
    /// </summary>
    private static float Part(JsonValue json, string name, float current)
    {
        JsonValue? member = json.Get(name);
        if (member == null)
        {
            foreach (var (key, v) in json.Members)
            {
                if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
                {
                    member = v;
                    break;
                }
            }
        }

        return member != null && TryFloat(member, out var f) ? f : current;
    }

    private static bool TryFloat(JsonValue json, out float value)
    {
        value = 0;
        if (json.Kind != JsonKind.Number)
        {
            return false;
        }

        value = (float)json.Number;
        // Tested after narrowing, because a finite double can exceed the float range: 1e39 becomes
        // infinity and is refused.
        return float.IsFinite(value);
    }

    private static bool TryInteger(JsonValue json, Type target, out object? value)
    {
        value = null;
        if (json.Kind != JsonKind.Number)
        {
            return false;
        }

        // Works from the text because the double loses digits above 2^53. The ulong attempt covers
        // values above long.MaxValue, and decimal holds both ranges exactly.
        var text = json.NumberText!;
        decimal number;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l))
        {
            number = l;
        }
        else if (ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ul))
        {
            number = ul;
        }
        else if (double.IsFinite(json.Number) && Math.Abs(json.Number) < 1e19 && Math.Floor(json.Number) == json.Number)
        {
            // A whole number written with a point or exponent (3.0, 1E+3).
            number = (decimal)json.Number;
        }
        else
        {
            return false;
        }

        // The value is whole by now, so only the target's range can refuse it: 3.5 has already
        // failed the Floor test, while 3.0 arrives as 3.
        return TryNarrow(number, target, out value);
    }

    /// <summary>
    /// Converts a member name to a string, integer or enum key. On failure the key still holds the
    /// text and must not be used.
    /// </summary>
    private static bool TryKey(string text, Type keyType, out object key)
    {
        key = text;
        if (keyType == typeof(string))
        {
            return true;
        }

        var integerType = keyType.IsEnum ? Enum.GetUnderlyingType(keyType) : keyType;
        if (!decimal.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ||
            !TryNarrow(number, integerType, out var integer))
        {
            return false;
        }

        key = keyType.IsEnum ? Enum.ToObject(keyType, integer!) : integer!;
        return true;
    }

    private static bool TryNarrow(decimal number, Type target, out object? value)
    {
        value = null;
        try
        {
            // Throws on overflow instead of wrapping, so 300 for a byte gives false and not 44.
            // The System prefix is needed because this class has its own Convert method.
            value = System.Convert.ChangeType(number, target, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }
}
