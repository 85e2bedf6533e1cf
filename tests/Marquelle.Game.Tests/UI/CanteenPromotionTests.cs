/*
 * Calls the canteen's promotion check once per data row and compares the panel and the tutorial
 * flags it leaves behind. The scene is built by hand, with the canteen and tutorial managers on
 * one object and the panel hidden at first.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.UI;

public class CanteenPromotionTests
{
    /// <summary>
    /// The last row meets every condition; each row before it breaks just one.
    /// </summary>
    [Theory]
    [InlineData(2, true, false, false, false)]
    [InlineData(3, false, false, false, false)]
    [InlineData(3, true, true, false, false)]
    [InlineData(3, true, false, true, false)]
    [InlineData(3, true, false, false, true)]
    public void The_canteen_promotion_waits_for_level_three_a_bought_canteen_and_no_rack(int level, bool bought, bool tutorialDone, bool rack, bool shown)
    {
        using var s = new HudScene();
        var canteenObject = new SceneObject("CanteenManager");
        var canteen = canteenObject.AddComponent<CanteenManager>();
        var tutorial = canteenObject.AddComponent<TutorialManager>();
        var panel = new SceneObject("CanteenPromotionalPanel");
        panel.SetActive(false);
        s.Ui.CanteenPromotionalPanel = panel;
        // The frame runs before the row's values are written, so start-up work of the new
        // components cannot overwrite them.
        s.Runner.Step();
        s.Data.playerLevel = level;
        canteen.canteenData.isCanteenPurchased = bought;
        tutorial.tutorialData.isRackPurchaseTutorialHandDisplayed = tutorialDone;
        if (rack)
        {
            canteen.canteenRacks.Add(new SceneObject("rack"));
        }

        canteen.CheckForCanteenPromotionalPanel();

        Assert.Equal(shown, panel.ActiveSelf);
        Assert.Equal(shown, canteen.displyedPromotionalPanel);
        // Finding a rack marks both tutorial hands as displayed without showing the panel.
        Assert.Equal(tutorialDone || rack, tutorial.tutorialData.isRackPurchaseTutorialHandDisplayed);
        Assert.Equal(rack, tutorial.tutorialData.isPurchaseTutorialItemsHandDisplayed);
    }
}
