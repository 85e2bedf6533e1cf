/*
 * Plays the bully who demands cash against a headless HUD and cinema: when it is armed, its
 * arrival, how it follows the player, its patience, and what follows payment or a blow at a
 * counter. BullyScene builds the world and has run the manager's InitializeBully routine before a
 * test gets it. A test then sets the stamp and calls ChecKForBullySpawning itself, or uses Arrive,
 * which does both and steps time until the bully is there. Profile, messages, events and clock are
 * all reached through Hud, so a change made by a helper is seen by the manager and the assertions
 * alike.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Game.Tests.UI;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.Staff;

public class BullyTests
{
    /// <summary>The HUD over a bought cinema at level 5, the player's body as a point, and the bully manager with its template.</summary>
    private sealed class BullyScene : IDisposable
    {
        /// <summary>
        /// The default cash lies above the thousand needed for arming, and level 5 equals
        /// requiredLevelToGenerateBully, so only the stamp is left for a test to arrange.
        /// </summary>
        public BullyScene(int cash = 2000)
        {
            Hud = new HudScene();
            GameClips.Register(Hud.Runner.Runtime);
            Hud.Data.playerLevel = 5;
            Hud.Data.playerCash = cash;
            Cinema = new SceneObject("CinemaManager").AddComponent<CinemaManager>();
            Cinema.cinemaData.isCinemaPurchased = true;
            var controls = new SceneObject("Controls").AddComponent<Controlsmanager>();
            controls.charactercontroller = new SceneObject("Body").AddComponent<Charactercontroller>();
            Body = controls.charactercontroller.Transform;
            // Well beyond the two metre stopping distance from the spawn point, so a new bully
            // starts out walking rather than standing.
            Body.Position = new Vector3(0, 0, 20);

            Manager = new SceneObject("BullyManager").AddComponent<BullyManager>();
            Manager.BullyPrefab = Template();
            Manager.bullySpawnPoint = new SceneObject("spawn").Transform;
            Manager.bullyLeavePoint = new SceneObject("leave").Transform;
            Manager.bullyLeavePoint.Position = new Vector3(-30, 0, 0);
            Manager.bullySounds = [GameClips.BullyThreat, GameClips.BullyArrive, GameClips.BullyHit];
            Manager.bullyPatienceTime = 60;
            Manager.bullySpawnTimer = 30;
            Manager.requiredLevelToGenerateBully = 5;
            // The first frame runs only once every manager field is filled; a step any earlier
            // would run it without its points, template or sounds.
            Hud.Runner.Step();
            Manager.StartRoutine(Manager.InitializeBully());
            Hud.Runner.Step(2);
        }

        public HudScene Hud { get; }

        public CinemaManager Cinema { get; }

        public BullyManager Manager { get; }

        public Transform Body { get; }

        /// <summary>
        /// Usable only while a bully is out: generatedBully is null before the arrival and again
        /// after it has left, so tests that outlive the bully keep their own reference.
        /// </summary>
        public Bully Bully => Manager.generatedBully!.GetComponent<Bully>()!;

        /// <summary>
        /// Read from the runner's wall clock and not the machine's, so the stamps written and the
        /// stamps expected come from one source.
        /// </summary>
        public DateTime Now => Hud.Runner.WallClock.UtcNow;

        public string? Stamp
        {
            get => Hud.Data.utcforbully;
            set => Hud.Data.utcforbully = value;
        }

        /// <summary>
        /// A larger number gives an older stamp: 7 is an hour past the six hour threshold, while
        /// 5.99 falls 36 seconds short of it.
        /// </summary>
        public void StampHoursAgo(double hours) => Stamp = Welcomebackreward.StampOf(Now.AddHours(-hours));

        /// <summary>Arms a bully with a 7 h old stamp and lets it come in.</summary>
        public Bully Arrive(int demand = 80)
        {
            StampHoursAgo(7);
            // The demand has to be queued before the check, because arming is what draws it into
            // bullyDemand.
            Hud.Runner.Runtime.Random.QueueInts(demand);
            Manager.ChecKForBullySpawning();
            // With the timer at 30 this steps 30.1 s, just past the countdown; the extra frame
            // after it gives the new bully a turn to run.
            Hud.Runner.StepSeconds(Manager.bullySpawnTimer + 0.1);
            Hud.Runner.Step();
            return Bully;
        }

        public void Point(InteractableObjects target)
        {
            // Clears the label first, so a target that shows nothing cannot pass on the text of
            // the one before.
            Hud.Ui.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
            target.OnHoverItems();
        }

        /// <summary>
        /// A hidden label may still hold old text, so its text counts only while it is active.
        /// </summary>
        public string HoverText() => Hud.Driver.IsActive("hoverLabel") ? Hud.Driver.TextOf("hoverItemNameText") : "";

        public void Dispose() => Hud.Dispose();

        /// <summary>
        /// Built as a prefab for the manager to clone. The agent and outline start disabled and the
        /// angry effect hidden, so a clone has them on only once something has switched them on.
        /// </summary>
        private static SceneObject Template()
        {
            var t = SceneObject.CreatePrefab("Bully");
            t.Tag = "Bully";
            t.AddComponent<Animator>().Controller = Clips.Bully();
            t.AddComponent<NavAgent>().Enabled = false;
            t.AddComponent<AudioSource>();
            t.AddComponent<Outline>().Enabled = false;
            var bully = t.AddComponent<Bully>();
            bully.bullyCanvas = new SceneObject("bullyCanvas", t);
            bully._timerText = new SceneObject("_timerText", bully.bullyCanvas).AddComponent<WorldText>();
            bully._demandText = new SceneObject("_demandText", bully.bullyCanvas).AddComponent<WorldText>();
            bully.bullyAngryVfx = new SceneObject("bullyAngryVfx", t);
            bully.bullyAngryVfx.SetActive(false);
            return t;
        }
    }

    /// <summary>
    /// Each refusal misses by one condition: cash 999 is one short, level 4 is one short, and 5.99
    /// hours is just too soon, while exactly 6.0 arms. A null or negative age is no age at all but
    /// picks a branch that writes a stamp holding no time; those two rows do not arm, yet get the
    /// present time as their stamp.
    /// </summary>
    [Theory]
    [InlineData(5, 999, 7.0, false, false)]
    [InlineData(4, 2000, 7.0, false, false)]
    [InlineData(5, 2000, null, false, true)]
    [InlineData(5, 2000, -1.0, false, true)]
    [InlineData(5, 2000, 5.99, false, false)]
    [InlineData(5, 2000, 6.0, true, false)]
    public void A_bully_is_armed_six_hours_after_the_stamp_from_its_level_and_a_thousand_cash(int level, int cash, double? hoursAgo, bool armed, bool stamped)
    {
        using var s = new BullyScene(cash);
        s.Hud.Data.playerLevel = level;
        if (hoursAgo is { } h)
        {
            s.Stamp = h < 0 ? "not a moment" : null;
            if (h >= 0)
            {
                s.StampHoursAgo(h);
            }
        }
        else
        {
            s.Stamp = "";
        }

        // Taken after the stamp is set up, because every row that is not restamped must keep it.
        // That includes the armed one: arming leaves the old stamp, and the fresh one comes only
        // with the arrival.
        var before = s.Stamp;
        // Queued for the refused rows too, where a demand still at 0 shows that nothing was drawn
        // into it.
        s.Hud.Runner.Runtime.Random.QueueInts(150);
        s.Manager.ChecKForBullySpawning();

        Assert.Equal(armed, s.Manager.canSpawnBully);
        Assert.Equal(armed ? 150 : 0, s.Manager.bullyDemand);
        Assert.Equal(stamped ? Welcomebackreward.StampOf(s.Now) : before, s.Stamp);
    }

    [Fact]
    public void An_armed_bully_comes_after_the_delay_with_its_alert_and_a_fresh_stamp_and_only_once_a_run()
    {
        using var s = new BullyScene();
        s.StampHoursAgo(7);
        s.Hud.Runner.Runtime.Random.QueueInts(42);
        s.Manager.ChecKForBullySpawning();
        // One second short of the 30 s delay; the next 1.1 s carry it to 30.1.
        s.Hud.Runner.StepSeconds(29);
        Assert.Null(s.Manager.generatedBully);

        s.Hud.Runner.StepSeconds(1.1);
        s.Hud.Runner.Step();
        Assert.Equal(s.Manager.bullySpawnPoint!.Position, s.Manager.generatedBully!.Transform.Position);
        Assert.Equal("Bully Alert!", s.Hud.Message);
        Assert.Contains("bullycame", s.Hud.Events);
        Assert.Equal((1, false, 30f), (s.Manager.bullySpawnCount, s.Manager.canSpawnBully, s.Manager.bullySpawnTimer));
        Assert.Equal(Welcomebackreward.StampOf(s.Now), s.Stamp);
        Assert.Equal("Give me $42", s.Bully._demandText!.Text);
        Assert.True(s.Bully.bullyCanvas!.ActiveSelf);

        // Level, cash and stamp would all arm a bully again here, so the refusal comes from one
        // having come already.
        s.StampHoursAgo(7);
        s.Manager.ChecKForBullySpawning();
        Assert.False(s.Manager.canSpawnBully);
    }

    [Fact]
    public void Without_a_template_no_bully_comes_and_none_is_counted()
    {
        using var s = new BullyScene();
        s.Manager.BullyPrefab = null;
        // Called directly, past the arming and the countdown. The count must stay at 0, or a spawn
        // that brought nobody would use up the run's only visit.
        s.Manager.GenerateBully();
        Assert.Null(s.Manager.generatedBully);
        Assert.Equal(0, s.Manager.bullySpawnCount);
    }

    /// <summary>
    /// The two distances differ so that a player near the limit does not make the bully start and
    /// stop: 1.9 m stops it, 2.4 m lies in the gap and changes nothing, and 2.6 m sets it walking.
    /// </summary>
    [Fact]
    public void The_bully_stops_at_two_metres_and_follows_again_from_two_and_a_half()
    {
        using var s = new BullyScene();
        var bully = s.Arrive();
        Assert.Equal(BullyStates.MovingTowardPlayer, bully.bullyStates);

        s.Body.Position = bully.Transform.Position + new Vector3(0, 0, 1.9f);
        s.Hud.Runner.Step();
        Assert.Equal(BullyStates.Standing, bully.bullyStates);
        Assert.False(bully.agent!.Enabled);

        // The distance is measured from where the bully stands now, as it walked on until it
        // stopped.
        s.Body.Position = bully.Transform.Position + new Vector3(0, 0, 2.4f);
        s.Hud.Runner.StepSeconds(1.2);
        Assert.Equal(BullyStates.Standing, bully.bullyStates);

        s.Body.Position = bully.Transform.Position + new Vector3(0, 0, 2.6f);
        s.Hud.Runner.StepSeconds(1.2);
        Assert.Equal(BullyStates.MovingTowardPlayer, bully.bullyStates);
    }

    [Fact]
    public void The_tutorial_page_holds_the_patience_until_it_is_closed()
    {
        using var s = new BullyScene();
        var bully = s.Arrive();
        // One metre is inside the stopping distance, so the bully stands, and the tutorial page is
        // up within 2.1 s.
        s.Body.Position = bully.Transform.Position + new Vector3(0, 0, 1);
        s.Hud.Runner.StepSeconds(2.1);
        Assert.True(s.Hud.Driver.IsActive("bullytutorialPanel"));
        Assert.True(s.Manager.pauseForTutorial);

        // Read once the page is up, so time spent before that does not matter and the later
        // difference is the 10 s after closing.
        var held = bully.bullyPatienceTime;
        s.Hud.Runner.StepSeconds(10);
        Assert.Equal(held, bully.bullyPatienceTime);

        s.Hud.Ui.EnableBullyPanel(false);
        s.Hud.Runner.StepSeconds(10);
        Assert.Equal(held - 10, bully.bullyPatienceTime, 1);
        // The seconds are cut, not rounded: 47.6 left reads 00:47.
        Assert.Equal("00:" + ((int)bully.bullyPatienceTime).ToString("00", System.Globalization.CultureInfo.InvariantCulture), bully._timerText!.Text);
    }

    /// <summary>
    /// The second row has less cash than the 80 demanded. The bully still counts as paid, with the
    /// same message, event and departure, but no cash is taken and no experience given.
    /// </summary>
    [Theory]
    [InlineData(2000, true)]
    [InlineData(50, false)]
    public void Paying_satisfies_the_bully_which_walks_out_three_seconds_later(int cash, bool enough)
    {
        using var s = new BullyScene();
        var bully = s.Arrive(demand: 80);
        // Set only after the arrival, since a bully is not armed for a player with 50.
        s.Hud.Data.playerCash = cash;
        var xp = s.Hud.Data.playerXP;
        s.Point(bully);
        Assert.Equal("Tap to pay Bully", s.HoverText());

        bully.OnInteract();
        Assert.Equal(enough ? cash - 80 : cash, s.Hud.Data.playerCash);
        Assert.Equal(enough ? xp + 4 : xp, s.Hud.Data.playerXP);
        Assert.Equal("Bully Paid", s.Hud.Message);
        Assert.Contains("bullypaid", s.Hud.Events);
        Assert.Equal(BullyStates.Thnaking, bully.bullyStates);

        // A second tap during the thanks must not charge again: 2000 stays at 1920.
        bully.OnInteract();
        Assert.Equal(enough ? cash - 80 : cash, s.Hud.Data.playerCash);
        s.Hud.Runner.StepSeconds(3.1);
        Assert.Equal(BullyStates.Leaving, bully.bullyStates);
        s.Point(bully);
        Assert.Equal("Bully", s.HoverText());

        // Puts the bully at its goal to skip the walk; the frames that follow let it notice and
        // remove itself.
        bully.Transform.Position = s.Manager.bullyLeavePoint!.Position;
        s.Hud.Runner.Step(2);
        Assert.False(bully.IsAlive());
        Assert.Null(s.Manager.generatedBully);
        Assert.Contains("bullyleft", s.Hud.Events);
    }

    [Fact]
    public void A_pause_and_a_close_restamp_the_profile()
    {
        using var s = new BullyScene();
        s.StampHoursAgo(7);
        s.Hud.Runner.Runtime.RaiseApplicationPause(true);
        Assert.Equal(Welcomebackreward.StampOf(s.Now), s.Stamp);
        // The stamp is aged again between the two events; otherwise the one left by the pause
        // would make the quit check pass by itself.
        s.StampHoursAgo(7);
        s.Hud.Runner.Runtime.RaiseApplicationQuit();
        Assert.Equal(Welcomebackreward.StampOf(s.Now), s.Stamp);
    }

    [Fact]
    public void A_counter_gone_before_the_blow_lands_breaks_nothing_and_the_bully_moves_on()
    {
        using var s = new BullyScene();
        var bully = s.Arrive();
        var desks = new SceneObject("CinemaCounterManager").AddComponent<CinemaCounterManager>();
        var desk = new SceneObject("Counter 0").AddComponent<CinemaCounter>();
        desks.cinemaCounters = [desk];
        bully.BreakItem(desk.Transform);
        Assert.True(bully.isBreaking);
        // Destroyed after BreakItem has taken the transform but before the blow falls, so the
        // running routine wakes up to a target that is gone.
        Behaviour.Destroy(desk.SceneObject);
        s.Hud.Runner.StepSeconds(2.1);
        // Health is kept in the manager's save data and not on the counter, so it can still be
        // read after the counter is destroyed.
        Assert.Equal(3, desks.cinemaCounterManagerSaveableData.countersHealth[0]);
        Assert.NotEqual("Bully is breaking the ticket counter!", s.Hud.Message);
        Assert.Equal(BullyStates.Leaving, bully.bullyStates);
    }
}
