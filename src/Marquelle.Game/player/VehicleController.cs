/*
 * Runs a car's round trip as nested routines: SpawnCar starts SpawnCars, which after spawnInterval
 * starts SpawnAndMoveCar, and that waits on MoveCarAlongPath once for each direction. Entry n of
 * cars, startPositions and carPaths describes the same car. The flags in shouldLeaveParking and
 * isCarReached use that index too, but those lists may be shorter, so access to them is
 * bounds-checked.
 */
using System.Collections;
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A simple car scheduler: once started, drives car 0 in along its path, lets a figure out at its end, waits for
/// its leave flag and drives it back out. Nothing in the game starts it.
/// </summary>
public sealed class VehicleController : Behaviour
{
    public const float Arrival = 0.1f;

    public static VehicleController? instance;

    public CustomerController? customerController;
    public List<SceneObject> cars = new();
    public List<Transform> startPositions = new();
    public List<CarPath> carPaths = new();
    public float spawnInterval = 120;
    public float speed = 5;
    public float parkingTime = 10;
    public float rotationSpeed = 10;
    public List<bool> shouldLeaveParking = new();
    public List<bool> isCarReached = new();

    protected override void OnCreate()
    {
        if (instance != null && instance != this && instance.IsAlive())
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroyed()
    {
        // A duplicate destroyed in OnCreate also comes through here, so only the registered
        // instance may clear the reference.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart() => isCarReached = cars.Select(_ => false).ToList();

    public void SpawnCar() => StartRoutine(SpawnCars());

    public IEnumerator SpawnCars()
    {
        yield return Wait.Seconds(spawnInterval);
        StartRoutine(SpawnAndMoveCar(0));
        yield return Wait.Seconds(spawnInterval);
    }

    public IEnumerator SpawnAndMoveCar(int carIndex)
    {
        if (carIndex < 0 || carIndex >= cars.Count || carIndex >= startPositions.Count || carIndex >= carPaths.Count
            || cars[carIndex] == null || startPositions[carIndex] == null)
        {
            Log.Warning($"No car, start position or path {carIndex} to drive.");
            yield break;
        }

        if (carIndex < shouldLeaveParking.Count)
        {
            // Clears a leave order left from an earlier run, which would send the new car out as
            // soon as it parked.
            shouldLeaveParking[carIndex] = false;
        }

        var car = Clone(cars[carIndex], startPositions[carIndex].Position, Quaternion.Identity);
        var path = carPaths[carIndex].pathPositions;
        yield return StartRoutine(MoveCarAlongPath(car, path));
        car.Transform.Rotation = Rot.Euler(0, 180, 0);
        if (carIndex < isCarReached.Count)
        {
            isCarReached[carIndex] = true;
        }

        if (path.Count > 0)
        {
            customerController?.SpawningCharacter(path[^1]);
        }

        // An order given while the car was still driving in counts too. The wait can end only if
        // the list has an entry for this car.
        yield return Wait.Until(() => carIndex < shouldLeaveParking.Count && shouldLeaveParking[carIndex]);
        // Reversed as a copy, because path is the list held by carPaths and reversing it in place
        // would flip the next run's route.
        var back = new List<Transform>(path);
        back.Reverse();
        yield return StartRoutine(MoveCarAlongPath(car, back));
        Destroy(car);
    }

    public IEnumerator MoveCarAlongPath(SceneObject car, List<Transform> positions)
    {
        foreach (var point in positions)
        {
            while (point != null && car.IsAlive() && Vector3.Distance(car.Transform.Position, point.Position) > Arrival)
            {
                var dt = Clock.DeltaTime;
                car.Transform.Position = Mathx.MoveTowards(car.Transform.Position, point.Position, speed * dt);
                var dir = point.Position - car.Transform.Position;
                // A step can land exactly on the point, leaving no direction to face, so gaps
                // under 0.0001 units keep the rotation.
                if (dir.LengthSquared() > 1e-8f)
                {
                    // With rotationSpeed 10, a 0.02 s frame turns a fifth of the remaining way;
                    // from 0.1 s up the cap makes it the full turn.
                    car.Transform.Rotation = Rot.Slerp(car.Transform.Rotation, Rot.LookRotation(dir), Math.Min(rotationSpeed * dt, 1f));
                }

                yield return null;
            }
        }
    }

    public void ShouldLeaveparking(bool _enable, int _index)
    {
        if (_index >= 0 && _index < shouldLeaveParking.Count)
        {
            shouldLeaveParking[_index] = _enable;
        }
    }
}
