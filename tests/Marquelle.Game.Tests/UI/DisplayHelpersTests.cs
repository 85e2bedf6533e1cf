/*
 * Tests two helpers that save drawing work: one lowers the render scale on devices with little
 * memory when the frame rate is poor, the other switches off world canvases that are far away or
 * out of view. Both run on a headless runner whose frame time is chosen by the test, so a frame
 * rate is an input and not a measurement of the machine. Device builds the platform services and
 * makes a new scene for each visit, while the render scale lives in the runtime and carries over
 * between visits. CanvasScene sets up a player, a camera and two signs, and tests move the signs
 * or cameras and wait half a second for the result.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.UI;

public class DisplayHelpersTests
{
    /// <summary>A run with a device of the given memory and analytics ready; visits are scenes with one adjuster.</summary>
    private sealed class Device : IDisposable
    {
        public Device(int memoryMb, double fps = 10)
        {
            Runner = new HeadlessRunner(1.0 / fps);
            Services = PlatformServices.Create(Runner.Runtime, new PlatformSettings { SystemMemoryMb = memoryMb }, inMemoryConsent: true);
        }

        public HeadlessRunner Runner { get; }

        public PlatformServices Services { get; }

        public float Scale => RenderWorld.Of(Runner.Runtime).RenderScale;

        /// <summary>
        /// Keeps only the resolution steps, in the order logged, out of the whole analytics
        /// journal.
        /// </summary>
        public List<string> Steps => Services.Journal.Of(DesktopAnalytics.ServiceName, "log-event").Select(e => e.Arguments)
            .Where(e => e.StartsWith("ScreenResLvlNum_", StringComparison.Ordinal)).ToList();

        /// <summary>A new scene with its own adjuster, initialised as the gameplay start-up does.</summary>
        public ScreenResolutionAdjuster Visit(double fps, ScreenResolutionAdjuster.SceneType type = ScreenResolutionAdjuster.SceneType.Gameplay)
        {
            // One frame lasts 1 / fps seconds, so 18 gives steps of about 0.056 s and the adjuster
            // measures 18.
            Runner.FrameTime = 1.0 / fps;
            ScreenResolutionAdjuster? adjuster = null;
            Runner.LoadScene(_ =>
            {
                new SceneObject("GameManager").AddComponent<GameManager>();
                new SceneObject("Firebase").AddComponent<FirebaseManager>().isInitialized = true;
                adjuster = new SceneObject("ScreenResolutionAdjuster").AddComponent<ScreenResolutionAdjuster>();
                // The type and the five-second timer are set while the scene loads, so both are in
                // place before Initialize is called below.
                adjuster.thisSceneType = type;
                adjuster.timerForFPS_Low = 5;
            });
            Assert.Same(adjuster, ScreenResolutionAdjuster.instance);
            adjuster!.Initialize();
            return adjuster;
        }

        /// <summary>
        /// The services were created on the runner's runtime, so they go first.
        /// </summary>
        public void Dispose()
        {
            Services.Dispose();
            Runner.Dispose();
        }
    }

    [Fact]
    public void A_device_with_enough_memory_never_measures_or_scales()
    {
        using var d = new Device(6144);
        var a = d.Visit(10);
        // At 10 frames a second a device with 3072 MB would have stepped down several times in
        // this span, so an unchanged scale comes from the memory alone.
        d.Runner.StepSeconds(30);
        Assert.False(a.isInitialized);
        Assert.Equal((0f, 1f), (a.currentFrameRate, d.Scale));
        Assert.Empty(d.Steps);
    }

    [Fact]
    public void A_weak_device_at_18_fps_steps_once_to_nine_tenths()
    {
        using var d = new Device(3072);
        var a = d.Visit(18);
        // The two waits lie around the five-second timer: at 4.8 s nothing has happened, at 5.3 s
        // the step is done.
        d.Runner.StepSeconds(4.8);
        Assert.Equal(1f, d.Scale);
        d.Runner.StepSeconds(0.5);
        Assert.Equal(0.9f, d.Scale, 3);
        d.Runner.StepSeconds(30);
        Assert.Equal(0.9f, d.Scale, 3);
        Assert.Equal(18, a.currentFrameRate, 1);
        Assert.Equal(["ScreenResLvlNum_1"], d.Steps);
        Assert.False(RenderWorld.Of(d.Runner.Runtime).FullScreen);
    }

    [Fact]
    public void A_weak_device_at_10_fps_steps_down_four_times_and_later_visits_never_cut_it_again()
    {
        using var d = new Device(3072);
        d.Visit(10);
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            // The extra half second puts each reading well past a step, at 5.5, 10.5, 15.5, 20.5
            // and 25.5 s. The fifth reading equals the fourth, which shows the floor of 0.6.
            d.Runner.StepSeconds(i == 0 ? 5.5 : 5);
            seen.Add(MathF.Round(d.Scale, 3));
        }

        Assert.Equal([0.9f, 0.8f, 0.7f, 0.6f, 0.6f], seen);
        Assert.Equal(["ScreenResLvlNum_1", "ScreenResLvlNum_2", "ScreenResLvlNum_3", "ScreenResLvlNum_4"], d.Steps);

        // Back through the menu and into the game again: the steps start over but never go below 0.6.
        foreach (var fps in new[] { 10.0, 18.0 })
        {
            var again = d.Visit(fps, ScreenResolutionAdjuster.SceneType.Mainmenu);
            // The size is still the full 1920 although the scale is 0.6 by now. If a visit took
            // the reduced size as its base, every return to the game would cut the picture
            // further.
            Assert.Equal(1920f, again.screenWidth);
            d.Runner.StepSeconds(2);
            var visit = d.Visit(fps);
            Assert.Equal((1920f, 1080f), (visit.screenWidth, visit.screenHeight));
            d.Runner.StepSeconds(25);
            Assert.Equal(0.6f, d.Scale, 3);
        }
    }

    [Fact]
    public void The_menu_measures_without_stepping_and_paused_frames_measure_nothing()
    {
        using var d = new Device(3072);
        var menu = d.Visit(10, ScreenResolutionAdjuster.SceneType.Mainmenu);
        d.Runner.StepSeconds(12);
        Assert.Equal((10, 1f), (menu.currentFrameRate, d.Scale), new FloatPairComparer());

        var a = d.Visit(10);
        d.Runner.StepSeconds(0.55);
        var before = (a.accum, a.frames, a.timeleft, a.timer);
        Clock.TimeScale = 0;
        // Ten paused seconds are twice the timer, so a step would show if paused frames were
        // counted.
        d.Runner.StepSeconds(10);
        Assert.Equal(before, (a.accum, a.frames, a.timeleft, a.timer));
        // The time scale is static and outlives this scene, so it is put back.
        Clock.TimeScale = 1;
        Assert.Equal(1f, d.Scale);
    }

    [Fact]
    public void A_device_reporting_no_memory_is_not_watched()
    {
        using var d = new Device(3072);
        // Set before the visit, because the memory is looked at when the adjuster is initialised.
        d.Services.DeviceStandIn.SystemMemoryMb = 0;
        var a = d.Visit(10);
        d.Runner.StepSeconds(8);
        Assert.False(a.isInitialized);
        Assert.True(d.Runner.Log.Contains("reports no memory", LogLevel.Warning));
    }

    [Fact]
    public void Without_device_information_or_a_screen_size_nothing_is_measured_or_scaled()
    {
        // No platform services are created on this runner, so the adjuster finds no device
        // information to read.
        using var bare = new HeadlessRunner(0.1);
        ScreenResolutionAdjuster? alone = null;
        bare.LoadScene(_ => alone = new SceneObject("a").AddComponent<ScreenResolutionAdjuster>());
        alone!.Initialize();
        Assert.False(alone.isInitialized);
        Assert.True(bare.Log.Contains("no device information", LogLevel.Warning));

        // A size of nothing takes no step.
        alone.screenWidth = 0;
        // Called twice on purpose: the step counter must stay at 0, and the warning must be logged
        // once and not per call.
        alone.AdjustResolution();
        alone.AdjustResolution();
        Assert.Equal((0, 1f), (alone.counter, RenderWorld.Of(bare.Runtime).RenderScale));
        Assert.Single(bare.Log.Entries, e => e.Message.Contains("no screen size", StringComparison.Ordinal));
    }

    private sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 0.01f && MathF.Abs(x.Item2 - y.Item2) < 0.001f;

        /// <summary>
        /// Pairs that are equal only within a tolerance can't be given matching hashes from their
        /// values, so all share one.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    /// <summary>A player and a camera at the origin looking north, and a world canvas with a picture and a text.</summary>
    private sealed class CanvasScene : IDisposable
    {
        public CanvasScene()
        {
            Runner.LoadScene(_ =>
            {
                Player = new SceneObject("Player") { Tag = "Player" };
                var eye = new SceneObject("camera");
                eye.AddComponent<Camera>().IsMain = true;

                Sign = new SceneObject("countercanvas");
                Sign.Transform.Position = new Vector3(0, 1, 10);
                Canvas = Sign.AddComponent<Canvas>();
                Canvas.Mode = CanvasMode.World;
                Picture = new SceneObject("picture", Sign).AddComponent<Image>();
                var hidden = new SceneObject("hiddenRow", Sign);
                // This text sits on an inactive object, to show that the optimizer reaches hidden
                // children and doesn't wake them.
                Text = hidden.AddComponent<WorldText>();
                hidden.SetActive(false);
                Optimizer = Sign.AddComponent<CanvasOptimizer>();

                // This sign has no Canvas of its own, only a text below it, so the optimizer has
                // to work on the text directly.
                Group = new SceneObject("patienceCanvas");
                Group.Transform.Position = new Vector3(0, 1, 10);
                GroupText = new SceneObject("_timerText", Group).AddComponent<WorldText>();
                Group.AddComponent<CanvasOptimizer>();
            });
            Runner.Step();
        }

        public HeadlessRunner Runner { get; } = new();

        public SceneObject Player { get; private set; } = null!;

        public SceneObject Sign { get; private set; } = null!;

        public Canvas Canvas { get; private set; } = null!;

        public Image Picture { get; private set; } = null!;

        public WorldText Text { get; private set; } = null!;

        public CanvasOptimizer Optimizer { get; private set; } = null!;

        public SceneObject Group { get; private set; } = null!;

        public WorldText GroupText { get; private set; } = null!;

        public bool[] States => [Canvas.Enabled, Picture.Enabled, Text.Enabled, GroupText.Enabled];

        public void Dispose() => Runner.Dispose();
    }

    /// <summary>
    /// Each row breaks a different condition: 16 ahead is too far, -5 is behind the eye, and (12,
    /// 3) is about 12.4 away, nearer than the first, but some 76 degrees off to the side.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 16)]
    [InlineData(0, 1, -5)]
    [InlineData(12, 1, 3)]
    public void A_world_canvas_far_away_or_out_of_view_goes_off_and_comes_back_within_half_a_second(float x, float y, float z)
    {
        using var s = new CanvasScene();
        Assert.Equal([true, true, true, true], s.States);

        s.Sign.Transform.Position = new Vector3(x, y, z);
        s.Group.Transform.Position = new Vector3(x, y, z);
        s.Runner.StepSeconds(0.5);
        Assert.Equal([false, false, false, false], s.States);
        // Only the components are switched off; the objects stay active, so their owners' own
        // hiding isn't disturbed.
        Assert.True(s.Sign.ActiveSelf && s.Group.ActiveSelf);

        s.Sign.Transform.Position = new Vector3(0, 1, 10);
        s.Group.Transform.Position = new Vector3(0, 1, 10);
        s.Runner.StepSeconds(0.5);
        Assert.Equal([true, true, true, true], s.States);
        Assert.False(s.Text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Behind_a_counter_a_canvas_is_judged_by_the_counter_camera_not_the_switched_off_player_view()
    {
        using var s = new CanvasScene();

        // The canvases sit behind the player's eye, in front of a counter camera that draws over it.
        s.Sign.Transform.Position = new Vector3(0, 1, -4);
        s.Group.Transform.Position = new Vector3(0, 1, -4);
        s.Runner.StepSeconds(0.5);
        Assert.Equal([false, false, false, false], s.States);

        var counter = new SceneObject("CounterCam").AddComponent<Camera>();
        counter.Depth = 5;
        counter.Transform.Position = new Vector3(0, 1.5f, 1);
        // Turned half round at z = 1, this camera looks down towards negative z and has the signs
        // at z = -4 five units ahead.
        counter.Transform.EulerAngles = new Vector3(0, 180, 0);
        s.Runner.StepSeconds(0.5);
        Assert.Equal([true, true, true, true], s.States);

        counter.Enabled = false;
        s.Runner.StepSeconds(0.5);
        Assert.Equal([false, false, false, false], s.States);
    }

    [Fact]
    public void A_canvas_its_owner_hid_stays_hidden_while_it_comes_into_view()
    {
        using var s = new CanvasScene();
        s.Sign.Transform.Position = new Vector3(0, 1, 30);
        s.Runner.StepSeconds(0.5);
        Assert.False(s.Canvas.Enabled);

        s.Sign.SetActive(false);
        s.Sign.Transform.Position = new Vector3(0, 1, 10);
        s.Runner.StepSeconds(1);
        Assert.False(s.Sign.ActiveSelf);
        // The component is enabled again even under a hidden object, so the sign will draw as soon
        // as its owner shows it.
        Assert.True(s.Canvas.Enabled);
    }
}
