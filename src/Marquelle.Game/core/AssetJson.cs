/*
 * Turns a folder's JSON files into typed records. LoadAll parses each file and hands its root
 * object to the caller's read function, which picks out fields with the helpers below. Those
 * helpers substitute a fallback, null or an empty sequence rather than fail on a bad field.
 */
using System.Globalization;
using System.Text.Json;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Reads the game's data files: one object per file, fields by name, missing or mistyped fields at their defaults.</summary>
public static class AssetJson
{
    /// <summary>Every file of a folder in ordinal order; a file that cannot be read is logged and left out.</summary>
    public static List<T> LoadAll<T>(AssetStore store, string folder, Func<JsonElement, T> read)
    {
        var list = new List<T>();
        foreach (var file in store.LoadAll(folder))
        {
            try
            {
                // The document is disposed at the end of each pass, so read must copy values out
                // and not keep a JsonElement.
                using var doc = JsonDocument.Parse(file.Text);
                // TryGetProperty throws InvalidOperationException on a non-object, which the catch
                // below does not handle.
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Log.Error($"Data file {file.ResourcePath} is not an object; skipped");
                    continue;
                }

                list.Add(read(doc.RootElement));
            }
            catch (JsonException ex)
            {
                Log.Error($"Data file {file.ResourcePath} could not be read: {ex.Message}");
            }
        }

        return list;
    }

    /// <summary>
    /// A fraction or an out-of-range number also gives the fallback: 2.5 does not become 2.
    /// </summary>
    public static int Int(JsonElement e, string name, int fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    /// <summary>
    /// Overflow parses to infinity, so 1e39 gives the fallback.
    /// </summary>
    public static float Float(JsonElement e, string name, float fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number
            && float.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : fallback;

    public static bool Bool(JsonElement e, string name, bool fallback = false) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    public static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Non-object elements are dropped, so [1, {}] yields one element and positions can shift.
    /// </summary>
    public static IEnumerable<JsonElement> Array(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.Object).ToList() : Enumerable.Empty<JsonElement>();
}
