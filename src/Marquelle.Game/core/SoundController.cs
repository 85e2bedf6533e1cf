using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The sound and music switches for the whole run, the background music and the one call by which every part of
/// the game plays its short interaction sounds.
/// </summary>
public sealed class SoundController : Behaviour
{
    public const string SoundPref = "Sound";
    public const string MusicPref = "Music";

    public static SoundController? instance;

    public bool isSoundOn = true;
    public bool isMusicOn = true;

    public AudioSource? bgMusicPlayer;
    public AudioSource? interactionSoundPlayer;

    protected override void OnCreate()
    {
        GameClips.Register(Runtime);
        if (!SingleInstance.Claim(ref instance, this))
        {
            return;
        }
        SceneObject.SurviveSceneLoads();
    }

    // The boot sets the switches again on every menu entry; this first setting makes the menu's first frame sound.
    protected override void OnStart() => ApplyStoredSwitches();

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Plays the clip once over whatever is already sounding, when sound is on.</summary>
    public void OnPlayInteractionSound(string? clip)
    {
        if (!isSoundOn || string.IsNullOrEmpty(clip) || !interactionSoundPlayer.IsAlive() || !interactionSoundPlayer!.IsActiveAndEnabled)
        {
            return;
        }

        interactionSoundPlayer.PlayOneShot(clip);
    }

    public void OnSoundChanged(int _val)
    {
        Runtime.Prefs.SetInt(SoundPref, _val);
        isSoundOn = _val == 1;
    }

    public void OnMusicChanged(int _val)
    {
        Runtime.Prefs.SetInt(MusicPref, _val);
        isMusicOn = _val == 1;
        if (!bgMusicPlayer.IsAlive() || !bgMusicPlayer!.IsActiveAndEnabled)
        {
            return;
        }

        if (isMusicOn)
        {
            // Switching on while it already plays would restart the tune; only a stopped player starts over.
            if (!bgMusicPlayer.IsClipPlaying)
            {
                bgMusicPlayer.Loop = true;
                bgMusicPlayer.Play();
            }
        }
        else
        {
            bgMusicPlayer.Stop();
        }
    }

    public bool isSoundEnabled() => isSoundOn;

    /// <summary>The boot's first setting of the switches: music first, then sound, 1 when never stored.</summary>
    public void ApplyStoredSwitches()
    {
        OnMusicChanged(Runtime.Prefs.GetInt(MusicPref, 1));
        OnSoundChanged(Runtime.Prefs.GetInt(SoundPref, 1));
    }
}
