/*
 * Pays the reward for the level just reached as soon as the panel opens, then pays the same
 * amounts once more if a rewarded ad succeeds. ShowLevelUpPanel calls SetDataOnLevelUp, which
 * works out the amounts, keeps them in currancyEarned and dididEarned and credits them.
 * OnDoubleLevelUpReward hands OnAdSuccess and OnAdFailed to the ad manager, and the success path
 * credits the kept amounts again before closing the panel. HideLevelUpPanel also drops the pending
 * close-button call and may schedule the sphere promotion.
 */
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game;

/// <summary>The level-up panel: pays the new level's reward at once and offers to double it for a rewarded ad.</summary>
public sealed class LevelUpUiManager : Behaviour
{
    public static LevelUpUiManager? Instance;

    public SceneObject? levelUpPanel;
    public SceneObject? noThankxButton;

    /// <summary>Its children 0 and 1 and the first child of each are the four bursts.</summary>
    public SceneObject? levelUpVFX;
    public Label? currentLevelupText;
    public Label? DididRewardText;
    public Label? CashRewardText;
    public Button? doubleRewardButton;

    /// <summary>
    /// The amounts of the latest payout. OnAdSuccess pays from these two fields instead of working
    /// the reward out again, so they must not change while an ad is running.
    /// </summary>
    public int currancyEarned;
    public int dididEarned;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    public void ShowLevelUpPanel()
    {
        LevelManager.Instance?.PlayLevelUpSound();
        levelUpPanel?.SetActive(true);

        // The close button waits its 2 s at every opening, also after a panel closed early.
        noThankxButton?.SetActive(false);
        SetDataOnLevelUp();
        PlayBursts();
        // A call still pending from an earlier opening would show the close button before this
        // opening's 2 s are over.
        CancelCall(nameof(ShowNoThankx));
        CallLater(nameof(ShowNoThankx), 2);
    }

    /// <summary>Pays entry level − 1 of the table while the level is inside it, else 10 × L − 10 cash and L Didid.</summary>
    public void SetDataOnLevelUp()
    {
        // Each call pays, so calling this just to refresh the labels would credit the reward
        // again. Without player data nothing is paid and the labels keep their old text.
        var manager = PlayerDataManager.instance;
        if (manager == null)
        {
            return;
        }

        // A successful ad leaves the button disabled, so each new level has to enable it again.
        if (doubleRewardButton != null)
        {
            doubleRewardButton.Interactable = true;
        }

        var level = manager.playerData.playerLevel;
        if (currentLevelupText != null)
        {
            LocalizeText.Set(currentLevelupText, "LEVEL " + level.ToString(CultureInfo.InvariantCulture));
        }

        GameManager.instance?.CallFireBase("levlup_" + level.ToString(CultureInfo.InvariantCulture));
        (currancyEarned, dididEarned) = RewardFor(level, LevelManager.Instance?.levels ?? Array.Empty<LevelData>());
        if (DididRewardText != null)
        {
            DididRewardText.Text = dididEarned.ToString(CultureInfo.InvariantCulture);
        }

        if (CashRewardText != null)
        {
            CashRewardText.Text = "$" + currancyEarned.ToString(CultureInfo.InvariantCulture);
        }

        manager.UpdateCash(currancyEarned);
        manager.UpdateDidid(dididEarned);
        UIController.instance?.UpdateDidid(dididEarned);
        UIController.instance?.UpdateCurrency(currancyEarned);
    }

    /// <summary>The cash and Didid paid on reaching <paramref name="level"/>.</summary>
    public static (int Cash, int Didid) RewardFor(int level, IReadOnlyList<LevelData> levels)
    {
        // The level is compared with the count itself: with 5 entries, level 4 reads entry 3,
        // while level 5 takes the formula and gives 10 × 5 − 10 = 40 cash and 5 Didid. A null
        // entry also falls through to the formula.
        if (level >= 1 && level < levels.Count && levels[level - 1] is { } entry)
        {
            return (entry.cashReward, entry.dididReward);
        }

        return (10 * level - 10, level);
    }

    public void HideLevelUpPanel()
    {
        levelUpPanel?.SetActive(false);
        UIController.instance?.UpdateLodrinLevelAndXPBar();
        // Closing within the first 2 s would otherwise let the pending call switch the close
        // button on after the panel is gone.
        CancelCall(nameof(ShowNoThankx));
        noThankxButton?.SetActive(false);
        TutorialManager.instance?.CheckForWashRoomTutorialPanel();
        var sphere = SphareManager.instance;
        var level = PlayerDataManager.instance?.playerData.playerLevel ?? 0;
        if (sphere.IsAlive() && level >= sphere!.sphareCinemaReqLevel && !sphere.sphareCinemaData.isSphareCinemaPurchased)
        {
            // Closing again within 5 s restarts the wait, so a single promotion call stays
            // pending.
            CancelCall(nameof(ShowSpherePromotion));
            CallLater(nameof(ShowSpherePromotion), 5);
        }
    }

    /// <summary>The level-up shows the promotion itself: it does not count toward the promotion's two showings.</summary>
    private void ShowSpherePromotion() => UIController.instance?.PromoteSphereWhenClear(counted: false);

    public void OnDoubleLevelUpReward()
    {
        // Disabled before the ad is requested, so a second press cannot ask for another ad while
        // the first is pending; OnAdFailed enables it again.
        if (doubleRewardButton != null)
        {
            doubleRewardButton.Interactable = false;
        }

        var ads = AdsMediationManager.instance;
        if (ads == null)
        {
            // The empty message takes the failure path silently: the button comes back and no
            // instruction is shown.
            OnAdFailed("");
            return;
        }

        ads.ShowRewardedVideo(OnAdSuccess, OnAdFailed);
    }

    /// <summary>
    /// Credits the kept amounts a second time: a reward of 40 cash and 5 Didid ends as 80 and 10 in
    /// total. The message argument is not used.
    /// </summary>
    public void OnAdSuccess(string msg)
    {
        UIController.instance?.DisplayInstructions("Double reward added!");
        var manager = PlayerDataManager.instance;
        manager?.UpdateCash(currancyEarned);
        manager?.UpdateDidid(dididEarned);
        UIController.instance?.UpdateCurrency(currancyEarned);
        UIController.instance?.UpdateDidid(dididEarned);
        HideLevelUpPanel();
    }

    public void OnAdFailed(string msg)
    {
        if (doubleRewardButton != null)
        {
            doubleRewardButton.Interactable = true;
        }

        if (!string.IsNullOrEmpty(msg))
        {
            UIController.instance?.DisplayInstructions(msg);
        }
    }

    private void ShowNoThankx() => noThankxButton?.SetActive(true);

    private void PlayBursts()
    {
        var root = levelUpVFX?.Transform;
        if (root == null)
        {
            return;
        }

        levelUpVFX!.SetActive(true);
        // Visits at most two children and the first child of each; a missing child or effect is
        // skipped, so a smaller hierarchy just plays fewer bursts.
        for (var i = 0; i < 2 && i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            child.SceneObject.GetComponent<ParticleEffect>()?.Play();
            if (child.ChildCount > 0)
            {
                child.GetChild(0).SceneObject.GetComponent<ParticleEffect>()?.Play();
            }
        }
    }
}
