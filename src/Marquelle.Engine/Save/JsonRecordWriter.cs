using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Marquelle.Engine.Save;

/// <summary>
/// Writes game records as the save's compact JSON: a record is an object of its public instance fields
/// (base class first, then declaration order); enums as integers; Vector3 as {"x","y","z"} and Quaternion
/// as {"x","y","z","w"}; lists and arrays as arrays; dictionaries as objects keyed by the invariant text of
/// the key (enum keys by their integer); an empty reference as null. A field typed object is written by
/// the type of its value, and a JsonValue is written as it is.
/// </summary>
public static class JsonRecordWriter
{
    /// <summary>Deeper nesting than this is taken for a reference cycle.</summary>
    public const int MaxDepth = 64;

    /// <summary>The JSON text of one record (or list, dictionary, value).</summary>
    /// <exception cref="NotSupportedException">a field's type has no save form (a programming error).</exception>
    /// <exception cref="InvalidOperationException">the records nest deeper than <see cref="MaxDepth"/>.</exception>
    public static string Write(object? value)
    {
        var sb = new StringBuilder();
        AppendValue(sb, value, value?.GetType() ?? typeof(object), "value", 0);
        return sb.ToString();
    }

    /// <summary>One JSON object of the given entries in their order: the save's top level.</summary>
    public static string WriteObject(IEnumerable<KeyValuePair<string, object?>> entries)
    {
        var sb = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in entries)
        {
            if (!first)
            {
                sb.Append(',');
            }

            first = false;
            JsonText.AppendString(sb, key);
            sb.Append(':');
            AppendValue(sb, value, typeof(object), key, 1);
        }

        return sb.Append('}').ToString();
    }

    private static void AppendValue(StringBuilder sb, object? value, Type declared, string what, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidOperationException($"Save: {what} nests deeper than {MaxDepth} (a reference cycle?)");
        }

        if (value == null)
        {
            sb.Append("null");
            return;
        }

        var type = SaveType.Of(declared);
        if (type.Kind == SaveTypeKind.Dynamic)
        {
            type = SaveType.Of(value.GetType());
        }

        switch (type.Kind)
        {
            case SaveTypeKind.String:
                JsonText.AppendString(sb, (string)value);
                break;
            case SaveTypeKind.Bool:
                sb.Append((bool)value ? "true" : "false");
                break;
            case SaveTypeKind.Integer:
            case SaveTypeKind.Enum:
                sb.Append(IntegerText(value));
                break;
            case SaveTypeKind.Float:
                sb.Append(JsonText.FormatFloat((float)value, what));
                break;
            case SaveTypeKind.Double:
                sb.Append(JsonText.FormatDouble((double)value, what));
                break;
            case SaveTypeKind.Position:
                var p = (Vector3)value;
                AppendVector(sb, what, p.X, p.Y, p.Z);
                break;
            case SaveTypeKind.Rotation:
                var q = (Quaternion)value;
                AppendVector(sb, what, q.X, q.Y, q.Z, q.W);
                break;
            case SaveTypeKind.Json:
                JsonText.Append(sb, (JsonValue)value);
                break;
            case SaveTypeKind.List:
            case SaveTypeKind.Array:
                sb.Append('[');
                var i = 0;
                foreach (var item in (IEnumerable)value)
                {
                    if (i++ > 0)
                    {
                        sb.Append(',');
                    }

                    AppendValue(sb, item, type.Element!, what, depth + 1);
                }

                sb.Append(']');
                break;
            case SaveTypeKind.Dictionary:
                sb.Append('{');
                var j = 0;
                foreach (DictionaryEntry e in (IDictionary)value)
                {
                    if (j++ > 0)
                    {
                        sb.Append(',');
                    }

                    JsonText.AppendString(sb, e.Key is string s ? s : IntegerText(e.Key));
                    sb.Append(':');
                    AppendValue(sb, e.Value, type.Element!, what, depth + 1);
                }

                sb.Append('}');
                break;
            case SaveTypeKind.Record:
                AppendRecord(sb, value, type, depth);
                break;
            default:
                throw new NotSupportedException($"Save: {what} is of type {type.Type.Name}, which has no save form");
        }
    }

    private static void AppendRecord(StringBuilder sb, object record, SaveType type, int depth)
    {
        sb.Append('{');
        var first = true;
        foreach (var field in type.Fields)
        {
            if (!first)
            {
                sb.Append(',');
            }

            first = false;
            JsonText.AppendString(sb, field.Name);
            sb.Append(':');
            AppendValue(sb, field.GetValue(record), field.FieldType, $"{type.Type.Name}.{field.Name}", depth + 1);
        }

        sb.Append('}');
    }

    private static void AppendVector(StringBuilder sb, string what, params float[] parts)
    {
        string[] names = ["x", "y", "z", "w"];
        sb.Append('{');
        for (var i = 0; i < parts.Length; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }

            sb.Append('"').Append(names[i]).Append("\":").Append(JsonText.FormatFloat(parts[i], what));
        }

        sb.Append('}');
    }

    private static string IntegerText(object value)
    {
        if (value is Enum)
        {
            var underlying = Enum.GetUnderlyingType(value.GetType());
            value = Convert.ChangeType(value, underlying, CultureInfo.InvariantCulture);
        }

        return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "0";
    }
}
