/*
 * Takes cars through a whole visit, from arrival to removal, in two independent systems: Vehicle
 * with CustomerManager, and VehicleController with CustomerController. Each test builds a small
 * scene, starts the traffic and steps a headless runner, checking the state after each leg. The
 * stages build on one another, so a changed speed, distance or wait shifts what the later checks
 * see. In the first test the customer's departure sends the car away; in the second the test
 * itself gives permission.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game.Tests.Cinema;

namespace Marquelle.Game.Tests.Player;

public class DormantVehicleTests
{
    [Fact]
    public void A_check_in_car_drives_in_waits_for_a_queue_point_lets_its_customer_out_and_backs_out_the_way_it_came()
    {
        using var runner = new HeadlessRunner(1.0 / 30.0);
        CustomerManager manager = null!;
        Vehicle car = null!;
        Transform[] route = null!;
        runner.LoadScene(_ =>
        {
            var floor = new SceneObject("Ground");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            // One unit thick and lowered by half, so its top lies at Y 0, the height of the route
            // and parking points.
            floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
            floor.AddComponent<NavSurface>();
            manager = new SceneObject("CustomerManager").AddComponent<CustomerManager>();
            manager.parkingPoints =
            [
                new VehicleParkingPoint
                {
                    // Marked as taken from the start, so that the check after the customer has
                    // gone can see the bay being freed.
                    isOccupied = true,
                    parkingPoint = CrowdFixture.Point("bay", new Vector3(10, 0, 10)),
                    parkingReversePoint = CrowdFixture.Point("bay back", new Vector3(10, 0, 4)),
                },
            ];
            // The sole queue point starts occupied, which is what holds the customer in the parked
            // car.
            manager.counterQueue = [new CounterPoint { isOccupied = true, queuePoint = CrowdFixture.Point("desk", new Vector3(0, 0, 15)) }];
            var guest = CrowdFixture.Figure("MGuest");
            guest.AddComponent<CustomerMovement>();
            manager.availableCustomers.Add(guest);
            route = [CrowdFixture.Point("road", new Vector3(-20, 0, 0)), CrowdFixture.Point("turn", new Vector3(10, 0, 0))];
            car = new SceneObject("Car").AddComponent<Vehicle>();
            // The way in is 30 units to the turn and 10 into the bay: 40 / 8 = 5 s, well inside
            // the 8 s stepped below.
            car.moveSpeed = 8;
            car.customerSpawnPoint = new SceneObject("door", car.SceneObject).Transform;
        });
        car.OnSpawnNewVehicle(0, 0, 0, route);

        Assert.Equal(Vehicle.VehicleStatus.MovingIn, car.vehicleStatus);
        // The car is put on the first route point at once, before a frame has run.
        Assert.Equal(new Vector3(-20, 0, 0), car.Transform.Position);
        runner.StepSeconds(8);
        Assert.Equal(Vehicle.VehicleStatus.Parked, car.vehicleStatus);
        Assert.Equal(new Vector3(10, 0, 10), car.Transform.Position);

        // Every queue point is taken: the customer stays in the car until one frees.
        runner.StepSeconds(3);
        Assert.Empty(manager.customersList);
        manager.counterQueue[0].isOccupied = false;
        // The waiting car has to notice the free point by itself within this time; nothing tells
        // it.
        runner.StepSeconds(0.6);
        var guest = Assert.Single(manager.customersList);
        // Occupied again, now by the guest, so another customer could not be given the same point.
        Assert.True(manager.counterQueue[0].isOccupied);
        Assert.Same(guest, manager.counterQueue[0].queCustomerRef);

        // Out of the car it stands a second before it sets off.
        Assert.Equal(CustomerMovement.CustomerStatus.Idle, guest.GetComponent<CustomerMovement>()!.customerStatus);
        runner.StepSeconds(1.05);
        Assert.Equal(CustomerMovement.CustomerStatus.MovingToCounter, guest.GetComponent<CustomerMovement>()!.customerStatus);

        // Starts the departure directly instead of playing the visit at the counter. Removing the
        // guest is what makes the car reverse and give up its bay.
        guest.GetComponent<CustomerMovement>()!.StartRoutine(guest.GetComponent<CustomerMovement>()!.LeaveArea());
        runner.StepSeconds(1.1);
        Assert.True(guest.IsRemoved);
        Assert.Equal(Vehicle.VehicleStatus.Reversed, car.vehicleStatus);
        Assert.False(manager.parkingPoints[0].isOccupied);
        runner.StepSeconds(1.2);
        Assert.Equal(Vehicle.VehicleStatus.MovingOut, car.vehicleStatus);
        // From the reversing point at Z 4 the way back is 4 + 30 = 34 units, or 4.25 s at speed 8,
        // so the car is gone before the 8 s end.
        runner.StepSeconds(8);
        Assert.True(car.SceneObject.IsRemoved);
    }

    [Fact]
    public void The_car_scheduler_drives_car_zero_in_lets_a_figure_out_and_leaves_only_when_told()
    {
        using var runner = new HeadlessRunner(1.0 / 30.0);
        VehicleController controller = null!;
        runner.LoadScene(_ =>
        {
            controller = new SceneObject("VehicleController").AddComponent<VehicleController>();
            controller.spawnInterval = 1;
            controller.speed = 10;
            // The collider marks the car: the checks below count live box colliders to learn how
            // many cars exist.
            var model = SceneObject.CreatePrefab("Parked car");
            model.AddComponent<BoxCollider>();
            controller.cars = [model];
            controller.startPositions = [CrowdFixture.Point("start", new Vector3(-10, 0, 0))];
            controller.carPaths = [new CarPath { pathPositions = [CrowdFixture.Point("p0", new Vector3(0, 0, 0)), CrowdFixture.Point("p1", new Vector3(0, 0, 10))] }];
            // Starts as true and must be false after arrival, so old permission cannot send a
            // parked car away.
            controller.shouldLeaveParking = [true];
            controller.customerController = new SceneObject("CustomerController").AddComponent<CustomerController>();
            controller.customerController.characters = [SceneObject.CreatePrefab("Driver")];

            // A second scheduler gives way to the first.
            new SceneObject("Second").AddComponent<VehicleController>();
        });
        runner.Step();
        Assert.Single(runner.Runtime.FindAll<VehicleController>());
        controller.SpawnCar();
        // The path is 10 + 10 = 20 units, 2 s at speed 10, which leaves room for a delay before
        // the start.
        runner.StepSeconds(4);
        Assert.True(controller.isCarReached[0]);
        Assert.False(controller.shouldLeaveParking[0]);
        Assert.Equal(new Vector3(0, 0, 10), controller.customerController!.currentSpawnCharacter!.Transform.Position);
        // Five spawn intervals pass with the car still parked: no second car may appear and the
        // first may not leave.
        runner.StepSeconds(5);
        // The prefab has the same collider, and a removed car may still be listed, so both are
        // filtered out.
        Assert.Single(runner.Runtime.FindAll<BoxCollider>(), t => !t.SceneObject.IsPrefab && !t.SceneObject.IsRemoved);
        controller.ShouldLeaveparking(true, 0);
        runner.StepSeconds(4);
        Assert.DoesNotContain(runner.Runtime.FindAll<BoxCollider>(), t => !t.SceneObject.IsPrefab && !t.SceneObject.IsRemoved);
    }
}
