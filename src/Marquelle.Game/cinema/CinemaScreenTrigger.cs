using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A hall's volume: the playing movie is heard, and the hall's hint shown, only while the player is inside.</summary>
public class CinemaScreenTrigger : Behaviour
{
    public int _screenId;

    protected CinemaScreen? Hall => CinemaManager.instance.IsAlive() ? CinemaManager.instance!.GetScreen(_screenId) : null;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || Hall is not { } hall)
        {
            return;
        }

        hall.CheckForMovieSoundUnmute();
        hall.isAround = true;
        hall.UpdateGameProgressBar(true);
        hall.StopCheeringSound(false);
        OnPlayerEntered();
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || Hall is not { } hall)
        {
            return;
        }

        hall.CheckForMovieSoundMute();
        hall.isAround = false;
        hall.StopCheeringSound(true);

        // Asked again from outside it changes nothing: the last hint stays until another replaces it.
        hall.UpdateGameProgressBar(false);
    }

    protected virtual void OnPlayerEntered()
    {
    }
}
