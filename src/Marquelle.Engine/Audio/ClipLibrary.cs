using System.Collections.Concurrent;

namespace Marquelle.Engine;

/// <summary>Clip ids with fixed lengths in seconds. Sounds and movies are our own generated clips, so the ids are the clips.</summary>
public sealed class ClipLibrary
{
    private readonly ConcurrentDictionary<string, float> lengths = new(StringComparer.Ordinal);

    private readonly ConcurrentDictionary<string, string> titles = new(StringComparer.Ordinal);

    /// <summary>Registers a clip; a movie clip also takes the title its opening card and corner caption show.</summary>
    public void Register(string id, float seconds, string? title = null)
    {
        lengths[id] = Math.Max(0.01f, seconds);
        if (!string.IsNullOrWhiteSpace(title))
        {
            titles[id] = title;
        }
    }

    /// <summary>The clip's registered title; null when it has none (the drawer then makes one from the id).</summary>
    public string? TitleOf(string id) => titles.TryGetValue(id, out var t) ? t : null;

    public bool Contains(string id) => lengths.ContainsKey(id);

    /// <summary>Length in seconds; 0 for an unknown id.</summary>
    public float LengthOf(string id) => lengths.TryGetValue(id, out var l) ? l : 0f;

    public IEnumerable<string> Ids => lengths.Keys.OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>The sound clips the host synthesises at start-up.</summary>
    public static ClipLibrary DefaultSounds()
    {
        var lib = new ClipLibrary();
        lib.Register("click", 0.08f);
        lib.Register("footstep", 0.22f);
        for (var i = 1; i <= 4; i++)
        {
            var n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            lib.Register("voice" + n + "_hello", 0.7f);
            lib.Register("voice" + n + "_thanks", 0.6f);
            lib.Register("voice" + n + "_angry", 0.8f);
        }

        lib.Register("horn", 0.9f);
        lib.Register("alert", 1.2f);
        lib.Register("hit", 0.25f);
        lib.Register("cry", 1.5f);
        lib.Register("death", 1.4f);
        lib.Register("guitar_loop", 8f);
        lib.Register("rain_loop", 6f);
        lib.Register("drone_loop", 5f);
        lib.Register("barcode", 0.18f);
        lib.Register("cash", 0.6f);
        lib.Register("cheering", 3.5f);
        lib.Register("music", 16f);
        return lib;
    }
}
