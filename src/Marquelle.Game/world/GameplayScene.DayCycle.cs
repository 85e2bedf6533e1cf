/*
 * Connects the managers that run the day to their lighting, rain, sound and panels.
 * InstallDayCycle takes existing managers from their static instance or from a child of Managers
 * named after the type, so they must be in place before it runs. It then has BuildDailyStatsPanel
 * and BuildDormantWidgets create the HUD parts, which leave their references in the UIController's
 * fields and start hidden. Last, OptimizeWorldCanvases gives the world canvases a CanvasOptimizer.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>
/// The day's wiring: the lighting sets, the rain and its volumes, the day-end sound, the daily-results panel with
/// its fade and banner, the display helpers, and the dormant HUD widgets.
/// </summary>
public static partial class GameplayScene
{
    /// <summary>Names of the world canvases that switch off out of view.</summary>
    public static readonly string[] OptimizedCanvasNames = { "countercanvas", "patienceCanvas", "timerCanvas", "boxItemPicture" };

    private static readonly Colour IncomeColour = new(0.55f, 0.95f, 0.55f);
    private static readonly Colour ExpenseColour = new(1f, 0.55f, 0.5f);

    private static void InstallDayCycle(GameplayWorld w)
    {
        var m = w.Managers;
        // Uses the static instance if it is set and otherwise searches by type name under
        // Managers. The ! marks state a precondition: one of the two must succeed, as a missing
        // manager is not handled. The same pattern serves the two managers below.
        var environment = EnvironmentManager.instance ?? m.FindChild(nameof(EnvironmentManager))!.GetComponent<EnvironmentManager>()!;
        // Day comes first and night second, so code that picks an entry by index depends on this
        // order. Both entries share the same trees and landscape and differ in the sky material
        // alone.
        environment.lightingData =
        [
            new EnvLightingData { skyboxMaterial = w.DayLighting, Tress = w.Palette.Tress, landscape = w.Palette.Landscape },
            new EnvLightingData { skyboxMaterial = w.NightLighting, Tress = w.Palette.Tress, landscape = w.Palette.Landscape },
        ];

        InstallRain(w, Add<WeatherManager>(m));

        var daily = DailyStatsManager.instance ?? m.FindChild(nameof(DailyStatsManager))!.GetComponent<DailyStatsManager>()!;
        daily.fadeDuration = 1;
        // The source is loaded with the day-end clip but not started here.
        daily.SceneObject.AddComponent<AudioSource>().Clip = GameClips.DayEnd;

        var adjuster = Add<ScreenResolutionAdjuster>(m);
        adjuster.thisSceneType = ScreenResolutionAdjuster.SceneType.Gameplay;
        adjuster.timerForFPS_Low = 5;
        adjuster.updateRate = 1;

        var ui = UIController.instance ?? m.FindChild(nameof(UIController))!.GetComponent<UIController>()!;
        BuildDailyStatsPanel(ui);
        BuildDormantWidgets(ui);
        // Searches the scene as it stands at this moment, so a named canvas created afterwards
        // gets no optimizer from this call.
        OptimizeWorldCanvases(w);
    }

    private static void InstallRain(GameplayWorld w, WeatherManager weather)
    {
        var rain = w.Site.Rain;
        if (rain.GetComponent<ParticleEffect>() is { } fx)
        {
            // The rain object is switched off below; with this flag its particles start when it is
            // switched on again, without a separate call to play.
            fx.PlayOnEnable = true;
        }

        if (rain.GetComponent<AudioSource>() is { } sound)
        {
            sound.Clip = GameClips.Rain;
        }

        // The scene starts dry. The WeatherManager receives the switched-off object, through which
        // the rain can be turned on.
        rain.SetActive(false);
        weather.rain = rain;
        foreach (var volume in w.Site.RainTriggers)
        {
            volume.SceneObject.AddComponent<RainTrigger>();
        }
    }

    /// <summary>Every world canvas the player passes by, templates included: counter screens, patience and duty signs, stands, box pictures.</summary>
    private static void OptimizeWorldCanvases(GameplayWorld w)
    {
        var roots = new List<SceneObject> { w.Root };
        var t = w.Templates;
        // Templates are searched as well as the scene root. A template may be listed in a group
        // and in ById too, so the loop below uses Distinct to walk it once.
        roots.AddRange(t.HallCustomers.Concat(t.DriveInCars).Concat(t.SphereCustomers).Concat(t.Staff).Concat(t.ById.Values));
        foreach (var counter in w.Cinema.Counters.Concat(w.SphereCounters))
        {
            // Passed by reference, so a counter's screen is covered whatever its object is called.
            // If the name search meets it again, Optimize skips it.
            Optimize(counter.CounterCanvas);
        }

        foreach (var root in roots.Distinct())
        {
            // IndexOf gives -1 for a name that is not listed, and the match is exact, including
            // case: "countercanvas" is found, "counterCanvas" is not. The walk makes no test of
            // active state, which matters because patience canvases are switched off on their
            // templates.
            foreach (var o in Descendants(root).Where(o => Array.IndexOf(OptimizedCanvasNames, o.Name) >= 0))
            {
                Optimize(o);
            }
        }

        // Stands hold their canvas in a field, so it needs no listed name, and inactive stands are
        // included so that one shown later is covered too.
        foreach (var stand in w.Runtime.FindAll<EmployeeRV>(includeInactive: true))
        {
            Optimize(stand.canvas);
        }
    }

    /// <summary>
    /// Accepts null and does nothing for a canvas that already has the component. The passes in
    /// OptimizeWorldCanvases rely on this, since they can reach the same canvas by different
    /// routes.
    /// </summary>
    private static void Optimize(SceneObject? canvas)
    {
        if (canvas != null && canvas.GetComponent<CanvasOptimizer>() == null)
        {
            canvas.AddComponent<CanvasOptimizer>().disableDistance = 15;
        }
    }

    /// <summary>
    /// Yields the root itself and then what lies below it, using a stack instead of recursion. The
    /// last child comes out first: a root with children A and B gives root, B, A, so callers must
    /// not count on sibling order.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        var stack = new Stack<SceneObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            // Handed out before its children are read, so a child the caller adds to this object
            // during the loop is visited as well.
            yield return o;
            foreach (var child in o.Transform.Children)
            {
                stack.Push(child.SceneObject);
            }
        }
    }

    /// <summary>
    /// Above every HUD canvas: the day banner, the results card over it and the black next-day layer over both. The
    /// card stops above the message line and the dim is light, so the panel's own messages stay readable.
    /// </summary>
    public static void BuildDailyStatsPanel(UIController ui)
    {
        // Banner, results panel and black layer are created on this canvas in that order, and the
        // layering rests on it: a later sibling is drawn over an earlier one.
        var canvas = HudCanvas("dailyStatsCanvas", 25);
        // The banner lies under the panel: a relaunch into an ended day shows the results, not the banner over them.
        var banner = Box("currentDay", canvas, new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(460, 110));
        UiParts.Fill(banner, PanelTint, "panel");
        ui.currentDay = UiParts.Label(banner, 64, TextAlign.Center);
        banner.AddComponent<LocalizeText>().text = ui.currentDay;
        ui.currentDay.Colour = Gold;
        banner.SetActive(false);

        var panel = UiParts.FullScreen("dailyStatsPanel", canvas, new Colour(0, 0, 0, 0.45f));
        // The card is 620 high and centred 165 above the middle, so it reaches from 145 below the
        // middle to 475 above. On a canvas 1080 high that leaves 65 units over it and 395 under it
        // for the messages.
        var card = Box("card", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 165), new Vector2(1400, 620));
        UiParts.Fill(card, new Colour(0.07f, 0.08f, 0.13f, 0.97f), "panel");
        Caption(Text(Box("title", card, new Vector2(0.5f, 1), new Vector2(0, -65), new Vector2(700, 70)), 52, TextAlign.Center), "Daily Results").Colour = Gold;

        var dayBadge = Box("dayBadge", card, new Vector2(0, 1), new Vector2(125, -90), new Vector2(170, 130));
        UiParts.Fill(dayBadge, new Colour(0.2f, 0.45f, 0.85f), "panel");
        ui.currentDayText = Text(Box("currentDayText", dayBadge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 124)), 42, TextAlign.Center);
        Caption(ui.currentDayText, "Day \n1");

        // Incomes on the left, expenses on the right, the profit across the foot.
        Label Row(string name, string caption, Colour colour, float x, float y, float width = 600, float size = 34)
        {
            var row = Box(name + "Row", card, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(width, 54));
            // The caption takes the left 60 percent of the row and the figure the right 40, so
            // they meet without overlapping at any width. In a row of 600 the caption covers 0 to
            // 360 and the figure 360 to 600.
            Caption(Text(Box("caption", row, new Vector2(0, 0.5f), new Vector2(width * 0.3f, 0), new Vector2(width * 0.6f, 50)), size, TextAlign.Left), caption);
            var value = Text(Box(name, row, new Vector2(1, 0.5f), new Vector2(-width * 0.2f, 0), new Vector2(width * 0.4f, 50)), size, TextAlign.Right);
            // Just the figure is coloured. Row returns this label, not the row, because the
            // UIController updates the figure and leaves the caption alone.
            value.Colour = colour;
            return value;
        }

        // Column centres measured from the middle of the card. With rows 600 wide the left column
        // spans -630 to -30 and the right one 50 to 650, inside a card that reaches 700 to either
        // side.
        const float left = -330;
        const float right = 350;
        ui.ticketsIncomeText = Row("ticketsIncomeText", "Ticket Sales", IncomeColour, left, -170);
        ui.openAirIncomeText = Row("openAirIncomeText", "Open Air Sales", IncomeColour, left, -224);
        ui.sphereIncomeText = Row("sphereIncomeText", "Sphere Sales", IncomeColour, left, -278);
        ui.canteenIncomeText = Row("canteenIncomeText", "Canteen Sales", IncomeColour, left, -332);
        // The rows above step down by 54, exactly the row height. This total steps by 62, which
        // sets it 8 units apart from the incomes it follows.
        ui.dailyIcomeText = Row("dailyIcomeText", "Total Income", IncomeColour, left, -394, size: 38);
        ui.storeSpendingText = Row("storeSpendingText", "Store Spending", ExpenseColour, right, -170);
        ui.employeeExpensesText = Row("employeeExpensesText", "Employee Expenses", ExpenseColour, right, -224);
        // Placed level with Total Income at -394, leaving the space above it empty, so that the
        // two larger lines face each other. The profit follows under it in the same column.
        ui.operationalExpensesText = Row("operationalExpensesText", "Operational Expenses", ExpenseColour, right, -394, size: 38);
        ui.dailyProfitText = Row("dailyProfitText", "Daily Profit", Gold, right, -455, size: 46);

        // The offer and the way on, side by side at the foot of the card.
        var doubled = UiParts.Button("doubleProfiltButton", card, new Vector2(0.5f, 0), new Vector2(-420, 60), new Vector2(360, 96), "Double Profit", "button", new Colour(0.18f, 0.68f, 0.32f), ui.DoubleProfit, 38);
        var pulse = doubled.AddComponent<Animator>();
        pulse.Controller = PulseController(1.07f);
        ui.doubleProfiltButton = doubled.GetComponent<Button>();

        var adsBox = Box("adsRequiredBox", card, new Vector2(0.5f, 0), new Vector2(-130, 60), new Vector2(150, 96));
        UiParts.Fill(adsBox, new Colour(0.95f, 0.75f, 0.2f, 0.95f), "panel");
        Caption(Text(Box("caption", adsBox, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(140, 36)), 24, TextAlign.Center), "Ads Needed").Colour = new Colour(0.1f, 0.08f, 0.05f);
        ui.adsRequiredToDoubleProfit = Text(Box("adsRequiredToDoubleProfit", adsBox, new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(140, 54)), 44, TextAlign.Center);
        ui.adsRequiredToDoubleProfit.Colour = new Colour(0.1f, 0.08f, 0.05f);

        var next = UiParts.Button("nextDayButton", card, new Vector2(0.5f, 0), new Vector2(420, 60), new Vector2(340, 96), "Next Day", "button", new Colour(0.2f, 0.45f, 0.85f), ui.StartNewDay, 40);
        PlayerRig.AttachKeyBadge(next, "Enter").FontSize = 18;
        panel.AddComponent<CoveringPanel>();
        panel.SetActive(false);
        ui.dailyStatsPanel = panel;

        // Starts fully transparent as well as inactive, so switching it on darkens nothing until
        // its alpha is raised.
        var black = UiParts.FullScreen("nextDayPanel", canvas, new Colour(0, 0, 0, 0));
        black.AddComponent<CoveringPanel>();
        black.SetActive(false);
        ui.nextDayPanel = black;

    }

    /// <summary>The dormant operations' widgets, built so those operations are whole; the group stays hidden.</summary>
    public static void BuildDormantWidgets(UIController ui)
    {
        // Needs ui.oterCanvas to be set before the call; the ! mark does not check it.
        var group = Box("dormantWidgets", ui.oterCanvas!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));

        var badge = Box("gasStationWaitingBadge", group, new Vector2(0, 1), new Vector2(695, -225), new Vector2(140, 50));
        Panel(badge);
        var back = Box("back", badge, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(40, 40));
        back.AddComponent<Image>().Colour = new Colour(0.9f, 0.3f, 0.25f);
        ui.gasStationCustomerWaitingText = Number(Box("gasStationCustomerWaitingText", back, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)), 26, TextAlign.Center);
        ui.gasStationCustomerTimerText = Number(Box("gasStationCustomerTimerText", group, new Vector2(0, 1), new Vector2(695, -290), new Vector2(200, 44)), 26, TextAlign.Center);

        var sliderBox = Box("fuelOrderSlider", group, new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(500, 40));
        sliderBox.AddComponent<Image>().Colour = new Colour(0, 0, 0, 0.5f);
        var slider = sliderBox.AddComponent<Slider>();
        slider.Min = 0;
        // The scale runs from 0 to 100 rather than 0 to 1, so values given to the slider must be
        // on that scale.
        slider.Max = 100;
        ui.fuelOrderSlider = slider;

        var request = Box("customerRequestPanel", group, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 300));
        Panel(request);
        // Three buttons 200 wide at -220, 0 and 220 leave gaps of 20 and fill -320 to 320 of a
        // panel that reaches 350 to either side.
        HudButton("assignButton", request, new Vector2(0.5f, 0), new Vector2(-220, 70), "Assign Room", ui.OnAssignRoomToCustomer, new Vector2(200, 70));
        HudButton("declineButton", request, new Vector2(0.5f, 0), new Vector2(0, 70), "Decline Room", ui.OnDeclineRoomToCustomer, new Vector2(200, 70));
        HudButton("holdButton", request, new Vector2(0.5f, 0), new Vector2(220, 70), "Hold Customer", ui.OnHoldCustomer, new Vector2(200, 70));
        request.SetActive(false);
        ui.customerRequestPanel = request;

        // An empty full-size object with no background or children; it gives the controller's
        // field something to switch on and off.
        var sphereMode = Box("spharecounterModePanel", group, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        sphereMode.SetActive(false);
        ui.spharecounterModePanel = sphereMode;

        var refund = Box("existingUserUpdateRewardPanel", group, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 360));
        Panel(refund);
        ui.existinUserUpdateRewardText = Text(Box("existinUserUpdateRewardText", refund, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(640, 90)), 54, TextAlign.Center);
        ui.existinUserUpdateRewardText.Colour = Gold;
        HudButton("closeButton", refund, new Vector2(0.5f, 0), new Vector2(0, 70), "Collect Refund", ui.CloseExistingUpdatePanel, new Vector2(300, 76));
        refund.SetActive(false);
        ui.existingUserUpdateRewardPanel = refund;

        // The tool panel's own buttons are the switch's two tools.
        ui.dustMopToolUIBtn = ui.toolOpenPanel?.FindChild("Brush")?.GetComponent<Button>();
        ui.toiletMopToolUIBtn = ui.toolOpenPanel?.FindChild("Toilet Mop")?.GetComponent<Button>();
        // An inactive parent hides its children whatever their own state, so switching on a single
        // panel in this group does not make it appear while the group is off.
        group.SetActive(false);
    }
}
