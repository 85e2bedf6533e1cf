namespace Marquelle.Engine;

/// <summary>
/// A named clip with a length, events and property tracks. Character clips carry no tracks: the host poses
/// figures from the clip name.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = true)
    {
        Name = name;
        Length = Math.Max(1e-3f, length);
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public List<ClipEvent> Events { get; } = new();

    public List<PropertyTrack> Tracks { get; } = new();

    public AnimationClip AddEvent(float time, string name)
    {
        Events.Add(new ClipEvent(time, name));
        return this;
    }

    public PropertyTrack AddTrack(string path, PropertyKind property)
    {
        var t = new PropertyTrack(path, property);
        Tracks.Add(t);
        return t;
    }
}
