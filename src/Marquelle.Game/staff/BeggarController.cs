using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The beggar children in front of the cinema: a group comes out when the cinema opens; once every child of it has
/// been helped, the next group comes after a delay, on the first frame the cinema is open.
/// </summary>
public sealed class BeggarController : Behaviour
{
    public static BeggarController? instance;

    /// <summary>Child templates; group member i uses template i.</summary>
    public List<SceneObject> npcPrefabs = new();
    public int numberToSpawn = 15;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public BeggarSpotInfo[] walkPoints = Array.Empty<BeggarSpotInfo>();
    [NoClone]
    public List<BeggarBehaviourHandler> spawnedNPCs = new();
    public Transform? destroyPoint;
    public int beggarHelpCount;
    public float respawnDelay = 120;
    public float respawnDelayInitial;
    public bool startRespawnTimer;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart()
    {
        beggarHelpCount = numberToSpawn;
        respawnDelayInitial = respawnDelay;
    }

    /// <summary>Brings out a whole group while fewer than a group's number of children are present.</summary>
    public void SpawnAllNPCs()
    {
        spawnedNPCs.RemoveAll(n => !n.IsAlive());
        if (spawnedNPCs.Count >= numberToSpawn)
        {
            Log.Info("The beggar children are all out already.");
            return;
        }

        // A group still coming out counts as out: opening again at once must not send a second one.
        if (spawning != null && spawning.IsRunning)
        {
            Log.Info("The beggar children are coming out already.");
            return;
        }

        spawning = StartRoutine(SpawnGroup());
    }

    [NoClone]
    private RoutineHandle? spawning;

    public void RemoveNPC(BeggarBehaviourHandler npc) => spawnedNPCs.Remove(npc);

    /// <summary>One child of the group helped; the last one starts the delay before the next group.</summary>
    public void OnChildHelped()
    {
        beggarHelpCount--;
        if (beggarHelpCount <= 0)
        {
            startRespawnTimer = true;
            beggarHelpCount = numberToSpawn;
        }
    }

    protected override void OnUpdate()
    {
        if (!startRespawnTimer)
        {
            return;
        }

        respawnDelay -= Clock.DeltaTime;
        if (respawnDelay < 0 && CinemaManager.instance.IsAlive() && CinemaManager.instance!.cinemaData.openStatus)
        {
            SpawnAllNPCs();
            startRespawnTimer = false;
            respawnDelay = respawnDelayInitial;
        }
    }

    // One child a second, each at a random spawn point, with no rotation.
    private IEnumerator SpawnGroup()
    {
        for (var i = 0; i < numberToSpawn; i++)
        {
            if (i < npcPrefabs.Count && npcPrefabs[i] != null && spawnPoints.Length > 0)
            {
                var at = spawnPoints[Runtime.Random.IntExclusive(0, spawnPoints.Length)];
                var child = Clone(npcPrefabs[i], at.Position, System.Numerics.Quaternion.Identity, Transform);
                var handler = child.GetComponent<BeggarBehaviourHandler>() ?? child.AddComponent<BeggarBehaviourHandler>();
                handler.beggarHelpCost = 50;
                handler.Init(walkPoints);
                spawnedNPCs.Add(handler);
            }
            else
            {
                Log.Warning($"No template or spawn point for beggar child {i}.");
            }

            yield return Wait.Seconds(1);
        }
    }
}
