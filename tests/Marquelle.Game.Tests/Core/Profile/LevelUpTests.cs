/*
 * Checks what a level-up sets in motion: the reward, its panel, the HUD, the analytics events and
 * the managers that open something at a required level. Build creates these with their gates at
 * level 2, so a single LevelUp from the starting level 1 reaches them. Tests call LevelUp
 * directly, or CheckForLevelUp where the XP requirement matters, and read the outcome from the
 * scene and the Gated object. The reward and star rules are static functions and are tested
 * without a scene.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.Core.Profile;

public class LevelUpTests
{
    /// <summary>A level-up scene: analytics on, the HUD, the panel and a handful of gated managers.</summary>
    private sealed class Gated
    {
        public UIController Hud = null!;
        public LevelUpUiManager Panel = null!;
        public SceneObject PanelObject = null!;
        public SphareManager? Sphere;
        public BullyManager? Bully;
        public ProjectionistManagerSphere? SphereProjectionists;
        /// <summary>
        /// Stays null, as does SphereLock, when Build runs without the sphere side, although the
        /// type does not show it.
        /// </summary>
        public SceneObject SphereStand = null!;
        public CleanerManager Cleaners = null!;
        public SceneObject CleanerStand = null!;
        public WorldText SphereLock = null!;
        public SoundController Sound = null!;
    }

    /// <summary>
    /// Creates the objects inside the scene callback and returns the scene with handles to them.
    /// The caller has to dispose the scene; the tests do so with a separate using, because a
    /// deconstructed tuple cannot be declared with one.
    /// </summary>
    private static (ProfileScene Scene, Gated G) Build(bool withMonetization = false, bool withSphereSide = true)
    {
        var g = new Gated();
        var scene = new ProfileScene(extra: _ =>
        {
            new SceneObject("GameManager").AddComponent<GameManager>();
            new SceneObject("Firebase").AddComponent<FirebaseManager>().isInitialized = true;
            var soundObject = new SceneObject("Sound");
            g.Sound = soundObject.AddComponent<SoundController>();
            g.Sound.interactionSoundPlayer = soundObject.AddComponent<AudioSource>();

            var hudObject = new SceneObject("Hud");
            g.Hud = hudObject.AddComponent<UIController>();
            g.Hud.fpsModePanel = new SceneObject("Fps", hudObject);
            g.Hud.counterModePanel = new SceneObject("Counter", hudObject);
            g.Hud.CCTVPanel = new SceneObject("Cctv", hudObject);
            g.Hud.CCTVPanel.SetActive(false);
            g.Hud.lodrinLevelText = new SceneObject("LevelText", hudObject).AddComponent<Label>();

            var panelRoot = new SceneObject("LevelUp");
            g.Panel = panelRoot.AddComponent<LevelUpUiManager>();
            g.PanelObject = new SceneObject("Panel", panelRoot);
            // The panel starts closed, so finding it open later is the work of the level-up. Its
            // manager sits on the parent object and stays active while the panel is hidden.
            g.PanelObject.SetActive(false);
            g.Panel.levelUpPanel = g.PanelObject;
            g.Panel.noThankxButton = new SceneObject("NoThanks", panelRoot);
            g.Panel.noThankxButton.SetActive(false);

            g.Cleaners = new SceneObject("Cleaners").AddComponent<CleanerManager>();
            g.Cleaners.requiredLevel = 2;
            g.CleanerStand = new SceneObject("CleanerStand");
            // The hiring stand starts hidden and its manager requires level 2, so a visible stand
            // shows that this gate ran.
            g.CleanerStand.SetActive(false);
            g.Cleaners.hiringStands.Add(g.CleanerStand);

            if (withMonetization)
            {
                new SceneObject("Monetization").AddComponent<MonetizationManager>();
            }

            // Leaving here keeps the cinema, bully and sphere managers out of the scene, which is
            // how the test with missing managers gets its setting.
            if (!withSphereSide)
            {
                return;
            }

            var cinema = new SceneObject("Cinema").AddComponent<CinemaManager>();
            cinema.cinemaData.isCinemaPurchased = true;
            g.Bully = new SceneObject("Bully").AddComponent<BullyManager>();
            g.Bully.requiredLevelToGenerateBully = 2;
            g.Sphere = new SceneObject("Sphere").AddComponent<SphareManager>();
            g.Sphere.sphareCinemaReqLevel = 2;
            g.Sphere.sphareCinemaPrice = 5000;
            g.SphereLock = new SceneObject("SphereLock").AddComponent<WorldText>();
            g.Sphere.sphareCinemaLockPriceText = g.SphereLock;
            g.SphereProjectionists = new SceneObject("SphereProjectionists").AddComponent<ProjectionistManagerSphere>();
            g.SphereProjectionists.requiredLevel = 2;
            g.SphereStand = new SceneObject("SphereStand");
            g.SphereStand.SetActive(false);
            g.SphereProjectionists.hiringStands.Add(g.SphereStand);
        });
        return (scene, g);
    }

    /// <summary>
    /// Lists the paths of the files under the persistent folder, sorted so that two snapshots can
    /// be compared in order. A folder that does not exist yet counts as empty.
    /// </summary>
    private static List<string> SaveFiles(ProfileScene s)
    {
        var root = s.Runner.Runtime.Folders.Persistent;
        return Directory.Exists(root) ? Directory.GetFiles(root, "*", SearchOption.AllDirectories).Order().ToList() : new List<string>();
    }

    private static List<string> Events(ProfileScene s) => s.Services.AnalyticsStandIn.Events.Select(e => e.Name).ToList();

    [Fact]
    public void Each_check_takes_one_level_and_names_the_level_left()
    {
        var (s, g) = Build();
        using var _ = s;
        s.Data.playerXP = 300;
        // 300 + 600 = 900 XP is past the requirements of both level 1 (400) and level 2 (800), yet
        // one check may raise the level only once.
        s.Profile.UpdateXP(600);
        s.Levels.CheckForLevelUp();
        Assert.Equal(2, s.Data.playerLevel);
        Assert.Equal("CINEMA LEVEL 2", g.Hud.lodrinLevelText!.Text);
        s.Levels.CheckForLevelUp();
        Assert.Equal(3, s.Data.playerLevel);
        Assert.Equal(new[] { "Level_1_Up", "Level_2_Up" }, Events(s).Where(e => e.StartsWith("Level_", StringComparison.Ordinal)));
        // The two event families number differently: going from level 1 to 2 sends Level_1_Up for
        // the level left and levlup_2 for the level reached.
        Assert.Equal(new[] { "levlup_2", "levlup_3" }, Events(s).Where(e => e.StartsWith("levlup_", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_up_opens_the_paying_panel_plays_the_fanfare_only_with_sound_on_and_writes_nothing(bool soundOn)
    {
        var (s, g) = Build();
        using var _ = s;
        // Each entry pays different amounts, level i giving 10 * i cash and i + 1 didid, so a
        // reward taken from a neighbouring entry would change the totals below.
        s.Levels.levels = Enumerable.Range(1, 20).Select(i => new LevelData { level = i, cashReward = 10 * i, dididReward = i + 1 }).ToArray();
        g.Sound.OnSoundChanged(soundOn ? 1 : 0);
        var fanfare = s.Levels.GetComponent<AudioSource>()!;
        // Taken before the level-up; a higher number afterwards means the fanfare was started.
        var serial = fanfare.PlaySerial;
        var filesBefore = SaveFiles(s);

        s.Levels.LevelUp();

        Assert.True(g.PanelObject.ActiveSelf);
        // Reaching level 2 pays entry 1 of the table.
        Assert.Equal((2000 + 20, 100 + 3), (s.Data.playerCash, s.Data.playerDidid));
        Assert.Equal((20, 3), (g.Panel.currancyEarned, g.Panel.dididEarned));
        Assert.Equal(soundOn, fanfare.PlaySerial > serial);
        Assert.False(g.Panel.noThankxButton!.ActiveSelf);
        // The refusal button is hidden when the panel opens and must be there after 2.1 seconds.
        // The file list is taken only after this wait, so a slightly delayed write would be caught
        // as well.
        s.Runner.StepSeconds(2.1);
        Assert.True(g.Panel.noThankxButton.ActiveSelf);
        var filesAfter = SaveFiles(s);
        Assert.Equal(filesBefore, filesAfter);
    }

    /// <summary>
    /// Level n reads table entry n - 1: level 20 finds 190 cash and 20 didid in the last of the 20
    /// entries. Level 25 has no entry, so the formula gives 10 * (25 - 1) = 240 cash and 25 didid.
    /// </summary>
    [Theory]
    [InlineData(5, 40, 5)]
    [InlineData(20, 190, 20)]
    [InlineData(25, 240, 25)]
    public void The_reward_comes_from_the_table_inside_it_and_from_the_formula_past_it(int level, int cash, int didid)
    {
        var table = Enumerable.Range(1, 20).Select(i => new LevelData { cashReward = 10 * (i - 1), dididReward = i }).ToArray();
        table[4] = new LevelData { cashReward = 40, dididReward = 5 };
        Assert.Equal((cash, didid), LevelUpUiManager.RewardFor(level, table));
    }

    /// <summary>
    /// The rows stand for a live manager, none at all, and a reference to one already destroyed.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void The_gates_after_a_missing_or_dead_monetization_manager_still_run(bool present, bool deadReference)
    {
        var (s, g) = Build(withMonetization: present || deadReference);
        using var _ = s;
        if (deadReference)
        {
            var dead = MonetizationManager.instance!;
            Behaviour.Destroy(dead.SceneObject);
            s.Runner.Step(1);
            // Puts the destroyed manager back into the static field after the step has completed
            // its destruction. The reference is then not null but no longer alive, a state that a
            // bare null check would let through.
            MonetizationManager.instance = dead;
        }

        s.Levels.LevelUp();

        // Each of these results belongs to a different manager's gate at level 2, so a chain cut
        // short at the monetization step would leave some of them undone.
        Assert.True(g.CleanerStand.ActiveSelf);
        Assert.NotNull(s.Data.utcforbully);
        Assert.Equal("$5000", g.SphereLock.Text);
        Assert.True(g.SphereStand.ActiveSelf);
        if (present)
        {
            Assert.True(MonetizationManager.instance!.vehiclesStarted);
        }
    }

    [Fact]
    public void With_most_managers_missing_the_live_gates_still_run()
    {
        var (s, g) = Build(withSphereSide: false);
        using var _ = s;
        s.Levels.LevelUp();
        Assert.True(g.CleanerStand.ActiveSelf);
        Assert.Equal(2, s.Data.playerLevel);
        Assert.Empty(s.Runner.ErrorsLogged);
    }

    [Fact]
    public void At_a_ticket_counter_a_level_up_keeps_the_walking_hud_hidden_and_an_open_cctv_view_closes()
    {
        var (s, g) = Build();
        using var _ = s;
        var hud = g.Hud;

        hud.EnableCounterPanel(true);
        s.Levels.LevelUp();
        Assert.False(hud.fpsModePanel!.ActiveSelf);
        Assert.True(hud.counterModePanel!.ActiveSelf);
        Assert.DoesNotContain("CCTVclosed", Events(s));

        hud.EnableCounterPanel(false);
        // Sets up an open CCTV view by hand: walking HUD off, camera panel on. Here the level-up
        // must bring the walking HUD back, whereas at the counter it had to stay hidden.
        hud.fpsModePanel.SetActive(false);
        hud.CCTVPanel!.SetActive(true);
        s.Levels.LevelUp();
        Assert.False(hud.CCTVPanel.ActiveSelf);
        Assert.True(hud.fpsModePanel.ActiveSelf);
        // The event list covers both level-ups, so a single entry means that only the one with the
        // view open reported a closing.
        Assert.Single(Events(s), "CCTVclosed");
    }

    /// <summary>
    /// The fill is turned into a whole number of half stars, fill * 10, with ties going to the even
    /// number. 0.25 gives 2.5, which becomes 2 halves or 1 star; 0.75 gives 7.5, which becomes 8
    /// halves or 4 stars.
    /// </summary>
    [Theory]
    [InlineData(0.7f, "3.5/5")]
    [InlineData(0.25f, "1/5")]
    [InlineData(0.75f, "4/5")]
    [InlineData(1f, "5/5")]
    [InlineData(0f, "0/5")]
    public void Rating_stars_take_half_steps_with_halves_to_the_even_neighbour(float fill, string text) =>
        Assert.Equal(text, CinemaRatingManager.StarText(fill));
}
