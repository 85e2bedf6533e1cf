/*
 * Sells a locked ticket counter: interacting looks it up by counterId through
 * CinemaCounterManager, and the "counterunlocked" event and progress bar update follow only when
 * OnPurchaseCounter returns true.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The buy point under a locked counter's sign.</summary>
public sealed class CinemaCounterUnlockCollider : Behaviour, InteractableObjects
{
    public int counterId;

    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName("Unlock Cinema Counter!", true, HoverInstructionType.General);
        UIController.instance?.OnChangeInteraction(0, true);
    }

    public void OnInteract()
    {
        var counter = CinemaCounterManager.Instance?.Counter(counterId, nameof(CinemaCounterUnlockCollider));
        // A missing counter and a refused purchase end alike here, with no event and no progress
        // change.
        if (counter == null || !counter.OnPurchaseCounter())
        {
            return;
        }

        GameManager.instance?.CallFireBase("counterunlocked");
        CinemaManager.instance?.UpdateGameProgressBar(true);
    }

    public void TurnOffOutline()
    {
    }
}
