/*
 * Checks the box office page that assigns movies to screens, takes them off again and restores
 * them from a save. Tests own movies and buy halls through HallsFixture, choose a screen with
 * SetSessionDate, pick a movie with OnSelectMovie and confirm it; the fixture's Assign covers that
 * in one call. An assignment touches three places that must agree: the saved session list, the
 * ticket manager's seat map and the hall's clip and times. Refusals are read from the HUD message,
 * and most are followed by a check that the data did not change.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.Cinema;

public class SessionTests
{
    /// <summary>The session slot page is the box office's own.</summary>
    private static void SlotPage(HallsFixture f) => Assert.Same(f.Hud.sessionSlots, f.Sessions.content!.Parent!.Parent);

    /// <summary>
    /// Refreshes the page first, then reads the third child of each row, the label with the free
    /// copies. No rows give an empty list.
    /// </summary>
    private static List<string> FreeCounts(HallsFixture f)
    {
        f.Sessions.PapulateAvailableMoviesOnUI();
        var content = f.Sessions.content!;
        return Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).GetChild(2).GetComponent<Label>()!.Text).ToList();
    }

    [Fact]
    public void A_movie_bought_twice_fills_two_screens_then_leaves_the_page()
    {
        using var f = new HallsFixture();
        SlotPage(f);
        f.OwnCleanBuilding();
        f.Buy(0);
        f.Buy(1);
        f.Own(HallsFixture.FirstMovie, 2);
        Assert.Equal(new[] { "2" }, FreeCounts(f));
        // One row makes the content 200 high and no rows make it 0, so the scroll area follows the
        // number of movies listed.
        Assert.Equal(200, RectTransform.Of(f.Sessions.content!).SizeDelta.Y);

        f.Assign(0);
        Assert.Equal("Movie Assigned!", f.Message);
        // Two copies less one assigned leaves 1. The second assignment leaves none, and the row
        // goes away instead of showing 0.
        Assert.Equal(new[] { "1" }, FreeCounts(f));
        f.Assign(1);
        Assert.Empty(FreeCounts(f));
        Assert.Equal(0, RectTransform.Of(f.Sessions.content!).SizeDelta.Y);

        // Each assignment made a seat map of sixteen free seats and gave the hall its movie.
        var map = f.Tickets.reservations.Single(r => r.sessionId == 1);
        // A true value in the seat map means a free seat, so sixteen trues are a hall with nothing
        // sold.
        Assert.Equal(16, map.seatMap.Count(s => s.Value));
        Assert.Equal((0, 1), (map.ticketSold, map.screenId));
        // Remaining and initial time both start at the movie's 90 seconds; the first counts down,
        // the second keeps the full length.
        Assert.Equal(("clip.movie.pebble-and-the-paper-moon", 90f, 90f),
            (f.Hall(1).screenProperties.videoClip, f.Hall(1).remaningSessionTime, f.Hall(1).sessionTimeInitial));
    }

    [Fact]
    public void The_page_reads_the_chosen_screen_and_cuts_long_titles()
    {
        using var f = new HallsFixture();
        SlotPage(f);
        f.OwnCleanBuilding();
        f.Buy(0);
        f.Buy(7);
        f.Sessions.SetSessionDate(7);
        // Screens are counted from 0 in the data and from 1 on the page, so screen 7 reads as 8.
        Assert.Equal("Open-Air Screen:8", f.Hud.screenHeaderTextl!.GetComponent<LocalizeText>()!.textToDisplay);
        Assert.True(f.Sessions.isOpenAir);
        Assert.True(f.Hud.sessionEmptyText!.ActiveSelf);
        Assert.False(f.Hud.sessionDeleteButton!.ActiveSelf);

        // The two titles sit on either side of the limit: eight letters are shown whole, while the
        // ninth is cut and replaced by three dots.
        f.Movies.movieStore.Add(new MoviesData { movieCat = 0, movieID = 50, assetName = "Umbrella" });
        f.Movies.movieStore.Add(new MoviesData { movieCat = 0, movieID = 51, assetName = "Umbrellas" });
        f.Own(50);
        f.Own(51);
        f.Sessions.SetSessionDate(0);
        Assert.Equal("SCREEN:1", f.Hud.screenHeaderTextl.GetComponent<LocalizeText>()!.textToDisplay);
        Assert.False(f.Sessions.isOpenAir);
        f.Sessions.OnSelectMovie(null, 0, 50);
        Assert.Equal("Umbrella", f.Hud.MovieTitle!.Text);
        f.Sessions.OnSelectMovie(null, 0, 51);
        Assert.Equal("Umbrella...", f.Hud.MovieTitle.Text);
        Assert.True(f.Hud.sessionConfirmButton!.ActiveSelf);

        f.Own(HallsFixture.FirstMovie);
        f.Assign(0);
        Assert.Equal("90seconds", f.Hud.moviePlayDuration!.Text);
        // The cut applies to a movie being picked; the one assigned to the screen shows its long
        // title in full.
        Assert.Equal("Pebble and the Paper Moon", f.Hud.MovieTitle.Text);
        Assert.Equal("Movie is not running!", f.Hud.timeRemaningSession!.GetComponent<LocalizeText>()!.textToDisplay);
        Assert.True(f.Hud.sessionDeleteButton.ActiveSelf);
        Assert.False(f.Hud.sessionConfirmButton.ActiveSelf);

        // Screen 0 now has a movie, so every pick is refused, with one message for the same movie
        // and another for a different one. The first compares assignments only, since nothing is
        // running here.
        f.Sessions.OnSelectMovie(null, 0, HallsFixture.FirstMovie);
        Assert.Equal("Already playing on this screen!", f.Message);
        f.Sessions.OnSelectMovie(null, 0, 50);
        Assert.Equal("Remove the session movie first before assigning a new movie!", f.Message);
    }

    [Fact]
    public void A_locked_screen_is_never_chosen_and_a_pick_without_a_screen_assigns_nothing()
    {
        using var f = new HallsFixture();
        SlotPage(f);
        f.OwnCleanBuilding();
        f.Own(HallsFixture.FirstMovie);

        // The hall page opens on hall 0 while it is still locked.
        f.Sessions.SetSessionDate(0);
        Assert.Equal("Hall is locked!", f.Message);
        f.Sessions.OnSelectMovie(null, 0, HallsFixture.FirstMovie);
        Assert.Equal("Hall is locked!", f.Message);
        // With no screen accepted so far, confirming has nothing to assign to and must leave the
        // session list empty.
        f.Sessions.OnSessionConfirm();
        Assert.False(f.Sessions.isAnySessionAvailable());

        // A screen chosen before keeps its own kind when a locked one is refused.
        f.Buy(7);
        f.Sessions.SetSessionDate(7);
        f.Sessions.SetSessionDate(0);
        // The refusal must leave both values alone. If only the kind changed, the next
        // confirmation would save screen 7 as an indoor hall.
        Assert.Equal((7, true), (f.Sessions.selectedSessionId, f.Sessions.isOpenAir));
        f.Sessions.OnSelectMovie(null, 0, HallsFixture.FirstMovie);
        f.Sessions.OnSessionConfirm();
        // Single also proves that the earlier confirmation without a screen left no entry behind.
        var session = f.Sessions.sessionsSaveableData.sessions.Single();
        Assert.Equal((7, 7, true), (session.screenId, session.slotId, session.isOpenAir));
        Assert.True(f.Sessions.sessionsSaveableData.movieAssignedtoOpenAirPanelDisplayed);

        Assert.Equal("Open-Air Parking is Locked!", Locked(f, 7));
    }

    /// <summary>
    /// Locks the hall again, tries to choose it and returns the message, which for the parking
    /// differs from that of an indoor hall.
    /// </summary>
    private static string Locked(HallsFixture f, int hall)
    {
        f.Hall(hall).cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.NotPurchased;
        f.Sessions.SetSessionDate(hall);
        return f.Message;
    }

    [Fact]
    public void A_movie_comes_off_only_when_nothing_holds_it_and_takes_its_seat_map()
    {
        using var f = new HallsFixture();
        SlotPage(f);
        f.OwnCleanBuilding();
        f.Buy(0);
        f.Own(HallsFixture.FirstMovie);
        f.Sessions.SetSessionDate(0);
        // The screen itself is accepted, but there is no movie on it yet, so the deletion is
        // refused as empty.
        f.Sessions.OnDeleteSession();
        Assert.Equal("This Sesssion is empty!", f.Message);

        f.Assign(0);
        var customers = f.Sell(0, 1);
        // A ticket is sold and the projector is running at once; the message about playing shows
        // that this is checked before the tickets.
        f.Hall(0).ProjectorComponent!.inUse = true;
        f.Sessions.OnDeleteSession();
        Assert.Equal("This Sesssion is in playing wait for it to finish!", f.Message);
        f.Hall(0).ProjectorComponent!.inUse = false;
        f.Sessions.OnDeleteSession();
        Assert.Equal("Ticket Sold cannot delete right now!", f.Message);
        // Each obstacle is cleared before the next one is raised: first the sold seats, then a
        // customer still in the building, then the open cinema.
        f.Tickets.ResetSessionSeats(0);
        CinemaCustomerManager.Instance!.activeCustomers.Add(customers[0].SceneObject);
        f.Sessions.OnDeleteSession();
        Assert.Equal("Serve all customers before removing the movie!", f.Message);
        CinemaCustomerManager.Instance.activeCustomers.Clear();
        f.Cinema.cinemaData.openStatus = true;
        f.Sessions.OnDeleteSession();
        Assert.Equal("Close the cinema before removing movie!", f.Message);
        // Five refusals later the session is still there, so none of them removed it halfway.
        Assert.True(f.Sessions.IsSessionAssignedToScreen(0));

        f.Cinema.cinemaData.openStatus = false;
        f.Sessions.OnDeleteSession();
        Assert.Equal("Movie Removed from the Hall!", f.Message);
        Assert.False(f.Sessions.IsSessionAssignedToScreen(0));
        // An index of -1 means that no seat map exists for the session; a map left behind would
        // carry old sales into the next movie.
        Assert.Equal(-1, f.Tickets.GetSessionIndexBySessionId(0));

        // The copy is free for the next assignment, which brings a fresh seat map.
        f.Assign(0);
        Assert.Equal(0, f.Tickets.GetTotalTicketSoldAgainstSession(0));
    }

    [Fact]
    public void Saved_sessions_give_their_halls_the_movie_and_broken_entries_are_repaired_or_left_out()
    {
        // Five entries, each with its own trouble: a wrong slot and kind, a second movie for
        // screen 0, a screen 9, a null, and a movie 99 that the store does not know.
        const string sessions = "{\"_SessionsData\":{\"sessions\":["
            + "{\"screenId\":0,\"movieCat\":0,\"movieId\":0,\"slotId\":5,\"isOpenAir\":true},"
            + "{\"screenId\":0,\"movieCat\":0,\"movieId\":1,\"slotId\":0,\"isOpenAir\":false},"
            + "{\"screenId\":9,\"movieCat\":0,\"movieId\":1,\"slotId\":9,\"isOpenAir\":false},"
            + "null,"
            + "{\"screenId\":2,\"movieCat\":0,\"movieId\":99,\"slotId\":2,\"isOpenAir\":false}]}}";
        // The save is written before the scene loads, so the managers meet these entries on their
        // normal loading path.
        using var f = new HallsFixture(beforeScene: _ => SerializationManager.Save(new ServicesData { gameData = sessions }, "AllGameData"));
        var kept = f.Sessions.sessionsSaveableData.sessions;
        // The first entry is kept with slot 5 corrected to its screen number and the open-air mark
        // removed. For screen 0 the earlier entry wins, and screen 9 and the null are dropped.
        Assert.Equal(new[] { (0, 0, false), (2, 2, false) }, kept.Select(s => (s.screenId, s.slotId, s.isOpenAir)));
        Assert.Equal(("clip.movie.pebble-and-the-paper-moon", 90f), (f.Hall(0).screenProperties.videoClip, f.Hall(0).sessionTimeInitial));
        // The unknown movie keeps its session, but the hall gets no clip and no time, so loading
        // goes on without it.
        Assert.Equal(((string?)null, 0f), (f.Hall(2).screenProperties.videoClip, f.Hall(2).remaningSessionTime));
        Assert.Equal("HALL 1", f.Sessions.GetHallName(0, 0, 0));
        // A search that matches no kept session answers with an empty name or with -1 instead of
        // throwing.
        Assert.Equal(("", -1), (f.Sessions.GetHallName(0, 0, 1), f.Sessions.GetScreenId(2, 0, 1)));
    }
}
