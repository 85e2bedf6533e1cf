using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The washroom's lock sign: tapping it unlocks the washroom once the level allows.</summary>
public sealed class WashroomUnlockCollider : Behaviour, InteractableObjects
{
    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName("Unlock Washroom!", true, HoverInstructionType.General);
        UIController.instance?.OnChangeInteraction(0, true);
    }

    public void OnInteract() => WashroomManager.instance?.OnPurchaseWashroom();

    public void TurnOffOutline() { }
}
