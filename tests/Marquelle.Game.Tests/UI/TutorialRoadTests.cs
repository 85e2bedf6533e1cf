using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI.Testing;
using Marquelle.Game.Tests.Player;

namespace Marquelle.Game.Tests.UI;

/// <summary>A new player's first minutes in the booted game, each step done the way the player does it.</summary>
public class TutorialRoadTests
{
    private static TutorialManager Tutorial => TutorialManager.instance!;

    private static int Step => Tutorial.tutorialData.instructionCounter;

    private static string? Line(ItemsGame g) =>
        g.Ui.tutorialPanelText!.SceneObject.Parent!.ActiveSelf ? g.Ui.tutorialPanelText.GetComponent<LocalizeText>()!.textToDisplay : null;

    /// <summary>Stands 1.2 m short of <paramref name="target"/> on the side of <paramref name="from"/> and looks at it.</summary>
    private static void Face(ItemsGame g, Vector3 target, Vector3 from, float height = 0.15f)
    {
        var away = Vector3.Normalize(new Vector3(from.X - target.X, 0, from.Z - target.Z));
        var feet = (target with { Y = 0 }) + (away * 1.2f);
        var eye = feet + new Vector3(0, 1.8f, 0);
        var look = (target with { Y = height }) - eye;
        var yaw = MathF.Atan2(look.X, look.Z) * 180 / MathF.PI;
        var pitch = MathF.Atan2(-look.Y, new Vector2(look.X, look.Z).Length()) * 180 / MathF.PI;
        g.Stand(feet, yaw, pitch);
    }

    /// <summary>Walks ahead with the joystick until the tutorial reaches <paramref name="step"/>, then lets go.</summary>
    private static void WalkTo(ItemsGame g, int step)
    {
        g.Feed.Joystick = new Vector2(0, 1);
        g.Runner.StepUntil(() => Step == step, 600, $"walked into step {step}");
        g.Feed.Joystick = Vector2.Zero;
        g.Runner.Step(3);
    }

    /// <summary>Walks along the drawn foot-step path, turning toward its next corner each frame, until the tutorial reaches <paramref name="step"/>.</summary>
    private static void FollowPath(ItemsGame g, int step)
    {
        var line = Tutorial.NavmeshPathDraw!.lr!;
        for (var frame = 0; frame < 60 * 30 && Step != step; frame++)
        {
            var body = g.Body with { Y = 0 };
            var next = line.Points.Skip(1).Select(p => p with { Y = 0 }).FirstOrDefault(p => Vector3.Distance(p, body) > 0.4f, body);
            var to = next - body;
            if (to.LengthSquared() > 1e-4f)
            {
                g.Look(MathF.Atan2(to.X, to.Z) * 180 / MathF.PI, 10);
            }

            g.Feed.Joystick = new Vector2(0, 1);
            g.Runner.Step();
        }

        g.Feed.Joystick = Vector2.Zero;
        g.Runner.Step(3);
        Assert.Equal(step, Step);
    }

    [Fact]
    public void A_new_player_is_led_from_the_intro_through_every_step_and_a_reload_keeps_the_step()
    {
        var g = new ItemsGame(keepIntro: true);
        string saved;
        try
        {
            var driver = new UiDriver(g.Runner.Runtime);
            var w = g.W;

            // The intro has the screen; the player's own view and HUD wait.
            var cut = CutSceneManager.instance!;
            Assert.True(cut.isPlayingScene);
            Assert.False(g.Controls.playerCamera!.GetComponent<Camera>()!.Enabled);
            Assert.False(g.Ui.mainCanvas!.GetComponent<Marquelle.Engine.UI.Canvas>()!.Enabled);
            Assert.True(CoveringPanel.AnyOpen(g.Runner.Runtime));
            g.Runner.StepUntil(() => cut.cutSceneTapPanel!.Interactable, 60 * 20, "the first line is told");
            g.Key(InputKey.Space);
            Assert.Contains("Tap_CutScn_1", g.Events);
            g.Runner.StepUntil(() => cut.SkipButton!.ActiveSelf, 60 * 20, "the skip button shows");
            driver.Click("SkipButton");
            Assert.Equal(1, Step);
            Assert.True(g.Controls.playerCamera.GetComponent<Camera>()!.Enabled);
            Assert.False(CoveringPanel.AnyOpen(g.Runner.Runtime));
            Assert.Equal("Follow the footsteps to your cinema", Line(g));
            var path = Tutorial.NavmeshPathDraw!;
            Assert.Same(g.Controls.Transform, path.Transform.Parent);
            Assert.False(path.stopped);
            Assert.True(path.lr!.PositionCount > 1);

            // Walking in, the three hint panels, and up to the boarded entrance.
            WalkTo(g, 2);

            // A hint panel holds the player until its button is pressed.
            var stopped = g.Body;
            g.Feed.Joystick = new Vector2(0, 1);
            g.Runner.Step(20);
            g.Feed.Joystick = Vector2.Zero;
            Assert.True(Vector3.Distance(stopped, g.Body) < 0.2f);
            Assert.True(path.stopped);
            foreach (var panel in new[] { 2, 3, 4 })
            {
                Assert.True(CoveringPanel.AnyOpen(g.Runner.Runtime));
                driver.Click($"tutorialHintPanel {panel}/card/okButton");
                g.Runner.Step();
            }

            Assert.Equal(5, Step);
            WalkTo(g, 6);
            Assert.Equal("Look at the lock sign and press E to buy the cinema", Line(g));

            Face(g, w.Cinema.UnlockPoint.Transform.Position, new Vector3(0, 0, -10), w.Cinema.UnlockPoint.Transform.Position.Y);
            g.Press();
            Assert.Equal(9, Step);

            // The purchase takes the player to level 2; its panel's close button comes after a moment.
            var levelUp = LevelUpUiManager.Instance!;
            g.Runner.StepUntil(() => levelUp.noThankxButton!.ActiveInHierarchy, 60 * 10, "the level-up panel can be closed");
            driver.Click(levelUp.noThankxButton!);
            Assert.False(CoveringPanel.AnyOpen(g.Runner.Runtime));

            // The lobby's trash with the dust bin.
            g.Key(InputKey.T);
            g.Key(InputKey.Digit2);
            foreach (var piece in w.Cinema.Trash)
            {
                Face(g, piece.Position, piece.Position + new Vector3(0, 0, -1));
                g.Runner.StepSeconds(0.4);
                g.Press();
            }

            Assert.Equal(10, Step);

            // The tutorial's paint can, then a tap on one tile and a look at the next.
            g.Key(InputKey.T);
            g.Key(InputKey.Digit4);
            var can = w.Cinema.TutorialPaintBox.Transform.Position;
            Face(g, can, can + new Vector3(0, 0, -1), 0.7f);
            g.Press();
            var tiles = w.Cinema.FloorTiles;
            Face(g, tiles[0].Transform.Position, tiles[0].Transform.Position + new Vector3(0, 0, -1), 0);
            g.Press();
            Face(g, tiles[1].Transform.Position, tiles[1].Transform.Position + new Vector3(0, 0, -1), 0);
            g.Runner.Step(3);
            Assert.Equal(12, Step);
            g.Key(InputKey.T);
            g.Key(InputKey.X);

            // Hall 1 from the gallery, then the box-office computer.
            var hallSign = w.Cinema.Halls[0].UnlockPoint.Transform.Position;
            Face(g, hallSign, hallSign + new Vector3(0, 0, -1), hallSign.Y);
            g.Press();
            Assert.Equal(CinemaScreen.ScreenState.Purchased, CinemaManager.instance!.availableScreens[0].State);
            Assert.Equal(12, Step);
            FollowPath(g, 13);

            var computer = w.Cinema.BoxOfficeComputer.Transform.Position;
            Face(g, computer, computer + new Vector3(1, 0, 0), 1.1f);
            g.Press();
            Assert.True(g.Ui.CanteenComputerPanel!.ActiveSelf);
            driver.Click("PcButton2");
            driver.Click(MoviesManager.instance!.content!.GetChild(0).GetChild(5));
            g.Runner.StepSeconds(0.3);
            Assert.Equal(14, Step);
            driver.Click("PcButton1");
            driver.Click(SessionsManager.instance!.content!.GetChild(0));
            driver.Click(g.Ui.sessionConfirmButton!);
            g.Runner.Step();
            Assert.Equal(15, Step);

            // The computer button comes with its hands; the cinema opens from the computer's home page.
            Assert.True(g.Ui.pcButton!.ActiveInHierarchy);
            Assert.True(Tutorial.pcClickHand!.ActiveInHierarchy);
            Assert.Equal("Press P for your computer and switch the Cinema on", Line(g));
            g.Key(InputKey.P);
            Assert.True(g.Ui.pcClickPanel!.ActiveSelf);
            Assert.False(Tutorial.pcClickHand.ActiveSelf);
            Assert.True(Tutorial.toggleClickHand!.ActiveInHierarchy);
            driver.Click(g.Ui.cinemaToggle!);
            Assert.True(CinemaManager.instance.cinemaData.openStatus);
            Assert.Equal(16, Step);
            Assert.False(Tutorial.toggleClickHand.ActiveSelf);
            Assert.False(g.Ui.pcClickPanel.ActiveSelf);

            // The path goes round the rails to the cashier's side of counter 0.
            var behind = w.Site.TutorialFootSteps[16].Position;
            Assert.True(path.lr!.PositionCount > 2);
            Assert.True(Vector3.Distance(path.lr.Points[^1] with { Y = 0 }, behind) < 0.5f);
            FollowPath(g, 17);
            Assert.Equal("Look at the counter and press E to sell tickets", Line(g));
            Assert.Empty(g.Runner.ErrorsLogged);

            // The player saves and comes back: the step, the computer button and no intro.
            saved = g.SavedMembers();
        }
        finally
        {
            g.Dispose();
        }

        Assert.Contains("\"_TutorialData\":{\"instructionCounter\":17,", saved);
        using var again = new ItemsGame(saved);
        Assert.False(CutSceneManager.instance!.isPlayingScene);
        Assert.Equal(17, Step);
        Assert.True(again.Ui.pcButton!.ActiveInHierarchy);
        Assert.False(Tutorial.pcClickHand!.ActiveSelf);
        Assert.True(Tutorial.tutorial[17].tutorialObjects!.ActiveInHierarchy);
        Assert.Equal("Look at the counter and press E to sell tickets", Line(again));
        FromTheCounterToTheStore(again);
    }

    /// <summary>From the ticket counter to the projector, the washroom and the store, in a game started from a save at step 17.</summary>
    private static void FromTheCounterToTheStore(ItemsGame g)
    {
        var driver = new UiDriver(g.Runner.Runtime);
        var w = g.W;

        // Players who have seen the intro are shown the Sphere at the start.
        Assert.True(g.Ui.SphareCinemaPromotionalPanel!.ActiveSelf);
        driver.Click("SphareCinemaPromotionalPanel/card/closeButton");
        Assert.False(CoveringPanel.AnyOpen(g.Runner.Runtime));

        // Two tickets sold at counter 0 send the player to the projector.
        var counter = CinemaCounterManager.Instance!.cinemaCounters[0];
        for (var sold = 0; sold < 2; sold++)
        {
            g.Runner.StepUntil(() => counter.CurrentCustomer() is CinemaCustomer { customerStatus: CinemaCustomerStatus.AtCounter }, 20 * 120, "a customer reaches counter 0");
            var customer = counter.CurrentCustomer()!;
            if (sold == 0)
            {
                // From behind the desk, where the path led, the player looks at it and presses E.
                var desk = w.Cinema.Counters[0].Desk.Transform.Position;
                Face(g, desk, w.Site.TutorialFootSteps[16].Position, 0.9f);
                g.Press();
                g.Runner.StepSeconds(1.1);
            }

            driver.Click(TicketsManager.instance!.GetCustomerHall(customer.sessionId)!);
            driver.Click(g.Ui.seatsButtons[Array.IndexOf(TicketsManager.instance.availableSeats, customer._seatId!)]);
            driver.Click("confirmSeatButton");
            g.Runner.StepSeconds(2.2);
        }

        Assert.Equal(18, Step);
        Assert.Equal("Customers are waiting, follow the path and Turn on the projector", Line(g));
        var path = Tutorial.NavmeshPathDraw!;
        Assert.False(path.stopped);
        Assert.Same(w.Site.TutorialFootSteps[17], path.destination);

        // Walking into the hall's back is arriving at the projector; the player starts it there.
        var projector = w.Cinema.Halls[0].Projector.Transform.Position;
        FollowPath(g, 19);
        Face(g, projector, projector + new Vector3(-1, 0, 0), projector.Y);
        g.Press();
        Assert.Equal(CinemaScreen.ScreenState.PlayingMovie, CinemaManager.instance!.availableScreens[0].State);

        // At level 2 the washroom can be unlocked: its panel, then its lock sign.
        Assert.Equal(20, Step);
        Assert.True(g.Ui.washroomUnlockTutorialPanel!.ActiveSelf);
        driver.Click("washroomUnlockTutorialPanel/closeButton");
        Assert.Equal(21, Step);
        Assert.Equal("Tap the washroom's lock sign to unlock it", Line(g));
        var sign = w.Washroom.Get("WashroomUnlockCollider").Transform.Position;
        Face(g, sign with { Y = 0 }, sign + new Vector3(-1, 0, 0), 1.2f);
        g.Press();
        Assert.False(WashroomManager.instance!.IsWashroomLocked());
        Assert.Equal(22, Step);
        Assert.Equal("Unlock the canteen, then buy items in the Store on your computer", Line(g));
        Assert.False(CoveringPanel.AnyOpen(g.Runner.Runtime));
        Assert.True(g.Ui.pcButton!.ActiveInHierarchy);
        Assert.Empty(g.Runner.ErrorsLogged);
    }

    [Fact]
    public void At_the_booth_step_its_pages_end_the_tutorial_and_the_end_is_kept()
    {
        const string saved = "\"Player\":{\"playerCash\":9000,\"playerXP\":20000,\"playerLevel\":7}," +
            "\"_TutorialData\":{\"instructionCounter\":26,\"startCutSceneDisplayed\":true}," +
            "\"_CinemaData\":{\"isCinemaPurchased\":true,\"trashPickedCounter\":8}";
        string again;
        using (var g = new ItemsGame(saved))
        {
            var driver = new UiDriver(g.Runner.Runtime);
            Assert.Equal("Visit the open-air ticket booth", Line(g));
            var pages = Tutorial.openAirCounterTutorialPanel;
            Assert.True(pages.panel!.ActiveSelf);
            if (g.Ui.SphareCinemaPromotionalPanel!.ActiveSelf)
            {
                driver.Click("SphareCinemaPromotionalPanel/card/closeButton");
            }

            for (var page = 1; page < pages.texts.Count; page++)
            {
                driver.Click("openAirCounterTutorialPanel/nextButton");
            }

            Assert.Equal("Done", pages.btnTxt!.Text);
            driver.Click("openAirCounterTutorialPanel/nextButton");
            Assert.False(pages.panel.ActiveSelf);
            Assert.Equal(TutorialManager.OldVersionResumeStep + 1, Step);
            Assert.Null(Line(g));
            Assert.True(g.Ui.pcButton!.ActiveInHierarchy);
            Assert.False(CoveringPanel.AnyOpen(g.Runner.Runtime));
            again = g.SavedMembers();
        }

        using var back = new ItemsGame(again);
        Assert.Null(Line(back));
        Assert.True(back.Ui.pcButton!.ActiveInHierarchy);
        Assert.False(Tutorial.openAirCounterTutorialPanel.panel!.ActiveSelf);
        Assert.Empty(back.Runner.ErrorsLogged);
    }
}
