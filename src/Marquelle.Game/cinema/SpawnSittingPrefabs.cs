/*
 * Spawns and dismisses the seated crowd. SpawnSittingAllNPCs clears the seat flags, clones random
 * templates at random spawn points and hands each controller the same sitPoints array, through
 * which they share out the seats. DestroySittingAllNPCs only switches their state; each controller
 * then walks its figure off and destroys it.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The seated crowd: at every opening of the cinema figures walk to the forecourt benches and sit; closing sends them off.</summary>
public sealed class SpawnSittingPrefabs : Behaviour
{
    public SceneObject[] prefabList = Array.Empty<SceneObject>();
    public int numberToSpawned = 15;
    public Transform[] sittingSpawnPoints = Array.Empty<Transform>();
    public SittingSpotInfo[] sitPoints = Array.Empty<SittingSpotInfo>();
    public Transform? destroyPoint;
    public float destroyDistance = 1.5f;
    [NoClone]
    public List<SittingNPCController> spawnedSittingNPCs = new();
    public static SpawnSittingPrefabs? instance;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void SpawnSittingAllNPCs()
    {
        // Quality setting 1 gets no crowd and leaves the seat flags as they are; without a
        // PlayerDataManager the comparison is false and spawning goes on.
        if (PlayerDataManager.instance?.playerData.selectedQualitySettings == 1)
        {
            return;
        }

        foreach (var seat in sitPoints)
        {
            if (seat != null)
            {
                seat.isOccupied = false;
            }
        }

        if (prefabList.Length == 0 || sittingSpawnPoints.Length == 0)
        {
            Log.Warning("No sitter template or spawn point.");
            return;
        }

        // Counts attempts, not figures: a null template or spawn point uses up a turn, so 15 turns
        // with 2 null picks give 13 sitters.
        for (var i = 0; i < numberToSpawned; i++)
        {
            var template = prefabList[Runtime.Random.IntExclusive(0, prefabList.Length)];
            var at = sittingSpawnPoints[Runtime.Random.IntExclusive(0, sittingSpawnPoints.Length)];
            if (template == null || at == null)
            {
                continue;
            }

            var sitter = Clone(template, at.Position, System.Numerics.Quaternion.Identity, Transform);
            var controller = sitter.GetComponent<SittingNPCController>() ?? sitter.AddComponent<SittingNPCController>();
            controller.Init(sitPoints, destroyPoint, destroyDistance);
            spawnedSittingNPCs.Add(controller);
        }
    }

    public void DestroySittingAllNPCs()
    {
        foreach (var sitter in spawnedSittingNPCs)
        {
            if (sitter.IsAlive())
            {
                sitter.currentState = SittingNPCController.SittingNPCState.WalkingToDestroy;
            }
        }

        // The figures may still be walking when the list is emptied; from here on their own
        // updates finish the exit.
        spawnedSittingNPCs.Clear();
    }
}
