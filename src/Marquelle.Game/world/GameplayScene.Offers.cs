/*
 * Builds the interface for watching ads: five offer cards, a full-screen notice for a missing
 * connection and a full-screen promotion. BuildOffers is the entry point. It makes each card
 * through OfferCard, fills it with OfferLine and WatchButton, and then calls BuildNoNetPanel and
 * BuildSpherePromotion. Labels, icons and panels that change later are stored in fields of the
 * UIController, and button presses go back to methods of that same controller. So this code sets
 * up layout and wiring only, while the controller decides what is shown and what a press does.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>
/// The rewarded-ad offer cards, the no-internet panel and the Sphere's promotion. Offers open while the player points
/// at their object, so they stand to the right of the crosshair and keep the mouse look; V watches.
/// </summary>
public static partial class GameplayScene
{
    /// <summary>
    /// Shared by the offer cards and the inner cards of both full-screen panels, so a change shows
    /// on all of them. The alpha of 0.94 lets a little of the scene through.
    /// </summary>
    private static readonly Colour OfferTint = new(0.07f, 0.08f, 0.13f, 0.94f);
    private static readonly Colour WatchTint = new(0.18f, 0.68f, 0.32f);

    private static void BuildOffers(UIController ui, SceneObject canvas)
    {
        var (hire, hireHeading) = OfferCard("hiringRvPanel", canvas, ui.OnCloseHiringRV);
        // No caption is set here, so the heading stays without text until something writes to this
        // field. The Sphere card below differs: its heading is fixed, and its label is not kept.
        ui.hiringHeadingText = hireHeading;
        ui.hiringTimeText = OfferLine(hire, "time", "clock_time", new Vector2(0, 60));
        ui.rvCountText = OfferLine(hire, "ads", "ads_play_arrow", new Vector2(0, -30));
        WatchButton(hire, ui.OnPressHiringRV);
        ui.hiringRvPanel = hire;

        var (sphere, sphereHeading) = OfferCard("unlockspherebyadspanel", canvas, ui.OnCloseSphereUnlockByAdsPanel);
        Caption(sphereHeading, "Unlock Sphere Cinema");
        Caption(Text(Box("note", sphere, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(480, 50)), 30, TextAlign.Center), "Ads left to unlock");
        ui.totalAdsRequiredForSphereUnlock = OfferLine(sphere, "ads", "ads_play_arrow", new Vector2(0, -10));
        WatchButton(sphere, ui.OnPressWatchAdsSphereUnlockRV);
        ui.unlockspherebyadspanel = sphere;

        var (vehicle, vehicleHeading) = OfferCard("vehicleRVPanel", canvas, ui.OnCloseMonetizationRV);
        ui.HoverBoardRewardNameText = vehicleHeading;
        ui.vehicleIcon = Icon(Box("vehicleIcon", vehicle, new Vector2(0.5f, 0.5f), new Vector2(-170, 60), new Vector2(110, 110)), "vehicle_badge");
        ui.vehicleBenifit = Text(Box("vehicleBenifit", vehicle, new Vector2(0.5f, 0.5f), new Vector2(60, 95), new Vector2(320, 50)), 32, TextAlign.Left);
        ui.vehicleBenifit.Colour = Gold;
        // The clock icon and its text go into a box of their own, so the controller holds one
        // object that covers both. The line sits at zero because this box, not the card, now sets
        // its place.
        var time = Box("timeContainerVehicle", vehicle, new Vector2(0.5f, 0.5f), new Vector2(60, 35), new Vector2(320, 56));
        ui.accuireTextHoverboard = OfferLine(time, "time", "clock_time", Vector2.Zero);
        ui.timeContainerVehicle = time;
        ui.totalRVNeededTextHoverboard = OfferLine(vehicle, "ads", "ads_play_arrow", new Vector2(0, -45));
        WatchButton(vehicle, ui.OnPressWatchRVMonetization);
        ui.vehicleRVPanel = vehicle;

        var (box, boxHeading) = OfferCard("moneyBoxPanel", canvas, ui.OnCloseRVMoneyBox);
        ui.MoneyBoxRewardNameText = boxHeading;
        Icon(Box("cashIcon", box, new Vector2(0.5f, 0.5f), new Vector2(-90, 70), new Vector2(90, 90)), "cash");
        ui.MoneyBoxQuantityText = Number(Box("MoneyBoxQuantityText", box, new Vector2(0.5f, 0.5f), new Vector2(60, 70), new Vector2(220, 70)), 48, TextAlign.Left);
        ui.MoneyBoxQuantityText.Colour = Gold;
        ui.totalRVNeededTextMoneyBox = OfferLine(box, "ads", "ads_play_arrow", new Vector2(0, -30));
        WatchButton(box, ui.OnPressWatchRVMoneyBox);
        ui.moneyBoxPanel = box;

        // Closing needs a lambda here because the controller has one method for both directions
        // and takes the state as an argument; the other cards pass a close method directly.
        var (booster, boosterHeading) = OfferCard("gameBoostersRVPanel", canvas, () => ui.EnableGameBoosterPanel(false));
        ui.gameBosstersRVPanelHeadingText = boosterHeading;
        ui.GameBoosterIcon = Icon(Box("GameBoosterIcon", booster, new Vector2(0.5f, 0.5f), new Vector2(-170, 60), new Vector2(110, 110)), "xp");
        ui.accuireTextGameBooster = Number(Box("accuireTextGameBooster", booster, new Vector2(0.5f, 0.5f), new Vector2(60, 95), new Vector2(320, 50)), 30, TextAlign.Left);
        ui.gameBoosterInfoText = Number(Box("gameBoosterInfoText", booster, new Vector2(0.5f, 0.5f), new Vector2(60, 30), new Vector2(320, 80)), 26, TextAlign.Left);
        // The info text may be longer than the 320 units of its box. Wrapping lets it use the
        // height of 80 instead of running on in one line.
        ui.gameBoosterInfoText.Wrap = true;
        WatchButton(booster, ui.OnPressWatchRVGameBooster);
        ui.gameBoostersRVPanel = booster;
        // These cards start inactive, so they stay off the screen until something activates them.
        // It is done after the building, when their fields in the controller are already set.
        foreach (var offer in new[] { sphere, box, booster })
        {
            offer.SetActive(false);
        }

        BuildNoNetPanel(ui, canvas);
        BuildSpherePromotion(ui, canvas);
    }

    private static void BuildNoNetPanel(UIController ui, SceneObject canvas)
    {
        var panel = UiParts.FullScreen("turnInternetOnPanel", canvas, new Colour(0, 0, 0, 0.5f));
        var card = UiParts.Card("card", panel, new Vector2(760, 420), OfferTint);
        Caption(Text(Box("title", card, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(680, 70)), 44, TextAlign.Center), "No Internet Connection!");
        var note = Text(Box("note", card, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(680, 110)), 30, TextAlign.Center);
        note.Wrap = true;
        Caption(note, "Turn on the internet to watch ads");
        // The two buttons are placed 150 to either side of the middle and are 260 wide, so they
        // cover -280 to -20 and 20 to 280, with a gap of 40 between them.
        HudButton("settingsButton", card, new Vector2(0.5f, 0), new Vector2(-150, 80), "Settings", ui.OpenOSInternetSettings, new Vector2(260, 76));
        HudButton("closeButton", card, new Vector2(0.5f, 0), new Vector2(150, 80), "Close", ui.CloseNoNetPanel, new Vector2(260, 76));
        // Both full-screen panels carry this component. OfferCard does not add it, as its cards
        // leave the mouse look running.
        panel.AddComponent<CoveringPanel>();
        panel.SetActive(false);
        ui.turnInternetOnPanel = panel;
    }

    public const string SpherePromotionPicture = "poster.venue.sphere-cinema";

    private static void BuildSpherePromotion(UIController ui, SceneObject canvas)
    {
        var panel = UiParts.FullScreen("SphareCinemaPromotionalPanel", canvas, new Colour(0, 0, 0, 0.55f));
        var card = UiParts.Card("card", panel, new Vector2(900, 640), OfferTint);
        // Caption hands back the label it was given, which is why the colour can be set in the
        // same statement.
        Caption(Text(Box("title", card, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(800, 70)), 48, TextAlign.Center), "Sphere Cinema").Colour = Gold;
        // A poster with the venue's name: the window paints "poster." pictures with their title, and reads other
        // ids by their words ("backdrop" drew an arrow).
        var picture = Box("picture", card, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(200, 300));
        Icon(picture, SpherePromotionPicture);
        // Offsets here count up from the card's bottom edge. On a card 640 high the note covers
        // 135 to 195, the button below it 35 to 115, and the picture starts at 220, so a taller
        // note or picture soon closes the gaps.
        var note = Text(Box("note", card, new Vector2(0.5f, 0), new Vector2(0, 165), new Vector2(800, 60)), 30, TextAlign.Center);
        Caption(note, "A giant dome cinema is waiting for you!");
        HudButton("visitButton", card, new Vector2(0.5f, 0), new Vector2(0, 75), "Visit", ui.OnVisitClick, new Vector2(300, 80));
        UiParts.Button("closeButton", card, new Vector2(1, 1), new Vector2(-50, -50), new Vector2(64, 64), "", "close_cross", Colour.White, ui.HideSpharePromotionalPanel);
        panel.AddComponent<CoveringPanel>();
        panel.SetActive(false);
        ui.SphareCinemaPromotionalPanel = panel;
    }

    /// <summary>An offer card right of the crosshair: its heading, a close cross and room for its lines.</summary>
    private static (SceneObject Card, Label Heading) OfferCard(string name, SceneObject canvas, Action onClose)
    {
        // Anchored to the middle of the canvas's right edge: 360 inwards with a width of 580
        // covers 70 to 650 from that edge. Of the height of 520, the heading and the watch button
        // leave about -135 to 168 around the centre free for lines.
        var card = Box(name, canvas, new Vector2(1, 0.5f), new Vector2(-360, 40), new Vector2(580, 520));
        UiParts.Fill(card, OfferTint, "panel");
        var heading = Text(Box("heading", card, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(460, 64)), 38, TextAlign.Center);
        heading.Colour = Gold;
        UiParts.Button("closeButton", card, new Vector2(1, 1), new Vector2(-45, -45), new Vector2(56, 56), "", "close_cross", Colour.White, onClose);
        return (card, heading);
    }

    /// <summary>An icon and the number or time beside it, centred at <paramref name="at"/>.</summary>
    private static Label OfferLine(SceneObject parent, string name, string sprite, Vector2 at)
    {
        var line = Box(name + "Line", parent, new Vector2(0.5f, 0.5f), at, new Vector2(320, 56));
        Icon(Box("icon", line, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(50, 50)), sprite);
        // The line is 320 wide and both parts hang from its left edge. The icon covers 3 to 53 and
        // the text 70 to 310, so neither overlaps the other or leaves the line.
        return Number(Box(name + "Text", line, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(240, 52)), 36, TextAlign.Left);
    }

    private static void WatchButton(SceneObject card, Action onWatch)
    {
        // The five offers get their button here, so place, size and tint stay alike and the V
        // badge is on all of them.
        var watch = UiParts.Button("watchButton", card, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(380, 90), "Watch Ad", "button", WatchTint, onWatch);
        PlayerRig.AttachKeyBadge(watch, "V");
    }
}
