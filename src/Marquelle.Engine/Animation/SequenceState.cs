/*
 * Playback states of SequencePlayer; time advances only in Playing.
 */
namespace Marquelle.Engine;

public enum SequenceState
{
    Stopped,
    Playing,
    Paused,
}
