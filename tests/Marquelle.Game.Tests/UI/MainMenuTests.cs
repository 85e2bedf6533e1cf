/*
 * Boots the game to its main menu from a saved profile and checks what the menu shows, pays, saves
 * and opens. Most tests get a started fixture from one helper, click through its driver or call
 * the menu directly, step the clock and read labels, events and the profile. They cover guest and
 * signed-in starts, the notice with its countdown, rewarded cash, the message line, the quality
 * panel, developer buttons and links. The last two check the shop data behind the free cash,
 * without booting the menu.
 */
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.InApp;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.UI;

public class MainMenuTests
{
    // A returning player past the first-run quality panel, so nothing covers the menu.
    private const string Returning = "\"playerCash\":2500,\"selectedQualitySettings\":2,\"qualityPnlDisplayed\":true";

    /// <summary>
    /// The save must be written before the start and boot, which read it. The player text is a
    /// fragment of JSON fields placed in the saved game, so a test can append to the usual one with
    /// a leading comma. The caller owns the returned fixture and disposes it.
    /// </summary>
    private static MenuFixture Booted(PlatformSettings? settings = null, string player = Returning, bool dev = false, List<InAppProduct>? products = null)
    {
        var f = new MenuFixture(settings);
        f.WriteLocal(MenuFixture.SavedGame(player));
        return f.Start(dev, products).Boot();
    }

    [Fact]
    public void A_first_run_opens_on_the_cash_the_default_free_cash_and_play_as_guest()
    {
        // The save holds only a name, so the cash and quality fields keep their defaults and the
        // quality panel opens. The empty shop has no second product to set the free cash, so the
        // amount falls back to 40.
        using var f = Booted(player: "\"playerName\":\"Enter Name\"", products: new List<InAppProduct>());

        Assert.Equal("2000$", f.Menu.CashText!.Text);
        Assert.Equal("+40", f.Menu.rvRewardText!.Text);
        Assert.Equal("Play As Guest", f.Menu.playBtnText!.Text);
        Assert.True(f.Menu.signInBtn!.ActiveSelf);
        Assert.False(f.LineShown);
        Assert.False(f.Game.loadingPanel!.ActiveSelf);
        Assert.True(f.Menu.areaLeft!.GetComponent<Animator>()!.Enabled);
        Assert.True(f.Menu.playButton!.GetComponent<Animator>()!.Enabled);
        Assert.Equal(Vector3.One, f.Menu.areaLeft.Transform.LocalScale);
        Assert.True(f.Menu.qualityPanel!.ActiveSelf);
        Assert.True(f.Runner.ErrorsLogged.Count == 0, string.Join("; ", f.Runner.ErrorsLogged));
    }

    [Fact]
    public void Signed_in_the_menu_offers_play_without_sign_in_and_starts_the_game_at_once()
    {
        // A signed-in player skips the notice, so a single click on play is enough to reach the
        // game scene.
        using var f = Booted(new PlatformSettings { SignedIn = true });
        Assert.Equal("Play", f.Menu.playBtnText!.Text);
        Assert.False(f.Menu.signInBtn!.ActiveSelf);

        f.Driver.Click(f.Menu.playButton!);
        f.StepPastInterstitial();

        Assert.Equal(GameManager.GameplaySceneIndex, f.Runtime.ActiveSceneIndex);
        Assert.True(f.Game.loadingPanel!.ActiveSelf);
        Assert.Equal("Please Wait...", f.Game.loadingIns!.Text);
        Assert.Contains("OnPlay", f.Events);
        Assert.Contains("InterstitialCalled", f.Events);
    }

    [Fact]
    public void The_not_signed_in_notice_counts_down_whole_seconds_before_its_enter_button_works()
    {
        using var f = Booted();
        f.Driver.Click(f.Menu.playButton!);
        Assert.True(f.Menu.authCancelPanel!.ActiveSelf);
        Assert.False(f.Menu.AuthCancelPanelEnterBtn!.Interactable);
        Assert.True(f.Player.isAuthCancelPanelShowed);

        var labels = new List<string>();
        // The label is sampled after every step and kept only when it changes, which turns many
        // frames into one entry per second. The limit of 400 frames ends the loop even if the
        // countdown never does.
        for (var frame = 0; frame < 400 && f.Menu.isAuthCancelPanelEnable; frame++)
        {
            f.Runner.Step();
            if (labels.Count == 0 || labels[^1] != f.EnterLabel)
            {
                labels.Add(f.EnterLabel);
            }
        }

        // Part seconds are dropped: the wait of 5 s reads 4 after the first step, and 0 stays up
        // for the whole last second. The plain label is caught in the step that ends the
        // countdown, before the loop looks at the flag again.
        Assert.Equal(new[] { "Enter Game (4s)", "Enter Game (3s)", "Enter Game (2s)", "Enter Game (1s)", "Enter Game (0s)", "Enter Game" }, labels);
        Assert.True(f.Menu.AuthCancelPanelEnterBtn.Interactable);

        f.Driver.Click(f.Menu.AuthCancelPanelEnterBtn);
        f.StepPastInterstitial();
        Assert.Equal(GameManager.GameplaySceneIndex, f.Runtime.ActiveSceneIndex);
        Assert.Contains("AuthCnclDsply", f.Events);
    }

    [Fact]
    public void After_the_notice_was_closed_once_play_starts_the_game_directly()
    {
        using var f = Booted();
        f.Driver.Click(f.Menu.playButton!);
        // Closing two seconds into the countdown makes the timer check below meaningful, since the
        // timer must return to its full 5.
        f.Runner.StepSeconds(2);
        f.Driver.Click(f.Menu.authCancelPanel!.FindChild("card/closeButton")!);

        Assert.False(f.Menu.authCancelPanel.ActiveSelf);
        Assert.False(f.Menu.isAuthCancelPanelEnable);
        Assert.Equal(5, f.Menu.waitTimerForEnterBtn);
        Assert.Contains("AuthCnclCls", f.Events);
        // Closing the notice only returns to the menu; the game scene needs another press on play.
        Assert.Equal(0, f.Runtime.ActiveSceneIndex);

        f.Driver.Click(f.Menu.playButton!);
        f.StepPastInterstitial();
        Assert.False(f.Menu.authCancelPanel.ActiveSelf);
        Assert.Equal(GameManager.GameplaySceneIndex, f.Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void The_notice_is_not_shown_again_to_a_profile_that_has_seen_it()
    {
        // The seen flag comes from the save here, whereas the test above sets it by showing the
        // notice in the same session.
        using var f = Booted(player: Returning + ",\"isAuthCancelPanelShowed\":true");
        f.Driver.Click(f.Menu.playButton!);
        f.StepPastInterstitial();
        Assert.Equal(GameManager.GameplaySceneIndex, f.Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void Free_cash_adds_the_shop_amount_shows_the_granted_line_for_two_seconds_and_saves()
    {
        using var f = Booted();
        // The amount comes from the shipped shop, whose second product pays 100 as its first
        // reward; 2500 therefore becomes 2600 below.
        Assert.Equal("+100", f.Menu.rvRewardText!.Text);

        f.WatchAd(() => f.Driver.Click(f.Menu.areaLeft!.FindChild("freeCashButton")!));

        Assert.Equal(2600, f.Player.playerCash);
        Assert.Equal("2600", f.Menu.CashText!.Text);
        Assert.Contains("successRVAd_main", f.Events);
        var saved = f.LocalText();
        Assert.NotNull(saved);
        Assert.Contains("\"playerCash\":2600", saved, StringComparison.Ordinal);
        // Saving the new cash must leave the rest of the file alone, here the game data with its
        // current day.
        Assert.Contains("\"_gameData\":{\"currentDay\":7}", saved, StringComparison.Ordinal);

        // The line waits out its 2 s from the moment the reward arrived; check a fresh one instead.
        f.Menu.OnAdSuccess("Reward Received!");
        Assert.True(f.LineShown);
        // The line shows the menu's own wording, not the message passed in. Its source and its
        // displayed text agree here because no translation applies.
        Assert.Equal(MainMenu.RewardGranted, f.LineSource);
        Assert.Equal(MainMenu.RewardGranted, f.LineText);
        f.Runner.StepSeconds(1.9);
        Assert.True(f.LineShown);
        f.Runner.StepSeconds(0.2);
        Assert.False(f.LineShown);
    }

    [Fact]
    public void The_granted_line_is_shown_in_the_chosen_language_and_keeps_its_source()
    {
        // Built step by step because the helper has no option for loading the languages.
        using var f = new MenuFixture();
        f.WriteLocal(MenuFixture.SavedGame(Returning + ",\"selectedLanguage\":2,\"initialLocalizationSet\":true"));
        f.Start(languages: true).Boot();
        Assert.Equal("Jouer en invité", f.Menu.playBtnText!.Text);

        f.Menu.OnAdSuccess("Reward Received!");

        Assert.Equal("Récompense accordée", f.LineText);
        // The untranslated source is kept beside the French text.
        Assert.Equal(MainMenu.RewardGranted, f.LineSource);
    }

    [Fact]
    public void A_failed_free_cash_ad_shows_the_reason_and_pays_nothing()
    {
        using var f = Booted();
        // The failure is queued before the button is pressed, so that it is ready when the ad is
        // shown.
        f.Services.PrimaryAdsStandIn.Script.Queue("rewarded.show", "display-failed");

        f.Menu.OnPressRV();
        f.Runner.StepSeconds(0.5);

        Assert.Equal(2500, f.Player.playerCash);
        Assert.Equal("2500$", f.Menu.CashText!.Text);
        Assert.Contains("failRVAd_main", f.Events);
        Assert.True(f.LineShown);
        Assert.Equal("Failed To display Rewarded Ad!", f.LineText);
    }

    [Fact]
    public void The_message_line_hides_two_seconds_after_the_latest_message()
    {
        // The first message would run out at 2 s, but the second arrives at 1.5 s and starts the
        // wait afresh. The line is therefore still up at 2.5 s and gone at 3.6 s.
        using var f = Booted();
        f.Menu.DisplayResponseText("first");
        f.Runner.StepSeconds(1.5);
        f.Menu.DisplayResponseText("second");
        f.Runner.StepSeconds(1);
        Assert.True(f.LineShown);
        Assert.Equal("second", f.LineText);
        f.Runner.StepSeconds(1.1);
        Assert.False(f.LineShown);
    }

    // Toggle index pressed before closing, quality in force afterwards, whether the boot manager was asked.
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(0, 1, true)]
    [InlineData(-1, 2, false)]
    public void Closing_the_first_run_quality_panel_applies_only_another_choice(int toggle, int quality, bool asked)
    {
        // With 3000 MB of memory the menu recommends Medium, the middle toggle, which is quality
        // 2: the quality is the toggle's index plus one. Pressing toggle 0 therefore gives quality
        // 1 and is the only case that asks for a change.
        using var f = Booted(new PlatformSettings { SystemMemoryMb = 3000 }, player: "\"playerName\":\"Enter Name\"");
        Assert.True(f.Menu.qualityPanel!.ActiveSelf);
        Assert.Equal("We recommend the Medium quality settings for your device", f.Menu.qltyInsText!.Text);
        Assert.Equal(new[] { false, true, false }, f.Menu.qltyToggles.Select(t => t.IsOn));

        if (toggle >= 0)
        {
            f.Driver.Click(f.Menu.qltyToggles[toggle]);
        }
        else
        {
            // The case of -1 leaves no toggle on, and closing must then keep the quality in force.
            f.Menu.qltyToggles[1].IsOn = false;
        }

        f.Driver.Click(f.Menu.qualityPanel.FindChild("card/okButton")!);
        f.Runner.Step();

        Assert.False(f.Menu.qualityPanel.ActiveSelf);
        Assert.True(f.Player.qualityPnlDisplayed);
        Assert.Equal(quality, f.Player.selectedQualitySettings);
        Assert.Equal(asked, f.Events.Contains("PlyrQlty_1"));
        Assert.True(f.Runner.Log.Contains("+++Closing Qulaity"));
    }

    [Fact]
    public void A_changed_account_is_noticed_once()
    {
        using var f = Booted();
        // The flag works once: the first call shows the panel and clears it, so the second call
        // after closing finds nothing to report.
        f.Hub.isAccountDifferent = true;

        f.Menu.SettingForInAppRelated();
        Assert.True(f.Menu.accountChangePanel!.ActiveSelf);
        Assert.False(f.Hub.isAccountDifferent);

        f.Driver.Click(f.Menu.accountChangePanel.FindChild("card/okButton")!);
        f.Menu.SettingForInAppRelated();
        Assert.False(f.Menu.accountChangePanel.ActiveSelf);
    }

    [Fact]
    public void Without_dev_the_menu_has_no_test_buttons()
    {
        using var f = Booted();
        Assert.Null(f.Menu.SceneObject.FindChild("testButtons"));
        Assert.Null(f.Menu.VariaentButtonText);
    }

    [Fact]
    public void With_dev_the_variant_button_cycles_the_sphere_offer_and_the_taps_reach_the_haptics()
    {
        using var f = Booted(new PlatformSettings { Dev = true }, dev: true);
        var button = f.Menu.SceneObject.FindChild("testButtons/varientButton")!;
        Assert.Equal("default", f.Menu.VariaentButtonText!.Text);

        var seen = new List<string>();
        // Four clicks go through three variants and back to the default. Joining the label with
        // the game's own option catches the two drifting apart.
        for (var i = 0; i < 4; i++)
        {
            f.Driver.Click(button);
            seen.Add(f.Menu.VariaentButtonText.Text + "/" + f.Game.SpherePurchaseOption);
        }

        Assert.Equal(new[] { "varientA/varientA", "varientB/varientB", "varientC/varientC", "default/default" }, seen);

        var haptics = InputState.Of(f.Runtime).Haptics;
        f.Driver.Click(f.Menu.SceneObject.FindChild("testButtons/lightVibrationButton")!);
        f.Driver.Click(f.Menu.SceneObject.FindChild("testButtons/hardVibrationButton")!);
        // One count for each strength shows that the two buttons are not swapped and that neither
        // fires twice.
        Assert.Equal(1, haptics.Count(HapticStrength.Light));
        Assert.Equal(1, haptics.Count(HapticStrength.Heavy));
        Assert.True(f.Runner.Log.Contains("Hard Vibration"));
    }

    [Fact]
    public void The_link_buttons_open_the_community_and_the_other_game()
    {
        using var f = Booted();
        f.Driver.Click(f.Menu.areaLeft!.FindChild("otherGameButton")!);
        f.Driver.Click(f.Menu.areaLeft.FindChild("communityButton")!);

        // The journal keeps the calls in order, so the addresses must match the order of the two
        // clicks.
        var opened = f.Services.Journal.Of(DesktopExternalLinks.ServiceName, "open-url").Select(e => e.Arguments).ToList();
        Assert.Equal(new[] { GameLinks.Scavola, GameLinks.Community }, opened);
        Assert.Contains("ScavolaAdClicked", f.Events);
    }

    // Products (each the amounts of its rewards), expected free cash.
    [Theory]
    [InlineData("", 40)]
    [InlineData("250", 40)]
    [InlineData("250;77,5", 77)]
    [InlineData("250;;9", 40)]
    [InlineData("1;2;3", 2)]
    public void The_free_cash_is_the_first_reward_of_the_second_product(string products, int expected)
    {
        // Semicolons separate products and commas separate rewards, so "250;77,5" gives a second
        // product of 77 and 5, and the result is 77. In "250;;9" the second product has no
        // rewards, so the result falls back to 40. The empty string is handled apart because
        // splitting it would give one product without rewards instead of no products.
        var store = new StoreManager
        {
            inAppProducts = products.Length == 0
                ? new List<InAppProduct>()
                : products.Split(';').Select(p => new InAppProduct
                {
                    rewards = p.Length == 0 ? new List<RewardItem>() : p.Split(',').Select(a => new RewardItem { rewardType = InApp.RewardType.Currency, amount = int.Parse(a, CultureInfo.InvariantCulture) }).ToList(),
                }).ToList(),
        };

        Assert.Equal(expected, store.GetCashRVAmount());
    }

    [Fact]
    public void The_shipped_shop_lists_its_products_in_file_order()
    {
        // The fixture is not started, since the products are read straight from its assets.
        using var f = new MenuFixture();
        var products = InAppProduct.LoadAll(f.Runtime.Assets);

        Assert.Equal(new[] { "Cinema Starter Pack", "Handful of Cash", "Staff Wages Boost", "Sphere Opening Fund" }, products.Select(p => p.productName));
        Assert.All(products, p => Assert.Equal(PurchaseType.RewardedVideo, p.purchaseMethod));
        Assert.Equal(IAPCategory.SingleItem, products[1].inAppCategory);
        Assert.Equal(InApp.RewardType.Currency, products[1].rewards[0].rewardType);
        // Position matters: this second product's first reward sets the menu's free cash, so
        // reordering the shop would change that amount.
        Assert.Equal(100, products[1].rewards[0].amount);
    }
}
