using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The rain over the drive-in: it may start when the player comes to the open-air screen.</summary>
public sealed class WeatherManager : Behaviour
{
    public static WeatherManager? instance;

    /// <summary>The rain effect with its looping sound source.</summary>
    public SceneObject? rain;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Shows or hides the rain; its sound plays only while the game's sound is on.</summary>
    public void MakeRain(bool state)
    {
        if (!rain.IsAlive())
        {
            return;
        }

        rain!.SetActive(state);
        if (rain.GetComponent<AudioSource>() is not { } sound)
        {
            return;
        }

        if (!state)
        {
            sound.Stop();
        }
        else if (SoundController.instance?.isSoundOn ?? true)
        {
            sound.Play();
        }
    }

    /// <summary>Rain one time in two.</summary>
    public void DecideRain()
    {
        if (Runtime.Random.Value() < 0.5f)
        {
            MakeRain(true);
        }
    }
}
