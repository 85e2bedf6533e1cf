/*
 * Hovering shows the item's name and turns its outline on until TurnOffOutline; a tap with nothing
 * in hand runs the inherited pick-up, records the item in GameController and activates its first
 * indicator.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A carriable item of a check-in customer: shows its name and is taken into the hands on a tap.</summary>
public sealed class CustomerInteraction : ItemPickandPlace, InteractableObjects
{
    public const string AlreadyPickedMessage = "Item is already picked";

    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName(itemName, true, HoverInstructionType.General);
        UIController.instance?.OnChangeInteraction(0, true);
        SetOutline(true);
    }

    public void OnInteract()
    {
        var gc = GameController.instance;
        // Without a GameController the tool test gives null, which is not true, so LiveCarried
        // alone decides.
        if (LiveCarried() != null || gc?.currentPickedTool.IsAlive() == true)
        {
            UIController.instance?.DisplayInstructions(AlreadyPickedMessage);
            return;
        }

        SetObjectToCam();
        if (gc != null)
        {
            gc.currentPicketItem = SceneObject;
        }

        if (indicator.Length > 0)
        {
            // The index restarts at 0 even if that indicator is gone; then just the activation is
            // skipped.
            currentIndicator = 0;
            if (indicator[0].IsAlive())
            {
                indicator[0].SetActive(true);
            }
        }
    }

    public void TurnOffOutline() => SetOutline(false);

    private void SetOutline(bool on)
    {
        if (GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }
}
