/*
 * Brings raylib's playback into line with the engine's audio state once per Update call. Play and
 * one-shot serials on each source show what is new, and a Voice record per source or video surface
 * remembers what was already acted on. Each clip is loaded once as a base sound and heard only
 * through aliases, which Take hands out from a pool per clip. Looping, stopping and volume changes
 * happen only inside Update, so it has to be called regularly.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Plays the engine's audio sources through raylib: clips synthesised at start-up or when first played, loops restarted at their end,
/// one-shots on pooled voices, distance attenuation for spatial sources, and everything held while an ad is up.
/// With no audio device the game runs silent (logged once).
/// </summary>
internal sealed unsafe class AudioMixer : IDisposable
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Sound> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Sound>> voices = new(StringComparer.Ordinal);
    /// <summary>
    /// Weak keys: the mixer does not keep a source alive, and its record goes once the source is
    /// collected.
    /// </summary>
    private readonly ConditionalWeakTable<AudioSource, Voice> mains = new();
    private readonly ConditionalWeakTable<VideoSurface, Voice> tracks = new();
    /// <summary>
    /// The aliases of all the pools in one list, for pausing, resuming and unloading.
    /// </summary>
    private readonly List<Sound> aliases = new();
    /// <summary>
    /// The hold state last applied, so that voices are paused or resumed only when it changes.
    /// </summary>
    private bool suspended;

    public AudioMixer(Runtime runtime)
    {
        this.runtime = runtime;
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            runtime.Log.Info("No audio device: the game runs silent.");
            return;
        }

        var lib = AudioSystem.Of(runtime).Sounds;
        foreach (var id in lib.Ids)
        {
            clips[id] = Load(SoundSynth.Make(id, lib.LengthOf(id)));
        }
    }

    public bool Ready { get; }

    /// <summary>Holds every source while true (a full-screen ad is up).</summary>
    public Func<bool>? HoldAll { get; set; }

    private static Sound Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast in range: 1.7 becomes 1, then 32000, below the 32767 a
            // short can hold.
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32000);
        }

        // The array is pinned only for this call, which is enough because raylib copies the
        // samples into its own buffer.
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.Rate, SampleSize = 16, Channels = 1, Data = p };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Update()
    {
        if (!Ready)
        {
            return;
        }

        var audio = AudioSystem.Of(runtime);
        var hold = runtime.IsSceneSuspended || (HoldAll?.Invoke() ?? false);
        if (hold != suspended)
        {
            suspended = hold;
            // Resuming touches voices whose own source is paused too; the source loop below pauses
            // those again in the same call.
            foreach (var s in aliases)
            {
                if (hold)
                {
                    Raylib.PauseSound(s);
                }
                else
                {
                    Raylib.ResumeSound(s);
                }
            }
        }

        if (hold)
        {
            // Serials are left alone during a hold, so a clip started meanwhile still counts as
            // new on the first Update after it.
            return;
        }

        var listener = audio.ActiveListener?.Transform.Position ?? RenderWorld.Of(runtime).ViewCamera?.Transform.Position ?? Vector3.Zero;
        foreach (var src in audio.Sources)
        {
            var v = mains.GetOrCreateValue(src);
            var gain = src.Volume * src.AttenuationAt(listener);
            // A changed serial means the source was played again, even with the same clip. It is
            // recorded even if no voice is free, so that play is dropped and not retried every
            // frame.
            if (v.Serial != src.PlaySerial && src.Clip != null && Has(src.Clip))
            {
                v.Serial = src.PlaySerial;
                // The old voice is let go before Take, which can then hand the same alias back.
                Stop(v);
                v.Sound = Take(src.Clip);
                v.Clip = src.Clip;
                if (v.Sound is { } s)
                {
                    Raylib.SetSoundVolume(s, gain);
                    Raylib.PlaySound(s);
                }
            }

            if (v.Sound is { } snd)
            {
                if (!src.IsClipPlaying && !src.IsPaused)
                {
                    Stop(v);
                }
                else if (src.IsPaused)
                {
                    Raylib.PauseSound(snd);
                }
                else
                {
                    Raylib.SetSoundVolume(snd, gain);
                    // A voice that is not playing is either paused or finished. Resuming continues
                    // a paused one from where it stood; if it is still silent it had finished, and
                    // only a loop starts again.
                    if (!Raylib.IsSoundPlaying(snd))
                    {
                        Raylib.ResumeSound(snd);
                        if (!Raylib.IsSoundPlaying(snd) && src.Loop)
                        {
                            Raylib.PlaySound(snd);
                        }
                    }
                }
            }

            foreach (var o in src.OneShots)
            {
                if (o.Serial > v.OneShotSerial && !src.IsPaused)
                {
                    // A one-shot's alias is not kept in the Voice, so it returns to the pool when
                    // it ends and its volume stays as set here.
                    if (Take(o.Clip) is { } s)
                    {
                        Raylib.SetSoundVolume(s, gain * o.Volume);
                        Raylib.PlaySound(s);
                    }
                }
            }

            if (src.OneShots.Count > 0)
            {
                // The last entry is taken as the newest. With a mark of 4 and serials 4, 5, 6, the
                // loop plays 5 and 6 and the mark becomes 6.
                v.OneShotSerial = Math.Max(v.OneShotSerial, src.OneShots[^1].Serial);
            }
        }

        foreach (var video in audio.VideoSurfaces)
        {
            var v = tracks.GetOrCreateValue(video);
            // A playing video is heard as the "music" clip. At zero volume its voice is given up,
            // so the clip starts afresh when the volume returns.
            var want = video.IsPlaying && video.EffectiveVolume > 0 && Has("music");
            if (want && v.Sound == null)
            {
                v.Sound = Take("music");
            }

            if (v.Sound is { } s)
            {
                if (!want)
                {
                    Stop(v);
                    continue;
                }

                var at = video.Output?.AttenuationAt(listener) ?? 1f;
                Raylib.SetSoundVolume(s, video.EffectiveVolume * at);
                if (!Raylib.IsSoundPlaying(s))
                {
                    Raylib.PlaySound(s);
                }
            }
        }
    }

    private void Stop(Voice v)
    {
        if (v.Sound is { } s)
        {
            Raylib.StopSound(s);
            v.Sound = null;
        }
    }

    // Clips the game registers after start-up (footsteps come with the player) are synthesised when first asked for.
    private bool Has(string clip)
    {
        if (clips.ContainsKey(clip))
        {
            return true;
        }

        var lib = AudioSystem.Of(runtime).Sounds;
        if (!lib.Contains(clip))
        {
            return false;
        }

        // This can run inside Update, so the first play of a late clip pays for its synthesis in
        // that frame.
        clips[clip] = Load(SoundSynth.Make(clip, lib.LengthOf(clip)));
        return true;
    }

    // Voices are aliases of the clip's buffer; a free one is reused.
    private Sound? Take(string clip)
    {
        if (!Has(clip) || !clips.TryGetValue(clip, out var baseSound))
        {
            return null;
        }

        if (!voices.TryGetValue(clip, out var list))
        {
            voices[clip] = list = new List<Sound>();
        }

        foreach (var s in list)
        {
            // A paused voice also reports that it is not playing, so InUse must confirm that no
            // source or video still holds it.
            if (!Raylib.IsSoundPlaying(s) && !InUse(s))
            {
                return s;
            }
        }

        // At most twelve voices per clip; beyond that the new sound is dropped and those playing
        // go on.
        if (list.Count >= 12)
        {
            return null;
        }

        var alias = Raylib.LoadSoundAlias(baseSound);
        list.Add(alias);
        aliases.Add(alias);
        return alias;
    }

    /// <summary>
    /// Each alias has a stream buffer of its own, so the buffer pointer tells one voice from
    /// another.
    /// </summary>
    private bool InUse(Sound s)
    {
        foreach (var (_, v) in mains)
        {
            if (v.Sound is { } x && x.Stream.Buffer == s.Stream.Buffer)
            {
                return true;
            }
        }

        foreach (var (_, v) in tracks)
        {
            if (v.Sound is { } x && x.Stream.Buffer == s.Stream.Buffer)
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }

        // Aliases share the sample data of their base sound, so they go first, then the base
        // sounds, then the device.
        foreach (var a in aliases)
        {
            Raylib.UnloadSoundAlias(a);
        }

        foreach (var c in clips.Values)
        {
            Raylib.UnloadSound(c);
        }

        Raylib.CloseAudioDevice();
    }

    private sealed class Voice
    {
        public int Serial;
        public int OneShotSerial;
        public Sound? Sound;
        public string? Clip;
    }
}
