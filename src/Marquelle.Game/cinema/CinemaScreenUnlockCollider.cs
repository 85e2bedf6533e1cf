/*
 * Sells one hall, or the open-air parking, when the player interacts with this point. OnInteract
 * checks the building's conditions in order, shows an instruction for the first that fails, and
 * leaves level, cash and the hall's record to OnPurchaseScreen. Only a completed purchase reaches
 * the tutorial, progress and XP calls; for the parking's index it then goes on to UnlockBooth,
 * which schedules OpenBoxOffice.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The point at a hall's boarded door (or the parking's gate) where the player buys the hall.</summary>
public sealed class CinemaScreenUnlockCollider : Behaviour, InteractableObjects
{
    /// <summary>Delay before the box-office panel opens after the parking is bought, so its notice is read first.</summary>
    public const float OpenAirPanelDelay = 3f;

    public int screenId;

    private static CinemaManager? Cinema => CinemaManager.instance.IsAlive() ? CinemaManager.instance : null;

    private bool IsOpenAir => screenId == CinemaManager.OpenAirScreenIndex;

    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName(IsOpenAir ? "Unlock Open-Air Parking!" : "Unlock Cinema Screen!", true, HoverInstructionType.General);
        UIController.instance?.OnChangeInteraction(0, true);
    }

    public void TurnOffOutline() { }

    public void OnInteract()
    {
        var cinema = Cinema;
        var hall = cinema?.GetScreen(screenId);
        if (cinema == null || hall == null)
        {
            return;
        }

        var hud = UIController.instance;
        if (!cinema.isCinemaUnlocked())
        {
            hud?.DisplayInstructions("You need to unlock the cinema first!");
            return;
        }

        if (!cinema.isCinemaCleaned())
        {
            hud?.DisplayInstructions("You need to clean the cinema first!");
            return;
        }

        // The canteen condition covers the parking's index and anything above it; lower indexes
        // skip it. A canteen manager that is not alive counts as a locked canteen.
        if (screenId >= CinemaManager.OpenAirScreenIndex && !(CanteenManager.instance.IsAlive() && CanteenManager.instance!.isCanteenUnlocked()))
        {
            hud?.DisplayInstructions("Unlock Cinema Canteen first!");
            return;
        }

        // No message is needed here: OnPurchaseScreen shows its own level or cash notice. A hall
        // already bought returns false silently, so interacting again grants no second XP.
        if (!hall.OnPurchaseScreen())
        {
            return;
        }

        hud?.DisplayInstructions(IsOpenAir ? "Open-Air parking unlocked!" : "Hall Unlocked!");
        TutorialManager.instance?.OnCompleteTutorialTask(11);
        cinema.UpdateGameProgressBar(true);
        PlayerDataManager.instance?.UpdateXP(CinemaManager.HallPurchaseXP);
        hud?.UpdateXP(CinemaManager.HallPurchaseXP);
        if (IsOpenAir)
        {
            UnlockBooth();
        }
    }

    /// <summary>The parking comes with its booth, given once; the box-office panel then shows its new page.</summary>
    private void UnlockBooth()
    {
        var counters = CinemaCounterManager.Instance;
        const int booth = 3;
        // A booth already unlocked ends here, so neither the free unlock nor the delayed panel is
        // repeated.
        if (counters == null || counters.IsTicketCounterUnlocked(booth))
        {
            return;
        }

        counters.Counter(booth, nameof(CinemaScreenUnlockCollider))?.UnlockOpenAirCounterForFree();
        CallLater(OpenBoxOffice, OpenAirPanelDelay);
        GameManager.instance?.CallFireBase("opencinemaBuy");
    }

    private void OpenBoxOffice() => UIController.instance?.EnableCanteenPC(true);
}
