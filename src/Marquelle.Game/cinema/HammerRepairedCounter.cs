using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// A counter the bully broke, ticket or canteen: five hammer hits a second apart, or a technician, repair it. The
/// kinds differ only in their texts, their analytics event, their sound and whose counter they fix.
/// </summary>
public abstract class HammerRepairedCounter : Behaviour, InteractableObjects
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

    protected abstract string HoverName { get; }

    protected abstract string WrongToolMessage { get; }

    protected abstract string FixedEvent { get; }

    protected abstract void PlayFixSound();

    /// <summary>The counter's owner puts the working counter back.</summary>
    protected abstract void FixCounter();

    public void OnHoverItems()
    {
        var hud = UIController.instance;
        hud?.DisplayHoverObjectName(HoverName, true, HoverInstructionType.General);
        SetOutline(true);
        hud?.OnChangeInteraction(0, true);
    }

    public void TurnOffOutline() => SetOutline(false);

    /// <summary>A hammer hit by the player; the fifth repairs the counter.</summary>
    public void OnInteract()
    {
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

        if (EmployeeFixingCounter)
        {
            hud?.DisplayInstructions("Employee assigned on it");
            return;
        }

        var tool = GameController.instance?.currentPickedTool;
        if (!tool.IsAlive() || tool!.Name != ProjectorScreen.HammerName)
        {
            hud?.DisplayInstructions(WrongToolMessage);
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
        GameManager.instance?.CallFireBase(FixedEvent);
        PlayFixSound();
        FixCounter();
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
        FixCounter();
    }

    private void SetOutline(bool on)
    {
        if (GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }
}
