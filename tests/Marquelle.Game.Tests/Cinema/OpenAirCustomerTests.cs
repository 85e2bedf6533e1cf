/*
 * Drives open-air cars through a CustomerFixture with a session on screen 7: spawned at the lane
 * start, queued at the booth, sold a spot or turned away, parked and gone. The tests make the sale
 * themselves by setting servedAtCounter and seatPoint, which must come before
 * MoveCustomerTwordsCinemaScreen. They then step the runner until a status is reached, each wait
 * having a time limit. The rating is read once the car is removed. The last test also seats hall
 * customers, to compare their cheers with those of the cars.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema;

public class OpenAirCustomerTests
{
    [Fact]
    public void Cars_queue_at_the_booth_take_spots_in_order_park_facing_the_screen_and_leave_fast()
    {
        using var f = new CustomerFixture(rating: 0.5f);
        f.Session(7, openAir: true);
        // Seat ids follow this counter: from 0 the first car at the booth gets A1 and the next one
        // A2.
        f.Customers.openAirBookedSeatsNumber = 0;
        // The first number is the counter, the same 3 that GetCustomerAtCounter takes below; the
        // second is the place in its queue.
        var first = f.Customers.SpawnOpenAirCustomer((3, 0))!;
        var second = f.Customers.SpawnOpenAirCustomer((3, 1))!;
        Assert.Equal(OpenAirCustomerStatus.MovingToTicketCounter, first.customerStatus);
        Assert.Equal(f.BoothCounter.carSpawnPoint!.Position, first.Transform.Position);
        f.Until(() => first.customerStatus == OpenAirCustomerStatus.AtCounter, "the first car reaches the booth", 30);
        f.Until(() => second.customerStatus == OpenAirCustomerStatus.InQueue, "the second queues", 30);
        Assert.Equal("A1", first._seatId);
        // A seat is booked on reaching the booth and not on joining the queue, so one is booked
        // while two cars wait.
        Assert.Equal(1, f.Customers.openAirBookedSeatsNumber);
        Assert.Equal(2, f.Customers.OpenAircustomersInWaiting);
        Assert.True(f.Customers.AnyCustomerWaitingAtParking());
        Assert.Same(first.SceneObject, f.Customers.GetCustomerAtCounter(3));
        Assert.Null(f.Customers.GetCustomerAtCounter(0));

        // Sold: the barrier lifts, and a second later the car drives to its spot while the next moves up.
        first.servedAtCounter = 2;
        first.seatPoint = f.Parking.screenProperties.customersSeatPoint[0];
        first.MoveCustomerTwordsCinemaScreen(f.Parking.screenProperties.customersSittingPoints[0]);
        // Half a second falls inside the delay after the sale, so the car must not have left the
        // booth yet.
        f.Runner.StepSeconds(0.5);
        Assert.Equal(OpenAirCustomerStatus.AtCounter, first.customerStatus);
        f.Until(() => first.customerStatus == OpenAirCustomerStatus.WatchingMovie, "the car parks", 40);
        Assert.Equal(f.Parking.screenProperties.customersSittingPoints[0].Position, first.Transform.Position);
        // Wrapping makes a yaw of -180 and one of 180 compare as the same heading.
        Assert.Equal(180, Rot.Wrap360(Rot.Yaw(first.Transform.Rotation)), 1);
        f.Until(() => second.customerStatus == OpenAirCustomerStatus.AtCounter, "the next car moves up", 30);
        Assert.Equal("A2", second._seatId);

        // The car is put in the list by hand, so the empty list below proves that leaving takes it
        // out.
        f.Parking.customersList.Add(first.SceneObject);
        first.LeaveCustomerAfterWatchMovie(7);
        Assert.Equal(OpenAirCustomer.ExitSpeed, first.moveSpeed);
        Assert.Empty(f.Parking.customersList);
        f.Until(() => first.SceneObject.IsRemoved, "the car leaves by the exit lane", 10);
        // A car that was sold a spot and saw the movie adds 0.1 to the starting 0.5.
        Assert.Equal(0.6f, f.Rating.cinemaRatingData.totalRating, 4);
    }

    [Fact]
    public void A_car_out_of_patience_turns_back_by_the_reject_lane_and_is_rated_with_its_counter_score()
    {
        using var f = new CustomerFixture(rating: 0.5f);
        f.Session(7, openAir: true);
        var car = f.Customers.SpawnOpenAirCustomer((3, 0))!;
        f.Until(() => car.customerStatus == OpenAirCustomerStatus.AtCounter, "at the booth", 30);
        // Patience at the booth lasts sixty seconds, so this step ends just past it.
        f.Runner.StepSeconds(60.1);
        Assert.Equal(OpenAirCustomerStatus.Leaving, car.customerStatus);
        // The value is 2 here as well as after a sale, so this field alone cannot tell a sold car
        // from one turned away.
        Assert.Equal(2, car.servedAtCounter);
        // The seat booked at the booth is given back when the car gives up.
        Assert.Equal(0, f.Customers.openAirBookedSeatsNumber);
        Assert.Equal("Open Air Customer went away due to no service", f.Message);
        Assert.Equal(2, car.moveSpeed);
        f.Until(() => car.SceneObject.IsRemoved, "it drives off", 40);
        Assert.Equal(0.5f - 0.02f, f.Rating.cinemaRatingData.totalRating, 4);
    }

    [Fact]
    public void A_car_sold_with_under_two_seconds_left_is_still_rated_as_sold()
    {
        using var f = new CustomerFixture(rating: 0.5f);
        f.Session(7, openAir: true);
        var car = f.Customers.SpawnOpenAirCustomer((3, 0))!;
        f.Until(() => car.customerStatus == OpenAirCustomerStatus.AtCounter, "at the booth", 30);
        // Leaves about one of the sixty seconds, while the drive to the spot itself starts a
        // second after the sale. The patience must not run out in between, or the car would be
        // rated as unserved.
        f.Runner.StepSeconds(59);
        car.servedAtCounter = 2;
        car.seatPoint = f.Parking.screenProperties.customersSeatPoint[0];
        car.MoveCustomerTwordsCinemaScreen(f.Parking.screenProperties.customersSittingPoints[0]);
        f.Until(() => car.customerStatus == OpenAirCustomerStatus.WatchingMovie, "parked", 40);
        Assert.True(car.counterWaitTime > 0);
        // The argument is -1 instead of screen 7, and the car still leaves and earns the same 0.1.
        car.LeaveCustomerAfterWatchMovie(-1);
        f.Until(() => car.SceneObject.IsRemoved, "it leaves", 10);
        Assert.Equal(0.6f, f.Rating.cinemaRatingData.totalRating, 4);
    }

    [Fact]
    public void A_lane_point_without_children_is_driven_to_directly_and_a_missing_exit_lane_ends_at_the_spot()
    {
        using var f = new CustomerFixture();
        f.Session(7, openAir: true);
        // A lane normally gives its child points; with none, the lane point itself becomes the
        // first stop and the queue point the second.
        var straight = CustomerFixture.Point("single point lane", new Vector3(30, 0, -10));
        f.BoothCounter.carStartingParentPoints = straight;
        // Without an exit lane the car has nowhere to drive, so leaving must end at the spot
        // without an error.
        f.BoothCounter.afterWatchLeaveParentPoints = null;
        var car = f.Customers.SpawnOpenAirCustomer((3, 0))!;
        Assert.Same(straight, car.vehiclePoints[0]);
        Assert.Same(f.BoothCounter.CounterQueue[0].queuePoint, car.vehiclePoints[1]);
        f.Until(() => car.customerStatus == OpenAirCustomerStatus.AtCounter, "at the booth", 30);
        car.seatPoint = f.Parking.screenProperties.customersSeatPoint[5];
        car.servedAtCounter = 2;
        car.MoveCustomerTwordsCinemaScreen(car.seatPoint);
        f.Until(() => car.customerStatus == OpenAirCustomerStatus.WatchingMovie, "parked", 40);
        car.LeaveCustomerAfterWatchMovie(7);
        f.Runner.Step(2);
        // Removal is tested first, because a removed car may no longer have the component that the
        // second half reads.
        Assert.True(car.SceneObject.IsRemoved || car.SceneObject.GetComponent<OpenAirCustomer>()!.isMoving == false);
        Assert.DoesNotContain(car.SceneObject, f.Customers.activeCustomers);
    }

    [Fact]
    public void A_movie_start_gives_each_car_its_reaction_and_the_hall_its_cheers_in_turn()
    {
        using var f = new CustomerFixture();
        f.Session(0);
        f.Session(7, openAir: true);
        var people = Enumerable.Range(0, 3).Select(i => f.Customer(0, i)).ToList();
        var cars = Enumerable.Range(0, 3).Select(i => f.Customers.SpawnOpenAirCustomer((3, i))!).ToList();
        f.Runner.Step();
        // The ids are dealt to the cars in turn. The first car gets 1, and the second gets 99,
        // which matches no clip and leaves its index at -1.
        f.Customers.carCustomerSitAnimIDs = [1, 99, 4];
        // The last object has no customer component and must be passed over without upsetting the
        // others.
        f.Customers.MakeCUstomersCheersOnInnerMoviePlay(people.Select(p => p.SceneObject).Append(new SceneObject("not a customer")).ToList());
        Assert.Equal([0, 1, 2], people.Select(p => p.cheeringClipIndex));
        Assert.Equal("sit_cheer_1", people[1].anim!.Resolve("sit")!.Name);

        f.Customers.MakeCUstomersCheersOnOuterMoviePlay(cars.Select(c => c.SceneObject).ToList());
        Assert.Equal(1, cars[0].cheeringClipIndex);
        Assert.Equal(-1, cars[1].cheeringClipIndex);
        // A car carries its reaction in the idle state, whereas a hall customer carries it in the
        // sit state.
        Assert.Equal("sit_cheer_1", cars[0].anim!.Resolve("idle")!.Name);
    }
}
