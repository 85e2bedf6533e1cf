using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A zone of a tutorial step: the player walking in completes that step.</summary>
public sealed class TutorialTriggerDetecter : Behaviour
{
    public int tutorialIndex;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag("Player"))
        {
            TutorialManager.instance?.OnCompleteTutorialTask(tutorialIndex);
        }
    }
}
