/*
 * Follows the language choice from the downloaded table to the profile, the drop-down and the text
 * on screen. Each test boots to the menu and then waits separately for the download, since the
 * menu can open without it: Fetched waits for success, while the failure test waits for the failed
 * status. Languages are list positions, so 0 is English and 2 is French.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Engine.UI.Testing;

namespace Marquelle.Game.Tests.Core.Boot;

public class LanguageTests
{
    [Fact]
    public void A_first_run_fills_the_drop_down_and_offers_the_language_panel_whose_choice_is_applied()
    {
        // Without ad fill the settings button shows no interstitial over the panel.
        using var f = new BootFixture(s => s.AdFill = false, analyticsFirst: true);
        f.BootToMenu();
        Fetched(f);
        var ui = new UiDriver(f.Runner.Runtime);

        Assert.Equal(["English", "Arabic", "French"], f.Game.availableLanguages!.Options);
        Assert.False(f.Game.languageLoadingTxt!.ActiveSelf);
        Assert.True(f.Game.selectLanguagePanel!.ActiveSelf);
        Assert.True(f.Profile.initialLocalizationSet);
        var buttons = f.Game.languageBtnCntnr!.GetComponentsInChildren<Button>();
        Assert.Equal(3, buttons.Count);
        // A new profile starts on the first language, so the first button carries the selected
        // sprite.
        Assert.Equal(["language_item_bg_selected", "language_item_bg", "language_item_bg"], buttons.Select(b => b.SceneObject.GetComponent<Image>()!.SpriteId));
        // The expected height comes to 210, compared to three decimals.
        Assert.Equal(10 + (2 * (80 + 20)), RectTransform.Of(f.Game.languageBtnCntnr).SizeDelta.Y, 3);

        // The click alone writes the profile and swaps the sprites; the drop-down and
        // LocalizationManager are checked after the panel is continued.
        ui.Click(buttons[2]);
        Assert.Equal(2, f.Profile.selectedLanguage);
        Assert.Equal("language_item_bg_selected", buttons[2].SceneObject.GetComponent<Image>()!.SpriteId);
        Assert.Equal("language_item_bg", buttons[0].SceneObject.GetComponent<Image>()!.SpriteId);

        f.Game.OnContinueInitialLanguagePanel();
        f.Runner.StepSeconds(1);
        Assert.False(f.Game.selectLanguagePanel.ActiveSelf);
        Assert.Equal(2, f.Game.availableLanguages.Value);
        Assert.Equal(2, LocalizationManager.instance!.curSelectedLanguage);
        Assert.False(f.LoadingShown);

        // A localised text on screen follows the switch and keeps its English source.
        f.Game.OnPressSettings();
        f.Runner.Step(2);
        // The title is found by child position, so reordering the settings panel's children breaks
        // this lookup.
        var title = f.Game.SettingPanel!.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<LocalizeText>()!;
        Assert.Equal("Settings", title.textToDisplay);
        Assert.Equal("Paramètres", title.text!.Text);
    }

    [Fact]
    public void A_stored_language_outside_the_list_becomes_the_first_and_the_panel_is_not_offered_again()
    {
        // Three languages give positions 0 to 2, so the stored 9 is out of range and falls back to
        // 0. The initialLocalizationSet flag marks the panel as already offered.
        using var f = new BootFixture(beforeScene: _ => SerializationManager.Save(
            new ServicesData { gameData = "{\"Player\":{\"selectedLanguage\":9,\"initialLocalizationSet\":true,\"qualityPnlDisplayed\":true}}" }, "AllGameData"));
        f.BootToMenu();
        Fetched(f);

        Assert.Equal(0, f.Profile.selectedLanguage);
        Assert.Equal(0, f.Game.availableLanguages!.Value);
        Assert.False(f.Game.selectLanguagePanel!.ActiveSelf);
    }

    [Fact]
    public void A_failed_download_shows_the_no_internet_notice_until_continued()
    {
        // Analytics is made ready first so that the failure event, raised early, is in the
        // journal.
        using var f = new BootFixture(s => s.LocalisationMode = "error", analyticsFirst: true);
        f.BootToMenu();
        f.Runner.StepUntil(() => LocalizationManager.instance!.dataStatus == LocalizationDataStatus.failed, 200, "the download fails");

        Assert.True(f.Game.noInternetPanel!.ActiveSelf);
        Assert.True(f.Game.languageLoadingTxt!.ActiveSelf);
        f.Game.OnContinueFailedFetching();
        Assert.False(f.Game.noInternetPanel.ActiveSelf);
        Assert.Contains("Lclztn_FlPnl", f.Events);
    }

    private static void Fetched(BootFixture f)
    {
        // Allows 200 frames, 10 s at the fixture's step, then two more so the menu can take up the
        // table before the checks.
        f.Runner.StepUntil(() => LocalizationManager.instance!.IsLocalizationDataFethced(), 200, "the language table arrives");
        f.Runner.Step(2);
    }
}
