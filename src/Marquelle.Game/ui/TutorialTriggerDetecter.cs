using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A zone of a tutorial step: the player walking in completes that step.</summary>
public sealed class TutorialTriggerDetecter : Behaviour
{
    public int tutorialIndex;

    /// <summary>
    /// What the step asks for before its zone (for "buy the hall, then go to the computer"); unset, the zone counts
    /// at once. With it, standing in the zone counts as soon as it holds.
    /// </summary>
    public Func<bool>? ready;

    protected override void OnTriggerEntered(Collider other) => Report(other);

    protected override void OnTriggerStayed(Collider other)
    {
        if (ready != null)
        {
            Report(other);
        }
    }

    private void Report(Collider other)
    {
        if (other.SceneObject.CompareTag("Player") && (ready == null || ready()))
        {
            TutorialManager.instance?.OnCompleteTutorialTask(tutorialIndex);
        }
    }
}
