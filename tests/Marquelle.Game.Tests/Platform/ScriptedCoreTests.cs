/*
 * Tests the scripting core that decides what a service answers and when. A script text is parsed
 * into steps, a ServiceScript hands them out one per call and then falls back to its declared
 * default, and Core.After delivers callbacks as frames are stepped. The journal keeps a timed
 * record of the calls.
 */
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Platform;

public class ScriptedCoreTests
{
    [Theory]
    [InlineData("fail(3), fail(3), ok", "fail(3)|fail(3)|ok")]
    [InlineData("ok@0.5, never", "ok@0.5|never")]
    [InlineData("error(a, b), ok", "error(a, b)|ok")]
    [InlineData("  ", "")]
    public void Scripts_parse_into_steps(string script, string expected)
    {
        // Joining the steps turns them back into text, which shows that a comma inside parentheses
        // doesn't split: "error(a, b), ok" gives two steps, and a blank script gives none.
        Assert.Equal(expected, string.Join("|", OutcomeStep.ParseList(script)));
    }

    [Theory]
    [InlineData("ok@x")]
    [InlineData("fail(3")]
    [InlineData("@1")]
    public void Broken_scripts_are_refused(string script)
    {
        Assert.Throws<FormatException>(() => OutcomeStep.ParseList(script));
    }

    [Fact]
    public void Queue_runs_out_into_the_default()
    {
        var s = new ServiceScript("x");
        s.Declare("load", "ok", 0.5);
        s.Queue("load", "fail(3), fail(3)");
        // The first two calls use up the queue, and the third and fourth both get the default.
        Assert.Equal(new[] { "fail(3)", "fail(3)", "ok", "ok" }, Enumerable.Range(0, 4).Select(_ => s.Next("load").ToString()));
    }

    [Fact]
    public void Results_arrive_after_the_latency_on_real_time_in_call_order_and_never_inside_the_call()
    {
        using var f = new ServiceFixture();
        var results = new List<string>();
        f.Runtime.Clock.TimeScale = 0; // real time goes on while the game is paused
        f.Services.Core.After(0.5, () => results.Add("late"));
        f.Services.Core.After(0.1, () => results.Add("early"));
        Assert.Empty(results);
        f.StepSeconds(0.2);
        // "late" was registered first, but the shorter delay is delivered first.
        Assert.Equal(new[] { "early" }, results);
        f.StepSeconds(0.4);
        Assert.Equal(new[] { "early", "late" }, results);
    }

    [Fact]
    public void Journal_records_service_operation_and_arguments()
    {
        using var f = new ServiceFixture();
        f.StepSeconds(1);
        f.Services.GameServices.SignIn(false, _ => { });
        f.Services.PrimaryAds.LoadInterstitial("inter-unit");
        var entries = f.Services.Journal.Snapshot();
        Assert.Contains(entries, e => e.Service == "signin" && e.Operation == "silent");
        var load = Assert.Single(f.Services.Journal.Of("primary-ads", "interstitial.load"));
        Assert.Equal("inter-unit", load.Arguments);
        Assert.True(load.Time >= 1 - 1e-9);
    }
}
