/*
 * Follows customers who misbehave during a movie, from being chosen to being caught or let off
 * when the showing ends. InitilizePrblem picks seated customers and starts the hall's problem
 * timer; when that runs out during a playing movie, the customer starts an act with its prop. Hits
 * by the player or a guard then knock the customer out, or EndShowing clears the act. Two pieces
 * of state must agree throughout: the total over all halls and each hall's own list of culprits.
 * Random values are queued in the order the code draws them, so a changed draw order breaks these
 * tests.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema;

public class ProblemCustomersTests
{
    /// <summary>
    /// One guard allows 3, but the test comes before the batch: with 2 counted, a batch of 2 still
    /// goes in and makes 4, while with 3 counted nobody is added. Three guards would allow 9, yet 6
    /// counted already stops it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, 1, 1, 1)]
    [InlineData(1, 2, 2, 4)]
    [InlineData(1, 3, 2, 3)]
    [InlineData(2, 5, 1, 6)]
    [InlineData(3, 6, 2, 6)]
    public void The_cap_is_one_without_guards_three_a_guard_up_to_six_and_is_tested_before_the_batch(int guards, int counted, int batch, int after)
    {
        using var s = new ProblemScene(guards);
        var seated = Enumerable.Range(0, 3).Select(_ => s.Seated(0)).ToList();
        s.Problems.totalProblematicCusSpawned = counted;
        s.Random.QueueValues(0.5f);
        // Without guards no batch size is drawn, and a queued one would be taken by the next
        // integer draw instead.
        if (guards > 0)
        {
            s.Random.QueueInts(batch);
        }

        s.Problems.InitilizePrblem(0, s.Hall(0).customersList);

        Assert.Equal(after, s.Problems.totalProblematicCusSpawned);
        // The difference is the number newly chosen, taken in seating order; when the cap refuses,
        // it is 0 and the hall's list must be empty.
        Assert.Equal(seated.Take(after - counted).Select(c => c.SceneObject), s.Hall(0).problematicPeopleInScreen);
        Assert.All(s.Hall(0).problematicPeopleInScreen, p => Assert.True(p.GetComponent<CinemaCustomer>() is { } c && (c.isThief || c.isSmoker || c.isGuitarist)));
        if (after > counted)
        {
            Assert.Equal((15f, true), (s.Hall(0).problemTime, s.Hall(0).startProblemTime));
            // The outline marks a chosen customer at once and is off again a quarter of a second
            // later.
            Assert.True(seated[0].GetComponent<Outline>()!.Enabled);
            s.Hud.Runner.StepSeconds(0.25);
            Assert.False(seated[0].GetComponent<Outline>()!.Enabled);
        }
    }

    [Fact]
    public void A_hall_already_holding_two_takes_none()
    {
        using var s = new ProblemScene(guards: 2);
        s.Seated(0);
        // Two guards allow six and nothing is counted yet, so the two already in this hall are the
        // one reason to refuse.
        s.Hall(0).problematicPeopleInScreen.AddRange([new SceneObject("a"), new SceneObject("b")]);
        s.Problems.InitilizePrblem(0, s.Hall(0).customersList);
        Assert.Equal((0, 2, false), (s.Problems.totalProblematicCusSpawned, s.Hall(0).problematicPeopleInScreen.Count, s.Hall(0).startProblemTime));
    }

    [Theory]
    [InlineData(0, "act_record_film", "Thief detected check CCTV!")]
    [InlineData(1, "act_smoke", "Someone is smoking during movie check CCTV!")]
    [InlineData(2, "act_play_guitar", "Someone is playing guitar during the movie, check the CCTV!")]
    public void An_act_dresses_the_customer_with_its_prop_and_its_flag_alone_and_ends_with_a_cheer(int act, string clip, string message)
    {
        using var s = new ProblemScene();
        var c = s.Seated(0);
        s.StartShowing(0, act);

        // The props stand in the order of the act numbers: 0 films, 1 smokes, 2 plays the guitar.
        var prop = new[] { c.handiCam, c.cigrette, c.guitar }[act]!;
        Assert.Equal(clip, s.Sit(c));
        // The tag is Thief for all three acts, so the flags are what tell them apart.
        Assert.Equal("Thief", c.SceneObject.Tag);
        Assert.True(prop.ActiveSelf);
        Assert.False(c.headparent!.SceneObject.ActiveSelf);
        Assert.Equal((act == 0, act == 1, act == 2), (c.isThief, c.isSmoker, c.isGuitarist));
        Assert.Equal(message, s.Hud.Message);
        Assert.Equal(act == 2, c.guitar!.GetComponent<AudioSource>()!.IsClipPlaying);
        // The second value is the hall counted from one: hall 0 gives 1. With no culprit the
        // answer is false and -1.
        Assert.Equal((true, 1), s.Problems.isAnyThiefInScreen());

        s.EndShowing(0);
        Assert.Equal("Customer", c.SceneObject.Tag);
        Assert.False(prop.ActiveSelf);
        // Which cheer follows is not fixed, so the prefix alone is checked.
        Assert.StartsWith("sit_", s.Sit(c));
        Assert.False(c.isThief || c.isSmoker || c.isGuitarist);
        Assert.False(c.guitar.GetComponent<AudioSource>()!.IsClipPlaying);
        Assert.Equal((0, 0), (s.Problems.totalProblematicCusSpawned, s.Hall(0).problematicPeopleInScreen.Count));
    }

    [Fact]
    public void A_thief_that_acts_smoking_is_caught_as_the_smoker_and_put_away_as_one()
    {
        // The flag is drawn when the customer is chosen and the act when the timer runs out, so
        // the two can disagree. The act has to win, both for a catch and for the clean-up.
        using var s = new ProblemScene();
        var caught = s.Seated(0);
        var released = s.Seated(1);

        // Both are chosen as thieves (flag draw 0) and both smoke when their time comes (act draw 1).
        foreach (var hall in new[] { 0, 1 })
        {
            // Without guards the cap is one over all halls, so the first hall's culprit would keep
            // the second hall from getting any.
            s.Problems.totalProblematicCusSpawned = 0;
            s.Random.QueueValues(0.5f);
            s.Random.QueueInts(0);
            s.Problems.InitilizePrblem(hall, s.Hall(hall).customersList);
            s.Hall(hall).cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.PlayingMovie;
            s.Hall(hall).remaningSessionTime = 600;
            // Brings the act forward to the next steps; it also needs the playing state and the
            // session time set above.
            s.Hall(hall).problemTime = 0.01f;
            s.Random.QueueInts(1);
            s.Hud.Runner.Step(2);
        }

        s.Hit(caught);
        s.Hud.Runner.StepSeconds(1);
        s.Hit(caught);
        Assert.Equal("You caught the smoker!", s.Hud.Message);
        Assert.Contains("smokerkilled", s.Hud.Events);
        Assert.DoesNotContain("thiefkilled", s.Hud.Events);
        // A smoker drops no camera, even one that was chosen as a thief.
        Assert.Empty(s.Hud.Runner.Runtime.FindAll<Handicam>());

        // Switched on by hand: it must still be on after the showing ends, which proves that the
        // clean-up follows the act and puts away the cigarette alone.
        released.handiCam!.SetActive(true);
        s.EndShowing(1);
        Assert.False(released.cigrette!.ActiveSelf);
        Assert.True(released.handiCam.ActiveSelf);
    }

    [Fact]
    public void A_caught_culprit_leaves_its_hall_and_the_count_so_a_later_movie_end_does_not_count_it_again()
    {
        using var s = new ProblemScene();
        var first = s.Seated(0);
        var second = s.Seated(1);
        var third = s.Seated(2);

        s.StartShowing(0, 0);
        Assert.Equal(1, s.Problems.totalProblematicCusSpawned);
        s.Hit(first);
        s.Hud.Runner.StepSeconds(1);
        s.Hit(first);
        Assert.Equal(CinemaCustomerStatus.Death, first.customerStatus);
        // The knock-out itself takes the customer off the total and out of the hall's list.
        Assert.Equal(0, s.Problems.totalProblematicCusSpawned);
        Assert.Empty(s.Hall(0).problematicPeopleInScreen);
        Assert.Equal((false, -1), s.Problems.isAnyThiefInScreen());

        s.StartShowing(1, 1);
        Assert.Equal(1, s.Problems.totalProblematicCusSpawned);
        // Hall 0 has no culprit left, so its end must take nothing off; the 1 that remains belongs
        // to hall 1.
        s.EndShowing(0);
        Assert.Equal(1, s.Problems.totalProblematicCusSpawned);

        // With one counted and no guards the cap is reached, so the third hall gets nobody.
        s.Problems.InitilizePrblem(2, s.Hall(2).customersList);
        Assert.Empty(s.Hall(2).problematicPeopleInScreen);
        Assert.Equal((true, 2), s.Problems.isAnyThiefInScreen());
        _ = (second, third);
    }

    [Fact]
    public void Two_player_hits_send_the_thief_running_then_down_for_experience_and_its_camera()
    {
        using var s = new ProblemScene();
        var c = s.Seated(0);
        s.StartShowing(0, 0);
        // Clears the hover display first, so the texts checked next must come from OnHoverItems.
        s.Hud.Ui.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
        c.OnHoverItems();
        Assert.Equal("Tap to Hit!", s.Hud.Driver.TextOf("hoverItemNameText"));
        Assert.Equal("hover_warning", s.Hud.Driver.SpriteOf("hoverIcon"));
        Assert.True(s.Hud.Driver.IsActive("pickButton"));
        var xp = s.Hud.Data.playerXP;

        s.Hit(c);
        // A customer starts with a health of 10 and a player's hit takes 5, so the first sends it
        // running and the second brings it down.
        Assert.Equal((CinemaCustomerStatus.Running, 5f), (c.customerStatus, c.health));
        Assert.Equal(CinemaCustomer.RunSpeed, c.agent!.Speed);
        // A runner no longer belongs to the seated audience, so the hall's list must let go of it.
        Assert.DoesNotContain(c.SceneObject, s.Hall(0).customersList);
        Assert.False(c.handiCam!.ActiveSelf);
        Assert.Equal(0, c.anim!.GetInteger("run"));

        // One hit at a time: until a second after the first hit's wait the broom does nothing.
        c.OnInteract();
        // The tap above must be ignored, so the health is still 5 after 0.6 seconds. Another 0.5
        // takes the time past the one-second lock, and the next hit counts.
        s.Hud.Runner.StepSeconds(0.6);
        Assert.Equal(5f, c.health);
        s.Hud.Runner.StepSeconds(0.5);
        s.Hit(c);
        Assert.Equal(CinemaCustomerStatus.Death, c.customerStatus);
        Assert.Equal(0, c.anim.GetInteger("death"));
        Assert.False(c.agent.Enabled);
        Assert.Equal(xp + 5, s.Hud.Data.playerXP);
        Assert.Equal("You caught the thief!", s.Hud.Message);
        Assert.Contains("thiefkilled", s.Hud.Events);
        var camera = Assert.Single(s.Hud.Runner.Runtime.FindAll<Handicam>());
        // The camera falls where the customer went down.
        Assert.Equal(c.Transform.Position, camera.Transform.Position);

        // The body lies for a few seconds before it is destroyed, and it must leave
        // activeCustomers too.
        s.Hud.Runner.StepSeconds(5.5);
        Assert.DoesNotContain(c.SceneObject, s.Customers.activeCustomers);
        Assert.False(c.IsAlive());
    }

    [Fact]
    public void A_guards_knock_out_counts_off_and_reports_but_pays_nothing_and_drops_no_camera()
    {
        using var s = new ProblemScene(guards: 1);
        var c = s.Seated(0);
        s.Random.QueueValues(0.5f);
        // With a guard two integers are drawn in this order: a batch of 1, then flag 0 for a
        // thief. The act is drawn later and queued separately below.
        s.Random.QueueInts(1, 0);
        s.Problems.InitilizePrblem(0, s.Hall(0).customersList);
        s.Hall(0).cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.PlayingMovie;
        s.Hall(0).remaningSessionTime = 600;
        s.Hall(0).problemTime = 0.01f;
        s.Random.QueueInts(0);
        s.Hud.Runner.Step(2);
        c.customerStatus = CinemaCustomerStatus.Running;
        var xp = s.Hud.Data.playerXP;

        // Called directly with no wait, 10 damage and false for the player. The damage equals the
        // full health, so a single blow is enough.
        c.StartRoutine(c.PlayHitSound(0, 10, false));
        s.Hud.Runner.Step();
        Assert.Equal(CinemaCustomerStatus.Death, c.customerStatus);
        Assert.Equal(0, s.Problems.totalProblematicCusSpawned);
        Assert.Contains("thiefkilled", s.Hud.Events);
        // Experience, message and camera go with the player's own catch; the count and the event
        // do not depend on who struck.
        Assert.Equal(xp, s.Hud.Data.playerXP);
        Assert.NotEqual("You caught the thief!", s.Hud.Message);
        Assert.Empty(s.Hud.Runner.Runtime.FindAll<Handicam>());
    }

    [Fact]
    public void An_ordinary_customer_shows_its_name_and_is_not_hit()
    {
        using var s = new ProblemScene();
        var c = s.Seated(0);
        c.OnHoverItems();
        Assert.Equal("Customer", s.Hud.Driver.TextOf("hoverItemNameText"));
        s.Hit(c);
        // A customer without an act must stay unharmed and must not be left marked as hit.
        Assert.Equal((10f, CinemaCustomerStatus.WatchingMovie, false), (c.health, c.customerStatus, c.isHit));
    }

    [Fact]
    public void A_hit_customer_gone_during_the_wait_ends_the_hit_quietly()
    {
        using var s = new ProblemScene();
        var c = s.Seated(0);
        s.StartShowing(0, 0);
        c.OnInteract();
        // Removes the customer while the hit is still waiting, so the routine resumes with its
        // target gone and must end without an error.
        Behaviour.Destroy(c.SceneObject);
        s.Hud.Runner.StepSeconds(1);
        Assert.Empty(s.Hud.Runner.ErrorsLogged);
        // The blow never landed, so the hit takes nobody off the total.
        Assert.Equal(1, s.Problems.totalProblematicCusSpawned);
    }

    [Fact]
    public void The_dropped_camera_turns_and_pays_the_player_who_walks_over_it()
    {
        using var s = new ProblemScene();
        var camera = s.Hud.Runner.Runtime.Clone(s.Problems.handicam!, Vector3.Zero, Quaternion.Identity);
        camera.SetActive(true);
        camera.AddComponent<BoxCollider>().IsTrigger = true;
        s.Hud.Runner.StepSeconds(1);
        // After one second the camera has turned about 50 degrees; the range leaves room for frame
        // rounding.
        Assert.InRange(Rot.Yaw(camera.Transform.Rotation), 45f, 55f);

        var xp = s.Hud.Data.playerXP;
        var player = new SceneObject("Player") { Tag = "Player" };
        // The player starts outside the trigger and is stepped there first, so the move to the
        // camera counts as entering it.
        player.Transform.Position = new Vector3(0, 0, 5);
        player.AddComponent<Body>().IsKinematic = true;
        player.AddComponent<CapsuleCollider>();
        s.Hud.Runner.Step(2);
        player.Transform.Position = Vector3.Zero;
        s.Hud.Runner.StepSeconds(0.1);
        Assert.Equal(xp + 4, s.Hud.Data.playerXP);
        Assert.Equal("Piracy prevented! camera collected.", s.Hud.Message);
        // The pick-up pays at once, but the camera goes a little later, within 0.7 seconds in all.
        s.Hud.Runner.StepSeconds(0.6);
        Assert.False(camera.IsAlive());
    }

    [Fact]
    public void The_first_acts_open_the_thief_tutorial_and_a_hall_with_a_thief_stands_still_until_it_closes()
    {
        using var s = new ProblemScene();
        // 0 means the tutorial has not been shown, and it reads 1 once the panel has been opened
        // and closed.
        s.Tutorial.tutorialData.thiefTutorialDisplayed = 0;
        var c = s.Seated(0);
        s.Random.QueueValues(0.5f);
        s.Random.QueueInts(0);
        s.StartShowing(0, 0);
        Assert.True(c.isThief);
        s.Hud.Runner.StepSeconds(2.1);
        Assert.True(s.Problems.isPauseTimersForThiefTutorial);
        var left = s.Hall(0).remaningSessionTime;
        s.Hud.Runner.StepSeconds(1);
        // The times must be exactly equal: while the tutorial is open the session clock does not
        // move at all.
        Assert.Equal(left, s.Hall(0).remaningSessionTime);

        // Closing the panel is what lets the hall's clock run again.
        s.Hud.Ui.EnableCCTVTutorialPanel(false);
        s.Hud.Runner.StepSeconds(1);
        Assert.True(s.Hall(0).remaningSessionTime < left);
        Assert.Equal(1, s.Tutorial.tutorialData.thiefTutorialDisplayed);
    }
}
