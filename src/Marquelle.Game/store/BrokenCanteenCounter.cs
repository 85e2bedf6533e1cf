/*
 * Fills in the canteen's hover name, messages, event name and sound for HammerRepairedCounter, and
 * passes the repair to CanteenManager by counterId.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A canteen counter the bully broke.</summary>
public sealed class BrokenCanteenCounter : HammerRepairedCounter
{
    protected override string HoverName => "Broken Canteen Counter";

    protected override string WrongToolMessage => "Pick up the hammer from the tools to fix the Canteen Counter";

    protected override string FixedEvent => "canteencounterfixed";

    protected override void PlayFixSound()
    {
        // The negated pattern also matches null, so without a SoundController the sound still
        // plays; isSoundOn false mutes it.
        if (SoundController.instance is not { isSoundOn: false } && GetComponent<AudioSource>() is { } source)
        {
            source.Play();
        }
    }

    protected override void FixCounter() => CanteenManager.instance?.FixCanteenCounter(counterId);
}
