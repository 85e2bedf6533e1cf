// Local stand-ins for neighbours' members that have not landed yet; removed before landing.
using Marquelle.Engine;

namespace Marquelle.Game;

public static class PendingNeighbours
{
    public static System.Collections.Concurrent.ConcurrentDictionary<(int, int), (string Name, int Price, string? Icon)> Movies { get; } = new();

    public static string GetMovieName(this MoviesManager m, int cat, int id) => Movies.TryGetValue((cat, id), out var v) ? v.Name : "";

    public static int GetMoviePurchasedPrice(this MoviesManager m, int cat, int id) => Movies.TryGetValue((cat, id), out var v) ? v.Price : 0;

    public static string? GetMovieIcon(this MoviesManager m, int cat, int id) => Movies.TryGetValue((cat, id), out var v) ? v.Icon : null;

    public static void PapulateMoviesOnUI(this MoviesManager m) { }

    public static void SortMovieByCat(this MoviesManager m, int cat) { }

    public static int GetSessionMovieSlotI(this SessionsManager s, int sessionId) => s.sessionsSaveableData.sessions.Find(x => x.screenId == sessionId)?.slotId ?? -1;

    public static string GetHallName(this SessionsManager s, int sessionId, int cat, int id) =>
        s.sessionsSaveableData.sessions.Exists(x => x.screenId == sessionId && x.movieCat == cat && x.movieId == id) ? "HALL " + (sessionId + 1) : "";

    public static int GetScreenId(this SessionsManager s, int sessionId, int cat, int id) =>
        s.sessionsSaveableData.sessions.Find(x => x.screenId == sessionId && x.movieCat == cat && x.movieId == id)?.screenId ?? -1;

    public static void PapulateAvailableMoviesOnUI(this SessionsManager s) { }

    public static void SetSessionDate(this SessionsManager s, int slot) { }

    public static void OnSessionConfirm(this SessionsManager s) { }

    public static void OnDeleteSession(this SessionsManager s) { }

    public static void AddCustomerToScreen(this CinemaScreen h, SceneObject? c)
    {
        if (c != null)
        {
            h.customersList.Add(c);
        }
    }

    public static void RemoveItemsFromStore(this CanteenManager c, List<CanteenItems>? items) { }

    public static SceneObject? GetCustomerAtCounter(this CinemaCustomerManager m, int counter)
    {
        var counters = CinemaCounterManager.Instance;
        if (counters == null || counter < 0 || counter >= counters.cinemaCounters.Length || counters.cinemaCounters[counter].CounterQueue.Length == 0)
        {
            return null;
        }

        var o = counters.cinemaCounters[counter].CounterQueue[0].queCustomerRef;
        return o.IsAlive() && o!.GetComponent<Customer>() is { } c && CinemaCounter.IsAtCounter(c) ? o : null;
    }
}

public class CinemaCustomer : Customer
{
    public CinemaCustomerStatus customerStatus;
}

public class OpenAirCustomer : Customer
{
    public OpenAirCustomerStatus customerStatus;
}

public sealed class Moviemetacontainer : Behaviour
{
    public int movieId;
    public int movieCat;
    public string movieName = "";
    public int sessionId;
}
