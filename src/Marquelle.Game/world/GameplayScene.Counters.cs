/*
 * Sets up the ticket counters of a scene and builds the screens that go with them. InstallCounters
 * is the way in: it makes a CinemaCounter from each entry of the cinema's counter list, gives the
 * array to the CinemaCounterManager found among the managers, then prepares ticket prefabs, CCTV
 * cameras and customer voices. The screens come last and only if a UIController is found. Their
 * builders hang new objects under panels and canvases the controller already holds, and write
 * references back to its fields, so later code reaches them through the controller. Button clicks
 * go straight to the controller's methods.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.World;

/// <summary>
/// The ticket counters in the scene: each counter's behaviour, camera glide, broken twin and buy point; the counter
/// screens, the box-office computer's panel and the CCTV view on the HUD; the ticket prop and the session card.
/// </summary>
public static partial class GameplayScene
{
    // Counter 1, counter 2 and the booth (which comes with hall 7): level and price.
    internal static readonly (int Level, int Price)[] CounterUnlock = [(1, 0), (3, 1000), (6, 2500), (7, 8000)];

    /// <summary>
    /// The seat grid and the sprite fields on the UI controller are both filled from these ids, so
    /// the two cannot drift apart.
    /// </summary>
    public const string SeatFreeSprite = "seat_free";
    public const string SeatTakenSprite = "lock_seat_taken";
    public const string SeatChosenSprite = "tick_selected";

    // Above the player's view: a counter camera covers it while it is on, the CCTV view covers both.
    private const float CounterCameraDepth = 10;
    private const float CctvDepth = 30;

    /// <summary>
    /// Without a CinemaCounterManager this returns at once, and no counter, CCTV or screen is set
    /// up. The later steps stand alone: a missing tickets, CCTV or customer manager skips just its
    /// own block.
    /// </summary>
    static partial void InstallCounters(GameplayWorld w)
    {
        var m = w.Managers;
        if (m.GetComponentInChildren<CinemaCounterManager>(true) is not { } manager)
        {
            return;
        }

        var counters = new List<CinemaCounter>();
        // Array positions follow the order of w.Cinema.Counters, while each counterId comes from
        // its CounterPlaces. Position and id therefore agree only when that list is sorted by id
        // with no gaps.
        for (var i = 0; i < w.Cinema.Counters.Count; i++)
        {
            counters.Add(InstallCounter(w, w.Cinema.Counters[i]));
        }

        manager.cinemaCounters = counters.ToArray();
        var computer = w.Cinema.BoxOfficeComputer;
        if (computer.GetComponent<CanteenComputer>() == null)
        {
            computer.AddComponent<CanteenComputer>();
        }

        manager.canteenComputer = computer;
        var around = w.Cinema.CounterAreaTrigger.SceneObject.AddComponent<TriggerArea>();
        around.triggerAreaType = TriggerArea.AreaType.TicketCounter;
        // The handler looks up Instance on each trigger instead of holding on to the manager found
        // above, so an event that comes while Instance is null does nothing.
        around.onPlayerInside = inside => CinemaCounterManager.Instance?.UpdateAroundCounterTrigger(inside);

        if (m.GetComponentInChildren<TicketsManager>(true) is { } tickets)
        {
            tickets.totalCustomerRequiredToPlayMovie = 2;
            tickets.clickSound = GameClips.CounterClick;
            tickets.movieTicketPrefab = TicketTemplate(w);
            tickets.availableSessionsPrefab = SessionCardTemplate();
        }

        if (m.GetComponentInChildren<CCTVManager>(true) is { } cctv && cctv.GetComponent<AudioSource>() == null)
        {
            cctv.SceneObject.AddComponent<AudioSource>();
        }

        if (m.GetComponentInChildren<ProblemManager>(true) == null)
        {
            Add<ProblemManager>(m);
        }

        // The CCTV view is a camera drawn over the player's view, under the panel's buttons.
        var cameras = w.Cinema.Halls.Select(h => h.Cctv).ToList();
        // The dome camera is optional: a missing "CCTV" object or one without a Camera fails the
        // pattern. ToList made a new list above, so adding to it leaves the cinema's halls
        // unchanged.
        if (w.Sphere.Objects.GetValueOrDefault("CCTV")?.GetComponent<Camera>() is { } dome)
        {
            cameras.Add(dome);
        }

        // With no target texture a camera draws to the screen. All these cameras share one depth,
        // so depth does not choose between them; the choice of view has to be made by other means.
        foreach (var camera in cameras)
        {
            camera.TargetTexture = null;
            camera.Depth = CctvDepth;
            camera.Enabled = true;
        }

        // The voices the counters play, and the angry idles of a customer sold a wrong seat, unless the customers brought theirs.
        if (m.GetComponentInChildren<CinemaCustomerManager>(true) is { } customers)
        {
            // The male happy voices decide for all four sets. If that array already has clips, the
            // other three are left as they are, even when empty.
            if (customers.satisfactionSoundSoundMale.Length == 0)
            {
                customers.satisfactionSoundSoundMale = GameClips.MaleHappyVoices;
                customers.dissatisfactionSoundSoundMale = GameClips.MaleUnhappyVoices;
                customers.satisfactionSoundSoundFeMale = GameClips.FemaleHappyVoices;
                customers.dissatisfactionSoundSoundFeMale = GameClips.FemaleUnhappyVoices;
            }

            var controller = w.Templates.HallCustomers.FirstOrDefault()?.GetComponent<Animator>()?.Controller;
            if (customers.customersAngryAnimations.Length == 0 && controller != null)
            {
                // Clips are looked up by name in the first hall customer's controller, and OfType
                // drops names that give null. Three names with one unknown therefore yield two
                // clips, so the array's positions need not match the name list.
                customers.customersAngryAnimations = w.Templates.ClipSets.CustomersAngryAnimations
                    .Select(controller.FindClip).OfType<AnimationClip>().ToArray();
            }
        }

        // The static instance is tried first and the managers are searched when it is still null.
        // The tickets manager is passed on even when null, and BuildCounterScreens copes with
        // that.
        if ((UIController.instance ?? m.GetComponentInChildren<UIController>(true)) is { } ui)
        {
            BuildCounterScreens(ui, tickets: m.GetComponentInChildren<TicketsManager>(true));
            BuildBoxOffice(ui);
            BuildCctv(ui);
        }
    }

    /// <summary>
    /// Adds components to the counter's root, its camera, its broken twin and its unlock point
    /// without checking for existing ones, so it is meant to run once per CounterPlaces.
    /// </summary>
    private static CinemaCounter InstallCounter(GameplayWorld w, CounterPlaces places)
    {
        // The id selects the counter's kind, its unlock terms and its cashier stand. For the
        // unlock terms it is capped at the last entry of CounterUnlock: id 1 gives level 3 and
        // price 1000, while id 3 and anything above give level 7 and price 8000. A negative id
        // would throw.
        var id = places.CounterId;
        var counter = places.Root.AddComponent<CinemaCounter>();
        counter.counterId = id;
        counter.ticketCounterState = id == 3 ? TicketCounterState.openAirTicketCounter : TicketCounterState.hallTicketCounter;
        counter.CounterQueue = places.QueueSlots.Select(p => new CounterQueue { queuePoint = p }).ToArray();
        counter.CounterCam = places.CounterCam;
        // Both angles and the starting pose are stored on the counter, so the camera can be
        // brought back after a zoom. The live camera is set to the same 60 a few lines down;
        // change the angle here and both follow.
        counter.initialFieldOfView = 60;
        counter.focusCoustomerFieldOfView = 45;
        counter.initialPos = places.CounterCamPose.Position;
        counter.initialRotation = places.CounterCamPose.Rotation;
        places.CounterCam.Depth = CounterCameraDepth;
        places.CounterCam.FieldOfView = counter.initialFieldOfView;
        var glide = places.CounterCam.SceneObject.AddComponent<CinemaCounterCamera>();
        // The camera script and the counter point at each other, so both links must be set for
        // either one to reach the other.
        glide.cinemCounterScript = counter;
        glide.transitionSpeed = 1;
        counter.CamScript = glide;
        // The camera object starts switched off, because its depth lies above the player's view
        // and an active one would cover the game from the start.
        places.CounterCam.SceneObject.SetActive(false);

        counter.movieOrderName = places.OrderName;
        counter.ticketText = places.TicketText;
        counter.tcketline = places.TicketLine;
        counter.subTotal = places.SubTotal;
        counter.movieIcon = places.MovieIcon;
        // ToArray gives the counter arrays of its own, so entries added to or removed from the
        // places' lists afterwards do not reach it.
        counter.OrderItemsImages = places.OrderItemsImages.ToArray();
        counter.OrderItemsQuantity = places.OrderItemsQuantity.ToArray();
        counter.orderItemsName = places.OrderItemsNames.ToArray();
        counter.orderItemsPrice = places.OrderItemsPrices.ToArray();
        counter.customerObjectsSpawnPoints = places.CustomerObjectsSpawnPoints.ToArray();
        counter.CustomerCartItemsCreationPoint = places.CartItemsCreationPoint;
        counter.ticketCreationPoint = places.TicketCreationPoint;
        counter.ticketAnimationPoint = places.TicketAnimationPoint;
        counter.clickSound = GameClips.CounterClick;
        counter.cashCollectSound = GameClips.CashCollect;
        counter.audioSource = places.Audio;
        counter.counterMesh = places.Desk;
        counter.countercanvas = places.CounterCanvas;
        counter.counterfixParticle = places.FixParticle;
        counter.counterFixingPoint = places.FixingPoint;
        counter.brokenCounter = places.BrokenCounter;
        var broken = places.BrokenCounter.AddComponent<BrokenCounter>();
        // The broken twin carries the same id as the counter it stands for, which is what ties a
        // repair to the right counter.
        broken.counterId = id;
        broken.healthFillImg = places.RepairFill;
        broken.audioSource = places.BrokenAudio;
        broken.fixSound = GameClips.CounterRepair;

        (counter.cinemaCounterUnlockLevel, counter.cinemaCounterUnlockPrice) = CounterUnlock[Math.Min(id, CounterUnlock.Length - 1)];
        counter.cinemaCounterLock = places.Lock;
        // A counter without a price label gets an empty list, not null, so code that loops over
        // the labels needs no check.
        counter.cineamCounterPriceText = places.LockPriceText != null ? [places.LockPriceText] : new List<WorldText>();
        if (places.UnlockPoint != null)
        {
            places.UnlockPoint.SceneObject.AddComponent<CinemaCounterUnlockCollider>().counterId = id;
        }

        // With too few departments the list is empty, and an id beyond its end gets a null stand.
        // With three cashier places, counters 0 to 2 have a stand and counter 3 has none.
        var cashiers = w.Departments.Count > CinemaCounterManager.CashierDepartment ? w.Departments[CinemaCounterManager.CashierDepartment] : new List<WorkPlacePoints>();
        counter.rvCashier = id < cashiers.Count ? cashiers[id].Stand : null;
        if (counter.rvCashier != null && places.CashierOfferPoint != null)
        {
            // This moves the stand object itself, not a copy, so whatever else reads this stand
            // from w.Departments sees the new position and rotation too.
            counter.rvCashier.Transform.Position = places.CashierOfferPoint.Position;
            counter.rvCashier.Transform.Rotation = places.CashierOfferPoint.Rotation;
        }
        counter.barrierObj = places.Barrier?.GetComponent<Animator>();
        counter.carSpawnPoint = places.CarSpawnPoint;
        counter.carStartingParentPoints = places.CarStartingParent;
        counter.carRejectParentPoints = places.CarRejectParent;
        counter.afterWatchLeaveParentPoints = places.AfterWatchLeaveParent;
        // Called once the texts, images and arrays above are assigned, so that it has the
        // counter's own references to work with. Keep it after them.
        counter.ClearPosScreen();
        return counter;
    }

    /// <summary>The ticket that flies over the desk: a small card with <see cref="Cinematicketanimation"/>.</summary>
    private static SceneObject TicketTemplate(GameplayWorld w)
    {
        // The stub is slightly deeper than the card (0.082 against 0.08) and rises above it, so
        // their faces do not lie in one plane and flicker.
        var ticket = SceneObject.CreatePrefab("movieTicket");
        Kit.Block("Card", ticket, Vector3.Zero, new Vector3(0.16f, 0.01f, 0.08f), w.Palette.Warning, false);
        Kit.Block("Stub", ticket, new Vector3(0.06f, 0.006f, 0), new Vector3(0.02f, 0.012f, 0.082f), w.Palette.DarkWood, false);
        ticket.AddComponent<Cinematicketanimation>().moveDuration = 1.5f;
        return ticket;
    }

    /// <summary>A session card: the poster, the name as first child, a button, the movie reference and a pulse.</summary>
    private static SceneObject SessionCardTemplate()
    {
        var card = SceneObject.CreatePrefab("availableSession");
        RectTransform.Of(card).SizeDelta = new Vector2(250, 330);
        var poster = card.AddComponent<Image>();
        poster.Colour = Colour.White;
        // The strip's backing goes on first: an object's graphics draw in the order they were added.
        var strip = UiParts.Box("movieName", card, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(246, 52));
        UiParts.Fill(strip, new Colour(0, 0, 0, 0.7f));
        UiParts.Label(strip, 26, TextAlign.Center);
        card.AddComponent<Button>();
        card.AddComponent<Moviemetacontainer>();
        var pulse = card.AddComponent<Animator>();
        pulse.Controller = PulseController(1.08f);
        // The pulse starts disabled, so a card keeps still until its Animator is enabled. Seat
        // buttons work the same way, whereas the tutorial hands and computer buttons leave theirs
        // as added.
        pulse.Enabled = false;
        return card;
    }

    /// <summary>Counter mode: booking line, leave and decline over the counter view; the session list; the seat grid.</summary>
    private static void BuildCounterScreens(UIController ui, TicketsManager? tickets)
    {
        // The mode, session and seat panels must already exist on the controller. The ! only
        // silences the compiler and does not check anything at run time.
        var mode = ui.counterModePanel!;
        // Above leave and decline, clear of the session and seat lists at the right.
        var line = Box("bookingLine", mode, new Vector2(0, 0), new Vector2(370, 185), new Vector2(680, 64));
        Panel(line);
        ui.MovieNameForSeatBookingTrext = Number(Box("MovieNameForSeatBookingTrext", line, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660, 60)), 34, TextAlign.Center);
        line.SetActive(false);
        ui.bookingLineFrame = line;
        var leave = HudButton("leaveCounterButton", mode, new Vector2(0, 0), new Vector2(170, 90), "Leave", ui.OnLeaveCounter, new Vector2(260, 90));
        PlayerRig.AttachKeyBadge(leave, "Q");
        var decline = HudButton("declineButton", mode, new Vector2(0, 0), new Vector2(460, 90), "Decline", ui.OnDeclineCustomerOrder, new Vector2(260, 90));
        // The close buttons of the box office and of the CCTV view carry the same letter, X.
        PlayerRig.AttachKeyBadge(decline, "X");
        decline.GetComponent<Image>()!.Colour = new Colour(0.8f, 0.25f, 0.22f);

        // The lists stand at the right so the desk and the customer stay in view.
        var sessions = ui.counterSessionsPanel!;
        // With a centred pivot, this list and the seat list both end 30 units from the right edge:
        // -500 + 470 here and -420 + 390 there. Changing a width means moving the offset by half
        // as much.
        Place(sessions, new Vector2(1, 0.5f), new Vector2(-500, -40), new Vector2(940, 560));
        Panel(sessions);
        ui.SelectHallOrOpenAirShowText = Text(Box("SelectHallOrOpenAirShowText", sessions, new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(800, 60)), 40, TextAlign.Center);
        ui.SelectHallOrOpenAirShowText.Colour = Gold;
        Caption(ui.SelectHallOrOpenAirShowText, "SELECT HALL");
        var content = Box("content", sessions, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(900, 380));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        // Cards are 250 wide, so three with two gaps take 790 of the row's 900 units; a fourth
        // would need 1060.
        row.Spacing = 20;
        if (tickets != null)
        {
            tickets.content = content;
        }

        // Not made with Hand, which measures from the parent's top-left corner and has a fixed
        // size of 90 by 90.
        var hand = Box("tutorialtoSelectSessionFromCounterHand", sessions, new Vector2(0, 0.5f), new Vector2(340, -60), new Vector2(100, 100));
        Icon(hand, "hand");
        hand.AddComponent<Animator>().Controller = PulseController(1.2f);
        hand.SetActive(false);
        ui.tutorialtoSelectSessionFromCounterHand = hand;

        var seats = ui.sessionsSeatsPanel!;
        Place(seats, new Vector2(1, 0.5f), new Vector2(-420, -40), new Vector2(780, 720));
        Panel(seats);
        ui.MovieNameInSeatBookingScreen = Text(Box("MovieNameInSeatBookingScreen", seats, new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(700, 60)), 38, TextAlign.Center);
        ui.MovieNameInSeatBookingScreen.Colour = Gold;
        Caption(ui.MovieNameInSeatBookingScreen, "Chose Correct Seat");
        Caption(Text(Box("screenMark", seats, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(560, 34)), 24, TextAlign.Center), "SCREEN");
        // Without a tickets manager or seat names the grid is simply empty, and the rest of the
        // panel is still built.
        var names = tickets?.availableSeats ?? Array.Empty<string>();
        for (var i = 0; i < names.Length; i++)
        {
            // Seats run left to right, four to a row. Seat index 5 gives row 1 and column 1, which
            // puts it at x = -210 + 140 = -70 and y = -180 - 115 = -295.
            var (r, col) = (i / 4, i % 4);
            var slot = Box("seat " + names[i], seats, new Vector2(0.5f, 1), new Vector2(-210 + (140 * col), -180 - (115 * r)), new Vector2(120, 105));
            Panel(slot);
            var button = Box("seatButton", slot, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(76, 76));
            var image = button.AddComponent<Image>();
            image.SpriteId = SeatFreeSprite;
            // Each click handler needs its own copy. A for loop has a single i, so handlers that
            // captured it would all pass its final value, names.Length.
            var seatIndex = i;
            button.AddComponent<Button>().Clicked.Add(() => ui.OnSelectSeat(seatIndex));
            var data = button.AddComponent<SeatDataContainer>();
            data.SeatId = i;
            data.SeatName = names[i];
            var pulse = button.AddComponent<Animator>();
            pulse.Controller = PulseController(1.2f);
            pulse.Enabled = false;
            Number(Box("seatName", slot, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(110, 26)), 22, TextAlign.Center).Text = names[i];
            // Images are added in seat order, so if the list starts empty, an image's position
            // equals its SeatId and the index passed to OnSelectSeat.
            ui.seatsButtons.Add(image);
        }

        PlayerRig.AttachKeyBadge(HudButton("confirmSeatButton", seats, new Vector2(0.5f, 0), new Vector2(130, 60), "Confirm", ui.OnConfirmOrderOfMovieTicket, new Vector2(240, 80)), "Enter");
        PlayerRig.AttachKeyBadge(HudButton("backToSessionsButton", seats, new Vector2(0.5f, 0), new Vector2(-150, 60), "Back", ui.BackToSessionsScreen, new Vector2(240, 80)), "B");
        ui.seatAvailableSprite = SeatFreeSprite;
        ui.seatNotAvailableSprite = SeatTakenSprite;
        ui.seatSelectedSprite = SeatChosenSprite;
    }

    /// <summary>The box-office computer: four pulsing buttons, the movie shop (with genres) and session pages, the hands and the open-air hint.</summary>
    private static void BuildBoxOffice(UIController ui)
    {
        var panel = Box("CanteenComputerPanel", ui.oterCanvas!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1820, 1040));
        UiParts.Fill(panel, new Colour(0.05f, 0.07f, 0.12f, 0.97f), "panel");
        panel.AddComponent<CoveringPanel>();
        ui.CanteenComputerPanel = panel;
        Caption(Text(Box("title", panel, new Vector2(0, 1), new Vector2(190, -50), new Vector2(340, 60)), 40, TextAlign.Center), "BOX OFFICE");
        var close = HudButton("closeButton", panel, new Vector2(1, 1), new Vector2(-60, -55), "X", () => ui.EnableCanteenPC(false));
        PlayerRig.AttachKeyBadge(close, "X");
        var captions = new[] { "Store", "Hall Sessions", "Movie Shop", "Open-Air Session" };
        for (var i = 0; i < captions.Length; i++)
        {
            // The position in captions is the number sent to OnIntractWithPCButtons, from 0 for
            // Store to 3 for Open-Air Session, so reordering the captions changes what each button
            // does. The copy keeps each handler from sharing i.
            var id = i;
            var button = HudButton("PcButton" + i, panel, new Vector2(0, 1), new Vector2(540 + (310 * i), -55), captions[i], () => ui.OnIntractWithPCButtons(id), new Vector2(290, 80));
            button.GetComponent<Image>()!.SpriteId = "pc_button_plain";
            button.GetComponentInChildren<Label>()!.FontSize = 30;
            button.AddComponent<Animator>().Controller = PulseController(1.06f);
            ui.PcButtons.Add(button);
        }

        // The plain id repeats the one given to each button above; change them together, or
        // buttons will look different once they have been selected and released. The genre buttons
        // follow the same pattern.
        ui.buttonSelectedSprite = "pc_button_selected";
        ui.buttonUnSelectedSprite = "pc_button_plain";

        // The halls fill the two pages: the shop's cards and the screens' slots.
        ui.moviesStore = Box("moviesStore", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -55), new Vector2(1640, 880));
        Panel(ui.moviesStore);
        var genres = new[] { "All", "Animation", "Action", "Horror", "Family", "Comedy", "Fantasy", "Romance" };
        for (var g = 0; g < genres.Length; g++)
        {
            // The index into genres is the category passed on click, so the order of the names
            // matters. Offsets run from -553 to -553 + 158 * 7 = 553, which centres the eight
            // buttons on the page.
            var cat = g;
            var b = HudButton("genre " + genres[g], ui.moviesStore, new Vector2(0.5f, 1), new Vector2(-553 + (158 * g), -45), genres[g], () => ui.OnChangeMovieCat(cat), new Vector2(150, 60));
            b.GetComponentInChildren<Label>()!.FontSize = 24;
            b.GetComponent<Image>()!.SpriteId = "genre_button_plain";
            ui.moviesCatButtons.Add(b.GetComponent<Image>()!);
        }

        ui.movieCatSelectedButtonBG = "genre_button_selected";
        ui.movieCatUnSelectedButtonBG = "genre_button_plain";
        BuildMoviesStorePage(ui, ui.moviesStore);
        ui.sessionSlots = Box("sessionSlots", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -55), new Vector2(1640, 880));
        Panel(ui.sessionSlots);
        BuildSessionSlotsPage(ui, ui.sessionSlots);
        // Both pages have the same place and size, so they would overlap if shown together. They
        // are filled first and then hidden.
        ui.moviesStore.SetActive(false);
        ui.sessionSlots.SetActive(false);

        // These x values are the centres of the buttons they point at: 540 + 620 = 1160 for Movie
        // Shop and 540 + 310 = 850 for Hall Sessions. Move those buttons and the hands must move
        // too. The third hand belongs to the session page and so is hidden along with it.
        ui.tutorialtoPurchaseMovieHand = Hand("tutorialtoPurchaseMovieHand", panel, new Vector2(1160, -135));
        ui.tutorialtoAssignSessionHand = Hand("tutorialtoAssignSessionHand", panel, new Vector2(850, -135));
        ui.tutorialtoAssignMovieToSessionHand = Hand("tutorialtoAssignMovieToSessionHand", ui.sessionSlots, new Vector2(1180, -200));

        var hint = Box("sessionassignedtoopenAirPanel", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 320));
        Panel(hint);
        Caption(Text(Box("text", hint, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(700, 120)), 34, TextAlign.Center), "Your Open-Air Parking can now show a movie!");
        HudButton("assignButton", hint, new Vector2(0.5f, 0), new Vector2(0, 70), "Assign", ui.CloseAssignSessionToOpenAir, new Vector2(280, 80));
        hint.SetActive(false);
        ui.sessionassignedtoopenAirPanel = hint;
        panel.SetActive(false);
    }

    /// <summary>
    /// Makes a pulsing pointer that starts hidden; the caller keeps the returned object to show it
    /// later. The position is measured from the parent's top-left corner, so going down takes a
    /// negative y.
    /// </summary>
    private static SceneObject Hand(string name, SceneObject parent, Vector2 at)
    {
        var hand = Box(name, parent, new Vector2(0, 1), at, new Vector2(90, 90));
        Icon(hand, "hand");
        hand.AddComponent<Animator>().Controller = PulseController(1.2f);
        hand.SetActive(false);
        return hand;
    }

    /// <summary>The CCTV view's buttons (eight halls and the Sphere), its close button and the one-page thief tutorial.</summary>
    private static void BuildCctv(UIController ui)
    {
        var view = ui.CCTVPanel!;
        var bar = Box("cameraButtons", view, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(1500, 110));
        Panel(bar);
        for (var i = 0; i < 9; i++)
        {
            // Indexes 0 to 6 are Hall 1 to Hall 7, 7 is the open-air screen and 8 the Sphere. Only
            // 8 goes to SwitchCCTVViewSphare, and it still passes its own index. The last button
            // is centred at 90 + 165 * 8 = 1410, which just fits the 1500-wide bar.
            var hall = i;
            var caption = i < 7 ? "Hall " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : i == 7 ? "Open-Air" : "Sphere";
            Action click = i < 8 ? () => ui.SwitchCCTVView(hall) : () => ui.SwitchCCTVViewSphare(hall);
            var b = HudButton("cctvswitchButton" + i, bar, new Vector2(0, 0.5f), new Vector2(90 + (165 * i), 0), caption, click, new Vector2(150, 80));
            b.GetComponentInChildren<Label>()!.FontSize = 26;
            ui.cctvswitchButtons.Add(b.GetComponent<Image>()!);
        }

        var close = HudButton("closeCCTVButton", view, new Vector2(1, 1), new Vector2(-70, -230), "X", ui.CloseCCTVCameraView);
        if (ui.recordingMovieText != null)
        {
            Caption(ui.recordingMovieText, "Recording");

            // Below the level bar, which stays on screen over the camera view.
            Place(ui.recordingMovieText.SceneObject, new Vector2(0.5f, 1), new Vector2(0, -225), new Vector2(900, 60));
            ui.recordingMovieText.Colour = new Colour(1f, 0.35f, 0.3f);
        }
        PlayerRig.AttachKeyBadge(close, "X");

        // Placed on the outer canvas and not inside the CCTV panel, so it can be shown while the
        // camera view is closed; its button is what offers to open that view.
        var tutorial = Box("cctvTutorialPanel", ui.oterCanvas!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560));
        Panel(tutorial);
        tutorial.AddComponent<CoveringPanel>();
        Caption(Text(Box("title", tutorial, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(800, 70)), 44, TextAlign.Center), "Thief in the hall!");
        var body = Text(Box("text", tutorial, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(780, 240)), 32, TextAlign.Center);
        body.Wrap = true;
        Caption(body, "Someone is filming the movie. Check the CCTV, find the thief and hit them with the broom.");
        HudButton("nextButton", tutorial, new Vector2(0.5f, 0), new Vector2(0, 70), "Open CCTV", ui.OnNextCCTVTutorialPressed, new Vector2(300, 80));
        tutorial.SetActive(false);
        ui.cctvTutorialPanel = tutorial;
        // The access button is made elsewhere and only gets its handler here. If it is missing or
        // has no Button, both the handler and the key badge are skipped.
        if (ui.cctvAccessButton?.GetComponent<Button>() is { } open)
        {
            open.Clicked.Add(ui.OpenCCTVCameraView);
            PlayerRig.AttachKeyBadge(ui.cctvAccessButton, "K");
        }
    }

    /// <summary>
    /// Positions an object that already exists, whereas Box creates one. Setting both anchors to
    /// the same point makes SizeDelta the actual size; with separate anchors it would be added to
    /// the stretch between them.
    /// </summary>
    private static void Place(SceneObject o, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var rt = RectTransform.Of(o);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
    }
}
