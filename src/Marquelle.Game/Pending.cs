// Local stand-ins for the customers' members that have not landed yet; removed before landing.
using Marquelle.Engine;

namespace Marquelle.Game;

public static class PendingNeighbours
{
    public static SceneObject? GetCustomerAtCounter(this CinemaCustomerManager m, int counter)
    {
        var counters = CinemaCounterManager.Instance;
        // A missing manager, an index out of range or an empty queue gives null, so slot 0 exists
        // below.
        if (counters == null || counter < 0 || counter >= counters.cinemaCounters.Length || counters.cinemaCounters[counter].CounterQueue.Length == 0)
        {
            return null;
        }

        var o = counters.cinemaCounters[counter].CounterQueue[0].queCustomerRef;
        // Being first in the queue is not enough: the object must be alive, have a Customer and
        // pass IsAtCounter, otherwise the result is null.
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
