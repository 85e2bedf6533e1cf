/*
 * Runs the day clock of a DayScene and checks what hangs on it: the lighting sets, the end of the
 * day with its results, and the rollover at level 1. The clock counts from 0 at noon, and with the
 * four-minute setting one unit takes two stepped seconds, so midnight at 120 comes after 240
 * seconds. Some tests step through whole spans, while others set timeSpan and call ChangeMaps
 * directly to look at the lighting alone. Colour parsing and broken clock values are covered as
 * well.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Core;

public class DayCycleTests
{
    /// <summary>
    /// Installs a day set at index 0 and a night set at index 1 on the current EnvironmentManager.
    /// Both share one tree and one ground material, so a tint applied at night must be undone by
    /// day on the same objects. The scene argument is not read, but a scene must exist first, or
    /// there is no manager instance to change.
    /// </summary>
    private static (Material trees, Material ground) GiveLighting(DayScene s)
    {
        var trees = new Material("Tress", Colour.White);
        var ground = new Material("landscape", Colour.White);
        EnvironmentManager.instance!.lightingData =
        [
            new EnvLightingData { skyboxMaterial = LightingPreset.Day(), Tress = trees, landscape = ground },
            new EnvLightingData { skyboxMaterial = LightingPreset.Night(), Tress = trees, landscape = ground },
        ];
        _ = s;
        return (trees, ground);
    }

    [Fact]
    public void Above_level_1_night_falls_at_140_seconds_and_the_day_ends_at_240()
    {
        using var s = new DayScene(level: 2);
        GiveLighting(s);
        var env = EnvironmentManager.instance!;
        // Four minutes are 240 seconds for 120 units, so nightfall at 70 units comes after 140
        // seconds.
        Assert.Equal(4, env.dayCycleMinute);
        s.Data.currentTime = 0;

        s.Runner.StepSeconds(139.5);
        Assert.Equal(CurrentTimeSpan.Day, env.timeSpan);
        s.Runner.StepSeconds(1);
        Assert.Equal(CurrentTimeSpan.Night, env.timeSpan);
        Assert.Equal("night", RenderWorld.Of(s.F.Runtime).ActivePreset.Name);

        // The steps add up to 239.5 seconds here and to 240.5 after the next one, which brackets
        // midnight.
        s.Runner.StepSeconds(99);
        Assert.False(s.Daily.isDayFinished);
        s.Runner.StepSeconds(1);
        Assert.True(s.Daily.isDayFinished);
        Assert.True(s.Ui.dailyStatsPanel!.ActiveInHierarchy);
        var stopped = s.Data.currentTime;
        s.Runner.StepSeconds(30);
        Assert.Equal((stopped, 1), (s.Data.currentTime, s.Data.currentDay));
    }

    [Fact]
    public void At_level_1_the_night_runs_on_and_the_day_rolls_over_at_480_seconds_without_results()
    {
        using var s = new DayScene(level: 1);
        GiveLighting(s);
        s.Data.currentTime = 0;

        s.Runner.StepSeconds(479.5);
        Assert.Equal((1, CurrentTimeSpan.Night), (s.Data.currentDay, EnvironmentManager.instance!.timeSpan));
        s.Runner.StepSeconds(1);
        Assert.Equal(2, s.Data.currentDay);
        // The clock is half a second past the rollover, about a quarter of a unit, so it must have
        // gone back to the start of the range.
        Assert.InRange(s.Data.currentTime, 0, 0.5f);
        Assert.Equal(CurrentTimeSpan.Day, EnvironmentManager.instance.timeSpan);
        Assert.False(s.Daily.isDayFinished);
        Assert.False(s.Ui.dailyStatsPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_game_saved_past_midnight_ends_its_day_once_the_record_has_loaded_with_its_figures()
    {
        // The records are put in before the scene loads. The clock value 130 is past 120, so the
        // day ends during start-up, and the figures prove that the income record was there by
        // then: 1400 - 200 = 1200, which needs two ads.
        using var s = new DayScene(records: hub =>
        {
            hub.AddFileInGameData(GameController.SaveKey, new GameData { currentTime = 130, currentDay = 3 });
            hub.AddFileInGameData(DailyStatsManager.SaveKey, new DailyStatsSaveAbleData { cinematicketsIncome = 1400, dailySpendingOnEmployeesHiring = 200 });
        });

        Assert.True(s.Daily.isDayFinished);
        Assert.Equal(("+$1200", "Day \n3", 2), (s.Ui.dailyProfitText!.Text, s.Ui.currentDayText!.Text, s.Daily.AdsRequired));

        // The load's "Day 3" is still up when the next day's banner comes: that one stays its own 2 s.
        Assert.True(s.Ui.currentDay!.SceneObject.ActiveSelf);
        s.Ui.StartNewDay();
        s.Runner.StepSeconds(1.05);
        Assert.Equal("Day 4", s.Ui.currentDay.Text);
        // The load's banner would have run out by now, 2.55 s after start-up, yet the text stays.
        // Another 0.6 s makes 2.1 s for the new banner, past its own two seconds.
        s.Runner.StepSeconds(1.5);
        Assert.True(s.Ui.currentDay.SceneObject.ActiveSelf);
        s.Runner.StepSeconds(0.6);
        Assert.False(s.Ui.currentDay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Night_darkens_the_trees_and_grass_and_day_brings_them_back()
    {
        using var s = new DayScene();
        var (trees, ground) = GiveLighting(s);
        var env = EnvironmentManager.instance!;
        var night = env.lightingData[1].skyboxMaterial!;
        var tint = new Colour(0x44 / 255f, 0x69 / 255f, 0x36 / 255f);

        env.timeSpan = CurrentTimeSpan.Night;
        env.ChangeMaps();
        Assert.Same(night, RenderWorld.Of(s.F.Runtime).ActivePreset);
        Assert.Equal((tint, tint, false), (trees.Colour, ground.Colour, trees.EmissionEnabled));

        env.timeSpan = CurrentTimeSpan.Day;
        env.ChangeMaps();
        Assert.Same(env.lightingData[0].skyboxMaterial, RenderWorld.Of(s.F.Runtime).ActivePreset);
        Assert.Equal((Colour.White, Colour.White, true), (trees.Colour, ground.Colour, trees.EmissionEnabled));

        // Missing sets and parts are logged and leave what they cannot change.
        var day = RenderWorld.Of(s.F.Runtime).ActivePreset;
        // A single set without a preset covers two gaps: night looks for index 1, which is
        // missing, so the trees stay white, and day finds index 0 without a preset, so the active
        // one stays.
        env.lightingData = [new EnvLightingData { Tress = trees }];
        env.timeSpan = CurrentTimeSpan.Night;
        env.ChangeMaps();
        Assert.Equal(Colour.White, trees.Colour);
        env.timeSpan = CurrentTimeSpan.Day;
        env.ChangeMaps();
        Assert.True(s.Runner.Log.Contains("no lighting set 1", LogLevel.Warning));
        Assert.True(s.Runner.Log.Contains("has no preset", LogLevel.Warning));
        Assert.Same(day, RenderWorld.Of(s.F.Runtime).ActivePreset);
        // Even without a list, a frame at night must run without logging an error; the gaps above
        // are logged as warnings, which do not count here.
        env.lightingData = null!;
        env.timeSpan = CurrentTimeSpan.Night;
        s.Runner.Step();
        Assert.Empty(s.Runner.ErrorsLogged);
    }

    /// <summary>
    /// Four digits are a short form with each digit doubled and the last one as alpha: #4693 gives
    /// 44, 66, 99 and 33. Six digits get full alpha, eight carry their own, and five fit no form
    /// and give white.
    /// </summary>
    [Theory]
    [InlineData("446936", 0x44, 0x69, 0x36, 255)]
    [InlineData("#446936", 0x44, 0x69, 0x36, 255)]
    [InlineData("#4693", 0x44, 0x66, 0x99, 0x33)]
    [InlineData("#44693680", 0x44, 0x69, 0x36, 0x80)]
    [InlineData("zz", 255, 255, 255, 255)]
    [InlineData("#44693", 255, 255, 255, 255)]
    [InlineData("", 255, 255, 255, 255)]
    public void Html_colours_parse_with_or_without_their_hash_and_anything_else_is_white(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Colour(r / 255f, g / 255f, b / 255f, a / 255f), EnvironmentManager.HexToColor(hex));

    [Fact]
    public void A_broken_clock_time_counts_as_noon_and_is_reported_once()
    {
        using var s = new DayScene();
        // NaN is put back to noon and logged. The later -30 is put back as well but adds no second
        // entry, so a clock that keeps breaking cannot flood the log.
        s.Data.currentTime = float.NaN;
        s.Runner.Step(3);
        s.Data.currentTime = -30;
        s.Runner.Step();
        Assert.InRange(s.Data.currentTime, 0, 0.1f);
        Assert.Single(s.Runner.Log.Entries, e => e.Message.Contains("clock time", StringComparison.Ordinal));
        Assert.False(s.Daily.isDayFinished);
    }
}
