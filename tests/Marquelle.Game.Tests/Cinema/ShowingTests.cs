/*
 * Follows a showing from the start at the projector to the cleaned hall: its countdown, sound,
 * end, the way the audience leaves, the trash and what a save brings back. Most tests ready a
 * hall, start it with PlayAtProjector and shorten remaningSessionTime by hand, so the game's own
 * frame update ends the movie without 90 seconds of stepping. A hall goes from Purchased to
 * PlayingMovie to Dirty and back to Purchased, and each change also moves projector health, seats,
 * trash and messages. Times are compared within ranges because events fall on whole frames.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Save;

namespace Marquelle.Game.Tests.Cinema;

public class ShowingTests
{
    /// <summary>Inside hall 0, between the seats and the screen.</summary>
    private static readonly Vector3 InHall0 = new(0, 0, 42);

    /// <summary>Out in the gallery.</summary>
    private static readonly Vector3 InGallery = new(0, 0, 24);

    [Fact]
    public void A_showing_runs_its_time_stands_still_under_pause_and_ends_dirty_in_the_frame_it_reaches_zero()
    {
        using var f = new HallsFixture();
        var hall = f.ReadyHall();
        // The seat map is fetched before the movie, so the check after it shows that this same map
        // was emptied and not replaced.
        var seats = f.Tickets.reservations.Single(r => r.sessionId == 0);
        f.PlayAtProjector();
        Assert.Equal(CinemaScreen.ScreenState.PlayingMovie, hall.State);
        var video = hall.screenProperties.projectorScreen!.GetComponent<VideoSurface>()!;
        Assert.True(video.IsPlaying);
        Assert.Equal("clip.movie.pebble-and-the-paper-moon", video.Clip);
        Assert.True(hall.ProjectorComponent!.rays!.ActiveSelf);

        f.Runner.StepSeconds(10);
        // Five seconds of frames pass under pause and the remaining time must be exactly equal,
        // not merely close.
        f.Hud.OnPressPause();
        var left = hall.remaningSessionTime;
        f.Runner.StepSeconds(5);
        Assert.Equal(left, hall.remaningSessionTime);
        f.Hud.OnPressResume();

        // The last seconds, frame by frame.
        hall.remaningSessionTime = left = 2;
        var frames = 0;
        var before = hall.remaningSessionTime;
        while (hall.State == CinemaScreen.ScreenState.PlayingMovie)
        {
            // Noted before each step, so after the loop it holds the time left just before the
            // frame that ended the movie.
            before = hall.remaningSessionTime;
            f.Runner.Step();
            frames++;
        }

        // The last frame took it from above 0 to 0 or below, and the movie ended in that same frame.
        Assert.InRange(before, float.Epsilon, (float)f.Runner.FrameTime + 0.001f);
        Assert.InRange(frames * f.Runner.FrameTime, left - 0.2, left + 0.2);
        Assert.Equal(CinemaScreen.ScreenState.Dirty, hall.State);
        // One showing takes a new projector from 5 to 4, and the remaining time goes back to the
        // full 90 seconds for the next one.
        Assert.Equal(4, hall.cinemaScreenSaveable.projectorHealth);
        Assert.Equal(90f, hall.remaningSessionTime);
        Assert.Equal((16, 0), (seats.seatMap.Count(s => s.Value), seats.ticketSold));
        Assert.Equal("Movie Completed in Hall 1", f.Message);
        Assert.Null(video.Clip);
        Assert.Same(hall.screenProperties.screenDefaultMaterial, hall.screenProperties.projectorScreen.GetComponent<MeshRenderer>()!.Material);
        Assert.False(hall.ProjectorComponent.inUse);
        Assert.False(hall.ProjectorComponent.rays!.ActiveSelf);
        Assert.All(f.World.Cinema.Halls[0].TrashPieces, t => Assert.True(t.SceneObject.ActiveSelf));
        Assert.True(hall.screenProperties.dirtyScreenParticleSystem!.ActiveSelf);
        Assert.Equal("NEEDS CLEANING", f.World.Cinema.Halls[0].DirtyHallTag.Text);
        Assert.True(hall.screenProperties.dirtyHallTag!.ActiveSelf);
        // The call for cleaning comes about three seconds after the completion message, so that it
        // does not overwrite it at once.
        f.Runner.StepSeconds(3.1);
        Assert.Equal("Hall 1 Needs to be cleaned!", f.Message);
    }

    /// <summary>Ends the hall's movie now and notes when each of its audience leaves its list.</summary>
    private static Dictionary<Customer, double> LeaveTimes(HallsFixture f, int hall, List<Customer> audience)
    {
        // A hundredth of a second is used up by the single frame that follows, so the leaving
        // starts from a known moment.
        f.Hall(hall).remaningSessionTime = 0.01f;
        f.Runner.Step();
        var times = new Dictionary<Customer, double>();
        f.Runner.StepUntil(() =>
        {
            // Runs after every step and notes a customer the first time the hall's list lacks
            // them. The filter is lazy and reads the dictionary while it grows, which is allowed
            // because the loop walks the audience and not the dictionary.
            foreach (var c in audience.Where(c => !times.ContainsKey(c) && !f.Hall(hall).customersList.Contains(c.SceneObject)))
            {
                times[c] = f.Runner.Runtime.Clock.Time;
            }

            return times.Count == audience.Count;
        }, 20 * 15, "the audience leaves");
        return times;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_movie_the_audience_leaves_last_booked_first_some_by_the_washroom(bool washroomBought)
    {
        using var f = new HallsFixture();
        // No tickets are sold here, so the six customers seated below are the whole audience and
        // their booking order is known.
        f.ReadyHall(tickets: 0);
        WashroomManager.instance!.washroomSaveableData.washroomStatus = washroomBought ? WashroomManager.BoughtStatus : 1;
        var audience = f.Audience(0, 6);
        f.PlayAtProjector();
        var times = LeaveTimes(f, 0, audience);
        var order = times.OrderBy(t => t.Value).ToList();
        // Customers booked 1 to 6 leave as 6 to 1. AsEnumerable is needed because the list's own
        // Reverse turns it round in place and returns nothing.
        Assert.Equal(audience.AsEnumerable().Reverse(), order.Select(o => o.Key));
        // Zipping the list with itself shifted by one gives the five gaps between six departures;
        // each must be about 0.3 to 1 second, with a frame or so to spare.
        Assert.All(order.Zip(order.Skip(1)), p => Assert.InRange(p.Second.Value - p.First.Value, 0.29, 1.06));
        var statuses = audience.Cast<CinemaCustomer>().Select(c => c.customerStatus).ToList();
        var toWashroom = statuses.Count(s => s is CinemaCustomerStatus.MoveTowardsWashroom or CinemaCustomerStatus.MoveTowardsWashroomWaiting);
        // Both washroom statuses count as one group, and with those leaving they must add up to
        // six, so nobody is left in another status.
        Assert.Equal(6, toWashroom + statuses.Count(s => s == CinemaCustomerStatus.Leaving));
        if (washroomBought)
        {
            // The split is drawn by chance, so the test asks only that at least one customer goes
            // each way.
            Assert.InRange(toWashroom, 1, 5);
        }
        else
        {
            Assert.Equal(0, toWashroom);
        }
    }

    [Fact]
    public void After_the_parking_s_movie_the_cars_leave_first_booked_first_a_second_apart()
    {
        using var f = new HallsFixture();
        f.OwnCleanBuilding();
        CanteenManager.instance!.canteenData.isCanteenPurchased = true;
        f.Buy(7);
        f.Own(HallsFixture.FirstMovie);
        f.Assign(7);
        var cars = f.Audience(7, 3);
        // The hall has to be named, as the call without an argument starts hall 0.
        f.PlayAtProjector(7);
        var times = LeaveTimes(f, 7, cars);
        Assert.Equal(cars, times.OrderBy(t => t.Value).Select(t => t.Key));
        // The cars keep their booking order, so the times are compared straight along the list;
        // unlike the indoor hall, the gap is a steady second.
        Assert.All(cars.Zip(cars.Skip(1)), p => Assert.InRange(times[p.Second] - times[p.First], 0.99, 1.06));
        Assert.All(cars.Cast<OpenAirCustomer>(), c => Assert.Equal(OpenAirCustomerStatus.Leaving, c.customerStatus));
    }

    [Fact]
    public void Six_picked_pieces_make_the_hall_ready_and_a_cleaner_gets_a_dirty_hall_only_once()
    {
        using var f = new HallsFixture();
        var hall = f.ReadyHall();
        // The dirty hall is made by hand: state and counter first, then the call that shows the
        // trash and the dirty particles to match.
        hall.cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Dirty;
        hall.cinemaScreenSaveable.trashPickedCounter = 0;
        hall.EnableTrashAndDirtyParticle();
        // Moving the player into the hall sets isAround, and the hint about the trashbin is then
        // read from the HUD.
        f.PutPlayer(InHall0);
        Assert.True(hall.isAround);
        hall.OnRemoveScreenTrash();
        hall.OnRemoveScreenTrash();
        Assert.Equal("Put the hall trash in the trashbin (2/6)", f.Hint);

        // Read after two pieces have already gone, so the 4 gained belongs to the last four calls
        // alone.
        var xp = f.Profile.playerXP;
        for (var i = 0; i < 4; i++)
        {
            hall.OnRemoveScreenTrash();
        }

        Assert.Equal(CinemaScreen.ScreenState.Purchased, hall.State);
        Assert.Equal(xp + 4, f.Profile.playerXP);
        Assert.Equal("Hall is clean and ready for customers!", f.Message);
        Assert.False(hall.screenProperties.dirtyHallTag!.ActiveSelf);
        Assert.All(f.World.Cinema.Halls[0].TrashPieces, t => Assert.False(t.SceneObject.ActiveSelf));

        // Two halls dirty: each cleaner's search hands out a different one, then none.
        f.Buy(2);
        foreach (var i in new[] { 0, 2 })
        {
            f.Hall(i).cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Dirty;
        }

        // The array calls the search three times from left to right. Both halls stay dirty
        // throughout, so the null in third place comes from the claims and not from clean halls.
        Assert.Equal(new[] { f.Hall(0), f.Hall(2), null }, new[] { f.Cinema.GetDirtyScreen(), f.Cinema.GetDirtyScreen(), f.Cinema.GetDirtyScreen() });
        // With a cleaner set, finishing the hall must also drop the cleaner and the claim and fill
        // the counter to 6. The message speaks of guests here and of customers when the player did
        // the work.
        f.Hall(2).cleaningStaff = new SceneObject("Cleaner");
        f.Hall(2).MakeScreenReady();
        Assert.Equal((CinemaScreen.ScreenState.Purchased, false, 6), (f.Hall(2).State, f.Hall(2).screenProperties.beingCleaned, f.Hall(2).cinemaScreenSaveable.trashPickedCounter));
        Assert.Null(f.Hall(2).cleaningStaff);
        Assert.Equal("Hall is clean and ready for guests!", f.Message);
    }

    [Fact]
    public void The_fifth_movie_start_asks_for_a_review_three_seconds_later()
    {
        using var f = new HallsFixture();
        var hall = f.ReadyHall();
        // The counter goes from 3 to 4 with the first start, which must not ask, and to 5 with the
        // second, which must.
        f.Cinema.cinemaData.totalMoviesPlayed = 3;
        hall.PlayMovie(false);
        f.Runner.StepSeconds(3.1);
        Assert.Equal(0, f.Reviews);
        hall.PlayMovie(false);
        // 2.9 seconds stop just short of the three-second wait and 0.2 more carry the clock to
        // 3.1, so the request is pinned between the two.
        f.Runner.StepSeconds(2.9);
        Assert.Equal(0, f.Reviews);
        f.Runner.StepSeconds(0.2);
        Assert.Equal(1, f.Reviews);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_into_a_playing_hall_brings_its_sound_only_with_sound_on(bool soundOn)
    {
        using var f = new HallsFixture();
        var hall = f.ReadyHall();
        f.PutPlayer(InGallery);
        // The setting is made before the movie starts, so the start itself has to respect it.
        SoundController.instance!.OnSoundChanged(soundOn ? 1 : 0);
        f.PlayAtProjector();
        var cheering = hall.screenProperties.cheeringSound!;
        var soundtrack = hall.screenProperties.projectorScreen!.GetComponent<AudioSource>()!;
        // With the player in the gallery only the cheering follows the sound setting; the
        // soundtrack runs at volume 0 until someone walks in.
        Assert.Equal(soundOn, cheering.IsClipPlaying);
        Assert.Equal(0, soundtrack.Volume);

        f.PutPlayer(InHall0);
        Assert.Equal(soundOn, cheering.IsClipPlaying);
        Assert.Equal(soundOn ? CinemaScreen.MovieVolume : 0, soundtrack.Volume);

        f.PutPlayer(InGallery);
        // Leaving silences both in either case, so with sound on the cheering that played at the
        // start does not come back in the gallery.
        Assert.False(cheering.IsClipPlaying);
        Assert.Equal(0, soundtrack.Volume);
    }

    [Fact]
    public void Only_the_parking_s_own_movie_hands_its_spots_out_afresh()
    {
        using var f = new HallsFixture();
        f.ReadyHall();
        CanteenManager.instance!.canteenData.isCanteenPurchased = true;
        f.Buy(7);
        f.Own(HallsFixture.FirstMovie);
        f.Assign(7);
        f.Sell(7, 2);
        var customers = CinemaCustomerManager.Instance!;
        // The value 3 is planted by hand so that a reset shows as 0; it does not come from the two
        // tickets sold above.
        customers.openAirBookedSeatsNumber = 3;

        f.PlayAtProjector(0);
        f.Hall(0).remaningSessionTime = 0.5f;
        f.RunToEnd(0);
        // The end of an indoor movie must leave the parking's count alone, or cars still waiting
        // for their own movie could have their spots handed out twice.
        Assert.Equal(3, customers.openAirBookedSeatsNumber);

        f.PlayAtProjector(7);
        f.Hall(7).remaningSessionTime = 0.5f;
        f.RunToEnd(7);
        Assert.Equal(0, customers.openAirBookedSeatsNumber);
        Assert.Equal("Movie Completed in Open-Air Parking", f.Message);
    }

    [Fact]
    public void A_showing_without_its_movie_draws_nothing_and_ends_in_its_first_frame()
    {
        using var f = new HallsFixture();
        // Removed before the hall is made ready, so the session is assigned to a movie that the
        // store can no longer look up and gets a length of 0.
        f.Movies.movieStore.RemoveAll(m => m.movieID == HallsFixture.FirstMovie);
        var hall = f.ReadyHall();
        Assert.Equal(0, hall.sessionTimeInitial);
        f.PlayAtProjector();
        // The start is not refused: the video surface only logs that it lacks a clip, and the
        // showing goes on without a picture.
        Assert.Contains(f.Runner.ErrorsLogged, e => e.Contains("target and a clip", StringComparison.Ordinal));
        f.Runner.Step();
        Assert.Equal(CinemaScreen.ScreenState.Dirty, hall.State);
        // Even a showing that ended at once wears the projector from 5 to 4 and leaves the hall to
        // be cleaned.
        Assert.Equal(4, hall.cinemaScreenSaveable.projectorHealth);
    }

    [Fact]
    public void A_hall_saved_while_playing_comes_back_dirty_and_one_showing_weaker()
    {
        // The save holds only hall 1, with state 3 and a projector at 2, and is written before the
        // scene loads so that the hall reads it while starting.
        using var f = new HallsFixture(beforeScene: _ => SerializationManager.Save(
            new ServicesData { gameData = "{\"_screen_1\":{\"screenState\":3,\"trashPickedCounter\":0,\"projectorHealth\":2}}" }, "AllGameData"));
        Assert.Equal(CinemaScreen.ScreenState.Dirty, f.Hall(1).State);
        // The interrupted showing counts as finished: the projector pays its one point, 2 to 1,
        // and the trash lies out as after any movie.
        Assert.Equal(1, f.Hall(1).cinemaScreenSaveable.projectorHealth);
        Assert.All(f.World.Cinema.Halls[1].TrashPieces, t => Assert.True(t.SceneObject.ActiveSelf));
    }
}
