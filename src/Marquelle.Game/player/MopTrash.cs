using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A stain the mop wipes away; nobody counts it.</summary>
public sealed class MopTrash : ItemPickandPlace, InteractableObjects
{
    /// <summary>Which room it lies in; nothing reads it.</summary>
    public int roomId;

    public void OnHoverItems() => CleaningTarget.Hover(this, CleaningTarget.Brush, ("Select Mop To Remove Dust!", HoverInstructionType.Tools), ("Tap To Remove Dust!", HoverInstructionType.General),
        ("Select Mop To Remove Dust!", HoverInstructionType.Tools));

    public void OnInteract()
    {
        if (!CleaningTarget.HoldsOrRefuse(CleaningTarget.Brush, "Pick Mop to remove Stains", "Pick Mop to Remove Stains"))
        {
            return;
        }

        CleaningTarget.PuffAndHide(this);
        CleaningTarget.LightTap(this);
    }

    public void TurnOffOutline() => CleaningTarget.SetOutline(this, false);
}
