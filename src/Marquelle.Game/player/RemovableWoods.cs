using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A barricade plank the hammer knocks away; a store's plank is counted by the store.</summary>
public sealed class RemovableWoods : Behaviour, InteractableObjects
{
    /// <summary>The hover text.</summary>
    public string itemName = "";
    public ObjectRelavance relatedTo;

    public void OnHoverItems() => CleaningTarget.HoverNamed(this, itemName);

    public void OnInteract()
    {
        if (!CleaningTarget.HoldsOrRefuse(CleaningTarget.Hammer, HammerTrash.RefusalMessage, HammerTrash.RefusalMessage))
        {
            return;
        }

        CleaningTarget.PuffAndHide(this);
        CleaningTarget.LightTap(this);
        if (relatedTo == ObjectRelavance.SuperStore)
        {
            SuperStoreManager.instance?.OnRemoveStoreWood();
        }
    }

    public void TurnOffOutline() => CleaningTarget.SetOutline(this, false);
}
