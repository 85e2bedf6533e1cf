/*
 * Takes one piece of trash away when the player uses the dust bin on it, and passes the removal to
 * the manager that keeps the count. OnInteract checks the tool first, then picks a removal path by
 * relatedTo. The cinema, hall and dome paths look for their counter before they hide the piece, so
 * a piece with nowhere to be counted stays in the scene and a warning is logged. Garbage goes
 * another way: the garbage manager is asked for permission and then handed the object itself.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Trash the dust bin takes away: the building's first trash, a hall's or the dome's trash after a show, or lobby
/// garbage; each goes to the manager that counts it.
/// </summary>
public sealed class RemovableTrash : Behaviour, InteractableObjects
{
    public const string CleanerBusyMessage = "A cleaner is already cleaning.";
    public const string ClaimedMessage = "Assigned to the employee";

    /// <summary>The index of the hall (or the dome's hall) the trash belongs to.</summary>
    public int areaId;
    public ObjectRelavance relatedTo;

    /// <summary>Lobby garbage, counted by the garbage manager.</summary>
    public bool isOuterTrash;

    public void OnHoverItems() => CleaningTarget.Hover(this, CleaningTarget.DustBin, ("Use Trashbin To Remove Trash Items!", HoverInstructionType.Tools),
        ("Tap To Remove Trash!", HoverInstructionType.General), ("Select Dust Bin to Remove Trash!", HoverInstructionType.Tools));

    public void OnInteract()
    {
        // The second test covers a piece destroyed while something still refers to it: the C#
        // object can still be called, but its removal must not be counted again.
        if (!CleaningTarget.HoldsOrRefuse(CleaningTarget.DustBin, "Use Trashbin To Remove Items!", "Pick the dustbin to remove the trash") || !this.IsAlive())
        {
            return;
        }

        CleaningTarget.LightTap(this);
        switch (relatedTo)
        {
            case ObjectRelavance.Cinema:
                RemoveCinemaTrash();
                break;
            case ObjectRelavance.CinemaScreen:
                RemoveHallTrash();
                break;
            case ObjectRelavance.Sphare:
                RemoveDomeTrash();
                break;
            case ObjectRelavance.Gallery:
                CollectGarbage();
                break;
            default:
                // A kind without a case of its own is collected only when flagged as outer trash;
                // otherwise nothing is removed. Gallery trash is collected whatever the flag says.
                if (isOuterTrash)
                {
                    CollectGarbage();
                }

                break;
        }
    }

    /// <summary>A piece already gone leaves the look ray holding nothing; otherwise only the outline goes.</summary>
    public void TurnOffOutline()
    {
        if (!this.IsAlive())
        {
            // Cleared only if the ray still refers to this very piece, so a target it has found
            // since then is kept.
            if (PlayerInteraction.instance is { } interaction && ReferenceEquals(interaction.currentInteractingObj, this))
            {
                interaction.currentInteractingObj = null;
            }

            return;
        }

        CleaningTarget.SetOutline(this, false);
    }

    private void RemoveCinemaTrash()
    {
        if (CinemaManager.instance is not { } cinema || !cinema.IsAlive())
        {
            Log.Warning("No cinema to count the trash " + Name + ".");
            return;
        }

        CleaningTarget.PuffAndHide(this);
        cinema.OnRemoveCinemaTrash();
    }

    // Only from inside a hall; the cleaner's test is the hall the player stands in, the count is the trash's own hall.
    private void RemoveHallTrash()
    {
        if (CinemaManager.instance is not { } cinema || !cinema.IsAlive())
        {
            Log.Warning("No cinema to count the hall trash " + Name + ".");
            return;
        }

        var standing = cinema.GetScreenIdWherePlayerIs();
        if (standing < 0)
        {
            return;
        }

        var halls = cinema.availableScreens;
        if (areaId < 0 || areaId >= halls.Length || !halls[areaId].IsAlive())
        {
            Log.Warning("Hall trash " + Name + " names no hall: " + areaId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        // With the player in hall 1 and areaId 2, a live cleaner in hall 1 refuses the tap;
        // without one, hall 2 gets the count. A standing index past the end of the array skips
        // this test, not the removal.
        if (standing < halls.Length && halls[standing].IsAlive() && halls[standing].cleaningStaff.IsAlive())
        {
            UIController.instance?.DisplayInstructions(CleanerBusyMessage);
            return;
        }

        CleaningTarget.PuffAndHide(this);
        halls[areaId].OnRemoveScreenTrash();
    }

    private void RemoveDomeTrash()
    {
        var halls = SphareManager.instance.IsAlive() ? SphareManager.instance!.availableScreens : Array.Empty<SphareScreen>();
        if (areaId < 0 || areaId >= halls.Length || !halls[areaId].IsAlive())
        {
            Log.Warning("Dome trash " + Name + " names no hall: " + areaId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        // The cleaner is looked up on hall 0 whichever hall the trash names. Reading halls[0]
        // cannot overrun, since the range check above passes only when the array has an entry.
        if (halls[0].IsAlive() && halls[0].cleaningStaff.IsAlive())
        {
            UIController.instance?.DisplayInstructions(CleanerBusyMessage);
            return;
        }

        CleaningTarget.PuffAndHide(this);
        halls[areaId].OnRemoveScreenTrash();
    }

    private void CollectGarbage()
    {
        if (CinemaGrabageManager.instance is not { } garbage || !garbage.IsAlive())
        {
            Log.Warning("No garbage manager to collect " + Name + ".");
            return;
        }

        // A piece without a GarbageIdentification is asked about as point -1; the manager still
        // decides whether it may be taken.
        var point = GetComponent<GarbageIdentification>()?.spawnPointIndex ?? -1;
        if (!garbage.CanPlayerInteractWithGarbage(point))
        {
            UIController.instance?.DisplayInstructions(ClaimedMessage);
            return;
        }

        PlayerInteraction.instance?.MoveDustParticle(SceneObject);
        garbage.OnCollectGarbage(SceneObject, true);
    }
}
