using System.Collections;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Serving at a counter: the order on the counter's screen, the sale by the player or a cashier, its completion a
/// second later (cash, the day's takings, experience, the customer to its seat) and declining.
/// </summary>
public sealed partial class CinemaCounter
{
    /// <summary>Tickets sell at the price the player paid for the movie divided by this, rounded toward zero.</summary>
    public const int TicketDivisor = 32;

    /// <summary>A sale with less patience than this left is refused: it could not complete before the customer gives up.</summary>
    public const float SaleMargin = 1.5f;

    public const int SaleExperience = 10;
    public const double CompletionDelay = 1;

    /// <summary>The ticket price of a movie bought for <paramref name="purchasePrice"/>.</summary>
    public static int TicketPrice(int purchasePrice) => purchasePrice / TicketDivisor;

    /// <summary>A name cut to its first eight letters and "..." when longer.</summary>
    public static string ShortName(string name) => name.Length > 8 ? name[..8] + "..." : name;

    public void AcceptCustomerWishList(SceneObject? _customer, List<CanteenItems>? _list)
    {
        customer = _customer;
        _customerwishlist = _list;
    }

    /// <summary>The order line, the ticket label and the total for the customer at the desk (and any wish-list rows).</summary>
    public void SetCustomerOrderOnCounterCanvas()
    {
        if (CurrentCustomer() is not { } c)
        {
            Log.Warning("Counter " + Num(counterId) + " has no customer to show an order for");
            return;
        }

        var movies = MoviesManager.instance.IsAlive() ? MoviesManager.instance : null;
        var name = movies?.GetMovieName(c.movieCatId, c.movieId) ?? "";
        if (name.Length == 0)
        {
            Log.Warning("Counter " + Num(counterId) + ": movie " + Num(c.movieCatId) + "/" + Num(c.movieId) + " is not in the catalogue");
        }

        var price = TicketPrice(movies?.GetMoviePurchasedPrice(c.movieCatId, c.movieId) ?? 0);
        var hall = IsBooth ? "Spot" : SessionsManager.instance?.GetHallName(c.sessionId, c.movieCatId, c.movieId) ?? "";
        SetText(movieOrderName, ShortName(name) + ":" + hall + ":" + c._seatId + "  $" + Num(price));
        customerSubTotal += price;
        if (movieIcon != null)
        {
            movieIcon.SpriteId = movies?.GetMovieIcon(c.movieCatId, c.movieId);
            movieIcon.SceneObject.SetActive(true);
        }

        SetText(ticketText, "TICKET");
        tcketline?.SceneObject.SetActive(true);
        ShowWishList(c);
        SetText(subTotal, "Total:$" + customerSubTotal.ToString(CultureInfo.InvariantCulture));
    }

    // The rows of a canteen wish list handed over with the customer; no present flow brings one to a ticket counter.
    private void ShowWishList(Customer c)
    {
        var row = 0;
        var game = GameManager.instance;
        foreach (var entry in _customerwishlist ?? new List<CanteenItems>())
        {
            if (game?.GetItem((CategoryName)entry.catId, entry.subCatId, entry.itemId) is not { } item)
            {
                continue;
            }

            SetRow(row++, item.itemSprite, item.itemName, item.itemSellingPrice.ToString(CultureInfo.InvariantCulture));
            customerSubTotal += item.itemSellingPrice;
        }

        if (Machine(c.finalProductMachineIndex) is { } machine)
        {
            SetRow(row, machine.finalProductSprite, machine.finalProductName, Num(machine.finalProductPrice));
            customerSubTotal += machine.finalProductPrice;
        }
    }

    private void SetRow(int row, string? sprite, string name, string price)
    {
        if (row < OrderItemsImages.Length && OrderItemsImages[row] != null)
        {
            OrderItemsImages[row].SpriteId = sprite;
            OrderItemsImages[row].SceneObject.SetActive(true);
        }

        if (row < OrderItemsQuantity.Length)
        {
            OrderItemsQuantity[row]?.SetActive(true);
        }

        if (row < orderItemsName.Length)
        {
            SetText(orderItemsName[row], name);
        }

        if (row < orderItemsPrice.Length)
        {
            SetText(orderItemsPrice[row], "$" + price);
        }
    }

    /// <summary>The counter's screen emptied and the counter free for the next customer.</summary>
    public void ClearPosScreen()
    {
        SetText(subTotal, "");
        SetText(movieOrderName, "");
        SetText(ticketText, "");
        customerSubTotal = 0;
        if (movieIcon != null)
        {
            movieIcon.SpriteId = null;
            movieIcon.SceneObject.SetActive(false);
        }

        tcketline?.SceneObject.SetActive(false);
        customer = null;
        for (var row = 0; row < 2; row++)
        {
            if (row < OrderItemsImages.Length && OrderItemsImages[row] != null)
            {
                OrderItemsImages[row].SpriteId = null;
                OrderItemsImages[row].SceneObject.SetActive(false);
            }

            if (row < OrderItemsQuantity.Length)
            {
                OrderItemsQuantity[row]?.SetActive(false);
            }

            if (row < orderItemsName.Length)
            {
                SetText(orderItemsName[row], "");
            }

            if (row < orderItemsPrice.Length)
            {
                SetText(orderItemsPrice[row], "");
            }
        }

        if (PlayerHere)
        {
            UIController.instance?.ResetSeatButtonsLook();
        }
    }

    /// <summary>The wish list's products and an ordered machine product put on the desk.</summary>
    public void CreateCustomerWishListItemsOnCounter()
    {
        customerItemsList = new();
        var game = GameManager.instance;
        var i = 0;
        foreach (var entry in _customerwishlist ?? new List<CanteenItems>())
        {
            if (game?.GetItem((CategoryName)entry.catId, entry.subCatId, entry.itemId) is not { } item)
            {
                continue;
            }

            if (Template(item.singleItemPrefab) is { } template)
            {
                customerItemsList.Add(PutOnDesk(template, i));
            }

            i++;
        }

        if (CurrentCustomer() is { } c && Machine(c.finalProductMachineIndex) is { } machine)
        {
            machine.OnProvideFinalProductToCustomer();
            if (machine.finalProductPrefab != null)
            {
                customerItemsList.Add(PutOnDesk(machine.finalProductPrefab, i));
            }
        }
    }

    // At its spawn point turned to face the customer, or heaped near the creation point past the last one.
    private SceneObject PutOnDesk(SceneObject template, int i)
    {
        if (i < customerObjectsSpawnPoints.Length && customerObjectsSpawnPoints[i].IsAlive())
        {
            var spot = customerObjectsSpawnPoints[i];
            return Clone(template, spot.Position, spot.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), null);
        }

        var at = CustomerCartItemsCreationPoint?.Position ?? Transform.Position;
        var r = Runtime.Random.InsideUnitSphere() * 0.25f;
        return Clone(template, at + new Vector3(r.X, 0, r.Z), Quaternion.Identity, null);
    }

    private static SceneObject? Template(string? id) =>
        string.IsNullOrEmpty(id) ? null : ItemsSavingManager.instance?.templateById?.Invoke(id);

    private static VendingMachine? Machine(int index)
    {
        var machines = CanteenManager.instance?.vendingMachines;
        return index >= 0 && machines != null && index < machines.Count && machines[index].IsAlive()
            ? machines[index].GetComponent<VendingMachine>()
            : null;
    }

    public void PlaySound(string? _sound)
    {
        if (!string.IsNullOrEmpty(_sound) && audioSource != null && SoundController.instance?.isSoundEnabled() != false)
        {
            audioSource.PlayOneShot(_sound);
        }
    }

    /// <summary>A happy voice of the customer's sex.</summary>
    public void PlayCustomerSound()
    {
        if (CurrentCustomer() is { } c)
        {
            PlaySound(CinemaCustomerManager.Instance?.SatisfactionClip(c.IsFemale));
        }
    }

    private void PlayUnhappyVoice(Customer c) => PlaySound(CinemaCustomerManager.Instance?.DissatisfactionClip(c.IsFemale));

    /// <summary>The player's sale, after the booking was accepted: voice, desk items, the ticket's flight, completion in a second.</summary>
    public void OnAcceptCustomer(bool _isWrongSeatAssigned)
    {
        if (CurrentCustomer() is not { } c)
        {
            Log.Warning("Counter " + Num(counterId) + ": sale without a customer");
            return;
        }

        TicketsManager.instance?.ResetAllSessionsAnimatorAndScale();
        if (_isWrongSeatAssigned)
        {
            PlayUnhappyVoice(c);
        }
        else
        {
            PlaySound(clickSound);
            PlayCustomerSound();
        }

        CreateCustomerWishListItemsOnCounter();
        FlyTicket();
        MarkSold(c);
        servingDealyCheck = true;
        StartRoutine(SendCustomerToCinemaScreen(true));
        GameManager.instance?.CallFireBase("customercheckout");
    }

    private void MarkSold(Customer c)
    {
        c.servedAtCounter = 2;
        c.patienceCanvas?.SetActive(false);
    }

    private bool FlyTicket()
    {
        var template = TicketsManager.instance?.movieTicketPrefab;
        if (template == null)
        {
            Log.Warning("Counter " + Num(counterId) + ": the ticket template is missing");
            return false;
        }

        var ticket = Clone(template, null);
        ticket.SetActive(true);
        ticket.GetComponent<Cinematicketanimation>()?.StartMove(ticketCreationPoint, ticketAnimationPoint);
        customerItemsList.Add(ticket);
        return true;
    }

    /// <summary>
    /// A cashier's sale. A dirty hall (nobody cleaning it) or too little patience left for the completion leaves
    /// the customer waiting, unsold, for the cashier's next poll; a taken seat or a missing ticket declines it.
    /// </summary>
    public void OnAcceptCustomerByCashier()
    {
        if (customer == null)
        {
            Log.Info("Customer is null");
            return;
        }

        // A sale already completing keeps its customer for that second.
        if (servingDealyCheck)
        {
            return;
        }

        if (CurrentCustomer() is not { } c)
        {
            Log.Warning("Counter " + Num(counterId) + ": the customer has no customer behaviour; no sale");
            return;
        }

        var tickets = TicketsManager.instance.IsAlive() ? TicketsManager.instance : null;
        if (tickets == null)
        {
            Log.Warning("Counter " + Num(counterId) + ": no ticket manager; no sale");
            return;
        }

        tickets.ResetAllSessionsAnimatorAndScale();
        var hallId = SessionsManager.instance?.GetScreenId(c.sessionId, c.movieCatId, c.movieId) ?? -1;
        var hall = Hall(hallId);
        if (hall == null)
        {
            Log.Warning("Counter " + Num(counterId) + ": hall " + Num(hallId) + " of session " + Num(c.sessionId) + " is not there; no sale");
            return;
        }

        if (hall.State == CinemaScreen.ScreenState.Dirty)
        {
            if (!hall.screenProperties.beingCleaned)
            {
                UIController.instance?.DisplayInstructions(CleanMessage(hallId));
            }

            return;
        }

        var seats = hall.screenProperties.customersSeatPoint;
        if (seats == null || c._seatIndex < 0 || c._seatIndex >= seats.Length)
        {
            Log.Warning("Counter " + Num(counterId) + ": seat " + Num(c._seatIndex) + " of hall " + Num(hallId) + " is not there; no sale");
            return;
        }

        if (c.counterWaitTime < SaleMargin)
        {
            return;
        }

        if (tickets.movieTicketPrefab == null)
        {
            Log.Warning("Counter " + Num(counterId) + ": the ticket template is missing; the customer is declined");
            DeclineCinemaCustomerByCashier();
            return;
        }

        if (!tickets.OnCustomerAcceptAtCounterByCashier(c._seatId ?? "", c.sessionId, hallId, customer))
        {
            DeclineCinemaCustomerByCashier();
            return;
        }

        MarkSold(c);
        CreateCustomerWishListItemsOnCounter();
        FlyTicket();
        servingDealyCheck = true;
        StartRoutine(SendCustomerToCinemaScreen(false));
    }

    public static string CleanMessage(int hallId) => hallId == CinemaManager.OpenAirScreenIndex
        ? "Clean the Open-Air parking before selling tickets."
        : "Clean the hall before selling tickets.";

    internal static CinemaScreen? Hall(int index)
    {
        var halls = CinemaManager.instance.IsAlive() ? CinemaManager.instance!.availableScreens : Array.Empty<CinemaScreen>();
        return index >= 0 && index < halls.Length && halls[index].IsAlive() ? halls[index] : null;
    }

    /// <summary>
    /// A second after a sale: credited and the customer sent to its seat, when the counter still serves the very
    /// customer it sold (one who went meanwhile is not credited, and a newcomer is not seated unbooked).
    /// </summary>
    public IEnumerator SendCustomerToCinemaScreen(bool _canGiveXps)
    {
        var sold = customer;
        yield return Wait.Seconds(CompletionDelay);
        try
        {
            if (sold == null || customer != sold || CurrentCustomer() is not { } c)
            {
                yield break;
            }

            Complete(c, _canGiveXps);
        }
        finally
        {
            servingDealyCheck = false;
        }
    }

    private void Complete(Customer c, bool byPlayer)
    {
        var collected = (int)MathF.Ceiling(customerSubTotal);
        var shown = (int)customerSubTotal;
        if (DailyStatsManager.instance?.dailyStatsSaveAbleData is { } day)
        {
            if (IsBooth)
            {
                day.totalOpenAirCustomersServed++;
                day.openAirTicketsIncome += collected;
            }
            else
            {
                day.totalCustomersServed++;
                day.cinematicketsIncome += collected;
            }
        }

        CanteenManager.instance?.RemoveItemsFromStore(_customerwishlist);
        SendToSeat(c);
        var hud = UIController.instance;
        if (PlayerHere)
        {
            hud?.SetSeatBookingLine("");
        }

        if (PlayerDataManager.instance is { } profiles)
        {
            profiles.playerData.playerCash += collected;
        }

        hud?.UpdateCurrency(shown);
        if (byPlayer)
        {
            hud?.DisplayInstructions(Num(shown) + "$ Collected");
            PlaySound(cashCollectSound);
            PlayerDataManager.instance?.UpdateXP(SaleExperience);
            hud?.UpdateXP(SaleExperience);
        }

        ClearPosScreen();
        foreach (var item in customerItemsList)
        {
            ManagedObjectDestruction.Instance?.ScheduleDestruction(item);
        }

        customerItemsList.Clear();
        CanteenManager.instance?.UpdateGameProgressBar(true);
        TutorialHook(byPlayer);
    }

    private static void SendToSeat(Customer c)
    {
        var hall = Hall(c.sessionId);
        var seats = hall?.screenProperties.customersSeatPoint;
        var sittings = hall?.screenProperties.customersSittingPoints;
        if (seats == null || sittings == null || c._seatIndex < 0 || c._seatIndex >= seats.Length || c._seatIndex >= sittings.Length)
        {
            Log.Warning("Customer '" + c.Name + "': seat " + Num(c._seatIndex) + " of hall " + Num(c.sessionId) + " is not there");
            return;
        }

        c.seatPoint = seats[c._seatIndex];
        c.MoveCustomerTwordsCinemaScreen(sittings[c._seatIndex]);
    }

    // The second ticket of the first seat map before any movie was started: the player goes to start it.
    private void TutorialHook(bool byPlayer)
    {
        var tickets = TicketsManager.instance;
        var cinema = CinemaManager.instance;
        if (tickets == null || tickets.reservations.Count == 0 || tickets.reservations[0].ticketSold < 2
            || cinema == null || cinema.cinemaData.projectorPlayInstructionisplayed)
        {
            return;
        }

        if (byPlayer && Manager is { } manager)
        {
            manager.LeftToPlayMovie = true;
            manager.LeaveCinemaCounter(manager.playerAtCounterId);
        }

        if (TutorialManager.instance is { } tutorial)
        {
            tutorial.tutorialData.instructionCounter = 17;
            tutorial.OnCompleteTutorialTask(17);
        }

        UIController.instance?.UpdateTutorialPanel("Customers are waiting, follow the path and Turn on the projector");
    }

    /// <summary>The player's decline: the customer leaves and the next moves up. A customer already sold is not declined.</summary>
    public void DeclineCinemaCustomer()
    {
        TicketsManager.instance?.ResetAllSessionsAnimatorAndScale();
        PlaySound(clickSound);
        var hud = UIController.instance;
        if (CurrentCustomer() is not { } c || !IsAtCounter(c) || servingDealyCheck)
        {
            if (hud != null)
            {
                hud.isDeclineBtnClicked = false;
            }

            return;
        }

        var car = c.customerState == CustomerState.openAirCustomer;
        Decline(c);
        CanteenManager.instance?.UpdateGameProgressBar(true);
        GameManager.instance?.CallFireBase("customerdecline");
        PlayUnhappyVoice(c);
        StartRoutine(AddDelayForCustomerQueueIssue());

        // The count is of parking spots handed out, so only a car turned away at the booth gives one back.
        if (car && IsBooth)
        {
            CinemaCustomerManager.Instance?.OnOpenAirSeatDeclined();
        }

        servingDealyCheck = true;
        StartRoutine(ResetCustomerDelayCheck());
    }

    /// <summary>A cashier's sale that could not book the seat.</summary>
    public void DeclineCinemaCustomerByCashier()
    {
        TicketsManager.instance?.ResetAllSessionsAnimatorAndScale();
        if (CurrentCustomer() is not { } c)
        {
            return;
        }

        Decline(c);
        servingDealyCheck = true;
        StartRoutine(ResetCustomerDelayCheck());
    }

    private void Decline(Customer c)
    {
        c.servedAtCounter = 1;
        c.patienceCanvas?.SetActive(false);
        ReturnWishList();
        Machine(c.finalProductMachineIndex)?.OnDeclineCustomer();
        c.MakeCustomerLeave(-1);
        OnRemoveCustomerFromQueue();
        ClearPosScreen();
        if (PlayerHere)
        {
            UIController.instance?.SetSeatBookingLine("");
        }
    }

    private void ReturnWishList()
    {
        var canteen = CanteenManager.instance;
        if (canteen == null || _customerwishlist == null)
        {
            return;
        }

        canteen.canteenData.placedItems ??= new();
        foreach (var item in _customerwishlist)
        {
            canteen.canteenItems.Add(item);
            if (!canteen.canteenData.placedItems.Contains(item))
            {
                canteen.canteenData.placedItems.Add(item);
            }
        }
    }

    /// <summary>The customer stands at the desk waiting for its ticket (a hall customer or a car at its window).</summary>
    public static bool IsAtCounter(Customer c) => c switch
    {
        CinemaCustomer hall => hall.customerStatus == CinemaCustomerStatus.AtCounter,
        OpenAirCustomer car => car.customerStatus == OpenAirCustomerStatus.AtCounter,
        _ => false,
    };

    /// <summary>A second after a decline or a give-up the decline button works again.</summary>
    public IEnumerator AddDelayForCustomerQueueIssue()
    {
        yield return Wait.Seconds(1);
        if (UIController.instance is { } hud)
        {
            hud.isDeclineBtnClicked = false;
        }
    }

    public IEnumerator ResetCustomerDelayCheck()
    {
        yield return Wait.Seconds(0.5);
        servingDealyCheck = false;
    }

    private static void SetText(Marquelle.Engine.UI.Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
