/*
 * Runs one misbehaving customer through a film showing, from being chosen to being caught. The
 * test seats two customers by hand, queues the random draws so that the first is picked, and
 * starts the film. It then follows the alert, the CCTV tutorial and two hits from behind, checking
 * experience, messages and the problem counters on the way. Which of the three acts occurs is read
 * from the customer's flags, and the later expectations depend on it.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.Tests.Cinema.Counters;

namespace Marquelle.Game.Tests.World;

public class ProblemRoadTests
{
    /// <summary>
    /// The order is part of the test: 0 is the thief, 1 the smoker and 2 the guitarist, matching
    /// the act index worked out below.
    /// </summary>
    private static readonly string[] ActMessages =
    [
        "Thief detected check CCTV!",
        "Someone is smoking during movie check CCTV!",
        "Someone is playing guitar during the movie, check the CCTV!",
    ];

    /// <summary>The player just behind <paramref name="target"/>, looking at its chest, then the interact button.</summary>
    private static void HitFromBehind(CounterScene s, CinemaCustomer target)
    {
        var at = target.Transform.Position;
        // Standing 1.3 m back along z with the eye at 1.8 m and the aim at 1.0 m gives a downward
        // pitch of about 32 degrees.
        var feet = at + new Vector3(0, 0, -1.3f);
        Controlsmanager.instance!.ChangePlayerPosition(feet, Quaternion.Identity);
        var eye = feet + new Vector3(0, 1.8f, 0);
        var look = at + new Vector3(0, 1.0f, 0) - eye;
        var view = Controlsmanager.instance.controlsInput!.CharacterCamera!;
        // SetAngles takes pitch first and yaw second. The view is then applied and stepped twice
        // so that the hover text is current before the button is pressed.
        view.SetAngles(MathF.Atan2(-look.Y, new Vector2(look.X, look.Z).Length()) * 180 / MathF.PI, MathF.Atan2(look.X, look.Z) * 180 / MathF.PI);
        view.Apply();
        s.Runner.Step(2);
        Assert.Equal("Tap to Hit!", s.Hud.hoverItemNameText!.Text);
        s.Hud.OnInteractBtnPressed();
    }

    [Fact]
    public void A_culprit_chosen_at_a_showing_acts_shows_on_the_cctv_and_is_caught_with_two_hits()
    {
        using var s = new CounterScene(p => p.playerLevel = 2);
        s.OpenHallZero();
        var hall = s.Cinema.availableScreens[0];
        var audience = new List<CinemaCustomer>();
        for (var i = 0; i < 2; i++)
        {
            var c = s.Customers.SpawnCinemaCustomer((0, i), (-1, -1), null, -1)!;
            s.Runner.Step(2);
            // Session, seat and hall list are filled in by hand, and this must happen before the
            // film starts, because the culprit is chosen from the hall's audience.
            c.sessionId = 0;
            c._seatIndex = i;
            c.seatPoint = hall.screenProperties.customersSeatPoint[i];
            hall.customersList.Add(c.SceneObject);
            // Warping to the sitting point spares the walk through the building, so the move order
            // that follows only has to seat the customer.
            c.agent!.Warp(hall.screenProperties.customersSittingPoints[i].Position);
            c.MoveCustomerTwordsCinemaScreen(hall.screenProperties.customersSittingPoints[i]);
            audience.Add(c);
        }

        s.Runner.StepUntil(() => audience.All(c => c.customerStatus == CinemaCustomerStatus.WatchingMovie), 120, "the audience sits");

        // The showing's draws: a problem time of 10 s, the first customer flagged as a thief.
        s.Runner.Runtime.Random.QueueValues(0);
        // Both queues are filled before the showing is set up, so that its draws take these zeros
        // and the choice falls on the first customer.
        s.Runner.Runtime.Random.QueueInts(0);
        hall.AssignMoviePlayTime(120);
        hall.AssignVideoClipToScreen(MoviesManager.instance!.GetMovieClip(0, 0));
        hall.PlayMovie(true);
        var culprit = audience[0];
        Assert.Equal([culprit.SceneObject], hall.problematicPeopleInScreen);
        Assert.Equal(1, ProblemManager.instance!.totalProblematicCusSpawned);

        // The object is tagged "Thief" whichever act is played, so the tag only tells that the act
        // has begun.
        s.Runner.StepUntil(() => culprit.SceneObject.CompareTag("Thief"), 60 * 11, "the act starts");
        // The flags decide the act, with the guitarist as the remaining case when neither is set.
        var act = culprit.isThief ? 0 : culprit.isSmoker ? 1 : 2;
        Assert.Equal(ActMessages[act], s.Message);

        // The thief tutorial comes 2 s later; its button opens the CCTV on hall 0.
        s.Runner.StepSeconds(2.1);
        Assert.True(s.Hud.cctvTutorialPanel!.ActiveSelf);
        s.Hud.OnNextCCTVTutorialPressed();
        Assert.True(s.Hud.CCTVPanel!.ActiveSelf);
        Assert.Equal(0, CCTVManager.instance!.currentOpendCCTVCameraId);
        Assert.True(hall.screenProperties.CCTV!.ActiveSelf);
        s.Hud.CloseCCTVCameraView();
        Assert.False(s.Hud.CCTVPanel.ActiveSelf);

        var xp = s.Player.playerXP;
        HitFromBehind(s, culprit);
        s.Runner.StepSeconds(0.6);
        Assert.Equal(CinemaCustomerStatus.Running, culprit.customerStatus);
        s.Runner.StepSeconds(1);
        // The culprit has been running since the first hit, so the helper reads the position again
        // and places the player behind the new one.
        HitFromBehind(s, culprit);
        // Stepping 3 m back keeps the player off a camera that may be dropped, whose reward would
        // otherwise blur the check for exactly 5 points.
        var standBack = Controlsmanager.instance!.Transform.Position + new Vector3(0, 0, -3);
        Controlsmanager.instance.ChangePlayerPosition(standBack, Quaternion.Identity);
        s.Runner.StepSeconds(0.6);
        Assert.Equal(CinemaCustomerStatus.Death, culprit.customerStatus);
        Assert.Equal(xp + 5, s.Player.playerXP);
        Assert.Equal(new[] { "You caught the thief!", "You caught the smoker!", "You caught the guitarist!" }[act], s.Message);
        Assert.Equal(0, ProblemManager.instance.totalProblematicCusSpawned);
        Assert.Empty(hall.problematicPeopleInScreen);
        var cameras = s.Runner.Runtime.FindAll<Handicam>().ToList();
        // Only the thief drops a camera, so the count is 1 for act 0 and 0 for the other two.
        Assert.Equal(act == 0 ? 1 : 0, cameras.Count);
        s.Runner.StepSeconds(5.5);
        Assert.False(culprit.IsAlive());
        if (cameras.Count > 0)
        {
            // Once the body has gone the player walks onto the dropped camera.
            Controlsmanager.instance.ChangePlayerPosition(cameras[0].Transform.Position, Quaternion.Identity);
            s.Runner.StepSeconds(0.1);
            // The total is 5 for the catch plus 4 for the camera.
            Assert.Equal(xp + 9, s.Player.playerXP);
            Assert.Equal("Piracy prevented! camera collected.", s.Message);
        }

        Assert.Empty(s.Runner.ErrorsLogged);
    }
}
