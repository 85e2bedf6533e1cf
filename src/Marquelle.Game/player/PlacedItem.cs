/*
 * Shows the real item's name on hover and forwards a tap to it, then hides itself. Both steps need
 * empty hands and a live placingItem; otherwise they do nothing.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A stand-in the player taps that hands the tap on to a real item.</summary>
public sealed class PlacedItem : Behaviour, InteractableObjects
{
    /// <summary>The real item (with an <see cref="ItemPickandPlace"/>).</summary>
    public SceneObject? placingItem;

    public void OnHoverItems()
    {
        if (!HandsEmpty() || !placingItem.IsAlive())
        {
            return;
        }

        var name = placingItem!.GetComponent<ItemPickandPlace>()?.itemName ?? "";
        UIController.instance?.DisplayHoverObjectName(PlacableItem.HoverPrefix + name, true, HoverInstructionType.General);
        SetOutline(true);
    }

    public void OnInteract()
    {
        if (!HandsEmpty() || !placingItem.IsAlive())
        {
            return;
        }

        placingItem!.GetComponent<InteractableObjects>()?.OnInteract();
        UIController.instance?.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
        SetOutline(false);
        SceneObject.SetActive(false);
    }

    public void TurnOffOutline() => SetOutline(false);

    private void SetOutline(bool on)
    {
        if (GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }

    /// <summary>
    /// A destroyed tool still referenced by the controller counts as no tool, so it does not block
    /// the tap.
    /// </summary>
    private static bool HandsEmpty() =>
        ItemPickandPlace.LiveCarried() == null && !(GameController.instance?.currentPickedTool is { } tool && tool.IsAlive());
}
