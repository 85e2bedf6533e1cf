/*
 * Shows a hint and an outline while the lobby computer is hovered and opens the computer panel on
 * interaction; TurnOffOutline clears only the outline, not the hint.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The game-store computer in the lobby: it opens the computer panel.</summary>
public sealed class Computer : Behaviour, InteractableObjects
{
    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName("Tap to Open Game Store!", true, HoverInstructionType.General);
        UIController.instance?.OnChangeInteraction(0, true);
        SetOutline(true);
    }

    public void OnInteract() => UIController.instance?.OnPressPC();

    public void TurnOffOutline() => SetOutline(false);

    private void SetOutline(bool on)
    {
        // With no Outline found, hovering still shows the hint.
        if (SceneObject.GetComponentInChildren<Outline>(true) is { } outline)
        {
            outline.Enabled = on;
        }
    }
}
