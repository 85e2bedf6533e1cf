/*
 * Runs the intro cut scene without a display, in a small scene built by hand, and checks its
 * typing, taps, events, skip button and clean-up. A timeline's markers bring in the story lines,
 * and a tap sets the stopped timeline going again. The nested scene class wires these parts
 * together and exposes what a player would see as short properties. Tests start the intro through
 * the tutorial's check or directly through the manager, then advance the game clock and compare.
 * Each test disposes its scene, which disposes the HUD scene below it.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Engine.UI.Text;

namespace Marquelle.Game.Tests.UI;

public class IntroTests
{
    /// <summary>
    /// Twenty characters at 0.05 s each take about one second to type, which gives the timing check
    /// below a round number.
    /// </summary>
    private const string Twenty = "12345678901234567890";

    /// <summary>The HUD, a two-step tutorial and an intro of two story lines: line markers at 0.5 s and 1.5 s, the finish at 3 s.</summary>
    private sealed class IntroScene : IDisposable
    {
        public IntroScene(params string[] lines)
        {
            // The objects are wired inside one build scope, and the first step comes only after it
            // has closed, so the references set here are in place by then.
            using (Hud.Runner.Runtime.BeginBuild())
            {
                Tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
                var welcome = new SceneObject("welcome");
                welcome.AddComponent<Image>();
                new SceneObject("icon", welcome).AddComponent<Image>();
                Tutorial.tutorial.Add(new TutorialTasks { tutorialObjects = welcome });
                Tutorial.tutorial.Add(new TutorialTasks { taskText = "Walk" });

                var canvasObject = new SceneObject("cutSceneCanvas");
                var manager = new SceneObject("CutSceneManager");
                var sequence = new SceneObject("IntroSequence", manager);
                var paa = sequence.AddComponent<PaaPopManager>();
                var player = sequence.AddComponent<SequencePlayer>();
                // Both line markers carry the same name but call different methods: the first
                // starts the instructions, the second moves on to the next one.
                player.Sequence = new Sequence("Intro", 4f)
                    .Marker(0.5f, "line", paa.StartInstructions)
                    .Marker(1.5f, "line", paa.OnUpdateIns)
                    .Marker(3f, "finish", paa.OnFinishTutorial);
                Cut = manager.AddComponent<CutSceneManager>();
                Cut.timelineDirector = player;
                Cut.canvas = canvasObject.AddComponent<Canvas>();
                canvasObject.AddComponent<CoveringPanel>();
                var tap = new SceneObject("tap", canvasObject);
                RectTransform.Of(tap).Stretch();
                tap.AddComponent<Image>();
                Cut.cutSceneTapPanel = tap.AddComponent<Button>();
                // The tap handler is attached by hand; without it the driver's click on the panel
                // would not reach the manager and the timeline would stay stopped.
                Cut.cutSceneTapPanel.Clicked.Add(Cut.OnTapToContinue);
                Cut.continueText = new SceneObject("continueText", canvasObject).AddComponent<Label>();
                Cut.storyText = new SceneObject("storyText", canvasObject).AddComponent<Label>();
                Cut.SkipButton = new SceneObject("skip", canvasObject);
                Cut.secondCamera = new SceneObject("secondCamera");
                Cut.instructions = lines.Select(l => new TutorialInstructions { instruction = l }).ToList();

                var cinema = new SceneObject("CinemaManager").AddComponent<CinemaManager>();
                var door = new SceneObject("cinemaDoor");
                // Child order matters: the finish test compares the first leaf with the left
                // closed position and the second with the right one.
                new SceneObject("Leaf", door).Transform.LocalPosition = new Vector3(6, 0, -3.3f);
                new SceneObject("Leaf", door).Transform.LocalPosition = new Vector3(-6, 0, -3.3f);
                cinema.cinemaDoor = door.AddComponent<DoorOpen>();
                Door = door;
            }

            Hud.Runner.Step();
        }

        /// <summary>
        /// The initializer runs before the constructor body, which already needs the runner to open
        /// its build scope.
        /// </summary>
        public HudScene Hud { get; } = new();

        public TutorialManager Tutorial { get; }

        public CutSceneManager Cut { get; }

        public SceneObject Door { get; }

        public string Story => Cut.storyText!.Text;

        /// <summary>
        /// True only when the hint is visible and the panel accepts taps, so a false result means
        /// at least one of the two is missing.
        /// </summary>
        public bool TapShown => Cut.continueText!.SceneObject.ActiveSelf && Cut.cutSceneTapPanel!.Interactable;

        public bool HudShown => Hud.Ui.mainCanvas!.GetComponent<Canvas>()!.Enabled;

        /// <summary>
        /// Keeps only the intro's own events, so that others logged by the HUD scene cannot upset
        /// the exact comparison of the list.
        /// </summary>
        public List<string> IntroEvents => Hud.Events.Where(e => e.StartsWith("grandpa", StringComparison.Ordinal) || e.StartsWith("Tap_", StringComparison.Ordinal)).ToList();

        /// <summary>Steps until the condition holds and returns the game time it took.</summary>
        public double TimeUntil(Func<bool> condition)
        {
            // Measured from the moment of the call, so consecutive calls give separate intervals
            // in game seconds, not a running total.
            var from = Hud.Runner.Runtime.Clock.Time;
            Hud.Runner.StepUntil(condition, 600, "the intro gets there");
            return Hud.Runner.Runtime.Clock.Time - from;
        }

        public void Dispose() => Hud.Dispose();
    }

    [Fact]
    public void Each_line_types_out_then_waits_a_second_for_the_tap_and_the_end_gives_the_game_back()
    {
        using var s = new IntroScene(Twenty, "Bye");
        s.Tutorial.CheckForStartCutScene();
        Assert.True(s.Cut.isPlayingScene);
        Assert.True(s.Cut.canvas!.Enabled);
        Assert.True(s.Cut.secondCamera!.ActiveSelf);
        Assert.False(s.HudShown);
        // The welcome image and its child icon are checked separately, since switching off a
        // component on the parent does not by itself switch off the child's.
        Assert.False(s.Tutorial.tutorial[0].tutorialObjects!.GetComponent<Image>()!.Enabled);
        Assert.False(s.Tutorial.tutorial[0].tutorialObjects!.GetChild(0).GetComponent<Image>()!.Enabled);

        // 21 steps of 0.05 s after the marker the whole line shows; the tap waits one second more.
        var typed = s.TimeUntil(() => s.Story == Twenty);
        // The line marker comes at 0.5 s and typing takes about 1 s, so the full text is due near
        // 1.5 s, with 0.05 s allowed either way.
        Assert.InRange(typed, 0.5 + 0.95, 0.5 + 1.05);
        Assert.False(s.TapShown);
        var tap = s.TimeUntil(() => s.TapShown);
        Assert.InRange(tap, 1.0, 1.1);
        // About 2.5 s have passed since the start, beyond the second marker at 1.5 s, so the
        // timeline must have stopped for the first line to still be waiting.
        Assert.False(s.Cut.timelineDirector!.IsPlaying);

        s.Hud.Driver.Click(s.Cut.cutSceneTapPanel!);
        Assert.False(s.TapShown);
        Assert.True(s.Cut.timelineDirector.IsPlaying);
        s.TimeUntil(() => s.TapShown);
        Assert.Equal("Bye", s.Story);
        s.Cut.OnTapToContinue();
        s.Hud.Runner.StepSeconds(1.1);
        Assert.Equal("", s.Story);

        s.TimeUntil(() => !s.Cut.isPlayingScene);
        // Finishing again after the scene has ended must add nothing: the list below holds the end
        // event once.
        s.Cut.OnFinishCutScene();
        Assert.Equal(new[] { "grandpatutstarted", "Tap_CutScn_1", "Tap_CutScn_2", "grandpatutended" }, s.IntroEvents);
        Assert.False(s.Cut.canvas.Enabled);
        Assert.False(s.Cut.secondCamera.ActiveSelf);
        Assert.False(s.Cut.timelineDirector.SceneObject.ActiveSelf);
        Assert.True(s.HudShown);
        Assert.True(s.Tutorial.tutorialData.startCutSceneDisplayed);
        // Two lines leave the counter at 1, the zero-based index of the last one.
        Assert.Equal(1, s.Tutorial.tutorialData.instructionCounter);
        Assert.Equal(new[] { CutSceneManager.LeftLeafClosed, CutSceneManager.RightLeafClosed }, s.Door.Transform.Children.Select(c => c.LocalPosition));
    }

    [Fact]
    public void A_right_to_left_line_is_shaped_at_every_length_as_it_grows()
    {
        const string line = "مرحبا بك";
        using var s = new IntroScene(line);
        s.Cut.storyText!.SceneObject.AddComponent<ArabicFix>().ignoreSelectedLanguage = true;
        s.Cut.ShowTutorial();
        var options = new ArabicShapingOptions(true, true);
        // The expected text is the shaped prefix, not a prefix of the shaped line, because a
        // letter's form depends on its neighbours and can change when the next one arrives.
        for (var n = 1; n <= line.Length; n++)
        {
            var expected = ArabicShaper.Shape(line[..n], options);
            s.TimeUntil(() => s.Story == expected);
        }

        Assert.Equal(ArabicShaper.Shape(line, options), s.Story);
    }

    [Fact]
    public void The_skip_shows_after_seven_seconds_and_an_intro_already_seen_never_starts()
    {
        using (var s = new IntroScene("Hello"))
        {
            s.Cut.ShowTutorial();
            // 6.9 s and then 7.1 s lie on either side of the seven-second limit.
            s.Hud.Runner.StepSeconds(6.9);
            Assert.False(s.Cut.SkipButton!.ActiveSelf);
            s.Hud.Runner.StepSeconds(0.2);
            Assert.True(s.Cut.SkipButton.ActiveSelf);
        }

        // The first scene is already disposed by its block, so the two never exist together.
        using var seen = new IntroScene("Hello");
        seen.Tutorial.tutorialData.startCutSceneDisplayed = true;
        seen.Tutorial.CheckForStartCutScene();
        // One second is past the first marker at 0.5 s, so an intro that had started would show
        // text by now.
        seen.Hud.Runner.StepSeconds(1);
        Assert.False(seen.Cut.isPlayingScene);
        Assert.False(seen.Cut.timelineDirector!.SceneObject.ActiveSelf);
        Assert.True(seen.HudShown);
        Assert.Equal("", seen.Story);
    }
}
