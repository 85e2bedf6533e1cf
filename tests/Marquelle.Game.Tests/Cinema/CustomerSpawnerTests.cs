/*
 * Tests which customers the spawner makes, when it makes them and what it refuses. Most tests put
 * a movie on through the fixture's Session method and call SpawnAttempt directly, which takes one
 * turn without waiting for the timer. Others spawn a customer with chosen slots to follow a single
 * visit, or let the clock run to check the pace. Slots, canteen stock, cash and rating are then
 * read back from the managers. In the slot pairs used here, -1 stands for no place.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema;

public class CustomerSpawnerTests
{
    // What each attempt created: H a hall customer, C a car, - nobody.
    private static string Attempts(CustomerFixture f, int count)
    {
        var made = "";
        for (var i = 0; i < count; i++)
        {
            // Needs a copy, because the attempt changes the live list. SingleOrDefault then also
            // proves that one attempt adds one customer at most, as it throws on two.
            var before = f.Customers.activeCustomers.ToList();
            f.Customers.SpawnAttempt();
            var added = f.Customers.activeCustomers.Except(before).SingleOrDefault();
            made += added == null ? "-" : added.GetComponent<OpenAirCustomer>() != null ? "C" : "H";
        }

        return made;
    }

    [Theory]
    [InlineData(true, true, "HCHC")]
    [InlineData(true, false, "H-H-")]
    [InlineData(false, true, "CCC-")]
    public void Turns_alternate_between_the_halls_and_the_drive_in_and_a_turn_that_cannot_be_served_still_flips(bool indoor, bool outdoor, string made)
    {
        using var f = new CustomerFixture();
        if (indoor)
        {
            f.Session(0);
        }

        // With only the drive-in showing every turn is a car's (the booth holds three), and no hall customer comes.
        if (outdoor)
        {
            f.Session(7, openAir: true);
        }

        // With both kinds of session the turns go hall, car, hall, car. With the hall alone the
        // second and fourth turns belong to cars and make nobody, yet the turn still passes on,
        // which gives H-H-.
        Assert.Equal(made, Attempts(f, 4));
    }

    [Fact]
    public void No_session_no_attempt_and_the_rating_sets_the_pace()
    {
        using var f = new CustomerFixture();
        f.Customers.startSpawning = true;
        f.Customers.spawnTimerRatingBased = 3;
        // Three intervals pass with spawning on but no session. The turn flag must still be unset
        // afterwards, which shows that no attempt was made, not merely that attempts failed.
        f.Runner.StepSeconds(10);
        Assert.Empty(f.Customers.activeCustomers);
        Assert.False(f.Customers.isOpenAirCustomer);

        f.Session(0);
        // Just over nine seconds hold three intervals of three seconds. The turns are hall, car
        // and hall, and with no drive-in session the middle one makes nobody, so two customers are
        // expected.
        f.Runner.StepSeconds(9.05);
        Assert.Equal(2, f.Customers.activeCustomers.Count);
        f.Customers.startSpawning = false;
        f.Runner.StepSeconds(10);
        Assert.Equal(2, f.Customers.activeCustomers.Count);
    }

    [Fact]
    public void While_a_canteen_customer_is_out_hall_customers_leave_the_last_two_slots_free()
    {
        using var f = new CustomerFixture();
        f.Session(0);
        f.Customers.customerAtCanteen = 1;
        // Hall turns are the odd attempts. The first three fill slots 0 to 2, and the fourth,
        // attempt 7, is refused although slots 3 and 4 are free.
        Assert.Equal("H-H-H---", Attempts(f, 8));
        Assert.True(f.Counter0.CounterQueue[2].isOccupied);
        Assert.False(f.Counter0.CounterQueue[3].isOccupied);
        Assert.False(f.Counter0.CounterQueue[4].isOccupied);

        // Served or not, a canteen customer's ticket slot comes from the whole queue.
        Assert.Equal((0, 3), f.Customers.CheckSpaceAvailableAtTicketCounter());
    }

    [Fact]
    public void A_canteen_first_customer_comes_only_with_a_free_canteen_place_and_something_to_offer()
    {
        using var f = new CustomerFixture();
        f.Session(0);
        var checkout = new SceneObject("Checkout").AddComponent<CanteenCounterManager>();
        // A single canteen place makes the canteen full as soon as one customer heads for it,
        // which the empty queue point check below relies on.
        f.Canteen.canteenPosCounters = [new CanteenPosCounter { isActive = true, canteenCounterManager = checkout, CounterQueue = [new CounterPoint { queuePoint = CustomerFixture.Point("canteen 0", new System.Numerics.Vector3(-10, 0, 5)) }] }];

        // Nothing on offer: every attempt falls through to the hall and car turns.
        for (var i = 0; i < 10; i++)
        {
            f.Customers.SpawnAttempt();
        }

        Assert.Equal(0, f.Customers.customerAtCanteen);
        // A negative counter in availableCounter marks a customer that goes to the canteen first
        // and holds no ticket slot yet.
        Assert.DoesNotContain(f.Customers.activeCustomers, c => c.GetComponent<CinemaCustomer>()!.availableCounter.counter < 0);

        var item = new CanteenItems { catId = 0, subCatId = 0, itemId = 1, rackId = 0, sellingPrice = 2.5f };
        f.Canteen.canteenItems.Add(item);
        f.Canteen.canteenData.placedItems = [item];
        // The ten attempts above left hall customers behind. They are destroyed and taken off the
        // list so that the search for the shopper starts from new arrivals.
        f.Customers.activeCustomers.ForEach(c => Behaviour.Destroy(c));
        f.Customers.activeCustomers.Clear();
        // Not every attempt has to bring a canteen customer, so the loop stops at the first and
        // gives up after 40.
        for (var i = 0; i < 40 && f.Customers.customerAtCanteen == 0; i++)
        {
            f.Customers.SpawnAttempt();
        }

        Assert.Equal(1, f.Customers.customerAtCanteen);
        var shopper = f.Customers.activeCustomers.Select(c => c.GetComponent<CinemaCustomer>()!).Single(c => c.availableCounter.counter < 0);
        Assert.Equal([item], shopper.customerWishList!);
        // The item leaves the offer as soon as the shopper is made, so no other customer can want
        // it. It stays among the placed items until it is paid for, as the check after the sale
        // shows.
        Assert.Empty(f.Canteen.canteenItems);
        Assert.Equal((-1, -1), f.Canteen.GetEmptyQueuePoint());

        // At the canteen counter it hands its order over; served, it goes on to a ticket queue.
        f.Until(() => shopper.customerStatus == CinemaCustomerStatus.AtCanteenCounter, "at the canteen");
        Assert.Same(shopper.SceneObject, checkout.customer);
        var cash = f.Profile.playerData.playerCash;
        shopper.OnAcceptCustomerAtCanteen(false);
        // A price of 2.5 raises the cash by 3, so the half is counted upwards.
        Assert.Equal(cash + 3, f.Profile.playerData.playerCash);
        Assert.Equal(2, shopper.servedAtCanteen);
        Assert.Equal(0, f.Customers.customerAtCanteen);
        Assert.Empty(f.Canteen.canteenData.placedItems);
        // Being served only changes the customer's state. It picks its ticket queue in its next
        // update, hence the step.
        f.Runner.Step();
        Assert.Equal(CinemaCustomerStatus.MovingToCounter, shopper.customerStatus);
    }

    [Fact]
    public void A_canteen_customer_unserved_gives_its_products_back_and_still_rates_its_visit()
    {
        using var f = new CustomerFixture(rating: 0.5f);
        var checkout = new SceneObject("Checkout").AddComponent<CanteenCounterManager>();
        f.Canteen.canteenPosCounters = [new CanteenPosCounter { isActive = true, canteenCounterManager = checkout, CounterQueue = [new CounterPoint { queuePoint = CustomerFixture.Point("canteen 0", new System.Numerics.Vector3(-10, 0, 5)) }] }];
        var item = new CanteenItems { catId = 0, subCatId = 0, itemId = 1, sellingPrice = 2 };
        f.Canteen.canteenData.placedItems = [];
        var shopper = f.Customers.SpawnCinemaCustomer((-1, -1), (0, 0), [item], -1)!;
        // Spawning directly skips the attempt that would have counted this customer, so the count
        // is set by hand. Otherwise its giving up would not bring the number from 1 back to 0.
        f.Customers.customerAtCanteen = 1;
        f.Until(() => shopper.customerStatus == CinemaCustomerStatus.AtCanteenCounter, "at the canteen");
        // Goes just past two minutes at the counter, by when the customer must have given up.
        f.Runner.StepSeconds(120.5);
        Assert.Equal(CinemaCustomerStatus.Leaving, shopper.customerStatus);
        // The item returns both to the offer and to the placed items, which were empty before, so
        // the goods can be sold again.
        Assert.Equal([item], f.Canteen.canteenItems);
        Assert.Equal([item], f.Canteen.canteenData.placedItems);
        Assert.Null(checkout.customer);
        Assert.Equal(0, f.Customers.customerAtCanteen);
        Assert.Equal("A customer left due to no service at canteen", f.Message);
        f.Until(() => shopper.SceneObject.IsRemoved, "it leaves");

        // Clean lobby +0.1, canteen patience spent -0.1: no change.
        Assert.Equal(0.5f, f.Rating.cinemaRatingData.totalRating, 4);
    }

    [Fact]
    public void Removing_hall_zeros_movie_counts_only_customers_that_chose_it()
    {
        using var f = new CustomerFixture();
        // The only session is in hall 1, so any count for hall 0 would have to come from customers
        // that have not chosen yet.
        f.Session(1);
        var walking = f.Customer();
        var queued = f.Customer(0, 1);
        Assert.Equal(0, f.Customers.GetTotalActiveCustomersWithThisSession(0));
        Assert.Equal(0, f.Customers.GetTotalActiveCustomersWithThisSession(1));
        // The choice is made on reaching the counter. The second customer, still in the queue,
        // therefore adds nothing to either count.
        f.Until(() => walking.customerStatus == CinemaCustomerStatus.AtCounter, "the first chooses");
        Assert.Equal(1, f.Customers.GetTotalActiveCustomersWithThisSession(1));
        Assert.Equal(0, f.Customers.GetTotalActiveCustomersWithThisSession(0));
        Assert.Equal(CinemaCustomerStatus.InQueue, queued.customerStatus);
    }

    [Fact]
    public void Missing_templates_or_points_create_nobody_and_a_template_without_its_behaviour_is_dropped()
    {
        using var f = new CustomerFixture();
        f.Session(0);
        var templates = f.Customers.availableCustomers;
        f.Customers.availableCustomers = [];
        Assert.Null(f.Customers.SpawnCinemaCustomer((0, 0), (-1, -1), null, -1));
        // This template has no customer behaviour, so the spawn must return null and leave both
        // the queue slot and the active list untouched.
        f.Customers.availableCustomers = [SceneObject.CreatePrefab("MBare")];
        Assert.Null(f.Customers.SpawnCinemaCustomer((0, 0), (-1, -1), null, -1));
        f.Runner.Step();
        Assert.False(f.Counter0.CounterQueue[0].isOccupied);
        Assert.Empty(f.Customers.activeCustomers);
        // Puts good templates back, so that the missing spawn points are the only reason for the
        // next two refusals.
        f.Customers.availableCustomers = templates;
        f.Customers.customerSpawnPoints = [];
        Assert.Null(f.Customers.SpawnCinemaCustomer((0, 0), (-1, -1), null, -1));
        Assert.Null(f.Customers.SpawnWashroomCustomerToWashroom(f.Washroom.toiletsData[0]));
        Assert.Empty(f.Runner.ErrorsLogged);
    }

    [Fact]
    public void Urinal_visitors_come_from_the_male_templates()
    {
        using var f = new CustomerFixture();
        // Even positions hold female templates and odd ones male. With 5 templates only 1 and 3
        // may be returned; with 1 there is no male template, so index 0 is accepted.
        foreach (var count in new[] { 1, 2, 3, 5, 8 })
        {
            f.Customers.availableCustomers = Enumerable.Range(0, count).Select(i => SceneObject.CreatePrefab(i % 2 == 0 ? "F" + i : "M" + i)).ToArray();
            // Repeats the draw, because a single right answer could be luck when several indexes
            // are possible.
            for (var i = 0; i < 30; i++)
            {
                var index = f.Customers.GetSpawnCustomerIndex(ToiletType.Urinal);
                Assert.InRange(index, 0, count - 1);
                Assert.True(count == 1 || index % 2 == 1, $"{count} templates gave {index}");
            }
        }
    }
}
