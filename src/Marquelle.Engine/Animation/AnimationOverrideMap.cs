namespace Marquelle.Engine;

/// <summary>Replaces clips by base-clip name for one animator ("idle", "walk", "sit" of a character kind).</summary>
public sealed class AnimationOverrideMap
{
    private readonly Dictionary<string, AnimationClip> map = new(StringComparer.Ordinal);

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    public int Count => map.Count;

    public AnimationClip? this[string baseClip]
    {
        get => map.TryGetValue(baseClip, out var c) ? c : null;
        set
        {
            if (value == null)
            {
                map.Remove(baseClip);
            }
            else
            {
                map[baseClip] = value;
            }

            Version++;
        }
    }

    public void Clear()
    {
        map.Clear();
        Version++;
    }
}
