/*
 * Works the box office computer and the CCTV panel as the player does, mostly by clicking named
 * buttons through the CounterScene driver. Purchases and cleaning are written straight into the
 * managers' saved data, so each test opens just the gates it needs. A refusal shows in the scene's
 * last message and leaves the panels as they were; a success shows in the panels, the cameras and
 * the logged events.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.Cinema.Counters;

public class BoxOfficeAndCctvTests
{
    [Fact]
    public void The_box_office_computer_opens_only_in_a_clean_building_with_its_first_hall()
    {
        using var s = new CounterScene();
        var computer = s.World.Cinema.BoxOfficeComputer.GetComponent<CanteenComputer>()!;
        // The counters manager must hold this same object, as the HUD is told to close the panel
        // without being given a computer.
        Assert.Same(computer.SceneObject, s.Counters.canteenComputer);

        computer.OnInteract();
        Assert.Equal("Clean the cinema first", s.Message);
        // Setting the picked count to the total makes the building count as clean without
        // collecting any trash.
        s.Cinema.cinemaData.trashPickedCounter = s.Cinema.removableTrashCount;
        s.Runner.StepSeconds(2.05);
        computer.OnInteract();
        Assert.Equal("Open the cinema hall first to use the computer!", s.Message);
        Assert.False(s.Hud.CanteenComputerPanel!.ActiveSelf);

        s.Cinema.availableScreens[0].cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        s.Runner.StepSeconds(2.05);
        computer.OnInteract();
        Assert.True(s.Hud.CanteenComputerPanel.ActiveSelf);
        Assert.True(s.Hud.tutorialtoPurchaseMovieHand!.ActiveSelf);
        Assert.True(computer.inUse);
        // Closing goes through the HUD, and that must also release the computer, or it would stay
        // marked as in use.
        s.Hud.EnableCanteenPC(false);
        Assert.False(computer.inUse);
        Assert.False(s.Hud.CanteenComputerPanel.ActiveSelf);
    }

    // Button, whether a movie is bought and the open-air parking too; the refusal, or the page it opens.
    [Theory]
    [InlineData(0, false, false, "Buy the first movie", null)]
    [InlineData(1, false, false, "Purchased Movie First!", null)]
    [InlineData(3, false, true, "Purchased Movie First!", null)]
    [InlineData(3, true, false, "Open-Air Parking is Locked", null)]
    [InlineData(2, false, false, null, "moviesStore")]
    [InlineData(1, true, false, null, "sessionSlots")]
    [InlineData(3, true, true, null, "sessionSlots")]
    [InlineData(0, true, false, null, "pcClickPanel")]
    public void Each_box_office_button_has_its_gate(int button, bool movie, bool openAir, string? refusal, string? page)
    {
        // Button 2 opens the store without conditions, since that is where the first film is
        // bought. Buttons 0, 1 and 3 need a film, and button 3 needs the open-air parking as well.
        using var s = new CounterScene();
        if (movie)
        {
            // An entry without any details will do: the gate asks whether a film is owned, not
            // which one.
            MoviesManager.instance!.moviesSaveableData.purchasedMovie.Add(new MovieMetaData());
        }

        if (openAir)
        {
            // Entry 7 of the screens is the open-air parking.
            s.Cinema.availableScreens[7].cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        }

        s.Hud.EnableCanteenPC(true);
        s.Driver.Click("PcButton" + button);

        var image = s.Hud.PcButtons[button].GetComponent<Image>()!;
        if (refusal != null)
        {
            Assert.Equal(refusal, s.Message);
            // A refused button must not look selected, and neither page may open behind the
            // message.
            Assert.Equal(s.Hud.buttonUnSelectedSprite, image.SpriteId);
            Assert.False(s.Hud.moviesStore!.ActiveSelf || s.Hud.sessionSlots!.ActiveSelf);
            return;
        }

        Assert.True(s.Driver.Find(page!).ActiveSelf);
        // Button 0 leaves the computer panel for a page of its own, while the others open their
        // page with the panel still up.
        Assert.Equal(button != 0, s.Hud.CanteenComputerPanel!.ActiveSelf);
        if (button != 0)
        {
            Assert.Equal(s.Hud.buttonSelectedSprite, image.SpriteId);
        }

        if (button != 0)
        {
            Assert.False(s.Hud.PcButtons[button].GetComponent<Animator>()!.Enabled);
        }

        if (button == 1)
        {
            // Opening the session page shows the pointing hand and records in the saved data that
            // it was shown.
            Assert.True(SessionsManager.instance!.sessionsSaveableData.tutorialHandForSessionButtonDisplayed);
            Assert.True(s.Hud.tutorialtoAssignMovieToSessionHand!.ActiveSelf);
        }
    }

    [Fact]
    public void The_cctv_button_needs_the_first_hall_then_shows_camera_zero_with_its_caption_for_three_seconds()
    {
        using var s = new CounterScene(p => p.playerLevel = 2);
        // Switched on by hand so that it can be clicked, leaving the hall as the only gate under
        // test.
        s.Hud.cctvAccessButton!.SetActive(true);

        s.Driver.Click("cctvAccessButton");
        Assert.Equal("Unlock Your Cinema Hall First!", s.Message);
        Assert.False(s.Hud.CCTVPanel!.ActiveSelf);
        Assert.True(s.Hud.fpsModePanel!.ActiveSelf);

        s.Cinema.availableScreens[0].cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        s.Driver.Click("cctvAccessButton");
        var camera = s.Cinema.availableScreens[0].screenProperties.CCTV!;
        Assert.True(s.Hud.CCTVPanel.ActiveSelf);
        Assert.True(camera.ActiveSelf);
        // Showing the panel is not enough: the renderer has to draw from the hall's own camera.
        Assert.Same(camera.GetComponent<Camera>(), RenderWorld.Of(s.Runner.Runtime).ViewCamera);
        Assert.False(s.Hud.fpsModePanel.ActiveSelf);
        Assert.Equal(0, CCTVManager.instance!.currentOpendCCTVCameraId);
        Assert.Equal(s.Hud.movieCatSelectedButtonBG, s.Hud.cctvswitchButtons[0].SpriteId);
        Assert.Equal(s.Hud.movieCatUnSelectedButtonBG, s.Hud.cctvswitchButtons[1].SpriteId);
        // The player is held at the stopping speed while watching, so movement input cannot walk
        // the character away.
        Assert.Equal(Controlsmanager.instance!.characterStoppingSpeed, Controlsmanager.instance.charactercontroller!.MaxStableMoveSpeed);
        Assert.True(s.Hud.recordingMovieText!.SceneObject.ActiveSelf);
        Assert.Contains("CCTVopend", string.Join(" ", s.Events));

        // Another hall still locked says so and keeps the view.
        s.Driver.Click("cctvswitchButton1");
        Assert.Equal("Hall 2 is locked!", s.Message);
        Assert.True(camera.ActiveSelf);

        // The two waits bracket the three seconds: still shown at 2.9 s, gone at 3.1 s.
        s.Runner.StepSeconds(2.9);
        Assert.True(s.Hud.recordingMovieText.SceneObject.ActiveSelf);
        s.Runner.StepSeconds(0.2);
        Assert.False(s.Hud.recordingMovieText.SceneObject.ActiveSelf);

        s.Driver.Click("closeCCTVButton");
        Assert.False(s.Hud.CCTVPanel.ActiveSelf);
        Assert.False(camera.ActiveSelf);
        Assert.True(s.Hud.fpsModePanel.ActiveSelf);
    }

    [Fact]
    public void Closing_the_thief_tutorial_lets_the_halls_run_on_and_marks_it_seen()
    {
        using var s = new CounterScene();
        // The Next button leads on to the CCTV panel, which needs the first hall to be open.
        s.Cinema.availableScreens[0].cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        var problems = ProblemManager.instance!;
        // Set by hand to stand for a running tutorial. Opening the panel must keep the pause, and
        // Next is what lifts it.
        problems.isPauseTimersForThiefTutorial = true;

        s.Hud.EnableCCTVTutorialPanel(true);
        Assert.True(s.Hud.cctvTutorialPanel!.ActiveSelf);
        Assert.False(s.Hud.fpsModePanel!.ActiveSelf);
        Assert.True(problems.isPauseTimersForThiefTutorial);

        s.Driver.Click("nextButton");
        Assert.False(s.Hud.cctvTutorialPanel.ActiveSelf);
        Assert.False(problems.isPauseTimersForThiefTutorial);
        Assert.Equal(1, TutorialManager.instance!.tutorialData.thiefTutorialDisplayed);
        Assert.True(s.Hud.CCTVPanel!.ActiveSelf);
        // Events are matched by part of their text; two carry this one after the panel was opened
        // and then closed with Next.
        Assert.Equal(2, s.Events.Count(e => e.Contains("CCTVtutorialdisplay", StringComparison.Ordinal)));
        Assert.Contains("CCTVopendbytutorial", string.Join(" ", s.Events));
    }
}
