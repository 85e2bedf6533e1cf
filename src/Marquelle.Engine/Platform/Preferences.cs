/*
 * Holds the settings in a dictionary that the constructor fills from the file once; later reads
 * are answered from memory. Setters and deletes change the dictionary and set IsDirty, and nothing
 * reaches the disk until Save runs, directly or through FlushIfDirty. Save rewrites the whole file
 * from the dictionary, each key as an object with a "type" and a "value", and Load accepts an
 * entry only when the two agree. All file access goes through FileStore, so its path rules and
 * logged failures apply here too.
 */
using System.Globalization;
using System.Text.Json;

namespace Marquelle.Engine;

/// <summary>
/// Key-value settings (int, float, string) kept in a JSON file in the data root.
/// A key stored with another type reads as the default. Changes are flushed at the end of the frame.
/// </summary>
public sealed class Preferences
{
    /// <summary>
    /// One value per key whatever its type: SetFloat on a key that held an int replaces it, and
    /// GetInt then returns its default.
    /// </summary>
    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly FileStore files;

    public Preferences(string path, FileStore files)
    {
        this.path = path;
        this.files = files;
        Load();
    }

    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, value, null));

    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, value ?? ""));

    /// <summary>
    /// Removing a key that is not there leaves IsDirty alone and so causes no write.
    /// </summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        IsDirty = true;
    }

    public void Save()
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, because that is what flushes its
        // last bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // Ordinal key order makes the output depend only on the contents, not on the order in
            // which keys were set.
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                switch (v.Kind)
                {
                    case Kind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", (int)v.Number);
                        break;
                    case Kind.Float:
                        w.WriteString("type", "float");
                        // Floats are stored as text so they read back exactly: 0.1f is written as
                        // "0.1", not as its widened double 0.10000000149011612. Text can also hold
                        // NaN and infinity, which JSON numbers cannot.
                        w.WriteString("value", ((float)v.Number).ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", v.Text);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        // IsDirty is cleared only after a successful write, so a failed save is tried again at the
        // next FlushIfDirty.
        if (files.WriteAllBytes(path, buffer.ToArray()))
        {
            IsDirty = false;
        }
    }

    internal void FlushIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    private void Set(string key, Value v)
    {
        values[key] = v;
        IsDirty = true;
    }

    /// <summary>
    /// Fills the dictionary directly instead of through Set, so loading does not mark the settings
    /// as changed.
    /// </summary>
    private void Load()
    {
        // Checking Exists first keeps a first run, with no file yet, from logging a read warning.
        var bytes = files.Exists(path) ? files.ReadAllBytes(path) : null;
        if (bytes == null)
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // An entry without the expected shape is skipped and the rest still load. Skipped
                // entries are not kept in memory, so the next Save writes the file without them.
                if (p.Value.ValueKind != JsonValueKind.Object
                    || !p.Value.TryGetProperty("type", out var t)
                    || !p.Value.TryGetProperty("value", out var val))
                {
                    continue;
                }

                switch (t.GetString())
                {
                    // TryGetInt32 turns down fractions and numbers beyond the int range, such as
                    // 1.5 or 3000000000; those entries match no case and are skipped.
                    case "int" when val.ValueKind == JsonValueKind.Number && val.TryGetInt32(out var i):
                        values[p.Name] = new Value(Kind.Int, i, null);
                        break;
                    case "float" when val.ValueKind == JsonValueKind.String
                                      && float.TryParse(val.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                        values[p.Name] = new Value(Kind.Float, f, null);
                        break;
                    case "string" when val.ValueKind == JsonValueKind.String:
                        values[p.Name] = new Value(Kind.String, 0, val.GetString());
                        break;
                }
            }
        }
        catch (JsonException ex)
        {
            Log.Warning($"Preferences file unreadable, starting fresh: {ex.Message}");
            // Malformed JSON leaves the store empty but not dirty, so the file on disk stays as it
            // is until a setting changes or Save is called.
            values.Clear();
        }

    }

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Number serves both numeric kinds, since a double holds each int and float exactly and the
    /// casts in the getters lose nothing. Text is set only for strings.
    /// </summary>
    private readonly record struct Value(Kind Kind, double Number, string? Text);
}
