using System.Collections;
using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Tickets and seat maps of the main cinema.</summary>
public sealed class TicketsManager : Behaviour
{
    public const string SaveKey = "_TicketManagerData";

    public static TicketsManager? instance;

    public TicketsManagerSaveableData ticketsmanagerSaveData = new();
    public bool isDataInitialized;

    /// <summary>One seat map per session, in the order they were made; not saved, so every load starts with free seats.</summary>
    [NoClone]
    public List<SetsReservations> reservations = new();

    /// <summary>The sixteen seat names; a seat's index is its place here.</summary>
    public string[] availableSeats = SeatNames();

    /// <summary>Tickets a session must have sold before its movie may start.</summary>
    public int totalCustomerRequiredToPlayMovie = 2;

    private static readonly string[] Rows = { "A", "B", "C", "D" };

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeTicketsManager()
    {
        ticketsmanagerSaveData = RecordLoader.Load<TicketsManagerSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveTicketsManagerData);
        isDataInitialized = true;
        yield break;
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

    private static string[] SeatNames() =>
        Rows.SelectMany(row => Enumerable.Range(1, 4).Select(n => row + n.ToString(CultureInfo.InvariantCulture))).ToArray();

    public void SaveTicketsManagerData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, ticketsmanagerSaveData);
        }
    }
}
