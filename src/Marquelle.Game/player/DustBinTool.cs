using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The dust bin: its scoop and sound; the trash it is used on removes itself.</summary>
public sealed class DustBinTool : Behaviour, IToolAction
{
    public const string Trigger = "DustBinHit";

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
