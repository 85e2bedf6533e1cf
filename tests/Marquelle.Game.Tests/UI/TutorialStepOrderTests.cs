using Marquelle.Game.Tests.Player;

namespace Marquelle.Game.Tests.UI;

public sealed class TutorialStepOrderTests
{
    private const string AtTheHallStep =
        "\"Player\":{\"playerLevel\":2,\"playerCash\":5000},"
        + "\"_CinemaData\":{\"isCinemaPurchased\":true,\"trashPickedCounter\":99,\"dustRemovedCounter\":99,\"doorWoodsRemovedCounter\":99},"
        + "\"_TutorialData\":{\"instructionCounter\":12,\"startCutSceneDisplayed\":true}";

    [Fact]
    public void The_box_office_zone_counts_only_once_hall_1_is_bought_even_for_a_player_already_standing_in_it()
    {
        var g = new ItemsGame(AtTheHallStep);
        try
        {
            var tutorial = TutorialManager.instance!;
            var hall = CinemaManager.instance!.availableScreens[0];
            Assert.Equal(CinemaScreen.ScreenState.NotPurchased, hall.State);

            // Early at the box office: the step, its line and its arrow at the hall's lock sign stay.
            g.Stand(g.W.Site.TutorialZones[12].Transform.Position with { Y = 0 }, 0, 0);
            g.Runner.Step(5);
            Assert.Equal(12, tutorial.tutorialData.instructionCounter);
            Assert.True(tutorial.tutorial[12].tutorialObjects!.ActiveInHierarchy);

            // The hall bought while the player still stands there: the box office counts now.
            hall.cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
            g.Runner.Step(5);
            Assert.Equal(13, tutorial.tutorialData.instructionCounter);
        }
        finally
        {
            g.F.Dispose();
        }
    }
}
