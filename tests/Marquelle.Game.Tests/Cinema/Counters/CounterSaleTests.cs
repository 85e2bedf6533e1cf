/*
 * Tests what the player does at a counter by clicking the real buttons, from the order on display
 * to the cash in hand. Most tests open a hall, put a customer at the desk with AtDesk and the
 * player behind it with StepIn, and then sell or decline. Confirming a seat sets servedAtCounter
 * to 2 at once, while cash, experience, seat and day totals follow a second later. A decline sets
 * it to 1 and clears the desk immediately. The remaining tests cover the way to the projector,
 * canteen items on an order and the counter's rating.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema.Counters;

public class CounterSaleTests
{
    // The price the player paid, the ticket's price and what the order and the sale show.
    [Theory]
    [InlineData(320, 10, "Pebble a...:HALL 1:A3  $10")]
    [InlineData(1000, 31, "Pebble a...:HALL 1:A3  $31")]
    [InlineData(20, 0, "Pebble a...:HALL 1:A3  $0")]
    public void The_player_sells_a_ticket_at_a_32nd_of_the_movies_price_and_is_credited_a_second_later(int price, int ticket, string order)
    {
        using var s = new CounterScene();
        var movie = 60 + price;
        CounterScene.SetMovie(0, movie, CounterScene.FirstMovie, price);
        s.OpenHallZero(movie);
        var c = s.AtDesk(0, movieId: movie);
        var counter = s.Counter(0);
        // The order line holds the title cut to eight characters and three dots, the hall counted
        // from 1, the seat and the price.
        Assert.Equal(order, counter.movieOrderName!.Text);
        Assert.Equal("TICKET", counter.ticketText!.Text);
        // The fraction of the 32nd is dropped, not rounded: 320 / 32 is 10, 1000 / 32 is 31.25 and
        // gives 31, and 20 / 32 is 0.625 and gives 0.
        Assert.Equal("Total:$" + ticket, counter.subTotal!.Text);
        Assert.True(counter.tcketline!.SceneObject.ActiveSelf && counter.movieIcon!.SceneObject.ActiveSelf);

        s.StepIn(0);
        var (cash, xp) = (s.Player.playerCash, s.Player.playerXP);
        s.ChooseSession(0);
        s.Driver.Click(s.SeatButton("A3"));
        s.Driver.Click("confirmSeatButton");
        Assert.Equal("Seat confirmed!", s.Message);
        Assert.Equal(2, c.servedAtCounter);
        Assert.False(c.patienceCanvas!.ActiveSelf);
        // The flag marks the second between the confirmed seat and the payment, and it must be
        // down again once the sale is complete.
        Assert.True(counter.servingDealyCheck);
        var ticketProp = Assert.Single(counter.customerItemsList);
        Assert.NotNull(ticketProp.GetComponent<Cinematicketanimation>());
        Assert.Contains("customercheckout", string.Join(" ", s.Events));

        // At 0.95 seconds nothing may be paid yet; 0.1 more makes 1.05, just past the second.
        s.Runner.StepSeconds(0.95);
        Assert.Equal(cash, s.Player.playerCash);
        s.Runner.StepSeconds(0.1);
        Assert.Equal(cash + ticket, s.Player.playerCash);
        // The 10 experience does not depend on the price: the ticket for $0 completes in the same
        // way and gives it too.
        Assert.Equal(xp + 10, s.Player.playerXP);
        Assert.Equal(ticket + "$ Collected", s.Message);
        Assert.Equal("+$" + ticket, s.Hud.CashTextAnimation!.Text);
        Assert.Equal((1, ticket), (s.Day.totalCustomersServed, s.Day.cinematicketsIncome));
        // A3 is the third seat of the first row, so index 2. The customer gets his seat point when
        // the sale completes.
        Assert.Same(s.Cinema.availableScreens[0].screenProperties.customersSeatPoint[2], c.seatPoint);
        Assert.False(counter.servingDealyCheck);
        Assert.Null(counter.customer);
        Assert.Equal("", counter.movieOrderName.Text);
        Assert.False(s.Hud.bookingLineFrame!.ActiveSelf);
        Assert.Empty(counter.customerItemsList);
        Assert.Contains(GameClips.CashCollect, counter.audioSource!.OneShots.Select(o => o.Clip));
    }

    [Fact]
    public void The_booth_sells_parking_spots_and_counts_them_apart()
    {
        using var s = new CounterScene();
        s.OpenHallZero(openAir: true);
        s.Counters.UponUnlockCounter(3);
        var car = s.AtDesk(3, "B2", session: CinemaManager.OpenAirScreenIndex, car: true);
        var booth = s.Counter(3);
        Assert.Equal("Pebble a...:Spot:B2  $10", booth.movieOrderName!.Text);

        s.StepIn(3);
        Assert.Equal("SELECT OPEN AIR SHOW", s.Hud.SelectHallOrOpenAirShowText!.Text);
        s.ChooseSession(CinemaManager.OpenAirScreenIndex);
        Assert.Equal("Chose Correct Spot", s.Hud.MovieNameInSeatBookingScreen!.Text);
        s.Driver.Click(s.SeatButton("B2"));
        s.Driver.Click("confirmSeatButton");
        s.Runner.StepSeconds(1.05);
        // A spot sold at the booth raises only the open-air count and income; the hall figures
        // stay at 0.
        Assert.Equal((1, 10, 0, 0), (s.Day.totalOpenAirCustomersServed, s.Day.openAirTicketsIncome, s.Day.totalCustomersServed, s.Day.cinematicketsIncome));
        // The open-air screen is at position 7, and spot B2 is index 5, as with four spots in a
        // row: A1 to A4 are 0 to 3 and B1 is 4.
        Assert.Same(s.Cinema.availableScreens[7].screenProperties.customersSeatPoint[5], car.seatPoint);
    }

    [Fact]
    public void Declining_twice_within_a_second_declines_once_and_the_button_works_again_after()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        var first = s.AtDesk(0);
        var next = s.Queue(0, 1, "FCustomer1");
        // One at the desk and one behind him, counted by hand, so that the decline can be seen to
        // take off exactly one.
        s.Customers.customersInWaiting = 2;
        s.StepIn(0);

        s.Driver.Click("declineButton");
        // The value 1 means declined, where 2 means sold and 0 not dealt with yet.
        Assert.Equal(1, first.servedAtCounter);
        Assert.Null(s.Counter(0).customer);
        Assert.Equal(0, next.queueIndex);
        Assert.Equal(1, s.Customers.customersInWaiting);
        Assert.Contains("customerdecline", string.Join(" ", s.Events));
        Assert.True(s.Hud.isDeclineBtnClicked);

        // The next customer reaches the desk within the second: the second press does nothing.
        CounterScene.SetStatus(next, true);
        next.sessionId = 0;
        // Makes him the counter's customer without waiting for him to walk up; null means that he
        // brings no canteen items.
        s.Counters.AcceptCustomerWishList(0, next.SceneObject, null);
        s.Driver.Click("declineButton");
        Assert.Equal(0, next.servedAtCounter);

        // Once the second is over both flags are down, and the same press that was ignored before
        // now declines him.
        s.Runner.StepSeconds(1.05);
        Assert.False(s.Hud.isDeclineBtnClicked);
        Assert.False(s.Counter(0).servingDealyCheck);
        s.Driver.Click("declineButton");
        Assert.Equal(1, next.servedAtCounter);

        // Nobody at the desk: the button is free again at once.
        s.Runner.StepSeconds(1.05);
        s.Driver.Click("declineButton");
        // A press with nobody to decline must not leave the flag up, or the button would be
        // blocked for the next customer.
        Assert.False(s.Hud.isDeclineBtnClicked);
    }

    [Fact]
    public void A_decline_within_the_second_after_a_sale_leaves_the_sale_to_complete()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        var c = s.AtDesk(0);
        s.StepIn(0);
        var cash = s.Player.playerCash;
        s.ChooseSession(0);
        s.Driver.Click(s.SeatButton("A3"));
        s.Driver.Click("confirmSeatButton");

        s.Runner.StepSeconds(0.3);
        // Pressed 0.3 seconds into the sale's second. The ticket is already sold, so the press
        // must neither turn 2 into 1 nor block the button.
        s.Driver.Click("declineButton");
        Assert.Equal(2, c.servedAtCounter);
        Assert.False(s.Hud.isDeclineBtnClicked);

        // 0.3 and 0.8 make 1.1 seconds since the sale, enough for its payment to arrive.
        s.Runner.StepSeconds(0.8);
        Assert.Equal(cash + 10, s.Player.playerCash);
        Assert.Equal(1, s.Day.totalCustomersServed);
        Assert.NotNull(c.seatPoint);
        Assert.Equal(1, s.Tickets.GetTotalTicketSoldAgainstSession(0));
    }

    [Fact]
    public void Only_a_car_turned_away_at_the_booth_gives_its_parking_spot_back()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        s.OpenHallZero(openAir: true);
        s.Counters.UponUnlockCounter(3);
        // Set by hand to 2, so that the hall decline can be seen to leave it alone and the booth
        // decline to bring it to 1.
        s.Customers.openAirBookedSeatsNumber = 2;
        s.AtDesk(0);
        s.StepIn(0);
        s.Driver.Click("declineButton");
        Assert.Equal(2, s.Customers.openAirBookedSeatsNumber);
        // The player has to be out of counter 0 before he can step into the booth, and leaving
        // takes about a second.
        s.Counters.LeaveCinemaCounter(0);
        s.Runner.StepSeconds(1.1);

        s.AtDesk(3, session: CinemaManager.OpenAirScreenIndex, car: true);
        s.StepIn(3);
        s.Driver.Click("declineButton");
        Assert.Equal(1, s.Customers.openAirBookedSeatsNumber);
    }

    [Fact]
    public void The_second_ticket_before_the_first_movie_sends_the_player_to_the_projector()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        TutorialManager.instance!.tutorialData.instructionCounter = 16;
        for (var sale = 0; sale < 2; sale++)
        {
            s.AtDesk(0, sale == 0 ? "A1" : "A2", name: "MCustomer" + sale);
            // The player stays at the counter after the first sale, so he steps in only in the
            // first round.
            if (s.Counters.playerAtCounterId != 0)
            {
                s.StepIn(0);
            }

            s.ChooseSession(0);
            s.Driver.Click(s.SeatButton(sale == 0 ? "A1" : "A2"));
            s.Driver.Click("confirmSeatButton");
            s.Runner.StepSeconds(1.05);
            // The first ticket leaves him at work; the second sets LeftToPlayMovie.
            Assert.Equal(sale == 1, s.Counters.LeftToPlayMovie);
        }

        Assert.Equal(18, TutorialManager.instance.tutorialData.instructionCounter);
        Assert.Equal("Customers are waiting, follow the path and Turn on the projector", s.Hud.tutorialPanelText!.Text);
        // The flag is set when the sale completes, but the player is out of the counter only about
        // a second later.
        s.Runner.StepSeconds(1.1);
        Assert.Equal(-1, s.Counters.playerAtCounterId);

        s.Queue(0, 0, "FCustomer3");
        // A customer is waiting again, so the refusal comes from the movie that has not been
        // played and not from an empty queue.
        s.Counter(0).OnInteract();
        Assert.Equal("Please Play Movie First!", s.Message);
    }

    [Fact]
    public void A_canteen_wish_list_shows_on_the_order_goes_on_the_desk_and_back_to_the_canteen_on_a_decline()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        // One catalogue product, as a canteen customer would carry it; no present flow brings a list here.
        var item = new ItemData { itemID = 3, itemName = "Salat & Vinegar", itemSellingPrice = 2.5f, itemSprite = "item.salat", singleItemPrefab = "unit.salat-vinegar" };
        var products = new ItemCategories();
        products.subCategories[0] = new ItemSubCategories { subCatId = 0, items = [item] };
        GameManager.instance!.itemCategories[CategoryName.Products] = products;
        // The unit carries only ids and a price. Its name and picture have to be found through the
        // catalogue entry registered above, so the ids must match.
        var unit = new CanteenItems { catId = 0, subCatId = 0, itemId = item.itemID, sellingPrice = item.itemSellingPrice };
        var c = s.Queue(0, 0);
        CounterScene.SetStatus(c, true);
        c._seatId = "A1";
        c._seatIndex = 0;
        s.Counters.AcceptCustomerWishList(0, c.SceneObject, [unit]);
        var counter = s.Counter(0);
        counter.SetCustomerOrderOnCounterCanvas();

        Assert.Equal(item.itemName, counter.orderItemsName[0].Text);
        Assert.True(counter.OrderItemsImages[0].SceneObject.ActiveSelf);
        // The subtotal adds the $10 ticket and the item at 2.5, which makes 12.5; unlike the
        // ticket's price, the item's fraction is kept.
        Assert.Equal(10 + item.itemSellingPrice, counter.customerSubTotal, 3);
        counter.CreateCustomerWishListItemsOnCounter();
        Assert.Single(counter.customerItemsList);

        var canteen = CanteenManager.instance!;
        counter.DeclineCinemaCustomer();
        // The very unit that was on the order must be back in both the canteen's live list and its
        // saved data, or the stock would be lost on a decline or after a load.
        Assert.Contains(unit, canteen.canteenItems);
        Assert.Contains(unit, canteen.canteenData.placedItems);
        Assert.False(counter.OrderItemsImages[0].SceneObject.ActiveSelf);
        Assert.Equal("", counter.orderItemsName[0].Text);
    }

    [Fact]
    public void A_sold_customer_leaving_with_patience_scores_for_the_counter_one_that_ran_out_against()
    {
        using var s = new CounterScene();
        var rating = CinemaRatingManager.Instance!;
        // The argument is the patience left: 12 gives the positive rating, and 0, which is
        // patience run out, gives the negative rating with a minus sign.
        Assert.Equal(rating.counterPositiveRating, s.Counters.GetCounterRatingScore(12));
        Assert.Equal(-rating.counterNegativeRating, s.Counters.GetCounterRatingScore(0));
    }
}
