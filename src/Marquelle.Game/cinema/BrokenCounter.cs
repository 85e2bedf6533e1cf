using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>A counter the bully broke: five hammer hits a second apart, or a technician, repair it.</summary>
public sealed class BrokenCounter : Behaviour, InteractableObjects
{
    public const int HitsToFix = 5;
    public const int FixExperience = 5;

    public int counterId;
    public int hitCount;
    public Image? healthFillImg;

    /// <summary>A hit counted less than a second ago; further hits are ignored meanwhile.</summary>
    public bool isHitting;

    /// <summary>A technician has claimed this repair.</summary>
    public bool EmployeeFixingCounter;

    /// <summary>The repair sound's source and clip.</summary>
    public AudioSource? audioSource;
    public string? fixSound;

    public void OnHoverItems()
    {
        var hud = UIController.instance;
        hud?.DisplayHoverObjectName("Broken Counter", true, HoverInstructionType.General);
        SetOutline(true);
        hud?.OnChangeInteraction(0, true);
    }

    public void TurnOffOutline() => SetOutline(false);

    private void SetOutline(bool on)
    {
        if (GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }

    /// <summary>A hammer hit.</summary>
    public void OnInteract()
    {
        if (isHitting)
        {
            return;
        }

        var hud = UIController.instance;
        if (BullyManager.instance?.generatedBully.IsAlive() == true)
        {
            hud?.DisplayInstructions("Wait for the bully to leave");
            return;
        }

        if (EmployeeFixingCounter)
        {
            hud?.DisplayInstructions("Employee assigned on it");
            return;
        }

        var tool = GameController.instance?.currentPickedTool;
        if (!tool.IsAlive() || tool!.Name != "Hammer")
        {
            hud?.DisplayInstructions("Pick up the hammer from the tools to fix the ticket counter");
            return;
        }

        hitCount++;
        ResetCanvasData(hitCount);
        isHitting = true;
        CallLater(ResetHit, 1);
        if (hitCount < HitsToFix)
        {
            return;
        }

        hitCount = 0;
        ResetCanvasData(0);
        PlayerDataManager.instance?.UpdateXP(FixExperience);
        hud?.UpdateXP(FixExperience);
        GameManager.instance?.CallFireBase("ticketcounterfixed");
        if (SoundController.instance?.isSoundEnabled() != false && !string.IsNullOrEmpty(fixSound))
        {
            audioSource?.PlayOneShot(fixSound);
        }

        CinemaCounterManager.Instance?.FixCounter(counterId);
        CinemaManager.instance?.UpdateGameProgressBar(true);
    }

    public void ResetCanvasData(int _val)
    {
        if (healthFillImg != null)
        {
            healthFillImg.FillAmount = _val / (float)HitsToFix;
        }
    }

    public void ResetHit() => isHitting = false;

    public void OnEmployeeAssign() => EmployeeFixingCounter = true;

    public void OnExpireEmployee() => EmployeeFixingCounter = false;

    /// <summary>A technician's finished repair: no experience.</summary>
    public void OnEmployeeInteractWithCounter()
    {
        hitCount = 0;
        ResetCanvasData(0);
        CinemaCounterManager.Instance?.FixCounter(counterId);
    }
}
