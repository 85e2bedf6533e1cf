/*
 * Inspects the built gameplay scene for the objects and settings that the day cycle relies on,
 * mostly without running any time. The world comes from a fixture shared by the whole class, while
 * managers and the UI are reached through their static instances. Since the tests look at the same
 * scene, one that switched an object on or moved it could upset the others. Many checks run over
 * collections, where an empty one would pass unnoticed, so some are preceded by a count or a
 * non-empty check.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.World;

/// <summary>The day's pieces in the built gameplay scene: lighting sets, rain, sound, the results panel, display helpers.</summary>
public class DayCycleWiringTests : IClassFixture<GameplayWorldFixture>
{
    /// <summary>
    /// xUnit creates a new test class object for each test but passes the same fixture to them, so
    /// the scene is built once for the class.
    /// </summary>
    private readonly GameplayWorldFixture fixture;

    public DayCycleWiringTests(GameplayWorldFixture fixture) => this.fixture = fixture;

    private GameplayWorld W => fixture.World;

    [Fact]
    public void The_lighting_sets_hold_the_presets_and_the_two_materials_whose_greens_ship_as_textures()
    {
        var sets = EnvironmentManager.instance!.lightingData;
        Assert.Equal(2, sets.Length);
        // The position in the array matters: index 0 is day and index 1 is night.
        Assert.Equal((W.DayLighting, W.NightLighting), (sets[0].skyboxMaterial, sets[1].skyboxMaterial));
        Assert.All(sets, s => Assert.Equal((W.Palette.Tress, W.Palette.Landscape), (s.Tress, s.landscape)));
        Assert.All(sets, s => Assert.Empty(s.lightMapDirs.Concat(s.lightMapColors)));

        // By day both are tinted white, so their green must come from a picture the host can load.
        foreach (var m in new[] { W.Palette.Tress, W.Palette.Landscape })
        {
            Assert.NotNull(m.MainTexture);
            // The headless run draws nothing, so the picture is looked for on disk under the
            // material's texture id. The id is also the failure message, which names the missing
            // file.
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "textures", m.MainTexture!.Id + ".png")), m.MainTexture.Id);
        }
    }

    [Fact]
    public void The_rain_waits_hidden_over_the_drive_in_with_its_loop_and_three_volumes_stop_it()
    {
        var weather = WeatherManager.instance!;
        Assert.Same(W.Site.Rain, weather.rain);
        // The rain object itself is inactive, yet its components can still be read. PlayOnEnable,
        // checked below, is what lets the effect start when the object is switched on.
        Assert.False(W.Site.Rain.ActiveSelf);
        Assert.Equal(GameClips.Rain, W.Site.Rain.GetComponent<AudioSource>()!.Clip);
        Assert.True(W.Site.Rain.GetComponent<AudioSource>()!.Loop);
        Assert.True(W.Site.Rain.GetComponent<ParticleEffect>()!.PlayOnEnable);
        Assert.Equal(3, W.Site.RainTriggers.Count);
        Assert.All(W.Site.RainTriggers, v => Assert.NotNull(v.GetComponent<RainTrigger>()));
    }

    [Fact]
    public void The_results_panel_has_every_widget_above_the_hud_with_its_sound_and_fade()
    {
        var daily = DailyStatsManager.instance!;
        Assert.Equal(1, daily.fadeDuration);
        Assert.Equal(GameClips.DayEnd, daily.GetComponent<AudioSource>()!.Clip);

        var ui = UIController.instance!;
        var texts = new[]
        {
            ui.currentDayText, ui.ticketsIncomeText, ui.openAirIncomeText, ui.sphereIncomeText, ui.canteenIncomeText, ui.dailyIcomeText,
            ui.storeSpendingText, ui.employeeExpensesText, ui.operationalExpensesText, ui.dailyProfitText, ui.adsRequiredToDoubleProfit, ui.currentDay,
        };
        // The null-conditional access turns a missing text into null, so this one check fails both
        // for an unassigned widget and for one without its LocalizeText.
        Assert.All(texts, t => Assert.NotNull(t?.SceneObject.GetComponent<LocalizeText>()));
        Assert.NotNull(ui.doubleProfiltButton?.SceneObject.GetComponent<Animator>());
        // The advert count must not sit directly under the results panel itself.
        Assert.NotSame(ui.dailyStatsPanel, ui.adsRequiredToDoubleProfit!.SceneObject.Parent);
        // A higher sorting order draws the results canvas over the one for notifications.
        Assert.True(ui.dailyStatsPanel!.GetComponentInParent<Canvas>()!.SortingOrder > ui.notificationCanvas!.GetComponent<Canvas>()!.SortingOrder);
        Assert.NotNull(ui.dailyStatsPanel.GetComponent<CoveringPanel>());
        Assert.False(ui.dailyStatsPanel.ActiveSelf || ui.nextDayPanel!.ActiveSelf || ui.currentDay!.SceneObject.ActiveSelf);

        // Drawn in sibling order: the load's banner must not lie over the results of a day that ends as the game starts.
        Assert.Equal([0, 1, 2], new[] { ui.currentDay.SceneObject, ui.dailyStatsPanel, ui.nextDayPanel }.Select(o => o.Transform.GetSiblingIndex()));
        // The next-day panel starts as fully transparent black with its upper anchor at the
        // parent's far corner, ready for a fade that begins from nothing.
        Assert.Equal((Colour.Black.WithAlpha(0), true), (ui.nextDayPanel.GetComponent<Image>()!.Colour, RectTransform.Of(ui.nextDayPanel).AnchorMax == System.Numerics.Vector2.One));

        // The next-day button and the hidden dormant group with its widgets.
        Assert.NotNull(ui.dailyStatsPanel.GetComponentsInChildren<Button>(includeInactive: true).SingleOrDefault(b => b.Name == "nextDayButton"));
        // The widgets have different types, so they are gathered as plain objects and only their
        // presence is checked.
        Assert.All(new object?[] { ui.gasStationCustomerWaitingText, ui.gasStationCustomerTimerText, ui.fuelOrderSlider, ui.customerRequestPanel, ui.spharecounterModePanel, ui.existingUserUpdateRewardPanel, ui.existinUserUpdateRewardText, ui.dustMopToolUIBtn }, Assert.NotNull);
        // The parent is the inactive object, which hides the whole group whatever the state of the
        // single widgets.
        Assert.False(ui.customerRequestPanel!.Parent!.ActiveSelf);
    }

    [Fact]
    public void World_canvases_switch_off_out_of_view_and_the_scene_has_its_resolution_watchdog()
    {
        var adjuster = ScreenResolutionAdjuster.instance!;
        Assert.Equal((ScreenResolutionAdjuster.SceneType.Gameplay, 5f, 1f), (adjuster.thisSceneType, adjuster.timerForFPS_Low, adjuster.updateRate));

        Assert.All(W.Cinema.Counters, c => Assert.NotNull(c.CounterCanvas.GetComponent<CanvasOptimizer>()));
        foreach (var template in W.Templates.HallCustomers.Concat(W.Templates.DriveInCars).Concat(W.Templates.SphereCustomers))
        {
            // A template without a patienceCanvas yields null here and fails, so the canvas itself
            // is required as well as its optimizer.
            Assert.NotNull(template.FindChild("patienceCanvas")?.GetComponent<CanvasOptimizer>());
        }

        // Staff templates without a timerCanvas are filtered out first, so unlike the customers
        // above they may lack one.
        Assert.All(W.Templates.Staff.Where(t => t.FindChild("timerCanvas") != null), t => Assert.NotNull(t.FindChild("timerCanvas")!.GetComponent<CanvasOptimizer>()));
        Assert.All(fixture.Runner.Runtime.FindAll<EmployeeRV>(includeInactive: true), rv => Assert.NotNull(rv.canvas!.GetComponent<CanvasOptimizer>()));
        var pictures = W.Templates.ById.Values.SelectMany(t => t.GetComponentsInChildren<Canvas>(includeInactive: true)).Where(c => c.Name == "boxItemPicture").ToList();
        // Assert.All passes on an empty sequence, so this guards against the canvas name changing
        // and the next check testing nothing.
        Assert.NotEmpty(pictures);
        Assert.All(pictures, c => Assert.NotNull(c.GetComponent<CanvasOptimizer>()));
        // Inactive objects are included, because many canvases belong to templates or hidden
        // panels, and one shared distance of 15 is expected throughout.
        Assert.All(fixture.Runner.Runtime.FindAll<CanvasOptimizer>(includeInactive: true), o => Assert.Equal(15, o.disableDistance));
    }
}
