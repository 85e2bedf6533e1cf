/*
 * Follows the player's use of a counter from pointing at it, through stepping in, to leaving. Each
 * test builds its own CounterScene, prepares the hall and customers, calls OnInteract directly or
 * through StepIn, and then checks the counter, its camera, the HUD and any cashier. Timing is
 * tested by stepping to just before and just after a limit, so the step counts matter as much as
 * the assertions. A playerAtCounterId of -1 means that the player is at no counter; it changes
 * only when the glide has ended.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema.Counters;

public class CounterUseTests
{
    /// <summary>
    /// The first value selects the case in the test's switch and the second is the message expected
    /// for it. A key without a case would leave the scene ready for service, and the test would
    /// fail because no refusal comes.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "tutorial", "Please Play Movie First!" },
        { "trash", "Clean the cinema first" },
        { "movie", "Buy movies from your computer!" },
        { "session", "Create a movie session on your computer!" },
        { "customers", "No Customer to serve!" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Stepping_in_is_refused_with_its_reason_and_the_counter_is_quiet_for_two_seconds(string missing, string message)
    {
        // The scene is first made fully ready, with a customer waiting. The switch then spoils one
        // condition, so the message can come from that condition alone.
        using var s = new CounterScene();
        s.OpenHallZero();
        s.Queue(0, 0);
        switch (missing)
        {
            case "tutorial":
                s.Counters.LeftToPlayMovie = true;
                break;
            case "trash":
                s.Cinema.cinemaData.trashPickedCounter = 0;
                break;
            case "movie":
                MoviesManager.instance!.moviesSaveableData.purchasedMovie.Clear();
                break;
            case "session":
                SessionsManager.instance!.sessionsSaveableData.sessions.Clear();
                break;
            case "customers":
                s.Customers.activeCustomers.Clear();
                break;
        }

        var counter = s.Counter(0);
        counter.OnInteract();
        Assert.Equal(message, s.Message);
        // A refused counter is still marked as in use, which keeps it quiet for a while, but its
        // camera stays in the Default state because no glide has begun.
        Assert.True(counter.inUse);
        Assert.Equal(CounterCameraState.Default, counter.CamScript!.bankReceptionCounterCameraState);

        // 1.9 s is just inside the two quiet seconds, so hovering shows no name. Another 0.2 s
        // makes 2.1 s, when the counter is free again and its name appears.
        s.Runner.StepSeconds(1.9);
        counter.OnHoverItems();
        Assert.False(s.Hud.hoverItemNameText!.SceneObject.Parent!.ActiveSelf);
        s.Runner.StepSeconds(0.2);
        Assert.False(counter.inUse);
        counter.OnHoverItems();
        Assert.Equal("Cinema Counter", s.Hud.hoverItemNameText.Text);
        Assert.Equal(-1, s.Counters.playerAtCounterId);
    }

    [Fact]
    public void The_counter_is_pointed_at_looking_straight_at_it_from_beside_the_queue()
    {
        using var s = new CounterScene();
        // The player is placed where the queue doesn't block the view, and a few steps let the
        // interaction code find what he is looking at.
        Controlsmanager.instance!.ChangePlayerPosition(new Vector3(-0.8f, 0, 15.9f), Quaternion.Identity);
        s.Runner.Step(3);
        Assert.IsType<CinemaCounter>(PlayerInteraction.instance!.currentInteractingObj);
        Assert.Equal("Cinema Counter", s.Hud.hoverItemNameText!.Text);

        // A broken counter is pointed at through its broken model only.
        s.Counters.cinemaCounterManagerSaveableData.countersHealth[0] = 0;
        // The health is set to 0 first, because this call is what puts the stored health into
        // effect in the scene.
        s.Counters.EnableBrokenCounters();
        s.Runner.Step(3);
        // Only the counter itself is ruled out: the check also passes when the broken model or
        // nothing at all is pointed at.
        Assert.IsNotType<CinemaCounter>(PlayerInteraction.instance.currentInteractingObj);
    }

    [Fact]
    public void The_view_glides_behind_the_desk_in_a_second_and_back_to_the_player()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        var c = s.AtDesk(0);
        var counter = s.Counter(0);
        var eyes = Controlsmanager.instance!.playerCamera!.Transform;
        // Taken before the counter is used, because the view must come back to this place at the
        // end. Vector3 is a value, so later camera moves don't change it.
        var start = eyes.Position;

        counter.OnInteract();
        Assert.True(counter.CounterCam!.SceneObject.ActiveSelf && counter.CounterCam.Enabled);
        Assert.False(s.Hud.fpsModePanel!.ActiveSelf);
        // 58 steps are about 0.97 s, so the view is still gliding and neither the counter id nor
        // the panel has been set. Three more steps make 61, about 1.02 s, and the glide is over.
        s.Runner.Step(58);
        Assert.Equal(-1, s.Counters.playerAtCounterId);
        Assert.False(s.Hud.counterModePanel!.ActiveSelf);
        s.Runner.Step(3);
        Assert.Equal(0, s.Counters.playerAtCounterId);
        // The camera must end at the counter's own position with the narrower field of view of 45,
        // down from the initial 60.
        Assert.True(Vector3.Distance(counter.initialPos, counter.CounterCam.Transform.Position) < 1e-4f);
        Assert.Equal(45, counter.CounterCam.FieldOfView, 3);
        Assert.True(s.Hud.counterModePanel.ActiveSelf && s.Hud.counterSessionsPanel!.ActiveSelf);
        Assert.False(s.Hud.sessionsSeatsPanel!.ActiveSelf);
        Assert.False(Controlsmanager.instance.playerCamera.GetComponent<Camera>()!.Enabled);
        Assert.Equal("A3 " + CounterScene.FirstMovie, s.Hud.MovieNameForSeatBookingTrext!.Text);
        Assert.True(s.Hud.bookingLineFrame!.ActiveSelf);
        Assert.Equal("SELECT HALL", s.Hud.SelectHallOrOpenAirShowText!.Text);
        Assert.True(s.Hud.tutorialtoSelectSessionFromCounterHand!.ActiveSelf);

        // A second use while the counter works does nothing.
        counter.OnInteract();
        // The state stays Enter, so the second use neither restarts the glide nor sends the player
        // away.
        Assert.Equal(CounterCameraState.Enter, counter.CamScript!.bankReceptionCounterCameraState);

        s.Driver.Click("leaveCounterButton");
        Assert.False(s.Hud.counterModePanel.ActiveSelf);
        // The way back also takes a second; 1.05 s is 63 steps. The counter panel is gone at once,
        // while the counter id, the cameras and the player's panel are checked after the glide.
        s.Runner.StepSeconds(1.05);
        Assert.Equal(-1, s.Counters.playerAtCounterId);
        Assert.False(counter.inUse);
        Assert.False(counter.CounterCam.SceneObject.ActiveSelf);
        Assert.True(Controlsmanager.instance.playerCamera.GetComponent<Camera>()!.Enabled);
        Assert.True(s.Hud.fpsModePanel.ActiveSelf);
        Assert.Equal(CounterCameraState.Default, counter.CamScript.bankReceptionCounterCameraState);
        // The walking speed has to be back as well, or the player would be stuck after leaving.
        Assert.Equal(4.5f, CurrentSpeed(), 3);
        // The tolerance is wider than the one at the desk, since the player's eyes need only be
        // about where they were.
        Assert.True(Vector3.Distance(start, eyes.Position) < 0.05f);
        Assert.NotNull(c);
    }

    private static float CurrentSpeed() => Controlsmanager.instance!.charactercontroller!.MaxStableMoveSpeed;

    [Fact]
    public void Leaving_with_customers_booked_in_an_idle_hall_says_where_they_wait()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        s.AtDesk(0);
        s.StepIn(0);
        // The customers are put straight into the hall's list, with no booking. The message
        // depends on who waits in the hall, and hall index 0 is shown as "Hall1".
        var hall = s.Cinema.availableScreens[0];
        hall.customersList.Add(new SceneObject("MCustomer5"));
        hall.customersList.Add(new SceneObject("FCustomer6"));

        s.Counters.LeaveCinemaCounter(s.Counters.playerAtCounterId);

        Assert.True(s.Hud.gameProgressContainer!.ActiveSelf);
        Assert.Equal("Customers are waiting in Hall1", s.Hud.gameProgressContainer.GetChild(0).GetComponent<Marquelle.Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void A_cashier_rests_while_the_player_works_its_counter_and_goes_back_after_unless_leaving()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        s.Queue(0, 0);
        // The cashier starts in the Waiting state with duty time left, so the changes of state
        // below come from the player's arrival and departure.
        var cashier = new SceneObject("Cashier").AddComponent<Cashier>();
        cashier.employeestate = Employeestate.Waiting;
        cashier.savableData.remDutyTime = 1000;
        s.Counters.AddCashierToCounter(0, cashier.SceneObject);

        s.StepIn(0);
        Assert.Equal(Employeestate.MovingToRestingPlace, cashier.employeestate);
        // Leaving also needs its glide, so the cashier's return is checked only after 1.1 s.
        s.Counters.LeaveCinemaCounter(0);
        s.Runner.StepSeconds(1.1);
        Assert.Equal(Employeestate.MovingToWorkPlace, cashier.employeestate);

        // A cashier who is already leaving must keep that state. If stepping in sent him to rest,
        // he would later be sent back to work.
        cashier.employeestate = Employeestate.Leaving;
        s.StepIn(0);
        Assert.Equal(Employeestate.Leaving, cashier.employeestate);
    }
}
