/*
 * Checks what one press of the interact control leads to. InteractDecisionTests sets up what the
 * player carries, holds and points at, presses the button and compares a shared log, in which the
 * order of entries matters. TapTests goes one level lower and sends pointer presses and the E key,
 * counting how many become an interaction. Both need the runner stepped after aiming, so that the
 * look ray has chosen its target before the press.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.Player;

public class InteractDecisionTests
{
    private sealed class Item : ItemPickandPlace
    {
        public List<string> Log = new();

        /// <summary>
        /// Records the decision to throw and nothing else; the base throw does not run, so the item
        /// stays the carried one.
        /// </summary>
        public override void ThrowPickedObjects() => Log.Add("throw");
    }

    private sealed class Tool : Behaviour, IToolAction
    {
        public List<string> Log = new();

        public void PerformAction() => Log.Add("tool");

        public void AutoPerformAction() { }
    }

    /// <summary>
    /// Untagged is an object with a working Tool component but an empty tag, which the button must
    /// not accept as a tool.
    /// </summary>
    public enum Held { None, Tagged, Untagged }

    /// <summary>
    /// Pointing at the target comes first, unless an untagged object is held: then the carried item
    /// is thrown even while hovering. A tagged tool prevents the throw and runs last. Without a
    /// tagged tool the press ends in the "no-tool" message.
    /// </summary>
    [Theory]
    [InlineData(false, Held.None, false, "no-tool")]
    [InlineData(false, Held.Tagged, true, "Target.Interact,tool")]
    [InlineData(true, Held.None, false, "throw,no-tool")]
    [InlineData(true, Held.None, true, "Target.Interact,no-tool")]
    [InlineData(true, Held.Tagged, false, "tool")]
    [InlineData(true, Held.Tagged, true, "Target.Interact,tool")]
    [InlineData(true, Held.Untagged, true, "throw,no-tool")]
    public void The_interact_button_throws_or_uses_then_runs_the_tool(bool carrying, Held tool, bool hovering, string expected)
    {
        var log = new List<string>();
        using var s = new PlayerScene(_ => Probe.At("Target", new Vector3(0, 1.8f, 2), log));
        if (carrying)
        {
            var item = new SceneObject("Item").AddComponent<Item>();
            item.Log = log;
            s.Game.currentPicketItem = item.SceneObject;
        }

        if (tool != Held.None)
        {
            var t = new SceneObject(tool == Held.Tagged ? "Brush" : "Box") { Tag = tool == Held.Tagged ? "Tool" : "" }.AddComponent<Tool>();
            t.Log = log;
            s.Game.currentPickedTool = t.SceneObject;
        }

        s.Aim(hovering ? 0 : 180);
        s.Runner.Step(2);
        // Stepping has already hovered the target and may have logged, so both logs are emptied to
        // leave just what the press causes.
        s.Runtime.Log.ClearCaptured();
        log.Clear();

        s.Ui.OnInteractBtnPressed();

        if (s.Runtime.Log.Contains("No valid tool selected for action."))
        {
            // Added after the press has finished, so this entry comes last whatever the moment at
            // which the message was logged.
            log.Add("no-tool");
        }

        Assert.Equal(expected, string.Join(",", log));
    }
}

public class TapTests
{
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// Returns a running scene with the target already hovered. The caller owns the scene and must
    /// dispose it, hence the using block in each test.
    /// </summary>
    private static (PlayerScene Scene, Probe Target) Aimed()
    {
        var log = new List<string>();
        Probe? probe = null;
        var s = new PlayerScene(_ => probe = Probe.At("Target", new Vector3(0, 1.8f, 2), log));
        s.Aim(0);
        s.Runner.Step(2);
        return (s, probe!);
    }

    /// <summary>
    /// Columns are seconds held, distance moved and expected interactions. The time limit lies
    /// between 0.2 and 0.5 s and the movement limit between 3 and 12; breaking one of them is
    /// enough to refuse the tap.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0f, 1)]
    [InlineData(0.5, 0f, 0)]
    [InlineData(0.2, 3f, 1)]
    [InlineData(0.2, 12f, 0)]
    public void A_short_nearly_still_press_on_the_view_interacts(double held, float moved, int interactions)
    {
        var (s, target) = Aimed();
        using (s)
        {
            s.Events.Manual.Press(Centre);
            s.Runner.StepSeconds(held);
            s.Events.Manual.Move(Centre + new Vector2(moved, 0));
            s.Events.Manual.Release();
            s.Runner.Step();
            Assert.Equal(interactions, target.Interactions);
            // The pointer id goes back to -1 and the timer to 0 for refused presses too; otherwise
            // the next press would start from old state.
            Assert.Equal(-1, s.Rig.Tap.tapPointerId);
            Assert.Equal(0f, s.Rig.Tap.tapTimer);
        }
    }

    [Fact]
    public void A_second_finger_is_ignored_and_an_ad_cancels_the_press()
    {
        var (s, target) = Aimed();
        using (s)
        {
            // The second argument is the pointer id. Releasing pointer 1 must neither interact nor
            // end the press that pointer 0 still holds.
            s.Events.Manual.Press(Centre, 0);
            s.Runner.Step();
            s.Events.Manual.Press(Centre, 1);
            s.Runner.Step();
            s.Events.Manual.Release(1);
            s.Runner.Step();
            Assert.Equal(0, target.Interactions);
            Assert.Equal(0, s.Rig.Tap.tapPointerId);
            s.Events.Manual.Release(0);
            s.Runner.Step();
            Assert.Equal(1, target.Interactions);

            s.Events.Manual.Press(Centre, 0);
            s.Runner.Step();
            // The ad arrives between press and release, so the release that follows finds no press
            // to complete and the count stays at 1.
            s.Rig.Tap.OnInGameAd();
            s.Events.Manual.Release(0);
            s.Runner.Step();
            Assert.Equal(1, target.Interactions);
        }
    }

    [Fact]
    public void The_E_key_is_one_tap_on_the_view_but_not_under_a_covering_panel()
    {
        var (s, target) = Aimed();
        using (s)
        {
            // Held down for five frames and still one interaction: the moment of pressing counts,
            // not the state of the key.
            s.Feed.SetButton(EnvInteract.InteractButton, true);
            s.Runner.Step(5);
            Assert.Equal(1, target.Interactions);
            s.Feed.SetButton(EnvInteract.InteractButton, false);
            s.Runner.Step();

            var loading = new SceneObject("Loading").AddComponent<CoveringPanel>();
            s.Feed.PressButton(EnvInteract.InteractButton);
            s.Runner.Step(2);
            Assert.Equal(1, target.Interactions);

            // Hiding the panel is enough to let the key through again.
            loading.SceneObject.SetActive(false);
            s.Feed.PressButton(EnvInteract.InteractButton);
            s.Runner.Step(2);
            Assert.Equal(2, target.Interactions);
        }
    }
}
