/*
 * Counts the player's hammer hits on a broken projector and hands the finished repair to its hall
 * through FixMultMedia. OnInteract passes a chain of refusals, adds a hit, updates the bar and
 * schedules ResetHit, which opens the way for the next one. A technician's repair takes another
 * route, through OnEmployeeInteractingWithBrokenProjector, and ends in the same hall call. While
 * EmployeeFixingProjector is set the player can neither highlight nor hit the projector.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>A hall's broken projector: five hammer hits, at most one a second, repair it; so does a technician.</summary>
public sealed class ProjectorScreenBroken : Behaviour, InteractableObjects
{
    public const int HitsToRepair = 5;

    public int projectorIdOrScreenId;

    /// <summary>Hammer hits so far, 0 to 4.</summary>
    public int hitCount;

    /// <summary>The repair bar, filled hits / 5.</summary>
    public Image? healthFillImg;

    /// <summary>A hit happened less than a second ago.</summary>
    public bool isHitting;

    /// <summary>A technician has claimed it.</summary>
    public bool EmployeeFixingProjector;

    /// <summary>Played on the repair, with sound on.</summary>
    public string? repairSound;

    public CinemaScreen? Hall => CinemaManager.instance.IsAlive() ? CinemaManager.instance!.GetScreen(projectorIdOrScreenId) : null;

    public void OnHoverItems()
    {
        var hud = UIController.instance;
        if (EmployeeFixingProjector)
        {
            SetOutline(false);
            hud?.OnChangeInteraction(0, false);
            return;
        }

        hud?.DisplayHoverObjectName("Broken Projector", true, HoverInstructionType.General);
        SetOutline(true);
        hud?.OnChangeInteraction(0, true);
    }

    public void TurnOffOutline() => SetOutline(false);

    /// <summary>One hammer hit by the player; the fifth repairs the projector.</summary>
    public void OnInteract()
    {
        // Checked first and without a message, so a click within the second after a hit is dropped
        // silently.
        if (isHitting)
        {
            return;
        }

        var hud = UIController.instance;
        if (BullyManager.instance.IsAlive() && BullyManager.instance!.generatedBully.IsAlive())
        {
            hud?.DisplayInstructions("Wait for the bully to leave");
            return;
        }

        if (EmployeeFixingProjector)
        {
            hud?.DisplayInstructions("Employee assigned on it");
            return;
        }

        // The tool has to exist, be alive and carry the hammer's name; an empty hand gets the same
        // message as a wrong tool.
        if (GameController.instance?.currentPickedTool is not { } tool || !tool.IsAlive() || tool.Name != ProjectorScreen.HammerName)
        {
            hud?.DisplayInstructions("Pick up the hammer from the tools to fix the projector");
            return;
        }

        isHitting = true;
        hitCount++;
        ResetCanvasData(hitCount);
        var hall = Hall;
        hall?.UponHitMutimediaWithHammer();
        // Four hits leave the bar at 0.8; the fifth comes in here, where counter and bar return to
        // 0 so that a later breakdown starts afresh.
        if (hitCount >= HitsToRepair)
        {
            hitCount = 0;
            ResetCanvasData(0);
            PlayerDataManager.instance?.UpdateXP(5);
            hud?.UpdateXP(5);
            GameManager.instance?.CallFireBase("projectorfixed");
            // A missing sound controller counts as sound on; only one with isSoundOn false
            // silences the repair.
            if (SoundController.instance is not { isSoundOn: false } && !string.IsNullOrEmpty(repairSound) && GetComponent<AudioSource>() is { } source)
            {
                source.PlayOneShot(repairSound);
            }

            hall?.FixMultMedia();
            hall?.UpdateGameProgressBar(true);
            CinemaManager.instance?.UpdateGameProgressBar(true);
        }

        CallLater(ResetHit, 1);
    }

    public void ResetCanvasData(int _val)
    {
        if (healthFillImg != null)
        {
            // The cast keeps the fraction: 2 hits give 0.4, where integer division would give 0.
            healthFillImg.FillAmount = _val / (float)HitsToRepair;
        }
    }

    public void ResetHit() => isHitting = false;

    public void OnEmployeeAssign() => EmployeeFixingProjector = true;

    public void OnExpireEmployee() => EmployeeFixingProjector = false;

    /// <summary>A technician has finished the repair.</summary>
    public void OnEmployeeInteractingWithBrokenProjector()
    {
        // Hits the player had already made are discarded, and this route grants no experience.
        hitCount = 0;
        ResetCanvasData(0);
        Hall?.FixMultMedia();
    }

    public void OnEmployeeInteractWithProjector() => OnEmployeeInteractingWithBrokenProjector();

    private void SetOutline(bool on)
    {
        if (SceneObject.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }
}
