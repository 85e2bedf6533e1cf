using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The bully event: a visitor who breaks a projector or a counter unless paid.</summary>
public sealed class BullyManager : Behaviour
{
    public static BullyManager? instance;

    public float spawnTimer = 60;
    public float patienceTime = 30;
    public int requiredLevel = 3;
    public SceneObject? generatedBully;
    public bool pauseForTutorial;
    public int bullyDemand;
    public bool canSpawnBully;

    private float spawnTimerStart;
    private float patienceTimeStart;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public IEnumerator InitializeBully()
    {
        spawnTimerStart = spawnTimer;
        patienceTimeStart = patienceTime;
        yield return null;
        ChecKForBullySpawning();
        yield return null;
    }

    public void ChecKForBullySpawning()
    {
        var profile = PlayerDataManager.instance?.playerData;
        var cinema = CinemaManager.instance;
        if (profile == null || cinema == null || !cinema.cinemaData.isCinemaPurchased || profile.playerLevel < requiredLevel ||
            profile.playerCash < 1000 || generatedBully.IsAlive())
        {
            return;
        }

        var now = Runtime.WallClock.UtcNow;
        if (string.IsNullOrEmpty(profile.utcforbully) ||
            !long.TryParse(profile.utcforbully, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var stamp))
        {
            profile.utcforbully = now.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }

        if ((now - DateTime.FromBinary(stamp)).TotalHours >= 6)
        {
            bullyDemand = Runtime.Random.IntInclusive(20, 150);
            canSpawnBully = true;
        }
    }
}
