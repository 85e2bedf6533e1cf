using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A dust patch the mop wipes away; the building and the store hear of it.</summary>
public sealed class RemovableDust : Behaviour, InteractableObjects
{
    /// <summary>Which area it lies in; nothing reads it.</summary>
    public int areaId;

    /// <summary>A name of its own; nothing reads it.</summary>
    public string itemName = "";
    public ObjectRelavance relatedTo;

    public void OnHoverItems() => CleaningTarget.Hover(this, CleaningTarget.Brush, ("Select Mop To Remove Dust!", HoverInstructionType.Tools),
        ("Tap To Remove Dust!", HoverInstructionType.General), ("Pick Mop To Remove Dust!", HoverInstructionType.Tools));

    public void OnInteract()
    {
        if (!CleaningTarget.HoldsOrRefuse(CleaningTarget.Brush, "Pick Mop to remove Dust", "Pick Mop to Remove Dust"))
        {
            return;
        }

        CleaningTarget.PuffAndHide(this);
        CleaningTarget.LightTap(this);
        switch (relatedTo)
        {
            case ObjectRelavance.Cinema:
                CinemaManager.instance?.OnRemoveCinemaDust();
                break;
            case ObjectRelavance.SuperStore:
                SuperStoreManager.instance?.OnRemoveStoreDust();
                break;
        }
    }

    public void TurnOffOutline() => CleaningTarget.SetOutline(this, false);
}
