using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The volume of a door that opens for the player alone.</summary>
public sealed class PlayerTriggerDetecter : Behaviour
{
    public SceneObject? door;
    public bool callThisFrame;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag("Player"))
        {
            DoorOf()?.OnPlayerEnterTrigger(true);
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.SceneObject.CompareTag("Player"))
        {
            DoorOf()?.OnPlayerEnterTrigger(false);
        }
    }

    protected override void OnTriggerStayed(Collider other)
    {
        // Only the player's calls take turns, so other colliders in the volume cannot starve him.
        if (!other.SceneObject.CompareTag("Player"))
        {
            return;
        }

        callThisFrame = !callThisFrame;
        if (!callThisFrame)
        {
            DoorOf()?.OnStayInTrigger();
        }
    }

    private DoorOpen? DoorOf() => door != null && door.IsAlive() ? door.GetComponent<DoorOpen>() : null;
}
