namespace Marquelle.Engine;

/// <summary>
/// Audio sources, listeners and video surfaces, advanced on real time. Headless, playback is simulated from the clip
/// lengths so playing flags are right in tests. Nothing advances while the scene is suspended (a full-screen ad).
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private readonly List<VideoSurface> videos = new();

    public static AudioSystem Of(Runtime runtime) => runtime.GetSystem<AudioSystem>();

    public ClipLibrary Sounds { get; } = ClipLibrary.DefaultSounds();

    /// <summary>Movie and exterior video clip ids with their lengths.</summary>
    public ClipLibrary Videos { get; } = new();

    public IReadOnlyList<AudioSource> Sources => sources;

    public IReadOnlyList<VideoSurface> VideoSurfaces => videos;

    /// <summary>The first enabled listener on an active object.</summary>
    public AudioListener? ActiveListener => listeners.FirstOrDefault(l => l.IsActiveAndEnabled);

    internal void Add(AudioSource s) => AddOnce(sources, s);

    internal void Remove(AudioSource s) => sources.Remove(s);

    internal void Add(AudioListener l) => AddOnce(listeners, l);

    internal void Remove(AudioListener l) => listeners.Remove(l);

    internal void Add(VideoSurface v) => AddOnce(videos, v);

    internal void Remove(VideoSurface v) => videos.Remove(v);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    public override void ServiceTick(double realDelta)
    {
        if (Runtime.IsSceneSuspended)
        {
            return;
        }

        var dt = (float)realDelta;
        foreach (var s in sources.ToArray())
        {
            s.Advance(dt);
        }

        foreach (var v in videos.ToArray())
        {
            v.Advance(dt);
        }
    }

    public override void Dispose()
    {
        sources.Clear();
        listeners.Clear();
        videos.Clear();
    }
}
