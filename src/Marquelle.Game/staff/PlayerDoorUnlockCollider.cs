using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A rest-room door's lock sign: tapping it buys the room once the level allows.</summary>
public sealed class PlayerDoorUnlockCollider : Behaviour, InteractableObjects
{
    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName("Unlock Rest Room!", true, HoverInstructionType.General);
        UIController.instance?.OnChangeInteraction(0, true);
    }

    public void OnInteract() => RestRoomManager.Instance?.OnInteractWithUnlockDoor();

    public void TurnOffOutline()
    {
    }
}
