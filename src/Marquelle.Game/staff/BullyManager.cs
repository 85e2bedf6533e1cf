using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The bully event: at most one bully a run of the scene, and only 6 hours or more after the profile's stamp. Armed,
/// it comes after a delay, follows the player and demands money; unpaid, it breaks counters and projectors.
/// </summary>
public sealed class BullyManager : Behaviour
{
    public const int RequiredCash = 1000;
    public const double HoursBetweenBullies = 6.0;
    public const int MinDemand = 20;
    public const int MaxDemand = 150;
    public const int PaidXP = 4;

    public static BullyManager? instance;

    public SceneObject? BullyPrefab;
    [NoClone]
    public SceneObject? generatedBully;
    public int requiredLevelToGenerateBully = 5;
    public int bullyDemand;
    public float bullyPatienceTime = 60;
    public float bullyPatienceTimeInitial;

    /// <summary>The delay from arming to the bully's arrival.</summary>
    public float bullySpawnTimer = 30;
    public float bullySpawnTimerInitial;
    public bool canSpawnBully;
    public Transform? bullySpawnPoint;
    public Transform? bullyLeavePoint;

    /// <summary>[0] threatening near the player, [1] arriving and after each break, [2] hitting.</summary>
    public string[] bullySounds = Array.Empty<string>();

    /// <summary>While the bully's tutorial panel is open its patience stands still.</summary>
    public bool pauseForTutorial;

    /// <summary>Bullies come in this run of the scene; one is the most. Not saved.</summary>
    public int bullySpawnCount;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public IEnumerator InitializeBully()
    {
        yield return null;
        bullyPatienceTimeInitial = bullyPatienceTime;
        bullySpawnTimerInitial = bullySpawnTimer;
        ChecKForBullySpawning();
        yield return null;
    }

    /// <summary>
    /// Arms a bully when the cinema is bought, the level and cash are high enough and none came in this run, once
    /// 6 hours have passed since the stamp. A missing or unreadable stamp is written now and arms nothing.
    /// </summary>
    public void ChecKForBullySpawning()
    {
        var profile = PlayerDataManager.instance?.playerData;
        var cinema = CinemaManager.instance;
        if (profile == null || !cinema.IsAlive() || !cinema!.cinemaData.isCinemaPurchased || profile.playerLevel < requiredLevelToGenerateBully
            || profile.playerCash < RequiredCash || bullySpawnCount != 0)
        {
            return;
        }

        if (!Welcomebackreward.TryReadStamp(profile.utcforbully, out var stamp))
        {
            SaveUTC();
            return;
        }

        // Both moments are universal time, so a change of the clock's zone does not move the six hours.
        if ((Runtime.WallClock.UtcNow - stamp).TotalHours >= HoursBetweenBullies)
        {
            bullyDemand = Runtime.Random.IntInclusive(MinDemand, MaxDemand);
            canSpawnBully = true;
        }
    }

    /// <summary>The bully comes in at its spawn point; the stamp restarts the six hours.</summary>
    public void GenerateBully()
    {
        if (BullyPrefab == null || bullySpawnPoint == null)
        {
            Log.Warning("No bully template or spawn point; no bully comes.");
            return;
        }

        generatedBully = Clone(BullyPrefab, bullySpawnPoint.Position, System.Numerics.Quaternion.Identity);
        generatedBully.SetActive(true);
        UIController.instance?.DisplayInstructions("Bully Alert!");
        GameManager.instance?.CallFireBase("bullycame");
        if (SoundController.instance?.isSoundOn != false && bullySounds.Length > 1 && generatedBully.GetComponent<AudioSource>() is { IsClipPlaying: false } voice)
        {
            voice.Play(bullySounds[1]);
        }

        bullySpawnCount++;
        SaveUTC();
    }

    /// <summary>Takes the demand for 4 experience when the cash covers it; otherwise takes nothing.</summary>
    public void PayBully()
    {
        var profiles = PlayerDataManager.instance;
        if (profiles == null || profiles.playerData.playerCash < bullyDemand)
        {
            return;
        }

        profiles.UpdateCash(-bullyDemand);
        UIController.instance?.UpdateCurrency(-bullyDemand);
        UIController.instance?.UpdateXP(PaidXP);
        profiles.UpdateXP(PaidXP);
    }

    /// <summary>The profile's bully stamp becomes now.</summary>
    public void SaveUTC()
    {
        if (PlayerDataManager.instance?.playerData is { } profile)
        {
            profile.utcforbully = Welcomebackreward.StampOf(Runtime.WallClock.UtcNow);
        }
    }

    protected override void OnUpdate()
    {
        if (!canSpawnBully)
        {
            return;
        }

        bullySpawnTimer -= Clock.DeltaTime;
        if (bullySpawnTimer <= 0)
        {
            GenerateBully();
            canSpawnBully = false;
            bullySpawnTimer = bullySpawnTimerInitial;
        }
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            SaveUTC();
        }
    }

    // Closing the window comes after the pause's save: the stamp is kept with one more local save.
    protected override void OnApplicationQuitting()
    {
        SaveUTC();
        GameController.instance?.SaveData(true);
    }
}
