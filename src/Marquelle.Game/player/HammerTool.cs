using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The hammer: its blow and sound, also with nothing in front of it; planks and broken things do the work.</summary>
public sealed class HammerTool : Behaviour, IToolAction
{
    public const string Trigger = "PlayHammer";

    public string? toolSound;

    public void PerformAction()
    {
        GetComponent<Animator>()?.SetTrigger(Trigger);
        SoundController.instance?.OnPlayInteractionSound(toolSound);
    }

    public void AutoPerformAction()
    {
    }
}
