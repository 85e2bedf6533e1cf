using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game;

/// <summary>
/// The daily-results panel: the day's figures, the double-profit offer paid for with rewarded ads, the next-day
/// button, and the black fade with the day banner that follow it.
/// </summary>
public sealed partial class UIController
{
    public SceneObject? dailyStatsPanel;
    public Label? dailyIcomeText;
    public Label? ticketsIncomeText;
    public Label? openAirIncomeText;
    public Label? sphereIncomeText;
    public Label? canteenIncomeText;
    public Label? storeSpendingText;
    public Label? employeeExpensesText;
    public Label? operationalExpensesText;
    public Label? dailyProfitText;
    public Label? currentDayText;

    /// <summary>The button's animator is its attention pulse.</summary>
    public Button? doubleProfiltButton;

    /// <summary>Ads still needed; its parent is the box around it.</summary>
    public Label? adsRequiredToDoubleProfit;

    /// <summary>The full-screen black image the next day fades in.</summary>
    public SceneObject? nextDayPanel;

    /// <summary>The "Day N" banner; its object is the banner.</summary>
    public Label? currentDay;

    public bool IsDailyStatsPanelOpen => dailyStatsPanel is { ActiveSelf: true };

    public void EnableDailyStatsPanel(bool _isEnable)
    {
        if (dailyStatsPanel == null)
        {
            Runtime.Log.Warning("Daily results: there is no dailyStatsPanel to " + (_isEnable ? "show." : "hide."));
            return;
        }

        dailyStatsPanel.SetActive(_isEnable);
    }

    public void StartNewDay() => DailyStatsManager.instance?.OnStartingAnewDay();

    public void DoubleProfit()
    {
        var daily = DailyStatsManager.instance;
        if (daily == null)
        {
            return;
        }

        if (daily.dailyProfilt <= 0)
        {
            DisplayInstructions("No Profit to Double!");
            return;
        }

        if (daily.dailyStatsSaveAbleData.isProfitDoubled)
        {
            return;
        }

        Analytics("watchingadofdoubleprofit");

        // Not clickable until the ad answers, so one press watches one ad.
        if (doubleProfiltButton != null)
        {
            doubleProfiltButton.Interactable = false;
        }

        var ads = AdsMediationManager.instance;
        if (!ads.IsAlive())
        {
            OnFailureDoubleProfit("Ad Not Available!");
            return;
        }

        ads!.ShowRewardedVideo(OnSuccessDoubleProfit, OnFailureDoubleProfit);
    }

    public void OnSuccessDoubleProfit(string _msg)
    {
        var daily = DailyStatsManager.instance;
        if (!IsDoubleProfitOpen(daily))
        {
            return;
        }

        daily!.totalAdsWatched++;
        if (daily.totalAdsWatched >= daily.AdsRequired)
        {
            Analytics("doubleprofitsuccess");
            daily.dailyStatsSaveAbleData.isProfitDoubled = true;
            PlayerDataManager.instance?.UpdateCash(daily.dailyProfilt);
            UpdateCurrency(daily.dailyProfilt);
            DisplayInstructions("Daily Profit Doubled!");
            ShowAdsBox(false);
            SetDoubleProfitButton(false);
        }
        else
        {
            EnableButtonsOfDoubleProfit();
        }

        Localise(adsRequiredToDoubleProfit, Num(daily.AdsRequired - daily.totalAdsWatched));
    }

    public void OnFailureDoubleProfit(string _msg)
    {
        if (!string.IsNullOrEmpty(_msg))
        {
            DisplayInstructions(_msg);
        }

        CallLater(ReofferDoubleProfit, 1);
    }

    public void EnableButtonsOfDoubleProfit() => SetDoubleProfitButton(true);

    /// <summary>The offer as a day ends: usable with its ads box, or, once paid for this day, shown spent.</summary>
    public void SetDoubleProfitOffer(bool _usable)
    {
        SetDoubleProfitButton(_usable);
        ShowAdsBox(_usable);
        if (doubleProfiltButton == null)
        {
            Runtime.Log.Warning("Daily results: there is no doubleProfiltButton on the panel.");
        }
    }

    /// <summary>Sets one of the panel's texts through its localiser; a missing one is logged and the panel goes on.</summary>
    public void SetDailyStatsText(Label? _label, string _name, string _text)
    {
        if (_label == null)
        {
            Runtime.Log.Warning("Daily results: there is no " + _name + " on the panel.");
            return;
        }

        Localise(_label, _text);
    }

    /// <summary>Shows the day banner with a text, or hides it for none.</summary>
    public void ShowDayBanner(string? _text)
    {
        if (currentDay == null)
        {
            return;
        }

        if (_text != null)
        {
            Localise(currentDay, _text);
        }

        currentDay.SceneObject.SetActive(_text != null);
    }

    // While the results or the fade cover the screen the HUD's keys are off; Enter is the next-day button.
    private bool HandleDailyStatsKeys(InputState input)
    {
        if (IsDailyStatsPanelOpen)
        {
            if (input.GetKeyDown(InputKey.Enter))
            {
                StartNewDay();
            }

            return true;
        }

        return nextDayPanel is { ActiveSelf: true };
    }

    private void ReofferDoubleProfit()
    {
        if (IsDoubleProfitOpen(DailyStatsManager.instance))
        {
            EnableButtonsOfDoubleProfit();
        }
    }

    // Answers that come once the panel is gone, or once this day's payout is made, count nothing.
    private bool IsDoubleProfitOpen(DailyStatsManager? daily) =>
        daily != null && daily.isDayFinished && IsDailyStatsPanelOpen && !daily.dailyStatsSaveAbleData.isProfitDoubled;

    private void SetDoubleProfitButton(bool _on)
    {
        if (doubleProfiltButton == null)
        {
            return;
        }

        doubleProfiltButton.Interactable = _on;
        if (doubleProfiltButton.SceneObject.GetComponent<Animator>() is { } pulse)
        {
            pulse.Enabled = _on;
            if (!_on)
            {
                doubleProfiltButton.Transform.LocalScale = Vector3.One;
            }
        }
    }

    private void ShowAdsBox(bool _show)
    {
        if (adsRequiredToDoubleProfit == null)
        {
            return;
        }

        adsRequiredToDoubleProfit.SceneObject.SetActive(_show);
        adsRequiredToDoubleProfit.SceneObject.Parent?.SetActive(_show);
    }
}
