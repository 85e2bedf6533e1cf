using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The mop ("Brush"): its swing and sound; the dust it is swung at does the cleaning.</summary>
public sealed class BrushTool : Behaviour, IToolAction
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
