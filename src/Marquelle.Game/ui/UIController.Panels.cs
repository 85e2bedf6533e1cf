using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game;

/// <summary>The HUD's smaller pieces: the interact tint, the paint counter, the no-cash and one-page panels, the vending button.</summary>
public sealed partial class UIController
{
    public SceneObject? vehicleInteractionPanel;
    public SceneObject? washroomUnlockTutorialPanel;
    public SceneObject? newCanteenTutorialPanel;
    public SceneObject? RatingTutorialPanel;
    public SceneObject? CanteenPromotionalPanel;

    /// <summary>The Sphere's promotion, shown after a level-up panel once the Sphere could be bought.</summary>
    public SceneObject? SphareCinemaPromotionalPanel;
    public SceneObject? bullytutorialPanel;
    public SceneObject? vendingMachineInteractBtn;
    public Image? fuelToggleImage;
    public Image? poolToggleImage;

    public void SetPickBtnColor(Colour _color)
    {
        if (pickButton?.GetComponent<Image>() is { } image)
        {
            image.Colour = _color;
        }
    }

    public void EnableVehicleControllerPanel(bool _state) => vehicleInteractionPanel?.SetActive(_state);

    public void EnableNoCashPanel() => notEnoughCashPanel?.SetActive(true);

    public void OnCloseNoCashPanel()
    {
        ClickSound();
        notEnoughCashPanel?.SetActive(false);
    }

    /// <summary>The paint-use number, the counter's second child.</summary>
    public void SetPaintCountContainer(int _countOfPaint)
    {
        if (paintCountContainer is { ChildCount: > 1 } container)
        {
            SetText(container.GetChild(1).GetComponent<Label>(), Num(_countOfPaint));
        }
    }

    /// <summary>
    /// Empties the carried paint brush; with any other tool, or none, nothing happens. An emptied brush is left as
    /// one that ran out: auto-use off and its empty look, so it neither stays green nor paints with the next load.
    /// </summary>
    public void OnPressResetPaint()
    {
        if (GameController.instance?.currentPickedTool is not { } tool || !tool.IsAlive()
            || tool.GetComponent<PaintBrushTool>() is not { } brush)
        {
            return;
        }

        brush.paintCount = 0;
        SetPaintCountContainer(0);
        ToolsManager.instance?.SetAutoUseButton(false);
        brush.ResetPaintBrushMaterial();
    }

    public void OnPressTutorialPanelBtn(int index)
    {
        ClickSound();
        TutorialManager.instance?.OnCompleteTutorialTask(index);
    }

    public void EnableWashroomUnlockTutorialPanel() => washroomUnlockTutorialPanel?.SetActive(true);

    public void OnCloseBtnClickWashroomTutorialPanel()
    {
        ClickSound();
        washroomUnlockTutorialPanel?.SetActive(false);
        TutorialManager.instance?.OnCompleteTutorialTask(20);
    }

    /// <summary>
    /// The Sphere's promotion, at most twice per player, never once the Sphere is bought. It waits for the view to be
    /// clear of other panels and is counted when it shows.
    /// </summary>
    public void ShowPromotionalPanelSphare()
    {
        if (SphareManager.instance is { } sphere && sphere.sphareCinemaData.isSphareCinemaPurchased)
        {
            return;
        }

        var tutorial = SphareTutorialManager.instance;
        if (tutorial == null || tutorial.tutorialData.spharePromoDisplayedCount > 1)
        {
            return;
        }

        PromoteSphereWhenClear(counted: true);
    }

    public void EnableNewCanteenTutorialPanel() => newCanteenTutorialPanel?.SetActive(true);

    public void CloseBtnClickNewCanteenTutorialPanel()
    {
        ClickSound();
        newCanteenTutorialPanel?.SetActive(false);
    }

    public void EnableCinemaRatingTutorialPanel(bool isEnable) => RatingTutorialPanel?.SetActive(isEnable);

    public void OnCloseCinemaRatingTutorial() => EnableCinemaRatingTutorialPanel(false);

    public void EnableCanteenPromotionalPanel(bool isEnable) => CanteenPromotionalPanel?.SetActive(isEnable);

    /// <summary>Closing the canteen promotion leads to the racks in the computer's store.</summary>
    public void OnCloseCanteenPromotionalPanel()
    {
        EnableCanteenPromotionalPanel(false);
        OpenRackPurchasePanel();
    }

    /// <summary>The bully warning; closing it lets the bully's countdown run again.</summary>
    public void EnableBullyPanel(bool isEnable)
    {
        bullytutorialPanel?.SetActive(isEnable);
        if (isEnable)
        {
            return;
        }

        if (TutorialManager.instance.IsAlive())
        {
            TutorialManager.instance!.tutorialData.bullyTutorialDisplayed = true;
        }

        if (BullyManager.instance.IsAlive())
        {
            BullyManager.instance!.pauseForTutorial = false;
        }
    }

    public void EnableVendingInteractBtn(bool _res) => vendingMachineInteractBtn?.SetActive(_res);

    public void VendingMachineInteractBtnClick()
    {
        ClickSound();
        vendingMachineInteractBtn?.SetActive(false);
        if (CanteenManager.instance.IsAlive())
        {
            CanteenManager.instance!.OnClickMachineInteractBtn();
        }
    }

    public void ShowNextPopcornInstructionBtnClick()
    {
        ClickSound();
        TutorialManager.instance?.ShowNextPopcornInstruction();
    }

    public void ShowNextOpenAirCounterInstructionBtnClick()
    {
        ClickSound();
        TutorialManager.instance?.ShowNextOpenAirTutorialInstruction();
    }

    /// <summary>Toggle looks from the saved open states; the Sphere's comes from its own record.</summary>
    private void ApplySavedToggles()
    {
        var data = GameController.instance?.gameData;
        if (data != null)
        {
            SetToggle(lodrinToggleImage, data.cinemaOpenStatus);
            SetToggle(cinemaToggle, data.cinemaOpenStatus);
            SetToggle(fuelToggleImage, data.stationOpenStatus);
            SetToggle(superStoreToggle, data.superStoreOpenStatus);
            SetToggle(poolToggleImage, data.poolOpenStatus);
        }

        if (SphareManager.instance.IsAlive())
        {
            SetToggle(sphareCinemaToggle, SphareManager.instance!.sphareCinemaData.openStatus);
        }
    }
}
