using System.Collections;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game;

/// <summary>The HUD's pieces for carried items and rides: the ride timer, the booster badges and the get-off key.</summary>
public sealed partial class UIController
{
    public SceneObject? playerVehicleTimerContainer;
    public Label? playerVechicleTimerText;
    public SceneObject? SpeedBoostTimerContainer;
    public Label? SpeedBoosterTimerText;
    public SceneObject? xpbooster2xicon;

    /// <summary>
    /// After an item is placed: 2 s later, until the tutorial has shown the items hand, the computer panel opens for
    /// ordering stock. The store's page is chosen by the store itself once it is in the panel.
    /// </summary>
    public void OnPressItemsCounter() => StartRoutine(OpenStoreForItems());

    private IEnumerator OpenStoreForItems()
    {
        yield return Wait.Seconds(2);
        if (TutorialManager.instance is { } tutorial && tutorial.IsAlive() && tutorial.tutorialData.isPurchaseTutorialItemsHandDisplayed)
        {
            yield break;
        }

        pcClickPanel?.SetActive(true);
        if (AdsMediationManager.instance.IsAlive())
        {
            AdsMediationManager.instance!.RemoveBannerAd();
        }
    }

    /// <summary>G gets off the ride while its button shows.</summary>
    private void HandleRideKeys(InputState input)
    {
        if (input.GetKeyDown(InputKey.G) && vehicleInteractionPanel is { ActiveInHierarchy: true })
        {
            Controlsmanager.instance?.playervehicleInteraction?.OnExitVehicle();
        }
    }
}
