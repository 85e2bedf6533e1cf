/*
 * Buys the building on interaction; OnPurchaseCinema decides, and a refusal or a missing manager
 * ends the call before the tutorial or the doors are touched.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The point at the boarded entrance where the player buys the building.</summary>
public sealed class CinemaUnlockCollider : Behaviour, InteractableObjects
{
    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName("Unlock Cinema!", true, HoverInstructionType.General);
        UIController.instance?.OnChangeInteraction(0, true);
    }

    public void OnInteract()
    {
        var cinema = CinemaManager.instance;
        if (cinema == null || !cinema.OnPurchaseCinema())
        {
            return;
        }

        var tutorial = TutorialManager.instance;
        // Tasks 6, 7 and 8 are completed together, only after a successful purchase.
        tutorial?.OnCompleteTutorialTask(6);
        tutorial?.OnCompleteTutorialTask(7);
        tutorial?.OnCompleteTutorialTask(8);
        cinema.OpenCinemaDoors();
    }

    public void TurnOffOutline() { }
}
