/*
 * Answers the look ray with a locked warning, and a tap with a message once the player's level is
 * high enough.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The barrier of an area not yet in the game.</summary>
public sealed class UpcomingCollider : Behaviour, InteractableObjects
{
    public int requiredLevel = 22;

    public void OnHoverItems() => UIController.instance?.DisplayHoverObjectName("Area Locked!", true, HoverInstructionType.Warning);

    public void OnInteract()
    {
        // Missing player data counts as level 0. With the default of 22, level 21 gets no message.
        var level = PlayerDataManager.instance?.playerData.playerLevel ?? 0;
        if (level >= requiredLevel)
        {
            UIController.instance?.DisplayInstructions("Coming Soon!");
        }
    }

    public void TurnOffOutline() { }
}
