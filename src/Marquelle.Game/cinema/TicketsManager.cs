using System.Collections;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// Tickets of the main cinema: one seat map per session (not saved), the counter screen's session cards and seat
/// choice, and the bookings of the player's and the cashiers' sales.
/// </summary>
public sealed class TicketsManager : Behaviour
{
    public const string SaveKey = "_TicketManagerData";
    public const double CoolDown = 1;

    public static TicketsManager? instance;

    public TicketsManagerSaveableData ticketsmanagerSaveData = new();
    public bool isDataInitialized;

    /// <summary>A session card: picture, name as its first child, a button, a movie reference and a pulse.</summary>
    public SceneObject? availableSessionsPrefab;

    /// <summary>The cards' container.</summary>
    public SceneObject? content;

    /// <summary>One seat map per session, in the order they were made; not saved, so every load starts with free seats.</summary>
    [NoClone]
    public List<SetsReservations> reservations = new();

    public int selectedSessionId;
    public int selectedMovieId;
    public int selectedMovieCat;

    /// <summary>The seat name chosen on the seat screen.</summary>
    public string selectedMovieName = "";
    public int selectedScreenId;

    /// <summary>The sixteen seat names; a seat's index is its place here.</summary>
    public string[] availableSeats = SeatNames();

    /// <summary>The ticket prop that flies over the desk on a sale.</summary>
    public SceneObject? movieTicketPrefab;

    /// <summary>Tickets a session must have sold before its movie may start.</summary>
    public int totalCustomerRequiredToPlayMovie = 2;
    public bool isOnCoolDown;
    public string? clickSound;

    private static readonly string[] Rows = { "A", "B", "C", "D" };

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record and registers its saving action; a frame later every saved session gets a free seat map.</summary>
    public IEnumerator InitializeTicketsManager()
    {
        ticketsmanagerSaveData = RecordLoader.Load<TicketsManagerSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveTicketsManagerData);
        isDataInitialized = true;
        yield return null;
        CreateSeatsAvailabilityAtStart();
    }

    public void SaveTicketsManagerData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, ticketsmanagerSaveData);
        }
    }

    // ---------- seat maps ----------

    public void CreateSeatsAvailabilityAtStart()
    {
        foreach (var s in SessionsManager.instance?.sessionsSaveableData.sessions ?? new List<Sessions>())
        {
            if (s != null)
            {
                InitializeMovieSeats(s.screenId, s.movieId, s.movieCat, s.isOpenAir);
            }
        }
    }

    /// <summary>A new seat map for a session: every seat free, nothing sold. An existing map of the session is not looked for.</summary>
    public void InitializeMovieSeats(int sessionId, int movieId, int catId, bool isOpenAir)
    {
        var map = new SetsReservations
        {
            sessionId = sessionId,
            CatId = catId,
            movieID = movieId,
            isOpenAir = isOpenAir,
            screenId = SessionsManager.instance.IsAlive() ? SessionsManager.instance!.GetSessionMovieSlotI(sessionId) : -1,
        };
        foreach (var seat in SeatNames())
        {
            map.seatMap[seat] = true;
        }

        reservations.Add(map);
    }

    /// <summary>A deleted session takes its seat map with it (the last one made for it).</summary>
    public void RemoveSessionSeatMap(int sessionId)
    {
        var index = reservations.FindLastIndex(r => r.sessionId == sessionId);
        if (index >= 0)
        {
            reservations.RemoveAt(index);
        }
    }

    /// <summary>After a showing every seat of the session is free again and nothing is sold.</summary>
    public void ResetSessionSeats(int sessionId)
    {
        var map = reservations.Find(r => r.sessionId == sessionId);
        if (map == null)
        {
            return;
        }

        foreach (var seat in map.seatMap.Keys.ToList())
        {
            map.seatMap[seat] = true;
        }

        map.ticketSold = 0;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Session {0} seats have been reset.", sessionId));
    }

    /// <summary>Tickets sold for the session; -1 when it has no seat map.</summary>
    public int GetTotalTicketSoldAgainstSession(int sessionId) => reservations.Find(r => r.sessionId == sessionId)?.ticketSold ?? -1;

    /// <summary>Where the session's seat map stands in the list; -1 when it has none.</summary>
    public int GetSessionIndexBySessionId(int sessionId) => reservations.FindIndex(r => r.sessionId == sessionId);

    public int GetScreenIdBySessionId(int sessionId) => GetSessionIndexBySessionId(sessionId) >= 0 ? sessionId : -1;

    private SetsReservations? MapOf(int sessionId) => reservations.Find(r => r.sessionId == sessionId);

    /// <summary>The session's map holds the seat and it is free; false for a session without a map.</summary>
    public bool IsSeatAvailable(string _seatID, int sessionId) =>
        MapOf(sessionId) is { } map && map.seatMap.TryGetValue(_seatID, out var free) && free;

    public string? getButtonSprite(string seatId, int sessionId)
    {
        var hud = UIController.instance;
        return IsSeatAvailable(seatId, sessionId) ? hud?.seatAvailableSprite : hud?.seatNotAvailableSprite;
    }

    public void ChangeButtonBackgroundOfSeatBooked(int seatId)
    {
        if (UIController.instance is { } hud && seatId >= 0 && seatId < hud.seatsButtons.Count)
        {
            hud.seatsButtons[seatId].SpriteId = hud.seatNotAvailableSprite;
        }
    }

    private static string[] SeatNames() =>
        Rows.SelectMany(row => Enumerable.Range(1, 4).Select(n => row + n.ToString(CultureInfo.InvariantCulture))).ToArray();

    // ---------- session cards ----------

    /// <summary>One card per session of the player's counter's kind: open-air ones at the booth, indoor ones in the lobby.</summary>
    public void PapulateAvailableMoviesOnUI()
    {
        if (content == null)
        {
            return;
        }

        for (var i = content.ChildCount - 1; i >= 0; i--)
        {
            Destroy(content.GetChild(i));
        }

        var atBooth = (CinemaCounterManager.Instance?.playerAtCounterId ?? -1) > 2;
        var movies = MoviesManager.instance;
        foreach (var s in SessionsManager.instance?.sessionsSaveableData.sessions ?? new List<Sessions>())
        {
            if (s == null || s.isOpenAir != atBooth || availableSessionsPrefab == null)
            {
                continue;
            }

            var card = Clone(availableSessionsPrefab, content.Transform);
            card.SetActive(true);
            if (card.GetComponent<Image>() is { } picture)
            {
                picture.SpriteId = movies?.GetMovieIcon(s.movieCat, s.movieId);
            }

            var name = CinemaCounter.ShortName(movies?.GetMovieName(s.movieCat, s.movieId) ?? "");
            var caption = name + (s.isOpenAir ? " (Open-Air)" : " (" + (SessionsManager.instance?.GetHallName(s.screenId, s.movieCat, s.movieId) ?? "") + ")");
            if (card.ChildCount > 0 && card.GetChild(0).GetComponent<Label>() is { } label)
            {
                label.Text = caption;
            }

            var session = s;
            var made = card;
            card.GetComponent<Button>()?.Clicked.Add(() => OnSelectSession(made, session.movieCat, session.movieId, session.screenId, session.slotId));
            if (card.GetComponent<Moviemetacontainer>() is { } reference)
            {
                reference.movieId = s.movieId;
                reference.movieCat = s.movieCat;
                reference.sessionId = s.screenId;
            }
        }
    }

    /// <summary>A session card: the checks in order, then the seat screen with the customer's seat pulsing.</summary>
    public void OnSelectSession(SceneObject? card, int cat, int id, int sessionId, int screenId)
    {
        SoundController.instance?.OnPlayInteractionSound(clickSound);
        var hud = UIController.instance;
        if (!ticketsmanagerSaveData.tutorialHandDisplayed)
        {
            hud?.tutorialtoSelectSessionFromCounterHand?.SetActive(false);
            ticketsmanagerSaveData.tutorialHandDisplayed = true;
        }

        if (isOnCoolDown)
        {
            hud?.DisplayInstructions("Wait for the next customer!");
            return;
        }

        var hall = CinemaCounter.Hall(screenId);
        if (hall == null)
        {
            Log.Warning("Session card for hall " + Num(screenId) + ", which is not there");
            return;
        }

        if (hall.State == CinemaScreen.ScreenState.Dirty)
        {
            hud?.DisplayInstructions(CinemaCounter.CleanMessage(screenId));
            return;
        }

        var counter = PlayersCounter();
        var c = counter?.CurrentCustomer();
        if (counter == null || counter.servingDealyCheck || c == null)
        {
            hud?.DisplayInstructions("Wait for the customer!");
            return;
        }

        if (sessionId != c.sessionId)
        {
            hud?.DisplayInstructions(sessionId == CinemaManager.OpenAirScreenIndex ? "Wrong Open Air Parking Selected!" : "Wrong Hall Selected!");
            return;
        }

        isOnCoolDown = true;
        hud?.counterSessionsPanel?.SetActive(false);
        hud?.sessionsSeatsPanel?.SetActive(true);
        selectedSessionId = sessionId;
        selectedMovieId = id;
        selectedMovieCat = cat;
        selectedScreenId = screenId;
        hud?.SetSeatBookingHeading(screenId > 6 ? "Chose Correct Spot" : "Chose Correct Seat");
        if (hud != null)
        {
            hud.ResetSeatButtonsLook();
            foreach (var button in hud.seatsButtons)
            {
                button.SpriteId = getButtonSprite(button.GetComponent<SeatDataContainer>()?.SeatName ?? "", sessionId);
            }

            var map = MapOf(sessionId);
            if (map != null && c._seatId != null && map.seatMap.ContainsKey(c._seatId) && c._seatIndex >= 0
                && c._seatIndex < availableSeats.Length && c._seatIndex < hud.seatsButtons.Count
                && map.seatMap.TryGetValue(availableSeats[c._seatIndex], out var free) && free
                && hud.seatsButtons[c._seatIndex].GetComponent<Animator>() is { } pulse)
            {
                pulse.Enabled = true;
            }
        }

        StartRoutine(CoolDownWait());
    }

    public IEnumerator CoolDownWait()
    {
        yield return Wait.Seconds(CoolDown);
        isOnCoolDown = false;
    }

    /// <summary>The first live card for the session.</summary>
    public SceneObject? GetCustomerHall(int sessionId)
    {
        if (content == null)
        {
            return null;
        }

        for (var i = 0; i < content.ChildCount; i++)
        {
            var card = content.GetChild(i);
            if (card.IsAlive() && card.GetComponent<Moviemetacontainer>() is { } reference && reference.sessionId == sessionId)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>Points the player to the card of the customer's session.</summary>
    public void AnimateCustomerHallPrefab(int sessionId)
    {
        if (GetCustomerHall(sessionId)?.GetComponent<Animator>() is { } pulse)
        {
            pulse.Enabled = true;
        }
    }

    public void ResetAllSessionsAnimatorAndScale()
    {
        if (content == null)
        {
            return;
        }

        for (var i = 0; i < content.ChildCount; i++)
        {
            var card = content.GetChild(i);
            card.Transform.LocalScale = Vector3.One;
            if (card.GetComponent<Animator>() is { } pulse)
            {
                pulse.Enabled = false;
            }
        }
    }

    // ---------- bookings ----------

    private static CinemaCounter? PlayersCounter()
    {
        var counters = CinemaCounterManager.Instance;
        var id = counters?.playerAtCounterId ?? -1;
        return counters != null && id >= 0 && id < counters.cinemaCounters.Length && counters.cinemaCounters[id].IsAlive() ? counters.cinemaCounters[id] : null;
    }

    /// <summary>
    /// The player's booking for the customer at his counter. A hall customer given another free seat than its own
    /// takes that seat, unhappy; a car's wrong spot is refused. Refused silently with under 1.5 s of patience left
    /// or for a taken seat.
    /// </summary>
    public bool BookSeat(string _seatId, int _sessionId, int _movieId, int _catId, int _seatIndex, int screenId, out bool _isWrongAssignment)
    {
        _isWrongAssignment = false;
        var counter = PlayersCounter();
        var c = counter?.CurrentCustomer();
        var hud = UIController.instance;
        if (counter == null || c == null)
        {
            Log.Warning("A seat was booked with no customer at the player's counter");
            return false;
        }

        if (selectedSessionId != c.sessionId)
        {
            hud?.DisplayInstructions("Invalid movie ticket!");
            return false;
        }

        var hall = CinemaCounter.Hall(screenId);
        var seats = hall?.screenProperties.customersSeatPoint;
        if (hall == null || seats == null || _seatIndex < 0 || _seatIndex >= availableSeats.Length || _seatIndex >= seats.Length
            || availableSeats[_seatIndex] != _seatId)
        {
            Log.Warning("Seat " + _seatId + " (" + Num(_seatIndex) + ") of hall " + Num(screenId) + " is not there; no booking");
            return false;
        }

        if (MoviesManager.instance is not { } movies || movies.GetMovieName(_catId, _movieId).Length == 0)
        {
            Log.Warning("Movie " + Num(_catId) + "/" + Num(_movieId) + " is not in the catalogue; no booking");
            return false;
        }

        if (_seatId != c._seatId)
        {
            if (c.customerState == CustomerState.openAirCustomer)
            {
                hud?.DisplayInstructions("Wrong parking spot! Please choose the correct spot.");
                return false;
            }

            hud?.DisplayInstructions("Wrong ticket! The customer is not happy");
            c._seatId = _seatId;
            c._seatIndex = _seatIndex;
            _isWrongAssignment = true;
        }

        if (hall.State == CinemaScreen.ScreenState.Dirty)
        {
            hud?.DisplayInstructions(CinemaCounter.CleanMessage(screenId));
            return false;
        }

        if (c.counterWaitTime < CinemaCounter.SaleMargin)
        {
            return false;
        }

        var map = MapOf(_sessionId);
        if (map == null || !map.seatMap.TryGetValue(_seatId, out var free) || !free)
        {
            return false;
        }

        // Without a ticket to hand over the sale cannot be made; the customer is turned away unbooked.
        if (movieTicketPrefab == null)
        {
            Log.Warning("The ticket template is missing; the customer is declined");
            counter.DeclineCinemaCustomer();
            return false;
        }

        map.seatMap[_seatId] = false;
        map.ticketSold++;
        ChangeButtonBackgroundOfSeatBooked(_seatIndex);
        hall.AddCustomerToScreen(counter.customer!);
        return true;
    }

    /// <summary>A cashier's booking: always the customer's own seat, which must be free.</summary>
    public bool OnCustomerAcceptAtCounterByCashier(string _seatId, int _sessionId, int _screenId, SceneObject? customer)
    {
        var map = MapOf(_sessionId);
        var hall = CinemaCounter.Hall(_screenId);
        if (hall == null)
        {
            Log.Warning("Hall " + Num(_screenId) + " is not there; no booking");
            return false;
        }

        if (map == null || !map.seatMap.TryGetValue(_seatId, out var free) || !free)
        {
            return false;
        }

        map.seatMap[_seatId] = false;
        map.ticketSold++;
        if (customer != null)
        {
            hall.AddCustomerToScreen(customer);
        }

        return true;
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
