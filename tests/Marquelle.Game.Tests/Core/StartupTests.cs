/*
 * Follows the gameplay start-up step by step and checks what it loads, in which order, and what
 * may not happen before it ends. Tests boot a SessionFixture, put records into the hub or the
 * profile, enter gameplay and let RunStartup call back with the current step. Records must go in
 * after the boot and before the start-up, since the managers take them up while it runs. The
 * expected step numbers are tied to the controller's sequence and move when a step is added or
 * removed.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Core;

public class StartupTests
{
    // The records in the order their managers start, which is the order of the first save's members.
    private static readonly string[] RegistrationOrder =
    [
        "_gameData", "Player", "_TutorialData", "PurchasedItems", "EmployeesData", "_CinemaData", "_CustomizationData", "WashroomData",
        "_CanteenNewData", "_SphareCinemaData", "spharescreenouter", "_SphareCounterManagerData", "_SessionTicketManagerData",
        "_SphareCustomersSaveData", "_MoviesData", "_SessionsData", "_SphareMoviesData", "_SphareSessionsData",
        "_CinemaCounterManagerData", "_TicketManagerData", "_CustomersSaveData", "_SphareTutorialData", "_CinemaGarBageData",
        "_CinemaRatingData", "_RestRoomData", "VehiclesData", "_DailyStatsSaveData",
    ];

    [Fact]
    public void A_first_start_runs_every_step_in_order_and_the_first_save_keeps_that_order()
    {
        using var f = new SessionFixture();
        f.Boot();
        f.EnterGameplay();
        var statusCalls = new List<(bool value, int step)>();
        var steps = new List<int>();
        var started = false;
        f.RunStartup(step =>
        {
            // The listener is added at the first callback, early enough to catch the status call
            // expected at step 39.
            if (!started)
            {
                started = true;
                f.Controller.changeGameStatus.AddListener(v => statusCalls.Add((v, f.Controller.startupStep)));
            }

            // Folds repeated sightings, so 3, 3, 4 becomes 3, 4. A step seen again after a later
            // one would still be added and break the order check.
            if (steps.Count == 0 || steps[^1] != step)
            {
                steps.Add(step);
            }
        });

        // Steps only move forward, each one after the last.
        Assert.Equal(steps.OrderBy(s => s), steps);
        // Only the last step is pinned, because steps that pass between two checks do not appear
        // in the list.
        Assert.Equal(51, steps[^1]);
        // The game is reported started exactly once, at step 39, while later steps are still to
        // run.
        Assert.Equal([(true, 39)], statusCalls);
        Assert.True(f.Controller.gameStarted);
        Assert.Equal(
            ["Loading Game Data", "Loading Purchased Items Data", "Loading Employees Data", "Setting Up Game", "Finalizing Data", "(hidden)"],
            f.LoadingTexts.SkipWhile(t => t != "Loading Game Data").Where(t => t.Length > 0).ToList());

        var data = f.Controller.gameData!;
        Assert.Equal((1, false, false, "CINEMA"), (data.currentDay, data.cinemaOpenStatus, data.sphareCinemaOpenStatus, data.cinemaName));

        // The clock has run only the few frames since the game was reported started.
        Assert.InRange(data.currentTime, 0.01f, 1f);
        // One saving action for each of the 27 records; a manager that registers twice or not at
        // all changes the count.
        Assert.Equal(RegistrationOrder.Length, f.Controller.savingActions.Count);
        Assert.Contains("GameStarted", f.Events);

        f.Controller.SaveData(false);
        f.Runner.Step();
        var text = f.LocalText();
        Assert.NotNull(text);
        Assert.StartsWith("{\"_gameData\":{", text);
        Assert.Contains("},\"Player\":{", text);
        // The keys are compared in order, so a manager that starts earlier or later than before
        // fails here even when all records are saved.
        Assert.Equal(RegistrationOrder, SessionFixture.Keys(text!));
        Assert.Empty(f.Runner.ErrorsLogged);
    }

    [Fact]
    public void Saved_open_venues_reopen_after_their_records_load_without_counting_an_opening()
    {
        using var f = new SessionFixture();
        f.Boot();
        // The game record says open while both venue records below say closed, so an open venue at
        // the end can only come from the restore.
        f.Hub.AddFileInGameData("_gameData", new GameData { cinemaOpenStatus = true, sphareCinemaOpenStatus = true });
        f.Hub.AddFileInGameData("_CinemaData", new CinemaSaveableData { openStatus = false, isCinemaPurchased = true, cinemaOpendCount = 3 });
        f.Hub.AddFileInGameData("_SphareCinemaData", new SphareCinemaSaveableData { openStatus = false, isSphareCinemaPurchased = true });
        f.Hub.AddFileInGameData("_screen_0", new CinemaScreenSaveable { screenState = (int)CinemaScreen.ScreenState.Purchased });
        f.EnterGameplay();

        // The building opens only with its first hall bought.
        var cinema = CinemaManager.instance!;
        // Set after the scene is built and before its first frame, so the hall is in place when
        // the cinema loads.
        cinema.availableScreens = [new Marquelle.Engine.SceneObject("Hall 0", cinema.SceneObject).AddComponent<CinemaScreen>()];

        // The restores happen once the venues' own loading routines have ended, never before.
        var restores = new List<(string what, int step, bool loaded)>();
        // The log message marks the moment of each restore, which lets the handler note the step
        // and whether the venue had loaded by then.
        f.Runtime.Log.Logged += e =>
        {
            if (e.Message.StartsWith("Saved cinema open state restored", StringComparison.Ordinal))
            {
                restores.Add(("cinema", f.Controller.startupStep, CinemaManager.instance!.isDataInitialized));
            }
            else if (e.Message.StartsWith("Saved Sphere open state restored", StringComparison.Ordinal))
            {
                restores.Add(("sphere", f.Controller.startupStep, SphareManager.instance!.isDataInitialized));
            }
        };
        f.RunStartup();

        // Compares the whole list, so a second restore, a swapped order or a venue not yet loaded
        // fails.
        Assert.Equal([("cinema", 9, true), ("sphere", 14, true)], restores);
        Assert.True(CinemaManager.instance!.cinemaData.openStatus);
        Assert.True(SphareManager.instance!.sphareCinemaData.openStatus);
        // The count was saved as 3; a restore that went through a normal opening would make it 4.
        Assert.Equal(3, CinemaManager.instance!.cinemaData.cinemaOpendCount);
        // Opening must also reach the managers that depend on it: customers start to spawn and the
        // washroom knows the cinema is open.
        Assert.True(CinemaCustomerManager.Instance!.startSpawning);
        Assert.True(WashroomManager.instance!.isCinemaOpen);
        Assert.True(SphareCustomerManager.instance!.startSpawning);
    }

    [Fact]
    public void A_pause_during_start_up_writes_nothing()
    {
        using var f = new SessionFixture();
        f.Boot();
        f.EnterGameplay();
        var paused = false;
        f.RunStartup(step =>
        {
            // Uses "at least 20" because a given step may not be seen, and the flag keeps it to a
            // single pause.
            if (!paused && step >= 20)
            {
                paused = true;
                f.Runtime.RaiseApplicationPause(true);
            }
        });

        Assert.True(paused);
        Assert.False(File.Exists(f.FullContainerPath));
        // The same pause after the start-up does write, which shows that the missing file above
        // was due to the timing.
        f.Runtime.RaiseApplicationPause(true);
        Assert.True(File.Exists(f.FullContainerPath));
    }

    [Fact]
    public void The_day_cannot_end_before_the_daily_record_has_loaded()
    {
        using var f = new SessionFixture();
        f.Boot();
        f.EnterGameplay();
        var triedEarly = false;
        f.RunStartup(step =>
        {
            // Steps 40 to 47 lie after the game is reported started and before the daily record is
            // expected to be loaded.
            if (step is > 39 and < 48 && !triedEarly)
            {
                triedEarly = true;
                DailyStatsManager.instance!.OnDayFinished();
                Assert.False(DailyStatsManager.instance.isDayFinished);
            }
        });

        // Without this check the test would pass even if no step in that window had been seen.
        Assert.True(triedEarly);
        var daily = DailyStatsManager.instance!;
        Assert.False(daily.isDayFinished);
        daily.OnDayFinished();
        Assert.True(daily.isDayFinished);
    }

    /// <summary>
    /// The expected X names the place: 10 rest room, 20 cinema, 30 sphere. The furthest one bought
    /// wins, so rest room and cinema together give 20.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0f)]
    [InlineData(true, false, false, 10f)]
    [InlineData(true, true, false, 20f)]
    [InlineData(false, true, true, 30f)]
    [InlineData(true, true, true, 30f)]
    public void The_player_starts_at_the_last_bought_place(bool restRoom, bool cinema, bool sphere, float expectedX)
    {
        using var f = new SessionFixture();
        f.Boot(startServices: false);
        f.Hub.AddFileInGameData("_RestRoomData", new RestRoomSaveableData { isPlayerRoomPurchased = restRoom });
        f.Hub.AddFileInGameData("_CinemaData", new CinemaSaveableData { isCinemaPurchased = cinema });
        f.Hub.AddFileInGameData("_SphareCinemaData", new SphareCinemaSaveableData { isSphareCinemaPurchased = sphere });
        f.EnterGameplay();
        f.RunStartup();

        var body = f.Player.Transform;
        Assert.Equal(expectedX, body.Position.X, 3);
        // The yaws are those BuildGameplay gives the points; 0 is the player's untouched rotation
        // when nothing is bought.
        var expectedYaw = expectedX switch { 10f => 270f, 20f => 90f, 30f => 180f, _ => 0f };
        Assert.Equal(expectedYaw, body.EulerAngles.Y, 1);
    }

    /// <summary>
    /// Only 1 to 3 change the camera. 0 and 4 lie just outside and must leave the 60 and 300 it was
    /// built with.
    /// </summary>
    [Theory]
    [InlineData(1, 45f, 80f)]
    [InlineData(2, 50f, 110f)]
    [InlineData(3, 55f, 180f)]
    [InlineData(0, 60f, 300f)]
    [InlineData(4, 60f, 300f)]
    public void The_saved_quality_sets_the_camera(int quality, float fov, float far)
    {
        using var f = new SessionFixture();
        f.Boot(startServices: false);
        // Set after Boot, which loads the profile and could replace the value, and before the
        // start-up that applies it.
        f.Profile.playerData.selectedQualitySettings = quality;
        f.EnterGameplay();
        f.RunStartup();

        Assert.Equal((fov, far), (f.Camera.FieldOfView, f.Camera.FarClip));
    }
}
