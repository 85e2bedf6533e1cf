using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A zone on the site: walking in shows the tutorial's current instruction again.</summary>
public sealed class CinemaTutorialStarter : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag("Player"))
        {
            TutorialManager.instance?.EnableCurrentTutorialInstruction();
        }
    }
}
