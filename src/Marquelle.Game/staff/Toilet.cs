using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A toilet's model, intact or broken: pointed at with the toilet mop it is cleaned.</summary>
public sealed class Toilet : Behaviour, InteractableObjects
{
    public const string MopName = "Toilet Mop";

    /// <summary>The toilet's index in the washroom.</summary>
    public int areaId;

    public void OnHoverItems() => CleaningTarget.Hover(
        this,
        MopName,
        ("Select Toilet Mop To Clean Toilet!", HoverInstructionType.Tools),
        ("Tap To Clean Toilet!", HoverInstructionType.General),
        ("Pick Toilet Mop To Clean Toilet!", HoverInstructionType.Tools));

    public void OnInteract()
    {
        if (CleaningTarget.HeldToolName() != MopName)
        {
            UIController.instance?.DisplayInstructions("Pick Toilet Mop To Clean Toilet!");
            return;
        }

        WashroomManager.instance?.OnInteractToilet(areaId);
    }

    public void TurnOffOutline() => CleaningTarget.SetOutline(this, false);
}
