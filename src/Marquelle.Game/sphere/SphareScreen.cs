using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's dome hall: its record and scene data; so far what the pause menu needs of a show.</summary>
public sealed class SphareScreen : Behaviour
{
    public enum ScreenState
    {
        NotPurchased = 1,
        Purchased = 2,
        PlayingMovie = 3,
        Dirty = 4,
    }

    public SphareScreenProperties screenProperties = new();
    public SphareCinemaScreenSaveable sphareScreenSaveable = new();
    public bool isDataInitialized;

    /// <summary>The player is inside the hall's trigger volume.</summary>
    public bool isAround;

    // What a pause stopped, so a resume restarts only that: cheering belongs to halls the player is in with sound on.
    [NoClone]
    private bool videoPausedByGame;
    [NoClone]
    private bool cheeringPausedByGame;

    public ScreenState State => (ScreenState)sphareScreenSaveable.screenState;

    /// <summary>Pauses (true) the hall's video and cheering, or resumes (false) exactly what the pause stopped.</summary>
    public void PauseOrPlayingMovies(bool isPaused)
    {
        var video = screenProperties.CurveScreen?.GetComponent<VideoSurface>();
        var cheering = screenProperties.cheeringSound;
        if (isPaused)
        {
            if (video == null)
            {
                return;
            }

            videoPausedByGame = video.IsPlaying;
            if (videoPausedByGame)
            {
                video.Pause();
            }

            cheeringPausedByGame = cheering.IsAlive() && cheering!.IsClipPlaying;
            if (cheeringPausedByGame)
            {
                cheering!.Pause();
            }

            return;
        }

        if (videoPausedByGame && video.IsAlive())
        {
            video!.Resume();
        }

        if (cheeringPausedByGame && cheering.IsAlive())
        {
            cheering!.Resume();
        }

        videoPausedByGame = false;
        cheeringPausedByGame = false;
    }
}
