/*
 * Plays the bully's visit to both of its ends in a headless game: paid off, or left unpaid until
 * he wrecks the cinema. Each test starts from a save fragment made by Saved, whose utcforbully
 * stamp lies a chosen number of hours before the runner's clock. The first test lets the manager
 * bring the bully by itself, while the second calls GenerateBully after preparing counters, halls
 * and tutorial state. Progress is driven by stepping the runner until a condition holds, and both
 * tests end by requiring an empty error log.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.Tests.Player;

namespace Marquelle.Game.Tests.World;

public class BullyRoadTests
{
    // The headless runner's clock starts at noon on 5 January 2026 (universal time).
    private static readonly DateTime RunnerStart = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Builds the members of a save by hand. The extra text is appended after a closed object, so
    /// it must be empty or begin with its own comma.
    /// </summary>
    private static string Saved(int level, int cash, double stampHoursAgo, string extra = "") =>
        "\"Player\":{\"playerLevel\":" + level + ",\"playerCash\":" + cash + ",\"utcforbully\":\""
        + Welcomebackreward.StampOf(RunnerStart.AddHours(-stampHoursAgo)) + "\"},"
        + "\"_CinemaData\":{\"isCinemaPurchased\":true,\"trashPickedCounter\":8}" + extra;

    /// <summary>
    /// Yaw comes from x over z, so 0 faces +Z, and y is negated so that looking down gives a
    /// positive pitch. The closing step lets the game react to the new view before the caller reads
    /// the hover text.
    /// </summary>
    private static void LookAt(ItemsGame g, Vector3 target)
    {
        var eye = g.W.PlayerCamera.Transform.Position;
        var look = target - eye;
        g.Look(MathF.Atan2(look.X, look.Z) * 180 / MathF.PI, MathF.Atan2(-look.Y, new Vector2(look.X, look.Z).Length()) * 180 / MathF.PI);
        g.Runner.Step();
    }

    [Fact]
    public void At_level_five_with_a_seven_hour_old_stamp_the_bully_comes_up_is_paid_and_walks_out()
    {
        using var g = new ItemsGame(Saved(5, 2000, 7));
        var manager = BullyManager.instance!;
        Assert.True(manager.canSpawnBully);
        // The demand varies between 20 and 150, so it is kept here for the later checks on the
        // bully's text and on the cash left.
        var demand = manager.bullyDemand;
        Assert.InRange(demand, 20, 150);

        g.Runner.StepUntil(() => manager.generatedBully != null, 20 * 40, "the bully comes");
        g.Runner.Step();
        var bully = manager.generatedBully!.GetComponent<Bully>()!;
        Assert.Equal("Give me $" + demand, bully._demandText!.Text);
        g.Runner.StepUntil(() => bully.bullyStates == BullyStates.Standing, 20 * 60, "the bully reaches the player");

        g.Runner.StepSeconds(2.1);
        Assert.True(g.Ui.bullytutorialPanel!.ActiveSelf);
        // The tutorial panel must be closed before the payment, and closing it has to leave
        // pauseForTutorial false.
        g.Ui.EnableBullyPanel(false);
        Assert.False(manager.pauseForTutorial);

        LookAt(g, bully.Transform.Position + new Vector3(0, 1.2f, 0));
        Assert.Equal("Tap to pay Bully", g.Ui.hoverItemNameText!.Text);
        g.Press();
        Assert.Equal(2000 - demand, PlayerDataManager.instance!.playerData.playerCash);
        Assert.Equal("Bully Paid", g.Message);

        g.Runner.StepUntil(() => !bully.IsAlive(), 20 * 60, "the bully walks out");
        Assert.Null(manager.generatedBully);
        Assert.Contains("bullyleft", g.Events);
        Assert.Empty(g.Runner.ErrorsLogged);
    }

    [Fact]
    public void Out_of_patience_the_bully_breaks_the_counters_then_the_idle_projectors_and_puts_the_player_out()
    {
        // Only counters 0 and 1 are unlocked, although all four have health 3, so 2 and 3 must not
        // turn up among the broken ones.
        var counters = ",\"_CinemaCounterManagerData\":{\"unlockedCountersIds\":[0,1],\"countersHealth\":[3,3,3,3]}";
        using var g = new ItemsGame(Saved(5, 2000, 1, counters));
        var halls = CinemaManager.instance!.availableScreens;
        (CinemaScreen.ScreenState State, float Left)[] setUp = [(CinemaScreen.ScreenState.PlayingMovie, 9999), (CinemaScreen.ScreenState.Dirty, 0), (CinemaScreen.ScreenState.Purchased, 0)];
        for (var i = 0; i < setUp.Length; i++)
        {
            halls[i].cinemaScreenSaveable.screenState = (int)setUp[i].State;
            halls[i].remaningSessionTime = setUp[i].Left;
            // Pushes the state written above into the room. Hall 0 is showing a film and should be
            // spared, while the dirty hall 1 and the purchased hall 2 are the idle ones.
            halls[i].SetRoomLockStatus();
        }

        var desks = CinemaCounterManager.Instance!;
        // Marked as already displayed, so this run does not have to close the tutorial panel as
        // the first test does.
        TutorialManager.instance!.tutorialData.bullyTutorialDisplayed = true;
        // Puts the player at counter 0, so that the bully has someone to put out when he breaks
        // it: the id goes from 0 to -1.
        desks.cinemaCounters[0].PlayerEntersCounter();
        g.Runner.StepSeconds(2);
        Assert.Equal(0, desks.playerAtCounterId);

        var manager = BullyManager.instance!;
        manager.bullyDemand = 50;
        manager.GenerateBully();
        g.Runner.Step();
        var bully = manager.generatedBully!.GetComponent<Bully>()!;
        // Half a second of patience makes him turn to breaking things soon, since nobody pays
        // here.
        bully.bullyPatienceTime = 0.5f;

        var broken = new List<string>();
        var messages = new HashSet<string>();
        // The condition also serves as a recorder. Each target is added once, when its health is
        // first seen at zero, so the list keeps the order of breaking, and messages are collected
        // along the way because later ones replace them.
        g.Runner.StepUntil(() =>
        {
            for (var i = 0; i < 4; i++)
            {
                if (desks.cinemaCounterManagerSaveableData.countersHealth[i] == 0 && !broken.Contains("counter " + i))
                {
                    broken.Add("counter " + i);
                }
            }

            for (var i = 0; i < halls.Length; i++)
            {
                if (halls[i].cinemaScreenSaveable.projectorHealth <= 0 && !broken.Contains("hall " + i))
                {
                    broken.Add("hall " + i);
                }
            }

            messages.Add(g.Message);
            return !bully.IsAlive();
        }, 20 * 300, "the bully breaks what it can and leaves");

        Assert.Equal(["counter 0", "counter 1", "hall 1", "hall 2"], broken);
        Assert.Contains("Bully broke the ticket counter!", messages);
        Assert.Contains("Bully is breaking the projector", messages);
        Assert.Equal(-1, desks.playerAtCounterId);
        Assert.True(desks.cinemaCounters[0].brokenCounter!.ActiveSelf);
        Assert.Empty(g.Runner.ErrorsLogged);
    }
}
