using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// Plays a clip by id. Play restarts; a new clip replaces the playing one; one-shots overlap on the same source.
/// Runs on real time; the game pauses sources itself. Disabling or hiding the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [NoClone]
    private readonly List<OneShot> oneShots = new();

    private bool playing;
    private bool paused;
    private int serial;

    public string? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Heard quieter with distance from the listener.</summary>
    public bool Spatial { get; set; }

    public float MaxDistance { get; set; } = 25f;

    public float Time { get; private set; }

    public bool IsPaused => paused;

    /// <summary>The main clip or a one-shot is sounding.</summary>
    public bool IsPlaying => !paused && (playing || oneShots.Count > 0);

    /// <summary>The main clip is sounding (one-shots aside).</summary>
    public bool IsClipPlaying => !paused && playing;

    /// <summary>Bumped on each Play so the host restarts its voice.</summary>
    public int PlaySerial { get; private set; }

    public IReadOnlyList<OneShot> OneShots => oneShots;

    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }

        if (string.IsNullOrEmpty(Clip) || !AudioSystem.Of(SceneObject.Runtime).Sounds.Contains(Clip))
        {
            SceneObject.Runtime.Log.Warning($"Audio source on {Name}: unknown clip \"{Clip}\".");
            return;
        }

        Time = 0;
        playing = true;
        paused = false;
        PlaySerial++;
    }

    public void Play(string clip)
    {
        Clip = clip;
        Play();
    }

    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (!CanPlay())
        {
            return;
        }

        if (!AudioSystem.Of(SceneObject.Runtime).Sounds.Contains(clip))
        {
            SceneObject.Runtime.Log.Warning($"Audio source on {Name}: unknown clip \"{clip}\".");
            return;
        }

        oneShots.Add(new OneShot(clip, volumeScale, ++serial));
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        Time = 0;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (playing || oneShots.Count > 0)
        {
            paused = true;
        }
    }

    public void Resume() => paused = false;

    /// <summary>Volume heard at a listener position (1 at the source, 0 beyond the max distance).</summary>
    public float AttenuationAt(Vector3 listener)
    {
        if (!Spatial)
        {
            return 1f;
        }

        var d = Vector3.Distance(listener, Transform.Position);
        var t = Math.Clamp(d / Math.Max(0.01f, MaxDistance), 0f, 1f);
        return (1 - t) * (1 - t);
    }

    private bool CanPlay()
    {
        if (!IsActiveAndEnabled)
        {
            SceneObject.Runtime.Log.Warning($"Audio source on {Name} is disabled and cannot play.");
            return false;
        }

        return true;
    }

    protected internal override void OnCreate() => AudioSystem.Of(SceneObject.Runtime).Add(this);

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => AudioSystem.Of(SceneObject.Runtime).Remove(this);

    internal void Advance(float dt)
    {
        if (paused)
        {
            return;
        }

        var lib = AudioSystem.Of(SceneObject.Runtime).Sounds;
        if (playing && Clip != null)
        {
            var length = lib.LengthOf(Clip);
            Time += dt;
            if (Time >= length)
            {
                if (Loop && length > 0)
                {
                    Time %= length;
                }
                else
                {
                    playing = false;
                    Time = 0;
                }
            }
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            o.Time += dt;
            if (o.Time >= lib.LengthOf(o.Clip))
            {
                oneShots.RemoveAt(i);
            }
        }
    }
}
