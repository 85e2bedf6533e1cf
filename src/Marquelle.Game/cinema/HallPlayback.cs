using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// What a pause stopped in a hall, so a resume restarts only that: cheering belongs to halls the player is in with
/// sound on, and a video the player had not started stays stopped.
/// </summary>
internal sealed class HallPlayback
{
    private bool videoPaused;
    private bool cheeringPaused;

    public void PauseOrResume(bool isPaused, VideoSurface? video, AudioSource? cheering)
    {
        if (isPaused)
        {
            if (video == null)
            {
                return;
            }

            videoPaused = video.IsPlaying;
            if (videoPaused)
            {
                video.Pause();
            }

            cheeringPaused = cheering.IsAlive() && cheering!.IsClipPlaying;
            if (cheeringPaused)
            {
                cheering!.Pause();
            }

            return;
        }

        if (videoPaused && video.IsAlive())
        {
            video!.Resume();
        }

        if (cheeringPaused && cheering.IsAlive())
        {
            cheering!.Resume();
        }

        videoPaused = false;
        cheeringPaused = false;
    }
}
