/*
 * Serves string settings from a local file in stages. Fetch reads the file into a waiting set,
 * Activate merges that set into the active values, and GetString looks in the active values before
 * the defaults. Each stage does its work in a callback run when its scripted outcome resolves, so
 * callers await one stage before relying on it. An outcome other than ok leaves the stored values
 * as they were.
 */
using System.Text.Json;

namespace Marquelle.Platform;

/// <summary>
/// Remote configuration from a local JSON file of string values in the data root. Scripted operations
/// "defaults", "fetch", "activate": ok, faulted, cancelled, never, each after its delay on real time.
/// </summary>
public sealed class DesktopRemoteConfig : StandIn, IRemoteConfig
{
    public const string ServiceName = "remote-config";

    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> active = new(StringComparer.Ordinal);
    private readonly string file;
    /// <summary>
    /// Null means nothing awaits activation; an empty dictionary means a fetch completed but found
    /// no values.
    /// </summary>
    private Dictionary<string, string>? fetched;

    public DesktopRemoteConfig(ServiceCore core, PlatformSettings settings)
        : base(core, ServiceName)
    {
        file = settings.RemoteConfigFile;
        Script.Declare("defaults", "ok", 0.1);
        Script.Declare("fetch", "ok", 0.5);
        Script.Declare("activate", "ok", 0.1);
        ApplyScripts(settings);
    }

    public Task SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        Record("defaults", string.Join(", ", values.Keys));
        // Copied now because the callback runs later, when the caller may have changed the
        // dictionary.
        var copy = values.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        return ResolveTask("defaults", step =>
        {
            if (step.IsOk)
            {
                foreach (var p in copy)
                {
                    defaults[p.Key] = p.Value;
                }
            }

            return TaskOutcome<bool>.From(step, true);
        });
    }

    public Task Fetch(TimeSpan cacheAge)
    {
        Record("fetch", cacheAge.TotalSeconds.ToString("R", Engine.Formats.Culture));
        return ResolveTask("fetch", step =>
        {
            if (step.IsOk)
            {
                // Read on completion, so edits to the file during the delay are included. A set
                // not yet activated is replaced.
                fetched = ReadFile();
            }

            return TaskOutcome<bool>.From(step, true);
        });
    }

    public Task<bool> Activate()
    {
        Record("activate");
        return ResolveTask("activate", step =>
        {
            var changed = false;
            if (step.IsOk && fetched != null)
            {
                foreach (var p in fetched)
                {
                    // The comparison must come before the write below. With a=1 active and a=1,
                    // b=2 fetched, "a" changes nothing and "b" is new, so the result is true.
                    // Active keys absent from the fetched set stay.
                    changed |= !active.TryGetValue(p.Key, out var old) || old != p.Value;
                    active[p.Key] = p.Value;
                }

                // Without a new fetch, a second Activate now reports false.
                fetched = null;
            }

            return TaskOutcome<bool>.From(step, changed);
        });
    }

    /// <summary>
    /// An active value hides the default even when it is empty, and a key found in neither place
    /// gives an empty string.
    /// </summary>
    public string GetString(string key) =>
        active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : "";

    private Dictionary<string, string> ReadFile()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = Runtime.Files.Exists(file) ? Runtime.Files.ReadAllText(file) : null;
        if (text == null)
        {
            return values;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    // Values that are not strings keep their JSON text, so true is read back as
                    // "true".
                    values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
                }
            }
        }
        catch (JsonException ex)
        {
            // Parsing fails before any value is added, so the fetch goes on with an empty set.
            Log.Warning($"Remote configuration file unreadable: {ex.Message}");
        }

        return values;
    }
}
