namespace Marquelle.Engine;

/// <summary>
/// A particle effect of one kind. Play restarts it; Stop ends emission and lets live particles fade, so
/// <see cref="IsPlaying"/> stays true until they are gone. Showing the object plays it (play-on-enable), hiding stops it.
/// </summary>
public sealed class ParticleEffect : RenderComponent
{
    private double age;
    private double stoppedAt = -1;
    private bool alive;

    public ParticleKind Kind { get; set; } = ParticleKind.DustPuff;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Emits until stopped; a one-shot burst emits for <see cref="Duration"/>. Defaults by kind.</summary>
    public bool Looping { get; set; }

    public float Duration { get; set; } = 0.5f;

    /// <summary>How long one particle lives, seconds.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Particles per second while emitting, before the quality density.</summary>
    public float Rate { get; set; } = 40f;

    /// <summary>Size of the emitting area, metres.</summary>
    public float Radius { get; set; } = 0.3f;

    public Colour? Tint { get; set; }

    public bool IsPlaying => alive;

    public bool IsEmitting => alive && stoppedAt < 0 && (Looping || age < Duration);

    /// <summary>Seconds since the last Play.</summary>
    public double Age => age;

    /// <summary>Bumped on every Play so the host can restart its particles.</summary>
    public int PlaySerial { get; private set; }

    /// <summary>Sets the kind and its usual timing.</summary>
    public void Configure(ParticleKind kind)
    {
        Kind = kind;
        (Looping, Duration, Lifetime, Rate, Radius) = kind switch
        {
            ParticleKind.Rain => (true, 1f, 1.2f, 220f, 6f),
            ParticleKind.SinkWater => (true, 1f, 0.6f, 60f, 0.03f),
            ParticleKind.Glow => (true, 1f, 1.5f, 12f, 0.3f),
            ParticleKind.Smoke => (true, 1f, 3f, 10f, 0.3f),
            ParticleKind.MusicNotes => (true, 1f, 2.5f, 3f, 0.4f),
            ParticleKind.Stars => (true, 1f, 1.6f, 8f, 0.5f),
            ParticleKind.Fog => (true, 1f, 6f, 5f, 4f),
            ParticleKind.Warning => (true, 1f, 1f, 4f, 0.1f),
            ParticleKind.Popcorn => (true, 1f, 1.2f, 14f, 0.25f),
            ParticleKind.Dirt => (true, 1f, 2f, 4f, 0.4f),
            ParticleKind.RepairSparkle => (false, 1.2f, 0.8f, 30f, 0.4f),
            ParticleKind.BigSparks => (false, 0.4f, 0.9f, 160f, 0.2f),
            ParticleKind.SmallSparks => (false, 0.3f, 0.5f, 80f, 0.1f),
            ParticleKind.LevelUpBurst => (false, 0.3f, 1.4f, 300f, 0.3f),
            ParticleKind.LandingDust => (false, 0.15f, 0.7f, 150f, 0.4f),
            _ => (false, 0.2f, 0.9f, 120f, 0.3f),
        };
    }

    public void Play()
    {
        age = 0;
        stoppedAt = -1;
        alive = true;
        PlaySerial++;
    }

    public void Stop()
    {
        if (alive && stoppedAt < 0)
        {
            stoppedAt = Looping ? age : Math.Min(age, Duration);
        }
    }

    /// <summary>Ends emission and removes live particles at once.</summary>
    public void Clear()
    {
        alive = false;
        stoppedAt = -1;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop();

    internal void Advance(double dt)
    {
        if (!alive)
        {
            return;
        }

        age += dt;
        var emissionEnd = stoppedAt >= 0 ? stoppedAt : Looping ? double.MaxValue : Duration;
        if (age >= emissionEnd + Lifetime)
        {
            alive = false;
        }
    }
}
