using System.Globalization;

namespace Marquelle.Engine.Save;

/// <summary>
/// One parsed JSON value. Immutable. Objects keep their members in text order (duplicates included);
/// numbers keep the text they were read from, so a long survives without passing through a double.
/// </summary>
public sealed class JsonValue
{
    private static readonly IReadOnlyList<JsonValue> NoItems = [];
    private static readonly IReadOnlyList<KeyValuePair<string, JsonValue>> NoMembers = [];

    private readonly bool boolValue;
    private readonly string? text;
    private readonly double number;
    private readonly IReadOnlyList<JsonValue>? items;
    private readonly IReadOnlyList<KeyValuePair<string, JsonValue>>? members;

    private JsonValue(JsonKind kind, bool boolValue = false, string? text = null, double number = 0,
        IReadOnlyList<JsonValue>? items = null, IReadOnlyList<KeyValuePair<string, JsonValue>>? members = null)
    {
        Kind = kind;
        this.boolValue = boolValue;
        this.text = text;
        this.number = number;
        this.items = items;
        this.members = members;
    }

    public static JsonValue Null { get; } = new(JsonKind.Null);

    public static JsonValue True { get; } = new(JsonKind.Bool, boolValue: true);

    public static JsonValue False { get; } = new(JsonKind.Bool, boolValue: false);

    public JsonKind Kind { get; }

    /// <summary>The bool of a Bool value; false for anything else.</summary>
    public bool Bool => Kind == JsonKind.Bool && boolValue;

    /// <summary>The text of a String value; null for anything else.</summary>
    public string? String => Kind == JsonKind.String ? text : null;

    /// <summary>The value of a Number as a double; 0 for anything else.</summary>
    public double Number => Kind == JsonKind.Number ? number : 0;

    /// <summary>The number as written in the text ("12.5", "3", "1E+20"); null for anything else.</summary>
    public string? NumberText => Kind == JsonKind.Number ? text : null;

    /// <summary>The elements of an Array; empty for anything else.</summary>
    public IReadOnlyList<JsonValue> Items => items ?? NoItems;

    /// <summary>The members of an Object in text order; empty for anything else.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members => members ?? NoMembers;

    public static JsonValue FromBool(bool value) => value ? True : False;

    public static JsonValue FromString(string? value) => value == null ? Null : new(JsonKind.String, text: value);

    /// <summary>A number; non-finite values have no JSON form and become 0.</summary>
    public static JsonValue FromNumber(double value)
    {
        if (!double.IsFinite(value))
        {
            value = 0;
        }

        return new(JsonKind.Number, text: value.ToString("R", CultureInfo.InvariantCulture), number: value);
    }

    public static JsonValue FromNumber(long value) =>
        new(JsonKind.Number, text: value.ToString(CultureInfo.InvariantCulture), number: value);

    public static JsonValue FromArray(IEnumerable<JsonValue> elements) => new(JsonKind.Array, items: elements.ToArray());

    public static JsonValue FromMembers(IEnumerable<KeyValuePair<string, JsonValue>> values) =>
        new(JsonKind.Object, members: values.ToArray());

    /// <summary>The first member of an Object with exactly this name, or null.</summary>
    public JsonValue? Get(string name)
    {
        foreach (var m in Members)
        {
            if (string.Equals(m.Key, name, StringComparison.Ordinal))
            {
                return m.Value;
            }
        }

        return null;
    }

    /// <summary>The compact JSON text of this value.</summary>
    public override string ToString() => JsonText.Write(this);

    internal static JsonValue ParsedNumber(string raw, double value) => new(JsonKind.Number, text: raw, number: value);
}
