using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The toilet mop in the player's hand: its swing and sound; the toilet it is used on does the cleaning.</summary>
public sealed class WashroomMopTool : Behaviour, IToolAction
{
    public const string Trigger = "PlayBrush";

    public string? brushToolSound;

    public void PerformAction()
    {
        SoundController.instance?.OnPlayInteractionSound(brushToolSound);
        GetComponent<Animator>()?.SetTrigger(Trigger);
    }

    public void AutoPerformAction()
    {
    }
}
