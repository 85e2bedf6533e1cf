using Marquelle.Engine;
using Marquelle.Game.Tests.Core.Boot;

namespace Marquelle.Game.Tests.Cinema;

/// <summary>The customers' road in the booted game, from a save with a bought building, hall 0, a movie and its session.</summary>
public class CustomerRoadSceneTests
{
    private const string Save =
        "{\"_gameData\":{\"currentDay\":1,\"cinemaOpenStatus\":true}," +
        "\"Player\":{\"playerCash\":5000,\"playerXP\":0,\"playerLevel\":3}," +
        "\"_TutorialData\":{\"instructionCounter\":100}," +
        "\"_CinemaData\":{\"openStatus\":true,\"isCinemaPurchased\":true,\"trashPickedCounter\":8}," +
        "\"_screen_0\":{\"screenState\":2,\"trashPickedCounter\":0,\"projectorHealth\":5}," +
        "\"_MoviesData\":{\"purchasedMovie\":[{\"movieCat\":0,\"movieId\":0}]}," +
        "\"_SessionsData\":{\"sessions\":[{\"screenId\":0,\"movieCat\":0,\"movieId\":0,\"slotId\":0,\"isOpenAir\":false}]}," +
        "\"_CinemaRatingData\":{\"totalRating\":0.5}}";

    [Fact]
    public void Customers_come_in_and_queue_one_is_sold_sits_and_rates_the_visit_another_left_alone_gives_up()
    {
        using var f = new BootFixture(beforeScene: _ => Assert.True(SerializationManager.Save(new ServicesData { gameData = Save }, "AllGameData")));
        f.BootToMenu();
        f.PlayToGameplay();
        f.Runner.FrameTime = 1.0 / 60.0;
        var customers = CinemaCustomerManager.Instance!;
        var rating = CinemaRatingManager.Instance!;
        var hud = UIController.instance!;
        var counter = CinemaCounterManager.Instance!.cinemaCounters[0];
        var hall = CinemaManager.instance!.availableScreens[0];
        Assert.True(customers.startSpawning);
        Assert.Equal(8f, customers.spawnTimerRatingBased);
        Assert.True(hud.RatingBarContainer!.ActiveSelf);
        Assert.Equal("2.5/5", hud.cinemaRatingByFiveText!.Text);

        // From the pavement into the queue of counter 0, a countdown over the one at the desk.
        f.Runner.StepUntil(() => customers.activeCustomers.Count > 0, 60 * 20, "a customer comes");
        var first = customers.activeCustomers[0].GetComponent<CinemaCustomer>()!;
        Assert.True(first.Transform.Position.Z < -15, "it comes from the pavement");
        f.Runner.StepUntil(() => first.customerStatus == CinemaCustomerStatus.AtCounter, 60 * 40, "it reaches the counter");
        Assert.Equal(0, first.currentQueueIndex);
        Assert.True(first.patienceCanvas!.ActiveSelf);
        Assert.StartsWith("00:5", first._timerText!.Text);
        Assert.Same(first.SceneObject, counter.customer);
        f.Runner.StepUntil(() => customers.activeCustomers.Count > 1, 60 * 20, "a second customer comes");
        customers.startSpawning = false;
        var second = customers.activeCustomers[1].GetComponent<CinemaCustomer>()!;
        f.Runner.StepUntil(() => second.customerStatus == CinemaCustomerStatus.InQueue, 60 * 40, "it queues behind");
        Assert.Equal("2", hud.cinemaCustomerWaitingText!.Text);

        // The player sells the first its seat at the counter; a second later it walks to hall 0 and sits.
        CinemaCounterManager.Instance.playerAtCounterId = 0;
        var tickets = TicketsManager.instance!;
        tickets.selectedSessionId = first.sessionId;
        Assert.True(tickets.BookSeat(first._seatId!, first.sessionId, first.movieId, first.movieCatId, first._seatIndex, 0, out var wrong));
        counter.OnAcceptCustomer(wrong);
        CinemaCounterManager.Instance.playerAtCounterId = -1;
        f.Runner.StepUntil(() => first.customerStatus == CinemaCustomerStatus.WatchingMovie, 60 * 40, "the first sits in hall 0");
        Assert.Contains(first.SceneObject, hall.customersList);
        Assert.Equal("1", hud.cinemaCustomerWaitingText.Text);
        Assert.Equal(CinemaCustomerStatus.AtCounter, second.customerStatus);

        // A short showing, then the hall sends its audience out; the lobby is clean, so the visit adds 0.1.
        hall.PlayMovie(true);
        hall.remaningSessionTime = 3;
        f.Runner.StepUntil(() => first.SceneObject.IsRemoved, 60 * 60, "the first leaves by the exit");
        Assert.Equal(0.6f, rating.cinemaRatingData.totalRating, 4);
        f.Runner.StepSeconds(0.5);
        Assert.Equal("3/5", hud.cinemaRatingByFiveText.Text);

        // The rating's first move opens its one-page tutorial over the view; its button closes it and gives the controls back.
        Assert.True(hud.RatingTutorialPanel!.ActiveSelf);
        Assert.True(CoveringPanel.AnyOpen(f.Runner.Runtime));
        hud.RatingTutorialPanel.FindChild("closeButton")!.GetComponent<Marquelle.Engine.UI.Button>()!.Clicked.Invoke();
        Assert.False(hud.RatingTutorialPanel.ActiveSelf);
        Assert.False(CoveringPanel.AnyOpen(f.Runner.Runtime));

        // The second, left alone at the counter, gives up after its minute and lowers the rating.
        f.Runner.StepUntil(() => second.customerStatus == CinemaCustomerStatus.Leaving, 60 * 70, "the second gives up");
        f.Runner.StepUntil(() => second.SceneObject.IsRemoved, 60 * 40, "the second leaves");
        Assert.True(rating.cinemaRatingData.totalRating < 0.6f);
        Assert.Empty(f.Runner.ErrorsLogged);
    }
}
