using Marquelle.Engine.Save;
using Marquelle.Engine.UI.Testing;
using Marquelle.Game.Tests.Core.Boot;

namespace Marquelle.Game.Tests.UI;

/// <summary>
/// What waits while a panel covers the view: the Sphere's promotion queues behind the first-run hint cards and
/// steps aside for any panel opened over it; the crosshair is not drawn over a panel.
/// </summary>
public sealed class CoveredViewTests
{
    // The intro seen and the first hint card ("Walking") current: the start asks for the promotion.
    private const string AtTheFirstCard = "{\"_TutorialData\":{\"instructionCounter\":2,\"startCutSceneDisplayed\":true}}";

    [Fact]
    public void The_sphere_promotion_waits_for_the_hint_cards_steps_aside_for_the_pause_and_is_counted_once()
    {
        using var f = new BootFixture(beforeScene: _ => SerializationManager.Save(new ServicesData { gameData = AtTheFirstCard }, "AllGameData"));
        f.BootToMenu();
        f.PlayToGameplay(keepIntro: true);
        var ui = UIController.instance!;
        var promo = ui.SphareCinemaPromotionalPanel!;
        var tally = SphareTutorialManager.instance!.tutorialData;
        var crosshair = Controlsmanager.instance!.crosshair!;
        var driver = new UiDriver(f.Runner.Runtime);
        f.Runner.StepSeconds(0.5);

        // Each of the three cards in turn: the promotion waits, uncounted, and no crosshair is drawn over the card.
        foreach (var step in new[] { 2, 3, 4 })
        {
            var card = TutorialManager.instance!.tutorial[step].tutorialObjects!;
            Assert.True(card.ActiveInHierarchy, $"hint card {step}");
            Assert.False(promo.ActiveSelf, $"the promotion over hint card {step}");
            Assert.False(crosshair.IsShown, $"the crosshair over hint card {step}");
            Assert.Equal(0, tally.spharePromoDisplayedCount);
            driver.Click(card.Name + "/card/okButton");
            f.Runner.StepSeconds(0.2);
        }

        Assert.True(promo.ActiveSelf);
        Assert.Equal(1, tally.spharePromoDisplayedCount);

        // The pause menu opened over it: the promotion steps aside and comes back, still counted once.
        ui.OnPressPause();
        f.Runner.Step();
        Assert.False(promo.ActiveSelf);
        ui.OnPressResume();
        f.Runner.Step();
        Assert.True(promo.ActiveSelf);
        Assert.False(crosshair.IsShown);
        driver.Click("SphareCinemaPromotionalPanel/card/closeButton");
        f.Runner.Step();
        Assert.False(promo.ActiveSelf);
        Assert.True(crosshair.IsShown);

        // Asked again (as the washroom purchase does): it shows a second time, then never.
        ui.ShowPromotionalPanelSphare();
        Assert.True(promo.ActiveSelf);
        driver.Click("SphareCinemaPromotionalPanel/card/closeButton");
        ui.ShowPromotionalPanelSphare();
        f.Runner.Step();
        Assert.False(promo.ActiveSelf);
        Assert.Equal(2, tally.spharePromoDisplayedCount);
        Assert.Equal(2, f.Events.Count(e => e == "spharepromodisplayed"));
    }
}
