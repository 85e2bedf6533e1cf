namespace Marquelle.Engine;

/// <summary>
/// Plays a generated movie clip by id into a render texture (or onto its object's renderer), on real time.
/// No autoplay. The soundtrack goes through <see cref="Output"/> at <see cref="AudioVolume"/>.
/// </summary>
public sealed class VideoSurface : Behaviour
{
    private bool playing;
    private bool paused;

    public string? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The audio source the soundtrack plays through; null is silent.</summary>
    public AudioSource? Output { get; set; }

    public float AudioVolume { get; set; } = 0.3f;

    /// <summary>Mutes audio track 0 (the soundtrack).</summary>
    public bool MuteTrack0 { get; set; }

    public float EffectiveVolume => MuteTrack0 || Output == null ? 0f : AudioVolume * Output.Volume;

    public float Time { get; set; }

    public float Length => Clip == null ? 0f : AudioSystem.Of(SceneObject.Runtime).Videos.LengthOf(Clip);

    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Raised when a clip that does not loop reaches its end.</summary>
    public event Action<VideoSurface>? Ended;

    public void Play()
    {
        if (Clip == null || !AudioSystem.Of(SceneObject.Runtime).Videos.Contains(Clip))
        {
            SceneObject.Runtime.Log.Warning($"Video surface on {Name}: unknown clip \"{Clip}\".");
            return;
        }

        if (paused)
        {
            paused = false;
            return;
        }

        if (!playing)
        {
            Time = 0;
        }

        playing = true;
    }

    public void Pause()
    {
        if (playing)
        {
            paused = true;
        }
    }

    public void Resume() => paused = false;

    public void Stop()
    {
        playing = false;
        paused = false;
        Time = 0;
    }

    protected internal override void OnCreate() => AudioSystem.Of(SceneObject.Runtime).Add(this);

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDestroyed() => AudioSystem.Of(SceneObject.Runtime).Remove(this);

    internal void Advance(float dt)
    {
        if (!playing || paused || !IsActiveAndEnabled)
        {
            return;
        }

        Time += dt;
        var length = Length;
        if (length > 0 && Time >= length)
        {
            if (Loop)
            {
                Time %= length;
            }
            else
            {
                Time = length;
                playing = false;
                Ended?.Invoke(this);
            }
        }
    }
}
