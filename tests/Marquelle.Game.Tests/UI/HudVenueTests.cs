/*
 * Checks how the in-game HUD answers its buttons and updates: pausing, opening venues from the
 * computer, the camera view, tools, notifications and tutorial pages. Each test creates its own
 * HudScene and disposes it at the end, adds the managers and halls its case depends on, then calls
 * handlers on s.Ui or clicks elements by name through s.Driver. Nothing moves on until s.Runner is
 * stepped, so results that take frames are read after a step and immediate ones straight after the
 * call. Halls builds the cinema halls that the pause, toggle, rename and camera tests share.
 * Outcomes are read from save data, scene objects and the event names collected in s.Events.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.UI;

/// <summary>Halls with a movie surface and a cheering source, as the pause menu finds them.</summary>
internal static class Halls
{
    public const string Movie = "test_movie";
    public const string Cheer = "test_cheer";

    /// <summary>
    /// The state and the two flags are independent: the state is only what the hall's save says,
    /// while the flags start the real sources. A test can therefore build a mismatch, such as a
    /// dirty hall whose video is still running, to see which of the two the code goes by.
    /// </summary>
    public static CinemaScreen Hall(HudScene s, string name, CinemaScreen.ScreenState state, bool playing = false, bool cheering = false)
    {
        var audio = AudioSystem.Of(s.Runner.Runtime);
        // Both clips are registered under the same names for every hall built, so a scene with
        // four halls repeats this four times. They must be known before a source that refers to
        // them is played.
        audio.Videos.Register(Movie, 600);
        audio.Sounds.Register(Cheer, 600);
        var hall = new SceneObject(name).AddComponent<CinemaScreen>();
        // The save holds the state as an int, hence the cast. Setting it directly skips buying,
        // cleaning and starting a film.
        hall.cinemaScreenSaveable.screenState = (int)state;

        // A playing hall counts its movie down and would end it in its first frame without a run time.
        hall.AssignMoviePlayTime(600);
        hall.screenProperties.projectorScreen = new SceneObject("screen", hall.SceneObject);
        var video = hall.screenProperties.projectorScreen.AddComponent<VideoSurface>();
        video.Clip = Movie;
        // The cheering source is wired up even when it stays silent, so a test can assert that
        // nothing started it.
        var cheer = new SceneObject("cheering", hall.SceneObject).AddComponent<AudioSource>();
        cheer.Clip = Cheer;
        cheer.Loop = true;
        hall.screenProperties.cheeringSound = cheer;
        if (playing)
        {
            video.Play();
        }

        if (cheering)
        {
            cheer.Play();
        }

        return hall;
    }

    /// <summary>
    /// Works only for halls made by Hall, which sets both the screen object and its surface; the
    /// null-forgiving marks rely on that.
    /// </summary>
    public static VideoSurface Video(CinemaScreen hall) => hall.screenProperties.projectorScreen!.GetComponent<VideoSurface>()!;

    public static AudioSource Cheering(CinemaScreen hall) => hall.screenProperties.cheeringSound!;

    /// <summary>
    /// The argument order becomes the hall index, so the first hall passed is hall 0. With no halls
    /// the array is empty rather than null, which is enough for the renaming test.
    /// </summary>
    public static CinemaManager Cinema(HudScene s, params CinemaScreen[] halls)
    {
        var cinema = new SceneObject("CinemaManager").AddComponent<CinemaManager>();
        cinema.availableScreens = halls;
        return cinema;
    }
}

public sealed class HudPauseTests
{
    /// <summary>
    /// The halls differ in one respect each: inside has film and cheering, outside has film only,
    /// dirty has a running video but not the playing state, and ready has nothing running. Resume
    /// must bring back what pause stopped, not whatever a hall's state would suggest.
    /// </summary>
    [Fact]
    public void Pause_stops_only_playing_halls_and_resume_restarts_exactly_what_it_stopped()
    {
        using var s = new HudScene();
        var inside = Halls.Hall(s, "inside", CinemaScreen.ScreenState.PlayingMovie, playing: true, cheering: true);

        // The player left this hall, so its trigger stopped the cheering (a hall with sound off never cheers).
        var outside = Halls.Hall(s, "outside", CinemaScreen.ScreenState.PlayingMovie, playing: true);
        var dirty = Halls.Hall(s, "dirty", CinemaScreen.ScreenState.Dirty, playing: true);
        var ready = Halls.Hall(s, "ready", CinemaScreen.ScreenState.Purchased);
        Halls.Cinema(s, inside, outside, dirty, ready);
        var sphere = new SceneObject("SphareManager").AddComponent<SphareManager>();
        // The dome has a cheering source that was never started and no projector screen, so resume
        // must leave it silent and pause must cope with the missing screen.
        var dome = new SceneObject("dome").AddComponent<SphareScreen>();
        dome.sphareScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        dome.screenProperties.cheeringSound = new SceneObject("domeCheer", dome.SceneObject).AddComponent<AudioSource>();
        sphere.availableScreens = new[] { dome };
        // One frame runs first, so the pause meets halls that are already under way.
        s.Runner.Step();

        s.Ui.OnPressPause();
        Assert.Equal(0, s.Runner.Runtime.Clock.TimeScale);
        Assert.True(Halls.Video(inside).IsPaused);
        Assert.True(Halls.Video(outside).IsPaused);
        Assert.True(Halls.Cheering(inside).IsPaused);
        // The dirty hall's video keeps running although it was playing, which shows that pause
        // picks halls by their saved state and not by their video surface.
        Assert.True(Halls.Video(dirty).IsPlaying);

        s.Ui.OnPressResume();
        Assert.Equal(1, s.Runner.Runtime.Clock.TimeScale);
        Assert.True(Halls.Video(inside).IsPlaying);
        Assert.True(Halls.Cheering(inside).IsClipPlaying);
        Assert.True(Halls.Video(outside).IsPlaying);
        // This hall's film was resumed, yet its cheering was not running at the pause. Starting
        // the cheering for every playing hall would fail here.
        Assert.False(Halls.Cheering(outside).IsClipPlaying);
        Assert.False(Halls.Cheering(ready).IsClipPlaying);
        Assert.False(dome.screenProperties.cheeringSound.IsClipPlaying);
    }

    [Fact]
    public void The_pause_panel_frees_the_cursor_while_it_is_open()
    {
        using var s = new HudScene();
        Assert.False(CoveringPanel.AnyOpen(s.Runner.Runtime));
        s.Ui.OnPressPause();
        Assert.True(CoveringPanel.AnyOpen(s.Runner.Runtime));
        s.Ui.OnPressResume();
        Assert.False(CoveringPanel.AnyOpen(s.Runner.Runtime));
    }

    /// <summary>
    /// With an ad ready, resume adds one interstitial and sets the timer to 0. Without one, both
    /// the timer and the count stay as they were, so the countdown is not lost on an ad that never
    /// appeared.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resume_shows_an_interstitial_and_restarts_its_countdown_only_when_one_is_ready(bool adReady)
    {
        using var s = new HudScene(adFill: adReady);
        s.StartAds();
        // Any value other than 0 would do; it lets a reset be told apart from an untouched timer.
        s.Controller.adsTimer = 77;
        // Counted after the ads have started, so the comparison covers only what pausing and
        // resuming add.
        var before = s.Interstitials;
        s.Ui.OnPressPause();
        s.Ui.OnPressResume();
        Assert.Equal(adReady ? 0f : 77f, s.Controller.adsTimer);
        Assert.Equal(adReady ? before + 1 : before, s.Interstitials);
    }

    [Fact]
    public void Home_resumes_time_shows_the_saving_screen_and_loads_the_menu()
    {
        using var s = new HudScene();
        var menuLoaded = false;
        // The callback stands in for the menu scene and only records that it was loaded.
        s.Runner.Runtime.RegisterScene(0, "Menu", _ => menuLoaded = true);
        s.Ui.OnPressPause();
        s.Ui.OnPressHome();
        Assert.Equal(1, s.Runner.Runtime.Clock.TimeScale);
        Assert.Equal("Saving Progress...", s.Game.loadingIns!.Text);
        Assert.Contains("OnHomePrs", s.Events);
        // The time scale, saving text and event are checked before any frame runs, while the scene
        // load is given three frames to happen.
        s.Runner.Step(3);
        Assert.True(menuLoaded);
    }
}

public sealed class HudToggleTests
{
    /// <summary>
    /// Ready meets all the conditions for opening; each other value breaks exactly one, so the
    /// expected message can come only from that condition.
    /// </summary>
    public enum Setup { Ready, NotBought, TrashLeft, HallLocked }

    /// <summary>
    /// The first row starts open and closes; the others start closed and try to open. A refusal
    /// keeps the closed sprite and leaves both open flags false. Event names are compared as
    /// literal strings, so their spelling has to match what the game sends.
    /// </summary>
    [Theory]
    [InlineData(true, Setup.Ready, "toggle_closed", "Cinema Closed!", "CinemaClosed", false)]
    [InlineData(false, Setup.Ready, "toggle_open_tick", "Cinema Opened!", "CinemaeOpened", true)]
    [InlineData(false, Setup.NotBought, "toggle_closed", "Purchase Cinema First!", "Cinemaenotready", false)]
    [InlineData(false, Setup.TrashLeft, "toggle_closed", "Remove Trash from cinema first", "Cinemaenotready", false)]
    [InlineData(false, Setup.HallLocked, "toggle_closed", "Unlock Your Cinema Hall First!", "Cinemaenotready", false)]
    public void The_cinema_toggle(bool open, Setup setup, string sprite, string message, string analytics, bool openAfter)
    {
        using var s = new HudScene();
        // A dirty hall counts as unlocked here: the Ready rows use one and the cinema still opens.
        var hall = Halls.Hall(s, "hall0", setup == Setup.HallLocked ? CinemaScreen.ScreenState.NotPurchased : CinemaScreen.ScreenState.Dirty);
        var cinema = Halls.Cinema(s, hall);
        cinema.cinemaData.isCinemaPurchased = setup != Setup.NotBought;
        cinema.cinemaTrashContainer = new SceneObject("trash").Transform;
        new SceneObject("piece", cinema.cinemaTrashContainer.SceneObject);
        // The container holds one piece, so a counter of 1 means all of it has been picked up and
        // 0 means one piece is left.
        cinema.cinemaData.trashPickedCounter = setup == Setup.TrashLeft ? 0 : 1;
        s.Controller.gameData!.cinemaOpenStatus = open;
        // The computer is opened and a frame run before the click, because the toggle is pressed
        // through the driver as a player would press it.
        s.Ui.OnPressPC();
        s.Runner.Step();

        s.Driver.Click("cinemaToggle");
        s.Runner.Step();
        Assert.Equal(sprite, s.Driver.SpriteOf("cinemaToggle"));
        Assert.Equal(message, s.MessageSource);
        Assert.Contains(analytics, s.Events);
        Assert.Equal(openAfter, s.Controller.gameData.cinemaOpenStatus);
        // The open status is stored twice, in the game data and in the cinema's own data, and the
        // two must agree after either outcome.
        Assert.Equal(openAfter, cinema.cinemaData.openStatus);
    }

    /// <summary>
    /// The first row owns a movie but not the sphere, and the second the reverse, so each refusal
    /// has a single cause.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "Purchase Sphere Cinema First!", "SphareCinemaenotready", false)]
    [InlineData(true, 0, "Purchase Movie for Sphere Cinema before opening it!", "SphareCinemaenotready", false)]
    [InlineData(true, 1, "Sphere Cinema Opened!", "SphareCinemaOpened", true)]
    public void The_sphere_toggle_opens_only_a_bought_sphere_with_a_movie(bool bought, int movies, string message, string analytics, bool openAfter)
    {
        using var s = new HudScene();
        var sphere = new SceneObject("SphareManager").AddComponent<SphareManager>();
        sphere.sphareCinemaData.isSphareCinemaPurchased = bought;
        // The movie manager exists even with no movies, so the second row is refused because the
        // list is empty and not because the manager is absent.
        var stock = new SceneObject("SphareMoviesManager").AddComponent<SphareMoviesManager>();
        for (var i = 0; i < movies; i++)
        {
            stock.moviesSaveableData.purchasedMovie.Add(new MovieMetaData());
        }

        s.Ui.OnPressOpenSphareCinemaToggle();
        Assert.Equal(message, s.MessageSource);
        Assert.Contains(analytics, s.Events);
        Assert.Equal(openAfter, s.Controller.gameData!.sphareCinemaOpenStatus);
        Assert.Equal(openAfter ? "toggle_open_tick" : "toggle_closed", s.Driver.SpriteOf("sphareCinemaToggle"));

        // Only the successful row leaves the sphere open, so only there does a second press take
        // the closing path.
        if (openAfter)
        {
            s.Ui.OnPressOpenSphareCinemaToggle();
            Assert.Equal("Sphere Cinema Closed!", s.MessageSource);
            Assert.False(sphere.sphareCinemaData.openStatus);
        }
    }

    /// <summary>
    /// The sphere is bought and has a movie so that the opening succeeds; that success moves the
    /// tutorial from 6 to 7 and hides the toggle and the computer panel.
    /// </summary>
    [Fact]
    public void Opening_the_sphere_at_its_tutorial_step_completes_it_and_closes_the_computer()
    {
        using var s = new HudScene();
        var sphere = new SceneObject("SphareManager").AddComponent<SphareManager>();
        sphere.sphareCinemaData.isSphareCinemaPurchased = true;
        new SceneObject("SphareMoviesManager").AddComponent<SphareMoviesManager>().moviesSaveableData.purchasedMovie.Add(new MovieMetaData());
        var tutorial = new SceneObject("SphareTutorialManager").AddComponent<SphareTutorialManager>();
        tutorial.tutorialData.instructionCounter = 6;
        // Both objects are switched on by hand, otherwise finding them inactive afterwards would
        // prove nothing.
        s.Ui.pcClickPanel!.SetActive(true);
        s.Ui.sphareToggleButton!.SetActive(true);

        s.Ui.OnPressOpenSphareCinemaToggle();
        Assert.Equal(7, tutorial.tutorialData.instructionCounter);
        Assert.False(s.Ui.sphareToggleButton.ActiveSelf);
        Assert.False(s.Ui.pcClickPanel.ActiveSelf);
    }

    /// <summary>
    /// The test adds no superstore object. The press must cope with that: it records an event,
    /// shows the player no message and leaves the store closed.
    /// </summary>
    [Fact]
    public void Without_a_superstore_its_toggle_only_reports_it_not_ready()
    {
        using var s = new HudScene();
        s.Ui.OnPressOpenSuperStore();
        Assert.Contains("StoreNotReady", s.Events);
        Assert.Equal("", s.Message);
        Assert.False(s.Controller.gameData!.superStoreOpenStatus);
        Assert.False(s.Driver.IsActive("superStoreToggle"));
    }

    [Fact]
    public void Renaming_through_the_computer_home_page_reaches_the_save_and_the_signs()
    {
        using var s = new HudScene();
        var cinema = Halls.Cinema(s);
        s.Ui.pcClickPanel!.SetActive(true);
        s.Driver.Type("cinemaNameField", "Foo");
        // The typed text is given one frame before the name is checked in both the save data and
        // the cinema manager.
        s.Runner.Step();
        Assert.Equal("Foo", s.Controller.gameData!.cinemaName);
        Assert.Equal("Foo", cinema.cinemaName);
        Assert.Equal("Cinema Name Updated!", s.MessageSource);
        Assert.Contains("CinemaRenamed", s.Events);
    }
}

public sealed class HudCctvTests
{
    /// <summary>
    /// Closing the view is requested even when none is open. In the first half it must do nothing,
    /// since bringing back the walking HUD would put it over the counter's. In the second half the
    /// view is open, so it closes, the walking HUD returns and the event is sent.
    /// </summary>
    [Fact]
    public void A_level_up_at_a_counter_keeps_the_counter_hud_and_closes_only_an_open_view()
    {
        using var s = new HudScene();
        s.Ui.EnableCounterPanel(true);
        s.Ui.CloseCCTVCameraView();
        Assert.True(s.Ui.counterModePanel!.ActiveSelf);
        Assert.False(s.Ui.fpsModePanel!.ActiveSelf);
        Assert.DoesNotContain("CCTVclosed", s.Events);

        s.Ui.EnableCounterPanel(false);
        // An open camera view is set up by hand: its panel on, the walking HUD off.
        s.Ui.CCTVPanel!.SetActive(true);
        s.Ui.fpsModePanel.SetActive(false);
        s.Ui.CloseCCTVCameraView();
        Assert.False(s.Ui.CCTVPanel.ActiveSelf);
        Assert.True(s.Ui.fpsModePanel.ActiveSelf);
        Assert.Contains("CCTVclosed", s.Events);
    }

    /// <summary>
    /// Both conditions must hold. Level 2 with a purchased hall is the lowest case that shows the
    /// button; level 1 fails on level alone, and level 3 with an unbought hall fails on the hall
    /// alone. States beyond Purchased count as bought.
    /// </summary>
    [Theory]
    [InlineData(3, CinemaScreen.ScreenState.Dirty, true)]
    [InlineData(3, CinemaScreen.ScreenState.PlayingMovie, true)]
    [InlineData(2, CinemaScreen.ScreenState.Purchased, true)]
    [InlineData(1, CinemaScreen.ScreenState.Purchased, false)]
    [InlineData(3, CinemaScreen.ScreenState.NotPurchased, false)]
    public void Start_up_shows_the_cctv_button_from_level_two_once_the_first_hall_is_bought(int level, CinemaScreen.ScreenState hall0, bool shown)
    {
        using var s = new HudScene();
        Halls.Cinema(s, Halls.Hall(s, "hall0", hall0));
        s.Data.playerLevel = level;
        // Start-up is a routine spread over frames, so the hall and level are set before it starts
        // and the button is read two frames later.
        s.Ui.StartRoutine(s.Ui.InitializeUIController());
        s.Runner.Step(2);
        Assert.Equal(shown, s.Driver.IsActive("cctvAccessButton"));
    }
}

public sealed class HudToolTests
{
    [Fact]
    public void The_paint_brush_comes_with_its_counter_and_putting_tools_away_clears_the_hands()
    {
        using var s = new HudScene();
        s.Driver.Click("toolButton");
        s.Runner.Step();
        Assert.True(s.Driver.IsActive("toolOpenPanel"));
        s.Driver.Click("toolOpenPanel/Paint Brush");
        s.Runner.Step();
        Assert.False(s.Driver.IsActive("toolOpenPanel"));
        Assert.Equal("Paint Brush", s.Controller.currentPickedTool?.Name);
        Assert.True(s.Driver.IsActive("paintCountContainer"));
        // Exactly one child of the tool parent may be active, so picking a tool must also hide
        // whatever was held before.
        Assert.Single(s.Controller.toolParent!.Transform.Children, t => t.SceneObject.ActiveSelf);

        // Switching straight from one tool to another, without putting the first away, must also
        // remove the paint counter.
        s.Ui.OnClickToolsButton("Hammer");
        Assert.Equal("Hammer", s.Controller.currentPickedTool?.Name);
        Assert.False(s.Driver.IsActive("paintCountContainer"));

        s.Ui.OnPressDeactivateAllToolsButton();
        Assert.Null(s.Controller.currentPickedTool);
        Assert.All(s.Controller.toolParent.Transform.Children, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The object is created without a tag. Selection reports it in the log and leaves the current
    /// tool null instead of throwing.
    /// </summary>
    [Fact]
    public void An_object_without_the_tool_tag_is_refused()
    {
        using var s = new HudScene();
        ToolsManager.instance!.SelectTool(new SceneObject("Box"));
        Assert.Null(s.Controller.currentPickedTool);
        Assert.True(s.Runner.Log.Contains("Invalid tool selected."));
    }

    /// <summary>
    /// One press turns the item 45 degrees. From 0, a direction of -1 gives -45, which reads back
    /// as 315.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 45f)]
    [InlineData(true, -1, 315f)]
    [InlineData(false, 1, 0f)]
    public void The_rotate_buttons_turn_only_an_item_being_placed(bool placing, int direction, float yaw)
    {
        using var s = new HudScene();
        var item = new SceneObject("Rack").AddComponent<ItemPickandPlace>();
        item.isObjectInteracting = placing;
        // The item is the held one in all rows, so in the last row only isObjectInteracting being
        // false keeps it at 0.
        s.Controller.currentPicketItem = item.SceneObject;
        s.Ui.RotatePlacingItem(direction);
        Assert.Equal(yaw, item.Transform.EulerAngles.Y, 2);
    }
}

public sealed class HudLookTests
{
    [Fact]
    public void Texts_go_through_their_localisers_which_keep_the_english_source()
    {
        using var s = new HudScene();
        s.Ui.DisplayInstructions("Cinema Opened!");
        s.Ui.DisplayHoverObjectName("Popcorn Machine", true, HoverInstructionType.General);
        s.Ui.UpdateGameTime(0, 6);
        Assert.Equal("Cinema Opened!", s.MessageSource);
        Assert.Equal("Popcorn Machine", s.Ui.hoverItemNameText!.SceneObject.GetComponent<LocalizeText>()!.textToDisplay);
        Assert.Equal("Sunday", s.Ui.dayDisplay!.SceneObject.GetComponent<LocalizeText>()!.textToDisplay);

        // Amounts and the clock are not words: they carry no localiser that could bring back an old value.
        Assert.Null(s.Ui.CashText!.SceneObject.GetComponent<LocalizeText>());
        Assert.Null(s.Ui.timeDisplay!.SceneObject.GetComponent<LocalizeText>());
    }

    /// <summary>
    /// The amount animates on game time: it climbs for half a second, freezes during the pause,
    /// then finishes once time runs again.
    /// </summary>
    [Fact]
    public void A_floating_amount_rises_while_fade_is_on_and_rests_again_after()
    {
        using var s = new HudScene();
        var rect = RectTransform.Of(s.Ui.CashTextAnimation!.SceneObject);
        var home = rect.AnchoredPosition;
        s.Ui.UpdateCurrency(50);
        s.Runner.StepSeconds(0.5);
        Assert.Equal(1, s.Ui.CashTextAnimation.SceneObject.GetComponent<Animator>()!.GetInteger("fade"));
        Assert.True(rect.AnchoredPosition.Y > home.Y + 10);

        s.Ui.OnPressPause();
        var paused = rect.AnchoredPosition;
        // A whole second of frames passes with the time scale at 0, and the position must stay
        // exactly the same.
        s.Runner.StepSeconds(1);
        Assert.Equal(paused, rect.AnchoredPosition);
        s.Ui.OnPressResume();
        s.Runner.StepSeconds(1);
        Assert.Equal(0, s.Ui.CashTextAnimation.SceneObject.GetComponent<Animator>()!.GetInteger("fade"));
        Assert.False(s.Driver.IsActive("cashTextAnimation"));
        // It must end exactly where it began, or repeated payments would start from a drifting
        // position.
        Assert.Equal(home, rect.AnchoredPosition);
    }

    [Fact]
    public void The_saving_indicator_slides_in_while_display_is_on_and_shows_its_busy_mark_only_in_progress()
    {
        using var s = new HudScene();
        var rect = RectTransform.Of(s.Ui.savingNotification!);
        // The hidden position is read only after one frame, so it is the settled one that the
        // slide starts from and must return to.
        s.Runner.Step();
        var hidden = rect.AnchoredPosition;
        s.Ui.EnableSavingProgressNotification(true);
        s.Ui.UpdateSavingProgressText("Saving Progress!", SavingMsgType.InProgress);
        s.Runner.StepSeconds(0.5);
        // Y falls by more than 300, so the indicator comes in downwards from its hidden place.
        Assert.True(rect.AnchoredPosition.Y < hidden.Y - 300);
        Assert.True(s.Driver.IsActive("savingNotification/savingNotificationImg/busyMark"));
        Assert.Equal("Saving Progress!", s.Ui.savingNotificationText!.SceneObject.GetComponent<LocalizeText>()!.textToDisplay);

        // Completing swaps the sprite and hides the busy mark within the call; no frame runs
        // before the checks.
        s.Ui.UpdateSavingProgressText("Progress Saved!", SavingMsgType.Completed);
        Assert.Equal("saving_done_check", s.Driver.SpriteOf("savingNotificationImg"));
        Assert.False(s.Driver.IsActive("savingNotification/savingNotificationImg/busyMark"));
        s.Ui.EnableSavingProgressNotification(false);
        s.Runner.StepSeconds(0.5);
        Assert.Equal(hidden, rect.AnchoredPosition);
    }

    [Fact]
    public void The_interact_button_pulses_only_while_it_is_on()
    {
        using var s = new HudScene();
        var animator = s.Ui.pickButton!.GetComponent<Animator>()!;
        s.Ui.OnChangeInteraction(0, true);
        Assert.True(animator.Enabled);
        s.Runner.StepSeconds(0.4);
        Assert.True(s.Ui.pickButton.Transform.LocalScale.X > 1.01f);
        // Switching off must restore the scale itself. The animator is disabled at that moment, so
        // a button caught in mid-pulse would otherwise stay enlarged.
        s.Ui.OnChangeInteraction(0, false);
        Assert.False(animator.Enabled);
        Assert.Equal(Vector3.One, s.Ui.pickButton.Transform.LocalScale);
    }

    /// <summary>
    /// The badge starts hidden, appears with a count of 3 and hides again at 0, so zero is never
    /// shown as a number.
    /// </summary>
    [Fact]
    public void A_waiting_badge_in_the_layout_shows_its_number()
    {
        using var s = new HudScene();
        Assert.False(s.Driver.IsActive("hallWaitingBadge"));
        s.Ui.UpdateCunterCustomerWaitText(3);
        Assert.True(s.Driver.IsActive("hallWaitingBadge"));
        Assert.Equal("3", s.Driver.TextOf("hallCustomerWaitingText"));
        s.Ui.UpdateCunterCustomerWaitText(0);
        Assert.False(s.Driver.IsActive("hallWaitingBadge"));
    }
}

public sealed class HudTutorialPageTests
{
    /// <summary>
    /// Three presses cover two pages: the first opens the panel on page 0, the second shows page 1
    /// with the button reading Done, and the third closes the panel and moves the counter from 26
    /// to 27.
    /// </summary>
    [Fact]
    public void The_open_air_pages_open_page_by_page_then_close_and_complete_the_booth_step()
    {
        using var s = new HudScene();
        var tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        tutorial.tutorialData.instructionCounter = 26;
        var pages = tutorial.openAirCounterTutorialPanel;
        pages.panel = new SceneObject("openAirPanel");
        pages.txt = new SceneObject("txt", pages.panel).AddComponent<Label>();
        pages.btnTxt = new SceneObject("btn", pages.panel).AddComponent<Label>();
        pages.img = new SceneObject("img", pages.panel).AddComponent<Image>();
        // Texts and sprites are parallel lists matched by page index, so they need the same length
        // and order.
        pages.texts.AddRange(new[] { "Take the booth", "Sell a ticket" });
        pages.sprites.AddRange(new[] { "page0", "page1" });
        pages.panel.SetActive(false);

        s.Ui.ShowNextOpenAirCounterInstructionBtnClick();
        Assert.True(pages.panel.ActiveSelf);
        Assert.Equal("Take the booth", pages.txt.Text);
        s.Ui.ShowNextOpenAirCounterInstructionBtnClick();
        Assert.Equal("Sell a ticket", pages.txt.Text);
        Assert.Equal("page1", pages.img.SpriteId);
        Assert.Equal("Done", pages.btnTxt.Text);
        // Reaching the last page does not finish the tutorial; only the press that closes it sets
        // the flag.
        Assert.False(tutorial.tutorialData.isOpenAirCounterTutorialDisplayed);

        s.Ui.ShowNextOpenAirCounterInstructionBtnClick();
        Assert.False(pages.panel.ActiveSelf);
        Assert.True(tutorial.tutorialData.isOpenAirCounterTutorialDisplayed);
        Assert.Equal(27, tutorial.tutorialData.instructionCounter);
    }
}
