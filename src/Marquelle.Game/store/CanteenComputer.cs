using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The box-office computer in the lobby: opens the panel of movies, halls' sessions and the store.</summary>
public sealed class CanteenComputer : Behaviour, InteractableObjects
{
    public const float RefusalHold = 2f;

    /// <summary>The panel is open, or a refusal is being shown; no hover meanwhile.</summary>
    public bool inUse;

    public void OnHoverItems()
    {
        if (inUse)
        {
            return;
        }

        var hud = UIController.instance;
        hud?.DisplayHoverObjectName("Computer", true, HoverInstructionType.General);
        SetOutline(true);
        hud?.OnChangeInteraction(0, true);
    }

    public void TurnOffOutline() => SetOutline(false);

    private void SetOutline(bool on)
    {
        foreach (var outline in SceneObject.GetComponentsInChildren<Outline>(true))
        {
            outline.Enabled = on;
        }
    }

    /// <summary>Opens the panel once the building is clean and its first hall bought; otherwise says why.</summary>
    public void OnInteract()
    {
        if (inUse)
        {
            return;
        }

        inUse = true;
        var cinema = CinemaManager.instance.IsAlive() ? CinemaManager.instance : null;
        var hud = UIController.instance;
        if (cinema != null && cinema.isCinemaCleaned() && cinema.isFirstScreenUnlocked())
        {
            hud?.EnableCanteenPC(true);
            return;
        }

        hud?.DisplayInstructions(cinema != null && cinema.isCinemaCleaned() ? "Open the cinema hall first to use the computer!" : "Clean the cinema first");
        CallLater(ResetInUse, RefusalHold);
    }

    public void ResetInUse() => inUse = false;
}
