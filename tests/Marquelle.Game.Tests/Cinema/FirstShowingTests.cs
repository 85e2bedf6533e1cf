/*
 * Plays the opening of the game from buying the building to cleaning up after the first movie,
 * then starts a second game from the saved text to prove that progress survives. It works mostly
 * through the same colliders and buttons a player uses, with HallsFixture helpers for selling
 * seats and starting the projector. The other tests cover OpenAirCinemaManager, which is present
 * in the scene but loads and saves its own data only once its load routine has run. All tests read
 * the save through SavedText, which needs a running GameController.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;

namespace Marquelle.Game.Tests.Cinema;

public class FirstShowingTests
{
    /// <summary>
    /// Saves the running game and returns the decoded text of the file. It reads straight after
    /// SaveData without stepping the runner, so the file must be complete when that call returns.
    /// </summary>
    private static string SavedText()
    {
        GameController.instance!.SaveData(false);
        Assert.True(SaveContainer.TryRead(File.ReadAllBytes(SerializationManager.Folder + "/AllGameData.meta"), out var text));
        return text!;
    }

    [Fact]
    public void A_new_player_buys_hall_and_movie_shows_it_cleans_up_and_finds_it_all_after_a_reload()
    {
        string saved;
        // The first game is disposed at the end of this block, before the second one starts, so
        // only the string in saved carries over.
        using (var f = new HallsFixture())
        {
            f.World.Cinema.UnlockPoint.SceneObject.GetComponent<CinemaUnlockCollider>()!.OnInteract();
            // One call stands for one piece of trash, and the building counts as clean once
            // removableTrashCount pieces are gone.
            for (var i = 0; i < f.Cinema.removableTrashCount; i++)
            {
                f.Cinema.OnRemoveCinemaTrash();
            }

            Assert.True(f.Cinema.isCinemaCleaned());
            f.World.Cinema.Halls[0].UnlockPoint.SceneObject.GetComponent<CinemaScreenUnlockCollider>()!.OnInteract();
            Assert.Equal(CinemaScreen.ScreenState.Purchased, f.Hall(0).State);

            f.Hud.EnableCanteenPC(true);
            f.Hud.OnIntractWithPCButtons(2);
            // The shop cards are reached by child position: child 1 holds the title and child 5
            // the buy button. Reordering the card's children breaks these lines.
            var card = f.Movies.content!.GetChild(0);
            Assert.Equal("Pebble and the Paper Moon", card.GetChild(1).GetComponent<Marquelle.Engine.UI.Label>()!.Text);
            card.GetChild(5).GetComponent<Marquelle.Engine.UI.Button>()!.Clicked.Invoke();
            Assert.Equal(1, f.Movies.GetMovieCount(0, HallsFixture.FirstMovie));
            f.Runner.Step(3);

            f.Hud.OnIntractWithPCButtons(1);
            Assert.Equal("SCREEN:1", f.Hud.screenHeaderTextl!.GetComponent<LocalizeText>()!.textToDisplay);
            f.Sessions.content!.GetChild(0).GetComponent<Marquelle.Engine.UI.Button>()!.Clicked.Invoke();
            f.Hud.sessionConfirmButton!.GetComponent<Marquelle.Engine.UI.Button>()!.Clicked.Invoke();
            Assert.Equal("Movie Assigned!", f.Message);

            f.Hud.OnPressOpenCinemaToggle();
            Assert.True(f.Cinema.cinemaData.openStatus);
            Assert.True(CinemaCustomerManager.Instance!.startSpawning);
            // Seats are sold by writing the seat map directly, so no customer has to walk in and
            // the hall has an audience at once.
            f.Sell(0, 2);
            f.PlayAtProjector();
            Assert.Equal(CinemaScreen.ScreenState.PlayingMovie, f.Hall(0).State);
            // The movie lasts 90 s, so 90.05 s ends just past it. The showing leaves the hall
            // dirty, takes projector health from 5 to 4 and clears the session's ticket count.
            f.Runner.StepSeconds(90.05);
            Assert.Equal(CinemaScreen.ScreenState.Dirty, f.Hall(0).State);
            Assert.Equal(4, f.Hall(0).cinemaScreenSaveable.projectorHealth);
            Assert.Equal(0, f.Tickets.GetTotalTicketSoldAgainstSession(0));

            // Six pieces bring the hall from Dirty back to Purchased, ready for another showing.
            for (var i = 0; i < 6; i++)
            {
                f.Hall(0).OnRemoveScreenTrash();
            }

            Assert.Equal(CinemaScreen.ScreenState.Purchased, f.Hall(0).State);
            saved = SavedText();
        }

        // The text is written before the gameplay scene is built, so the halls and sessions load
        // it during their normal start-up.
        using var again = new HallsFixture(beforeScene: _ => SerializationManager.Save(new ServicesData { gameData = saved }, "AllGameData"));
        Assert.True(JsonText.TryParse(SavedText(), out var root));
        // State 2 is Purchased. The trash counter stays at 6 after the clean-up, and the
        // comparison is on exact text, so field order matters too.
        Assert.Equal("{\"screenState\":2,\"trashPickedCounter\":6,\"projectorHealth\":4}", JsonText.Write(root.Get("_screen_0")!));
        var session = again.Sessions.sessionsSaveableData.sessions.Single();
        Assert.Equal((0, 0, HallsFixture.FirstMovie, false), (session.screenId, session.movieCat, session.movieId, session.isOpenAir));
        Assert.Equal(90f, again.Hall(0).sessionTimeInitial);
        Assert.Equal(1, again.Cinema.cinemaData.totalMoviesPlayed);
    }

    [Fact]
    public void The_drive_in_venue_manager_only_hears_the_start_and_saves_nothing()
    {
        using var f = new HallsFixture();
        var manager = OpenAirCinemaManager.instance!;
        // The start signal arrives, but without the load routine isDataInitialized stays false and
        // the save has no entry under SaveKey.
        Assert.True(manager.gameStarted);
        Assert.False(manager.isDataInitialized);
        Assert.True(JsonText.TryParse(SavedText(), out var root));
        Assert.Null(root.Get(OpenAirCinemaManager.SaveKey));
    }

    [Fact]
    public void The_drive_in_venue_manager_loads_and_hints_when_started()
    {
        using var f = new HallsFixture();
        var manager = OpenAirCinemaManager.instance!;
        // The parking is hall 7 of the cinema but becomes index 0 of this manager's own array,
        // which decides the hall named in the hint below.
        manager.availableScreens = [f.Hall(7)];
        // Loading is a routine spread over steps, so it is started by hand and the runner is
        // stepped until it finishes.
        var load = manager.StartRoutine(manager.InitializeOpenAirCinemaData());
        f.Runner.StepUntil(() => !load.IsRunning, 10);
        Assert.True(manager.isDataInitialized);
        Assert.True(JsonText.TryParse(SavedText(), out var root));
        Assert.Equal("{\"openStatus\":false}", JsonText.Write(root.Get(OpenAirCinemaManager.SaveKey)!));

        manager.UpdateAroundCinemaHallTrigger(true);
        Assert.Equal("Tap Cart, select Home, then toggle Cinema to open it.", f.Hint);
        // Two cars are added because a single waiting customer brings up no hint in the cinema's
        // own check.
        TestCustomer.Make(f.Hall(7), "Car 1", CustomerState.openAirCustomer);
        TestCustomer.Make(f.Hall(7), "Car 2", CustomerState.openAirCustomer);
        manager.UpdateGameProgressBar(true);

        // Its screens are numbered on their own: screen 0 here is read as the cinema's hall 0.
        Assert.Equal("Customers are waiting in Hall1", f.Hint);
        manager.UpdateAroundCinemaHallTrigger(false);
        Assert.Null(f.Hint);
    }
}
