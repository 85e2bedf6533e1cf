using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A piece of trash the dust bin takes away; nobody counts it.</summary>
public sealed class DustBinTrash : Behaviour, InteractableObjects
{
    /// <summary>Which room it lies in; nothing reads it.</summary>
    public int roomId;

    public void OnHoverItems() => CleaningTarget.Hover(this, CleaningTarget.DustBin, ("Use Trashbin To Remove Trash Items!", HoverInstructionType.Tools), ("Tap To Remove Trash!", HoverInstructionType.General),
        ("Use Trashbin To Remove Trash Items!", HoverInstructionType.Tools));

    public void OnInteract()
    {
        if (!CleaningTarget.HoldsOrRefuse(CleaningTarget.DustBin, "Use Trashbin To Remove Trash Items!", "Use Trashbin To Remove Trash Items!"))
        {
            return;
        }

        CleaningTarget.PuffAndHide(this);
        CleaningTarget.LightTap(this);
    }

    public void TurnOffOutline() => CleaningTarget.SetOutline(this, false);
}
