/*
 * Runs the check-in as play does, on a small floor: cars take bays, their customers walk to the
 * counter, the queue closes up when its head is turned away, and staying customers are put back
 * from indexes. Lot builds the scene, steps a frame and then sets gameStarted; cars come once a
 * test calls OpenLodrin. The queue test skips the drive in and places customers through Queue.
 * Walking takes an uncertain time, so tests wait with StepUntil, whose limit is in frames, written
 * as seconds times 30.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.Staff;

/// <summary>The check-in customers on a walkable lot: two bays, a three-slot queue, two car and two customer templates.</summary>
public class CheckInQueueTests
{
    private sealed class Lot : IDisposable
    {
        public Lot(int bays = 2)
        {
            // Thirty frames a second; the frame limits in the tests rely on this rate.
            Runner = new HeadlessRunner(1.0 / 30.0);
            Runner.LoadScene(_ =>
            {
                var floor = new SceneObject("Ground");
                // The box is 1 high and centred at -0.5, which puts its top at height 0, where the
                // bays, slots and route points lie.
                floor.Transform.Position = new Vector3(0, -0.5f, 0);
                floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
                floor.AddComponent<NavSurface>();
                var hud = new SceneObject("HUD");
                hud.AddComponent<Canvas>();
                Hud = hud.AddComponent<UIController>();
                Hud.instructionsText = new SceneObject("Message", new SceneObject("messageBox", hud)).AddComponent<Label>();
                Hud.cinemaCustomerWaitingText = new SceneObject("badge", new SceneObject("badgeBox", hud)).AddComponent<Label>();
                M = new SceneObject("CustomerManager").AddComponent<CustomerManager>();
                // A mean of 1 gives waits of 0 to 3 s, so the 4 s limits in the tests are enough
                // for the next car.
                M.appproxCustomerSpawnDelay = 1;
                // Bays stand 4 m apart, at x -10 and -6, each with its reversing point 4 m in
                // front at z 6.
                M.parkingPoints = Enumerable.Range(0, bays).Select(i => new VehicleParkingPoint
                {
                    parkingPoint = Point("bay " + i, new Vector3(-10 + (4 * i), 0, 10)),
                    parkingReversePoint = Point("back " + i, new Vector3(-10 + (4 * i), 0, 6)),
                }).ToArray();
                // Slot 0 is the counter itself; the others line up behind it at z -1.5 and -3.
                M.counterQueue = Enumerable.Range(0, 3).Select(i => new CounterPoint { queuePoint = Point("slot " + i, new Vector3(10, 0, 0 - (1.5f * i))) }).ToArray();
                M.vehicleRoutePoints = [new VehicleEnteringRoute { routePoints = [Point("gate", new Vector3(-20, 0, 20)), Point("lane", new Vector3(-10, 0, 20))] }];
                M.availableCars = [Car("Car A"), Car("Car B")];
                M.availableCustomers = [Person("Guest 0"), Person("Guest 1")];
                M.spawnedCustomerParent = new SceneObject("Guests").Transform;
                M.spawnedVehicleParent = new SceneObject("Cars").Transform;
            });
            Runner.Step();
            // Set after the first frame, so the manager has started before play counts as begun.
            M.gameStarted = true;
        }

        public HeadlessRunner Runner { get; }

        public CustomerManager M { get; private set; } = null!;

        public UIController Hud { get; private set; } = null!;

        /// <summary>
        /// The templates carry a Vehicle as well, so prefabs are left out; otherwise an empty lot
        /// could seem to hold cars.
        /// </summary>
        public IEnumerable<Vehicle> Cars => Runner.Runtime.FindAll<Vehicle>().Where(v => !v.SceneObject.IsPrefab);

        /// <summary>A customer let out of a parked car into queue slot <paramref name="slot"/>, as its car does.</summary>
        public CustomerMovement Queue(int slot)
        {
            // Every car made here stands on the same spot in the first bay, without that bay being
            // marked as taken, which is enough for a test that looks only at the queue.
            var car = Behaviour.Clone(M.availableCars[0], M.spawnedVehicleParent);
            car.Transform.Position = new Vector3(-10, 0, 10);
            var c = Behaviour.Clone(M.availableCustomers[0], M.spawnedCustomerParent);
            var customer = c.GetComponent<CustomerMovement>()!;
            customer.SpawnNewCustomer(slot, car, car.GetComponent<Vehicle>()!.customerSpawnPoint, M.counterQueue[slot].queuePoint);
            // The slot's flag, its customer reference and the manager's list describe the same
            // queue and must be set together, since moving up and turning away work on all three.
            // The slot must exist and be free.
            M.counterQueue[slot].isOccupied = true;
            M.counterQueue[slot].queCustomerRef = c;
            M.customersList.Add(c);
            return customer;
        }

        public void Dispose() => Runner.Dispose();

        private static Transform Point(string name, Vector3 at)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            return o.Transform;
        }

        private static SceneObject Car(string name)
        {
            var car = SceneObject.CreatePrefab(name);
            var v = car.AddComponent<Vehicle>();
            var door = new SceneObject("customerSpawnPoint", car);
            // The door lies 1.5 m to the side, so a customer appears next to the car and not
            // inside it.
            door.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
            v.customerSpawnPoint = door.Transform;
            return car;
        }

        private static SceneObject Person(string name)
        {
            var p = SceneObject.CreatePrefab(name);
            p.AddComponent<Animator>().Controller = new AnimatorController("guest").AddParameter("move", AnimatorParameterKind.Int).AddParameter("takeKey", AnimatorParameterKind.Trigger);
            // Left disabled in the template, so a clone is not bound to the walkable floor before
            // it has been placed.
            p.AddComponent<NavAgent>().Enabled = false;
            p.AddComponent<CustomerMovement>();
            return p;
        }
    }

    [Fact]
    public void Cars_come_in_turn_to_free_bays_and_with_every_bay_taken_the_next_is_put_off_five_seconds_at_a_time()
    {
        using var lot = new Lot();
        var m = lot.M;
        m.OpenLodrin(true);
        lot.Runner.Step();
        Assert.Single(lot.Cars);
        Assert.Equal((true, false), (m.parkingPoints[0].isOccupied, m.parkingPoints[1].isOccupied));
        // Opening cleared the countdown and the first car used it up, so this is already a fresh
        // wait for the second.
        Assert.InRange(m.spawningTimer, 0, 3);
        lot.Runner.StepUntil(() => lot.Cars.Count() == 2, 4 * 30, "a second car");
        var cars = lot.Cars.ToList();
        Assert.Equal(["Car A", "Car B"], cars.Select(c => c.Name));
        Assert.Equal([0, 1], cars.Select(c => c.customerIndex));
        // Both indexes step through two templates and wrap: 0, 1, then 0 again after the second
        // car.
        Assert.Equal((0, 0), (m.spawnedVehicleIndex, m.spawnedCustomerIndex));

        // Both bays taken: each time the countdown runs out it is put off by 5 s and no car comes.
        lot.Runner.StepUntil(() => m.spawningTimer > 4, 4 * 30, "the next car is refused");
        var refusedAt = lot.Runner.Runtime.Clock.Time;
        // Just after the first refusal the timer is still above 4.9, so a second must pass before
        // the same reading can mean a new one.
        lot.Runner.StepUntil(() => m.spawningTimer > 4.9f && lot.Runner.Runtime.Clock.Time > refusedAt + 1, 6 * 30, "refused again");
        Assert.InRange(lot.Runner.Runtime.Clock.Time - refusedAt, 4.9, 5.1);
        Assert.Equal(2, lot.Cars.Count());

        // The first car drives in and lets its customer out a second later, into the first queue slot.
        lot.Runner.StepUntil(() => m.customersList.Count > 0, 20 * 30, "a customer gets out");
        var first = m.customersList[0].GetComponent<CustomerMovement>()!;
        Assert.Equal("Guest 0", first.Name);
        lot.Runner.StepUntil(() => first.customerStatus == CustomerMovement.CustomerStatus.AtCounter, 20 * 30, "it reaches the counter");
        Assert.Equal("New Customer At Lodrin Counter", lot.Hud.instructionsText!.Text);
        Assert.Same(first.SceneObject, m.GetCustomerAtCounter());
    }

    [Fact]
    public void With_no_car_templates_a_car_is_refused_and_tried_again_five_seconds_later()
    {
        using var lot = new Lot();
        lot.M.availableCars.Clear();
        lot.M.OpenLodrin(true);
        lot.Runner.Step();
        // The frame that refused the car may already have taken its own time off the 5 s.
        Assert.InRange(lot.M.spawningTimer, 4.9f, 5);
        Assert.Empty(lot.Cars);
        // The refusal must come before a bay is reserved, or each failed try would use one up with
        // no car in it.
        Assert.All(lot.M.parkingPoints, p => Assert.False(p.isOccupied));
        Assert.Contains(lot.Runner.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("No car, customer template or route", StringComparison.Ordinal));
    }

    [Fact]
    public void The_head_of_a_queue_of_three_turned_away_lets_the_others_move_up_a_second_later()
    {
        using var lot = new Lot();
        var queue = Enumerable.Range(0, 3).Select(lot.Queue).ToList();
        lot.Runner.StepUntil(() => queue.All(c => c.customerStatus is CustomerMovement.CustomerStatus.AtCounter or CustomerMovement.CustomerStatus.InQueue), 30 * 30, "all three queue");
        Assert.Equal((3, "3"), (lot.M.customersInWaiting, lot.Hud.cinemaCustomerWaitingText!.Text));
        Assert.Equal(CustomerMovement.CustomerStatus.AtCounter, queue[0].customerStatus);

        // The head leaves the list at once, but the others keep their slots for another second.
        queue[0].OnRejectRoomRequest();
        Assert.Equal(CustomerMovement.CustomerStatus.Leaving, queue[0].customerStatus);
        Assert.DoesNotContain(queue[0].SceneObject, lot.M.customersList);
        // 0.9 s is just short of that second; the 0.2 s below carry it to 1.1.
        lot.Runner.StepSeconds(0.9);
        Assert.Equal([1, 2], queue.Skip(1).Select(c => c.queueIndex));
        lot.Runner.StepSeconds(0.2);
        Assert.Equal([0, 1], queue.Skip(1).Select(c => c.queueIndex));
        Assert.Equal((2, 1), (lot.M.customersInWaiting, lot.M.totalDeclinedCustomers));
        // Customers and flags shift one slot forward, and the last slot is emptied; a reference
        // left there would have the same customer in two slots.
        Assert.Equal([queue[1].SceneObject, queue[2].SceneObject, null], lot.M.counterQueue.Select(s => s.queCustomerRef));
        Assert.Equal([true, true, false], lot.M.counterQueue.Select(s => s.isOccupied));
        lot.Runner.StepUntil(() => queue[1].customerStatus == CustomerMovement.CustomerStatus.AtCounter, 10 * 30, "the next reaches the counter");
        lot.Runner.StepUntil(() => queue[2].customerStatus == CustomerMovement.CustomerStatus.InQueue, 10 * 30, "the last moves up behind it");

        // The one turned away reaches its car; a second later it is gone and its car backs out.
        lot.Runner.StepUntil(() => queue[0].SceneObject.IsRemoved, 40 * 30, "the first leaves with its car");
        Assert.Equal(2, lot.M.customersInWaiting);
    }

    /// <summary>
    /// Each row puts one index out of range, with two of everything: 2 is one past the end and -1
    /// before the start. The check has to cover all three before anything is made, so that no car
    /// or taken bay is left behind.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 0, 2)]
    public void A_staying_customer_with_an_index_outside_its_list_is_not_restored(int customer, int car, int bay)
    {
        using var lot = new Lot();
        Assert.Null(lot.M.SpawnSavedCustomer(customer, car, bay, false, null, null));
        Assert.Empty(lot.Cars);
        Assert.All(lot.M.parkingPoints, p => Assert.False(p.isOccupied));
    }

    [Fact]
    public void A_staying_customer_is_restored_with_its_car_parked_and_the_top_floor_reported_when_there_is_none()
    {
        using var lot = new Lot();
        var spot = new SceneObject("room spot").Transform;
        spot.Position = new Vector3(5, 0, 5);
        // Customer, car and bay are all index 1, the last valid one, so a restore that fell back
        // on the first entry would show.
        var guest = lot.M.SpawnSavedCustomer(1, 1, 1, true, spot, [spot])!;
        Assert.Equal("Guest 1", guest.Name);
        Assert.Equal(new Vector3(5, 0, 5), guest.Transform.Position);
        Assert.True(lot.M.parkingPoints[1].isOccupied);
        Assert.Equal(Vehicle.VehicleStatus.Parked, lot.Cars.Single().vehicleStatus);
        // This lot has no top floor, so the restore logs the error, yet guest, car and bay are
        // still put back.
        Assert.Contains(NavigationWorld.InvalidAgentIndexMessage, lot.Runner.ErrorsLogged);
    }
}
