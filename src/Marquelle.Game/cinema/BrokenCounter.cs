/*
 * Fills in HammerRepairedCounter for a ticket counter: its texts, event name and repair sound, and
 * the repair itself, which goes to CinemaCounterManager under this counter's counterId.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A ticket counter the bully broke.</summary>
public sealed class BrokenCounter : HammerRepairedCounter
{
    /// <summary>The repair sound's source and clip.</summary>
    public AudioSource? audioSource;
    public string? fixSound;

    protected override string HoverName => "Broken Counter";

    protected override string WrongToolMessage => "Pick up the hammer from the tools to fix the ticket counter";

    protected override string FixedEvent => "ticketcounterfixed";

    protected override void PlayFixSound()
    {
        // With no SoundController the test is null != false, so the sound still plays; only an
        // explicit off mutes it.
        if (SoundController.instance?.isSoundEnabled() != false && !string.IsNullOrEmpty(fixSound))
        {
            audioSource?.PlayOneShot(fixSound);
        }
    }

    protected override void FixCounter() => CinemaCounterManager.Instance?.FixCounter(counterId);
}
