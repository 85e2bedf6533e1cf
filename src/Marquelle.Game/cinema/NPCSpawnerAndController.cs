using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The ambient walkers in front of the cinema: a set comes out when the cinema first opens; sent away (closing, the
/// tutorial), a set comes back once the delay has passed and the cinema shows open again.
/// </summary>
public sealed class NPCSpawnerAndController : Behaviour
{
    /// <summary>Walker templates; walker i is made from template i.</summary>
    public List<SceneObject> npcPrefabs = new();
    public int numberToSpawn = 15;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public SpotInfo[] walkPoints = Array.Empty<SpotInfo>();
    public SpotInfo[] chairSpots = Array.Empty<SpotInfo>();
    public float respawnDelayForWalkingNPC = 60;
    [NoClone]
    public List<NPCBehaviourHandler> spawnedNPCs = new();
    public static NPCSpawnerAndController? instance;
    public Transform? destroyPoint;
    public float destroyDistance = 1.5f;
    public bool respawnWalkingNPC;
    public float respawn;

    [NoClone]
    private RoutineHandle? spawning;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this))
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart() => respawn = respawnDelayForWalkingNPC;

    /// <summary>
    /// A set of walkers, unless one is out or still coming out: a second set would leave walkers without spots.
    /// Starting a set clears a pending respawn.
    /// </summary>
    public void SpawnAllNPCs()
    {
        if (CinemaManager.instance != null)
        {
            CinemaManager.instance.randomWalkingNPC = false;
        }

        if (PlayerDataManager.instance?.playerData.selectedQualitySettings == 1)
        {
            return;
        }

        spawnedNPCs.RemoveAll(n => !n.IsAlive());
        if (spawnedNPCs.Count > 0 || (spawning != null && spawning.IsRunning))
        {
            Log.Info("The walkers are out already.");
            return;
        }

        respawnWalkingNPC = false;
        respawnDelayForWalkingNPC = respawn;
        spawning = StartRoutine(SpawnSet());
    }

    /// <summary>Every walker walks off to the destroy point; a new set may come after the delay.</summary>
    public void DestroyAllNPCs()
    {
        if (destroyPoint == null)
        {
            return;
        }

        StopRoutine(spawning);
        spawning = null;
        foreach (var walker in spawnedNPCs)
        {
            if (walker.IsAlive())
            {
                walker.MoveToDestroyPoint();
            }
        }

        spawnedNPCs.Clear();
        respawnWalkingNPC = true;
        ClearAllOccupiedSpots();
    }

    public void ClearAllOccupiedSpots()
    {
        foreach (var spot in walkPoints)
        {
            if (spot != null)
            {
                spot.isOccupied = false;
            }
        }
    }

    protected override void OnUpdate()
    {
        if (!respawnWalkingNPC)
        {
            return;
        }

        if (respawnDelayForWalkingNPC > 0)
        {
            respawnDelayForWalkingNPC -= Clock.DeltaTime;
            return;
        }

        if (CinemaShowsOpen())
        {
            SpawnAllNPCs();
        }
    }

    // The HUD's cinema toggle shows the open look.
    private static bool CinemaShowsOpen()
    {
        var hud = UIController.instance;
        if (hud?.cinemaToggle != null && hud.toggleSprite.Count > 1)
        {
            return hud.cinemaToggle.SpriteId == hud.toggleSprite[1];
        }

        return CinemaManager.instance?.cinemaData.openStatus ?? false;
    }

    private IEnumerator SpawnSet()
    {
        var count = Math.Min(numberToSpawn, npcPrefabs.Count);
        if (count < numberToSpawn)
        {
            Log.Warning($"Only {npcPrefabs.Count} walker templates for {numberToSpawn} walkers.");
        }

        for (var i = 0; i < count; i++)
        {
            if (npcPrefabs[i] != null && spawnPoints.Length > 0)
            {
                var at = spawnPoints[Runtime.Random.IntExclusive(0, spawnPoints.Length)];
                var walker = Clone(npcPrefabs[i], at.Position, System.Numerics.Quaternion.Identity, Transform);
                var handler = walker.GetComponent<NPCBehaviourHandler>() ?? walker.AddComponent<NPCBehaviourHandler>();
                handler.Init(walkPoints);
                spawnedNPCs.Add(handler);
            }

            yield return Wait.Seconds(1);
        }

        spawning = null;
    }
}
