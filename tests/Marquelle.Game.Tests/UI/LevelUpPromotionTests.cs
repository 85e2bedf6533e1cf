namespace Marquelle.Game.Tests.UI;

public sealed class LevelUpPromotionTests
{
    [Fact]
    public void A_doubled_reward_pays_twice_and_closes_and_the_close_button_waits_its_two_seconds_at_the_next_opening()
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 3, cash: 1000));
        var panel = LevelUpUiManager.Instance!;
        g.F.Runner.StepSeconds(2);
        g.Profile.playerXP = LevelManager.Instance!.GetRequiredXP();
        g.Ui.UpdateXP(1);
        g.F.Runner.StepUntil(() => panel.levelUpPanel!.ActiveSelf, 100, "the level-up panel");
        var reward = panel.currancyEarned;
        Assert.Equal(1000 + reward, g.Profile.playerCash);

        g.Driver.Click(panel.doubleRewardButton!);
        g.F.Runner.StepSeconds(8);
        Assert.Equal(1000 + (2 * reward), g.Profile.playerCash);
        Assert.False(panel.levelUpPanel!.ActiveSelf);
        Assert.Contains("Double reward added!", new[] { g.Message, ComputerGame.Source(g.Ui.instructionsText) });

        // Closed before its close button came up: at the next opening it still waits its 2 s.
        panel.ShowLevelUpPanel();
        g.F.Runner.StepSeconds(1);
        Assert.False(panel.noThankxButton!.ActiveSelf);
        g.F.Runner.StepSeconds(1.1);
        Assert.True(panel.noThankxButton.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Closing_at_the_spheres_level_promotes_it_five_seconds_later_unless_it_is_bought(bool bought, bool promoted)
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 12));
        var panel = LevelUpUiManager.Instance!;

        // This save opens on the booth's tutorial pages and the canteen's promotion, with the start's Sphere
        // promotion waiting behind them: all closed, as the promotion waits for a clear view.
        g.F.Runner.StepSeconds(1.5);
        TutorialManager.instance!.openAirCounterTutorialPanel.panel?.SetActive(false);
        g.Ui.EnableCanteenPromotionalPanel(false);
        g.F.Runner.Step();
        g.Ui.HideSpharePromotionalPanel();
        Assert.False(CoveringPanel.AnyOpen(g.F.Runner.Runtime));
        SphareManager.instance!.sphareCinemaData.isSphareCinemaPurchased = bought;
        var count = SphareTutorialManager.instance!.tutorialData.spharePromoDisplayedCount;
        panel.ShowLevelUpPanel();
        g.F.Runner.StepSeconds(2.1);
        g.Driver.Click(panel.noThankxButton!);
        g.F.Runner.StepSeconds(4.9);
        Assert.False(g.Ui.SphareCinemaPromotionalPanel!.ActiveSelf);
        g.F.Runner.StepSeconds(0.2);
        Assert.Equal(promoted, g.Ui.SphareCinemaPromotionalPanel.ActiveSelf);

        // The level-up's own showing is not counted against the promotion's two.
        Assert.Equal(count, SphareTutorialManager.instance.tutorialData.spharePromoDisplayedCount);
    }
}
