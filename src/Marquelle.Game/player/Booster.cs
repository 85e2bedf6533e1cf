/*
 * Counts rewarded ads for one pickup and turns the last one into a timed boost. Hovering opens the
 * offer panel and hands it the two result callbacks; the success callback raises the count,
 * refreshes the remaining-ads label and, once enough ads are watched, hides the object and grants
 * speed or XP through GameBoostersManager. The count lives on this component between hovers.
 */
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A booster pickup: pointing at it offers its booster for a rewarded ad; the booster manager grants it.</summary>
public sealed class Booster : Behaviour, InteractableObjects
{
    public BoosterType boosterType;
    public string boosterName = "";

    /// <summary>The offer's description line.</summary>
    public string description = "";

    /// <summary>Booster length in game days.</summary>
    public float acquireTime;

    public int requiredRVToUnlocked;
    public int totalRVWatched;
    public WorldText? totalAdsText;
    public string? icon;
    public Vector3 initialPosition;

    protected override void OnCreate()
    {
        initialPosition = Transform.LocalPosition;
        updateUI();
    }

    public void OnHoverItems() =>
        UIController.instance?.ShowGameBoosterPanel(boosterType, requiredRVToUnlocked, acquireTime, icon, description, OnSuccessRV, OnFailureRV);

    public void OnInteract() { }

    public void TurnOffOutline() => UIController.instance?.EnableGameBoosterPanel(false);

    /// <summary>One more ad; the last one needed hides the pickup and hands its booster to the manager.</summary>
    public void OnSuccessRV()
    {
        // The ad's result can arrive after the pickup is destroyed; nothing is counted or granted
        // then.
        if (!this.IsAlive())
        {
            return;
        }

        totalRVWatched++;
        // With three ads required, the first two calls just lower the label to 2 and 1; the third
        // grants.
        if (totalRVWatched >= requiredRVToUnlocked)
        {
            // Game days become real seconds: half a day at 4 minutes per day is 0.5 × 4 × 60 = 120
            // s. The 4 also serves when there is no game controller.
            var seconds = acquireTime * (GameController.instance?.dayCycleMinutes ?? 4) * 60;
            var boosters = GameBoostersManager.Instance;
            SceneObject.SetActive(false);
            if (boosterType == BoosterType.Speed)
            {
                GameManager.instance?.CallFireBase("speedboostertaken");
                boosters?.AddSpeedBoost(seconds);
                boosters?.EnableSpeedBootsInEnv(false);
            }
            else
            {
                GameManager.instance?.CallFireBase("xpboostertaken");
                boosters?.AddXPBooster(seconds);
                boosters?.EnableXPBootsInEnv(false);
            }
        }

        updateUI();
    }

    public void OnFailureRV() { }

    public void updateUI()
    {
        if (totalAdsText != null && totalAdsText.IsAlive())
        {
            totalAdsText.Text = (requiredRVToUnlocked - totalRVWatched).ToString(CultureInfo.InvariantCulture);
        }
    }

    public Vector3 GetInitialPosition() => initialPosition;

    public void EnableOutline()
    {
        if (GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = true;
        }
    }
}
