/*
 * Exercises the HUD's rewarded-ad offers: the texts each panel shows, and what happens when the
 * player watches an ad, has none to watch or is offline. Each test builds its own HudScene; the
 * offer tests open a panel through its Ui with success and failure callbacks, or null, then press
 * a button or key or call a handler. Results are read from the panels, counters in the callbacks,
 * the message and the event journal. StartAds comes before a test that plays an ad, and Online
 * fixes the connection before the click that depends on it.
 */
using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.UI;

public sealed class OfferPanelTests
{
    /// <summary>
    /// A game day is four real hours, so 0.5 gives 02:00h and 30 gives 120:00h: hours are padded to
    /// two digits and do not roll over at 24. The headings are not simply the type split at its
    /// capitals, as SecurityGuard stays one word.
    /// </summary>
    [Theory]
    [InlineData(EmployeeType.Cleaner, 1f, "Hire A Cleaner", "04:00h")]
    [InlineData(EmployeeType.SecurityGuard, 0.5f, "Hire A SecurityGuard", "02:00h")]
    [InlineData(EmployeeType.SphereCashier, 3f, "Hire A Sphere Cashier", "12:00h")]
    [InlineData(EmployeeType.SphereProjectionist, 30f, "Hire A Sphere Projectionist", "120:00h")]
    public void The_hire_offer_names_the_role_and_the_days_in_real_hours(EmployeeType type, float days, string heading, string time)
    {
        using var s = new HudScene();
        s.Ui.EnableHiringPanel(type, days, 2, null, null);
        Assert.True(s.Driver.IsActive("hiringRvPanel"));
        Assert.Equal(heading, s.Ui.hiringHeadingText!.SceneObject.GetComponent<LocalizeText>()!.textToDisplay);
        Assert.Equal(time, s.Ui.hiringTimeText!.Text);
        Assert.Equal("2", s.Ui.rvCountText!.Text);
    }

    [Fact]
    public void Vehicle_booster_and_money_box_offers_show_their_texts_and_a_scooter_keeps_the_last_ones()
    {
        using var s = new HudScene();
        var ui = s.Ui;
        // The last argument is the number of ads, shown as 3, and the half day becomes 02:00h at
        // four hours a day.
        ui.EnableMonetizationRVPanel("Hover Board", "icon_board", VehicleType.HoverBoard, 0.5f, 9, null, null, 3);
        Assert.Equal(("ACQUIRE A Hover Board", true, "+50% Speed"), (ui.HoverBoardRewardNameText!.Text, ui.timeContainerVehicle!.ActiveSelf, ui.vehicleBenifit!.Text));
        Assert.Equal(("icon_board", "02:00h", "3"), (ui.vehicleIcon!.SpriteId, ui.accuireTextHoverboard!.Text, ui.totalRVNeededTextHoverboard!.Text));

        ui.EnableMonetizationRVPanel("Trolley", "icon_trolley", VehicleType.Trolly, 1, 9, null, null, 1);
        Assert.Equal(("ACQUIRE A Trolley", false, "Use to carry laugage"), (ui.HoverBoardRewardNameText.Text, ui.timeContainerVehicle.ActiveSelf, ui.vehicleBenifit.Text));

        ui.EnableMonetizationRVPanel("Scooter", "icon_scooter", VehicleType.Scooter, 2, 9, null, null, 4);
        // A scooter sets only its icon, time and ad count, so the name, benefit and hidden time
        // container are still the trolley's. This check relies on the trolley having been opened
        // just before; two days give 08:00h.
        Assert.Equal(("ACQUIRE A Trolley", false, "Use to carry laugage"), (ui.HoverBoardRewardNameText.Text, ui.timeContainerVehicle.ActiveSelf, ui.vehicleBenifit.Text));
        Assert.Equal(("icon_scooter", "08:00h", "4"), (ui.vehicleIcon.SpriteId, ui.accuireTextHoverboard.Text, ui.totalRVNeededTextHoverboard.Text));

        // The heading follows from the booster type, and the length is given in days here,
        // 0.5-Day, where the vehicle panel turns it into hours.
        ui.ShowGameBoosterPanel(BoosterType.Speed, 2, 0.5f, "icon_boots", "Run faster", null, null);
        Assert.Equal(("Speed Boots", "Watch and acquire 0.5-Day", "Run faster"), (ui.gameBosstersRVPanelHeadingText!.Text, ui.accuireTextGameBooster!.Text, ui.gameBoosterInfoText!.Text));
        ui.ShowGameBoosterPanel(BoosterType.XP, 2, 1, "icon_xp", "More experience", null, null);
        Assert.Equal(("XP Booster", "Watch and acquire 1-Day"), (ui.gameBosstersRVPanelHeadingText.Text, ui.accuireTextGameBooster.Text));

        ui.EnableMoneyBoxPanel(150, 2, null, null);
        Assert.Equal(("STASH OF CASH", "2", "$150"), (ui.MoneyBoxRewardNameText!.Text, ui.totalRVNeededTextMoneyBox!.Text, ui.MoneyBoxQuantityText!.Text));
    }

    [Fact]
    public void A_watched_ad_closes_the_offer_and_runs_its_success_and_a_missing_ad_runs_its_failure_with_the_message()
    {
        using (var s = new HudScene())
        {
            s.StartAds();
            var (won, lost) = (0, 0);
            s.Ui.EnableHiringPanel(EmployeeType.Cleaner, 1, 1, () => won++, () => lost++);
            s.Driver.Click("hiringRvPanel/watchButton");
            s.Runner.StepSeconds(8);
            Assert.Equal((1, 0), (won, lost));
            Assert.False(s.Driver.IsActive("hiringRvPanel"));
        }

        using (var s = new HudScene(adFill: false))
        {
            s.StartAds();
            var (won, lost) = (0, 0);
            s.Ui.EnableMoneyBoxPanel(150, 2, () => won++, () => lost++);
            // The connection is pinned as up so that the click takes the missing-ad path; offline,
            // it would open the no-internet panel and leave the offer open.
            Online(true);
            s.Driver.Click("moneyBoxPanel/watchButton");
            s.Runner.StepSeconds(1);
            Assert.Equal((0, 1), (won, lost));
            Assert.False(s.Driver.IsActive("moneyBoxPanel"));
            Assert.Equal("Ad Not Available!", s.Message);
            // Leaving out the first letter lets one filter catch both Moneybox and moneybox, so
            // the click and its failure are checked in order.
            Assert.Equal(["ClickMoneybox", "failmoneyboxnoAd"], s.Events.Where(e => e.Contains("oneybox", StringComparison.Ordinal)));
        }

        // Without the ad service at all the failure path runs the same way.
        using (var s = new HudScene())
        {
            DestroyNow(s.Ads.SceneObject, s);
            var lost = 0;
            s.Ui.EnableSphereUnlockByAdsPanel(EmployeeType.Cashier, null, () => lost++);
            // The handler is called directly and no frame follows, so without the ad service the
            // failure callback must run within the call.
            s.Ui.OnPressWatchAdsSphereUnlockRV();
            Assert.Equal(1, lost);
            Assert.Equal("Ad Not Available!", s.Message);
        }
    }

    [Theory]
    [InlineData("vehicle", "Clickhoverbox_no_net")]
    [InlineData("moneyBox", "ClickMoneybox_no_net")]
    [InlineData("booster", "Clickgamebooster_no_net")]
    public void Offline_the_offer_stays_open_and_the_no_internet_panel_opens_without_asking_for_an_ad(string offer, string offlineEvent)
    {
        using var s = new HudScene();
        s.StartAds();
        Online(false);
        var panel = offer switch
        {
            "vehicle" => Open(() => s.Ui.EnableMonetizationRVPanel("Trolley", null, VehicleType.Trolly, 1, 1, null, null, 1), s.Ui.vehicleRVPanel),
            "moneyBox" => Open(() => s.Ui.EnableMoneyBoxPanel(150, 1, null, null), s.Ui.moneyBoxPanel),
            _ => Open(() => s.Ui.ShowGameBoosterPanel(BoosterType.XP, 1, 1, null, "", null, null), s.Ui.gameBoostersRVPanel),
        };
        s.Driver.Click(panel.FindChild("watchButton")!);
        s.Runner.StepSeconds(1);

        Assert.True(panel.ActiveSelf);
        Assert.True(s.Driver.IsActive("turnInternetOnPanel"));
        // The filter would also let through an ordinary click event or a watch event, so the
        // single entry proves that the offline event replaces them.
        Assert.Equal([offlineEvent], s.Events.Where(e => e.StartsWith("Click", StringComparison.Ordinal) || e.StartsWith("watch", StringComparison.Ordinal)));
        Assert.Equal(0, s.Services.Journal.CountOf(DesktopPrimaryAdNetwork.ServiceName, "rewarded.show"));

        // Its settings button asks the system and the panel waits for the player.
        s.Driver.Click("turnInternetOnPanel/card/settingsButton");
        Assert.Equal(1, s.Services.LinksStandIn.NetworkSettingsOpened);
        Assert.True(s.Driver.IsActive("turnInternetOnPanel"));
        s.Driver.Click("turnInternetOnPanel/card/closeButton");
        Assert.False(s.Driver.IsActive("turnInternetOnPanel"));
    }

    [Fact]
    public void A_money_box_opened_after_a_vehicle_offer_takes_over_its_actions()
    {
        using var s = new HudScene();
        var ran = new List<string>();
        s.Ui.EnableMonetizationRVPanel("Trolley", null, VehicleType.Trolly, 1, 1, () => ran.Add("trolley"), () => ran.Add("trolley failed"), 1);
        // Offers share one pair of callbacks, so opening the money box overwrites the trolley's.
        // Closing it does not clear them, which is why both calls below still run the box's
        // actions.
        s.Ui.EnableMoneyBoxPanel(150, 1, () => ran.Add("box"), () => ran.Add("box failed"));
        s.Ui.OnCloseRVMoneyBox();

        s.Ui.OnSuccessMonetizationRV("Reward Received!");
        s.Ui.OnFailMonetizationRV("Reward Failed!");
        Assert.Equal(["box", "box failed"], ran);
    }

    [Fact]
    public void V_watches_the_open_offer()
    {
        using var s = new HudScene();
        var lost = 0;
        // With the ad service gone a watch fails at once, so the failure count shows that the key
        // reached the hiring offer without an ad having to play.
        DestroyNow(s.Ads.SceneObject, s);
        s.Ui.EnableHiringPanel(EmployeeType.Janitor, 1, 1, null, () => lost++);
        InputState.Of(s.Runner.Runtime).Feed.PressKey(InputKey.V);
        s.Runner.Step();
        Assert.Equal(1, lost);
    }

    [Fact]
    public void The_promotion_shows_twice_before_the_sphere_is_bought_and_its_visit_button_takes_the_player_there()
    {
        using var s = new HudScene();
        var sphere = new SceneObject("Sphere").AddComponent<SphareManager>();
        var tutorial = new SceneObject("SphereTutorial").AddComponent<SphareTutorialManager>();
        var visit = new SceneObject("visit");
        visit.Transform.Position = new System.Numerics.Vector3(-64, 0, -9);
        sphere.sphareVisitPoint = visit.Transform;
        var player = new SceneObject("player").AddComponent<Controlsmanager>();
        s.Runner.Step();

        var shown = 0;
        // Three tries against a limit of two: the panel is closed by hand after each one, so a
        // panel left open cannot be counted again and the third pass adds 0.
        for (var i = 0; i < 3; i++)
        {
            s.Ui.ShowPromotionalPanelSphare();
            shown += s.Ui.SphareCinemaPromotionalPanel!.ActiveSelf ? 1 : 0;
            s.Ui.SphareCinemaPromotionalPanel.SetActive(false);
        }

        Assert.Equal(2, shown);
        Assert.Equal(2, tutorial.tutorialData.spharePromoDisplayedCount);

        // Its picture is a poster, which the window paints with the venue's name (not a word-guessed icon).
        var picture = s.Ui.SphareCinemaPromotionalPanel!.FindChild("card")!.FindChild("picture")!.GetComponent<Marquelle.Engine.UI.Image>()!;
        Assert.StartsWith("poster.", picture.SpriteId, StringComparison.Ordinal);

        tutorial.tutorialData.spharePromoDisplayedCount = 0;
        s.Ui.ShowPromotionalPanelSphare();
        s.Driver.Click("SphareCinemaPromotionalPanel/card/visitButton");
        Assert.False(s.Ui.SphareCinemaPromotionalPanel!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(-64, 0, -9), player!.Transform.Position);
        // Three displays are logged, two from the loop and one after the reset, as the refused
        // third try logs nothing. The visit button logs the closing before the visit.
        Assert.Equal(["spharepromodisplayed", "spharepromodisplayed", "spharepromodisplayed", "clsoespharepromo", "visitingsphare"], s.Events.Where(e => e.Contains("sphar", StringComparison.Ordinal)));

        sphere.sphareCinemaData.isSphareCinemaPurchased = true;
        // With the count back at 0, only the purchase can be what keeps the panel shut.
        tutorial.tutorialData.spharePromoDisplayedCount = 0;
        s.Ui.ShowPromotionalPanelSphare();
        Assert.False(s.Ui.SphareCinemaPromotionalPanel.ActiveSelf);
    }

    /// <summary>
    /// The panel argument is evaluated before open runs, so the HUD must already hold the panel
    /// object by then.
    /// </summary>
    private static SceneObject Open(Action open, SceneObject? panel)
    {
        open();
        return panel!;
    }

    /// <summary>
    /// Uses the probe that already exists, or adds one if there is none. The answer is set only
    /// after the probe is deactivated, so that it cannot overwrite the value.
    /// </summary>
    private static void Online(bool up)
    {
        var probe = InternetConnectivity.instance ?? new SceneObject("Connectivity").AddComponent<InternetConnectivity>();

        // Deactivated, its probe stops and the answer stays as set.
        probe.SceneObject.SetActive(false);
        probe.InterNetAvailable = up;
    }

    /// <summary>
    /// Steps a frame after the request so that the object is gone before the test goes on.
    /// </summary>
    private static void DestroyNow(SceneObject o, HudScene s)
    {
        s.Runner.Runtime.Destroy(o);
        s.Runner.Step();
    }
}
