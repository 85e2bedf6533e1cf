using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The volume in front of a door: opens it for whoever walks in and closes it when they leave.</summary>
public sealed class TriggerDetecter : Behaviour
{
    public SceneObject? door;
    public DoorOpen? doorOpen;
    public bool callThisFrame;

    protected override void OnStart()
    {
        if (door != null)
        {
            doorOpen = door.GetComponent<DoorOpen>();
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (doorOpen == null)
        {
            return;
        }

        switch (other.SceneObject.Tag)
        {
            case "Player":
                doorOpen.OnPlayerEnterTrigger(true);
                break;
            case "Customer" or "Employee" or "Bully":
                doorOpen.OnCustomerOpenDoor();
                break;
            case "trolly":
                // The trolley is the player's: it opens only an unlocked door.
                doorOpen.OnPlayerEnterTrigger(true);
                break;
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (doorOpen == null)
        {
            return;
        }

        switch (other.SceneObject.Tag)
        {
            case "Player":
                doorOpen.OnPlayerEnterTrigger(false);
                break;
            case "Customer" or "Employee" or "Bully":
                doorOpen.OnCustomerCloseDoor();
                break;
        }
    }

    protected override void OnTriggerStayed(Collider other)
    {
        // Only the calls of those it serves take turns: the door's own leaf or an item lying in the volume would
        // otherwise take every other turn and starve the person standing in the doorway.
        if (doorOpen == null || other.SceneObject.Tag is not ("Customer" or "Player"))
        {
            return;
        }

        callThisFrame = !callThisFrame;
        if (callThisFrame)
        {
            return;
        }

        if (door != null && door.GetComponent<DoorOpen>() is { } d)
        {
            d.OnStayInTrigger();
        }
    }
}
