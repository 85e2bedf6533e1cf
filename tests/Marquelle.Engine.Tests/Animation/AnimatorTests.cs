/*
 * Tests the Animator as a state machine stepped by a headless runner: parameters choose the
 * transitions, clips advance with the frame time, and clip events call bound handlers. Most tests
 * share the Customer controller and put it in a scene with Make, then set parameters, step, and
 * read back the state, clip or normalised time. A parameter takes effect at the next step of an
 * enabled Animator, so a test has to step between setting one and checking the state.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A small controller that starts in idle. Adding a state also gives it a clip of the same name
    /// and the given length in seconds, which is why tests can look up a clip called "idle".
    /// </summary>
    private static AnimatorController Customer()
    {
        var c = new AnimatorController("customer")
            .AddParameter("move", AnimatorParameterKind.Int)
            .AddParameter("hit", AnimatorParameterKind.Trigger)
            .AddParameter("sit", AnimatorParameterKind.Bool);
        var idle = c.AddState("idle", 2f);
        var walk = c.AddState("walk", 1f);
        var back = c.AddState("walkBack", 1f);
        c.AddState("sit", 4f);
        var hit = c.AddState("hit", 0.5f, loop: false);
        idle.To("walk").WhenInt("move", 1);
        idle.To("walkBack").WhenInt("move", -1);
        walk.To("idle").WhenInt("move", 0);
        back.To("idle").WhenInt("move", 0);
        // An exit time of 1 means one full pass, so hit returns to idle after its 0.5 s without
        // needing a parameter.
        hit.To("idle").AfterExitTime(1f);
        // The two any-state transitions do not depend on the current state, so a hit or a sit can
        // interrupt walking as well as idling.
        c.BaseLayer.AnyStateTo("hit").WhenTrigger("hit");
        c.BaseLayer.AnyStateTo("sit").WhenBool("sit", true);
        return c;
    }

    /// <summary>
    /// LoadScene runs the callback before it returns, so the Animator is set by the time it is
    /// handed back. With active false the object is switched off before the load ends, and no state
    /// has been entered yet.
    /// </summary>
    private static Animator Make(HeadlessRunner h, AnimatorController c, bool active = true)
    {
        Animator? a = null;
        h.LoadScene(_ =>
        {
            var o = new SceneObject("Customer");
            a = o.AddComponent<Animator>();
            a.Controller = c;
            o.SetActive(active);
        });
        return a!;
    }

    [Theory]
    [InlineData(1, "walk")]
    [InlineData(-1, "walkBack")]
    [InlineData(0, "idle")]
    public void IntParameterPicksTheState(int move, string expected)
    {
        using var h = new HeadlessRunner();
        var a = Make(h, Customer());
        a.SetInteger("move", move);
        h.Step();
        Assert.Equal(expected, a.CurrentStateName());
    }

    [Fact]
    public void ACopyOfATemplateHasItsOwnParametersAndPlays()
    {
        using var h = new HeadlessRunner();
        var c = Customer();
        Animator? copy = null;
        h.LoadScene(rt =>
        {
            var template = SceneObject.CreatePrefab("Customer");
            template.AddComponent<Animator>().Controller = c;
            copy = rt.Clone(template).GetComponent<Animator>();
            // Set during the load, before the copy has run a frame. The value must survive the
            // copy's start and then lead to walk.
            copy!.SetInteger("move", 1);
        });
        h.Step();
        Assert.Equal("walk", copy!.CurrentStateName());
        Assert.Equal(1f, copy.GetValue("move"));
        Assert.DoesNotContain(h.Runtime.Log.Entries, e => e.Message.Contains("parameter", StringComparison.Ordinal));

        // Cloned from a copy whose move is 1. The clone reads 0, so parameter values belong to one
        // Animator and are not carried over.
        var second = h.Runtime.Clone(copy.SceneObject).GetComponent<Animator>()!;
        Assert.Equal(0f, second.GetValue("move"));
    }

    [Fact]
    public void UnknownParameterWarnsAndChangesNothing()
    {
        using var h = new HeadlessRunner();
        var a = Make(h, Customer());
        // Two different mistakes: a name the controller does not have, and a real name used with
        // the wrong kind. Neither may throw or alter move, and the unknown name must be logged as
        // a warning.
        a.SetInteger("mvoe", 1);
        a.SetBool("move", true);
        h.Step();
        Assert.Equal("idle", a.CurrentStateName());
        Assert.Equal(0, a.GetInteger("move"));
        Assert.True(h.Log.Contains("mvoe", LogLevel.Warning));
        Assert.Empty(h.ErrorsLogged);
    }

    [Fact]
    public void TriggerStaysSetUntilATransitionUsesItThenIsUsedOnce()
    {
        using var h = new HeadlessRunner();
        var a = Make(h, Customer());
        // A disabled Animator evaluates no transitions, so the trigger has to wait through all ten
        // frames.
        a.Enabled = false;
        a.SetTrigger("hit");
        h.Step(10);
        Assert.True(a.IsTriggerSet("hit"));
        Assert.Equal("idle", a.CurrentStateName());

        a.Enabled = true;
        h.Step();
        Assert.Equal("hit", a.CurrentStateName());
        Assert.False(a.IsTriggerSet("hit"));

        // Once the hit clip ends the exit-time transition returns to idle, and the used trigger does not re-enter it.
        h.StepSeconds(0.6);
        Assert.Equal("idle", a.CurrentStateName());
        h.Step(5);
        Assert.Equal("idle", a.CurrentStateName());
    }

    [Fact]
    public void OverrideSwapKeepsStateParametersAndNormalisedTime()
    {
        using var h = new HeadlessRunner();
        var a = Make(h, Customer());
        a.SetInteger("move", 1);
        h.Step();
        // Walk lasts 1 s, so this leaves it about a quarter of the way through, a point where a
        // restart caused by the swap would show.
        h.StepSeconds(0.25);
        var before = a.NormalisedTime();
        Assert.Equal("walk", a.CurrentClipName());

        // The override is keyed by the name of the clip it replaces. The state keeps its name and
        // only the clip changes.
        a.Overrides["walk"] = new AnimationClip("bully_walk", 2f);
        Assert.Equal("walk", a.CurrentStateName());
        Assert.Equal("bully_walk", a.CurrentClipName());
        Assert.Equal(before, a.NormalisedTime(), 4);
        Assert.Equal(1, a.GetInteger("move"));

        // The new clip runs at its own length: 0.5 s more is a quarter pass of a 2 s clip.
        h.StepSeconds(0.5);
        Assert.Equal(before + 0.25f, a.NormalisedTime(), 2);
    }

    [Fact]
    public void DisabledAnimatorAdvancesNoTimeFiresNothingAndContinuesWhenEnabled()
    {
        using var h = new HeadlessRunner();
        var c = Customer();
        c.FindClip("idle")!.AddEvent(0.5f, "Step");
        var a = Make(h, c);
        var fired = 0;
        a.BindEvent("Step", () => fired++);
        // Stops short of the event, so any call counted later would have come while the Animator
        // was disabled.
        h.StepSeconds(0.25);
        var t = a.NormalisedTime();
        a.Enabled = false;
        // Parameters are still stored while disabled. The transition they ask for happens at the
        // first step after enabling.
        a.SetInteger("move", 1);
        h.StepSeconds(3);
        Assert.Equal(0, fired);
        Assert.Equal(t, a.NormalisedTime());
        Assert.Equal("idle", a.CurrentStateName());
        Assert.Equal(1, a.GetInteger("move"));

        a.Enabled = true;
        h.Step();
        Assert.Equal("walk", a.CurrentStateName());
    }

    [Fact]
    public void ClipEventsFireOncePerPass()
    {
        using var h = new HeadlessRunner();
        var c = new AnimatorController("guard");
        c.AddState("attack", 1f);
        c.FindClip("attack")!.AddEvent(0.5f, "ResetPatrolStateWithDelay").AddEvent(0f, "Start");
        var once = c.AddClip("once", 1f, loop: false).AddEvent(1f, "End");
        c.BaseLayer.AddState("once");
        var a = Make(h, c);
        var resets = 0;
        var starts = 0;
        a.BindEvent("ResetPatrolStateWithDelay", () => resets++);
        a.BindEvent("Start", () => starts++);
        // In 3.2 s the 1 s clip passes 0.5 at 0.5, 1.5 and 2.5 s, which makes three resets, and
        // passes its start at 0, 1, 2 and 3 s, which makes four starts. The first start is counted
        // although the handler was bound after loading.
        h.StepSeconds(3.2);
        Assert.Equal(3, resets);
        Assert.Equal(4, starts);

        var ends = 0;
        a.BindEvent("End", () => ends++);
        a.Play("once");
        // Three times the clip's length: a clip that does not loop fires its end event once and
        // then remains the current clip.
        h.StepSeconds(3);
        Assert.Equal(1, ends);
        Assert.Same(once, a.CurrentClip());
    }

    [Fact]
    public void FirstEnableEntersTheDefaultStateAndScaledTimeCanBeOptedOut()
    {
        using var h = new HeadlessRunner();
        var a = Make(h, Customer(), active: false);
        Assert.Equal("", a.CurrentStateName());
        // Activating enters the default state at once, with no step in between.
        a.SceneObject.SetActive(true);
        Assert.Equal("idle", a.CurrentStateName());

        h.Runtime.Clock.TimeScale = 0;
        h.Step(30);
        Assert.Equal(0f, a.NormalisedTime());
        a.UseUnscaledTime = true;
        // Thirty frames of 1/60 s are 0.5 s, a quarter of the 2 s idle clip. The 30 frames before
        // added nothing because the time scale was 0.
        h.Step(30);
        Assert.Equal(0.25f, a.NormalisedTime(), 3);
    }
}
