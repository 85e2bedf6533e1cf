using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One hall of the cinema: its record and scene data; so far what the pause menu needs of a showing.</summary>
public sealed class CinemaScreen : Behaviour
{
    public enum ScreenState
    {
        NotPurchased = 1,
        Purchased = 2,
        PlayingMovie = 3,
        Dirty = 4,
    }

    public ScreenProperties screenProperties = new();
    public CinemaScreenSaveable cinemaScreenSaveable = new();
    public bool isDataInitialized;

    /// <summary>The player is inside the hall's trigger volume.</summary>
    public bool isAround;

    // What a pause stopped, so a resume restarts only that: cheering belongs to halls the player is in with sound on.
    [NoClone]
    private bool videoPausedByGame;
    [NoClone]
    private bool cheeringPausedByGame;

    public ScreenState State => (ScreenState)cinemaScreenSaveable.screenState;

    /// <summary>Pauses (true) the hall's video and cheering, or resumes (false) exactly what the pause stopped.</summary>
    public void PauseOrPlayingMovies(bool isPaused)
    {
        var video = screenProperties.projectorScreen?.GetComponent<VideoSurface>();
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
