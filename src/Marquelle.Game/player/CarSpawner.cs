using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Street traffic: one car per lane at a time, the lanes taking turns, a car every 1 to 3 s while a lane is free.</summary>
public sealed class CarSpawner : Behaviour
{
    /// <summary>One street lane: its car template, where the car appears and the points it drives through.</summary>
    public sealed class CarSpawnInfo
    {
        public SceneObject? carPrefab;
        public Transform? spawnPoint;
        public List<Transform> pathPoints = new();
        [NoClone]
        public SceneObject? currentCar;
    }

    public List<CarSpawnInfo> carSpawnInfos = new();
    public float minSpawnDelay = 1;
    public float maxSpawnDelay = 3;
    [NoClone]
    public Queue<CarSpawnInfo> carQueue = new();

    protected override void OnStart()
    {
        foreach (var lane in carSpawnInfos)
        {
            if (lane?.carPrefab == null || lane.spawnPoint == null || lane.pathPoints.Count == 0)
            {
                Log.Warning("A street lane without a car, spawn point or path points is skipped.");
                continue;
            }

            carQueue.Enqueue(lane);
        }

        // Low quality has no traffic for the whole visit of the scene.
        if (PlayerDataManager.instance?.playerData.selectedQualitySettings == 1)
        {
            return;
        }

        StartRoutine(SpawnCars());
    }

    private IEnumerator SpawnCars()
    {
        while (true)
        {
            if (carQueue.Count > 0)
            {
                var lane = carQueue.Dequeue();
                var car = Clone(lane.carPrefab!, lane.spawnPoint!.Position, lane.spawnPoint.Rotation);
                lane.currentCar = car;
                if (car.GetComponent<CarMover>() is { } mover)
                {
                    mover.InitializePath(lane.pathPoints, () =>
                    {
                        lane.currentCar = null;
                        carQueue.Enqueue(lane);
                    });
                }
            }

            yield return Wait.Seconds(Runtime.Random.Range(minSpawnDelay, maxSpawnDelay));
        }
    }
}
