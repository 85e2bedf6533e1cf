/*
 * Turns an interaction with a locked toilet into a rewarded ad, provided the connectivity probe
 * reports a network. The ad service calls back with the outcome: success hands this toilet's index
 * to the washroom manager, failure only logs an event and shows the message. No count of watched
 * ads is kept here.
 */
using Marquelle.Engine;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game;

/// <summary>The ad lock on a locked toilet: each rewarded ad watched here counts towards the toilet's unlock.</summary>
public sealed class UnlockToiletByAd : Behaviour, InteractableObjects
{
    /// <summary>The toilet this lock opens; the washroom sets it when it loads.</summary>
    public int toiletIndex;

    public void OnHoverItems()
    {
        UIController.instance?.DisplayHoverObjectName("Unlock Toilet By Ad!", true, HoverInstructionType.General);
        UIController.instance?.OnChangeInteraction(0, true);
    }

    public void OnInteract()
    {
        // A missing or destroyed probe counts as offline, so the no-network panel opens and no ad
        // is requested.
        if (InternetConnectivity.instance is { } probe && probe.IsAlive() && probe.InterNetAvailable)
        {
            OnUnlockToiletByAd();
            return;
        }

        GameManager.instance?.CallFireBase("toiletunlockwithad_no_net");
        UIController.instance?.OpenNoNetPanel();
    }

    public void OnUnlockToiletByAd()
    {
        GameManager.instance?.CallFireBase("watchingadtoiletunlock");
        if (AdsMediationManager.instance is { } ads && ads.IsAlive())
        {
            ads.ShowRewardedVideo(OnSuccessToiletByRV, OnFailToiletByRV);
        }
        else
        {
            // Without a live ad service no callback would come, so the failure handler is called
            // directly.
            OnFailToiletByRV("Ad Not Available!");
        }
    }

    public void OnSuccessToiletByRV(string _msg) => WashroomManager.instance?.OnSuccessRVWatched(toiletIndex);

    public void OnFailToiletByRV(string _msg)
    {
        GameManager.instance?.CallFireBase("carwashunlockedbyrvfailed");
        UIController.instance?.DisplayInstructions(_msg);
    }

    public void TurnOffOutline()
    {
    }
}
