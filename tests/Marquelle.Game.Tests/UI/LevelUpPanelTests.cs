/*
 * Plays from boot into the game, earns a level and follows the panel from its reward and sound,
 * through a doubling attempt without an ad, to its closing.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI.Testing;
using Marquelle.Game.Tests.Core.Boot;

namespace Marquelle.Game.Tests.UI;

public class LevelUpPanelTests
{
    [Fact]
    public void Enough_experience_in_the_game_opens_the_panel_with_the_table_reward_and_the_fanfare()
    {
        // With no ad to fill the request, the double button cannot pay, which the later cash check
        // relies on.
        using var f = new BootFixture(s => s.AdFill = false);
        f.BootToMenu();
        f.PlayToGameplay();
        var panel = LevelUpUiManager.Instance!;
        var cash = f.Profile.playerCash;

        // The profile's total is raised first; the UI call then reports the gain and leads to the
        // level-up.
        f.Profile.playerXP += 400;
        UIController.instance!.UpdateXP(400);
        f.Runner.StepSeconds(1.5);

        Assert.Equal(2, f.Profile.playerLevel);
        Assert.True(panel.levelUpPanel!.ActiveInHierarchy);
        Assert.Equal("LEVEL 2", panel.currentLevelupText!.Text);
        // The table is zero-based, so level 2 reads its reward from index 1.
        var entry = LevelManager.Instance!.levels[1];
        Assert.Equal("$" + entry.cashReward, panel.CashRewardText!.Text);
        Assert.Equal(cash + entry.cashReward, f.Profile.playerCash);
        Assert.True(LevelManager.Instance.GetComponent<AudioSource>()!.IsClipPlaying);
        Assert.False(panel.noThankxButton!.ActiveSelf);

        // No ad to double it: the button comes back and the reward stays paid once.
        new UiDriver(f.Runner.Runtime).Click(panel.doubleRewardButton!);
        Assert.True(panel.doubleRewardButton!.Interactable);
        Assert.Equal(cash + entry.cashReward, f.Profile.playerCash);

        // The close button stays hidden for its first two seconds.
        f.Runner.StepSeconds(2.1);
        Assert.True(panel.noThankxButton.ActiveSelf);
        new UiDriver(f.Runner.Runtime).Click(panel.noThankxButton);
        Assert.False(panel.levelUpPanel.ActiveInHierarchy);
    }
}
