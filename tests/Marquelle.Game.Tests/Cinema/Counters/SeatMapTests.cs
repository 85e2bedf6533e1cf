/*
 * Covers selling seats, from the seat map of a session to the booking the player confirms. A
 * booking passes through fixed stages: the cards list the sessions that suit the counter, a card
 * opens the seat screen if the customer and hall allow it, a tap selects a free seat, and the
 * confirm button sells it. The tests stop at each stage and check both the accepted and the
 * refused way. Seats sold in advance go through the cashier's call, which fills the same
 * reservations as the player's booking.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.Cinema.Counters;

public class SeatMapTests
{
    [Fact]
    public void A_session_gets_sixteen_free_seats_reset_after_its_movie_and_dropped_with_it()
    {
        using var s = new CounterScene();
        var t = s.Tickets;
        // The hall isn't opened here, so no session has seats yet. An unknown session gives -1 for
        // its sales and its index, and false for a seat, without an exception.
        Assert.Equal(-1, t.GetTotalTicketSoldAgainstSession(4));
        Assert.Equal(-1, t.GetSessionIndexBySessionId(4));
        Assert.False(t.IsSeatAvailable("A1", 4));

        t.InitializeMovieSeats(4, 2, 0, false);
        // Single also proves that one call makes one map. The four rows A to D with four seats
        // each give sixteen entries, and true means free.
        var map = t.reservations.Single();
        Assert.Equal(["A1", "A2", "A3", "A4", "B1", "B2", "B3", "B4", "C1", "C2", "C3", "C4", "D1", "D2", "D3", "D4"], map.seatMap.Keys);
        Assert.All(map.seatMap.Values, Assert.True);
        Assert.Equal((4, 2, 0, 0, false), (map.sessionId, map.movieID, map.CatId, map.ticketSold, map.isOpenAir));
        Assert.Equal(t.availableSeats, map.seatMap.Keys);

        // The first sale of B2 succeeds, takes the seat and puts the customer in the hall's list.
        // The second is refused and leaves no trace: the count stays at 1 and the hall still has
        // one customer.
        Assert.True(t.OnCustomerAcceptAtCounterByCashier("B2", 4, 4, new SceneObject("MCustomer0")));
        Assert.False(t.IsSeatAvailable("B2", 4));
        Assert.False(t.OnCustomerAcceptAtCounterByCashier("B2", 4, 4, new SceneObject("MCustomer1")));
        Assert.Equal(1, t.GetTotalTicketSoldAgainstSession(4));
        Assert.Single(s.Cinema.availableScreens[4].customersList);

        // A reset keeps the map but frees the seats and sets the sales to 0, so the session can be
        // sold again.
        t.ResetSessionSeats(4);
        Assert.True(t.IsSeatAvailable("B2", 4));
        Assert.Equal(0, t.GetTotalTicketSoldAgainstSession(4));

        // Removal drops the whole map. The same session id can then be set up for another movie,
        // here 3 instead of 2.
        t.RemoveSessionSeatMap(4);
        Assert.Empty(t.reservations);
        t.InitializeMovieSeats(4, 3, 0, false);
        Assert.Equal(3, t.reservations.Single().movieID);
    }

    [Fact]
    public void Cards_list_the_indoor_sessions_in_the_lobby_and_the_open_air_ones_at_the_booth()
    {
        using var s = new CounterScene();
        CounterScene.SetMovie(0, 40, "Rooftops", 640);
        s.OpenHallZero();
        // These sessions are added without seat maps, because only their cards are looked at.
        var sessions = SessionsManager.instance!.sessionsSaveableData.sessions;
        sessions.Add(new Sessions { screenId = 2, movieCat = 0, movieId = 40, slotId = 2 });
        sessions.Add(new Sessions { screenId = 7, movieCat = 0, movieId = 40, slotId = 7, isOpenAir = true });

        // The counter id decides which sessions are listed: 0 is a lobby counter and 3 the
        // open-air booth. It is set directly, so no glide or customer is needed.
        s.Counters.playerAtCounterId = 0;
        s.Tickets.PapulateAvailableMoviesOnUI();
        s.Runner.Step();
        // Titles are cut to eight characters: "Pebble and the Paper Moon" becomes "Pebble a...",
        // while "Rooftops" has exactly eight and stays whole. Screen 2 is shown as HALL 3, since
        // halls are counted from 1.
        Assert.Equal(["Pebble a... (HALL 1)", "Rooftops (HALL 3)"], Captions(s));
        Assert.Equal([0, 2], Cards(s).Select(c => c.GetComponent<Moviemetacontainer>()!.sessionId));
        Assert.Equal(MoviesManager.instance!.GetMovieIcon(0, 0), Cards(s)[0].GetComponent<Image>()!.SpriteId);
        // Without this check, a missing icon on both sides would pass the comparison above.
        Assert.NotNull(Cards(s)[0].GetComponent<Image>()!.SpriteId);

        s.Counters.playerAtCounterId = 3;
        s.Tickets.PapulateAvailableMoviesOnUI();
        s.Runner.Step();
        // The indoor cards must be gone after the second filling, and the open-air card carries no
        // hall number.
        Assert.Equal(["Rooftops (Open-Air)"], Captions(s));
    }

    /// <summary>
    /// Skips children that are no longer alive, so cards of an earlier filling aren't counted.
    /// </summary>
    private static List<SceneObject> Cards(CounterScene s) =>
        Enumerable.Range(0, s.Tickets.content!.ChildCount).Select(i => s.Tickets.content.GetChild(i)).Where(c => c.IsAlive()).ToList();

    /// <summary>
    /// The caption is read from the first child of each card, so the order of a card's children
    /// matters.
    /// </summary>
    private static List<string> Captions(CounterScene s) => Cards(s).Select(c => c.GetChild(0).GetComponent<Label>()!.Text).ToList();

    // What is wrong when the player picks a session card, and what he is told.
    [Theory]
    [InlineData("cool-down", "Wait for the next customer!")]
    [InlineData("dirty hall", "Clean the hall before selling tickets.")]
    [InlineData("dirty parking", "Clean the Open-Air parking before selling tickets.")]
    [InlineData("no customer", "Wait for the customer!")]
    [InlineData("completing", "Wait for the customer!")]
    [InlineData("other hall", "Wrong Hall Selected!")]
    [InlineData("other parking", "Wrong Open Air Parking Selected!")]
    public void A_session_choice_is_refused_with_its_reason(string wrong, string message)
    {
        using var s = new CounterScene();
        // The two parking cases run at the booth with a car; the others run at counter 0 with a
        // walking customer.
        var booth = wrong.Contains("parking", StringComparison.Ordinal);
        s.OpenHallZero(openAir: booth);
        var hall = booth ? CinemaManager.OpenAirScreenIndex : 0;
        var counterId = booth ? 3 : 0;
        s.Counters.UponUnlockCounter(3);
        // Even with nobody at the desk, someone waits in slot 1. Otherwise stepping in would
        // already be refused with "No Customer to serve!" and no card could be chosen. In the
        // "other" cases the customer wants session 5, while the card of the open hall is clicked.
        if (wrong != "no customer")
        {
            s.AtDesk(counterId, session: wrong.StartsWith("other", StringComparison.Ordinal) ? 5 : hall, car: booth);
        }
        else
        {
            s.Queue(counterId, 1);
        }

        s.StepIn(counterId);
        // These faults are made after stepping in, so they meet the choice of a session and not
        // the entry to the counter. For the cool-down, a first correct choice is made and left
        // again, and the next one comes too early.
        switch (wrong)
        {
            case "cool-down":
                s.ChooseSession(hall);
                s.Hud.BackToSessionsScreen();
                break;
            case "dirty hall":
            case "dirty parking":
                s.Cinema.availableScreens[hall].cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Dirty;
                break;
            case "completing":
                // A customer whose order is being completed counts as not there, hence the same
                // message as for an empty desk.
                s.Counter(counterId).servingDealyCheck = true;
                break;
        }

        s.ChooseSession(hall);
        Assert.Equal(message, s.Message);
        Assert.True(s.Hud.counterSessionsPanel!.ActiveSelf);
        // Only the cool-down case may end with the cool-down running: an accepted choice starts
        // it, a refused one doesn't.
        Assert.Equal(wrong == "cool-down", s.Hud.sessionsSeatsPanel!.ActiveSelf == false && s.Tickets.isOnCoolDown);
    }

    [Fact]
    public void The_right_session_opens_the_seats_with_the_taken_ones_marked_and_the_customers_one_pulsing()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        // D4 is sold before the player arrives, so the screen has a taken seat to mark.
        s.Tickets.OnCustomerAcceptAtCounterByCashier("D4", 0, 0, new SceneObject("MCustomer9"));
        s.AtDesk(0, "B2");
        s.StepIn(0);
        // The card of the customer's own session is animated to guide the player.
        Assert.True(s.Tickets.GetCustomerHall(0)!.GetComponent<Animator>()!.Enabled);

        s.ChooseSession(0);
        Assert.True(s.Tickets.ticketsmanagerSaveData.tutorialHandDisplayed);
        Assert.False(s.Hud.tutorialtoSelectSessionFromCounterHand!.ActiveSelf);
        Assert.True(s.Hud.sessionsSeatsPanel!.ActiveSelf);
        Assert.False(s.Hud.counterSessionsPanel!.ActiveSelf);
        Assert.Equal("Chose Correct Seat", s.Hud.MovieNameInSeatBookingScreen!.Text);
        Assert.Equal(s.Hud.seatNotAvailableSprite, s.SeatButton("D4").SpriteId);
        Assert.Equal(s.Hud.seatAvailableSprite, s.SeatButton("A1").SpriteId);
        Assert.True(s.SeatButton("B2").GetComponent<Animator>()!.Enabled);
        // Exactly one seat moves, so the hint can't point at a second one.
        Assert.Single(s.Hud.seatsButtons, b => b.GetComponent<Animator>()!.Enabled);
        Assert.Equal((0, 0, 0, 0), (s.Tickets.selectedSessionId, s.Tickets.selectedMovieId, s.Tickets.selectedMovieCat, s.Tickets.selectedScreenId));

        // The cool-down lasts no longer than about a second after the choice.
        s.Runner.StepSeconds(1.05);
        Assert.False(s.Tickets.isOnCoolDown);
    }

    // The seat chosen, what the customer wanted, how long it has left; booked or not and the message.
    [Theory]
    [InlineData("A3", "A3", 60f, false, true, "Seat confirmed!")]
    [InlineData("C1", "A3", 60f, false, true, "Wrong ticket! The customer is not happy")]
    [InlineData("C1", "A3", 60f, true, false, "Wrong parking spot! Please choose the correct spot.")]
    [InlineData("A3", "A3", 1.4f, false, false, "")]
    [InlineData("A3", "A3", 1.5f, false, true, "Seat confirmed!")]
    [InlineData("D4", "D4", 60f, false, false, "")]
    public void The_players_booking_sells_the_chosen_seat_or_is_refused(string chosen, string wanted, float patience, bool car, bool booked, string message)
    {
        // The rows show the rules. A wrong seat is still sold in a hall, with an unhappy customer,
        // but a wrong parking spot is refused. A customer with 1.5 s left can still be served, and
        // one with 1.4 s can't. D4 is taken from the start.
        using var s = new CounterScene();
        s.OpenHallZero(openAir: car);
        var hall = car ? CinemaManager.OpenAirScreenIndex : 0;
        var counterId = car ? 3 : 0;
        s.Counters.UponUnlockCounter(3);
        s.Tickets.OnCustomerAcceptAtCounterByCashier("D4", hall, hall, new SceneObject("MCustomer9"));
        var c = s.AtDesk(counterId, wanted, session: hall, car: car, name: "FCustomer0");
        s.StepIn(counterId);
        s.ChooseSession(hall);
        // Emptied so that an empty message later means that the booking wrote nothing.
        s.Hud.instructionsText!.Text = "";
        var audio = s.Counter(counterId).audioSource!;
        // Sounds played so far are counted, so that only those of the booking are checked below.
        var voices = audio.OneShots.Count;
        // Set this late because the steps spent on entering the counter could otherwise use up a
        // patience of 1.4 or 1.5 s.
        c.counterWaitTime = patience;

        s.Driver.Click(s.SeatButton(chosen));
        if (chosen == "D4")
        {
            // A taken seat cannot even be chosen.
            Assert.Equal("No seat available!", s.Message);
            s.Hud.instructionsText!.Text = "";
        }

        s.Driver.Click("confirmSeatButton");
        // The count starts at 1 because of D4, so a sale makes it 2 and a refusal leaves it.
        Assert.Equal(booked ? 2 : 1, s.Tickets.GetTotalTicketSoldAgainstSession(hall));
        Assert.Equal(booked ? 2 : 0, c.servedAtCounter);
        // For D4 the confirm button finds no chosen seat, so its own message is expected instead
        // of the empty one in the row.
        Assert.Equal(chosen == "D4" ? "Select your seat first!" : message, s.Message);
        if (booked)
        {
            Assert.False(s.Tickets.IsSeatAvailable(chosen, hall));
            // The customer takes the seat that was sold, even when he had asked for another: with
            // C1 sold for A3 he now holds C1.
            Assert.Equal(chosen, c._seatId);
            Assert.True(s.Hud.counterSessionsPanel!.ActiveSelf);
            Assert.Contains(c.SceneObject, s.Cinema.availableScreens[hall].customersList);
            // A right seat plays the click and then a happy voice. A wrong one plays a single
            // unhappy voice and no click.
            var played = audio.OneShots.Skip(voices).Select(o => o.Clip).ToList();
            if (chosen == wanted)
            {
                Assert.Equal(GameClips.CounterClick, played[0]);
                Assert.Contains(played[1], GameClips.FemaleHappyVoices);
            }
            else
            {
                Assert.Contains(Assert.Single(played), GameClips.FemaleUnhappyVoices);
            }
        }
    }

    [Fact]
    public void A_taken_seat_tapped_after_a_free_one_leaves_no_seat_chosen()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        // The customer's own seat is taken, so the player is led to tap it after trying another.
        s.Tickets.OnCustomerAcceptAtCounterByCashier("C1", 0, 0, new SceneObject("MCustomer9"));
        var c = s.AtDesk(0, "C1");
        s.StepIn(0);
        s.ChooseSession(0);

        s.Driver.Click(s.SeatButton("B1"));
        Assert.Equal(s.Hud.seatSelectedSprite, s.SeatButton("B1").SpriteId);
        // While a seat is being chosen, selectedMovieName holds the seat's name.
        Assert.Equal("B1", s.Tickets.selectedMovieName);
        s.Driver.Click(s.SeatButton("C1"));
        Assert.Equal("No seat available!", s.Message);
        Assert.Equal(s.Hud.seatAvailableSprite, s.SeatButton("B1").SpriteId);
        // The refused tap also clears the earlier choice: both indexes go back to -1 and the name
        // is empty. If B1 stayed selected, the confirm button would sell a seat that the player
        // had moved away from.
        Assert.Equal((-1, -1, ""), (s.Hud.currentSelectedSeatIndex, s.Hud.previousSelectedSet, s.Tickets.selectedMovieName));

        s.Driver.Click("confirmSeatButton");
        Assert.Equal("Select your seat first!", s.Message);
        Assert.True(s.Tickets.IsSeatAvailable("B1", 0));
        // The one sale is the cashier's C1, so nothing was sold by the confirm button and the
        // customer remains unserved.
        Assert.Equal(1, s.Tickets.GetTotalTicketSoldAgainstSession(0));
        Assert.Equal(0, c.servedAtCounter);
    }
}
