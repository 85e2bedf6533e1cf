/*
 * Drives the settings panel as a player would, then checks stored preferences, sprites, sounds and
 * opened links. Each test boots to the menu first. UiDriver clicks or slides controls by name, and
 * the results are read back from Prefs, the panel's objects or the service journal.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI.Testing;

namespace Marquelle.Game.Tests.Core.Boot;

public class SettingsTests
{
    [Fact]
    public void Sound_and_music_toggle_their_preference_and_look_and_only_turning_on_clicks()
    {
        using var f = new BootFixture();
        f.BootToMenu();
        var ui = new UiDriver(f.Runner.Runtime);
        f.Game.OnPressSettings();
        f.Runner.Step();
        var clicks = SoundController.instance!.interactionSoundPlayer!;

        // Sounds may have played already, so the clicks are measured from this count.
        var before = clicks.OneShots.Count;
        ui.Click("soundBtn");
        // The fallback passed to GetInt is the opposite of the expected value, so a preference
        // that was never written fails the check.
        Assert.Equal(0, f.Runner.Runtime.Prefs.GetInt(GameManager.SoundPref, 1));
        Assert.Equal("sound_off_cross", ui.SpriteOf("soundBtn"));
        Assert.Equal(before, clicks.OneShots.Count);

        ui.Click("soundBtn");
        Assert.Equal(1, f.Runner.Runtime.Prefs.GetInt(GameManager.SoundPref, 0));
        Assert.Equal("sound_on_check", ui.SpriteOf("soundBtn"));
        // Switching off added nothing and switching on added one, so the total is one higher after
        // both presses.
        Assert.Equal(before + 1, clicks.OneShots.Count);

        ui.Click("musicBtn");
        Assert.Equal(0, f.Runner.Runtime.Prefs.GetInt(GameManager.MusicPref, 1));
        Assert.False(SoundController.instance.isMusicOn);
    }

    [Fact]
    public void The_slider_writes_the_sensitivity_and_the_panel_opens_and_closes()
    {
        using var f = new BootFixture(analyticsFirst: true);
        f.BootToMenu();
        var ui = new UiDriver(f.Runner.Runtime);
        Assert.Equal(GameManager.DefaultSensitivity, f.Game.sensitivitySlider!.Value);

        f.Game.OnPressSettings();
        f.Runner.Step();
        Assert.True(f.Game.SettingPanel!.ActiveSelf);
        Assert.StartsWith("v ", f.Game.versionText!.Text, StringComparison.Ordinal);
        // This event reaches the journal because analytics was made ready before the boot.
        Assert.Contains("OnSettingPrs", f.Events);

        ui.Slide("sensitivitySlider", 13);
        // The fallback of 0 shows that the slider really stored a value, and 0.01 allows for
        // rounding in its position.
        Assert.Equal(13, f.Runner.Runtime.Prefs.GetFloat(GameManager.SensitivityPref, 0), 0.01);

        ui.Click("SettingPanel/card/closeButton");
        Assert.False(f.Game.SettingPanel.ActiveSelf);
    }

    [Fact]
    public void The_links_open_their_pages()
    {
        using var f = new BootFixture();
        f.BootToMenu();
        f.Game.OnPrivacyPress();
        f.Game.OnDiscordLinkPressed();

        // The journal keeps the calls in order, so the privacy page must come before the community
        // page.
        var opened = f.Services.Journal.Of(Marquelle.Platform.DesktopExternalLinks.ServiceName, "open-url").Select(e => e.Arguments);
        Assert.Equal([GameLinks.PrivacyPolicy, GameLinks.Community], opened);
    }
}
